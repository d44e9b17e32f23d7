namespace Burrowmoor.Presentation.Pictures;

/// <summary>How a shape meets what is already painted.</summary>
public enum BlendMode
{
    /// <summary>Painted over.</summary>
    Normal = 0,

    /// <summary>Light added (glows, sparks).</summary>
    Add = 1,

    /// <summary>Painted only where something already is (markings, shading on a body).</summary>
    Atop = 2,

    /// <summary>Cuts a hole.</summary>
    Erase = 3,

    /// <summary>Painted only where nothing is yet (parts behind a body).</summary>
    Behind = 4,
}
