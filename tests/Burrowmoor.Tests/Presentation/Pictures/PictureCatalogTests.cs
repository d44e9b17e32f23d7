/*
 * Checks how the catalogue is read, what the shipped one contains and how it joins other sources.
 * Damage inside one entry costs that entry and a warning, damage to the whole text costs all
 * entries and an error, and a missing file gives only a warning. The shipped catalogue comes from
 * PictureTestContent, which loads it once and shares it.
 */
using Burrowmoor.Engine.Logging;
using Burrowmoor.Presentation.Pictures;

namespace Burrowmoor.Tests.Presentation.Pictures;

public sealed class PictureCatalogTests
{
    [Fact]
    public void Damaged_entries_are_skipped_one_by_one_and_the_rest_is_kept()
    {
        // Four entries must drop out: a seed that is a word, an empty kind, an empty generator,
        // and a second monsters/Slime. The comma after the last entry must not count as damage.
        const string Json = """
        [
          { "Kind": "monsters", "Id": "Slime", "Recipe": { "Generator": "Slime", "Palette": ["#4FB0E8"], "Seed": 1, "Width": 64, "Height": 64, "Params": { "Weight": 3 } } },
          { "Kind": "monsters", "Id": "Broken", "Recipe": { "Generator": "Slime", "Seed": "many" } },
          { "Kind": "", "Id": "NoKind", "Recipe": { "Generator": "Slime" } },
          { "Kind": "items", "Id": "NoGenerator", "Recipe": { "Generator": "" } },
          { "Kind": "monsters", "Id": "Slime", "Recipe": { "Generator": "Beast" } },
          { "Kind": "items", "Id": "Gem1", "Recipe": { "Generator": "Gem" } },
        ]
        """;
        using var capture = Log.Capture();

        var catalog = PictureCatalog.Parse(Json);

        Assert.Equal(new[] { "Slime", "Gem1" }, catalog.Entries.Select(e => e.Id));
        // The generator tells the two Slime entries apart: the first one stays, and the later
        // Beast is the one skipped.
        Assert.Equal("Slime", catalog.Entries[0].Recipe.Generator);
        Assert.Equal(3f, catalog.Entries[0].Recipe.Params["Weight"]);
        // Gem1 gives no palette in the text, yet its recipe must hold a list and not null.
        Assert.NotNull(catalog.Entries[1].Recipe.Palette);
        Assert.Equal(4, capture.Messages.Count(m => m.Kind == LogKind.Warning));
    }

    /// <summary>
    /// The second row is valid JSON, but an object where a list of entries is expected.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{ \"Kind\": \"monsters\" }")]
    public void A_damaged_file_gives_an_empty_catalogue_and_an_error(string json)
    {
        using var capture = Log.Capture();
        Assert.Empty(PictureCatalog.Parse(json).Entries);
        Assert.Contains(capture.Messages, m => m.Kind == LogKind.Error);
    }

    [Fact]
    public void A_missing_file_gives_an_empty_catalogue_and_a_warning()
    {
        using var capture = Log.Capture();
        Assert.Empty(PictureCatalog.Load(Path.Combine(Path.GetTempPath(), "no-such-burrowmoor-content")).Entries);
        Assert.Contains(capture.Messages, m => m.Kind == LogKind.Warning);
    }

    [Fact]
    public void The_game_catalogue_covers_every_kind_with_many_varieties()
    {
        // A kind absent from the catalogue has no key here, so looking it up throws and fails the
        // test before any count is compared.
        var byKind = PictureTestContent.Catalog.Entries.GroupBy(e => e.Kind).ToDictionary(g => g.Key, g => g.ToList());
        Assert.True(byKind["monsters"].Count >= 40);
        Assert.True(byKind["monsters"].Select(e => e.Recipe.Generator).Distinct().Count() >= 10);
        Assert.True(byKind["monsters"].Select(e => e.Recipe.Param("Attribute")).Distinct().Count() >= 8);
        Assert.True(byKind["items"].Count >= 60);
        Assert.Equal(12, byKind["heroes"].Count(e => e.Recipe.Generator == "HeroStand"));
        Assert.Equal(12, byKind["heroes"].Count(e => e.Recipe.Generator == "HeroFace"));
        Assert.Equal(21, byKind["dungeons"].Count);
        // This counts distinct Category values and wants exactly five, so a sixth category fails
        // as well as a lost one.
        Assert.Equal(5, byKind["conditions"].Select(e => e.Recipe.Param("Category")).Distinct().Count());
        foreach (string kind in new[] { "cards", "effects", "icons", "npcs", "happenings" })
        {
            Assert.NotEmpty(byKind[kind]);
        }
    }

    [Fact]
    public void Further_sources_join_the_same_batch()
    {
        var extra = new PictureCatalog(new[] { new PictureCatalogEntry { Kind = "monsters", Id = "Extra", Recipe = new PictureRecipe { Generator = "Eye", Width = 32, Height = 32 } } }, "MonsterData");
        var entries = PictureBatch.Collect(new IPictureSource[] { PictureTestContent.Catalog, extra });
        var made = PictureBatch.Generate(entries);

        // One more picture than the catalogue has entries means that nothing was dropped or
        // merged. Extra comes last because Collect keeps the order of its sources.
        Assert.Equal(PictureTestContent.Catalog.Entries.Count + 1, made.Count);
        Assert.Equal("Extra", made[^1].Entry.Id);
        Assert.Equal(32, made[^1].Image.Width);
    }
}
