using Burrowmoor.Battle;
using Burrowmoor.Core;
using Burrowmoor.Dungeon;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Json;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Skills;
using Burrowmoor.Team;
using Burrowmoor.Tests.Balance;
using Burrowmoor.Tests.Core;
using Burrowmoor.Presentation;
using Burrowmoor.Units;

namespace Burrowmoor.Tests.Dungeon.Scenes;

/// <summary>
/// The real game's content in a headless host with the dungeon and world-map scenes registered, a new
/// game with one hero, and stand-ins for the screens other parts of the game bring (the reward screen
/// and the run result), which record what they were handed.
/// </summary>
public sealed class DungeonSceneFixture : IDisposable
{
    public const float STEP = 0.05f;

    private readonly bool _logging;

    private DungeonSceneFixture(HeadlessRunner runner, GameManager game, bool logging)
    {
        Runner = runner;
        Game = game;
        _logging = logging;
    }

    public HeadlessRunner Runner { get; }

    public EngineHost Host => Runner.Host;

    public GameManager Game { get; }

    public TeamRecord Team => GameManager.TeamRecord!;

    public HeroRecord Hero => GameManager.HeroRecord!;

    public DungeonRecord Record => GameManager.DungeonRecord!;

    public DungeonDirector Director => Host.FindComponent<DungeonDirector>()!;

    public List<string> Errors { get; } = new();

    /// <summary>Boots with the content's settings, or with debug settings given as JSON.</summary>
    public static DungeonSceneFixture Boot(int seed, string? debugSettings = null, Action<DatabaseOperator>? data = null)
    {
        bool logging = Log.Enabled;
        var content = WorldFixture.LoadedContent;
        var system = content.SystemData;
        if (debugSettings != null)
        {
            system = new SystemData { IsDebugBuild = true };
            RecordJson.Populate(system, RecordJson.Serialize(content.SystemData));
            system.IsDebugBuild = true;
            RecordJson.Populate(system, debugSettings);
        }

        var database = content.Database;
        if (data != null)
        {
            database = Copy(database);
            data(database);
        }

        var runner = new HeadlessRunner(HeadlessRunner.DefaultServices(seed), STEP);
        var game = GameManager.Create(runner.Host, system, database);
        runner.Host.Scenes.Register(nameof(SceneName.Dungeon), DungeonDirector.BuildScene);
        runner.Host.Scenes.Register(nameof(SceneName.Map), MapDirector.BuildScene);
        runner.Host.Scenes.Register(nameof(SceneName.Town), host => host.AddRoot(new Node("TownStandIn")));
        runner.Host.Scenes.Register(nameof(SceneName.Battle), BattleDirector.BuildScene);
        SharedScreens.Register(UICode.Reward, RewardStandIn.Template);
        SharedScreens.Register(UICode.Result, ResultStandIn.Template);
        RewardStandIn.Shown.Clear();
        ResultStandIn.Calls.Clear();
        runner.RunFrame();
        var play = new PlayRecord();
        play.InitPlay();
        GameManager.SetGameRecord(play);
        TestTeam.JoinNewHero(JobCode.Blacksmith, Enumerable.Repeat(6, 8).ToArray());
        play.TeamRecord.InitTown();
        var fixture = new DungeonSceneFixture(runner, game, logging);
        Log.AddListener(fixture.OnLog);
        return fixture;
    }

    /// <summary>Starts a run as the dungeon information does and waits until the party stands on the entrance.</summary>
    public void Enter(string dungeonID, int secret = 0, Action<DungeonRecord>? prepare = null)
    {
        Team.InitDungeon(dungeonID, secret, 0);
        if (prepare != null)
        {
            Record.InitDungeon();
            prepare(Record);
        }

        Host.Scenes.Load(nameof(SceneName.Dungeon));
        Runner.RunFrames(2);
    }

    public bool IsControlShown(string name) => Host.Find("Dungeon/Controls/" + name)?.ActiveInHierarchy == true;

    /// <summary>Presses the straight control at the floor's start and waits for the junction (or whatever the step brings).</summary>
    public void StepIn()
    {
        Runner.Press("Dungeon/Controls/Straight");
        Runner.RunUntil(() => !Director.DungeonController.IsMoving, 600);
        Runner.RunFrame();
    }

    /// <summary>Takes a branch at the junction, waits until the walk has ended and, unless told not to, settles the floor's screens.</summary>
    public void Take(TunrDirection branch, bool settle = true)
    {
        Runner.Press("Dungeon/Controls/" + branch);
        Runner.RunUntil(() => !Director.DungeonController.IsMoving, 600);
        Runner.RunFrame();
        if (settle)
        {
            Settle();
        }
    }

    /// <summary>Takes any reward and sends any NPC away, until the party stands at the floor's start.</summary>
    public void Settle()
    {
        for (int i = 0; i < 10; i++)
        {
            switch (LayerManager.Instance?.Top)
            {
                case RewardStandIn:
                    Runner.Press("Reward/Take");
                    break;
                case Burrowmoor.Town.CanvasNpcController:
                    Runner.Press("Npc/Panel/Body/Leave");
                    break;
                default:
                    return;
            }
        }
    }

    /// <summary>The branch whose floor satisfies the test, or null.</summary>
    public TunrDirection? Branch(Func<RoadStatus, bool> test)
    {
        for (int i = 0; i < 3; i++)
        {
            var next = Record.GetNextDungeon((TunrDirection)i);
            if (next != null && test(next))
            {
                return (TunrDirection)i;
            }
        }

        return null;
    }

    /// <summary>Any open branch, straight first.</summary>
    public TunrDirection AnyBranch() => Branch(_ => true) is { } any && Record.GetNextDungeon(TunrDirection.Straight) == null ? any : TunrDirection.Straight;

    public void Dispose()
    {
        Log.RemoveListener(OnLog);
        SharedScreens.Unregister(UICode.Reward);
        SharedScreens.Unregister(UICode.Result);
        foreach (var root in Host.Roots.ToArray())
        {
            root.Destroy();
        }

        Log.Enabled = _logging;
    }

    private static DatabaseOperator Copy(DatabaseOperator source) => new()
    {
        LocalizeData = source.LocalizeData,
        JobData = source.JobData,
        DungeonData = source.DungeonData,
        SkillData = source.SkillData,
        MonsterData = source.MonsterData,
        TemplateData = source.TemplateData,
        ConditionData = source.ConditionData,
        ItemData = source.ItemData,
        SpriteData = source.SpriteData,
        QuestData = source.QuestData,
        HappeningData = source.HappeningData,
        NpcData = source.NpcData,
        TalkData = source.TalkData,
    };

    private void OnLog(LogMessage message)
    {
        if (message.Kind == LogKind.Error)
        {
            Errors.Add(message.Text);
        }
    }

    /// <summary>Stands in for the reward screen: remembers what it was handed, and gives it out on "Take".</summary>
    public sealed class RewardStandIn : MasterCanvasController, IRewardScreen
    {
        public static readonly List<(int Money, List<string> Items, int Skills)> Shown = new();

        private RewardStatus? _reward;
        private Action? _close;

        public static Node Template()
        {
            var node = UiKit.Screen("Reward", 0);
            var screen = node.AddComponent(new RewardStandIn());
            UiKit.AddButton(node, "Take", "Take", new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(400, 200), screen.Take);
            return node;
        }

        public void SetReward(RewardStatus reward, Action closeAction)
        {
            _reward = reward;
            _close = closeAction;
            Shown.Add((reward.Money, reward.Items.Select(item => item.ItemCode).ToList(), reward.Skills.Count));
        }

        public override void UpdateInfo()
        {
        }

        private void Take()
        {
            var team = GameManager.TeamRecord!;
            var hero = GameManager.HeroRecord!;
            while (hero.CheckLevelup())
            {
                hero.Levelup();
            }

            if (_reward != null)
            {
                team.AddMoney(_reward.Money);
                foreach (var item in _reward.Items)
                {
                    GameManager.BagRecord!.AddInBag(item, false);
                }

                team.RewardStatus = new RewardStatus();
            }

            if (Close())
            {
                _close?.Invoke();
            }
        }
    }

    /// <summary>Stands in for the run result screen: records what the outcomes asked of it.</summary>
    public sealed class ResultStandIn : MasterCanvasController, IResultScreen
    {
        public static readonly List<string> Calls = new();

        public static Node Template()
        {
            var node = UiKit.Screen("Result", 0);
            node.AddComponent(new ResultStandIn());
            return node;
        }

        public override void UpdateInfo()
        {
        }

        public void SetGameover() => Calls.Add("Gameover");

        public void SetGameoverFood() => Calls.Add("GameoverFood");

        public void SetClear(bool isEnding) => Calls.Add("Clear " + isEnding);

        public void ShowButton() => Calls.Add("ShowButton");
    }
}
