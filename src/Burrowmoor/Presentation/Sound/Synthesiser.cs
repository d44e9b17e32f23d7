/*
 * Renders recipes to mono 16-bit clips by adding tones into a float buffer and scaling the sum at
 * the end. RenderEffect sizes the buffer and calls AddTone for each voice, while RenderMusic takes
 * its mix from MusicComposer; both finish in ToPcm, which picks the gain. Nothing is kept between
 * calls: the noise state is a local seeded from the effect's id and passed on by reference, so
 * noise voices continue one sequence and their order affects the result.
 */
using Burrowmoor.Engine.Audio;

namespace Burrowmoor.Presentation.Sound;

/// <summary>
/// The game's own synthesiser: oscillators and noise under envelopes, mixed into mono 16-bit sound.
/// Deterministic: the same recipe always gives the same samples.
/// </summary>
public static class Synthesiser
{
    /// <summary>Loudest sample a finished clip may reach, as a share of full scale.</summary>
    private const float PEAK = 0.8f;

    public static PcmBuffer RenderEffect(EffectRecipe recipe, int sampleRate)
    {
        // A length of zero still gives a one-frame clip.
        int frames = Math.Max(1, (int)Math.Round(recipe.Length * sampleRate));
        var mix = new float[frames];
        uint seed = Hash(recipe.Id);
        foreach (var voice in recipe.Voices)
        {
            // A To of 0, the recipe's default, means no glide, so the voice ends on its starting
            // pitch.
            var shape = new ToneShape(
                ParseWave(voice.Wave), voice.Duty, voice.From, voice.To > 0 ? voice.To : voice.From, voice.Volume,
                voice.Attack, voice.Decay, voice.Sustain, voice.Release, voice.VibratoRate, voice.VibratoDepth,
                voice.Arpeggio, voice.ArpeggioStep);
            int start = (int)Math.Round(voice.Start * sampleRate);
            int hold = (int)Math.Round(voice.Length * sampleRate);
            // Without wrap, a release that runs past the recipe's length is cut off.
            AddTone(mix, sampleRate, start, hold, shape, ref seed, wrap: false);
        }

        return ToPcm(mix, sampleRate, recipe.Id, normaliseTo: null);
    }

    public static PcmBuffer RenderMusic(MusicRecipe recipe, int sampleRate) =>
        ToPcm(MusicComposer.Render(recipe, sampleRate), sampleRate, recipe.Id, normaliseTo: 0.7f);

    /// <summary>
    /// Case is ignored; null or an unknown name falls back to a square wave.
    /// </summary>
    internal static WaveKind ParseWave(string? name) => name?.ToLowerInvariant() switch
    {
        "triangle" => WaveKind.Triangle,
        "saw" => WaveKind.Saw,
        "sine" => WaveKind.Sine,
        "noise" => WaveKind.Noise,
        _ => WaveKind.Square,
    };

    /// <summary>
    /// Adds one tone: it holds for <paramref name="holdFrames"/> and then fades over its release. With
    /// <paramref name="wrap"/> a tail that runs past the end comes round to the start, so loops join smoothly.
    /// </summary>
    internal static void AddTone(float[] mix, int sampleRate, int startFrame, int holdFrames, in ToneShape shape, ref uint noiseSeed, bool wrap)
    {
        // At least one frame, because the fade divides by this count.
        int releaseFrames = Math.Max(1, (int)(shape.Release * sampleRate));
        int total = holdFrames + releaseFrames;
        // The floor of half a millisecond, about 11 frames at 22050 Hz, makes even a zero attack
        // ramp up instead of jumping to full level.
        double attack = Math.Max(shape.Attack, 0.0005) * sampleRate;
        double decay = Math.Max(shape.Decay, 0.0005) * sampleRate;
        double holdSeconds = Math.Max(holdFrames, 1) / (double)sampleRate;
        // The logarithm makes the glide even in musical intervals: from 440 to 880 Hz the halfway
        // point is about 622 Hz, not 660. If either pitch is not positive, the pitch stays at
        // FromHz.
        double glide = shape.FromHz > 0 && shape.ToHz > 0 ? Math.Log(shape.ToHz / shape.FromHz) : 0;
        var arpeggio = shape.Arpeggio;
        int arpeggioFrames = Math.Max(1, (int)(shape.ArpeggioStep * sampleRate));
        double phase = 0;
        float noiseValue = 0;
        float previousNoise = 0;
        float levelAtRelease = 0;

        for (int i = 0; i < total; i++)
        {
            int frame = startFrame + i;
            if (frame >= mix.Length)
            {
                if (!wrap)
                {
                    break;
                }

                frame -= mix.Length;
                // A wrapped tone stops after one full turn. In a mix of 1000 frames starting at
                // 900, step 100 lands on frame 0 and step 1000 would be back at 900, so it ends
                // there.
                if (frame >= startFrame)
                {
                    break;
                }
            }

            // Frames before the buffer are skipped, yet i still counts them, so the envelope
            // enters partway through.
            if (frame < 0)
            {
                continue;
            }

            float level;
            if (i < holdFrames)
            {
                // Rises to 1, then falls to the sustain level: with Sustain 0.6, the middle of the
                // decay gives 0.8.
                level = i < attack ? (float)(i / attack)
                    : i < attack + decay ? (float)(1 - (1 - shape.Sustain) * ((i - attack) / decay))
                    : shape.Sustain;
                // Kept so the release fades from the level actually reached, even if the hold ends
                // during the attack; with no hold frames it stays 0 and the tone is silent.
                levelAtRelease = level;
            }
            else
            {
                level = levelAtRelease * (1 - (i - holdFrames) / (float)releaseFrames);
            }

            // Capped at 1, so the release stays on the final pitch.
            double progress = Math.Min(1, i / (double)sampleRate / holdSeconds);
            double hz = shape.FromHz * Math.Exp(glide * progress);
            if (arpeggio is { Length: > 0 })
            {
                // Integer division picks the step: at 22050 Hz and 0.05 s a step is 1102 frames,
                // so with offsets 0, 4, 7 frame 2204 sounds 7 semitones up.
                hz *= Math.Pow(2, arpeggio[i / arpeggioFrames % arpeggio.Length] / 12.0);
            }

            if (shape.VibratoDepth > 0)
            {
                hz *= Math.Pow(2, shape.VibratoDepth / 12.0 * Math.Sin(2 * Math.PI * shape.VibratoRate * i / sampleRate));
            }

            double before = phase;
            phase += hz / sampleRate;
            if (phase >= 1)
            {
                phase -= Math.Floor(phase);
            }

            float sample;
            switch (shape.Wave)
            {
                case WaveKind.Square:
                    sample = phase < shape.Duty ? 1f : -1f;
                    break;
                case WaveKind.Triangle:
                    sample = (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase);
                    break;
                case WaveKind.Saw:
                    sample = (float)(2 * phase - 1);
                    break;
                case WaveKind.Sine:
                    sample = (float)Math.Sin(2 * Math.PI * phase);
                    break;
                default:
                    // Noise changes value once per cycle of its "pitch": low rates rumble, high rates hiss.
                    if (phase < before || i == 0)
                    {
                        previousNoise = noiseValue;
                        noiseValue = NextNoise(ref noiseSeed);
                    }

                    // From a quarter of the sample rate upwards, subtracting part of the previous
                    // value thins out the low frequencies.
                    sample = shape.FromHz >= sampleRate / 4.0 ? noiseValue - previousNoise * 0.6f : noiseValue;
                    break;
            }

            mix[frame] += sample * level * shape.Volume;
        }
    }

    internal static uint Hash(string text)
    {
        uint hash = 2166136261;
        foreach (char c in text)
        {
            hash = (hash ^ c) * 16777619;
        }

        // Zero is replaced because NextNoise would return to zero forever.
        return hash == 0 ? 1 : hash;
    }

    private static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        // The low 16 bits map 0 to -1 and 65535 to 1.
        return (state & 0xFFFF) / 32767.5f - 1f;
    }

    private static PcmBuffer ToPcm(float[] mix, int sampleRate, string name, float? normaliseTo)
    {
        float peak = 0;
        foreach (float sample in mix)
        {
            peak = Math.Max(peak, Math.Abs(sample));
        }

        float gain = 1;
        // Music is scaled up or down to its target; an effect is only turned down, so a peak of
        // 1.6 gets gain 0.5 while 0.3 stays as it is. Silence keeps gain 1, avoiding a division by
        // zero.
        if (normaliseTo is float target && peak > 0)
        {
            gain = target / peak;
        }
        else if (peak > PEAK)
        {
            gain = PEAK / peak;
        }

        var samples = new short[mix.Length];
        for (int i = 0; i < mix.Length; i++)
        {
            samples[i] = (short)Math.Clamp(Math.Round(mix[i] * gain * short.MaxValue), short.MinValue, short.MaxValue);
        }

        return new PcmBuffer(samples, sampleRate, 1, name);
    }
}
