using Burrowmoor.Core;
using Burrowmoor.Skills;
using Burrowmoor.Units;

namespace Burrowmoor.Tests.Balance;

/// <summary>
/// What a card is worth when played by the reference hero, in points of damage: every effect priced
/// against a hit of one point on one enemy, its options as bonuses and its drawbacks as losses.
/// The prices are the game's design rules of thumb, kept here so the cost curve can be checked.
/// </summary>
public static class CardValue
{
    /// <summary>The reference hero's every spec: a hero a few dungeons in.</summary>
    public const int ReferenceSpec = 6;

    /// <summary>What the costs come to in points: SP and AP each count one, FP, which refills more freely, one half.</summary>
    public static double Cost(SkillParams skill) => skill.SkillPoint + skill.ArrowPoint + (skill.MaterialPoint * 0.5);

    public static HeroRecord ReferenceHero(JobCode job) =>
        new(job, 1, Enumerable.Repeat(ReferenceSpec, 8).ToArray(), 0, new List<SkillRecord>(), 0);

    /// <summary>
    /// Whether the card's worth can be read off the reference hero: not when its power follows the state of
    /// the fight (money, LP, stances, points left, conditions held, levels of the town), and not when all it
    /// does is give conditions, whose powers count in units of their own.
    /// </summary>
    public static bool IsPriced(SkillParams skill) =>
        skill.UseElement.Count > 0
        && skill.UseElement.All(e => !Situational.Contains(e.PowerCode))
        && !skill.UseElement.All(e => e.SkillCode is SkillCode.Condition or SkillCode.DamagedCondition or SkillCode.ConditionToDamage
            or SkillCode.GoodConditionUp or SkillCode.BadConditionUp or SkillCode.Cancel or SkillCode.ConditionRemove or SkillCode.ConditionCure
            or SkillCode.ShareLP or SkillCode.Deck or SkillCode.LevelUp);

    private static readonly HashSet<PowerCode> Situational = new()
    {
        PowerCode.LVPower, PowerCode.LPPower, PowerCode.DamagedLP, PowerCode.GPPower, PowerCode.HPPower, PowerCode.CPPower,
        PowerCode.SPPower, PowerCode.APPower, PowerCode.MPPower, PowerCode.GOLDPower, PowerCode.SkillPower,
        PowerCode.GoodConditionCount, PowerCode.BadConditionCount, PowerCode.GuildLevel, PowerCode.InnLevel,
    };

    public static double Of(SkillParams skill, HeroRecord hero)
    {
        var card = new SkillRecord(skill.ID);
        double value = skill.UseElement.Sum(e => Element(e, card, hero) * e.Boot * e.SuccessRate / 100.0) * skill.Boot;
        value += 0.5 * skill.DealElement.Sum(e => Element(e, card, hero) * e.Boot);
        value += 0.5 * skill.ReserveElement.Sum(e => Element(e, card, hero) * e.Boot);
        foreach (var option in skill.UsedSkillOptions)
        {
            value *= option switch
            {
                UsedSkillOption.CostDownSP => 1.3,
                UsedSkillOption.CostHalfRate => 1.25,
                _ => 1.0,
            };
        }

        // A card that leaves the battle or the deck gives less over a fight than one that comes round again.
        value *= skill.UseCode switch
        {
            UseCode.Tactical => 0.7,
            UseCode.Oneshot => 0.5,
            UseCode.Fadeout => 0.85,
            UseCode.Remited => 0.85,
            _ => 1.0,
        };
        return value;
    }

    private static double Element(SkillElement element, SkillRecord card, HeroRecord hero)
    {
        double power = Math.Max(0, SkillManager.GetSkillPower(hero, element, card, false));
        switch (element.SkillCode)
        {
            case SkillCode.Damage:
            case SkillCode.DamageToRecovery:
                return element.Target == TargetCode.Self ? -0.7 * power : power * Reach(element.Target) * Options(element);
            case SkillCode.Guard:
                return 0.8 * power * Share(element.Target);
            case SkillCode.DoubleGuard:
                return 6;
            case SkillCode.Charge:
            case SkillCode.ChargeToDamage:
                return 0.8 * power;
            case SkillCode.Recovery:
                return 0.9 * power * Share(element.Target);
            case SkillCode.ShareLP:
                return 5;
            case SkillCode.Condition:
            case SkillCode.DamagedCondition:
            case SkillCode.ConditionToDamage:
                return Condition(element, power);
            case SkillCode.GoodConditionUp:
            case SkillCode.BadConditionUp:
                return 2.5 * power;
            case SkillCode.SkillPoint:
                return element.Key == "Down" ? 4 * power : 5 * power;
            case SkillCode.ArrowPoint:
                return 3 * power;
            case SkillCode.MaterialPoint:
                return 1.5 * power;
            case SkillCode.Drain:
            case SkillCode.Swallow:
                return element.RateValue * 0.06;
            case SkillCode.Deck:
                return element.Target == TargetCode.Self ? 2 * power : 3 * power;
            case SkillCode.Draw:
                return 5 * power;
            case SkillCode.Rycycling:
                return 2 * power;
            case SkillCode.Cancel:
            case SkillCode.ConditionCure:
            case SkillCode.ConditionRemove:
            case SkillCode.CureSkill:
                return 3 * Reach(element.Target);
            case SkillCode.AllConstMinus:
                return 5 * power;
            case SkillCode.RandomCostMinus:
                return 3 * power;
            case SkillCode.LevelUp:
                return 2 * power;
            default:
                return 0;
        }
    }

    /// <summary>How many foes an effect meets, against one: a fight holds two or three.</summary>
    private static double Reach(TargetCode target) => target switch
    {
        TargetCode.EnemyAll => 1.8,
        TargetCode.EnemyRandom => 0.9,
        TargetCode.All => 1.1,
        TargetCode.AllRandom => 0.5,
        _ => 1.0,
    };

    /// <summary>The hero fights alone, so a share with allies is worth what the hero gets.</summary>
    private static double Share(TargetCode target) => target is TargetCode.Friend or TargetCode.FriendAll ? 0.2 : 1.0;

    private static double Options(SkillElement element)
    {
        double factor = 1.0;
        foreach (var option in element.ElementOptionList)
        {
            factor *= option switch
            {
                ElementOption.Sting => 1.15,
                ElementOption.SureHit => 1.1,
                ElementOption.Slash => 1.05,
                ElementOption.GuardKiller => 1.2,
                ElementOption.InsectSlayer => 1.05,
                ElementOption.ConsumptionRate or ElementOption.DestSkillRate or ElementOption.EquipmentRate => 1.1,
                _ => 1.0,
            };
        }

        return factor;
    }

    /// <summary>A condition on one target is worth one and a half times its power (it lasts); a condition that turns into damage, its power.</summary>
    private static double Condition(SkillElement element, double power)
    {
        var condition = GameManager.Instance?.Database.ConditionData.GetConditionParams(element.Key);
        if (condition == null)
        {
            return 0;
        }

        bool harmful = condition.Category == ConditionCategory.Bad;
        bool onFoes = (int)element.Target > 100;
        double worth = element.SkillCode == SkillCode.ConditionToDamage ? power : 1.5 * Math.Max(1, power);
        if (harmful != onFoes && element.Target != TargetCode.Counter)
        {
            worth = -worth;
        }

        return worth * (onFoes ? Reach(element.Target) : Share(element.Target) > 0.5 || element.Target == TargetCode.Team ? 1.0 : 0.2);
    }
}
