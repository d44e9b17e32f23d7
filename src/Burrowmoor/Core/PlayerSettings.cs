using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Storage;

namespace Burrowmoor.Core;

/// <summary>
/// The desktop player's own settings kept in the preferences store: the language, the battle speed and
/// full screen. Each applies at once; a language change tells every open screen to redraw.
/// </summary>
public static class PlayerSettings
{
    public const string LANGUAGE_KEY = "LANGUAGE";

    /// <summary>The battle's own key: 1 fast, 0 normal.</summary>
    public const string BATTLE_SPEED_KEY = Battle.BattleSpeed.PREFERENCE_KEY;

    public const string FULL_SCREEN_KEY = "FULLSCREEN";

    // The language is read on every text lookup: kept here, read from the store once per store.
    private static LanguageCache? s_language;

    /// <summary>Raised on the update thread after the player chose another language.</summary>
    public static event Action? LanguageChanged;

    /// <summary>The player's language (0 Japanese, 1 English): the chosen one, else the device's.</summary>
    public static int LocalizeNo(EngineHost? host)
    {
        var preferences = host?.Services.Preferences;
        if (preferences != null)
        {
            var cache = s_language;
            if (cache == null || !ReferenceEquals(cache.Store, preferences))
            {
                cache = new LanguageCache(preferences, StoredLanguage(preferences));
                s_language = cache;
            }

            if (cache.Language is int chosen)
            {
                return chosen;
            }
        }

        return DeviceLanguage.ToLocalizeNo(host?.Services.Platform.Device.Language);
    }

    /// <summary>Chooses the language, keeps it and has every open screen redraw in it.</summary>
    public static void SetLanguage(EngineHost host, int localizeNo)
    {
        int language = localizeNo == 0 ? 0 : 1;
        int previous = GameManager.GetLocalizeNo();
        Store(() => host.Services.Preferences.SetInt(LANGUAGE_KEY, language));
        s_language = new LanguageCache(host.Services.Preferences, language);
        Presentation.ScreenRetranslator.Retranslate(host, previous, GameManager.GetLocalizeNo());
        LanguageChanged?.Invoke();
        GameManager.Instance?.Director?.UpdateInfo();
    }

    public static bool IsBattleFast(IPreferences preferences)
    {
        try
        {
            return Battle.BattleSpeed.IsFast(preferences);
        }
        catch (PreferencesException exception)
        {
            Log.Warning($"The battle speed could not be read: {exception.Message}");
            return false;
        }
    }

    public static void SetBattleFast(IPreferences preferences, bool isFast) => Store(() => Battle.BattleSpeed.SetFast(preferences, isFast));

    public static void SetFullScreen(EngineHost host, bool isFullScreen)
    {
        Store(() => host.Services.Preferences.SetInt(FULL_SCREEN_KEY, isFullScreen ? 1 : 0));
        host.Services.Platform.SetFullScreen(isFullScreen);
    }

    /// <summary>Keeps a setting; a store that cannot be written leaves it for this run only, and says so.</summary>
    public static void Store(Action write)
    {
        try
        {
            write();
        }
        catch (PreferencesException exception)
        {
            Log.Warning($"A setting could not be kept: {exception.Message} It lasts for this run only.");
        }
    }

    // A store that cannot be read chooses no language: the device's is used.
    private static int? StoredLanguage(IPreferences preferences)
    {
        try
        {
            return preferences.HasKey(LANGUAGE_KEY) ? (preferences.GetInt(LANGUAGE_KEY, 1) == 0 ? 0 : 1) : null;
        }
        catch (PreferencesException)
        {
            return null;
        }
    }

    /// <summary>At start: the display takes the stored mode, when one is stored.</summary>
    public static void ApplyStoredDisplay(EngineHost host)
    {
        var preferences = host.Services.Preferences;
        bool isStored;
        bool isFullScreen = false;
        try
        {
            isStored = preferences.HasKey(FULL_SCREEN_KEY);
            isFullScreen = isStored && preferences.GetInt(FULL_SCREEN_KEY, 0) == 1;
        }
        catch (PreferencesException)
        {
            isStored = false;
        }

        if (isStored)
        {
            if (host.Services.Platform.IsFullScreen != isFullScreen)
            {
                host.Services.Platform.SetFullScreen(isFullScreen);
            }
        }
    }

    private sealed record LanguageCache(IPreferences Store, int? Language);
}
