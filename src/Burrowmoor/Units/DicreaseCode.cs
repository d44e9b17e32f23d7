/*
 * DecreaseCondition compares these codes for equality only, so the number ranges form no groups:
 * raising Dicrease_Damaged leaves a condition marked Dicrease_DamagedFire untouched.
 */
namespace Burrowmoor.Units;

/// <summary>The event at which a condition decays.</summary>
public enum DicreaseCode
{
    None = 0,
    Dicrease_Before = 100,
    Dicrease_BeforeHero = 110,
    Dicrease_BeforeEnemy = 120,
    Dicrease_After = 200,
    Dicrease_UsedSkill = 300,
    Dicrease_UsedAttackSkill = 310,
    Dicrease_UsedDefenseSkill = 320,
    Dicrease_Attacking = 400,
    Dicrease_PhysicalAttacking = 401,
    Dicrease_Defense = 500,
    Dicrease_Damaged = 510,
    Dicrease_DamagedPhysical = 520,
    Dicrease_DamagedFire = 531,
    Dicrease_Boot = 600,
    /// <summary>
    /// On this event and Dicrease_Boot_After, only statuses whose IsBoot is set decay.
    /// </summary>
    Dicrease_Boot_Before = 610,
    Dicrease_Boot_After = 620,
    Dicrease_Move = 1000,
}
