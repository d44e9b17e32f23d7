namespace Burrowmoor.Engine.Storage;

/// <summary>
/// An encrypted save could not be tested for, written or read: missing, wrong password, damaged,
/// written by an unknown format, or the preferences store failed underneath.
/// </summary>
public sealed class SavePackageException : Exception
{
    public SavePackageException(string message, Exception? innerException = null)
        : base(message, innerException)
    {
    }
}
