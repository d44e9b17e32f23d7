/*
 * Builds a small, repeatable game for the dungeon tests. Boot fills a database in code, lets the
 * caller's callback change it, wraps a seeded random source in CountingRandom, starts the game on
 * a headless runner and then installs a play record with one hero and 100 food. StartRun puts a
 * DungeonRecord into the team and lays out its plan, while Settings changes the running game. The
 * team is reached through static members of GameManager, so it does not belong to one fixture
 * object. Dispose ends the game by destroying its node.
 */
using Burrowmoor.Core;
using Burrowmoor.Dungeon;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Json;
using Burrowmoor.Engine.Platform;
using Burrowmoor.Skills;
using Burrowmoor.Team;
using Burrowmoor.Tests.Core;
using Burrowmoor.Tests.Units;
using Burrowmoor.Units;

namespace Burrowmoor.Tests.Dungeon;

/// <summary>
/// A booted headless game with a few dungeons built in code, a selected hero, a team with food, and a
/// random source that counts its draws.
/// </summary>
public sealed class DungeonFixture : IDisposable
{
    /// <summary>
    /// Private, so a fixture comes only from Boot, which has finished the whole setup by then.
    /// </summary>
    private DungeonFixture(HeadlessRunner runner, GameManager game, CountingRandom random)
    {
        Runner = runner;
        Game = game;
        Random = random;
    }

    public HeadlessRunner Runner { get; }

    public GameManager Game { get; }

    public CountingRandom Random { get; }

    /// <summary>
    /// Looked up in the database on each read, so a table replaced in Boot's callback is the one
    /// returned.
    /// </summary>
    public DungeonData DungeonData => Game.Database.DungeonData;

    /// <summary>
    /// Goes through GameManager's static record, not through Game. Boot installs a play record
    /// before it returns, which is what the null-forgiving mark relies on.
    /// </summary>
    public TeamRecord Team => GameManager.TeamRecord!;

    /// <summary>
    /// The fixture's tables. Weights: Mole S (3), Bat M (4), Ogre XL (14). "Dungeon1" (difficulty 3, depth 10,
    /// budget LL = 8) meets Mole and Bat, on secret runs Ogre; "Shallow" has depth 4; "Castle" is the last
    /// dungeon; "Special02" is the arena; "Dungeon2" (difficulty 5) and "Dungeon7" (difficulty 7) are ranked.
    /// </summary>
    public static DungeonFixture Boot(int seed = 1, Action<DatabaseOperator>? data = null)
    {
        var database = new DatabaseOperator();
        // The hero's job names skills by code, so Strike and Block have to exist in the HeroAttack
        // list below.
        database.JobData.JobList.Add(new JobParams
        {
            Code = JobCode.Blacksmith,
            Name = new[] { "鍛冶屋", "Blacksmith" },
            AttackSkills = { new JobSkill("Strike", 2) },
            DefenseSkills = { new JobSkill("Block", 1) },
            JobSkills = { new JobSkill("Strike", 1) },
            SpecWeights = Enumerable.Repeat(Weight.M, 8).ToArray(),
        });
        database.SkillData.SkillParamsLists.Add(new SkillParamsList
        {
            ListCode = SkillListCode.HeroAttack,
            SkillParamList =
            {
                RulesFixture.Skill("Strike", CategoryCode.AttackPhysical, 1, RulesFixture.Damage(2, 100)),
                RulesFixture.Skill("Block", CategoryCode.Guard, 1, RulesFixture.Element(SkillCode.Guard, 2, 100, PowerCode.GuardPower, TargetCode.Self)),
            },
        });
        database.SkillData.SkillParamsLists.Add(new SkillParamsList
        {
            ListCode = SkillListCode.Dungeon,
            SkillParamList =
            {
                RulesFixture.Skill("Spark", CategoryCode.AttackPhysical, 1, RulesFixture.Damage(1, 100)),
                RulesFixture.Skill("Ward", CategoryCode.Guard, 1, RulesFixture.Element(SkillCode.Guard, 1, 100, PowerCode.GuardPower, TargetCode.Self)),
            },
        });
        // The dungeons refer to these codes. A code found in neither monster list gives no
        // monster, only a log line. Imp weighs 3, like Mole.
        database.MonsterData.MonsterList.AddRange(new[] { Kind("Mole", Weight.S), Kind("Bat", Weight.M), Kind("Ogre", Weight.XL), Kind("Imp", Weight.S) });
        database.MonsterData.BossList.AddRange(new[] { Kind("King", Weight.L, true), Kind("Queen", Weight.L, true), Kind("Lord", Weight.LL, true), Kind("Knave", Weight.M, true) });
        // The order is part of the data: position 1 is expected to be Shallow, and music goes by
        // position too. New dungeons belong at the end.
        database.DungeonData = new DungeonData(
            new[]
            {
                new DungeonParams
                {
                    // The lists ending in 2 serve secret runs and difficulty 7. Dungeons without
                    // them have nothing to offer there.
                    ID = "Dungeon1", DungeonDifficulty = 3, DungeonDepth = 10, MaxWeightType = Weight.LL,
                    MonsterIDs = new() { "Mole", "Bat" }, MonsterIDs2 = new() { "Ogre" },
                    BossIDs = new() { "King" }, BossIDs2 = new() { "King", "Queen" },
                    Collecting = new() { "Ore" }, Collecting2 = new() { "Gem" },
                },
                new DungeonParams
                {
                    ID = "Shallow", DungeonDifficulty = 1, DungeonDepth = 4, MaxWeightType = Weight.S,
                    MonsterIDs = new() { "Mole" }, BossIDs = new() { "King" }, Collecting = new() { "Ore" },
                },
                new DungeonParams
                {
                    ID = "Castle", DungeonDifficulty = 0, DungeonDepth = 10, IsLastDungeon = true, MaxWeightType = Weight.LL,
                    MonsterIDs = new() { "Mole" }, BossIDs = new() { "Lord" },
                },
                new DungeonParams { ID = "Special02", DungeonDifficulty = 0, DungeonDepth = 5, MaxWeightType = Weight.LL, MonsterIDs = new() { "Ogre" }, BossIDs = new() { "Lord" } },
                new DungeonParams
                {
                    ID = "Dungeon2", DungeonDifficulty = 5, DungeonDepth = 10, MaxWeightType = Weight.LL,
                    MonsterIDs = new() { "Bat" }, MonsterIDs2 = new() { "Imp" }, BossIDs = new() { "Queen" }, BossIDs2 = new() { "Knave" },
                },
                new DungeonParams
                {
                    ID = "Dungeon7", DungeonDifficulty = 7, DungeonDepth = 10, MaxWeightType = Weight.LL,
                    MonsterIDs = new() { "Imp" }, MonsterIDs2 = new() { "Bat" }, BossIDs = new() { "Knave" }, BossIDs2 = new() { "Knave" },
                },
            },
            new[] { "Cave", "Forest", "Ruin" },
            "Throne");
        // Runs after the default tables are filled and before the game is created, so a callback
        // can add to them or replace DungeonData outright.
        data?.Invoke(database);

        // The wrapper takes the place of the default random service, the only one swapped, and is
        // kept so that tests can read the draws made by the game.
        var random = new CountingRandom(new SeededRandom(seed));
        var runner = new HeadlessRunner(HeadlessRunner.DefaultServices(seed) with { Random = random }, 0.1f);
        var game = GameManager.Create(runner.Host, new SystemData(), database);
        runner.RunFrame();
        var play = new PlayRecord();
        // JoinNewHero is not handed a record, so the play record is installed first and the hero
        // joins its team.
        GameManager.SetGameRecord(play);
        TestTeam.JoinNewHero(JobCode.Blacksmith, Enumerable.Repeat(2, 8).ToArray());
        play.TeamRecord.AddFood(100);
        return new DungeonFixture(runner, game, random);
    }

    /// <summary>
    /// The body weight is what a monster takes from a group's budget. isBoss sets only the flag;
    /// the caller still has to choose between MonsterList and BossList.
    /// </summary>
    public static MonsterParams Kind(string code, Weight body, bool isBoss = false) => new()
    {
        UnitCode = code,
        IsBoss = isBoss,
        MonsterNames = new[] { code, code },
        BodyWeightType = body,
        SpecWeights = Enumerable.Repeat(Weight.S, 8).ToArray(),
        Skills = new[] { "Strike" },
    };

    /// <summary>Starts a run as the team does and lays out its plan.</summary>
    public DungeonRecord StartRun(string code, int secret = 0, int bet = 0)
    {
        var record = new DungeonRecord(code, secret, bet);
        // The team gets the record before InitDungeon runs, the same order the reload test keeps.
        // A bet above 0 makes it an arena run.
        Team.DungeonRecord = record;
        record.InitDungeon();
        return record;
    }

    /// <summary>Turns debug settings on in place (the game manager keeps the same settings object).</summary>
    public void Settings(string json)
    {
        Game.SystemData.IsDebugBuild = true;
        RecordJson.Populate(Game.SystemData, json);
    }

    /// <summary>
    /// Tests that boot one game per seed dispose it at the end of each pass, before the next one
    /// starts.
    /// </summary>
    public void Dispose() => Game.Node.Destroy();

    /// <summary>Passes draws through and remembers the ranges asked for.</summary>
    public sealed class CountingRandom : IRandomSource
    {
        private readonly IRandomSource _inner;

        public CountingRandom(IRandomSource inner) => _inner = inner;

        /// <summary>
        /// Ranges and Results grow together, so the same index in both means the same draw.
        /// </summary>
        public List<(int Min, int Max)> Ranges { get; } = new();

        public List<int> Results { get; } = new();

        public int Range(int min, int max)
        {
            // Drawn before anything is stored: if the inner source throws, neither list gains an
            // entry and their indexes still match.
            int result = _inner.Range(min, max);
            Ranges.Add((min, max));
            Results.Add(result);
            return result;
        }

        /// <summary>
        /// Both lists are emptied together to keep their indexes matched. The inner source is not
        /// reset, so the seed's sequence goes on from where it was.
        /// </summary>
        public void Forget()
        {
            Ranges.Clear();
            Results.Clear();
        }

        /// <summary>
        /// Float draws pass through without a record, so the lists speak for integer draws only.
        /// </summary>
        public float Value() => _inner.Value();

        public float Range(float min, float max) => _inner.Range(min, max);
    }
}
