namespace Burrowmoor.Units;

/// <summary>The eight base specs, used as indexes into the spec array.</summary>
public enum SpecCode
{
    None = -1,
    Str = 0,
    Con = 1,
    Int = 2,
    Mnd = 3,
    Vit = 4,
    Tgh = 5,
    Tcn = 6,
    Res = 7,
}
