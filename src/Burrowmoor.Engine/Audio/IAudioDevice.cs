namespace Burrowmoor.Engine.Audio;

/// <summary>The sound output a backend offers: one music stream and overlapping effects.</summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>False when the machine has no sound output; everything then plays silently.</summary>
    bool IsAvailable { get; }

    void PlayMusic(PcmBuffer music, bool loop, float volume);

    void StopMusic();

    void SetMusicVolume(float volume);

    void PlayEffect(PcmBuffer effect, float volume);

    /// <summary>Called once per frame to keep streams fed.</summary>
    void Update();
}
