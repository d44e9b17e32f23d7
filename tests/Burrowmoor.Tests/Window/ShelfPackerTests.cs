/*
 * Fills one ShelfPacker and checks positions, overlap, bounds, refusal and reuse after Clear. The
 * steps share the packer, so each depends on what was placed before it.
 */
using Burrowmoor.Engine.Raylib.Rendering;

namespace Burrowmoor.Tests.Window;

public class ShelfPackerTests
{
    [Fact]
    public void Rectangles_fill_shelves_left_to_right_without_overlapping_until_the_area_is_full_or_cleared()
    {
        var packer = new ShelfPacker(10, 100, 100, 60);
        var placed = new List<(int X, int Y, int W, int H)>();
        foreach (var (width, height) in new[] { (40, 20), (40, 30), (40, 10), (100, 10), (30, 10) })
        {
            Assert.True(packer.TryPlace(width, height, out int x, out int y), $"{width} × {height} found no room");
            placed.Add((x, y, width, height));
        }

        // The area spans x 10 to 110. A third rectangle 40 wide would end at 130, so it opens a
        // shelf at y 130, below the tallest of the first two.
        Assert.Equal(new[] { (10, 100), (50, 100), (10, 130), (10, 140), (10, 150) }, placed.Select(p => (p.X, p.Y)));
        Assert.All(placed, a => Assert.All(placed, b => Assert.True(
            a == b || a.X + a.W <= b.X || b.X + b.W <= a.X || a.Y + a.H <= b.Y || b.Y + b.H <= a.Y,
            $"{a} overlaps {b}")));
        Assert.All(placed, p => Assert.True(p.X >= 10 && p.X + p.W <= 110 && p.Y >= 100 && p.Y + p.H <= 160));

        Assert.False(packer.TryPlace(80, 30, out _, out _));
        // One wider than the area itself, so no shelf could hold it.
        Assert.False(packer.TryPlace(101, 1, out _, out _));

        packer.Clear();
        Assert.True(packer.TryPlace(100, 60, out int left, out int top));
        Assert.Equal((10, 100), (left, top));
    }
}
