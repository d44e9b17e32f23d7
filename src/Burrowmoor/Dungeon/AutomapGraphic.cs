/*
 * Paints a map that turns with the party. OnDraw fills the background, walks the mapped blocks,
 * projects each road cell's offset from the party onto the heading's axes, draws it as a tinted
 * white tile and ends with the pin. Mapping and Maze must both be set before more than the
 * background shows. ToMapOffset does the same projection for callers that need a position on the
 * map, so the two must change together.
 */
using System.Numerics;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Rendering;
using Burrowmoor.Engine.UI;

namespace Burrowmoor.Dungeon;

/// <summary>
/// Draws the automap's corridor cells around the party, turned so the party's heading points up, with
/// the party's pin at the centre. Only blocks near the party are looked at.
/// </summary>
public sealed class AutomapGraphic : Graphic
{
    private static readonly PixelImage Blank = MakeBlank();
    private static readonly PixelImage Pin = MakePin();

    public AutomapGraphic()
    {
        RaycastTarget = false;
    }

    public MappingController? Mapping { get; set; }

    public DungeonController? Maze { get; set; }

    /// <summary>How many cells the map spans across.</summary>
    public float CellsAcross { get; set; } = 15;

    public Color RoadColor { get; set; } = new(0.86f, 0.8f, 0.64f, 0.95f);

    public Color RockColor { get; set; } = new(0.05f, 0.05f, 0.07f, 0.72f);

    public Color PinColor { get; set; } = new(0.95f, 0.35f, 0.25f, 1f);

    /// <summary>Where a grid point shows, from the map's centre, in design units (y down).</summary>
    public Vector2 ToMapOffset(Vector2 grid, Vector2 eye, float yaw)
    {
        // A node without a width yet counts 20 units per cell. A width of 300 with 15 cells across
        // also gives 20, so a point one cell ahead of the eye lands at (0, -20).
        float cell = Node.Rect.WorldRect.Width > 0 ? Node.Rect.WorldRect.Width / CellsAcross : 20;
        var (forward, right) = Axes(yaw);
        var relative = grid - eye;
        return new Vector2(Vector2.Dot(relative, right) * cell, -Vector2.Dot(relative, forward) * cell);
    }

    protected override void OnDraw(IRenderer renderer, Rect rect, float opacity)
    {
        renderer.FillRect(rect, Multiply(RockColor, Tint, opacity));
        if (Mapping == null || Maze == null || rect.Width <= 0)
        {
            return;
        }

        float cell = rect.Width / CellsAcross;
        var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        var eye = Maze.Position;
        var (forward, right) = Axes(Maze.Yaw);
        // Farthest block worth looking at, in cells. Three quarters of the longer side is more
        // than half the diagonal, so the corners stay covered at any heading; the rest is added
        // because blocks are measured from their centre.
        float reach = MathF.Max(rect.Width, rect.Height) / cell * 0.75f + MazeLayout.RADIUS + 1;
        var road = Multiply(RoadColor, Tint, opacity);
        var source = new Rect(0, 0, Blank.Width, Blank.Height);
        // Tiles are a little larger than a cell, so turned neighbours overlap instead of showing
        // seams.
        float size = cell + 0.6f;

        renderer.PushClip(rect);
        foreach (var block in Mapping.Blocks)
        {
            if (Vector2.Distance(block.Centre, eye) > reach)
            {
                continue;
            }

            foreach (var (x, y) in block.RoadCells)
            {
                var relative = new Vector2(x, y) - eye;
                float sx = Vector2.Dot(relative, right) * cell;
                float sy = -Vector2.Dot(relative, forward) * cell;
                if (MathF.Abs(sx) > rect.Width / 2 + cell || MathF.Abs(sy) > rect.Height / 2 + cell)
                {
                    continue;
                }

                renderer.DrawImage(Blank, source, new Rect(centre.X + sx - size / 2, centre.Y + sy - size / 2, size, size), road, -Maze.Yaw);
            }
        }

        float pin = cell * 1.3f;
        renderer.DrawImage(Pin, new Rect(0, 0, Pin.Width, Pin.Height), new Rect(centre.X - pin / 2, centre.Y - pin / 2, pin, pin), Multiply(PinColor, Tint, opacity));
        renderer.PopClip();
    }

    /// <summary>
    /// Unit vectors for a yaw in degrees: 0 gives forward (0, 1) and right (1, 0); 90 gives forward
    /// (1, 0) and right (0, -1).
    /// </summary>
    private static (Vector2 Forward, Vector2 Right) Axes(float yaw)
    {
        float radians = yaw * MathF.PI / 180f;
        return (new Vector2(MathF.Sin(radians), MathF.Cos(radians)), new Vector2(MathF.Cos(radians), -MathF.Sin(radians)));
    }

    private static PixelImage MakeBlank()
    {
        var image = new PixelImage(4, 4, "automap-cell");
        for (int y = 0; y < 4; y++)
        {
            for (int x = 0; x < 4; x++)
            {
                image.SetPixel(x, y, Color.White);
            }
        }

        return image;
    }

    // An arrow pointing up: the party's heading on a map that turns with it.
    private static PixelImage MakePin()
    {
        const int size = 32;
        var image = new PixelImage(size, size, "automap-pin");
        for (int y = 0; y < size; y++)
        {
            // The half-width grows from about 0.44 pixels in the top row to 14 in the bottom row,
            // which forms the triangle.
            float half = (y + 1) / (float)size * (size / 2f - 2);
            bool notch = y > size * 0.72f && MathF.Abs(size / 2f - 0.5f) < 0;
            for (int x = 0; x < size; x++)
            {
                float dx = MathF.Abs(x + 0.5f - size / 2f);
                // Below row 24 a widening wedge is cut from the middle: in row 31 pixels nearer
                // than 11.2 to the axis are clear, which leaves two barbs.
                bool inside = dx <= half && !(y > size * 0.75f && dx < (y - size * 0.75f) * 1.6f) && !notch;
                image.SetPixel(x, y, inside ? Color.White : new Color(1, 1, 1, 0));
            }
        }

        return image;
    }
}
