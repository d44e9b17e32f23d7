using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Burrowmoor.App;
using Burrowmoor.Battle;
using Burrowmoor.Core;
using Burrowmoor.Dungeon;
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
using Burrowmoor.Skills;
using Burrowmoor.Units;
using static Raylib_cs.Raylib;

namespace Burrowmoor.Bench.Figures;

/// <summary>
/// The battle scene in the real window (under the X display, a throwaway Xvfb one when there is none):
/// scene.battle, milliseconds from the encounter to the battle's first complete frame (widgets built,
/// pictures made or taken from the cache, textures uploaded); frame.battle, the frame cost with four
/// monsters and twelve cards in hand against an empty raylib frame in the same run, with its p99
/// against its own median; alloc.battle, the managed bytes a steady battle frame allocates.
/// </summary>
public sealed class BattleSceneBenchmark : IBenchmark
{
    private const int Loads = 7;
    private const int WarmUpFrames = 300;
    private const int Blocks = 10;
    private const int BlockFrames = 100;
    private const double SceneGoalMilliseconds = 100;
    private const double FrameGoalRatio = 2;

    // A battle frame draws in fewer batches than this, whatever its cards and monsters.
    private const int BatchGoal = 20;
    private const double JitterGoalRatio = 2;

    public IReadOnlyList<string> Figures { get; } = new[] { "scene.battle", "frame.battle", "frame.battle.p99", "alloc.battle" };

    public IEnumerable<BenchFigure> Run() => WindowBench.Run(".battle", "battle", Measure);

    private static List<BenchFigure> Measure(GameWindow window, string content)
    {
        var battle = WindowBench.NewHost(window);
        var empty = WindowBench.NewHost(window);
        var loaded = ContentLoader.Load(content);
        var game = GameManager.Create(battle, loaded.SystemData, loaded.Database);
        ScreenTemplates.RegisterAll();
        battle.Scenes.Register(nameof(SceneName.Battle), BattleDirector.BuildScene);
        battle.Scenes.Register(nameof(SceneName.Dungeon), _ => { });
        WindowBench.Frame(window, battle);
        // The figure times the battle itself, not its first-time tutorial over it.
        GameManager.SetGameRecord(new PlayRecord().FinishAllTutrials());
        var play = GameManager.PlayRecord!;
        play.TeamRecord.JoinHero(play.AddHero(JobCode.Blacksmith, new[] { 30, 10, 10, 10, 60, 40, 10, 10 }, 0, new List<SkillRecord>(), null));
        var hero = GameManager.HeroRecord!;
        DungeonCurve.Grow(hero, 13, 4);
        hero.DeckRecord.AddSkillList(DeckRecord.DeckType.Normal, new SkillRecord("Block"), 16, false);

        // The encounter to the first complete frame, against an empty frame, in alternation.
        var sceneTimes = new double[Loads];
        var emptyTimes = new double[Loads];
        for (int i = 0; i < Loads; i++)
        {
            Encounter(game, "Dungeon12");
            long start = Stopwatch.GetTimestamp();
            battle.Scenes.Load(nameof(SceneName.Battle));
            WindowBench.Frame(window, battle);
            sceneTimes[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            emptyTimes[i] = WindowBench.TimeFrame(window, empty);
            for (int f = 0; f < 10; f++)
            {
                WindowBench.Frame(window, battle);
            }
        }

        // A full hand: the deals of this turn and then more, until twelve cards are held.
        for (int f = 0; f < 600 && !(BattleDirector.Instance is { IsHeroCommand: true, IsDealDone: true }); f++)
        {
            WindowBench.Frame(window, battle);
        }

        hero.DeckRecord.DealNum = GameManager.MAX_DEAL;
        for (int f = 0; f < WarmUpFrames; f++)
        {
            WindowBench.Frame(window, battle);
        }

        int cards = BattleDirector.Instance?.HeroCards.Count ?? 0;
        int monsters = BattleDirector.Instance?.MonsterRecords.Count ?? 0;

        var battleFrames = new double[Blocks * BlockFrames];
        var emptyFrames = new double[Blocks * BlockFrames];
        for (int block = 0; block < Blocks; block++)
        {
            for (int f = 0; f < BlockFrames; f++)
            {
                battleFrames[(block * BlockFrames) + f] = WindowBench.TimeFrame(window, battle);
            }

            for (int f = 0; f < BlockFrames; f++)
            {
                emptyFrames[(block * BlockFrames) + f] = WindowBench.TimeFrame(window, empty);
            }
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < BlockFrames * 5; f++)
        {
            WindowBench.Frame(window, battle);
        }

        double allocated = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)(BlockFrames * 5);
        int batches = window.Renderer.LastFrameBatches;

        double scene = BenchTiming.Median(sceneTimes);
        double sceneBaseline = BenchTiming.Median(emptyTimes);
        double frame = BenchTiming.Median((double[])battleFrames.Clone());
        double frameBaseline = BenchTiming.Median(emptyFrames);
        double p99 = Percentile(battleFrames, 0.99);

        // The empty frame's own spread tells how much of the battle's p99 the shared machine adds.
        Console.Error.WriteLine($"battle: empty frame median {frameBaseline:0.###} ms, p99 {Percentile(emptyFrames, 0.99):0.###} ms");
        bool full = cards == GameManager.MAX_DEAL && monsters == 4;
        if (!full)
        {
            Console.Error.WriteLine($"battle: the measured battle had {monsters} monsters and {cards} cards in hand.");
        }

        // The measured battle as its last frame showed it: the host's random draws and steps are fixed,
        // so shots of two builds compare pixel for pixel.
        if (Program.ShotDirectory != null)
        {
            WindowBench.Frame(window, battle, Path.Combine(Program.ShotDirectory, "battle.png"));
        }

        foreach (var root in battle.Roots.ToArray())
        {
            root.Destroy();
        }

        return new List<BenchFigure>
        {
            new("scene.battle", scene, "ms", sceneBaseline, SceneGoalMilliseconds, scene < SceneGoalMilliseconds),
            new("frame.battle", frame, "ms", frameBaseline, FrameGoalRatio, full && frame <= FrameGoalRatio * frameBaseline && batches < BatchGoal, batches),
            new("frame.battle.p99", p99, "ms", frame, JitterGoalRatio, p99 <= JitterGoalRatio * frame),
            new("alloc.battle", allocated, "bytes", Goal: 0, Pass: allocated == 0),
        };
    }

    private static void Encounter(GameManager game, string dungeonID)
    {
        var team = GameManager.TeamRecord!;
        team.InitDungeon(dungeonID, 0, 0);
        team.AddFood(50);
        var floor = new RoadStatus(dungeonID);
        GameManager.DungeonRecord!.NowDungeon = floor;
        var names = game.Database.DungeonData.GetDungeonParams(dungeonID)!.GetMonsters(false);
        floor.SetNormalBattle(new List<string> { names[0], names[1 % names.Count], names[2 % names.Count], names[3 % names.Count] });
        team.BattleRecord.InitBattleRecord();
        GameManager.HeroRecord!.RecoveryFull();
    }

    private static double Percentile(double[] values, double fraction)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(fraction * sorted.Length))];
    }
}
