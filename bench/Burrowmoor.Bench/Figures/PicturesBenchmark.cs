using System.Diagnostics;
using Burrowmoor.Presentation.Pictures;

namespace Burrowmoor.Bench.Figures;

/// <summary>
/// pictures.generate: milliseconds to make every picture of the master data (and the catalogue's effects), as the game does at start-up
/// (in parallel, through the factory). One warm-up run lets the runtime compile the generators; the figure
/// is the median of the runs after it, each starting from an empty cache.
/// </summary>
public sealed class PicturesBenchmark : IBenchmark
{
    private const double GoalMilliseconds = 300;
    private const int Runs = 7;

    public IReadOnlyList<string> Figures { get; } = new[] { "pictures.generate" };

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
        yield return new BenchFigure("pictures.generate", median, "ms", Goal: GoalMilliseconds, Pass: pass);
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
