using Burrowmoor.Engine.Logging;

namespace Burrowmoor.Presentation.Pictures;

/// <summary>Makes every picture of a set of sources at once, in parallel, keeping the sources' order.</summary>
public static class PictureBatch
{
    public static IReadOnlyList<PictureCatalogEntry> Collect(IEnumerable<IPictureSource> sources)
    {
        var entries = new List<PictureCatalogEntry>();
        foreach (var source in sources)
        {
            foreach (var entry in source.GetPictures())
            {
                if (entry?.Recipe == null || entry.Recipe.IsEmpty)
                {
                    Log.Warning($"{source.SourceName}: a picture without a recipe is skipped.");
                    continue;
                }

                entries.Add(entry);
            }
        }

        return entries;
    }

    /// <summary>Builds every picture through the factory (so they are cached for the game).</summary>
    public static IReadOnlyList<GeneratedPicture> Generate(IReadOnlyList<PictureCatalogEntry> entries, bool parallel = true)
    {
        var results = new GeneratedPicture[entries.Count];
        void Make(int i)
        {
            var entry = entries[i];
            var image = PictureFactory.Create(entry.Recipe)!;
            var frames = PictureFactory.CreateFrames(entry.Recipe);
            results[i] = new GeneratedPicture(entry, image, frames);
        }

        if (parallel)
        {
            // Truly one item at a time: the load-balancing array partitioner still hands out growing chunks,
            // so a few threads ended up with runs of costly dungeon walls and effects while the rest sat idle.
            // The largest pictures go first, so the last ones taken are small icons rather than a dragon
            // that keeps one thread busy while the others wait.
            var largestFirst = Enumerable.Range(0, entries.Count).OrderByDescending(i => Cost(entries[i].Recipe)).ToList();
            var order = System.Collections.Concurrent.Partitioner.Create(largestFirst, System.Collections.Concurrent.EnumerablePartitionerOptions.NoBuffering);
            Parallel.ForEach(order, Make);
        }
        else
        {
            for (int i = 0; i < entries.Count; i++)
            {
                Make(i);
            }
        }

        return results;
    }

    /// <summary>A rough measure of a recipe's work: its pixels, times its frames for an effect.</summary>
    private static long Cost(PictureRecipe recipe) =>
        (long)Math.Clamp(recipe.Width, 1, PictureFactory.MaxSide) * Math.Clamp(recipe.Height, 1, PictureFactory.MaxSide) * Math.Clamp(recipe.IntParam("Frames", 1), 1, 120);
}
