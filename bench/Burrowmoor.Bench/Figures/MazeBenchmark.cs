using System.Diagnostics;
using System.Numerics;
using Burrowmoor.App;
using Burrowmoor.Core;
using Burrowmoor.Dungeon;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Raylib.Hosting;
using Burrowmoor.Engine.Raylib.Rendering;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;
using static Raylib_cs.Raylib;

namespace Burrowmoor.Bench.Figures;

/// <summary>
/// The maze view in the real window (an X display; run under Xvfb on a machine without one): frames
/// while the party walks and turns through floor after floor, against empty raylib frames measured
/// in the same run, and the managed bytes a steady walking frame allocates.
/// </summary>
public sealed class MazeBenchmark : IBenchmark
{
    private const int WarmUpFrames = 240;
    private const int TimedFrames = 2400;
    private const double RatioGoal = 2;
    private const float FrameSeconds = 1f / 60f;

    private static readonly Road[] Shapes = { Road.Cross_Road, Road.T_Road, Road.Straight, Road.T_Road_Right, Road.Right, Road.Left, Road.T_Road_Left };

    public IReadOnlyList<string> Figures { get; } = new[] { "frame.maze", "alloc.maze" };

    public IEnumerable<BenchFigure> Run()
    {
        if (!OperatingSystem.IsWindows() && Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            Console.Error.WriteLine("frame.maze: no X display; run the benchmark under xvfb-run.");
            yield return new BenchFigure("frame.maze", 0, "us", Pass: false);
            yield break;
        }

        var content = ContentLoader.Load(ContentFolder.Find(AppContext.BaseDirectory, Environment.CurrentDirectory));
        var parts = content.Database.DungeonData.GetDungeonParams("Dungeon10")?.DungeonParts;
        using var window = GameWindow.Open(new WindowOptions());
        SetTargetFPS(0);

        var runner = new HeadlessRunner(HeadlessRunner.DefaultServices(1) with { TextMeasurer = window.Font }, FrameSeconds);
        var host = runner.Host;
        var screen = UiKit.Screen("Maze", 0);
        var maze = screen.AddComponent(new DungeonController());
        screen.AddComponent(new View3DGraphic(maze.View));
        host.AddRoot(screen);
        maze.SetCameraDirect(CardinalDirection.north);
        maze.SetParts(new MazeParams(Road.Cross_Road, parts), false, CardinalDirection.none, false);
        var walker = new Walker(maze, parts);

        var empty = new double[TimedFrames];
        var walking = new double[TimedFrames];
        for (int i = 0; i < WarmUpFrames; i++)
        {
            EmptyFrame();
            MazeFrame(host, window, walker);
        }

        // Alternate the two kinds of frame so drift on a shared machine hits both alike.
        // The batch figure is the walk's busiest frame: a frame that shows the last 3D picture again
        // only copies it.
        int batches = 0;
        for (int i = 0; i < TimedFrames; i++)
        {
            empty[i] = Time(EmptyFrame);
            walking[i] = Time(() => MazeFrame(host, window, walker));
            batches = Math.Max(batches, window.Renderer.LastFrameBatches);
        }

        // Standing still between steps: the last picture is shown again.
        while (maze.IsMoving)
        {
            StillFrame(host, window);
        }

        StillFrame(host, window);
        var walkStats = window.Renderer.View3DStats;
        var still = new double[240];
        for (int i = 0; i < still.Length; i++)
        {
            still[i] = Time(() => StillFrame(host, window));
        }

        var stillStats = window.Renderer.View3DStats;

        // A steady frame: the walk along a floor, where nothing new is built. A first pass lets the
        // one-off growth of caches and lists happen before the counted one.
        walker.IsBuilding = false;
        for (int i = 0; i < TimedFrames; i++)
        {
            MazeFrame(host, window, walker);
        }

        // Counted only for frames in the middle of a walk: starting a step sets up its motion once.
        long allocated = 0;
        int counted = 0;
        for (int i = 0; i < TimedFrames; i++)
        {
            bool isMidWalk = maze.IsMoving;
            long before = GC.GetAllocatedBytesForCurrentThread();
            MazeFrame(host, window, walker);
            if (isMidWalk && maze.IsMoving)
            {
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                counted++;
            }
        }

        double median = BenchTiming.Median(walking);
        double p99 = walking[(int)(walking.Length * 0.99)];
        double baseline = BenchTiming.Median(empty);
        double ratio = median / baseline;
        Console.Error.WriteLine(
            $"frame.maze: walking median {median:0.0} us, p99 {p99:0.0} us; standing still median {BenchTiming.Median(still):0.0} us; empty {baseline:0.0} us; "
            + $"{walker.Floors} floors built, {maze.View.Meshes.Count} meshes held, {walkStats.Drawn} drawn after culling; "
            + $"pictures drawn anew {walkStats.Rendered}, reused while still {stillStats.Reused - walkStats.Reused}");
        yield return new BenchFigure("frame.maze", median, "us", Baseline: baseline, Goal: RatioGoal, Pass: ratio <= RatioGoal && p99 <= 2 * median, Batches: batches);
        yield return new BenchFigure("alloc.maze", (double)allocated / Math.Max(1, counted), "bytes", Goal: 0, Pass: allocated == 0 && counted > TimedFrames / 2);
    }

    private static double Time(Action frame)
    {
        long start = Stopwatch.GetTimestamp();
        frame();
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds;
    }

    private static void StillFrame(EngineHost host, GameWindow window)
    {
        host.Step(FrameSeconds);
        var design = host.ScreenRect;
        var letterbox = Letterbox.From(host.MainCamera.NormalizedViewport, new Vector2(GetScreenWidth(), GetScreenHeight()), new Vector2(design.Width, design.Height));
        BeginDrawing();
        ClearBackground(Raylib_cs.Color.Black);
        window.Renderer.BeginFrame(letterbox, design);
        host.Draw(window.Renderer);
        window.Renderer.EndFrame();
        EndDrawing();
    }

    private static void EmptyFrame()
    {
        BeginDrawing();
        ClearBackground(Raylib_cs.Color.Black);
        EndDrawing();
    }

    private static void MazeFrame(EngineHost host, GameWindow window, Walker walker)
    {
        walker.Next();
        StillFrame(host, window);
    }

    // Walks the maze as the exploration does: a step into each junction, then a turn or a straight walk onto the next floor.
    private sealed class Walker
    {
        private readonly DungeonController _maze;
        private readonly Burrowmoor.Dungeon.DungeonParts? _parts;
        private readonly Action _onStep;
        private readonly Action _onFloor;
        private int _turn;
        private bool _isFirst = true;

        public Walker(DungeonController maze, Burrowmoor.Dungeon.DungeonParts? parts)
        {
            _maze = maze;
            _parts = parts;
            _onStep = () => _isFirst = false;
            _onFloor = () => _isFirst = true;
        }

        public bool IsBuilding { get; set; } = true;

        public int Floors { get; private set; }

        public void Next()
        {
            if (_maze.IsMoving)
            {
                return;
            }

            if (_isFirst || !IsBuilding)
            {
                _maze.MoveFirst(_onStep);
                return;
            }

            Floors++;
            var next = new MazeParams(Shapes[Floors % Shapes.Length], _parts);
            switch (_turn++ % 3)
            {
                case 0:
                    _maze.SelectRight(next, _onFloor);
                    break;
                case 1:
                    _maze.SelectLeft(next, _onFloor);
                    break;
                default:
                    _maze.SelectStraight(next, _onFloor);
                    break;
            }
        }
    }
}
