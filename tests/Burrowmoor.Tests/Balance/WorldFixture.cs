using Burrowmoor.Core;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Skills;
using Burrowmoor.Tests.Core;
using Burrowmoor.Units;

namespace Burrowmoor.Tests.Balance;

/// <summary>
/// A headless game booted on the real content folder, with a skill manager and a new play record. The
/// content is read once per test run; every boot gets its own game manager and seeded random source.
/// </summary>
public sealed class WorldFixture : IDisposable
{
    private static readonly Lazy<LoadedContent> Content = new(() => ContentLoader.Load(CoreTestHost.ContentDirectory));

    private readonly bool _logging;

    private WorldFixture(HeadlessRunner runner, GameManager game, SkillManager skills, bool logging)
    {
        Runner = runner;
        Game = game;
        Skills = skills;
        _logging = logging;
    }

    public HeadlessRunner Runner { get; }

    public GameManager Game { get; }

    public SkillManager Skills { get; }

    public DatabaseOperator Database => Game.Database;

    public static LoadedContent LoadedContent => Content.Value;

    /// <summary>Boots the game; a large frame step runs the skill queue's pauses quickly.</summary>
    public static WorldFixture Boot(int seed, float step = 0.5f, bool quiet = true)
    {
        bool logging = Log.Enabled;
        Log.Enabled = !quiet;
        var runner = new HeadlessRunner(HeadlessRunner.DefaultServices(seed), step);
        var game = GameManager.Create(runner.Host, Content.Value.SystemData, Content.Value.Database);
        var skills = SkillManager.Create(runner.Host);
        runner.RunFrame();
        GameManager.SetGameRecord(new PlayRecord());
        return new WorldFixture(runner, game, skills, logging);
    }

    /// <summary>A new hero of the job, selected in the team: every spec 1 and the starting bonus points on the given specs.</summary>
    public HeroRecord AddHero(JobCode job, params SpecCode[] bonus)
    {
        var specs = Enumerable.Repeat(1, 8).ToArray();
        foreach (var spec in bonus)
        {
            specs[(int)spec]++;
        }

        return TestTeam.JoinNewHero(job, specs);
    }

    public void Dispose()
    {
        Skills.Node.Destroy();
        Game.Node.Destroy();
        Log.Enabled = _logging;
    }
}
