using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Platform;
using Burrowmoor.Engine.Scenes;

namespace Burrowmoor.Core;

/// <summary>
/// The one object that lives for the whole run: settings, master data, the play record, scene
/// changes and the outcomes of battles and runs.
/// </summary>
public sealed partial class GameManager : Component
{
    public const int MAX_DECK = 300;
    public const int MAX_DEAL = 12;
    public const int START_NEXTEXP = 2;
    public const int LEVELUP_EXPRATE1 = 6;
    public const float LEVELUP_EXPRATE2 = 0.6f;
    public const int BASE_MAXHP_HERO = 45;
    public const int SPEC_MAXHP = 3;
    public const int BASE_MAXHP_MONSTER = 10;
    public const int SPEC_MAXHP_MONSTER = 11;

    /// <summary>True from the moment a battle is decided until the next battle starts.</summary>
    public bool IsBattleFinish;

    /// <summary>The director of the current scene; each director sets it when its scene starts.</summary>
    public MasterDirector? Director;

    /// <summary>Outcome of the last load of the saved game; 0 until then.</summary>
    public int LockboxStatus;

    /// <summary>Colour of the guard numbers skill effects show.</summary>
    public Color EffectGuard = new(0.55f, 0.8f, 1f, 1f);

    public GameManager(SystemData systemData, DatabaseOperator database)
    {
        SystemData = systemData;
        Database = database;
    }

    public static GameManager? Instance { get; private set; }

    public SystemData SystemData { get; }

    public DatabaseOperator Database { get; }

    /// <summary>The random source every rule draws from (seeded in tests).</summary>
    public IRandomSource Random => Host.Services.Random;

    /// <summary>"Now" for timers (set in tests).</summary>
    public ISystemClock SystemClock => Host.Services.SystemClock;

    /// <summary>
    /// The language number every localised table is indexed by: 0 Japanese, anything else English.
    /// A forced setting above 0 wins; otherwise the player's chosen language, else the device language
    /// decides, even before the game manager exists (the boot scene's own texts need it).
    /// </summary>
    public static int GetLocalizeNo()
    {
        var instance = Instance;
        if (instance != null && instance.SystemData.Localize > 0)
        {
            return instance.SystemData.Localize;
        }

        return PlayerSettings.LocalizeNo(ReachableHost);
    }

    /// <summary>{minimum, maximum} of a random spec roll for a weight class; {0, 0} for any other value.</summary>
    public static int[] GetSpecRange(Weight weight) => weight switch
    {
        Weight.S => new[] { 0, 1 },
        Weight.M => new[] { 0, 2 },
        Weight.L => new[] { 1, 2 },
        Weight.LL => new[] { 1, 3 },
        Weight.XL => new[] { 2, 3 },
        _ => new[] { 0, 0 },
    };

    /// <summary>The game manager's object: the manager and its on-screen log view.</summary>
    public static Func<Node> Template(SystemData systemData, DatabaseOperator database) => () =>
    {
        var node = new Node("GameManager") { SurvivesSceneLoad = true };
        node.Rect.Stretch();
        var manager = node.AddComponent(new GameManager(systemData, database));
        manager.BuildLogView(node);
        return node;
    };

    /// <summary>Creates the game manager's object in a running host; the first one becomes the instance.</summary>
    public static GameManager Create(EngineHost host, SystemData systemData, DatabaseOperator database)
    {
        var node = Template(systemData, database)();
        host.AddRoot(node);
        return node.GetComponent<GameManager>()!;
    }

    protected override void Awake()
    {
        var existing = Instance;
        if (existing != null && existing != this && !existing.Node.IsDestroyed && existing.Node.Host == Node.Host)
        {
            Node.Destroy();
            return;
        }

        // A manager left behind by a host that no longer runs (a finished test) gives way.
        existing?.Retire();
        Instance = this;
        Node.SurvivesSceneLoad = true;
        BindHost(Host);
        Log.AddListener(OnLogMessage);
        Units.HeroRecord.Fallen += OnHeroFallen;
    }

    protected override void Update(float deltaTime)
    {
        ShowPendingErrors();
        UpdateLogView();

        if (SystemData.IsDebug)
        {
            Host.Clock.TimeScale = SystemData.IsStop ? 0f : 1f;
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Retire();
        }
    }

    private void Retire()
    {
        Log.RemoveListener(OnLogMessage);
        Units.HeroRecord.Fallen -= OnHeroFallen;
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
