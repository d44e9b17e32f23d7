/*
 * Holds a colour as four floats and converts it from bytes and to and from hex text. Nothing
 * clamps the components, so a factor above 1 can push alpha out of range.
 */
namespace Burrowmoor.Engine.Maths;

/// <summary>An RGBA colour with components from 0 to 1, as the game's data write them.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public Color WithAlpha(float alpha) => new(R, G, B, alpha);

    public Color MultiplyAlpha(float factor) => new(R, G, B, A * factor);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA"; false for anything else.</summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out Color color)
    {
        // Callers get white when parsing fails.
        color = White;
        if (text.Length > 0 && text[0] == '#')
        {
            text = text[1..];
        }

        if (text.Length != 6 && text.Length != 8)
        {
            return false;
        }

        Span<byte> parts = stackalloc byte[4];
        // Six digits never reach this entry, so they read as opaque: "#FF8000" gives 255, 128, 0,
        // 255.
        parts[3] = 255;
        for (int i = 0; i < text.Length / 2; i++)
        {
            if (!byte.TryParse(text.Slice(i * 2, 2), System.Globalization.NumberStyles.HexNumber, null, out parts[i]))
            {
                return false;
            }
        }

        color = FromBytes(parts[0], parts[1], parts[2], parts[3]);
        return true;
    }

    /// <summary>
    /// Alpha is left out of the text. A component of 0.5 becomes 127.5, rounds to the even 128 and
    /// prints as 80.
    /// </summary>
    public string ToHex() =>
        $"#{(int)MathF.Round(R * 255):X2}{(int)MathF.Round(G * 255):X2}{(int)MathF.Round(B * 255):X2}";
}
