namespace Burrowmoor.Presentation.Pictures;

/// <summary>
/// The unwrapped lattice of one seed, each point of the window a picture's pattern reads hashed the first
/// time it is read, and points outside the window hashed on the spot; gives the very same values as
/// hashing every time. A scaled skin reads the nine cells around every pixel, so hashing them once saves
/// most of its cost. Belongs to one canvas: not for sharing between threads.
/// </summary>
internal readonly struct WindowLattice : INoiseLattice
{
    // Larger windows (a fine pattern on a big picture) are not worth their table; they hash as they go.
    private const int MaxPoints = 1 << 16;

    private readonly int _seed;
    private readonly int _x0;
    private readonly int _y0;
    private readonly int _width;
    private readonly int _height;
    private readonly float[] _corners;
    private readonly uint[] _cells;
    private readonly bool[] _cellKnown;

    /// <summary>The lattice of <paramref name="seed"/> with points from (x0, y0) to (x1, y1) inclusive in its tables.</summary>
    public WindowLattice(int seed, int x0, int y0, int x1, int y1)
    {
        _seed = seed;
        _x0 = x0;
        _y0 = y0;
        long points = (long)(x1 - x0 + 1) * (y1 - y0 + 1);
        if (x1 < x0 || y1 < y0 || points > MaxPoints)
        {
            _width = 0;
            _height = 0;
            _corners = Array.Empty<float>();
            _cells = Array.Empty<uint>();
            _cellKnown = Array.Empty<bool>();
            return;
        }

        _width = x1 - x0 + 1;
        _height = y1 - y0 + 1;
        _corners = new float[points];
        _cells = new uint[points];
        _cellKnown = new bool[points];
        // Heights lie in 0..1: a negative one marks a point not hashed yet.
        _corners.AsSpan().Fill(-1f);
    }

    public float Corner(int x, int y)
    {
        int ix = x - _x0, iy = y - _y0;
        if ((uint)ix >= (uint)_width || (uint)iy >= (uint)_height)
        {
            return PictureMath.Hash01(_seed, x, y);
        }

        ref float corner = ref _corners[iy * _width + ix];
        if (corner < 0f)
        {
            corner = PictureMath.Hash01(_seed, x, y);
        }

        return corner;
    }

    public uint CellHash(int x, int y)
    {
        int ix = x - _x0, iy = y - _y0;
        if ((uint)ix >= (uint)_width || (uint)iy >= (uint)_height)
        {
            return PictureMath.Hash(_seed, x, y, 1);
        }

        int i = iy * _width + ix;
        if (!_cellKnown[i])
        {
            _cells[i] = PictureMath.Hash(_seed, x, y, 1);
            _cellKnown[i] = true;
        }

        return _cells[i];
    }
}
