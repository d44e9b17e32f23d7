/*
 * Holds the fixed data of one skill: names, icon, costs, use code, options and three element
 * lists. SkillRecord reads it for each owned card and adds level and battle changes on its own
 * side, so nothing here belongs to a single card. SkillManager asks GetSkillElements for the list
 * that fits the way a card was triggered and runs it Boot times plus any bonus passes. The
 * accessors tolerate null lists and names, so incomplete data reads as empty.
 */
using Burrowmoor.Core;
using Burrowmoor.Engine.Json;
using Burrowmoor.Items;
using Burrowmoor.Presentation.Pictures;
using Burrowmoor.Units;

namespace Burrowmoor.Skills;

/// <summary>One skill definition: what the card costs, how it is used up and what it does.</summary>
public sealed class SkillParams
{
    public string Tag = "";

    public string ID = "";

    /// <summary>
    /// One entry per language, in the order of GameManager's language number; PickName does the
    /// choosing.
    /// </summary>
    public string[] Names = Array.Empty<string>();

    public PictureRecipe Icon = new();

    [Stored]
    private bool _isDungeonOnly;

    [Stored]
    private bool _isPortion;

    public List<JobCode> Job = new();

    [Stored]
    private bool _isOwnedAP;

    [Stored]
    private bool _isOwnedFP;

    public int Level = 1;

    public int SkillPoint;

    public int ArrowPoint;

    /// <summary>
    /// The fuel cost: GetPoint returns it for PointCode.FuelPoint, and SkillRecord.GetFuelPoint
    /// starts from it.
    /// </summary>
    public int MaterialPoint;

    public CategoryCode CategoryCode = CategoryCode.None;

    public UseCode UseCode = UseCode.None;

    [Stored]
    private int _boot = 1;

    /// <summary>
    /// Take effect through use: CostHalfRate can waive the payment in SkillManager, and CostDownSP
    /// makes the card cheaper after each use in SkillRecord.
    /// </summary>
    [Stored]
    private List<UsedSkillOption> _usedSkillOptions = new();

    /// <summary>
    /// What the card gains from its second level on, such as CostDown or NoConsumption.
    /// </summary>
    [Stored]
    private List<SkillLevelCode> _skillLevelCodes = new();

    /// <summary>
    /// Marks the action of a condition. It gets no bonus passes, and its description leaves out the
    /// spec power and the options that only steer the calculation.
    /// </summary>
    public bool IsCondition;

    /// <summary>
    /// When set, the DisableSkill condition cannot stop the card; DisableAttackSkill still can.
    /// </summary>
    public bool IsUnchDisableSkill;

    /// <summary>
    /// Runs when the card is played, and also for any boot code other than Deal and Reserve. A card
    /// with nothing here is described as unplayable.
    /// </summary>
    public List<SkillElement> UseElement = new();

    public List<SkillElement> DealElement = new();

    public List<SkillElement> ReserveElement = new();

    [Stored]
    private EquipmentCategory _equipmentCategory = EquipmentCategory.None;

    public string Memo = "";

    public bool IsDungeonOnly { get => _isDungeonOnly; init => _isDungeonOnly = value; }

    public bool IsPortion { get => _isPortion; init => _isPortion = value; }

    public bool IsOwnedAP { get => _isOwnedAP; init => _isOwnedAP = value; }

    public bool IsOwnedFP { get => _isOwnedFP; init => _isOwnedFP = value; }

    /// <summary>Passes over the element list a resolution runs, before condition bonuses.</summary>
    public int Boot { get => _boot; init => _boot = value; }

    public List<UsedSkillOption> UsedSkillOptions { get => _usedSkillOptions; init => _usedSkillOptions = value ?? new List<UsedSkillOption>(); }

    public List<SkillLevelCode> SkillLevelCodes { get => _skillLevelCodes; init => _skillLevelCodes = value ?? new List<SkillLevelCode>(); }

    public EquipmentCategory EquipmentCategory { get => _equipmentCategory; init => _equipmentCategory = value; }

    public string GetID() => ID;

    public string GetName() => PickName(Names);

    public int GetPoint(PointCode pointCode) => pointCode switch
    {
        PointCode.SkillPoint => SkillPoint,
        PointCode.ArrowPoint => ArrowPoint,
        PointCode.FuelPoint => MaterialPoint,
        _ => 0,
    };

    public UseCode GetUseCode() => UseCode;

    /// <summary>
    /// A null list is replaced by an empty one that is kept in the field, so callers can read its
    /// Count without a check.
    /// </summary>
    public List<SkillElement> GetSkillElements(BootCode bootCode) => bootCode switch
    {
        BootCode.Deal => DealElement ??= new List<SkillElement>(),
        BootCode.Reserve => ReserveElement ??= new List<SkillElement>(),
        _ => UseElement ??= new List<SkillElement>(),
    };

    /// <summary>The element whose power the card face prints, or null.</summary>
    public SkillElement? GetFirstElement()
    {
        // Moves on to the next list when the earlier one is missing, empty or has no element
        // marked for the card face.
        return FirstShown(UseElement) ?? FirstShown(DealElement) ?? FirstShown(ReserveElement);

        static SkillElement? FirstShown(List<SkillElement>? elements)
        {
            if (elements == null)
            {
                return null;
            }

            foreach (var element in elements)
            {
                if (element.IsShowInCard)
                {
                    return element;
                }
            }

            return null;
        }
    }

    /// <summary>
    /// The null check covers a field that was filled directly and not through the init accessor,
    /// which replaces null.
    /// </summary>
    public bool GetIsUsedSkillOption(UsedSkillOption option) => _usedSkillOptions != null && _usedSkillOptions.Contains(option);

    public bool GetIsLevelCode(SkillLevelCode code) => _skillLevelCodes != null && _skillLevelCodes.Contains(code);

    /// <summary>The entry of a per-language name array for the current language; the last one when the array is short.</summary>
    internal static string PickName(string[]? names)
    {
        if (names == null || names.Length == 0)
        {
            return "";
        }

        int index = GameManager.GetLocalizeNo();
        // Both a negative and a too large number lead to the last name: with 2 names, language 4
        // picks index 1.
        if (index < 0 || index >= names.Length)
        {
            index = names.Length - 1;
        }

        return names[index] ?? "";
    }
}
