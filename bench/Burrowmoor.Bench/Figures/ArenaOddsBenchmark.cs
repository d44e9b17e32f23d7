using System.Diagnostics;
using Burrowmoor.App;
using Burrowmoor.Core;
using Burrowmoor.Dungeon;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Json;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Skills;
using Burrowmoor.Town.ArenaOdds;
using Burrowmoor.Units;

namespace Burrowmoor.Bench.Figures;

/// <summary>
/// The arena's estimate as the screen makes it: a level-5 Blacksmith in tier-1 gear at stake step 2 (the first step a clear opens),
/// the game's own process started on a copy of the record, the runs played and the answer read
/// (arena.odds, the median of a few estimates). arena.odds.play is the playing alone, in this process,
/// from the same copy and as cold as in the child: the rest of arena.odds is the process starting and
/// reading the master data.
/// </summary>
public sealed class ArenaOddsBenchmark : IBenchmark
{
    private const double GoalMilliseconds = 2000;
    private const int Estimates = 3;

    public IReadOnlyList<string> Figures { get; } = ["arena.odds", "arena.odds.play"];

    public IEnumerable<BenchFigure> Run()
    {
        bool logging = Log.Enabled;
        Log.Enabled = false;
        var content = ContentLoader.Load(ContentFolder.Find(AppContext.BaseDirectory, Environment.CurrentDirectory));
        string play;
        try
        {
            play = MakeRecord(content);
        }
        finally
        {
            Log.Enabled = logging;
        }

        var request = new ArenaOddsRequest(ArenaOddsEstimator.RUNS, 2, ArenaOddsEstimator.BASE_SEED);
        var runner = new ProcessArenaOddsRunner();
        var times = new double[Estimates];
        ArenaOddsResult result = ArenaOddsResult.Unavailable("not run");
        for (int i = 0; i < Estimates; i++)
        {
            long start = Stopwatch.GetTimestamp();
            result = runner.Run(play, request);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        Array.Sort(times);
        double median = times[Estimates / 2];
        Console.WriteLine($"arena.odds: {result.Runs} runs, {result.Clears} cleared (≈ {result.ShownPercent} % ± {result.MarginPercent}){(result.Failure != null ? ", failed: " + result.Failure : "")}");
        yield return new BenchFigure("arena.odds", median, $"ms/{request.Runs} runs", Goal: GoalMilliseconds, Pass: result.IsAvailable && median < GoalMilliseconds);

        Log.Enabled = false;
        try
        {
            long start = Stopwatch.GetTimestamp();
            var inProcess = ArenaOddsHost.Estimate(content, play, request);
            double playing = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            Console.WriteLine($"arena.odds.play: {inProcess.Runs} runs, {inProcess.Clears} cleared");
            yield return new BenchFigure("arena.odds.play", playing, $"ms/{request.Runs} runs");
        }
        finally
        {
            Log.Enabled = logging;
        }
    }

    private static string MakeRecord(LoadedContent content)
    {
        var runner = new HeadlessRunner(HeadlessRunner.DefaultServices(5));
        var game = GameManager.Create(runner.Host, content.SystemData, content.Database);
        runner.RunFrame();
        try
        {
            GameManager.SetGameRecord(new PlayRecord());
            var play = GameManager.PlayRecord!;
            play.TeamRecord.JoinHero(play.AddHero(JobCode.Blacksmith, new[] { 3, 2, 1, 1, 3, 2, 1, 1 }, 0, new List<SkillRecord>(), null));
            DungeonCurve.Grow(GameManager.HeroRecord!, 5, 1);
            play.TeamRecord.InitTown();
            return RecordJson.Serialize(play);
        }
        finally
        {
            game.Node.Destroy();
        }
    }
}
