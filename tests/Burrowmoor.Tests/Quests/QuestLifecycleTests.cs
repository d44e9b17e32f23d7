/*
 * Follows a quest from order to reward. QuestRules.OrderQuest sets the team's QuestRecord and
 * brings the quest's items and cards. ReportQuest checks the conditions, takes the items, counts
 * the clear and ends the quest. PayReward then pays from the parameters that ReportQuest handed
 * out. Other tests end a quest without a report, or check what quest parameters and records answer
 * about bosses, texts, happenings and saving. Tests boot their own game through QuestFixture with
 * the quest they need.
 */
using Burrowmoor.Core;
using Burrowmoor.Dungeon;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Quests;
using Burrowmoor.Skills;
using static Burrowmoor.Tests.Quests.QuestFixture;

namespace Burrowmoor.Tests.Quests;

public class QuestLifecycleTests
{
    /// <summary>
    /// Known ids stand beside unknown ones in the item, skill and reward lists, so the tests can
    /// show that an unknown entry is skipped without stopping the rest. Without arguments the quest
    /// has no clear conditions.
    /// </summary>
    private static QuestParams HerbQuest(params QuestCondition[] clear) => new()
    {
        ID = "Q1",
        Client = "Elder",
        Dungeon = "Dungeon1",
        ClearCondition = clear.ToList(),
        QuestItem = { "QuestKey", "NoSuchItem" },
        QuestSkill = { "Strike", "NoSuchSkill" },
        RewardMoney = 150,
        RewardItems = new[] { "Gem", "NoSuchItem" },
        RewardSkills = new[] { "Block" },
    };

    [Fact]
    public void Ordering_brings_the_quest_items_and_cards_and_skips_unknown_ones()
    {
        using var game = Boot(1, HerbQuest());
        // The hero has to be there before the order, because the quest cards go into the hero's
        // own quest deck.
        var hero = game.AddHero();
        var quest = GameManager.Instance!.Database.QuestData.GetQuestParam("Q1")!;

        // The order succeeds although one item and one skill of the quest are unknown.
        Assert.True(QuestRules.OrderQuest(quest));

        var record = GameManager.TeamRecord!.QuestRecord!;
        Assert.Equal("Q1", record.ID);
        // The record finds its parameters by ID, so this is the database's own object and not a
        // copy.
        Assert.Same(quest, record.Params);
        Assert.Empty(record.ClearDungeons);
        Assert.Empty(record.KillMonsters);
        Assert.Equal(new[] { "QuestKey" }, GameManager.BagRecord!.GetAllInBag().Select(item => item.ItemCode));
        Assert.Equal(new[] { "Strike" }, hero.DeckRecord.QuestDeckCards.Select(card => card.ID));
    }

    [Fact]
    public void Reporting_hands_the_items_in_counts_the_clear_ends_the_quest_and_pays()
    {
        using var game = Boot(1, HerbQuest(Condition(QuestType.Item, "Herb", 2)));
        var hero = game.AddHero();
        var team = GameManager.TeamRecord!;
        // No quest is ordered yet, so the parameters come from the database.
        QuestRules.OrderQuest(team.QuestRecord?.Params ?? GameManager.Instance!.Database.QuestData.GetQuestParam("Q1")!);
        for (int i = 0; i < 3; i++)
        {
            AddItem("Herb");
        }

        // Counted before the reward, so the check below asks for one more card and does not rest
        // on the starting deck.
        int blocks = Count(hero.DeckRecord.SkillList, "Block");
        // Capture starts after the order, which also meets "NoSuchItem". The message found below
        // therefore comes from the report or the payment.
        using var log = Log.Capture();

        // The parameters are handed out because the quest record is gone after the report and
        // PayReward still needs them.
        Assert.Equal(QuestReportResult.Reported, QuestRules.ReportQuest(out var reported));

        Assert.Null(team.QuestRecord);
        Assert.Equal(("Q1", 1), (team.ClearedQuests.Single().Code, team.ClearedQuests.Single().Value));
        // Two of the three herbs are handed in, as the condition asks, and the spare one stays.
        Assert.Equal(1, GameManager.BagRecord!.GetNumInBag("Herb"));
        Assert.Equal(0, GameManager.BagRecord.GetNumInBag("QuestKey"));
        Assert.Empty(hero.DeckRecord.QuestDeckCards);

        QuestRules.PayReward(reported!);
        // The reward goes to the money and to the bounty alike.
        Assert.Equal(150, team.GetMoney());
        Assert.Equal(150, team.GetBounty());
        Assert.Equal(1, GameManager.BagRecord.GetNumInBag("Gem"));
        Assert.Equal(0, GameManager.BagRecord.GetNumInBag("NoSuchItem"));
        Assert.Equal(blocks + 1, Count(hero.DeckRecord.SkillList, "Block"));
        Assert.Contains(log.Messages, message => message.Text == "NoSuchItem is not exist.");
    }

    [Fact]
    public void Reporting_is_refused_while_the_items_asked_for_are_only_there_if_worn_ones_count()
    {
        using var game = Boot(1, HerbQuest(Condition(QuestType.Item, "Herb", 1), Condition(QuestType.Item, "Sword", 1)));
        var hero = game.AddHero();
        var team = GameManager.TeamRecord!;
        team.OrderQuest("Q1");
        AddItem("Herb");
        var sword = AddItem("Sword");
        Equip(hero, sword);

        // The condition itself holds, since a worn sword counts as being in the bag. The refusal
        // below comes from a separate check on what can be handed in.
        Assert.Equal(0, GameManager.GetIsClearCondition(team.QuestRecord!.Params!.ClearCondition, true));
        Assert.Equal(QuestReportResult.ItemEquipped, QuestRules.ReportQuest(out var reported));

        // Nothing is handed in, not even the herb whose condition came first.
        Assert.Null(reported);
        Assert.Equal("Q1", team.QuestRecord!.ID);
        Assert.Empty(team.ClearedQuests);
        Assert.Equal(1, GameManager.BagRecord!.GetNumInBag("Herb"));
        // Equip uses the item's category as the slot number, and for the weapon that is slot 0.
        Assert.Same(sword, hero.EquipmentRecord.GetEquipmentRecord(0));
    }

    [Fact]
    public void Reporting_hands_in_items_nobody_wears_and_across_several_entries()
    {
        using var game = Boot(1, HerbQuest(Condition(QuestType.Item, "Sword", 2)));
        var hero = game.AddHero();
        GameManager.TeamRecord!.OrderQuest("Q1");
        // The worn sword is added first, so a hand-in that simply took the first two entries would
        // take it off the hero.
        var worn = AddItem("Sword");
        Equip(hero, worn);
        AddItem("Sword");
        AddItem("Sword");

        // Two swords are asked for and two are not worn. Swords do not stack, so the hand-in has
        // to take two separate entries.
        Assert.Equal(QuestReportResult.Reported, QuestRules.ReportQuest(out _));

        // The worn sword is the first entry of its code, yet it stays on the hero.
        Assert.Equal(new[] { worn }, GameManager.BagRecord!.GetItemsInBag("Sword"));
        Assert.Same(worn, hero.EquipmentRecord.GetEquipmentRecord(0));
    }

    /// <summary>
    /// The texts select the setup in the test below. "no quest" has no branch there, so nothing is
    /// ordered in that case.
    /// </summary>
    public static TheoryData<string, QuestReportResult> Refusals => new()
    {
        { "no quest", QuestReportResult.NoQuest },
        { "unknown quest", QuestReportResult.NoQuest },
        { "no hero", QuestReportResult.NoHero },
        { "short", QuestReportResult.NotCleared },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Reporting_is_refused_without_any_change(string situation, QuestReportResult expected)
    {
        using var game = Boot(1, HerbQuest(Condition(QuestType.Item, "Herb", 2)));
        game.AddHero();
        var team = GameManager.TeamRecord!;
        AddItem("Herb");
        switch (situation)
        {
            case "unknown quest":
                // The team accepts an id the database does not know. The report then finds no
                // parameters and answers as if nothing were ordered.
                team.OrderQuest("Q404");
                break;
            case "no hero":
                team.OrderQuest("Q1");
                // The quest is still ordered at this point, so the missing hero is what stops the
                // report.
                team.Release();
                break;
            case "short":
                // One herb is in the bag and the quest wants two, so the report falls short by
                // one.
                team.OrderQuest("Q1");
                break;
        }

        Assert.Equal(expected, QuestRules.ReportQuest(out var reported));
        Assert.Null(reported);
        Assert.Empty(team.ClearedQuests);
        // A refused report leaves the herb in the bag, even though it would count towards the
        // condition.
        Assert.Equal(1, GameManager.BagRecord!.GetNumInBag("Herb"));
    }

    [Fact]
    public void A_quest_without_clear_conditions_can_be_reported_at_once()
    {
        using var game = Boot(1, HerbQuest());
        game.AddHero();
        GameManager.TeamRecord!.OrderQuest("Q1");
        // An empty condition list counts as held for a report, so nothing needs to be done between
        // order and report.
        Assert.Equal(QuestReportResult.Reported, QuestRules.ReportQuest(out _));
        Assert.Equal("Q1", GameManager.TeamRecord.ClearedQuests.Single().Code);
    }

    /// <summary>
    /// Both result values must clean up in the same way and record no clear.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void Ending_a_quest_takes_its_cards_and_items_but_nothing_else(int result)
    {
        using var game = Boot(1, HerbQuest());
        var hero = game.AddHero();
        QuestRules.OrderQuest(GameManager.Instance!.Database.QuestData.GetQuestParam("Q1")!);
        AddItem("Herb");
        // Taken after the order, because quest cards sit in their own deck and must not change
        // this count.
        int normal = hero.DeckRecord.SkillList.Count;

        GameManager.TeamRecord!.EndQuest(result);

        Assert.Null(GameManager.TeamRecord.QuestRecord);
        Assert.Empty(hero.DeckRecord.QuestDeckCards);
        Assert.Equal(normal, hero.DeckRecord.SkillList.Count);
        // The quest's own "QuestKey" is gone, while the herb that was picked up separately stays.
        Assert.Equal(new[] { "Herb" }, GameManager.BagRecord!.GetAllInBag().Select(item => item.ItemCode));
        Assert.Empty(GameManager.TeamRecord.ClearedQuests);
        Assert.Equal(-1, Check(Condition(QuestType.QuestOrder, "Q1")));
    }

    [Fact]
    public void Quest_bosses_stand_in_only_in_the_quest_dungeon_and_while_their_condition_holds()
    {
        var quest = new QuestParams
        {
            ID = "Q1",
            Dungeon = "Dungeon1",
            QuestBoss = { "Slime", "Slime" },
            QuestBossCondition = { Condition(QuestType.QuestOrder, "Q1") },
        };
        using var game = Boot(1, quest);
        // The dungeon matches, but Q1 is not ordered yet, so the boss condition fails and the
        // quest offers no bosses.
        Assert.Null(quest.GetQuestBoss("Dungeon1"));

        GameManager.TeamRecord!.OrderQuest("Q1");
        // Repeated entries are kept, so a quest can call for two of the same boss.
        Assert.Equal(new[] { "Slime", "Slime" }, quest.GetQuestBoss("Dungeon1"));
        Assert.Null(quest.GetQuestBoss("Dungeon2"));
        // A quest that lists no bosses gives null even in its own dungeon, so callers see the same
        // answer as for a failed condition.
        Assert.Null(new QuestParams { ID = "Q2", Dungeon = "Dungeon1" }.GetQuestBoss("Dungeon1"));
    }

    [Fact]
    public void The_condition_description_fills_in_names_and_amounts_by_kind()
    {
        var quest = new QuestParams
        {
            ID = "Q1",
            Client = "Elder",
            ClearCondition =
            {
                Condition(QuestType.Item, "Herb", 3),
                Condition(QuestType.Item, "NoSuchItem", 4),
                Condition(QuestType.Job, "Blacksmith", 5),
                Condition(QuestType.DungeonClearNum, "Dungeon1", 2),
                Condition(QuestType.KillMonsterInQuest, "Slime", 6),
                Condition(QuestType.KillMonsterTypeInQuest, "", 2),
                Condition(QuestType.QuestOrder, "Q1", 1),
            },
        };
        using var game = Boot(1, quest);

        // The texts are joined without a separator, as each brings its own trailing space. The
        // unknown item keeps its placeholders unfilled, and the order text has none to fill.
        Assert.Equal(
            "Bring 3 Herb. Bring {1} {0}. A Blacksmith of level 5. Clear Cave 2 times. Fell 6 Slime. Fell 2 kinds. Ordered. ",
            quest.GetAchievementInfo());
        // The total adds the wanted values of the conditions, the unknown item's 4 included: 3 + 4
        // + 5 + 2 + 6 + 2 + 1 = 23.
        Assert.Equal(23, quest.GetAchievementNum());
        // The client's description is returned here, not the name "Elder".
        Assert.Equal("The village elder", quest.GetClient());
        Assert.Equal("Fetch herbs.", quest.GetInfo());
    }

    [Fact]
    public void A_quest_name_shows_its_id_only_in_debug_builds()
    {
        using var game = Boot(1, new QuestParams { ID = "Q1" });
        var quest = GameManager.Instance!.Database.QuestData.GetQuestParam("Q1")!;
        // The flag is read when the name is asked for, so the same quest object answers
        // differently after the switch.
        GameManager.Instance.SystemData.IsDebugBuild = false;
        Assert.Equal("Errand", quest.GetName());
        GameManager.Instance.SystemData.IsDebugBuild = true;
        Assert.Equal("Errand(Q1)", quest.GetName());
        Assert.Null(GameManager.Instance.Database.QuestData.GetQuestParam("Q2"));
    }

    [Fact]
    public void Quest_happenings_are_placed_by_floor_unless_switched_off()
    {
        // The entries differ in one respect each: two share floor 2, one uses the event floor, one
        // lies deeper than the dungeon, one has no data and one is switched off.
        using var game = Boot(1, new QuestParams
        {
            ID = "Q1",
            Dungeon = "Dungeon1",
            QuestHappenings =
            {
                new QuestHappening { HappeningID = "Well", HappeningFloor = 2 },
                new QuestHappening { HappeningID = "Shrine", HappeningFloor = 2 },
                new QuestHappening { HappeningID = "Gate", HappeningFloor = QuestHappening.EVENT_FLOOR },
                new QuestHappening { HappeningID = "Deep", HappeningFloor = 9 },
                new QuestHappening { HappeningID = "Missing", HappeningFloor = 1 },
                new QuestHappening { HappeningID = "Closed", HappeningFloor = 0 },
            },
        });
        var data = GameManager.Instance!.Database.HappeningData;
        // "Missing" is left out of the data on purpose, so its placement on floor 1 finds nothing.
        foreach (var id in new[] { "Well", "Shrine", "Gate", "Deep" })
        {
            data.QuesthappeningList.Add(new HappeningParams { Code = id });
        }

        // The condition that switches this one off holds as soon as Q1 is ordered, which happens
        // on the next line.
        data.QuesthappeningList.Add(new HappeningParams { Code = "Closed", InactiveConditiion = { Condition(QuestType.QuestOrder, "Q1") } });
        GameManager.TeamRecord!.OrderQuest("Q1");
        var record = GameManager.TeamRecord.QuestRecord!;

        // The index is the floor, and a floor has room for one code, so "Shrine" replaces "Well"
        // on floor 2. Floor 9 lies outside the five entries and is dropped.
        Assert.Equal(new[] { null, null, "Shrine", null, null }, record.GetQuestHappeningFloors("Dungeon1", 5));
        // Asked for a single floor, the record gives both happenings in the order they were
        // listed.
        Assert.Equal(new[] { "Well", "Shrine" }, record.GetQuestHappening("Dungeon1", 2));
        // The event floor is asked for as -1 and has no place in the array above.
        Assert.Equal(new[] { "Gate" }, record.GetQuestHappening("Dungeon1", -1));
        Assert.Empty(record.GetQuestHappening("Dungeon1", 0));
        Assert.Empty(record.GetQuestHappening("Dungeon2", 2));
        // For another dungeon the array still has its full length, with null on the three floors.
        Assert.All(record.GetQuestHappeningFloors("Dungeon2", 3), Assert.Null);
    }

    [Fact]
    public void The_quest_record_counts_dungeons_and_skills_by_code_and_keeps_its_saved_shape()
    {
        using var game = Boot(1, HerbQuest());
        var record = new QuestRecord("Q1");
        // Dungeon1 comes back after Dungeon2, yet it stays one entry with value 2 in its first
        // place.
        record.AddClearDungeon("Dungeon1");
        record.AddClearDungeon("Dungeon2");
        record.AddClearDungeon("Dungeon1");
        record.AddReceiveSkill("Strike");
        // The blank equipment names are saved as well, so the array keeps its four places and
        // their positions.
        record.AddKillMonster("Slime", "Strike", new[] { "Sword", "", "", "" });

        string json = Burrowmoor.Engine.Json.RecordJson.Serialize(record);
        // The exact text pins names, order and spelling, because saved games are read back by
        // these names.
        Assert.Equal(
            "{\"ID\":\"Q1\",\"_clearDungeons\":[{\"_code\":\"Dungeon1\",\"_value\":2,\"_subCode\":[]},{\"_code\":\"Dungeon2\",\"_value\":1,\"_subCode\":[]}]," +
            "\"_killMonsters\":[{\"_code\":\"Slime\",\"_finisingBlowSkill\":\"Strike\",\"_finisingBlowEquipment\":[\"Sword\",\"\",\"\",\"\"]}]," +
            "\"_receiveSkill\":[{\"_code\":\"Strike\",\"_value\":1,\"_subCode\":[]}]}",
            json);
        var loaded = Burrowmoor.Engine.Json.RecordJson.Deserialize<QuestRecord>(json);
        // The parameters are not in the saved text. They are looked up by ID, so the game must be
        // booted with Q1 in its database.
        Assert.Equal("Q1", loaded.Params!.ID);
        Assert.Equal(2, loaded.ClearDungeons[0].Value);
        Assert.Equal("Sword", loaded.KillMonsters[0].FinishingBlowEquipment[0]);
    }
}
