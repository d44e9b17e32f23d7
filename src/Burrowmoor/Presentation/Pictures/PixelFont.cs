/*
 * Captions are printed dot by dot from a constant table of bit rows, so no font resource is
 * needed. Draw looks up each character, tests its 35 bits and writes a square of pixels for each
 * lit one, while a cursor moves right by one fixed step per character. MeasureWidth uses the same
 * step, so a layout made with it matches what Draw covers at scale 1. Text stays on a single line:
 * no character moves the cursor down.
 */
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Rendering;

namespace Burrowmoor.Presentation.Pictures;

/// <summary>A tiny 5×7 capital font for the captions of contact sheets; lower case prints as capitals.</summary>
public static class PixelFont
{
    public const int GlyphWidth = 5;
    public const int GlyphHeight = 7;
    /// <summary>
    /// Five dots of glyph and one blank dot, so neighbouring letters never touch.
    /// </summary>
    public const int Advance = 6;

    // Each glyph: seven rows of five bits, top row first, leftmost pixel as the highest bit.
    private static readonly Dictionary<char, byte[]> Glyphs = new()
    {
        ['A'] = new byte[] { 14, 17, 17, 31, 17, 17, 17 },
        ['B'] = new byte[] { 30, 17, 17, 30, 17, 17, 30 },
        ['C'] = new byte[] { 14, 17, 16, 16, 16, 17, 14 },
        ['D'] = new byte[] { 30, 17, 17, 17, 17, 17, 30 },
        ['E'] = new byte[] { 31, 16, 16, 30, 16, 16, 31 },
        ['F'] = new byte[] { 31, 16, 16, 30, 16, 16, 16 },
        ['G'] = new byte[] { 14, 17, 16, 23, 17, 17, 15 },
        ['H'] = new byte[] { 17, 17, 17, 31, 17, 17, 17 },
        ['I'] = new byte[] { 14, 4, 4, 4, 4, 4, 14 },
        ['J'] = new byte[] { 7, 2, 2, 2, 2, 18, 12 },
        ['K'] = new byte[] { 17, 18, 20, 24, 20, 18, 17 },
        ['L'] = new byte[] { 16, 16, 16, 16, 16, 16, 31 },
        ['M'] = new byte[] { 17, 27, 21, 21, 17, 17, 17 },
        ['N'] = new byte[] { 17, 17, 25, 21, 19, 17, 17 },
        ['O'] = new byte[] { 14, 17, 17, 17, 17, 17, 14 },
        ['P'] = new byte[] { 30, 17, 17, 30, 16, 16, 16 },
        ['Q'] = new byte[] { 14, 17, 17, 17, 21, 18, 13 },
        ['R'] = new byte[] { 30, 17, 17, 30, 20, 18, 17 },
        ['S'] = new byte[] { 15, 16, 16, 14, 1, 1, 30 },
        ['T'] = new byte[] { 31, 4, 4, 4, 4, 4, 4 },
        ['U'] = new byte[] { 17, 17, 17, 17, 17, 17, 14 },
        ['V'] = new byte[] { 17, 17, 17, 17, 17, 10, 4 },
        ['W'] = new byte[] { 17, 17, 17, 21, 21, 21, 10 },
        ['X'] = new byte[] { 17, 17, 10, 4, 10, 17, 17 },
        ['Y'] = new byte[] { 17, 17, 10, 4, 4, 4, 4 },
        ['Z'] = new byte[] { 31, 1, 2, 4, 8, 16, 31 },
        ['0'] = new byte[] { 14, 17, 19, 21, 25, 17, 14 },
        ['1'] = new byte[] { 4, 12, 4, 4, 4, 4, 14 },
        ['2'] = new byte[] { 14, 17, 1, 2, 4, 8, 31 },
        ['3'] = new byte[] { 31, 2, 4, 2, 1, 17, 14 },
        ['4'] = new byte[] { 2, 6, 10, 18, 31, 2, 2 },
        ['5'] = new byte[] { 31, 16, 30, 1, 1, 17, 14 },
        ['6'] = new byte[] { 6, 8, 16, 30, 17, 17, 14 },
        ['7'] = new byte[] { 31, 1, 2, 4, 8, 8, 8 },
        ['8'] = new byte[] { 14, 17, 17, 14, 17, 17, 14 },
        ['9'] = new byte[] { 14, 17, 17, 15, 1, 2, 12 },
        ['-'] = new byte[] { 0, 0, 0, 31, 0, 0, 0 },
        ['_'] = new byte[] { 0, 0, 0, 0, 0, 0, 31 },
        ['.'] = new byte[] { 0, 0, 0, 0, 0, 12, 12 },
        [':'] = new byte[] { 0, 12, 12, 0, 12, 12, 0 },
        ['/'] = new byte[] { 1, 1, 2, 4, 8, 16, 16 },
        ['#'] = new byte[] { 10, 10, 31, 10, 31, 10, 10 },
        ['('] = new byte[] { 2, 4, 8, 8, 8, 4, 2 },
        [')'] = new byte[] { 8, 4, 2, 2, 2, 4, 8 },
        ['+'] = new byte[] { 0, 4, 4, 31, 4, 4, 0 },
        ['x'] = new byte[] { 0, 0, 17, 10, 4, 10, 17 },
        ['?'] = new byte[] { 14, 17, 1, 2, 4, 0, 4 },
    };

    /// <summary>
    /// Counted in dots, not scaled pixels: "ABC" gives 3 × 6 - 1 = 17, which a caller drawing at
    /// scale 2 must double to 34. The last letter's blank dot is left off, and empty text is
    /// handled apart because the formula would give -1.
    /// </summary>
    public static int MeasureWidth(string text) => text.Length == 0 ? 0 : text.Length * Advance - 1;

    /// <summary>Prints <paramref name="text"/> with its top left at (x, y), <paramref name="scale"/> pixels a dot.</summary>
    public static void Draw(PixelImage image, string text, int x, int y, Color color, int scale = 1)
    {
        int cursor = x;
        foreach (char raw in text)
        {
            // The character is tried as written first because 'x' has a small glyph of its own;
            // capitalising at once would turn it into 'X'. An 'a' has no entry and falls back to
            // 'A'.
            char c = Glyphs.ContainsKey(raw) ? raw : char.ToUpperInvariant(raw);
            if (Glyphs.TryGetValue(c, out var rows))
            {
                for (int row = 0; row < GlyphHeight; row++)
                {
                    for (int column = 0; column < GlyphWidth; column++)
                    {
                        // Column 0 tests bit 16 and column 4 tests bit 1, so a row of 17 (10001)
                        // lights only the two outer dots.
                        if ((rows[row] & (1 << (GlyphWidth - 1 - column))) == 0)
                        {
                            continue;
                        }

                        // A lit dot becomes a square of scale × scale pixels; at scale 2, column 3
                        // starts 6 pixels right of the cursor. A scale of zero or less draws
                        // nothing.
                        for (int sy = 0; sy < scale; sy++)
                        {
                            for (int sx = 0; sx < scale; sx++)
                            {
                                image.SetPixel(cursor + column * scale + sx, y + row * scale + sy, color);
                            }
                        }
                    }
                }
            }

            // The step lies outside the glyph test, so a character without a glyph, such as a
            // space, leaves a blank cell and the rest stays aligned with MeasureWidth.
            cursor += Advance * scale;
        }
    }
}
