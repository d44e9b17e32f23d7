/*
 * Checks the arena's clear-chance estimate, from the screen down to the separate process that
 * plays the runs. Most screen checks put a ScriptedOddsRunner behind the ArenaOddsEstimator, where
 * Hold and Release decide when the answer arrives; Settle then waits for the pending task and runs
 * a frame so the screen picks it up. Parsing, rounding, the process runner and ArenaOddsHost are
 * also called directly, without a screen. Log listeners and the shared estimator are static, so
 * the tests put them back in finally blocks.
 */
using Burrowmoor.Core;
using Burrowmoor.Engine.Json;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Town;
using Burrowmoor.Town.ArenaOdds;
using Burrowmoor.Tests.Core;
using Burrowmoor.Units;

namespace Burrowmoor.Tests.Town;

public class ArenaOddsTests
{
    private const string Stake = "ArenaInfo/Panel/Body/Stake/";

    [Fact]
    public void The_arena_waits_for_its_estimate_then_shows_it_and_asks_again_only_when_hero_gear_or_stake_change()
    {
        using var game = FacilityFixture.Boot();
        var runner = new ScriptedOddsRunner(share: 0.7);
        // Holding before the arena opens keeps the first estimate unanswered; otherwise it could
        // finish during the frames that opening runs, and the waiting mark would be missed.
        runner.Hold();
        var arena = OpenArena(game, new ArenaOddsEstimator(runner));
        var estimator = arena.Estimator;

        // The worker is held: frames go on and the screen keeps its waiting mark.
        game.Runner.RunFrames(10);
        Assert.True(arena.IsOddsWaiting);
        Assert.StartsWith(TownText.Caption("ArenaOddsWait"), arena.OddsText);

        runner.Release();
        Settle(game, estimator);
        Assert.False(arena.IsOddsWaiting);
        // A 0.7 share of 300 runs is 210 clears, shown as 70 with a margin of 6.
        Assert.Equal(TownText.Caption("ArenaOddsValue", "70"), arena.OddsText);
        Assert.Equal(TownText.Info("ArenaOddsValue", "300", "6"), arena.OddsInfoText);
        Assert.Equal(1, estimator.Started);

        // The rate and a refused stake change nothing the run depends on.
        game.Press("ArenaInfo/Panel/Body/Rate/Up");
        game.Press(Stake + "Down");
        Assert.False(arena.IsOddsWaiting);
        Assert.Equal(1, estimator.Started);

        // The stake row raises MaxBetGold first so that the step up is accepted. The gear row
        // writes to the hero's record directly, so it calls UpdateInfo to make the arena look
        // again. Undoing the stake leaves MaxBetGold at 2 and the cache must still answer, so that
        // limit must not count as a change.
        var changes = new (string Name, Action Change, Action Undo)[]
        {
            ("stake", () => { game.Play.MaxBetGold = 2; game.Press(Stake + "Up"); }, () => game.Press(Stake + "Down")),
            ("gear", () => { game.Hero.EquipmentRecord.SetEquipment(0, "Hammer1", game.Hero); arena.UpdateInfo(); }, () => { game.Hero.EquipmentRecord.SetEquipment(0, "", game.Hero); arena.UpdateInfo(); }),
        };
        foreach (var (name, change, undo) in changes)
        {
            int started = estimator.Started;
            runner.Hold();
            change();
            Assert.True(arena.IsOddsWaiting, name);
            runner.Release();
            Settle(game, estimator);
            Assert.Equal(started + 1, estimator.Started);

            // Back to the state already estimated: the cache answers at once.
            undo();
            Assert.False(arena.IsOddsWaiting, name);
            Assert.Equal(started + 1, estimator.Started);
        }

        var play = game.Play;
        runner.Hold();
        play.TeamRecord.JoinHero(play.AddHero(JobCode.Hunter, new[] { 6, 6, 6, 6, 6, 6, 6, 6 }, 0, null, null));
        arena.UpdateInfo();
        Assert.True(arena.IsOddsWaiting);
        runner.Release();
        Settle(game, estimator);
        // Four runs in all: the opening, the raised stake, the gear and the second hero. Just the
        // second was asked at stake 2, and the undone states add no request.
        Assert.Equal(4, estimator.Started);
        Assert.Equal(new[] { 1, 2, 1, 1 }, runner.Requests.Select(request => request.BetGold));
    }

    [Fact]
    public void A_failed_estimate_says_the_odds_are_unavailable_and_the_arena_still_works()
    {
        // 100 gold is exactly the stake, so a balance of 0 after Go shows that entry works without
        // an estimate.
        using var game = FacilityFixture.Boot(money: 100);
        var runner = new ScriptedOddsRunner(failure: new IOException("disk full"));
        var warnings = new List<string>();
        void Listen(LogMessage message) => warnings.Add(message.Text);
        Log.AddListener(Listen);
        try
        {
            var arena = OpenArena(game, new ArenaOddsEstimator(runner));
            Settle(game, arena.Estimator);
            Assert.Equal(TownText.Caption("ArenaOddsNone"), arena.OddsText);
            Assert.Contains(warnings, line => line.Contains("disk full", StringComparison.Ordinal));

            game.Press("ArenaInfo/Panel/Body/Go");
            Assert.Equal(0, game.Team.GetMoney());
        }
        finally
        {
            Log.RemoveListener(Listen);
        }
    }

    /// <summary>
    /// Besides unreadable text, well-formed answers with impossible counts are refused: zero runs
    /// give nothing to divide by, and 11 clears in 10 runs would be 110 %.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{\"Runs\": 0, \"Clears\": 0}")]
    [InlineData("{\"Runs\": 10, \"Clears\": 11}")]
    public void An_answer_that_does_not_read_is_unavailable(string output) =>
        Assert.False(ProcessArenaOddsRunner.Parse(output).IsAvailable);

    [Fact]
    public void A_missing_program_or_a_run_past_its_time_is_unavailable_and_leaves_no_folder_behind()
    {
        string empty = Directory.CreateTempSubdirectory("burrowmoor-no-game-").FullName;
        // Comparing counts tolerates folders that were already there, but anything else creating
        // burrowmoor-odds- folders meanwhile would upset the result.
        int folders = OddsFolders();
        try
        {
            var request = new ArenaOddsRequest(20, 1, 3);
            // The first runner looks in a folder without the program; the second gets one
            // millisecond. Both must report the failure in their result rather than throw.
            foreach (var runner in new[] { new ProcessArenaOddsRunner(appFolder: empty), new ProcessArenaOddsRunner(TimeSpan.FromMilliseconds(1)) })
            {
                var result = runner.Run("{}", request);
                Assert.False(result.IsAvailable);
                Assert.False(string.IsNullOrEmpty(result.Failure));
            }
        }
        finally
        {
            Directory.Delete(empty, recursive: true);
        }

        Assert.Equal(folders, OddsFolders());
    }

    /// <summary>
    /// 200 of 300 is 66.7 %, shown as 65 beside a margin of 6, while 4321 of 5000 is 86.42 %, shown
    /// as 86 beside a margin of 1. Clearing all or none still keeps a margin of 1, not 0.
    /// </summary>
    [Theory]
    [InlineData(300, 210, 70, 6)]
    [InlineData(300, 200, 65, 6)]
    [InlineData(300, 300, 100, 1)]
    [InlineData(300, 0, 0, 1)]
    [InlineData(5000, 4321, 86, 1)]
    public void The_chance_is_shown_no_finer_than_its_margin(int runs, int clears, int shown, int margin)
    {
        var result = new ArenaOddsResult(runs, clears);
        Assert.Equal(shown, result.ShownPercent);
        Assert.Equal(margin, result.MarginPercent);
    }

    [Fact]
    public void The_estimate_plays_in_its_own_process_and_leaves_the_players_game_untouched()
    {
        using var game = FacilityFixture.Boot();
        // Serialized before the arena opens, so the final comparison also covers changes made by
        // opening the screen.
        string before = RecordJson.Serialize(game.Play);
        var arena = OpenArena(game, new ArenaOddsEstimator(new ProcessArenaOddsRunner(), runs: 20));
        var log = new List<string>();
        void Listen(LogMessage message) => log.Add(message.Text);
        Log.AddListener(Listen);
        try
        {
            Settle(game, arena.Estimator);
            Assert.NotNull(arena.Odds);
            Assert.True(arena.Odds!.IsAvailable, arena.Odds.Failure);
            Assert.Equal(20, arena.Odds.Runs);
        }
        finally
        {
            Log.RemoveListener(Listen);
        }

        Assert.Equal(before, RecordJson.Serialize(game.Play));
        Assert.Empty(log);
    }

    [Fact]
    public void Runs_played_from_one_seed_come_out_the_same_and_a_hopeless_stake_clears_none()
    {
        string play;
        // The fixture is disposed before any estimate, so the runs work from the serialized record
        // and the loaded content, not from a live game.
        using (var game = FacilityFixture.Boot())
        {
            Burrowmoor.Dungeon.DungeonCurve.Grow(game.Hero, 5, 1);
            game.Team.InitTown();
            play = RecordJson.Serialize(game.Play);
        }

        var content = ContentLoader.Load(CoreTestHost.ContentDirectory);
        var first = ArenaOddsHost.Estimate(content, play, new ArenaOddsRequest(40, 1, 9));
        var again = ArenaOddsHost.Estimate(content, play, new ArenaOddsRequest(40, 1, 9));
        Assert.Equal(first, again);
        // Some clears are needed here, or the two estimates could agree merely because both came
        // out at zero.
        Assert.True(first.Clears > 0, "a level-5 hero should clear the first stake sometimes");
        Assert.Equal(0, ArenaOddsHost.Estimate(content, play, new ArenaOddsRequest(10, 40, 9)).Clears);
    }

    private static int OddsFolders() => Directory.GetDirectories(Path.GetTempPath(), "burrowmoor-odds-*").Length;

    private static CanvasArenaInfoController OpenArena(FacilityFixture game, ArenaOddsEstimator estimator)
    {
        var previous = ArenaOddsEstimator.Shared;
        // Replaced before the canvas exists, so an estimate requested through Shared during
        // opening reaches the test's own runner. The arena is then given the estimator itself,
        // because Shared is put back on return.
        ArenaOddsEstimator.Shared = estimator;
        try
        {
            game.Layers.CreateCanvas(UICode.ArenaInfo, false, FilterCode.AllStatusNoFilter);
            var arena = game.Top<CanvasArenaInfoController>();
            arena.Estimator = estimator;
            return arena;
        }
        finally
        {
            ArenaOddsEstimator.Shared = previous;
        }
    }

    // Waits for the worker through its task (never a sleep), then lets the screen take the result in a frame.
    private static void Settle(FacilityFixture game, ArenaOddsEstimator estimator)
    {
        // With nothing pending there is no wait. A timeout does not throw, so it surfaces in the
        // caller's assertions, whereas a faulted task would throw here.
        estimator.Pending?.Wait(TimeSpan.FromSeconds(60));
        game.Runner.RunFrame();
    }
}
