using System.Numerics;
using Burrowmoor.Engine.Rendering;

namespace Burrowmoor.Dungeon;

/// <summary>The pieces built for one floor of the maze view: one merged mesh per texture.</summary>
public sealed class MazeFloor
{
    public MazeFloor(Road road, Vector2 centre, CardinalDirection facing, IReadOnlyList<Mesh3D> meshes)
    {
        Road = road;
        Centre = centre;
        Facing = facing;
        Meshes = meshes;
    }

    /// <summary>Named after the floor's shape, as the view's groups are.</summary>
    public string Name => Road.ToString();

    public Road Road { get; }

    /// <summary>The junction cell on the grid (x east, y north).</summary>
    public Vector2 Centre { get; }

    public CardinalDirection Facing { get; }

    public IReadOnlyList<Mesh3D> Meshes { get; }
}
