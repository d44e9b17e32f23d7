namespace Burrowmoor.Items;

/// <summary>The kind of an item; the four equipment kinds are also the numbers of the equipment slots.</summary>
public enum ItemCategory
{
    None = -1,
    Weapon = 0,
    Shield = 1,
    Armor = 2,
    Accessory = 3,
    Material = 10,
    Portion = 20,
    All = 100,
}
