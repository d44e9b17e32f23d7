using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Raylib.Rendering;

namespace Burrowmoor.Tests.Window;

public class EnlargedPixelArtTests
{
    // The battle's intent icons (48 texels at half a pixel, 28 wide) and its cards' element icons.
    [Theory]
    [InlineData(8.5f, 117f, 28f, 28f, 8, 117, 28, 28, false, true)]
    [InlineData(104f, 584.5f, 25f, 25f, 104, 584, 25, 25, true, false)]
    [InlineData(17f, 234f, 48f, 48f, 17, 234, 48, 48, true, true)]
    public void Whole_pictures_drawn_whole_pixels_wide_get_a_copy_placed_where_the_draw_covers(
        float x, float y, float width, float height, int column, int row, int planWidth, int planHeight, bool centredX, bool centredY)
    {
        Assert.True(EnlargedPixelArt.TryPlan(48, 48, new Rect(0, 0, 48, 48), new Rect(x, y, width, height), out var plan));
        Assert.Equal(new EnlargedPixelArt.Plan(column, row, planWidth, planHeight, centredX, centredY), plan);
    }

    [Theory]
    [InlineData(0f, 0f, 48f, 48f, 10.25f, 10f, 28f, 28f)]
    [InlineData(0f, 0f, 48f, 48f, 10f, 10f, 28.5f, 28f)]
    [InlineData(0f, 0f, 24f, 48f, 10f, 10f, 28f, 28f)]
    [InlineData(0f, 0f, 48f, 48f, 10f, 10f, 0f, 28f)]
    public void Part_of_a_picture_or_a_draw_off_whole_pixels_keeps_the_crisp_page(
        float sourceX, float sourceY, float sourceWidth, float sourceHeight, float x, float y, float width, float height)
    {
        Assert.False(EnlargedPixelArt.TryPlan(48, 48, new Rect(sourceX, sourceY, sourceWidth, sourceHeight), new Rect(x, y, width, height), out _));
    }

    [Fact]
    public void Each_copied_pixel_is_the_texel_crisp_sampling_finds_where_the_pixel_samples()
    {
        // Centred: 48 texels over 56 pixels, sampled at each pixel's centre.
        var centred = Enumerable.Range(0, 56).Select(d => EnlargedPixelArt.SourceTexel(d, 56, 48, centred: true)).ToArray();
        Assert.Equal(Enumerable.Range(0, 56).Select(d => (int)Math.Floor((d + 0.5) * 48 / 56)), centred);

        // From half a pixel: 48 texels over 28 pixels, sampled at each pixel's left edge.
        var edge = Enumerable.Range(0, 28).Select(d => EnlargedPixelArt.SourceTexel(d, 28, 48, centred: false)).ToArray();
        Assert.Equal(0, edge[0]);
        Assert.Equal(12, edge[7]);
        Assert.Equal(46, edge[27]);

        // One to one is the picture itself, and no pixel reads past its edge.
        Assert.Equal(Enumerable.Range(0, 48), Enumerable.Range(0, 48).Select(d => EnlargedPixelArt.SourceTexel(d, 48, 48, centred: true)));
        Assert.All(Enumerable.Range(0, 97), d => Assert.InRange(EnlargedPixelArt.SourceTexel(d, 97, 48, centred: true), 0, 47));
    }
}
