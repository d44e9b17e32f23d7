using Burrowmoor.Presentation.Pictures;

namespace Burrowmoor.Dungeon;

/// <summary>What the maze view needs to draw one floor; handed over, never saved.</summary>
public readonly struct MazeParams
{
    public MazeParams(Road road, DungeonParts? dungeonParts)
    {
        Road = road;
        Wall = dungeonParts?.Wall ?? new PictureRecipe();
        Floor = dungeonParts?.Floor ?? new PictureRecipe();
        Ceil = dungeonParts?.Ceil ?? new PictureRecipe();
    }

    public Road Road { get; }

    public PictureRecipe Wall { get; }

    public PictureRecipe Floor { get; }

    public PictureRecipe Ceil { get; }
}
