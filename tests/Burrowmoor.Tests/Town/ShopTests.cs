/*
 * Exercises the shop and the item list that serves it in several modes: buying, selling, crafting,
 * enhancing, choosing a sub-material and checking the bag. Each test boots a FacilityFixture with
 * the money and items it needs, opens the shop or the bag by presses, selects an icon and presses
 * the one action button, whose effect depends on the list's mode. Results are read from the bag,
 * the team's purse, the alert and the sounds. Where chance matters, draws are put into a
 * ScriptedRandom just before the press that uses them, since earlier draws would shift the
 * sequence.
 */
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Items;
using Burrowmoor.Tests.Items;
using Burrowmoor.Town;

namespace Burrowmoor.Tests.Town;

public class ShopTests
{
    /// <summary>
    /// The same button buys, sells, crafts, enhances, fuses or equips according to the list's mode.
    /// </summary>
    private const string Action = "ItemList/Panel/Body/Action";
    /// <summary>
    /// Belongs to the item list's own question; the craft result screen has a separate one under
    /// its own path.
    /// </summary>
    private const string Yes = "ItemList/Confirm/Panel/Body/Yes";

    [Fact]
    public void Buying_pays_the_price_and_a_purchase_the_party_cannot_pay_is_refused()
    {
        // 60 pays for one hammer at 40 and leaves 20, so the second press of the same button is
        // short of money.
        using var game = FacilityFixture.Boot(money: 60);
        game.OpenFacility<CanvasShopController>("Shop");
        game.Press("Shop/Panel/Body/Buy");
        var list = game.Top<CanvasItemListController>();
        Assert.Equal(ListMode.Buy, list.Mode);
        Assert.False(list.IsRockShown);

        game.SelectIcon(list, "Hammer1");
        Assert.Equal("40 G", list.Info.PriceText);
        game.Press(Action);
        Assert.Equal(20, game.Team.GetMoney());
        Assert.Equal(1, game.Bag.GetNumInBag("Hammer1"));
        Assert.Contains("Trade", game.Sounds);

        game.Press(Action);
        Assert.Equal(20, game.Team.GetMoney());
        Assert.Equal(1, game.Bag.GetNumInBag("Hammer1"));
        Assert.Equal(TownText.Info("NoMoney"), game.Alert);
    }

    [Fact]
    public void Selling_takes_one_of_a_stack_and_refuses_locked_and_worn_items()
    {
        using var game = FacilityFixture.Boot(money: 0);
        game.Give("Material3", 3);
        game.Give("Hammer1");
        var hammer = game.Bag.GetItemsInBag("Hammer1")[0];
        // The hammer is worn before the shop opens, so its icon carries the worn mark and its sale
        // must be refused.
        EquipmentRecord.Equip(hammer, game.Hero);
        game.OpenFacility<CanvasShopController>("Shop");
        game.Press("Shop/Panel/Body/Sell");
        var list = game.Top<CanvasItemListController>();

        var stack = game.Bag.GetItemsInBag("Material3")[0];
        game.SelectIcon(list, stack);
        // Rock is a toggle: this press locks the stack and the next one unlocks it.
        game.Press("ItemList/Panel/Body/Rock");
        Assert.True(stack.IsRock);
        Assert.True(FacilityFixture.IconOf(list, stack).IsLockShown);
        game.Press(Action);
        Assert.Equal(TownText.Info("Locked"), game.Alert);
        Assert.Equal(3, stack.Stack);

        game.Press("ItemList/Panel/Body/Rock");
        game.Press(Action);
        // One unit is sold per press, 3 to 2, and the record stays the same object and stays
        // selected while units remain.
        Assert.Equal(2, stack.Stack);
        Assert.Same(stack, list.Selected);
        // The purse started at 0, so its content is the price of the single unit sold.
        Assert.Equal(stack.GetSellPrice(), game.Team.GetMoney());
        Assert.Equal("2", FacilityFixture.IconOf(list, stack).StackText);

        game.SelectIcon(list, hammer);
        Assert.True(FacilityFixture.IconOf(list, hammer).IsWornShown);
        game.Press(Action);
        Assert.Equal(TownText.Info("CantSell"), game.Alert);
        Assert.Equal(1, game.Bag.GetNumInBag("Hammer1"));
    }

    [Fact]
    public void A_full_bag_lists_by_tab_and_order_and_the_keys_move_and_scroll()
    {
        using var game = FacilityFixture.Boot();
        // Alternating codes give 100 of each, and since this gear does not stack the list shows
        // 200 separate entries.
        for (int i = 0; i < 200; i++)
        {
            game.Give(i % 2 == 0 ? "Hammer1" : "Shield1");
        }

        // One shield is made better than the rest so that sorting by grade has a visible winner at
        // the front.
        game.Bag.GetItemsInBag("Shield1")[5].SetGrade(GradeType.Epic);
        game.OpenFacility<CanvasShopController>("Shop");
        game.Press("Shop/Panel/Body/Sell");
        var list = game.Top<CanvasItemListController>();
        Assert.Equal(200, list.Shown.Count);

        game.Press("ItemList/Panel/Body/Tabs/Tab2");
        Assert.Equal(ItemCategory.Shield, list.TabCategory);
        Assert.Equal(100, list.Shown.Count);
        Assert.All(list.Shown, item => Assert.Equal("Shield1", item.ItemCode));

        // The button steps through the orders; two presses from the starting order reach Grade.
        game.Press("ItemList/Panel/Body/Sort");
        game.Press("ItemList/Panel/Body/Sort");
        Assert.Equal(ItemSort.Grade, list.SortOrder);
        Assert.Equal(GradeType.Epic, list.Shown[0].GradeType);
        Assert.Equal("E", list.IconOf(0)!.GradeText);

        // Enter with nothing selected takes the first entry, which the Down presses then start
        // from.
        game.Runner.PressKey(Burrowmoor.Engine.Input.Key.Enter);
        Assert.Same(list.Shown[0], list.Selected);
        for (int i = 0; i < 8; i++)
        {
            game.Runner.PressKey(Burrowmoor.Engine.Input.Key.Down);
        }

        // Eight moves down from index 0 end at 48, so a row holds six icons; by then the list has
        // scrolled to keep the selection in view.
        Assert.Same(list.Shown[48], list.Selected);
        Assert.True(list.Scroll.Offset > 0);
        float offset = list.Scroll.Offset;
        game.Runner.Scroll("ItemList/Panel/Body/Items", -2);
        Assert.NotEqual(offset, list.Scroll.Offset);

        game.Runner.PressKey(Burrowmoor.Engine.Input.Key.Escape);
        game.Runner.RunSeconds(0.5f);
        Assert.IsType<CanvasShopController>(game.Layers.Top);
    }

    [Fact]
    public void Crafting_shows_the_odds_then_takes_the_money_and_materials_and_rolls_the_grade()
    {
        var random = new ScriptedRandom();
        random.Script(0);
        using var game = FacilityFixture.Boot(random, money: 100);
        // The recipe takes four units: two of Material3 and one each of Material5 and Material4.
        // The second Material5 is there to show that only the needed number is spent.
        game.Give("Material3", 2);
        game.Give("Material5");
        game.Give("Material4");
        game.Give("Material5");
        game.Give("Material6");
        game.OpenFacility<CanvasShopController>("Shop");
        game.Press("Shop/Panel/Body/Craft");
        var list = game.Top<CanvasItemListController>();
        Assert.Equal(ListMode.Craft, list.Mode);
        Assert.True(list.IsTabMarked(1));

        game.SelectIcon(list, "Hammer1");
        Assert.Equal(4, list.Info.CheckedMaterials);
        game.Press(Action);
        // The five chances add up to 100 and are shown in the question before anything is paid.
        foreach (var odds in new[] { "1%", "5%", "15%", "30%", "49%" })
        {
            Assert.Contains(odds, list.QuestionText);
        }

        // The first draw is tested against the 1% chance, and 0 falls below it, so the hammer
        // becomes a Legend.
        random.Script(0);
        game.Press(Yes);
        var result = game.Top<CanvasCraftResultController>();
        var hammer = Assert.Single(game.Bag.GetItemsInBag("Hammer1"));
        Assert.Same(hammer, result.ItemRecord);
        Assert.Equal(GradeType.Legend, hammer.GradeType);
        Assert.Equal("Legend", result.ShownEffect);
        // The hammer's price of 40 comes off the 100, as it does when buying, and the materials
        // come off on top.
        Assert.Equal(60, game.Team.GetMoney());
        Assert.Equal(0, game.Bag.GetNumInBag("Material3"));
        Assert.Equal(1, game.Bag.GetNumInBag("Material5"));

        // Three main cards and one option card: the four level-ups raise every card once.
        Assert.Equal(4, hammer.EquipSkills.Count);
        Assert.All(hammer.EquipSkills, card => Assert.Equal(2, card.GetLevel(true)));

        // The result screen can put the new item straight onto the selected hero.
        game.Press("CraftResult/Panel/Body/Equip");
        Assert.Equal(game.Hero.UnitID, hammer.GetEquiperID());
    }

    [Fact]
    public void A_recipe_short_of_a_unit_is_darkened_with_one_check_and_offers_no_craft()
    {
        using var game = FacilityFixture.Boot(money: 100);
        // One Material3 is given where the recipe wants two, so three of the four units are
        // checked and the recipe is dark.
        game.Give("Material3");
        game.Give("Material5");
        game.Give("Material4");
        game.OpenFacility<CanvasShopController>("Shop");
        game.Press("Shop/Panel/Body/Craft");
        var list = game.Top<CanvasItemListController>();
        int index = list.Shown.ToList().FindIndex(item => item.ItemCode == "Hammer1");
        Assert.True(list.IsShownDark(index));
        Assert.True(list.IconOf(index)!.IsDark);
        game.SelectIcon(list, "Hammer1");
        Assert.Equal(3, list.Info.CheckedMaterials);
        // An empty action text means that no craft is offered; the note is filled instead.
        Assert.Equal("", list.ActionText);
        Assert.NotEqual("", list.Info.NoteText);
    }

    [Fact]
    public void Re_crafting_needs_two_gems_and_asks_first_for_the_better_grades()
    {
        var random = new ScriptedRandom();
        using var game = FacilityFixture.Boot(random, money: 100);
        game.Give("Material3", 2);
        game.Give("Material5");
        game.Give("Material4");
        // Sets the gems to exactly 1 whatever the team starts with.
        game.Team.AddGem(1 - game.Team.GetGem());
        game.OpenFacility<CanvasShopController>("Shop");
        game.Press("Shop/Panel/Body/Craft");
        var list = game.Top<CanvasItemListController>();
        game.SelectIcon(list, "Hammer1");
        game.Press(Action);
        // The grades are tried from the rarest down, one draw each: 1 misses the 1% chance, 98
        // misses 5%, 15 misses 15%, and 0 falls below 30%, which gives Rare.
        random.Script(1, 98, 15, 0);
        game.Press(Yes);
        var result = game.Top<CanvasCraftResultController>();
        var hammer = result.ItemRecord!;
        Assert.Equal(GradeType.Rare, hammer.GradeType);

        // A single gem is not enough to start a re-craft, even though the counts below show one
        // gem leaving per re-craft. The refusal leaves the grade alone.
        game.Press("CraftResult/Panel/Body/Recraft");
        Assert.Equal(TownText.Info("NoGem"), game.Alert);
        Assert.Equal(GradeType.Rare, hammer.GradeType);

        // Gems go from 1 to 3 here, then to 2 and to 1 with the two re-crafts that follow.
        game.Team.AddGem(2);
        // 1 misses the 1% chance and 4 is below 5, so the second try gives Epic and no more grade
        // draws are needed.
        random.Script(1, 4);
        game.Press("CraftResult/Panel/Body/Recraft");
        Assert.Equal(GradeType.Epic, hammer.GradeType);
        Assert.Equal(2, game.Team.GetGem());

        // A Rare hammer was rolled again at once, but an Epic one could be lost, so the question
        // comes first.
        game.Press("CraftResult/Panel/Body/Recraft");
        Assert.True(result.Question.IsShown);
        // Each draw is the highest one possible: 100 shrinks to 99, 94 and 79 as the chances of 1,
        // 5 and 15 are taken off, so 99, 98, 93 and 78 all miss and Normal remains.
        random.Script(99, 98, 93, 78);
        game.Press("CraftResult/Confirm/Panel/Body/Yes");
        Assert.Equal(GradeType.Normal, hammer.GradeType);
        Assert.Equal(1, game.Team.GetGem());
        // Re-crafting rolls the same record again and does not add a second hammer to the bag.
        Assert.Same(hammer, Assert.Single(game.Bag.GetItemsInBag("Hammer1")));
    }

    [Fact]
    public void Enhancing_pays_and_spends_the_material_on_failure_too_fuses_sub_materials_and_never_passes_level_ten()
    {
        var random = new ScriptedRandom();
        using var game = FacilityFixture.Boot(random, money: 10000);
        game.Give("Hammer1");
        var hammer = game.Bag.GetItemsInBag("Hammer1")[0];
        // Level 9 is one step below the top, which lets one hammer go through a failure, a success
        // and a try at the limit.
        hammer.SetLevel(9);
        // Three units match the three confirmed tries below, so the fourth press finds none left.
        game.Give("Enhance1", 3);
        game.Give("SubMaterial1");
        game.Give("SubMaterial2");
        game.OpenFacility<CanvasShopController>("Shop");
        game.Press("Shop/Panel/Body/Enhance");
        var list = game.Top<CanvasItemListController>();
        Assert.Equal(ListMode.Enhancement, list.Mode);
        game.SelectIcon(list, hammer);
        Assert.Contains("10%", list.RateText);

        ChooseSub(game, "SubMaterial1");
        Assert.Equal("SubMaterial1", list.ChosenSubMaterial?.ItemCode);

        // A draw of 10 misses the 10 % of level 9: money, material and sub-material are gone all the same.
        game.Press(Action);
        Assert.Contains("10%", list.QuestionText);
        random.Script(10);
        game.Press(Yes);
        Assert.False(list.LastEnhancement);
        Assert.Equal(9, hammer.Level);
        Assert.Equal(10000 - 400, game.Team.GetMoney());
        Assert.Equal(2, game.Bag.GetNumInBag("Enhance1"));
        // The failed try used up the sub-material without fusing it, and the list drops its
        // choice, so the next try has to choose again.
        Assert.Equal(0, game.Bag.GetNumInBag("SubMaterial1"));
        Assert.Null(list.ChosenSubMaterial);
        Assert.Contains("Fail", game.Sounds);

        game.SelectIcon(list, hammer);
        ChooseSub(game, "SubMaterial2");
        game.Press(Action);
        // 9 is the highest draw that still succeeds at 10%, the counterpart of the 10 that failed.
        // Only SubMaterial2 ends up on the hammer, as the first one was lost.
        random.Script(9);
        game.Press(Yes);
        Assert.True(list.LastEnhancement);
        Assert.Equal(10, hammer.Level);
        Assert.Equal("SubMaterial2", Assert.Single(hammer.SubMaterials).ID);
        Assert.Contains("Success", game.Sounds);

        game.SelectIcon(list, hammer);
        Assert.Contains("0%", list.RateText);
        // A try at level 10 is still accepted and spends the last Enhance1; even a draw of 0 does
        // not raise the level.
        game.Press(Action);
        random.Script(0);
        game.Press(Yes);
        Assert.Equal(10, hammer.Level);
        Assert.Equal(0, game.Bag.GetNumInBag("Enhance1"));

        game.SelectIcon(list, hammer);
        // With no Enhance1 left the press is refused with an alert, so there is no question to
        // answer.
        game.Press(Action);
        Assert.Equal(TownText.Info("NoEnhancementMaterial"), game.Alert);
    }

    [Fact]
    public void A_sub_material_the_item_already_holds_is_refused()
    {
        using var game = FacilityFixture.Boot(money: 1000);
        game.Give("Hammer1");
        var hammer = game.Bag.GetItemsInBag("Hammer1")[0];
        // Placed on the hammer directly, so the one in the bag is a second of the same code.
        hammer.SubMaterials.Add(new SubMaterialStatus("SubMaterial1", 0));
        game.Give("Enhance1");
        game.Give("SubMaterial1");
        game.OpenFacility<CanvasShopController>("Shop");
        game.Press("Shop/Panel/Body/Enhance");
        var list = game.Top<CanvasItemListController>();
        game.SelectIcon(list, hammer);
        // The refusal comes while choosing, before any enhancement is paid for, and leaves no
        // sub-material chosen.
        ChooseSub(game, "SubMaterial1");
        Assert.Equal(TownText.Info("DuplicationSubMaterial"), game.Alert);
        Assert.Null(list.ChosenSubMaterial);
    }

    [Fact]
    public void Without_a_hero_crafting_is_refused_and_selling_works_for_a_stand_in()
    {
        // Without a hero the craft press leaves the shop on top, while Sell still opens and lists
        // the one material.
        using var game = FacilityFixture.Boot(hasHero: false);
        game.Give("Material3");
        game.OpenFacility<CanvasShopController>("Shop");
        game.Press("Shop/Panel/Body/Craft");
        Assert.IsType<CanvasShopController>(game.Layers.Top);
        game.Press("Shop/Panel/Body/Sell");
        var list = game.Top<CanvasItemListController>();
        Assert.Single(list.Shown);
    }

    [Fact]
    public void The_party_panel_opens_the_bag_where_items_are_put_on_and_taken_off()
    {
        using var game = FacilityFixture.Boot();
        game.Give("Hammer1");
        game.Give("Material3");
        var hammer = game.Bag.GetItemsInBag("Hammer1")[0];
        hammer.SetCrafting();
        game.Press("Town/Status/Body/ItemsButton");
        var list = game.Top<CanvasItemListController>();
        Assert.Equal(ListMode.Check, list.Mode);

        game.SelectIcon(list, hammer);
        // In Check mode the button toggles: the first press puts the hammer on the selected hero,
        // the second takes it off and leaves an empty wearer ID.
        game.Press(Action);
        Assert.Equal(game.Hero.UnitID, hammer.GetEquiperID());
        Assert.True(FacilityFixture.IconOf(list, hammer).IsWornShown);
        game.Press(Action);
        Assert.Equal("", hammer.GetEquiperID());

        game.SelectIcon(list, "Material3");
        // A material cannot be worn, so the button has no text for it.
        Assert.Equal("", list.ActionText);

        // A card of the detail panel opens its information.
        game.SelectIcon(list, hammer);
        Assert.True(list.Info.ShownCards > 0);
        game.Press("ItemList/Panel/Body/Detail/Content/Cards/Card0");
        Assert.IsType<CanvasSkillInfoController>(game.Top<CanvasSkillInfoController>());
    }

    [Fact]
    public void A_hero_s_list_leaves_out_what_another_hero_wears()
    {
        using var game = FacilityFixture.Boot();
        // AddHero returns the position of the new hero, which is used here to fetch the record
        // from the list.
        var other = game.Play.HeroRecords[game.Play.AddHero(Burrowmoor.Units.JobCode.Hunter, new[] { 6, 6, 6, 6, 6, 6, 6, 6 }, 0, null, null)];
        game.Give("Hammer1", 2);
        var hammers = game.Bag.GetItemsInBag("Hammer1");
        EquipmentRecord.Equip(hammers[0], other);
        var list = CanvasItemListController.OpenList()!;
        // The list is opened directly because the scene status and the hero have to be passed in:
        // Battle, and the hero who does not wear the first hammer.
        list.ShowBagList(Burrowmoor.Team.TeamSceneStatus.Battle, ListMode.Check, game.Hero, ItemCategory.None, null);
        Assert.Same(hammers[1], Assert.Single(list.Shown));

        // During a battle nothing is put on or taken off.
        game.SelectIcon(list, hammers[1]);
        Assert.Equal("", list.ActionText);
    }

    [Fact]
    public void A_crafted_potion_teaches_its_cards_which_fly_into_the_deck()
    {
        using var game = FacilityFixture.Boot(money: 100);
        game.Give("Material6", 2);
        int cards = game.Hero.DeckRecord.SkillList.Count;
        game.OpenFacility<CanvasShopController>("Shop");
        game.Press("Shop/Panel/Body/Craft");
        var list = game.Top<CanvasItemListController>();
        // The potion is listed under another tab than the gear, so the tab is changed before its
        // icon is selected.
        game.Press("ItemList/Panel/Body/Tabs/Tab6");
        game.SelectIcon(list, "Potion1");
        game.Press(Action);
        game.Press(Yes);

        Assert.True(game.Hero.DeckRecord.SkillList.Count > cards);
        // The potion is consumed in the making: its cards are added to the deck at once and no
        // potion reaches the bag.
        Assert.Equal(0, game.Bag.GetNumInBag("Potion1"));
        var effect = game.Runner.Host.FindComponent<InventoryEffectController>()!;
        game.Runner.RunSeconds(0.3f);
        // Cards may be in the air or still queued, so both are counted; after three more seconds
        // both must be at 0.
        Assert.True(effect.Flying + effect.Waiting > 0);
        game.Runner.RunSeconds(3f);
        Assert.Equal(0, effect.Flying + effect.Waiting);
        // Unlike gear, a potion brings up no result screen and leaves the list on top.
        Assert.IsType<CanvasItemListController>(game.Layers.Top);
    }

    [Fact]
    public void A_crafted_accessory_is_always_normal_and_offers_no_re_craft()
    {
        var random = new ScriptedRandom();
        using var game = FacilityFixture.Boot(random, money: 100);
        game.Give("Material3", 2);
        game.Give("Material4");
        // Gems are given so that a missing re-craft button cannot be put down to a lack of them.
        game.Team.AddGem(5);
        game.OpenFacility<CanvasShopController>("Shop");
        game.Press("Shop/Panel/Body/Craft");
        var list = game.Top<CanvasItemListController>();
        game.SelectIcon(list, "CopperRing");
        game.Press(Action);
        Assert.Contains("100%", list.QuestionText);
        // The draw that makes a hammer a Legend has no such effect here, because Normal holds the
        // full 100%.
        random.Script(0);
        game.Press(Yes);
        var result = game.Top<CanvasCraftResultController>();
        Assert.Equal(GradeType.Normal, result.ItemRecord!.GradeType);
        Assert.False(result.IsRecraftShown);
        Assert.Null(result.ShownEffect);
    }

    /// <summary>
    /// Opens a second item list in sub-material mode over the enhancement list, selects the code
    /// and confirms. Both lists share one path, so the action button pressed is the upper one's.
    /// The caller keeps its reference to the lower list to read the choice.
    /// </summary>
    private static void ChooseSub(FacilityFixture game, string code)
    {
        game.Press("ItemList/Panel/Body/SubMaterial");
        var sub = game.Top<CanvasItemListController>();
        Assert.Equal(ListMode.SubMaterial, sub.Mode);
        game.SelectIcon(sub, code);
        game.Press(Action);
        // Gives the upper list time to close, so that the caller's next press on the shared path
        // reaches the enhancement list.
        game.Runner.RunSeconds(0.5f);
    }
}
