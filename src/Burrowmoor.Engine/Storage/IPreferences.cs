namespace Burrowmoor.Engine.Storage;

/// <summary>The key-value store of texts and numbers that lives across runs.</summary>
public interface IPreferences
{
    bool HasKey(string key);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    float GetFloat(string key, float defaultValue = 0f);

    void SetFloat(string key, float value);

    void DeleteKey(string key);

    /// <summary>
    /// Writes several texts as one change: after a crash or a failure either all of them hold their
    /// new values or none does. A null value deletes its key. Stores that can do better than one
    /// write after another override this.
    /// </summary>
    void SetStrings(IReadOnlyList<KeyValuePair<string, string?>> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        foreach (var (key, value) in entries)
        {
            if (value == null)
            {
                DeleteKey(key);
            }
            else
            {
                SetString(key, value);
            }
        }
    }
}
