namespace Burrowmoor.Skills;

/// <summary>Bonuses of a card of level 2 or more.</summary>
public enum SkillLevelCode
{
    None = 0,
    CostDown = 10,
    NoConsumption = 20,
}
