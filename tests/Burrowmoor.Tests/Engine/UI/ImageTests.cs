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

    [Fact]
    public void Preserve_aspect_centres_the_picture_in_its_proportions()
    {
        var ui = new UiFixture();
        var image = UiFixture.At(Widgets.Image(ui.Screen, "Portrait", Color.White, new PixelImage(50, 100)), 0, 0, 400, 100);
        image.PreserveAspect = true;
        var call = Assert.Single(ui.Draw().Calls);
        LayoutTests.AssertRect(new Rect(175, 0, 50, 100), call.Rect);
    }
}
