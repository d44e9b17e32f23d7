/*
 * Checks the house advertisement as the player meets it: its nodes on the screen, its countdown,
 * its Close button and the reward. The constructor starts a host in Japanese, puts an AdsManager
 * over a HouseAdsProvider with a three-second countdown, and settles, so both kinds are loaded
 * when a test begins. RunSeconds moves the countdown on, and Settle then carries completions
 * through to the manager.
 */
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation.Ads;
using Burrowmoor.Tests.Core;

namespace Burrowmoor.Tests.Presentation.Ads;

public sealed class HouseAdsTests : IDisposable
{
    private readonly CoreTestHost _game = new(language: "Japanese");
    private readonly HouseAdsProvider _provider;
    private readonly AdsManager _ads;

    public HouseAdsTests()
    {
        _provider = new HouseAdsProvider(_game.Host, TimeSpan.Zero, countdownSeconds: 3f, HouseAdCatalog.Load(CoreTestHost.ContentDirectory));
        _ads = _game.Host.AddRoot(AdsManager.Template(_provider, "house/interstitial", "house/rewarded")()).GetComponent<AdsManager>()!;
        Settle();
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_house_interstitial_covers_the_screen_and_closes_only_after_its_countdown()
    {
        Assert.True(_ads.HasInterstitial && _ads.HasRewarded);
        int closed = 0;
        _ads.ShowInterstitial(() => closed++);
        var close = _game.Host.Find("HouseAd/Card/Body/Close");
        Assert.NotNull(close);
        Assert.False(close!.ActiveSelf);
        // 秒 means seconds; it is expected because the host was started in Japanese.
        Assert.Contains("秒", _game.Host.Find("HouseAd/Card/Body/Countdown")!.GetComponent<Text>()!.Value);

        _game.Runner.RunSeconds(2.5f);
        Assert.False(close.ActiveSelf);
        // 2.5 + 0.6 = 3.1 seconds, just past the countdown of 3. Its end reveals the button but
        // does not count as closing.
        _game.Runner.RunSeconds(0.6f);
        Assert.True(close.ActiveSelf);
        Assert.Equal(0, closed);

        _game.Runner.Press("HouseAd/Card/Body/Close");
        Settle();
        Assert.Equal(1, closed);
        Assert.Null(_game.Host.Find("HouseAd"));
        // The replacement has already been loaded, without another request.
        Assert.True(_ads.HasInterstitial);
    }

    [Fact]
    public void A_house_rewarded_advertisement_reports_its_reward_when_the_countdown_ends()
    {
        int rewards = 0;
        _ads.ShowRewardedAd(() => rewards++, null);
        _game.Runner.RunSeconds(3.1f);
        Settle();
        Assert.Equal(1, rewards);
        // The reward comes while the advertisement is still open, and closing it afterwards grants
        // no second one.
        Assert.NotNull(_game.Host.Find("HouseAd"));

        _game.Runner.Press("HouseAd/Card/Body/Close");
        Settle();
        Assert.Equal(1, rewards);
        Assert.False(_ads.IsRewardShowing);
    }

    [Fact]
    public void Told_to_fail_it_shows_nothing_and_grants_nothing()
    {
        int rewards = 0;
        int skipped = 0;
        // Set after the constructor has loaded one of each kind, so the first request has an
        // advertisement that fails to show, and the load that follows fails too.
        _provider.FailToShow = true;
        _provider.FailToLoad = true;
        _ads.ShowRewardedAd(() => rewards++, () => skipped++);
        Settle();
        Assert.Null(_game.Host.Find("HouseAd"));
        Assert.False(_ads.IsRewardShowing);

        _ads.ShowRewardedAd(() => rewards++, () => skipped++);
        Settle();
        Assert.Equal(0, rewards);
        // One skip from two requests: the failed showing runs none, and the second request, with
        // nothing loaded, runs its own.
        Assert.Equal(1, skipped);
        Assert.Equal(0, _provider.ShownCount);
    }

    // Lets every worker-thread completion happen, then runs frames so the manager hands them over.
    private void Settle()
    {
        for (int i = 0; i < 4; i++)
        {
            _provider.WaitIdle();
            _game.Runner.RunFrames(2);
        }
    }
}
