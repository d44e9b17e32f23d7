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
