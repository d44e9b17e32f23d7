namespace Burrowmoor.Core.DataValidation;

/// <summary>The glossary as stored in Glossary.json.</summary>
internal sealed record GlossaryFile(List<GlossaryEntry>? Names, List<GlossarySpelling>? Spellings);
