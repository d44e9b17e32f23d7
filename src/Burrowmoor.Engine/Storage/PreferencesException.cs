namespace Burrowmoor.Engine.Storage;

/// <summary>
/// The preferences file could not be opened, read or written (damaged, locked by another program,
/// no permission). The file itself is left exactly as it was.
/// </summary>
public sealed class PreferencesException : Exception
{
    public PreferencesException(string message, Exception? innerException = null)
        : base(message, innerException)
    {
    }
}
