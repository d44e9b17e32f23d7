namespace Burrowmoor.Presentation.Pictures;

/// <summary>Where noise reads its lattice points from: hashed on the spot, or from a table made once.</summary>
internal interface INoiseLattice
{
    /// <summary>The value noise's height (0 to 1) at a lattice point, wrapping applied.</summary>
    float Corner(int x, int y);

    /// <summary>The cellular noise's hash of a cell, wrapping applied.</summary>
    uint CellHash(int x, int y);
}
