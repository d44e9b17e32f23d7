using System.Numerics;

namespace Burrowmoor.Dungeon;

/// <summary>One floor's 9 × 9 block on the automap: all rock until its corridor cells are cleared.</summary>
public sealed class MapBlock
{
    private readonly bool[,] _road = new bool[MazeLayout.SIZE, MazeLayout.SIZE];
    private readonly List<(int X, int Y)> _roadCells = new();

    public MapBlock(Vector2 centre, CardinalDirection facing)
    {
        Centre = centre;
        Facing = facing;
    }

    /// <summary>The block's junction on the grid.</summary>
    public Vector2 Centre { get; }

    /// <summary>The facing the block is turned to (its y axis points this way).</summary>
    public CardinalDirection Facing { get; private set; }

    /// <summary>The corridor cells on the grid.</summary>
    public IReadOnlyList<(int X, int Y)> RoadCells => _roadCells;

    public bool IsRoad(int x, int y) =>
        x >= -MazeLayout.RADIUS && x <= MazeLayout.RADIUS && y >= -MazeLayout.RADIUS && y <= MazeLayout.RADIUS
        && _road[x + MazeLayout.RADIUS, y + MazeLayout.RADIUS];

    public void SetRoad(int x, int y)
    {
        if (x < -MazeLayout.RADIUS || x > MazeLayout.RADIUS || y < -MazeLayout.RADIUS || y > MazeLayout.RADIUS || IsRoad(x, y))
        {
            return;
        }

        _road[x + MazeLayout.RADIUS, y + MazeLayout.RADIUS] = true;
        RebuildCells();
    }

    public void Rotate(CardinalDirection facing)
    {
        Facing = facing;
        RebuildCells();
    }

    private void RebuildCells()
    {
        _roadCells.Clear();
        var centre = ((int)MathF.Round(Centre.X), (int)MathF.Round(Centre.Y));
        for (int y = -MazeLayout.RADIUS; y <= MazeLayout.RADIUS; y++)
        {
            for (int x = -MazeLayout.RADIUS; x <= MazeLayout.RADIUS; x++)
            {
                if (_road[x + MazeLayout.RADIUS, y + MazeLayout.RADIUS])
                {
                    _roadCells.Add(MazeBuilder.ToGrid(centre, Facing, x, y));
                }
            }
        }
    }
}
