using Burrowmoor.Battle;
using Burrowmoor.Core;
using Burrowmoor.Dungeon;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Platform;
using Burrowmoor.Engine.Storage;
using Burrowmoor.Skills;
using Burrowmoor.Tests.Balance;
using Burrowmoor.Tests.Core;
using Burrowmoor.Units;

namespace Burrowmoor.Tests.Battle;

/// <summary>
/// The real battle scene in a headless game on the real content: a hero, an encounter on the floor of
/// a run, and helpers that press the scene's widgets and step the clock. The dungeon scene is a stand-in
/// that only records that it was loaded.
/// </summary>
internal sealed class BattleFixture : IDisposable
{
    private readonly bool _logging;

    private BattleFixture(HeadlessRunner runner, GameManager game, IPreferences preferences, bool logging)
    {
        Runner = runner;
        Game = game;
        Preferences = preferences;
        _logging = logging;
    }

    public HeadlessRunner Runner { get; }

    public GameManager Game { get; }

    public IPreferences Preferences { get; }

    public EngineHost Host => Runner.Host;

    public BattleDirector Director => BattleDirector.Instance ?? throw new InvalidOperationException("The battle scene is not running.");

    public HeroRecord Hero => GameManager.HeroRecord!;

    public RoadStatus Floor => GameManager.DungeonRecord!.NowDungeon!;

    public int DungeonLoads { get; private set; }

    public static BattleFixture Boot(int seed, int[]? specs = null)
    {
        bool logging = Log.Enabled;
        Log.Enabled = false;
        var preferences = new MemoryPreferences();
        var services = HeadlessRunner.DefaultServices(seed) with { Preferences = preferences };
        var runner = new HeadlessRunner(services, 1f / 30f);
        var content = WorldFixture.LoadedContent;
        var game = GameManager.Create(runner.Host, content.SystemData, content.Database);
        var fixture = new BattleFixture(runner, game, preferences, logging);
        ScreenTemplates.RegisterAll();
        runner.Host.Scenes.Register(nameof(SceneName.Battle), BattleDirector.BuildScene);
        runner.Host.Scenes.Register(nameof(SceneName.Dungeon), _ => fixture.DungeonLoads++);
        runner.RunFrame();
        GameManager.SetGameRecord(new PlayRecord());
        TestTeam.JoinNewHero(JobCode.Blacksmith, specs ?? new[] { 6, 2, 2, 2, 6, 4, 2, 2 });
        return fixture;
    }

    /// <summary>Puts the monsters on the floor of a new run of the dungeon, as the dungeon does before a battle.</summary>
    public List<EnemyRecord> Encounter(string dungeonID, BattleCategory category, params string[] monsterIDs)
    {
        var team = GameManager.TeamRecord!;
        team.InitDungeon(dungeonID, 0, 0);
        team.AddFood(50);
        var floor = new RoadStatus(dungeonID);
        GameManager.DungeonRecord!.NowDungeon = floor;
        floor.SetNormalBattle(new List<string>(monsterIDs));
        floor.BattleCategory = category;
        team.BattleRecord.InitBattleRecord();
        Hero.InitDungeon();
        return floor.Monsters!;
    }

    /// <summary>Loads the battle scene and runs until the hero may play (cards dealt, end-turn button shown).</summary>
    public BattleDirector Start()
    {
        Host.Scenes.Load(nameof(SceneName.Battle));
        Runner.RunFrames(2);
        RunUntilCommand();
        return Director;
    }

    public void RunUntilCommand()
    {
        bool ready = Runner.RunUntil(() => Game.IsBattleFinish || (BattleDirector.Instance is { IsHeroCommand: true, IsDealDone: true } director
            && director.HeroCards.All(card => !card.IsDeckIn)), 60 * 60);
        Assert.True(ready, "The command phase never began.");
    }

    /// <summary>Presses the first card the hero can pay for and waits for its outcome; the card's ID, or null when none can be paid.</summary>
    public string? PressAffordableCard()
    {
        foreach (var card in Director.HeroCards)
        {
            var skill = card.SkillRecord;
            if (skill.SkillParams?.UseElement.Count > 0
                && SkillManager.GetSkillPoint(skill, Hero, false) <= Hero.GetPoint(PointCode.SkillPoint)
                && SkillManager.GetArrowPoint(skill, Hero, false) <= Hero.GetPoint(PointCode.ArrowPoint)
                && SkillManager.GetFuelPoint(skill, Hero, false) <= Hero.GetPoint(PointCode.FuelPoint))
            {
                Runner.Press(card.Node.Path);
                Runner.RunUntil(() => Game.IsBattleFinish || (Director.IsSkillable && !SkillManagerBusy()), 60 * 20);
                return skill.ID;
            }
        }

        return null;
    }

    public void PressEndTurn() => Runner.Press("Battle/View/EndTurn");

    public void Dispose()
    {
        foreach (var root in Host.Roots.ToArray())
        {
            root.Destroy();
        }

        DeckEffects.View = null;
        Log.Enabled = _logging;
    }

    private static bool SkillManagerBusy() => SkillManager.Instance?.IsBooting == true;
}
