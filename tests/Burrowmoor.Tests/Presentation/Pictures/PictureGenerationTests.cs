/*
 * Builds the shipped pictures and a few fixed recipes and checks their pixels: repeatable,
 * matching stored hashes, distinct among monsters, not blank, tiling for dungeons and moving for
 * effects. Most tests walk the shared catalogue from PictureTestContent and use its PixelHash and
 * Measure. The private helpers at the end turn a picture into one number, for redness or for the
 * step between two columns or rows, which the tests then compare with a limit.
 */
using Burrowmoor.Engine.Rendering;
using Burrowmoor.Presentation.Pictures;

namespace Burrowmoor.Tests.Presentation.Pictures;

public sealed class PictureGenerationTests
{
    public static TheoryData<string, string, int, string> GoldenRecipes => new()
    {
        // Generator, a parameter, its value, the start of the SHA-256 of the pixels. A change here means every
        // machine's pictures changed: review the contact sheets, then update the value.
        { "Slime", "Weight", 4, "E93CF17E900F7AEE" },
        { "Dragon", "Attribute", 100, "0DE5DFB5C8633ADA" },
        { "StoneWall", "Tier", 1, "AF1A146B18685D2F" },
        { "CardArt", "Attribute", 110, "DEC5ED04E880FA3B" },
        { "CardArt", "Badge", 65, "7AC7BD006214F944" },
        { "ConditionIcon", "Symbol", 65, "A3266DD6AE02ADCA" },
        { "Dragon", "Grand", 2, "5673C39A71A40D2A" },
        { "IceShatter", "Frames", 8, "DF24BC311D0ADEF4" },
    };

    [Fact]
    public void Every_catalogue_recipe_gives_the_same_pixels_twice()
    {
        foreach (var entry in PictureTestContent.Catalog.Entries)
        {
            // Build is used and not Create, because Create gives equal recipes the same cached
            // object and the comparison would then prove nothing.
            var first = PictureFactory.Build(entry.Recipe);
            var second = PictureFactory.Build(entry.Recipe);
            Assert.True(first.Pixels.AsSpan().SequenceEqual(second.Pixels), $"{entry.Kind}/{entry.Id} differs between two runs.");
        }
    }

    [Theory]
    [MemberData(nameof(GoldenRecipes))]
    public void A_fixed_recipe_matches_its_stored_pixels(string generator, string param, int value, string expected)
    {
        // Everything but the one parameter is fixed, so a changed hash points at the drawing code.
        // A row that named Variant itself would lose its value, since the second indexer entry
        // overwrites the first.
        var recipe = new PictureRecipe
        {
            Generator = generator,
            Palette = new List<string> { "#6FAE4E", "#E8D8A8" },
            Seed = 42,
            Width = 96,
            Height = 96,
            Params = new Dictionary<string, float> { [param] = value, ["Variant"] = 0 },
        };

        // Sixteen hex digits are the first 8 of the 32 bytes of the hash.
        Assert.Equal(expected, PictureTestContent.PixelHash(PictureFactory.Build(recipe))[..16]);
    }

    [Fact]
    public void No_two_monsters_of_the_catalogue_look_the_same()
    {
        var monsters = PictureTestContent.Catalog.Entries.Where(e => e.Kind == "monsters").ToList();
        Assert.True(monsters.Count >= 40, $"The catalogue holds {monsters.Count} monsters.");
        // Maps each hash to the monster that first produced it, so a failure can name both twins.
        var seen = new Dictionary<string, string>();
        foreach (var entry in monsters)
        {
            string hash = PictureTestContent.PixelHash(PictureFactory.Build(entry.Recipe));
            Assert.False(seen.TryGetValue(hash, out var twin), $"{entry.Id} looks exactly like {twin}.");
            seen[hash] = entry.Id;
        }
    }

    [Fact]
    public void No_picture_is_blank_or_a_single_colour()
    {
        foreach (var entry in PictureTestContent.Catalog.Entries)
        {
            var image = PictureFactory.Build(entry.Recipe);
            // A catalogue size outside the allowed range would be brought into it by Build, and
            // would show up here as a mismatch.
            Assert.Equal((entry.Recipe.Width, entry.Recipe.Height), (image.Width, image.Height));
            var (colours, coverage) = PictureTestContent.Measure(image);
            // Measure counts a pixel as visible from alpha 16 up and keeps five bits of each
            // colour channel, so near shades count as one. At 64 by 64 pixels, 4 percent is
            // 163.84, so at least 164 must be visible.
            Assert.True(coverage > 0.04, $"{entry.Kind}/{entry.Id} shows almost nothing ({coverage:P1}).");
            Assert.True(colours >= 12, $"{entry.Kind}/{entry.Id} uses only {colours} colours.");
        }
    }

    [Fact]
    public void Effects_are_sequences_of_changing_frames()
    {
        var effects = PictureTestContent.Catalog.Entries.Where(e => e.Kind == "effects").ToList();
        Assert.NotEmpty(effects);
        foreach (var entry in effects)
        {
            var frames = PictureFactory.CreateFrames(entry.Recipe, 6);
            Assert.Equal(6, frames.Count);
            // Only neighbouring frames are compared, so an effect may return to an earlier picture
            // later in its run.
            for (int i = 1; i < frames.Count; i++)
            {
                Assert.False(frames[i].Pixels.AsSpan().SequenceEqual(frames[i - 1].Pixels), $"{entry.Id} frames {i - 1} and {i} are the same.");
            }
        }
    }

    [Fact]
    public void Dungeon_textures_tile_without_a_visible_seam()
    {
        foreach (var entry in PictureTestContent.Catalog.Entries.Where(e => e.Kind == "dungeons"))
        {
            var image = PictureFactory.Build(entry.Recipe);
            // The wrap-around edge may be a joint like any other, but no harsher than the harshest inside.
            double seamColumns = ColumnDifference(image, image.Width - 1, 0);
            double seamRows = RowDifference(image, image.Height - 1, 0);
            // The range ends one short of the width, because each step also reads column x + 1.
            double worstColumns = Enumerable.Range(0, image.Width - 1).Max(x => ColumnDifference(image, x, x + 1));
            double worstRows = Enumerable.Range(0, image.Height - 1).Max(y => RowDifference(image, y, y + 1));
            // The slack is 15 percent plus 2: if the harshest step inside is 20, the seam may
            // reach 25.
            Assert.True(seamColumns <= worstColumns * 1.15 + 2, $"{entry.Id}: the left and right edges differ by {seamColumns:F1}, inside at most by {worstColumns:F1}.");
            Assert.True(seamRows <= worstRows * 1.15 + 2, $"{entry.Id}: the top and bottom edges differ by {seamRows:F1}, inside at most by {worstRows:F1}.");
            // Byte 3 is the alpha of the first pixel, which must be fully opaque.
            Assert.Equal(255, image.Pixels[3]);
        }
    }

    [Fact]
    public void Body_weight_makes_a_monster_bigger_and_attribute_changes_its_colour()
    {
        // Seed, size and Variant stay the same, so any difference between two results comes from
        // weight or attribute alone.
        PictureRecipe Recipe(float weight, float attribute) => new()
        {
            Generator = "Beast",
            Seed = 5,
            Width = 96,
            Height = 96,
            Params = new Dictionary<string, float> { ["Weight"] = weight, ["Attribute"] = attribute, ["Variant"] = 0 },
        };

        var (_, small) = PictureTestContent.Measure(PictureFactory.Build(Recipe(3, 0)));
        var (_, large) = PictureTestContent.Measure(PictureFactory.Build(Recipe(14, 0)));
        // Both pictures have the same size, so coverage stands for body size: a light beast
        // covering 10 percent needs a heavy one above 18.
        Assert.True(large > small * 1.8, $"A heavy beast covers {large:P1}, a light one {small:P1}.");

        var plain = PictureFactory.Build(Recipe(6, 0));
        var fiery = PictureFactory.Build(Recipe(6, 100));
        Assert.True(MeanRed(fiery) > MeanRed(plain) + 5, "A fire beast is no redder than a plain one.");
    }

    /// <summary>
    /// Averages how far red exceeds the mean of green and blue, on the byte scale: (200, 100, 50)
    /// gives 200 - 75 = 125, and any grey gives 0. Pixels with alpha of 200 or less are left out,
    /// so soft edges and background do not dilute the result; with no pixel left it returns 0.
    /// </summary>
    private static double MeanRed(PixelImage image)
    {
        double sum = 0;
        int count = 0;
        for (int i = 0; i < image.Pixels.Length; i += 4)
        {
            if (image.Pixels[i + 3] > 200)
            {
                sum += image.Pixels[i] - (image.Pixels[i + 1] + image.Pixels[i + 2]) * 0.5;
                count++;
            }
        }

        return count == 0 ? 0 : sum / count;
    }

    /// <summary>
    /// Averages over the height the summed red, green and blue steps between two columns, so the
    /// result does not grow with the picture. Channels run from 0 to 1 and are scaled by 255: a
    /// step of 0.1 in red alone, in each row, gives 25.5. Alpha is not compared.
    /// </summary>
    private static double ColumnDifference(PixelImage image, int a, int b)
    {
        double sum = 0;
        for (int y = 0; y < image.Height; y++)
        {
            var p = image.GetPixel(a, y);
            var q = image.GetPixel(b, y);
            sum += (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B)) * 255;
        }

        return sum / image.Height;
    }

    /// <summary>
    /// The same measure for two rows, averaged over the width so that it can be held against other
    /// rows of the same picture.
    /// </summary>
    private static double RowDifference(PixelImage image, int a, int b)
    {
        double sum = 0;
        for (int x = 0; x < image.Width; x++)
        {
            var p = image.GetPixel(x, a);
            var q = image.GetPixel(x, b);
            sum += (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B)) * 255;
        }

        return sum / image.Width;
    }
}
