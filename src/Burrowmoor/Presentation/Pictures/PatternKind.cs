namespace Burrowmoor.Presentation.Pictures;

/// <summary>A surface marking that a paint lays over its base colour before light is applied.</summary>
public enum PatternKind
{
    None = 0,
    Spots = 1,
    Stripes = 2,
    Scales = 3,
    Speckle = 4,
    Grain = 5,
    Cracks = 6,
}
