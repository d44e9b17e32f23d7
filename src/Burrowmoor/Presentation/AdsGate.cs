namespace Burrowmoor.Presentation;

/// <summary>
/// Where screens of the advertising edition ask for an interstitial advertisement. The advertising
/// manager plugs in; without one the closing action runs at once, as in the edition without ads.
/// </summary>
public static class AdsGate
{
    /// <summary>Shows an interstitial and runs the action when it has closed (or failed to show).</summary>
    public static Action<Action>? ShowInterstitialHandler { get; set; }

    public static void ShowInterstitial(Action closed)
    {
        var handler = ShowInterstitialHandler;
        if (handler == null)
        {
            closed();
            return;
        }

        handler(closed);
    }
}
