namespace Burrowmoor.Engine.UI;

/// <summary>How an image shows a fill amount below 1.</summary>
public enum FillMethod
{
    /// <summary>Always drawn whole.</summary>
    None,

    /// <summary>Revealed from the left edge.</summary>
    Horizontal,

    /// <summary>Revealed from the bottom edge.</summary>
    Vertical,

    /// <summary>Revealed clockwise from twelve o'clock around the centre.</summary>
    Radial360,
}
