namespace Burrowmoor.Bench;

/// <summary>A group of figures measured together in one run (so ratios compare like with like).</summary>
public interface IBenchmark
{
    /// <summary>The names of the figures this benchmark reports, for --filter.</summary>
    IReadOnlyList<string> Figures { get; }

    IEnumerable<BenchFigure> Run();
}
