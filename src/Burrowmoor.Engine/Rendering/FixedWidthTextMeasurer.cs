namespace Burrowmoor.Engine.Rendering;

/// <summary>
/// Metrics without a font, for the headless backend: narrow characters are half the font size wide,
/// wide ones (kana, kanji, full-width forms) a whole font size.
/// </summary>
public sealed class FixedWidthTextMeasurer : ITextMeasurer
{
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        float width = 0;
        foreach (var character in text)
        {
            width += IsWide(character) ? fontSize : fontSize * 0.5f;
        }

        return width;
    }

    public float LineHeight(float fontSize) => fontSize * 1.25f;

    public static bool IsWide(char character) =>
        character >= 0x1100 && (character <= 0x115F || (character >= 0x2E80 && character <= 0xA4CF)
            || (character >= 0xAC00 && character <= 0xD7A3) || (character >= 0xF900 && character <= 0xFAFF)
            || (character >= 0xFF00 && character <= 0xFF60) || (character >= 0xFFE0 && character <= 0xFFE6));
}
