/*
 * Reads the list of house advertisements from a content folder and falls back to BuiltIn when that
 * gives nothing to show. HouseAdsProvider takes its features from the result in turn.
 */
using System.Text.Json;
using Burrowmoor.Engine.Logging;

namespace Burrowmoor.Presentation.Ads;

/// <summary>The house advertisements (content/HouseAds.json), shown in turn.</summary>
public sealed class HouseAdCatalog
{
    public const string FileName = "HouseAds.json";

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public List<HouseAdFeature> Features { get; init; } = new();

    /// <summary>Used until a content folder's catalogue is read.</summary>
    public static HouseAdCatalog BuiltIn { get; set; } = new() { Features = { new HouseAdFeature() } };

    public static HouseAdCatalog Load(string contentDirectory)
    {
        string path = Path.Combine(contentDirectory, FileName);
        try
        {
            var catalog = JsonSerializer.Deserialize<HouseAdCatalog>(File.ReadAllText(path), Options);
            // The pattern also rejects a file holding only null and a null feature list, so a
            // catalogue read from a file has at least one entry.
            if (catalog is { Features.Count: > 0 })
            {
                return catalog;
            }

            Log.Warning($"{FileName} holds no advertisement; the plain one is shown.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"{FileName} could not be read ({exception.Message}); the plain advertisement is shown.");
        }

        return BuiltIn;
    }
}
