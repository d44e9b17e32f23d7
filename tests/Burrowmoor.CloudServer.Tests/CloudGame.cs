/*
 * Runs the game without a screen for the cloud tests and drives it as a player would. The
 * constructor builds the data folder, the services, the manager and the title scene in that order.
 * A test then usually saves a game, opens the cloud window, presses and types by widget path, and
 * calls RunUntilAnswered after a step that sends a request. GameManager keeps the current game in
 * static members, so one instance should be disposed before the next is created.
 */
using Burrowmoor.Core;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Platform;
using Burrowmoor.Engine.Storage;
using Burrowmoor.Engine.UI;
using Burrowmoor.Shared;
using Burrowmoor.Units;

namespace Burrowmoor.CloudServer.Tests;

/// <summary>
/// One computer running the game headless at its title, with its own data folder and the real
/// HTTP client pointed at a cloud server's address. Tests press the title's cloud button and the
/// window's widgets by name.
/// </summary>
internal sealed class CloudGame : IDisposable
{
    public const string PRODUCT = "Burrowmoor";

    /// <summary>
    /// Loaded on first use and shared by the games of the test process, so the content files are
    /// read once.
    /// </summary>
    private static readonly Lazy<LoadedContent> Content = new(() => ContentLoader.Load(ContentDirectory));

    private readonly SqlitePreferences _preferences;

    // A release build unless asked: a debug build also pops every logged error up over the window.
    public CloudGame(string cloudHost, string language = "English", bool debugBuild = false, string protocolKey = CloudServerFixture.PROTOCOL_KEY, string supportKey = CloudServerFixture.SUPPORT_KEY, string localHost = "", bool useLocal = false)
    {
        // A fresh folder per instance keeps two simulated computers from seeing each other's saves
        // and ids.
        DataDirectory = Path.Combine(Path.GetTempPath(), "burrowmoor-cloudgame-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDirectory);
        // The folder must exist by now: SQLite creates the database file but not its directory.
        _preferences = new SqlitePreferences(Path.Combine(DataDirectory, UserDataFolder.PREFERENCES_FILE_NAME));
        var platform = new HeadlessPlatform(new DeviceInfo(PRODUCT, "1.2.3", "device-" + Guid.NewGuid().ToString("N")[..8], "Headless OS", "Test Model", language));
        var services = HeadlessRunner.DefaultServices() with { Platform = platform, Preferences = _preferences, Http = Http };
        Runner = new HeadlessRunner(services);
        var content = Content.Value;
        var systemData = content.SystemData;
        // Set for false as well as true, because the loaded content outlives this game and serves
        // the next one.
        systemData.IsDebugBuild = debugBuild;
        var settings = new BuildSettings(PRODUCT, "brindlop274", protocolKey, cloudHost, localHost, useLocal, supportKey);
        GameScenes.Register(Runner.Host, new GameStartOptions(ContentDirectory, Headless: true, DebugBuild: debugBuild));
        Manager = GameManager.Create(Runner.Host, systemData, content.Database, settings);
        Runner.Host.Scenes.LoadNow(nameof(SceneName.Title));
        Runner.RunFrames(2);
    }

    public HeadlessRunner Runner { get; }

    /// <summary>
    /// Property initialisers run before the constructor body, so the client exists when the
    /// services are put together.
    /// </summary>
    public TrackingHttpClient Http { get; } = new();

    public GameManager Manager { get; }

    public string DataDirectory { get; }

    public IPreferences Preferences => _preferences;

    /// <summary>
    /// Looked up afresh on each call, since closing the window removes it. Tests rely on null here
    /// to see that it has closed.
    /// </summary>
    public CloudController? Window => Runner.Host.Find(CloudController.ROOT)?.GetComponent<CloudController>();

    public string DialogText => Window!.DialogText.Value;

    public bool IsDialogShown => Window?.DialogObject.ActiveSelf ?? false;

    public static string ContentDirectory
    {
        get
        {
            // Climbs from the test's output folder to the drive's root. SystemData.json must be
            // present, so an unrelated folder with the same name is passed over.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (File.Exists(Path.Combine(candidate, "SystemData.json")))
                {
                    return candidate;
                }
            }

            throw new DirectoryNotFoundException("No content folder above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>A saved game with two heroes, money and a cleared dungeon.</summary>
    public PlayRecord SaveGameWithHeroes(int money = 1234, int level = 1)
    {
        Manager.LoadData();
        var play = GameManager.PlayRecord!;
        play.LastGoDungeon = "Dungeon1";
        int first = play.AddHero(JobCode.Blacksmith, [5, 4, 3, 2, 1, 2, 3, 4], 0, [], null);
        play.AddHero(JobCode.Hunter, [3, 3, 3, 3, 3, 3, 3, 3], 1, [], null);
        var hero = play.HeroRecords[0];
        // Experience is added and turned into levels in small rounds until the wanted level is
        // reached. A level at or below the hero's current one changes nothing.
        while (hero.Level < level)
        {
            hero.AddGainExp(1000);
            hero.ChangeExp();
            hero.Levelup();
        }

        play.TeamRecord.JoinHero(first);
        // Adds the difference to reach an exact total: with 500 in hand and 1234 asked for, it
        // adds 734. The difference is negative when less is asked for.
        play.TeamRecord.AddMoney(money - play.TeamRecord.GetMoney());
        play.TeamRecord.AddClearDungeon("Dungeon1", JobCode.Blacksmith, 0, 0);
        Manager.SaveData();
        return play;
    }

    public void OpenCloud()
    {
        Runner.Press("Title/StartArea/Cloud");
        Runner.RunFrame();
        Assert.NotNull(Window);
    }

    /// <summary>Opens the window and registers when asked to.</summary>
    public string OpenAndRegister()
    {
        OpenCloud();
        // A computer without an id is first asked whether to register; one that has an id shows
        // the main menu at once.
        if (IsDialogShown)
        {
            Assert.Equal(Window!.T("CHECKCLOUD"), DialogText);
            Press("Dialog/Panel/Yes");
            RunUntilAnswered();
        }

        Assert.True(Window!.MainMenu.ActiveSelf);
        return Window.UniqueID;
    }

    public void Press(string path)
    {
        Runner.Press(CloudController.ROOT + "/" + path);
        Runner.RunFrame();
    }

    /// <summary>Focuses the field, erases what it holds (as a player would with Backspace) and types or pastes the text.</summary>
    public void Type(string fieldPath, string text, bool paste = false)
    {
        Press(fieldPath);
        var field = Runner.Host.Find(CloudController.ROOT + "/" + fieldPath)!.GetComponent<InputField>()!;
        // One backspace is sent per character held. The frame that follows handles them before the
        // new text arrives.
        Runner.Host.Input.Type(new string('\b', field.Value.Length));
        Runner.RunFrame();
        if (paste)
        {
            Runner.Host.Input.Paste(text);
        }
        else
        {
            Runner.Host.Input.Type(text);
        }

        Runner.RunFrame();
        // Focus is dropped so that later key presses do not go to the field.
        Runner.Host.Ui.Focus(null);
    }

    /// <summary>Lets the outstanding request finish and the window show its result.</summary>
    public void RunUntilAnswered()
    {
        // WaitForAnswers waits for the real HTTP reply, and the frames after it let the game take
        // the reply in. The loop gives up after 50 rounds, or 500 frames, and also stops if the
        // window closes.
        for (int i = 0; i < 50 && Window is { IsWaiting: true }; i++)
        {
            Http.WaitForAnswers();
            Runner.RunFrames(10);
        }

        // Runs past WAIT_TIME by a tenth of a second of game time, so a result shown after that
        // wait is on screen.
        Runner.RunSeconds(CloudController.WAIT_TIME + 0.1f);
        Assert.False(Window?.IsWaiting ?? false, "the window still waits for the server");
    }

    public void Dispose()
    {
        // Works on a copy, because destroying a root changes the list being walked.
        foreach (var root in Runner.Host.Roots.ToArray())
        {
            root.Destroy();
        }

        Http.Dispose();
        // The database is closed before its folder is deleted, as an open file can block the
        // deletion. A folder that still cannot be removed must not fail the test.
        _preferences.Dispose();
        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
