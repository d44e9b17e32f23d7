/*
 * Checks how floors of a dungeon run are shaped and filled. The tables pin the exits of each road
 * shape and the compass result of a turn; the walking tests play whole runs through SelectRoad and
 * compare the branches on offer with the planned FloorEvents. The remaining tests build single
 * floors through Build, which passes just a dungeon name and events, so the secret and the bet
 * reach a floor only through the DungeonRecord put on game.Team beforehand. Random choices are
 * covered by repeating over draws or seeds and comparing the set of results.
 */
using Burrowmoor.Battle;
using Burrowmoor.Dungeon;
using Burrowmoor.Quests;

namespace Burrowmoor.Tests.Dungeon;

public class FloorTests
{
    /// <summary>
    /// Road.None reports all three exits, just like Cross_Road, so an exit test alone cannot tell
    /// an unset floor from a crossing. The halls, the battle floor and the straight road share one
    /// pattern as well: ahead only.
    /// </summary>
    [Theory]
    [InlineData(Road.None, true, true, true)]
    [InlineData(Road.Straight, false, true, false)]
    [InlineData(Road.Left, true, false, false)]
    [InlineData(Road.T_Road_Left, true, true, false)]
    [InlineData(Road.Right, false, false, true)]
    [InlineData(Road.DeadEnd, false, false, false)]
    [InlineData(Road.T_Road_Right, false, true, true)]
    [InlineData(Road.T_Road, true, false, true)]
    [InlineData(Road.Cross_Road, true, true, true)]
    [InlineData(Road.Hall1, false, true, false)]
    [InlineData(Road.Hall2, false, true, false)]
    [InlineData(Road.Battle, false, true, false)]
    public void Exits_are_read_by_divisibility(Road road, bool left, bool straight, bool right)
    {
        Assert.Equal((left, straight, right), (road.HasLeft(), road.HasStraight(), road.HasRight()));
        // HasExit must agree with the three named checks, since callers that hold a direction in a
        // variable go through it.
        Assert.Equal((left, straight, right), (road.HasExit(TunrDirection.Left), road.HasExit(TunrDirection.Straight), road.HasExit(TunrDirection.Right)));
    }

    /// <summary>
    /// Left and right are relative to the facing: east turned left is north, turned right is south.
    /// A facing of none stays none whichever way the party turns.
    /// </summary>
    [Theory]
    [InlineData(CardinalDirection.north, CardinalDirection.west, CardinalDirection.east)]
    [InlineData(CardinalDirection.east, CardinalDirection.north, CardinalDirection.south)]
    [InlineData(CardinalDirection.south, CardinalDirection.east, CardinalDirection.west)]
    [InlineData(CardinalDirection.west, CardinalDirection.south, CardinalDirection.north)]
    [InlineData(CardinalDirection.none, CardinalDirection.none, CardinalDirection.none)]
    public void Turning(CardinalDirection facing, CardinalDirection left, CardinalDirection right)
    {
        Assert.Equal(left, DungeonRecord.GetDirectionAfterTurned(facing, TunrDirection.Left));
        Assert.Equal(facing, DungeonRecord.GetDirectionAfterTurned(facing, TunrDirection.Straight));
        Assert.Equal(right, DungeonRecord.GetDirectionAfterTurned(facing, TunrDirection.Right));
    }

    /// <summary>
    /// A shape may not offer an exit that leads south. Facing west, a left turn would do so, which
    /// leaves Straight, Right and T_Road_Right; facing east rules out right exits in the same way.
    /// A Material or Inspiration floor next also demands at least two exits, so west keeps only
    /// T_Road_Right. A boss next gives Hall1 and a clear floor next gives Hall2, with no regard to
    /// the facing.
    /// </summary>
    [Theory]
    [InlineData(CardinalDirection.west, FloorEvent.None, new[] { Road.Straight, Road.Right, Road.T_Road_Right })]
    [InlineData(CardinalDirection.west, FloorEvent.Material, new[] { Road.T_Road_Right })]
    [InlineData(CardinalDirection.east, FloorEvent.None, new[] { Road.Straight, Road.Left, Road.T_Road_Left })]
    [InlineData(CardinalDirection.east, FloorEvent.Inspiration, new[] { Road.T_Road_Left })]
    [InlineData(CardinalDirection.north, FloorEvent.None, new[] { Road.Straight, Road.Left, Road.T_Road_Left, Road.Right, Road.T_Road_Right, Road.T_Road, Road.Cross_Road })]
    [InlineData(CardinalDirection.north, FloorEvent.Material, new[] { Road.T_Road_Left, Road.T_Road_Right, Road.T_Road, Road.Cross_Road })]
    [InlineData(CardinalDirection.south, FloorEvent.None, new[] { Road.None })]
    [InlineData(CardinalDirection.none, FloorEvent.Material, new[] { Road.None })]
    [InlineData(CardinalDirection.west, FloorEvent.Boss, new[] { Road.Hall1 })]
    [InlineData(CardinalDirection.north, FloorEvent.LastBoss, new[] { Road.Hall1 })]
    [InlineData(CardinalDirection.east, FloorEvent.Clear, new[] { Road.Hall2 })]
    public void Shapes_by_facing_and_the_next_event(CardinalDirection facing, FloorEvent next, Road[] shapes)
    {
        using var game = DungeonFixture.Boot(seed: 8);
        game.Team.DungeonRecord = new DungeonRecord("Dungeon1", 0, 0);
        var seen = new HashSet<Road>();
        // At most seven shapes are possible, so 200 draws leave ample room for each to turn up.
        // The comparison fails both on a shape that is missing and on one that should not occur.
        for (int i = 0; i < 200; i++)
        {
            var floor = new RoadStatus("Dungeon1");
            // The facing has to be set before SetDungeonEvent, because the shape depends on both
            // the facing and the next event; Road is read only after the two calls.
            floor.SetTurnDirect(facing);
            floor.SetDungeonEvent(1, FloorEvent.None, next);
            seen.Add(floor.Road);
        }

        // Both sides are sorted because a HashSet promises no order.
        Assert.Equal(shapes.OrderBy(r => r), seen.OrderBy(r => r));
    }

    [Fact]
    public void Walking_runs_never_lead_south_and_end_in_the_halls()
    {
        // Each seed gives another dungeon, and a Random with the same seed picks the route, so a
        // failing walk can be repeated from the seed in the message.
        for (int seed = 1; seed <= 25; seed++)
        {
            using var game = DungeonFixture.Boot(seed);
            var record = game.StartRun("Dungeon1");
            var random = new Random(seed);
            // The walk ends on the floor that has no branch left, which is the clear floor checked
            // after the loop.
            while (record.NextDungeons.Any(n => n != null))
            {
                var now = record.NowDungeon!;
                // The slots of NextDungeons stand for left, straight and right in that order, and
                // a slot is null exactly when the road lacks that exit.
                Assert.Equal(new[] { now.Road.HasLeft(), now.Road.HasStraight(), now.Road.HasRight() }, record.NextDungeons.Select(n => n != null));
                var open = Enumerable.Range(0, 3).Where(i => record.NextDungeons[i] != null).ToList();
                // The slot index is cast straight to TunrDirection, so the enum's values must keep
                // the order left 0, straight 1, right 2.
                record.SelectRoad((TunrDirection)open[random.Next(open.Count)]);

                Assert.NotEqual(CardinalDirection.south, record.Direct);
                var road = record.NowDungeon!.Road;
                // Facing west, a left turn would lead south, and facing east a right turn would.
                // Checking the new floor's exits covers the branches the random route does not
                // take.
                if (record.Direct == CardinalDirection.west)
                {
                    Assert.False(road.HasLeft(), $"seed {seed}: facing west on {road}");
                }
                else if (record.Direct == CardinalDirection.east)
                {
                    Assert.False(road.HasRight(), $"seed {seed}: facing east on {road}");
                }

                // The floor before the boss is the straight hall, the boss floor the boss hall.
                Assert.Equal(record.Floor == 8, road == Road.Hall1);
                // Comparing two booleans checks both directions: floor 9 must be Hall2, and no
                // other floor reached on the walk may be.
                Assert.Equal(record.Floor == 9, road == Road.Hall2);
                Assert.Equal(record.Floor == 9, record.GetIsBossFloor());
            }

            // Floor 9 holds the boss and floor 10 is the clear floor, so leaving the loop any
            // earlier or later means the run has the wrong length.
            Assert.Equal(10, record.Floor);
            Assert.Equal(FloorEvent.Clear, record.NowDungeon!.FloorEvent);
        }
    }

    [Fact]
    public void An_event_floor_lies_behind_exactly_one_branch_and_the_others_hold_battles()
    {
        var eventSlots = new HashSet<int>();
        for (int seed = 1; seed <= 60; seed++)
        {
            using var game = DungeonFixture.Boot(seed);
            var record = game.StartRun("Dungeon1");
            while (record.NextDungeons.Any(n => n != null))
            {
                // FloorEvents is indexed by floor number, so the plan for the floor behind the
                // branches is at Floor + 1, not at Floor.
                var planned = record.FloorEvents[record.Floor + 1];
                var branches = record.NextDungeons.Where(n => n != null).Select(n => n!).ToList();
                if (planned is FloorEvent.Material or FloorEvent.Inspiration)
                {
                    // The plan names one event for the whole floor, yet only one branch may carry
                    // it; the others must have monsters, or the party would find an empty floor
                    // there.
                    Assert.Single(branches, b => b.FloorEvent == planned);
                    Assert.All(branches.Where(b => b.FloorEvent != planned), b => Assert.NotEmpty(b.Monsters!));
                    // Only forks with three exits are counted, because a closed exit could not
                    // hold the event and would say nothing about how the slot is chosen.
                    if (branches.Count == 3)
                    {
                        eventSlots.Add(Array.FindIndex(record.NextDungeons, n => n?.FloorEvent == planned));
                    }
                }
                else
                {
                    // Boss and Clear stand behind every open branch, so no route can miss them.
                    // Any other planned value that reaches this point shows up on the branches as
                    // FloorEvent.None.
                    Assert.All(branches, b => Assert.Equal(planned == FloorEvent.Boss || planned == FloorEvent.Clear ? planned : FloorEvent.None, b.FloorEvent));
                }

                record.SelectRoad(FloorPlanTests.FirstOpen(record));
            }
        }

        // Behind a three-way fork the event may wait behind any of the three exits.
        Assert.Equal(new[] { 0, 1, 2 }, eventSlots.OrderBy(s => s));
    }

    /// <summary>
    /// The same dungeon is run with two secret values, which switch both tables: 0 gives Ore and a
    /// choice of Mole or Bat, 1 gives Gem and Ogre.
    /// </summary>
    [Theory]
    [InlineData(0, "Ore", new[] { "Mole", "Bat" })]
    [InlineData(1, "Gem", new[] { "Ogre" })]
    public void Materials_inspirations_and_battles_fill_their_floors(int secret, string material, string[] monsters)
    {
        using var game = DungeonFixture.Boot(seed: 6);
        game.Team.DungeonRecord = new DungeonRecord("Dungeon1", secret, 0);

        var materialFloor = Build(FloorEvent.Material);
        Assert.Equal(material, Assert.Single(materialFloor.RewardStatus.Items).ItemCode);
        // A floor without a fight has Monsters null rather than an empty list, so code that reads
        // it must allow for null.
        Assert.Null(materialFloor.Monsters);

        var inspiration = Build(FloorEvent.Inspiration);
        Assert.True(inspiration.RewardStatus.IsDungeonSkill);
        Assert.NotEmpty(inspiration.RewardStatus.Skills);
        Assert.All(inspiration.RewardStatus.Skills, s => Assert.Contains(s.ID, new[] { "Spark", "Ward" }));
        Assert.Null(inspiration.Monsters);

        // FloorEvent.None means an ordinary battle floor. The empty floor is NoEvent, used for the
        // entrance further down; mixing up the two would put monsters on the entrance.
        var battle = Build(FloorEvent.None);
        Assert.Equal(BattleCategory.Normal, battle.BattleCategory);
        Assert.All(battle.Monsters!, m => Assert.Contains(m.UnitCode, monsters));
        Assert.NotNull(game.Team.RewardStatus);
        // After a battle floor is built the team holds a RewardStatus object, but with nothing in
        // it yet.
        Assert.False(game.Team.RewardStatus!.GetIsReward());

        var entrance = Build(FloorEvent.NoEvent);
        Assert.Null(entrance.Monsters);
        Assert.False(entrance.RewardStatus.GetIsReward());
        Assert.Equal("", entrance.HappeningID);
    }

    [Fact]
    public void A_dungeon_without_materials_leaves_its_material_floor_empty()
    {
        using var game = DungeonFixture.Boot();
        game.Team.DungeonRecord = new DungeonRecord("Castle", 0, 0);
        var floor = new RoadStatus("Castle");
        floor.SetTurnDirect(CardinalDirection.north);
        floor.SetDungeonEvent(3, FloorEvent.Material, FloorEvent.None);
        // With no material to hand out, the floor stays without a reward and does not fall back to
        // a battle.
        Assert.False(floor.RewardStatus.GetIsReward());
        Assert.Null(floor.Monsters);
    }

    /// <summary>
    /// A secret value of 2 adds Queen beside King and raises the difficulty from 3 to 8. Bosses are
    /// compared as a sequence, so their order counts too.
    /// </summary>
    [Theory]
    [InlineData(0, 0, new[] { "King" }, 3)]
    [InlineData(2, 0, new[] { "King", "Queen" }, 8)]
    public void Boss_floor_of_a_normal_and_a_secret_run(int secret, int bet, string[] bosses, int difficulty)
    {
        using var game = DungeonFixture.Boot();
        game.Team.DungeonRecord = new DungeonRecord("Dungeon1", secret, bet);
        var floor = Build(FloorEvent.Boss, FloorEvent.Clear);
        Assert.Equal(Road.Hall2, floor.Road);
        Assert.Equal(BattleCategory.DungeonBoss, floor.BattleCategory);
        Assert.Equal(bosses, floor.Monsters!.Select(m => m.UnitCode));
        // The expected level comes from the same DungeonData lookup the game uses, so changing the
        // level table does not break the test, while picking the wrong difficulty does.
        Assert.All(floor.Monsters!, m => Assert.Equal(DungeonData.GetDungeonLevel(difficulty), m.Level));
    }

    [Theory]
    [InlineData(3, new[] { "King" })]
    [InlineData(6, new[] { "King", "Queen" })]
    [InlineData(7, new[] { "King", "Queen", "Knave" })] // the second boss lists
    public void Arena_boss_is_a_ranked_dungeons_boss_up_to_the_bet(int bet, string[] bosses)
    {
        var seen = new HashSet<string>();
        // Each boot draws its boss afresh, so the bosses are gathered over 40 seeds. A bet of 3
        // must yield only King; at 6 Queen joins, and at 7 Knave.
        for (int seed = 1; seed <= 40; seed++)
        {
            using var game = DungeonFixture.Boot(seed);
            game.Team.DungeonRecord = new DungeonRecord("Special02", 0, bet);
            var floor = Build(FloorEvent.Boss, FloorEvent.Clear);
            seen.UnionWith(floor.Monsters!.Select(m => m.UnitCode));
        }

        Assert.Equal(bosses.OrderBy(b => b), seen.OrderBy(b => b));
    }

    [Fact]
    public void Last_boss_floor()
    {
        using var game = DungeonFixture.Boot();
        var record = game.StartRun("Castle");
        // Castle plans LastBoss at index 9, the floor number that holds the ordinary boss in
        // Dungeon1.
        Assert.Equal(FloorEvent.LastBoss, record.FloorEvents[9]);
        game.Team.DungeonRecord = record;
        var floor = Build(FloorEvent.LastBoss, FloorEvent.Clear, "Castle");
        Assert.Equal(BattleCategory.LastBoss1, floor.BattleCategory);
        Assert.Equal("Lord", Assert.Single(floor.Monsters!).UnitCode);
        // The lone last boss must stand at position 1, not merely be present.
        Assert.Equal(1, floor.Monsters![0].PositionNo);
    }

    [Fact]
    public void An_ordered_quest_replaces_the_monsters_and_the_boss_of_its_dungeon()
    {
        // The quest is added to the data while the game boots, so that OrderQuest can find it by
        // its ID afterwards.
        using var game = DungeonFixture.Boot(data: db => db.QuestData.QuestList.Add(new QuestParams
        {
            ID = "Hunt",
            Dungeon = "Dungeon1",
            QuestMonster = new() { "Imp", "Imp" },
            QuestBoss = new() { "Lord" },
            RewardBossItems = new[] { "Crown" },
        }));
        game.Team.OrderQuest("Hunt");
        game.Team.DungeonRecord = new DungeonRecord("Dungeon1", 0, 0);

        // The quest's list is taken whole and in order, two Imps included, where an ordinary floor
        // draws from the dungeon's own monsters.
        Assert.Equal(new[] { "Imp", "Imp" }, Build(FloorEvent.None).Monsters!.Select(m => m.UnitCode));
        var boss = Build(FloorEvent.Boss, FloorEvent.Clear);
        Assert.Equal("Lord", Assert.Single(boss.Monsters!).UnitCode);
        Assert.Equal("Crown", Assert.Single(boss.RewardStatus.Items).ItemCode);

        // Elsewhere the quest changes nothing.
        game.Team.DungeonRecord = new DungeonRecord("Shallow", 0, 0);
        Assert.All(Build(FloorEvent.None, dungeon: "Shallow").Monsters!, m => Assert.Equal("Mole", m.UnitCode));
        Assert.Equal("King", Assert.Single(Build(FloorEvent.Boss, FloorEvent.Clear, "Shallow").Monsters!).UnitCode);

        // A quest record as an empty save loads it is no quest.
        game.Team.OrderQuest("");
        // The run in Shallow is still attached, so Dungeon1 is set again; otherwise the missing
        // Imps would prove only that the dungeon differs, not that the quest is gone.
        game.Team.DungeonRecord = new DungeonRecord("Dungeon1", 0, 0);
        Assert.All(Build(FloorEvent.None).Monsters!, m => Assert.Contains(m.UnitCode, new[] { "Mole", "Bat" }));
    }

    [Fact]
    public void Forced_settings_bring_happenings_and_materials()
    {
        using var game = DungeonFixture.Boot(data: db => db.HappeningData.HappeningList.Add(new HappeningParams { Code = "Well" }));
        game.Team.DungeonRecord = new DungeonRecord("Dungeon1", 0, 0);
        // Without debug settings a Quest floor gets no happening, even though Well is in the data.
        // This is the baseline for the forced cases below.
        Assert.Equal("", Build(FloorEvent.Quest).HappeningID);

        // A _dungeonEvent of 3 forces a happening, on Quest floors and on plain battle floors
        // alike.
        game.Settings("{\"_isDebug\":true,\"_dungeonEvent\":3}");
        var quest = Build(FloorEvent.Quest);
        Assert.Equal("Well", quest.HappeningID);
        Assert.Null(quest.Monsters);
        Assert.Equal("Well", Build(FloorEvent.None).HappeningID);
        // Boss floors keep their boss.
        Assert.Equal("", Build(FloorEvent.Boss, FloorEvent.Clear).HappeningID);

        // A happening named in _happening takes precedence over Well from the list, here on a
        // floor meant for an inspiration.
        game.Settings("{\"_happening\":\"Cave-in\"}");
        Assert.Equal("Cave-in", Build(FloorEvent.Inspiration).HappeningID);

        // A _dungeonEvent of 1 forces a material floor, and _material names the item. The floor
        // would otherwise be a battle, so its monsters must be gone.
        game.Settings("{\"_dungeonEvent\":1,\"_material\":\"Crown\"}");
        var material = Build(FloorEvent.None);
        Assert.Equal("Crown", Assert.Single(material.RewardStatus.Items).ItemCode);
        Assert.Null(material.Monsters);

        // Switched off in a release build whatever the settings hold.
        game.Game.SystemData.IsDebugBuild = false;
        Assert.NotEmpty(Build(FloorEvent.None).Monsters!);
    }

    /// <summary>
    /// Builds floor 1 facing north, the facing that allows every exit. The team's DungeonRecord
    /// must be set before the call. Next decides the shape, so boss tests pass Clear to get Hall2;
    /// with the default None the shape is random.
    /// </summary>
    private static RoadStatus Build(FloorEvent now, FloorEvent next = FloorEvent.None, string dungeon = "Dungeon1")
    {
        var floor = new RoadStatus(dungeon);
        floor.SetTurnDirect(CardinalDirection.north);
        floor.SetDungeonEvent(1, now, next);
        return floor;
    }
}
