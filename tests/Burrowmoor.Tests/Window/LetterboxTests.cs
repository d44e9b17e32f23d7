/*
 * Checks the mapping between a 1080 by 1920 design screen and window pixels when bars fill the
 * rest. Each test builds a Letterbox from a viewport in fractions of the window, then converts
 * points or areas.
 */
using System.Numerics;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Raylib.Rendering;

namespace Burrowmoor.Tests.Window;

public class LetterboxTests
{
    private static readonly Vector2 Design = new(1080, 1920);

    [Fact]
    public void Bars_above_and_below_put_the_design_screen_in_the_middle_and_the_mouse_maps_back()
    {
        // A 9:19.5 window: the viewport's y counts from the bottom, the window's from the top.
        var box = Letterbox.From(new Rect(0, 0.1f, 1, 0.7f), new Vector2(900, 1000), Design);

        // The viewport ends 0.1 + 0.7 = 0.8 up the window, so the top bar takes 0.2 of 1000
        // pixels.
        Near(new Vector2(0, 200), box.ToPixels(Vector2.Zero));
        Near(new Vector2(900, 900), box.ToPixels(Design));
        Near(new Vector2(540, 960), box.ToDesign(new Vector2(450, 550)));
    }

    private static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }

    [Fact]
    public void Bars_left_and_right_scale_both_ways_alike_and_a_point_on_a_bar_lies_outside_the_design()
    {
        var box = Letterbox.From(new Rect(0.125f, 0, 0.75f, 1), new Vector2(1536, 2048), Design);

        Assert.Equal(box.ScaleX, box.ScaleY, 5);
        // The left bar is 0.125 * 1536 = 192 pixels, and the picture 0.75 * 1536 = 1152.
        Assert.Equal(new Rect(192, 0, 1152, 2048), box.ToPixels(new Rect(0, 0, 1080, 1920)));
        Assert.True(box.ToDesign(new Vector2(10, 1000)).X < 0);
    }
}
