/*
 * Sets each quick path beside a slower reference: WindowLattice against noise hashed from the
 * seed, a used canvas against a fresh one, NarrowRow against a scan of the full row, and Wrap
 * against plain remainder arithmetic. Noise and pixels are compared without tolerance, so a faster
 * path that shifts a single value fails. For shapes the rule is looser: a row may keep too many
 * pixels but must not lose a touched one.
 */
using Burrowmoor.Presentation.Pictures;

namespace Burrowmoor.Tests.Presentation.Pictures;

/// <summary>The short cuts the canvas takes (tables, kept patterns, cut rows) leave every pixel as drawing it in full would.</summary>
public sealed class DrawingShortcutTests
{
    [Theory]
    [InlineData(42, -2, -2, 12, 9)]
    [InlineData(-7, 0, 0, 0, 0)]
    [InlineData(1234567, -2, -2, 3000, 3000)] // too large for a table: hashed as it goes
    public void A_windowed_lattice_gives_the_hashed_values_inside_and_outside_its_window(int seed, int x0, int y0, int x1, int y1)
    {
        var window = new WindowLattice(seed, x0, y0, x1, y1);
        // Twice over: the second pass reads what the first stored.
        for (int pass = 0; pass < 2; pass++)
        {
            // The samples run from about -4.5 to 16 in fractional steps, so for the first row they
            // start before the window of -2 to 12 by -2 to 9 and end beyond it.
            for (float y = -4.25f; y < 16f; y += 0.7f)
            {
                for (float x = -4.5f; x < 16f; x += 0.65f)
                {
                    Assert.Equal(PictureNoise.Value(seed, x, y), PictureNoise.Value(window, x, y));
                    PictureNoise.Cells(seed, x, y, 0, out float nearest, out float second, out int id);
                    PictureNoise.Cells(window, x, y, out float windowNearest, out float windowSecond, out int windowId);
                    Assert.Equal((nearest, second, id), (windowNearest, windowSecond, windowId));
                }
            }
        }
    }

    [Theory]
    [InlineData(PatternKind.Scales, 7)]
    [InlineData(PatternKind.Scales, 8)]
    [InlineData(PatternKind.Grain, 7)]
    [InlineData(PatternKind.Spots, 9)]
    public void A_skin_painted_earlier_on_the_canvas_leaves_the_next_shape_as_on_a_fresh_canvas(PatternKind pattern, int earlierSeed)
    {
        var paint = Paint.Of(ColorTools.Hex("#8A4A3A"), 0.4f).WithPattern(pattern, ColorTools.Hex("#3A1A10"), 4f, 7, 0.8f);
        var used = new PictureCanvas(96, 96);
        used.Ellipse(50f, 50f, 45f, 40f, paint with { PatternSeed = earlierSeed });
        // The box has to wipe the whole ellipse, or its remains would show in the comparison.
        // Blend stays set on the canvas, so it must return to Normal or the capsule would erase
        // instead of paint.
        used.Blend = BlendMode.Erase;
        used.Box(50f, 50f, 60f, 60f, 0f, Paint.Solid(ColorTools.Hex("#FFFFFF")));
        used.Blend = BlendMode.Normal;
        used.Capsule(15f, 20f, 85f, 80f, 14f, 6f, paint);

        var fresh = new PictureCanvas(96, 96);
        fresh.Capsule(15f, 20f, 85f, 80f, 14f, 6f, paint);

        Assert.True(fresh.ToImage("fresh").Pixels.AsSpan().SequenceEqual(used.ToImage("used").Pixels));
    }

    /// <summary>
    /// The rows go from round to very flat, some of them turned. The smallest, with radius 0.3
    /// around (48.3, 47.6), still reaches the pixel centre at (48.5, 47.5).
    /// </summary>
    [Theory]
    [InlineData(20f, 20f, 0f)]
    [InlineData(30f, 2f, 0f)]
    [InlineData(30f, 2f, 0.7f)]
    [InlineData(3f, 25f, -2.2f)]
    [InlineData(0.3f, 0.3f, 0f)]
    [InlineData(12f, 0.4f, 1.3f)]
    public void An_ellipse_cuts_no_row_short_of_a_pixel_it_touches(float rx, float ry, float angle)
    {
        AssertNoTouchedPixelIsCut(new EllipseShape(48.3f, 47.6f, rx, ry, angle));
    }

    /// <summary>
    /// Numbers are read in pairs as x and y, so the triangle has the corners (10.2, 10.7), (85.3,
    /// 12.1) and (50.5, 88.4).
    /// </summary>
    public static TheoryData<float[]> Polygons => new()
    {
        new[] { 10.2f, 10.7f, 85.3f, 12.1f, 50.5f, 88.4f }, // a triangle
        new[] { 5f, 50f, 90f, 49.5f, 90f, 50.2f }, // a sliver, nearly flat
        new[] { 48f, 5f, 58f, 40f, 92f, 44f, 62f, 60f, 75f, 92f, 48f, 70f, 20f, 92f, 33f, 60f, 4f, 44f, 38f, 40f }, // a star, concave
        new[] { 30f, 30f, 30f, 70f, 31f, 70f, 31f, 30f }, // a thin upright bar
    };

    [Theory]
    [MemberData(nameof(Polygons))]
    public void A_polygon_cuts_no_row_short_of_a_pixel_it_touches(float[] points)
    {
        AssertNoTouchedPixelIsCut(new PolygonShape(points, 3f));
    }

    private static void AssertNoTouchedPixelIsCut<TShape>(TShape shape)
        where TShape : struct, IPictureShape
    {
        int touchedPixels = 0;
        for (int y = 0; y < 96; y++)
        {
            float sy = y + 0.5f;
            int from = 0, to = 96;
            // NarrowRow starts from the full row and pulls in the ends; from is the first pixel
            // kept, to the first one past the end.
            shape.NarrowRow(sy, ref from, ref to);
            for (int x = 0; x < 96; x++)
            {
                bool touched = shape.Evaluate(x + 0.5f, sy, out _, out _, out _) < 0.5f;
                touchedPixels += touched ? 1 : 0;
                Assert.False(touched && (x < from || x >= to), $"Pixel {x}, {y} is touched but cut from its row [{from}, {to}).");
            }
        }

        // Without this, a shape that touched no pixel would pass without testing anything.
        Assert.True(touchedPixels > 0);
    }

    [Theory]
    [InlineData(0, 7)]
    [InlineData(7, 7)]
    [InlineData(8, 7)]
    [InlineData(-1, 7)]
    [InlineData(-15, 7)]
    [InlineData(23, 7)]
    [InlineData(5, 0)]
    public void Wrapping_keeps_every_lattice_point_inside_its_period(int value, int period)
    {
        // The C# remainder keeps the sign of the value, hence the second step: -15 % 7 is -1, plus
        // 7 is 6, and 6 % 7 stays 6. A period of 0 returns the value as it is, which also avoids
        // dividing by zero.
        int expected = period <= 0 ? value : ((value % period) + period) % period;
        Assert.Equal(expected, PictureNoise.Wrap(value, period));
    }
}
