using Burrowmoor.Core;
using Burrowmoor.Engine.Json;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Storage;

namespace Burrowmoor.Shared;

/// <summary>
/// The game a cloud download replaced, kept in the preferences store under a key of its own (the
/// product name followed by "_cloudbackup"), so the cloud screen can bring it back. One generation:
/// bringing it back swaps it with the current game, so that too can be undone.
/// </summary>
public sealed class CloudBackup
{
    public const string KEY_SUFFIX = "_cloudbackup";

    private readonly IPreferences _preferences;
    private readonly string _key;

    public CloudBackup(IPreferences preferences, string productName)
    {
        _preferences = preferences;
        _key = productName + KEY_SUFFIX;
    }

    public string Key => _key;

    public bool Exists
    {
        get
        {
            try
            {
                return _preferences.HasKey(_key) && _preferences.GetString(_key, "").Length > 0;
            }
            catch (PreferencesException exception)
            {
                Log.Error($"The cloud backup could not be read: {exception.Message}");
                return false;
            }
        }
    }

    /// <summary>Keeps the game; false (and a log line) when the store refused it, so the caller can stop before anything is replaced.</summary>
    public bool Keep(PlayRecord record)
    {
        try
        {
            _preferences.SetString(_key, RecordJson.Serialize(record));
            return true;
        }
        catch (PreferencesException exception)
        {
            Log.Error($"The game could not be kept as a backup: {exception.Message}");
            return false;
        }
    }

    /// <summary>Forgets the kept game; false (and a log line) when the store refused.</summary>
    public bool Clear()
    {
        try
        {
            _preferences.DeleteKey(_key);
            return true;
        }
        catch (PreferencesException exception)
        {
            Log.Error($"The cloud backup could not be deleted: {exception.Message}");
            return false;
        }
    }

    /// <summary>The kept game, or null when there is none or it cannot be read.</summary>
    public PlayRecord? Load()
    {
        try
        {
            var text = _preferences.GetString(_key, "");
            return text.Length == 0 ? null : RecordJson.Deserialize<PlayRecord>(text);
        }
        catch (Exception exception) when (exception is PreferencesException or RecordJsonException)
        {
            Log.Error($"The cloud backup could not be read: {exception.Message}");
            return null;
        }
    }
}
