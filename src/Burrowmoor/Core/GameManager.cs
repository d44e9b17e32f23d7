using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Platform;
using Burrowmoor.Engine.Scenes;

namespace Burrowmoor.Core;

/// <summary>
/// The one object that lives for the whole run: settings, master data, the play record, scene
/// changes and the outcomes of battles and runs.
/// </summary>
public sealed partial class GameManager : Component
{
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
    /// A forced setting above 0 wins; otherwise the device language decides.
    /// </summary>
    public static int GetLocalizeNo()
    {
        var instance = Instance;
        if (instance != null && instance.SystemData.Localize > 0)
        {
            return instance.SystemData.Localize;
        }

        string? language = instance?.Node.Host?.Services.Platform.Device.Language;
        return language == "Japanese" ? 0 : 1;
    }

    /// <summary>Creates the game manager's object in a running host; the first one becomes the instance.</summary>
    public static GameManager Create(EngineHost host, SystemData systemData, DatabaseOperator database)
    {
        var node = new Node("GameManager") { SurvivesSceneLoad = true };
        var manager = node.AddComponent(new GameManager(systemData, database));
        host.AddRoot(node);
        return manager;
    }

    protected override void Awake()
    {
        if (Instance != null && Instance != this && !Instance.Node.IsDestroyed)
        {
            Node.Destroy();
            return;
        }

        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
