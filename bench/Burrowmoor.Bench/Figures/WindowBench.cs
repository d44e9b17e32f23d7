/*
 * Gives window benchmarks a shared way to open the window, build a host and run frames. With a
 * display, Run opens the window and hands it to the measure callback, which can use NewHost and
 * then Frame or TimeFrame. Without one, RunUnderXvfb starts this program again under xvfb-run, and
 * Parse turns the JSON lines it prints back into figures. That child process has DISPLAY set, so
 * it takes the direct path and does not start another.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Burrowmoor.App;
using Burrowmoor.Engine.Audio;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Net;
using Burrowmoor.Engine.Platform;
using Burrowmoor.Engine.Raylib.Hosting;
using Burrowmoor.Engine.Raylib.Rendering;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.Storage;
using Burrowmoor.Shared;
using static Raylib_cs.Raylib;

namespace Burrowmoor.Bench.Figures;

/// <summary>What the benchmarks in the real window share: their hosts, one frame as the window runs it, and the run under Xvfb.</summary>
public static class WindowBench
{
    /// <summary>
    /// Measures in the real window with the logging off; without a display the program runs itself under a
    /// throwaway Xvfb display, keeping the figures whose names contain <paramref name="filter"/>.
    /// </summary>
    public static IEnumerable<BenchFigure> Run(string filter, string label, Func<GameWindow, string, List<BenchFigure>> measure)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return RunUnderXvfb(filter, label);
        }

        var content = ContentFolder.Find(AppContext.BaseDirectory, Environment.CurrentDirectory);
        bool logging = Log.Enabled;
        Log.Enabled = false;
        try
        {
            using var window = GameWindow.Open(new WindowOptions(ContentDirectory: content));
            // Lifts the frame cap; with a cap of 60, EndDrawing would wait and no frame could
            // measure below about 16.7 ms.
            SetTargetFPS(0);
            // The window closes as this returns, so the callback must finish its measuring first;
            // a filled List, unlike a lazy sequence, guarantees that.
            return measure(window, content);
        }
        finally
        {
            Log.Enabled = logging;
        }
    }

    public static EngineHost NewHost(GameWindow window)
    {
        // Random seed, clock, network and sound are fixed or stubbed so that runs start alike,
        // while text is measured with the window's real font.
        var services = new EngineServices(
            new HeadlessPlatform(new DeviceInfo("Burrowmoor", "bench", "bench", "Bench", "Bench", "English")),
            new MemoryPreferences(),
            new SeededRandom(7),
            new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local)),
            new OfflineHttpClient(),
            new SilentAudioDevice(),
            window.Font);
        var host = new EngineHost(services);
        // Frame reads the main camera's viewport, so the host gets a camera here, marked to
        // outlive scene loads and given a 9:16 aspect.
        var camera = new Node("MainCamera") { SurvivesSceneLoad = true };
        camera.AddComponent(new AspectKeeper { isKeep = true, aspectVec = new Vector2(1080, 1920) });
        host.AddRoot(camera);
        return host;
    }

    /// <summary>
    /// The span covers the step, the drawing and EndDrawing, in milliseconds.
    /// </summary>
    public static double TimeFrame(GameWindow window, EngineHost host)
    {
        long start = Stopwatch.GetTimestamp();
        Frame(window, host);
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>One frame as the window runs it: the step, then the drawing, shown (and kept as a PNG file when a path is given).</summary>
    public static void Frame(GameWindow window, EngineHost host, string? screenshotPath = null)
    {
        var size = new Vector2(GetScreenWidth(), GetScreenHeight());
        // Set before ScreenRect is read and the step runs, so both follow the window's current
        // size.
        host.WindowSize = size;
        var screen = host.ScreenRect;
        // Advances a fixed sixtieth of a second whatever the real time taken, so 60 calls make one
        // second of game time on a fast or slow machine.
        host.Step(1f / 60f);
        var letterbox = Letterbox.From(host.MainCamera.NormalizedViewport, size, new Vector2(screen.Width, screen.Height));
        BeginDrawing();
        ClearBackground(Raylib_cs.Color.Black);
        window.Renderer.BeginFrame(letterbox, screen);
        host.Draw(window.Renderer);
        window.Renderer.EndFrame();
        // Must come before EndDrawing, which swaps the buffers and leaves the drawn picture no
        // longer dependable to read. A failed write is only reported, and the frame still
        // completes.
        if (screenshotPath != null && !GameWindow.SaveScreenshot(screenshotPath))
        {
            Console.Error.WriteLine($"bench: the screenshot {screenshotPath} could not be written.");
        }

        EndDrawing();
    }

    // Without a display the figures are measured by this same program under a throwaway Xvfb display.
    public static List<BenchFigure> RunUnderXvfb(string filter, string label)
    {
        var figures = new List<BenchFigure>();
        var info = new ProcessStartInfo { FileName = "xvfb-run", UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { "-a", "-s", "-screen 0 1280x1024x24", Environment.ProcessPath ?? "dotnet" })
        {
            info.ArgumentList.Add(arg);
        }

        // When the dotnet host runs the program, the process path names the host, which needs the
        // assembly as its first argument; a native executable needs nothing more.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
        {
            info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Burrowmoor.Bench.dll"));
        }

        info.ArgumentList.Add("--filter");
        info.ArgumentList.Add(filter);
        try
        {
            using var process = Process.Start(info)!;
            // Drained in the background while standard output is read to its end; otherwise a
            // child that filled the error pipe would block and never close its output.
            var errors = process.StandardError.ReadToEndAsync();
            foreach (var line in process.StandardOutput.ReadToEnd().Split('\n'))
            {
                // Only lines opening with a brace are parsed, so log text on the same stream is
                // passed over.
                if (line.StartsWith('{') && Parse(line) is { } figure)
                {
                    figures.Add(figure);
                }
            }

            process.WaitForExit();
            if (figures.Count == 0)
            {
                Console.Error.WriteLine($"{label}: no figures came back from the Xvfb run: {errors.Result}");
            }
        }
        catch (System.ComponentModel.Win32Exception exception)
        {
            // Process.Start throws this when xvfb-run cannot be launched; the caller then gets an
            // empty list instead of an exception.
            Console.Error.WriteLine($"{label}: xvfb-run could not start ({exception.Message}); is Xvfb installed?");
        }

        return figures;
    }

    /// <summary>
    /// The name, unit and pass keys must be present or GetProperty throws. A missing value becomes
    /// 0, while a missing baseline or goal stays null.
    /// </summary>
    private static BenchFigure? Parse(string line)
    {
        using var document = JsonDocument.Parse(line);
        var root = document.RootElement;
        string name = root.GetProperty("bench").GetString() ?? "";
        double? Number(string key) => root.TryGetProperty(key, out var value) ? value.GetDouble() : null;
        return new BenchFigure(name, Number("value") ?? 0, root.GetProperty("unit").GetString() ?? "", Number("baseline"), Number("goal"), root.GetProperty("pass").GetBoolean());
    }
}
