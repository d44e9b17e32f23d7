using Burrowmoor.Units;

namespace Burrowmoor.Skills;

/// <summary>A request to resolve one card.</summary>
public sealed class SkillStatus
{
    public SkillRecord SkillRecord;

    public BootCode BootCode;

    public UnitRecord UserRecord;

    /// <summary>The other unit the request names (the one that set off a condition); used by None, Counter and LastTarget.</summary>
    public UnitRecord? TargetRecord;

    public Action<SkillResultCode, ConditionCode>? Action;

    /// <summary>A card fired by the user's own fall (Death timing): it resolves although its user is at 0 LP.</summary>
    public bool IsLastAct;

    public SkillStatus(SkillRecord skillRecord, BootCode bootCode, UnitRecord userRecord, UnitRecord? targetRecord, Action<SkillResultCode, ConditionCode>? action)
    {
        SkillRecord = skillRecord;
        BootCode = bootCode;
        UserRecord = userRecord;
        TargetRecord = targetRecord;
        Action = action;
    }

    public void OnResurtAction(SkillResultCode result, ConditionCode condition) => Action?.Invoke(result, condition);
}
