namespace Burrowmoor.Dungeon;

/// <summary>
/// The corridor cells of a floor shape in the floor's own frame: a 9 × 9 block centred on the
/// junction (0, 0), x to the right and y ahead; the party enters at (0, −4).
/// </summary>
public static class MazeLayout
{
    public const int SIZE = 9;
    public const int RADIUS = 4;

    private static readonly Dictionary<Road, bool[,]> Layouts = new();

    /// <summary>Whether the cell (x, y), each from −4 to 4, is corridor; false outside the block.</summary>
    public static bool IsCorridor(Road road, int x, int y) =>
        x >= -RADIUS && x <= RADIUS && y >= -RADIUS && y <= RADIUS && Cells(road)[x + RADIUS, y + RADIUS];

    /// <summary>
    /// Whether a corridor cell on the block's edge opens outwards in the direction (dx, dy): the
    /// entrance opens back, and each exit of the shape opens onto the next floor's entrance.
    /// </summary>
    public static bool OpensOutward(Road road, int x, int y, int dx, int dy)
    {
        if (road == Road.Battle)
        {
            return false;
        }

        if (x == 0 && y == -RADIUS && dx == 0 && dy == -1)
        {
            return true;
        }

        return (x, y, dx, dy) switch
        {
            (0, RADIUS, 0, 1) => road.HasStraight() && road != Road.None,
            (-RADIUS, 0, -1, 0) => road.HasLeft() && IsSideOpen(road),
            (RADIUS, 0, 1, 0) => road.HasRight() && IsSideOpen(road),
            _ => false,
        };
    }

    /// <summary>Every corridor cell of the shape, row by row.</summary>
    public static IEnumerable<(int X, int Y)> CorridorCells(Road road)
    {
        var cells = Cells(road);
        for (int y = -RADIUS; y <= RADIUS; y++)
        {
            for (int x = -RADIUS; x <= RADIUS; x++)
            {
                if (cells[x + RADIUS, y + RADIUS])
                {
                    yield return (x, y);
                }
            }
        }
    }

    // The halls and the plain shapes only open straight ahead (their numbers are not divisible by 3 or 7).
    private static bool IsSideOpen(Road road) => road is not (Road.None or Road.Hall1 or Road.Hall2 or Road.DeadEnd);

    private static bool[,] Cells(Road road)
    {
        lock (Layouts)
        {
            if (!Layouts.TryGetValue(road, out var cells))
            {
                cells = Build(road);
                Layouts[road] = cells;
            }

            return cells;
        }
    }

    private static bool[,] Build(Road road)
    {
        var cells = new bool[SIZE, SIZE];
        void Set(int x, int y) => cells[x + RADIUS, y + RADIUS] = true;
        void Arm(int dx, int dy)
        {
            for (int i = 1; i <= RADIUS; i++)
            {
                Set(dx * i, dy * i);
            }
        }

        switch (road)
        {
            case Road.Hall1:
                Arm(0, -1);
                Set(0, 0);
                for (int y = 1; y <= RADIUS; y++)
                {
                    for (int x = -3; x <= 3; x++)
                    {
                        Set(x, y);
                    }
                }

                break;
            case Road.Hall2:
                // The hall before the boss turned half round: the party enters the room and leaves by the arm.
                for (int y = -RADIUS; y <= -1; y++)
                {
                    for (int x = -3; x <= 3; x++)
                    {
                        Set(x, y);
                    }
                }

                Set(0, 0);
                Arm(0, 1);
                break;
            case Road.DeadEnd:
                Arm(0, -1);
                break;
            case Road.Battle:
                for (int y = 0; y < 8; y++)
                {
                    for (int x = -4; x < 4; x++)
                    {
                        Set(x, y - 3);
                    }
                }

                break;
            case Road.None:
                break;
            default:
                Arm(0, -1);
                Set(0, 0);
                if (road.HasStraight())
                {
                    Arm(0, 1);
                }

                if (road.HasLeft())
                {
                    Arm(-1, 0);
                }

                if (road.HasRight())
                {
                    Arm(1, 0);
                }

                break;
        }

        return cells;
    }
}
