/*
 * Builds the headless game that the team tests share and records the music it asks for. Boot puts
 * together the services, the runner, GameManager and SkillManager, runs one frame and then
 * attaches the music handlers. A test usually calls NewGame next, changes the records and advances
 * time through Runner. GameManager's host and game record are set through static calls, so the
 * tests use one fixture at a time, and Dispose destroys its nodes.
 */
using Burrowmoor.Battle;
using Burrowmoor.Core;
using Burrowmoor.Dungeon;
using Burrowmoor.Engine.Audio;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Platform;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.Storage;
using Burrowmoor.Skills;
using Burrowmoor.Tests.Core;
using Burrowmoor.Units;

namespace Burrowmoor.Tests.Team;

/// <summary>
/// A headless game with the build's own settings, a preferences store and clock the test holds, a
/// skill manager, and small master tables: eight starting jobs and two more, the cards "Inn",
/// "Cheer" and "Strike", five item cards, and dungeons of depth 10.
/// </summary>
public sealed class TeamFixture : IDisposable
{
    private TeamFixture(HeadlessRunner runner, GameManager game, SkillManager skills, IPreferences preferences, ManualClock clock)
    {
        Runner = runner;
        Game = game;
        Skills = skills;
        Preferences = preferences;
        Clock = clock;
    }

    public HeadlessRunner Runner { get; }

    public GameManager Game { get; }

    public SkillManager Skills { get; }

    public IPreferences Preferences { get; }

    public ManualClock Clock { get; }

    /// <summary>Music the outcomes asked for, in order, with the game time they were asked at.</summary>
    public List<(string Clip, double Time)> Music { get; } = new();

    public static BuildSettings Settings => BuildSettings.Load(CoreTestHost.ContentDirectory, _ => null);

    public static TeamFixture Boot(SystemData? systemData = null, IPreferences? preferences = null, DatabaseOperator? database = null, int seed = 1)
    {
        // A test that passes its own store can read it afterwards or hand it to another Boot;
        // otherwise each fixture starts with an empty one in memory.
        preferences ??= new MemoryPreferences();
        var clock = new ManualClock(new DateTime(2026, 3, 1, 9, 0, 0, DateTimeKind.Local));
        var services = HeadlessRunner.DefaultServices(seed) with { Preferences = preferences, SystemClock = clock };
        var runner = new HeadlessRunner(services, 0.1f);
        GameManager.BindHost(runner.Host);
        var game = GameManager.Create(runner.Host, systemData ?? new SystemData(), database ?? Database(), Settings);
        var skills = SkillManager.Create(runner.Host);
        runner.RunFrame();
        // The fixture has to exist before the handlers are set, because they write into its Music
        // list; music asked for during the first frame is not recorded.
        var fixture = new TeamFixture(runner, game, skills, preferences, clock);
        game.LostBGM = Clip("Lost");
        game.ClearBGM1 = Clip("Clear1");
        game.ClearBGM2 = Clip("Clear2");
        game.EndingBGM = Clip("Ending");
        game.StopBGMHandler = () => fixture.Music.Add(("Stop", runner.Host.Clock.Time));
        // A null clip is booked as "none", so a request without music still shows up in the list;
        // the time is read at the moment of the call.
        game.PlayBGMHandler = clip => fixture.Music.Add((clip?.Name ?? "none", runner.Host.Clock.Time));
        return fixture;
    }

    /// <summary>A debug build's settings with the named switches set.</summary>
    public static SystemData Debug(params (string Field, object Value)[] switches) =>
        CoreTestHost.Settings(true, switches.Prepend(("_isDebug", (object)true)).ToArray());

    public static DatabaseOperator Database()
    {
        var database = new DatabaseOperator();
        // These eight go in the list of starting jobs; the two added after the loop go in the
        // advanced list, so the two groups stay apart.
        foreach (JobCode code in new[] { JobCode.Blacksmith, JobCode.Carpenter, JobCode.Lumberjack, JobCode.Hunter, JobCode.Tinker, JobCode.Singer, JobCode.Chemist, JobCode.Doctor })
        {
            database.JobData.JobList.Add(Job(code));
        }

        database.JobData.JobAdvanceList.Add(Job(JobCode.Engineer));
        database.JobData.JobAdvanceList.Add(Job(JobCode.Architect));
        // "Inn" and "Cheer" are the cards that recovery and cheer queue, and "Strike" is the
        // attack skill of every job made by Job; renaming one here breaks those lookups.
        database.SkillData.SkillParamsLists.Add(new SkillParamsList
        {
            ListCode = SkillListCode.HeroAttack,
            SkillParamList = { Card("Strike"), Card("Inn"), Card("Cheer") },
        });
        var items = new SkillParamsList { ListCode = SkillListCode.Item };
        // A trade offer takes three different items, so five leave room for another draw, and a
        // test can remove three to get a short list.
        foreach (var id in new[] { "Potion", "Elixir", "Ether", "Tonic", "Salve" })
        {
            items.SkillParamList.Add(Card(id));
        }

        database.SkillData.SkillParamsLists.Add(items);
        SetDungeons(database, new DungeonParams { ID = "Dungeon1" }, new DungeonParams { ID = "Dungeon2" }, new DungeonParams { ID = "Arena" });
        return database;
    }

    /// <summary>
    /// Replaces the whole dungeon table with the given ones and keeps the database's monsters;
    /// nothing is added to the earlier table.
    /// </summary>
    public static void SetDungeons(DatabaseOperator database, params DungeonParams[] dungeons) =>
        database.DungeonData = new DungeonData(dungeons, Array.Empty<string>(), "", database.MonsterData);

    /// <summary>A new game made the way the title makes one, with a Blacksmith selected.</summary>
    public PlayRecord NewGame(bool withHero = true)
    {
        var play = new PlayRecord();
        play.InitPlay();
        // The record is handed to GameManager before a hero is added. AddHero only creates the
        // hero, and JoinHero then puts it in the team, where GameManager.HeroRecord finds it.
        GameManager.SetGameRecord(play);
        if (withHero)
        {
            play.TeamRecord.JoinHero(play.AddHero(JobCode.Blacksmith, new[] { 5, 5, 5, 5, 5, 5, 5, 5 }, 0, null, null));
        }

        return play;
    }

    public void Dispose()
    {
        // The roots are copied first, since destroying one can change the collection being walked.
        foreach (var root in Runner.Host.Roots.ToArray())
        {
            root.Destroy();
        }

        // The switch is static, so it is turned on again here to keep one test's setting from
        // silencing the log in the next.
        Burrowmoor.Engine.Logging.Log.Enabled = true;
    }

    /// <summary>
    /// The eight weights match the eight values NewGame passes to AddHero, one for each spec.
    /// </summary>
    private static JobParams Job(JobCode code) => new()
    {
        Code = code,
        Name = new[] { code.ToString(), code.ToString() },
        AttackSkills = { new JobSkill("Strike", 2) },
        SpecWeights = Enumerable.Repeat(Weight.M, 8).ToArray(),
    };

    private static SkillParams Card(string id) => new() { ID = id, Names = new[] { id, id }, CategoryCode = CategoryCode.AttackPhysical };

    /// <summary>
    /// One silent sample is enough, because the tests compare clips by name only.
    /// </summary>
    private static PcmBuffer Clip(string name) => new(new short[] { 0 }, 8000, 1, name);
}
