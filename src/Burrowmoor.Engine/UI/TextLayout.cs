using Burrowmoor.Engine.Rendering;

namespace Burrowmoor.Engine.UI;

/// <summary>
/// The plain text, colour runs and lines of one text. Latin text wraps at spaces; Japanese and other
/// wide scripts wrap between any two characters, except before closing marks (、。」…) and after
/// opening ones (「（…); a word too long for the width is cut. "\n" always starts a new line.
/// Rebuilding reuses the lists, so a text that keeps its shape allocates nothing.
/// </summary>
public sealed class TextLayout
{
    private const string NoLineStart = "、。，．,.・：；:;？！?!ー…‥ゝゞヽヾ々ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮ」』）】〕〉》〙〗〟’”］｝)]}";
    private const string NoLineEnd = "「『（【〔〈《〘〖〝‘“［｛([{";

    private readonly List<TextRun> _runs = new();
    private readonly List<TextLine> _lines = new();

    public string Plain { get; private set; } = "";

    public IReadOnlyList<TextRun> Runs => _runs;

    public IReadOnlyList<TextLine> Lines => _lines;

    public float FontSize { get; private set; }

    /// <summary>Distance from one line's top to the next.</summary>
    public float LineHeight { get; private set; }

    /// <summary>The widest line.</summary>
    public float Width { get; private set; }

    public float Height => _lines.Count * LineHeight;

    /// <summary>Reads the mark-up (or takes the text as it is); the lines are stale until the next <see cref="Build"/>.</summary>
    public void SetText(string markup, bool richText = true)
    {
        if (richText)
        {
            Plain = RichText.Parse(markup, _runs);
            return;
        }

        _runs.Clear();
        if (markup.Length > 0)
        {
            _runs.Add(new TextRun(0, markup.Length, null));
        }

        Plain = markup;
    }

    /// <summary>Breaks the text into lines no wider than <paramref name="maxWidth"/> (0 or less: no wrapping).</summary>
    public void Build(ITextMeasurer measurer, float fontSize, float maxWidth, float lineSpacing = 1f)
    {
        FontSize = fontSize;
        LineHeight = measurer.LineHeight(fontSize) * lineSpacing;
        Width = 0;
        _lines.Clear();
        string text = Plain;
        if (text.Length == 0)
        {
            return;
        }

        int start = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0)
            {
                end = text.Length;
            }

            int paragraphEnd = end > start && text[end - 1] == '\r' ? end - 1 : end;
            WrapParagraph(measurer, text, start, paragraphEnd, fontSize, maxWidth);
            start = end + 1;
        }
    }

    private void WrapParagraph(ITextMeasurer measurer, string text, int start, int end, float fontSize, float maxWidth)
    {
        if (start == end)
        {
            _lines.Add(new TextLine(start, 0, 0));
            return;
        }

        int lineStart = start;
        while (lineStart < end)
        {
            if (maxWidth <= 0)
            {
                AddLine(measurer, text, lineStart, end, fontSize);
                return;
            }

            float width = 0;
            int breakEnd = -1;
            int breakNext = -1;
            int i = lineStart;
            bool wrapped = false;
            while (i < end)
            {
                char c = text[i];
                float w = measurer.MeasureWidth(text.AsSpan(i, 1), fontSize);
                if (c == ' ')
                {
                    // Spaces never push a line over; the line may end before them.
                    if (i > lineStart && text[i - 1] != ' ')
                    {
                        breakEnd = i;
                    }

                    breakNext = i + 1;
                    width += w;
                    i++;
                    continue;
                }

                if (i > lineStart && CanBreakBefore(text, i))
                {
                    breakEnd = i;
                    breakNext = i;
                }

                if (width + w > maxWidth && i > lineStart)
                {
                    if (breakEnd > lineStart)
                    {
                        AddLine(measurer, text, lineStart, breakEnd, fontSize);
                        lineStart = breakNext;
                    }
                    else
                    {
                        int cut = char.IsLowSurrogate(c) && i - 1 > lineStart ? i - 1 : i;
                        AddLine(measurer, text, lineStart, cut, fontSize);
                        lineStart = cut;
                    }

                    wrapped = true;
                    break;
                }

                width += w;
                i++;
            }

            if (!wrapped)
            {
                AddLine(measurer, text, lineStart, end, fontSize);
                return;
            }

            // A wrapped line's following spaces belong to neither line.
            while (lineStart < end && text[lineStart] == ' ')
            {
                lineStart++;
            }
        }
    }

    private void AddLine(ITextMeasurer measurer, string text, int start, int end, float fontSize)
    {
        int trimmed = end;
        while (trimmed > start && text[trimmed - 1] == ' ')
        {
            trimmed--;
        }

        float width = trimmed > start ? measurer.MeasureWidth(text.AsSpan(start, trimmed - start), fontSize) : 0;
        _lines.Add(new TextLine(start, trimmed - start, width));
        Width = MathF.Max(Width, width);
    }

    private static bool CanBreakBefore(string text, int i)
    {
        char previous = text[i - 1];
        char current = text[i];
        if (char.IsLowSurrogate(current))
        {
            return false;
        }

        bool wide = FixedWidthTextMeasurer.IsWide(previous) || FixedWidthTextMeasurer.IsWide(current)
            || char.IsHighSurrogate(current) || char.IsLowSurrogate(previous);
        return wide && !NoLineStart.Contains(current) && !NoLineEnd.Contains(previous);
    }
}
