/*
 * Gives each power source an explicit number, so inserting or moving a member leaves the others
 * unchanged; None is 0, which is also what an unset field of this type holds.
 */
namespace Burrowmoor.Skills;

/// <summary>The quantity of the user that feeds an element's power.</summary>
public enum PowerCode
{
    None = 0,
    PhysicalPower = 10,
    ChemicalPower = 20,
    GuardPower = 30,
    RangePower = 50,
    ChargePower = 60,
    RecoveryPower = 70,
    ConditionToTeam = 80,
    ConditionToEnemy = 90,
    LVPower = 100,
    LPPower = 200,
    DamagedLP = 201,
    MaxLP = 202,
    GPPower = 210,
    HPPower = 220,
    CPPower = 230,
    SPPower = 240,
    APPower = 250,
    MPPower = 260,
    GOLDPower = 270,
    SkillPower = 310,
    GoodConditionCount = 400,
    BadConditionCount = 410,
    GuildLevel = 500,
    InnLevel = 510,
}
