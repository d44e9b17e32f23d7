/*
 * Runs the registered game scenes headless and checks when the boot may reach the title and what
 * holds it back. A test builds a CoreTestHost without a manager, through Boot or by hand,
 * registers the scenes with its start options and loads the first scene by name. The runner then
 * advances frames while the test watches GameManager.Instance, the active scene name and nodes
 * found by path. The manager instance and Log.Enabled are static and shared between tests, so
 * hosts are disposed through using, and damaged content is written only to a temporary copy.
 */
using Burrowmoor.Core;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.UI;
using Burrowmoor.Story;

namespace Burrowmoor.Tests.Core;

public class BootTests
{
    // Booted as a debug build unless a test says otherwise: a release build switches the log off.
    private static CoreTestHost Boot(string? contentDirectory = null, bool debugBuild = true, string firstScene = "Load")
    {
        // The boot has to create the manager itself, so the host starts without one; with one, the
        // null checks on GameManager.Instance would fail at once.
        var game = new CoreTestHost(withManager: false);
        GameScenes.Register(game.Host, new GameStartOptions(contentDirectory ?? CoreTestHost.ContentDirectory, Headless: true, DebugBuild: debugBuild));
        game.Host.Scenes.LoadNow(firstScene);
        return game;
    }

    [Fact]
    public void Boot_waits_a_second_creates_the_game_manager_on_its_own_frame_then_loads_the_title()
    {
        // Capture starts before Boot, so messages logged while the first scene loads are kept too.
        using var log = Log.Capture();
        using var game = Boot();
        // 0.9 seconds stops a tenth short of the one-second wait, so a manager found here was made
        // too early.
        game.Runner.RunSeconds(0.9f);
        Assert.Null(GameManager.Instance);

        Assert.True(game.Runner.RunUntil(() => GameManager.Instance != null, 30));
        // The manager already exists while Load is still the active scene; the title only follows
        // within the next two frames.
        Assert.Equal("Load", game.Host.Scenes.ActiveSceneName);
        Assert.Contains("GameManager is loaded.", log.Texts(LogKind.Info));

        game.Runner.RunFrames(2);
        Assert.Equal("Title", game.Host.Scenes.ActiveSceneName);
        Assert.Equal("Title", GameManager.Instance!.GetSceneName());
        Assert.Equal(100, GameManager.Instance.SystemData.GroupEncountIndex);
        Assert.NotNull(GameManager.Instance.Database.LocalizeData.Find("AdsError"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_managers_wait_for_the_loading_and_the_start_up_work_however_long_past_the_second(bool holdTheLoading)
    {
        Action? heldLoading = null;
        // This task stays incomplete until SetResult is called. Only the false case hands it to
        // the boot; the true case passes a completed task, so each case blocks on exactly one
        // thing.
        var fontWork = new TaskCompletionSource();
        using var game = new CoreTestHost(withManager: false);
        GameScenes.Register(game.Host, new GameStartOptions(CoreTestHost.ContentDirectory, Headless: true, DebugBuild: true)
        {
            LoadRunner = work =>
            {
                // When held, the work is stored and not run, so the loading stays unfinished until
                // the test invokes it. Otherwise it runs at once, inside the LoadRunner call.
                if (holdTheLoading)
                {
                    heldLoading = work;
                }
                else
                {
                    work();
                }
            },
            StartupWork = new[] { holdTheLoading ? Task.CompletedTask : fontWork.Task },
        });
        game.Host.Scenes.LoadNow("Load");

        // Three seconds is well past the one-second wait, so only the held work can still keep the
        // manager from being created.
        game.Runner.RunSeconds(3);
        Assert.Null(GameManager.Instance);
        Assert.Equal("Load", game.Host.Scenes.ActiveSceneName);
        Assert.True(game.Host.Find("Load/Loading")!.ActiveInHierarchy);

        if (holdTheLoading)
        {
            heldLoading!();
        }
        else
        {
            fontWork.SetResult();
        }

        Assert.True(game.Runner.RunUntil(() => game.Host.Scenes.ActiveSceneName == "Title", 10));
        Assert.NotNull(GameManager.Instance!.Database.LocalizeData.Find("AdsError"));
        Assert.NotNull(game.Host.Find("Title/Background"));
    }

    [Fact]
    public void A_release_build_switches_logging_off_for_the_run()
    {
        try
        {
            using var game = Boot(debugBuild: false);
            game.Runner.RunFrame();
            Assert.False(Log.Enabled);
            game.Runner.RunUntil(() => game.Host.Scenes.ActiveSceneName == "Title", 200);
            Assert.False(GameManager.Instance!.SystemData.IsDebug);
            // The fallback to false lets this pass both when the node has gone with its scene and
            // when it is still there but inactive.
            Assert.False(game.Host.Find("Load/Log")?.ActiveSelf ?? false);
        }
        finally
        {
            // The flag is static and outlives the host. Disposing the host also restores it, but
            // this covers a Boot that throws before the host reaches the using variable.
            Log.Enabled = true;
        }
    }

    [Fact]
    public void A_damaged_content_file_stops_the_boot_with_its_name_and_field_on_screen_and_in_the_log()
    {
        var folder = CoreTestHost.CopyContent();
        try
        {
            // The text is well-formed JSON, but the value of _code is refused. The expected path
            // names the first element of GradeColorList, index 0, and then that field.
            File.WriteAllText(Path.Combine(folder, "SpriteData.json"), "{\"GradeColorList\": [{\"_code\": \"Rare\"}]}");
            using var log = Log.Capture();
            using var game = Boot(folder);
            // Running past the one-second wait shows that the boot has stopped, not that it is
            // merely still waiting.
            game.Runner.RunSeconds(3);

            Assert.Equal("Load", game.Host.Scenes.ActiveSceneName);
            Assert.Null(GameManager.Instance);
            var message = game.Host.Find("Load/Message")!;
            Assert.True(message.ActiveInHierarchy);
            var shown = message.GetComponentInChildren<Text>()!.Value;
            Assert.Contains("SpriteData.json", shown);
            Assert.Contains("$.GradeColorList[0]._code", shown);
            // One message must hold both the file name and the field path; two separate messages
            // with one each would not pass.
            Assert.Contains(log.Texts(LogKind.Error), t => t.Contains("SpriteData.json") && t.Contains("$.GradeColorList[0]._code"));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Starting_in_the_title_without_a_game_manager_boots_first_and_comes_back()
    {
        using var log = Log.Capture();
        using var game = Boot(firstScene: "Title");
        // Two frames are enough for the title to notice the missing manager and hand over to Load.
        game.Runner.RunFrames(2);
        Assert.Equal("Load", game.Host.Scenes.ActiveSceneName);
        Assert.True(game.Runner.RunUntil(() => game.Host.Scenes.ActiveSceneName == "Title" && GameManager.Instance != null, 200));
        // The title is entered twice on this route, yet exactly one creation message may appear,
        // so the return visit must not boot again.
        Assert.Single(log.Texts(LogKind.Info), t => t == "GameManager is loaded.");
    }

    [Fact]
    public void The_title_shows_the_name_and_the_device_version_and_its_buttons_answer()
    {
        using var log = Log.Capture();
        using var game = Boot();
        // Waits for the version node itself and not just the scene name, because the texts below
        // are read from the title's nodes.
        game.Runner.RunUntil(() => game.Host.Find("Title/Version") != null, 200);
        game.Runner.RunFrames(2);
        Assert.Equal("Burrowmoor", game.Host.Find("Title/Logo/Name")!.GetComponent<Text>()!.Value);
        // The number comes from the DeviceInfo that CoreTestHost gives its platform. Contains is
        // used because the shown text may carry more than the number.
        Assert.Contains("1.2.3", game.Host.Find("Title/Version")!.GetComponent<Text>()!.Value);

        game.Runner.Press("Title/Start");
        Assert.Contains("Game is started.", log.Texts(LogKind.Info));
        Assert.Equal("Title", game.Host.Scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData(false, false, "1.4.0")]
    [InlineData(true, false, "1.4.0na")]
    [InlineData(false, true, "1.4.0_a")]
    [InlineData(true, true, "1.4.0na_a")]
    public void The_version_text_marks_the_editions(bool noAds, bool amazon, string expected)
    {
        // The fields are set by name through reflection, so renaming one in SystemData makes
        // Settings throw. With both flags on, "na" comes first and "_a" second: 1.4.0na_a.
        var settings = CoreTestHost.Settings(true, ("_isNoAds", noAds), ("_isAmazon", amazon));
        Assert.Equal(expected, TitleDirector.GetVersionText("1.4.0", settings));
    }
}
