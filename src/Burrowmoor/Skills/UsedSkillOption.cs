namespace Burrowmoor.Skills;

/// <summary>Options applied when a card is used.</summary>
public enum UsedSkillOption
{
    None = 0,
    CostDownSP = 100,
    CostHalfRate = 200,
}
