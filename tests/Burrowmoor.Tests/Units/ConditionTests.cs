/*
 * Tests how conditions are added, capped, fired and reduced on a hero. `Boot` puts small made-up
 * conditions into the database, each built to show one rule, and the tests refer to them by ID. A
 * condition has a power that drops at its own `DicreaseCode` moment by its own
 * `DicreaseAmountCode`, and the tests step through those moments by firing it, by running a
 * command's before and after steps, or by calling `DecreaseCondition` directly. Conditions often
 * go straight into `ConditionRecord`, which skips the hero's own reduction and keeps the written
 * power.
 */
using Burrowmoor.Units;

namespace Burrowmoor.Tests.Units;

public class ConditionTests
{
    /// <summary>
    /// Takes the fixture's plain condition and adds the two decay settings: `when` names the moment
    /// the power drops and `amount` how far it drops.
    /// </summary>
    private static ConditionParams Decaying(string id, ConditionCategory category, DicreaseCode when, DicreaseAmountCode amount, params ConditionCode[] codes)
    {
        var condition = RulesFixture.Condition(id, category, codes);
        condition.Dicrease = when;
        condition.DicreaseAmount = amount;
        return condition;
    }

    /// <summary>
    /// The list a condition is put in and its `Category` are separate: Halving is a `Good`
    /// condition in the secret list, and Keeper a neutral one in the good list.
    /// </summary>
    private static RulesFixture Boot() => RulesFixture.Boot(data: db =>
    {
        var c = db.ConditionData;
        c.BadConditionList.Add(Decaying("Weak", ConditionCategory.Bad, DicreaseCode.Dicrease_After, DicreaseAmountCode.Dicrease_Minus, ConditionCode.AttackDown));
        // This is the only secret condition added here, and the last test relies on that.
        c.SecretConditionList.Add(Decaying("Halving", ConditionCategory.Good, DicreaseCode.Dicrease_After, DicreaseAmountCode.Dicrease_Half, ConditionCode.AttackUp));
        c.GoodConditionList.Add(Decaying("Focus", ConditionCategory.Good, DicreaseCode.Dicrease_Boot, DicreaseAmountCode.Dicrease_Minus, ConditionCode.AttackUp));
        // Never decays, so it adds a steady amount to the sums in the time stop test.
        c.GoodConditionList.Add(Decaying("Late", ConditionCategory.Good, DicreaseCode.None, DicreaseAmountCode.None, ConditionCode.AttackUp));
        c.GoodConditionList.Add(Decaying("Rush", ConditionCategory.Good, DicreaseCode.Dicrease_After, DicreaseAmountCode.Dicrease_All, ConditionCode.AttackUp));
        c.NeutralConditionList.Add(Decaying("Stop", ConditionCategory.Neutral, DicreaseCode.Dicrease_After, DicreaseAmountCode.Dicrease_Minus, ConditionCode.TimeStop));
        // The `Slash` attribute together with decay before a command is what lets a bleeding hit
        // delay the loss.
        c.BadConditionList.Add(new ConditionParams
        {
            ID = "Bleed",
            Category = ConditionCategory.Bad,
            Attribute = ConditionAttribute.Slash,
            Dicrease = DicreaseCode.Dicrease_Before,
            DicreaseAmount = DicreaseAmountCode.Dicrease_Minus,
            ConditionCodes = { ConditionCode.DamagedUp },
        });
        // `MaxValue` is the cap that the cap test runs into.
        c.GoodConditionList.Add(new ConditionParams { ID = "Capped", Category = ConditionCategory.Good, MaxValue = 5, ConditionCodes = { ConditionCode.GuardUp } });
        c.NeutralConditionList.Add(Decaying("Fired", ConditionCategory.Neutral, DicreaseCode.Dicrease_Boot_After, DicreaseAmountCode.Dicrease_Minus, ConditionCode.GuardUp));
        c.GoodConditionList.Add(new ConditionParams { ID = "SongA", Category = ConditionCategory.Song, ConditionCodes = { ConditionCode.AttackUp } });
        c.GoodConditionList.Add(new ConditionParams { ID = "SongB", Category = ConditionCategory.Song, ConditionCodes = { ConditionCode.GuardUp } });
        c.GoodConditionList.Add(RulesFixture.Condition("Keeper", ConditionCategory.Neutral, ConditionCode.SongKeeper));
        // This and the next entry differ only in the direction of the life test, so together they
        // show what happens at the boundary.
        c.NeutralConditionList.Add(new ConditionParams { ID = "HalfUp", Category = ConditionCategory.Neutral, Skill = "Block", BootCode = BootTimingCode.TurnStart, BootConditionCode = BootConditionCode.LPRateMore });
        c.NeutralConditionList.Add(new ConditionParams { ID = "HalfDown", Category = ConditionCategory.Neutral, Skill = "Block", BootCode = BootTimingCode.TurnStart, BootConditionCode = BootConditionCode.LPRateLess });
    });

    [Fact]
    public void Res_can_reduce_a_bad_condition_to_nothing_and_the_empty_status_goes_at_the_next_decay()
    {
        using var game = Boot();
        var hero = game.AddHero(1, 1, 1, 1, 1, 1, 1, 4);
        // The last stat of 4 outweighs the power of 3, so the call returns 0. The status is still
        // created, with power 0.
        Assert.Equal(0, hero.AddCondition("Weak", 3));
        Assert.Equal(0, hero.ConditionRecord.Find("Weak")!.Power);

        // Weak decays at `Dicrease_After`, yet it goes at this `Dicrease_Move` step: an empty
        // status is removed whatever moment is being handled.
        hero.ConditionRecord.DecreaseCondition(hero, DicreaseCode.Dicrease_Move, "");
        Assert.Null(hero.ConditionRecord.Find("Weak"));
        // An ID that is not in the database adds nothing and returns 0 instead of throwing.
        Assert.Equal(0, hero.AddCondition("Unknown", 3));
    }

    [Fact]
    public void A_second_song_replaces_the_first_unless_kept()
    {
        using var game = Boot();
        var hero = game.AddHero();
        hero.AddCondition("SongA", 2);
        hero.AddCondition("SongB", 2);
        Assert.Equal(new[] { "SongB" }, hero.ConditionRecord.ConditionStatuses.Select(s => s.ID));

        // With Keeper present, a new song no longer pushes out the old one, so SongB and SongA
        // stand side by side.
        hero.ConditionRecord.AddCondition("Keeper", 1);
        Assert.Equal(3, hero.AddCondition("SongA", 3));
        // Adding a song that is already there has no effect: it returns 0 and the power stays 3
        // instead of becoming 6.
        Assert.Equal(0, hero.AddCondition("SongA", 3));
        Assert.Equal(new[] { "SongB", "Keeper", "SongA" }, hero.ConditionRecord.ConditionStatuses.Select(s => s.ID));
        Assert.Equal(3, hero.ConditionRecord.Find("SongA")!.Power);
    }

    [Fact]
    public void The_cap_applies_only_when_adding_to_an_existing_status()
    {
        using var game = Boot();
        var record = game.AddHero().ConditionRecord;
        record.AddCondition("Capped", 8);
        // A new status takes the whole 8, although the cap is 5.
        Assert.Equal(8, record.Find("Capped")!.Power);
        record.SetCondition("Capped", 4);
        // 4 + 3 would be 7, but the status already exists, so the cap cuts it to 5.
        record.AddCondition("Capped", 3);
        Assert.Equal(5, record.Find("Capped")!.Power);
    }

    [Fact]
    public void Halving_decay_runs_down_to_removal()
    {
        using var game = Boot();
        var hero = game.AddHero();
        hero.ConditionRecord.AddCondition("Halving", 5);
        var powers = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            hero.ConditionRecord.DecreaseCondition(hero, DicreaseCode.Dicrease_After, "");
            // -1 marks a status that is gone, which keeps it apart from one that is still there
            // with power 0.
            powers.Add(hero.ConditionRecord.Find("Halving")?.Power ?? -1);
        }

        // Halves are rounded down: 5 gives 2, 2 gives 1, and 1 gives 0, which removes the status.
        Assert.Equal(new[] { 2, 1, -1 }, powers);
    }

    [Fact]
    public void Time_stop_holds_a_firing_good_condition_and_ends_the_consult_there()
    {
        using var game = Boot();
        var hero = game.AddHero();
        hero.ConditionRecord.AddCondition("Focus", 3);
        hero.ConditionRecord.AddCondition("Late", 4);
        // Focus gives 3 and Late gives 4. The `true` makes this a real firing, so Focus then drops
        // to 2.
        Assert.Equal(7, hero.BootCondition(ConditionCode.AttackUp, true));
        Assert.Equal(2, hero.ConditionRecord.Find("Focus")!.Power);

        hero.ConditionRecord.AddCondition("Stop", 2);
        // Under Stop, Focus still gives its 2 but does not decay, and the sum ends there, so
        // Late's 4 is missing.
        Assert.Equal(2, hero.BootCondition(ConditionCode.AttackUp, true));
        Assert.Equal(2, hero.ConditionRecord.Find("Focus")!.Power);
        // With `false` the values are only read, so Stop does not cut the sum short: 2 + 4 = 6.
        Assert.Equal(6, hero.BootCondition(ConditionCode.AttackUp, false));
    }

    [Fact]
    public void Time_stop_decays_itself_after_what_it_protects()
    {
        using var game = Boot();
        var hero = game.AddHero();
        hero.ConditionRecord.AddCondition("Rush", 3);
        hero.ConditionRecord.AddCondition("Weak", 2);
        hero.ConditionRecord.AddCondition("Stop", 1);

        hero.ConditionRecord.DecreaseCondition(hero, DicreaseCode.Dicrease_After, "");
        // Rush would lose everything at this moment, but Stop protects it. Weak is a bad
        // condition, gets no protection and drops from 2 to 1.
        Assert.Equal(3, hero.ConditionRecord.Find("Rush")!.Power);
        Assert.Equal(1, hero.ConditionRecord.Find("Weak")!.Power);
        // Stop had power 1 and runs out in this same step, yet only after it has protected Rush,
        // so the next step clears Rush.
        Assert.Null(hero.ConditionRecord.Find("Stop"));

        hero.ConditionRecord.DecreaseCondition(hero, DicreaseCode.Dicrease_After, "");
        Assert.Null(hero.ConditionRecord.Find("Rush"));
    }

    [Fact]
    public void A_slash_condition_holds_through_a_bleeding_command_and_decays_in_the_next()
    {
        using var game = Boot();
        var hero = game.AddHero();
        hero.ConditionRecord.AddCondition("Bleed", 3);
        // The last argument marks the hit as a slash, which makes Bleed hold its power at the next
        // step before a command.
        hero.SetDamage(1, Burrowmoor.Skills.AttributeCode.Physical, false, true, true);
        hero.SetCommandBefore();
        Assert.Equal(3, hero.ConditionRecord.Find("Bleed")!.Power);

        hero.SetCommandAfter();
        // The hold lasts for one command only, so this second step takes the usual 1 and leaves 2.
        hero.SetCommandBefore();
        Assert.Equal(2, hero.ConditionRecord.Find("Bleed")!.Power);
    }

    [Fact]
    public void Conditions_decaying_after_firing_wait_until_they_have_fired()
    {
        using var game = Boot();
        var hero = game.AddHero();
        hero.ConditionRecord.AddCondition("Fired", 3);
        // Nothing has fired yet, so the end of the command leaves the power alone.
        hero.SetCommandAfter();
        Assert.Equal(3, hero.ConditionRecord.Find("Fired")!.Power);

        // A read with `false` does not count as firing, so the power is still 3 after the command.
        hero.BootCondition(ConditionCode.GuardUp, false);
        hero.SetCommandAfter();
        Assert.Equal(3, hero.ConditionRecord.Find("Fired")!.Power);

        // Only this real firing lets the following command end take 1 away.
        hero.BootCondition(ConditionCode.GuardUp, true);
        hero.SetCommandAfter();
        Assert.Equal(2, hero.ConditionRecord.Find("Fired")!.Power);
    }

    [Fact]
    public void Both_life_ratio_tests_pass_at_exactly_half()
    {
        using var game = Boot();
        var hero = game.AddHero(1, 1, 1, 1, 5);
        hero.ConditionRecord.AddCondition("HalfUp", 1);
        hero.ConditionRecord.AddCondition("HalfDown", 1);
        // Maximum life is 60, so this sets 30, exactly half, where both the "more" and the "less"
        // test pass.
        hero.SetLP(hero.GetMaxLP() / 2);
        Assert.Equal(60, hero.GetMaxLP());
        Assert.Equal(2, hero.GetConditionSkill(hero, BootTimingCode.TurnStart).Count);

        hero.SetLP(31);
        // One point above half leaves only HalfUp. The IDs returned are those of the conditions,
        // not of their skill Block.
        Assert.Equal(new[] { "HalfUp" }, hero.GetConditionSkill(hero, BootTimingCode.TurnStart).Select(s => s.ID));
    }

    [Fact]
    public void Secret_conditions_are_distinct_and_limited_by_the_pool()
    {
        using var game = Boot();
        // Three are asked for but the pool holds one, so one comes back, with no repeats to fill
        // the number.
        Assert.Equal(new[] { "Halving" }, game.Database.ConditionData.GetSecretCondition(3));
    }
}
