using Burrowmoor.Engine.Json;

namespace Burrowmoor.Units;

/// <summary>A monster's special card, dealt in place of an ordinary one when its condition holds.</summary>
public sealed class SpecialSkill
{
    public enum SpecialSkillCondition
    {
        None = 0,
        TeamNumLess = 1,
        GuardMore = 2,
    }

    [Stored]
    private string _skill = "";

    [Stored]
    private SpecialSkillCondition _skillCondition = SpecialSkillCondition.None;

    [Stored]
    private int _value;

    [Stored]
    private int _bootRate;

    [Stored]
    private string _unchSkill = "";

    public string Skill { get => _skill ?? ""; init => _skill = value; }

    public SpecialSkillCondition SkillCondition { get => _skillCondition; init => _skillCondition = value; }

    public int Value { get => _value; init => _value = value; }

    public int BootRate { get => _bootRate; init => _bootRate = value; }

    /// <summary>A second card whose presence in the hand also keeps the special card back.</summary>
    public string UnchSkill { get => _unchSkill ?? ""; init => _unchSkill = value; }
}
