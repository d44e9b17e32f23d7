using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Rendering;

namespace Burrowmoor.Dungeon;

/// <summary>The few plain pictures the dungeon's controls use: arrows for the branches.</summary>
public static class DungeonPictures
{
    private static readonly Lazy<PixelImage> UpArrow = new(() => Arrow(0));
    private static readonly Lazy<PixelImage> LeftArrow = new(() => Arrow(-1));
    private static readonly Lazy<PixelImage> RightArrow = new(() => Arrow(1));

    public static PixelImage ArrowFor(TunrDirection direction) => direction switch
    {
        TunrDirection.Left => LeftArrow.Value,
        TunrDirection.Right => RightArrow.Value,
        _ => UpArrow.Value,
    };

    // A thick arrow on a transparent ground: pointing up, or turned to the left or right.
    private static PixelImage Arrow(int side)
    {
        const int size = 64;
        var image = new PixelImage(size, size, side switch { -1 => "arrow-left", 1 => "arrow-right", _ => "arrow-up" });
        var clear = new Color(1, 1, 1, 0);
        for (int py = 0; py < size; py++)
        {
            for (int px = 0; px < size; px++)
            {
                // Work in the up-arrow's frame: u across, v from the tip (0) to the tail (1).
                float x = (px + 0.5f) / size;
                float y = (py + 0.5f) / size;
                float u = side == 0 ? x : y;
                float v = side switch { -1 => x, 1 => 1 - x, _ => y };
                float across = MathF.Abs(u - 0.5f);
                bool head = v >= 0.08f && v <= 0.52f && across <= (v - 0.08f) * 0.95f;
                bool shaft = v > 0.5f && v <= 0.92f && across <= 0.15f;
                image.SetPixel(px, py, head || shaft ? Color.White : clear);
            }
        }

        return image;
    }
}
