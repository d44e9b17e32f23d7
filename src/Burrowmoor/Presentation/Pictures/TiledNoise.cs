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
    public float Value(float x, float y)
    {
        var values = _values ??= MakeValues();
        float fx = PictureMath.Floor(x);
        float fy = PictureMath.Floor(y);
        int ix = (int)fx;
        int iy = (int)fy;
        float tx = x - fx;
        float ty = y - fy;
        tx = tx * tx * (3f - 2f * tx);
        ty = ty * ty * (3f - 2f * ty);

        int x0 = PictureNoise.Wrap(ix, _period);
        int x1 = PictureNoise.Wrap(ix + 1, _period);
        int y0 = PictureNoise.Wrap(iy, _period) * _period;
        int y1 = PictureNoise.Wrap(iy + 1, _period) * _period;
        float a = values[y0 + x0];
        float b = values[y0 + x1];
        float c = values[y1 + x0];
        float d = values[y1 + x1];
        float top = a + (b - a) * tx;
        float bottom = c + (d - c) * tx;
        return top + (bottom - top) * ty;
    }

    /// <summary>The same as <see cref="PictureNoise.Cells"/> with this seed and period.</summary>
    public void Cells(float x, float y, out float nearest, out float second, out int cellId)
    {
        var cells = _cells ??= MakeCells();
        int ix = (int)PictureMath.Floor(x);
        int iy = (int)PictureMath.Floor(y);
        float best = 81f;
        float next = 81f;
        cellId = 0;
        for (int oy = -1; oy <= 1; oy++)
        {
            for (int ox = -1; ox <= 1; ox++)
            {
                int cx = ix + ox;
                int cy = iy + oy;
                uint h = cells[PictureNoise.Wrap(cy, _period) * _period + PictureNoise.Wrap(cx, _period)];
                float px = cx + 0.15f + 0.7f * ((h & 0xFFFF) * (1f / 65536f));
                float py = cy + 0.15f + 0.7f * ((h >> 16) * (1f / 65536f));
                float dx = px - x;
                float dy = py - y;
                float d2 = dx * dx + dy * dy;
                if (d2 < best)
                {
                    next = best;
                    best = d2;
                    cellId = unchecked((int)(h * 0x9E3779B1u));
                }
                else if (d2 < next)
                {
                    next = d2;
                }
            }
        }

        nearest = MathF.Sqrt(best);
        second = MathF.Sqrt(next);
    }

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
