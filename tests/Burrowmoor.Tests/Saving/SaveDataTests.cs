/*
 * Checks how the game manager saves and loads through the preferences, where a game is held as a
 * plain text and, with a password and the lockbox on, as an encrypted copy too. Loading tries the
 * encrypted copy first, falls back to the plain one and starts a new game if neither can be used.
 * The tests put missing, damaged or failing data in place, call `LoadData` and read the outcome
 * from the lockbox status, the backup key, the recovery notice and the static records. Unreadable
 * text must be set aside before anything is saved over it; if that fails, saving is held.
 */
using Burrowmoor.Core;
using Burrowmoor.Engine.Json;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Storage;
using Burrowmoor.Tests.Core;
using Burrowmoor.Tests.Engine.Storage;
using Burrowmoor.Tests.Team;
using Burrowmoor.Units;

namespace Burrowmoor.Tests.Saving;

public class SaveDataTests
{
    private const string Key = "Burrowmoor";
    /// <summary>
    /// Both copies live in the same preferences; the prefix alone tells the encrypted one from the
    /// plain one.
    /// </summary>
    private const string LockboxKey = SavePackage.KEY_PREFIX + Key;

    [Fact]
    public void The_build_settings_name_the_product_and_the_password_and_the_environment_wins()
    {
        var settings = TeamFixture.Settings;
        Assert.Equal(Key, settings.ProductName);
        Assert.True(settings.HasSavePassword);
        // The settings may end up in a log or message as text, so their text form must leave the
        // password out.
        Assert.DoesNotContain(settings.SavePassword, settings.ToString());

        // The environment is passed in as a function, so no real variable is touched. It supplies
        // only the password here, and the product name still comes from the file.
        var overridden = BuildSettings.Load(CoreTestHost.ContentDirectory, name => name == BuildSettings.SAVE_PASSWORD_VARIABLE ? "other" : "");
        Assert.Equal(("other", Key), (overridden.SavePassword, overridden.ProductName));
    }

    [Theory]
    [InlineData(null, "is missing")]
    [InlineData("{\"savePassword\": 5}", "is damaged at $.savePassword")]
    [InlineData("[]", "damaged")]
    [InlineData("{\"productName\": \"\"}", "names no product")]
    public void A_missing_or_damaged_settings_file_stops_the_boot_by_name(string? text, string message)
    {
        // Works on a copy of the content folder, because the test deletes or overwrites the
        // settings file and other tests read the shared one.
        var folder = CoreTestHost.CopyContent();
        string path = Path.Combine(folder, BuildSettings.FILE_NAME);
        if (text == null)
        {
            File.Delete(path);
        }
        else
        {
            File.WriteAllText(path, text);
        }

        // The lookup finds no variable, so an override cannot hide what is wrong with the file.
        var failure = Assert.Throws<ContentLoadException>(() => BuildSettings.Load(folder, _ => null));
        Assert.Equal(BuildSettings.FILE_NAME, failure.FileName);
        Assert.Contains(message, failure.Message);
    }

    [Fact]
    public void The_first_start_makes_a_new_game()
    {
        using var game = TeamFixture.Boot();
        using var log = Log.Capture();

        game.Game.LoadData();

        var play = GameManager.PlayRecord!;
        // Status 0 means there was no encrypted copy to try.
        Assert.Equal(0, game.Game.LockboxStatus);
        Assert.True(play.IsLoaded);
        Assert.Equal(1, play.ApologyNo);
        Assert.Equal(8, play.ReleaseJobList.Count);
        Assert.Equal(new[] { "Dungeon1" }, play.DiscoverDungeons);
        Assert.True(log.Contains("New Game."));
        Assert.Null(game.Game.SaveRecoveryNotice);
    }

    [Fact]
    public void A_save_is_loaded_from_its_encrypted_copy()
    {
        using var game = TeamFixture.Boot();
        game.NewGame().TeamRecord.AddMoney(4321);

        // 1 reports that the encrypted copy was written as well as the plain one. With the lockbox
        // off, a successful save returns 0.
        Assert.Equal(1, game.Game.SaveData());
        Assert.True(game.Preferences.HasKey(Key));
        Assert.True(game.Preferences.HasKey(LockboxKey));
        // A new game starts with 100, so the money is 100 + 4321 = 4421. That number must not be
        // readable in the encrypted text.
        Assert.DoesNotContain("4421", game.Preferences.GetString(LockboxKey));

        GameManager.SetGameRecord(null);
        using var log = Log.Capture();
        game.Game.LoadData();

        Assert.Equal(1, game.Game.LockboxStatus);
        Assert.True(log.Contains("Lockbox Loaded."));
        Assert.Equal(4421, GameManager.TeamRecord!.GetMoney());
        Assert.NotNull(GameManager.HeroRecord);
    }

    [Fact]
    public void Without_the_lockbox_only_the_plain_copy_is_written_and_read()
    {
        using var game = TeamFixture.Boot(TeamFixture.Debug(("_dontLockbox", true)));
        game.NewGame().TeamRecord.AddMoney(1);
        // Puts a readable encrypted copy of a different, bare record in place. If loading used it,
        // the money would not be the expected 100 + 1.
        new SavePackage(game.Preferences).Save(Key, RecordJson.Serialize(new PlayRecord()), TeamFixture.Settings.SavePassword);

        Assert.Equal(0, game.Game.SaveData());
        game.Game.LoadData();

        // 99 stands for a lockbox that is switched off, as distinct from 0, where a copy was
        // looked for and none was found.
        Assert.Equal(99, game.Game.LockboxStatus);
        Assert.Equal(101, GameManager.TeamRecord!.GetMoney());
    }

    [Theory]
    [InlineData("not base64 at all")]
    [InlineData("QkwBAAAA")]
    public void A_damaged_encrypted_copy_falls_back_to_the_plain_copy(string damage)
    {
        using var game = TeamFixture.Boot();
        game.NewGame().TeamRecord.AddMoney(7);
        game.Game.SaveData();
        game.Preferences.SetString(LockboxKey, damage);
        using var log = Log.Capture();

        game.Game.LoadData();

        // -2 means an encrypted copy was there but could not be read. The plain copy then supplies
        // the money, 100 + 7.
        Assert.Equal(-2, game.Game.LockboxStatus);
        Assert.True(log.Contains("Normal Loaded."));
        Assert.Equal(107, GameManager.TeamRecord!.GetMoney());
        // The encrypted text is set aside even though the plain copy saved the game, and the
        // player is told under which key.
        Assert.Equal(damage, game.Preferences.GetString(game.Game.SaveBackupKey!));
        Assert.Contains(game.Game.SaveBackupKey!, game.Game.SaveRecoveryNotice);
    }

    [Fact]
    public void An_encrypted_copy_under_another_password_falls_back_to_the_plain_copy()
    {
        using var game = TeamFixture.Boot();
        game.NewGame().TeamRecord.AddMoney(9);
        game.Game.SaveData();
        // This copy is intact but made with another password, and it ends in the same status as a
        // damaged one. It holds a bare record, so loading it by mistake would show in the money.
        new SavePackage(game.Preferences).Save(Key, RecordJson.Serialize(new PlayRecord()), "another build's password");

        game.Game.LoadData();

        Assert.Equal((-2, 109), (game.Game.LockboxStatus, GameManager.TeamRecord!.GetMoney()));
    }

    [Fact]
    public void A_failing_test_for_the_encrypted_copy_takes_the_plain_path()
    {
        var preferences = new ScriptedPreferences();
        using var game = TeamFixture.Boot(preferences: preferences);
        game.NewGame().TeamRecord.AddMoney(3);
        game.Game.SaveData();
        // Set after the save, so that both copies exist. Only keys with the prefix fail, which
        // leaves the plain copy readable.
        preferences.FailRead = key => key.StartsWith(SavePackage.KEY_PREFIX, StringComparison.Ordinal);

        game.Game.LoadData();

        // A store that fails while being asked gives -1, whereas a copy that was fetched but could
        // not be read gives -2.
        Assert.Equal((-1, 103), (game.Game.LockboxStatus, GameManager.TeamRecord!.GetMoney()));
    }

    [Fact]
    public void A_damaged_plain_copy_is_kept_aside_and_the_player_is_told()
    {
        using var game = TeamFixture.Boot();
        // The text breaks off in the middle of a value, as a partly written save would.
        const string damaged = "{\"_apologyNo\": 1, \"IsLoaded\": tru";
        game.Preferences.SetString(Key, damaged);

        game.Game.LoadData();
        string first = game.Game.SaveBackupKey!;
        Assert.StartsWith(Key + "_backup_", first);
        Assert.Equal(damaged, game.Preferences.GetString(first));
        Assert.Contains(first, game.Game.SaveRecoveryNotice);
        Assert.True(GameManager.PlayRecord!.IsLoaded);

        // The same damage found again (the cloud button loads too) is not kept twice.
        game.Game.LoadData();
        Assert.Equal(first, game.Game.SaveBackupKey);

        // The title saves the new game; loading the same damage again never writes over the first backup.
        game.Preferences.SetString(Key, damaged + "!");
        game.Game.LoadData();
        string second = game.Game.SaveBackupKey!;
        Assert.NotEqual(first, second);
        Assert.Equal(damaged, game.Preferences.GetString(first));
        Assert.Equal(damaged + "!", game.Preferences.GetString(second));

        game.Game.AutoSave();
        Assert.Equal(damaged, game.Preferences.GetString(first));
        game.Game.ClearSaveRecoveryNotice();
        Assert.Null(game.Game.SaveRecoveryNotice);
    }

    [Fact]
    public void When_the_damaged_save_cannot_be_kept_aside_nothing_overwrites_it()
    {
        var preferences = new ScriptedPreferences();
        using var game = TeamFixture.Boot(preferences: preferences);
        // This is well-formed JSON with a text where a number belongs, so a wrong type counts as
        // damage too.
        preferences.SetString(Key, "{\"_apologyNo\": \"one\"}");
        preferences.FailWrite = key => key.Contains("_backup_", StringComparison.Ordinal);

        game.Game.LoadData();

        Assert.True(game.Game.IsSaveHeld);
        Assert.Contains("will not be saved", game.Game.SaveRecoveryNotice);
        // 0 is also the result of a successful save without the lockbox, so the return value alone
        // does not show that nothing was written. The hold flag and the alert ID do.
        Assert.Equal(0, game.Game.SaveData());
        Assert.Equal(GameManager.NOT_SAVED_TEXT_ID, game.Game.SaveAlertID);
        Assert.Equal("{\"_apologyNo\": \"one\"}", preferences.GetString(Key));
        Assert.False(preferences.HasKey(LockboxKey));

        // A record the player chose (a cloud restore) may be saved.
        GameManager.SetGameRecord(new PlayRecord());
        Assert.Equal(1, game.Game.SaveData());
    }

    [Fact]
    public void An_unreadable_store_starts_a_game_that_is_not_saved_over_it()
    {
        // Here the store itself fails, so it is not known whether a saved game exists. The new
        // game can be played, but saving is held.
        using var game = TeamFixture.Boot(preferences: new FailingPreferences());

        game.Game.LoadData();

        Assert.True(GameManager.PlayRecord!.IsLoaded);
        Assert.True(game.Game.IsSaveHeld);
        Assert.NotNull(game.Game.SaveRecoveryNotice);
        Assert.Equal(0, game.Game.SaveData());
        // Neither the version check nor clearing may throw when the store fails: one answers
        // false, the other still drops the record.
        Assert.False(game.Game.GetDataVersion("1.0"));
        game.Game.ClearPlayData();
        Assert.Null(GameManager.PlayRecord);
    }

    [Fact]
    public void An_older_save_keeps_the_new_values_of_the_fields_it_lacks_and_gets_default_records()
    {
        using var game = TeamFixture.Boot(TeamFixture.Debug(("_dontLockbox", true)));
        // Plain text is written directly, so the lockbox is off for this test and cannot get in
        // the way.
        game.Preferences.SetString(Key, "{\"Review\": 2, \"TeamRecord\": {\"_money\": 70, \"_questRecord\": null, \"DungeonRecord\": null}}");

        game.Game.LoadData();

        var play = GameManager.PlayRecord!;
        // The apology number stays at the 0 of a bare record, not the 1 of a new game, which shows
        // that missing fields keep their constructed values. The review value comes from the text,
        // and the first dungeon is supplied.
        Assert.Equal((0, 2, 3, "Dungeon1"), (play.ApologyNo, play.Review, play.ArenaTicket, play.DiscoverDungeons.Single()));
        Assert.Equal(70, play.TeamRecord.GetMoney());
        // The null-conditional reads do not soften these checks: a missing quest or dungeon gives
        // null, which fails both assertions.
        Assert.Equal("", play.TeamRecord.QuestRecord?.ID);
        Assert.False(play.TeamRecord.DungeonRecord?.IsInit);
    }

    [Fact]
    public void A_saved_record_without_quest_or_dungeon_loads_with_empty_ones()
    {
        using var game = TeamFixture.Boot();
        var team = game.NewGame().TeamRecord;
        Assert.Null(team.QuestRecord);
        Assert.Null(team.DungeonRecord);
        game.Game.SaveData();

        game.Game.LoadData();

        // A null quest or dungeon does not come back as null. After a load, test for an empty ID
        // or for `IsInit` instead of null.
        Assert.Equal("", GameManager.TeamRecord!.QuestRecord!.ID);
        Assert.False(GameManager.DungeonRecord!.IsInit);
    }

    [Fact]
    public void Auto_save_does_nothing_while_switched_off()
    {
        using var game = TeamFixture.Boot(TeamFixture.Debug(("_dontAutoSave", true)));
        game.NewGame();

        game.Game.AutoSave();
        Assert.False(game.Preferences.HasKey(Key));
        // The version check writes as well, so it obeys the same switch: it answers false and
        // stores nothing. An explicit save, below, still works.
        Assert.False(game.Game.GetDataVersion("1.0"));
        Assert.False(game.Preferences.HasKey(Key + "version"));

        Assert.Equal(1, game.Game.SaveData());
    }

    [Fact]
    public void The_data_version_is_stored_once_and_then_recognised()
    {
        using var game = TeamFixture.Boot();
        Assert.False(game.Game.GetDataVersion("1.0"));
        Assert.True(game.Game.GetDataVersion("1.0"));
        // One version is kept at a time. An unknown one answers false and replaces the stored one,
        // so the same question answers true the next time.
        Assert.False(game.Game.GetDataVersion("1.1"));
        Assert.Equal("1.1", game.Preferences.GetString(Key + "version"));
    }

    [Fact]
    public void Clearing_the_game_deletes_both_copies_but_keeps_backups()
    {
        using var game = TeamFixture.Boot();
        game.Preferences.SetString(Key, "{");
        game.Game.LoadData();
        string backup = game.Game.SaveBackupKey!;
        // The damaged text was set aside, so saving is not held and writes both copies; otherwise
        // there would be nothing for the clearing to delete.
        game.Game.SaveData();

        game.Game.ClearPlayData();

        Assert.Null(GameManager.PlayRecord);
        Assert.False(game.Preferences.HasKey(Key));
        Assert.False(game.Preferences.HasKey(LockboxKey));
        Assert.Equal("{", game.Preferences.GetString(backup));
        game.Game.LoadData();
        Assert.Equal(0, game.Game.LockboxStatus);
    }

    [Fact]
    public void A_game_made_without_build_settings_keeps_plain_copies_only()
    {
        // This host has no save password to encrypt with, and its key is the device's product
        // name. The status stays 0, not the 99 of a lockbox switched off.
        using var host = new CoreTestHost();
        GameManager.SetGameRecord(new PlayRecord());

        Assert.Equal(0, host.Manager!.SaveData());
        Assert.True(host.Host.Services.Preferences.HasKey(host.Platform.Device.ProductName));
        host.Manager.LoadData();
        Assert.Equal(0, host.Manager.LockboxStatus);
    }

    [Fact]
    public void A_new_game_loaded_back_compares_equal_field_by_field()
    {
        using var game = TeamFixture.Boot();
        var play = game.NewGame();
        // Eight different numbers are used so that two values swapped on the way through the save
        // would show.
        play.AddHero(JobCode.Hunter, new[] { 2, 3, 4, 5, 6, 7, 8, 9 }, 2, null, GameManager.HeroRecord);
        game.Game.SaveData();
        // Serialized after the save, because saving stamps the time into the record. Taken
        // earlier, the text would hold an older stamp.
        string saved = RecordJson.Serialize(play);
        Assert.Contains("\"_savedAt\":" + new DateTimeOffset(GameManager.Instance!.SystemClock.Now).ToUnixTimeSeconds(), saved);

        game.Game.LoadData();

        // The loaded record must be a new object, or the next line would compare the record with
        // itself.
        Assert.NotSame(play, GameManager.PlayRecord);
        // Loading turns `IsLoaded` on, so the flag is set back in the text before comparing; every
        // other field has to match as it is.
        Assert.Equal(saved, RecordJson.Serialize(GameManager.PlayRecord!).Replace("\"IsLoaded\":true", "\"IsLoaded\":false"));
    }
}
