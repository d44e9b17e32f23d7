namespace Burrowmoor.Presentation;

/// <summary>
/// Where screens ask for a sound effect or music by name ("Touch", "Move", "Encount"). The sound
/// manager plugs in its players; until one does, the requests are silent.
/// </summary>
public static class SoundCue
{
    public static Action<string>? PlaySEHandler { get; set; }

    public static Action<string?>? PlayBGMHandler { get; set; }

    public static Action? StopBGMHandler { get; set; }

    public static Action? ResumeBGMHandler { get; set; }

    public static void PlaySE(string name) => PlaySEHandler?.Invoke(name);

    public static void PlayBGM(string? name) => PlayBGMHandler?.Invoke(name);

    public static void StopBGM() => StopBGMHandler?.Invoke();

    public static void ResumeBGM() => ResumeBGMHandler?.Invoke();
}
