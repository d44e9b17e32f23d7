namespace Burrowmoor.Presentation.Ads;

/// <summary>A loaded full-screen advertisement (interstitial or rewarded).</summary>
public interface IFullScreenAd
{
    /// <summary>Raised when the player has closed it.</summary>
    event Action? OnAdFullScreenContentClosed;

    /// <summary>Raised with the reason when it could not be shown.</summary>
    event Action<string>? OnAdFullScreenContentFailed;

    bool CanShowAd();

    /// <summary>Shows it; a rewarded advertisement calls <paramref name="onRewardEarned"/> when the reward is earned.</summary>
    void Show(Action? onRewardEarned = null);

    void Destroy();
}
