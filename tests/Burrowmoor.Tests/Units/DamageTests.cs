/*
 * Tests what a hit does to a hero: reductions by conditions, absorption by the Guard and Hide
 * stances, loss of life, and what happens when life runs out. `Boot` registers the conditions that
 * matter for damage, and the `Hits` table feeds one theory with worked cases. The single tests
 * below it cover zero damage, fallen heroes, revival and the timer bomb. `HeroRecord.Fallen` is a
 * static event shared between tests, so a test that subscribes must also unsubscribe.
 */
using Burrowmoor.Skills;
using Burrowmoor.Units;

namespace Burrowmoor.Tests.Units;

public class DamageTests
{
    private static RulesFixture Boot() => RulesFixture.Boot(data: db =>
    {
        foreach (var code in new[]
        {
            ConditionCode.MeleeDamagedHalf, ConditionCode.PhysicalChemicalDamagedDown, ConditionCode.DamagedHalf,
            ConditionCode.DamagedDown, ConditionCode.RangeDamagedDown, ConditionCode.MeleeDamagedDown, ConditionCode.PhysicalNoDamaged,
            ConditionCode.Resuscitation, ConditionCode.RecoveryUp, ConditionCode.DamagedToTimerBomb,
        })
        {
            // The ID is the name of the code itself, so a row in `Hits` can name a condition by
            // its code.
            db.ConditionData.GoodConditionList.Add(RulesFixture.Condition(code.ToString(), ConditionCategory.Neutral, code));
        }

        // Has no code of its own: it only collects, as its power, the damage that
        // `DamagedToTimerBomb` diverts.
        db.ConditionData.BadConditionList.Add(RulesFixture.Condition("TimerBomb", ConditionCategory.Neutral));
        // Queues the skill Block when its bearer dies, which lets a test see that death skills
        // fire.
        db.ConditionData.NeutralConditionList.Add(new ConditionParams
        {
            ID = "LastWord",
            Category = ConditionCategory.Neutral,
            Skill = "Block",
            BootCode = BootTimingCode.Death,
        });
    });

    /// <summary>
    /// Reductions come first, then Guard, then Hide. With Guard 4 and Hide 3, a plain 10 loses 10 -
    /// 4 - 3 = 3 life. Halving rounds up before the flat reduction: 7 becomes 4, and 4 - 2 = 2. The
    /// ranged 9 drops to 7, which the stances absorb exactly, so it counts as a perfect guard; the
    /// nullified hit never reaches them and does not.
    /// </summary>
    public static TheoryData<string, int, AttributeCode, bool, bool, string, int, int, int, bool> Hits => new()
    {
        // name, damage, attribute, range, sting, conditions "Code=power;...", LP lost, guard left, hide left, perfect guard
        { "guard and hide both broken", 10, AttributeCode.Physical, false, false, "", 3, 0, 0, false },
        { "guard alone absorbs", 10, AttributeCode.Physical, false, false, "guard=12", 0, 2, 3, true },
        { "sting ignores stances", 10, AttributeCode.Physical, false, true, "", 10, 4, 3, false },
        { "poison is never halved by distance", 10, AttributeCode.Poison, false, true, "MeleeDamagedHalf=1", 10, 4, 3, false },
        { "poison is reduced by PhysicalChemicalDamagedDown", 10, AttributeCode.Poison, false, true, "PhysicalChemicalDamagedDown=3", 7, 4, 3, false },
        { "poison ignores the distance reduction", 10, AttributeCode.Poison, false, true, "MeleeDamagedDown=4", 10, 4, 3, false },
        { "general halving rounds up, then the reduction", 7, AttributeCode.Physical, false, true, "DamagedHalf=1;DamagedDown=2", 2, 4, 3, false },
        { "melee halving of fire", 9, AttributeCode.Fire, false, true, "MeleeDamagedHalf=1", 5, 4, 3, false },
        { "a ranged hit is not halved by the melee rule", 9, AttributeCode.Fire, true, true, "MeleeDamagedHalf=1", 9, 4, 3, false },
        { "physical nullifying", 9, AttributeCode.Physical, false, false, "PhysicalNoDamaged=1", 0, 4, 3, false },
        { "ranged reduction then stances", 9, AttributeCode.Physical, true, false, "RangeDamagedDown=2", 0, 0, 0, true },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_hit_is_reduced_by_conditions_then_stances(string name, int damage, AttributeCode attribute, bool isRange, bool isSting, string conditions, int lost, int guardLeft, int hideLeft, bool perfect)
    {
        using var game = Boot();
        var hero = game.AddHero(1, 1, 1, 1, 10);
        // The default Guard, unless the row has a "guard" entry, which is a stance value and not a
        // condition.
        int guard = 4;
        // Dropping empty entries makes an empty string mean no conditions; otherwise one empty
        // entry would remain and `parts[1]` would be out of range.
        foreach (var entry in conditions.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = entry.Split('=');
            if (parts[0] == "guard")
            {
                guard = int.Parse(parts[1]);
            }
            else
            {
                hero.ConditionRecord.AddCondition(parts[0], int.Parse(parts[1]));
            }
        }

        hero.SetStance(StanceCode.Guard, guard);
        hero.SetStance(StanceCode.Hide, 3);
        int before = hero.GetLP();

        var status = hero.SetDamage(damage, attribute, isRange, isSting, false);

        // Uses `Assert.True` because it accepts a message, so a failure names the row.
        Assert.True(lost == status.Damage, name);
        Assert.Equal(before - lost, hero.GetLP());
        Assert.Equal(guardLeft, hero.GetStance(StanceCode.Guard));
        Assert.Equal(hideLeft, hero.GetStance(StanceCode.Hide));
        Assert.Equal(perfect, status.IsPerfectGuard);
    }

    [Fact]
    public void A_harmless_slash_still_marks_the_bleeding_and_leaves_stances()
    {
        using var game = Boot();
        var hero = game.AddHero();
        hero.SetStance(StanceCode.Guard, 5);
        var status = hero.SetDamage(0, AttributeCode.Physical, false, false, true);
        Assert.Equal(0, status.Damage);
        // With no damage there was nothing to absorb, so it is not a perfect guard even though
        // Guard is up.
        Assert.False(status.IsPerfectGuard);
        Assert.Equal(5, hero.GetStance(StanceCode.Guard));
        // The slash mark is set even at zero damage, so it does not depend on life being lost.
        Assert.True(hero.ConditionRecord.IsSlashDamaged);
    }

    [Fact]
    public void A_fallen_unit_takes_nothing_more()
    {
        using var game = Boot();
        var hero = game.AddHero();
        hero.SetLP(0);
        // Would create a TimerBomb on a living hero; its absence below shows that the hit ends
        // before any side effect.
        hero.ConditionRecord.AddCondition("DamagedToTimerBomb", 1);
        var status = hero.SetDamage(50, AttributeCode.Physical, false, false, true);
        Assert.Equal(0, status.Damage);
        Assert.False(hero.ConditionRecord.IsSlashDamaged);
        Assert.Null(hero.ConditionRecord.Find("TimerBomb"));
    }

    [Fact]
    public void Resuscitation_brings_the_hero_back_and_its_death_skills_still_fire()
    {
        using var game = Boot();
        var hero = game.AddHero();
        hero.ConditionRecord.AddCondition("Resuscitation", 5);
        hero.ConditionRecord.AddCondition("RecoveryUp", 2);
        hero.ConditionRecord.AddCondition("LastWord", 1);
        bool fell = false;
        void OnFallen(HeroRecord h) => fell = true;
        HeroRecord.Fallen += OnFallen;
        try
        {
            // 20 more than the hero's life, and as a sting it passes the stances, so the hit is
            // sure to be deadly.
            hero.SetDamage(hero.GetLP() + 20, AttributeCode.Physical, false, true, false);
        }
        finally
        {
            // Runs even if the hit throws; a handler left on the static event would react to
            // heroes falling in later tests.
            HeroRecord.Fallen -= OnFallen;
        }

        // Life comes back as the Resuscitation power of 5 plus the RecoveryUp power of 2.
        Assert.Equal(7, hero.GetLP());
        Assert.False(fell);
        // LastWord queued its skill although the hero came back, and `Single` shows that it did so
        // only once.
        var queued = Assert.Single(game.Skills.SkillStatuses);
        Assert.Equal("Block", queued.SkillRecord.ID);
        Assert.Same(hero, queued.UserRecord);
    }

    [Fact]
    public void A_hero_without_resuscitation_falls()
    {
        using var game = Boot();
        var hero = game.AddHero();
        HeroRecord? fallen = null;
        void OnFallen(HeroRecord h) => fallen = h;
        HeroRecord.Fallen += OnFallen;
        try
        {
            hero.SetDamage(999, AttributeCode.Physical, false, true, false);
        }
        finally
        {
            HeroRecord.Fallen -= OnFallen;
        }

        Assert.Same(hero, fallen);
        // Life stops at 0 and does not go negative, however large the hit.
        Assert.Equal(0, hero.GetLP());
    }

    [Fact]
    public void A_timer_bomb_takes_the_damage_instead_of_the_lp()
    {
        using var game = Boot();
        var hero = game.AddHero();
        hero.ConditionRecord.AddCondition("DamagedToTimerBomb", 1);
        int before = hero.GetLP();
        var status = hero.SetDamage(6, AttributeCode.Physical, false, true, false);
        Assert.Equal(0, status.Damage);
        Assert.Equal(before, hero.GetLP());
        // The whole 6 becomes the bomb's power, while the reported damage is 0 and life is
        // unchanged.
        Assert.Equal(6, hero.ConditionRecord.Find("TimerBomb")!.Power);
    }
}
