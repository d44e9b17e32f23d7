/*
 * Checks the two ways into PictureFactory. Build makes a picture even from a damaged recipe and
 * reports unknown generators and bad sizes as warnings, while Create hands out cached pictures and
 * gives null where there is no recipe to draw. The last test holds the registered generators and
 * the shipped catalogue against each other, so the two have to change together.
 */
using Burrowmoor.Engine.Logging;
using Burrowmoor.Presentation.Pictures;

namespace Burrowmoor.Tests.Presentation.Pictures;

public sealed class PictureFactoryTests
{
    [Fact]
    public void An_unknown_generator_gives_the_fallback_picture_and_a_warning()
    {
        using var capture = Log.Capture();
        var recipe = new PictureRecipe { Generator = "Hydra", Width = 48, Height = 48 };

        var image = PictureFactory.Build(recipe);

        Assert.Equal((48, 48), (image.Width, image.Height));
        Assert.True(FallbackPicture.IsFallbackColour(image.GetPixel(4, 24)));
        Assert.Contains(capture.Messages, m => m.Kind == LogKind.Warning && m.Text.Contains("Hydra", StringComparison.Ordinal));
    }

    [Fact]
    public void Equal_recipes_share_one_cached_picture_and_an_empty_recipe_has_none()
    {
        // The cache is shared by the whole process, so the test empties it rather than start with
        // pictures built by others.
        PictureFactory.ClearCache();
        // The first two recipes are separate objects with separate dictionaries, so sharing a
        // picture shows that content is compared, not identity. The third differs only in Tier,
        // which proves that Params count too.
        var a = new PictureRecipe { Generator = "Gem", Seed = 3, Width = 32, Height = 32, Params = new() { ["Tier"] = 2 } };
        var b = new PictureRecipe { Generator = "Gem", Seed = 3, Width = 32, Height = 32, Params = new() { ["Tier"] = 2 } };
        var c = new PictureRecipe { Generator = "Gem", Seed = 3, Width = 32, Height = 32, Params = new() { ["Tier"] = 3 } };

        Assert.Same(PictureFactory.Create(a), PictureFactory.Create(b));
        Assert.NotSame(PictureFactory.Create(a), PictureFactory.Create(c));
        Assert.Null(PictureFactory.Create(new PictureRecipe()));
        Assert.Null(PictureFactory.Create(null));
    }

    [Theory]
    [InlineData(0, 64)]
    [InlineData(-5, 64)]
    [InlineData(100_000, 64)]
    public void A_size_out_of_range_is_brought_into_range_with_a_warning(int width, int height)
    {
        using var capture = Log.Capture();
        var image = PictureFactory.Build(new PictureRecipe { Generator = "Slime", Width = width, Height = height });

        // Any width from 1 to MaxSide passes, so the test does not fix which size a bad value
        // turns into.
        Assert.InRange(image.Width, 1, PictureFactory.MaxSide);
        Assert.Contains(capture.Messages, m => m.Kind == LogKind.Warning);
    }

    [Fact]
    public void Damaged_palette_entries_and_missing_lists_fall_back_to_the_generator_colours()
    {
        // Neither palette text can be read as a colour. The mark on null only quiets the compiler,
        // so Params really is null when Build runs.
        var damaged = new PictureRecipe { Generator = "Slime", Seed = 1, Width = 64, Height = 64, Palette = new List<string> { "not a colour", "#12" }, Params = null! };
        var plain = new PictureRecipe { Generator = "Slime", Seed = 1, Width = 64, Height = 64 };

        Assert.True(PictureFactory.Build(damaged).Pixels.AsSpan().SequenceEqual(PictureFactory.Build(plain).Pixels));
    }

    [Fact]
    public void Every_registered_generator_is_used_by_the_catalogue()
    {
        // Names are compared in both directions and by exact case. A new generator therefore needs
        // a catalogue entry, and a catalogue entry needs a registered generator.
        var used = PictureTestContent.Catalog.Entries.Select(e => e.Recipe.Generator).ToHashSet(StringComparer.Ordinal);
        var unused = PictureGenerators.Names.Where(n => !used.Contains(n)).ToList();
        Assert.True(unused.Count == 0, "Not in the catalogue: " + string.Join(", ", unused));
        var unknown = used.Where(n => !PictureGenerators.TryGet(n, out _)).ToList();
        Assert.True(unknown.Count == 0, "Unknown generators in the catalogue: " + string.Join(", ", unknown));
    }
}
