using System.Text;
using System.Text.Json;
using Burrowmoor.Engine.Logging;

namespace Burrowmoor.Engine.Raylib.Text;

/// <summary>
/// The characters the font atlas starts with: ASCII, kana, common punctuation and symbols, and every
/// character written in the game's data files. Anything else is added when a text first needs it.
/// </summary>
public static class GlyphSet
{
    private static readonly (int First, int Last)[] BaseRanges =
    {
        (0x20, 0x7E), // ASCII
        (0xA0, 0xFF), // Latin-1: ×, ÷, ° and accented names
        (0x2010, 0x2027), // dashes, quotes, …
        (0x2030, 0x203B), // ‰, ※
        (0x2190, 0x2193), // arrows
        (0x25A0, 0x25CF), // ■□▲△▼▽◆◇○◎●
        (0x2605, 0x2606), // ★☆
        (0x266A, 0x266A), // ♪
        (0x3000, 0x303F), // CJK punctuation: 、。「」【】〜
        (0x3040, 0x309F), // hiragana
        (0x30A0, 0x30FF), // katakana
        (0xFF01, 0xFF9F), // full-width forms and half-width katakana
    };

    public static SortedSet<int> Base()
    {
        var set = new SortedSet<int>();
        foreach (var (first, last) in BaseRanges)
        {
            for (int codepoint = first; codepoint <= last; codepoint++)
            {
                set.Add(codepoint);
            }
        }

        return set;
    }

    /// <summary>Adds every character of the texts (keys and values) of the JSON files under the folder.</summary>
    public static void AddContent(ISet<int> set, string contentDirectory)
    {
        if (!Directory.Exists(contentDirectory))
        {
            return;
        }

        // The texts repeat their characters endlessly: they are gathered where adding is cheap, and
        // the set (a sorted one, as a rule) takes each once.
        var found = new HashSet<int>();
        AddFiles(found, contentDirectory);
        set.UnionWith(found);
    }

    private static void AddFiles(HashSet<int> set, string contentDirectory)
    {
        foreach (var path in Directory.EnumerateFiles(contentDirectory, "*.json", SearchOption.AllDirectories))
        {
            string text;
            try
            {
                text = File.ReadAllText(path);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Font: {path} could not be read for its characters ({exception.Message}).");
                continue;
            }

            try
            {
                using var document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
                AddElement(set, document.RootElement);
            }
            catch (JsonException)
            {
                // A damaged file still names its characters; the data loader reports the damage itself.
                AddText(set, text);
            }
        }
    }

    public static void AddText(ISet<int> set, ReadOnlySpan<char> text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value >= 0x20 && rune != Rune.ReplacementChar)
            {
                set.Add(rune.Value);
            }
        }
    }

    private static void AddElement(HashSet<int> set, JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                AddText(set, element.GetString());
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                {
                    AddElement(set, item);
                }

                break;
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    AddText(set, property.Name);
                    AddElement(set, property.Value);
                }

                break;
        }
    }
}
