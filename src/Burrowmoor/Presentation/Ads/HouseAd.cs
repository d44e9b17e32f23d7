/*
 * Stands for one loaded advertisement between AdsManager, which calls Show, and HouseAdsProvider,
 * which puts the panel on screen. The panel's events come back through ReportReward and
 * ReportClosed, and Later passes each one on from a worker thread. Showing or destroying it makes
 * CanShowAd false for good, so another showing needs a new load.
 */
namespace Burrowmoor.Presentation.Ads;

/// <summary>One loaded house advertisement; it can be shown once.</summary>
internal sealed class HouseAd : IFullScreenAd
{
    private readonly HouseAdsProvider _provider;
    private readonly bool _isRewarded;
    private Action? _onRewardEarned;
    private bool _shown;
    private bool _destroyed;

    public HouseAd(HouseAdsProvider provider, bool isRewarded)
    {
        _provider = provider;
        _isRewarded = isRewarded;
    }

    public event Action? OnAdFullScreenContentClosed;

    public event Action<string>? OnAdFullScreenContentFailed;

    public bool CanShowAd() => !_shown && !_destroyed;

    public void Show(Action? onRewardEarned = null)
    {
        if (!CanShowAd() || _provider.FailToShow)
        {
            _provider.Later(TimeSpan.Zero, () => OnAdFullScreenContentFailed?.Invoke("The advertisement could not be shown (simulated)."));
            return;
        }

        _shown = true;
        // An interstitial drops the callback, so its ReportReward does nothing.
        _onRewardEarned = _isRewarded ? onRewardEarned : null;
        _provider.Present(this, _isRewarded);
    }

    public void Destroy() => _destroyed = true;

    // Like a real service, the reports come from another thread.
    internal void ReportReward()
    {
        // Cleared before it is queued, so a second report pays nothing.
        var reward = _onRewardEarned;
        _onRewardEarned = null;
        if (reward != null)
        {
            _provider.Later(TimeSpan.Zero, reward);
        }
    }

    internal void ReportClosed() => _provider.Later(TimeSpan.Zero, () => OnAdFullScreenContentClosed?.Invoke());
}
