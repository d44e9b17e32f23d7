using Burrowmoor.Core;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;

namespace Burrowmoor.Presentation;

/// <summary>
/// Puts every fixed text on screen into the newly chosen language. A label that knows its text-table entry
/// (<see cref="Text.Origin"/>) is made again from it. Any other label that reads exactly as a text of the
/// table in the old language takes that text in the new one, but only when the words say which: where
/// entries share the words and differ in the other language, it is left to its screen. Texts built from
/// records (names, numbers) are redrawn by the screens' own refresh, which runs right after.
/// </summary>
public static class ScreenRetranslator
{
    public static int Retranslate(EngineHost host, int fromLanguage, int toLanguage)
    {
        var data = GameManager.Instance?.Database.LocalizeData;
        if (data == null || fromLanguage == toLanguage)
        {
            return 0;
        }

        var map = BuildMap(data, fromLanguage, toLanguage);
        string Translate(string value) => map.TryGetValue(value, out var translated) && translated != null ? translated : value;

        int changed = 0;
        foreach (var root in host.Roots.ToList())
        {
            foreach (var text in root.GetComponentsInChildren<Text>().ToList())
            {
                if (Retranslate(text, data, map, Translate))
                {
                    changed++;
                }
            }
        }

        return changed;
    }

    /// <summary>Old-language text → new-language text; null where entries sharing the old words part ways.</summary>
    public static Dictionary<string, string?> BuildMap(LocalizeData data, int fromLanguage, int toLanguage)
    {
        var map = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (var section in data.LocalizeBook)
        {
            foreach (var entry in section.List)
            {
                Add(map, entry, Pick(entry.CaptionJP, entry.CaptionEN, fromLanguage), Pick(entry.CaptionJP, entry.CaptionEN, toLanguage));
                Add(map, entry, Pick(entry.InfoJP, entry.InfoEN, fromLanguage), Pick(entry.InfoJP, entry.InfoEN, toLanguage));
            }
        }

        return map;
    }

    private static bool Retranslate(Text text, LocalizeData data, Dictionary<string, string?> map, Func<string, string> translate)
    {
        string value = text.Value;
        if (value.Length == 0)
        {
            return false;
        }

        if (text.Origin is TextOrigin origin)
        {
            text.Value = origin.Render(data, translate);
            return true;
        }

        if (map.TryGetValue(value, out var translated))
        {
            return Set(text, translated);
        }

        // A label led or followed by its key ("[1] Guild", "Close [Esc]") keeps the key.
        if (Hint(value, isPrefix: true) is int head && map.TryGetValue(value[head..], out translated))
        {
            return Set(text, translated == null ? null : value[..head] + translated);
        }

        if (Hint(value, isPrefix: false) is int tail && map.TryGetValue(value[..tail], out translated))
        {
            return Set(text, translated == null ? null : translated + value[tail..]);
        }

        return false;
    }

    private static bool Set(Text text, string? translated)
    {
        if (translated == null)
        {
            return false;
        }

        text.Value = translated;
        return true;
    }

    // Where the key hint ends (prefix) or starts (suffix), when the text carries one.
    private static int? Hint(string value, bool isPrefix)
    {
        if (isPrefix)
        {
            int close = value.IndexOf("] ", StringComparison.Ordinal);
            return close > 0 && close + 2 < value.Length && TextOrigins.IsKeyHint(value[..(close + 2)], true) ? close + 2 : null;
        }

        int open = value.LastIndexOf(' ');
        return open > 0 && TextOrigins.IsKeyHint(value[open..], false) ? open : null;
    }

    private static string Pick(string jp, string en, int language) => language == 0 ? jp : en;

    private static void Add(Dictionary<string, string?> map, LocalizeParams entry, string from, string to)
    {
        if (string.IsNullOrEmpty(from) || string.IsNullOrEmpty(to) || from == to)
        {
            return;
        }

        AddOne(map, from, to);
        AddOne(map, entry.GetColorChange(from), entry.GetColorChange(to));
    }

    private static void AddOne(Dictionary<string, string?> map, string from, string to)
    {
        if (!map.TryGetValue(from, out var known))
        {
            map[from] = to;
        }
        else if (known != null && known != to)
        {
            map[from] = null;
        }
    }
}
