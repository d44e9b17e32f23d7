/*
 * Tests the game manager's static helpers and its life as a single instance, using hosts that
 * create it from given settings. The host binds itself to GameManager even without a manager,
 * which is how the language can be read early. Since the instance and the collected log are
 * static, each test that needs a host disposes it through using.
 */
using Burrowmoor.Core;
using Burrowmoor.Engine.Logging;

namespace Burrowmoor.Tests.Core;

public class GameManagerTests
{
    /// <summary>
    /// Both numbers are compared in order, minimum first. The cast values 5 and 0 must give 0 and 0
    /// and not throw.
    /// </summary>
    [Theory]
    [InlineData(Weight.S, 0, 1)]
    [InlineData(Weight.M, 0, 2)]
    [InlineData(Weight.L, 1, 2)]
    [InlineData(Weight.LL, 1, 3)]
    [InlineData(Weight.XL, 2, 3)]
    [InlineData((Weight)5, 0, 0)]
    [InlineData((Weight)0, 0, 0)]
    public void Spec_ranges_by_weight(Weight weight, int min, int max) =>
        Assert.Equal(new[] { min, max }, GameManager.GetSpecRange(weight));

    /// <summary>
    /// Without a debug build the device decides: Japanese or ja-JP gives 0, and other languages,
    /// French included, give 1. In a debug build the forced number wins, so a Japanese device with
    /// 1 forced gives 1. The last row forces 2 in a release build and still gets 0.
    /// </summary>
    [Theory]
    [InlineData("Japanese", false, 0, 0)]
    [InlineData("ja-JP", false, 0, 0)]
    [InlineData("English", false, 0, 1)]
    [InlineData("French", false, 0, 1)]
    [InlineData("Japanese", true, 1, 1)]
    [InlineData("English", true, 2, 2)]
    [InlineData("Japanese", false, 2, 0)]
    public void The_language_number_follows_the_device_unless_a_debug_build_forces_one(string language, bool debugBuild, int forced, int expected)
    {
        // _isDebug is on in every row, so the build flag alone decides whether the forced number
        // counts.
        var settings = CoreTestHost.Settings(debugBuild, ("_isDebug", true), ("localize", forced));
        using var game = new CoreTestHost(settings, language: language);
        Assert.Equal(expected, GameManager.GetLocalizeNo());
    }

    [Fact]
    public void The_language_number_reads_the_device_before_the_game_manager_exists()
    {
        using var game = new CoreTestHost(language: "Japanese", withManager: false);
        Assert.Null(GameManager.Instance);
        Assert.Equal(0, GameManager.GetLocalizeNo());
        // Changing the device after the first read must change the answer from 0 to 1, so the
        // result may not be cached.
        game.Platform.Device = game.Platform.Device with { Language = "English" };
        Assert.Equal(1, GameManager.GetLocalizeNo());
    }

    [Fact]
    public void The_manager_survives_scene_loads_and_a_second_one_gives_way()
    {
        using var game = new CoreTestHost();
        game.Host.Scenes.Register("Title", h => h.AddRoot(new Burrowmoor.Engine.Scenes.Node("Title")));
        var first = GameManager.Instance;
        // Create still returns the second manager, but its node is already destroyed and the first
        // stays the instance.
        var second = GameManager.Create(game.Host, new SystemData(), new DatabaseOperator());
        Assert.Same(first, GameManager.Instance);
        Assert.True(second.Node.IsDestroyed);

        GameManager.LoadScene(SceneName.Title);
        // The requested scene becomes active when the frame runs.
        game.Runner.RunFrame();
        Assert.Equal("Title", game.Manager!.GetSceneName());
        Assert.Same(first, GameManager.Instance);
        Assert.False(first!.Node.IsDestroyed);
    }

    [Fact]
    public void Every_log_message_is_collected_with_a_line_break_until_reset()
    {
        using var game = new CoreTestHost();
        // Clears whatever was logged during set-up, which would otherwise stand in front of the
        // expected text.
        game.Manager!.LogReset();
        Log.Info("Battle Init.");
        Log.Warning("Herb is not exist.");
        Assert.Equal("Battle Init.\nHerb is not exist.\n", GameManager.GetLog());

        game.Manager.LogReset();
        Assert.Equal("", GameManager.GetLog());
        game.Manager.ShowLog();
        Assert.True(game.Manager.IsLog);
    }

    [Theory]
    [InlineData(true, true, 0f)]
    [InlineData(true, false, 1f)]
    [InlineData(false, true, 0.5f)]
    public void The_stop_switch_freezes_time_every_frame_only_in_a_debug_build(bool debugBuild, bool stop, float expectedScale)
    {
        using var game = new CoreTestHost(CoreTestHost.Settings(debugBuild, ("_isDebug", true), ("isStop", stop)));
        // Half speed differs from both values the switch can set, so a rewritten scale can be told
        // from an untouched one. A debug build sets 0 when stopped and 1 when not; a release build
        // leaves 0.5.
        game.Host.Clock.TimeScale = 0.5f;
        game.Runner.RunFrames(2);
        Assert.Equal(expectedScale, game.Host.Clock.TimeScale);
    }
}
