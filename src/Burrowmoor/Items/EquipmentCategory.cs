namespace Burrowmoor.Items;

/// <summary>The weapon or armour type of an equipment item.</summary>
public enum EquipmentCategory
{
    None = -1,
    Hammer = 0,
    Axe = 1,
    Bow = 2,
    Staff = 3,
    Shield = 10,
    BigShield = 11,
    LightArmor = 20,
    HeavyArmor = 21,
    Robe = 22,
}
