namespace Burrowmoor.Presentation.Pictures;

/// <summary>
/// Seeded value noise on an integer lattice. With a period the lattice wraps, so the noise tiles
/// seamlessly; wall and floor textures rely on that.
/// </summary>
public static class PictureNoise
{
    /// <summary>Smooth noise from 0 to 1 at (x, y) in lattice units; <paramref name="period"/> 0 = no wrap.</summary>
    public static float Value(int seed, float x, float y, int period = 0) => Value(new HashedLattice(seed, period), x, y);

    internal static float Value<TLattice>(in TLattice lattice, float x, float y)
        where TLattice : struct, INoiseLattice
    {
        float fx = PictureMath.Floor(x);
        float fy = PictureMath.Floor(y);
        int ix = (int)fx;
        int iy = (int)fy;
        float tx = x - fx;
        float ty = y - fy;
        tx = tx * tx * (3f - 2f * tx);
        ty = ty * ty * (3f - 2f * ty);

        float a = lattice.Corner(ix, iy);
        float b = lattice.Corner(ix + 1, iy);
        float c = lattice.Corner(ix, iy + 1);
        float d = lattice.Corner(ix + 1, iy + 1);
        float top = a + (b - a) * tx;
        float bottom = c + (d - c) * tx;
        return top + (bottom - top) * ty;
    }

    /// <summary>Several octaves of <see cref="Value"/>, each twice as fine and half as strong; 0 to 1.</summary>
    public static float Fractal(int seed, float x, float y, int octaves, int period = 0)
    {
        float sum = 0f;
        float amplitude = 0.5f;
        float total = 0f;
        for (int i = 0; i < octaves; i++)
        {
            sum += Value(seed + i * 1013, x, y, period) * amplitude;
            total += amplitude;
            x *= 2f;
            y *= 2f;
            period *= 2;
            amplitude *= 0.5f;
        }

        return sum / total;
    }

    /// <summary>
    /// Cellular noise: the distance to the nearest and second-nearest seeded point (one per lattice
    /// cell), and that cell's id. Gives stones, scales, crystals and cracks.
    /// </summary>
    public static void Cells(int seed, float x, float y, int period, out float nearest, out float second, out int cellId) =>
        Cells(new HashedLattice(seed, period), x, y, out nearest, out second, out cellId);

    internal static void Cells<TLattice>(in TLattice lattice, float x, float y, out float nearest, out float second, out int cellId)
        where TLattice : struct, INoiseLattice
    {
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
                // One hash a cell: its low and high halves place the point, the mixed whole names the cell.
                uint h = lattice.CellHash(cx, cy);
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

    internal static int Wrap(int value, int period)
    {
        // Nearly every lookup already lies inside the period (or one step past it); a division for
        // those would dominate the noise of a tiling texture.
        if (period <= 0 || (uint)value < (uint)period)
        {
            return value;
        }

        if (value == period)
        {
            return 0;
        }

        int r = value % period;
        return r < 0 ? r + period : r;
    }
}
