using Burrowmoor.Engine.Maths;

namespace Burrowmoor.Engine.UI;

/// <summary>
/// Reads the colour mark-up of texts: &lt;color=#RRGGBB&gt; or &lt;color=#RRGGBBAA&gt; … &lt;/color&gt;, nested.
/// Any other tag, a colour that does not parse and a closing tag with nothing open are shown as
/// written; a colour left open runs to the end.
/// </summary>
public static class RichText
{
    private const string OpenTag = "<color=";
    private const string CloseTag = "</color>";

    /// <summary>The text without its mark-up, and its runs in order (every character in exactly one run).</summary>
    public static string Parse(string markup, List<TextRun> runs)
    {
        runs.Clear();
        if (markup.IndexOf('<') < 0)
        {
            if (markup.Length > 0)
            {
                runs.Add(new TextRun(0, markup.Length, null));
            }

            return markup;
        }

        var plain = new System.Text.StringBuilder(markup.Length);
        var stack = new List<Color>();
        int runStart = 0;
        int i = 0;
        while (i < markup.Length)
        {
            char c = markup[i];
            if (c == '<')
            {
                var rest = markup.AsSpan(i);
                if (rest.StartsWith(OpenTag, StringComparison.OrdinalIgnoreCase) && TryReadColor(rest, out var color, out int tagLength))
                {
                    CloseRun(runs, plain.Length, ref runStart, stack);
                    stack.Add(color);
                    i += tagLength;
                    continue;
                }

                if (stack.Count > 0 && rest.StartsWith(CloseTag, StringComparison.OrdinalIgnoreCase))
                {
                    CloseRun(runs, plain.Length, ref runStart, stack);
                    stack.RemoveAt(stack.Count - 1);
                    i += CloseTag.Length;
                    continue;
                }
            }

            plain.Append(c);
            i++;
        }

        CloseRun(runs, plain.Length, ref runStart, stack);
        return plain.ToString();
    }

    /// <summary>The text with its colour mark-up taken out.</summary>
    public static string Strip(string markup) => Parse(markup, new List<TextRun>());

    private static void CloseRun(List<TextRun> runs, int end, ref int runStart, List<Color> stack)
    {
        if (end > runStart)
        {
            Color? color = stack.Count > 0 ? stack[^1] : null;
            runs.Add(new TextRun(runStart, end - runStart, color));
        }

        runStart = end;
    }

    private static bool TryReadColor(ReadOnlySpan<char> rest, out Color color, out int tagLength)
    {
        color = Color.White;
        tagLength = 0;
        int close = rest.IndexOf('>');
        if (close < 0)
        {
            return false;
        }

        var value = rest[OpenTag.Length..close].Trim();
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0])
        {
            value = value[1..^1];
        }

        if (value.Length == 0 || value[0] != '#' || !Color.TryParseHex(value, out color))
        {
            return false;
        }

        tagLength = close + 1;
        return true;
    }
}
