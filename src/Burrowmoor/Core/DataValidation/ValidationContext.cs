/*
 * Gives the data checks one place to read tables, look up IDs and report problems. The constructor
 * gathers the ID sets from the loaded database; the checks then pass those sets to Reference and
 * call the other helpers, which all report through Problem into the shared report. The helpers
 * return nothing and don't stop at a problem, so a caller carries on after each call.
 */
using Burrowmoor.Presentation;
using Burrowmoor.Presentation.Pictures;

namespace Burrowmoor.Core.DataValidation;

/// <summary>The loaded tables, the report being filled and the ID sets every check looks references up in.</summary>
internal sealed class ValidationContext
{
    /// <summary>
    /// The sets are snapshots: entries added to a table afterwards would be unknown to Reference.
    /// Null entries are dropped, and ordinal comparison makes IDs case-sensitive.
    /// </summary>
    public ValidationContext(LoadedContent content, DataValidationReport report)
    {
        Content = content;
        Report = report;
        var database = content.Database;
        SkillIds = database.SkillData.GetAllSkillParamList().Where(s => s != null).Select(s => s.ID).ToHashSet(StringComparer.Ordinal);
        ConditionIds = database.ConditionData.GetConditionParamsList().Where(c => c != null).Select(c => c.ID).ToHashSet(StringComparer.Ordinal);
        ItemIds = database.ItemData.GetAllList().Where(i => i != null).Select(i => i.ID).ToHashSet(StringComparer.Ordinal);
        // Monsters are known by UnitCode, so references to them must hold that value.
        MonsterIds = database.MonsterData.GetMonsterParamList().Where(m => m != null).Select(m => m.UnitCode).ToHashSet(StringComparer.Ordinal);
    }

    public LoadedContent Content { get; }

    public DatabaseOperator Database => Content.Database;

    public LocalizeData Localize => Content.Database.LocalizeData;

    public DataValidationReport Report { get; }

    public HashSet<string> SkillIds { get; }

    public HashSet<string> ConditionIds { get; }

    public HashSet<string> ItemIds { get; }

    public HashSet<string> MonsterIds { get; }

    public void Problem(string file, string entry, string message) => Report.Add(file, entry, message);

    /// <summary>
    /// An empty ID means no reference and passes; a caller that needs one must test for it first,
    /// as CheckElement does. An empty set makes any non-empty ID a problem, hence the count guards
    /// in some callers.
    /// </summary>
    public void Reference(string file, string entry, string kind, string? id, HashSet<string> known)
    {
        if (!string.IsNullOrEmpty(id) && !known.Contains(id))
        {
            Problem(file, entry, $"refers to the {kind} \"{id}\", which does not exist");
        }
    }

    /// <summary>A text the game looks up must exist and read in both languages.</summary>
    public void RequireText(string file, string entry, string id)
    {
        // "None" is skipped because callers pass enumeration names straight in as text IDs.
        if (id == "None" || string.IsNullOrEmpty(id))
        {
            return;
        }

        var text = Localize.Find(id);
        if (text == null)
        {
            Problem(file, entry, $"uses the text \"{id}\", which LocalizeData.json does not hold");
        }
        else if (string.IsNullOrEmpty(text.InfoJP) && string.IsNullOrEmpty(text.InfoEN) && string.IsNullOrEmpty(text.CaptionJP) && string.IsNullOrEmpty(text.CaptionEN))
        {
            Problem(file, entry, $"uses the text \"{id}\", which is empty in both languages");
        }
    }

    /// <summary>A per-language array of names or descriptions must hold a Japanese and an English text.</summary>
    public void RequireLanguages(string file, string entry, string field, string[]? texts)
    {
        // Index 0 is Japanese and index 1 English. Blanks count as missing, and entries past the
        // second are ignored.
        if (texts == null || texts.Length < 2 || string.IsNullOrWhiteSpace(texts[0]) || string.IsNullOrWhiteSpace(texts[1]))
        {
            Problem(file, entry, $"{field} needs a Japanese and an English text");
        }
    }

    /// <summary>A picture is drawn by a registered generator; an empty recipe means no picture.</summary>
    public void Picture(string file, string entry, string field, PictureRecipe? recipe)
    {
        // Only the generator's name is checked, not whether the recipe's other values suit it.
        if (recipe != null && !recipe.IsEmpty && !PictureGenerators.TryGet(recipe.Generator, out _))
        {
            Problem(file, entry, $"{field} asks for the picture generator \"{recipe.Generator}\", which is not registered");
        }
    }

    /// <summary>
    /// The first use of an ID passes and each repeat is reported, so "A", "A", "A" gives two
    /// problems. Empty IDs are reported one by one and never count as repeats.
    /// </summary>
    public void Duplicates(string file, string kind, IEnumerable<string> ids)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var id in ids)
        {
            if (string.IsNullOrEmpty(id))
            {
                Problem(file, "(no ID)", $"a {kind} has an empty ID");
            }
            else if (!seen.Add(id))
            {
                Problem(file, id, $"the {kind} ID is used more than once");
            }
        }
    }
}
