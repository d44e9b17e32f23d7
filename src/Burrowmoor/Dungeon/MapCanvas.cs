using Burrowmoor.Core;

namespace Burrowmoor.Dungeon;

/// <summary>The world map's own screen at the bottom of the layer stack.</summary>
public sealed class MapCanvas : MasterCanvasController, IStatusBarLayers
{
    public MapDirector? Director { get; set; }

    public LayerManager? Layers { get; set; }

    public override void UpdateInfo() => Director?.ShowMarks();

    public void SetLayers(int heroStatus, int teamStatus, int questButton)
    {
    }
}
