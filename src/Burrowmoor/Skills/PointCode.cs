namespace Burrowmoor.Skills;

/// <summary>The three spendable points of a unit.</summary>
public enum PointCode
{
    SkillPoint = 0,
    ArrowPoint = 1,
    FuelPoint = 2,
}
