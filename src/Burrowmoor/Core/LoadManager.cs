using System.Numerics;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.Time;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;

namespace Burrowmoor.Core;

/// <summary>
/// The boot scene's controller: creates the long-lived managers one per frame, then loads the title.
/// When the master data cannot be read it stops and says which file and field are at fault.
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

    private void Prepare(GameStartOptions options)
    {
        var existing = GameManager.Instance;
        if (existing != null)
        {
            // Booting again (a scene started without the manager's knowledge): the data are already here.
            _systemData = existing.SystemData;
            ManagerTemplates.Add(GameManager.Template(existing.SystemData, existing.Database, existing.BuildSettings));
            return;
        }

        LoadedContent content;
        BuildSettings buildSettings;
        try
        {
            content = ContentLoader.Load(options.ContentDirectory);
            buildSettings = BuildSettings.Load(options.ContentDirectory);
        }
        catch (ContentLoadException exception)
        {
            _failure = exception.Message;
            return;
        }

        if (options.DebugBuild is bool debugBuild)
        {
            content.SystemData.IsDebugBuild = debugBuild;
        }

        _systemData = content.SystemData;
        ManagerTemplates.Add(GameManager.Template(content.SystemData, content.Database, buildSettings));
    }

    private IEnumerator<Wait> Boot()
    {
        double start = Host.Clock.UnscaledTime;
        var watch = _options?.WindowClock ?? System.Diagnostics.Stopwatch.StartNew();
        yield return Wait.Frames(1);

        // The start-up work runs inside the boot's one second: a window counts it in real time from
        // when it first showed, a headless run on its own clock.
        if (_options != null)
        {
            Prepare(_options);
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

        bool headless = _options?.Headless != false;
        yield return Wait.Until(() => Host.Clock.UnscaledTime - start >= 1 || (!headless && watch.Elapsed.TotalSeconds >= 1));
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
        }

        GameManager.LoadScene(SceneName.Title, Host);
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
