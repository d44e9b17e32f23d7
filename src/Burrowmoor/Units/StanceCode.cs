namespace Burrowmoor.Units;

/// <summary>Index into a unit's stance array.</summary>
public enum StanceCode
{
    Guard = 0,
    Hide = 1,
    Charge = 2,
}
