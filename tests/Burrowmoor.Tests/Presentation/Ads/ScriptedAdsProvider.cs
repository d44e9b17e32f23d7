/*
 * Queues the loads an AdsManager asks for and answers them in order when a test calls FinishLoads,
 * giving out ScriptedAd objects that the test then rewards, closes or fails. Completions go
 * through OffThread, which blocks until the worker has run the callback, so its direct effects are
 * in place when the call returns. Initialize just stores its callback, so the manager must have
 * started before FinishInitialize has any effect.
 */
using Burrowmoor.Presentation.Ads;

namespace Burrowmoor.Tests.Presentation.Ads;

/// <summary>
/// An advertising service whose every completion the test triggers by hand, each on a worker thread
/// (and waited for), as a real service would report them.
/// </summary>
internal sealed class ScriptedAdsProvider : IAdsProvider
{
    /// <summary>
    /// Done takes an advertisement or an error text; FinishLoads passes null for the other.
    /// </summary>
    private readonly Queue<(bool Rewarded, Action<IFullScreenAd?, string?> Done)> _loads = new();
    private Action? _initialized;

    public List<ScriptedAd> Ads { get; } = new();

    public int PendingLoads => _loads.Count;

    public void Initialize(Action onInitialized) => _initialized = onInitialized;

    public void LoadInterstitial(string unitId, Action<IFullScreenAd?, string?> onLoaded) => _loads.Enqueue((false, onLoaded));

    public void LoadRewarded(string unitId, Action<IFullScreenAd?, string?> onLoaded) => _loads.Enqueue((true, onLoaded));

    public IBannerAd CreateBanner(string unitId) => throw new NotSupportedException();

    public void FinishInitialize() => OffThread(() => _initialized?.Invoke());

    /// <summary>Completes every pending load, successfully or with an error.</summary>
    public void FinishLoads(bool succeed = true)
    {
        // The count is read again each round, so a load requested from within a completion is
        // finished in the same call.
        while (_loads.Count > 0)
        {
            var (rewarded, done) = _loads.Dequeue();
            if (succeed)
            {
                var ad = new ScriptedAd(rewarded);
                // Failed loads add nothing here, and the order is that of completion, so the last
                // entry is the newest.
                Ads.Add(ad);
                OffThread(() => done(ad, null));
            }
            else
            {
                OffThread(() => done(null, "no fill"));
            }
        }
    }

    /// <summary>
    /// Wait also rethrows what the callback threw, wrapped in an AggregateException, so a failure
    /// there reaches the test.
    /// </summary>
    public static void OffThread(Action action) => Task.Run(action).Wait();
}

internal sealed class ScriptedAd : IFullScreenAd
{
    private Action? _reward;

    public ScriptedAd(bool rewarded) => IsRewarded = rewarded;

    public event Action? OnAdFullScreenContentClosed;

    public event Action<string>? OnAdFullScreenContentFailed;

    public bool IsRewarded { get; }

    public bool IsShown { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>
    /// Good for one showing: IsShown is not reset by closing or by failing.
    /// </summary>
    public bool CanShowAd() => !IsShown && !IsDestroyed;

    public void Show(Action? onRewardEarned = null)
    {
        // Nothing else happens on showing; the reward action is kept until EarnReward, and closing
        // without it leaves the action unused.
        IsShown = true;
        _reward = onRewardEarned;
    }

    public void Destroy() => IsDestroyed = true;

    public void EarnReward() => ScriptedAdsProvider.OffThread(() => _reward?.Invoke());

    public void Close() => ScriptedAdsProvider.OffThread(() => OnAdFullScreenContentClosed?.Invoke());

    public void FailToShow() => ScriptedAdsProvider.OffThread(() => OnAdFullScreenContentFailed?.Invoke("scripted"));
}
