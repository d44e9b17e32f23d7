/*
 * Exercises the town's status panel: its controls and settings window, and how it shows money,
 * gems, life, conditions, equipment and quests. Boot returns the fixture together with the panel's
 * controller and a fresh hero; the tests then press controls or change the records, calling the
 * director's UpdateInfo where the panel has to take a change in. Effects and counters move with
 * time, so frames are run before their end is checked. The fixture comes inside a tuple, so each
 * test binds it to a using variable to have it disposed.
 */
using Burrowmoor.Core;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Input;
using Burrowmoor.Engine.UI;
using Burrowmoor.Items;
using Burrowmoor.Skills;
using Burrowmoor.Tests.Core;
using Burrowmoor.Town;
using Burrowmoor.Units;

namespace Burrowmoor.Tests.Town.Scenes;

public class StatusPanelTests
{
    private const string Body = "Town/Status/Body/";

    /// <summary>
    /// The hero joins straight through the team and not through the guild's screens, so the town
    /// canvas stays on top. As he arrives after the town was built, the panel needs UpdateInfo and
    /// some frames to show him.
    /// </summary>
    private static (TownFixture Town, TeamStatusController Status, HeroRecord Hero) Boot()
    {
        var town = TownFixture.Boot(seed: 11);
        var hero = TestTeam.JoinNewHero(JobCode.Blacksmith, new[] { 6, 2, 2, 2, 6, 4, 2, 2 });
        town.Director().UpdateInfo();
        town.Runner.RunFrames(2);
        return (town, town.Director().Status, hero);
    }

    /// <summary>
    /// Leaves out destroyed roots, so a closed window is not counted even if its root is still
    /// listed.
    /// </summary>
    private static int ConfigWindows(TownFixture town) =>
        town.Host.Roots.Count(root => !root.IsDestroyed && root.GetComponent<CanvasConfigController>() != null);

    [Fact]
    public void The_settings_open_from_the_control_and_the_key_and_the_key_opens_no_second_window()
    {
        var (town, _, _) = Boot();
        using var _town = town;
        town.Press(Body + "ConfigButton");
        Assert.Equal(1, ConfigWindows(town));

        town.Runner.PressKey(TeamStatusController.CONFIG_KEY);
        town.Runner.RunFrames(2);
        Assert.Equal(1, ConfigWindows(town));

        // Escape closes the window only: the town does not also ask to go back to the title.
        town.Runner.PressKey(Key.Escape);
        town.Runner.RunSeconds(1);
        Assert.Equal(0, ConfigWindows(town));
        Assert.False(town.Director().Confirm.IsShown);

        // With the window closed the same key opens one again, which shows that the earlier press
        // was refused because of the open window.
        town.Runner.PressKey(TeamStatusController.CONFIG_KEY);
        town.Runner.RunFrames(2);
        Assert.Equal(1, ConfigWindows(town));
    }

    [Fact]
    public void Escape_closes_settings_opened_over_a_screen_and_leaves_the_screen_open()
    {
        var (town, status, _) = Boot();
        using var _town = town;
        town.Press(Body + "HeroButton");
        town.Runner.RunSeconds(0.5f);
        // Puts the settings above the hero screen, so Escape has two windows it could close and
        // may take only the upper one.
        status.OpenConfig();
        town.Runner.RunSeconds(0.5f);
        town.Runner.PressKey(Key.Escape);
        town.Runner.RunSeconds(1);
        Assert.Equal(0, ConfigWindows(town));
        Assert.IsType<CanvasHeroInfoController>(town.Layers.Top);
    }

    [Fact]
    public void Every_control_is_refused_while_the_director_forbids_status_touches()
    {
        var (town, status, _) = Boot();
        using var _town = town;
        town.Director().IsStatusTouch = false;
        town.Runner.RunFrames(2);
        foreach (var name in new[] { "HeroButton", "CardsButton", "ItemsButton", "ConfigButton" })
        {
            Assert.False(status.Control(name)!.GetComponent<Button>()!.Interactable, name);
        }

        // Greyed controls are only half of the rule. The handlers and the key do not go through a
        // control's Interactable state, so they are tried directly and must refuse as well.
        status.OpenHero();
        status.OpenCards();
        status.OpenItems();
        status.OpenConfig();
        town.Runner.PressKey(TeamStatusController.CONFIG_KEY);
        town.Runner.RunFrames(2);
        Assert.IsType<TownCanvas>(town.Layers.Top);
        Assert.Equal(0, ConfigWindows(town));

        town.Director().IsStatusTouch = true;
        // A frame is run after the flag returns, so the control can become interactable before it
        // is pressed.
        town.Runner.RunFrames(1);
        town.Press(Body + "HeroButton");
        Assert.IsType<CanvasHeroInfoController>(town.Layers.Top);

        // On the hero screen a held spec tells what it is, and letting go puts the text away.
        town.Runner.RunSeconds(0.5f);
        var spec = town.Host.Find("HeroInfo")!.FindDescendant("Spec4")!;
        // Holds 0.1 seconds longer than HOLD_TIME and keeps the pointer down, so the text is still
        // up when it is read. The first localized text of Vit is the caption and the second the
        // body.
        town.Runner.Hold(spec.Path, InfoController.HOLD_TIME + 0.1f);
        var texts = town.Game.Database.LocalizeData.GetLocalize(nameof(SpecCode.Vit));
        Assert.Equal(texts[0], InfoManager.Instance!.Caption);
        Assert.Equal(texts[1], InfoManager.Instance.GetInfoText(1));
        town.Runner.PointerUp();
        Assert.False(InfoManager.Instance.IsDisplayingInfo);
    }

    [Fact]
    public void Money_counts_towards_its_value_with_an_effect_and_a_spent_gem_shows_its_loss()
    {
        var (town, status, _) = Boot();
        using var _town = town;
        int start = town.Team.GetMoney();
        town.Team.AddMoney(300);
        town.Runner.RunFrame();
        Assert.Equal("+300 G", status.MoneyEffectText);
        // After one frame the number has moved by 1 to 10 of the 300: the count has begun but has
        // not jumped to its end.
        Assert.InRange(status.ShownMoney, start + 1, start + 10);

        // 200 frames of 0.05 seconds are 10 seconds, enough for the count to arrive and the effect
        // to vanish.
        town.Runner.RunFrames(200);
        Assert.Equal(start + 300, status.ShownMoney);
        Assert.Equal((start + 300) + " G", town.Host.Find(Body + "Money")!.GetComponent<Text>()!.Value);
        Assert.Equal("", status.MoneyEffectText);

        town.Team.AddGem(5);
        // Three seconds pass after the gain, so that the text read below belongs to the loss.
        town.Runner.RunFrames(60);
        town.Team.UseGem();
        town.Runner.RunFrame();
        // The sign is the true minus character, not a hyphen; typing a hyphen here would fail the
        // comparison.
        Assert.Equal("−1", status.GemEffectText);
    }

    [Fact]
    public void A_life_above_a_fallen_maximum_comes_down_on_refresh()
    {
        var (town, _, hero) = Boot();
        using var _town = town;
        // Puts life 40 above the maximum; the refresh must bring down the record itself and not
        // just the text on the bar.
        hero.SetLP(hero.GetMaxLP() + 40);
        town.Director().UpdateInfo();
        Assert.Equal(hero.GetMaxLP(), hero.GetLP());
        Assert.Equal($"LP {hero.GetMaxLP()}/{hero.GetMaxLP()}", town.Host.Find(Body + "LPBar/LP")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Charge_leads_the_condition_icons_and_touching_one_explains_it()
    {
        var (town, status, hero) = Boot();
        using var _town = town;
        hero.ConditionRecord.AddCondition("Vigor", 3);
        // An ID without condition data stays in the record but must get no icon.
        hero.ConditionRecord.AddCondition("NoSuchCondition", 2);
        // Charge is a stance and not an entry in the condition record. It is set last here and
        // still has to be shown first.
        hero.SetStance(StanceCode.Charge, 4);
        town.Director().UpdateInfo();
        Assert.Equal(new[] { "Charge", "Vigor" }, status.Unit!.Conditions.ShownIds);

        // Icons are numbered from 0, so with Charge in front Condition1 is Vigor.
        town.Press(Body + "Conditions/Condition1");
        var info = InfoManager.Instance!;
        var vigor = town.Game.Database.ConditionData.GetConditionParams("Vigor")!;
        Assert.True(info.IsDisplayingInfo);
        Assert.Equal(vigor.GetName() + " 3", info.Caption);
        // The expected text comes from a separate status with the same ID and power, worked out
        // for the same hero.
        Assert.Equal(new ConditionStatus("Vigor", 3).GetInfo(hero).Trim(), info.GetInfoText(3));
        Assert.NotEqual("", info.GetInfoText(3));

        // A stance power of 0 takes the Charge icon away, and Vigor moves to the front.
        hero.SetStance(StanceCode.Charge, 0);
        town.Director().UpdateInfo();
        Assert.Equal(new[] { "Vigor" }, status.Unit.Conditions.ShownIds);
    }

    [Fact]
    public void An_equipment_icon_opens_the_worn_item_and_an_empty_slot_opens_nothing()
    {
        var (town, status, hero) = Boot();
        using var _town = town;
        town.Team.BagRecord.AddInBag(new ItemRecord("Hammer1", 1, null), false);
        var hammer = town.Team.BagRecord.GetItemsInBag("Hammer1")[0];
        Assert.True(EquipmentRecord.Equip(hammer, hero));
        town.Director().UpdateInfo();
        // Finds the slot by reference to the worn item; FindIndex gives -1 if the panel does not
        // show it.
        int slot = status.Unit!.ShownEquipment.ToList().FindIndex(item => ReferenceEquals(item, hammer));
        Assert.True(slot >= 0);

        // Picks a slot other than the hammer's: 1 when the hammer is in slot 0, otherwise 0.
        int empty = slot == 0 ? 1 : 0;
        // The empty slot is pressed first, while the town canvas is on top; after the other press
        // an item window would cover it.
        town.Press(Body + "Equipment/Slot" + empty);
        Assert.IsType<TownCanvas>(town.Layers.Top);

        town.Press(Body + "Equipment/Slot" + slot);
        Assert.IsType<CanvasItemInfoController>(town.Layers.Top);
    }

    [Fact]
    public void A_quest_ordered_and_then_cleared_plays_both_effects()
    {
        var (town, status, _) = Boot();
        using var _town = town;
        town.Team.OrderQuest(town.Game.Database.QuestData.GetQuestParamList()[0].ID);
        town.Director().UpdateInfo();
        Assert.Equal(TownText.Caption("StatusQuestOrdered"), status.QuestEffectText);
        Assert.True(status.Control("QuestButton")!.GetComponent<Button>()!.Interactable);

        town.Runner.RunSeconds(3);
        Assert.Equal("", status.QuestEffectText);
        town.Team.EndQuest(0);
        // Read straight after EndQuest, with no UpdateInfo or frame between, so the effect has to
        // start within that call.
        Assert.Equal(TownText.Caption("StatusQuestCleared"), status.QuestEffectText);

        town.Runner.RunSeconds(3);
        town.Team.EndQuest(3);
        Assert.Equal("", status.QuestEffectText);
    }

    [Fact]
    public void The_quest_control_is_marked_once_the_ordered_quest_can_be_reported()
    {
        var (town, status, _) = Boot();
        using var _town = town;
        town.Team.OrderQuest("Quest2");
        town.Director().UpdateInfo();
        Assert.False(status.IsQuestAttentionShown);

        // Three of Material1 are enough to report Quest2; the mark is checked after the next
        // UpdateInfo.
        for (int i = 0; i < 3; i++)
        {
            town.Team.BagRecord.AddInBag(new ItemRecord("Material1", 1, null), false);
        }

        town.Director().UpdateInfo();
        Assert.True(status.IsQuestAttentionShown);
    }
}
