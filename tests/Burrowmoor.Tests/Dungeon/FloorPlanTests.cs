/*
 * Tests how a DungeonRecord lays out its floors, walks through them and survives saving.
 * DungeonFixture.StartRun calls InitDungeon, which fills FloorEvents with one entry per floor from
 * 0 to the dungeon's depth; SelectRoad then moves the run through an open exit. Rules that must
 * hold for random plans are checked over many seeds, while the retry limit is read from the draws
 * recorded by CountingRandom. One fixed seed is also compared with a stored trace, so a change in
 * the order or number of draws can show up there even if the rules still hold.
 */
using Burrowmoor.Dungeon;
using Burrowmoor.Engine.Json;

namespace Burrowmoor.Tests.Dungeon;

public class FloorPlanTests
{
    /// <summary>
    /// Short name for an empty floor, which the neighbour check below exempts.
    /// </summary>
    private const FloorEvent N = FloorEvent.None;

    /// <summary>
    /// With depth 4, floor 3 is the boss and only floors 1 and 2 are free. They are neighbours and
    /// may not hold the same event, so just one of the two inspirations finds a place. Material may
    /// not lie on floors 1 or 2 and so has none.
    /// </summary>
    [Fact]
    public void A_depth_4_plan_holds_one_inspiration_and_no_material()
    {
        var firsts = new HashSet<int>();
        for (int seed = 1; seed <= 30; seed++)
        {
            using var game = DungeonFixture.Boot(seed);
            var plan = game.StartRun("Shallow").FloorEvents;
            Assert.Equal(5, plan.Count);
            Assert.Equal(FloorEvent.NoEvent, plan[0]);
            Assert.Equal(FloorEvent.Boss, plan[3]);
            Assert.Equal(FloorEvent.Clear, plan[4]);
            Assert.DoesNotContain(FloorEvent.Material, plan);
            int inspiration = Assert.Single(Enumerable.Range(0, 5), i => plan[i] == FloorEvent.Inspiration);
            firsts.Add(inspiration);
        }

        // Thirty seeds must produce both places, which shows that the floor is drawn and not
        // fixed.
        Assert.Equal(new[] { 1, 2 }, firsts.OrderBy(f => f));
    }

    [Fact]
    public void Event_placement_gives_up_after_1000_tries()
    {
        using var game = DungeonFixture.Boot(seed: 4);
        // Drops whatever was drawn while booting, so that index 0 below is the first draw of the
        // plan.
        game.Random.Forget();
        game.StartRun("Shallow");
        // The material's only candidate floor is the boss floor: 1000 draws from 3 to 3, then it is given up.
        var draws = game.Random.Ranges;
        Assert.True(draws.Take(1000).All(r => r == (3, 3)));
        // Together with the check above this pins the limit to exactly 1000, since the next draw
        // already asks for another range.
        Assert.NotEqual((3, 3), draws[1000]);
        // The first inspiration lands on floor 1 or 2 (the boss floor is drawn and refused); the second
        // then fails its 1000 draws from 1 to 3.
        var inspirations = game.Random.Results.Skip(1000).Take(draws.Skip(1000).TakeWhile(r => r == (1, 3)).Count()).ToList();
        // Index of the first accepted draw. If the results began 3, 3, 1, it would be 2; with 1000
        // failures after it the count is 1003, and 1003 - 2 - 1 = 1000.
        int first = inspirations.FindIndex(floor => floor != 3);
        Assert.Equal(1000, inspirations.Count - first - 1);
    }

    [Theory]
    [InlineData("Dungeon1", 0, 0, 1, FloorEvent.Boss)]
    [InlineData("Dungeon1", 0, 4, 0, FloorEvent.Boss)] // an arena run places no material
    [InlineData("Dungeon1", 2, 0, 1, FloorEvent.Boss)]
    [InlineData("Castle", 0, 0, 1, FloorEvent.LastBoss)]
    public void Plans_keep_their_invariants(string dungeon, int secret, int bet, int materials, FloorEvent boss)
    {
        for (int seed = 1; seed <= 40; seed++)
        {
            // A new game per seed, so that one plan's draws do not shift the next.
            using var game = DungeonFixture.Boot(seed);
            var record = game.StartRun(dungeon, secret, bet);
            var plan = record.FloorEvents;
            int depth = game.DungeonData.GetDungeonParams(dungeon)!.DungeonDepth;
            // The plan has one entry more than the depth because of the Clear floor after the
            // boss. At depth 10 the boss is on floor 9 and Clear on floor 10, while FloorQuest has
            // only 10 entries.
            Assert.Equal(depth + 1, plan.Count);
            Assert.Equal(depth, record.FloorQuest.Count);
            Assert.Equal(FloorEvent.NoEvent, plan[0]);
            Assert.Equal(boss, plan[depth - 1]);
            Assert.Equal(FloorEvent.Clear, plan[depth]);
            // The floors between start and boss: at depth 10, Skip(1) and Take(8) give floors 1 to
            // 8.
            var middle = plan.Skip(1).Take(depth - 2).ToList();
            Assert.All(middle, e => Assert.Contains(e, new[] { N, FloorEvent.Material, FloorEvent.Inspiration }));
            Assert.Equal(materials, middle.Count(e => e == FloorEvent.Material));
            Assert.Equal(2, middle.Count(e => e == FloorEvent.Inspiration));
            // Material is kept off the first two floors after the start.
            Assert.All(Enumerable.Range(1, 2), floor => Assert.NotEqual(FloorEvent.Material, plan[floor]));
            // Two neighbouring floors may both be empty but may not share an event. The loop stops
            // at depth - 2, whose neighbour is the boss floor.
            for (int i = 1; i < depth - 1; i++)
            {
                Assert.False(plan[i] != N && plan[i] == plan[i + 1], $"seed {seed}: floors {i} and {i + 1} both hold {plan[i]}");
            }

            // InitDungeon also puts the run on floor 0, which has no event and no monsters:
            // Monsters is null there, not an empty list.
            Assert.True(record.IsDungeonInit);
            Assert.Equal(0, record.Floor);
            Assert.NotNull(record.NowDungeon);
            Assert.Equal(FloorEvent.NoEvent, record.NowDungeon!.FloorEvent);
            Assert.Null(record.NowDungeon.Monsters);
        }
    }

    /// <summary>
    /// Needs no booted game: the constructor fills these values itself. IsInit is already true,
    /// while IsDungeonInit waits for InitDungeon.
    /// </summary>
    [Fact]
    public void A_new_record_and_an_arena_refund()
    {
        var normal = new DungeonRecord("Dungeon1", 0, 0);
        Assert.True(normal.IsInit);
        Assert.Equal(CardinalDirection.north, normal.Direct);
        Assert.Equal(-1, normal.SelectedRoad);
        Assert.Equal(0, normal.Refund);
        Assert.False(normal.IsDungeonInit);

        Assert.Equal(250, new DungeonRecord("Special02", 0, 4).Refund);
    }

    [Fact]
    public void A_reloaded_run_keeps_its_plan_floor_and_next_floors()
    {
        using var game = DungeonFixture.Boot(seed: 9);
        var record = game.StartRun("Dungeon1");
        // Two steps in, the save holds a current floor with monsters and a set of next floors, not
        // just the starting state.
        record.SelectRoad(FirstOpen(record));
        record.SelectRoad(FirstOpen(record));
        Assert.NotEmpty(record.NowDungeon!.Monsters!);
        string saved = RecordJson.Serialize(record);

        var loaded = RecordJson.Deserialize<DungeonRecord>(saved);
        game.Team.DungeonRecord = loaded;
        int draws = game.Random.Ranges.Count;
        loaded.InitDungeon();

        // InitDungeon must recognise a loaded plan and draw nothing. A single extra draw would
        // mean that floors were rolled again and the player's run had changed.
        Assert.Equal(draws, game.Random.Ranges.Count);
        Assert.Equal(saved, RecordJson.Serialize(loaded));
        Assert.Equal(2, loaded.Floor);
        Assert.Equal(record.FloorEvents, loaded.FloorEvents);
        Assert.Equal("Dungeon1", loaded.GetDungeonParams()!.ID);
        for (var turn = TunrDirection.Left; turn <= TunrDirection.Right; turn++)
        {
            Assert.Equal(record.GetNextDungeon(turn) == null, loaded.GetNextDungeon(turn) == null);
        }

        // A closed exit stays closed after the reload (the save writes it as a blank floor).
        var closed = Enumerable.Range(0, 3).Select(i => (TunrDirection)i).Where(t => record.GetNextDungeon(t) == null).ToList();
        // The next step needs a closed exit, so a seed whose third floor has every exit open would
        // fail here and not at closed[0].
        Assert.NotEmpty(closed);
        // Choosing a closed exit does nothing: the run stays on floor 2.
        loaded.SelectRoad(closed[0]);
        Assert.Equal(2, loaded.Floor);
    }

    /// <summary>
    /// Without stored fields the record must report that it is no run, and the boss question must
    /// answer false even though there is no plan to look into.
    /// </summary>
    [Fact]
    public void A_record_from_an_empty_save_is_no_run()
    {
        var loaded = RecordJson.Deserialize<DungeonRecord>("{}");
        Assert.False(loaded.IsInit);
        Assert.Empty(loaded.FloorEvents);
        Assert.False(loaded.GetIsBossFloor());
    }

    /// <summary>
    /// The trace starts with the plan as numbers, then has one line per floor from 0 to 10. A
    /// planned event lies behind only one of the open exits: floor 1 is planned as an inspiration,
    /// but the walk turns left and meets a Bat instead.
    /// </summary>
    [Fact]
    public void Golden_floor_plan_and_first_floors_for_seed_42()
    {
        using var game = DungeonFixture.Boot(seed: 42);
        var record = game.StartRun("Dungeon1");
        var trace = new List<string> { string.Join(",", record.FloorEvents.Select(e => (int)e)) };
        while (record.NextDungeons.Any(n => n != null))
        {
            trace.Add(Describe(record));
            record.SelectRoad(FirstOpen(record));
        }

        // The loop ends on the floor with no exits left before describing it, so that last floor
        // is added here.
        trace.Add(Describe(record));
        Assert.Equal(GoldenSeed42, trace);
    }

    /// <summary>
    /// Tries the exits in enum order, left first, which makes the walk repeatable. First throws if
    /// every exit is closed, so callers need at least one open exit.
    /// </summary>
    internal static TunrDirection FirstOpen(DungeonRecord record) =>
        Enumerable.Range(0, 3).Select(i => (TunrDirection)i).First(t => record.GetNextDungeon(t) != null);

    // Floor, facing, shape, event and monsters of the current floor, then the shapes behind each exit.
    private static string Describe(DungeonRecord record)
    {
        var now = record.NowDungeon!;
        // Null monsters print as empty brackets, as on the start floor and on event floors without
        // a fight.
        string monsters = string.Join("+", now.Monsters?.Select(m => m.UnitCode) ?? Enumerable.Empty<string>());
        string next = string.Join("|", record.NextDungeons.Select(n => n == null ? "-" : $"{n.Road}:{n.FloorEvent}"));
        return $"{record.Floor} {record.Direct} {now.Road} {now.FloorEvent} [{monsters}] {next}";
    }

    // A changed generator changes this trace; check the new one by eye before replacing it.
    private static readonly string[] GoldenSeed42 =
    {
        "-1,2,0,0,2,1,0,0,0,5,6",
        "0 north Cross_Road NoEvent [] T_Road_Right:None|T_Road:None|Straight:Inspiration",
        "1 west T_Road_Right None [Bat] -|Straight:None|Cross_Road:None",
        "2 west Straight None [Mole] -|T_Road_Right:None|-",
        "3 west T_Road_Right None [Mole+Bat] -|T_Road_Right:Inspiration|T_Road_Right:None",
        "4 west T_Road_Right Inspiration [] -|Right:Material|T_Road_Right:None",
        "5 west Right Material [] -|-|T_Road_Right:None",
        "6 north T_Road_Right None [Bat] -|T_Road_Left:None|T_Road_Left:None",
        "7 north T_Road_Left None [Bat] Hall1:None|Hall1:None|-",
        "8 west Hall1 None [Mole+Mole] -|Hall2:Boss|-",
        "9 west Hall2 Boss [King] -|Right:Clear|-",
        "10 west Right Clear [Mole+Mole] -|-|-",
    };
}
