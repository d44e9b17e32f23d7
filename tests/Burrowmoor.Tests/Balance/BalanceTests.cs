/*
 * Plays seeded battles and whole dungeon walks, turns the outcomes into rates and holds those
 * rates to fixed bounds. For each row of the curve the first test boots new worlds, lets
 * BattleSimulator fight encounters and bosses in some and sends the hero of others through
 * WalkRun, summing the results in a Row. Comparisons between dungeons wait until all rows are
 * filled, and they rely on the order of the curve. The second test uses WalkRun alone for a
 * starting hero. Seeds come from the loop counters, so they are the same at each execution.
 */
using System.Globalization;
using System.Text;
using Burrowmoor.Battle;
using Burrowmoor.Core;
using Burrowmoor.Dungeon;
using Burrowmoor.Team;
using Burrowmoor.Units;
using Xunit.Abstractions;

namespace Burrowmoor.Tests.Balance;

/// <summary>
/// The difficulty curve, fought out: at each dungeon heroes of the intended level and tier meet its
/// random encounters and its boss from full LP, seeded, many times over; and whole runs are walked,
/// the hero resting on food between battles as a player would.
/// </summary>
public class BalanceTests
{
    /// <summary>
    /// These counts set how coarse the rates are: 8 heroes give 120 encounters and 80 boss fights
    /// per dungeon, so one encounter moves its rate by about 0.8 points and one boss fight by 1.25.
    /// </summary>
    private const int Heroes = 8;
    private const int EncountersPerHero = 15;
    private const int BossesPerHero = 10;
    private const int Runs = 24;

    private readonly ITestOutputHelper _output;

    public BalanceTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void Each_dungeon_is_fair_at_its_intended_level_its_boss_is_harder_and_the_last_dungeon_is_the_hardest()
    {
        var rows = new List<Row>();
        foreach (var (dungeonID, level, tier) in BalanceCurve.Rows)
        {
            var row = new Row(dungeonID, level, tier);
            for (int h = 0; h < Heroes; h++)
            {
                // The row is added only after its fights, so rows.Count is the index of the
                // current dungeon. The third dungeon uses seeds 2000 to 2007 here and 2500 to 2523
                // for its runs, which keeps the two groups apart.
                using var world = WorldFixture.Boot(seed: (1000 * rows.Count) + h);
                var hero = BalanceCurve.MakeHero(world, level, tier);
                var simulator = new BattleSimulator(world);
                var data = world.Database.DungeonData;
                var dungeon = data.GetDungeonParams(dungeonID)!;
                // LastBoss1 makes Fight continue into a second stage when the group has more than
                // one monster, so that win needs both stages.
                var category = dungeon.IsLastDungeon ? BattleCategory.LastBoss1 : BattleCategory.DungeonBoss;
                for (int i = 0; i < EncountersPerHero; i++)
                {
                    bool won = simulator.Fight(hero, dungeonID, data.GetMonsterRecords(dungeonID, dungeon.DungeonDifficulty, false), BattleCategory.Normal);
                    row.EncounterWins += won ? 1 : 0;
                    // A defeat counts as 100 percent lost; a win that ends at 63 percent adds 37.
                    row.LifeLost += 100 - (won ? simulator.LastLifePercent : 0);
                }

                for (int i = 0; i < BossesPerHero; i++)
                {
                    row.BossWins += simulator.Fight(hero, dungeonID, data.GetMonsterRecords(dungeonID, dungeon.GetBoss(false), dungeon.DungeonDifficulty), category) ? 1 : 0;
                }
            }

            for (int run = 0; run < Runs; run++)
            {
                // WalkRun changes food, inn level and hero level, so each run gets a world of its
                // own.
                using var world = WorldFixture.Boot(seed: (1000 * rows.Count) + 500 + run);
                row.RunsCleared += WalkRun(world, BalanceCurve.MakeHero(world, level, tier), dungeonID, tier) ? 1 : 0;
            }

            rows.Add(row);
        }

        // Written before the assertions, so the figures are there to read when one of them fails.
        _output.WriteLine(Table(rows));

        var ordinary = rows.Where(r => r.Dungeon != "LastDungeon").ToList();
        var last = rows.Single(r => r.Dungeon == "LastDungeon");
        // Up to level 6 at least 108 of 120 encounters must be won, above that 96.
        Assert.All(ordinary, r => Assert.True(r.Encounter >= (r.Level <= 6 ? 0.9 : 0.8), $"{r.Dungeon}: encounters won {r.Encounter:P0}"));
        Assert.All(ordinary, r => Assert.True(r.Boss >= 0.5, $"{r.Dungeon}: boss beaten {r.Boss:P0}"));
        // The margin of 0.05 equals 4 of 80 boss fights and absorbs sampling noise in a single
        // dungeon; the averages below must differ strictly.
        Assert.All(ordinary, r => Assert.True(r.Boss <= r.Encounter + 0.05, $"{r.Dungeon}: the boss ({r.Boss:P0}) is easier than the encounters ({r.Encounter:P0})"));
        Assert.True(ordinary.Average(r => r.Boss) < ordinary.Average(r => r.Encounter));
        // The first five rows count as the early dungeons, which holds only while the curve lists
        // them in order. With 24 runs, 0.7 means at least 17 cleared; the general floor of 0.25
        // means 6.
        Assert.All(ordinary.Take(5), r => Assert.True(r.Run >= 0.7, $"{r.Dungeon}: runs cleared {r.Run:P0}"));
        Assert.All(ordinary, r => Assert.True(r.Run >= 0.25, $"{r.Dungeon}: runs cleared {r.Run:P0}"));

        // The late dungeons cost more than the early ones, and the last dungeon is the hardest of all.
        Assert.True(ordinary.Skip(15).Average(r => r.Boss) < ordinary.Take(5).Average(r => r.Boss));
        // More than 8 of 80 last-boss fights must be won, yet fewer than at the hardest ordinary
        // boss.
        Assert.True(last.Boss > 0.1 && last.Boss < ordinary.Min(r => r.Boss), $"the last boss is beaten {last.Boss:P0}");
        // Encounters are all but always won at the intended level; one fight either way is within the sampling.
        double oneFight = 1.0 / (Heroes * EncountersPerHero);
        Assert.True(last.Encounter <= ordinary.Average(r => r.Encounter) + oneFight, $"the last dungeon's encounters are won {last.Encounter:P0}");
        // One cleared run of 24 is enough to show that the last dungeon can be finished.
        Assert.True(last.Run > 0 && last.Run <= ordinary.Min(r => r.Run), $"the last dungeon's runs are cleared {last.Run:P0}");
    }

    [Fact]
    public void A_fresh_hero_clears_the_first_dungeon_most_of_the_time()
    {
        const int runs = 30;
        int cleared = 0;
        for (int run = 0; run < runs; run++)
        {
            using var world = WorldFixture.Boot(seed: 77 + run);
            cleared += WalkRun(world, BalanceCurve.MakeHero(world, 1, 0), "Dungeon1", 0) ? 1 : 0;
        }

        _output.WriteLine($"Dungeon1 with a fresh hero and the starting food: {cleared} of {runs} runs cleared");
        // Integer arithmetic puts the bar at 24 of 30 runs.
        Assert.True(cleared >= runs * 8 / 10, $"only {cleared} of {runs} runs cleared");
    }

    /// <summary>
    /// A whole run with the starting food: every step eats, every battle floor is fought in turn, and
    /// before a battle the hero rests (one food for inn-level LP) while food beyond the steps still to
    /// walk is left; levels are taken after each win. The inn is raised one level per equipment tier,
    /// as the town grows with the hero.
    /// </summary>
    private static bool WalkRun(WorldFixture world, HeroRecord hero, string dungeonID, int tier)
    {
        var simulator = new BattleSimulator(world);
        var team = GameManager.TeamRecord!;
        // Adds the difference, so the walk begins with START_FOOD whatever the team held before.
        team.AddFood(TeamRecord.START_FOOD - team.GetFood());
        for (int i = 0; i < tier; i++)
        {
            team.UpInnLevel();
        }

        team.InitDungeon(dungeonID, 0, 0);
        var record = team.DungeonRecord!;
        record.InitDungeon();
        int depth = record.GetDungeonParams()!.DungeonDepth;
        // The walk counts as cleared once Floor reaches depth - 1; until then a lost battle or
        // empty food ends it as a failure.
        while (record.Floor < depth - 1)
        {
            // Null slots are roads that don't exist. The index kept here is also the direction
            // passed to SelectRoad, so filtering must not renumber the exits.
            var exits = Enumerable.Range(0, 3).Where(i => record.NextDungeons[i] != null).ToList();
            record.SelectRoad((TunrDirection)exits[world.Game.Random.Range(0, exits.Count - 1)]);
            record.AddProgress();
            // Tested after the step and before the battle, so arriving with no food fails the run
            // even on the final floor.
            if (team.GetFood() <= 0)
            {
                return false;
            }

            var floor = record.NowDungeon!;
            if (floor.Monsters is not { Count: > 0 } monsters)
            {
                continue;
            }

            // With depth 10 and Floor 4, stepsLeft is 6 and the hero rests only while food is 8 or
            // more, which keeps a reserve for the walk.
            int stepsLeft = depth - record.Floor;
            while (hero.GetLP() < hero.GetMaxLP() && team.GetFood() > stepsLeft + 1)
            {
                team.EatFood();
                hero.RecoveryLP(team.InnLevel);
            }

            // LP carries over from earlier floors, and passing the record keeps Fight from
            // replacing the run's dungeon with a single floor.
            if (!simulator.Fight(hero, dungeonID, monsters, floor.BattleCategory, fromFullLife: false, keep: record))
            {
                return false;
            }

            hero.ChangeExp();
            // A loop, because one win can be worth several levels.
            while (hero.CheckLevelup())
            {
                hero.Levelup();
            }
        }

        return true;
    }

    private static string Table(List<Row> rows)
    {
        var text = new StringBuilder();
        text.AppendLine("| Dungeon | Difficulty | Hero level | Tier | Encounters won | LP lost per encounter | Boss beaten | Runs cleared |");
        text.AppendLine("|---|---|---|---|---|---|---|---|");
        // Read from the shared loaded content, as the worlds that fought are already disposed.
        var data = WorldFixture.LoadedContent.Database.DungeonData;
        foreach (var r in rows)
        {
            int difficulty = data.GetDungeonParams(r.Dungeon)!.DungeonDifficulty;
            text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"| {r.Dungeon} | {difficulty} | {r.Level} | {r.Tier} | {r.Encounter:P0} | {r.LifeLost / (double)(Heroes * EncountersPerHero):F0} % | {r.Boss:P0} | {r.Run:P0} |"));
        }

        return text.ToString();
    }

    /// <summary>
    /// Tallies for one dungeon. The rates divide by the planned number of fights or runs, so they
    /// are meaningful only after all loops for that row have finished.
    /// </summary>
    private sealed class Row(string dungeon, int level, int tier)
    {
        public string Dungeon { get; } = dungeon;

        public int Level { get; } = level;

        public int Tier { get; } = tier;

        public int EncounterWins { get; set; }

        public int LifeLost { get; set; }

        public int BossWins { get; set; }

        public int RunsCleared { get; set; }

        /// <summary>
        /// The cast avoids integer division, which would turn 108 of 120 into 0 instead of 0.9.
        /// </summary>
        public double Encounter => EncounterWins / (double)(Heroes * EncountersPerHero);

        public double Boss => BossWins / (double)(Heroes * BossesPerHero);

        public double Run => RunsCleared / (double)Runs;
    }
}
