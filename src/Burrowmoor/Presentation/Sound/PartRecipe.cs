namespace Burrowmoor.Presentation.Sound;

/// <summary>The instrument of a melody, bass or harmony line of a piece.</summary>
public sealed class PartRecipe
{
    /// <summary>"square", "triangle", "saw" or "sine".</summary>
    public string Wave { get; init; } = "square";

    public float Duty { get; init; } = 0.5f;

    /// <summary>Octave of the line's lowest note (4 holds middle C).</summary>
    public int Octave { get; init; } = 4;

    public float Volume { get; init; } = 0.2f;

    public float Attack { get; init; } = 0.01f;

    public float Decay { get; init; } = 0.1f;

    public float Sustain { get; init; } = 0.6f;

    public float Release { get; init; } = 0.05f;

    public float VibratoRate { get; init; }

    public float VibratoDepth { get; init; }

    /// <summary>
    /// One bar of the line in sixteenth steps. Bass and harmony: a digit is a chord tone (1 root, 3 third,
    /// 5 fifth, 8 octave), '-' holds the note before, '.' rests. Melody: 'x' is a note the composer picks,
    /// '-' holds, '.' rests. An empty pattern leaves the line out.
    /// </summary>
    public string Pattern { get; init; } = "";
}
