/*
 * Stands in for a sound output by recording requests instead of playing them. LastMusic doubles as
 * the sign that music is on: PlayMusic sets it, StopMusic clears it and PauseMusic reads it. No
 * playback is simulated, so a track that does not loop also stays current until it is stopped or
 * replaced.
 */
using Burrowmoor.Engine.Logging;

namespace Burrowmoor.Engine.Audio;

/// <summary>Sound output for machines without one: plays nothing, says so once.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly string _reason;
    private bool _told;

    public SilentAudioDevice(string reason = "No audio device: sound is off.") => _reason = reason;

    public bool IsAvailable => false;

    /// <summary>What was asked to play, for tests.</summary>
    public PcmBuffer? LastMusic { get; private set; }

    public PcmBuffer? LastEffect { get; private set; }

    public float MusicVolume { get; private set; }

    public void PlayMusic(PcmBuffer music, bool loop, float volume)
    {
        TellOnce();
        LastMusic = music;
        MusicVolume = volume;
        IsMusicPaused = false;
    }

    public void StopMusic()
    {
        LastMusic = null;
        IsMusicPaused = false;
    }

    public void SetMusicVolume(float volume) => MusicVolume = volume;

    public bool IsMusicPaused { get; private set; }

    /// <summary>How many effects were asked for since the device was made, for tests.</summary>
    public int EffectCount { get; private set; }

    public float LastEffectVolume { get; private set; }

    /// <summary>
    /// Pausing with no music set leaves this false, so a later PlayMusic never inherits a pause.
    /// </summary>
    public void PauseMusic() => IsMusicPaused = LastMusic != null;

    public void ResumeMusic() => IsMusicPaused = false;

    /// <summary>
    /// Only the last effect is forgotten; EffectCount and LastEffectVolume keep their values.
    /// </summary>
    public void StopEffects() => LastEffect = null;

    public void PlayEffect(PcmBuffer effect, float volume)
    {
        TellOnce();
        LastEffect = effect;
        LastEffectVolume = volume;
        EffectCount++;
    }

    public void Update()
    {
    }

    public void Dispose()
    {
    }

    /// <summary>
    /// Music and effects share this flag, so whichever is asked for first logs the reason.
    /// </summary>
    private void TellOnce()
    {
        if (!_told)
        {
            _told = true;
            Log.Warning(_reason);
        }
    }
}
