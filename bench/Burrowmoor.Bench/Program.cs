namespace Burrowmoor.Bench;

/// <summary>
/// Runs the benchmarks and prints one JSON line per figure. "--filter NAME" keeps the benchmarks
/// with a figure whose name contains NAME; "--list" prints the figure names; "--shots DIR" keeps a
/// screenshot of each screen the window figures draw; "--direct" draws every call every frame, without the
/// window's kept layer, to compare against.
/// </summary>
public static class Program
{
    /// <summary>With "--shots DIR", the window figures write a PNG of each screen they time into DIR.</summary>
    public static string? ShotDirectory { get; private set; }

    /// <summary>With "--direct", the window figures draw without the kept layer of unchanged drawing.</summary>
    public static bool Direct { get; private set; }

    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == Figures.ColdPicturesBenchmark.ChildArgument)
        {
            return Figures.ColdPicturesBenchmark.RunChild();
        }

        string? filter = null;
        bool list = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--filter" && i + 1 < args.Length)
            {
                filter = args[++i];
            }
            else if (args[i] == "--shots" && i + 1 < args.Length)
            {
                ShotDirectory = args[++i];
            }
            else if (args[i] == "--direct")
            {
                Direct = true;
            }
            else if (args[i] == "--list")
            {
                list = true;
            }
        }

        var benchmarks = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .OrderBy(t => t.Name, StringComparer.Ordinal)
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .Where(b => filter == null || b.Figures.Any(f => f.Contains(filter, StringComparison.OrdinalIgnoreCase)))
            .ToList();

        if (list)
        {
            foreach (var figure in benchmarks.SelectMany(b => b.Figures))
            {
                Console.WriteLine(figure);
            }

            return 0;
        }

        bool allPass = true;
        foreach (var benchmark in benchmarks)
        {
            foreach (var figure in benchmark.Run())
            {
                if (filter == null || figure.Name.Contains(filter, StringComparison.OrdinalIgnoreCase) || benchmark.Figures.Count == 1)
                {
                    Console.WriteLine(figure.ToJsonLine());
                    allPass &= figure.Pass;
                }
            }
        }

        return allPass ? 0 : 1;
    }
}
