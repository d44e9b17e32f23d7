/*
 * Plays the boot from GameScenes.FirstScene until the title is active and a sound manager exists,
 * then hands the test the runner, platform and preferences it used. Boot is the way in, as the
 * constructor is private, and NewGame is for use afterwards. Manager and Sound read static
 * instances, so a test should dispose one booted game before starting another.
 */
using Burrowmoor.Core;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Platform;
using Burrowmoor.Engine.Storage;
using Burrowmoor.Presentation.Sound;
using Burrowmoor.Team;
using Burrowmoor.Units;

namespace Burrowmoor.Tests.Core;

/// <summary>The real game booted headless from its own content to the title, with a preferences store the test holds.</summary>
internal sealed class BootedGame : IDisposable
{
    private BootedGame(HeadlessRunner runner, HeadlessPlatform platform, IPreferences preferences)
    {
        Runner = runner;
        Platform = platform;
        Preferences = preferences;
    }

    public HeadlessRunner Runner { get; }

    public EngineHost Host => Runner.Host;

    public HeadlessPlatform Platform { get; }

    public IPreferences Preferences { get; }

    public GameManager Manager => GameManager.Instance!;

    public SoundManager Sound => SoundManager.Instance!;

    public static BootedGame Boot(string language = "English", bool debugBuild = false, IPreferences? preferences = null)
    {
        // Passing in a store lets a test prepare it or boot again with the same one; null gives a
        // fresh store in memory.
        preferences ??= new MemoryPreferences();
        var platform = new HeadlessPlatform(new DeviceInfo("Burrowmoor", "1.2.3", "test-device", "Headless", "Headless", language));
        var runner = new HeadlessRunner(HeadlessRunner.DefaultServices() with { Platform = platform, Preferences = preferences });
        // Binding comes before the scenes load, because code such as GetLocalizeNo can read the
        // device before a manager exists.
        GameManager.BindHost(runner.Host);
        GameScenes.Register(runner.Host, new GameStartOptions(CoreTestHost.ContentDirectory, Headless: true, DebugBuild: debugBuild));
        runner.Host.Scenes.LoadNow(GameScenes.FirstScene);
        // A boot that gets stuck fails here with a clear message, not later as a null instance in
        // some test.
        if (!runner.RunUntil(() => runner.Host.Scenes.ActiveSceneName == "Title" && SoundManager.Instance != null, 600))
        {
            throw new InvalidOperationException("The game did not reach its title.");
        }

        // This has to follow the wait above, which is what guarantees that the instance is not
        // null.
        SoundManager.Instance!.Library.RenderAllNow();
        runner.RunFrame();
        return new BootedGame(runner, platform, preferences);
    }

    /// <summary>A new game as the title makes one, with a Blacksmith selected, resuming in the given scene.</summary>
    public PlayRecord NewGame(TeamSceneStatus scene = TeamSceneStatus.Town)
    {
        var play = new PlayRecord();
        play.InitPlay();
        GameManager.SetGameRecord(play);
        play.TeamRecord.JoinHero(play.AddHero(JobCode.Blacksmith, new[] { 5, 5, 5, 5, 5, 5, 5, 5 }, 0, null, null));
        play.TeamRecord.SetSceneStatus(scene);
        return play;
    }

    public void Dispose()
    {
        // The roots are copied to an array first, since destroying one can change the collection
        // being walked.
        foreach (var root in Host.Roots.ToArray())
        {
            root.Destroy();
        }

        // Boot defaults to a release build, which switches logging off for the whole process, so
        // it is switched on again for the next test.
        Burrowmoor.Engine.Logging.Log.Enabled = true;
    }
}
