/*
 * Checks which rectangles an Image draws for its fill method, fill amount and aspect setting, and
 * which outline RadialFan computes for the same kind of sweep. The image tests place one widget
 * through UiFixture, draw it and read the recorded calls, while the fan test calls
 * RadialFan.Outline directly.
 */
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Rendering;
using Burrowmoor.Engine.UI;

namespace Burrowmoor.Tests.Engine.UI;

public class ImageTests
{
    [Theory]
    [InlineData(FillMethod.Horizontal, 0.3f, 100, 200, 60, 200)]
    [InlineData(FillMethod.Vertical, 0.25f, 100, 350, 200, 50)]
    [InlineData(FillMethod.None, 0.25f, 100, 200, 200, 200)]
    [InlineData(FillMethod.Horizontal, 1f, 100, 200, 200, 200)]
    public void Linear_fills_reveal_from_the_left_or_the_bottom(FillMethod method, float amount, float x, float y, float width, float height)
    {
        var ui = new UiFixture();
        // The box spans 100 to 300 across and 200 to 400 down. Horizontal 0.3 keeps 60 of 200 from
        // the left; vertical 0.25 keeps the bottom 50, so its top is at 400 - 50 = 350.
        var image = UiFixture.At(Widgets.Image(ui.Screen, "Bar", Color.White), 100, 200, 200, 200);
        image.FillMethod = method;
        image.FillAmount = amount;
        var call = Assert.Single(ui.Draw().Calls);
        LayoutTests.AssertRect(new Rect(x, y, width, height), call.Rect);
    }

    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    [InlineData(0.9f)]
    public void A_radial_fill_covers_the_swept_share_of_a_square_clockwise_from_the_top(float amount)
    {
        var ui = new UiFixture();
        var image = UiFixture.At(Widgets.Image(ui.Screen, "Timer", Color.White, PixelImage.Solid(Color.White, "dial")), 0, 0, 100, 100);
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = amount;
        var calls = ui.Draw().Calls;

        float area = calls.Sum(c => c.Rect.Width * c.Rect.Height);
        // Upright rectangles only approximate a slanted edge, hence the slack of 150 in 10000.
        // Overlapping pieces would count twice and push the sum out of range.
        Assert.InRange(area, amount * 10000 - 150, amount * 10000 + 150);
        Assert.All(calls, c => Assert.Equal("dial", c.Text));

        // The first quarter lies in the top right; the left half only fills past one half.
        bool anyLeft = calls.Any(c => c.Rect.X < 50);
        Assert.Equal(amount > 0.5f, anyLeft);
        if (amount <= 0.25f)
        {
            Assert.All(calls, c => Assert.True(c.Rect.Y < 50 + 0.01f && c.Rect.X >= 50));
        }
    }

    [Theory]
    [InlineData(0.125f, 1250, 2)]
    [InlineData(0.25f, 2500, 3)]
    [InlineData(0.5f, 5000, 4)]
    [InlineData(0.75f, 7500, 5)]
    [InlineData(0.9f, 9092, 6)]
    public void A_radial_fan_runs_from_the_top_clockwise_along_the_edge_to_where_the_sweep_leaves_it(float amount, float area, int points)
    {
        var rect = new Rect(0, 0, 100, 100);
        var outline = new System.Numerics.Vector2[RadialFan.MaxPoints];
        int count = RadialFan.Outline(rect, amount, outline);

        // An eighth ends exactly on the top right corner, giving two points. At 0.9 the sweep
        // passes all four corners and ends on the top edge, giving six, and the missing triangle
        // is about 908 of 10000.
        Assert.Equal(points, count);
        Assert.Equal(new System.Numerics.Vector2(50, 0), outline[0]);
        Assert.All(outline[..count], p => Assert.True(
            MathF.Abs(p.X) < 0.01f || MathF.Abs(p.X - 100) < 0.01f || MathF.Abs(p.Y) < 0.01f || MathF.Abs(p.Y - 100) < 0.01f,
            $"{p} is not on the edge"));

        // The fan from the centre through the outline covers the swept area, wound clockwise on screen.
        float swept = 0;
        for (int i = 0; i + 1 < count; i++)
        {
            var a = outline[i] - rect.Center;
            var b = outline[i + 1] - rect.Center;
            // Half the cross product is the signed area of one triangle from the centre. With y
            // pointing down, clockwise is positive, so a reversed outline would give a negative
            // sum.
            swept += (a.X * b.Y - a.Y * b.X) / 2;
        }

        Assert.Equal(area, swept, 0);
    }

    [Fact]
    public void Preserve_aspect_centres_the_picture_in_its_proportions()
    {
        var ui = new UiFixture();
        var image = UiFixture.At(Widgets.Image(ui.Screen, "Portrait", Color.White, new PixelImage(50, 100)), 0, 0, 400, 100);
        image.PreserveAspect = true;
        var call = Assert.Single(ui.Draw().Calls);
        // Height limits the scale to 1, so the picture stays 50 wide and starts at (400 - 50) / 2
        // = 175.
        LayoutTests.AssertRect(new Rect(175, 0, 50, 100), call.Rect);
    }
}
