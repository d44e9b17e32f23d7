namespace Burrowmoor.App;

/// <summary>Finds the game's master data: beside the program, or up from the working folder when run from a checkout.</summary>
public static class ContentFolder
{
    public const string Name = "content";

    public static string Find(string baseDirectory, string workingDirectory)
    {
        var beside = Path.Combine(baseDirectory, Name);
        if (Directory.Exists(beside))
        {
            return beside;
        }

        for (var folder = new DirectoryInfo(workingDirectory); folder != null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, Name);
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        // The game reports the missing data itself.
        return beside;
    }
}
