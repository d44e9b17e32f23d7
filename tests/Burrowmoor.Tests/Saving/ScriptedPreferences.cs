using Burrowmoor.Engine.Storage;

namespace Burrowmoor.Tests.Saving;

/// <summary>Preferences in memory that fail, the way the real store does, for the keys and operations a test names.</summary>
public sealed class ScriptedPreferences : IPreferences
{
    private readonly MemoryPreferences _inner = new();

    /// <summary>Reads (tests for keys and gets) fail for keys this answers true for.</summary>
    public Func<string, bool> FailRead { get; set; } = _ => false;

    /// <summary>Writes fail for keys this answers true for.</summary>
    public Func<string, bool> FailWrite { get; set; } = _ => false;

    /// <summary>Deletes fail for keys this answers true for.</summary>
    public Func<string, bool> FailDelete { get; set; } = _ => false;

    public MemoryPreferences Inner => _inner;

    public bool HasKey(string key) => Read(key, () => _inner.HasKey(key));

    public string GetString(string key, string defaultValue = "") => Read(key, () => _inner.GetString(key, defaultValue));

    public void SetString(string key, string value) => Write(key, () => _inner.SetString(key, value));

    public int GetInt(string key, int defaultValue = 0) => Read(key, () => _inner.GetInt(key, defaultValue));

    public void SetInt(string key, int value) => Write(key, () => _inner.SetInt(key, value));

    public float GetFloat(string key, float defaultValue = 0f) => Read(key, () => _inner.GetFloat(key, defaultValue));

    public void SetFloat(string key, float value) => Write(key, () => _inner.SetFloat(key, value));

    // Like the real store, a batch fails as a whole: nothing of it is written when any key fails.
    public void SetStrings(IReadOnlyList<KeyValuePair<string, string?>> entries)
    {
        foreach (var (key, value) in entries)
        {
            if (value == null ? FailDelete(key) : FailWrite(key))
            {
                throw new PreferencesException($"Preferences: \"{key}\" cannot be written.");
            }
        }

        _inner.SetStrings(entries);
    }

    public void DeleteKey(string key)
    {
        if (FailDelete(key))
        {
            throw new PreferencesException($"Preferences: \"{key}\" cannot be deleted.");
        }

        _inner.DeleteKey(key);
    }

    private T Read<T>(string key, Func<T> read) => FailRead(key) ? throw new PreferencesException($"Preferences: \"{key}\" cannot be read.") : read();

    private void Write(string key, Action write)
    {
        if (FailWrite(key))
        {
            throw new PreferencesException($"Preferences: \"{key}\" cannot be written.");
        }

        write();
    }
}
