using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Platform;
using Burrowmoor.Engine.Rendering;

namespace Burrowmoor.Story;

/// <summary>
/// The title's backdrop: a night sky over the moor that deepens into the earth, the mouth of a burrow
/// glowing from within, and a few drifting motes. The same picture on every machine.
/// </summary>
public static class TitleBackground
{
    public const int WIDTH = 270;
    public const int HEIGHT = 480;

    private static readonly Color Sky = Color.FromBytes(0x16, 0x14, 0x2E);
    private static readonly Color Horizon = Color.FromBytes(0x3A, 0x2C, 0x44);
    private static readonly Color Moor = Color.FromBytes(0x1C, 0x1A, 0x16);
    private static readonly Color Earth = Color.FromBytes(0x2E, 0x1D, 0x12);
    private static readonly Color Glow = Color.FromBytes(0xF2, 0xA6, 0x4B);

    private static readonly object PreparedGate = new();
    private static PixelImage? _prepared;

    /// <summary>Makes the picture ahead of the title's first frame (the boot does, inside its wait); any thread.</summary>
    public static void Prepare()
    {
        var image = Create();
        lock (PreparedGate)
        {
            _prepared = image;
        }
    }

    /// <summary>The picture made ahead by <see cref="Prepare"/>, handed out once; else a new one.</summary>
    public static PixelImage Take()
    {
        lock (PreparedGate)
        {
            var image = _prepared;
            _prepared = null;
            if (image != null)
            {
                return image;
            }
        }

        return Create();
    }

    public static PixelImage Create()
    {
        var image = new PixelImage(WIDTH, HEIGHT, "title-background");
        const float horizon = 0.56f;
        for (int y = 0; y < HEIGHT; y++)
        {
            float v = y / (float)(HEIGHT - 1);
            for (int x = 0; x < WIDTH; x++)
            {
                float u = x / (float)(WIDTH - 1);

                // The moor's edge rolls gently across the screen.
                float ridge = horizon + 0.018f * MathF.Sin(u * 7.1f + 0.6f) + 0.01f * MathF.Sin(u * 17.3f);
                Color color = v < ridge
                    ? Mix(Sky, Horizon, MathF.Pow(v / ridge, 2.2f))
                    : Mix(Moor, Earth, (v - ridge) / (1 - ridge));

                // The burrow: a dark arch whose depth glows warm.
                float dx = (u - 0.5f) / 0.26f;
                float dy = (v - 0.80f) / 0.17f;
                float arch = dx * dx + dy * dy;
                if (v > ridge && arch < 1.6f)
                {
                    float glow = MathF.Max(0, 1 - arch / 1.6f);
                    color = Mix(color, Glow, 0.55f * glow * glow);
                }

                if (v > 0.70f && arch < 1f && arch > 0.82f)
                {
                    color = Mix(color, Color.Black, 0.6f);
                }

                // Vignette, so the texts in the middle stand out.
                float cx = u * 2 - 1;
                float cy = v * 2 - 1;
                float shade = 1 - 0.35f * Math.Clamp((cx * cx + cy * cy) / 2, 0, 1);
                image.SetPixel(x, y, new Color(color.R * shade, color.G * shade, color.B * shade, 1));
            }
        }

        // Stars above the moor and embers drifting out of the burrow, from a fixed seed.
        var random = new SeededRandom(1729);
        for (int i = 0; i < 90; i++)
        {
            int x = random.Range(0, WIDTH - 1);
            int y = random.Range(0, (int)(HEIGHT * 0.5f));
            float brightness = random.Range(0.35f, 1f);
            Blend(image, x, y, new Color(0.9f, 0.9f, 1f, brightness));
        }

        for (int i = 0; i < 24; i++)
        {
            int x = (int)(WIDTH * random.Range(0.38f, 0.62f));
            int y = (int)(HEIGHT * random.Range(0.62f, 0.78f));
            Blend(image, x, y, new Color(1f, 0.75f, 0.35f, random.Range(0.4f, 0.9f)));
        }

        image.MarkChanged();
        return image;
    }

    private static Color Mix(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0, 1);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, 1);
    }

    private static void Blend(PixelImage image, int x, int y, Color color)
    {
        var under = image.GetPixel(x, y);
        image.SetPixel(x, y, Mix(under, color, color.A));
    }
}
