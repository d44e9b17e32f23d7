/*
 * Gives each option an explicit number, so adding or moving a member leaves the other values
 * unchanged.
 */
namespace Burrowmoor.Skills;

/// <summary>Options of one element.</summary>
public enum ElementOption
{
    None = 0,
    UnCharge = 10,
    UnCondition = 11,
    Sting = 20,
    SureHit = 21,
    Slash = 22,
    Range = 23,
    ConsumptionRate = 30,
    DestSkillRate = 31,
    EquipmentRate = 32,
    GuardKiller = 40,
    InsectSlayer = 100,
}
