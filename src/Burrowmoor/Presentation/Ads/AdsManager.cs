using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.Time;

namespace Burrowmoor.Presentation.Ads;

/// <summary>
/// Keeps one interstitial and one rewarded advertisement loaded ahead of need, shows them on request,
/// reloads after each showing, and hands every result back to the game on the update thread, in the
/// order the results came.
/// </summary>
public sealed class AdsManager : Component
{
    /// <summary>The banner's unit: no feature of the game uses a banner.</summary>
    public const string BannerAdUnitId = "";

    private readonly IAdsProvider _provider;
    private readonly Queue<Action?> _mainThreadQueue = new();
    private readonly object _queueLock = new();

    // The provider's completions may set these from its own threads.
    private readonly object _stateLock = new();
    private IFullScreenAd? _interstitialAd;
    private IFullScreenAd? _rewardedAd;
    private IBannerAd? _bannerView;
    private volatile bool _isInterstitialShowing;
    private volatile bool _isInterstitialLoading;
    private volatile bool _isRewardShowing;
    private volatile bool _isRewardedLoading;

    private Action? _onInterstitialWaiting;
    private Action? _onInterstitialFailed;
    private Action? _onInterstitialAlreadyShowing;
    private Action? _onRewardWaiting;
    private Action? _onRewardFailed;
    private Action? _onRewardAlreadyShowing;
    private Action? _onInterstitialClosed;

    public AdsManager(IAdsProvider provider, string interstitialAdUnitId, string rewardedAdUnitId)
    {
        _provider = provider;
        InterstitialAdUnitId = interstitialAdUnitId;
        RewardedAdUnitId = rewardedAdUnitId;
    }

    public static AdsManager? Instance { get; private set; }

    public string InterstitialAdUnitId { get; }

    public string RewardedAdUnitId { get; }

    public bool IsInterstitialShowing => _isInterstitialShowing;

    public bool IsInterstitialLoading => _isInterstitialLoading;

    public bool IsRewardShowing => _isRewardShowing;

    public bool IsRewardedLoading => _isRewardedLoading;

    public bool HasInterstitial => _interstitialAd != null;

    public bool HasRewarded => _rewardedAd != null;

    /// <summary>The advertising manager's object, surviving scene loads.</summary>
    public static Func<Node> Template(IAdsProvider provider, string interstitialAdUnitId, string rewardedAdUnitId) => () =>
    {
        var node = new Node("AdsManager") { SurvivesSceneLoad = true };
        node.AddComponent(new AdsManager(provider, interstitialAdUnitId, rewardedAdUnitId));
        return node;
    };

    public void SetInterstitialStateCallbacks(Action? onWaiting, Action? onFailed, Action? onAlreadyShowing)
    {
        _onInterstitialWaiting = onWaiting;
        _onInterstitialFailed = onFailed;
        _onInterstitialAlreadyShowing = onAlreadyShowing;
    }

    public void SetRewardedStateCallbacks(Action? onWaiting, Action? onFailed, Action? onAlreadyShowing)
    {
        _onRewardWaiting = onWaiting;
        _onRewardFailed = onFailed;
        _onRewardAlreadyShowing = onAlreadyShowing;
    }

    /// <summary>Shows the interstitial; <paramref name="onClosed"/> runs once it has been shown and closed.</summary>
    public void ShowInterstitial(Action? onClosed)
    {
        _onInterstitialClosed = onClosed;
        if (_isInterstitialShowing)
        {
            Enqueue(_onInterstitialAlreadyShowing);
            return;
        }

        if (_isInterstitialLoading)
        {
            Enqueue(_onInterstitialWaiting);
            return;
        }

        var ad = _interstitialAd;
        if (ad != null && ad.CanShowAd())
        {
            _isInterstitialShowing = true;
            ad.Show();
            return;
        }

        LoadInterstitialAd();
        Enqueue(_onInterstitialFailed);
    }

    /// <summary>Shows the rewarded advertisement; the reward runs when it is earned, <paramref name="onSkipped"/> when none could be shown.</summary>
    public void ShowRewardedAd(Action? onRewardEarned, Action? onSkipped)
    {
        if (_isRewardShowing)
        {
            Enqueue(_onRewardAlreadyShowing);
            Enqueue(onSkipped);
            return;
        }

        if (_isRewardedLoading)
        {
            Enqueue(_onRewardWaiting);
            Enqueue(onSkipped);
            return;
        }

        var ad = _rewardedAd;
        if (ad != null && ad.CanShowAd())
        {
            _isRewardShowing = true;
            ad.Show(() => Enqueue(onRewardEarned));
            return;
        }

        LoadRewardedAd();
        Enqueue(_onRewardFailed);
        Enqueue(onSkipped);
    }

    public void ShowBanner()
    {
        if (_bannerView != null)
        {
            _bannerView.Show();
            return;
        }

        _bannerView = _provider.CreateBanner(BannerAdUnitId);
        _bannerView.Load();
    }

    public void HideBanner() => _bannerView?.Hide();

    public void DestroyBanner()
    {
        _bannerView?.Destroy();
        _bannerView = null;
    }

    /// <summary>Loads the next interstitial unless one is loading.</summary>
    public void LoadInterstitialAd()
    {
        IFullScreenAd? old;
        lock (_stateLock)
        {
            if (_isInterstitialLoading)
            {
                return;
            }

            _isInterstitialLoading = true;
            old = _interstitialAd;
            _interstitialAd = null;
        }

        old?.Destroy();
        _provider.LoadInterstitial(InterstitialAdUnitId, OnInterstitialLoaded);
    }

    /// <summary>Loads the next rewarded advertisement unless one is loading.</summary>
    public void LoadRewardedAd()
    {
        IFullScreenAd? old;
        lock (_stateLock)
        {
            if (_isRewardedLoading)
            {
                return;
            }

            _isRewardedLoading = true;
            old = _rewardedAd;
            _rewardedAd = null;
        }

        old?.Destroy();
        _provider.LoadRewarded(RewardedAdUnitId, OnRewardedLoaded);
    }

    protected override void Awake()
    {
        var existing = Instance;
        if (existing != null && existing != this && !existing.Node.IsDestroyed && existing.Node.Host == Node.Host)
        {
            Node.Destroy();
            return;
        }

        Instance = this;
        Node.SurvivesSceneLoad = true;

        // The screens that offer advertisements find this manager through their seams.
        AdsGate.ShowInterstitialHandler = ShowInterstitial;
        RewardedAdvertising.ShowHandler = (earned, skipped) => ShowRewardedAd(earned, skipped);
    }

    protected override void Start() => StartCoroutine(InitializeNextFrame());

    protected override void Update(float deltaTime) => RunQueued();

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
            AdsGate.ShowInterstitialHandler = null;
            RewardedAdvertising.ShowHandler = null;
        }
    }

    /// <summary>Runs every queued result in order; one queued while this runs joins the same pass.</summary>
    internal void RunQueued()
    {
        lock (_queueLock)
        {
            while (_mainThreadQueue.Count > 0)
            {
                var action = _mainThreadQueue.Dequeue();
                action?.Invoke();
            }
        }
    }

    private IEnumerator<Wait> InitializeNextFrame()
    {
        yield return Wait.Frames(1);
        _provider.Initialize(() =>
        {
            LoadInterstitialAd();
            LoadRewardedAd();
        });
    }

    private void Enqueue(Action? action)
    {
        lock (_queueLock)
        {
            _mainThreadQueue.Enqueue(action);
        }
    }

    private void OnInterstitialLoaded(IFullScreenAd? ad, string? error)
    {
        if (ad != null && error == null)
        {
            ad.OnAdFullScreenContentClosed += () =>
            {
                _isInterstitialShowing = false;
                LoadInterstitialAd();

                // What runs is what the last request stored, read when the queued action runs.
                Enqueue(() => _onInterstitialClosed?.Invoke());
            };
            ad.OnAdFullScreenContentFailed += reason =>
            {
                _isInterstitialShowing = false;
                LoadInterstitialAd();
            };
            // The advertisement is held before the flag clears, so a request in between never finds neither.
            _interstitialAd = ad;
            _isInterstitialLoading = false;
            return;
        }

        _interstitialAd = null;
        _isInterstitialLoading = false;
        Enqueue(() => Log.Warning($"Interstitial failed to load: {error}"));
    }

    private void OnRewardedLoaded(IFullScreenAd? ad, string? error)
    {
        if (ad != null && error == null)
        {
            ad.OnAdFullScreenContentClosed += () =>
            {
                _isRewardShowing = false;
                LoadRewardedAd();
            };
            ad.OnAdFullScreenContentFailed += reason =>
            {
                _isRewardShowing = false;
                LoadRewardedAd();
            };
            _rewardedAd = ad;
            _isRewardedLoading = false;
            return;
        }

        _rewardedAd = null;
        _isRewardedLoading = false;
        Enqueue(() => Log.Warning($"Rewarded ad failed to load: {error}"));
    }
}
