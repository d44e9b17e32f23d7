/*
 * Checks the game's sound recipes as data: every id asked for exists, every clip can be exported,
 * and the result is audible and as long as its recipe says. Most tests share
 * SoundTestHost.GameLibrary, whose clips are rendered before it is handed out. The export test
 * writes WAV files to a temporary folder and reads them back with ReadWav, which asserts the
 * expected header on the way. A damaged recipe text is parsed separately and must give an empty
 * book.
 */
using System.Text.Json;
using Burrowmoor.Presentation.Sound;
using Burrowmoor.Tests.Core;

namespace Burrowmoor.Tests.Presentation.Sound;

public class SoundLibraryTests
{
    /// <summary>
    /// Effect ids checked in addition to the names of SECode.
    /// </summary>
    private static readonly string[] OtherEffects = { "Alert", "Dump", "Goodmorning", "Order", "Rock", "Specup", "Stamp", "Touch", "Cancel", "Error" };

    [Fact]
    public void Every_effect_and_every_piece_a_scene_or_dungeon_asks_for_is_in_the_table()
    {
        var library = SoundTestHost.GameLibrary;
        // Collected into a list so that a failure names all missing ids at once.
        var missing = Enum.GetNames<SECode>().Concat(OtherEffects).Where(id => !library.HasEffect(id)).ToList();
        Assert.Empty(missing);

        // Reads the dungeon content directly, so a piece named there without a recipe fails here.
        using var dungeons = JsonDocument.Parse(File.ReadAllText(Path.Combine(CoreTestHost.ContentDirectory, "DungeonData.json")));
        var pieces = MusicIds.Scenes
            .Concat(dungeons.RootElement.GetProperty("_dungeonBGMs").EnumerateArray().Select(e => e.GetString()!))
            .Append(dungeons.RootElement.GetProperty("_lastDungeonBGM").GetString()!);
        Assert.DoesNotContain(pieces, id => !library.HasMusic(id));

        using var host = new SoundTestHost();
        // Being in the library is not enough: the manager must also hold a clip under each SECode
        // name.
        Assert.All(Enum.GetNames<SECode>(), id => Assert.Contains(host.Manager.SEParamsList, e => e.ID == id && e.Clip != null));
        Assert.NotNull(host.Manager.CancelClip);
        Assert.NotNull(host.Manager.ErrorClip);
    }

    [Fact]
    public void Each_exported_clip_sounds_and_lasts_as_its_recipe_says()
    {
        var library = SoundTestHost.GameLibrary;
        string folder = Path.Combine(Path.GetTempPath(), "burrowmoor-sounds-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(0, WavWriter.ExportAll(library, folder, TextWriter.Null));
            var ids = library.EffectIds.Concat(library.MusicIds).ToList();
            // Files are named by id alone, so an effect and a piece with the same id would
            // overwrite each other and make this count fall short.
            Assert.Equal(ids.Count, Directory.GetFiles(folder, "*.wav").Length);
            foreach (string id in ids)
            {
                var (rate, samples) = ReadWav(Path.Combine(folder, id + ".wav"));
                Assert.Equal(library.Book.SampleRate, rate);
                // Allows one sample for rounding: 1.5 s at 8000 Hz may give 11999 to 12001
                // samples.
                Assert.True(Math.Abs(samples.Length - library.RecipeSeconds(id) * rate) <= 1, $"{id} lasts {samples.Length / (double)rate} s");
                // Root mean square as a share of full scale; the limit of 0.02 is a level of about
                // 655 out of 32767.
                double rms = Math.Sqrt(samples.Average(s => (double)s * s)) / short.MaxValue;
                Assert.True(rms > 0.02, $"{id} is nearly silent (RMS {rms:0.000})");
                // The minimum length applies to looping music only; looping effects may be
                // shorter.
                if (library.IsLoop(id) && library.HasMusic(id))
                {
                    Assert.True(samples.Length >= 30 * rate, $"{id} loops after less than 30 s");
                }
            }
        }
        finally
        {
            // If the export fails before creating the folder, deleting it would throw and hide the
            // real failure.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, true);
            }
        }
    }

    [Fact]
    public void The_same_recipe_always_gives_the_same_samples_and_the_pieces_differ()
    {
        var library = SoundTestHost.GameLibrary;
        Assert.Equal(library.Get(MusicIds.BATTLE)!.Samples, library.Render(MusicIds.BATTLE)!.Samples);
        // Comparing only the openings means that a mere difference in total length does not count
        // as different music.
        Assert.NotEqual(library.Get(MusicIds.TOWN)!.Samples.Take(50000), library.Get(MusicIds.TITLE)!.Samples.Take(50000));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{ "sampleRate": 12 }""")]
    public void A_damaged_recipe_book_gives_silence_not_a_crash(string json)
    {
        // The first text is not JSON at all, the second is valid but lists no sounds; neither may
        // throw.
        var book = SoundRecipeBook.Parse(json);
        Assert.Empty(book.Effects);
        Assert.Empty(book.Music);
    }

    /// <summary>
    /// Reads the header field by field in a fixed order, so it accepts only files whose data chunk
    /// directly follows a plain format chunk.
    /// </summary>
    private static (int Rate, short[] Samples) ReadWav(string path)
    {
        using var reader = new BinaryReader(File.OpenRead(path));
        Assert.Equal("RIFF", new string(reader.ReadChars(4)));
        reader.ReadInt32();
        Assert.Equal("WAVE", new string(reader.ReadChars(4)));
        reader.ReadChars(4);
        reader.ReadInt32();
        // Format 1 is uncompressed PCM and the next field is the channel count; with one channel,
        // samples divided by rate gives seconds.
        Assert.Equal(1, reader.ReadInt16());
        Assert.Equal(1, reader.ReadInt16());
        int rate = reader.ReadInt32();
        // Skips byte rate, block size and bits per sample.
        reader.ReadBytes(8);
        Assert.Equal("data", new string(reader.ReadChars(4)));
        int bytes = reader.ReadInt32();
        var samples = new short[bytes / 2];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = reader.ReadInt16();
        }

        return (rate, samples);
    }
}
