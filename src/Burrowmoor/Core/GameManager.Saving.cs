using System.Globalization;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Json;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.Storage;

namespace Burrowmoor.Core;

/// <summary>
/// The saved game: a plain JSON copy under the product name and an encrypted copy of the same text,
/// both in the preferences store and always written together in one change, with the last three
/// saves kept as checksummed generations beside them. Whatever cannot be read is kept aside (the
/// newest five such copies) before anything can overwrite it, the loaded game is mended so its
/// rules hold, and the title is told what happened.
/// </summary>
public sealed partial class GameManager
{
    public const string VERSION_KEY_SUFFIX = "version";
    public const string BACKUP_KEY_SUFFIX = "_backup_";
    public const string LOCKBOX_BACKUP_KEY_SUFFIX = "_backup_lockbox_";
    public const string BACKUP_INDEX_KEY_SUFFIX = "_backups";
    public const string GENERATION_KEY_SUFFIX = "_generation_";
    public const string GENERATION_CHECK_SUFFIX = "_check";

    /// <summary>The text the save buttons show when the save did not reach the disk.</summary>
    public const string NOT_SAVED_TEXT_ID = "NotSaved";

    /// <summary>How many kept copies of damaged saves stay; older ones are deleted.</summary>
    public const int KEPT_BACKUPS = 5;

    private BuildSettings? _buildSettings;

    // Set when a damaged save could not be kept aside: saving then waits, so nothing overwrites it.
    private bool _isSaveHeld;

    // The sequence the next generation is written with; read from the store at the first save.
    private long _nextGeneration = -1;

    private bool _isPreferencesNoticeTold;

    // Names given to kept copies in this run: one pruned a moment ago is not given to another text.
    private readonly HashSet<string> _backupNames = new(StringComparer.Ordinal);

    /// <summary>The build's settings; a manager made without them keeps plain copies only, under the device's product name.</summary>
    public BuildSettings BuildSettings => _buildSettings ??= new BuildSettings(Host.Services.Platform.Device.ProductName, "");

    /// <summary>What the title should tell the player after a load that found the save damaged; null when all was well.</summary>
    public string? SaveRecoveryNotice { get; private set; }

    /// <summary>The key the damaged save was kept under by the last load, or null.</summary>
    public string? SaveBackupKey { get; private set; }

    /// <summary>The save time of the generation the last load restored, or null when none was needed.</summary>
    public DateTime? RestoredGenerationTime { get; private set; }

    /// <summary>Whether saving is held back because a damaged save could not be kept aside.</summary>
    public bool IsSaveHeld => _isSaveHeld;

    /// <summary>Whether the last <see cref="SaveData"/> reached the disk; false too when the run keeps its data in memory.</summary>
    public bool IsLastSaveStored { get; private set; }

    /// <summary>The alert the save buttons show: "Saved" only when the save reached the disk.</summary>
    public string SaveAlertID => IsLastSaveStored ? "Saved" : NOT_SAVED_TEXT_ID;

    /// <summary>False when the preferences file could not be opened and this run keeps everything in memory.</summary>
    public bool IsStoreOnDisk => Preferences is not MemoryPreferences { FallbackReason: not null };

    private IPreferences Preferences => Host.Services.Preferences;

    private string SaveKey => BuildSettings.ProductName;

    private string LockboxKey => SavePackage.StoredKey(SaveKey);

    private string BackupIndexKey => SaveKey + BACKUP_INDEX_KEY_SUFFIX;

    private bool IsLockboxOn => !SystemData.DontLockbox && BuildSettings.HasSavePassword;

    /// <summary>The game manager's object with the build's settings.</summary>
    public static Func<Node> Template(SystemData systemData, DatabaseOperator database, BuildSettings buildSettings) => () =>
    {
        var node = Template(systemData, database)();
        node.GetComponent<GameManager>()!._buildSettings = buildSettings;
        return node;
    };

    /// <summary>Creates the game manager's object with the build's settings in a running host.</summary>
    public static GameManager Create(EngineHost host, SystemData systemData, DatabaseOperator database, BuildSettings buildSettings)
    {
        var node = Template(systemData, database, buildSettings)();
        host.AddRoot(node);
        return node.GetComponent<GameManager>()!;
    }

    /// <summary>The key generation <paramref name="slot"/>'s JSON is stored under.</summary>
    public string GenerationKey(int slot) => SaveKey + GENERATION_KEY_SUFFIX + slot.ToString(CultureInfo.InvariantCulture);

    /// <summary>The key of the check (sequence, save time, checksum) beside generation <paramref name="slot"/>.</summary>
    public string GenerationCheckKey(int slot) => GenerationKey(slot) + GENERATION_CHECK_SUFFIX;

    /// <summary>The title has shown the notice.</summary>
    public void ClearSaveRecoveryNotice() => SaveRecoveryNotice = null;

    public void AutoSave()
    {
        if (!SystemData.DontAutoSave)
        {
            SaveData();
        }
    }

    /// <summary>
    /// Writes the plain copy, the encrypted copy (unless switched off) and the next generation in one
    /// change; 1 when the encrypted copy was written. A failed write leaves every copy as it was.
    /// </summary>
    public int SaveData()
    {
        IsLastSaveStored = false;
        var record = _playRecord;
        if (record == null)
        {
            Log.Warning("There is no game to save.");
            return 0;
        }

        if (_isSaveHeld)
        {
            Log.Error($"Saving is held: the damaged save under \"{SaveKey}\" could not be kept aside.");
            return 0;
        }

        record.SetSavedTime(SystemClock.Now);
        string json = RecordJson.Serialize(record);
        var entries = new List<KeyValuePair<string, string?>>(4) { new(SaveKey, json) };
        bool isSealed = false;
        if (IsLockboxOn)
        {
            string? sealedCopy = null;
            try
            {
                sealedCopy = SavePackage.Seal(SaveKey, json, BuildSettings.SavePassword);
                isSealed = true;
            }
            catch (SavePackageException)
            {
                // An older encrypted copy would win over this newer plain copy at the next load, so it goes.
            }

            entries.Add(new(LockboxKey, sealedCopy));
        }

        try
        {
            long sequence = NextGenerationSequence();
            int slot = SaveGeneration.Slot(sequence);
            entries.Add(new(GenerationKey(slot), json));
            entries.Add(new(GenerationCheckKey(slot), new SaveGeneration(sequence, SystemClock.Now, json).Check()));
            Preferences.SetStrings(entries);
            _nextGeneration = sequence + 1;
        }
        catch (PreferencesException exception)
        {
            Log.Error($"The game could not be saved: {exception.Message}");
            return 0;
        }

        IsLastSaveStored = IsStoreOnDisk;
        return isSealed ? 1 : 0;
    }

    /// <summary>
    /// The save buttons' save: saves now and shows the alert "Saved" only when the game reached the
    /// disk, "NotSaved" otherwise; the result (as <see cref="SaveData"/>'s) chooses the save effect.
    /// </summary>
    public int SaveAndTell()
    {
        int result = SaveData();
        var texts = Database.LocalizeData;
        InfoManager.Instance?.SetAlert(texts.Find(SaveAlertID) != null ? texts.GetLocalizeInfo(SaveAlertID) ?? SaveAlertID : SaveAlertID);
        return result;
    }

    /// <summary>
    /// Loads the saved game (encrypted copy first, then the plain copy, then the newest intact
    /// generation) or starts a new one, mends it, and sets <see cref="LockboxStatus"/>.
    /// </summary>
    public void LoadData()
    {
        SaveRecoveryNotice = null;
        SaveBackupKey = null;
        RestoredGenerationTime = null;
        _isSaveHeld = false;
        _nextGeneration = -1;
        var notices = new List<string>();
        TellPreferences(notices);

        bool isPlainReadable = TryReadPlainCopy(out string plainText);
        bool isLockboxDamaged = false;
        string reason = "";
        PlayRecord? record = null;
        if (SystemData.DontLockbox)
        {
            LockboxStatus = 99;
        }
        else if (!BuildSettings.HasSavePassword)
        {
            Log.Warning("No save password is set: the encrypted copy is not read.");
        }
        else
        {
            record = LoadEncryptedCopy(isPlainReadable ? plainText : "", out isLockboxDamaged);
        }

        if (record == null && !isPlainReadable)
        {
            // The store itself failed: what it holds may be fine, so nothing may overwrite it.
            record = NewGame();
            _isSaveHeld = true;
        }
        else if (record == null && plainText.Length > 0 && TryReadRecord(plainText, out record, out reason))
        {
            Log.Info("Normal Loaded.");
            if (SaveBackupKey != null)
            {
                notices.Add(Told("SaveNoticeLockboxKept", "The encrypted copy of the save could not be opened (it may come from another build) and was kept as \"{0}\". The game was loaded from the plain copy.", SaveBackupKey));
            }
        }
        else if (record == null)
        {
            record = Recover(plainText, reason, isLockboxDamaged, notices);
        }

        if (_isSaveHeld)
        {
            notices.Add(Told("SaveNoticeHeld", "The saved game could not be read. To keep it safe, this game will not be saved."));
        }

        SaveRepair.Run(record);
        record.IsLoaded = true;
        _playRecord = record;
        SaveRecoveryNotice = notices.Count > 0 ? string.Join("\n", notices) : null;
    }

    // Neither copy could be read: keep the plain text, then fall back on the newest intact generation or a new game.
    private PlayRecord Recover(string plainText, string reason, bool isLockboxDamaged, List<string> notices)
    {
        if (plainText.Length > 0)
        {
            Log.Warning($"The saved game is damaged ({reason}).");
            SaveBackupKey = KeepBackup(plainText, BACKUP_KEY_SUFFIX) ?? SaveBackupKey;
        }

        var record = plainText.Length > 0 || isLockboxDamaged ? LoadNewestGeneration() : null;
        if (!_isSaveHeld && RestoredGenerationTime is { } savedAt)
        {
            string time = savedAt.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
            notices.Add(Told("SaveNoticeRestored", "The saved game could not be read, so the game saved at {0} was restored. The damaged save was kept as \"{1}\".", time, SaveBackupKey ?? "-"));
        }
        else if (!_isSaveHeld && SaveBackupKey != null)
        {
            notices.Add(Told("SaveNoticeNewGame", "The saved game could not be read, so a new game starts. The damaged save was kept as \"{0}\".", SaveBackupKey));
        }

        return record ?? NewGame();
    }

    /// <summary>True when the stored data version already equalled <paramref name="version"/>; otherwise it is stored.</summary>
    public bool GetDataVersion(string version)
    {
        string key = SaveKey + VERSION_KEY_SUFFIX;
        try
        {
            string stored = Preferences.GetString(key, "");
            if (stored != version && !SystemData.DontAutoSave)
            {
                Preferences.SetString(key, version);
            }

            return stored == version;
        }
        catch (PreferencesException exception)
        {
            Log.Error($"The data version could not be read: {exception.Message}");
            return false;
        }
    }

    /// <summary>Forgets the game and deletes both copies and the generations; kept copies of damaged saves stay.</summary>
    public void ClearPlayData()
    {
        _playRecord = null;
        _nextGeneration = -1;
        var entries = new List<KeyValuePair<string, string?>> { new(SaveKey, null), new(LockboxKey, null) };
        for (int slot = 0; slot < SaveGeneration.COUNT; slot++)
        {
            entries.Add(new(GenerationKey(slot), null));
            entries.Add(new(GenerationCheckKey(slot), null));
        }

        try
        {
            Preferences.SetStrings(entries);
        }
        catch (PreferencesException exception)
        {
            Log.Error($"The saved game could not be deleted: {exception.Message}");
        }
    }

    /// <summary>Reads a stored play record leniently; false (with the reason) when it cannot be read at all.</summary>
    private static bool TryReadRecord(string text, out PlayRecord record, out string reason)
    {
        record = null!;

        // The text "null" would read as an empty record: no team, no money, nothing a game can run on.
        if (!text.AsSpan().TrimStart().StartsWith("{", StringComparison.Ordinal))
        {
            reason = "it holds no game";
            return false;
        }

        try
        {
            var repairs = new RecordReadRepairs();
            record = RecordJson.Deserialize<PlayRecord>(text, repairs);
            foreach (var line in repairs.Lines)
            {
                Log.Warning("Save repaired: " + line);
            }

            reason = "";
            return true;
        }
        catch (RecordJsonException exception)
        {
            reason = exception.Message;
            return false;
        }
    }

    /// <summary>
    /// Goes through a load once with a blank game that is sealed and opened under a password of its
    /// own, read back and mended, touching neither the store nor any game: the title's first real load
    /// then finds the decryption's library loaded and the reader and the repairs compiled. The boot
    /// does it inside its wait; any thread.
    /// </summary>
    public static void RehearseLoad()
    {
        const string key = "rehearsal";
        var blank = new PlayRecord();
        blank.InitPlay();
        string opened = SavePackage.Open(key, SavePackage.Seal(key, RecordJson.Serialize(blank), key), key);
        if (TryReadRecord(opened, out var record, out _))
        {
            record.Repair(new SaveRepair());
        }
    }

    private PlayRecord? LoadEncryptedCopy(string plainText, out bool isDamaged)
    {
        isDamaged = false;
        var package = new SavePackage(Preferences);
        try
        {
            if (!package.Exists(SaveKey))
            {
                return null;
            }
        }
        catch (SavePackageException)
        {
            LockboxStatus = -1;
            return null;
        }

        string? stored = null;
        string reason;
        try
        {
            stored = Preferences.GetString(LockboxKey, "");
            string text = SavePackage.Open(SaveKey, stored, BuildSettings.SavePassword);
            if (text != plainText && plainText.Length > 0 && IsPlainCopyNewer(plainText) && TryReadRecord(plainText, out var newer, out _))
            {
                // An earlier version wrote the plain copy first and could stop before the encrypted one.
                Log.Warning("The encrypted copy is older than the plain copy; the plain copy is used.");
                Log.Info("Normal Loaded.");
                LockboxStatus = -2;
                return newer;
            }

            if (TryReadRecord(text, out var record, out reason))
            {
                Log.Info("Lockbox Loaded.");
                LockboxStatus = 1;
                return record;
            }
        }
        catch (Exception exception) when (exception is SavePackageException or PreferencesException)
        {
            reason = exception.Message;
        }

        Log.Warning($"The encrypted copy could not be read ({reason}); the plain copy is used.");
        LockboxStatus = -2;
        isDamaged = true;

        // It may be whole but sealed under another build's password: the next save must not destroy it.
        if (stored != null)
        {
            SaveBackupKey = KeepBackup(stored, LOCKBOX_BACKUP_KEY_SUFFIX);
        }

        return null;
    }

    private PlayRecord? LoadNewestGeneration()
    {
        foreach (var generation in IntactGenerations())
        {
            if (TryReadRecord(generation.Json, out var record, out string reason))
            {
                Log.Warning($"Generation Loaded: the game saved at {generation.SavedAt.ToString("s", CultureInfo.InvariantCulture)} was restored.");
                RestoredGenerationTime = generation.SavedAt;
                return record;
            }

            Log.Warning($"The generation saved at {generation.SavedAt.ToString("s", CultureInfo.InvariantCulture)} could not be read ({reason}).");
        }

        return null;
    }

    /// <summary>
    /// When the two copies differ, the plain one is newer if it is the last game saved (the newest
    /// generation), or if there are no generations: earlier versions wrote it first and kept none.
    /// </summary>
    private bool IsPlainCopyNewer(string plainText)
    {
        var newest = IntactGenerations().FirstOrDefault();
        return newest == null || newest.Json == plainText;
    }

    /// <summary>The generations whose check holds, newest first.</summary>
    private List<SaveGeneration> IntactGenerations()
    {
        var generations = new List<SaveGeneration>();
        for (int slot = 0; slot < SaveGeneration.COUNT; slot++)
        {
            try
            {
                string check = Preferences.GetString(GenerationCheckKey(slot), "");
                if (check.Length == 0)
                {
                    continue;
                }

                if (SaveGeneration.Parse(check, Preferences.GetString(GenerationKey(slot), "")) is { } generation)
                {
                    generations.Add(generation);
                }
                else
                {
                    Log.Warning($"The saved generation \"{GenerationKey(slot)}\" is damaged and is passed over.");
                }
            }
            catch (PreferencesException exception)
            {
                Log.Warning($"The saved generation \"{GenerationKey(slot)}\" could not be read: {exception.Message}");
            }
        }

        generations.Sort((a, b) => b.Sequence.CompareTo(a.Sequence));
        return generations;
    }

    // The generations carry on from the newest intact one in the store, so that one is never overwritten;
    // a damaged one is the first to go. Read once a run, at the first save.
    private long NextGenerationSequence()
    {
        if (_nextGeneration >= 0)
        {
            return _nextGeneration;
        }

        var newest = IntactGenerations().FirstOrDefault();
        return newest == null ? 0 : newest.Sequence + 1;
    }

    private static PlayRecord NewGame()
    {
        var record = new PlayRecord();
        record.InitPlay();
        Log.Info("New Game.");
        return record;
    }

    private bool TryReadPlainCopy(out string text)
    {
        try
        {
            text = Preferences.HasKey(SaveKey) ? Preferences.GetString(SaveKey, "") : "";
            return true;
        }
        catch (PreferencesException exception)
        {
            Log.Error($"The saved game could not be read from the preferences store: {exception.Message}");
            text = "";
            return false;
        }
    }

    /// <summary>
    /// Keeps an unreadable text under a key of its own, never over an earlier copy; the same text kept
    /// before keeps its key. Only the newest <see cref="KEPT_BACKUPS"/> stay.
    /// </summary>
    private string? KeepBackup(string text, string suffix)
    {
        try
        {
            var index = Preferences.GetString(BackupIndexKey, "").Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList();
            foreach (var kept in index)
            {
                if (Preferences.GetString(kept, "") == text)
                {
                    return kept;
                }
            }

            string baseKey = SaveKey + suffix + SystemClock.Now.ToString("yyyyMMdd'T'HHmmss", CultureInfo.InvariantCulture);
            string key = baseKey;
            for (int n = 2; Preferences.HasKey(key) || _backupNames.Contains(key); n++)
            {
                key = baseKey + "_" + n.ToString(CultureInfo.InvariantCulture);
            }

            _backupNames.Add(key);
            index.Add(key);
            var entries = new List<KeyValuePair<string, string?>> { new(key, text) };
            while (index.Count > KEPT_BACKUPS)
            {
                entries.Add(new(index[0], null));
                index.RemoveAt(0);
            }

            entries.Add(new(BackupIndexKey, string.Join("\n", index)));
            Preferences.SetStrings(entries);
            Log.Warning($"The unreadable save was kept as \"{key}\".");
            return key;
        }
        catch (PreferencesException exception)
        {
            Log.Error($"The damaged save could not be kept aside ({exception.Message}); saving is held so it is not overwritten.");
            _isSaveHeld = true;
            return null;
        }
    }

    // What became of the preferences file is told once a run, with the first load.
    private void TellPreferences(List<string> notices)
    {
        if (_isPreferencesNoticeTold)
        {
            return;
        }

        _isPreferencesNoticeTold = true;
        if (Preferences is SqlitePreferences { SetAsideFile: { } aside })
        {
            notices.Add(Told("SaveNoticeFileSetAside", "The preferences file was damaged. It was kept as \"{0}\" and a fresh one was started, so this game is saved again.", aside));
        }
        else if (!IsStoreOnDisk)
        {
            notices.Add(Told("SaveNoticeMemoryOnly", "The preferences file could not be opened. This run keeps the game in memory only: nothing is saved until the game is started again."));
        }
    }

    private string Told(string id, string fallback, params string[] replace)
    {
        var data = Database.LocalizeData;
        string? text = data.Find(id) != null ? data.GetLocalizeInfo(id, replace) : null;
        return text ?? string.Format(CultureInfo.InvariantCulture, fallback, replace);
    }
}
