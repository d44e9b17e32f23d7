/*
 * Checks how skill cards resolve in battle: what they cost, how much power they have, and what
 * they do to the units they reach. Boot fills the rules database with small made-up cards,
 * monsters and conditions whose numbers are easy to add up by hand. Some tests ask SkillManager
 * directly for a cost or a power. The others queue cards with game.Play, and nothing is settled
 * until RunUntilIdle has run, so state is read after that call. Tests also read team, quest and
 * reward state through the static GameManager, so each boots a fixture of its own and disposes of
 * it at the end.
 */
using Burrowmoor.Core;
using Burrowmoor.Skills;
using Burrowmoor.Tests.Units;
using Burrowmoor.Units;
using static Burrowmoor.Tests.Units.RulesFixture;

namespace Burrowmoor.Tests.Skills;

public class ResolutionTests
{
    /// <summary>
    /// Builds the data that the tests refer to by ID, so a changed number here changes expected
    /// values further down. In the Skill helper the third argument is the SP cost: "Four" costs 4
    /// and "Slash" costs 1. In Damage and Element the base value comes before the rate. Most damage
    /// cards use a rate of 0, which keeps the hero's own stats out of the sum: "Burn" deals 9
    /// whoever plays it.
    /// </summary>
    private static RulesFixture Boot(int seed = 1) => RulesFixture.Boot(seed, db =>
    {
        db.SkillData.SkillParamsLists.Add(new SkillParamsList
        {
            ListCode = SkillListCode.Other,
            SkillParamList =
            {
                Skill("Slash", CategoryCode.AttackPhysical, 1, Damage(5, 0, TargetCode.Enemy, AttributeCode.Physical, ElementOption.SureHit)),
                Skill("Four", CategoryCode.Attack, 4),
                Skill("Three", CategoryCode.Attack, 3),
                Skill("Brace", CategoryCode.Guard, 0, Element(SkillCode.Guard, -4)),
                Skill("Sip", CategoryCode.Recovery, 0, new SkillElement { SkillCode = SkillCode.Drain, RateValue = 100, BaseValue = 1, Target = TargetCode.Self }),
                Skill("Gulp", CategoryCode.Attack, 0, new SkillElement { SkillCode = SkillCode.Swallow, RateValue = 50, Target = TargetCode.Enemy }),
                new SkillParams { ID = "Flurry", CategoryCode = CategoryCode.AttackPhysical, Boot = 2, UseElement = { Damage(99, 0, TargetCode.Enemy, AttributeCode.Physical, ElementOption.SureHit, ElementOption.Sting) } },
                new SkillParams { ID = "Mixed", CategoryCode = CategoryCode.Attack, SkillPoint = 2, ArrowPoint = 1, MaterialPoint = 1 },
                Skill("Burn", CategoryCode.AttackChemical, 0, Damage(9, 0, TargetCode.Enemy, AttributeCode.Fire, ElementOption.SureHit)),
                Skill("Share", CategoryCode.Recovery, 0, Element(SkillCode.ShareLP, 0, 0, PowerCode.None, TargetCode.Team)),
                Skill("Leech", CategoryCode.AttackPhysical, 0, Damage(7, 0, TargetCode.EnemyAll, AttributeCode.Physical, ElementOption.SureHit, ElementOption.Sting),
                    new SkillElement { SkillCode = SkillCode.Drain, RateValue = 50, BaseValue = 1, Target = TargetCode.Self }),
                Skill("Venom", CategoryCode.AttackPhysical, 0, Damage(7, 0, TargetCode.EnemyAll, AttributeCode.Physical, ElementOption.SureHit),
                    Element(SkillCode.DamagedCondition, 3, 0, PowerCode.None, TargetCode.EnemyAll, "Poison")),
                Skill("Poisoner", CategoryCode.ConditionDown, 0, Element(SkillCode.Condition, 4, 0, PowerCode.None, TargetCode.Enemy, "Poison")),
                Skill("Curse", CategoryCode.ConditionDown, 0, Element(SkillCode.Deck, 2, 0, PowerCode.None, TargetCode.EnemyAll, "Junk")),
                Skill("Gift", CategoryCode.ConditionUp, 0, Element(SkillCode.Deck, 2, 0, PowerCode.None, TargetCode.EnemyAll, "Four")),
                Skill("Junk", CategoryCode.Bad, 0),
                Skill("Charged", CategoryCode.Guard, 0, Element(SkillCode.Guard, 3), Damage(5, 0, TargetCode.Enemy, AttributeCode.Physical, ElementOption.SureHit, ElementOption.Sting)),
                Skill("Devour", CategoryCode.AttackPhysical, 0, Damage(1, 0, TargetCode.Enemy, AttributeCode.Physical, ElementOption.SureHit, ElementOption.Sting),
                    new SkillElement { SkillCode = SkillCode.Swallow, RateValue = 10, Target = TargetCode.Enemy }),
                Skill("Boon", CategoryCode.ConditionUp, 0, Element(SkillCode.Deck, 2, 0, PowerCode.None, TargetCode.Self, "Four")),
                Skill("Pool", CategoryCode.Recovery, 0, new SkillElement { SkillCode = SkillCode.ShareLP, Target = TargetCode.Team, IsDefeated = true }),
                new SkillParams { ID = "LastGasp", IsCondition = true, UseElement = { Damage(4, 0, TargetCode.Enemy, AttributeCode.Physical, ElementOption.SureHit, ElementOption.Sting) } },
                new SkillParams { ID = "Pulse", IsCondition = true, UseElement = { Element(SkillCode.Guard, 1, 0, PowerCode.None, TargetCode.Self) } },
                new SkillParams { ID = "Thorn", IsCondition = true, UseElement = { Element(SkillCode.Guard, 1, 0, PowerCode.None, TargetCode.Self) } },
            },
        });
        // Mole and Blob differ in VitalRate, 100 against 0. With a rate of 0 a Blob has a maximum
        // of 10 LP before conditions, which the share test relies on when it expects 20 and 5.
        db.MonsterData.MonsterList.Add(new MonsterParams { UnitCode = "Mole", SpecWeights = new Weight[8], VitalRate = 100 });
        db.MonsterData.MonsterList.Add(new MonsterParams { UnitCode = "Blob", SpecWeights = new Weight[8], VitalRate = 0 });
        var c = db.ConditionData;
        // Each of these conditions takes its enum name as its ID, so a test can add one by writing
        // that name as a string. A code left out of this list has no entry that a test could add
        // by name.
        foreach (var code in new[]
        {
            ConditionCode.CostMinus, ConditionCode.CostMinus_Over, ConditionCode.CostSPZero, ConditionCode.CostSPUp,
            ConditionCode.AttackUpDownFewEnemy, ConditionCode.AttackUpDwonManyEnemy, ConditionCode.DisableGuard,
            ConditionCode.FireDamageHalf, ConditionCode.FireResist, ConditionCode.ChangeFireDamage, ConditionCode.LifeUp,
            ConditionCode.Reject_BadSkill, ConditionCode.DeckUp, ConditionCode.PoisonUp, ConditionCode.PoisonDamageUp,
            ConditionCode.PoisonDown, ConditionCode.PoisonResist, ConditionCode.DisableSkill,
        })
        {
            c.NeutralConditionList.Add(Condition(code.ToString(), ConditionCategory.Neutral, code));
        }

        // Poison goes into the bad list with a poison attribute, and that attribute is what the
        // PoisonUp, PoisonDown and PoisonResist tests work on.
        c.BadConditionList.Add(new ConditionParams { ID = "Poison", Category = ConditionCategory.Neutral, Attribute = ConditionAttribute.Poison });
        // These four conditions carry a skill and a timing instead of a rule code. When the timing
        // comes, the named condition skill is queued for the unit that holds the condition:
        // "Counter" plays "Pulse" as its holder attacks, and "Fury" plays "LastGasp" as its holder
        // dies.
        c.NeutralConditionList.Add(new ConditionParams { ID = "Counter", Category = ConditionCategory.Neutral, Skill = "Pulse", BootCode = BootTimingCode.Attack });
        c.NeutralConditionList.Add(new ConditionParams { ID = "Trophy", Category = ConditionCategory.Neutral, Skill = "Pulse", BootCode = BootTimingCode.Defeated });
        c.NeutralConditionList.Add(new ConditionParams { ID = "Fury", Category = ConditionCategory.Neutral, Skill = "LastGasp", BootCode = BootTimingCode.Death });
        c.NeutralConditionList.Add(new ConditionParams { ID = "Spikes", Category = ConditionCategory.Neutral, Skill = "Thorn", BootCode = BootTimingCode.Defense });
    });

    /// <summary>
    /// At the default rate of 100 the hero's whole physical stat is added to the base, so a hero
    /// with 12 gets 5 + 12 = 17.
    /// </summary>
    private static SkillElement PowerElement(int baseValue = 5, int rate = 100) => Damage(baseValue, rate);

    /// <summary>
    /// With both reductions "Four" drops by 2 to 2, while "Three" drops by only 1 to 2, the same as
    /// under CostMinus_Over alone. CostSPUp=2 lifts "Four" from 4 to 6 but leaves the SP of "Mixed"
    /// at 2, because for that card the rise lands on its fuel cost, as the next test shows.
    /// </summary>
    [Theory]
    [InlineData("", "Four", 4)]
    [InlineData("CostMinus;CostMinus_Over", "Four", 2)]
    [InlineData("CostMinus;CostMinus_Over", "Three", 2)]
    [InlineData("CostMinus_Over", "Three", 2)]
    [InlineData("CostSPUp=2", "Four", 6)]
    [InlineData("CostSPUp=2", "Mixed", 2)]
    [InlineData("CostSPZero", "Mixed", 0)]
    public void Sp_costs_follow_the_user_conditions(string conditions, string card, int sp)
    {
        using var game = Boot();
        var hero = game.AddHero();
        Give(hero, conditions);
        Assert.Equal(sp, SkillManager.GetSkillPoint(new SkillRecord(card), hero, false));
    }

    /// <summary>
    /// "Mixed" costs 2 SP, 1 arrow and 1 fuel. CostSPZero must not touch the last two, and it does
    /// not hold back CostSPUp either: with both conditions on the hero, fuel comes to 1 + 2 = 3.
    /// </summary>
    [Fact]
    public void Cost_zeroing_of_sp_leaves_ap_and_fp_and_cost_up_reaches_fp()
    {
        using var game = Boot();
        var hero = game.AddHero();
        var mixed = new SkillRecord("Mixed");
        hero.ConditionRecord.AddCondition("CostSPZero", 1);
        Assert.Equal((1, 1), (SkillManager.GetArrowPoint(mixed, hero, false), SkillManager.GetFuelPoint(mixed, hero, false)));
        hero.ConditionRecord.AddCondition("CostSPUp", 2);
        Assert.Equal(3, SkillManager.GetFuelPoint(mixed, hero, false));
    }

    /// <summary>
    /// The plain power is 5 + 12 = 17. The expected values show a bonus of 9 (26) and a penalty of
    /// 5 (12). With one living opponent the "few" condition gives the bonus and the "many"
    /// condition the penalty, and together they add up to 17 + 9 - 5 = 21. Both are taken from the
    /// plain 17, not one from the result of the other.
    /// </summary>
    [Theory]
    [InlineData("", 2, 17)]
    [InlineData("AttackUpDownFewEnemy", 2, 12)]
    [InlineData("AttackUpDownFewEnemy", 1, 26)]
    [InlineData("AttackUpDownFewEnemy;AttackUpDwonManyEnemy", 1, 21)]
    [InlineData("AttackUpDwonManyEnemy", 3, 26)]
    [InlineData("AttackUpDwonManyEnemy", 1, 12)]
    public void Damage_power_scales_with_the_number_of_living_opponents(string conditions, int living, int power)
    {
        using var game = Boot();
        var hero = game.AddHero(12);
        Give(hero, conditions);
        var monsters = game.SetEncounter(new EnemyRecord("Mole", 0, 0, 1, 1), new EnemyRecord("Mole", 1, 0, 1, 2), new EnemyRecord("Mole", 2, 0, 1, 3));
        // All three moles stay in the encounter and the surplus ones are put at 0 LP, so the count
        // has to come from living opponents and not from the size of the encounter.
        for (int i = living; i < 3; i++)
        {
            monsters[i].SetLP(0);
        }

        Assert.Equal(power, SkillManager.GetSkillPower(hero, PowerElement(), new SkillRecord("Slash"), false));
    }

    /// <summary>
    /// The charge of 10 is a bonus on top of base and stat. A base of -12 with a stat of 12 makes
    /// 0, so the charge is withheld and the power is 0. A base of -11 makes 1, so the charge counts
    /// and the power is 11.
    /// </summary>
    [Fact]
    public void Bonuses_are_added_only_to_a_positive_power_and_disable_guard_zeroes_guards()
    {
        using var game = Boot();
        var hero = game.AddHero(12, 1, 1, 1, 1, 6);
        hero.SetStance(StanceCode.Charge, 10);
        var card = new SkillRecord("Slash");
        Assert.Equal(0, SkillManager.GetSkillPower(hero, PowerElement(-12), card, false));
        Assert.Equal(11, SkillManager.GetSkillPower(hero, PowerElement(-11), card, false));

        // GuardPower draws on the hero's sixth stat, here 6, so the guard is 1 + 6 + 10 for the
        // charge = 17.
        var guard = Element(SkillCode.Guard, 1, 100, PowerCode.GuardPower);
        Assert.Equal(17, SkillManager.GetSkillPower(hero, guard, card, false));
        hero.ConditionRecord.AddCondition("DisableGuard", 1);
        Assert.Equal(0, SkillManager.GetSkillPower(hero, guard, card, false));
        // UnCondition exempts the element from the user's conditions, so DisableGuard, still on
        // the hero, does not zero it. The charge is a stance, not a condition, and is still added.
        var steady = Element(SkillCode.Guard, 1, 100, PowerCode.GuardPower, TargetCode.Self, "", ElementOption.UnCondition);
        Assert.Equal(17, SkillManager.GetSkillPower(hero, steady, card, false));
        // A missing element gives -1. That value means "no power at all", which is why a real
        // element must never come out below 0.
        Assert.Equal(-1, SkillManager.GetSkillPower(hero, null, card, false));
    }

    /// <summary>
    /// Each row brings base and stat to zero or less, for example -13 + 12 = -1, and the charge of
    /// 10 must not lift it again. In the last row -10 + 12 would leave 2, but BaseDown at level 4
    /// lowers the base far enough to use that up. The result has to be 0, since -1 is kept for a
    /// missing element.
    /// </summary>
    [Theory]
    [InlineData(SkillCode.Damage, -13, ElementLevelCode.None, 1)]
    [InlineData(SkillCode.Guard, -14, ElementLevelCode.None, 1)]
    [InlineData(SkillCode.Recovery, -20, ElementLevelCode.None, 1)]
    [InlineData(SkillCode.Charge, -13, ElementLevelCode.None, 1)]
    [InlineData(SkillCode.Damage, -10, ElementLevelCode.BaseDown, 4)]
    public void A_sum_below_zero_is_a_power_of_zero_not_a_negative_one(SkillCode code, int baseValue, ElementLevelCode levelCode, int level)
    {
        using var game = Boot();
        var hero = game.AddHero(12);
        hero.SetStance(StanceCode.Charge, 10);
        var card = new SkillRecord("Slash");
        card.SetLevel(level);
        var element = new SkillElement
        {
            SkillCode = code,
            PowerCode = PowerCode.PhysicalPower,
            BaseValue = baseValue,
            RateValue = 100,
            Target = TargetCode.Self,
            ElementLevelCode = levelCode,
        };
        Assert.Equal(0, SkillManager.GetSkillPower(hero, element, card, false));
    }

    /// <summary>
    /// "Brace" has a guard value of -4. As a negative sum counts as 0, playing it adds nothing, and
    /// the guard of 3 is neither lowered nor cleared.
    /// </summary>
    [Fact]
    public void A_guard_card_of_negative_sum_leaves_the_guard_stance_alone()
    {
        using var game = Boot();
        var hero = game.AddHero();
        game.SetEncounter(new EnemyRecord("Mole", 0, 0, 1, 1));
        hero.SetStance(StanceCode.Guard, 3);
        game.Play(hero, new SkillRecord("Brace"));
        game.RunUntilIdle();
        Assert.Equal(3, hero.GetStance(StanceCode.Guard));
    }

    /// <summary>
    /// Both cards are queued before anything runs, so the second is judged on what the first has
    /// left. "Slash" takes 1 SP, and "Four" then finds fewer than 4. A refused card takes nothing,
    /// so the total paid is 1.
    /// </summary>
    [Fact]
    public void A_played_card_pays_its_cost_and_reports_short_points()
    {
        using var game = Boot();
        var hero = game.AddHero();
        game.SetEncounter(new EnemyRecord("Mole", 0, 0, 1, 1));
        var results = new List<SkillResultCode>();
        int sp = hero.GetPoint(PointCode.SkillPoint);
        game.Play(hero, new SkillRecord("Slash"), action: (r, _) => results.Add(r));
        game.Play(hero, new SkillRecord("Four"), action: (r, _) => results.Add(r));
        game.RunUntilIdle();
        Assert.Equal(new[] { SkillResultCode.Finish, SkillResultCode.ShortSkillPoint }, results);
        Assert.Equal(sp - 1, hero.GetPoint(PointCode.SkillPoint));

        // A card stopped by a condition reports OutOfPlace and names the condition that stopped
        // it. The callback is a single expression that sets two variables, so it replaces the
        // results list with a longer one instead of adding to it.
        hero.ConditionRecord.AddCondition("DisableSkill", 1);
        ConditionCode stopper = ConditionCode.None;
        game.Play(hero, new SkillRecord("Slash"), action: (r, c) => (results, stopper) = (results.Append(r).ToList(), c));
        game.RunUntilIdle();
        Assert.Equal((SkillResultCode.OutOfPlace, ConditionCode.DisableSkill), (results[^1], stopper));
    }

    /// <summary>
    /// The hero is already at 0 LP when the request is made. The request is dropped without calling
    /// the callback, so a caller can't count on hearing back about each card it queues.
    /// </summary>
    [Fact]
    public void A_request_of_a_fallen_user_does_nothing_and_reports_nothing()
    {
        using var game = Boot();
        var hero = game.AddHero();
        var mole = game.SetEncounter(new EnemyRecord("Mole", 0, 0, 1, 1))[0];
        hero.SetLP(0);
        bool reported = false;
        game.Play(hero, new SkillRecord("Slash"), action: (_, _) => reported = true);
        game.RunUntilIdle();
        Assert.False(reported);
        Assert.Equal(mole.GetMaxLP(), mole.GetLP());
    }

    /// <summary>
    /// The mole carries both fire conditions through the whole test. "Burn" has a base of 9, and
    /// halving plus a resistance of 2 bring it down to 3.
    /// </summary>
    [Fact]
    public void Fire_is_halved_and_resisted_and_a_physical_hit_burns_under_change_fire_damage()
    {
        using var game = Boot();
        var hero = game.AddHero(9);
        var mole = game.SetEncounter(new EnemyRecord("Mole", 0, 0, 1, 1))[0];
        mole.ConditionRecord.AddCondition("FireDamageHalf", 1);
        mole.ConditionRecord.AddCondition("FireResist", 2);
        int before = mole.GetLP();
        game.Play(hero, new SkillRecord("Burn"));
        game.RunUntilIdle();
        Assert.Equal(before - 3, mole.GetLP());

        // "Slash" is physical with a base of 5. The loss is only 1 because ChangeFireDamage turns
        // the hit into fire, which the mole's halving and resistance then apply to. As a physical
        // hit it would pass both by.
        hero.ConditionRecord.AddCondition("ChangeFireDamage", 1);
        game.Play(hero, new SkillRecord("Slash"));
        game.RunUntilIdle();
        Assert.Equal(before - 3 - 1, mole.GetLP());
    }

    /// <summary>
    /// The pair holds 10 + 3 = 13 LP, which gives 6 each when rounded down. The small Blob has a
    /// maximum of 5, so its sixth point is lost and not handed back to the big one. The team ends
    /// with 11 LP.
    /// </summary>
    [Fact]
    public void Share_lp_evens_out_and_loses_what_does_not_fit()
    {
        using var game = Boot();
        game.AddHero();
        var big = new EnemyRecord("Blob", 0, 0, 1, 1);
        var small = new EnemyRecord("Blob", 1, 0, 1, 2);
        // LifeUp is added before SetLP so that the maximums are already 20 and 5 when current LP
        // is set.
        big.ConditionRecord.AddCondition("LifeUp", 10);
        small.ConditionRecord.AddCondition("LifeUp", -5);
        Assert.Equal((20, 5), (big.GetMaxLP(), small.GetMaxLP()));
        big.SetLP(10);
        small.SetLP(3);
        game.SetEncounter(big, small);

        game.Play(big, new SkillRecord("Share"));
        game.RunUntilIdle();
        Assert.Equal((6, 5), (big.GetLP(), small.GetLP()));
    }

    /// <summary>
    /// "Leech" hits all enemies for 7 and drains 50 percent plus a base of 1. The fallen mole
    /// contributes nothing, so the drain is half of 7, rounded up to 4, plus 1. A second victim
    /// would have raised the total.
    /// </summary>
    [Fact]
    public void Drain_heals_a_share_of_what_the_card_dealt()
    {
        using var game = Boot();
        var hero = game.AddHero();
        var hit = new EnemyRecord("Mole", 0, 0, 1, 1);
        var guarded = new EnemyRecord("Mole", 1, 0, 1, 2);
        guarded.ConditionRecord.AddCondition("PoisonResist", 1);
        game.SetEncounter(hit, guarded);
        guarded.SetLP(0);
        hero.SetLP(10);

        game.Play(hero, new SkillRecord("Leech"));
        game.RunUntilIdle();
        Assert.Equal(10 + 4 + 1, hero.GetLP());
    }

    /// <summary>
    /// "Slash" wounds the mole first, so there is earlier damage that a wrong sum could pick up.
    /// "Sip" and "Gulp" deal no damage themselves, so neither has anything to work from. Even the
    /// base value of 1 in "Sip" is not paid out when its own card dealt nothing.
    /// </summary>
    [Fact]
    public void Drain_and_swallow_look_only_at_the_damage_of_their_own_card()
    {
        using var game = Boot();
        var hero = game.AddHero();
        var mole = game.SetEncounter(new EnemyRecord("Mole", 0, 0, 1, 1))[0];
        game.Play(hero, new SkillRecord("Slash"));
        game.RunUntilIdle();
        int moleLP = mole.GetLP();
        hero.SetLP(10);

        game.Play(hero, new SkillRecord("Sip"));
        game.Play(hero, new SkillRecord("Gulp"));
        game.RunUntilIdle();
        Assert.Equal(10, hero.GetLP());
        Assert.Equal(moleLP, mole.GetLP());
    }

    /// <summary>
    /// LP can also reach 0 through a swallow instead of a damage element. That path has to do the
    /// same bookkeeping as a killing hit: the defeated flag, the finishing card, experience, money
    /// and the kill count.
    /// </summary>
    [Fact]
    public void A_monster_swallowed_down_to_nothing_falls_and_pays_like_one_struck_down()
    {
        using var game = Boot();
        var hero = game.AddHero();
        var mole = game.SetEncounter(new EnemyRecord("Mole", 0, 0, 1, 1))[0];
        var reward = GameManager.DungeonRecord!.NowDungeon!.RewardStatus;
        // The reward is a running total for the dungeon, so its money is noted before the card is
        // played and compared afterwards.
        int money = reward.Money;
        mole.SetLP(2);

        // The hit leaves 1 LP; the swallow takes the last one.
        game.Play(hero, new SkillRecord("Devour"));
        game.RunUntilIdle();
        Assert.Equal(0, mole.GetLP());
        Assert.True(mole.IsDefeated);
        Assert.Equal("Devour", mole.FinishingBlowSkill);
        Assert.True(hero.GainExp > 0);
        Assert.True(reward.Money > money);
        Assert.Equal(1, GameManager.TeamRecord!.SumKill);
    }

    /// <summary>
    /// Hero and mole both play "Boon", which puts two "Four" cards into the player's own deck. The
    /// quest record must hold one entry with a value of 2. If the mole's cards counted too, the
    /// value would be 4.
    /// </summary>
    [Fact]
    public void Cards_the_hero_receives_count_in_the_ordered_quest_and_a_monster_s_do_not()
    {
        using var game = Boot();
        var hero = game.AddHero();
        var mole = game.SetEncounter(new EnemyRecord("Mole", 0, 0, 1, 1))[0];
        // The quest is ordered before the cards are played, because received cards are tallied in
        // the record of the quest under way.
        GameManager.TeamRecord!.OrderQuest("AnyQuest");

        game.Play(hero, new SkillRecord("Boon"));
        game.Play(mole, new SkillRecord("Boon"));
        game.RunUntilIdle();
        var received = Assert.Single(GameManager.TeamRecord!.QuestRecord!.ReceiveSkill);
        Assert.Equal(("Four", 2), (received.Code, received.Value));
    }

    /// <summary>
    /// "Pool" shares LP with fallen team members as well. One LP split between two rounds down to 0
    /// each, so the monster that played the card drops to 0 and has to be treated as defeated. The
    /// kill count rises by 1 only, as the other mole was down before the card was played.
    /// </summary>
    [Fact]
    public void A_monster_that_shares_its_last_life_with_the_fallen_falls_itself()
    {
        using var game = Boot();
        game.AddHero();
        var monsters = game.SetEncounter(new EnemyRecord("Mole", 0, 0, 1, 0), new EnemyRecord("Mole", 1, 0, 1, 1));
        monsters[0].SetLP(1);
        monsters[1].SetLP(0);

        game.Play(monsters[0], new SkillRecord("Pool"));
        game.RunUntilIdle();
        Assert.Equal(0, monsters[0].GetLP());
        Assert.True(monsters[0].IsDefeated);
        Assert.Equal(1, GameManager.TeamRecord!.SumKill);
    }

    /// <summary>
    /// "Fury" queues "LastGasp" for the mole as it dies, and the 4 damage still reaches the hero
    /// though its user is at 0 LP. This is the exception to the rule that a fallen unit's request
    /// does nothing. The mole's conditions are gone by the end, so the skill can't depend on
    /// finding them there afterwards.
    /// </summary>
    [Fact]
    public void A_monster_with_a_death_condition_still_acts_on_its_fall()
    {
        using var game = Boot();
        var hero = game.AddHero();
        var mole = game.SetEncounter(new EnemyRecord("Mole", 0, 0, 1, 1))[0];
        mole.ConditionRecord.AddCondition("Fury", 1);
        int life = hero.GetLP();

        game.Play(hero, new SkillRecord("Flurry"));
        game.RunUntilIdle();
        Assert.True(mole.IsDefeated);
        Assert.Empty(mole.ConditionRecord.ConditionStatuses);
        Assert.Equal(life - 4, hero.GetLP());
    }

    /// <summary>
    /// "Trophy" gives the hero 1 guard for a defeat. "Flurry" has a Boot of 2 and deals 99 a hit,
    /// so it is able to strike a mole that is already down, yet the guard must end at 1 and not 2.
    /// </summary>
    [Fact]
    public void Only_the_hit_that_fells_a_monster_counts_as_defeating_it()
    {
        using var game = Boot();
        var hero = game.AddHero();
        var mole = game.SetEncounter(new EnemyRecord("Mole", 0, 0, 1, 1))[0];
        hero.ConditionRecord.AddCondition("Trophy", 1);

        game.Play(hero, new SkillRecord("Flurry"));
        game.RunUntilIdle();
        Assert.Equal(0, mole.GetLP());
        Assert.Equal("Flurry", mole.FinishingBlowSkill);
        Assert.Equal(1, hero.GetStance(StanceCode.Guard));

        // Another card aimed at the fallen mole must neither replace the name of the finishing
        // card nor trigger "Trophy" again.
        game.Play(hero, new SkillRecord("Slash"));
        game.RunUntilIdle();
        Assert.Equal("Flurry", mole.FinishingBlowSkill);
        Assert.Equal(1, hero.GetStance(StanceCode.Guard));
    }

    /// <summary>
    /// "Venom" deals 7 to all enemies and then applies DamagedCondition. A guard of 50 absorbs the
    /// whole hit on the second mole, so that mole lost no LP and gets no poison, though the element
    /// targets all enemies.
    /// </summary>
    [Fact]
    public void Damaged_condition_reaches_only_the_targets_the_card_hurt()
    {
        using var game = Boot();
        var hero = game.AddHero();
        var hurt = new EnemyRecord("Mole", 0, 0, 1, 1);
        var shielded = new EnemyRecord("Mole", 1, 0, 1, 2);
        shielded.SetStance(StanceCode.Guard, 50);
        game.View.BattleUnits = new UnitRecord[] { hero, hurt, shielded };
        game.SetEncounter(hurt, shielded);

        game.Play(hero, new SkillRecord("Venom"));
        game.RunUntilIdle();
        Assert.Equal(3, hurt.ConditionRecord.Find("Poison")!.Power);
        Assert.Null(shielded.ConditionRecord.Find("Poison"));
    }

    /// <summary>
    /// The card's 4 is raised by 2 from the hero's PoisonUp and by 1 from the mole's
    /// PoisonDamageUp, then lowered by 3 from its PoisonDown: 4 + 2 + 1 - 3 = 4.
    /// </summary>
    [Fact]
    public void Poison_power_is_adjusted_by_both_sides_and_resisted()
    {
        using var game = Boot();
        var hero = game.AddHero();
        var mole = game.SetEncounter(new EnemyRecord("Mole", 0, 0, 1, 1))[0];
        hero.ConditionRecord.AddCondition("PoisonUp", 2);
        mole.ConditionRecord.AddCondition("PoisonDamageUp", 1);
        mole.ConditionRecord.AddCondition("PoisonDown", 3);
        game.Play(hero, new SkillRecord("Poisoner"));
        game.RunUntilIdle();
        Assert.Equal(4, mole.ConditionRecord.Find("Poison")!.Power);

        // A single point of PoisonResist keeps the poison off entirely, so no entry is added at
        // all, not even one with a power of 0.
        var resistant = game.SetEncounter(new EnemyRecord("Mole", 1, 0, 1, 1))[0];
        resistant.ConditionRecord.AddCondition("PoisonResist", 1);
        game.Play(hero, new SkillRecord("Poisoner"));
        game.RunUntilIdle();
        Assert.Null(resistant.ConditionRecord.Find("Poison"));
    }

    /// <summary>
    /// "Curse" puts two "Junk" cards, of the bad category, into each enemy deck, and "Gift" puts in
    /// two "Four" cards. Reject_BadSkill turns away the bad cards only, so that mole still gets
    /// both "Four" cards.
    /// </summary>
    [Fact]
    public void A_forced_bad_card_is_refused_by_reject_bad_skill_and_deck_up_adds_copies()
    {
        using var game = Boot();
        var hero = game.AddHero(1, 1, 1, 1, 1, 1, 7);
        var rejecting = new EnemyRecord("Mole", 0, 0, 1, 1);
        var open = new EnemyRecord("Mole", 1, 0, 1, 2);
        rejecting.ConditionRecord.AddCondition("Reject_BadSkill", 1);
        open.ConditionRecord.AddCondition("DeckUp", 1);
        game.SetEncounter(rejecting, open);
        rejecting.InitBattle();
        open.InitBattle();

        game.Play(hero, new SkillRecord("Curse"));
        game.Play(hero, new SkillRecord("Gift"));
        game.RunUntilIdle();
        Assert.DoesNotContain(rejecting.DeckRecord.DeckCards, c => c.ID == "Junk");
        var junk = open.DeckRecord.DeckCards.Where(c => c.ID == "Junk").ToList();
        // DeckUp does not multiply bad cards, so "Junk" stays at 2 while "Four" rises to 2 + 1 =
        // 3. The two "Junk" entries are one and the same object, so a change made through one deck
        // slot shows in the other. Its SpecPower of 7 comes from the hero who played the card,
        // whose seventh stat is 7.
        Assert.Equal(2, junk.Count);
        Assert.Same(junk[0], junk[1]);
        Assert.Equal(7, junk[0].SpecPower);
        Assert.Equal(3, open.DeckRecord.DeckCards.Count(c => c.ID == "Four"));
        Assert.Equal(2, rejecting.DeckRecord.DeckCards.Count(c => c.ID == "Four"));
    }

    /// <summary>
    /// The charge of 4 goes into both elements of the card: guard 3 + 4 = 7 and damage 5 + 4 = 9.
    /// It is used up only after the whole card, otherwise the second element would miss it.
    /// "Charged" adds no new charge, so 0 is left.
    /// </summary>
    [Fact]
    public void The_charge_feeds_the_card_and_is_replaced_by_what_the_card_added()
    {
        using var game = Boot();
        var hero = game.AddHero();
        var mole = game.SetEncounter(new EnemyRecord("Mole", 0, 0, 1, 1))[0];
        hero.SetStance(StanceCode.Charge, 4);
        int before = mole.GetLP();
        game.Play(hero, new SkillRecord("Charged"));
        game.RunUntilIdle();
        Assert.Equal(7, hero.GetStance(StanceCode.Guard));
        Assert.Equal(before - 9, mole.GetLP());
        Assert.Equal(0, hero.GetStance(StanceCode.Charge));
    }

    /// <summary>
    /// One "Slash" sets off the hero's attack timing and the mole's defense timing. Both skills
    /// must wait in the queue until the card is done and not cut into it, so the callback of the
    /// card finds two entries there.
    /// </summary>
    [Fact]
    public void Timings_fired_inside_a_resolution_resolve_after_it_in_the_order_they_were_made()
    {
        using var game = Boot();
        var hero = game.AddHero();
        var mole = game.SetEncounter(new EnemyRecord("Mole", 0, 0, 1, 1))[0];
        hero.ConditionRecord.AddCondition("Counter", 1);
        mole.ConditionRecord.AddCondition("Spikes", 1);
        bool queuedDuringCard = false;
        game.Play(hero, new SkillRecord("Slash"), action: (_, _) => queuedDuringCard = game.Skills.SkillStatuses.Count == 2);
        game.RunUntilIdle();

        Assert.True(queuedDuringCard);
        var shown = game.View.Shown.Where(s => s.Template is "Hit" or "Guard").ToList();
        Assert.Equal(new[] { "Hit", "Guard", "Guard" }, shown.Select(s => s.Template));
        Assert.Equal(1, hero.GetStance(StanceCode.Guard));
        Assert.Equal(1, mole.GetStance(StanceCode.Guard));
        // Each queued skill waits for its turn, at least one action interval after the one before.
        // The small tolerance allows for rounding in the summed frame times.
        Assert.True(shown[1].Time - shown[0].Time >= SkillManager.SKILLACTION_INTERVAL - 1e-4);
        Assert.True(shown[2].Time - shown[1].Time >= SkillManager.SKILLACTION_INTERVAL - 1e-4);
    }

    /// <summary>
    /// Reads a list such as "CostMinus;CostSPUp=2", where the number after "=" is the condition's
    /// power and 1 is used if there is none. An empty string adds nothing, which gives the theories
    /// their row without conditions.
    /// </summary>
    private static void Give(UnitRecord unit, string conditions)
    {
        foreach (var entry in conditions.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = entry.Split('=');
            unit.ConditionRecord.AddCondition(parts[0], parts.Length > 1 ? int.Parse(parts[1]) : 1);
        }
    }
}
