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
/// The cost of one headless frame (update, layout, hit test and a draw pass) on a busy screen of 500
/// widgets with the pointer held on a button, and what a steady frame allocates (it should be nothing).
/// </summary>
public sealed class FrameBenchmark : IBenchmark
{
    private const int WarmUpFrames = 600;
    private const int TimedFrames = 3000;
    private const double FrameGoalMicroseconds = 2000;

    public IReadOnlyList<string> Figures { get; } = new[] { "frame.headless500", "alloc.frame500" };

    public IEnumerable<BenchFigure> Run()
    {
        var runner = new HeadlessRunner();
        int widgets = BuildScreen(runner.Host);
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

        if (widgets < 500)
        {
            throw new InvalidOperationException($"The bench screen has only {widgets} widgets.");
        }

        yield return new BenchFigure("frame.headless500", microseconds, "us", Goal: FrameGoalMicroseconds, Pass: microseconds <= FrameGoalMicroseconds);
        yield return new BenchFigure("alloc.frame500", perFrame, "bytes", Goal: 0, Pass: allocated == 0);
    }

    private static void Frame(HeadlessRunner runner, IRenderer renderer)
    {
        runner.RunFrame();
        runner.Host.Draw(renderer);
    }

    // A list of rows, a grid of buttons and a panel of icons: the mix of the game's item and card screens.
    private static int BuildScreen(EngineHost host)
    {
        int widgets = 0;
        var canvas = Widgets.Canvas(null, "Bench", -10);
        var root = canvas.Node;
        Widgets.Image(root, "Back", new Color(0.1f, 0.1f, 0.15f)).Node.Rect.Stretch();
        widgets++;

        var list = Widgets.ScrollList(root, "List", Axis.Vertical, spacing: 8);
        list.Node.Rect.Place(Vector2.Zero, new Vector2(20, 20), new Vector2(1040, 900));
        widgets++;
        for (int i = 0; i < 60; i++)
        {
            var row = Widgets.Button(list.Content, "Row" + i, "Item <color=#FFCC00>" + i + "</color>", fontSize: 32);
            row.Node.Rect.SizeDelta = new Vector2(0, 120);
            Widgets.Image(row.Node, "Icon", Color.White, PixelImage.Solid(Color.White)).Node.Rect.Place(Vector2.Zero, new Vector2(10, 10), new Vector2(100, 100));
            var info = Widgets.Text(row.Node, "Info", "A sturdy blade forged in the burrows.", 24, TextAnchor.LowerRight);
            info.Node.Rect.Place(new Vector2(1, 0), Vector2.Zero, new Vector2(600, 120));
            widgets += 4;
        }

        var grid = Widgets.Grid(root, "Grid", new Vector2(120, 120), GridConstraint.FixedColumns, 8, new Vector2(8, 8));
        grid.Node.Rect.Place(Vector2.Zero, new Vector2(20, 940), new Vector2(1040, 640));
        for (int i = 0; i < 40; i++)
        {
            var cell = Widgets.Button(grid.Node, "Cell" + i, "カード" + i, fontSize: 24);
            var fill = Widgets.Image(cell.Node, "Gauge", new Color(0.2f, 0.8f, 0.3f));
            fill.FillMethod = i % 2 == 0 ? FillMethod.Horizontal : FillMethod.Radial360;
            fill.FillAmount = 0.6f;
            fill.RaycastTarget = false;
            fill.Node.Rect.Stretch(10);
            widgets += 3;
        }

        var panel = Widgets.Panel(root, "Icons");
        panel.Rect.Place(Vector2.Zero, new Vector2(20, 1600), new Vector2(1040, 300));
        for (int i = 0; i < 70; i++)
        {
            var icon = Widgets.Image(panel, "Icon" + i, new Color(0.9f, 0.4f, 0.2f));
            icon.Node.Rect.Place(Vector2.Zero, new Vector2(i % 14 * 74, i / 14 * 60), new Vector2(64, 50));
            Widgets.Text(icon.Node, "Count", "x" + i, 20).Node.Rect.Stretch();
            widgets += 2;
        }

        // A pulsing animator keeps the animation code in the measured frame.
        var pulse = root.AddComponent(new Animator());
        var pulsing = panel;
        pulse.AddState("Pulse", 1f, loop: true, apply: t => pulsing.Opacity = 0.75f + 0.25f * MathF.Cos(t * MathF.Tau));
        host.AddRoot(root);
        return widgets;
    }
}
