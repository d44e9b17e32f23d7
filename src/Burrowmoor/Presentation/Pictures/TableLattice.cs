namespace Burrowmoor.Presentation.Pictures;

/// <summary>Lattice points of one wrapping period, read from tables hashed once (see <see cref="TiledNoise"/>).</summary>
internal readonly struct TableLattice : INoiseLattice
{
    private readonly float[] _corners;
    private readonly uint[] _cells;
    private readonly int _period;

    public TableLattice(float[] corners, uint[] cells, int period)
    {
        _corners = corners;
        _cells = cells;
        _period = period;
    }

    public float Corner(int x, int y) => _corners[(PictureNoise.Wrap(y, _period) * _period) + PictureNoise.Wrap(x, _period)];

    public uint CellHash(int x, int y) => _cells[(PictureNoise.Wrap(y, _period) * _period) + PictureNoise.Wrap(x, _period)];
}
