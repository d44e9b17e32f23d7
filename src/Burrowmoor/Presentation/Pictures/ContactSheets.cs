using Burrowmoor.Core;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Rendering;

namespace Burrowmoor.Presentation.Pictures;

/// <summary>
/// The "--contact-sheets DIR" tool: makes every picture of the catalogue (and of any further sources)
/// and writes one review sheet per kind, "monsters.png", "heroes.png" and so on.
/// </summary>
public static class ContactSheets
{
    /// <summary>
    /// The pictures of the master data, plus the catalogue's pictures of kinds no table holds (effects).
    /// Returns 0 when every sheet was written, 1 when nothing could be made, 2 on a write failure.
    /// </summary>
    public static int Run(string contentDirectory, string outputDirectory) =>
        Run(Sources(contentDirectory), outputDirectory);

    public static IReadOnlyList<IPictureSource> Sources(string contentDirectory)
    {
        var catalogue = PictureCatalog.Load(contentDirectory);
        MasterDataPictures data;
        try
        {
            data = new MasterDataPictures(ContentLoader.Load(contentDirectory).Database);
        }
        catch (ContentLoadException exception)
        {
            Log.Error($"Contact sheets show the picture catalogue only: {exception.Message}");
            return new IPictureSource[] { catalogue };
        }

        var kindsInData = data.GetPictures().Where(e => !e.Recipe.IsEmpty).Select(e => e.Kind).ToHashSet(StringComparer.Ordinal);
        var rest = new PictureCatalog(catalogue.Entries.Where(e => !kindsInData.Contains(e.Kind)), catalogue.SourceName);
        return new IPictureSource[] { data, rest };
    }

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
