using Burrowmoor.Skills;
using Burrowmoor.Units;

namespace Burrowmoor.Core.AutoPlay;

/// <summary>
/// The automatic player's choice of card: among the cards it can pay for, the strongest attack, unless the
/// monsters' next cards hit hard or life is low, when a guard or a heal comes first. The player pressing
/// buttons and the arena's estimate both choose with it.
/// </summary>
public static class CardHeuristic
{
    /// <summary>Below this share of life the hero defends.</summary>
    public const int LOW_LIFE_PERCENT = 50;

    /// <summary>A monster's next cards are feared when together they would take this share of the hero's life.</summary>
    public const int HARD_HIT_PERCENT = 15;

    /// <summary>Score of a card that matches the plan of the turn, before its power is added.</summary>
    private const int PLAN_BONUS = 1000;

    /// <summary>What a monster's next card threatens: its printed power when it deals damage, else nothing.</summary>
    public static int Threat(UnitRecord monster, SkillRecord card)
    {
        var element = card.SkillParams?.GetFirstElement();
        return element?.SkillCode is SkillCode.Damage ? Math.Max(0, SkillManager.GetSkillPower(monster, element, card, false)) : 0;
    }

    /// <summary>The sum of the threats of every living monster's dealt cards.</summary>
    public static int Threat(IReadOnlyList<EnemyRecord> monsters)
    {
        int fear = 0;
        for (int i = 0; i < monsters.Count; i++)
        {
            var monster = monsters[i];
            if (monster.GetLP() <= 0)
            {
                continue;
            }

            var hand = monster.DeckRecord.DealCards;
            for (int c = 0; c < hand.Count; c++)
            {
                fear += Threat(monster, hand[c]);
            }
        }

        return fear;
    }

    /// <summary>The hero guards or heals this turn when the threat is large or life is low.</summary>
    public static bool IsDefending(HeroRecord hero, int fear) =>
        fear * 100 >= hero.GetLP() * HARD_HIT_PERCENT || hero.GetLP() * 100 < hero.GetMaxLP() * LOW_LIFE_PERCENT;

    /// <summary>The hero can pay every point the card asks for.</summary>
    public static bool IsAffordable(HeroRecord hero, SkillRecord card) =>
        SkillManager.GetSkillPoint(card, hero, false) <= hero.GetPoint(PointCode.SkillPoint)
        && SkillManager.GetArrowPoint(card, hero, false) <= hero.GetPoint(PointCode.ArrowPoint)
        && SkillManager.GetFuelPoint(card, hero, false) <= hero.GetPoint(PointCode.FuelPoint);

    /// <summary>The card's score for this turn, or null when it cannot be played (no use, or too dear).</summary>
    public static int? Score(HeroRecord hero, SkillRecord card, bool isDefending)
    {
        var skill = card.SkillParams;
        if (skill == null || skill.UseElement.Count == 0 || !IsAffordable(hero, card))
        {
            return null;
        }

        int power = SkillManager.GetSkillPower(hero, skill.GetFirstElement(), card, false);
        bool defends = skill.CategoryCode is CategoryCode.Recovery or CategoryCode.Guard;
        bool attacks = skill.CategoryCode is CategoryCode.Attack or CategoryCode.AttackPhysical or CategoryCode.AttackRange or CategoryCode.AttackChemical;
        return (isDefending && defends) || (!isDefending && attacks) ? PLAN_BONUS + power : power;
    }

    /// <summary>The index of the best card of a hand, skipping those <paramref name="isSkipped"/> names; −1 for none.</summary>
    public static int Choose(HeroRecord hero, IReadOnlyList<SkillRecord> hand, bool isDefending, Func<int, bool>? isSkipped = null)
    {
        int best = -1;
        int bestScore = int.MinValue;
        for (int i = 0; i < hand.Count; i++)
        {
            if (isSkipped?.Invoke(i) == true || Score(hero, hand[i], isDefending) is not int score)
            {
                continue;
            }

            if (score > bestScore)
            {
                best = i;
                bestScore = score;
            }
        }

        return best;
    }
}
