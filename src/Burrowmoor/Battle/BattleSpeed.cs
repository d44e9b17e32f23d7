using Burrowmoor.Engine.Storage;

namespace Burrowmoor.Battle;

/// <summary>
/// The player's battle speed, kept in the preferences store. Fast shortens the fixed pauses and
/// animations of a battle; every rule and the order of events stay the same.
/// </summary>
public static class BattleSpeed
{
    public const string PREFERENCE_KEY = "BATTLESPEED";
    public const float FAST_PACE = 0.5f;

    public static bool IsFast(IPreferences preferences) => preferences.GetInt(PREFERENCE_KEY, 0) == 1;

    public static void SetFast(IPreferences preferences, bool isFast) => preferences.SetInt(PREFERENCE_KEY, isFast ? 1 : 0);

    /// <summary>The factor every fixed pause and animation of the battle is multiplied by.</summary>
    public static float Pace(IPreferences preferences) => IsFast(preferences) ? FAST_PACE : 1f;
}
