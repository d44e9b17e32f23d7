namespace Burrowmoor.Core.DataValidation;

/// <summary>
/// One proper name or game term: its one spelling in each language, the data records it names
/// ("monster:Boss14", "skill:Strike"), the other spellings no text may use for it, and whether every
/// text that names it in one language must name it in the other too.
/// </summary>
internal sealed record GlossaryEntry(string Kind, string JP, string EN, List<string>? Ids, List<string>? Variants, bool Paired);
