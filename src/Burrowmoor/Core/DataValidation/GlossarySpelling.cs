namespace Burrowmoor.Core.DataValidation;

/// <summary>One word of the house spelling (British English): the form to use and the forms that are wrong.</summary>
internal sealed record GlossarySpelling(string Use, List<string> Not);
