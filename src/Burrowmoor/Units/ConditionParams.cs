/*
 * Describes one condition as plain data that ConditionData finds by ID. Most settings sit in
 * private fields marked Stored and are exposed through properties that can be set only during
 * initialisation. The getters for the code list and the skill also replace null, so callers of
 * those properties need no null check.
 */
using Burrowmoor.Engine.Json;
using Burrowmoor.Presentation.Pictures;
using Burrowmoor.Skills;

namespace Burrowmoor.Units;

/// <summary>One condition kind, assembled from effect codes, an optional fired skill and a decay rule.</summary>
public sealed class ConditionParams
{
    public string ID = "";

    public string[] Names = Array.Empty<string>();

    /// <summary>A condition without an icon is not shown in the status panel.</summary>
    public PictureRecipe Icon = new();

    public ConditionCategory Category = ConditionCategory.Good;

    public int MaxValue;

    public DicreaseCode Dicrease = DicreaseCode.None;

    public DicreaseAmountCode DicreaseAmount = DicreaseAmountCode.None;

    public ConditionAttribute Attribute = ConditionAttribute.None;

    [Stored]
    private bool _isTemporary;

    [Stored]
    private bool _unResist;

    /// <summary>
    /// May be null if set so; read it through ConditionCodes, which puts an empty list in its place
    /// and keeps it.
    /// </summary>
    [Stored]
    private List<ConditionCode> conditionCodes = new();

    [Stored]
    private string skill = "";

    [Stored]
    private bool _isConvertToSpecPower = true;

    [Stored]
    private BootConditionCode _bootConditionCode = BootConditionCode.None;

    /// <summary>
    /// Belongs to _bootConditionCode, the extra test made before the skill fires, so change the two
    /// together.
    /// </summary>
    [Stored]
    private int _bootConditionValue;

    [Stored]
    private BootTimingCode bootCode = BootTimingCode.None;

    [Stored]
    private bool isInsertInfo;

    public bool IsTemporary { get => _isTemporary; init => _isTemporary = value; }

    public bool UnResist { get => _unResist; init => _unResist = value; }

    public List<ConditionCode> ConditionCodes { get => conditionCodes ??= new List<ConditionCode>(); init => conditionCodes = value; }

    /// <summary>ID of the skill fired at the boot timing; empty for none.</summary>
    public string Skill { get => skill ?? ""; init => skill = value; }

    public bool IsConvertToSpecPower { get => _isConvertToSpecPower; init => _isConvertToSpecPower = value; }

    public BootConditionCode BootConditionCode { get => _bootConditionCode; init => _bootConditionCode = value; }

    public int BootConditionValue { get => _bootConditionValue; init => _bootConditionValue = value; }

    public BootTimingCode BootCode { get => bootCode; init => bootCode = value; }

    public bool IsInsertInfo { get => isInsertInfo; init => isInsertInfo = value; }

    /// <summary>
    /// Returns the stored list itself, not a copy, so adding or removing a code changes this
    /// condition for every holder.
    /// </summary>
    public List<ConditionCode> GetConditionCode() => ConditionCodes;

    public string GetName() => SkillParams.PickName(Names);

    /// <summary>
    /// Scans the list from the start and stops at the first match; a condition without codes gives
    /// false.
    /// </summary>
    public bool IsConditionCode(ConditionCode code)
    {
        var codes = ConditionCodes;
        for (int i = 0; i < codes.Count; i++)
        {
            if (codes[i] == code)
            {
                return true;
            }
        }

        return false;
    }
}
