/*
 * Runs a battle by calling the turn hooks of hero and monsters directly and stepping frames
 * whenever a skill is in progress. Fight prepares the units and the floor, hands the exchange of
 * turns to Turns, and records the remaining LP before closing the battle. Within a turn, Deal
 * fills the hands, HeroTurn spends the hero's cards, and the monsters then play theirs. Both sides
 * go through Play, which waits in Drain until the skill has finished, so the LP checks that follow
 * see its result. The static GameManager must already be set up by the world passed in.
 */
using Burrowmoor.Battle;
using Burrowmoor.Core;
using Burrowmoor.Dungeon;
using Burrowmoor.Skills;
using Burrowmoor.Units;

namespace Burrowmoor.Tests.Balance;

/// <summary>
/// Whole battles without screens, in the order of the battle's hooks: deal, the hero's command phase,
/// the monsters' turn card by card, every card resolved by the skill manager with its pauses stepped by
/// the clock. The hero plays a simple hand: heal or guard when low, otherwise the strongest attack it
/// can pay for, aimed at the weakest monster.
/// </summary>
public sealed class BattleSimulator
{
    /// <summary>
    /// The limit applies to each stage, so a two-stage battle can take up to 80 turns.
    /// </summary>
    private const int MaxTurns = 40;
    private const int LowLifePercent = 35;

    private readonly WorldFixture _world;

    public BattleSimulator(WorldFixture world) => _world = world;

    /// <summary>Turns the last battle took, both stages together.</summary>
    public int LastTurns { get; private set; }

    /// <summary>The hero's LP at the end of the last battle, in percent of its maximum.</summary>
    public int LastLifePercent { get; private set; }

    /// <summary>
    /// One battle, from full LP unless told otherwise, on a floor of its own or on the floor of a run
    /// being walked; true when the hero won. A last-boss group fights its second stage too.
    /// </summary>
    public bool Fight(HeroRecord hero, string dungeonID, List<EnemyRecord> monsters, BattleCategory category, int secret = 0, bool fromFullLife = true, DungeonRecord? keep = null)
    {
        if (fromFullLife)
        {
            hero.RecoveryFull();
            hero.ConditionRecord.ResetCondition();
        }

        var team = GameManager.TeamRecord!;
        // A standalone fight needs a dungeon record with a current floor; in a walked run that
        // record already exists and holds the progress, so it is left alone.
        if (keep == null)
        {
            team.DungeonRecord = new DungeonRecord(dungeonID, secret, 0);
            team.DungeonRecord.NowDungeon = new RoadStatus(dungeonID) { Monsters = monsters, BattleCategory = category };
        }

        GameManager.Instance!.IsBattleFinish = false;

        hero.StartBattle();
        hero.InitBattle();
        hero.SetStartTarget(monsters.Count);
        foreach (var monster in monsters)
        {
            monster.StartBattle();
            monster.InitBattle();
        }

        // Reset here and not in Turns, so that a second stage adds to the first.
        LastTurns = 0;
        bool won = Turns(hero, monsters);
        if (won && category == BattleCategory.LastBoss1 && monsters.Count > 1)
        {
            // The portal: the dragon at index 1 comes back in the form that answers the hero's job.
            var old = monsters[1];
            // A job value of 3 gives DarkDragon03, or DarkDragon03_b when secret is above 0.
            string code = "DarkDragon0" + ((int)hero.JobCode).ToString(System.Globalization.CultureInfo.InvariantCulture) + (secret > 0 ? "_b" : "");
            var form = new EnemyRecord(code, old.UnitNumber, old.Level, old.Exp, old.PositionNo);
            form.InitBattle();
            form.SetBattleTurn();
            // Replaces the entry in the caller's list, so the second stage and the closing
            // FinishBattle calls work on the new form. The hero enters that stage with the LP left
            // from the first.
            monsters[1] = form;
            won = Turns(hero, monsters);
        }

        // Rounds down, so 45 of 120 LP gives 37. The divisor is at least 1 to rule out a division
        // by zero, and the value is taken before FinishBattle runs.
        LastLifePercent = hero.GetLP() * 100 / Math.Max(1, hero.GetMaxLP());
        hero.FinishBattle();
        foreach (var monster in monsters)
        {
            monster.FinishBattle();
        }

        return won;
    }

    /// <summary>
    /// Plays turns until one side is down or the limit is reached. Running out of turns with a
    /// monster alive counts as a loss, as does the hero falling together with the last monster.
    /// </summary>
    private bool Turns(HeroRecord hero, List<EnemyRecord> monsters)
    {
        for (int turn = 0; turn < MaxTurns && hero.GetLP() > 0 && AnyLiving(monsters); turn++)
        {
            LastTurns++;
            hero.SetBattleTurn();
            foreach (var monster in monsters)
            {
                monster.SetBattleTurn();
            }

            hero.SetHeroTurn();
            hero.SetCommandBefore();
            foreach (var monster in monsters)
            {
                monster.SetHeroTurn();
            }

            Deal(hero, monsters);
            // Skills set off by the hooks above must finish before the hero weighs LP and skill
            // points.
            Drain();
            HeroTurn(hero, monsters);

            hero.SetEnemyTurn();
            foreach (var monster in monsters)
            {
                if (monster.GetLP() > 0)
                {
                    monster.SetEnemyTurn();
                }
            }

            Drain();
            foreach (var monster in monsters)
            {
                // LP is read again for each monster, since a skill drained after the previous one
                // may have felled the hero or this monster.
                if (hero.GetLP() <= 0)
                {
                    break;
                }

                if (monster.GetLP() <= 0)
                {
                    continue;
                }

                monster.SetCommandBefore();
                // A monster that is kept from acting plays no cards, but its after-command hook
                // still runs.
                if (monster.GetIsActionable() == DisabledCode.None)
                {
                    var hand = monster.DeckRecord.DealCards;
                    // Takes the first card each time, so progress depends on UsedCard removing it
                    // from the hand.
                    while (hand.Count > 0 && hero.GetLP() > 0)
                    {
                        var card = hand[0];
                        Play(monster, card);
                        monster.DeckRecord.UsedCard(card);
                    }
                }

                monster.SetCommandAfter();
                Drain();
            }
        }

        return hero.GetLP() > 0 && !AnyLiving(monsters);
    }

    /// <summary>
    /// Counts each unit's DealNum down to 0 while drawing, so the same allowance can't be dealt
    /// twice.
    /// </summary>
    private static void Deal(HeroRecord hero, List<EnemyRecord> monsters)
    {
        while (hero.DeckRecord.DealNum > 0)
        {
            hero.DeckRecord.DrawCard("");
            hero.DeckRecord.DealNum--;
        }

        foreach (var monster in monsters)
        {
            while (monster.DeckRecord.DealNum > 0)
            {
                monster.DealTurnCard();
                monster.DeckRecord.DealNum--;
            }
        }
    }

    private void HeroTurn(HeroRecord hero, List<EnemyRecord> monsters)
    {
        var hand = hero.DeckRecord.DealCards;
        while (hero.GetLP() > 0 && AnyLiving(monsters))
        {
            // Chosen anew after each card, because playing one can change LP, skill points and the
            // hand.
            var card = ChooseCard(hero, hand);
            if (card == null)
            {
                break;
            }

            // Set before the card is played, so a monster felled by the previous card is not aimed
            // at again.
            hero.TargetNo = WeakestLiving(monsters);
            Play(hero, card);
            hero.DeckRecord.UsedCard(card);
        }

        // Cards left over are discarded each turn. Going backwards keeps the remaining indexes
        // valid while DestCard shortens the hand.
        for (int i = hand.Count - 1; i >= 0; i--)
        {
            var card = hand[i];
            card.Dested();
            hero.DestSkillNum++;
            hero.DeckRecord.DestCard(card);
        }

        hero.SetCommandAfter();
    }

    /// <summary>
    /// Returns the payable card with the highest score, or null when none can be paid for, which
    /// ends the hero's phase. On equal scores the earlier card in the hand stays.
    /// </summary>
    private static SkillRecord? ChooseCard(HeroRecord hero, List<SkillRecord> hand)
    {
        // Cross-multiplied to avoid rounding: with a maximum of 100, 34 LP is low and 35 is not.
        bool low = hero.GetLP() * 100 < hero.GetMaxLP() * LowLifePercent;
        SkillRecord? best = null;
        int bestScore = int.MinValue;
        int sp = hero.GetPoint(PointCode.SkillPoint);
        foreach (var card in hand)
        {
            var skill = card.SkillParams;
            if (skill == null || SkillManager.GetSkillPoint(card, hero, false) > sp)
            {
                continue;
            }

            int power = SkillManager.GetSkillPower(hero, skill.GetFirstElement(), card, false);
            bool defends = skill.CategoryCode is CategoryCode.Recovery or CategoryCode.Guard;
            bool attacks = skill.CategoryCode is CategoryCode.Attack or CategoryCode.AttackPhysical or CategoryCode.AttackRange or CategoryCode.AttackChemical;
            // The 1000 lifts the wanted kind above the rest as long as powers differ by less than
            // that. When low, a guard of power 40 scores 1040 and beats an attack of 90; without a
            // payable guard or heal, that attack is still played.
            int score = (low && defends) || (!low && attacks) ? 1000 + power : power;
            if (score > bestScore)
            {
                best = card;
                bestScore = score;
            }
        }

        return best;
    }

    /// <summary>
    /// Returns only when the skill has run its course; callers hand the card to UsedCard
    /// afterwards.
    /// </summary>
    private void Play(UnitRecord user, SkillRecord card)
    {
        _world.Skills.SetSkill(new SkillStatus(card, BootCode.Use, user, null, null));
        Drain();
    }

    /// <summary>
    /// Steps whole frames because skill pauses pass with the clock; does nothing if no skill is
    /// running.
    /// </summary>
    private void Drain()
    {
        while (_world.Skills.IsBooting)
        {
            _world.Runner.RunFrame();
        }
    }

    private static bool AnyLiving(List<EnemyRecord> monsters) => monsters.Exists(m => m.GetLP() > 0);

    /// <summary>
    /// Gives the index of the living monster with the least LP, the first one on a tie: LP of 0, 30
    /// and 12 gives 2. With none alive it returns 0, so HeroTurn checks AnyLiving first.
    /// </summary>
    private static int WeakestLiving(List<EnemyRecord> monsters)
    {
        int best = 0;
        int bestLP = int.MaxValue;
        for (int i = 0; i < monsters.Count; i++)
        {
            int lp = monsters[i].GetLP();
            if (lp > 0 && lp < bestLP)
            {
                best = i;
                bestLP = lp;
            }
        }

        return best;
    }
}
