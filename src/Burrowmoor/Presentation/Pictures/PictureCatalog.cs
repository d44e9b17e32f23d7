/*
 * Turns a JSON list of picture recipes into an in-memory catalogue that is served through
 * IPictureSource. Load reads the text from a content folder and hands it to Parse, which checks
 * the outer list and passes each element to ReadEntry. Entries that pass the checks and are not
 * repeats go, in file order, to the constructor. Missing files, read errors of type IOException
 * and invalid JSON are logged rather than thrown, so the caller still gets a catalogue, possibly
 * an empty one.
 */
using System.Text.Json;
using Burrowmoor.Engine.Logging;

namespace Burrowmoor.Presentation.Pictures;

/// <summary>
/// The picture catalogue (content/PictureCatalog.json): a JSON list of entries { "Kind", "Id", "Recipe" }.
/// Damaged entries are skipped one by one with a warning; a damaged file gives an empty catalogue and an error line.
/// </summary>
public sealed class PictureCatalog : IPictureSource
{
    public const string FileName = "PictureCatalog.json";

    /// <summary>
    /// Used for single entries only. Matching is case-sensitive, so a "kind" property does not fill
    /// Kind, and public fields are filled as well as properties.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly List<PictureCatalogEntry> _entries;

    public PictureCatalog(IEnumerable<PictureCatalogEntry> entries, string sourceName = "PictureCatalog")
    {
        // Copies the sequence, so later changes to the caller's collection do not alter the
        // catalogue.
        _entries = entries.ToList();
        SourceName = sourceName;
    }

    public string SourceName { get; }

    public IReadOnlyList<PictureCatalogEntry> Entries => _entries;

    public IEnumerable<PictureCatalogEntry> GetPictures() => _entries;

    /// <summary>Reads the catalogue of a content folder; a missing file gives an empty catalogue and a warning.</summary>
    public static PictureCatalog Load(string contentDirectory)
    {
        string path = Path.Combine(contentDirectory, FileName);
        if (!File.Exists(path))
        {
            Log.Warning($"{FileName} is not exist in {contentDirectory}.");
            return new PictureCatalog(Array.Empty<PictureCatalogEntry>());
        }

        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (IOException exception)
        {
            Log.Error($"{FileName} could not be read: {exception.Message}");
            return new PictureCatalog(Array.Empty<PictureCatalogEntry>());
        }

        return Parse(text);
    }

    public static PictureCatalog Parse(string json, string sourceName = "PictureCatalog")
    {
        var entries = new List<PictureCatalogEntry>();
        JsonDocument document;
        try
        {
            // The comma and comment settings are repeated here because the serializer options do
            // not apply to this parse.
            document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException exception)
        {
            Log.Error($"{sourceName} is not valid JSON: {exception.Message}");
            return new PictureCatalog(entries, sourceName);
        }

        // Elements are readable only until the document is disposed, so each one is turned into an
        // entry inside this block.
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Array)
            {
                Log.Error($"{sourceName} must be a list of pictures.");
                return new PictureCatalog(entries, sourceName);
            }

            var seen = new HashSet<string>(StringComparer.Ordinal);
            int index = 0;
            foreach (var element in document.RootElement.EnumerateArray())
            {
                // The index rises for skipped elements too, so warnings give the zero-based
                // position in the list: in [bad, good] the bad one is picture 0.
                var entry = ReadEntry(element, sourceName, index++);
                if (entry == null)
                {
                    continue;
                }

                // Only valid entries reach this check, so a damaged entry does not block a later
                // good one with the same kind and id. Case counts: Tile/a and tile/a are both
                // kept.
                if (!seen.Add(entry.Kind + "/" + entry.Id))
                {
                    Log.Warning($"{sourceName}: picture {entry.Kind}/{entry.Id} is listed twice; the first one is kept.");
                    continue;
                }

                entries.Add(entry);
            }
        }

        return new PictureCatalog(entries, sourceName);
    }

    private static PictureCatalogEntry? ReadEntry(JsonElement element, string sourceName, int index)
    {
        PictureCatalogEntry? entry;
        try
        {
            entry = element.Deserialize<PictureCatalogEntry>(Options);
        }
        catch (JsonException exception)
        {
            Log.Warning($"{sourceName}: picture {index} is damaged and skipped ({exception.Message}).");
            return null;
        }

        if (entry == null || string.IsNullOrWhiteSpace(entry.Kind) || string.IsNullOrWhiteSpace(entry.Id) || entry.Recipe == null || entry.Recipe.IsEmpty)
        {
            Log.Warning($"{sourceName}: picture {index} needs a kind, an id and a recipe with a generator; skipped.");
            return null;
        }

        // Both may be left out of the JSON or be null there; empty collections spare readers a
        // null check.
        entry.Recipe.Palette ??= new List<string>();
        entry.Recipe.Params ??= new Dictionary<string, float>();
        return entry;
    }
}
