/*
 * Plays one music stream and many short effects on the raylib audio device. Open hands out the
 * device, or a silent one when there is no output. PlayMusic sets the tune, cursor and stream that
 * Feed works from, and Update has to be called regularly so that Feed can refill the stream before
 * it runs dry. PlayEffect loads a buffer at first use and keeps it until Dispose, which frees the
 * sounds before closing the device.
 */
using Burrowmoor.Engine.Audio;
using Burrowmoor.Engine.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Burrowmoor.Engine.Raylib.Audio;

/// <summary>
/// Sound through raylib: the music channel is one looping stream fed from the synthesiser's buffer,
/// effects are sounds made once per buffer (with a few copies so the same effect can overlap).
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    /// <summary>
    /// Frames per refill, used both as the stream's buffer size and as the length of each update;
    /// the two must match.
    /// </summary>
    private const int ChunkFrames = 4096;
    private const int CopiesPerEffect = 4;

    /// <summary>
    /// Keyed by object identity, so equal samples in another buffer load again. The first sound in
    /// each list owns the samples and the rest are aliases of it.
    /// </summary>
    private readonly Dictionary<PcmBuffer, List<Sound>> _effects = new(ReferenceEqualityComparer.Instance);
    private readonly short[] _chunk;
    private AudioStream _stream;
    private bool _hasStream;
    private PcmBuffer? _music;
    private bool _loop;
    /// <summary>
    /// Position in the tune's samples, not frames: a stereo frame moves it by two.
    /// </summary>
    private int _cursor;
    private float _musicVolume = 1;
    private bool _disposed;

    private RaylibAudioDevice()
    {
        // Room for two channels, 8192 values, so music may be mono or stereo; mono uses the first
        // half.
        _chunk = new short[ChunkFrames * 2];
    }

    public bool IsAvailable => !_disposed;

    /// <summary>Opens the sound output; on a machine without one, a silent device that says so once.</summary>
    public static IAudioDevice Open()
    {
        InitAudioDevice();
        if (!IsAudioDeviceReady())
        {
            return new SilentAudioDevice("No audio device: sound is off.");
        }

        return new RaylibAudioDevice();
    }

    public void PlayMusic(PcmBuffer music, bool loop, float volume)
    {
        StopMusic();
        // Feed relies on this check: a looping tune without samples would keep it wrapping round
        // forever.
        if (music.Samples.Length == 0)
        {
            return;
        }

        // Applies to streams loaded afterwards, so it has to come before LoadAudioStream.
        SetAudioStreamBufferSizeDefault(ChunkFrames);
        _stream = LoadAudioStream((uint)music.SampleRate, 16, (uint)music.Channels);
        _hasStream = true;
        _music = music;
        _loop = loop;
        _cursor = 0;
        _musicVolume = volume;
        SetAudioStreamVolume(_stream, Math.Clamp(volume, 0, 1));
        // Fills the buffers before playback starts, so the tune does not open with a gap.
        Feed();
        PlayAudioStream(_stream);
    }

    public void StopMusic()
    {
        if (_hasStream)
        {
            StopAudioStream(_stream);
            UnloadAudioStream(_stream);
            _hasStream = false;
        }

        _music = null;
    }

    public void SetMusicVolume(float volume)
    {
        _musicVolume = Math.Clamp(volume, 0, 1);
        if (_hasStream)
        {
            SetAudioStreamVolume(_stream, _musicVolume);
        }
    }

    public void PauseMusic()
    {
        if (_hasStream)
        {
            PauseAudioStream(_stream);
        }
    }

    public void ResumeMusic()
    {
        if (_hasStream)
        {
            ResumeAudioStream(_stream);
        }
    }

    /// <summary>
    /// Stops the sounds but keeps them loaded for the next PlayEffect.
    /// </summary>
    public void StopEffects()
    {
        foreach (var copies in _effects.Values)
        {
            foreach (var sound in copies)
            {
                StopSound(sound);
            }
        }
    }

    public void PlayEffect(PcmBuffer effect, float volume)
    {
        if (effect.Samples.Length == 0)
        {
            return;
        }

        if (!_effects.TryGetValue(effect, out var copies))
        {
            copies = new List<Sound> { Load(effect) };
            _effects[effect] = copies;
        }

        var sound = copies.FirstOrDefault(s => !IsSoundPlaying(s));
        // Sound is a struct, so finding no idle copy gives a default value with a frame count of 0
        // rather than null.
        if (sound.FrameCount == 0)
        {
            if (copies.Count < CopiesPerEffect)
            {
                sound = LoadSoundAlias(copies[0]);
                copies.Add(sound);
            }
            else
            {
                // With all four copies sounding, the first is started again from its beginning.
                sound = copies[0];
            }
        }

        SetSoundVolume(sound, Math.Clamp(volume, 0, 1));
        PlaySound(sound);
    }

    public void Update()
    {
        if (_hasStream)
        {
            Feed();
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        StopMusic();
        foreach (var copies in _effects.Values)
        {
            // Aliases share the samples of copies[0], so they are unloaded first and the loop
            // stops before index 0.
            for (int i = copies.Count - 1; i >= 1; i--)
            {
                UnloadSoundAlias(copies[i]);
            }

            UnloadSound(copies[0]);
        }

        _effects.Clear();
        CloseAudioDevice();
        _disposed = true;
    }

    private static Sound Load(PcmBuffer buffer)
    {
        fixed (short* samples = buffer.Samples)
        {
            // SampleCount is in frames here: 2000 stereo samples make 1000. The array stays pinned
            // until raylib has taken its copy.
            var wave = new Wave
            {
                SampleCount = (uint)(buffer.Samples.Length / buffer.Channels),
                SampleRate = (uint)buffer.SampleRate,
                SampleSize = 16,
                Channels = (uint)buffer.Channels,
                Data = samples,
            };

            // raylib copies the samples into its own buffer.
            return LoadSoundFromWave(wave);
        }
    }

    /// <summary>
    /// Refills each buffer the stream has used up. A looping mono tune of 3000 samples fills 4096
    /// by taking 3000, wrapping to the start and taking 1096 more, which leaves the cursor at 1096.
    /// </summary>
    private void Feed()
    {
        var music = _music;
        if (music == null)
        {
            return;
        }

        int channels = music.Channels;
        while (IsAudioStreamProcessed(_stream))
        {
            int wanted = ChunkFrames * channels;
            int filled = 0;
            while (filled < wanted)
            {
                if (_cursor >= music.Samples.Length)
                {
                    if (!_loop)
                    {
                        break;
                    }

                    _cursor = 0;
                }

                int take = Math.Min(wanted - filled, music.Samples.Length - _cursor);
                Array.Copy(music.Samples, _cursor, _chunk, filled, take);
                filled += take;
                _cursor += take;
            }

            if (filled == 0)
            {
                // A tune that does not loop has played out.
                Log.Info($"Music {music.Name} finished.");
                StopMusic();
                // StopMusic has unloaded the stream, so the loop must not test it again.
                return;
            }

            // Silences what a tune's last, partly filled chunk leaves over, where samples from the
            // previous refill would otherwise be heard.
            Array.Clear(_chunk, filled, wanted - filled);
            fixed (short* data = _chunk)
            {
                UpdateAudioStream(_stream, data, ChunkFrames);
            }
        }
    }
}
