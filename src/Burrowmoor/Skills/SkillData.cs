namespace Burrowmoor.Skills;

/// <summary>Master data: the skill cards.</summary>
public sealed class SkillData
{
}
