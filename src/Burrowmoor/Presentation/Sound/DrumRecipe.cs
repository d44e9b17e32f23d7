namespace Burrowmoor.Presentation.Sound;

/// <summary>The percussion of a piece: one bar per voice in sixteenth steps ('x' hit, 'o' soft hit, '.' rest).</summary>
public sealed class DrumRecipe
{
    public string Kick { get; init; } = "";

    public string Snare { get; init; } = "";

    public string Hat { get; init; } = "";

    public float Volume { get; init; } = 0.3f;

    /// <summary>The bar pattern used for the last bar of each phrase (a fill); empty keeps the ordinary bar.</summary>
    public string FillSnare { get; init; } = "";
}
