/*
 * Checks what the outcome of an advertisement does to the game itself: the return from a dungeon,
 * the extra money on the result screen and the night at the inn. Each test boots a scene, adds an
 * AdsManager over a HouseAdsProvider with a one-second countdown, and presses buttons by their
 * node paths. FailToLoad and FailToShow choose the outcome. The provider completes its work
 * outside the frame loop, so Settle comes between an action and the assertions that depend on its
 * completion.
 */
using Burrowmoor.Core;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Presentation.Ads;
using Burrowmoor.Tests.Dungeon.Scenes;

namespace Burrowmoor.Tests.Presentation.Ads;

public class AdvertisingFeatureTests
{
    [Fact]
    public void Returning_by_advertisement_with_none_loaded_explains_and_loads_and_the_next_request_returns_after_the_close()
    {
        using var game = DungeonSceneFixture.Boot(16, "{\"_isDebug\":true,\"isNoEncount\":true,\"_isNoAds\":false}");
        // Loading fails from the start, before the manager is added, so the first request finds
        // nothing to show.
        var provider = new HouseAdsProvider(game.Runner.Host, TimeSpan.Zero, countdownSeconds: 1f) { FailToLoad = true };
        var ads = game.Runner.Host.AddRoot(AdsManager.Template(provider, "i", "r")()).GetComponent<AdsManager>()!;
        LoadManager.SetAdsCallbacks(ads);
        Settle(game.Runner, provider);
        game.Enter("Dungeon1");
        game.StepIn();
        game.Take(game.AnyBranch());
        // Read before the first request, so the final comparison also covers the attempt that
        // fails.
        int returns = game.Team.ReturnExploration;

        // The failing request starts a new load itself. With loading allowed again before the
        // press, that load succeeds, which is why an interstitial is ready although this request
        // showed none.
        provider.FailToLoad = false;
        game.Runner.Press("Dungeon/Controls/Return");
        game.Runner.Press("Dungeon/ReturnWindow/Panel/Body/YesAds");
        Settle(game.Runner, provider);
        Assert.True(InfoManager.Instance!.IsDisplayingInfo);
        Assert.Contains(game.Game.Database.LocalizeData.GetLocalizeInfo("AdsError")!, InfoManager.Instance.GetInfoText(1));
        Assert.Equal(nameof(SceneName.Dungeon), game.Runner.Host.Scenes.ActiveSceneName);
        Assert.True(ads.HasInterstitial);

        InfoManager.Instance.HideInfo();
        game.Runner.RunFrames(5);
        // Return is pressed only when the window is not already open, since the YesAds button is
        // needed in either case.
        if (!game.Runner.Host.Find("Dungeon/ReturnWindow")!.ActiveSelf)
        {
            game.Runner.Press("Dungeon/Controls/Return");
        }

        game.Runner.Press("Dungeon/ReturnWindow/Panel/Body/YesAds");
        Assert.NotNull(game.Runner.Host.Find("HouseAd"));
        // Outlasts the one-second countdown, after which Close can be pressed. The scene is still
        // the dungeon, as the return waits for the close.
        game.Runner.RunSeconds(1.2f);
        Assert.Equal(nameof(SceneName.Dungeon), game.Runner.Host.Scenes.ActiveSceneName);
        game.Runner.Press("HouseAd/Card/Body/Close");
        Settle(game.Runner, provider);
        game.Runner.RunUntil(() => game.Runner.Host.Scenes.ActiveSceneName == nameof(SceneName.Town), 600);
        // Up by exactly one: the request that found nothing loaded did not count as a return.
        Assert.Equal(returns + 1, game.Team.ReturnExploration);
    }

    /// <summary>
    /// Both rows pick up 80 during the run; the second column is what the advertisement pays on
    /// top, all of it or nothing.
    /// </summary>
    [Theory]
    [InlineData(false, 80)]
    [InlineData(true, 0)]
    public void The_result_screens_money_pick_up_pays_when_the_house_advertisement_grants_its_reward(bool failToShow, int paid)
    {
        using var game = Burrowmoor.Tests.Town.ScreenFixture.Boot(Array.Empty<string>());
        game.StartRun("Dungeon5", 8, 0);
        game.Team.AddMoneyWithBounty(80);
        var provider = new HouseAdsProvider(game.Runner.Host, TimeSpan.Zero, countdownSeconds: 1f) { FailToShow = failToShow };
        game.Runner.Host.AddRoot(AdsManager.Template(provider, "i", "r")());
        Settle(game.Runner, provider);

        game.Game.ClearedDungeon("Dungeon5", false);
        game.Runner.RunSeconds(4.5f);
        // Read once the result screen has run for a while, so the later difference is the
        // advertisement's payment alone.
        int money = game.Team.GetMoney();
        game.Runner.Press("Result/Buttons/Ads");
        Settle(game.Runner, provider);
        // Opening the advertisement pays nothing yet.
        Assert.Equal(money, game.Team.GetMoney());
        Assert.Equal(!failToShow, game.Runner.Host.Find("HouseAd") != null);

        // Passes the one-second countdown. The reward is paid when it ends, while the
        // advertisement is still open and before Close is pressed.
        game.Runner.RunSeconds(1.1f);
        Settle(game.Runner, provider);
        Assert.Equal(money + paid, game.Team.GetMoney());
        if (!failToShow)
        {
            game.Runner.Press("HouseAd/Card/Body/Close");
            Settle(game.Runner, provider);
            Assert.Null(game.Runner.Host.Find("HouseAd"));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_inns_night_shows_an_interstitial_and_the_morning_comes_whether_or_not_one_could_be_shown(bool failToLoad)
    {
        using var game = Burrowmoor.Tests.Town.FacilityFixture.Boot();
        var provider = new HouseAdsProvider(game.Runner.Host, TimeSpan.Zero, countdownSeconds: 1f) { FailToLoad = failToLoad };
        var ads = game.Runner.Host.AddRoot(AdsManager.Template(provider, "i", "r")()).GetComponent<AdsManager>()!;
        Settle(game.Runner, provider);
        Assert.Equal(!failToLoad, ads.HasInterstitial);

        var inn = game.OpenFacility<Burrowmoor.Town.CanvasInnController>("Inn");
        game.Press("Inn/Panel/Body/Stay");
        // Runs just past the length of the night, taken from the controller's constant so that the
        // test follows a change to it.
        game.Runner.RunSeconds(Burrowmoor.Town.CanvasInnController.NIGHT_SECONDS + 0.2f);
        Settle(game.Runner, provider);
        Assert.False(inn.IsNight);
        Assert.True(inn.IsMorningShown);
        Assert.Contains(game.Hero.ConditionRecord.ConditionStatuses, condition => condition.ID == Burrowmoor.Town.CanvasInnController.VIGOR);
        // When one was loaded it is still on screen here, so the morning does not wait for it to
        // be closed.
        Assert.Equal(!failToLoad, game.Runner.Host.Find("HouseAd") != null);
    }

    private static void Settle(HeadlessRunner runner, HouseAdsProvider provider)
    {
        // One round may not be enough: the frames let the manager act on a completion, and that
        // can start a new load which has to finish in turn.
        for (int i = 0; i < 4; i++)
        {
            provider.WaitIdle();
            runner.RunFrames(2);
        }
    }
}
