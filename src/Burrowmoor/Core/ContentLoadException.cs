namespace Burrowmoor.Core;

/// <summary>
/// A master-data file that is missing or cannot be read. The boot stops on it: a game with half its
/// data would fail later in ways nobody could trace back to the file.
/// </summary>
public sealed class ContentLoadException : Exception
{
    public ContentLoadException(string fileName, string? fieldPath, string message, Exception? innerException = null)
        : base(message, innerException)
    {
        FileName = fileName;
        FieldPath = fieldPath;
    }

    /// <summary>The file's name inside the content folder ("SkillData.json").</summary>
    public string FileName { get; }

    /// <summary>Where in the file reading failed ("$._localizeBook[0]._list[2]._caption_JP"), or null.</summary>
    public string? FieldPath { get; }
}
