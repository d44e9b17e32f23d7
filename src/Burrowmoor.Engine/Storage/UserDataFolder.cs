namespace Burrowmoor.Engine.Storage;

/// <summary>Where the player's own files live (preferences and saves), following the XDG convention.</summary>
public static class UserDataFolder
{
    public const string APPLICATION_FOLDER = "Burrowmoor";

    public const string PREFERENCES_FILE_NAME = "preferences.db";

    /// <summary>
    /// The data folder: the override when given (tests and <c>--data-dir</c> never touch a real
    /// profile), else <c>$XDG_DATA_HOME/Burrowmoor</c>, else <c>~/.local/share/Burrowmoor</c>.
    /// The folder is not created here.
    /// </summary>
    public static string Resolve(string? overrideDirectory)
    {
        if (!string.IsNullOrWhiteSpace(overrideDirectory))
        {
            return Path.GetFullPath(overrideDirectory);
        }

        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome))
        {
            return Path.Combine(dataHome, APPLICATION_FOLDER);
        }

        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Path.Combine(home, ".local", "share", APPLICATION_FOLDER);
    }

    /// <summary>The preferences database inside the resolved data folder.</summary>
    public static string PreferencesPath(string? overrideDirectory) =>
        Path.Combine(Resolve(overrideDirectory), PREFERENCES_FILE_NAME);
}
