/*
 * Computes three pictures pixel by pixel, with no image files. Each is made at the first read of
 * its property and then shared by later readers, so a change to its pixels would show wherever it
 * is used. The disc and star are white or grey with transparent surroundings, leaving the hue to
 * the image that shows them, while the land carries its own colours.
 */
using System.Numerics;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Rendering;

namespace Burrowmoor.Dungeon;

/// <summary>The world map's plain pictures: its land, a round mark and a small star.</summary>
public static class MapPictures
{
    private static readonly Lazy<PixelImage> Disc = new(() => MakeDisc(64));
    private static readonly Lazy<PixelImage> StarPicture = new(() => MakeStar(32));
    private static readonly Lazy<PixelImage> LandPicture = new(MakeLand);

    public static PixelImage Mark => Disc.Value;

    public static PixelImage Star => StarPicture.Value;

    public static PixelImage Land => LandPicture.Value;

    private static PixelImage MakeDisc(int size)
    {
        var image = new PixelImage(size, size, "map-mark");
        float r = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Distance from the pixel's middle, hence the 0.5, to the disc's centre.
                float d = MathF.Sqrt(((x + 0.5f - r) * (x + 0.5f - r)) + ((y + 0.5f - r) * (y + 0.5f - r)));
                // Fades the edge over one pixel: with r = 32, a distance of 31.4 gives alpha 0.6,
                // and anything from 32 outward is clear.
                float alpha = Math.Clamp(r - d, 0, 1);
                // The outer 6 pixels form a dark rim; inside it the grey falls gently from about 1
                // at the centre to about 0.8 where the rim begins.
                float shade = d > r - 6 ? 0.55f : 1f - (d / r * 0.25f);
                image.SetPixel(x, y, new Color(shade, shade, shade, alpha));
            }
        }

        return image;
    }

    // A five-pointed star, point up.
    private static PixelImage MakeStar(int size)
    {
        var image = new PixelImage(size, size, "map-star");
        float c = size / 2f;
        float outer = c - 1;
        float inner = outer * 0.45f;
        var corners = new Vector2[10];
        for (int k = 0; k < 10; k++)
        {
            // Starts at -90 degrees, which is up because picture rows run downward, and steps 36
            // degrees between outer and inner corners.
            float angle = (-MathF.PI / 2) + (k * MathF.PI / 5);
            float radius = k % 2 == 0 ? outer : inner;
            // The centre sits one pixel low because a star reaches less far down than up: at size
            // 32 it spans about 2 to 29.
            corners[k] = new Vector2(c + (radius * MathF.Cos(angle)), c + 1 + (radius * MathF.Sin(angle)));
        }

        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var point = new Vector2(x + 0.5f, y + 0.5f);
                bool inside = false;
                // Even-odd test: each edge crossed to the right of the point flips the answer, so
                // an odd count means inside. Level edges fail the first condition, so the division
                // never meets a zero height.
                for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
                {
                    if ((corners[i].Y > point.Y) != (corners[j].Y > point.Y)
                        && point.X < ((corners[j].X - corners[i].X) * (point.Y - corners[i].Y) / (corners[j].Y - corners[i].Y)) + corners[i].X)
                    {
                        inside = !inside;
                    }
                }

                image.SetPixel(x, y, inside ? Color.White : new Color(1, 1, 1, 0));
            }
        }

        return image;
    }

    // Moorland seen from above: greens and browns in soft patches, with a darker rim.
    private static PixelImage MakeLand()
    {
        const int width = 135;
        // 135 × 240 keeps a 9:16 shape at an eighth of the 1080 width used by MarkPosition.
        const int height = 240;
        var image = new PixelImage(width, height, "world-land");
        var low = Color.FromBytes(0x3E, 0x52, 0x34);
        var high = Color.FromBytes(0x8A, 0x7A, 0x4E);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // The two sines sum to between -2 and 2, so adding 2 and dividing by 4 keeps n
                // within 0 to 1 for the blend from low to high.
                float n = (MathF.Sin(x * 0.11f + MathF.Sin(y * 0.05f) * 2f) + MathF.Sin(y * 0.083f + MathF.Cos(x * 0.07f) * 1.7f) + 2) / 4;
                float dx = (x / (float)(width - 1) * 2) - 1;
                float dy = (y / (float)(height - 1) * 2) - 1;
                // Brightness falls from about 1 in the middle to 0.775 halfway along an edge and
                // 0.55 in the corners.
                float rim = 1 - (0.45f * Math.Clamp(((dx * dx) + (dy * dy)) / 2, 0, 1));
                image.SetPixel(x, y, new Color(
                    (low.R + ((high.R - low.R) * n)) * rim,
                    (low.G + ((high.G - low.G) * n)) * rim,
                    (low.B + ((high.B - low.B) * n)) * rim,
                    1));
            }
        }

        return image;
    }
}
