/*
 * Boots the game to its title scene with a chosen stored save and checks what the player is told
 * about it. BootToTitle builds the host, plants the save text and loads the scenes in that order;
 * the tests then look up the notice's nodes by path and read the managers through their static
 * instances. Broken text, a JSON null and a store that lives only in memory must each bring up the
 * notice, while a start without a save must not.
 */
using Burrowmoor.Core;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Input;
using Burrowmoor.Engine.Storage;
using Burrowmoor.Engine.UI;
using Burrowmoor.Tests.Core;

namespace Burrowmoor.Tests.Saving;

public class TitleSaveNoticeTests
{
    private const string Notice = "Title/SaveNotice";

    private static CoreTestHost BootToTitle(string? savedText, string language = "English", IPreferences? preferences = null)
    {
        var game = new CoreTestHost(language: language, withManager: false, preferences: preferences);
        if (savedText != null)
        {
            // The text has to be stored before the Load scene runs, since the boot reads it from
            // there; with null nothing is written and the game starts without a save.
            game.Host.Services.Preferences.SetString("Burrowmoor", savedText);
        }

        GameScenes.Register(game.Host, new GameStartOptions(CoreTestHost.ContentDirectory, Headless: true, DebugBuild: true));
        game.Host.Scenes.LoadNow("Load");
        Assert.True(game.Runner.RunUntil(() => game.Host.Find("Title/Version") != null, 200));
        game.Runner.RunFrames(2);
        return game;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_title_tells_of_a_damaged_save_and_where_it_was_kept_until_closed(bool withEscape)
    {
        // The text breaks off inside a JSON literal, so it cannot be parsed, yet the boot must
        // still end with a loaded play record.
        using var game = BootToTitle("{\"_apologyNo\": tru");

        var manager = GameManager.Instance!;
        Assert.True(GameManager.PlayRecord!.IsLoaded);
        string message = game.Host.Find(Notice + "/Panel/Body/Message")!.GetComponent<Text>()!.Value;
        Assert.Contains("a new game starts", message);
        Assert.Contains(manager.SaveBackupKey!, message);
        Assert.Equal("About your save", game.Host.Find(Notice + "/Panel/Body/Caption")!.GetComponent<Text>()!.Value);

        if (withEscape)
        {
            game.Runner.PressKey(Key.Escape);
        }
        else
        {
            game.Runner.Press(Notice + "/Panel/Body/OK");
        }

        game.Runner.RunFrames(1);
        Assert.Null(game.Host.Find(Notice));
        // Closing must clear the manager's notice as well as remove the node.
        Assert.Null(manager.SaveRecoveryNotice);
        Assert.NotNull(game.Host.Find("Title/StartArea/Start"));
    }

    [Fact]
    public void A_sound_save_is_loaded_quietly_and_its_save_button_says_saved()
    {
        using var game = BootToTitle(null);

        Assert.True(GameManager.PlayRecord!.IsLoaded);
        Assert.Null(game.Host.Find(Notice));
        GameManager.Instance!.SaveAndTell();
        Assert.Equal("Your game has been saved.", InfoManager.Instance!.AlertText);
    }

    [Fact]
    public void The_notice_is_told_in_japanese_too()
    {
        // "null" is valid JSON that holds no game, so this covers a save that parses and still has
        // to be reported.
        using var game = BootToTitle("null", "Japanese");

        Assert.Contains("新しいゲームを始めます", game.Host.Find(Notice + "/Panel/Body/Message")!.GetComponent<Text>()!.Value);
        Assert.Equal("セーブデータについて", game.Host.Find(Notice + "/Panel/Body/Caption")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void A_run_kept_in_memory_is_told_on_the_title_and_its_saves_are_never_called_saved()
    {
        using var game = BootToTitle(null, preferences: new MemoryPreferences("the file is locked by another program"));

        Assert.Contains("memory only", game.Host.Find(Notice + "/Panel/Body/Message")!.GetComponent<Text>()!.Value);
        // The store accepts values in memory, but SaveAndTell must answer 1 and report a failure,
        // because nothing reaches the disk.
        Assert.Equal(1, GameManager.Instance!.SaveAndTell());
        Assert.Equal("The game could not be saved to disk.", InfoManager.Instance!.AlertText);
    }
}
