namespace Burrowmoor.Presentation;

/// <summary>
/// Where scenes ask for their music by name (a dungeon's, the map's). The sound manager plugs in its
/// player; until one does, the requests are silent. Sound effects go through <see cref="SoundEffects"/>.
/// </summary>
public static class MusicCue
{
    public static Action<string?>? PlayHandler { get; set; }

    public static Action? StopHandler { get; set; }

    public static Action? ResumeHandler { get; set; }

    public static void Play(string? name) => PlayHandler?.Invoke(name);

    public static void Stop() => StopHandler?.Invoke();

    public static void Resume() => ResumeHandler?.Invoke();
}
