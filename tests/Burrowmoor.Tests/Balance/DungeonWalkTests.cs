/*
 * Walks and inspects the authored world data in two ways. Tests that build floors or monster
 * groups boot a seeded WorldFixture and add a hero before asking for them; the others only read
 * WorldFixture.LoadedContent and check order, references and uniqueness. Runs feeds the walking
 * test its dungeons, so a dungeon added to the data is walked without touching the test. Item
 * references are checked against ConventionalItemIds together with the item table.
 */
using Burrowmoor.Battle;
using Burrowmoor.Core;
using Burrowmoor.Dungeon;
using Burrowmoor.Quests;
using Burrowmoor.Skills;
using Burrowmoor.Units;

namespace Burrowmoor.Tests.Balance;

/// <summary>The authored world: every dungeon can be walked, every group builds, every reference resolves.</summary>
public class DungeonWalkTests
{
    private static readonly string[] OrdinaryIds = Enumerable.Range(1, 20).Select(n => "Dungeon" + n).ToArray();

    /// <summary>
    /// Gives three rows for each dungeon, in the order ID, secret, bet. The arena varies the bet
    /// and keeps secret at 0; the others keep the bet at 0 and vary secret.
    /// </summary>
    public static TheoryData<string, int, int> Runs()
    {
        var runs = new TheoryData<string, int, int>();
        foreach (var dungeon in WorldFixture.LoadedContent.Database.DungeonData.GetDungeonParamsList())
        {
            if (dungeon.ID == DungeonData.ARENA_DUNGEON)
            {
                runs.Add(dungeon.ID, 0, 1);
                runs.Add(dungeon.ID, 0, 6);
                runs.Add(dungeon.ID, 0, 9);
            }
            else
            {
                runs.Add(dungeon.ID, 0, 0);
                runs.Add(dungeon.ID, 1, 0);
                runs.Add(dungeon.ID, 4, 0);
            }
        }

        return runs;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_run_walks_from_the_entrance_to_the_clear_floor_and_every_floor_builds(string id, int secret, int bet)
    {
        // Secret and bet are mixed into the seed so that the three runs of one dungeon start from
        // different seeds: secret 0, 1 and 4 flip in 0, 31 and 124.
        using var world = WorldFixture.Boot(seed: id.GetHashCode(StringComparison.Ordinal) ^ (secret * 31) ^ bet);
        world.AddHero(JobCode.Blacksmith);
        var team = GameManager.TeamRecord!;
        team.AddFood(200);
        team.InitDungeon(id, secret, bet);
        // The record is read only after the team has entered the dungeon, and is then initialised
        // itself before its floors and parameters are used.
        var record = team.DungeonRecord!;
        record.InitDungeon();
        var dungeon = record.GetDungeonParams()!;
        // FloorEvents holds one entry more than the depth: a dungeon of depth 10 has 11.
        Assert.Equal(dungeon.DungeonDepth + 1, record.FloorEvents.Count);

        int battles = 0;
        // The loop relies on SelectRoad to raise Floor. With a depth of 10 it ends once Floor is
        // 9, which is where the boss is expected.
        while (record.Floor < dungeon.DungeonDepth - 1)
        {
            // Holds the directions that are open, not a count of them: with roads 0 and 2 open the
            // list is [0, 2], and its entry 1 stands for direction 2. A dead end fails on the next
            // line rather than in the index below.
            var exits = Enumerable.Range(0, 3).Where(i => record.NextDungeons[i] != null).ToList();
            Assert.NotEmpty(exits);
            record.SelectRoad((TunrDirection)exits[world.Game.Random.Range(0, exits.Count - 1)]);
            var floor = record.NowDungeon!;
            // FloorEvent.None counts as a battle floor as well, so such a floor must hold
            // monsters.
            if (floor.FloorEvent is FloorEvent.None or FloorEvent.Boss or FloorEvent.LastBoss)
            {
                Assert.NotNull(floor.Monsters);
                Assert.NotEmpty(floor.Monsters!);
                Assert.All(floor.Monsters!, m => Assert.NotNull(m.MonsterParams));
                battles++;
            }
        }

        var boss = record.NowDungeon!;
        Assert.True(boss.FloorEvent is FloorEvent.Boss or FloorEvent.LastBoss, $"{id}: floor {record.Floor} is {boss.FloorEvent}");
        Assert.Equal(dungeon.IsLastDungeon ? BattleCategory.LastBoss1 : BattleCategory.DungeonBoss, boss.BattleCategory);
        Assert.Contains(boss.Monsters!, m => m.MonsterParams!.IsBoss);
        // The boss floor was counted in the loop when the walk reached it, so two means at least
        // one battle before the boss.
        Assert.True(battles >= 2, $"{id}: only {battles} battles on the way");
    }

    [Fact]
    public void Every_encounter_group_and_boss_group_builds_at_its_difficulty()
    {
        using var world = WorldFixture.Boot(seed: 5);
        world.AddHero(JobCode.Blacksmith);
        var data = world.Database.DungeonData;
        foreach (var dungeon in data.GetDungeonParamsList())
        {
            foreach (bool isSecret in new[] { false, true })
            {
                // Math.Max lifts a difficulty of 0, which the arena has, to 1. Secret groups use
                // one fixed difficulty whatever the dungeon.
                int difficulty = isSecret ? Const.SECRET_DIFFICULTY + 2 : Math.Max(1, dungeon.DungeonDifficulty);
                Assert.NotEmpty(dungeon.GetMonsters(isSecret));
                Assert.NotEmpty(dungeon.GetBoss(isSecret));
                // A single draw may not show a group that fails to build, so each pool is drawn
                // forty times.
                for (int i = 0; i < 40; i++)
                {
                    var group = data.GetMonsterRecords(dungeon.ID, difficulty, isSecret);
                    Assert.NotEmpty(group);
                    Assert.All(group, m => Assert.NotNull(m.MonsterParams));
                    if (!isSecret && dungeon.FixEncountNum > 0 && group.Count < dungeon.FixEncountNum)
                    {
                        // Fewer only when the budget left has no room for any monster of the pool.
                        int left = dungeon.MaxWeight - group.Sum(m => m.MonsterParams!.BodyWeight);
                        // With a MaxWeight of 10 and a group weighing 8, 2 is left: a short group
                        // is accepted if the lightest monster weighs 3, but not if it weighs 2.
                        Assert.True(group.All(m => m.MonsterParams!.BodyWeight > 0) && left < MinWeight(world, dungeon), $"{dungeon.ID}: a group of {group.Count}");
                    }
                }

                var bosses = data.GetMonsterRecords(dungeon.ID, dungeon.GetBoss(isSecret), difficulty);
                // Compares the sequences in order, so the bosses must come out complete and in the
                // order the dungeon lists them.
                Assert.Equal(dungeon.GetBoss(isSecret), bosses.Select(b => b.UnitCode));
                Assert.All(bosses, b => Assert.True(b.GetMaxLP() > 0));
            }
        }
    }

    /// <summary>
    /// Reads the ordinary pool only, which fits its one caller, as that skips secret groups. Min
    /// throws on an empty pool; the caller has already asserted that it isn't.
    /// </summary>
    private static int MinWeight(WorldFixture world, DungeonParams dungeon) =>
        dungeon.GetMonsters(false).Min(id => world.Database.MonsterData.GetMonsterParams(id)!.BodyWeight);

    [Fact]
    public void The_world_opens_one_dungeon_after_another_and_rises_in_difficulty()
    {
        var data = WorldFixture.LoadedContent.Database.DungeonData;
        var list = data.GetDungeonParamsList();
        // The position in the list is part of the rule, since the checks below take list[i - 1] as
        // the dungeon that opens list[i].
        Assert.Equal(OrdinaryIds, list.Take(20).Select(d => d.ID));
        Assert.Empty(list[0].SpawnCondition);
        for (int i = 1; i < 20; i++)
        {
            // Exactly one condition is allowed: Dungeon2 opens on one clear of Dungeon1, and so
            // on. Difficulty and depth may stay level from one dungeon to the next but not fall.
            var only = Assert.Single(list[i].SpawnCondition);
            Assert.Equal((QuestType.DungeonClearNum, list[i - 1].ID, 1), (only.QuestType, only.QuestCode, only.QuestValue));
            Assert.True(list[i].DungeonDifficulty >= list[i - 1].DungeonDifficulty);
            Assert.True(list[i].DungeonDepth >= list[i - 1].DungeonDepth);
        }

        var last = Assert.Single(list, d => d.IsLastDungeon);
        Assert.Equal("LastDungeon", last.ID);
        // Strictly harder than the twentieth, unlike the steps before it, where equal is enough.
        Assert.True(last.DungeonDifficulty > list[19].DungeonDifficulty);
        Assert.Equal("Dungeon20", Assert.Single(last.SpawnCondition).QuestCode);
        Assert.Equal(0, data.GetDungeonParams(DungeonData.ARENA_DUNGEON)!.DungeonDifficulty);
        Assert.All(list, d => Assert.False(string.IsNullOrEmpty(data.GetDungeonBGM(d.ID))));

        // Every dungeon has a look of its own.
        var looks = list.Select(d => string.Join("|", new[] { d.DungeonParts.Wall, d.DungeonParts.Floor, d.DungeonParts.Ceil }
            .Select(p => $"{p.Generator}:{p.Seed}:{string.Join(",", p.Palette)}"))).ToList();
        // Generator, seed and palette of wall, floor and ceiling form one key, so two dungeons may
        // share some parts but not all three.
        Assert.Equal(looks.Count, looks.Distinct().Count());
    }

    [Fact]
    public void Every_last_boss_form_the_battle_looks_up_exists()
    {
        var monsters = WorldFixture.LoadedContent.Database.MonsterData;
        Assert.NotNull(monsters.GetMonsterParams("DarkDragon0"));
        foreach (var job in Enum.GetValues<JobCode>().Where(j => j >= JobCode.Blacksmith && j <= JobCode.Savant))
        {
            // The job's number is appended to the base code, so a job numbered 3 needs
            // DarkDragon03 and DarkDragon03_b. Renumbering JobCode therefore changes which
            // monsters must exist.
            string code = "DarkDragon0" + ((int)job).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // A missing monster gives null, which Assert.True rejects, so this checks both that
            // the form exists and that it is a boss.
            Assert.True(monsters.GetMonsterParams(code)?.IsBoss, code);
            Assert.True(monsters.GetMonsterParams(code + "_b")?.IsBoss, code + "_b");
        }

        var lastGroup = WorldFixture.LoadedContent.Database.DungeonData.GetDungeonParams("LastDungeon")!;
        // The dragon must stand second in the group, in the ordinary and the secret version alike.
        Assert.Equal("DarkDragon0", lastGroup.GetBoss(false)[1]);
        Assert.Equal("DarkDragon0", lastGroup.GetBoss(true)[1]);
    }

    [Fact]
    public void Monsters_name_cards_conditions_and_items_that_exist_and_no_two_share_a_picture()
    {
        var database = WorldFixture.LoadedContent.Database;
        var all = database.MonsterData.GetMonsterParamList();
        var monsterCards = database.SkillData.GetSkillParamList(SkillListCode.Monster).Select(s => s.ID).ToHashSet();
        // Agreed IDs are joined to the table's own, so a drop may name an item by its agreed
        // number before the table holds it.
        var items = ConventionalItemIds.All.Concat(database.ItemData.GetAllList().Select(i => i.ID)).ToHashSet();
        Assert.True(all.Count(m => !m.IsBoss) >= 80);
        foreach (var required in Enumerable.Range(1, 22).Select(n => "Boss" + n)
            .Concat(Enumerable.Range(1, 8).Select(n => "QuestBoss" + n))
            .Concat(Enumerable.Range(1, 6).Select(n => "QuestMonster" + n)))
        {
            Assert.NotNull(database.MonsterData.GetMonsterParams(required));
        }

        Assert.Equal(all.Count, all.Select(m => m.UnitCode).Distinct().Count());
        foreach (var monster in all)
        {
            string code = monster.UnitCode;
            Assert.True(monster.MonsterNames.Length >= 2 && monster.MonsterNames.All(n => n.Length > 0), code);
            Assert.True(monster.BodyWeight > 0 && monster.SpecWeights.Length == 8, code);
            Assert.NotEmpty(monster.Skills);
            Assert.All(monster.Skills, s => Assert.Contains(s, monsterCards));
            // An empty string means the monster has no special skill, and likewise no drop further
            // down, so only filled names are looked up.
            if (monster.SpecialSkill.Skill.Length > 0)
            {
                Assert.Contains(monster.SpecialSkill.Skill, monsterCards);
            }

            Assert.All(monster.PersonaList, p => Assert.NotNull(database.ConditionData.GetConditionParams(p.ID)));
            foreach (var item in new[] { monster.DropItem, monster.DropConditionItem }.Where(i => i.Length > 0))
            {
                Assert.True(items.Contains(item), $"{code} drops {item}, which is no item");
            }
        }

        var pictures = all.Select(m => $"{m.MonsterSprite.Generator}:{m.MonsterSprite.Seed}:{string.Join(",", m.MonsterSprite.Palette)}").ToList();
        Assert.Equal(pictures.Count, pictures.Distinct().Count());
        // Seeds must differ on their own, so giving a monster another's seed with a new palette or
        // generator still fails.
        Assert.Equal(all.Count, all.Select(m => m.MonsterSprite.Seed).Distinct().Count());
    }

    [Fact]
    public void Every_dungeon_has_its_name_and_description_in_both_languages()
    {
        var database = WorldFixture.LoadedContent.Database;
        // The arena is left out, so it needs no text entry to pass.
        foreach (var dungeon in database.DungeonData.GetDungeonParamsList().Where(d => d.ID != DungeonData.ARENA_DUNGEON))
        {
            var text = database.LocalizeData.Find(dungeon.ID);
            Assert.NotNull(text);
            // Blank text counts as missing, and the message names the dungeon it belongs to.
            Assert.All(new[] { text!.CaptionJP, text.CaptionEN, text.InfoJP, text.InfoEN }, t => Assert.False(string.IsNullOrWhiteSpace(t), dungeon.ID));
        }
    }
}
