namespace Burrowmoor.Presentation.Pictures;

/// <summary>
/// <see cref="PictureNoise"/> over one wrapping lattice, with the lattice's hashes worked out once.
/// A tiling texture asks for the same few hundred lattice points at every pixel; looking them up
/// instead of hashing them again gives the very same values, only sooner.
/// </summary>
public sealed class TiledNoise
{
    private readonly int _seed;
    private readonly int _period;
    private float[]? _values;
    private uint[]? _cells;

    /// <param name="period">Lattice points a side before it wraps; at least 1.</param>
    public TiledNoise(int seed, int period)
    {
        _seed = seed;
        _period = Math.Max(1, period);
    }

    /// <summary>The same as <see cref="PictureNoise.Value"/> with this seed and period.</summary>
    public float Value(float x, float y) =>
        PictureNoise.Value(new TableLattice(_values ??= MakeValues(), Array.Empty<uint>(), _period), x, y);

    /// <summary>The same as <see cref="PictureNoise.Cells"/> with this seed and period.</summary>
    public void Cells(float x, float y, out float nearest, out float second, out int cellId) =>
        PictureNoise.Cells(new TableLattice(Array.Empty<float>(), _cells ??= MakeCells(), _period), x, y, out nearest, out second, out cellId);

    private float[] MakeValues()
    {
        var values = new float[_period * _period];
        for (int y = 0; y < _period; y++)
        {
            for (int x = 0; x < _period; x++)
            {
                values[y * _period + x] = PictureMath.Hash01(_seed, x, y);
            }
        }

        return values;
    }

    private uint[] MakeCells()
    {
        var cells = new uint[_period * _period];
        for (int y = 0; y < _period; y++)
        {
            for (int x = 0; x < _period; x++)
            {
                cells[y * _period + x] = PictureMath.Hash(_seed, x, y, 1);
            }
        }

        return cells;
    }
}
