/*
 * Checks the screen that ends a run: which money and gems it pays, when its buttons appear and
 * work, and how the ending's messages play. Boot prepares a run of Dungeon5 with an earned bounty,
 * the test ends it through ClearedDungeon, LostBattle or LostHunger, and the screen is then driven
 * by stepping the clock. The sums build on the 100 the team starts with. Advertising is switched
 * on by setting a handler on RewardedAdvertising, which changes when the bounty is paid or taken.
 */
using Burrowmoor.Battle;
using Burrowmoor.Core;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Input;
using Burrowmoor.Presentation;
using Burrowmoor.Tests.Town;

namespace Burrowmoor.Tests.Battle;

public class ResultScreenTests
{
    private const string Return = "Result/Buttons/Return";
    private const string Ads = "Result/Buttons/Ads";
    private const string Skip = "Result/Skip";

    // A run of Dungeon5 on the floor, with the run's money earned as bounty.
    private static ScreenFixture Boot(int floor, int bounty, int bet = 0, bool ads = false)
    {
        var game = ScreenFixture.Boot(Array.Empty<string>());
        game.StartRun("Dungeon5", floor, bet);
        // The bounty enters the team's money at once, so a run with a bounty of 120 stands at 220
        // before its end is settled.
        game.Team.AddMoneyWithBounty(bounty);
        if (ads)
        {
            // An advertising build whose advertisement always pays.
            RewardedAdvertising.ShowHandler = (earned, _) => earned();
        }

        return game;
    }

    /// <summary>
    /// Presses the return button and waits for the town to load; it works only once the screen
    /// accepts the button.
    /// </summary>
    private static void ReturnsToTown(ScreenFixture game)
    {
        game.Runner.Press(Return);
        Assert.True(game.Runner.RunUntil(() => game.LoadedScenes.Contains("Town"), 300));
    }

    [Fact]
    public void A_clear_without_advertising_pays_the_bounty_once_shows_the_buttons_later_and_returns_with_the_gems()
    {
        using var game = Boot(floor: 8, bounty: 120);
        // Gems and difficulty are read before the run ends, because the gems are compared with
        // their sum after the return.
        int gems = game.Team.GetGem();
        int difficulty = GameManager.DungeonRecord!.GetDungeonDifficulty();

        game.Game.ClearedDungeon("Dungeon5", false);
        var result = game.Top<CanvasResultController>();
        // The starting 100, the 120 earned during the run and the same 120 again as the clear
        // bonus make 340.
        Assert.Equal(100 + 120 + 120, game.Team.GetMoney());
        Assert.True(game.Team.IsEndBonus);
        Assert.Equal("Dungeon cleared", result.Caption);
        Assert.Equal("120 G", result.MoneyText);
        Assert.False(result.IsReturnButtonShown);

        // Opened again before returning, it pays nothing more.
        var again = game.Layers.CreateCanvas(UICode.Result, false, FilterCode.TeamOnly)!.GetComponent<CanvasResultController>()!;
        // Runs the clear on a second result screen; the total must stay at 340 because the team's
        // end bonus is already marked as paid.
        again.SetClear(false);
        Assert.Equal(340, game.Team.GetMoney());
        again.Close();

        game.Runner.RunSeconds(2.5f);
        Assert.True(result.IsFinish);
        // Finishing the fade-in and showing the buttons are separate steps: after 2.5 s the first
        // is done, and by 4.5 s the second is too.
        Assert.False(result.IsReturnButtonShown);
        game.Runner.RunSeconds(2f);
        Assert.True(result.IsReturnButtonShown);
        Assert.False(result.IsAdsButtonShown);

        ReturnsToTown(game);
        Assert.Equal(gems + difficulty, game.Team.GetGem());
        Assert.Equal(1, game.Team.SuccessExproration);
        Assert.Contains("Skill", game.Sounds);
    }

    [Fact]
    public void A_bet_run_pays_twice_the_refund_and_never_offers_the_advertisement()
    {
        using var game = Boot(floor: 8, bounty: 30, bet: 2, ads: true);
        // The refund is read while the run still stands, before clearing it pays out.
        int refund = GameManager.DungeonRecord!.Refund;

        game.Game.ClearedDungeon("Dungeon5", false);
        game.Runner.RunSeconds(4.5f);

        var result = game.Top<CanvasResultController>();
        // The bounty of 30 counts once, as earned; the payout of twice the refund takes the place
        // of the clear bonus.
        Assert.Equal(100 + 30 + (2 * refund), game.Team.GetMoney());
        Assert.Equal("Payout", game.Runner.Host.Find("Result/ResultGroup/Rows/Body/Money/Label")!.GetComponent<Burrowmoor.Engine.UI.Text>()!.Value);
        Assert.False(result.IsAdsButtonShown);
        Assert.True(result.IsReturnButtonShown);
    }

    [Fact]
    public void With_advertising_a_clear_waits_for_the_advertisement_to_pay_the_bounty()
    {
        using var game = Boot(floor: 8, bounty: 80, ads: true);

        game.Game.ClearedDungeon("Dungeon5", false);
        // Only 100 + 80 so far: with advertising on, the clear itself does not add the bonus.
        Assert.Equal(180, game.Team.GetMoney());
        game.Runner.RunSeconds(4.5f);
        var result = game.Top<CanvasResultController>();
        Assert.True(result.IsAdsButtonShown);

        game.Runner.Press(Ads);
        // The handler calls back at once, so the second 80 is there right after the press: 180 +
        // 80 = 260.
        Assert.Equal(260, game.Team.GetMoney());
        Assert.True(game.Team.IsEndBonus);
        Assert.False(result.IsAdsButtonShown);
    }

    [Theory]
    [InlineData(false, "Fallen")]
    [InlineData(true, "Out of food")]
    public void Without_advertising_a_lost_run_keeps_the_money_and_returns_only_once_the_screen_has_faded_in(bool hunger, string caption)
    {
        using var game = Boot(floor: 6, bounty: 50);
        if (hunger)
        {
            game.Game.LostHunger();
        }
        else
        {
            game.Game.LostBattle();
        }

        var result = game.Top<CanvasResultController>();
        Assert.Equal(caption, result.Caption);
        // 100 + 50: without advertising a defeat takes nothing, so the lost-money text stays empty
        // as well.
        Assert.Equal(150, game.Team.GetMoney());
        Assert.Equal("", result.LostMoneyText);
        // The button is visible from the start, but pressing it has no effect until the fade-in is
        // over.
        Assert.True(result.IsReturnButtonShown);
        Assert.False(result.IsAdsButtonShown);

        // The return button waits for the fade-in: 2 s, then the background, the caption and the results.
        game.Runner.RunSeconds(1f);
        game.Runner.Press(Return);
        game.Runner.RunSeconds(0.5f);
        Assert.DoesNotContain("Town", game.LoadedScenes);
        Assert.Same(result, game.Layers.Top);

        // Brings the total to 5.5 s, past the fade-in, so the same press now leads to the town.
        game.Runner.RunSeconds(4f);
        Assert.True(result.IsFinish);
        ReturnsToTown(game);
        Assert.Equal(1, game.Team.FailureExproration);
        Assert.Equal(0, result.ResultGem);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(5, true)]
    public void With_advertising_a_defeat_takes_the_bounty_and_offers_it_back_below_the_third_floor(int floor, bool offered)
    {
        using var game = Boot(floor, bounty: 50, ads: true);

        game.Game.LostBattle();
        var result = game.Top<CanvasResultController>();

        // Asked twice, the screen still takes the bounty once.
        result.SetGameover();
        // 150 - 50 = 100; a second deduction would leave 50.
        Assert.Equal(100, game.Team.GetMoney());
        Assert.Equal("50 G", result.LostMoneyText);
        // Floors 2 and 3 get no offer while floor 5 does, though the bounty is taken on all three.
        Assert.Equal(offered, result.IsAdsButtonShown);
        if (!offered)
        {
            return;
        }

        // Before the fade-in has finished the button does nothing.
        game.Runner.Press(Ads);
        Assert.Equal(100, game.Team.GetMoney());
        game.Runner.RunSeconds(5.5f);
        game.Runner.Press(Ads);
        // The advertisement gives back the 50 taken, so the two texts swap: nothing lost, 50 kept.
        Assert.Equal(150, game.Team.GetMoney());
        Assert.Equal("0 G", result.LostMoneyText);
        Assert.Equal("50 G", result.MoneyText);
        Assert.False(result.IsAdsButtonShown);
        Assert.True(game.Team.IsEndBonus);
        // The payment must also have been saved, which shows as a key in the preferences.
        Assert.True(game.Preferences.HasKey("Burrowmoor"));
    }

    [Fact]
    public void The_ending_types_its_messages_and_two_skips_bring_the_buttons()
    {
        using var game = Boot(floor: 10, bounty: 0);
        game.Game.ClearedDungeon("Dungeon5", true);
        var result = game.Top<CanvasResultController>();
        Assert.True(result.IsEnding);

        // The caption fades in over a second, then the first message waits its pause and types.
        game.Runner.RunSeconds(1.1f + CanvasResultController.MASSAGE_WAIT + 0.45f);
        Assert.True(result.IsSkipButtonShown);
        Assert.False(result.IsReturnButtonShown);
        // The slice needs at least five typed characters, so the wait above has to reach past the
        // pause and into the typing.
        Assert.Equal("The D", result.MassageText[..5]);
        Assert.InRange(result.MassageText.Length, 3, 7);

        game.Runner.Press(Skip);
        // The first skip only cuts the typing delay to a third; the second, made by key, jumps to
        // the last stage and brings the buttons.
        Assert.Equal(CanvasResultController.TEXT_SPEED / 3, result.TextSpeed, 5);
        Assert.True(result.IsSkipButtonShown);
        game.Runner.PressKey(Key.Space);
        Assert.False(result.IsSkipButtonShown);
        Assert.True(result.IsReturnButtonShown);
        Assert.Equal(3, result.Stage);

        // The buttons appear before the screen counts as finished, so the return has to wait a
        // little longer.
        game.Runner.RunSeconds(1.1f);
        Assert.True(result.IsFinish);
        ReturnsToTown(game);
    }

    [Fact]
    public void Unskipped_ending_messages_run_to_the_last_and_then_show_the_buttons()
    {
        using var game = Boot(floor: 10, bounty: 0);
        game.Game.ClearedDungeon("Dungeon5", true);
        var result = game.Top<CanvasResultController>();

        // The limit is generous because all the messages are typed at normal speed.
        Assert.True(game.Runner.RunUntil(() => result.IsFinish, 60 * 120));
        Assert.Equal(6, result.MassageNo);
        Assert.True(result.IsReturnButtonShown);
        Assert.False(result.IsSkipButtonShown);
    }

    [Fact]
    public void A_scene_that_lists_no_result_screen_still_ends_its_run_on_the_games_own()
    {
        using var game = Boot(floor: 4, bounty: 0);
        // Adding this manager to the host makes it the current LayerManager.Instance, in place of
        // the fixture's.
        var bare = new LayerManager();
        game.Runner.Host.AddRoot(new Burrowmoor.Engine.Scenes.Node("Bare")).AddComponent(bare);
        game.Runner.RunFrame();
        Assert.Same(bare, LayerManager.Instance);

        game.Game.LostHunger();

        // The bare manager was given no screens, yet its top canvas must be the result screen with
        // the hunger caption.
        Assert.Equal("Out of food", Assert.IsType<CanvasResultController>(bare.Top).Caption);
    }
}
