namespace Burrowmoor.Core.DataValidation;

/// <summary>One text of the content as the player reads it, in both languages, and where it sits.</summary>
internal sealed record ContentText(string File, string Entry, string Japanese, string English);
