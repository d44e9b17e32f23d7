/*
 * Sets up the game that the unit tests run against. Boot fills a database, lets the test change
 * it, creates the managers on a headless runner and installs an empty play record; AddHero and
 * SetEncounter then fill it. Records find the game through static state on GameManager, so Boot
 * must come before any record is built and Dispose after the last use. Play hands a card to the
 * skill manager, RunUntilIdle lets it resolve, and the view keeps what was shown.
 */
using System.Numerics;
using Burrowmoor.Battle;
using Burrowmoor.Core;
using Burrowmoor.Dungeon;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Presentation;
using Burrowmoor.Skills;
using Burrowmoor.Tests.Core;
using Burrowmoor.Units;

namespace Burrowmoor.Tests.Units;

/// <summary>
/// A booted headless game with small master tables built in code: a game manager, a skill manager,
/// a play record with one selected hero and, on request, an encounter.
/// </summary>
public sealed class RulesFixture : IDisposable
{
    private RulesFixture(HeadlessRunner runner, GameManager game, SkillManager skills, RecordingView view)
    {
        Runner = runner;
        Game = game;
        Skills = skills;
        View = view;
    }

    public HeadlessRunner Runner { get; }

    public GameManager Game { get; }

    public SkillManager Skills { get; }

    public RecordingView View { get; }

    public DatabaseOperator Database => Game.Database;

    public static RulesFixture Boot(int seed = 1, Action<DatabaseOperator>? data = null, float step = 0.1f)
    {
        var database = new DatabaseOperator();
        // The numbers beside the cards are copies: a new Blacksmith owns Strike, Strike, Block as
        // basic cards and one more Strike as job card. Tests that compare card lists or growth
        // ranges rely on this entry.
        database.JobData.JobList.Add(new JobParams
        {
            Code = JobCode.Blacksmith,
            Name = new[] { "鍛冶屋", "Blacksmith" },
            AttackSkills = { new JobSkill("Strike", 2) },
            DefenseSkills = { new JobSkill("Block", 1) },
            JobSkills = { new JobSkill("Strike", 1) },
            SpecWeights = new[] { Weight.L, Weight.M, Weight.S, Weight.S, Weight.M, Weight.L, Weight.S, Weight.S },
        });
        // Strike and Block are the only cards known by default; both cost 1 skill point.
        database.SkillData.SkillParamsLists.Add(new SkillParamsList
        {
            ListCode = SkillListCode.HeroAttack,
            SkillParamList =
            {
                Skill("Strike", CategoryCode.AttackPhysical, 1, Damage(2, 100)),
                Skill("Block", CategoryCode.Guard, 1, Element(SkillCode.Guard, 2, 100, PowerCode.GuardPower, TargetCode.Self)),
            },
        });
        // Runs after the defaults, so a test can replace or extend them, and before the game
        // manager receives the database.
        data?.Invoke(database);

        // The seed makes random draws repeatable, and step sets how far the clock moves per frame.
        var runner = new HeadlessRunner(HeadlessRunner.DefaultServices(seed), step);
        var game = GameManager.Create(runner.Host, new SystemData(), database);
        var view = new RecordingView(runner);
        var skills = SkillManager.Create(runner.Host, view);
        runner.RunFrame();
        GameManager.SetGameRecord(new PlayRecord());
        return new RulesFixture(runner, game, skills, view);
    }

    public static SkillParams Skill(string id, CategoryCode category, int sp, params SkillElement[] use) => new()
    {
        ID = id,
        Names = new[] { id, id },
        CategoryCode = category,
        SkillPoint = sp,
        UseElement = use.ToList(),
    };

    /// <summary>
    /// Scales with physical power whatever the attribute is, and shows the effect "Hit".
    /// </summary>
    public static SkillElement Damage(int baseValue, int rate, TargetCode target = TargetCode.Enemy, AttributeCode attribute = AttributeCode.Physical, params ElementOption[] options) => new()
    {
        SkillCode = SkillCode.Damage,
        PowerCode = PowerCode.PhysicalPower,
        BaseValue = baseValue,
        RateValue = rate,
        Target = target,
        Attribute = attribute,
        ElementOptionList = options.ToList(),
        EffectTemplate = "Hit",
    };

    /// <summary>
    /// Uses the name of the skill code as effect template, so a test can recognise the element in
    /// RecordingView.Shown, for example as "Guard".
    /// </summary>
    public static SkillElement Element(SkillCode code, int baseValue, int rate = 0, PowerCode power = PowerCode.None, TargetCode target = TargetCode.Self, string key = "", params ElementOption[] options) => new()
    {
        SkillCode = code,
        PowerCode = power,
        BaseValue = baseValue,
        RateValue = rate,
        Target = target,
        Key = key,
        ElementOptionList = options.ToList(),
        EffectTemplate = code.ToString(),
    };

    public static ConditionParams Condition(string id, ConditionCategory category, params ConditionCode[] codes) => new()
    {
        ID = id,
        Names = new[] { id, id },
        Category = category,
        ConditionCodes = codes.ToList(),
    };

    /// <summary>A Blacksmith with the given specs (Str, Con, Int, Mnd, Vit, Tgh, Tcn, Res), selected in the team.</summary>
    public HeroRecord AddHero(params int[] specs)
    {
        var all = new int[8];
        for (int i = 0; i < 8; i++)
        {
            // Specs left out become 1 and values past the eighth are ignored: AddHero(1, 1, 1, 1,
            // 10) sets Vit to 10 and Tgh, Tcn and Res to 1.
            all[i] = i < specs.Length ? specs[i] : 1;
        }

        return TestTeam.JoinNewHero(JobCode.Blacksmith, all);
    }

    /// <summary>Puts monsters on the current floor of a new run.</summary>
    public List<EnemyRecord> SetEncounter(params EnemyRecord[] monsters)
    {
        // Needs a team, so call AddHero first.
        var team = GameManager.TeamRecord!;
        // A run or floor that is already there is kept with its rewards, so a test can set up a
        // special run beforehand. Only the monsters are replaced.
        team.DungeonRecord ??= new DungeonRecord("Dungeon1", 0, 0);
        team.DungeonRecord.NowDungeon ??= new RoadStatus("Dungeon1");
        team.DungeonRecord.NowDungeon.Monsters = monsters.ToList();
        return team.DungeonRecord.NowDungeon.Monsters;
    }

    /// <summary>
    /// Only hands the card over; its effects appear as frames run, so follow it with RunUntilIdle.
    /// </summary>
    public void Play(UnitRecord user, SkillRecord card, UnitRecord? target = null, Action<SkillResultCode, ConditionCode>? action = null, BootCode boot = BootCode.Use) =>
        Skills.SetSkill(new SkillStatus(card, boot, user, target, action));

    /// <summary>Steps the clock until the queue is drained and no resolution runs.</summary>
    public void RunUntilIdle()
    {
        // One frame runs before the check, because a card handed over just now may not have
        // started and the queue would look idle.
        Runner.RunFrame();
        // The limit turns a skill that never finishes into a failed test instead of an endless
        // loop.
        Assert.True(Runner.RunUntil(() => !Skills.IsBooting, 10_000), "the skill queue never drained");
    }

    public void Dispose()
    {
        Skills.Node.Destroy();
        Game.Node.Destroy();
        // The view is held in a static field and would otherwise stay set for the next test.
        DeckEffects.View = null;
    }

    /// <summary>Records every effect shown, in order, with the game time it was shown at.</summary>
    public sealed class RecordingView : IBattleView
    {
        private readonly HeadlessRunner _runner;

        public RecordingView(HeadlessRunner runner) => _runner = runner;

        public List<(string Template, int Number, double Time)> Shown { get; } = new();

        public IReadOnlyList<UnitRecord>? BattleUnits { get; set; }

        /// <summary>
        /// Position and colour are dropped; template, number and time are what tests compare.
        /// </summary>
        public void ShowEffect(string templateId, Vector3 position, int number, Color color) =>
            Shown.Add((templateId, number, _runner.Host.Clock.Time));

        public void UpdateInfo()
        {
        }
    }
}
