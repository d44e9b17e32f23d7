using Burrowmoor.Engine.UI;

namespace Burrowmoor.Presentation;

/// <summary>
/// Remembers the last texts the text table gave out, so that a label set to one of them right after knows
/// its entry (<see cref="Text.Origin"/>). Screens set a label straight from its lookup, so the newest
/// matching lookup is the label's own, even where two entries share the same words.
/// </summary>
public static class TextOrigins
{
    /// <summary>Lookups remembered: more than one screen refresh sets between a lookup and its label.</summary>
    public const int CAPACITY = 64;

    // Longest key hint written round a text: "[Enter]" and the like.
    private const int MAX_HINT = 12;

    private static readonly (string Text, TextOrigin Origin)[] s_recent = new (string, TextOrigin)[CAPACITY];
    private static int s_next;
    private static int s_count;

    static TextOrigins() => Text.OriginOf = Find;

    /// <summary>Notes a text the table gave out for an entry.</summary>
    public static void Note(string text, string id, bool isInfo, string[]? replace)
    {
        if (text.Length == 0 || !HasWords(text, replace))
        {
            return;
        }

        s_recent[s_next] = (text, new TextOrigin(id, isInfo, replace is { Length: > 0 } ? (string[])replace.Clone() : null));
        s_next = (s_next + 1) % CAPACITY;
        s_count = Math.Min(s_count + 1, CAPACITY);
    }

    /// <summary>The entry a new label text came from: a remembered text, alone or with a key hint round it.</summary>
    public static TextOrigin? Find(string value)
    {
        for (int i = 1; i <= s_count; i++)
        {
            var (text, origin) = s_recent[(s_next - i + CAPACITY) % CAPACITY];
            if (text == null || value.Length < text.Length)
            {
                continue;
            }

            if (value.Length == text.Length)
            {
                if (string.Equals(value, text, StringComparison.Ordinal))
                {
                    return origin;
                }

                continue;
            }

            if (value.EndsWith(text, StringComparison.Ordinal) && IsKeyHint(value[..^text.Length], isPrefix: true))
            {
                return origin with { Prefix = value[..^text.Length] };
            }

            if (value.StartsWith(text, StringComparison.Ordinal) && IsKeyHint(value[text.Length..], isPrefix: false))
            {
                return origin with { Suffix = value[text.Length..] };
            }
        }

        return null;
    }

    /// <summary>Forgets every lookup (a new game data set, or a test).</summary>
    public static void Clear()
    {
        s_next = 0;
        s_count = 0;
        Array.Clear(s_recent);
    }

    // A text that is nothing but its values ("{0}" given 12) says nothing of where another "12" came from.
    private static bool HasWords(string text, string[]? replace)
    {
        if (replace != null)
        {
            foreach (var value in replace)
            {
                if (!string.IsNullOrEmpty(value))
                {
                    text = text.Replace(value, "", StringComparison.Ordinal);
                }
            }
        }

        foreach (char c in text)
        {
            if (char.IsLetter(c))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>"[1] " before a text, " [Esc]" or " (Enter)" after it.</summary>
    public static bool IsKeyHint(string hint, bool isPrefix)
    {
        if (hint.Length < 3 || hint.Length > MAX_HINT)
        {
            return false;
        }

        if (isPrefix)
        {
            return hint[0] == '[' && hint.EndsWith("] ", StringComparison.Ordinal) && hint.IndexOf(']') == hint.Length - 2;
        }

        char close = hint[^1] == ']' ? '[' : hint[^1] == ')' ? '(' : '\0';
        return close != '\0' && hint[0] == ' ' && hint[1] == close && hint.IndexOf(close, 2) < 0;
    }
}
