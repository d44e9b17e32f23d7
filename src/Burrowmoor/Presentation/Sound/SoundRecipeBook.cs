/*
 * Turns the recipe JSON of a content folder into the book that sounds are rendered from. Load
 * reads the text and hands it to Parse, which deserialises it and checks the sample rate. An
 * unreadable file, malformed JSON or a rate out of range is logged and answered with a fresh book
 * that holds no effects and no music.
 */
using System.Text.Json;
using Burrowmoor.Engine.Logging;

namespace Burrowmoor.Presentation.Sound;

/// <summary>
/// The synthesiser recipes of every effect and piece (content/SoundData.json). A damaged file gives an
/// empty book and an error line: the game then plays silently.
/// </summary>
public sealed class SoundRecipeBook
{
    public const string FileName = "SoundData.json";

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public int SampleRate { get; init; } = 22050;

    public EffectRecipe[] Effects { get; init; } = Array.Empty<EffectRecipe>();

    public MusicRecipe[] Music { get; init; } = Array.Empty<MusicRecipe>();

    public static SoundRecipeBook Load(string contentDirectory)
    {
        string path = Path.Combine(contentDirectory, FileName);
        try
        {
            // Parse handles its own JSON errors, so the catch below deals with reading the file.
            return Parse(File.ReadAllText(path));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{FileName} could not be read: {exception.Message}");
            return new SoundRecipeBook();
        }
    }

    public static SoundRecipeBook Parse(string json)
    {
        try
        {
            // The JSON literal null deserialises to null and becomes an empty book here.
            var book = JsonSerializer.Deserialize<SoundRecipeBook>(json, Options) ?? new SoundRecipeBook();
            // Both bounds pass; 7999 discards the whole book, recipes included.
            if (book.SampleRate is < 8000 or > 96000)
            {
                Log.Error($"{FileName}: sampleRate {book.SampleRate} is out of range; sound is off.");
                return new SoundRecipeBook();
            }

            return book;
        }
        catch (JsonException exception)
        {
            Log.Error($"{FileName} is damaged: {exception.Message}");
            return new SoundRecipeBook();
        }
    }
}
