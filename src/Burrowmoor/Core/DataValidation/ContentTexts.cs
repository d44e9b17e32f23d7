using System.Text.Json;

namespace Burrowmoor.Core.DataValidation;

/// <summary>
/// Gathers every text the player reads from the content files, whatever table holds it: the caption and
/// explanation pairs of the text table, the "_jp"/"_en" pairs of talks, and the two-entry name and
/// description arrays (Japanese first) of the other tables.
/// </summary>
internal static class ContentTexts
{
    /// <summary>Files that hold no player text: settings, picture recipes, the editorial files themselves.</summary>
    private static readonly HashSet<string> Skipped = new(StringComparer.OrdinalIgnoreCase)
    {
        "BuildSettings.json", "SystemData.json", "PictureCatalog.json", "SpriteData.json", "TemplateData.json",
        GlossaryChecks.File, QuestTagChecks.File,
    };

    public static List<ContentText> Read(string contentDirectory)
    {
        var texts = new List<ContentText>();
        foreach (var path in Directory.GetFiles(contentDirectory, "*.json").OrderBy(p => p, StringComparer.Ordinal))
        {
            string file = Path.GetFileName(path);
            if (Skipped.Contains(file))
            {
                continue;
            }

            try
            {
                using var document = JsonDocument.Parse(File.ReadAllText(path));
                Walk(texts, file, "", document.RootElement);
            }
            catch (JsonException)
            {
                // The loader reports a file that does not parse; its texts are simply not read here.
            }
        }

        return texts;
    }

    private static void Walk(List<ContentText> texts, string file, string entry, JsonElement element)
    {
        if (element.ValueKind == JsonValueKind.Object)
        {
            string here = Label(element) ?? entry;
            Pair(texts, file, here, element, "_jp", "_en");
            Pair(texts, file, here, element, "_caption_JP", "_caption_EN");
            Pair(texts, file, here, element, "_info_JP", "_info_EN");
            foreach (var property in element.EnumerateObject())
            {
                Walk(texts, file, here, property.Value);
            }
        }
        else if (element.ValueKind == JsonValueKind.Array)
        {
            if (element.GetArrayLength() == 2 && element.EnumerateArray().All(e => e.ValueKind == JsonValueKind.String))
            {
                string japanese = element[0].GetString() ?? "";
                string english = element[1].GetString() ?? "";
                if (IsJapanese(japanese) && !IsJapanese(english))
                {
                    texts.Add(new ContentText(file, entry, japanese, english));
                    return;
                }
            }

            foreach (var item in element.EnumerateArray())
            {
                Walk(texts, file, entry, item);
            }
        }
    }

    private static void Pair(List<ContentText> texts, string file, string entry, JsonElement element, string japanese, string english)
    {
        if (element.TryGetProperty(japanese, out var jp) && element.TryGetProperty(english, out var en)
            && jp.ValueKind == JsonValueKind.String && en.ValueKind == JsonValueKind.String)
        {
            texts.Add(new ContentText(file, entry, jp.GetString() ?? "", en.GetString() ?? ""));
        }
    }

    /// <summary>The ID an entry goes by, for the report.</summary>
    private static string? Label(JsonElement element)
    {
        foreach (string name in new[] { "ID", "_id", "UnitCode", "code", "Code", "tag", "_tag" })
        {
            if (element.TryGetProperty(name, out var value) && value.ValueKind is JsonValueKind.String or JsonValueKind.Number)
            {
                return value.ToString();
            }
        }

        return null;
    }

    public static bool IsJapanese(string text) => text.Any(c => c is (>= '\u3040' and <= '\u30FF') or (>= '\u4E00' and <= '\u9FFF') or (>= '\uFF00' and <= '\uFFEF'));
}
