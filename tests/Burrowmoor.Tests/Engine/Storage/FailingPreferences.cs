using Burrowmoor.Engine.Storage;

namespace Burrowmoor.Tests.Engine.Storage;

/// <summary>A preferences store whose file has gone bad: every call fails the way the real store does.</summary>
public sealed class FailingPreferences : IPreferences
{
    public bool HasKey(string key) => throw Failure();

    public string GetString(string key, string defaultValue = "") => throw Failure();

    public void SetString(string key, string value) => throw Failure();

    public int GetInt(string key, int defaultValue = 0) => throw Failure();

    public void SetInt(string key, int value) => throw Failure();

    public float GetFloat(string key, float defaultValue = 0f) => throw Failure();

    public void SetFloat(string key, float value) => throw Failure();

    public void DeleteKey(string key) => throw Failure();

    private static PreferencesException Failure() => new("Preferences: the disk is unreadable.");
}
