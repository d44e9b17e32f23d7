/*
 * Drives the card information canvas in a booted game and checks what its controls do to the deck,
 * the sounds and the stack of open layers. A test boots a `ScreenFixture` with the cards it needs,
 * opens the canvas directly or through the card list, then presses node paths or keys. Opening and
 * closing take simulated time, so the tests run the clock before they press anything or inspect
 * the stack. Tests that need a screen underneath open the `RewardScreen` double first, because the
 * top layer afterwards shows which screens have closed.
 */
using Burrowmoor.Core;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Input;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Quests;
using Burrowmoor.Skills;
using Burrowmoor.Town;

namespace Burrowmoor.Tests.Town;

public class SkillInfoTests
{
    private const string Action = "SkillInfo/Window/Body/Action";

    /// <summary>Stands in for the reward screen: counts the card rewards finished.</summary>
    private sealed class RewardScreen : MasterCanvasController, ICardRewardScreen
    {
        /// <summary>
        /// A count rather than a flag, so a test can tell one call from two.
        /// </summary>
        public int Finished { get; private set; }

        /// <summary>
        /// Passed to `AddTemplate` as a factory: each call builds a new node with its own
        /// `RewardScreen`, so no count carries over between canvases.
        /// </summary>
        public static Node Template()
        {
            var node = new Node("Reward");
            node.Rect.Stretch();
            node.AddComponent(new RewardScreen());
            return node;
        }

        public void FinishCardReward() => Finished++;

        /// <summary>
        /// Left empty so that a refresh cannot change `Finished`; only `FinishCardReward` moves the
        /// count.
        /// </summary>
        public override void UpdateInfo()
        {
        }
    }

    /// <summary>
    /// Opens the canvas without a list beneath it and with no refresh callback (the `null`). The
    /// 0.3 seconds let the opening finish, so the caller gets a canvas that is ready for presses.
    /// </summary>
    private static CanvasSkillInfoController Open(ScreenFixture game, SkillInfoMode mode, SkillRecord card)
    {
        var info = CanvasSkillInfoController.Open(mode, card, game.Hero, null)!;
        game.Runner.RunSeconds(0.3f);
        return info;
    }

    // Opens the list in the mode and the card's information from it, as a player would.
    private static CanvasSkillInfoController OpenFromList(ScreenFixture game, SkillInfoMode mode, string id)
    {
        var list = CanvasSkillListController.Open(game.Hero, mode, null)!;
        game.Runner.RunSeconds(0.3f);
        // The card nodes are numbered by position in `ShownCards`, so the index leads to the touch
        // path. `FindIndex` takes the first copy when the ID occurs twice, and gives -1 for an ID
        // the list does not show, which names no card node.
        int index = list.ShownCards.ToList().FindIndex(c => c.ID == id);
        game.Runner.Press($"SkillList/Window/Body/Cards/Content/Card{index}/Touch");
        game.Runner.RunSeconds(0.3f);
        return game.Top<CanvasSkillInfoController>();
    }

    /// <summary>
    /// Call this before opening the list or the information, so that the reward screen lies below
    /// them. The template has to be registered before `CreateCanvas` asks for the same `UICode`.
    /// </summary>
    private static RewardScreen OpenReward(ScreenFixture game)
    {
        game.Layers.AddTemplate(UICode.Reward, RewardScreen.Template);
        game.Layers.CreateCanvas(UICode.Reward, false, FilterCode.TeamOnly);
        game.Runner.RunFrame();
        return game.Top<RewardScreen>();
    }

    [Theory]
    [InlineData(SkillInfoMode.Check, "")]
    [InlineData(SkillInfoMode.Battle, "")]
    [InlineData(SkillInfoMode.Change, "Swap")]
    [InlineData(SkillInfoMode.Levelup, "Upgrade")]
    [InlineData(SkillInfoMode.Remove, "Remove")]
    [InlineData(SkillInfoMode.Inheritance, "Pass on")]
    public void Each_mode_offers_its_own_control(SkillInfoMode mode, string label)
    {
        // One row per mode: an empty label stands for a mode without an action, as in `Check` and
        // `Battle`.
        using var game = ScreenFixture.Boot(new[] { "Cleave" });
        var info = Open(game, mode, game.Card("Cleave"));

        Assert.Equal(label, info.ActionLabel);
        // `Find` must return the pair node even while it is hidden, since its `ActiveSelf` is read
        // in modes where it is expected to be false.
        Assert.Equal(mode == SkillInfoMode.Levelup, game.Runner.Host.Find("SkillInfo/Window/Body/Pair")!.ActiveSelf);
        Assert.Equal("Cleave", game.Runner.Host.Find("SkillInfo/Window/Body/Name")!.GetComponent<Burrowmoor.Engine.UI.Text>()!.Value);
    }

    [Fact]
    public void Upgrading_raises_the_card_closes_both_screens_and_finishes_the_card_reward()
    {
        using var game = ScreenFixture.Boot(new[] { "Cleave" });
        var reward = OpenReward(game);
        var info = OpenFromList(game, SkillInfoMode.Levelup, "Cleave");
        Assert.Equal(new[] { "Cleave", "Cleave" }, game.Runner.Host.Find("SkillInfo/Window/Body/Pair")!.GetComponentsInChildren<Burrowmoor.Battle.CardFaceView>().Select(f => f.SkillRecord!.ID).ToArray());

        game.Runner.Press(Action);
        game.Runner.RunSeconds(0.3f);

        // One press raises the card by one level, from 1 to 2.
        Assert.Equal(2, game.Card("Cleave").GetLevel(true));
        Assert.Contains("Levelup", game.Sounds);
        // The reward screen can be on top only if both the information and the list above it have
        // closed.
        Assert.Same(reward, game.Layers.Top);
        Assert.Equal(1, reward.Finished);
        Assert.True(info.Node.IsDestroyed);
    }

    [Fact]
    public void Removing_takes_one_copy_out_of_the_skill_and_dungeon_lists_even_without_a_reward_screen()
    {
        using var game = ScreenFixture.Boot(new[] { "Cleave", "Strike" });
        var deck = game.Hero.DeckRecord;
        var cleave = game.Card("Cleave");
        // Puts the same record in the dungeon list too, so the removal has two lists to clear.
        deck.AddSkillList(DeckRecord.DeckType.Dungeon, cleave, 1, false);
        OpenFromList(game, SkillInfoMode.Remove, "Cleave");

        // Enter stands in for a press on the action control, which covers the keyboard route as
        // well.
        game.Runner.PressKey(Key.Enter);
        game.Runner.RunSeconds(0.3f);

        Assert.DoesNotContain(cleave, deck.SkillList);
        Assert.DoesNotContain(cleave, deck.DungeonDeckCards);
        Assert.Contains("Strike", deck.SkillList.Select(c => c.ID));
        Assert.Contains("Defeated", game.Sounds);
        // The list and the information were the only layers here, so once both close nothing is
        // left on top.
        Assert.Null(game.Layers.Top);
    }

    [Fact]
    public void Passing_on_toggles_the_mark_while_a_slot_is_free_and_refuses_otherwise()
    {
        using var game = ScreenFixture.Boot(new[] { "Cleave", "FireFlask" });
        // Level 10 gives exactly one slot: the hint reads "0 more" with one card marked and "1
        // more" once it is unmarked.
        game.LevelTo(10);
        var list = CanvasSkillListController.Open(game.Hero, SkillInfoMode.Inheritance, null)!;
        game.Runner.RunSeconds(0.3f);
        // Hands over `list.UpdateInfo` as the callback, so a toggle made here refreshes the hint
        // of the list lying underneath.
        var info = CanvasSkillInfoController.Open(SkillInfoMode.Inheritance, game.Card("Cleave"), game.Hero, list.UpdateInfo)!;
        game.Runner.RunSeconds(0.3f);

        game.Runner.Press(Action);
        Assert.True(game.Card("Cleave").IsInheritance);
        Assert.Equal("Keep back", info.ActionLabel);
        Assert.True(info.Face.IsInheritanceMarkShown);
        Assert.StartsWith("0 more", list.Hint);

        // The one slot is taken: another card is refused with the alert.
        info.ShowInfo(SkillInfoMode.Inheritance, game.Card("FireFlask"), game.Hero, list.UpdateInfo);
        // `ShowInfo` has swapped the card in the canvas that is already open, so the same action
        // path now works on FireFlask.
        game.Runner.Press(Action);
        Assert.False(game.Card("FireFlask").IsInheritance);
        // Looks at the last sound only, because the earlier successful toggle may have left sounds
        // of its own.
        Assert.Equal("Error", game.Sounds[^1]);
        Assert.Equal("No more cards can be passed on.", InfoManager.Instance!.AlertText);

        // Unmarking frees the slot again.
        info.ShowInfo(SkillInfoMode.Inheritance, game.Card("Cleave"), game.Hero, list.UpdateInfo);
        game.Runner.Press(Action);
        Assert.False(game.Card("Cleave").IsInheritance);
        Assert.StartsWith("1 more", list.Hint);
    }

    [Fact]
    public void The_change_control_closes_the_information_and_runs_the_change()
    {
        using var game = ScreenFixture.Boot(new[] { "Cleave" });
        var info = Open(game, SkillInfoMode.Change, game.Card("Cleave"));
        int changes = 0;
        // The action is attached after opening and before the press; the counter then shows how
        // often it ran.
        info.ChangeAction = () => changes++;

        game.Runner.Press(Action);
        game.Runner.RunSeconds(0.3f);
        // Sent after the canvas has closed: a closed canvas must no longer answer keys, so the
        // count stays at 1.
        game.Runner.PressKey(Key.Enter);

        Assert.Equal(1, changes);
        Assert.Null(game.Layers.Top);
    }

    [Fact]
    public void Information_held_open_by_a_long_press_closes_on_a_release_that_comes_while_it_opens()
    {
        using var game = ScreenFixture.Boot(new[] { "Cleave" });
        // Calls the controller directly, because the `Open` helper would run the clock and the
        // opening would be over before the release.
        var info = CanvasSkillInfoController.Open(SkillInfoMode.Check, game.Card("Cleave"), game.Hero, null)!;
        Assert.True(info.IsOpening);

        info.RequestClose();
        // Twice the 0.3 seconds used elsewhere for one transition, so the opening can end and the
        // close asked for during it can follow.
        game.Runner.RunSeconds(0.6f);

        Assert.Null(game.Layers.Top);
        Assert.True(info.Node.IsDestroyed);
    }

    /// <summary>
    /// Expected entries are joined with `|`: "Might|Charge" means two entries in that order, and an
    /// empty string means none.
    /// </summary>
    [Theory]
    [InlineData("FrostFlask", "Cost  FP 3", "Chilled")]
    [InlineData("Temper", "Cost  SP 1", "Might|Charge")]
    [InlineData("Block", "Cost  SP 1", "Guard")]
    [InlineData("SpringGadget", "Cost  SP 1", "Cog (SP 0)")]
    [InlineData("ArrowShot", "Cost  AP 1", "")]
    public void The_information_explains_the_cost_stances_conditions_and_added_cards(string id, string cost, string entries)
    {
        using var game = ScreenFixture.Boot(new[] { id });
        var info = Open(game, SkillInfoMode.Check, game.Card(id));

        Assert.Equal(cost, info.CostText);
        // The empty case needs its own branch, since splitting an empty string gives an array with
        // one empty name, not an empty array.
        Assert.Equal(entries.Length == 0 ? Array.Empty<string>() : entries.Split('|'), info.EntryNames);
        Assert.Equal(game.Card(id).GetInfo(game.Hero), info.InfoText);
    }

    [Fact]
    public void A_condition_entry_reads_at_the_power_the_card_gives_it()
    {
        using var game = ScreenFixture.Boot(new[] { "FrostFlask" });
        var card = game.Card("FrostFlask");
        // The second element is the one whose power the condition entry has to show.
        var element = card.SkillParams!.UseElement[1];
        // Computed by the game's own rule instead of written as a number, so the test holds if the
        // hero's stats or the card's data change.
        int power = SkillManager.GetSkillPower(game.Hero, element, card, false);
        var entries = new List<(string Name, Burrowmoor.Engine.Rendering.PixelImage? Icon, string Text)>();

        // Needs no open canvas: the method fills the list it is handed. `Single` below then also
        // proves that just one entry was added.
        CanvasSkillInfoController.CollectEntries(card, game.Hero, entries);

        Assert.Equal(new Burrowmoor.Units.ConditionStatus("Chilled", power).GetInfo(game.Hero), entries.Single().Text);
        Assert.NotNull(entries.Single().Icon);
    }

    /// <summary>
    /// The last three columns are the SP text, the arrow mark and the FP text; an empty text means
    /// that cost is not shown. Cleave at level 3 shows SP 2.
    /// </summary>
    [Theory]
    [InlineData("ArrowShot", 1, "", true, "")]
    [InlineData("FireFlask", 1, "", false, "3")]
    [InlineData("Cleave", 3, "2", false, "")]
    [InlineData("Block", 1, "1", false, "")]
    public void The_card_face_shows_costs_and_level_marks(string id, int level, string sp, bool ap, string fp)
    {
        using var game = ScreenFixture.Boot(new[] { id });
        var card = game.Card(id);
        // Set before the canvas opens, so the face is drawn at this level from the start.
        card.SetLevel(level);
        var info = Open(game, SkillInfoMode.Check, card);
        var face = info.Face;

        Assert.Equal(sp, face.SkillPointText);
        Assert.Equal(ap, face.IsArrowMarkShown);
        Assert.Equal(fp, face.FuelPointText);
        // The first level has no mark: level 3 gives 2 marks and level 1 gives 0.
        Assert.Equal(level - 1, face.LevelMarkCount);
        Assert.Equal(SkillManager.GetSkillPower(game.Hero, card.SkillParams!.GetFirstElement(), card, false).ToString(), face.PowerText);
    }
}
