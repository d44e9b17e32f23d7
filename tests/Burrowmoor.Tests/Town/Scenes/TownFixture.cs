/*
 * Boot builds the services, host and managers, registers the scenes and, unless told otherwise,
 * starts a new game in the town. Tests then press controls by path and read the outcome through
 * the properties. Team, Play and Layers read statics, so one fixture should be disposed before the
 * next is booted. Errors collects error entries from the shared log from the end of Boot's first
 * frame until Dispose.
 */
using Burrowmoor.Core;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Platform;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.Storage;
using Burrowmoor.Team;
using Burrowmoor.Tests.Balance;
using Burrowmoor.Tests.Core;
using Burrowmoor.Units;

namespace Burrowmoor.Tests.Town.Scenes;

/// <summary>
/// The real game's content and every scene in a headless host, with a new game in the town. The
/// preferences store can be handed on to a second fixture, as a restarted process finds its saves.
/// </summary>
public sealed class TownFixture : IDisposable
{
    /// <summary>
    /// Seconds of game time per frame, so 20 frames make one second.
    /// </summary>
    public const float STEP = 0.05f;

    private TownFixture(HeadlessRunner runner, GameManager game)
    {
        Runner = runner;
        Game = game;
    }

    public HeadlessRunner Runner { get; }

    public EngineHost Host => Runner.Host;

    public GameManager Game { get; }

    /// <summary>
    /// Can be null after a boot without a new game, until LoadData or the title's start has made
    /// the records.
    /// </summary>
    public TeamRecord Team => GameManager.TeamRecord!;

    public PlayRecord Play => GameManager.PlayRecord!;

    public LayerManager Layers => LayerManager.Instance!;

    public HeadlessPlatform Platform => (HeadlessPlatform)Host.Services.Platform;

    public List<string> Errors { get; } = new();

    /// <summary>Boots the game's managers over <paramref name="preferences"/> (a fresh store unless given) with the language chosen.</summary>
    public static TownFixture Boot(int seed, IPreferences? preferences = null, string language = "English", bool newGame = true)
    {
        var content = WorldFixture.LoadedContent;
        var platform = new HeadlessPlatform(new DeviceInfo("Burrowmoor", "1.0.0", "test-device", "Headless", "Headless", language));
        var services = HeadlessRunner.DefaultServices(seed) with { Platform = platform, Preferences = preferences ?? new MemoryPreferences() };
        var runner = new HeadlessRunner(services, STEP);
        var game = GameManager.Create(runner.Host, content.SystemData, content.Database, BuildSettings.Load(CoreTestHost.ContentDirectory, _ => null));
        GameScenes.Register(runner.Host, new GameStartOptions(CoreTestHost.ContentDirectory, Headless: true));
        runner.RunFrame();
        var fixture = new TownFixture(runner, game);
        // Added after the first frame, so errors logged before this point do not reach Errors.
        Log.AddListener(fixture.OnLog);
        if (newGame)
        {
            game.LoadData();
            runner.Host.Scenes.Load(nameof(SceneName.Town));
            runner.RunFrames(3);
        }

        return fixture;
    }

    /// <summary>
    /// Gives null both when there is no layer manager and when the top layer is of another type.
    /// </summary>
    public T? Top<T>()
        where T : class => LayerManager.Instance?.Top as T;

    public void Press(string path)
    {
        Runner.Press(path);
        Runner.RunFrames(2);
    }

    /// <summary>Makes a hero through the guild's screens, placing every point into <paramref name="spec"/>.</summary>
    public HeroRecord MakeHero(JobCode job, int spec = 0, bool select = true)
    {
        // The guild and the roster are opened only if they are not open yet, so MakeHero can be
        // called several times in a row.
        if (Layers.GetUI(UICode.Guild) == null)
        {
            Press("Town/Facilities/Guild");
        }

        if (Layers.GetUI(UICode.HeroList) == null)
        {
            Press("Guild/Panel/Body/Roster");
        }

        Press("HeroList/Panel/Body/Cells/Content/New");
        Press($"Making/Panel/Body/JobPage/Job{(int)job}");
        Press("Making/Panel/Body/JobPage/Decide");
        // Read once before the loop, so the number of presses stays fixed whatever the presses do
        // to the team's value.
        int points = Team.BonusPoint;
        for (int i = 0; i < points; i++)
        {
            Press($"Making/Panel/Body/SpecPage/Spec{spec}/Up");
        }

        Press("Making/Panel/Body/SpecPage/Decide");
        Press(select ? "Making/Confirm/Panel/Body/Yes" : "Making/Confirm/Panel/Body/No");
        Runner.RunFrames(5);
        // A new hero is added at the end of the roster, so the last record is the one just made.
        return Play.HeroRecords[^1];
    }

    public void Dispose()
    {
        // Detached first, so errors logged while the roots are torn down are not recorded and the
        // log no longer holds on to this fixture.
        Log.RemoveListener(OnLog);
        // Walks a copy, so that a root leaving Roots as it is destroyed cannot break the loop.
        foreach (var root in Host.Roots.ToArray())
        {
            root.Destroy();
        }

        Runner.RunFrame();
    }

    private void OnLog(LogMessage entry)
    {
        if (entry.Kind == LogKind.Error)
        {
            Errors.Add(entry.Text);
        }
    }
}
