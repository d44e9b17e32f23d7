using Burrowmoor.Engine.Logging;

namespace Burrowmoor.Presentation;

/// <summary>
/// Where screens ask for their sound effects by name ("Skill", "Levelup", "Defeated" ...). The sound
/// manager plugs its player in here; until one does, screens are silent.
/// </summary>
public static class SoundEffects
{
    public const string TOUCH = "Touch";
    public const string CANCEL = "Cancel";
    public const string ERROR = "Error";

    /// <summary>Plays an effect by name.</summary>
    public static Action<string>? PlayHandler { get; set; }

    /// <summary>Stops every effect that is playing.</summary>
    public static Action? StopHandler { get; set; }

    public static void Play(string name)
    {
        if (PlayHandler != null)
        {
            PlayHandler(name);
        }
        else if (Log.Enabled)
        {
            Log.Info("SE:" + name);
        }
    }

    public static void Stop() => StopHandler?.Invoke();
}
