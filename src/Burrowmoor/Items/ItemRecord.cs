using Burrowmoor.Core;
using Burrowmoor.Engine.Json;
using Burrowmoor.Skills;

namespace Burrowmoor.Items;

/// <summary>One owned item, or a stack of identical ones.</summary>
public sealed class ItemRecord
{
    public const float SELL_RATE = 2.0f;

    public string ItemCode = "";

    [Stored]
    private int _number;

    [Stored]
    private string _equiperID = "";

    [Stored]
    private bool _isRock;

    [Stored]
    private int _stack;

    [Stored]
    private List<SubMaterialStatus> _subMaterials = new();

    [Stored]
    private int _level;

    [Stored]
    private GradeType _gradeType = GradeType.Normal;

    private ItemParams? _itemParams;

    [Stored]
    private List<SkillRecord> _equipSkills = new();

    public ItemRecord(string code, int stack, List<SkillRecord>? equipSkills)
    {
        ItemCode = code ?? "";
        _stack = stack;
        _equipSkills = equipSkills ?? new List<SkillRecord>();
    }

    private ItemRecord()
    {
    }

    /// <summary>The definition, looked up once; null when the code names no item.</summary>
    public ItemParams? ItemParams => _itemParams ??= GameManager.Instance?.Database.ItemData.GetItemParams(ItemCode);

    /// <summary>The key equipment slots name the item by: the code followed by the bag number.</summary>
    public string ID => ItemCode + _number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public int Number => _number;

    public int Stack => _stack;

    public int Level => _level;

    public GradeType GradeType => _gradeType;

    public bool IsRock => _isRock;

    public List<SubMaterialStatus> SubMaterials => _subMaterials ??= new List<SubMaterialStatus>();

    public List<SkillRecord> EquipSkills => _equipSkills ??= new List<SkillRecord>();

    public List<SkillRecord> GetSkills() => EquipSkills;

    public string GetEquiperID() => _equiperID ?? "";

    public void SetEquiperID(string id) => _equiperID = id ?? "";

    public void SetNumber(int number) => _number = number;

    public void SetRock(bool isRock) => _isRock = isRock;

    public void SetLevel(int level) => _level = level;

    public void SetGrade(GradeType gradeType) => _gradeType = gradeType;

    public void AddStack() => _stack++;

    public void RemoveStack() => _stack--;

    /// <summary>The item's bonus to one spec: enhancement raises its strongest spec, grades add to armour and accessories, sub-materials add theirs.</summary>
    public int GetSpec(int no)
    {
        var item = ItemParams;
        if (item == null || no < 0 || no >= item.Specs.Length)
        {
            return 0;
        }

        int value = item.Specs[no];
        if (_level > 0)
        {
            int strongest = 0;
            for (int i = 1; i < item.Specs.Length; i++)
            {
                if (item.Specs[i] > item.Specs[strongest])
                {
                    strongest = i;
                }
            }

            if (no == strongest)
            {
                if (item.IsSubMaterial)
                {
                    if (_level - 1 > 0)
                    {
                        value += _level - 1;
                    }
                }
                else
                {
                    value = (int)MathF.Ceiling(((_level * 0.1f) + 1f) * value);
                }
            }
        }

        if ((item.Category == ItemCategory.Armor || item.Category == ItemCategory.Accessory) && value >= 1)
        {
            value += (int)_gradeType;
        }

        foreach (var sub in SubMaterials)
        {
            var material = new ItemRecord(sub.ID, 1, null);
            material.SetLevel(sub.Level);
            value += material.GetSpec(no);
        }

        return value;
    }
}
