using System.Diagnostics;
using System.Globalization;

namespace Burrowmoor.Bench.Figures;

/// <summary>
/// startup.first-frame: milliseconds from process start to the first drawn frame (the boot's name
/// and loading mark), against an empty raylib window opened by the same program in the same run.
/// startup.title: milliseconds from the end of the boot's one-second wait to the first drawn frame of
/// the title, against the same empty window. The wait counts from the boot's first frame, as the game's
/// own does, so the title's run reports that frame's time too and the figure is its title time less
/// that frame and the second; the time before the first frame is startup.first-frame's alone. Both
/// run under the X display (a throwaway Xvfb one when there is none); the median of a few runs of each
/// is reported.
/// </summary>
public sealed class StartupBenchmark : IBenchmark
{
    private const int Runs = 5;
    private const double FirstFrameGoalRatio = 2;
    private const double TitleGoalRatio = 1.5;
    private const double BootWaitMs = 1000;
    private const string Prefix = "startup-ms: ";
    private const string BootShownPrefix = "boot-shown-ms: ";
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    public IReadOnlyList<string> Figures { get; } = new[] { "startup.first-frame", "startup.title" };

    public IEnumerable<BenchFigure> Run()
    {
        string data = Directory.CreateTempSubdirectory("burrowmoor-bench-").FullName;
        try
        {
            var title = new List<double>();
            var fromStart = new List<double>();
            var bootShown = new List<double>();
            var first = new List<double>();
            var empty = new List<double>();
            // Alternate the three so a busy moment of the machine hits all alike.
            for (int i = 0; i < Runs; i++)
            {
                empty.Add(Measure("--empty-window")[Prefix]);
                first.Add(Measure("--report-first-frame", "--data-dir", data)[Prefix]);
                var startup = Measure("--report-startup", "--data-dir", data);
                title.Add(startup[Prefix] - startup[BootShownPrefix] - BootWaitMs);
                fromStart.Add(startup[Prefix]);
                bootShown.Add(startup[BootShownPrefix]);
            }

            double baseline = Median(empty);
            Console.Error.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"startup: in the title's runs the boot's first frame came {Median(bootShown):0.0} ms and the title's {Median(fromStart):0.0} ms after process start (medians); the empty window {baseline:0.0} ms."));
            yield return Figure("startup.first-frame", Median(first), baseline, FirstFrameGoalRatio);
            yield return Figure("startup.title", Median(title), baseline, TitleGoalRatio);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static BenchFigure Figure(string name, double value, double baseline, double goal)
    {
        bool measured = !double.IsNaN(value) && !double.IsNaN(baseline);
        return new BenchFigure(name, measured ? value : 0, "ms", measured ? baseline : null, goal, measured && value / baseline <= goal);
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Where(v => !double.IsNaN(v)).OrderBy(v => v).ToList();
        if (sorted.Count == 0)
        {
            return double.NaN;
        }

        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }

    // The times the run printed, by their line's prefix; NaN for each it did not print.
    private static Dictionary<string, double> Measure(params string[] args)
    {
        var times = new Dictionary<string, double> { [Prefix] = double.NaN, [BootShownPrefix] = double.NaN };
        var info = new ProcessStartInfo { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        string dotnet = Environment.ProcessPath is { } path && Path.GetFileNameWithoutExtension(path) == "dotnet" ? path : "dotnet";
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            info.FileName = "xvfb-run";
            info.ArgumentList.Add("-a");
            info.ArgumentList.Add("-s");
            info.ArgumentList.Add("-screen 0 1280x1024x24");
            info.ArgumentList.Add(dotnet);
        }
        else
        {
            info.FileName = dotnet;
        }

        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Burrowmoor.App.dll"));
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        try
        {
            using var process = Process.Start(info)!;
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(Timeout))
            {
                process.Kill(entireProcessTree: true);
                Console.Error.WriteLine($"startup: {string.Join(' ', args)} did not finish within {Timeout.TotalSeconds} s.");
                return times;
            }

            process.WaitForExit();
            foreach (var line in output.Result.Split('\n'))
            {
                foreach (var prefix in times.Keys.ToList())
                {
                    if (line.StartsWith(prefix, StringComparison.Ordinal)
                        && double.TryParse(line.AsSpan(prefix.Length).Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out double ms))
                    {
                        times[prefix] = ms;
                    }
                }
            }

            if (double.IsNaN(times[Prefix]))
            {
                Console.Error.WriteLine($"startup: {string.Join(' ', args)} reported no time (exit {process.ExitCode}): {errors.Result}");
            }

            return times;
        }
        catch (System.ComponentModel.Win32Exception exception)
        {
            Console.Error.WriteLine($"startup: {info.FileName} could not start ({exception.Message}); is Xvfb installed?");
            return times;
        }
    }
}
