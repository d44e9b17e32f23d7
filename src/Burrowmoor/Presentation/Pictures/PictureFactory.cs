using System.Collections.Concurrent;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Rendering;

namespace Burrowmoor.Presentation.Pictures;

/// <summary>
/// Makes the pictures of recipes, once each: equal recipes share one image. A recipe whose generator is
/// unknown, or whose generator fails, gets the fallback picture and a warning in the log, never a crash.
/// </summary>
public static class PictureFactory
{
    public const int MaxSide = 1024;

    // Lazy entries: when many threads ask for one recipe at once (cards sharing their art), one builds it.
    private static readonly ConcurrentDictionary<string, Lazy<PixelImage>> Pictures = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, Lazy<IReadOnlyList<PixelImage>>> Sequences = new(StringComparer.Ordinal);

    // Layers many pictures share (the framed backdrop of every card of one colour), painted once per cache.
    private static readonly ConcurrentDictionary<string, Lazy<float[]>> Layers = new(StringComparer.Ordinal);

    public static int CachedCount => Pictures.Count + Sequences.Count;

    /// <summary>A painted layer shared by the pictures that ask for the same key, made once until the cache is cleared.</summary>
    public static float[] SharedLayer(string key, Func<float[]> paint) =>
        Layers.GetOrAdd(key, _ => new Lazy<float[]>(paint)).Value;

    /// <summary>The picture of a recipe; null for an empty recipe (no picture).</summary>
    public static PixelImage? Create(PictureRecipe? recipe)
    {
        if (recipe == null || recipe.IsEmpty)
        {
            return null;
        }

        return Pictures.GetOrAdd(recipe.Key(), _ => new Lazy<PixelImage>(() => Build(recipe))).Value;
    }

    /// <summary>
    /// The frames of an effect recipe: <paramref name="frameCount"/> frames, or the recipe's "Frames",
    /// or the generator's own count. A still generator gives its one picture.
    /// </summary>
    public static IReadOnlyList<PixelImage> CreateFrames(PictureRecipe? recipe, int frameCount = 0)
    {
        if (recipe == null || recipe.IsEmpty)
        {
            return Array.Empty<PixelImage>();
        }

        if (!PictureGenerators.TryGet(recipe.Generator, out var generator) || generator is not IAnimatedPictureGenerator animated)
        {
            var single = Create(recipe);
            return single == null ? Array.Empty<PixelImage>() : new[] { single };
        }

        int count = frameCount > 0 ? frameCount : recipe.IntParam("Frames", animated.DefaultFrameCount);
        count = Math.Clamp(count, 1, 120);
        return Sequences.GetOrAdd(recipe.Key() + "#" + count, _ => new Lazy<IReadOnlyList<PixelImage>>(() => BuildFrames(recipe, animated, count))).Value;
    }

    public static void ClearCache()
    {
        Pictures.Clear();
        Sequences.Clear();
        Layers.Clear();
    }

    /// <summary>Makes a picture without the cache (benchmarks and tests).</summary>
    public static PixelImage Build(PictureRecipe recipe)
    {
        var checkedRecipe = Sanitised(recipe);
        if (!PictureGenerators.TryGet(checkedRecipe.Generator, out var generator))
        {
            Log.Warning($"Picture generator {checkedRecipe.Generator} is not exist; showing the fallback picture.");
            return FallbackPicture.Create(checkedRecipe.Width, checkedRecipe.Height, checkedRecipe.Generator);
        }

        try
        {
            return generator.Generate(checkedRecipe);
        }
        catch (Exception exception) when (exception is ArgumentException or IndexOutOfRangeException or InvalidOperationException or ArithmeticException)
        {
            Log.Warning($"Picture generator {checkedRecipe.Generator} failed ({exception.Message}); showing the fallback picture.");
            return FallbackPicture.Create(checkedRecipe.Width, checkedRecipe.Height, checkedRecipe.Generator);
        }
    }

    private static IReadOnlyList<PixelImage> BuildFrames(PictureRecipe recipe, IAnimatedPictureGenerator generator, int count)
    {
        var checkedRecipe = Sanitised(recipe);
        var frames = new PixelImage[count];
        try
        {
            for (int i = 0; i < count; i++)
            {
                frames[i] = generator.GenerateFrame(checkedRecipe, i, count);
            }
        }
        catch (Exception exception) when (exception is ArgumentException or IndexOutOfRangeException or InvalidOperationException or ArithmeticException)
        {
            Log.Warning($"Picture generator {checkedRecipe.Generator} failed ({exception.Message}); showing the fallback picture.");
            var fallback = FallbackPicture.Create(checkedRecipe.Width, checkedRecipe.Height, checkedRecipe.Generator);
            return new[] { fallback };
        }

        return frames;
    }

    /// <summary>Sizes outside 1..1024 would exhaust memory or break drawing; they are brought into range with a warning.</summary>
    private static PictureRecipe Sanitised(PictureRecipe recipe)
    {
        if (recipe.Width is >= 1 and <= MaxSide && recipe.Height is >= 1 and <= MaxSide && recipe.Palette != null && recipe.Params != null)
        {
            return recipe;
        }

        if (recipe.Width is < 1 or > MaxSide || recipe.Height is < 1 or > MaxSide)
        {
            Log.Warning($"Picture recipe {recipe.Generator} has a size of {recipe.Width}x{recipe.Height}; using a size from 1 to {MaxSide}.");
        }

        return new PictureRecipe
        {
            Generator = recipe.Generator,
            Palette = recipe.Palette ?? new List<string>(),
            Seed = recipe.Seed,
            Width = Math.Clamp(recipe.Width, 1, MaxSide),
            Height = Math.Clamp(recipe.Height, 1, MaxSide),
            Params = recipe.Params ?? new Dictionary<string, float>(),
        };
    }
}
