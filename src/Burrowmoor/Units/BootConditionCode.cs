namespace Burrowmoor.Units;

/// <summary>An extra test before a condition's skill fires.</summary>
public enum BootConditionCode
{
    None = 0,
    LPRateMore = 100,
    LPRateLess = 110,
    EquipedHammar = 200,
    EquipedAxe = 210,
    EquipedBow = 220,
    EquipedStaff = 230,
    DestNum = 300,
}
