/*
 * Checks the card list canvas: which cards a mode shows, their order, the battle tabs, scrolling,
 * keys and the refresh callbacks. `Boot` builds a hero whose deck mixes normal, dungeon and quest
 * cards, and `Open` shows the list and waits until it is ready. The tests then press node paths or
 * keys and compare `ShownCards`, mostly as IDs through `Ids`. The expected sequences depend on the
 * exact cards and the order in which `Boot` adds them, so a change there alters the expectations
 * in several tests.
 */
using Burrowmoor.Core;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Input;
using Burrowmoor.Skills;
using Burrowmoor.Town;

namespace Burrowmoor.Tests.Town;

public class SkillListTests
{
    // Beside the Blacksmith's own cards: a level-2 card, a potion and a dungeon-only card.
    private static ScreenFixture Boot()
    {
        var game = ScreenFixture.Boot(new[] { "Cleave", "FireFlask", "ArrowShot" });
        // Level 2 keeps Cleave out of the upgrade list, while the remove and pass-on lists still
        // show it.
        game.Card("Cleave").SetLevel(2);
        var deck = game.Hero.DeckRecord;
        deck.AddSkillList(DeckRecord.DeckType.Normal, new SkillRecord("Potion"), 1, false);
        deck.AddSkillList(DeckRecord.DeckType.Dungeon, new SkillRecord("D_Torch"), 1, false);
        deck.AddSkillList(DeckRecord.DeckType.Quest, new SkillRecord("Block"), 1, false);
        return game;
    }

    /// <summary>
    /// Waits 0.3 seconds so the list has opened before it is used. Opening already refreshes the
    /// list once, so a given action has run by the time this returns.
    /// </summary>
    private static CanvasSkillListController Open(ScreenFixture game, SkillInfoMode mode, Action? action = null)
    {
        var list = CanvasSkillListController.Open(game.Hero, mode, action)!;
        game.Runner.RunSeconds(0.3f);
        return list;
    }

    /// <summary>
    /// Keeps order and duplicates, so a comparison also catches a wrong order or a missing second
    /// copy.
    /// </summary>
    private static string[] Ids(CanvasSkillListController list) => list.ShownCards.Select(c => c.ID).ToArray();

    /// <summary>
    /// The `Check` row has all seventeen cards in the order normal, dungeon, quest, which is why a
    /// Block comes last again. The other rows leave out the Potion, the dungeon card and the quest
    /// card along with some of the hero's own.
    /// </summary>
    [Theory]
    [InlineData(SkillInfoMode.Check, "SkillList", "HammerBlow HammerBlow HammerBlow Strike Strike Block Block Block Fireproofing ForgeStrike Bellows Cleave FireFlask ArrowShot Potion D_Torch Block")]
    [InlineData(SkillInfoMode.Levelup, "SkillLevelupList", "ForgeStrike Bellows FireFlask ArrowShot")]
    [InlineData(SkillInfoMode.Remove, "SkillDelete", "ForgeStrike Bellows Cleave FireFlask ArrowShot")]
    [InlineData(SkillInfoMode.Inheritance, "SkillInheritance", "ForgeStrike Bellows Cleave FireFlask ArrowShot")]
    public void Each_mode_lists_its_cards_under_its_caption(SkillInfoMode mode, string captionId, string ids)
    {
        using var game = Boot();
        var list = Open(game, mode);

        Assert.Equal(ids.Split(' '), Ids(list));
        // The caption is looked up by ID in the database, so rewording it does not break the test.
        Assert.Equal(game.Game.Database.LocalizeData.GetLocalize(captionId)[0], list.Caption);
        Assert.Equal(mode == SkillInfoMode.Inheritance, game.Runner.Host.Find("SkillList/Window/Body/Next")!.ActiveSelf);
        // No row uses `Battle`, so this requires the tabs to be hidden in each of the four modes.
        Assert.Equal(mode == SkillInfoMode.Battle, game.Runner.Host.Find("SkillList/Window/Body/Tabs")!.ActiveSelf);
    }

    [Fact]
    public void Battle_mode_shows_the_draw_discard_and_consumed_piles_by_tab()
    {
        using var game = Boot();
        var deck = game.Hero.DeckRecord;
        // The battle has to be set up before cards can be drawn from the deck's piles.
        game.Hero.StartBattle();
        game.Hero.InitBattle();
        var played = deck.DrawCard(null)!;
        // Playing the card sends it to the discard pile, which the second tab shows.
        deck.UsedCard(played);
        var consumed = deck.DrawCard(null)!;
        // Moves the card to the consumed pile by hand. It has to leave `DealCards` first, or it
        // would be in two piles at once.
        deck.DealCards.Remove(consumed);
        deck.ConCards.Add(consumed);
        var list = Open(game, SkillInfoMode.Battle);

        // The draw pile is compared by count only, while the two other tabs are compared by their
        // records.
        Assert.Equal(deck.DeckCards.Count, list.ShownCards.Count);
        Assert.Equal("Draw pile", list.Caption);
        game.Runner.Press("SkillList/Window/Body/Tabs/Tab1");
        Assert.Equal(new[] { played }, list.ShownCards);
        Assert.Equal("Discard pile", list.Caption);
        // The Tab key goes one tab on from the pressed one, from 1 to 2.
        game.Runner.PressKey(Key.Tab);
        Assert.Equal(new[] { consumed }, list.ShownCards);
        Assert.Equal(2, list.Tab);
    }

    [Fact]
    public void The_sort_control_cycles_the_play_records_order_and_reorders_the_cards()
    {
        using var game = Boot();
        var list = Open(game, SkillInfoMode.Remove);
        Assert.Equal("By acquisition", game.Runner.Host.Find("SkillList/Window/Body/Sort/Face/Label")!.GetComponent<Burrowmoor.Engine.UI.Text>()!.Value);

        game.Runner.Press("SkillList/Window/Body/Sort");
        // The chosen order is kept in the play record and not in the canvas, so the test reads it
        // there.
        Assert.Equal(Sort.OrderCategory, GameManager.PlayRecord!.Sort);
        // Physical attacks (10) before chemical (30) and ranged (20) after physical, then the special card (100).
        Assert.Equal(new[] { "Cleave", "ForgeStrike", "ArrowShot", "FireFlask", "Bellows" }, Ids(list));

        // Costs sort upward: ArrowShot, which needs AP but no FP, comes before FireFlask with its
        // FP cost of 3.
        game.Runner.Press("SkillList/Window/Body/Sort");
        Assert.Equal(Sort.OrderCost, GameManager.PlayRecord!.Sort);
        // FP first, then AP, then SP, then the skill ID.
        Assert.Equal(new[] { "Bellows", "Cleave", "ArrowShot", "FireFlask", "ForgeStrike" }, Ids(list));

        // The third press returns to the starting order, which closes the cycle of three.
        game.Runner.Press("SkillList/Window/Body/Sort");
        Assert.Equal(Sort.OrderAcquisition, GameManager.PlayRecord!.Sort);
    }

    [Fact]
    public void Every_refresh_runs_the_given_action_and_refreshes_the_director()
    {
        using var game = Boot();
        int actions = 0;
        var list = Open(game, SkillInfoMode.Check, () => actions++);
        // Read after opening, so refreshes made while the list opened are not counted below.
        int refreshes = game.Director.Refreshes;
        Assert.Equal(1, actions);

        game.Runner.Press("SkillList/Window/Body/Sort");
        Assert.Equal(2, actions);
        Assert.Equal(refreshes + 1, game.Director.Refreshes);

        // The director's own refresh reaches the list as well.
        game.Director.UpdateInfo();
        // The list refreshes the director and the director refreshes the list, so a count of
        // exactly 3 also shows that the two do not keep calling each other.
        Assert.Equal(3, actions);
    }

    [Fact]
    public void A_touched_card_opens_its_information_in_the_lists_mode_and_keys_walk_the_list()
    {
        using var game = Boot();
        var list = Open(game, SkillInfoMode.Remove);

        game.Runner.Press("SkillList/Window/Body/Cards/Content/Card2/Touch");
        game.Runner.RunSeconds(0.3f);
        var info = game.Top<CanvasSkillInfoController>();
        Assert.Equal(SkillInfoMode.Remove, info.Mode);
        // Card nodes count from zero, so `Card2` is the third card shown.
        Assert.Same(list.ShownCards[2], info.Card);

        // Escape closes only the information; the list answers the keys again.
        game.Runner.PressKey(Key.Escape);
        game.Runner.RunSeconds(0.3f);
        Assert.Same(list, game.Layers.Top);
        game.Runner.PressKey(Key.Right);
        game.Runner.PressKey(Key.Down);
        // Five cards are listed in this mode, so the two keys must leave the selection at index 4.
        Assert.Equal(list.ShownCards.Count - 1, list.Selected);
        game.Runner.PressKey(Key.Enter);
        game.Runner.RunSeconds(0.3f);
        Assert.Same(list.ShownCards[^1], game.Top<CanvasSkillInfoController>().Card);

        // The first Escape closes the information and the second the list; the wait between them
        // lets the upper layer go before the next key arrives.
        game.Runner.PressKey(Key.Escape);
        game.Runner.RunSeconds(0.3f);
        game.Runner.PressKey(Key.Escape);
        game.Runner.RunSeconds(0.3f);
        Assert.Null(game.Layers.Top);
    }

    [Fact]
    public void A_long_list_scrolls_with_the_wheel_and_follows_the_selection()
    {
        using var game = Boot();
        var list = Open(game, SkillInfoMode.Check);
        game.Runner.RunFrame();
        Assert.True(list.Scroll.MaxOffset > 0);

        // A negative wheel step moves the content down, which raises the offset.
        game.Runner.Scroll("SkillList/Window/Body/Cards", -1);
        Assert.True(list.Scroll.Offset > 0);

        for (int i = 0; i < 6; i++)
        {
            game.Runner.PressKey(Key.Up);
        }

        // Moving the selection to the top must bring the view back, although the wheel had
        // scrolled it away.
        Assert.Equal(0, list.Scroll.Offset);
        for (int i = 0; i < 6; i++)
        {
            game.Runner.PressKey(Key.Down);
        }

        Assert.Equal(list.ShownCards.Count - 1, list.Selected);
        // The offsets are floating-point numbers, so they may differ by up to 1.
        Assert.Equal(list.Scroll.MaxOffset, list.Scroll.Offset, 1f);
    }

    [Fact]
    public void The_inheritance_list_shows_the_free_slots_and_its_next_control_goes_on()
    {
        using var game = Boot();
        // Level 15 gives two slots, so the hint falls from 2 to 1 with one marked card.
        game.LevelTo(15);
        int next = 0;
        var list = Open(game, SkillInfoMode.Inheritance);
        list.NextAction = () => next++;
        Assert.Equal("2 more cards can be passed on.", list.Hint);

        game.Card("Cleave").IsInheritance = true;
        // Setting the mark directly on the record does not tell the list, so the hint changes only
        // after this refresh. The text also switches to the singular "card" at 1.
        list.UpdateInfo();
        Assert.Equal("1 more card can be passed on.", list.Hint);
        game.Runner.Press("SkillList/Window/Body/Next");
        Assert.Equal(1, next);
    }
}
