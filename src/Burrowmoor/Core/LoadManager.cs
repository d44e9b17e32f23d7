using System.Numerics;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.Time;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;
using Burrowmoor.Presentation.Ads;
using Burrowmoor.Presentation.Sound;

namespace Burrowmoor.Core;

/// <summary>
/// The boot scene's controller: creates the long-lived managers one per frame, then loads the title.
/// When the master data cannot be read it stops and says which file and field are at fault. The
/// master data, the sound library and the title's picture are made inside the boot's one-second
/// wait (off the update thread when the start options say how, so the boot's frames keep coming).
/// </summary>
public sealed class LoadManager : Component
{
    /// <summary>The long-lived managers to create, in order.</summary>
    public List<Func<Node>> ManagerTemplates = new();

    /// <summary>The advertising manager, created unless the build is the no-ads edition.</summary>
    public Func<Node>? AdsManagerTemplate;

    private Text? _log;
    private Text? _messageText;
    private SystemData? _systemData;
    private string? _failure;
    private int _shownLogLength = -1;
    private GameStartOptions? _options;

    /// <summary>Why the boot stopped, or null while it runs or after it finished.</summary>
    public string? FailureMessage => _failure;

    /// <summary>Builds the boot scene: reads the master data and sets up the boot sequence (or its failure screen).</summary>
    public static void BuildScene(EngineHost host, GameStartOptions options)
    {
        var screen = BootScreen(out var logText, out var messageText);
        // The data are read once the first frame (the name and the loading mark) is on screen.
        var manager = screen.AddComponent(new LoadManager { _log = logText, _messageText = messageText, _options = options });
        if (logText != null)
        {
            logText.Node.SetActive(false);
        }

        host.AddRoot(screen);
    }

    protected override void Start() => StartCoroutine(Boot());

    protected override void Update(float deltaTime)
    {
        if (_log == null || _systemData is not { IsDebugBuild: true })
        {
            return;
        }

        string log = GameManager.GetLog();
        if (log.Length != _shownLogLength)
        {
            _shownLogLength = log.Length;
            _log.Value = log;
        }
    }

    // What the boot's loading gives: the settings and the managers to make, or why it failed.
    private sealed record Prepared(SystemData? SystemData, IReadOnlyList<Func<Node>> Managers, BuildSettings? BuildSettings, string? Failure);

    // Starts the loading: on the update thread now, or handed to the start options' runner. A boot
    // again (a scene started without the manager's knowledge) finds the data already here.
    private Task<Prepared> StartPreparing(GameStartOptions options)
    {
        var existing = GameManager.Instance;
        if (existing != null)
        {
            var managers = new List<Func<Node>>
            {
                GameManager.Template(existing.SystemData, existing.Database, existing.BuildSettings),
                SoundManager.Template(SoundLibrary.ForContent(options.ContentDirectory)),
            };
            return Task.FromResult(new Prepared(existing.SystemData, managers, null, null));
        }

        if (options.LoadRunner is not { } runner)
        {
            return Task.FromResult(Load(options));
        }

        var loading = new TaskCompletionSource<Prepared>(TaskCreationOptions.RunContinuationsAsynchronously);
        runner(() =>
        {
            try
            {
                loading.SetResult(Load(options));
            }
            catch (Exception exception)
            {
                loading.SetException(exception);
                return;
            }

            // The rest of the wait is long enough to compile the title's code, off the update thread.
            CodeWarmUp.Prepare(TitleCode());
        });
        return loading.Task;
    }

    // The title's director and panels, the widgets they are built of, and the drawing of those.
    private static IEnumerable<Type> TitleCode() =>
        CodeWarmUp.InNamespaces(typeof(Story.TitleDirector).Assembly, "Burrowmoor.Story")
            .Concat(new[] { typeof(UiKit), typeof(InfoManager), typeof(InfoController), typeof(MasterDirector) })
            .Concat(CodeWarmUp.InNamespaces(typeof(Text).Assembly, "Burrowmoor.Engine.UI", "Burrowmoor.Engine.Rendering"));

    // Reads the master data and the build settings and starts the sound library; touches no scene, so any thread may run it.
    private static Prepared Load(GameStartOptions options)
    {
        LoadedContent content;
        BuildSettings buildSettings;
        try
        {
            content = ContentLoader.Load(options.ContentDirectory);
            buildSettings = BuildSettings.Load(options.ContentDirectory);
        }
        catch (ContentLoadException exception)
        {
            return new Prepared(null, Array.Empty<Func<Node>>(), null, exception.Message);
        }

        if (options.DebugBuild is bool debugBuild)
        {
            content.SystemData.IsDebugBuild = debugBuild;
        }

        if (options.NoAds is bool noAds)
        {
            content.SystemData.SetEdition(noAds);
        }

        // The clips are made on worker threads from now on, so the title never waits for them.
        var sounds = SoundLibrary.ForContent(options.ContentDirectory);
        sounds.StartRendering();

        // The title's backdrop is the first picture shown after the wait, and its first act is to read the save.
        Story.TitleBackground.Prepare();
        GameManager.RehearseLoad();
        var managers = new List<Func<Node>>
        {
            GameManager.Template(content.SystemData, content.Database, buildSettings),
            SoundManager.Template(sounds),
        };
        return new Prepared(content.SystemData, managers, buildSettings, null);
    }

    private void Apply(Task<Prepared> preparing)
    {
        if (!preparing.IsCompletedSuccessfully)
        {
            Log.Error($"The boot's loading failed: {preparing.Exception?.GetBaseException()}");
            _failure = preparing.Exception?.GetBaseException().Message ?? "The loading was stopped.";
            return;
        }

        var prepared = preparing.Result;
        _failure = prepared.Failure;
        if (_failure != null)
        {
            return;
        }

        _systemData = prepared.SystemData;
        ManagerTemplates.AddRange(prepared.Managers);
        if (_options?.AdsProvider is { } makeProvider && prepared.BuildSettings is { } buildSettings)
        {
            AdsManagerTemplate = () => AdsManager.Template(makeProvider(Host), buildSettings.InterstitialAdUnitId, buildSettings.RewardedAdUnitId)();
        }
    }

    private IEnumerator<Wait> Boot()
    {
        PlayerSettings.ApplyStoredDisplay(Host);
        double start = Host.Clock.UnscaledTime;
        var watch = _options?.WindowClock ?? System.Diagnostics.Stopwatch.StartNew();
        yield return Wait.Frames(1);

        // The start-up work runs inside the boot's one second: a window counts it in real time from
        // when it first showed, a headless run on its own clock.
        if (_options != null)
        {
            var preparing = StartPreparing(_options);
            if (!preparing.IsCompleted)
            {
                yield return Wait.Until(() => preparing.IsCompleted);
            }

            Apply(preparing);
        }

        if (_failure != null)
        {
            ShowFailure(_failure);
            yield break;
        }

        var systemData = _systemData!;
        if (!systemData.IsDebugBuild)
        {
            Log.Enabled = false;
        }

        if (_log != null)
        {
            _log.Node.SetActive(systemData.IsDebugBuild);
        }

        // The work the app started before the boot (a window's font characters) is the title's too.
        bool headless = _options?.Headless != false;
        var startupWork = _options?.StartupWork ?? Array.Empty<Task>();
        yield return Wait.Until(() => (Host.Clock.UnscaledTime - start >= 1 || (!headless && watch.Elapsed.TotalSeconds >= 1))
            && startupWork.All(work => work.IsCompleted));
        foreach (var template in ManagerTemplates)
        {
            yield return Wait.Frames(1);
            var node = Host.Instantiate(template);

            // A manager that already exists gives way to the first one; only a new one is reported.
            if (!node.IsDestroyed)
            {
                Log.Info($"{node.Name} is loaded.");
            }
        }

        var manager = GameManager.Instance;
        if (manager != null && !manager.SystemData.IsNoAds && AdsManagerTemplate != null)
        {
            yield return Wait.Frames(1);
            var ads = Host.Instantiate(AdsManagerTemplate);
            Log.Info($"{ads.Name} is loaded.");
            SetAdsCallbacks(ads.GetComponent<AdsManager>());
        }

        GameManager.LoadScene(SceneName.Title, Host);
    }

    // Waiting is silent (the player asks again); a failure explains itself on the scene's information panel.
    public static void SetAdsCallbacks(AdsManager? ads)
    {
        if (ads == null)
        {
            return;
        }

        ads.SetInterstitialStateCallbacks(null, ShowAdsError, null);
        ads.SetRewardedStateCallbacks(null, ShowAdsError, null);
    }

    private static void ShowAdsError()
    {
        var info = GameManager.Instance?.Database.LocalizeData.GetLocalizeInfo("AdsError");
        if (info != null)
        {
            InfoManager.Instance?.SetInfo(info);
        }
    }

    private void ShowFailure(string message)
    {
        Log.Error(message);
        if (_messageText != null)
        {
            _messageText.Value = "ゲームデータを読み込めませんでした。\nThe game data could not be loaded.\n\n" + message;
            _messageText.Node.Parent!.Parent!.SetActive(true);
        }

        Node.Find("Loading")?.SetActive(false);
    }

    private static Node BootScreen(out Text logText, out Text messageText)
    {
        var screen = UiKit.Screen("Load", 0);
        var background = UiKit.Fill(screen, "Background");
        UiKit.AddImage(background, Engine.Maths.Color.White, UiKit.VerticalGradient(90, 160, Engine.Maths.Color.FromBytes(0x12, 0x10, 0x1C), Engine.Maths.Color.FromBytes(0x2A, 0x1C, 0x14), 0.5f, "boot"));

        var name = UiKit.Place(screen, "Name", new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(1000, 160));
        UiKit.AddText(name, "Burrowmoor", 110, TextAnchor.MiddleCenter, UiKit.Gold);
        var loading = UiKit.Place(screen, "Loading", new Vector2(0.5f, 0.4f), new Vector2(0, 150), new Vector2(800, 70));
        UiKit.AddText(loading, "Now Loading…", 44, TextAnchor.MiddleCenter, UiKit.InkDim);

        var message = UiKit.Panel(screen, "Message", new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(980, 620));
        messageText = UiKit.AddText(UiKit.Fill(message.Find("Body")!, "Text", 28), "", 38, TextAnchor.UpperLeft);
        message.SetActive(false);

        var log = UiKit.Place(screen, "Log", new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(1020, 420), new Vector2(0.5f, 1f));
        logText = UiKit.AddText(log, "", 26, TextAnchor.LowerLeft, UiKit.InkDim);
        logText.RichText = false;
        return screen;
    }
}
