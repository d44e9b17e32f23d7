/*
 * Checks how an item's specs, prices, names and descriptions follow from its definition together
 * with the level, grade and fused sub-materials held by a record. An ItemRecord is given a code,
 * so the tests that build one directly first boot ItemsFixture, whose database holds the
 * definition behind that code. The expected numbers are worked out from that table, and a change
 * to its specs, prices or texts shifts them. The table, hand-out and editor tests build their own
 * definitions and boot no game.
 */
using Burrowmoor.Core;
using Burrowmoor.Items;

namespace Burrowmoor.Tests.Items;

public class ItemRecordTests
{
    // Item, grade, level, fused sub-materials (ID, level) → the eight spec bonuses.
    public static TheoryData<string, GradeType, int, (string, int)[], int[]> Specs => new()
    {
        { "Hammer", GradeType.Normal, 0, Array.Empty<(string, int)>(), new[] { 5, 3, 0, 0, 0, 0, 0, 0 } },
        // Enhancement raises only the strongest spec: ceil(1.2 × 5) = 6.
        { "Hammer", GradeType.Normal, 2, Array.Empty<(string, int)>(), new[] { 6, 3, 0, 0, 0, 0, 0, 0 } },
        // Grades never touch weapon specs.
        { "Hammer", GradeType.Legend, 1, Array.Empty<(string, int)>(), new[] { 6, 3, 0, 0, 0, 0, 0, 0 } },
        // Armour: the grade adds to the positive specs only.
        { "Mail", GradeType.Epic, 0, Array.Empty<(string, int)>(), new[] { 0, 5, 0, 0, 0, 0, 0, 0 } },
        { "Ring", GradeType.Rare, 0, Array.Empty<(string, int)>(), new[] { 0, 0, 2, 0, 0, 0, 0, 0 } },
        // Level 10 doubles the strongest spec before the grade is added: ceil(2 × 2) + 3.
        { "Mail", GradeType.Epic, 10, Array.Empty<(string, int)>(), new[] { 0, 7, 0, 0, 0, 0, 0, 0 } },
        // A sub-material gains level − 1 on its strongest spec; fused ones add their bonus at their level.
        { "Shard", GradeType.Normal, 1, Array.Empty<(string, int)>(), new[] { 0, 0, 0, 0, 2, 0, 0, 0 } },
        { "Shard", GradeType.Normal, 4, Array.Empty<(string, int)>(), new[] { 0, 0, 0, 0, 5, 0, 0, 0 } },
        { "Hammer", GradeType.Normal, 0, new[] { ("Shard", 0), ("Shard", 3) }, new[] { 5, 3, 0, 0, 6, 0, 0, 0 } },
    };

    /// <summary>
    /// At level 1 the Hammer already reads 6, like level 2: a tenth per level gives ceil(1.1 × 5) =
    /// 6, so the two rows differ in level but not in result.
    /// </summary>
    [Theory]
    [MemberData(nameof(Specs))]
    public void Spec_bonuses_follow_level_grade_and_fused_sub_materials(string code, GradeType grade, int level, (string, int)[] fused, int[] expected)
    {
        using var game = ItemsFixture.Boot();
        var item = new ItemRecord(code, 1, null);
        item.SetGrade(grade);
        item.SetLevel(level);
        // The fused row adds two Shards on spec 4, whose base is 2: level 0 gives 2 with nothing
        // taken off, level 3 gives 2 + (3 − 1) = 4, and together they make the 6 expected there.
        foreach (var (id, subLevel) in fused)
        {
            item.SubMaterials.Add(new SubMaterialStatus(id, subLevel));
        }

        Assert.Equal(expected, Enumerable.Range(0, 8).Select(item.GetSpec));
        // An index just past either end of the eight specs answers 0 instead of throwing.
        Assert.Equal(0, item.GetSpec(8));
        Assert.Equal(0, item.GetSpec(-1));
    }

    /// <summary>
    /// The price is the base times level + 1, so a Hammer of 45 costs 45 × 4 = 180 at level 3.
    /// Selling halves it and rounds down: 45 gives 22 and 7 gives 3. A Shard stays at 7 even at
    /// level 5.
    /// </summary>
    [Theory]
    [InlineData("Hammer", 0, 45, 22)]
    [InlineData("Hammer", 1, 90, 45)]
    [InlineData("Hammer", 3, 180, 90)]
    [InlineData("Shard", 0, 7, 3)]
    [InlineData("Shard", 5, 7, 3)]
    public void Prices_grow_with_the_level_except_for_sub_materials_and_sell_for_half(string code, int level, int price, int sell)
    {
        using var game = ItemsFixture.Boot();
        var item = new ItemRecord(code, 1, null);
        item.SetLevel(level);
        Assert.Equal((price, sell), (item.GetPrice(), item.GetSellPrice()));
    }

    [Fact]
    public void Names_carry_the_level_and_refined_items_the_coloured_prefix()
    {
        using var game = ItemsFixture.Boot();
        var hammer = new ItemRecord("Hammer", 1, null);
        Assert.Equal("Hammer", hammer.GetName());
        hammer.SetLevel(3);
        Assert.Equal("Hammer+3", hammer.GetName());

        // This definition is in no table, but the game is still needed: the prefix text comes from
        // the fixture's "Refine" entry.
        var refined = new ItemParams { ID = "Steel", Names = new[] { "鋼", "Steel" }, IsRefine = true };
        Assert.Equal("<color=#00bfff>Refined Steel</color>", refined.GetName());
    }

    [Fact]
    public void The_description_opens_with_the_grade_label_and_adds_the_condition_at_its_power()
    {
        using var game = ItemsFixture.Boot();
        var mail = new ItemRecord("Mail", 1, null);
        // Normal has no entry in the fixture's colour list, so its label appears without a colour
        // tag, and the condition shows its bare value of 2.
        Assert.Equal("Normal Iron rings.[guard +2]", mail.GetInfo());

        // Power = value 2 + Epic 3 × grade-up rate 3.
        mail.SetGrade(GradeType.Epic);
        // The tag is the fixture's Epic colour (1, 0.5, 0) in hex: 0.5 × 255 = 127.5 becomes 128,
        // written 80.
        Assert.Equal("<color=#FF8000>Epic</color> Iron rings.[guard +11]", mail.GetInfo());

        // A sub-material has no condition value of its own: it describes its condition at level + 1.
        var shard = new ItemRecord("Shard", 1, null);
        Assert.Equal("Normal Glows.[guard +1]", shard.GetInfo());
        // Asked of the definition with 0 as the second argument, the text has neither the grade
        // label nor the condition part.
        Assert.Equal("Glows.", game.Game.Database.ItemData.GetItemParams("Shard")!.GetInfo(GradeType.Normal, 0));
    }

    [Fact]
    public void The_item_table_walks_the_first_group_before_the_second()
    {
        // "Twin" exists in both groups, so the lookup and the lists can show how they treat a
        // duplicate ID.
        var first = new ItemParams { ID = "Twin", SortNo = 1, Materilas = { "Ore" }, IsShop = true };
        var data = new ItemData(
            new[] { new ItemData.ItemParamsList(ItemListCode.WeaponList, new[] { first, new ItemParams { ID = "Plain" } }) },
            new[] { new ItemData.ItemParamsList(ItemListCode.EtcList, new[] { new ItemParams { ID = "Twin", SortNo = 2, IsShop = true } }) });

        // The order is that of the groups and lists as passed in, not of SortNo: "Plain" sets none
        // and still follows "Twin" with 1.
        Assert.Equal(new[] { "Twin", "Plain", "Twin" }, data.GetAllList().Select(i => i.ID));
        Assert.Same(first, data.GetItemParams("Twin"));
        Assert.Null(data.GetItemParams("Nothing"));
        // An item needs materials to be craftable, so the second "Twin", which has none, is left
        // out.
        Assert.Equal(new[] { first }, data.GetCraftList());
        // The shop list keeps both "Twin" entries; a shared ID does not merge them.
        Assert.Equal(2, data.GetShopList().Count);
    }

    [Fact]
    public void A_handed_out_item_carries_its_own_option_cards_at_level_one_and_no_grade()
    {
        var definition = new ItemParams { ID = "Starter", OptionSkills = { "Smash", "Brace" } };
        var item = definition.GetCraft();
        Assert.Equal(("Starter", 1, GradeType.Normal), (item.ItemCode, item.Stack, item.GradeType));
        // The cards come out in the order in which the definition lists them.
        Assert.Equal(new[] { ("Smash", 1), ("Brace", 1) }, item.EquipSkills.Select(s => (s.ID, s.GetLevel(true))));
    }

    [Fact]
    public void The_editor_pair_of_names_and_descriptions_reads_and_writes_the_first_two_languages()
    {
        var definition = new ItemParams { ID = "Hammer", Names = new[] { "鎚", "Hammer", "Marteau" }, Infos = new[] { "重い" } };
        // The array holds two names and then two descriptions; the missing second description is
        // filled in, so it still has four entries.
        Assert.Equal(new[] { "鎚", "Hammer", "重い", "" }, definition.GetLocalize());
        definition.SetLocalize(new[] { "槌", "Mallet", "軽い", "Light." });
        // Writing replaces the first two names and leaves the third language alone, while the
        // description array grows from one entry to two.
        Assert.Equal(new[] { "槌", "Mallet", "Marteau" }, definition.Names);
        Assert.Equal(new[] { "軽い", "Light." }, definition.Infos);
    }
}
