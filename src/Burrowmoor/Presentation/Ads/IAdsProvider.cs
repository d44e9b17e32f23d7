namespace Burrowmoor.Presentation.Ads;

/// <summary>
/// The advertising service the game talks to. Its completions may come on any thread; the advertising
/// manager brings every result back to the update thread.
/// </summary>
public interface IAdsProvider
{
    void Initialize(Action onInitialized);

    /// <summary>Loads an advertisement for a unit id; completes with the advertisement, or none and the load error.</summary>
    void LoadInterstitial(string unitId, Action<IFullScreenAd?, string?> onLoaded);

    void LoadRewarded(string unitId, Action<IFullScreenAd?, string?> onLoaded);

    /// <summary>A banner anchored at the bottom, filling the width.</summary>
    IBannerAd CreateBanner(string unitId);
}
