using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Burrowmoor.Core;
using Burrowmoor.Core.AutoPlay;
using Burrowmoor.Core.DataValidation;
using Burrowmoor.Presentation.Ads;
using Burrowmoor.Presentation.Pictures;
using Burrowmoor.Presentation.Sound;
using Burrowmoor.Engine.Audio;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Net;
using Burrowmoor.Engine.Platform;
using Burrowmoor.Engine.Raylib.Audio;
using Burrowmoor.Engine.Raylib.Hosting;
using Burrowmoor.Engine.Raylib.Platform;
using Burrowmoor.Engine.Rendering;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.Storage;
using Burrowmoor.Shared;
using Burrowmoor.Units;

namespace Burrowmoor.App;

public static class Program
{
    /// <summary>The line --report-startup and --empty-window print, followed by milliseconds.</summary>
    public const string StartupPrefix = "startup-ms: ";

    /// <summary>The line --report-startup prints too: milliseconds from process start to the boot's first frame in that run.</summary>
    public const string BootShownPrefix = "boot-shown-ms: ";

    private const string TitleScene = "Title";

    // A start-up report gives up when the title has not shown after this many frames (half a minute).
    private const int StartupReportFrameLimit = 1800;

    private static bool _startupReportFailed;

#if DEBUG
    private const bool IsDebugBuild = true;
#else
    private const bool IsDebugBuild = false;
#endif

    public static int Main(string[] args)
    {
        // The arena's estimate plays its runs in a process of its own, in a folder the game made.
        if (args is [Town.ArenaOdds.ProcessArenaOddsRunner.ARGUMENT, var oddsFolder])
        {
            return Town.ArenaOdds.ArenaOddsHost.RunCommandLine(oddsFolder, ContentFolder.Find(AppContext.BaseDirectory, Environment.CurrentDirectory), Console.Out, Console.Error);
        }

        var options = AppOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }

        if (options.Help)
        {
            Console.WriteLine(AppOptions.Usage);
            return 0;
        }

        Log.WriteToConsole = true;
        if (options.EmptyWindow)
        {
            return RunEmptyWindow();
        }

        var contentFolder = ContentFolder.Find(AppContext.BaseDirectory, Environment.CurrentDirectory);
        if (options.ValidateData)
        {
            return DataValidator.RunCommandLine(contentFolder, Console.Out);
        }

        if (options.ContactSheetsDirectory != null)
        {
            return ContactSheets.Run(contentFolder, options.ContactSheetsDirectory);
        }

        if (options.ExportSoundsDirectory != null)
        {
            return WavWriter.ExportAll(SoundLibrary.ForContent(contentFolder), options.ExportSoundsDirectory, Console.Out);
        }

        if (options.BattleDungeon != null && !IsDebugBuild)
        {
            Console.Error.WriteLine("--battle is a development option: it works only in a Debug build of the game.");
            return 2;
        }

        var dataFolder = UserDataFolder.Resolve(options.DataDirectory);
        try
        {
            return options.Headless ? RunHeadless(options, dataFolder, contentFolder) : RunWindow(options, dataFolder, contentFolder);
        }
        catch (Exception exception) when (exception is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Burrowmoor could not run: {exception.Message}");
            return 1;
        }
    }

    private static int RunHeadless(AppOptions options, string dataFolder, string contentFolder)
    {
        var services = Services(dataFolder, new SilentAudioDevice("Headless: sound is off."), new FixedWidthTextMeasurer());
        if (options.AutoPlay)
        {
            // The player's run is replayable from its seed, and its clock is the game's own.
            services = services with { Random = new SeededRandom(options.Seed), SystemClock = new ManualClock(DateTime.Now) };
        }

        try
        {
            var runner = new HeadlessRunner(services);
            if (!Boot(runner.Host, options, contentFolder, headless: true))
            {
                return 2;
            }

            if (options.AutoPlay)
            {
                return AutoPlay(runner, options);
            }

            int frames = options.FrameLimit ?? AppOptions.DefaultFrames;
            for (int i = 0; i < frames && !services.Platform.QuitRequested; i++)
            {
                runner.RunFrame();
            }

            return 0;
        }
        finally
        {
            Release(services);
        }
    }

    private static int AutoPlay(HeadlessRunner runner, AppOptions options)
    {
        if (!Enum.TryParse<JobCode>(options.AutoPlayJob, ignoreCase: true, out var job) || job < JobCode.Blacksmith || job > JobCode.Savant)
        {
            Console.Error.WriteLine($"--job needs one of the twelve jobs ({string.Join(", ", Enum.GetValues<JobCode>().Where(code => code >= JobCode.Blacksmith && code <= JobCode.Savant))}), not \"{options.AutoPlayJob}\".");
            return 2;
        }

        if (!runner.RunUntil(() => runner.Host.Scenes.ActiveSceneName == TitleScene, 60 * 60))
        {
            Console.Error.WriteLine("The game never reached its title.");
            return 1;
        }

        var summary = new AutoPlayer(runner, job, options.Seed).Play(options.GameMinutes);
        Console.WriteLine(summary.ToJson());
        return summary.Errors.Count > 0 ? 1 : 0;
    }

    private static int RunWindow(AppOptions options, string dataFolder, string contentFolder)
    {
        using var window = GameWindow.Open(new WindowOptions(ContentDirectory: contentFolder));
        window.ShowSplash("Burrowmoor", "Now Loading…");
        var shown = Stopwatch.StartNew();
        if (options.ReportFirstFrame)
        {
            PrintStartup();
            return 0;
        }

        using var audio = RaylibAudioDevice.Open();
        var services = Services(dataFolder, audio, window.Font);
        try
        {
            var host = new EngineHost(services);
            TypingCheckScene.Register(host, window.Font);
            if (!Boot(host, options, contentFolder, headless: false, shown, window.TextGlyphs))
            {
                return 2;
            }

            if (options.ReportStartup)
            {
                ReportStartupAtTitle(host, window, shown);
            }

            var run = new RunOptions(options.FrameLimit, options.ScreenshotPath, r => DrawCheckScenes(host, r));
            bool ok = window.Run(host, run);
            return ok && !_startupReportFailed ? 0 : 1;
        }
        finally
        {
            Release(services);
        }
    }

    private static EngineServices Services(string dataFolder, IAudioDevice audio, ITextMeasurer measurer) => new(
        new DesktopPlatform(dataFolder),
        OpenPreferences(dataFolder),
        SeededRandom.FromEntropy(),
        new SystemClock(),
        new SystemHttpClient(),
        audio,
        measurer);

    // The render check draws straight onto the renderer (3D view and clips), apart from the widgets.
    private static void DrawCheckScenes(EngineHost host, IRenderer renderer) =>
        host.FindComponent<RenderCheckScene>()?.Draw(renderer);

    private static IPreferences OpenPreferences(string dataFolder)
    {
        var path = Path.Combine(dataFolder, UserDataFolder.PREFERENCES_FILE_NAME);
        try
        {
            // A damaged file is moved aside and a fresh one started; the title names where it went.
            return SqlitePreferences.OpenOrSetAside(path, DateTime.Now);
        }
        catch (PreferencesException exception)
        {
            // A locked or forbidden file is left exactly as it was; this run keeps everything in memory and says so.
            Log.Error($"Preferences: {exception.Message} This run keeps its settings and saves in memory only.");
            return new MemoryPreferences(exception.Message);
        }
    }

    // The audio device belongs to whoever opened it; the rest were opened with the services.
    private static void Release(EngineServices services)
    {
        (services.Preferences as IDisposable)?.Dispose();
        (services.Http as IDisposable)?.Dispose();
    }

    private static bool Boot(EngineHost host, AppOptions options, string contentFolder, bool headless, Stopwatch? windowClock = null, Task? textGlyphs = null)
    {
        // Every scene draws through the main camera, which keeps the portrait design ratio.
        var camera = new Node("MainCamera") { SurvivesSceneLoad = true };
        camera.AddComponent(new AspectKeeper { isKeep = true, aspectVec = new Vector2(1080, 1920) });
        host.AddRoot(camera);

        // The desktop game comes without advertisements unless the advertising edition is asked for.
        Func<EngineHost, IAdsProvider>? ads = null;
        if (options.AdsEdition)
        {
            var catalog = HouseAdCatalog.Load(contentFolder);
            ads = h => new HouseAdsProvider(h, catalog: catalog);
        }

        // A window's boot loads off the update thread, so its frames keep coming and the window answers.
        var start = new GameStartOptions(contentFolder, headless, NoAds: !options.AdsEdition, AdsProvider: ads) { WindowClock = windowClock };
        if (!headless)
        {
            start = start with { LoadRunner = work => Task.Run(work), StartupWork = textGlyphs != null ? new[] { textGlyphs } : Array.Empty<Task>() };
        }

        GameScenes.Register(host, start);
        FontCheckScene.Register(host);
        RenderCheckScene.Register(host);

        if (options.OpenWindow != null)
        {
            WindowOpener.OpenOnFirstScene(host, options.OpenWindow, contentFolder);
        }

        if (options.BattleDungeon != null)
        {
            StartBattleAtTitle(host, options);
            host.Scenes.Load(GameScenes.FirstScene);
            return true;
        }

        if (options.TownView is { } townView)
        {
#if DEBUG
            if (!Core.Development.TownTestView.Start(host, townView))
            {
                return false;
            }
#else
            Console.Error.WriteLine("--town-view is a development option; this is a release build.");
            return false;
#endif
        }

        if (options.DungeonId is { } dungeonId)
        {
            StartDungeonAtTitle(host, dungeonId, options.DungeonView);
        }

        string scene = options.Scene ?? GameScenes.FirstScene;
        if (options.Screen != null)
        {
#if DEBUG
            Burrowmoor.Core.Development.ScreenCheckDirector.Requested = options.Screen;
            scene = options.Screen == nameof(SceneName.Ending) ? nameof(SceneName.Ending) : Burrowmoor.Core.Development.ScreenCheckDirector.SCENE;
#else
            Console.Error.WriteLine("--screen is a development option; this is a release build.");
            return false;
#endif
        }

        if (!host.Scenes.IsRegistered(scene))
        {
            Console.Error.WriteLine($"There is no scene named \"{scene}\".");
            return false;
        }

        if (scene == GameScenes.FirstScene || scene == FontCheckScene.Name || scene == RenderCheckScene.Name || scene == TypingCheckScene.Name)
        {
            host.Scenes.Load(scene);
            return true;
        }

        // A game scene needs the managers the boot makes: boot as usual, then go there from the title.
        bool switched = false;
        host.Scenes.SceneLoaded += name =>
        {
            if (!switched && name == TitleScene)
            {
                switched = true;
                host.Scenes.Load(scene);
            }
        };
        host.Scenes.Load(GameScenes.FirstScene);
        return true;
    }

    // The trial battle starts once the boot has made the managers and shown the title.
    private static void StartBattleAtTitle(EngineHost host, AppOptions options)
    {
#if DEBUG
        bool started = false;
        host.Scenes.SceneLoaded += name =>
        {
            if (!started && name == TitleScene)
            {
                started = true;
                if (!Burrowmoor.Battle.BattleTrial.Start(options.BattleDungeon!, options.BattleMonsters, options.BattleHand, options.BattleBoss, out var error))
                {
                    Log.Error(error ?? "The battle could not start.");
                    host.Services.Platform.Quit();
                }
            }
        };
#endif
    }

    // The test run needs the managers the boot makes, so it starts when the title first shows.
    private static void StartDungeonAtTitle(EngineHost host, string dungeonId, string? view)
    {
        bool started = false;
        host.Scenes.SceneLoaded += name =>
        {
            if (!started && name == TitleScene)
            {
                started = true;
                if (!Core.Development.DungeonTestRun.Start(host, dungeonId, view))
                {
                    host.Services.Platform.Quit();
                }
            }
        };
    }

    // The boot's second counts from its first frame, so the title's time is told with that frame's.
    private static void ReportStartupAtTitle(EngineHost host, GameWindow window, Stopwatch sinceBootShown)
    {
        bool titleLoaded = false;
        host.Scenes.SceneLoaded += name => titleLoaded |= name == TitleScene;
        window.FrameShown += frame =>
        {
            if (titleLoaded)
            {
                double title = SinceProcessStart();
                Console.WriteLine(BootShownPrefix + Milliseconds(title - sinceBootShown.Elapsed.TotalMilliseconds));
                Console.WriteLine(StartupPrefix + Milliseconds(title));
                host.Services.Platform.Quit();
            }
            else if (frame >= StartupReportFrameLimit)
            {
                Log.Error($"Start-up report: the title did not show within {StartupReportFrameLimit} frames.");
                _startupReportFailed = true;
                host.Services.Platform.Quit();
            }
        };
    }

    private static int RunEmptyWindow()
    {
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Raylib_cs.Raylib.InitWindow(540, 960, "Burrowmoor");
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib_cs.Raylib.EndDrawing();
        PrintStartup();
        Raylib_cs.Raylib.CloseWindow();
        return 0;
    }

    private static void PrintStartup() => Console.WriteLine(StartupPrefix + Milliseconds(SinceProcessStart()));

    private static double SinceProcessStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    private static string Milliseconds(double value) => value.ToString("0.0", CultureInfo.InvariantCulture);
}
