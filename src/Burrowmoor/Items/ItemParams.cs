using System.Globalization;
using Burrowmoor.Core;
using Burrowmoor.Engine.Json;
using Burrowmoor.Presentation.Pictures;
using Burrowmoor.Skills;
using Burrowmoor.Units;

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

    public string[] Names { get => _names ??= Array.Empty<string>(); init => _names = value; }

    public string[] Infos { get => _infos ??= Array.Empty<string>(); init => _infos = value; }

    public PictureRecipe Icon { init => _icon = value; }

    public ItemCategory Category { get => _category; init => _category = value; }

    public EquipmentCategory EquipmentCategory { get => _equipmentCategory; init => _equipmentCategory = value; }

    public bool IsStack { get => _isStack; init => _isStack = value; }

    public bool IsQuest { get => _isQuest; init => _isQuest = value; }

    public bool IsShop { get => _isShop; init => _isShop = value; }

    public int Price { init => _price = value; }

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

    /// <summary>The name in the player's language; refined items carry the coloured refine prefix.</summary>
    public string GetName()
    {
        string name = SkillParams.PickName(_names);
        if (!_isRefine)
        {
            return name;
        }

        // The explanation carries the prefix as it stands before a name (with its space in English).
        string refine = GameManager.Instance?.Database.LocalizeData.GetLocalize("Refine")[1] ?? "";
        return "<color=#00bfff>" + refine + name + "</color>";
    }

    /// <summary>
    /// The description in the player's language; equipment that grants a condition appends what the
    /// condition does for the selected hero at the power this grade and level give it.
    /// </summary>
    public string GetInfo(GradeType gradeType, int level)
    {
        string info = FormatPlain(SkillParams.PickName(_infos));
        string condition = EquipmentCondition;
        if (_isConditionInfo && condition.Length > 0 && (level > 0 || _equipConditionValue > 0))
        {
            int power = level + _equipConditionValue + ((int)gradeType * _gradeUpRate);
            info += new ConditionStatus(condition, power).GetInfo(GameManager.HeroRecord);
        }

        return info;
    }

    public PictureRecipe GetIcon() => _icon ??= new PictureRecipe();

    public int GetPrice() => _price;

    public void SetPrice(int price) => _price = price;

    /// <summary>A ready item of this definition, for items handed out rather than crafted: its own option cards, no grade roll.</summary>
    public ItemRecord GetCraft()
    {
        var skills = new List<SkillRecord>();
        foreach (var id in OptionSkills)
        {
            skills.Add(new SkillRecord(id ?? ""));
        }

        return new ItemRecord(ID, 1, skills);
    }

    /// <summary>Names and descriptions of the first two languages as one array: name 0, name 1, description 0, description 1.</summary>
    public string[] GetLocalize() => new[] { At(_names, 0), At(_names, 1), At(_infos, 0), At(_infos, 1) };

    public void SetLocalize(string[] localize)
    {
        if (localize == null)
        {
            return;
        }

        _names = WithFirstTwo(_names, At(localize, 0), At(localize, 1));
        _infos = WithFirstTwo(_infos, At(localize, 2), At(localize, 3));
    }

    /// <summary>An authoring aid: points the enhancement at the "_b" variant of its material.</summary>
    public void Edit() => _enhancement = Enhancement + "_b";

    private static string At(string[]? texts, int index) => texts != null && index < texts.Length ? texts[index] ?? "" : "";

    private static string[] WithFirstTwo(string[]? texts, string first, string second)
    {
        var result = new string[Math.Max(2, texts?.Length ?? 0)];
        for (int i = 0; i < result.Length; i++)
        {
            result[i] = At(texts, i);
        }

        result[0] = first;
        result[1] = second;
        return result;
    }

    // Descriptions are format texts without values: "{{" reads as "{". A stray placeholder keeps the text as written.
    private static string FormatPlain(string text)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, Array.Empty<object>());
        }
        catch (FormatException)
        {
            return text;
        }
    }
}
