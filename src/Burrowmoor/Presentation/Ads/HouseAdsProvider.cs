using Burrowmoor.Engine.Hosting;

namespace Burrowmoor.Presentation.Ads;

/// <summary>
/// The advertising edition's own advertisements on the desktop: house advertisements for the game's
/// features. Like a real service it starts and loads on worker threads after a short delay and reports
/// closing and rewards from them; it can be told to fail to load or to show.
/// </summary>
public sealed class HouseAdsProvider : IAdsProvider
{
    private readonly EngineHost _host;
    private readonly List<Task> _work = new();
    private readonly object _workLock = new();
    private int _nextFeature;

    public HouseAdsProvider(EngineHost host, TimeSpan? delay = null, float countdownSeconds = 5f, HouseAdCatalog? catalog = null)
    {
        _host = host;
        Delay = delay ?? TimeSpan.FromMilliseconds(400);
        CountdownSeconds = countdownSeconds;
        Catalog = catalog ?? HouseAdCatalog.BuiltIn;
    }

    /// <summary>How long starting and each load take.</summary>
    public TimeSpan Delay { get; set; }

    /// <summary>Seconds before the close control shows (and, for a rewarded one, the reward is earned).</summary>
    public float CountdownSeconds { get; set; }

    /// <summary>Every load fails while this is set.</summary>
    public bool FailToLoad { get; set; }

    /// <summary>Every show fails while this is set.</summary>
    public bool FailToShow { get; set; }

    public HouseAdCatalog Catalog { get; }

    /// <summary>How many advertisements were shown on screen.</summary>
    public int ShownCount { get; private set; }

    public void Initialize(Action onInitialized) => Later(Delay, onInitialized);

    public void LoadInterstitial(string unitId, Action<IFullScreenAd?, string?> onLoaded) => Load(false, onLoaded);

    public void LoadRewarded(string unitId, Action<IFullScreenAd?, string?> onLoaded) => Load(true, onLoaded);

    public IBannerAd CreateBanner(string unitId) => new HouseBanner();

    /// <summary>Waits until every pending start, load and report has run (tests step the game after it).</summary>
    public void WaitIdle()
    {
        while (true)
        {
            Task[] pending;
            lock (_workLock)
            {
                _work.RemoveAll(t => t.IsCompleted);
                pending = _work.ToArray();
            }

            if (pending.Length == 0)
            {
                return;
            }

            Task.WaitAll(pending);
        }
    }

    internal void Later(TimeSpan delay, Action action)
    {
        var task = (delay > TimeSpan.Zero ? Task.Delay(delay) : Task.CompletedTask).ContinueWith(_ => action(), TaskScheduler.Default);
        lock (_workLock)
        {
            _work.Add(task);
        }
    }

    internal void Present(HouseAd ad, bool isRewarded)
    {
        ShownCount++;
        var feature = Catalog.Features.Count == 0 ? new HouseAdFeature() : Catalog.Features[_nextFeature++ % Catalog.Features.Count];
        var panel = _host.Instantiate(() => HouseAdPanel.Template(feature, isRewarded, CountdownSeconds));
        var controller = panel.GetComponent<HouseAdPanel>()!;
        controller.RewardEarned += () => ad.ReportReward();
        controller.Closed += () => ad.ReportClosed();
    }

    private void Load(bool isRewarded, Action<IFullScreenAd?, string?> onLoaded) => Later(Delay, () =>
    {
        if (FailToLoad)
        {
            onLoaded(null, "No advertisement to show (simulated).");
        }
        else
        {
            onLoaded(new HouseAd(this, isRewarded), null);
        }
    });

    private sealed class HouseBanner : IBannerAd
    {
        public void Load()
        {
        }

        public void Show()
        {
        }

        public void Hide()
        {
        }

        public void Destroy()
        {
        }
    }
}
