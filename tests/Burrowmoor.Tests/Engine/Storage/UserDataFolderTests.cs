/*
 * Checks the order in which UserDataFolder picks its directory: the override as given, then an
 * absolute XDG_DATA_HOME, then .local/share under HOME, with "Burrowmoor" appended to the last
 * two.
 */
using Burrowmoor.Engine.Storage;

namespace Burrowmoor.Tests.Engine.Storage;

public class UserDataFolderTests
{
    [Theory]
    [InlineData("/data/override", "/xdg", "/home/p", "/data/override")]
    [InlineData(null, "/xdg", "/home/p", "/xdg/Burrowmoor")]
    [InlineData(null, "relative/xdg", "/home/p", "/home/p/.local/share/Burrowmoor")]
    [InlineData(null, "", "/home/p", "/home/p/.local/share/Burrowmoor")]
    public void The_folder_follows_override_then_xdg_then_home(string? overrideDirectory, string xdg, string home, string expected)
    {
        // Environment variables belong to the whole process, so the old values are restored in the
        // finally block even when an assert fails. An old value of null removes the variable
        // again.
        var oldXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var oldHome = Environment.GetEnvironmentVariable("HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            Environment.SetEnvironmentVariable("HOME", home);
            Assert.Equal(expected, UserDataFolder.Resolve(overrideDirectory));
            Assert.Equal(Path.Combine(expected, "preferences.db"), UserDataFolder.PreferencesPath(overrideDirectory));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", oldXdg);
            Environment.SetEnvironmentVariable("HOME", oldHome);
        }
    }
}
