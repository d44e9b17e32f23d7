/*
 * Checks what the game gives back when its stored saves are cut short, altered, contradictory or
 * unwritable. A typical test boots a TeamFixture, saves through GameManager, edits the stored
 * strings in Preferences, loads again and reads the outcome from GameManager's static records. A
 * save is a plain copy, an encrypted copy unless that is turned off, and one of a small ring of
 * numbered generations; the tests pin down which of them wins. Damage does the harm named by the
 * big table's rows, and the last tests work on the SQLite preferences file itself.
 */
using System.Text.RegularExpressions;
using Burrowmoor.Core;
using Burrowmoor.Engine.Json;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Storage;
using Burrowmoor.Items;
using Burrowmoor.Team;
using Burrowmoor.Tests.Engine.Storage;
using Burrowmoor.Tests.Team;
using Burrowmoor.Units;

namespace Burrowmoor.Tests.Saving;

/// <summary>Saves as a player's disk may hand them back: what is loaded, what is kept aside and what the title tells.</summary>
public class DamagedSaveTests
{
    private const string Key = "Burrowmoor";
    /// <summary>
    /// The encrypted copy sits beside the plain one, under the same key with a prefix, so a test
    /// can damage either alone.
    /// </summary>
    private const string LockboxKey = SavePackage.KEY_PREFIX + Key;
    /// <summary>
    /// Damage repeats this number as the literal 4321 in its JSON and its Replace patterns; change
    /// both together, or the replacements find nothing and the save stays whole.
    /// </summary>
    private const int SavedMoney = 4321;
    /// <summary>
    /// The time of the one save made before the damage, in the form the notice prints it. It relies
    /// on the fixture's clock starting at 09:00 on that day.
    /// </summary>
    private const string SavedAt = "2026-03-01 09:00";

    public enum Loaded
    {
        /// <summary>
        /// Either current copy gave the game; with one copy damaged, the other still yields the
        /// latest state.
        /// </summary>
        SavedGame,
        /// <summary>
        /// Neither current copy could be read, so the game comes from an earlier numbered save.
        /// </summary>
        Generation,
        NewGame,
    }

    public enum Kept
    {
        /// <summary>
        /// Also expected when the plain copy is damaged but the encrypted one loads, as the first
        /// two cases show.
        /// </summary>
        Nothing,
        /// <summary>
        /// Takes precedence when both copies are damaged: those cases expect the plain text to be
        /// kept.
        /// </summary>
        PlainCopy,
        EncryptedCopy,
    }

    /// <summary>Each case: the damage done to the stored game, then what loading must give.</summary>
    public static TheoryData<string, bool, Loaded, Kept, string?> Cases => new()
    {
        // Name, encrypted copy on, loaded, kept aside, told (a part of the notice).
        { "plain copy truncated", true, Loaded.SavedGame, Kept.Nothing, null },
        { "plain copy with flipped bytes", true, Loaded.SavedGame, Kept.Nothing, null },
        { "encrypted copy with flipped bytes", true, Loaded.SavedGame, Kept.EncryptedCopy, "encrypted copy" },
        { "encrypted copy truncated", true, Loaded.SavedGame, Kept.EncryptedCopy, "encrypted copy" },
        { "encrypted copy under another password", true, Loaded.SavedGame, Kept.EncryptedCopy, "another build" },
        { "both copies damaged", true, Loaded.Generation, Kept.PlainCopy, "saved at " + SavedAt },
        { "plain copy missing and encrypted copy damaged", true, Loaded.Generation, Kept.EncryptedCopy, "saved at " + SavedAt },
        { "both copies and every generation damaged", true, Loaded.NewGame, Kept.PlainCopy, "a new game starts" },
        { "plain copy is the text null", false, Loaded.Generation, Kept.PlainCopy, "saved at " + SavedAt },
        { "plain copy is an array", false, Loaded.Generation, Kept.PlainCopy, "saved at " + SavedAt },
        { "plain copy truncated without encrypted copy", false, Loaded.Generation, Kept.PlainCopy, "saved at " + SavedAt },
        { "plain copy with flipped bytes without encrypted copy", false, Loaded.Generation, Kept.PlainCopy, "saved at " + SavedAt },
        { "older save lacking members", false, Loaded.SavedGame, Kept.Nothing, null },
        { "unknown extra members", false, Loaded.SavedGame, Kept.Nothing, null },
        { "money beyond its field", false, Loaded.SavedGame, Kept.Nothing, null },
        { "a value of the wrong kind", false, Loaded.Generation, Kept.PlainCopy, "saved at " + SavedAt },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_save_loads_what_can_be_saved_keeps_the_rest_and_tells(string damage, bool lockbox, Loaded loaded, Kept kept, string? told)
    {
        // A null setting leaves encrypted copies on; the debug switch turns them off, so those
        // cases have only the plain copy and the generation to fall back on.
        using var game = TeamFixture.Boot(lockbox ? null : TeamFixture.Debug(("_dontLockbox", true)));
        using var log = Log.Capture();
        // AddMoney adds to the starting sum, so the difference is passed: 4321 - 100 = 4221 brings
        // the total to SavedMoney.
        game.NewGame().TeamRecord.AddMoney(SavedMoney - TeamRecord.START_MONEY);
        game.Game.SaveData();
        string plain = game.Preferences.GetString(Key);
        string sealedCopy = game.Preferences.GetString(LockboxKey);
        Damage(game, damage, plain, sealedCopy);
        // Read again after the damage, because the copy kept aside must equal the damaged text,
        // not the good text saved before.
        string damagedPlain = game.Preferences.GetString(Key);
        string damagedLockbox = game.Preferences.GetString(LockboxKey);
        // Moves loading an hour past saving, so a restored time of 09:00 can only be the time of
        // the save and not of the load.
        game.Clock.Advance(TimeSpan.FromHours(1));

        game.Game.LoadData();

        var play = GameManager.PlayRecord!;
        Assert.True(play.IsLoaded);
        // The oversized amount 2147483648 is one above int.MaxValue and is expected to be cut to
        // that limit, while the rest of the save still loads.
        int expectedMoney = damage == "money beyond its field" ? int.MaxValue : loaded == Loaded.NewGame ? TeamRecord.START_MONEY : SavedMoney;
        Assert.Equal(expectedMoney, play.TeamRecord.GetMoney());
        // The fixture's NewGame leaves one hero in the saved game, but the new game that loading
        // falls back to has none, so the count tells the two apart.
        Assert.Equal(loaded == Loaded.NewGame ? 0 : 1, play.HeroRecords.Count);
        // Compares two truth values: the restored time must be that of the save when a generation
        // was loaded, and must not be when it wasn't.
        Assert.Equal(loaded == Loaded.Generation, game.Game.RestoredGenerationTime == new DateTime(2026, 3, 1, 9, 0, 0));

        string? backup = game.Game.SaveBackupKey;
        switch (kept)
        {
            case Kept.Nothing:
                Assert.Null(backup);
                break;
            case Kept.PlainCopy:
                // The key goes on with the year, taken from the clock, after the suffix.
                Assert.StartsWith(Key + GameManager.BACKUP_KEY_SUFFIX + "2026", backup);
                Assert.Equal(damagedPlain, game.Preferences.GetString(backup!));
                break;
            default:
                Assert.StartsWith(Key + GameManager.LOCKBOX_BACKUP_KEY_SUFFIX, backup);
                Assert.Equal(damagedLockbox, game.Preferences.GetString(backup!));
                break;
        }

        if (told == null)
        {
            Assert.Null(game.Game.SaveRecoveryNotice);
        }
        else
        {
            Assert.Contains(told, game.Game.SaveRecoveryNotice);
            // The backup key can't be null here, since the table gives a notice only in rows that
            // also keep a copy. The notice has to name that key so the player can find the copy.
            Assert.Contains(backup!, game.Game.SaveRecoveryNotice);
        }

        // The title saves straight away: the game is on disk again and the kept copy is untouched.
        game.Game.AutoSave();
        Assert.True(game.Game.IsLastSaveStored);
        Assert.Equal("Saved", game.Game.SaveAlertID);
        if (backup != null)
        {
            Assert.Equal(kept == Kept.PlainCopy ? damagedPlain : damagedLockbox, game.Preferences.GetString(backup));
        }

        // A second load must find a whole save and stay quiet; a notice here would mean that the
        // damage was still there or that the old notice was repeated.
        game.Game.LoadData();
        Assert.Equal(expectedMoney, GameManager.TeamRecord!.GetMoney());
        Assert.Null(game.Game.SaveRecoveryNotice);
    }

    [Theory]
    [InlineData("an earlier version stopped between the writes", SavedMoney + 50, -2)]
    [InlineData("the last save was made with encrypted copies off", SavedMoney + 50, -2)]
    [InlineData("the plain copy was edited by hand", SavedMoney, 1)]
    public void When_the_two_copies_differ_the_game_saved_last_is_loaded(string how, int money, int status)
    {
        using var game = TeamFixture.Boot();
        var team = game.NewGame().TeamRecord;
        team.AddMoney(SavedMoney - TeamRecord.START_MONEY);
        game.Game.SaveData();
        team.AddMoney(50);
        // Holds the 50 extra coins, 4371 in all, but is only text so far: the stored copies and
        // the generation still say 4321. Each case then decides where this newer text goes.
        string newer = RecordJson.Serialize(GameManager.PlayRecord!);
        switch (how)
        {
            case "an earlier version stopped between the writes":
                // Earlier versions kept no generations and wrote the plain copy first.
                for (int slot = 0; slot < SaveGeneration.COUNT; slot++)
                {
                    game.Preferences.DeleteKey(game.Game.GenerationKey(slot));
                    game.Preferences.DeleteKey(game.Game.GenerationCheckKey(slot));
                }

                game.Preferences.SetString(Key, newer);
                break;
            case "the last save was made with encrypted copies off":
                // What such a save writes: the plain copy and the next generation, the encrypted copy untouched.
                game.Preferences.SetString(Key, newer);
                game.Preferences.SetString(game.Game.GenerationKey(1), newer);
                // The first save took sequence 0, so this one is number 1. Its check is computed
                // from the same text, which makes the generation intact and shows that the plain
                // copy belongs to the latest save.
                game.Preferences.SetString(game.Game.GenerationCheckKey(1), new SaveGeneration(1, new DateTime(2026, 3, 1, 9, 5, 0), newer).Check());
                break;
            default:
                // Only the plain copy changes, so the sole generation still agrees with the
                // encrypted copy. That copy is therefore loaded: 4321 coins and status 1, against
                // 4371 and -2 in the other cases.
                game.Preferences.SetString(Key, newer);
                break;
        }

        game.Game.LoadData();

        Assert.Equal((money, status), (GameManager.TeamRecord!.GetMoney(), game.Game.LockboxStatus));
        Assert.Null(game.Game.SaveRecoveryNotice);
    }

    [Fact]
    public void The_newest_intact_generation_is_restored_and_only_three_are_kept()
    {
        using var game = TeamFixture.Boot();
        using var log = Log.Capture();
        var team = game.NewGame().TeamRecord;
        // Sequences start at 0 and money at 100, so save n has sequence n - 1, money 100 + n and a
        // time ten minutes after the one before. Save 5 is thus sequence 4 with 105 coins.
        for (int save = 1; save <= 5; save++)
        {
            team.AddMoney(1);
            game.Game.SaveData();
            game.Clock.Advance(TimeSpan.FromMinutes(10));
        }

        // Saves 3, 4 and 5 are kept; the newest is damaged along with both current copies.
        var generations = Enumerable.Range(0, SaveGeneration.COUNT).Select(slot => Generation(game, slot)!).ToList();
        Assert.Equal(new long[] { 2, 3, 4 }, generations.Select(g => g.Sequence).Order());
        // Slots run from 0 to COUNT - 1; a key at COUNT would mean that the ring had grown instead
        // of reusing its oldest slot.
        Assert.False(game.Preferences.HasKey(game.Game.GenerationKey(SaveGeneration.COUNT)));
        string newest = game.Game.GenerationKey(SaveGeneration.Slot(4));
        // The text stays valid JSON and its stored check is left alone, so only comparing the two
        // can reveal the change. Had this generation been accepted, the game would load with 999
        // coins.
        game.Preferences.SetString(newest, game.Preferences.GetString(newest).Replace("\"_money\":105", "\"_money\":999", StringComparison.Ordinal));
        game.Preferences.SetString(Key, "{");
        game.Preferences.SetString(LockboxKey, "QkwBAAAA");

        game.Game.LoadData();

        // Save 4 is the newest left intact: sequence 3, 104 coins, made after three steps of ten
        // minutes, at 09:30.
        Assert.Equal(104, GameManager.TeamRecord!.GetMoney());
        Assert.Equal(new DateTime(2026, 3, 1, 9, 30, 0), game.Game.RestoredGenerationTime);
        Assert.Contains("2026-03-01 09:30", game.Game.SaveRecoveryNotice);
        Assert.True(Logged(log, "is damaged and is passed over"));

        // The next save replaces the damaged generation, never an intact one.
        game.Game.SaveData();
        var after = Enumerable.Range(0, SaveGeneration.COUNT).Select(slot => Generation(game, slot)!).ToList();
        // The new save takes sequence 4 again, counting on from the restored 3, so it lands in the
        // damaged slot and sequences 2 and 3 survive.
        Assert.Equal(new long[] { 2, 3, 4 }, after.Select(g => g.Sequence).Order());
        Assert.Contains("\"_money\":104", after.Single(g => g.Sequence == 4).Json);
    }

    [Fact]
    public void Clearing_the_game_deletes_its_generations_so_it_never_comes_back()
    {
        using var game = TeamFixture.Boot();
        game.NewGame().TeamRecord.AddMoney(5);
        game.Game.SaveData();

        game.Game.ClearPlayData();
        // Leaves an encrypted copy that this build can't open, so loading meets a damaged save and
        // has cause to look for a generation. The starting money shows that it found none.
        new SavePackage(game.Preferences).Save(Key, "damaged", "another build's password");
        game.Game.LoadData();

        Assert.Equal(TeamRecord.START_MONEY, GameManager.TeamRecord!.GetMoney());
        Assert.Null(game.Game.RestoredGenerationTime);
    }

    [Fact]
    public void An_older_save_without_counters_gets_numbers_no_record_holds_and_duplicates_are_renumbered()
    {
        using var game = TeamFixture.Boot(TeamFixture.Debug(("_dontLockbox", true)));
        using var log = Log.Capture();
        var play = game.NewGame();
        var first = play.HeroRecord!;
        play.AddHero(JobCode.Hunter, new[] { 3, 3, 3, 3, 3, 3, 3, 3 }, 0, null, null);
        var bag = play.TeamRecord.BagRecord;
        var sword = new ItemRecord("Sword", 1, null);
        bag.AddInBag(sword, false);
        sword.SetLevel(5);
        // The hero points to the sword by ID, which is its name and number, here Sword0. The link
        // survives loading only if the sword keeps number 0 and the duplicate is the one
        // renumbered.
        first.EquipmentRecord.SetEquipment(0, sword.ID, null);
        sword.SetEquiperID(first.UnitID);
        bag.AddInBag(new ItemRecord("Shield", 1, null), false);

        // What an older build wrote: no counters, and a hero and an item made again from number 0.
        string text = RecordJson.Serialize(play);
        // The closing quote in the pattern keeps _unitNumber, the heroes' own numbers, from being
        // removed along with the counter.
        text = Regex.Replace(text, "\"_unitNum\":\\d+,", "");
        text = Regex.Replace(text, "\"_bagNumber\":\\d+,", "");
        // Both heroes now have number 0, and the next line does the same to the sword and the
        // shield. The comma in the pattern limits it to exactly 1, so that a number such as 12
        // would not match.
        text = text.Replace("\"_unitNumber\":1,", "\"_unitNumber\":0,", StringComparison.Ordinal);
        text = text.Replace("\"_number\":1,", "\"_number\":0,", StringComparison.Ordinal);
        game.Preferences.SetString(Key, text);

        game.Game.LoadData();

        play = GameManager.PlayRecord!;
        Assert.Equal(new[] { 0, 1 }, play.HeroRecords.Select(h => h.UnitNumber));
        // The missing counter reads as 0 and is raised to 1, just above the highest number in use.
        // The second hero then takes 1, which moves the counter on to 2.
        Assert.Equal(2, play.UnitNum);
        Assert.True(Logged(log, "renumbered as Hero1"));
        Assert.True(Logged(log, "_unitNum 0 is not above the numbers in use, set to 1."));
        int hero = play.AddHero(JobCode.Tinker, new[] { 3, 3, 3, 3, 3, 3, 3, 3 }, 0, null, null);
        play.TeamRecord.JoinHero(hero);
        // Joining by the new number must select the new hero; a number shared with an older hero
        // could pick the wrong one.
        Assert.Equal(JobCode.Tinker, play.HeroRecord!.JobCode);

        bag = play.TeamRecord.BagRecord;
        var loadedSword = bag.GetItemsInBag("Sword").Single();
        Assert.Equal((0, "Sword0"), (loadedSword.Number, play.HeroRecords[0].EquipmentRecord.GetEquipment(0)));
        Assert.Equal(1, bag.GetItemsInBag("Shield").Single().Number);
        var potion = new ItemRecord("Ring", 1, null);
        bag.AddInBag(potion, false);
        Assert.Equal(2, potion.Number);
        // Removal goes by number, so it must take away the ring alone; the sword with its level of
        // 5 has to remain.
        bag.RemoveItemInBag(potion.Number);
        Assert.Equal(5, bag.GetItemsInBag("Sword").Single().Level);
    }

    [Fact]
    public void Values_out_of_range_are_clamped_and_logged_and_the_rest_of_the_game_stays()
    {
        using var game = TeamFixture.Boot(TeamFixture.Debug(("_dontLockbox", true)));
        using var log = Log.Capture();
        var play = game.NewGame();
        var armour = new ItemRecord("Armour", 1, null);
        play.TeamRecord.BagRecord.AddInBag(armour, false);
        // The setters store these values unchecked, so they reach the JSON as they are and it is
        // loading that has to bring them into range.
        armour.SetLevel(-3);
        armour.SetGrade((GradeType)9);
        string text = RecordJson.Serialize(play)
            .Replace("\"_money\":100", "\"_money\":-90", StringComparison.Ordinal)
            .Replace("\"ArenaTicket\":3", "\"ArenaTicket\":70000000000", StringComparison.Ordinal)
            .Replace("\"_level\":1,", "\"_level\":-4,", StringComparison.Ordinal);
        game.Preferences.SetString(Key, text);

        game.Game.LoadData();

        play = GameManager.PlayRecord!;
        var item = play.TeamRecord.BagRecord.GetItemsInBag("Armour").Single();
        Assert.Equal((0, GradeType.Legend), (item.Level, item.GradeType));
        Assert.Equal(0, play.TeamRecord.GetMoney());
        // Limited twice: reading cuts 70000000000 to int.MaxValue, the largest the field holds,
        // and the range check then lowers that to the ticket limit.
        Assert.Equal(PlayRecord.MAX_ARENA_TICKET, play.ArenaTicket);
        Assert.Equal(1, play.HeroRecord!.Level);
        Assert.True(Logged(log, "$.ArenaTicket: 70000000000 does not fit Int32, read as 2147483647"));
        Assert.True(Logged(log, "bag item Armour0._gradeType 9 is out of range, set to Legend."));
        Assert.True(Logged(log, "TeamRecord._money -90 is out of range, set to 0."));
        Assert.True(log.Contains("Normal Loaded."));
        Assert.Null(game.Game.SaveRecoveryNotice);
    }

    [Fact]
    public void A_failed_write_leaves_both_copies_old_and_is_never_told_as_saved()
    {
        var preferences = new ScriptedPreferences();
        using var game = TeamFixture.Boot(preferences: preferences);
        var team = game.NewGame().TeamRecord;
        Assert.Equal(1, game.Game.SaveData());
        Assert.Equal("Saved", game.Game.SaveAlertID);

        team.AddMoney(50);
        // Only the encrypted copy refuses to be written, yet the plain copy must stay old too, or
        // the two would disagree after a failed save.
        preferences.FailWrite = key => key == LockboxKey;
        Assert.Equal(0, game.Game.SaveData());
        Assert.False(game.Game.IsLastSaveStored);
        Assert.Equal(GameManager.NOT_SAVED_TEXT_ID, game.Game.SaveAlertID);

        preferences.FailWrite = _ => false;
        game.Game.LoadData();
        // Status 1 with 100 coins shows that the encrypted copy from the first save was loaded,
        // without the 50 added later.
        Assert.Equal((1, 100), (game.Game.LockboxStatus, GameManager.TeamRecord!.GetMoney()));
        // The plain copy must also hold that first save. Loading sets IsLoaded, so the flag is
        // evened out before the two texts are compared.
        Assert.Equal(RecordJson.Serialize(GameManager.PlayRecord!), RecordJson.Serialize(RecordJson.Deserialize<PlayRecord>(preferences.GetString(Key))).Replace("\"IsLoaded\":false", "\"IsLoaded\":true"));
    }

    [Fact]
    public void A_run_kept_in_memory_tells_the_player_once_and_never_says_saved()
    {
        using var game = TeamFixture.Boot(preferences: new MemoryPreferences("the file is locked"));

        game.Game.LoadData();
        Assert.Contains("memory only", game.Game.SaveRecoveryNotice);
        // Returns 1 because the write to memory succeeds; IsLastSaveStored is what tells that
        // nothing reached the disk, and the alert follows it.
        Assert.Equal(1, game.Game.SaveData());
        Assert.False(game.Game.IsLastSaveStored);
        Assert.Equal(GameManager.NOT_SAVED_TEXT_ID, game.Game.SaveAlertID);

        game.Game.LoadData();
        Assert.Null(game.Game.SaveRecoveryNotice);
    }

    [Fact]
    public void A_damaged_preferences_file_is_moved_aside_named_in_the_notice_and_a_fresh_one_saves()
    {
        using var folder = new TempFolder();
        string path = folder.File(UserDataFolder.PREFERENCES_FILE_NAME);
        // A repeating byte pattern that starts with 0, so it lacks the header text with which a
        // SQLite file begins.
        byte[] damaged = Enumerable.Range(0, 8192).Select(i => (byte)(i * 37)).ToArray();
        File.WriteAllBytes(path, damaged);

        string aside;
        // The inner using ends first, so the game is disposed of before its preferences, and both
        // are closed by the time the file is opened again below.
        using (var preferences = SqlitePreferences.OpenOrSetAside(path, new DateTime(2026, 3, 1, 9, 0, 0)))
        using (var game = TeamFixture.Boot(preferences: preferences))
        {
            aside = preferences.SetAsideFile!;
            Assert.Equal(path + ".damaged-20260301T090000", aside);
            Assert.Equal(damaged, File.ReadAllBytes(aside));

            game.Game.LoadData();
            Assert.Contains(aside, game.Game.SaveRecoveryNotice);
            GameManager.TeamRecord!.AddMoney(7);
            game.Game.SaveData();
            Assert.True(game.Game.IsLastSaveStored);
        }

        using var reopened = SqlitePreferences.OpenOrSetAside(path, new DateTime(2026, 3, 1, 9, 5, 0));
        Assert.Null(reopened.SetAsideFile);
        Assert.Contains("\"_money\":107", reopened.GetString(Key));
    }

    [Fact]
    public void Only_the_newest_five_damaged_preferences_files_are_kept()
    {
        using var folder = new TempFolder();
        string path = folder.File(UserDataFolder.PREFERENCES_FILE_NAME);
        for (int minute = 0; minute < 7; minute++)
        {
            File.WriteAllText(path, "not a database " + minute);
            // Disposed of at the end of each pass, which releases the file before the next pass
            // overwrites it with new rubbish.
            using var preferences = SqlitePreferences.OpenOrSetAside(path, new DateTime(2026, 3, 1, 9, minute, 0));
        }

        var kept = Directory.GetFiles(Path.GetDirectoryName(path)!, "*.damaged-*").Select(Path.GetFileName).Order().ToArray();
        // Seven files are set aside at minutes 0 to 6, and the five newest, minutes 2 to 6,
        // remain. The fixed-width time in the name makes sorting by name the same as sorting by
        // age.
        Assert.Equal(Enumerable.Range(2, 5).Select(m => $"preferences.db.damaged-20260301T09{m:00}00"), kept);
        Assert.Equal("not a database 6", File.ReadAllText(path + ".damaged-20260301T090600"));
    }

    [Fact]
    public void A_locked_file_is_not_moved_aside()
    {
        using var folder = new TempFolder();
        string path = folder.File(UserDataFolder.PREFERENCES_FILE_NAME);
        // Creates a valid database first, so that the raised user_version is the sole reason for
        // the open to fail.
        using (var first = new SqlitePreferences(path))
        {
            first.SetString("kept", "yes");
        }

        // A newer layout is not damage: the file stays where it is and the open fails.
        using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA user_version = 99;";
            command.ExecuteNonQuery();
        }

        var failure = Assert.Throws<PreferencesException>(() => SqlitePreferences.OpenOrSetAside(path, DateTime.Now));
        Assert.False(failure.IsDamagedFile);
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!, "*.damaged-*"));
    }

    /// <summary>
    /// Looks the damage up by its name in the case table and rewrites the stored strings to match;
    /// plain and sealedCopy are the good texts it starts from. An unknown name throws, so a
    /// misspelt case can't pass as an undamaged save.
    /// </summary>
    private static void Damage(TeamFixture game, string damage, string plain, string sealedCopy)
    {
        var store = game.Preferences;
        switch (damage)
        {
            case "plain copy truncated":
            case "plain copy truncated without encrypted copy":
                store.SetString(Key, plain[..(plain.Length / 2)]);
                break;
            case "plain copy with flipped bytes":
            case "plain copy with flipped bytes without encrypted copy":
                // Turns the quote that opens the TeamRecord name into a brace, which breaks the
                // JSON while its length stays the same.
                store.SetString(Key, Flip(plain, plain.IndexOf("\"TeamRecord\"", StringComparison.Ordinal), '{'));
                break;
            case "encrypted copy with flipped bytes":
                // Picks a letter that differs from the one there, so the text really changes. Both
                // A and B belong to the base64 alphabet, so the damage has to be caught after
                // decoding.
                store.SetString(LockboxKey, Flip(sealedCopy, sealedCopy.Length / 2, sealedCopy[sealedCopy.Length / 2] == 'A' ? 'B' : 'A'));
                break;
            case "encrypted copy truncated":
                store.SetString(LockboxKey, sealedCopy[..(sealedCopy.Length / 3 * 2)]);
                break;
            case "encrypted copy under another password":
                // Stores a whole encrypted copy of the same game that only the password keeps from
                // opening; this is why its notice speaks of another build.
                new SavePackage(store).Save(Key, plain, "another build's password");
                break;
            case "both copies damaged":
                // Dropping just the closing brace is enough to make the JSON incomplete.
                store.SetString(Key, plain[..^1]);
                store.SetString(LockboxKey, sealedCopy[..20]);
                break;
            case "plain copy missing and encrypted copy damaged":
                store.DeleteKey(Key);
                store.SetString(LockboxKey, "not base64 at all");
                break;
            case "both copies and every generation damaged":
                store.SetString(Key, "[1, 2");
                store.SetString(LockboxKey, "QkwBAAAA");
                for (int slot = 0; slot < SaveGeneration.COUNT; slot++)
                {
                    string key = game.Game.GenerationKey(slot);
                    // Only one save has been made, so the other slots have no text to cut.
                    if (store.HasKey(key))
                    {
                        store.SetString(key, store.GetString(key)[..^2]);
                    }
                }

                break;
            case "plain copy is the text null":
                store.SetString(Key, "null");
                break;
            case "plain copy is an array":
                store.SetString(Key, "[]");
                break;
            case "older save lacking members":
                // Keeps just the money and one hero, the two things the test compares; the members
                // left out have to get usable defaults.
                store.SetString(Key, "{\"TeamRecord\":{\"_money\":4321,\"_slectHeroNumber\":0},\"_heroRecords\":[{\"_unitCode\":\"Hero\",\"_jobCode\":0}]}");
                break;
            case "unknown extra members":
                // Cuts off the opening brace and puts a new one with an unknown nested member in
                // front, then adds another inside TeamRecord, so skipping is tried at both levels.
                store.SetString(Key, "{\"_future\":{\"a\":[1,{\"b\":null}]}," + plain[1..].Replace("\"TeamRecord\":{", "\"TeamRecord\":{\"_newThing\":[3],", StringComparison.Ordinal));
                break;
            case "money beyond its field":
                store.SetString(Key, plain.Replace("\"_money\":4321", "\"_money\":2147483648", StringComparison.Ordinal));
                break;
            case "a value of the wrong kind":
                store.SetString(Key, plain.Replace("\"_money\":4321", "\"_money\":\"lots\"", StringComparison.Ordinal));
                break;
            default:
                throw new ArgumentException(damage);
        }
    }

    /// <summary>
    /// Reads a slot's check and text together, since a generation counts only if the two agree; the
    /// result is null when they don't parse.
    /// </summary>
    private static SaveGeneration? Generation(TeamFixture game, int slot) =>
        SaveGeneration.Parse(game.Preferences.GetString(game.Game.GenerationCheckKey(slot)), game.Preferences.GetString(game.Game.GenerationKey(slot)));

    private static bool Logged(LogCapture log, string part) => log.Messages.Any(m => m.Text.Contains(part, StringComparison.Ordinal));

    /// <summary>
    /// Swaps one character and keeps the length. A position of -1 from a failed search throws, so
    /// the case fails loudly instead of leaving the text whole.
    /// </summary>
    private static string Flip(string text, int at, char with) => text[..at] + with + text[(at + 1)..];
}
