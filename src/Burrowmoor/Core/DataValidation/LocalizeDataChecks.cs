/*
 * Flattens the sections of the text table into one list, so that IDs are compared across sections,
 * and then tests each caption and info in both languages. At the end it turns round and asks for
 * the texts the code itself looks up, taken from TextIds, so an ID missing from the table is found
 * as well.
 */
using System.Globalization;

namespace Burrowmoor.Core.DataValidation;

/// <summary>The text table: unique IDs, both languages, texts that format, and every ID the code looks up.</summary>
internal static class LocalizeDataChecks
{
    private const string File = "LocalizeData.json";

    public static void Check(ValidationContext context)
    {
        var entries = context.Localize.LocalizeBook.SelectMany(s => s.List).Where(e => e != null).ToList();
        context.Duplicates(File, "text", entries.Select(e => e.ID));
        // Six arguments allow placeholders {0} to {5}; a text with {6} or an unpaired brace makes
        // string.Format throw, and that is how it is found.
        var dummy = new object[] { "a", "b", "c", "d", "e", "f" };
        foreach (var entry in entries)
        {
            foreach (var (field, jp, en) in new[] { ("caption", entry.CaptionJP, entry.CaptionEN), ("info", entry.InfoJP, entry.InfoEN) })
            {
                // Both empty is allowed, as an entry may have no caption or no info; just one
                // filled is a problem.
                if (string.IsNullOrEmpty(jp) != string.IsNullOrEmpty(en))
                {
                    context.Problem(File, entry.ID, $"the {field} is written in one language only");
                }

                foreach (var text in new[] { jp, en })
                {
                    try
                    {
                        _ = string.Format(CultureInfo.InvariantCulture, text ?? "", dummy);
                    }
                    catch (FormatException)
                    {
                        context.Problem(File, entry.ID, $"the {field} \"{text}\" is not a valid text with placeholders (write literal braces as {{{{ and }}}})");
                    }
                }
            }
        }

        // Distinct keeps an ID that both sources name from being looked up twice.
        foreach (var id in TextIds.Fixed.Concat(TextIds.EnumerationNames()).Distinct())
        {
            context.RequireText(File, "(code)", id);
        }
    }
}
