namespace Burrowmoor.Presentation.Sound;

/// <summary>
/// A piece of music: tempo, key and chord progression, and the instruments of its lines. The melody is
/// composed from the recipe's seed, so the same recipe always gives the same piece.
/// </summary>
public sealed class MusicRecipe
{
    public string Id { get; init; } = "";

    /// <summary>Looping pieces play on until another is asked for; jingles play once.</summary>
    public bool Loop { get; init; } = true;

    /// <summary>Beats (quarter notes) per minute.</summary>
    public float Tempo { get; init; } = 100;

    /// <summary>The key's root as a note number (60 = middle C).</summary>
    public int Root { get; init; } = 57;

    /// <summary>"major", "minor", "dorian", "phrygian", "harmonicMinor", "lydian" or "mixolydian".</summary>
    public string Scale { get; init; } = "minor";

    /// <summary>Scale degree (0-based) of each bar's chord, repeated through the piece.</summary>
    public int[] Progression { get; init; } = { 0 };

    /// <summary>Bars in the piece; four bars make a phrase.</summary>
    public int Bars { get; init; } = 16;

    public int Seed { get; init; } = 1;

    /// <summary>How far the melody may leap, in scale steps.</summary>
    public int Leap { get; init; } = 2;

    public PartRecipe? Melody { get; init; }

    public PartRecipe? Bass { get; init; }

    public PartRecipe? Harmony { get; init; }

    public DrumRecipe? Drums { get; init; }

    /// <summary>Seconds of one bar of four beats.</summary>
    public double BarSeconds => 240.0 / Tempo;

    public double LengthSeconds => Bars * BarSeconds;
}
