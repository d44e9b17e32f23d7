using System.Diagnostics;
using Burrowmoor.Presentation.Pictures;

namespace Burrowmoor.Bench.Figures;

/// <summary>
/// pictures.warmParallel: milliseconds to make every picture of the master data (and the catalogue's
/// effects) at once on every core, through the factory. One warm-up run lets the runtime compile the
/// generators; the figure is the median of the runs after it, each starting from an empty cache. No
/// path of the game runs this batch (pictures.cold times what the first play makes, where it makes it).
/// </summary>
public sealed class PicturesBenchmark : IBenchmark
{
    private const double GoalMilliseconds = 300;
    private const int Runs = 7;

    public IReadOnlyList<string> Figures { get; } = new[] { "pictures.warmParallel" };

    public IEnumerable<BenchFigure> Run()
    {
        var entries = PictureBatch.Collect(ContactSheets.Sources(FindContent()));
        PictureBatch.Generate(entries);

        var times = new double[Runs];
        for (int i = 0; i < Runs; i++)
        {
            PictureFactory.ClearCache();
            var watch = Stopwatch.StartNew();
            PictureBatch.Generate(entries);
            times[i] = watch.Elapsed.TotalMilliseconds;
        }

        double median = BenchTiming.Median(times);
        bool pass = entries.Count > 0 && median < GoalMilliseconds;
        yield return new BenchFigure("pictures.warmParallel", median, "ms", Goal: GoalMilliseconds, Pass: pass);
    }

    private static string FindContent()
    {
        var directory = new DirectoryInfo(AppContext.BaseDirectory);
        while (directory != null && !File.Exists(Path.Combine(directory.FullName, "content", PictureCatalog.FileName)))
        {
            directory = directory.Parent;
        }

        return directory == null ? Path.Combine(AppContext.BaseDirectory, "content") : Path.Combine(directory.FullName, "content");
    }
}
