using System.Diagnostics;
using Burrowmoor.Presentation.Sound;

namespace Burrowmoor.Bench.Figures;

/// <summary>
/// sound.render: milliseconds from the start of rendering until every effect and piece is made, as the
/// boot does it (on worker threads while the title loads); sound.render.title: until the title music is
/// ready. Median of several runs, each from a fresh library, after one warm-up.
/// </summary>
public sealed class SoundBenchmark : IBenchmark
{
    private const double GoalMilliseconds = 2000;
    private const int Runs = 5;

    public IReadOnlyList<string> Figures { get; } = new[] { "sound.render", "sound.render.title" };

    public IEnumerable<BenchFigure> Run()
    {
        var book = SoundRecipeBook.Load(FindContent());
        new SoundLibrary(book).RenderAllNow();

        var all = new double[Runs];
        var title = new double[Runs];
        for (int i = 0; i < Runs; i++)
        {
            var library = new SoundLibrary(book);
            var watch = Stopwatch.StartNew();
            var rendering = library.StartRendering();
            while (library.Get(SoundLibrary.TITLE_MUSIC) == null && !rendering.IsCompleted)
            {
                Thread.SpinWait(200);
            }

            title[i] = watch.Elapsed.TotalMilliseconds;
            rendering.Wait();
            all[i] = watch.Elapsed.TotalMilliseconds;
        }

        double median = BenchTiming.Median(all);
        bool pass = book.Music.Length > 0 && median < GoalMilliseconds;
        yield return new BenchFigure("sound.render", median, "ms", Goal: GoalMilliseconds, Pass: pass);
        yield return new BenchFigure("sound.render.title", BenchTiming.Median(title), "ms", Baseline: median, Goal: GoalMilliseconds, Pass: pass);
    }

    private static string FindContent()
    {
        var directory = new DirectoryInfo(AppContext.BaseDirectory);
        while (directory != null && !File.Exists(Path.Combine(directory.FullName, "content", SoundRecipeBook.FileName)))
        {
            directory = directory.Parent;
        }

        return directory == null ? Path.Combine(AppContext.BaseDirectory, "content") : Path.Combine(directory.FullName, "content");
    }
}
