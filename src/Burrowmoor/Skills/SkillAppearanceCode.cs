namespace Burrowmoor.Skills;

/// <summary>Requirements of the kind: the unit owns a card that costs SP, AP or FP.</summary>
public enum SkillAppearanceCode
{
    None = 0,
    OwnedSPSkill = 100,
    OwnedAPSkill = 110,
    OwnedFPSkill = 120,
}
