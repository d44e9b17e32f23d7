/*
 * Supplies the colour arithmetic for the pictures, with channels as fractions from 0 to 1 and hues
 * in degrees. ShadowOf, LightOf and OutlineOf derive a part's shades from one base colour. They
 * and the other hue tools go through ToHsv, change the parts and come back through FromHsv, which
 * wraps the hue and clamps the rest. Nothing is stored between calls.
 */
using Burrowmoor.Engine.Maths;

namespace Burrowmoor.Presentation.Pictures;

/// <summary>Colour arithmetic of the generators: mixing, hue shifts, and the shade ramps of a base colour.</summary>
public static class ColorTools
{
    /// <summary>
    /// Text that cannot be parsed gives white and no exception, so a mistyped colour shows up as a
    /// white part.
    /// </summary>
    public static Color Hex(string text)
    {
        return Color.TryParseHex(text, out var color) ? color : Color.White;
    }

    /// <summary>
    /// Mixes alpha too and does not clamp t, so a t outside 0 to 1 overshoots the two colours.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color Scale(Color c, float factor) =>
        new(PictureMath.Clamp01(c.R * factor), PictureMath.Clamp01(c.G * factor), PictureMath.Clamp01(c.B * factor), c.A);

    public static float Luma(Color c) => c.R * 0.299f + c.G * 0.587f + c.B * 0.114f;

    public static void ToHsv(Color c, out float h, out float s, out float v)
    {
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        float min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        float delta = max - min;
        v = max;
        s = max <= 0f ? 0f : delta / max;
        // Greys have no hue; 0 is returned, and the division by delta below is avoided.
        if (delta <= 0f)
        {
            h = 0f;
            return;
        }

        if (max == c.R)
        {
            h = (c.G - c.B) / delta;
        }
        else if (max == c.G)
        {
            h = 2f + (c.B - c.R) / delta;
        }
        else
        {
            h = 4f + (c.R - c.G) / delta;
        }

        h *= 60f;
        // Reds leaning to blue come out negative: (1, 0, 0.5) gives -30, which becomes 330.
        if (h < 0f)
        {
            h += 360f;
        }
    }

    public static Color FromHsv(float h, float s, float v, float a = 1f)
    {
        // Wraps a hue from any turn, so callers may add or subtract freely: -30 becomes 330.
        h = h - 360f * PictureMath.Floor(h / 360f);
        s = PictureMath.Clamp01(s);
        v = PictureMath.Clamp01(v);
        float c = v * s;
        float hp = h / 60f;
        float x = c * (1f - PictureMath.Abs(hp - 2f * PictureMath.Floor(hp / 2f) - 1f));
        float r = 0f, g = 0f, b = 0f;
        // Each 60 degree sector has its own order of channels. Hue 330 gives hp 5.5 and the
        // default arm, so full saturation and value return (1, 0, 0.5).
        switch ((int)hp)
        {
            case 0: r = c; g = x; break;
            case 1: r = x; g = c; break;
            case 2: g = c; b = x; break;
            case 3: g = x; b = c; break;
            case 4: r = x; b = c; break;
            default: r = c; b = x; break;
        }

        float m = v - c;
        return new Color(r + m, g + m, b + m, a);
    }

    /// <summary>Moves the hue towards <paramref name="targetHue"/> by up to <paramref name="degrees"/>.</summary>
    public static Color ShiftHueTowards(Color c, float targetHue, float degrees, float saturation, float value)
    {
        ToHsv(c, out float h, out float s, out float v);
        // Takes the shorter way round the wheel: from 350 to 10 the difference is -340, which
        // becomes 20.
        float diff = targetHue - h;
        if (diff > 180f)
        {
            diff -= 360f;
        }
        else if (diff < -180f)
        {
            diff += 360f;
        }

        // A half saturated colour with a limit of 22 degrees turns by 11 at most.
        float step = PictureMath.Clamp(diff, -degrees, degrees) * s; // greys keep their hue
        return FromHsv(h + step, s * saturation, v * value, c.A);
    }

    /// <summary>The shadow of a colour: darker, more saturated and cooler, as painters shade.</summary>
    public static Color ShadowOf(Color c) => ShiftHueTowards(c, 250f, 22f, 1.12f, 0.58f);

    /// <summary>The lit side of a colour: brighter and warmer.</summary>
    public static Color LightOf(Color c)
    {
        var warm = ShiftHueTowards(c, 55f, 14f, 0.82f, 1f);
        return Lerp(warm, new Color(1f, 0.98f, 0.9f, c.A), 0.32f);
    }

    /// <summary>The ink line around a part: a very dark, saturated version of its colour.</summary>
    public static Color OutlineOf(Color c)
    {
        // Value lands between 0.1 and 0.2 whatever the base, so even white gets a dark line, and
        // alpha is forced to 1.
        ToHsv(c, out float h, out float s, out float v);
        return FromHsv(h + 8f, PictureMath.Clamp01(s * 0.9f + 0.25f), 0.1f + v * 0.1f, 1f);
    }

    public static Color WithValue(Color c, float value)
    {
        ToHsv(c, out float h, out float s, out _);
        return FromHsv(h, s, value, c.A);
    }

    public static Color Mix(Color c, float hue, float amount)
    {
        // The floors of 0.55 let greys and near blacks take on a visible tint.
        ToHsv(c, out _, out float s, out float v);
        return Lerp(c, FromHsv(hue, MathF.Max(s, 0.55f), MathF.Max(v, 0.55f), c.A), amount);
    }
}
