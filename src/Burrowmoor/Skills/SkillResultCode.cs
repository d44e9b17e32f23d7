namespace Burrowmoor.Skills;

/// <summary>The outcome of one resolution request.</summary>
public enum SkillResultCode
{
    Finish = 0,
    ShortSkillPoint = 1,
    ShortArrowPoint = 2,
    ShortFuelPoint = 3,
    OutOfPlace = 4,
}
