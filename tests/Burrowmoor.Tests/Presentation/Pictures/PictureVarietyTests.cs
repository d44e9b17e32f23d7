/*
 * Measures whether the shipped pictures can be told apart, using entries gathered from the same
 * sources as the contact sheets. The list is collected once and shared, OfKind and Find pick from
 * it, and most tests then build the pictures and compare hashes, coverage, changed pixels or
 * brightness. The card test and the count of wall patterns read only recipe parameters and draw
 * nothing. The limits describe the content, so an edit to the data can fail a test here just as a
 * change to a generator can.
 */
using Burrowmoor.Engine.Rendering;
using Burrowmoor.Presentation.Pictures;

namespace Burrowmoor.Tests.Presentation.Pictures;

/// <summary>The shipped pictures tell things apart: conditions, cards, monsters, dungeons and hits each have their own look.</summary>
public sealed class PictureVarietyTests
{
    /// <summary>
    /// Collected on first use and then kept. If collecting throws, Lazy keeps the exception too,
    /// and each later test that needs the list fails with it.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<PictureCatalogEntry>> Shipped = new(() => PictureBatch.Collect(ContactSheets.Sources(PictureTestContent.ContentDirectory)));

    /// <summary>
    /// Entries with an empty recipe are left out, so the counts below cover only entries that name
    /// something to draw.
    /// </summary>
    private static IEnumerable<PictureCatalogEntry> OfKind(string kind) => Shipped.Value.Where(e => e.Kind == kind && !e.Recipe.IsEmpty);

    /// <summary>
    /// Single throws when the id is missing or appears twice within the kind, so a renamed entry
    /// fails at once.
    /// </summary>
    private static PictureCatalogEntry Find(string kind, string id) => OfKind(kind).Single(e => e.Id == id);

    [Theory]
    [InlineData("conditions", 40)]
    [InlineData("cards", 100)]
    [InlineData("monsters", 145)]
    public void Each_kind_has_at_least_so_many_distinct_pictures(string kind, int minimum)
    {
        // The list is stored because each hash costs a full drawing, and the check below goes
        // through the hashes more than once.
        var hashes = OfKind(kind).Select(e => PictureTestContent.PixelHash(PictureFactory.Build(e.Recipe))).ToList();

        Assert.True(hashes.Distinct().Count() >= minimum, $"{kind}: {hashes.Count} pictures, only {hashes.Distinct().Count()} distinct.");
    }

    [Fact]
    public void Cards_show_at_least_a_hundred_emblems_and_no_emblem_stands_for_a_tenth_of_the_cards()
    {
        var cards = OfKind("cards").ToList();
        // An emblem is the pair of Symbol and Badge, a main glyph the Symbol alone. Two cards with
        // one symbol and different badges are two emblems but one glyph.
        var emblems = cards.GroupBy(e => (e.Recipe.IntParam("Symbol"), e.Recipe.IntParam("Badge"))).ToList();
        var mains = cards.GroupBy(e => e.Recipe.IntParam("Symbol")).ToList();

        Assert.True(emblems.Count >= 100, $"Only {emblems.Count} card emblems.");
        Assert.True(mains.Count >= 60, $"Only {mains.Count} main glyphs on the cards.");
        var commonest = mains.OrderByDescending(g => g.Count()).First();
        // Multiplying by ten avoids a division: of 150 cards, 14 with one glyph pass as 140 < 150,
        // while 15 fail.
        Assert.True(commonest.Count() * 10 < cards.Count, $"Glyph {(PictureSymbol)commonest.Key} is on {commonest.Count()} of {cards.Count} cards.");
    }

    [Fact]
    public void Poison_burn_stun_and_sleep_are_told_apart_at_24_pixels()
    {
        string[] ids = { "Poison", "Burn", "Stun", "Sleep", "Paralysis", "Confusion" };
        var small = ids.ToDictionary(id => id, id => Small(Find("conditions", id).Recipe));

        foreach (string a in ids)
        {
            // Ordinal order lets each pair through once and keeps an id from meeting itself, so
            // six ids give 15 comparisons.
            foreach (string b in ids.Where(b => string.CompareOrdinal(a, b) < 0))
            {
                double difference = ChangedShare(small[a], small[b]);
                // A picture of 24 by 24 has 576 pixels, so more than 8 percent means at least 47
                // of them.
                Assert.True(difference > 0.08, $"{a} and {b} differ in only {difference:P1} of their pixels at 24 px.");
            }
        }
    }

    [Fact]
    public void Every_emblem_draws_a_picture_of_its_own()
    {
        var seen = new Dictionary<string, PictureSymbol>();
        // None is skipped as it stands for no emblem. Two enum names with one value would come up
        // twice here and fail as twins.
        foreach (var symbol in Enum.GetValues<PictureSymbol>().Where(s => s != PictureSymbol.None))
        {
            // Only Symbol changes between the recipes, so equal hashes mean that two symbols draw
            // alike.
            var recipe = new PictureRecipe { Generator = "CardArt", Seed = 1, Width = 64, Height = 64, Params = new() { ["Category"] = 10, ["Attribute"] = 10, ["Symbol"] = (int)symbol } };
            string hash = PictureTestContent.PixelHash(PictureFactory.Build(recipe));
            Assert.False(seen.TryGetValue(hash, out var twin), $"{symbol} draws the same picture as {twin}.");
            seen[hash] = symbol;
        }
    }

    [Theory]
    [InlineData("DarkDragon0", "Drake")]
    [InlineData("DarkDragon00_b", "Boss15")]
    public void The_dark_dragon_stands_clearly_larger_than_a_common_dragon(string great, string common)
    {
        var (_, greatCover) = PictureTestContent.Measure(PictureFactory.Build(Find("monsters", great).Recipe));
        var (_, commonCover) = PictureTestContent.Measure(PictureFactory.Build(Find("monsters", common).Recipe));

        // Coverage is a share of each picture's own area, so the comparison holds even if the two
        // recipes differ in size.
        Assert.True(greatCover > commonCover * 1.3, $"{great} covers {greatCover:P1}, {common} {commonCover:P1}.");
    }

    [Fact]
    public void The_great_dragon_stays_inside_its_frame()
    {
        foreach (var entry in OfKind("monsters").Where(e => e.Id.StartsWith("DarkDragon", StringComparison.Ordinal)))
        {
            var image = PictureFactory.Build(entry.Recipe);
            for (int y = 0; y < image.Height; y++)
            {
                // Reads the last column and then the first; a pixel at least half opaque there
                // means that the body runs into the frame.
                Assert.True(image.GetPixel(image.Width - 1, y).A < 0.5f, $"{entry.Id} is cut off at the right edge.");
                Assert.True(image.GetPixel(0, y).A < 0.5f, $"{entry.Id} is cut off at the left edge.");
            }
        }
    }

    [Fact]
    public void The_twenty_dungeons_are_walled_in_many_patterns_and_frozen_halls_are_not_a_glare()
    {
        var walls = OfKind("dungeons").Where(e => e.Id.StartsWith("Dungeon", StringComparison.Ordinal) && e.Id.EndsWith("Wall", StringComparison.Ordinal)).ToList();
        // A pattern is a generator together with its Layout, so one generator with two layouts
        // counts twice.
        int patterns = walls.Select(e => (e.Recipe.Generator, e.Recipe.IntParam("Layout"))).Distinct().Count();

        Assert.Equal(20, walls.Count);
        Assert.True(patterns >= 15, $"The dungeon walls use only {patterns} patterns.");
        // This takes in each dungeon picture whose generator name starts with Ice, whether or not
        // it is a wall.
        foreach (var entry in OfKind("dungeons").Where(e => e.Recipe.Generator.StartsWith("Ice", StringComparison.Ordinal)))
        {
            double brightness = MeanLuma(PictureFactory.Build(entry.Recipe));
            Assert.True(brightness < 0.55, $"{entry.Id} is too bright ({brightness:P0}).");
        }
    }

    [Fact]
    public void Fire_and_ice_hits_differ_in_shape_not_only_in_colour()
    {
        var fire = PictureFactory.Build(Find("effects", "FireHit").Recipe);
        var ice = PictureFactory.Build(Find("effects", "IceHit").Recipe);
        int both = 0, either = 0;
        // Starting at 3 and stepping by 4 reads only the alpha bytes, so colour plays no part. The
        // same index is used in both pictures, which therefore need the same size.
        for (int i = 3; i < fire.Pixels.Length; i += 4)
        {
            bool inFire = fire.Pixels[i] > 64, inIce = ice.Pixels[i] > 64;
            both += inFire && inIce ? 1 : 0;
            either += inFire || inIce ? 1 : 0;
        }

        Assert.True(either > 0);
        // Compares the overlap with the joint area: if 1000 pixels are covered by either hit, at
        // most 499 may be covered by both.
        Assert.True(both < either * 0.5, $"The hits share {both} of {either} covered pixels.");
    }

    /// <summary>
    /// Draws the recipe anew at 24 by 24 instead of shrinking a finished picture, so the test sees
    /// what the generator makes at that size.
    /// </summary>
    private static PixelImage Small(PictureRecipe recipe) => PictureFactory.Build(new PictureRecipe
    {
        Generator = recipe.Generator,
        Palette = recipe.Palette,
        Seed = recipe.Seed,
        Width = 24,
        Height = 24,
        Params = recipe.Params,
    });

    /// <summary>The share of pixels whose colour differs plainly between two pictures of one size.</summary>
    private static double ChangedShare(PixelImage a, PixelImage b)
    {
        int changed = 0;
        for (int i = 0; i < a.Pixels.Length; i += 4)
        {
            // A pixel is judged by its largest step in any one channel, alpha included, and not by
            // the sum. Steps of 10, 50, 0 and 0 count as changed, four steps of 48 do not.
            int most = 0;
            for (int c = 0; c < 4; c++)
            {
                most = Math.Max(most, Math.Abs(a.Pixels[i + c] - b.Pixels[i + c]));
            }

            changed += most > 48 ? 1 : 0;
        }

        return changed / (a.Pixels.Length / 4.0);
    }

    /// <summary>
    /// Weighs red, green and blue by 0.299, 0.587 and 0.114, which add up to 1, so white gives 1
    /// and pure blue 0.114. Alpha is not looked at, so transparent pixels count with the colour
    /// they store.
    /// </summary>
    private static double MeanLuma(PixelImage image)
    {
        double sum = 0;
        for (int i = 0; i < image.Pixels.Length; i += 4)
        {
            sum += (image.Pixels[i] * 0.299 + image.Pixels[i + 1] * 0.587 + image.Pixels[i + 2] * 0.114) / 255.0;
        }

        return sum / (image.Pixels.Length / 4);
    }
}
