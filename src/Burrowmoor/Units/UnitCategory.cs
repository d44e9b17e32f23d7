namespace Burrowmoor.Units;

/// <summary>Hero or enemy.</summary>
public enum UnitCategory
{
    Hero = 0,
    Enemy = 1,
}
