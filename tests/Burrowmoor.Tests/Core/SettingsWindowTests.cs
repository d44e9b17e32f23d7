/*
 * Drives the settings window the way a player would, by pressing its buttons and keys in a booted
 * game, and checks what it shows, what takes effect at once and what is kept. Tests about keeping
 * a setting boot several games on one MemoryPreferences, which plays the part of the storage that
 * survives a restart. Open creates the window and lets it run for half a second before a test
 * touches it.
 */
using Burrowmoor.Core;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Input;
using Burrowmoor.Engine.Storage;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation.Sound;
using Burrowmoor.Shared;
using Burrowmoor.Team;

namespace Burrowmoor.Tests.Core;

public class SettingsWindowTests
{
    /// <summary>
    /// Path from the window's root to its controls. Renaming a node on this path breaks the lookups
    /// and presses in these tests.
    /// </summary>
    private const string Body = "Config/Window/Body/";

    /// <summary>
    /// Each row gives the build and scene first, then what should be visible. The give-up button
    /// shows for Battle but not for Dungeon, and the debug controls follow the build.
    /// </summary>
    public static TheoryData<bool, TeamSceneStatus, bool, bool, bool> Shown => new()
    {
        // debug build, scene, title button, give-up button, debug controls
        { false, TeamSceneStatus.Title, false, false, false },
        { false, TeamSceneStatus.Town, true, false, false },
        { false, TeamSceneStatus.Battle, true, true, false },
        { true, TeamSceneStatus.Dungeon, true, false, true },
    };

    [Theory]
    [MemberData(nameof(Shown))]
    public void The_window_shows_what_the_build_and_the_scene_allow(bool debugBuild, TeamSceneStatus scene, bool title, bool giveup, bool debug)
    {
        using var game = BootedGame.Boot(debugBuild: debugBuild);
        game.NewGame(scene);
        var window = Open(game);
        Assert.Equal(title, window.TitleButtonObject.ActiveSelf);
        Assert.Equal(giveup, game.Host.Find(Body + "Buttons/Giveup")!.ActiveSelf);
        Assert.Equal(debug, window.DebugObject.ActiveSelf);
        Assert.Equal(debug, window.SaveButtonObject.ActiveSelf);
        Assert.Equal(debug, window.Back2.ActiveSelf);
        // Back1 and Back2 take turns: exactly one is active, and debug builds use Back2.
        Assert.NotEqual(debug, window.Back1.ActiveSelf);

        // The clear button needs a debug build in the title scene itself.
        Assert.Equal(debug && game.Host.Scenes.ActiveSceneName == "Title", window.ClearButtonObject.ActiveSelf);
    }

    /// <summary>
    /// Runs three games on the same preferences. The first leaves by the title button, the second
    /// checks that nothing was stored and then closes normally, and the third reads what Close
    /// wrote.
    /// </summary>
    [Fact]
    public void A_volume_moved_and_left_by_the_title_button_lasts_for_this_run_only_while_close_stores_it()
    {
        var preferences = new MemoryPreferences();
        using (var game = BootedGame.Boot(preferences: preferences))
        {
            game.NewGame();
            var window = Open(game);
            Assert.Equal(1f, window.BGMVolumeSlider.Value);
            // Moving a slider changes the sound and the caption straight away, so 0.2 reads as
            // "20%" before anything is stored.
            window.BGMVolumeSlider.Value = 0.2f;
            window.SEVolumeSlider.Value = 0.4f;
            Assert.Equal(0.2f, game.Sound.BGMVolume, 4);
            Assert.Equal("20%", game.Host.Find(Body + "BGM/Value")!.GetComponent<Text>()!.Value);
            game.Runner.Press(Body + "Buttons/Title");
            game.Runner.RunSeconds(1f);
            Assert.Null(game.Host.Find("Config"));

            // Reopened in the same run, the window takes its values from the running game, which
            // still holds 0.2 and 0.4.
            var again = Open(game);
            Assert.Equal(0.2f, again.BGMVolumeSlider.Value, 4);
            Assert.Equal(0.4f, again.SEVolumeSlider.Value, 4);
        }

        // Leaving by the title button wrote no volume, so the next game starts at the full 1
        // again.
        Assert.False(preferences.HasKey(SoundManager.BGM_VOLUME_KEY));
        using (var game = BootedGame.Boot(preferences: preferences))
        {
            Assert.Equal(1f, game.Sound.BGMVolume);
            var window = Open(game);
            window.BGMVolumeSlider.Value = 0.3f;
            game.Runner.Press(Body + "Buttons/Close");
            game.Runner.RunSeconds(0.5f);
            Assert.Null(game.Host.Find("Config"));
        }

        using (var game = BootedGame.Boot(preferences: preferences))
        {
            Assert.Equal(0.3f, game.Sound.BGMVolume, 4);
        }
    }

    [Fact]
    public void Giving_up_ends_the_battle_as_a_loss_after_the_confirmation()
    {
        using var game = BootedGame.Boot();
        var play = game.NewGame(TeamSceneStatus.Battle);
        var window = Open(game);
        game.Runner.Press(Body + "Buttons/Giveup");
        Assert.True(window.IsCheckLoseShown);
        // Answering No only hides the confirmation; the hero keeps their LP and the window stays
        // open for the second try.
        game.Runner.Press("Config/CheckLose/Dialog/Body/No");
        Assert.False(window.IsCheckLoseShown);
        Assert.True(play.HeroRecord!.GetLP() > 0);

        game.Runner.Press(Body + "Buttons/Giveup");
        game.Runner.Press("Config/CheckLose/Dialog/Body/Yes");
        // Yes ends the battle by taking the hero's LP to 0, and the settings window then closes by
        // itself.
        Assert.Equal(0, play.HeroRecord!.GetLP());
        Assert.True(game.Manager.IsBattleFinish);
        game.Runner.RunSeconds(0.5f);
        Assert.Null(game.Host.Find("Config"));
    }

    [Fact]
    public void The_language_switch_redraws_open_windows_and_labels_and_is_kept()
    {
        var preferences = new MemoryPreferences();
        using (var game = BootedGame.Boot(language: "English", preferences: preferences))
        {
            // A label outside the window, to show that the switch reaches text elsewhere in the
            // scene too.
            var label = game.Host.AddRoot(new Burrowmoor.Engine.Scenes.Node("Label"));
            var text = label.AddComponent(new Text("", 30));
            label.AddComponent(new LocalizeController(text, "はい", "Yes"));
            var window = Open(game);
            var caption = game.Host.Find(Body + "Title")!.GetComponent<Text>()!;
            Assert.Equal("Settings", caption.Value);
            Assert.Equal("Yes", text.Value);

            // First is Japanese, number 0, and Second is English, number 1. Captions already on
            // screen change without the window being reopened.
            game.Runner.Press(Body + "Language/First");
            Assert.Equal(0, GameManager.GetLocalizeNo());
            Assert.Equal("設定", caption.Value);
            Assert.Equal("はい", text.Value);
            Assert.Contains("戻る", game.Host.Find(Body + "Keys")!.GetComponent<Text>()!.Value);
            game.Runner.Press(Body + "Buttons/Close");
        }

        using (var game = BootedGame.Boot(language: "English", preferences: preferences))
        {
            // The game boots with English as its language again, but the stored choice of Japanese
            // wins.
            Assert.Equal(0, GameManager.GetLocalizeNo());
            Open(game);
            game.Runner.Press(Body + "Language/Second");
            Assert.Equal("Settings", game.Host.Find(Body + "Title")!.GetComponent<Text>()!.Value);
            // The fallback of -1 is neither language, so a missing key cannot pass for a stored
            // choice.
            Assert.Equal(1, preferences.GetInt(PlayerSettings.LANGUAGE_KEY, -1));
        }
    }

    [Fact]
    public void Battle_speed_and_full_screen_apply_at_once_and_are_kept()
    {
        var preferences = new MemoryPreferences();
        using var game = BootedGame.Boot(preferences: preferences);
        Open(game);
        game.Runner.Press(Body + "BattleSpeed/Second");
        Assert.True(PlayerSettings.IsBattleFast(preferences));
        Assert.Equal(1, preferences.GetInt("BATTLESPEED"));
        game.Runner.Press(Body + "Screen/First");
        Assert.True(game.Platform.IsFullScreen);
        game.Runner.Press(Body + "Screen/Second");
        Assert.False(game.Platform.IsFullScreen);
        // Windowed mode is stored as 0. Reading with a fallback of -1 tells that apart from a key
        // that was never written.
        Assert.Equal(0, preferences.GetInt(PlayerSettings.FULL_SCREEN_KEY, -1));

        game.Runner.Press(Body + "BattleSpeed/First");
        Assert.False(PlayerSettings.IsBattleFast(preferences));

        game.Runner.Press(Body + "Screen/First");
        // The second game boots on the same preferences while the first is still alive, and must
        // come up in full screen from the stored value alone.
        using var next = BootedGame.Boot(preferences: preferences);
        Assert.True(next.Platform.IsFullScreen);
    }

    [Fact]
    public void The_debug_reset_brings_the_area_tutorials_back_in_memory_only()
    {
        using var game = BootedGame.Boot(debugBuild: true);
        var play = game.NewGame();
        // All four are finished first, so the counts checked after the reset can only come from
        // the reset.
        foreach (var progress in new[] { play.townTutrial, play.townTutrial2, play.battleTutrial, play.mapTutrial })
        {
            progress.FinishTutrial();
        }

        game.Manager.SaveData();
        // The save lies under the product name. Comparing this text again after the reset shows
        // that the stored game was not touched.
        string saved = game.Preferences.GetString(game.Manager.BuildSettings.ProductName);
        var window = Open(game);
        game.Runner.Press(Body + "Debug/ResetTutorial");
        Assert.Equal(0, play.townTutrial.Count);
        Assert.Equal(0, play.battleTutrial.Count);
        Assert.Equal(0, play.mapTutrial.Count);
        // townTutrial2 goes back to -1 while the other three go back to 0, so a change to the
        // reset must keep the two starting values apart.
        Assert.Equal(-1, play.townTutrial2.Count);
        Assert.Equal(saved, game.Preferences.GetString(game.Manager.BuildSettings.ProductName));

        // The debug text is there only while the button is held: pressing fills it and letting go
        // empties it.
        window.TouchDebugDown();
        Assert.StartsWith("SaveStatus:", window.DebugInfo);
        window.TouchDebugUp();
        Assert.Equal("", window.DebugInfo);
    }

    [Fact]
    public void Escape_closes_the_confirmation_first_then_the_window_storing_the_volumes()
    {
        var preferences = new MemoryPreferences();
        using var game = BootedGame.Boot(preferences: preferences);
        game.NewGame(TeamSceneStatus.Battle);
        var window = Open(game);
        window.SEVolumeSlider.Value = 0.5f;
        game.Runner.Press(Body + "Buttons/Giveup");
        // The confirmation takes the first Escape, so the window must still exist afterwards. Only
        // the second Escape reaches the window and stores the volumes as Close does.
        game.Runner.PressKey(Key.Escape);
        Assert.False(window.IsCheckLoseShown);
        Assert.NotNull(game.Host.Find("Config"));
        game.Runner.PressKey(Key.Escape);
        game.Runner.RunSeconds(0.5f);
        Assert.Null(game.Host.Find("Config"));
        Assert.Equal(0.5f, preferences.GetFloat(SoundManager.SE_VOLUME_KEY), 4);
    }

    /// <summary>
    /// Half a second of frames runs before the window is handed back, so tests do not act on it in
    /// the frame it was created.
    /// </summary>
    private static CanvasConfigController Open(BootedGame game)
    {
        var window = CanvasConfigController.Open(game.Host)!;
        game.Runner.RunSeconds(0.5f);
        return window;
    }
}
