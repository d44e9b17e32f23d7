namespace Burrowmoor.Core.DataValidation;

/// <summary>One fault in the master data: the file, the entry it sits in and what is wrong.</summary>
public sealed record DataProblem(string File, string Entry, string Message)
{
    public override string ToString() => $"{File}: {Entry}: {Message}";
}
