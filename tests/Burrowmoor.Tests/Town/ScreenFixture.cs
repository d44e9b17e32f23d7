using Burrowmoor.Core;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Json;
using Burrowmoor.Engine.Platform;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.Storage;
using Burrowmoor.Presentation;
using Burrowmoor.Skills;
using Burrowmoor.Tests.Core;
using Burrowmoor.Tests.Team;
using Burrowmoor.Units;

namespace Burrowmoor.Tests.Town;

/// <summary>
/// A headless game on the real content with a scene that stacks the card list, the card information and
/// the run result as a real scene would (layer manager, information panel, a director that counts its
/// refreshes), and a new play record with a selected Blacksmith holding the given cards.
/// </summary>
public sealed class ScreenFixture : IDisposable
{
    private static readonly Lazy<LoadedContent> Content = new(() => ContentLoader.Load(CoreTestHost.ContentDirectory));

    private ScreenFixture(HeadlessRunner runner, GameManager game, ManualClock clock, MemoryPreferences preferences)
    {
        Runner = runner;
        Game = game;
        Clock = clock;
        Preferences = preferences;
    }

    public HeadlessRunner Runner { get; }

    public GameManager Game { get; }

    public ManualClock Clock { get; }

    public MemoryPreferences Preferences { get; }

    public HeroRecord Hero => GameManager.HeroRecord!;

    public Burrowmoor.Team.TeamRecord Team => GameManager.TeamRecord!;

    public LayerManager Layers => LayerManager.Instance!;

    public CountingDirector Director => Runner.Host.FindComponent<CountingDirector>()!;

    /// <summary>Sound effects the screens asked for, in order.</summary>
    public List<string> Sounds { get; } = new();

    /// <summary>Scenes the game asked to load.</summary>
    public List<string> LoadedScenes { get; } = new();

    public static ScreenFixture Boot(string[] cards, SystemData? systemData = null, int seed = 3)
    {
        var preferences = new MemoryPreferences();
        var clock = new ManualClock(new DateTime(2026, 3, 1, 9, 0, 0, DateTimeKind.Local));
        var platform = new HeadlessPlatform(new DeviceInfo("Burrowmoor", "1.2.3", "test-device", "Headless", "Headless", "English"));
        var services = HeadlessRunner.DefaultServices(seed) with { Preferences = preferences, SystemClock = clock, Platform = platform };
        var runner = new HeadlessRunner(services);
        GameManager.BindHost(runner.Host);
        var game = GameManager.Create(runner.Host, systemData ?? Content.Value.SystemData, Content.Value.Database, TeamFixture.Settings);
        var fixture = new ScreenFixture(runner, game, clock, preferences);
        SoundEffects.PlayHandler = fixture.Sounds.Add;
        RewardedAdvertising.ShowHandler = null;
        runner.Host.Scenes.SceneLoaded += fixture.LoadedScenes.Add;
        runner.Host.Scenes.Register("Town", _ => { });
        runner.Host.Scenes.Register("Screens", BuildScene);
        runner.Host.Scenes.LoadNow("Screens");
        runner.RunFrame();

        var play = new PlayRecord();
        play.InitPlay();
        GameManager.SetGameRecord(play);
        play.TeamRecord.JoinHero(play.AddHero(JobCode.Blacksmith, new[] { 6, 6, 6, 6, 6, 6, 6, 6 }, 0, null, null));
        foreach (var id in cards)
        {
            fixture.Hero.DeckRecord.AddSkillList(DeckRecord.DeckType.Normal, new SkillRecord(id), 1, false);
        }

        return fixture;
    }

    /// <summary>The hero's permanent card of the skill.</summary>
    public SkillRecord Card(string id) => Hero.DeckRecord.SkillList.Find(c => c.ID == id) ?? throw new ArgumentException(id + " is not in the deck.");

    /// <summary>Raises the selected hero to a level (its specs grow by seeded rolls).</summary>
    public void LevelTo(int level)
    {
        while (Hero.Level < level)
        {
            Hero.AddGainExp(Hero.NextExp);
            Hero.ChangeExp();
            Hero.Levelup();
        }
    }

    /// <summary>Starts a run of the dungeon as if the party had walked to the floor.</summary>
    public void StartRun(string dungeonId, int floor, int bet = 0)
    {
        Team.InitDungeon(dungeonId, 0, bet);
        RecordJson.Populate(GameManager.DungeonRecord!, "{\"_floor\":" + floor + "}");
    }

    public T Top<T>()
        where T : MasterCanvasController => Assert.IsType<T>(Layers.Top);

    public void Dispose()
    {
        SoundEffects.PlayHandler = null;
        RewardedAdvertising.ShowHandler = null;
        foreach (var root in Runner.Host.Roots.ToArray())
        {
            root.Destroy();
        }

        Burrowmoor.Engine.Logging.Log.Enabled = true;
    }

    private static void BuildScene(EngineHost host)
    {
        host.AddRoot(InfoManager.Template());
        var root = new Node("Scene");
        root.Rect.Stretch();
        root.AddComponent(new LayerManager(ScreenTemplates.Screens(UICode.SkillList, UICode.SkillInfo, UICode.Result)));
        root.AddComponent(new CountingDirector());
        host.AddRoot(root);
    }

    /// <summary>A scene director that only counts how often it was asked to refresh.</summary>
    public sealed class CountingDirector : MasterDirector
    {
        public int Refreshes { get; private set; }

        public override void UpdateInfo()
        {
            Refreshes++;
            base.UpdateInfo();
        }

        public override void Tutrial()
        {
        }

        public override void Lost()
        {
        }
    }
}
