using Burrowmoor.Engine.Json;

namespace Burrowmoor.Items;

/// <summary>A skill card an item carries and how many copies; an empty ID means none.</summary>
public sealed class EquipmentSkill
{
    [Stored]
    private string _id = "";

    [Stored]
    private int _num;

    public EquipmentSkill()
    {
    }

    public EquipmentSkill(string id, int num)
    {
        _id = id;
        _num = num;
    }

    public string ID => _id ?? "";

    public int Num { get => _num; set => _num = value; }
}
