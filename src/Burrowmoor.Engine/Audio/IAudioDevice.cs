namespace Burrowmoor.Engine.Audio;

/// <summary>The sound output a backend offers: one music stream and overlapping effects.</summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>False when the machine has no sound output; everything then plays silently.</summary>
    bool IsAvailable { get; }

    void PlayMusic(PcmBuffer music, bool loop, float volume);

    void StopMusic();

    void SetMusicVolume(float volume);

    /// <summary>Holds the music where it is; <see cref="ResumeMusic"/> goes on from there.</summary>
    void PauseMusic();

    void ResumeMusic();

    void PlayEffect(PcmBuffer effect, float volume);

    /// <summary>Stops every effect that is playing.</summary>
    void StopEffects();

    /// <summary>Called once per frame to keep streams fed.</summary>
    void Update();
}
