/*
 * Checks how enemy records are built from the monster table and what happens when they fall. The
 * constructor takes the monster code, unit number, level and difficulty in that order; level
 * drives spec growth, while difficulty drives experience, secret conditions and extra cards. Tests
 * about falling call SetEncounter first, because SetDamage pays money, items and experience into
 * the current floor and team. Chances are tested by many draws under a fixed seed, with bounds on
 * both sides of the expected count.
 */
using Burrowmoor.Core;
using Burrowmoor.Dungeon;
using Burrowmoor.Items;
using Burrowmoor.Skills;
using Burrowmoor.Units;

namespace Burrowmoor.Tests.Units;

public class MonsterTests
{
    /// <summary>
    /// Builds a plain monster with weight M for all eight specs and two Strikes, so a test names
    /// only what differs.
    /// </summary>
    private static MonsterParams Kind(string code, bool isBoss = false, int dealNum = 2, Weight body = Weight.M) => new()
    {
        UnitCode = code,
        IsBoss = isBoss,
        MonsterNames = new[] { code, code },
        BodyWeightType = body,
        SpecWeights = Enumerable.Repeat(Weight.M, 8).ToArray(),
        Skills = new[] { "Strike", "Strike" },
        DealNum = dealNum,
    };

    /// <summary>
    /// Adds one monster for each rule under test: Trio already deals 3 cards, Brute has an attack
    /// rate, Digger and Gem drop items at 30 and 100 percent, and Caller has a special card. The
    /// two secret conditions are the whole pool that high difficulties draw from.
    /// </summary>
    private static RulesFixture Boot(int seed = 1) => RulesFixture.Boot(seed, db =>
    {
        db.MonsterData.MonsterList.Add(Kind("Mole"));
        db.MonsterData.MonsterList.Add(Kind("Trio", dealNum: 3));
        db.MonsterData.BossList.Add(Kind("King", isBoss: true));
        db.MonsterData.MonsterList.Add(new MonsterParams { UnitCode = "Brute", AttackRate = 150, VitalRate = 100, SpecWeights = new Weight[8] });
        db.MonsterData.MonsterList.Add(new MonsterParams { UnitCode = "Digger", SpecWeights = new Weight[8], DropItem = "Ore", DropRate = 30 });
        db.MonsterData.MonsterList.Add(new MonsterParams { UnitCode = "Gem", SpecWeights = new Weight[8], DropItem = "Shard", DropRate = 100 });
        db.MonsterData.MonsterList.Add(new MonsterParams
        {
            UnitCode = "Caller",
            SpecWeights = new Weight[8],
            Skills = new[] { "Strike" },
            SpecialSkill = new SpecialSkill { Skill = "Block", SkillCondition = SpecialSkill.SpecialSkillCondition.TeamNumLess, Value = 2, BootRate = 100 },
        });
        db.ConditionData.SecretConditionList.Add(RulesFixture.Condition("Fury", ConditionCategory.Good, ConditionCode.AttackUp));
        db.ConditionData.SecretConditionList.Add(RulesFixture.Condition("Hide", ConditionCategory.Good, ConditionCode.GuardUp));
        db.ConditionData.GoodConditionList.Add(RulesFixture.Condition("Lucky", ConditionCategory.Good, ConditionCode.DropRate_Up));
        db.ItemData = new ItemData(new[]
        {
            new ItemData.ItemParamsList(200, new[]
            {
                new ItemParams { ID = "Ore", Category = ItemCategory.Material },
                new ItemParams { ID = "Shard", Category = ItemCategory.Material, IsSubMaterial = true },
            }),
        });
    });

    /// <summary>
    /// Experience is fixed while gold varies by one step: 3 to 5 for the Mole, and three times that
    /// for the boss. The sets are compared as a whole, so 200 rounds must show each amount at least
    /// once and no other.
    /// </summary>
    [Fact]
    public void Reward_at_difficulty_3_for_an_ordinary_monster_and_a_boss()
    {
        using var game = Boot();
        var money = new HashSet<int>();
        var bossMoney = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            var mole = new EnemyRecord("Mole", 0, 3, 3, 1);
            var king = new EnemyRecord("King", 0, 3, 3, 1);
            Assert.Equal(4, mole.Exp);
            Assert.Equal(10, king.Exp);
            money.Add(mole.Gold);
            bossMoney.Add(king.Gold);
        }

        Assert.Equal(new[] { 3, 4, 5 }, money.OrderBy(m => m));
        Assert.Equal(new[] { 9, 12, 15 }, bossMoney.OrderBy(m => m));
    }

    [Fact]
    public void Specs_start_at_one_and_grow_once_per_level()
    {
        using var game = Boot();
        // Level 0 means no growth, which leaves the starting value of 1 in each spec.
        var mole = new EnemyRecord("Mole", 2, 0, 3, 1);
        Assert.All(mole.Specs, spec => Assert.Equal(1, spec));
        Assert.Equal("Mole2", mole.UnitID);
        Assert.Equal(new[] { "Strike", "Strike" }, mole.DeckRecord.SkillList.Select(c => c.ID));

        var grown = new EnemyRecord("Mole", 0, 10, 3, 1);
        // Ten growth steps of at most 2 for weight M on top of 1 give the upper bound of 21.
        Assert.All(grown.Specs, spec => Assert.InRange(spec, 1, 21));
        Assert.Equal(grown.GetMaxLP(), grown.GetLP());
    }

    /// <summary>
    /// Difficulty 6 is the last one without extras. Fifty bosses are built because a chance of
    /// getting them would not show in one.
    /// </summary>
    [Fact]
    public void Difficulty_6_gives_no_secret_condition_and_no_extra_card()
    {
        using var game = Boot();
        for (int i = 0; i < 50; i++)
        {
            var king = new EnemyRecord("King", 0, 3, 6, 1);
            Assert.Empty(king.ConditionRecord.ConditionStatuses);
            Assert.Equal(2, king.GetDealNum());
        }
    }

    /// <summary>
    /// Two in five of 1000 is 400, and the bounds allow 60 either way.
    /// </summary>
    [Fact]
    public void Difficulty_7_gives_a_weak_secret_condition_two_times_in_five()
    {
        using var game = Boot(seed: 5);
        int given = 0;
        for (int i = 0; i < 1000; i++)
        {
            var mole = new EnemyRecord("Mole", 0, 3, 7, 1);
            // SingleOrDefault throws on a second entry, so this also checks that a monster gets no
            // more than one condition.
            var status = mole.ConditionRecord.ConditionStatuses.SingleOrDefault();
            if (status != null)
            {
                Assert.Equal(1, status.Power);
                given++;
            }
        }

        Assert.InRange(given, 340, 460);
    }

    /// <summary>
    /// At this difficulty the condition is certain, but the extra card is not for an ordinary
    /// monster: 120 to 160 of 200 Moles get it. The boss gets it each time, and Trio stays at the 3
    /// cards it already has.
    /// </summary>
    [Fact]
    public void Difficulty_20_gives_every_monster_one_secret_condition_of_power_5()
    {
        using var game = Boot(seed: 9);
        int extraCards = 0;
        for (int i = 0; i < 200; i++)
        {
            var mole = new EnemyRecord("Mole", 0, 3, 20, 1);
            var status = Assert.Single(mole.ConditionRecord.ConditionStatuses);
            Assert.Equal(5, status.Power);
            Assert.Contains(status.ID, new[] { "Fury", "Hide" });
            extraCards += mole.GetDealNum() - 2;

            Assert.Equal(3, new EnemyRecord("King", 0, 3, 20, 1).GetDealNum());
            Assert.Equal(3, new EnemyRecord("Trio", 0, 3, 20, 1).GetDealNum());
        }

        Assert.InRange(extraCards, 120, 160);
    }

    [Fact]
    public void Attack_rate_scales_attack_powers_and_vital_rate_scales_life()
    {
        using var game = Boot();
        // Level 0 leaves the specs at 1, so Str becomes 7 and Vit 3. A rate of 150 turns 7 into
        // 10.5, expected here as 11, while guard power keeps its 1.
        var brute = new EnemyRecord("Brute", 0, 0, 1, 1);
        brute.AddSpec((int)SpecCode.Str, 6);
        brute.AddSpec((int)SpecCode.Vit, 2);
        Assert.Equal(11, brute.GetPower(PowerCode.PhysicalPower));
        Assert.Equal(1, brute.GetPower(PowerCode.GuardPower));
        Assert.Equal(43, brute.GetMaxLP());
    }

    [Fact]
    public void The_first_fall_pays_into_the_floor_and_a_second_fall_only_counts()
    {
        using var game = Boot();
        var hero = game.AddHero();
        var mole = new EnemyRecord("Mole", 0, 1, 3, 1);
        game.SetEncounter(mole);
        var team = GameManager.TeamRecord!;
        var reward = GameManager.DungeonRecord!.NowDungeon!.RewardStatus;

        // The damage far exceeds the life of a level 1 Mole, so this one hit must bring it down.
        mole.SetDamage(999, AttributeCode.Physical, false, true, false);
        Assert.True(mole.IsDefeated);
        Assert.Equal(mole.Gold, reward.Money);
        Assert.Equal(4, hero.GainExp);
        // The two counters part ways later: KillInDungeon rises with the second fall, SumKill does
        // not.
        Assert.Equal((1, 1), (team.KillInDungeon, team.SumKill));

        // Recovery gives life back but no cards: DealNum stays 0, so a revived monster has nothing
        // to deal.
        mole.RecoveryLP(5);
        Assert.True(mole.GetLP() > 0);
        Assert.Equal(0, mole.DeckRecord.DealNum);
        mole.SetDamage(999, AttributeCode.Physical, false, true, false);
        Assert.Equal(mole.Gold, reward.Money);
        Assert.Equal(4, hero.GainExp);
        Assert.Equal((2, 1), (team.KillInDungeon, team.SumKill));
    }

    [Fact]
    public void A_betting_run_pays_nothing_but_counts_the_kill()
    {
        using var game = Boot();
        var hero = game.AddHero();
        // The 2 as third argument makes this a betting run. It is set before SetEncounter, which
        // keeps an existing run and would otherwise create an ordinary one.
        GameManager.TeamRecord!.DungeonRecord = new DungeonRecord("Arena", 0, 2);
        // Gem drops its item at 100 percent, so an empty item list can only come from the betting
        // rule.
        var gem = new EnemyRecord("Gem", 0, 1, 3, 1);
        game.SetEncounter(gem);
        gem.SetDamage(999, AttributeCode.Physical, false, true, false);
        var reward = GameManager.DungeonRecord!.NowDungeon!.RewardStatus;
        Assert.Equal(0, reward.Money);
        Assert.Empty(reward.Items);
        Assert.Equal(0, hero.GainExp);
        Assert.Equal((1, 1), (GameManager.TeamRecord.KillInDungeon, GameManager.TeamRecord.SumKill));
    }

    [Fact]
    public void The_hero_drop_bonus_adds_to_the_drop_chance()
    {
        using var game = Boot(seed: 4);
        var hero = game.AddHero();
        game.SetEncounter();
        var digger = game.Database.MonsterData.GetMonsterParams("Digger")!;
        // The argument is added to the drop rate in points: 30 percent of 2000 is 600, and 30 + 20
        // percent is 1000.
        int plain = Enumerable.Range(0, 2000).Count(_ => digger.GetDropItems(0).Count > 0);
        int lucky = Enumerable.Range(0, 2000).Count(_ => digger.GetDropItems(20).Count > 0);
        Assert.InRange(plain, 520, 680);
        Assert.InRange(lucky, 900, 1100);

        // The same 20 points now come from the hero's condition and must reach the drop through
        // SetDamage, giving about 500 of 1000.
        hero.ConditionRecord.AddCondition("Lucky", 20);
        int dropped = 0;
        for (int i = 0; i < 1000; i++)
        {
            var monster = new EnemyRecord("Digger", i, 1, 3, 1);
            game.SetEncounter(monster);
            // The floor and its rewards outlive each SetEncounter call, so only the difference in
            // item count belongs to this monster.
            int before = GameManager.DungeonRecord!.NowDungeon!.RewardStatus.Items.Count;
            monster.SetDamage(999, AttributeCode.Physical, false, true, false);
            dropped += GameManager.DungeonRecord.NowDungeon.RewardStatus.Items.Count - before;
        }

        Assert.InRange(dropped, 440, 560);
    }

    [Fact]
    public void A_sub_material_dropped_on_a_secret_run_takes_its_level()
    {
        using var game = Boot();
        game.AddHero();
        // The run is created with 3 as its second argument, and the Shard is expected at level 2
        // with a stack of 1. The drop rate of 100 makes the single item certain.
        GameManager.TeamRecord!.DungeonRecord = new DungeonRecord("Deep", 3, 0);
        var drop = Assert.Single(game.Database.MonsterData.GetMonsterParams("Gem")!.GetDropItems(0));
        Assert.Equal(("Shard", 2, 1), (drop.ItemCode, drop.Level, drop.Stack));
    }

    [Fact]
    public void The_special_card_comes_when_the_team_is_thin_and_not_twice_in_a_turn()
    {
        using var game = Boot();
        game.AddHero();
        var caller = new EnemyRecord("Caller", 0, 1, 3, 1);
        var other = new EnemyRecord("Mole", 1, 1, 3, 2);
        game.SetEncounter(caller, other);
        // The battle and then the turn must be started before a card can be dealt.
        caller.InitBattle();
        caller.SetBattleTurn();
        // Two monsters are alive, which is not less than 2, so the ordinary card comes.
        Assert.Equal("Strike", caller.DealTurnCard()!.ID);

        // Now one living monster is left, and 1 < 2 meets the condition of the special card.
        other.SetLP(0);
        var special = caller.DealTurnCard()!;
        Assert.Equal("Block", special.ID);
        Assert.True(special.IsOneShot);
        // A third deal may give Strike or no card at all; the fallback accepts both, and only
        // another Block fails.
        Assert.Equal("Strike", caller.DealTurnCard()?.ID ?? "Strike");
        Assert.Single(caller.DeckRecord.DealCards, c => c.ID == "Block");
    }
}
