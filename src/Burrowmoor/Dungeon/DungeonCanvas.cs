using Burrowmoor.Core;
using Burrowmoor.Engine.Scenes;

namespace Burrowmoor.Dungeon;

/// <summary>The dungeon scene's own screen at the bottom of the layer stack: the maze, the status and the controls.</summary>
public sealed class DungeonCanvas : MasterCanvasController, IStatusBarLayers
{
    public DungeonDirector? Director { get; set; }

    /// <summary>The status bar, drawn at its own order so the dimming filter can pass under it.</summary>
    public Node? StatusBar { get; set; }

    public override void UpdateInfo() => Director?.RefreshStatus();

    public void SetLayers(int heroStatus, int teamStatus, int questButton)
    {
        if (StatusBar != null)
        {
            CanvasOrder.Set(StatusBar, heroStatus);
        }
    }
}
