/*
 * Checks the bag's bookkeeping: stacking, numbering, sort order, lookup by ID, the ways of taking
 * items out, and saving. Tests boot a game through ItemsFixture, fill game.Bag and read it back.
 * Entries are numbered from 0 by a counter in the bag, and an item's ID is its code followed by
 * that number, so expected IDs depend on how many entries were added before. Achievements count
 * additions separately from what the bag currently holds.
 */
using Burrowmoor.Core;
using Burrowmoor.Engine.Json;
using Burrowmoor.Items;
using Burrowmoor.Skills;

namespace Burrowmoor.Tests.Items;

public class BagTests
{
    [Fact]
    public void Stackable_items_share_one_entry_that_grows_by_one_whatever_the_added_stack()
    {
        using var game = ItemsFixture.Boot();
        game.Bag.AddInBag(new ItemRecord("Ore", 1, null), false);
        game.Bag.AddInBag(new ItemRecord("Ore", 1, null), false);
        game.Bag.AddInBag(new ItemRecord("Ore", 5, null), false);

        var entry = Assert.Single(game.Bag.GetAllInBag());
        Assert.Equal(3, entry.Stack);
        // The number counter moves only when a new entry is made, so three additions leave the
        // entry at 0 and the counter at 1, while the achievement counts all three.
        Assert.Equal(0, entry.Number);
        Assert.Equal(1, game.Bag.BagNumber);
        Assert.Equal(3, game.Bag.BagAchievements.GetAchievement("Ore"));
    }

    [Fact]
    public void Unstackable_items_get_consecutive_numbers_and_their_ids_name_them()
    {
        using var game = ItemsFixture.Boot();
        game.Add("Ore");
        var first = game.Add("Hammer");
        var second = game.Add("Hammer");

        // The Ore entry already took number 0, so the hammers start at 1; numbers are shared by
        // the whole bag, not kept per code.
        Assert.Equal((1, 2), (first.Number, second.Number));
        Assert.Equal(("Hammer1", "Hammer2"), (first.ID, second.ID));
        Assert.Same(second, game.Bag.FindInBag("Hammer2"));
        Assert.Null(game.Bag.FindInBag("Hammer3"));
        // The ID has to match exactly. Reading the trailing digits as a number would wrongly
        // accept "02" as 2, and comparing only those digits would accept "Hamme2".
        Assert.Null(game.Bag.FindInBag("Hammer02"));
        Assert.Null(game.Bag.FindInBag("Hammer"));
        Assert.Null(game.Bag.FindInBag("Hamme2"));
        Assert.Equal(2, game.Bag.GetItemsInBag("Hammer").Count);
    }

    [Fact]
    public void The_bag_is_sorted_by_sort_number_then_grade_keeping_arrival_order_among_equals()
    {
        using var game = ItemsFixture.Boot();
        var wood = game.Add("Wood");
        var epicMail = game.Add("Mail", GradeType.Epic);
        var hammer = game.Add("Hammer");
        var ore = game.Add("Ore");
        var plainMail = game.Add("Mail");
        var secondPlainMail = game.Add("Mail");
        var rareHammer = game.Add("Hammer", GradeType.Rare);

        // Grade rises within a sort number, so the epic mail comes after both plain ones although
        // it arrived first, and the plain mails keep the order they came in.
        Assert.Equal(new[] { hammer, rareHammer, plainMail, secondPlainMail, epicMail, ore, wood }, game.Bag.GetAllInBag());
    }

    [Fact]
    public void A_potion_never_enters_the_bag_and_teaches_each_copy_of_its_card_to_the_hero()
    {
        using var game = ItemsFixture.Boot();
        // Taken before the potion is used, so the check holds whether or not the hero's deck
        // already contains this card.
        int before = game.Hero.DeckRecord.SkillList.Count(card => card.ID == "Heal");
        game.Bag.AddInBag(new ItemRecord("Tonic", 1, null), false);

        Assert.Empty(game.Bag.GetAllInBag());
        // The potion's definition lists the card twice, and both copies are learned. The
        // achievement still counts the potion, but no entry number is used up.
        Assert.Equal(before + 2, game.Hero.DeckRecord.SkillList.Count(card => card.ID == "Heal"));
        Assert.Equal(1, game.Bag.BagAchievements.GetAchievement("Tonic"));
        Assert.Equal(0, game.Bag.BagNumber);
    }

    [Fact]
    public void Consuming_more_than_a_stack_removes_only_the_first_entry_of_that_code()
    {
        using var game = ItemsFixture.Boot();
        var first = game.Add("Hammer");
        var second = game.Add("Hammer");
        game.Add("Ore");
        game.Add("Ore");

        // Each hammer is an entry of its own with a stack of 1. The request for 3 empties the
        // first and the remainder is dropped, not carried over to the second.
        game.Bag.ConsumptionInBag("Hammer", 3);
        Assert.Equal(new[] { second }, game.Bag.GetItemsInBag("Hammer"));
        Assert.Null(game.Bag.FindInBag(first.ID));

        game.Bag.SubmissionInBag("Ore", 1);
        Assert.Equal(1, game.Bag.GetNumInBag("Ore"));
        // A code that is not in the bag is ignored. The next call takes the last Ore, which
        // removes its entry, so only the second hammer is left.
        game.Bag.ConsumptionInBag("Missing", 1);
        game.Bag.ConsumptionInBag("Ore", 1);
        Assert.Equal(0, game.Bag.GetItemNumInBag("Ore"));
        Assert.Single(game.Bag.GetAllInBag());
    }

    [Fact]
    public void Removing_by_number_takes_one_from_the_stack_and_a_wrong_number_changes_nothing()
    {
        using var game = ItemsFixture.Boot();
        var ore = game.Add("Ore");
        game.Add("Ore");
        var hammer = game.Add("Hammer");
        // Capture has to start before the call with the wrong number, or its message would be
        // missed.
        using var log = Burrowmoor.Engine.Logging.Log.Capture();

        game.Bag.RemoveItemInBag(ore.Number);
        Assert.Equal(1, ore.Stack);
        // No entry has this number, so the only effect is a log message that names it.
        game.Bag.RemoveItemInBag(42);
        Assert.Contains(log.Messages, m => m.Text.Contains("42", StringComparison.Ordinal));
        // The hammer's stack is 1, so taking one removes the whole entry, whereas the Ore entry
        // above merely dropped from 2 to 1.
        game.Bag.RemoveItemInBag(hammer.Number);
        Assert.Equal(new[] { ore }, game.Bag.GetAllInBag());
    }

    [Theory]
    [InlineData("", new[] { "Ore", "Hammer" })]
    [InlineData("Ore", new[] { "Hammer" })]
    public void Ending_a_quest_sweeps_out_quest_items_and_the_named_code(string questCode, string[] left)
    {
        using var game = ItemsFixture.Boot();
        game.Add("Relic");
        game.Add("Ore");
        game.Add("Relic");
        game.Add("Hammer");

        game.Bag.RemoveQuestItem(questCode);
        // Both relics go in either case; Ore goes only when it is the named code. Both sides are
        // sorted because this test is not about bag order.
        Assert.Equal(left.OrderBy(c => c), game.Bag.GetAllInBag().Select(i => i.ItemCode).OrderBy(c => c));
    }

    [Fact]
    public void The_trial_copy_holds_codes_and_stacks_only_and_leaves_the_bag_alone()
    {
        using var game = ItemsFixture.Boot();
        game.Add("Ore");
        game.Add("Ore");
        game.Add("Hammer", GradeType.Epic, 3);

        var copy = game.Bag.GetItemRecordCopy();
        // The epic level 3 hammer comes out as normal and level 0, and every copy carries only its
        // code and stack. The copy follows the bag's order, which is why index 1 below is Ore.
        Assert.Equal(new[] { ("Hammer", 1, 0, GradeType.Normal), ("Ore", 2, 0, GradeType.Normal) }, copy.Select(c => (c.ItemCode, c.Stack, c.Level, c.GradeType)));
        copy[1].RemoveStack(2);
        // Emptying the copied stack leaves the bag at 2, so the copy must hold records of its own
        // instead of sharing the bag's.
        Assert.Equal(2, game.Bag.GetNumInBag("Ore"));
    }

    [Fact]
    public void A_sub_material_marks_the_bag_once_for_good()
    {
        using var game = ItemsFixture.Boot();
        Assert.False(game.Bag.IsSubMaterial);
        var shard = game.Add("Shard");
        game.Bag.RemoveItemInBag(shard.Number);
        // The flag is set on adding and is not worked out from the contents, so it outlives the
        // item that set it.
        Assert.True(game.Bag.IsSubMaterial);
    }

    [Fact]
    public void An_item_without_a_definition_is_kept_and_logged()
    {
        using var game = ItemsFixture.Boot();
        using var log = Burrowmoor.Engine.Logging.Log.Capture();
        var lost = game.Add("Forgotten");

        Assert.Same(lost, game.Bag.FindInBag("Forgotten0"));
        Assert.Contains(log.Messages, m => m.Text == "Forgotten is not exist.");
        // With no definition to read, price and spec fall back to 0 and the name to an empty
        // string instead of throwing, so such an item can stay in the bag.
        Assert.Equal((0, "", 0), (lost.GetPrice(), lost.GetName(), lost.GetSpec(0)));
    }

    [Fact]
    public void A_bag_saves_its_fields_in_order_and_reads_back_to_the_same_text()
    {
        using var game = ItemsFixture.Boot();
        var hammer = game.Add("Hammer", GradeType.Rare, 2);
        hammer.EquipSkills.Add(new SkillRecord("Smash"));
        hammer.SubMaterials.Add(new SubMaterialStatus("Shard", 1));
        hammer.SetRock(true);
        EquipmentRecord.Equip(hammer, game.Hero);
        game.Add("Ore");
        game.Add("Shard");

        string text = RecordJson.Serialize(game.Bag);
        // Field names and their order are part of the save format, and the grade is written as its
        // number, 1 for Rare. Renaming or reordering a field breaks this check.
        Assert.StartsWith("{\"_bagNumber\":3,\"_bag\":[{\"ItemCode\":\"Hammer\",\"_number\":0,\"_equiperID\":\"Hero0\",\"_isRock\":true,\"_stack\":1,\"_subMaterials\":[{\"_id\":\"Shard\",\"_level\":1}],\"_level\":2,\"_gradeType\":1,\"_equipSkills\":[", text);
        Assert.EndsWith("\"_bagAchievements\":{\"_achievementStatuses\":[{\"_id\":\"Hammer\",\"_num\":1},{\"_id\":\"Ore\",\"_num\":1},{\"_id\":\"Shard\",\"_num\":1}]},\"_isSubMaterial\":true}", text);

        var loaded = RecordJson.Deserialize<BagRecord>(text);
        // Comparing text with text also covers the part between the two checks above, such as the
        // contents of the card list: a field lost on reading would be missing here.
        Assert.Equal(text, RecordJson.Serialize(loaded));
        // The spec is computed, not stored, so this shows that the loaded fields are enough to
        // arrive at the same value.
        Assert.Equal(hammer.GetSpec(0), loaded.FindInBag("Hammer0")!.GetSpec(0));
    }
}
