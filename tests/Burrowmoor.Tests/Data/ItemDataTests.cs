/*
 * Tests the item table for complete numbered families, valid cross-references, rising equipment
 * tiers and working crafting. Most tests load the content and inspect the item parameters
 * directly. The last two build a GameManager on a HeadlessRunner, because they exercise item
 * records, names and the bag as the running game does. Those two run one frame before using the
 * game and destroy its node in a finally block, since game state is reached through static
 * GameManager members.
 */
using Burrowmoor.Core;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Items;
using Burrowmoor.Presentation.Pictures;
using Burrowmoor.Skills;
using Burrowmoor.Tests.Core;
using Burrowmoor.Units;

namespace Burrowmoor.Tests.Data;

/// <summary>The shipped item table, read through the game's own loader.</summary>
public class ItemDataTests
{
    /// <summary>
    /// Cards from these lists are what anything but a potion may carry; potions are checked against
    /// SkillListCode.Item instead. A new equipment card list has to be added here, or items using
    /// its cards are reported.
    /// </summary>
    private static readonly SkillListCode[] EquipmentCardLists =
    {
        SkillListCode.Equipment, SkillListCode.OptionHammer, SkillListCode.OptionAxe, SkillListCode.OptionBow,
        SkillListCode.OptionStaff, SkillListCode.OptionShield, SkillListCode.EquipOption, SkillListCode.SubMaterial,
    };

    /// <summary>
    /// Only these categories must reach six tiers; shields and armour just have to be present.
    /// </summary>
    private static readonly EquipmentCategory[] WeaponCategories =
    {
        EquipmentCategory.Hammer, EquipmentCategory.Axe, EquipmentCategory.Bow, EquipmentCategory.Staff,
    };

    /// <summary>
    /// Calls the loader on every access, so tests that need several tables keep the result in a
    /// local.
    /// </summary>
    private static DatabaseOperator Database => ContentLoader.Load(CoreTestHost.ContentDirectory).Database;

    /// <summary>
    /// Each row is an ID prefix, how many items carry it and their kind. Numbering starts at 1, so
    /// the first row stands for Material1 to Material48, and a longer family needs its count raised
    /// here to be covered.
    /// </summary>
    public static TheoryData<string, int, ItemCategory> Conventions => new()
    {
        { "Material", 48, ItemCategory.Material },
        { "SubMaterial", 12, ItemCategory.Material },
        { "Potion", 8, ItemCategory.Portion },
        { "Refined", 6, ItemCategory.Material },
        { "QuestItem", 15, ItemCategory.Material },
        { "Enhance", 4, ItemCategory.Material },
    };

    /// <summary>
    /// The three flags are compared with the prefix in both directions: Refined1 must have IsRefine
    /// set and the other two clear, while Potion1 must have all three clear.
    /// </summary>
    [Theory]
    [MemberData(nameof(Conventions))]
    public void Every_conventional_item_exists_with_its_kind_and_texts_in_both_languages(string prefix, int count, ItemCategory category)
    {
        var items = Database.ItemData;
        for (int n = 1; n <= count; n++)
        {
            var item = items.GetItemParams(prefix + n);
            // True with a message is used instead of NotNull so that a failure names the missing
            // ID.
            Assert.True(item != null, $"{prefix}{n} is missing");
            Assert.Equal(category, item!.Category);
            Assert.Equal(prefix == "SubMaterial", item.IsSubMaterial);
            Assert.Equal(prefix == "Refined", item.IsRefine);
            Assert.Equal(prefix == "QuestItem", item.IsQuest);
            AssertTexts(item);
        }
    }

    [Fact]
    public void Money_wears_the_money_rewards_coin_and_every_item_has_a_drawable_icon()
    {
        var items = Database.ItemData;
        var money = items.GetItemParams("Money");
        Assert.NotNull(money);
        // Single throws unless the catalogue holds exactly one Money entry of kind items, so a
        // duplicate fails the test as well.
        var catalogue = PictureCatalog.Load(CoreTestHost.ContentDirectory).Entries.Single(e => e.Kind == "items" && e.Id == "Money").Recipe;
        // Compares generator and seed as a pair, so the item icon and the catalogue picture cannot
        // drift apart in either one.
        Assert.Equal((catalogue.Generator, catalogue.Seed), (money!.GetIcon().Generator, money.GetIcon().Seed));

        foreach (var item in items.GetAllList())
        {
            AssertTexts(item);
            // Asks only whether the generator name is known; no picture is drawn here.
            Assert.True(PictureGenerators.TryGet(item.GetIcon().Generator, out _), $"{item.ID}: icon generator {item.GetIcon().Generator}");
        }

        // Equal counts before and after Distinct mean that no ID is repeated, which lookups by ID
        // rely on.
        var ids = items.GetAllList().Select(i => i.ID).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }

    [Fact]
    public void Every_recipe_card_condition_and_enhancement_names_something_that_exists()
    {
        var database = Database;
        // Gathered into a set because only membership matters, so a card found in several lists
        // does no harm.
        var equipmentCards = EquipmentCardLists.SelectMany(code => database.SkillData.GetSkillParamList(code)).Select(s => s.ID).ToHashSet();
        var potionCards = database.SkillData.GetSkillParamList(SkillListCode.Item).Select(s => s.ID).ToHashSet();
        var equipmentConditions = database.ConditionData.EquipmentConditionList.Select(c => c.ID).ToHashSet();
        foreach (var item in database.ItemData.GetAllList())
        {
            foreach (var code in item.Materilas)
            {
                // An unknown ID gives null, which is not equal to Material, so a missing item and
                // an item of the wrong kind both fail here.
                Assert.True(database.ItemData.GetItemParams(code)?.Category == ItemCategory.Material, $"{item.ID}: recipe names {code}");
            }

            // An empty string means the item has no enhancement material, which is allowed here;
            // the tier test demands one for weapons, armour and accessories.
            if (item.Enhancement.Length > 0)
            {
                Assert.True(database.ItemData.GetItemParams(item.Enhancement)?.Category == ItemCategory.Material, $"{item.ID}: enhanced with {item.Enhancement}");
            }

            // An empty card ID marks an unused slot and is dropped, but a slot that names a card
            // must grant at least one copy.
            var cards = new[] { item.MainSkill, item.SubSkill }.Where(s => s.ID.Length > 0).ToList();
            Assert.All(cards, card => Assert.True(card.Num > 0, $"{item.ID}: {card.ID} without copies"));
            // One pool serves the main, sub and option cards alike, so a potion offering an
            // equipment card fails, and so does a weapon offering an Item card.
            var pool = item.Category == ItemCategory.Portion ? potionCards : equipmentCards;
            foreach (var id in cards.Select(c => c.ID).Concat(item.OptionSkills))
            {
                Assert.True(pool.Contains(id), $"{item.ID}: card {id}");
            }

            if (item.EquipmentCondition.Length > 0)
            {
                Assert.True(equipmentConditions.Contains(item.EquipmentCondition), $"{item.ID}: condition {item.EquipmentCondition}");
                // Sub-materials may name a condition with value 0; other items need a positive
                // value for it to apply.
                Assert.True(item.IsSubMaterial || item.EquipConditionValue > 0, $"{item.ID}: a worn condition at power 0 never applies");
            }
        }

        // The loop above skips empty fields, so these two lines make sure that the twelve
        // sub-materials do name a condition and the eight potions do name a main card.
        Assert.All(Enumerable.Range(1, 12), n => Assert.NotEqual("", database.ItemData.GetItemParams("SubMaterial" + n)!.EquipmentCondition));
        Assert.All(Enumerable.Range(1, 8), n => Assert.NotEqual("", database.ItemData.GetItemParams("Potion" + n)!.MainSkill.ID));

        // The trade NPC offers Item cards as items of the same ID, which teach that card.
        foreach (var card in potionCards)
        {
            // The loop above proves that a potion's cards exist; this is the opposite direction,
            // so a new card in the Item list needs a potion of the same ID.
            var offered = database.ItemData.GetItemParams(card);
            Assert.True(offered?.Category == ItemCategory.Portion && offered.MainSkill.ID == card, $"no item teaches the Item card {card}");
        }
    }

    [Fact]
    public void Each_equipment_line_climbs_through_its_tiers_and_every_piece_can_be_enhanced()
    {
        var all = Database.ItemData.GetAllList();
        foreach (var category in WeaponCategories)
        {
            // Tiers are counted as items of the category, so six hammers satisfy the rule whatever
            // their strength; the order of strength is checked further down.
            Assert.True(all.Count(i => i.Category == ItemCategory.Weapon && i.EquipmentCategory == category) >= 6, $"{category} has fewer than six tiers");
        }

        foreach (var category in new[] { EquipmentCategory.Shield, EquipmentCategory.BigShield, EquipmentCategory.LightArmor, EquipmentCategory.HeavyArmor, EquipmentCategory.Robe })
        {
            Assert.Contains(all, i => i.EquipmentCategory == category);
        }

        Assert.True(all.Count(i => i.Category == ItemCategory.Accessory) >= 12);

        // The range follows the numeric order of ItemCategory: a member inserted between Weapon
        // and Accessory would fall under the equipment rules too.
        var equipment = all.Where(i => i.Category is >= ItemCategory.Weapon and <= ItemCategory.Accessory).ToList();
        Assert.All(equipment, item => Assert.True(item.Enhancement.Length > 0 && item.Materilas.Count > 0, $"{item.ID} is not craftable and enhanceable"));

        // Within a line, a later tier is stronger in its best spec and dearer than the one before.
        foreach (var line in equipment.Where(i => i.Category != ItemCategory.Accessory).GroupBy(i => i.EquipmentCategory))
        {
            // SortNo alone defines the tier order within a line, so renumbering items changes
            // which neighbours are compared.
            var tiers = line.OrderBy(i => i.SortNo).ToList();
            // Starts at 1 because each piece is compared with the one before; a line with a single
            // piece passes without a comparison. Both rules are strict: best specs of 4, 6 and 6
            // would fail at the third piece.
            for (int t = 1; t < tiers.Count; t++)
            {
                Assert.True(tiers[t].Specs.Max() > tiers[t - 1].Specs.Max(), $"{tiers[t].ID} is not stronger than {tiers[t - 1].ID}");
                Assert.True(tiers[t].GetPrice() > tiers[t - 1].GetPrice(), $"{tiers[t].ID} is not dearer than {tiers[t - 1].ID}");
            }
        }
    }

    [Fact]
    public void Shipped_grade_labels_and_the_refine_prefix_read_as_players_see_them()
    {
        var content = ContentLoader.Load(CoreTestHost.ContentDirectory);
        var runner = new HeadlessRunner(HeadlessRunner.DefaultServices(7), 0.1f);
        var game = GameManager.Create(runner.Host, content.SystemData, content.Database);
        try
        {
            runner.RunFrame();
            // The grade is set by hand, so the label does not depend on how grades are normally
            // given out.
            var rare = new ItemRecord("Hammer2", 1, null);
            rare.SetGrade(GradeType.Rare);
            Assert.StartsWith("<color=#", rare.GetInfo());
            Assert.Contains("[Rare]</color>", rare.GetInfo());
            // A record whose grade was not set must not show a label for the ordinary grade.
            Assert.DoesNotContain("Normal", new ItemRecord("Hammer1", 1, null).GetInfo());

            var refined = content.Database.ItemData.GetItemParams("Refined1")!;
            // The pattern wants exactly one space and then a visible character after the prefix,
            // so a doubled space or an empty base name fails.
            Assert.Matches("^<color=#00bfff>Refined [^ ]", refined.GetName());
        }
        finally
        {
            game.Node.Destroy();
        }
    }

    [Fact]
    public void Every_recipe_crafts_from_a_bag_holding_its_materials()
    {
        var content = ContentLoader.Load(CoreTestHost.ContentDirectory);
        // Pins the shipped setting first, so the craftable answers below are known to hold with
        // FullCraft off.
        Assert.False(content.SystemData.FullCraft);
        var runner = new HeadlessRunner(HeadlessRunner.DefaultServices(7), 0.1f);
        var game = GameManager.Create(runner.Host, content.SystemData, content.Database);
        try
        {
            runner.RunFrame();
            // The order matters: the play record must be installed before it is read back, and a
            // hero must have joined the team before HeroRecord and BagRecord are taken.
            GameManager.SetGameRecord(new PlayRecord());
            var play = GameManager.PlayRecord!;
            play.TeamRecord.JoinHero(play.AddHero(JobCode.Blacksmith, new[] { 5, 5, 5, 5, 5, 5, 5, 5 }, 0, new List<SkillRecord>(), null));
            var hero = GameManager.HeroRecord!;
            var bag = GameManager.BagRecord!;
            var recipes = content.Database.ItemData.GetCraftList();
            Assert.NotEmpty(recipes);

            foreach (var recipe in recipes)
            {
                // Each round starts from a bag without the recipe's materials, where -1 means not
                // craftable; 0 further down means craftable. This relies on the previous round
                // having used up its materials and removed its product.
                Assert.Equal(-1, bag.GetIsCraftable(recipe));
                // A material listed twice is added twice here and consumed twice below. For a
                // recipe of A, A and B the bag gets two A and one B, and both counts must end at
                // 0.
                foreach (var code in recipe.Materilas)
                {
                    bag.AddInBag(new ItemRecord(code, 1, null), false);
                }

                Assert.True(bag.GetIsCraftable(recipe) == 0, $"{recipe.ID}: the bag does not hold its recipe");
                Assert.True(recipe.GetPrice() > 0, $"{recipe.ID} costs nothing to craft");
                // Paying exactly what was just added must succeed and leave the earlier balance,
                // whatever it was.
                int money = play.TeamRecord.GetMoney();
                play.TeamRecord.AddMoney(recipe.GetPrice());
                Assert.True(play.TeamRecord.UseMoney(recipe.GetPrice()));
                Assert.Equal(money, play.TeamRecord.GetMoney());
                foreach (var code in recipe.Materilas)
                {
                    bag.ConsumptionInBag(code, 1);
                }

                Assert.All(recipe.Materilas, code => Assert.Equal(0, bag.GetNumInBag(code)));
                // Must be read before AddInBag, because adding a potion is what puts its cards
                // into the hero's deck.
                int cardsBefore = hero.DeckRecord.GetSkillNum(recipe.MainSkill.ID);
                var crafted = new ItemRecord(recipe.ID, 1, null);
                // SetCrafting runs before the item enters the bag, and the card count checked
                // below depends on it; potions skip it.
                if (recipe.Category != ItemCategory.Portion)
                {
                    crafted.SetCrafting();
                }

                bag.AddInBag(crafted, false);
                // A potion is used up as it enters the bag: none remains, and the deck gains its
                // copies, so 1 card before and 2 copies give 3. With nothing left to remove, the
                // round ends here.
                if (recipe.Category == ItemCategory.Portion)
                {
                    Assert.Equal(0, bag.GetNumInBag(recipe.ID));
                    Assert.Equal(cardsBefore + recipe.MainSkill.Num, hero.DeckRecord.GetSkillNum(recipe.MainSkill.ID));
                    continue;
                }

                // Same requires the bag to hold this very record, and Single that no other item of
                // this ID is left over.
                Assert.Same(crafted, bag.GetItemsInBag(recipe.ID).Single());
                bool hasPool = content.Database.SkillData.GetOptionID(recipe.EquipmentCategory).Count > 0;
                // Main and sub copies add up, plus one option card when the category has an option
                // pool and the item has a main card. With 3 main and 2 sub copies that is 6, or 5
                // when the pool is empty.
                int expected = recipe.MainSkill.Num + recipe.SubSkill.Num + (hasPool && recipe.MainSkill.ID.Length > 0 ? 1 : 0);
                Assert.Equal(expected, crafted.EquipSkills.Count);
                Assert.All(crafted.EquipSkills, card => Assert.NotNull(content.Database.SkillData.GetSkillParams(card.ID)));
                Assert.NotEqual("", crafted.GetName());
                Assert.NotEqual("", crafted.GetInfo());
                // Takes the product out by its own number so that it cannot satisfy or disturb a
                // later recipe.
                bag.RemoveItemInBag(crafted.Number);
            }
        }
        finally
        {
            game.Node.Destroy();
        }
    }

    /// <summary>
    /// Only the first two languages are required and inspected; later entries in the arrays are not
    /// looked at. A text of nothing but spaces counts as empty.
    /// </summary>
    private static void AssertTexts(ItemParams item)
    {
        Assert.True(item.Names.Length >= 2 && item.Infos.Length >= 2, $"{item.ID}: names or descriptions missing a language");
        Assert.All(item.Names.Take(2).Concat(item.Infos.Take(2)), text => Assert.False(string.IsNullOrWhiteSpace(text), $"{item.ID}: an empty text"));
    }
}
