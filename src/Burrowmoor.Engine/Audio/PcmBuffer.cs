/*
 * Holds samples with the rate and channel count needed to play them. The array is kept, not
 * copied, so later changes to it show here.
 */
namespace Burrowmoor.Engine.Audio;

/// <summary>Sound made by the game's synthesiser: 16-bit signed samples, interleaved by channel.</summary>
public sealed class PcmBuffer
{
    public PcmBuffer(short[] samples, int sampleRate = 44100, int channels = 1, string name = "")
    {
        if (sampleRate <= 0 || channels is < 1 or > 2)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), "Sound needs a positive rate and one or two channels.");
        }

        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        Name = name;
    }

    public short[] Samples { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    public string Name { get; }

    /// <summary>
    /// Samples counts all channels together: 88200 samples at 44100 Hz in stereo last 1 second.
    /// </summary>
    public float DurationSeconds => Samples.Length / (float)(SampleRate * Channels);
}
