/*
 * Builds the map of names that GlossaryChecks compares with the glossary, reading the raw JSON
 * files and not the loaded database. Each table has its own layout, so Read walks them one after
 * another, with Array and Lists to step through the nesting and Add to store a record under its
 * key. Dungeons come last, because their names are taken from the text table. Missing files,
 * unreadable JSON and absent fields yield no names and raise no problem here.
 */
using System.Text.Json;

namespace Burrowmoor.Core.DataValidation;

/// <summary>Every record of the content that carries a name in both languages, keyed "kind:ID".</summary>
internal static class NamedRecords
{
    public static Dictionary<string, (string JP, string EN)> Read(string contentDirectory)
    {
        // Keys are case-sensitive and must equal the glossary's IDs exactly, prefix included, as
        // in "skill:Strike".
        var names = new Dictionary<string, (string, string)>(StringComparer.Ordinal);
        // The elements read below belong to their documents, so these stay open until the method
        // returns. The map holds plain strings and outlives them.
        using var skills = Open(contentDirectory, "SkillData.json");
        using var conditions = Open(contentDirectory, "ConditionData.json");
        using var items = Open(contentDirectory, "ItemData.json");
        using var monsters = Open(contentDirectory, "MonsterData.json");
        using var jobs = Open(contentDirectory, "JobData.json");
        using var npcs = Open(contentDirectory, "NpcData.json");
        using var dungeons = Open(contentDirectory, "DungeonData.json");
        using var texts = Open(contentDirectory, "LocalizeData.json");
        foreach (var list in Array(skills?.RootElement, "skillParamsLists"))
        {
            foreach (var skill in Array(list, "SkillParamList"))
            {
                Add(names, "skill", skill, "ID", "Names");
            }
        }

        foreach (var list in Lists(conditions?.RootElement))
        {
            foreach (var condition in list.EnumerateArray())
            {
                Add(names, "condition", condition, "ID", "Names");
            }
        }

        // Items lie one level deeper than conditions and monsters: a top-level list holds groups,
        // and each group keeps its items in "_itemParamList".
        foreach (var group in Lists(items?.RootElement))
        {
            foreach (var list in group.EnumerateArray())
            {
                foreach (var item in Array(list, "_itemParamList"))
                {
                    Add(names, "item", item, "_id", "_names");
                }
            }
        }

        foreach (var list in Lists(monsters?.RootElement))
        {
            foreach (var monster in list.EnumerateArray())
            {
                Add(names, "monster", monster, "UnitCode", "MonsterNames");
            }
        }

        foreach (string field in new[] { "JobList", "JobAdvanceList" })
        {
            foreach (var job in Array(jobs?.RootElement, field))
            {
                // Jobs are keyed by their Tag, so the glossary must write "job:" followed by that
                // value.
                Add(names, "job", job, "Tag", "Name");
            }
        }

        foreach (var npc in Array(npcs?.RootElement, "NpcList"))
        {
            Add(names, "npc", npc, "tag", "captions");
        }

        // Gathers the captions of all sections by ID for the dungeon lookup below. On a repeated
        // ID the first caption stays.
        var captions = new Dictionary<string, (string, string)>(StringComparer.Ordinal);
        foreach (var section in Array(texts?.RootElement, "_localizeBook"))
        {
            foreach (var entry in Array(section, "_list"))
            {
                string id = entry.TryGetProperty("ID", out var value) ? value.GetString() ?? "" : "";
                captions.TryAdd(id, (Text(entry, "_caption_JP"), Text(entry, "_caption_EN")));
            }
        }

        foreach (var dungeon in Array(dungeons?.RootElement, "_dungeonList"))
        {
            string id = Text(dungeon, "_id");
            // A dungeon has its name in the text entry with the same ID: "_id" of "D1" takes the
            // caption of text "D1" and becomes "dungeon:D1". Without such an entry it is left out.
            if (captions.TryGetValue(id, out var caption))
            {
                names["dungeon:" + id] = caption;
            }
        }

        return names;
    }

    /// <summary>
    /// Null stands for both a missing file and one that does not parse. Read passes it on with ?.,
    /// and the helpers turn it into an empty sequence.
    /// </summary>
    private static JsonDocument? Open(string directory, string file)
    {
        string path = Path.Combine(directory, file);
        try
        {
            return File.Exists(path) ? JsonDocument.Parse(File.ReadAllText(path)) : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Gives an empty sequence for null, for anything but an object and for a field that is absent
    /// or not a list, so the loops in Read need no checks of their own.
    /// </summary>
    private static IEnumerable<JsonElement> Array(JsonElement? element, string field) =>
        element is { ValueKind: JsonValueKind.Object } e && e.TryGetProperty(field, out var list) && list.ValueKind == JsonValueKind.Array
            ? list.EnumerateArray()
            : Enumerable.Empty<JsonElement>();

    /// <summary>The list-valued fields of a table whose lists sit side by side at the top.</summary>
    private static IEnumerable<JsonElement> Lists(JsonElement? element) =>
        element is { ValueKind: JsonValueKind.Object } e
            ? e.EnumerateObject().Select(p => p.Value).Where(v => v.ValueKind == JsonValueKind.Array)
            : Enumerable.Empty<JsonElement>();

    private static string Text(JsonElement element, string field) =>
        element.TryGetProperty(field, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : "";

    /// <summary>
    /// Stores a record when it has an ID and a list of at least two names, Japanese first and
    /// English second; others are skipped silently. A repeated ID overwrites the earlier names.
    /// </summary>
    private static void Add(Dictionary<string, (string, string)> names, string kind, JsonElement record, string idField, string namesField)
    {
        if (!record.TryGetProperty(idField, out var id) || !record.TryGetProperty(namesField, out var pair)
            || pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() < 2)
        {
            return;
        }

        // The ID is joined as an element, so a number works as well as a string: 14 under "npc"
        // gives "npc:14".
        names[kind + ":" + id] = (pair[0].GetString() ?? "", pair[1].GetString() ?? "");
    }
}
