using Burrowmoor.Engine.Json;
using Burrowmoor.Presentation.Pictures;
using Burrowmoor.Skills;

namespace Burrowmoor.Items;

/// <summary>One item definition.</summary>
public sealed class ItemParams
{
    [Stored]
    private string _id = "";

    public int SortNo;

    [Stored]
    private string[] _names = Array.Empty<string>();

    [Stored]
    private string[] _infos = Array.Empty<string>();

    [Stored]
    private PictureRecipe _icon = new();

    [Stored]
    private ItemCategory _category = ItemCategory.None;

    [Stored]
    private EquipmentCategory _equipmentCategory = EquipmentCategory.None;

    [Stored]
    private bool _isStack;

    [Stored]
    private bool _isQuest;

    [Stored]
    private bool _isShop;

    [Stored]
    private int _price;

    [Stored]
    private bool _isRefine;

    [Stored]
    private bool _isSubMaterial;

    [Stored]
    private List<string> _materials = new();

    [Stored]
    private string _enhancement = "";

    [Stored]
    private EquipmentSkill _mainSkill = new();

    [Stored]
    private EquipmentSkill _subSkill = new();

    [Stored]
    private List<string> _optionSkills = new();

    [Stored]
    private int[] _specs = new int[8];

    [Stored]
    private string _equipmentCondition = "";

    [Stored]
    private int _equipConditionValue;

    [Stored]
    private int _gradeUpRate;

    [Stored]
    private bool _isConditionInfo = true;

    [Stored]
    private string memo = "";

    public string ID { get => _id ?? ""; init => _id = value; }

    public string[] Names { get => _names; init => _names = value; }

    public ItemCategory Category { get => _category; init => _category = value; }

    public EquipmentCategory EquipmentCategory { get => _equipmentCategory; init => _equipmentCategory = value; }

    public bool IsStack { get => _isStack; init => _isStack = value; }

    public bool IsQuest { get => _isQuest; init => _isQuest = value; }

    public bool IsShop { get => _isShop; init => _isShop = value; }

    public bool IsRefine { get => _isRefine; init => _isRefine = value; }

    public bool IsSubMaterial { get => _isSubMaterial; init => _isSubMaterial = value; }

    public List<string> Materilas { get => _materials ??= new List<string>(); init => _materials = value; }

    public string Enhancement { get => _enhancement ?? ""; init => _enhancement = value; }

    public EquipmentSkill MainSkill { get => _mainSkill ??= new EquipmentSkill(); init => _mainSkill = value; }

    public EquipmentSkill SubSkill { get => _subSkill ??= new EquipmentSkill(); init => _subSkill = value; }

    public List<string> OptionSkills { get => _optionSkills ??= new List<string>(); init => _optionSkills = value; }

    public int[] Specs { get => _specs ??= new int[8]; init => _specs = value; }

    public string EquipmentCondition { get => _equipmentCondition ?? ""; init => _equipmentCondition = value; }

    public int EquipConditionValue { get => _equipConditionValue; init => _equipConditionValue = value; }

    public int GradeUpRate { get => _gradeUpRate; init => _gradeUpRate = value; }

    public bool IsConditionInfo { get => _isConditionInfo; init => _isConditionInfo = value; }

    public string Memo => memo ?? "";

    public string GetName() => SkillParams.PickName(_names);

    public PictureRecipe GetIcon() => _icon ??= new PictureRecipe();

    public int GetPrice() => _price;

    public void SetPrice(int price) => _price = price;

    /// <summary>A new record of this item, stack 1, carrying one new card per option skill; no grade roll.</summary>
    public ItemRecord GetCraft()
    {
        var skills = new List<SkillRecord>();
        foreach (var id in OptionSkills)
        {
            skills.Add(new SkillRecord(id));
        }

        return new ItemRecord(ID, 1, skills);
    }
}
