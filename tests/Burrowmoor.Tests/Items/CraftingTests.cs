/*
 * Checks crafting from the recipe trial to the finished item: which materials are held, the grade
 * roll, the cards given and their level-ups, and the odds shown to the player. ScriptedRandom
 * returns chosen draws and records the ranges asked for, so the tests pin both the results and the
 * number and order of draws. Where chance is not the subject, the "_craftGrade" setting forces the
 * grade. GradeChances, GradeLevelUps and CraftCards predict what SetCrafting does, so a change to
 * the roll has to be matched in them.
 */
using Burrowmoor.Engine.Platform;
using Burrowmoor.Items;

namespace Burrowmoor.Tests.Items;

public class CraftingTests
{
    /// <summary>
    /// Ore is listed twice on purpose: each mention needs a unit of its own, so one Ore must not
    /// satisfy both.
    /// </summary>
    private static readonly ItemParams Recipe = new() { ID = "Hammer", Materilas = { "Ore", "Ore", "Wood" } };

    [Theory]
    [InlineData(new string[0], -1, new[] { false, false, false })]
    [InlineData(new[] { "Ore" }, 1, new[] { true, false, false })]
    [InlineData(new[] { "Wood" }, 1, new[] { false, false, true })]
    [InlineData(new[] { "Ore", "Ore" }, 1, new[] { true, true, false })]
    [InlineData(new[] { "Ore", "Wood", "Ore" }, 0, new[] { true, true, true })]
    [InlineData(new[] { "Hammer", "Mail" }, -1, new[] { false, false, false })]
    public void The_recipe_trial_counts_each_unit_once(string[] held, int result, bool[] checks)
    {
        using var game = ItemsFixture.Boot();
        foreach (var code in held)
        {
            game.Add(code);
        }

        // The result is -1 when nothing in the recipe is held, 1 when only part of it is and 0
        // when all of it is. Holding only unrelated items counts as -1.
        Assert.Equal(result, game.Bag.GetIsCraftable(Recipe));
        // One flag per recipe position, in recipe order: a single Ore ticks the first position and
        // leaves the second open, whatever order the items were added in.
        Assert.Equal(checks, game.Bag.GetHeldMaterials(Recipe));
        // The trial only counts; the held Ore must still be there afterwards.
        Assert.Equal(held.Count(c => c == "Ore"), game.Bag.GetNumInBag("Ore"));
    }

    [Fact]
    public void Full_crafting_makes_every_recipe_craftable()
    {
        using var game = ItemsFixture.Boot(settings: ("fullCraft", true));
        // The bag is empty here, so both results come from the setting alone.
        Assert.Equal(0, game.Bag.GetIsCraftable(Recipe));
        Assert.True(game.Bag.IsSubMaterial);
    }

    // Scripted draws → grade; each draw is asked on the range left after the better grades' chances.
    [Theory]
    [InlineData(new[] { 0 }, GradeType.Legend)]
    [InlineData(new[] { 1, 4 }, GradeType.Epic)]
    [InlineData(new[] { 99, 5, 14 }, GradeType.Unique)]
    [InlineData(new[] { 1, 98, 15, 29 }, GradeType.Rare)]
    [InlineData(new[] { 1, 5, 15, 30 }, GradeType.Normal)]
    [InlineData(new[] { 99, 98, 93, 78 }, GradeType.Normal)]
    public void The_grade_roll_takes_each_grade_below_its_rate_on_a_shrinking_range(int[] draws, GradeType grade)
    {
        var random = new ScriptedRandom();
        random.Script(draws);
        // A draw succeeds when it is below the grade's rate of 1, 5, 15 or 30. For 1, 98, 15, 29:
        // 1 is not below 1, 98 not below 5, 15 not below 15, but 29 is below 30, giving Rare.
        Assert.Equal(grade, ItemRecord.RollGrade(GradeType.Normal, random));
        // Both bounds are inclusive, so the draws have 100, 99, 94 and 79 values, each smaller by
        // the rate just missed. Comparing only as many ranges as there are draws also shows that
        // the roll stops at the first success.
        Assert.Equal(new[] { (0, 99), (0, 98), (0, 93), (0, 78) }.Take(draws.Length), random.Asked);
    }

    [Fact]
    public void A_forced_grade_draws_nothing()
    {
        var random = new ScriptedRandom();
        Assert.Equal(GradeType.Unique, ItemRecord.RollGrade(GradeType.Unique, random));
        Assert.Empty(random.Asked);
    }

    [Fact]
    public void Every_outcome_of_the_draws_gives_the_grade_rates_exactly()
    {
        // Weighting each path by its probability: 1/100, 99/100 × 5/99, ... = 1, 5, 15, 30 and 49 percent.
        var chances = new Dictionary<GradeType, double>();
        // How many values each draw can take; each follows from the one before it less its rate:
        // 100 - 1 = 99, 99 - 5 = 94, 94 - 15 = 79.
        int[] ranges = { 100, 99, 94, 79 };
        int[] rates = { 1, 5, 15, 30 };
        // Depth is the number of draws that miss before one hits. At depth 4 all of them miss,
        // which leaves Normal.
        for (int depth = 0; depth <= 4; depth++)
        {
            var random = new ScriptedRandom();
            // The highest value of a range misses and 0 hits, so one script stands for each path
            // through the roll.
            var draws = Enumerable.Range(0, depth).Select(i => ranges[i] - 1).ToList();
            if (depth < 4)
            {
                draws.Add(0);
            }

            random.Script(draws.ToArray());
            var grade = ItemRecord.RollGrade(GradeType.Normal, random);
            double chance = 1;
            for (int i = 0; i < depth; i++)
            {
                chance *= (ranges[i] - rates[i]) / (double)ranges[i];
            }

            // For Unique, at depth 2, this is 99/100 × 94/99 × 15/94 = 0.15: the ranges cancel
            // out, leaving the plain percentage.
            chances[grade] = depth < 4 ? chance * rates[depth] / ranges[depth] : chance;
        }

        Assert.Equal(0.01, chances[GradeType.Legend], 9);
        Assert.Equal(0.05, chances[GradeType.Epic], 9);
        Assert.Equal(0.15, chances[GradeType.Unique], 9);
        Assert.Equal(0.30, chances[GradeType.Rare], 9);
        Assert.Equal(0.49, chances[GradeType.Normal], 9);

        // A fixed seed keeps this repeatable. Of 20,000 rolls about 200 legends and 9,800 normals
        // are expected, and the limits below leave room for ordinary scatter around those.
        var seeded = new SeededRandom(11);
        var counts = Enumerable.Range(0, 20_000).Select(_ => ItemRecord.RollGrade(GradeType.Normal, seeded)).GroupBy(g => g).ToDictionary(g => g.Key, g => g.Count());
        Assert.InRange(counts[GradeType.Legend], 120, 290);
        Assert.InRange(counts[GradeType.Normal], 9_500, 10_100);
    }

    [Fact]
    public void A_legend_weapon_with_two_cards_raises_both_and_drops_the_other_level_ups()
    {
        using var game = ItemsFixture.Boot(seed: 5, settings: ("_craftGrade", GradeType.Legend));
        // The optional card is drawn anew each time, so repeating the craft makes it likely that
        // both options are covered.
        for (int i = 0; i < 10; i++)
        {
            var hammer = new ItemRecord("Hammer", 1, null);
            hammer.SetCrafting();

            Assert.Equal(GradeType.Legend, hammer.GradeType);
            Assert.Equal(2, hammer.EquipSkills.Count);
            Assert.Equal("Smash", hammer.EquipSkills[0].ID);
            Assert.Contains(hammer.EquipSkills[1].ID, new[] { "Quake", "Tremor" });
            // Legend is four steps above Normal, but a card can be raised only once, so two of the
            // four level-ups find no card and are lost.
            Assert.All(hammer.EquipSkills, card => Assert.Equal(2, card.GetLevel(true)));
        }
    }

    [Fact]
    public void A_crafted_weapon_gets_its_main_cards_one_option_and_its_sub_cards_with_grade_level_ups()
    {
        using var game = ItemsFixture.Boot(seed: 3, settings: ("_craftGrade", GradeType.Rare));
        var club = new ItemRecord("Club", 1, null);
        club.SetLevel(2);
        club.SubMaterials.Add(new SubMaterialStatus("Shard", 0));
        club.SetCrafting();

        // Two main cards, one drawn option and one sub card, in that order. The fused shard adds
        // no card of its own; a club without one also gets four.
        Assert.Equal(4, club.EquipSkills.Count);
        Assert.Equal(new[] { "Smash", "Smash" }, club.EquipSkills.Take(2).Select(c => c.ID));
        Assert.Contains(club.EquipSkills[2].ID, new[] { "Quake", "Tremor" });
        Assert.Equal("Brace", club.EquipSkills[3].ID);
        // Four cards at level 1 plus the single level-up of a Rare. The sum is used because the
        // raised card is picked at random.
        Assert.Equal(5, club.EquipSkills.Sum(c => c.GetLevel(true)));

        // A re-roll replaces grade and cards; level and fused sub-materials stay.
        club.SetCrafting();
        Assert.Equal(4, club.EquipSkills.Count);
        Assert.Equal((2, 1), (club.Level, club.SubMaterials.Count));
    }

    [Fact]
    public void Named_option_skills_replace_the_random_option()
    {
        // The cast on the first tuple gives the array its object element type, which lets settings
        // of different types share it.
        using var game = ItemsFixture.Boot(settings: new[] { ("_craftGrade", (object)GradeType.Rare), ("_optionSkill", new List<string> { "Strike", "Block" }) });
        var hammer = new ItemRecord("Hammer", 1, null);
        hammer.SetCrafting();
        Assert.Equal(new[] { "Smash", "Strike", "Block" }, hammer.EquipSkills.Select(c => c.ID));
    }

    [Fact]
    public void Armour_gets_no_option_and_no_level_ups_and_an_accessory_is_always_normal()
    {
        using var game = ItemsFixture.Boot(settings: ("_craftGrade", GradeType.Epic));
        var mail = new ItemRecord("Mail", 1, null);
        mail.SetCrafting();
        Assert.Equal(GradeType.Epic, mail.GradeType);
        // The armour keeps its epic grade, but with no option pool the three level-ups are not
        // spent and the card stays at level 1.
        Assert.Equal(new[] { ("Brace", 1) }, mail.EquipSkills.Select(c => (c.ID, c.GetLevel(true))));

        var ring = new ItemRecord("Ring", 1, null);
        ring.SetCrafting();
        // The forced Epic is ignored here, not merely left unrolled.
        Assert.Equal(GradeType.Normal, ring.GradeType);
    }

    [Fact]
    public void Unforced_crafting_draws_the_grade_and_the_option_from_the_game_source()
    {
        var random = new ScriptedRandom();
        using var game = ItemsFixture.Boot(random: random);
        var hammer = new ItemRecord("Hammer", 1, null);

        // Epic on the second draw, option "Tremor", then three level-ups among the two level-1 cards.
        random.Script(1, 0, 1, 0, 0);
        hammer.SetCrafting();
        Assert.Equal(GradeType.Epic, hammer.GradeType);
        Assert.Equal(new[] { ("Smash", 2), ("Tremor", 2) }, hammer.EquipSkills.Select(c => (c.ID, c.GetLevel(true))));
        // Draw 1 misses Legend and 0 hits Epic. Then 1 of (0, 1) picks Tremor, 0 of (0, 1) raises
        // Smash, and (0, 0) raises Tremor as the only level 1 card left. The third level-up finds
        // none, so it makes no draw.
        Assert.Equal(new[] { (0, 99), (0, 98), (0, 1), (0, 1), (0, 0) }, random.Asked);
    }
    [Theory]
    [InlineData(GradeType.Normal, new[] { 0.49, 0.30, 0.15, 0.05, 0.01 })]
    [InlineData(GradeType.Epic, new[] { 0.0, 0, 0, 1, 0 })]
    public void The_shown_odds_are_the_chances_of_the_roll(GradeType forced, double[] expected)
    {
        // The array runs from Normal up to Legend. A forced grade takes the whole chance, so Epic
        // puts 1 at index 3.
        var chances = ItemRecord.GradeChances(forced);
        Assert.Equal(expected.Length, chances.Length);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], chances[i], 9);
        }
    }

    // Grade, cards, option pool → cards raised: one per grade step while a card is left, none without a pool.
    [Theory]
    [InlineData(GradeType.Legend, 2, true, 2)]
    [InlineData(GradeType.Legend, 4, false, 0)]
    [InlineData(GradeType.Rare, 3, true, 1)]
    [InlineData(GradeType.Epic, 0, true, 0)]
    [InlineData(GradeType.Normal, 4, true, 0)]
    public void The_level_ups_shown_are_those_the_roll_spends(GradeType grade, int cards, bool hasPool, int expected) =>
        Assert.Equal(expected, ItemRecord.GradeLevelUps(grade, cards, hasPool));
    // Item → cards the craft question counts, whether an option is drawn and from how many.
    [Theory]
    [InlineData("Hammer", 2, true, 2)]
    [InlineData("Club", 4, true, 2)]
    [InlineData("Mail", 1, false, 0)]
    public void The_shown_card_count_is_the_count_the_roll_makes(string code, int cards, bool hasPool, int choices)
    {
        using var game = ItemsFixture.Boot();
        var item = new ItemRecord(code, 1, null);
        // The prediction is read before crafting and compared with the real count after it. Hammer
        // is one main card plus an option, Club two plus an option plus a sub card, and Mail a
        // single card with nothing to draw from.
        Assert.Equal((cards, hasPool, choices), ItemRecord.CraftCards(item.ItemParams!));
        item.SetCrafting();
        Assert.Equal(cards, item.EquipSkills.Count);
    }
}
