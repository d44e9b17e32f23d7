/*
 * Drives the arena entry screen, the town library and the palace in a headless town, pressing
 * buttons and keys and then reading both the text the controllers show and the records behind
 * them. Each test boots its own FacilityFixture and disposes it at the end, because the game state
 * is reached through statics such as GameManager and LayerManager. Press runs two frames and Top
 * another 0.4 seconds, so screens have time to react before they are checked. The arena opened
 * here uses the scripted odds installed by ArenaOddsDefaults.
 */
using Burrowmoor.Core;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Input;
using Burrowmoor.Items;
using Burrowmoor.Quests;
using Burrowmoor.Town;

namespace Burrowmoor.Tests.Town;

public class ArenaLibraryTests
{
    private const string Stake = "ArenaInfo/Panel/Body/Stake/";

    [Fact]
    public void The_stake_stays_within_its_steps_and_the_rate_never_drops_below_step_zero()
    {
        using var game = FacilityFixture.Boot();
        var arena = OpenArena(game);
        Assert.Equal("100 G", arena.StakeText);
        Assert.Equal("110 %", arena.RateText);
        Assert.Equal(3, arena.ShownTickets);

        // MaxBetGold still has its new-game value, so the step up is refused and BetGold stays at
        // 1.
        game.Press(Stake + "Up");
        Assert.Equal(TownText.Info("OverBet"), game.Alert);
        Assert.Equal(1, game.Play.BetGold);

        game.Play.MaxBetGold = 2;
        game.Press(Stake + "Up");
        Assert.Equal("150 G", arena.StakeText);
        Assert.Equal(2, arena.ShownMarks);
        // From step 2 the larger step down stops at 1, the lowest stake, instead of passing it.
        game.Press(Stake + "Down10");
        Assert.Equal(1, game.Play.BetGold);

        // Step 0 reads 100 %, so two presses from the opening 110 % must end there and not lower.
        game.Runner.PressKey(Key.Down);
        game.Runner.PressKey(Key.Down);
        Assert.Equal(0, game.Play.BetRate);
        Assert.Equal("100 %", arena.RateText);
    }

    [Fact]
    public void Entering_takes_one_ticket_and_exactly_the_stake_and_refuses_without_either()
    {
        // 99 gold is one short of the 100 G stake, so the first attempt fails on money and must
        // leave the ticket unspent.
        using var game = FacilityFixture.Boot(money: 99);
        OpenArena(game);
        game.Play.ArenaTicket = 1;
        game.Press("ArenaInfo/Panel/Body/Go");
        Assert.Equal(TownText.Info("ShortMoney"), game.Alert);
        Assert.Equal(1, game.Play.ArenaTicket);

        game.Team.AddMoney(1);
        game.Runner.PressKey(Key.Enter);
        Assert.Equal(0, game.Play.ArenaTicket);
        Assert.Equal(0, game.Team.GetMoney());
        Assert.Equal(CanvasArenaInfoController.ARENA_DUNGEON, GameManager.DungeonRecord!.DungeonCode);
        // LoadedScenes is filled by the SceneLoaded event, so the requested load needs these
        // frames to happen first.
        game.Runner.RunFrames(2);
        Assert.Contains(nameof(SceneName.Dungeon), game.LoadedScenes);
    }

    [Fact]
    public void Without_a_ticket_the_arena_is_refused()
    {
        // 500 gold covers the stake, which leaves the missing ticket as the cause of the refusal.
        using var game = FacilityFixture.Boot(money: 500);
        OpenArena(game);
        game.Play.ArenaTicket = 0;
        game.Press("ArenaInfo/Panel/Body/Go");
        Assert.Equal(TownText.Info("ShortTicket"), game.Alert);
        Assert.Equal(500, game.Team.GetMoney());
    }

    [Fact]
    public void The_library_counts_materials_ever_found_and_shows_both_records()
    {
        using var game = FacilityFixture.Boot();
        game.Give("Material3", 3);
        game.Give("Material4");
        game.Give("Hammer1");
        // Using up all three Material3 must not lower the totals: 3 + 1 pieces of 2 kinds still
        // count, and Hammer1 adds to neither number.
        game.Bag.ConsumptionInBag("Material3", 3);
        game.Team.InitDungeon("Dungeon1", 0, 0);
        var library = game.OpenFacility<CanvasLibraryController>("Library");
        Assert.Equal(2, library.MaterialKinds);
        Assert.Equal(4, library.MaterialSum);

        game.Press("Library/Panel/Body/Dungeons");
        Assert.True(library.IsRecordShown);
        var rows = library.RecordRows;
        Assert.Equal(5, rows.Count);
        Assert.Equal(ScreenTextFor("DungeonCaption0"), rows[0].Caption);
        Assert.Equal(new[] { "1", "0", "2", "4", "0" }, rows.Select(row => row.Value));

        game.Runner.PressKey(Key.Escape);
        Assert.False(library.IsRecordShown);
        Assert.Same(library, game.Layers.Top);
        game.Press("Library/Panel/Body/Battles");
        Assert.Equal(7, library.RecordRows.Count);
        game.Press("Library/Record/Panel/Body/Close");

        game.Press("Library/Panel/Body/Crafts");
        var crafts = game.Top<CanvasItemListController>();
        Assert.Equal(ListMode.Achievement, crafts.Mode);
        Assert.Equal("Hammer1", Assert.Single(crafts.Shown).ItemCode);
        Assert.Equal("", crafts.ActionText);
        game.Runner.PressKey(Key.Escape);
        game.Runner.RunSeconds(0.5f);

        game.Press("Library/Panel/Body/Quests");
        Assert.IsType<CanvasQuestListController>(game.Layers.Top);
    }

    [Fact]
    public void A_new_game_has_no_crafting_record()
    {
        using var game = FacilityFixture.Boot();
        game.OpenFacility<CanvasLibraryController>("Library");
        game.Press("Library/Panel/Body/Crafts");
        var crafts = game.Top<CanvasItemListController>();
        Assert.Empty(crafts.Shown);
        Assert.Equal(TownText.Info("NoAchievement"), crafts.EmptyText);
    }

    [Fact]
    public void The_palace_types_its_messages_and_runs_its_action_once()
    {
        using var game = FacilityFixture.Boot();
        int runs = 0;
        var palace = CanvasPalaceController.Open(() => runs++)!;
        game.Runner.RunSeconds(0.6f);
        var panel = palace.Panel;
        Assert.True(panel.IsWriting);
        Assert.True(panel.MassageCount >= 2);

        game.Press("Palace/LastBoss/Shade");
        Assert.False(panel.IsWriting);
        Assert.True(panel.IsNextShown);
        // A message takes up to two presses, one to finish its typing and one to move on; two
        // messages therefore allow 2 * 2 + 4 = 8 presses. The bound makes a palace that never
        // closes fail the assertions below instead of looping forever.
        for (int i = 0; i < panel.MassageCount * 2 + 4 && !palace.Node.IsDestroyed; i++)
        {
            game.Press("Palace/LastBoss/Shade");
            game.Runner.RunSeconds(0.3f);
        }

        Assert.Equal(1, runs);
        Assert.True(palace.Node.IsDestroyed);
    }

    private static string ScreenTextFor(string id) => TownText.Caption(id);

    private static CanvasArenaInfoController OpenArena(FacilityFixture game)
    {
        game.Layers.CreateCanvas(UICode.ArenaInfo, false, FilterCode.AllStatusNoFilter);
        return game.Top<CanvasArenaInfoController>();
    }
}
