namespace Burrowmoor.Presentation.Pictures;

/// <summary>
/// What a paint's surface pattern reads, looked up once for a whole shape: its lattices (one for each
/// octave of grain) and the pattern already worked out at each pixel of the picture (NaN where not yet).
/// </summary>
internal readonly struct PatternLattices
{
    public PatternLattices(float[] masks, WindowLattice first, WindowLattice second, WindowLattice third)
    {
        Masks = masks;
        First = first;
        Second = second;
        Third = third;
    }

    /// <summary>The pattern at each pixel, row by row; null for a paint without one.</summary>
    public float[]? Masks { get; }

    public WindowLattice First { get; }

    public WindowLattice Second { get; }

    public WindowLattice Third { get; }
}
