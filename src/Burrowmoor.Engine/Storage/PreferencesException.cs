namespace Burrowmoor.Engine.Storage;

/// <summary>
/// The preferences file could not be opened, read or written (damaged, locked by another program,
/// no permission). The file itself is left exactly as it was.
/// </summary>
public sealed class PreferencesException : Exception
{
    public PreferencesException(string message, Exception? innerException = null, bool isDamagedFile = false)
        : base(message, innerException)
    {
        IsDamagedFile = isDamagedFile;
    }

    /// <summary>True when the file is not a readable database (damaged or not one at all), as opposed to locked or forbidden.</summary>
    public bool IsDamagedFile { get; }
}
