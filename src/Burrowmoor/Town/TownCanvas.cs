using Burrowmoor.Core;
using Burrowmoor.Engine.Scenes;

namespace Burrowmoor.Town;

/// <summary>The town scene's own screen at the bottom of the layer stack: the facilities, the present, saving and the status panel.</summary>
public sealed class TownCanvas : MasterCanvasController, IStatusBarLayers
{
    public TownDirector? Director { get; set; }

    public Node? StatusBar { get; set; }

    public override void UpdateInfo() => Director?.Refresh();

    public void SetLayers(int heroStatus, int teamStatus, int questButton)
    {
        if (StatusBar != null)
        {
            CanvasOrder.Set(StatusBar, heroStatus);
        }
    }
}
