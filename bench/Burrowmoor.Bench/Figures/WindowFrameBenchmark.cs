using System.Diagnostics;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Raylib.Hosting;
using static Raylib_cs.Raylib;

namespace Burrowmoor.Bench.Figures;

/// <summary>
/// Whole frames in the real window (540 × 960, no frame cap): input, step, layout, drawing through
/// raylib with the game's font atlas, and showing the frame, against an empty raylib frame (clear
/// and show) in the same window, measured in alternating blocks so drift hits both alike. Each
/// figure reports the median frame; under Xvfb the GPU is the processor, as on a machine without one.
/// </summary>
public sealed class WindowFrameBenchmark : IBenchmark
{
    private const int WarmUpFrames = 120;
    private const int Rounds = 6;
    private const int FramesPerRound = 100;
    private const double GoalRatio = 1.5;
    private const double ListGoalRatio = 2;
    private const int BattleBatchGoal = 20;

    public IReadOnlyList<string> Figures { get; } = ["frame.window500", "frame.windowList1000", "frame.windowBattle"];

    public IEnumerable<BenchFigure> Run()
    {
        bool logging = Log.Enabled;
        Log.Enabled = false;
        var contentFolder = Burrowmoor.App.ContentFolder.Find(AppContext.BaseDirectory, Environment.CurrentDirectory);
        using var window = GameWindow.Open(new WindowOptions(ContentDirectory: contentFolder));
        SetTargetFPS(0);

        // Every frame timed draws with the texts' characters already on the atlas's pages.
        window.Font.FinishBackground();
        window.RetainsUnchangedDrawing = !Program.Direct;
        try
        {
            var host = new EngineHost(HeadlessRunner.DefaultServices(274) with { TextMeasurer = window.Font });
            BenchScreen.Build(host);
            var (frame, empty) = Measure(window, host);
            Shoot(window, "window500", h => BenchScreen.Build(h));
            yield return new BenchFigure("frame.window500", frame, "ms", empty, GoalRatio, frame <= GoalRatio * empty, window.Renderer.LastFrameBatches);
            host.Find(BenchScreen.Name)!.Destroy();

            // The list is scrolled a little every frame, as a player's drag does.
            var list = BenchScreen.BuildList(host);
            list.Node.AddComponent(new ListScroller());
            (frame, empty) = Measure(window, host);
            host.Find(BenchScreen.ListName)!.Destroy();
            Shoot(window, "windowList1000", h =>
            {
                var shown = BenchScreen.BuildList(h);
                h.Ui.Layout();
                shown.Offset = 4000;
            });
            yield return new BenchFigure("frame.windowList1000", frame, "ms", empty, ListGoalRatio, frame <= ListGoalRatio * empty, window.Renderer.LastFrameBatches);

            BenchScreen.BuildBattle(host, contentFolder);
            (frame, empty) = Measure(window, host);
            int battleBatches = window.Renderer.LastFrameBatches;
            Shoot(window, "windowBattle", h => BenchScreen.BuildBattle(h, contentFolder));
            yield return new BenchFigure("frame.windowBattle", frame, "ms", empty, ListGoalRatio, frame <= ListGoalRatio * empty && battleBatches < BattleBatchGoal, battleBatches);
        }
        finally
        {
            Log.Enabled = logging;
        }
    }

    private static (double Frame, double Empty) Measure(GameWindow window, EngineHost host)
    {
        for (int i = 0; i < WarmUpFrames; i++)
        {
            window.RunFrame(host);
            EmptyFrame();
        }

        var frames = new double[Rounds * FramesPerRound];
        var empties = new double[Rounds * FramesPerRound];
        for (int round = 0; round < Rounds; round++)
        {
            for (int i = 0; i < FramesPerRound; i++)
            {
                long start = Stopwatch.GetTimestamp();
                EmptyFrame();
                empties[round * FramesPerRound + i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }

            for (int i = 0; i < FramesPerRound; i++)
            {
                long start = Stopwatch.GetTimestamp();
                window.RunFrame(host);
                frames[round * FramesPerRound + i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
        }

        var kept = window.Retained;
        Console.Error.WriteLine(window.RetainsUnchangedDrawing
            ? $"kept layer: {kept.LayerCalls} calls, {kept.LastDirectCalls} drawn directly, drawn {kept.LayerRenders} times in all"
            : "kept layer: off");
        return (BenchTiming.Median(frames), BenchTiming.Median(empties));
    }

    private static void EmptyFrame()
    {
        BeginDrawing();
        ClearBackground(Raylib_cs.Color.Black);
        EndDrawing();
    }

    // A still of the screen in a fresh host, its pulse stopped, so shots of two builds compare pixel for pixel.
    private static void Shoot(GameWindow window, string name, Action<EngineHost> build)
    {
        if (Program.ShotDirectory == null)
        {
            return;
        }

        var host = new EngineHost(HeadlessRunner.DefaultServices(274) with { TextMeasurer = window.Font });
        build(host);
        foreach (var animator in host.Roots[0].GetComponentsInChildren<Burrowmoor.Engine.Animation.Animator>())
        {
            animator.Enabled = false;
        }

        window.Run(host, new RunOptions(3, Path.Combine(Program.ShotDirectory, name + ".png")));
    }

    // Scrolls down and back up through the list, 40 units a frame.
    private sealed class ListScroller : Burrowmoor.Engine.Scenes.Component
    {
        private float _direction = 1;

        protected override void Update(float deltaTime)
        {
            var list = Node.GetComponent<Burrowmoor.Engine.UI.ScrollList>()!;
            if (list.MaxOffset > 0 && (list.Offset >= list.MaxOffset || (list.Offset <= 0 && _direction < 0)))
            {
                _direction = -_direction;
            }

            list.ScrollBy(40 * _direction);
        }
    }
}
