using System.Diagnostics;
using System.Numerics;
using Burrowmoor.Engine.Animation;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Rendering;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;

namespace Burrowmoor.Bench.Figures;

/// <summary>
/// The engine's own share of a frame on the busy screen of 500 widgets with the pointer held on a
/// button: update, layout, hit test and a walk of the tree through a renderer that only counts calls,
/// with fixed-width text (no window, no font, no GPU: ui.headless500 is the engine's share only;
/// frame.window500 times the real window). Also what
/// a steady frame allocates (it should be nothing).
/// </summary>
public sealed class FrameBenchmark : IBenchmark
{
    private const int WarmUpFrames = 600;
    private const int TimedFrames = 3000;
    private const double FrameGoalMicroseconds = 2000;

    public IReadOnlyList<string> Figures { get; } = new[] { "ui.headless500", "alloc.frame500" };

    public IEnumerable<BenchFigure> Run()
    {
        var runner = new HeadlessRunner();
        int widgets = BenchScreen.Build(runner.Host);
        var renderer = new CountingRenderer(runner.Host.Services.TextMeasurer);

        // Hold the pointer on a grid button: the press, its hold and the per-frame hit test all run.
        runner.Host.Ui.Layout();
        var target = runner.Host.Find("Bench/Grid/Cell12") ?? throw new InvalidOperationException("The bench screen has no Cell12.");
        int holds = 0;
        target.GetComponent<Button>()!.OnHold += () => holds++;
        runner.Host.Input.SetPointer(target.Rect.WorldRect.Center, true);
        for (int i = 0; i < WarmUpFrames; i++)
        {
            Frame(runner, renderer);
        }

        if (runner.Host.Ui.PressedHandler is not Button { IsPressed: true } || holds != 1)
        {
            throw new InvalidOperationException("The pointer is not holding a button.");
        }

        var watch = Stopwatch.StartNew();
        for (int i = 0; i < TimedFrames; i++)
        {
            Frame(runner, renderer);
        }

        watch.Stop();
        double microseconds = watch.Elapsed.TotalMilliseconds * 1000 / TimedFrames;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < TimedFrames; i++)
        {
            Frame(runner, renderer);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        double perFrame = (double)allocated / TimedFrames;

        yield return new BenchFigure("ui.headless500", microseconds, "us", Goal: FrameGoalMicroseconds, Pass: microseconds <= FrameGoalMicroseconds);
        yield return new BenchFigure("alloc.frame500", perFrame, "bytes", Goal: 0, Pass: allocated == 0);
    }

    private static void Frame(HeadlessRunner runner, IRenderer renderer)
    {
        runner.RunFrame();
        runner.Host.Draw(renderer);
    }
}
