/*
 * Checks the dungeon table: lookups, monster levels, music, loading from JSON and, above all, how
 * GetMonsterRecords draws a monster group. Apart from the level table and the JSON test, the tests
 * boot a headless game through DungeonFixture, whose data callback can edit or replace the dungeon
 * table before the game starts. Random picks are repeated many times so that the assertions cover
 * the spread of results. Groups are held to a weight budget, in which a Mole costs 3, a Bat 4 and
 * an Ogre 14. Settings has to be called after Boot and before the draws it should affect.
 */
using Burrowmoor.Core;
using Burrowmoor.Dungeon;
using Burrowmoor.Engine.Json;
using Burrowmoor.Presentation.Pictures;
using Burrowmoor.Units;

namespace Burrowmoor.Tests.Dungeon;

public class DungeonDataTests
{
    /// <summary>
    /// Negative difficulties share the level of difficulty 10: both -1 and -30 give 54. The method
    /// is static, so no game is booted here.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 5)]
    [InlineData(6, 20)]
    [InlineData(7, 27)]
    [InlineData(10, 54)]
    [InlineData(13, 90)]
    [InlineData(-1, 54)]
    [InlineData(-30, 54)]
    public void Monster_level_of_a_difficulty(int difficulty, int level) =>
        Assert.Equal(level, DungeonData.GetDungeonLevel(difficulty));

    /// <summary>
    /// Positions count from zero, so 1 is the second dungeon of the fixture's list. An unknown ID
    /// and a position past either end give null instead of throwing; -1 does not count back from
    /// the end.
    /// </summary>
    [Fact]
    public void Lookups_by_id_and_position()
    {
        using var game = DungeonFixture.Boot();
        Assert.Equal("Shallow", game.DungeonData.GetDungeonParams(1)!.ID);
        Assert.Equal(4, game.DungeonData.GetDungeonParams("Shallow")!.DungeonDepth);
        Assert.Null(game.DungeonData.GetDungeonParams("Nowhere"));
        Assert.Null(game.DungeonData.GetDungeonParams(99));
        Assert.Null(game.DungeonData.GetDungeonParams(-1));
        // True asks for the second lists, BossIDs2 and MonsterIDs2. The first lists would give
        // King alone, and Mole and Bat.
        Assert.Equal(new[] { "King", "Queen" }, game.DungeonData.GetDungeonParams("Dungeon1")!.GetBoss(true));
        Assert.Equal(new[] { "Ogre" }, game.DungeonData.GetDungeonParams("Dungeon1")!.GetMonsters(true));
    }

    [Fact]
    public void A_group_never_spends_more_than_the_budget_and_numbers_its_monsters()
    {
        using var game = DungeonFixture.Boot(seed: 3);
        var sizes = new HashSet<int>();
        for (int i = 0; i < 300; i++)
        {
            var group = game.DungeonData.GetMonsterRecords("Dungeon1", 3, false);
            sizes.Add(group.Count);
            // The bounds are one Mole (3) and Dungeon1's LL budget (8). Two picks cost 6, 7 or 8,
            // and a third would bring the sum to at least 9, which is why the sizes end at two.
            Assert.InRange(group.Sum(m => m.MonsterParams!.BodyWeight), 3, 8);
            Assert.All(group, m => Assert.Contains(m.UnitCode, new[] { "Mole", "Bat" }));
            Assert.All(group, m => Assert.Equal(5, m.Level));
            // UnitNumber counts from 0 in group order. PositionNo does the same for a pair, but a
            // lone monster gets 1, the middle place, so the two numbers are not interchangeable.
            Assert.Equal(Enumerable.Range(0, group.Count), group.Select(m => m.UnitNumber));
            Assert.Equal(group.Count == 1 ? new[] { 1 } : Enumerable.Range(0, group.Count), group.Select(m => m.PositionNo));
        }

        // With the full encounter index a group may grow up to two Bats or two Moles.
        Assert.Equal(new[] { 1, 2 }, sizes.OrderBy(s => s));
    }

    /// <summary>
    /// -1 and 0 force nothing and leave the single first pick. A higher number is a least size,
    /// still bounded by weight: four Moles cost 12 of the XL budget of 14 and a fifth would make
    /// 15, so asking for 9 gives 4.
    /// </summary>
    [Theory]
    [InlineData(-1, 1)]
    [InlineData(0, 1)]
    [InlineData(2, 2)]
    [InlineData(4, 4)]
    [InlineData(9, 4)] // the XL budget holds only four Moles, however many are asked for
    public void FixEncountNum_forces_a_least_group_while_a_monster_still_fits(int fixEncountNum, int count)
    {
        // With Mole as the only choice, the group size depends on the forced number and the budget
        // alone, not on which monster is drawn.
        using var game = DungeonFixture.Boot(data: db => db.DungeonData.GetDungeonParamsList().Add(new DungeonParams
        {
            ID = "Burrow",
            DungeonDifficulty = 2,
            MaxWeightType = Weight.XL,
            FixEncountNum = fixEncountNum,
            MonsterIDs = new() { "Mole" },
        }));
        // An encounter index of 0 never adds a monster by chance.
        game.Settings("{\"_groupEncountIndex\":0}");
        for (int i = 0; i < 20; i++)
        {
            var group = game.DungeonData.GetMonsterRecords("Burrow", 2, false);
            Assert.Equal(count, group.Count);
            Assert.All(group, m => Assert.Equal("Mole", m.UnitCode));
        }
    }

    [Fact]
    public void A_pool_too_heavy_for_the_budget_gives_no_group_and_a_lone_monster_stands_in_the_middle()
    {
        // The S budget is 3, so one Mole uses it up exactly and an Ogre at 14 can never enter.
        using var game = DungeonFixture.Boot(data: db => db.DungeonData.GetDungeonParamsList().Add(new DungeonParams
        {
            ID = "Den",
            DungeonDifficulty = 2,
            MaxWeightType = Weight.S,
            MonsterIDs = new() { "Ogre", "Mole" },
        }));
        // A single group could start with the Mole by luck. Over 100 groups the Ogre is
        // practically certain to be picked first in some, so the repeated pick is really
        // exercised.
        for (int i = 0; i < 100; i++)
        {
            // An Ogre picked first does not fit; the untouched budget always asks for another pick.
            var group = game.DungeonData.GetMonsterRecords("Den", 2, false);
            Assert.Equal("Mole", Assert.Single(group).UnitCode);
            Assert.Equal(1, group[0].PositionNo);
        }

        // Without the Mole nothing in the pool fits. The call must still return, with an empty
        // group, so picking again on an untouched budget has to have an end.
        using var heavy = DungeonFixture.Boot(data: db => db.DungeonData.GetDungeonParamsList().Add(new DungeonParams
        {
            ID = "Den",
            DungeonDifficulty = 2,
            MaxWeightType = Weight.S,
            MonsterIDs = new() { "Ogre" },
        }));
        Assert.Empty(heavy.DungeonData.GetMonsterRecords("Den", 2, false));
    }

    [Fact]
    public void Difficulty_7_uses_the_largest_budget_and_the_secret_lists()
    {
        using var game = DungeonFixture.Boot(seed: 5);
        for (int i = 0; i < 50; i++)
        {
            // Dungeon1's budget is 8, yet an Ogre (14) is met on a secret run.
            var group = game.DungeonData.GetMonsterRecords("Dungeon1", 7, true);
            Assert.Equal("Ogre", Assert.Single(group).UnitCode);
            Assert.Equal(27, group[0].Level);
        }

        // At difficulty 6 the same secret list is held to Dungeon1's own budget of 8, so the Ogre
        // does not fit and the group is empty. The extra room therefore comes from difficulty 7,
        // not from the secret flag.
        Assert.Empty(game.DungeonData.GetMonsterRecords("Dungeon1", 6, true));
    }

    /// <summary>
    /// The arena borrows its monsters from dungeons with a difficulty from 1 up to the one asked
    /// for. Castle and Special02 have difficulty 0 and add nothing, so the Ogre listed by Special02
    /// itself must not turn up at 3 or 6.
    /// </summary>
    [Fact]
    public void Arena_pool_is_made_of_the_ranked_dungeons_up_to_the_difficulty()
    {
        using var game = DungeonFixture.Boot(seed: 11);
        game.Settings("{\"_groupEncountIndex\":0}");
        var seen = new Dictionary<int, Dictionary<string, int>>();
        // Difficulty 7 is asked for with the secret flag false, yet it reads the second lists: in
        // the arena the difficulty alone makes that switch.
        foreach (int difficulty in new[] { 3, 6, 7 })
        {
            var counts = new Dictionary<string, int>();
            for (int i = 0; i < 1500; i++)
            {
                foreach (var monster in game.DungeonData.GetMonsterRecords(DungeonData.ARENA_DUNGEON, difficulty, false))
                {
                    counts[monster.UnitCode] = counts.GetValueOrDefault(monster.UnitCode) + 1;
                }
            }

            seen[difficulty] = counts;
        }

        // Difficulty 3: Dungeon1 only (Shallow too, rank 1); never the arena's own Ogre.
        Assert.Equal(new[] { "Bat", "Mole" }, seen[3].Keys.OrderBy(k => k));
        // Difficulty 6: Dungeon1, Shallow and Dungeon2 (first lists); Mole and Bat are each listed twice.
        Assert.Equal(new[] { "Bat", "Mole" }, seen[6].Keys.OrderBy(k => k));
        // Difficulty 7: second lists of every ranked dungeon up to 7: Ogre, Imp, Bat.
        Assert.Equal(new[] { "Bat", "Imp", "Ogre" }, seen[7].Keys.OrderBy(k => k));
    }

    [Fact]
    public void In_the_arena_a_monster_listed_by_two_dungeons_is_met_twice_as_often()
    {
        // For difficulty 2 the pool is Mole from A, then Mole and Imp from B. Unranked sets no
        // difficulty and stays out. The S budget of 3 holds just one Mole or Imp, so group[0] is
        // the whole group.
        using var game = DungeonFixture.Boot(seed: 2, data: db =>
        {
            var list = db.DungeonData.GetDungeonParamsList();
            list.Clear();
            list.Add(new DungeonParams { ID = "Special02", MaxWeightType = Weight.S });
            list.Add(new DungeonParams { ID = "A", DungeonDifficulty = 1, MonsterIDs = new() { "Mole" } });
            list.Add(new DungeonParams { ID = "B", DungeonDifficulty = 2, MonsterIDs = new() { "Mole", "Imp" } });
            list.Add(new DungeonParams { ID = "Unranked", MonsterIDs = new() { "Bat" } });
        });
        int moles = 0;
        const int runs = 3000;
        for (int i = 0; i < runs; i++)
        {
            var group = game.DungeonData.GetMonsterRecords("Special02", 2, false);
            moles += group[0].UnitCode == "Mole" ? 1 : 0;
            Assert.NotEqual("Bat", group[0].UnitCode);
        }

        // Two of three pool entries are Moles, so the expected share is about 0.667. Over 3000
        // runs the standard deviation is near 0.009, which puts both bounds about five deviations
        // away, while a pool with duplicates merged would give 0.5 and fail.
        Assert.InRange(moles / (double)runs, 0.62, 0.71);
    }

    [Fact]
    public void A_fixed_group_keeps_its_order_and_a_lone_boss_stands_in_the_middle()
    {
        using var game = DungeonFixture.Boot();
        // This overload takes its monsters from the caller's list instead of picking from the
        // dungeon's pool, so codes and order must come back as given. Difficulty 4 means level 9.
        var pair = game.DungeonData.GetMonsterRecords("Dungeon1", new List<string> { "King", "Queen" }, 4);
        Assert.Equal(new[] { "King", "Queen" }, pair.Select(m => m.UnitCode));
        Assert.Equal(new[] { 0, 1 }, pair.Select(m => m.UnitNumber));
        Assert.Equal(new[] { 0, 1 }, pair.Select(m => m.PositionNo));
        Assert.All(pair, m => Assert.Equal(9, m.Level));

        // A lone boss follows the rule for a lone drawn monster: position 1, but unit number 0.
        var lone = Assert.Single(game.DungeonData.GetMonsterRecords("Dungeon1", new List<string> { "King" }, 4));
        Assert.Equal(1, lone.PositionNo);
        Assert.Equal(0, lone.UnitNumber);
    }

    [Fact]
    public void Music_follows_the_list_position_in_turn_and_the_last_dungeon_has_its_own()
    {
        // Twelve dungeons share five tunes, so the list position wraps: D11 is at position 11, and
        // 11 mod 5 is 1, giving C1. End is at position 12 and would get C2 that way, but
        // IsLastDungeon takes precedence.
        using var game = DungeonFixture.Boot(data: db =>
        {
            var dungeons = Enumerable.Range(0, 12).Select(i => new DungeonParams { ID = "D" + i }).ToList();
            dungeons.Add(new DungeonParams { ID = "End", IsLastDungeon = true });
            db.DungeonData = new DungeonData(dungeons, new[] { "C0", "C1", "C2", "C3", "C4" }, "Finale");
        });
        Assert.Equal("C0", game.DungeonData.GetDungeonBGM("D0"));
        Assert.Equal("C4", game.DungeonData.GetDungeonBGM("D4"));
        Assert.Equal("C1", game.DungeonData.GetDungeonBGM("D11"));
        Assert.Equal("Finale", game.DungeonData.GetDungeonBGM("End"));
        Assert.Null(game.DungeonData.GetDungeonBGM("Nowhere"));
    }

    [Fact]
    public void Bad_data_gives_empty_groups_with_a_log_line_instead_of_a_crash()
    {
        // Ghost names a monster that no table holds, and Empty lists no monsters. The third case,
        // Nowhere, is deliberately left out of the table.
        using var game = DungeonFixture.Boot(data: db =>
        {
            db.DungeonData.GetDungeonParamsList().Add(new DungeonParams { ID = "Ghost", MaxWeightType = Weight.LL, MonsterIDs = new() { "Nobody" } });
            db.DungeonData.GetDungeonParamsList().Add(new DungeonParams { ID = "Empty", MaxWeightType = Weight.LL });
        });
        // Capture starts after Boot, so the messages searched below come from the group calls and
        // not from start-up.
        using var log = Burrowmoor.Engine.Logging.Log.Capture();
        Assert.Empty(game.DungeonData.GetMonsterRecords("Ghost", 2, false));
        Assert.Empty(game.DungeonData.GetMonsterRecords("Empty", 2, false));
        Assert.Empty(game.DungeonData.GetMonsterRecords("Nowhere", 2, false));
        Assert.Contains(log.Messages, m => m.Text.Contains("Nobody is not exist."));
        Assert.Contains(log.Messages, m => m.Text.Contains("Nowhere is not exist."));
    }

    [Fact]
    public void The_master_data_load_from_their_stored_form()
    {
        // _groupRate is stored as a percentage, so 50 is read back as 0.5. _bossIDs, _monsterIDs
        // and the other keys are the stored names, which must stay as they are for data in this
        // form to load.
        const string json = """
            {"_dungeonList":[{"_id":"Mine","_dungeonParts":{"_wall":{"Generator":"StoneWall","Seed":4}},
              "_dungeonDifficulty":2,"_dungeonDepth":8,"_bossIDs":["King"],"_monsterIDs":["Mole","Mole"],
              "_fixEncountNum":2,"_maxWeight":8,"_groupRate":50}],
             "_dungeonBGMs":["Cave"],"_lastDungeonBGM":"Throne"}
            """;
        var data = RecordJson.Deserialize<DungeonData>(json);
        var mine = data.GetDungeonParams("Mine")!;
        Assert.Equal(8, mine.DungeonDepth);
        Assert.Equal(8, mine.MaxWeight);
        Assert.Equal(2, mine.FixEncountNum);
        Assert.Equal(0.5f, mine.GroupRate);
        // A repeated ID is kept, not merged, because a monster listed twice takes two places in
        // the list. The second list is missing from the JSON and reads as empty, not null.
        Assert.Equal(new[] { "Mole", "Mole" }, mine.GetMonsters(false));
        Assert.Empty(mine.GetMonsters(true));
        Assert.Equal("StoneWall", mine.DungeonParts.Wall.Generator);
        Assert.True(mine.DungeonParts.Floor.IsEmpty);
        Assert.Equal("Cave", data.GetDungeonBGM("Mine"));

        // Defaults of a dungeon the data say nothing about.
        var bare = RecordJson.Deserialize<DungeonData>("""{"_dungeonList":[{"_id":"Bare"}]}""").GetDungeonParams(0)!;
        Assert.Equal(10, bare.DungeonDepth);
        Assert.Equal(-1, bare.FixEncountNum);
        Assert.Equal(1f, bare.GroupRate);
        Assert.False(bare.IsDeveloping);

        // The maze shares the wall object of the dungeon's parts instead of building its own. Ceil
        // is absent from the JSON and must still be a recipe, not null.
        var maze = new MazeParams(Road.T_Road, mine.DungeonParts);
        Assert.Equal(Road.T_Road, maze.Road);
        Assert.Same(mine.DungeonParts.Wall, maze.Wall);
        Assert.IsType<PictureRecipe>(maze.Ceil);
        // The handwritten JSON leaves out defaults and has its own layout, so it is not compared
        // directly. Saving, loading and saving again must give the same text.
        Assert.Equal(RecordJson.Serialize(data), RecordJson.Serialize(RecordJson.Deserialize<DungeonData>(RecordJson.Serialize(data))));
    }
}
