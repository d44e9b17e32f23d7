/*
 * Checks how a hero record grows, works out its cards and points, offers skill rewards and
 * survives saving. Each test boots its own RulesFixture first, because hero records look up jobs
 * and cards in the game that Boot installs, and disposes it at the end. Experience follows a fixed
 * path: AddGainExp collects it, ChangeExp turns it into Exp and Levelup spends one threshold, so
 * the tests call them in that order. Random results are checked by range or by repetition under a
 * seed.
 */
using Burrowmoor.Core;
using Burrowmoor.Engine.Json;
using Burrowmoor.Skills;
using Burrowmoor.Units;

namespace Burrowmoor.Tests.Units;

public class HeroTests
{
    /// <summary>
    /// Each round feeds exactly NextExp, so Levelup consumes it all and Exp must be back at 0. The
    /// list starts with the threshold of level 1, which puts the threshold of level n at index n -
    /// 1.
    /// </summary>
    [Fact]
    public void The_experience_table_follows_the_threshold_formula()
    {
        using var game = RulesFixture.Boot();
        var hero = game.AddHero();
        var needed = new List<int> { hero.NextExp };
        for (int level = 2; level <= 20; level++)
        {
            hero.AddGainExp(hero.NextExp);
            hero.ChangeExp();
            hero.Levelup();
            Assert.Equal(level, hero.Level);
            Assert.Equal(0, hero.Exp);
            needed.Add(hero.NextExp);
        }

        // The first five thresholds are plain numbers; from level 6 on the rule is 15 × level -
        // 21, which gives 69 at level 6 and 279 at level 20.
        Assert.Equal(new[] { 2, 14, 27, 41, 55 }, needed.Take(5));
        for (int level = 6; level <= 20; level++)
        {
            Assert.Equal((15 * level) - 21, needed[level - 1]);
        }
    }

    /// <summary>
    /// Traces 16 points: level 1 costs 2 and leaves 14, exactly the price of level 2, so the second
    /// Levelup ends at level 3 with 0. Meeting the threshold is enough; it need not be exceeded.
    /// </summary>
    [Fact]
    public void Surplus_experience_carries_over_one_level_at_a_time()
    {
        using var game = RulesFixture.Boot();
        var hero = game.AddHero();
        hero.AddGainExp(16);
        hero.ChangeExp();
        Assert.True(hero.CheckLevelup());
        hero.Levelup();
        Assert.Equal((2, 14, 14), (hero.Level, hero.Exp, hero.NextExp));
        Assert.True(hero.CheckLevelup());
        hero.Levelup();
        Assert.Equal((3, 0), (hero.Level, hero.Exp));
        Assert.False(hero.CheckLevelup());
        // Called without enough experience, Levelup must leave the level as it is.
        hero.Levelup();
        Assert.Equal(3, hero.Level);
    }

    [Fact]
    public void Experience_of_a_battle_counts_only_once_it_is_won()
    {
        using var game = RulesFixture.Boot();
        var hero = game.AddHero();
        hero.AddGainExp(5);
        // InitBattle drops the 5 points still waiting to be counted, so ChangeExp has nothing left
        // to move.
        hero.InitBattle();
        hero.ChangeExp();
        Assert.Equal(0, hero.Exp);
    }

    [Fact]
    public void Level_up_grows_each_spec_within_its_weight_range()
    {
        using var game = RulesFixture.Boot(seed: 11);
        var hero = game.AddHero(10, 10, 10, 10, 10, 10, 10, 10);
        // The first eight thresholds add up to 391, so 1000 points pay for all eight calls below.
        // With too few, some calls would do nothing and the lower bounds could fail.
        hero.AddGainExp(1000);
        hero.ChangeExp();
        for (int i = 0; i < 8; i++)
        {
            hero.Levelup();
        }

        var weights = game.Database.JobData.GetJobParams(JobCode.Blacksmith)!.SpecWeights;
        for (int spec = 0; spec < 8; spec++)
        {
            // The range holds the smallest and largest growth of one level-up for that weight. The
            // hero starts at 10 in each spec, so the total growth must lie between eight times
            // each bound.
            var range = GameManager.GetSpecRange(weights[spec]);
            Assert.InRange(hero.Specs[spec] - 10, range[0] * 8, range[1] * 8);
        }

        // A weight cast from 5 yields a range of 0 to 0 rather than an exception.
        Assert.Equal(new[] { 0, 0 }, GameManager.GetSpecRange((Weight)5));
    }

    /// <summary>
    /// The cases stand on both sides of the steps at level 5 and level 15, where one more card is
    /// dealt. The level is earned through the normal experience path, not set directly.
    /// </summary>
    [Theory]
    [InlineData(4, 3)]
    [InlineData(5, 4)]
    [InlineData(14, 4)]
    [InlineData(15, 5)]
    [InlineData(25, 6)]
    public void More_cards_are_dealt_as_the_hero_grows(int level, int dealt)
    {
        using var game = RulesFixture.Boot();
        var hero = game.AddHero();
        while (hero.Level < level)
        {
            hero.AddGainExp(hero.NextExp);
            hero.ChangeExp();
            hero.Levelup();
        }

        Assert.Equal(dealt, hero.GetDealNum());
    }

    /// <summary>
    /// The step is tested at 11 and 12 cards, then every five cards after that. The count is that
    /// of SkillList, which leaves out the basic attack and defence cards of the job.
    /// </summary>
    [Theory]
    [InlineData(11, 3)]
    [InlineData(12, 4)]
    [InlineData(17, 5)]
    [InlineData(22, 6)]
    public void Full_sp_grows_with_the_size_of_the_skill_list(int cards, int sp)
    {
        using var game = RulesFixture.Boot();
        var hero = game.AddHero();
        while (hero.DeckRecord.SkillList.Count < cards)
        {
            hero.DeckRecord.AddSkillList(DeckRecord.DeckType.Normal, new SkillRecord("Strike"), 1, false);
        }

        Assert.Equal(sp, hero.GetInitPoint(PointCode.SkillPoint, true));
    }

    [Fact]
    public void Start_sp1_overrides_max_sp_and_vit_sets_max_lp()
    {
        using var game = RulesFixture.Boot(data: db =>
        {
            db.ConditionData.GoodConditionList.Add(RulesFixture.Condition("MaxSP", ConditionCategory.Good, ConditionCode.MaxSP));
            db.ConditionData.BadConditionList.Add(RulesFixture.Condition("StartSP1", ConditionCategory.Bad, ConditionCode.StartSP1));
        });
        var hero = game.AddHero(1, 1, 1, 1, 10);
        Assert.Equal(75, hero.GetMaxLP());
        // This short skill list gives 3 points, and power 4 raises them to 7.
        hero.ConditionRecord.AddCondition("MaxSP", 4);
        Assert.Equal(7, hero.GetInitPoint(PointCode.SkillPoint, true));
        // MaxSP is still active here, so a result of 1 shows that StartSP1 replaces the sum
        // instead of lowering the base to 1 + 4.
        hero.ConditionRecord.AddCondition("StartSP1", 1);
        Assert.Equal(1, hero.GetInitPoint(PointCode.SkillPoint, true));
    }

    [Fact]
    public void A_new_hero_has_its_job_cards_and_inherits_cards_at_the_end()
    {
        using var game = RulesFixture.Boot();
        var inherited = new SkillRecord("Block");
        // The constructor stores one more than the inheritance number it receives: 1 becomes 2
        // here, and handing that 2 on makes 3 below.
        var old = new HeroRecord(JobCode.Blacksmith, 7, new int[8], 0, new List<SkillRecord>(), 1);
        Assert.Equal(2, old.InheritanceNum);

        var hero = new HeroRecord(JobCode.Blacksmith, 8, new int[8], 3, new List<SkillRecord> { inherited }, old.InheritanceNum);
        Assert.Equal(3, hero.InheritanceNum);
        Assert.Equal("Hero8", hero.UnitID);
        Assert.Equal(3, hero.GetBonusPoint());
        Assert.Equal(new[] { "Strike", "Block" }, hero.DeckRecord.SkillList.Select(c => c.ID));
        // The hero holds the very card object it was given, not a copy.
        Assert.Same(inherited, hero.DeckRecord.SkillList[^1]);
        // GetAllSkillList puts the two basic Strikes and the basic Block of the job before
        // SkillList and numbers the whole sequence from 1.
        Assert.Equal(new[] { "Strike", "Strike", "Block", "Strike", "Block" }, hero.DeckRecord.GetAllSkillList(hero).Select(c => c.ID));
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, hero.DeckRecord.GetAllSkillList(hero).Select(c => c.Order));

        var temp = GameManager.GetTempHeroRecord();
        Assert.Equal((JobCode.Blacksmith, -1, 0), (temp.JobCode, temp.UnitNumber, temp.InheritanceNum));
        Assert.All(temp.Specs, spec => Assert.Equal(1, spec));
    }

    [Fact]
    public void A_job_condition_is_active_at_power_one()
    {
        using var game = RulesFixture.Boot(data: db =>
        {
            // Replaces the Blacksmith entry that Boot has just added, so the condition comes from
            // the job alone and nothing is added to the hero's ConditionRecord.
            db.JobData.JobList[0] = new JobParams { Code = JobCode.Blacksmith, JobCondition = "Smith" };
            db.ConditionData.PersonaConditionList.Add(RulesFixture.Condition("Smith", ConditionCategory.Good, ConditionCode.AttackUp));
        });
        var smith = game.AddHero();
        var other = new HeroRecord(JobCode.Carpenter, 9, new int[8], 0, null, 0);
        Assert.Equal(1, smith.BootCondition(ConditionCode.AttackUp, true));
        Assert.Equal(1, smith.GetCountCondition(ConditionCategory.Good));
        Assert.Empty(other.GetConditionStatusList());
    }

    [Fact]
    public void The_level_up_offer_takes_three_different_lists_and_the_hero_job()
    {
        using var game = RulesFixture.Boot(seed: 3, data: db =>
        {
            // Each added list has one card for any job and one for Carpenters only. A Blacksmith
            // can therefore get just the "Any" card from it, and three distinct IDs are possible
            // only if the offer draws on several lists.
            foreach (var code in new[] { SkillListCode.HeroSkill, SkillListCode.HeroDefense, SkillListCode.HeroJob })
            {
                db.SkillData.SkillParamsLists.Add(new SkillParamsList
                {
                    ListCode = code,
                    SkillParamList =
                    {
                        new SkillParams { ID = code + "Any" },
                        new SkillParams { ID = code + "Carpenter", Job = { JobCode.Carpenter } },
                    },
                });
            }
        });
        var hero = game.AddHero();
        // The draw is random, so one good offer would prove little; twenty are checked.
        for (int i = 0; i < 20; i++)
        {
            var offer = hero.GetSkillReward(hero.Level);
            Assert.Equal(3, offer.Count);
            Assert.Equal(3, offer.Select(c => c.SkillParams!.ID).Distinct().Count());
            Assert.DoesNotContain(offer, c => c.ID.EndsWith("Carpenter", StringComparison.Ordinal));
            Assert.All(offer, c => Assert.Equal(1, c.GetLevel(true)));
        }
    }

    [Fact]
    public void A_saved_hero_keeps_its_declared_shape_and_comes_back_whole()
    {
        using var game = RulesFixture.Boot();
        var hero = game.AddHero(3, 4, 5, 6, 7, 8, 9, 10);
        hero.ConditionRecord.AddCondition("Anything", 2);
        hero.SetStance(StanceCode.Guard, 4);
        // Filling the piles and drawing gives the save both dealt and undealt cards to bring back.
        hero.DeckRecord.InitBattle(hero);
        hero.DeckRecord.DrawCard("");

        string json = RecordJson.Serialize(hero);
        Assert.StartsWith("{\"_unitCode\":\"Hero\",\"_unitNumber\":0,\"_unitCategory\":0,\"_jobCode\":0,\"_level\":1", json);
        // The order of the fields is part of the saved shape, so moving a field declaration can
        // break this even when loading still works.
        Assert.True(json.IndexOf("\"_isTrapBooted\"", StringComparison.Ordinal) < json.IndexOf("\"_nextExp\"", StringComparison.Ordinal));
        // Runtime-only members must stay out of the save.
        Assert.DoesNotContain("TargetNo", json);
        Assert.DoesNotContain("SpriteObject", json);

        var loaded = RecordJson.Deserialize<HeroRecord>(json);
        Assert.Equal(hero.UnitID, loaded.UnitID);
        Assert.Equal(hero.Specs, loaded.Specs);
        Assert.Equal(hero.GetLP(), loaded.GetLP());
        Assert.Equal(4, loaded.GetStance(StanceCode.Guard));
        Assert.Equal(2, loaded.ConditionRecord.Find("Anything")!.Power);
        Assert.Equal(hero.DeckRecord.DealCards.Select(c => c.ID), loaded.DeckRecord.DealCards.Select(c => c.ID));
        Assert.Equal(hero.DeckRecord.DeckCards.Count, loaded.DeckRecord.DeckCards.Count);
        Assert.Equal(hero.NextExp, loaded.NextExp);
    }
}
