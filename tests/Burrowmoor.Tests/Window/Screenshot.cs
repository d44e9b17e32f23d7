/*
 * Loads an image through raylib and copies it into a managed RGBA array, so the native image is
 * released before Load returns. The indexer, DistinctColours and Ink work from that array, and
 * Count totals the grid that Ink makes.
 */
using static Raylib_cs.Raylib;

namespace Burrowmoor.Tests.Window;

/// <summary>A PNG read back as RGBA pixels (raylib's image loader needs no window).</summary>
internal sealed class Screenshot
{
    private readonly byte[] _pixels;

    private Screenshot(int width, int height, byte[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public static Screenshot Load(string path)
    {
        Assert.True(File.Exists(path), $"No screenshot at {path}.");
        var image = LoadImage(path);
        try
        {
            // raylib reports a failed load as an empty image, not as an exception; the finally
            // block still runs when this assertion throws.
            Assert.True(image.Width > 0 && image.Height > 0, $"{path} is not a readable PNG.");
            var pixels = new byte[image.Width * image.Height * 4];
            for (int y = 0, i = 0; y < image.Height; y++)
            {
                for (int x = 0; x < image.Width; x++, i += 4)
                {
                    var color = GetImageColor(image, x, y);
                    pixels[i] = color.R;
                    pixels[i + 1] = color.G;
                    pixels[i + 2] = color.B;
                    pixels[i + 3] = color.A;
                }
            }

            return new Screenshot(image.Width, image.Height, pixels);
        }
        finally
        {
            UnloadImage(image);
        }
    }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // Rows follow one another at four bytes a pixel: with a width of 540, pixel (2, 1)
            // starts at 542 * 4 = 2168.
            int i = (y * Width + x) * 4;
            return (_pixels[i], _pixels[i + 1], _pixels[i + 2]);
        }
    }

    public int DistinctColours()
    {
        var set = new HashSet<int>();
        for (int i = 0; i < _pixels.Length; i += 4)
        {
            // Alpha is left out, so pixels that differ in transparency alone count as one colour.
            set.Add(_pixels[i] << 16 | _pixels[i + 1] << 8 | _pixels[i + 2]);
        }

        return set.Count;
    }

    /// <summary>Which pixels of the area are bright (text ink on the game's dark screens).</summary>
    public bool[,] Ink(int left, int top, int width, int height, int threshold = 160)
    {
        var ink = new bool[width, height];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // An area may hang over the edge of the picture; positions outside repeat the
                // nearest edge pixel.
                var (r, g, b) = this[Math.Clamp(left + x, 0, Width - 1), Math.Clamp(top + y, 0, Height - 1)];
                // The weights add up to 1000, which keeps brightness within 0 to 255. Pure green
                // gives 149, below the default threshold.
                ink[x, y] = (r * 299 + g * 587 + b * 114) / 1000 >= threshold;
            }
        }

        return ink;
    }

    public static int Count(bool[,] ink)
    {
        int count = 0;
        foreach (bool on in ink)
        {
            count += on ? 1 : 0;
        }

        return count;
    }
}
