namespace Burrowmoor.Presentation.Sound;

/// <summary>
/// One voice of a sound effect: an oscillator or noise gliding from one pitch to another under an
/// attack-decay-sustain-release envelope, optionally stepping through an arpeggio.
/// </summary>
public sealed class VoiceRecipe
{
    /// <summary>"square", "triangle", "saw", "sine" or "noise".</summary>
    public string Wave { get; init; } = "square";

    /// <summary>Share of each square cycle spent high (0.5 a plain square, 0.125 thin and nasal).</summary>
    public float Duty { get; init; } = 0.5f;

    /// <summary>Pitch in hertz at the start; for noise, how often the noise changes value.</summary>
    public float From { get; init; } = 440;

    /// <summary>Pitch at the end of the voice (an exponential glide); equal to From for none.</summary>
    public float To { get; init; }

    public float Start { get; init; }

    public float Length { get; init; } = 0.1f;

    public float Attack { get; init; } = 0.005f;

    public float Decay { get; init; } = 0.05f;

    /// <summary>Level held after the decay, as a share of the peak.</summary>
    public float Sustain { get; init; } = 0.6f;

    public float Release { get; init; } = 0.05f;

    public float Volume { get; init; } = 0.4f;

    public float VibratoRate { get; init; }

    /// <summary>Vibrato depth in semitones.</summary>
    public float VibratoDepth { get; init; }

    /// <summary>Semitone offsets stepped through in turn, one every ArpeggioStep seconds; empty for none.</summary>
    public int[] Arpeggio { get; init; } = Array.Empty<int>();

    public float ArpeggioStep { get; init; } = 0.05f;
}
