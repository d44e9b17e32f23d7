/*
 * Drives an AdsManager through a ScriptedAdsProvider, which reports a load, a reward or a close
 * when the test says so, and does it on a worker thread. The manager takes in a load at once but
 * queues the callers' actions and state reports until a frame runs, so a test runs a frame before
 * it reads _calls. Note makes those actions, and each records its name in the order of running.
 * The constructor leaves the manager initialised, with one load of each kind pending.
 */
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Presentation.Ads;

namespace Burrowmoor.Tests.Presentation.Ads;

public sealed class AdsManagerTests : IDisposable
{
    private readonly HeadlessRunner _runner = new(HeadlessRunner.DefaultServices());
    private readonly ScriptedAdsProvider _provider = new();
    private readonly List<string> _calls = new();
    /// <summary>
    /// Taken while the test object is built, on the thread that also runs the frames; Note compares
    /// against it.
    /// </summary>
    private readonly int _updateThread = Environment.CurrentManagedThreadId;
    private readonly AdsManager _ads;

    public AdsManagerTests()
    {
        _ads = _runner.Host.AddRoot(AdsManager.Template(_provider, "unit/i", "unit/r")()).GetComponent<AdsManager>()!;
        _ads.SetInterstitialStateCallbacks(Note("i-waiting"), Note("i-failed"), Note("i-showing"));
        _ads.SetRewardedStateCallbacks(Note("r-waiting"), Note("r-failed"), Note("r-showing"));
        // The frames let the manager start and hand its callback to the provider. Without them
        // FinishInitialize would find no callback and nothing would load.
        _runner.RunFrames(3);
        _provider.FinishInitialize();
    }

    public void Dispose()
    {
        // Works on a copy, because destroying a root may change the list being walked.
        foreach (var root in _runner.Host.Roots.ToArray())
        {
            root.Destroy();
        }
    }

    [Fact]
    public void Initialising_loads_one_of_each_kind_and_a_request_while_loading_reports_waiting()
    {
        Assert.True(_ads.IsInterstitialLoading);
        Assert.True(_ads.IsRewardedLoading);
        Assert.Equal(2, _provider.PendingLoads);

        _ads.ShowInterstitial(Note("closed"));
        _ads.ShowRewardedAd(Note("reward"), Note("skipped"));
        // The reports are queued, not made inside the request, so nothing has run before the
        // frame.
        Assert.Empty(_calls);
        _runner.RunFrame();
        // A rewarded request that cannot be met also runs its skip action, while the
        // interstitial's closing action does not run. Neither request starts a second load.
        Assert.Equal(new[] { "i-waiting", "r-waiting", "skipped" }, _calls);
        Assert.Equal(2, _provider.PendingLoads);
    }

    [Fact]
    public void An_interstitial_runs_its_closing_action_only_after_it_was_shown_and_closed()
    {
        _provider.FinishLoads();
        // No frame is needed after the load: the advertisement can be shown as soon as the
        // provider has reported it.
        _ads.ShowInterstitial(Note("closed"));
        var ad = _provider.Ads.Single(a => !a.IsRewarded);
        Assert.True(ad.IsShown);
        Assert.True(_ads.IsInterstitialShowing);

        // A request during a showing reports "showing" and puts its own closing action in place of
        // the earlier one.
        _ads.ShowInterstitial(Note("closed again"));
        _runner.RunFrame();
        Assert.Equal(new[] { "i-showing" }, _calls);

        ad.Close();
        // The close arrived on a worker thread, so its action is still waiting for the next frame.
        Assert.Equal(new[] { "i-showing" }, _calls);
        _runner.RunFrame();

        // The last request's action is the one that runs.
        Assert.Equal(new[] { "i-showing", "closed again" }, _calls);
        Assert.False(_ads.IsInterstitialShowing);
        // Closing starts the next load by itself, without a new request.
        Assert.True(_ads.IsInterstitialLoading);
        Assert.True(ad.IsDestroyed || _provider.PendingLoads == 1);
    }

    [Fact]
    public void A_request_with_nothing_loaded_reports_failure_and_loads_and_the_next_request_shows()
    {
        using var log = Log.Capture();
        _provider.FinishLoads(succeed: false);
        _runner.RunFrame();
        Assert.Contains("Interstitial failed to load: no fill", log.Texts(LogKind.Warning));
        Assert.Contains("Rewarded ad failed to load: no fill", log.Texts(LogKind.Warning));

        // A failed load is not retried by itself: the request reports "failed", not "waiting", and
        // it is the request that starts the new load.
        _ads.ShowInterstitial(Note("closed"));
        _ads.ShowRewardedAd(Note("reward"), Note("skipped"));
        _runner.RunFrame();
        Assert.Equal(new[] { "i-failed", "r-failed", "skipped" }, _calls);
        Assert.Equal(2, _provider.PendingLoads);

        _provider.FinishLoads();
        _ads.ShowInterstitial(Note("closed"));
        _ads.ShowRewardedAd(Note("reward"), Note("skipped"));
        Assert.All(_provider.Ads, ad => Assert.True(ad.IsShown));
    }

    [Fact]
    public void A_failure_to_show_runs_nothing_and_loads_the_next_one()
    {
        _provider.FinishLoads();
        _ads.ShowInterstitial(Note("closed"));
        _ads.ShowRewardedAd(Note("reward"), Note("skipped"));
        foreach (var ad in _provider.Ads.ToList())
        {
            ad.FailToShow();
        }

        _runner.RunFrames(2);
        // A failed showing runs no closing, reward or skip action and makes no state report; it
        // just clears the showing state and loads again.
        Assert.Empty(_calls);
        Assert.False(_ads.IsInterstitialShowing);
        Assert.False(_ads.IsRewardShowing);
        Assert.Equal(2, _provider.PendingLoads);
    }

    [Fact]
    public void A_rewarded_advertisement_grants_its_reward_on_the_update_thread_in_order_and_closing_first_grants_nothing()
    {
        _provider.FinishLoads();
        _ads.ShowRewardedAd(Note("reward 1"), Note("skipped"));
        var first = _provider.Ads.Single(a => a.IsRewarded);
        // Unlike the interstitial case, a second rewarded request leaves the first one's reward in
        // place and runs its own skip. Its reports were queued before the reward was earned, so
        // they come first.
        _ads.ShowRewardedAd(Note("reward 2"), Note("skipped 2"));
        first.EarnReward();
        first.Close();
        _runner.RunFrame();
        Assert.Equal(new[] { "r-showing", "skipped 2", "reward 1" }, _calls);

        _calls.Clear();
        // Closing the first advertisement started this load, so the last rewarded entry in the
        // provider's list is a new object.
        _provider.FinishLoads();
        _ads.ShowRewardedAd(Note("reward 3"), Note("skipped 3"));
        var second = _provider.Ads.Last(a => a.IsRewarded);
        Assert.NotSame(first, second);
        second.Close();
        _runner.RunFrames(2);

        // Closed before the reward was earned: neither the reward nor the skip runs.
        Assert.Empty(_calls);
        Assert.False(_ads.IsRewardShowing);
        Assert.True(_ads.IsRewardedLoading);
    }

    [Fact]
    public void A_queued_action_that_queues_another_runs_it_in_the_same_pass()
    {
        _provider.FinishLoads();
        _ads.ShowInterstitial(() =>
        {
            Note("closed")();
            _ads.ShowInterstitial(Note("inner closed"));
        });
        _provider.Ads.Single(a => !a.IsRewarded).Close();
        // The queue is drained until it is empty, so entries added while it runs do not wait for
        // the next frame.
        _runner.RunFrame();

        // The second request finds the next one still loading, and its waiting report runs in the same frame.
        Assert.Equal(new[] { "closed", "i-waiting" }, _calls);
    }

    /// <summary>
    /// The thread is checked when the action is called, not when it is made, so an action run
    /// directly on a worker thread would fail.
    /// </summary>
    private Action Note(string name) => () =>
    {
        Assert.Equal(_updateThread, Environment.CurrentManagedThreadId);
        _calls.Add(name);
    };
}
