/*
 * Plays single damage cards from a hero against one monster and compares the life points lost with
 * hand-worked numbers. Boot adds the cards, the "Mole" and the conditions to the fixture's
 * database; Give then puts conditions on a unit from a short text. Each test plays a card, lets
 * the game run until it is idle, and only then reads the result. One group covers the multipliers
 * on the target's side, the other the rolls that decide whether a hit lands at all.
 */
using Burrowmoor.Core;
using Burrowmoor.Skills;
using Burrowmoor.Tests.Units;
using Burrowmoor.Units;
using static Burrowmoor.Tests.Units.RulesFixture;

namespace Burrowmoor.Tests.Skills;

/// <summary>One damage element against one monster: the target's multipliers and the hit rolls.</summary>
public class DamageSequenceTests
{
    private static RulesFixture Boot(int seed = 1) => RulesFixture.Boot(seed, db =>
    {
        // The cards differ in one option at a time. "Swing5" lacks SureHit, so it can be dodged or
        // fumbled, and "Never" has a success rate of 0.
        db.SkillData.SkillParamsLists.Add(new SkillParamsList
        {
            ListCode = SkillListCode.Other,
            SkillParamList =
            {
                Skill("Poke5", CategoryCode.Attack, 0, Flat(5, AttributeCode.Physical, ElementOption.SureHit, ElementOption.Sting)),
                Skill("Slayer5", CategoryCode.Attack, 0, Flat(5, AttributeCode.Physical, ElementOption.SureHit, ElementOption.Sting, ElementOption.InsectSlayer)),
                Skill("Breaker5", CategoryCode.Attack, 0, Flat(5, AttributeCode.Physical, ElementOption.SureHit, ElementOption.Sting, ElementOption.GuardKiller)),
                Skill("Burn9", CategoryCode.Attack, 0, Flat(9, AttributeCode.Fire, ElementOption.SureHit, ElementOption.Sting)),
                Skill("Swing5", CategoryCode.Attack, 0, Flat(5, AttributeCode.Physical, ElementOption.Sting)),
                new SkillParams { ID = "Never", CategoryCode = CategoryCode.Attack, UseElement = { new SkillElement { SkillCode = SkillCode.Damage, BaseValue = 5, Target = TargetCode.Enemy, Attribute = AttributeCode.Physical, SuccessRate = 0 } } },
            },
        });
        db.MonsterData.MonsterList.Add(new MonsterParams { UnitCode = "Mole", SpecWeights = new Weight[8], VitalRate = 100 });
        var c = db.ConditionData;
        foreach (var code in new[]
        {
            ConditionCode.Sleeping, ConditionCode.FireDamageHalf, ConditionCode.FireResist, ConditionCode.Avoid,
            ConditionCode.DisableAvoid, ConditionCode.Fumble50, ConditionCode.LifeUp,
        })
        {
            // The ID is the code's own name, so the test data can name a condition as it is
            // written in the enum.
            c.NeutralConditionList.Add(Condition(code.ToString(), ConditionCategory.Neutral, code));
        }

        // An insect's nature that wears off as soon as a hit has looked at it.
        var insects = Condition("Insects", ConditionCategory.Neutral, ConditionCode.Insects);
        // These two settings remove the whole condition once a hit consults it, which leaves a
        // trace that a test can check.
        insects.Dicrease = DicreaseCode.Dicrease_Boot;
        insects.DicreaseAmount = DicreaseAmountCode.Dicrease_All;
        c.NeutralConditionList.Add(insects);
    });

    private static SkillElement Flat(int power, AttributeCode attribute, params ElementOption[] options) => new()
    {
        SkillCode = SkillCode.Damage,
        BaseValue = power,
        Target = TargetCode.Enemy,
        Attribute = attribute,
        ElementOptionList = options.ToList(),
        EffectTemplate = "Hit",
    };

    /// <summary>
    /// Sleep gives 5 * 1.5 = 7.5, rounded up to 8; the slayer adds another half, 8 * 1.5 = 12. Fire
    /// goes from 9 to 4.5, rounded up to 5, less 2 is 3, and sleep makes that 4.5, so 5. The guard
    /// killer's 10 is lost in full: the guard of 3 takes nothing off.
    /// </summary>
    public static TheoryData<string, string, string, int, int> Multipliers => new()
    {
        // name, card, target conditions "Code=power;..." (guard=n sets the Guard stance), LP lost
        { "plain", "Poke5", "", 0, 5 },
        { "sleeping target takes half again, rounded up", "Poke5", "Sleeping=1", 0, 8 },
        { "an insect is not slain without the slayer", "Poke5", "Insects=1", 0, 5 },
        { "a sleeping insect under the slayer is multiplied twice", "Slayer5", "Sleeping=1;Insects=1", 0, 12 },
        { "the guard killer doubles against a raised guard", "Breaker5", "", 3, 10 },
        { "the guard killer needs a guard above 0", "Breaker5", "", 0, 5 },
        { "fire is halved and resisted before the sleep bonus", "Burn9", "FireDamageHalf=1;FireResist=2;Sleeping=1", 0, 5 },
    };

    [Theory]
    [MemberData(nameof(Multipliers))]
    public void The_target_multiplies_the_hit_in_order(string name, string card, string conditions, int guard, int lost)
    {
        using var game = Boot();
        var hero = game.AddHero();
        var mole = game.SetEncounter(new EnemyRecord("Mole", 0, 0, 1, 1))[0];
        // LifeUp raises the maximum first and SetLP then fills up to it, so the mole has life to
        // spare and the loss is not cut short at zero. In the other order it would keep its old,
        // lower life.
        mole.ConditionRecord.AddCondition("LifeUp", 50);
        mole.SetLP(mole.GetMaxLP());
        Give(mole, conditions);
        mole.SetStance(StanceCode.Guard, guard);
        int before = mole.GetLP();

        game.Play(hero, new SkillRecord(card));
        game.RunUntilIdle();

        // The message carries the row's name and the actual loss, which a plain comparison of two
        // numbers would not show.
        Assert.True(lost == before - mole.GetLP(), $"{name}: lost {before - mole.GetLP()}");
    }

    [Fact]
    public void Every_hit_consults_the_target_insects_slayer_or_not()
    {
        using var game = Boot();
        var hero = game.AddHero();
        var mole = game.SetEncounter(new EnemyRecord("Mole", 0, 0, 1, 1))[0];
        mole.ConditionRecord.AddCondition("Insects", 1);

        game.Play(hero, new SkillRecord("Poke5"));
        game.RunUntilIdle();

        // "Poke5" has no slayer option, so the condition can only be gone because the hit looked
        // at it anyway.
        Assert.Null(mole.ConditionRecord.Find("Insects"));
    }

    /// <summary>
    /// An Avoid of 100 stops "Swing5" unless DisableAvoid cancels it. SureHit gets past both the
    /// dodge and the user's fumble, and a success rate of 0 fails without any condition.
    /// </summary>
    [Theory]
    [InlineData("Swing5", "Avoid=100", "", 0)]
    [InlineData("Swing5", "Avoid=100;DisableAvoid=1", "", 5)]
    [InlineData("Poke5", "Avoid=100", "", 5)]
    [InlineData("Never", "", "", 0)]
    [InlineData("Poke5", "", "Fumble50=1", 5)]
    public void Rolls_decide_whether_a_hit_lands(string card, string targetConditions, string userConditions, int lost)
    {
        using var game = Boot();
        var hero = game.AddHero();
        var mole = game.SetEncounter(new EnemyRecord("Mole", 0, 0, 1, 1))[0];
        Give(mole, targetConditions);
        Give(hero, userConditions);
        int before = mole.GetLP();

        game.Play(hero, new SkillRecord(card));
        game.RunUntilIdle();

        Assert.Equal(lost, before - mole.GetLP());
        // The "Avoid" effect must appear for each kind of miss, a failed success rate included,
        // and must not appear when the hit lands.
        Assert.Equal(lost == 0, game.View.Shown.Any(s => s.Template == "Avoid"));
    }

    [Fact]
    public void A_fumbling_user_lands_about_half_of_its_sure_rate_hits()
    {
        using var game = Boot(seed: 7);
        var hero = game.AddHero();
        var mole = game.SetEncounter(new EnemyRecord("Mole", 0, 0, 1, 1))[0];
        hero.ConditionRecord.AddCondition("Fumble50", 1);
        int landed = 0;
        for (int i = 0; i < 200; i++)
        {
            // Life is refilled before each swing, so the mole outlasts all 200 and any loss
            // belongs to the current one.
            mole.SetLP(mole.GetMaxLP());
            game.Play(hero, new SkillRecord("Swing5"));
            game.RunUntilIdle();
            landed += mole.GetLP() < mole.GetMaxLP() ? 1 : 0;
        }

        // Half of 200 is 100 with a standard deviation of about 7, so the range allows roughly
        // four of them either way; the fixed seed keeps the count repeatable.
        Assert.InRange(landed, 70, 130);
    }

    private static void Give(UnitRecord unit, string conditions)
    {
        // Entries are separated by semicolons. An empty text adds nothing, and an entry without
        // "=" gets power 1.
        foreach (var entry in conditions.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = entry.Split('=');
            unit.ConditionRecord.AddCondition(parts[0], parts.Length > 1 ? int.Parse(parts[1]) : 1);
        }
    }
}
