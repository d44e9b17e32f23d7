/*
 * Checks the number a quest condition evaluates to: 0 when it holds, a positive shortfall when an
 * amount is missing, and -1 in cases such as a quest that is not the ordered one. BootParty builds
 * the party state that the expected numbers are worked out from. Check then passes conditions to
 * GameManager.GetIsClearCondition, which adds their results up. Cases tries the kinds one at a
 * time, Sums tries lists, and the facts change the state or the arguments first.
 */
using Burrowmoor.Core;
using Burrowmoor.Quests;
using Burrowmoor.Skills;
using static Burrowmoor.Tests.Quests.QuestFixture;

namespace Burrowmoor.Tests.Quests;

public class ConditionTests
{
    // One party state, read by every case: quest Q1 cleared twice and Q2 once, Q3 ordered,
    // Dungeon1 cleared 3 times and Dungeon2 once, 3 herbs and a worn sword in the bag, and a
    // level-3 Blacksmith holding Strike once in each of its normal, dungeon and quest decks.
    public static TheoryData<QuestType, string, int, int> Cases => new()
    {
        { QuestType.None, "", 5, 0 },
        { QuestType.Monster, "Slime", 5, 0 },
        { QuestType.Happening, "Well", 5, 0 },
        { QuestType.QuestOrder, "Q3", 0, 0 },
        { QuestType.QuestOrder, "Q1", 0, -1 },
        { QuestType.QuestClear, "Q1", 2, 0 },
        { QuestType.QuestClear, "Q1", 5, 3 },
        { QuestType.QuestClear, "Q9", 1, 1 },
        { QuestType.QuestOrderOrClear, "Q3", 4, 0 },
        { QuestType.QuestOrderOrClear, "Q2", 3, 2 },
        { QuestType.QuestClearNum, "", 2, 0 },
        { QuestType.QuestClearNum, "", 5, 3 },
        { QuestType.DungeonClearNum, "Dungeon1", 3, 0 },
        { QuestType.DungeonClearNum, "Dungeon1", 4, 1 },
        { QuestType.DungeonClearNum, "Dungeon2", 3, 2 },
        { QuestType.DungeonClearSumNum, "", 2, 0 },
        { QuestType.DungeonClearSumNum, "", 3, 1 },
        { QuestType.Item, "Herb", 3, 0 },
        { QuestType.Item, "Herb", 5, 2 },
        { QuestType.Item, "Sword", 1, 0 },
        { QuestType.Item, "Gem", 2, 2 },
        { QuestType.Equipment, "Sword", 0, -1 },
        { QuestType.Equipment, "Herb", 0, 0 },
        { QuestType.Job, "Blacksmith", 3, 0 },
        { QuestType.Job, "Blacksmith", 5, 2 },
        { QuestType.Job, "Hunter", 5, 2 },
        { QuestType.Job, "Hunter", 2, -1 },
        { QuestType.HaveSkill, "Strike", 3, 0 },
        { QuestType.HaveSkill, "Strike", 4, 1 },
        { QuestType.HaveSkill, "Block", 1, 1 },
        { QuestType.KillMonsterInQuest, "Slime", 2, 2 },
        { QuestType.KillByEquipmentInQuest, "Sword", 1, 1 },
        { QuestType.KillMonsterTypeInQuest, "", 3, 3 },
        { QuestType.RecieveSkillInQuest, "Strike", 2, 2 },
    };

    /// <summary>
    /// Counting kinds give the wanted value less what the party has, and 0 when it has enough: 5
    /// herbs wanted with 3 in the bag gives 2. A wrong job gives the missing levels while there are
    /// some (Hunter at 5 gives 5 - 3 = 2) and -1 once the level suffices (Hunter at 2). None,
    /// Monster and Happening give 0 whatever the value.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_kind_of_condition_counts_its_shortfall(QuestType type, string code, int value, int expected)
    {
        using var game = BootParty();
        Assert.Equal(expected, Check(Condition(type, code, value)));
    }

    [Fact]
    public void The_in_quest_kinds_count_the_ordered_quests_own_records()
    {
        using var game = BootParty();
        var quest = GameManager.TeamRecord!.QuestRecord!;
        // The blank name stands beside the sword in the same kill and must not disturb its count.
        quest.AddKillMonster("Slime", "Strike", new[] { "Sword", "" });
        quest.AddKillMonster("Slime", "Strike", new[] { "Sword" });
        quest.AddKillMonster("Bat", "Block", new[] { "Sword", "Shield" });
        quest.AddReceiveSkill("Strike");
        quest.AddReceiveSkill("Strike");

        Assert.Equal(0, Check(Condition(QuestType.KillMonsterInQuest, "Slime", 2)));
        // The sword took part in three kills, the bat's included, so 4 - 3 = 1.
        Assert.Equal(1, Check(Condition(QuestType.KillByEquipmentInQuest, "Sword", 4)));
        // Kinds are counted by distinct monster: Slime and Bat make 2 from three kills, so 3 - 2 =
        // 1.
        Assert.Equal(1, Check(Condition(QuestType.KillMonsterTypeInQuest, "", 3)));
        Assert.Equal(0, Check(Condition(QuestType.RecieveSkillInQuest, "Strike", 2)));
        Assert.Equal(1, Check(Condition(QuestType.RecieveSkillInQuest, "Strike", 3)));
    }

    [Fact]
    public void Without_an_ordered_quest_or_a_hero_those_conditions_do_not_hold()
    {
        using var game = BootParty();
        var team = GameManager.TeamRecord!;

        // A saved game without a quest loads an empty record, not none.
        team.OrderQuest("");
        foreach (var type in new[] { QuestType.QuestOrder, QuestType.KillMonsterInQuest, QuestType.KillByEquipmentInQuest, QuestType.KillMonsterTypeInQuest, QuestType.RecieveSkillInQuest })
        {
            // The wanted value is 1, yet the result is -1 and not a shortfall of 1, because there
            // is no ordered quest to count in.
            Assert.Equal(-1, Check(Condition(type, "", 1)));
        }

        // Without an order this kind falls back on the clear count. Q3 has no clears, so 1 - 0 =
        // 1.
        Assert.Equal(1, Check(Condition(QuestType.QuestOrderOrClear, "Q3", 1)));

        team.Release();
        Assert.Equal(0, Check(Condition(QuestType.Equipment, "Sword")));
        Assert.Equal(-1, Check(Condition(QuestType.Job, "Blacksmith", 1)));
        // With no hero there are no decks to search, so the whole amount of 2 is missing.
        Assert.Equal(2, Check(Condition(QuestType.HaveSkill, "Strike", 2)));
    }

    [Fact]
    public void An_empty_list_holds_only_when_no_conditions_mean_held()
    {
        using var game = BootParty();
        // The flag alone decides the result when there is nothing to evaluate, and a null list
        // counts as an empty one.
        Assert.Equal(0, GameManager.GetIsClearCondition(new List<QuestCondition>(), true));
        Assert.Equal(-1, GameManager.GetIsClearCondition(new List<QuestCondition>(), false));
        Assert.Equal(0, GameManager.GetIsClearCondition(null, true));
        Assert.Equal(-1, GameManager.GetIsClearCondition(null, false));
    }

    [Fact]
    public void Monster_drops_ask_the_same_condition_language()
    {
        using var game = BootParty();
        // Monster parameters reach the evaluation through this delegate. It must give the same
        // numbers as a direct call, and it takes the same flag for an empty list.
        var check = Burrowmoor.Units.MonsterParams.ClearConditionCheck!;
        Assert.Equal(0, check(new List<QuestCondition> { Condition(QuestType.QuestOrder, "Q3") }, false));
        Assert.Equal(2, check(new List<QuestCondition> { Condition(QuestType.Item, "Herb", 5) }, false));
        Assert.Equal(-1, check(new List<QuestCondition>(), false));
    }

    /// <summary>
    /// Order matters because a negated condition that holds sets the total to -1 instead of adding
    /// to it. Herb 6 leaves 3 missing, and the negated Q3 after it turns 3 into -1. The other way
    /// round, -1 comes first and the missing herb brings it to 0. Other results are simply added:
    /// -1 + 2 + 1 = 2 for the sword, herb and Q1 row.
    /// </summary>
    public static TheoryData<string, QuestCondition[], int> Sums => new()
    {
        { "a negated condition that holds makes the total -1", new[] { Condition(QuestType.QuestOrder, "Q3", isTrue: false) }, -1 },
        { "a negated condition that falls short adds its shortfall", new[] { Condition(QuestType.QuestClear, "Q2", 3, isTrue: false) }, 2 },
        { "a negated -1 adds -1", new[] { Condition(QuestType.QuestOrder, "Q1", isTrue: false) }, -1 },
        { "a -1 and a shortfall of 1 cancel out", new[] { Condition(QuestType.QuestOrder, "Q1"), Condition(QuestType.Item, "Herb", 4) }, 0 },
        { "a negated held condition and a shortfall of 1 cancel out", new[] { Condition(QuestType.QuestOrder, "Q3", isTrue: false), Condition(QuestType.Item, "Herb", 4) }, 0 },
        { "a negated held condition drops the shortfall before it", new[] { Condition(QuestType.Item, "Herb", 6), Condition(QuestType.QuestOrder, "Q3", isTrue: false) }, -1 },
        { "later conditions keep adding after a -1", new[] { Condition(QuestType.Equipment, "Sword"), Condition(QuestType.Item, "Herb", 5), Condition(QuestType.QuestClear, "Q1", 3) }, 2 },
        { "every condition is counted", new[] { Condition(QuestType.Item, "Herb", 5), Condition(QuestType.Job, "Blacksmith", 6) }, 5 },
    };

    [Theory]
    [MemberData(nameof(Sums))]
    public void Shortfalls_add_up_in_list_order(string because, QuestCondition[] conditions, int expected)
    {
        using var game = BootParty();
        // The row's text becomes the failure message, so a broken rule is named in words.
        Assert.True(expected == Check(conditions), because);
    }

    /// <summary>
    /// Expected numbers throughout this class depend on this state, so a change here means working
    /// them out again. The caller owns the returned game and must dispose it.
    /// </summary>
    private static Units.RulesFixture BootParty()
    {
        var game = Boot();
        var hero = game.AddHero();
        RaiseToLevel(hero, 3);
        var team = GameManager.TeamRecord!;
        // Q1 is cleared twice around Q2, which separates the two ways of counting. QuestClear sees
        // 2 clears of Q1, while QuestClearNum sees two different quests, so 5 wanted gives 3.
        team.AddClearQuest("Q1");
        team.AddClearQuest("Q2");
        team.AddClearQuest("Q1");
        // DungeonClearSumNum counts these two entries and not their 4 clears, so 3 wanted gives 1.
        team.ClearDungeons.Add(new ClearStatus("Dungeon1", 3));
        team.ClearDungeons.Add(new ClearStatus("Dungeon2", 1));
        team.OrderQuest("Q3");
        for (int i = 0; i < 3; i++)
        {
            AddItem("Herb");
        }

        // The worn sword stays in the bag, so Item still counts it.
        Equip(hero, AddItem("Sword"));
        // The hero already has one Strike in the normal deck. These two make the 3 that HaveSkill
        // finds across the decks.
        hero.DeckRecord.AddSkillList(DeckRecord.DeckType.Dungeon, new SkillRecord("Strike"), 1, false);
        hero.DeckRecord.AddSkillList(DeckRecord.DeckType.Quest, new SkillRecord("Strike"), 1, false);
        return game;
    }
}
