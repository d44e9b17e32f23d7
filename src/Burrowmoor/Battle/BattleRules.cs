using Burrowmoor.Core;
using Burrowmoor.Skills;
using Burrowmoor.Units;

namespace Burrowmoor.Battle;

/// <summary>
/// The steps of a battle turn on the records: what the battle scene does between its pauses and
/// animations, and what a battle played without a screen does in the same order. Each step only queues
/// card resolutions; the caller lets the skill manager resolve them before the next step that reads them.
/// </summary>
public sealed class BattleRules
{
    private readonly SkillManager _skills;

    public BattleRules(SkillManager skills) => _skills = skills;

    /// <summary>A new battle: every unit's battle state, and the hero aimed at the first slot (the middle one alone).</summary>
    public static void InitBattle(HeroRecord hero, IReadOnlyList<EnemyRecord> monsters)
    {
        hero.InitBattle();
        hero.SetStartTarget(monsters.Count);
        for (int i = 0; i < monsters.Count; i++)
        {
            monsters[i].InitBattle();
        }
    }

    /// <summary>The slot of the first monster still standing; −1 when all are down.</summary>
    public static int FirstLiving(IReadOnlyList<EnemyRecord> monsters)
    {
        for (int i = 0; i < monsters.Count; i++)
        {
            if (monsters[i].GetLP() > 0)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>A hero aimed at a fallen monster turns to the first one standing (a lone monster is always the target).</summary>
    public static void AimAtLiving(HeroRecord hero, IReadOnlyList<EnemyRecord> monsters)
    {
        if (monsters.Count == 1)
        {
            return;
        }

        int no = hero.TargetNo;
        if (no >= 0 && no < monsters.Count && monsters[no].GetLP() > 0)
        {
            return;
        }

        int first = FirstLiving(monsters);
        if (first >= 0)
        {
            hero.TargetNo = first;
        }
    }

    /// <summary>A new turn: empty hands and this turn's deal numbers; the hero's turn-start conditions fire.</summary>
    public void BeginTurn(IReadOnlyList<UnitRecord> units, HeroRecord hero)
    {
        for (int i = 0; i < units.Count; i++)
        {
            units[i].SetBattleTurn();
        }

        if (hero.GetLP() > 0)
        {
            _skills.SetBootSkill(hero, null, BootTimingCode.CommandStart, 0);
            hero.SetHeroTurn();
            hero.SetCommandBefore();
        }
    }

    /// <summary>After the turn-start skills have resolved: the monsters' side of the hero's turn, and the turn counted.</summary>
    public static void AfterTurnStart(IReadOnlyList<EnemyRecord> monsters)
    {
        for (int i = 0; i < monsters.Count; i++)
        {
            if (monsters[i].GetLP() > 0)
            {
                monsters[i].SetHeroTurn();
            }
        }

        GameManager.TeamRecord?.StartTurn();
    }

    /// <summary>The first turn of a battle: the battle is counted and every living unit's battle-start conditions fire.</summary>
    public void OpenBattle(IReadOnlyList<UnitRecord> units)
    {
        GameManager.TeamRecord?.StartBattle();
        for (int i = 0; i < units.Count; i++)
        {
            if (units[i].GetLP() > 0)
            {
                _skills.SetBootSkill(units[i], null, BootTimingCode.BattleStart, 0);
            }
        }
    }

    /// <summary>
    /// Deals one card to a unit: a forced card first (a debug setting), else the monster's turn card or the
    /// hero's next card, which counts down the deal number. Null when nothing was dealt.
    /// </summary>
    public static SkillRecord? DealOne(UnitRecord unit, List<string> forced)
    {
        if (forced.Count > 0)
        {
            string id = forced[0];
            forced.RemoveAt(0);
            return GameManager.Instance?.Database.SkillData.GetSkillParams(id) != null ? unit.DeckRecord.DrawCard(id) : null;
        }

        var card = unit is EnemyRecord monster ? monster.DealTurnCard() : unit.DeckRecord.DrawCard("");
        unit.DeckRecord.DealNum--;
        return card;
    }

    /// <summary>A dealt card with a deal effect takes it.</summary>
    public void Dealt(UnitRecord unit, SkillRecord card)
    {
        if (card.SkillParams is { DealElement.Count: > 0 })
        {
            _skills.SetSkill(new SkillStatus(card, BootCode.Deal, unit, null, null));
        }
    }

    /// <summary>Queues a card to be played; the outcome is told when it has resolved.</summary>
    public void Play(UnitRecord user, SkillRecord card, Action<SkillResultCode, ConditionCode>? outcome) =>
        _skills.SetSkill(new SkillStatus(card, BootCode.Use, user, null, outcome));

    /// <summary>
    /// A played card has resolved: a hero's card that took effect is counted and leaves the hand; a
    /// monster's card leaves the hand whatever the result. True when the card left the hand.
    /// </summary>
    public static bool Resolved(UnitRecord user, SkillRecord card, SkillResultCode result)
    {
        bool isHero = user.UnitCategory == UnitCategory.Hero;
        if (result != SkillResultCode.Finish && isHero)
        {
            return false;
        }

        if (result == SkillResultCode.Finish && isHero)
        {
            GameManager.TeamRecord?.RecordSkill();
        }

        user.DeckRecord.UsedCard(card);
        return true;
    }

    /// <summary>The hero ends the turn: one food is eaten. True when the run goes on (the food did not run out).</summary>
    public static bool EndTurn()
    {
        GameManager.TeamRecord?.EatFood();
        return !(GameManager.Instance?.IsBattleFinish ?? true);
    }

    /// <summary>A card left in the hand at the end of the turn fires its reserve effect, if it has one.</summary>
    public void Reserve(HeroRecord hero, SkillRecord card)
    {
        if (card.SkillParams is { ReserveElement.Count: > 0 })
        {
            _skills.SetSkill(new SkillStatus(card, BootCode.Reserve, hero, null, null));
        }
    }

    /// <summary>The cards left in the hero's hand are put out, and the hero's command phase ends.</summary>
    public static void PutOutHand(HeroRecord hero)
    {
        var hand = hero.DeckRecord.DealCards.ToArray();
        foreach (var card in hand)
        {
            card.Dested();
            hero.DeckRecord.DestCard(card);
        }

        hero.SetCommandAfter();
    }

    /// <summary>The monsters' turn begins for every living unit.</summary>
    public static void BeginMonsterTurn(HeroRecord hero, IReadOnlyList<EnemyRecord> monsters)
    {
        if (hero.GetLP() <= 0)
        {
            return;
        }

        hero.SetEnemyTurn();
        for (int i = 0; i < monsters.Count; i++)
        {
            if (monsters[i].GetLP() > 0)
            {
                monsters[i].SetEnemyTurn();
            }
        }
    }

    /// <summary>A living monster's command-start conditions fire before it acts.</summary>
    public void MonsterCommandStart(EnemyRecord monster)
    {
        if (monster.GetLP() > 0)
        {
            _skills.SetBootSkill(monster, null, BootTimingCode.CommandStart, 0);
        }
    }

    /// <summary>A monster that cannot act (stunned, bound ...) loses the card it was about to play.</summary>
    public static void Disabled(EnemyRecord monster, SkillRecord card) => monster.DeckRecord.UsedCard(card);

    /// <summary>Every monster is down: the hero's battle-won conditions fire.</summary>
    public void Won(HeroRecord hero) => _skills.SetBootSkill(hero, null, BootTimingCode.BattleWon, 0);
}
