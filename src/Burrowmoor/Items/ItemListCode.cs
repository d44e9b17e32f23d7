namespace Burrowmoor.Items;

/// <summary>Names an item list for authoring; lookups ignore it and walk every list.</summary>
public enum ItemListCode
{
    WeaponList = 100,
    ShieldList = 110,
    ArmorList = 120,
    AccessoryList = 130,
    MaterialList = 200,
    MiningList = 300,
    HuntingList = 400,
    EventList = 500,
    PortionList = 600,
    SubMaterialList = 700,
    EtcList = 900,
}
