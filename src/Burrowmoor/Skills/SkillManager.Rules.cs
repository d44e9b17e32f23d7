/*
 * Works out a card's point costs, the power of one of its elements, and which units stand on each
 * side. The methods are static and work from the card, the unit and GameManager's current dungeon
 * and hero, so card texts can call them as well as a running resolution. Each cost starts from the
 * card's own figure and then passes through the user's conditions. Power starts from the element's
 * base and rate, adds level steps, counters, charge and conditions, and for damage ends with a
 * factor from the number of living opponents. The isReal flag goes on to each condition lookup:
 * resolution passes true when it pays and strikes, while previews and point checks pass false.
 */
using Burrowmoor.Core;
using Burrowmoor.Units;

namespace Burrowmoor.Skills;

/// <summary>Costs, power and sides: the rules card faces and texts share with resolution.</summary>
public sealed partial class SkillManager
{
    /// <summary>The SP the user pays, after CostSPUp, CostSPZero, CostMinus and CostMinus_Over.</summary>
    public static int GetSkillPoint(SkillRecord skillRecord, UnitRecord? userRecord, bool isReal)
    {
        // The card has already added its own turn, battle and level changes here and kept the
        // result at 0 or more.
        int cost = skillRecord.GetSkillPoint();
        if (userRecord == null)
        {
            return cost;
        }

        if (skillRecord.GetCategoryCode() != CategoryCode.None)
        {
            int up = userRecord.BootCondition(ConditionCode.CostSPUp, isReal);
            // The surcharge goes on SP only for cards that cost neither arrows nor fuel; a fuel
            // card takes it in GetFuelPoint instead. The category test above keeps cards of
            // category None free of it.
            if (up >= 1 && skillRecord.GetArrowPoint() == 0 && skillRecord.GetFuelPoint() == 0)
            {
                cost += up;
            }
        }

        // Runs after the surcharge, so a free card raised to 1 can be brought back to 0.
        // CostSPZero wins over CostMinus, which is then not consulted.
        if (cost > 0)
        {
            if (userRecord.BootCondition(ConditionCode.CostSPZero, isReal) > 0)
            {
                cost = 0;
            }
            else if (userRecord.BootCondition(ConditionCode.CostMinus, isReal) > 0)
            {
                cost -= 1;
            }
        }

        // Never takes the cost below 2: a cost of 4 with CostMinus becomes 3 and then 2 here,
        // while a cost of 3 with CostMinus is already 2 and stays there.
        if (userRecord.BootCondition(ConditionCode.CostMinus_Over, isReal) > 0 && cost > 2)
        {
            cost -= 1;
        }

        return cost;
    }

    /// <summary>
    /// Arrow costs know no surcharge or partial discount: the user pays the printed number or,
    /// under CostAPZero, nothing.
    /// </summary>
    public static int GetArrowPoint(SkillRecord skillRecord, UnitRecord? userRecord, bool isReal)
    {
        int cost = skillRecord.GetArrowPoint();
        if (userRecord != null && userRecord.BootCondition(ConditionCode.CostAPZero, isReal) > 0)
        {
            cost = 0;
        }

        return cost;
    }

    public static int GetFuelPoint(SkillRecord skillRecord, UnitRecord? userRecord, bool isReal)
    {
        int cost = skillRecord.GetFuelPoint();
        if (userRecord == null)
        {
            return cost;
        }

        int up = userRecord.BootCondition(ConditionCode.CostSPUp, isReal);
        // CostSPUp raises fuel only on cards that already cost some, so it never makes a fuel-free
        // card ask for fuel.
        if (up > 0 && skillRecord.GetFuelPoint() > 0)
        {
            cost += up;
        }

        // Comes after the surcharge and so cancels that too. The cost is tested first, so
        // CostFPZero is not consulted for a card that needs no fuel.
        if (cost > 0 && userRecord.BootCondition(ConditionCode.CostFPZero, isReal) > 0)
        {
            cost = 0;
        }

        return cost;
    }

    /// <summary>The power of one element for the user; −1 without an element.</summary>
    public static int GetSkillPower(UnitRecord? userRecord, SkillElement? element, SkillRecord skillRecord, bool isReal)
    {
        if (element == null)
        {
            return -1;
        }

        // The battle level, so level changes made during this battle count here.
        int level = skillRecord.GetLevel(false);
        // The number the rate is applied to: the card's spec power, or the user's stat named by
        // the element. Without a user the stat is 0 and only the base remains.
        int s = element.PowerCode == PowerCode.SkillPower ? skillRecord.SpecPower : userRecord?.GetPower(element.PowerCode) ?? 0;
        int b = element.BaseValue;
        int r = element.RateValue;
        // Level 1 changes nothing. At level 3 there are 2 steps, so BaseRateUP adds 2 to the base
        // and 50 to the rate.
        int steps = level - 1;
        switch (element.ElementLevelCode)
        {
            case ElementLevelCode.BaseRateUP:
                b += steps;
                r += SKILLLEVEL_RATEUP * steps;
                break;
            case ElementLevelCode.BaseRateDown:
                b -= steps;
                r -= SKILLLEVEL_RATEUP * steps;
                break;
            case ElementLevelCode.BaseUP:
                b += steps;
                break;
            case ElementLevelCode.BaseDown:
                b -= steps;
                break;
            case ElementLevelCode.RateUP:
                r += SKILLLEVEL_RATEUP * steps;
                break;
            case ElementLevelCode.RateDown:
                r -= SKILLLEVEL_RATEUP * steps;
                break;
        }

        var code = element.SkillCode;
        bool isDamage = code == SkillCode.Damage || code == SkillCode.DamageToRecovery;
        bool unCondition = element.GetIsOption(ElementOption.UnCondition);
        int c = 0;
        int k = 0;
        int a = 0;
        if (userRecord != null)
        {
            // These three options add 10 percentage points to the rate for each counted card or
            // piece of equipment, so they do nothing when the stat they scale is 0.
            if (element.GetIsOption(ElementOption.ConsumptionRate))
            {
                r += 10 * userRecord.ConsumptionSkillNum;
            }

            if (element.GetIsOption(ElementOption.DestSkillRate))
            {
                r += 10 * userRecord.DestSkillNum;
            }

            if (element.GetIsOption(ElementOption.EquipmentRate))
            {
                r += 10 * userRecord.EquipmentRecord.GetEquipmentNum();
            }

            if ((isDamage || code == SkillCode.Guard || code == SkillCode.Recovery) && !element.GetIsOption(ElementOption.UnCharge))
            {
                c = userRecord.GetStance(StanceCode.Charge);
            }

            // DisableGuard ends the calculation at once, so base and charge are lost as well; an
            // UnCondition guard skips both this and the GuardUp and GuardDown balance.
            if (code == SkillCode.Guard && !unCondition)
            {
                if (userRecord.BootCondition(ConditionCode.DisableGuard, isReal) > 0)
                {
                    return 0;
                }

                k = userRecord.BootCondition(ConditionCode.GuardUp, isReal) - userRecord.BootCondition(ConditionCode.GuardDown, isReal);
            }
            else if (isDamage)
            {
                if (!unCondition)
                {
                    k = userRecord.BootCondition(ConditionCode.AttackUp, isReal) - userRecord.BootCondition(ConditionCode.AttackDown, isReal);
                    if (element.GetIsOption(ElementOption.Range))
                    {
                        k += userRecord.BootCondition(ConditionCode.RangeAttackUp, isReal);
                    }

                    // The critical bonus is part of k, so an UnCondition element does not receive
                    // it.
                    if ((int)element.Target > 100 && IsForcedCritical(userRecord))
                    {
                        k += 10000;
                    }
                }

                // Stands outside the UnCondition test, so it stops those attacks too. With stat
                // and base at 0 the sum below is 0, and neither charge nor attribute bonus can
                // lift it again.
                if (userRecord.BootCondition(ConditionCode.DisableAttack, isReal) > 0)
                {
                    s = 0;
                    b = 0;
                    k = 0;
                }
            }

            // Must follow the DisableAttack step, so that an attack without power does not consult
            // the attribute conditions.
            if (s > 0 || b > 0)
            {
                switch (element.GetAttribute(userRecord, isReal))
                {
                    case AttributeCode.Fire:
                        a = userRecord.BootCondition(ConditionCode.FireUp, isReal) - userRecord.BootCondition(ConditionCode.FireDown, isReal);
                        break;
                    case AttributeCode.Ice:
                        a = userRecord.BootCondition(ConditionCode.IceUp, isReal);
                        break;
                    case AttributeCode.Energy:
                        a = userRecord.BootCondition(ConditionCode.EnergyUp, isReal);
                        break;
                }
            }
        }

        // The rate is a percentage and fractions round up: base 2, stat 5 and rate 50 give 2 +
        // 2.5, which becomes 5.
        int p = b + (int)MathF.Ceiling((s * r) * 0.01f);
        // Bonuses only strengthen an element that has power already: with a sum of 0, a charge of
        // 5 still yields 0.
        if (p > 0)
        {
            p += c + a;
            if (!unCondition)
            {
                p += k;
            }
        }

        // A sum of 0 or less is no power at all: a negative one would take guard, LP or points away.
        p = Math.Max(p, 0);

        // The factor applies to the finished sum, bonuses included, and to UnCondition damage as
        // well. With AttackUpDownFewEnemy and one living opponent, 5 becomes 7.5 and rounds up to
        // 8.
        if (isDamage && userRecord != null)
        {
            int living = CountLivingOpponents(userRecord);
            float factor = 1.0f;
            if (userRecord.BootCondition(ConditionCode.AttackUpDownFewEnemy, isReal) >= 1)
            {
                factor = living == 1 ? 1.5f : 0.7f;
            }

            // Adds to the factor set above instead of multiplying it; exactly two living opponents
            // leave it unchanged. AttackDouble comes last and doubles the combined result.
            if (userRecord.BootCondition(ConditionCode.AttackUpDwonManyEnemy, isReal) >= 1)
            {
                if (living >= 3)
                {
                    factor += 0.5f;
                }
                else if (living == 1)
                {
                    factor -= 0.3f;
                }
            }

            if (userRecord.BootCondition(ConditionCode.AttackDouble, isReal) >= 1)
            {
                factor *= 2;
            }

            p = (int)MathF.Ceiling(factor * p);
        }

        return p;
    }

    /// <summary>The user's side: the hero alone, or every monster of the encounter (fallen ones included).</summary>
    public static IReadOnlyList<UnitRecord> GetTeamRecords(UnitRecord userRecord)
    {
        // An enemy outside any encounter falls through and forms a side of its own.
        if (userRecord.UnitCategory == UnitCategory.Enemy)
        {
            var monsters = GameManager.DungeonRecord?.NowDungeon?.Monsters;
            if (monsters != null && monsters.Count > 0)
            {
                return monsters;
            }
        }

        return new[] { userRecord };
    }

    /// <summary>The opponents: the encounter's monsters for a hero, the hero for a monster; null when there are none to name.</summary>
    public static IReadOnlyList<UnitRecord>? GetEnemyRecords(UnitRecord userRecord)
    {
        if (userRecord.UnitCategory == UnitCategory.Hero)
        {
            return GameManager.DungeonRecord?.NowDungeon?.Monsters;
        }

        var hero = GameManager.HeroRecord;
        return hero == null ? null : new[] { hero };
    }

    /// <summary>
    /// Counts only units with LP left, unlike GetEnemyRecords, which keeps the fallen ones. For a
    /// monster the answer is 1 or 0, as the hero is its sole opponent.
    /// </summary>
    private static int CountLivingOpponents(UnitRecord userRecord)
    {
        if (userRecord.UnitCategory == UnitCategory.Hero)
        {
            var monsters = GameManager.DungeonRecord?.NowDungeon?.Monsters;
            if (monsters == null)
            {
                return 0;
            }

            int living = 0;
            for (int i = 0; i < monsters.Count; i++)
            {
                if (monsters[i].GetLP() > 0)
                {
                    living++;
                }
            }

            return living;
        }

        var hero = GameManager.HeroRecord;
        return hero != null && hero.GetLP() > 0 ? 1 : 0;
    }

    /// <summary>
    /// Reads a switch in the system data, one for the hero and one for everyone else; without a
    /// game manager no critical is forced.
    /// </summary>
    private static bool IsForcedCritical(UnitRecord userRecord)
    {
        var systemData = GameManager.Instance?.SystemData;
        if (systemData == null)
        {
            return false;
        }

        return userRecord.UnitCategory == UnitCategory.Hero ? systemData.HeroCritical : systemData.EnemyCritical;
    }
}
