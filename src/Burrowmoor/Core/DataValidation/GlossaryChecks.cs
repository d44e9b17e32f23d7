/*
 * Loads the glossary once and holds the content against it in a row of independent passes, with
 * each finding going to the context as a problem and none stopping the next pass. CheckRecords
 * compares the glossary with the names NamedRecords reads from the data files, CheckUnique
 * compares glossary entries with one another, and CheckVariants, CheckPairs and CheckSpellings
 * search the texts the caller passes in. The passes share no state beyond their arguments. When
 * the glossary is missing or unreadable, Load reports it and Check ends before the first pass.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Burrowmoor.Core.DataValidation;

/// <summary>
/// One name per thing: every named record agrees with the glossary, no spelling names two things,
/// no text uses a spelling the glossary has retired, and names that must travel together do.
/// </summary>
internal static class GlossaryChecks
{
    /// <summary>
    /// Inside this class the name hides the File class of System.IO, which is why Load writes
    /// System.IO.File in full.
    /// </summary>
    public const string File = "Glossary.json";

    /// <summary>
    /// The serializer rejects comments by default; with Skip, notes can stand in the glossary
    /// without turning the whole load into a JsonException.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new() { ReadCommentHandling = JsonCommentHandling.Skip };

    public static void Check(ValidationContext context, string contentDirectory, List<ContentText> texts)
    {
        var glossary = Load(context, contentDirectory);
        if (glossary == null)
        {
            return;
        }

        // A glossary without a Names list counts as empty, so CheckRecords still runs and reports
        // each named record as having no entry.
        var entries = glossary.Names ?? new List<GlossaryEntry>();
        CheckRecords(context, entries, NamedRecords.Read(contentDirectory));
        CheckUnique(context, entries, e => e.JP, "Japanese");
        CheckUnique(context, entries, e => e.EN, "English");
        CheckVariants(context, entries, texts);
        CheckPairs(context, entries, texts);
        CheckSpellings(context, glossary.Spellings ?? new List<GlossarySpelling>(), texts);
    }

    /// <summary>
    /// Null tells Check to stop. A missing file and malformed JSON are both reported here first,
    /// the latter at the JSON path of the exception or at "$" when it carries none.
    /// </summary>
    private static GlossaryFile? Load(ValidationContext context, string contentDirectory)
    {
        string path = Path.Combine(contentDirectory, File);
        if (!System.IO.File.Exists(path))
        {
            context.Problem(File, "$", "the glossary of names and terms is missing");
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<GlossaryFile>(System.IO.File.ReadAllText(path), Options);
        }
        catch (JsonException exception)
        {
            context.Problem(File, exception.Path ?? "$", exception.Message);
            return null;
        }
    }

    private static string Label(GlossaryEntry entry) => $"{entry.EN} / {entry.JP}";

    /// <summary>
    /// Works in three steps that share the listed map: entries against records, records against
    /// entries, then records against one another. The last two need the map complete, so they must
    /// stay after the first loop.
    /// </summary>
    private static void CheckRecords(ValidationContext context, List<GlossaryEntry> entries, Dictionary<string, (string JP, string EN)> records)
    {
        var listed = new Dictionary<string, GlossaryEntry>(StringComparer.Ordinal);
        foreach (var entry in entries)
        {
            if (string.IsNullOrWhiteSpace(entry.JP) || string.IsNullOrWhiteSpace(entry.EN))
            {
                context.Problem(File, Label(entry), "needs a Japanese and an English spelling");
            }

            foreach (string id in entry.Ids ?? new List<string>())
            {
                // The first entry to list an ID keeps it. A second listing is reported as a clash
                // and is not compared with the data, so one ID gives one problem per listing at
                // most.
                if (!listed.TryAdd(id, entry))
                {
                    context.Problem(File, id, $"is listed under both \"{Label(listed[id])}\" and \"{Label(entry)}\"");
                }
                else if (!records.TryGetValue(id, out var names))
                {
                    context.Problem(File, Label(entry), $"names \"{id}\", which the data do not hold");
                }
                else if (names.JP != entry.JP || names.EN != entry.EN)
                {
                    context.Problem(File, id, $"is called \"{names.EN} / {names.JP}\" in the data but \"{Label(entry)}\" in the glossary");
                }
            }
        }

        // The reverse direction: a record added to the data without a glossary entry surfaces
        // here.
        foreach (var (id, names) in records)
        {
            if (!listed.ContainsKey(id))
            {
                context.Problem(File, id, $"\"{names.EN} / {names.JP}\" has no glossary entry");
            }
        }

        // Records that share a spelling must be one thing in the glossary, or the name stands for two.
        foreach (var (language, spelling) in new (string, Func<(string JP, string EN), string>)[] { ("Japanese", n => n.JP), ("English", n => n.EN) })
        {
            var groups = records.Where(r => spelling(r.Value).Length > 0).GroupBy(r => spelling(r.Value), StringComparer.OrdinalIgnoreCase);
            // Records sharing a name pass when they all map to the same entry. Unlisted records
            // map to null and count together as one: two unlisted namesakes give a count of 1 and
            // were already reported above, while one listed and one unlisted give 2 and are
            // reported here.
            foreach (var group in groups.Where(g => g.Select(r => listed.TryGetValue(r.Key, out var e) ? e : null).Distinct().Count() > 1))
            {
                context.Problem(File, group.Key, $"the {language} name is used for {group.Count()} things: " + string.Join(", ", group.Select(r => r.Key)));
            }
        }
    }

    /// <summary>
    /// Compares entries without regard to case, so "Strike" and "strike" clash. Empty spellings are
    /// left out, because CheckRecords reports them. An entry without an ID list is shown by its
    /// kind.
    /// </summary>
    private static void CheckUnique(ValidationContext context, List<GlossaryEntry> entries, Func<GlossaryEntry, string> spelling, string language)
    {
        foreach (var group in entries.Where(e => !string.IsNullOrEmpty(spelling(e))).GroupBy(e => spelling(e), StringComparer.OrdinalIgnoreCase).Where(g => g.Count() > 1))
        {
            context.Problem(File, group.Key, $"the {language} name is used for {group.Count()} things: " + string.Join(", ", group.Select(e => string.Join("+", e.Ids ?? new List<string> { e.Kind }))));
        }
    }

    /// <summary>A retired spelling may still sit inside a longer name (闇の竜 in 宵闇の竜晶); those are not counted.</summary>
    private static void CheckVariants(ValidationContext context, List<GlossaryEntry> entries, List<ContentText> texts)
    {
        foreach (var entry in entries)
        {
            foreach (string variant in entry.Variants ?? new List<string>())
            {
                bool japanese = ContentTexts.IsJapanese(variant);
                // Collects the correct names that contain the variant, in the variant's own
                // language. Cutting them from the text first means that what is found afterwards
                // stands on its own: 宵闇の竜晶 disappears whole and leaves no 闇の竜 behind.
                var longer = entries.Select(e => japanese ? e.JP : e.EN).Where(n => n.Length > variant.Length && n.Contains(variant, StringComparison.Ordinal)).ToList();
                foreach (var text in texts)
                {
                    string written = japanese ? text.Japanese : text.English;
                    foreach (string name in longer)
                    {
                        written = written.Replace(name, "", StringComparison.Ordinal);
                    }

                    // Japanese has no spaces between words, so a plain substring search has to do.
                    // English goes through Word, which keeps a variant from matching inside a
                    // longer word, and is case-sensitive.
                    if (japanese ? written.Contains(variant, StringComparison.Ordinal) : Word(variant, RegexOptions.None).IsMatch(written))
                    {
                        context.Problem(text.File, text.Entry, $"writes \"{variant}\" where the glossary spells it \"{(japanese ? entry.JP : entry.EN)}\"");
                    }
                }
            }
        }
    }

    /// <summary>
    /// Compares presence, not counts: a text passes when it has the name in both languages or in
    /// neither, however often it occurs in each.
    /// </summary>
    private static void CheckPairs(ValidationContext context, List<GlossaryEntry> entries, List<ContentText> texts)
    {
        foreach (var entry in entries.Where(e => e.Paired))
        {
            var english = Word(entry.EN, RegexOptions.None);

            // ダン is a name, but it also starts ダンジョン: longer names holding this one are taken out
            // of both languages before looking, so "闇竜の使者" answers for "Herald of the Dark Dragon".
            var longerJapanese = entries.Select(e => e.JP).Where(n => n.Length > entry.JP.Length && n.Contains(entry.JP, StringComparison.Ordinal)).ToList();
            var longerEnglish = entries.Select(e => e.EN).Where(n => n.Length > entry.EN.Length && n.Contains(entry.EN, StringComparison.Ordinal)).ToList();
            foreach (var text in texts)
            {
                string japanese = longerJapanese.Aggregate(text.Japanese, (written, name) => written.Replace(name, "", StringComparison.Ordinal));
                string englishText = longerEnglish.Aggregate(text.English, (written, name) => written.Replace(name, "", StringComparison.OrdinalIgnoreCase));
                // Looked up in the shortened texts and case-sensitively, so an ordinary lower-case
                // word does not count as a capitalised name.
                bool inEnglish = english.IsMatch(englishText);
                bool inJapanese = japanese.Contains(entry.JP, StringComparison.Ordinal);
                if (inEnglish != inJapanese)
                {
                    context.Problem(text.File, text.Entry, inEnglish
                        ? $"names \"{entry.EN}\" in English but not \"{entry.JP}\" in Japanese"
                        : $"names \"{entry.JP}\" in Japanese but not \"{entry.EN}\" in English");
                }
            }
        }
    }

    private static void CheckSpellings(ValidationContext context, List<GlossarySpelling> spellings, List<ContentText> texts)
    {
        foreach (var spelling in spellings)
        {
            foreach (string wrong in spelling.Not)
            {
                // The optional ending catches simple inflections without listing them: for a wrong
                // form "color", both "Colors" and "colored" match, but "colorful" does not, since
                // the word must end after one of the endings. Escape keeps punctuation in the form
                // literal.
                var pattern = new Regex(@"\b" + Regex.Escape(wrong) + @"(s|es|ed|ing|er|ers|y)?\b", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);
                foreach (var text in texts.Where(t => pattern.IsMatch(t.English)))
                {
                    // Quotes the word as the text has it, ending included. This is the first
                    // match, so repeats of the same wrong form in one text give one problem.
                    context.Problem(text.File, text.Entry, $"spells \"{pattern.Match(text.English).Value}\"; the game writes \"{spelling.Use}\"");
                }
            }
        }
    }

    /// <summary>
    /// Matches a whole word more strictly than \b, which would accept a hyphen as an edge. "Dan" is
    /// found in "Dan" and "Dan's", but not in "Danger", "Dan-like" or "O'Dan"; the apostrophe is
    /// allowed after the word so that possessives count.
    /// </summary>
    private static Regex Word(string word, RegexOptions options) =>
        new(@"(?<![\w'-])" + Regex.Escape(word) + @"(?![\w-])", options | RegexOptions.CultureInvariant);
}
