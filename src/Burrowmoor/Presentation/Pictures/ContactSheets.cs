using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Rendering;

namespace Burrowmoor.Presentation.Pictures;

/// <summary>
/// The "--contact-sheets DIR" tool: makes every picture of the catalogue (and of any further sources)
/// and writes one review sheet per kind, "monsters.png", "heroes.png" and so on.
/// </summary>
public static class ContactSheets
{
    /// <summary>Returns 0 when every sheet was written, 1 when nothing could be made, 2 on a write failure.</summary>
    public static int Run(string contentDirectory, string outputDirectory) =>
        Run(new IPictureSource[] { PictureCatalog.Load(contentDirectory) }, outputDirectory);

    public static int Run(IEnumerable<IPictureSource> sources, string outputDirectory)
    {
        var entries = PictureBatch.Collect(sources);
        if (entries.Count == 0)
        {
            Log.Error("Contact sheets: there is no picture to draw.");
            return 1;
        }

        var pictures = PictureBatch.Generate(entries);
        try
        {
            Directory.CreateDirectory(outputDirectory);
            foreach (var group in pictures.GroupBy(p => p.Entry.Kind, StringComparer.Ordinal))
            {
                string fileName = SafeFileName(group.Key) + ".png";
                var sheet = ContactSheetWriter.Compose(group.Key, group.ToList());
                PngWriter.Write(sheet, Path.Combine(outputDirectory, fileName));
                Log.Info($"Contact sheet {fileName}: {group.Count()} pictures.");
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Contact sheets could not be written to {outputDirectory}: {exception.Message}");
            return 2;
        }

        return 0;
    }

    /// <summary>Kinds come from data; only letters, digits, '-' and '_' reach the file name.</summary>
    public static string SafeFileName(string kind)
    {
        var chars = kind.Where(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_').ToArray();
        return chars.Length == 0 ? "pictures" : new string(chars);
    }
}
