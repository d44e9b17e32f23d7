using Burrowmoor.Engine.Json;
using Burrowmoor.Units;

namespace Burrowmoor.Skills;

/// <summary>One effect of a skill definition.</summary>
public sealed class SkillElement
{
    public PowerCode PowerCode = PowerCode.None;

    public SkillCode SkillCode = SkillCode.None;

    /// <summary>ID of the visual-effect template shown on each target; empty for none.</summary>
    public string EffectTemplate = "";

    public int BaseValue;

    public int RateValue;

    public string Key = "";

    [Stored]
    private int _successRate = 100;

    [Stored]
    private int boot = 1;

    public TargetCode Target = TargetCode.None;

    [Stored]
    private bool _isDefeated;

    [Stored]
    private AttributeCode _attribute = AttributeCode.None;

    [Stored]
    private ElementLevelCode _elementLevelCode = ElementLevelCode.None;

    [Stored]
    private List<ElementOption> _elementOptionList = new();

    [Stored]
    private bool _isShowInCard = true;

    public int SuccessRate { get => _successRate; init => _successRate = value; }

    /// <summary>How many times the element runs in a row.</summary>
    public int Boot { get => boot; init => boot = value; }

    public bool IsDefeated { get => _isDefeated; init => _isDefeated = value; }

    /// <summary>The attribute as authored; <see cref="GetAttribute"/> gives the one used against a target.</summary>
    public AttributeCode Attribute { get => _attribute; init => _attribute = value; }

    public ElementLevelCode ElementLevelCode { get => _elementLevelCode; init => _elementLevelCode = value; }

    public List<ElementOption> ElementOptionList { get => _elementOptionList; init => _elementOptionList = value ?? new List<ElementOption>(); }

    public bool IsShowInCard { get => _isShowInCard; init => _isShowInCard = value; }

    public PowerCode GetPowerCode() => PowerCode;

    public SkillCode GetSkillCode() => SkillCode;

    public ElementLevelCode GetLevelCode() => _elementLevelCode;

    public bool GetIsOption(ElementOption option)
    {
        var options = _elementOptionList;
        if (options == null)
        {
            return false;
        }

        for (int i = 0; i < options.Count; i++)
        {
            if (options[i] == option)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The attribute as used against a target: a physical hit of a user under ChangeFireDamage burns.
    /// With <paramref name="isReal"/> the check counts as a firing of that condition.
    /// </summary>
    public AttributeCode GetAttribute(UnitRecord? unitRecord, bool isReal)
    {
        if (unitRecord != null
            && (SkillCode == SkillCode.Damage || SkillCode == SkillCode.DamageToRecovery)
            && _attribute == AttributeCode.Physical
            && unitRecord.BootCondition(ConditionCode.ChangeFireDamage, isReal) > 0)
        {
            return AttributeCode.Fire;
        }

        return _attribute;
    }
}
