using Burrowmoor.Core;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;

namespace Burrowmoor.Presentation;

/// <summary>
/// Puts every fixed text on screen into the newly chosen language: a label that reads exactly as a text
/// of the text table in the old language takes that text in the new one. Texts built from records
/// (names, numbers) are redrawn by the screens' own refresh, which runs right after.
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

        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var section in data.LocalizeBook)
        {
            foreach (var entry in section.List)
            {
                Add(map, entry, Pick(entry.CaptionJP, entry.CaptionEN, fromLanguage), Pick(entry.CaptionJP, entry.CaptionEN, toLanguage));
                Add(map, entry, Pick(entry.InfoJP, entry.InfoEN, fromLanguage), Pick(entry.InfoJP, entry.InfoEN, toLanguage));
            }
        }

        int changed = 0;
        foreach (var root in host.Roots)
        {
            changed += Retranslate(root, map);
        }

        return changed;
    }

    private static int Retranslate(Node node, Dictionary<string, string> map)
    {
        int changed = 0;
        var text = node.GetComponent<Text>();
        if (text != null && text.Value.Length > 0)
        {
            if (map.TryGetValue(text.Value, out var translated))
            {
                text.Value = translated;
                changed++;
            }
            else if (KeyHint(text.Value) is int split && map.TryGetValue(text.Value[split..], out translated))
            {
                // A label led by its key ("[1] Guild") keeps the key.
                text.Value = text.Value[..split] + translated;
                changed++;
            }
        }

        foreach (var child in node.Children)
        {
            changed += Retranslate(child, map);
        }

        return changed;
    }

    private static int? KeyHint(string value)
    {
        if (value.Length < 4 || value[0] != '[')
        {
            return null;
        }

        int close = value.IndexOf("] ", StringComparison.Ordinal);
        return close > 0 ? close + 2 : null;
    }

    private static string Pick(string jp, string en, int language) => language == 0 ? jp : en;

    // The first entry wins when two share a text, as the table's own lookups do.
    private static void Add(Dictionary<string, string> map, LocalizeParams entry, string from, string to)
    {
        if (string.IsNullOrEmpty(from) || string.IsNullOrEmpty(to) || from == to)
        {
            return;
        }

        map.TryAdd(from, to);
        map.TryAdd(entry.GetColorChange(from), entry.GetColorChange(to));
    }
}
