using System.Numerics;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Rendering;

namespace Burrowmoor.Dungeon;

/// <summary>
/// Builds a floor's walls, floor tiles and ceiling tiles as three merged meshes. Only the faces that
/// can be seen from inside the corridor are made: a wall face wherever a corridor cell meets rock.
/// Grid cells are one unit; the grid's y (north) is the world's −z, and the eye sits at height 0.
/// </summary>
public static class MazeBuilder
{
    /// <summary>How high the battle backdrop's far wall rises, in cells.</summary>
    public const int BATTLE_WALL_HEIGHT = 5;

    private static readonly Color FloorShade = new(0.82f, 0.8f, 0.78f, 1);
    private static readonly Color CeilShade = new(0.62f, 0.62f, 0.66f, 1);
    private static readonly Color WallShadeFacing = new(1, 1, 1, 1);
    private static readonly Color WallShadeSide = new(0.8f, 0.8f, 0.82f, 1);

    /// <summary>The grid direction of a facing (north is +y).</summary>
    public static (int X, int Y) Forward(CardinalDirection facing) => facing switch
    {
        CardinalDirection.east => (1, 0),
        CardinalDirection.south => (0, -1),
        CardinalDirection.west => (-1, 0),
        _ => (0, 1),
    };

    /// <summary>A grid position on the world's ground plane at eye height.</summary>
    public static Vector3 ToWorld(Vector2 grid, float height = 0) => new(grid.X, height, -grid.Y);

    /// <summary>The grid cell of a floor-frame cell of a block centred at <paramref name="centre"/>.</summary>
    public static (int X, int Y) ToGrid((int X, int Y) centre, CardinalDirection facing, int x, int y)
    {
        var (fx, fy) = Forward(facing);
        int rx = fy;
        int ry = -fx;
        return (centre.X + x * rx + y * fx, centre.Y + x * ry + y * fy);
    }

    public static MazeFloor Build(Road road, (int X, int Y) centre, CardinalDirection facing, PixelImage? wall, PixelImage? floor, PixelImage? ceil)
    {
        var walls = new Mesh3DBuilder();
        var floors = new Mesh3DBuilder();
        var ceils = new Mesh3DBuilder();
        var (fx, fy) = Forward(facing);
        (int X, int Y) right = (fy, -fx);
        Span<(int Dx, int Dy)> sides = stackalloc (int, int)[] { (1, 0), (-1, 0), (0, 1), (0, -1) };
        bool isBattle = road == Road.Battle;

        foreach (var (x, y) in MazeLayout.CorridorCells(road))
        {
            var cell = ToGrid(centre, facing, x, y);
            var middle = ToWorld(new Vector2(cell.X, cell.Y));
            floors.AddQuad(middle + new Vector3(-0.5f, -0.5f, 0.5f), middle + new Vector3(0.5f, -0.5f, 0.5f), middle + new Vector3(0.5f, -0.5f, -0.5f), middle + new Vector3(-0.5f, -0.5f, -0.5f), FloorShade);
            if (!isBattle)
            {
                ceils.AddQuad(middle + new Vector3(0.5f, 0.5f, 0.5f), middle + new Vector3(-0.5f, 0.5f, 0.5f), middle + new Vector3(-0.5f, 0.5f, -0.5f), middle + new Vector3(0.5f, 0.5f, -0.5f), CeilShade);
            }

            foreach (var (dx, dy) in sides)
            {
                bool open = MazeLayout.IsCorridor(road, x + dx, y + dy)
                    || (IsOutside(x + dx, y + dy) && MazeLayout.OpensOutward(road, x, y, dx, dy));
                if (open || (isBattle && dy != 1))
                {
                    continue;
                }

                // The side's grid direction, and the wall face half a cell that way, facing back in.
                int gx = dx * right.X + dy * fx;
                int gy = dx * right.Y + dy * fy;
                var outward = new Vector3(gx, 0, -gy);
                int height = isBattle ? BATTLE_WALL_HEIGHT : 1;
                for (int level = 0; level < height; level++)
                {
                    AddWall(walls, middle + outward * 0.5f + new Vector3(0, level, 0), -outward, gy != 0 ? WallShadeFacing : WallShadeSide);
                }
            }
        }

        var meshes = new List<Mesh3D>(3);
        if (!walls.IsEmpty)
        {
            meshes.Add(walls.Build(wall));
        }

        if (!floors.IsEmpty)
        {
            meshes.Add(floors.Build(floor));
        }

        if (!ceils.IsEmpty)
        {
            meshes.Add(ceils.Build(ceil));
        }

        return new MazeFloor(road, new Vector2(centre.X, centre.Y), facing, meshes);
    }

    private static bool IsOutside(int x, int y) =>
        x < -MazeLayout.RADIUS || x > MazeLayout.RADIUS || y < -MazeLayout.RADIUS || y > MazeLayout.RADIUS;

    // A one-cell wall face centred at the point, facing along the normal, upright.
    private static void AddWall(Mesh3DBuilder builder, Vector3 centre, Vector3 normal, Color shade)
    {
        var right = Vector3.Cross(-normal, Vector3.UnitY) * 0.5f;
        var up = new Vector3(0, 0.5f, 0);
        builder.AddQuad(centre - right - up, centre + right - up, centre + right + up, centre - right + up, shade);
    }
}
