using System.Globalization;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Json;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.Storage;

namespace Burrowmoor.Core;

/// <summary>
/// The saved game: a plain JSON copy under the product name and an encrypted copy of the same text,
/// both in the preferences store. A plain copy that cannot be read is kept under a backup key
/// before anything can overwrite it, and the title is told.
/// </summary>
public sealed partial class GameManager
{
    public const string VERSION_KEY_SUFFIX = "version";
    public const string BACKUP_KEY_SUFFIX = "_backup_";

    private BuildSettings? _buildSettings;

    // Set when a damaged save could not be kept aside: saving then waits, so nothing overwrites it.
    private bool _isSaveHeld;

    /// <summary>The build's settings; a manager made without them keeps plain copies only, under the device's product name.</summary>
    public BuildSettings BuildSettings => _buildSettings ??= new BuildSettings(Host.Services.Platform.Device.ProductName, "");

    /// <summary>What the title should tell the player after a load that found the save damaged; null when all was well.</summary>
    public string? SaveRecoveryNotice { get; private set; }

    /// <summary>The key the damaged save was kept under by the last load, or null.</summary>
    public string? SaveBackupKey { get; private set; }

    /// <summary>Whether saving is held back because a damaged save could not be kept aside.</summary>
    public bool IsSaveHeld => _isSaveHeld;

    private IPreferences Preferences => Host.Services.Preferences;

    private string SaveKey => BuildSettings.ProductName;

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

    /// <summary>The title has shown the notice.</summary>
    public void ClearSaveRecoveryNotice() => SaveRecoveryNotice = null;

    public void AutoSave()
    {
        if (!SystemData.DontAutoSave)
        {
            SaveData();
        }
    }

    /// <summary>Writes the plain copy and, unless switched off, the encrypted copy; 1 when the encrypted copy was written.</summary>
    public int SaveData()
    {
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
        try
        {
            Preferences.SetString(SaveKey, json);
        }
        catch (PreferencesException exception)
        {
            Log.Error($"The game could not be saved: {exception.Message}");
        }

        if (SystemData.DontLockbox || !BuildSettings.HasSavePassword)
        {
            return 0;
        }

        var package = new SavePackage(Preferences);
        try
        {
            package.Save(SaveKey, json, BuildSettings.SavePassword);
            return 1;
        }
        catch (SavePackageException)
        {
            // An older encrypted copy would win over the newer plain copy at the next load.
            try
            {
                package.Delete(SaveKey);
            }
            catch (SavePackageException)
            {
            }

            return 0;
        }
    }

    /// <summary>Loads the saved game (encrypted copy first, then the plain copy) or starts a new one, and sets <see cref="LockboxStatus"/>.</summary>
    public void LoadData()
    {
        SaveRecoveryNotice = null;
        SaveBackupKey = null;
        _isSaveHeld = false;
        bool isPlainReadable = TryReadPlainCopy(out string plainText);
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
            record = LoadEncryptedCopy();
        }

        if (record == null)
        {
            record = isPlainReadable ? LoadPlainCopy(plainText) : NewGame();
            if (!isPlainReadable)
            {
                // The store itself failed: what it holds may be fine, so nothing may overwrite it.
                _isSaveHeld = true;
                Notify(null);
            }
        }

        record.IsLoaded = true;
        _playRecord = record;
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

    /// <summary>Forgets the game and deletes both copies; backups of damaged saves stay.</summary>
    public void ClearPlayData()
    {
        _playRecord = null;
        try
        {
            Preferences.DeleteKey(SaveKey);
        }
        catch (PreferencesException exception)
        {
            Log.Error($"The saved game could not be deleted: {exception.Message}");
        }

        try
        {
            new SavePackage(Preferences).Delete(SaveKey);
        }
        catch (SavePackageException)
        {
        }
    }

    private PlayRecord? LoadEncryptedCopy()
    {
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

        string reason;
        try
        {
            var record = RecordJson.Deserialize<PlayRecord>(package.Load(SaveKey, BuildSettings.SavePassword));
            if (record != null)
            {
                Log.Info("Lockbox Loaded.");
                LockboxStatus = 1;
                return record;
            }

            reason = "it holds no game";
        }
        catch (Exception exception) when (exception is SavePackageException or RecordJsonException)
        {
            reason = exception.Message;
        }

        Log.Warning($"The encrypted copy could not be read ({reason}); the plain copy is used.");
        LockboxStatus = -2;
        return null;
    }

    private PlayRecord LoadPlainCopy(string text)
    {
        if (text.Length == 0)
        {
            return NewGame();
        }

        string reason;
        try
        {
            var record = RecordJson.Deserialize<PlayRecord>(text);
            if (record != null)
            {
                Log.Info("Normal Loaded.");
                return record;
            }

            reason = "it holds no game";
        }
        catch (RecordJsonException exception)
        {
            reason = exception.Message;
        }

        Log.Error($"The saved game is damaged ({reason}).");
        KeepBackup(text);
        return NewGame();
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

    // The damaged text goes under a key of its own, never over an earlier backup.
    private void KeepBackup(string text)
    {
        string baseKey = SaveKey + BACKUP_KEY_SUFFIX + SystemClock.Now.ToString("yyyyMMdd'T'HHmmss", CultureInfo.InvariantCulture);
        try
        {
            string key = baseKey;
            for (int n = 2; Preferences.HasKey(key); n++)
            {
                key = baseKey + "_" + n.ToString(CultureInfo.InvariantCulture);
            }

            Preferences.SetString(key, text);
            SaveBackupKey = key;
            Log.Warning($"The damaged save was kept as \"{key}\"; a new game starts.");
            Notify(key);
        }
        catch (PreferencesException exception)
        {
            Log.Error($"The damaged save could not be kept aside ({exception.Message}); saving is held so it is not overwritten.");
            _isSaveHeld = true;
            Notify(null);
        }
    }

    private void Notify(string? backupKey)
    {
        bool japanese = GetLocalizeNo() == 0;
        if (backupKey != null)
        {
            SaveRecoveryNotice = japanese
                ? $"セーブデータが壊れていたため、新しいゲームを始めます。壊れたデータは「{backupKey}」として保管しました。"
                : $"The saved game could not be read, so a new game starts. The damaged save was kept as \"{backupKey}\".";
        }
        else
        {
            SaveRecoveryNotice = japanese
                ? "セーブデータを読み込めませんでした。元のデータを守るため、このゲームは保存されません。"
                : "The saved game could not be read. To keep it safe, this game will not be saved.";
        }
    }
}
