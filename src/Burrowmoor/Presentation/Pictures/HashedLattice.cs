/*
 * Serves noise corners and cells by hashing the seed with coordinates wrapped to the period, so no
 * table is stored and the pattern repeats.
 */
namespace Burrowmoor.Presentation.Pictures;

/// <summary>Lattice points hashed from the seed each time they are read.</summary>
internal readonly struct HashedLattice : INoiseLattice
{
    private readonly int _seed;
    private readonly int _period;

    public HashedLattice(int seed, int period)
    {
        _seed = seed;
        _period = period;
    }

    public float Corner(int x, int y) => PictureMath.Hash01(_seed, PictureNoise.Wrap(x, _period), PictureNoise.Wrap(y, _period));

    /// <summary>
    /// The extra 1 keys this hash apart from Corner's.
    /// </summary>
    public uint CellHash(int x, int y) => PictureMath.Hash(_seed, PictureNoise.Wrap(x, _period), PictureNoise.Wrap(y, _period), 1);
}
