/*
 * Plays whole battles without a window as fast as it can and reports battles per second and
 * managed bytes per resolved skill. Run builds a small database in code, raises one hero to level
 * 10, warms up, then calls Battle until the measuring time is over. Battle walks the turn hooks in
 * a fixed order, and each skill it starts goes through Play, which runs frames until the skill
 * manager is idle again. The hero, the team's dungeon record and the GameManager statics are
 * shared by all battles, so Battle resets the hero and replaces the monsters at its start.
 */
using System.Diagnostics;
using Burrowmoor.Core;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Skills;
using Burrowmoor.Units;

namespace Burrowmoor.Bench.Figures;

/// <summary>
/// Complete headless battles: a level-10 hero against three monsters, every card resolved through the
/// skill manager with its pauses run by the clock (a large frame step), the hero choosing the
/// strongest card it can pay for and aiming at the weakest monster.
/// </summary>
public sealed class BattleBenchmark : IBenchmark
{
    private const double Goal = 1000;
    private const int WarmUpBattles = 200;
    /// <summary>
    /// Caps a battle that neither side can win, for instance when guards and healing cancel the
    /// damage; a capped battle still counts as one battle.
    /// </summary>
    private const int MaxTurns = 40;
    /// <summary>
    /// Each frame advances the runner's clock by half a second, so a skill's one-second pause costs
    /// about two frames instead of dozens.
    /// </summary>
    private const float FrameStep = 0.5f;
    private static readonly TimeSpan MeasureTime = TimeSpan.FromSeconds(2);

    public IReadOnlyList<string> Figures { get; } = ["battle.sim", "alloc.resolution"];

    public IEnumerable<BenchFigure> Run()
    {
        // Kept so that the finally block can put back the caller's setting rather than simply
        // turning logging on.
        bool logging = Log.Enabled;
        Log.Enabled = false;
        var runner = new HeadlessRunner(HeadlessRunner.DefaultServices(274), FrameStep);
        var game = GameManager.Create(runner.Host, new SystemData(), BuildDatabase());
        var skills = SkillManager.Create(runner.Host);
        runner.RunFrame();
        try
        {
            GameManager.SetGameRecord(new PlayRecord());
            var play = GameManager.PlayRecord!;
            play.TeamRecord.JoinHero(play.AddHero(JobCode.Blacksmith, new[] { 6, 4, 3, 4, 6, 5, 3, 3 }, 0, new List<SkillRecord>(), null));
            var hero = GameManager.HeroRecord!;
            // Each pass grants just the experience the next level asks for and applies it, so the
            // hero grows through the normal level-up path. The loop ends only because Levelup
            // raises Level.
            while (hero.Level < 10)
            {
                hero.AddGainExp(hero.NextExp);
                hero.ChangeExp();
                hero.Levelup();
            }

            // Same work as the measured loop, but before any counter is read, so that compiling
            // the methods and other first-time costs stay out of both figures.
            for (int i = 0; i < WarmUpBattles; i++)
            {
                Battle(runner, skills, hero);
            }

            long resolutionsBefore = skills.ResolutionCount;
            int battles = 0;
            // Counts this thread's allocations only, so work handed to another thread would not
            // show in alloc.resolution.
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            // The clock is read between battles, so the last one runs past the limit; the rate
            // therefore divides by the time really elapsed. For example, 2600 battles in 2.08 s
            // give 1250 per second, not 1300.
            while (clock.Elapsed < MeasureTime)
            {
                Battle(runner, skills, hero);
                battles++;
            }

            clock.Stop();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            double perSecond = battles / clock.Elapsed.TotalSeconds;
            long resolutions = skills.ResolutionCount - resolutionsBefore;
            // The bytes are those of the whole loop, including monster records, dealing and
            // frames, spread over the resolutions. Zero resolutions give 0 instead of a division
            // by zero.
            double perResolution = resolutions == 0 ? 0 : (double)allocated / resolutions;
            yield return new BenchFigure("battle.sim", perSecond, "battles/s", Goal: Goal, Pass: perSecond >= Goal);
            yield return new BenchFigure("alloc.resolution", perResolution, "bytes");
        }
        finally
        {
            // Runs when the caller finishes or disposes the enumeration, so logging stays off and
            // both nodes stay alive while the caller handles the yielded figures.
            skills.Node.Destroy();
            game.Node.Destroy();
            Log.Enabled = logging;
        }
    }

    private static DatabaseOperator BuildDatabase()
    {
        // The entries refer to one another by plain strings: the job's and the monster's skill
        // names must equal the card IDs below, and "Mole" must equal the code Battle gives its
        // EnemyRecords. Rename both ends together.
        var database = new DatabaseOperator();
        database.JobData.JobList.Add(new JobParams
        {
            Code = JobCode.Blacksmith,
            AttackSkills = { new JobSkill("Smash", 3) },
            DefenseSkills = { new JobSkill("Brace", 2) },
            JobSkills = { new JobSkill("Sweep", 2), new JobSkill("Mend", 1) },
            SpecWeights = new[] { Weight.L, Weight.M, Weight.S, Weight.M, Weight.M, Weight.L, Weight.S, Weight.S },
        });

        database.SkillData.SkillParamsLists.Add(new SkillParamsList
        {
            ListCode = SkillListCode.HeroAttack,
            SkillParamList =
            {
                Card("Smash", CategoryCode.AttackPhysical, 1, Element(SkillCode.Damage, PowerCode.PhysicalPower, 2, 100, TargetCode.Enemy, AttributeCode.Physical)),
                Card("Sweep", CategoryCode.AttackPhysical, 2, Element(SkillCode.Damage, PowerCode.PhysicalPower, 0, 70, TargetCode.EnemyAll, AttributeCode.Physical)),
                Card("Brace", CategoryCode.Guard, 1, Element(SkillCode.Guard, PowerCode.GuardPower, 1, 100, TargetCode.Self, AttributeCode.None)),
                Card("Mend", CategoryCode.Recovery, 2, Element(SkillCode.Recovery, PowerCode.RecoveryPower, 3, 100, TargetCode.Self, AttributeCode.None)),
            },
        });
        database.SkillData.SkillParamsLists.Add(new SkillParamsList
        {
            ListCode = SkillListCode.Monster,
            SkillParamList =
            {
                Card("Bite", CategoryCode.AttackPhysical, 0, Element(SkillCode.Damage, PowerCode.PhysicalPower, 1, 100, TargetCode.Enemy, AttributeCode.Physical)),
                Card("Spit", CategoryCode.AttackChemical, 0, Element(SkillCode.Damage, PowerCode.ChemicalPower, 2, 80, TargetCode.Enemy, AttributeCode.Poison),
                    Element(SkillCode.DamagedCondition, PowerCode.None, 2, 0, TargetCode.Enemy, AttributeCode.None, "Poison")),
                Card("Shell", CategoryCode.Guard, 0, Element(SkillCode.Guard, PowerCode.GuardPower, 2, 100, TargetCode.Self, AttributeCode.None)),
            },
        });
        // The ID matches the key on Spit's second element, which is how that card names the
        // condition it inflicts.
        database.ConditionData.BadConditionList.Add(new ConditionParams
        {
            ID = "Poison",
            Category = ConditionCategory.Bad,
            Attribute = ConditionAttribute.Poison,
            Dicrease = DicreaseCode.Dicrease_After,
            DicreaseAmount = DicreaseAmountCode.Dicrease_Minus,
            ConditionCodes = { ConditionCode.DamagedUp },
        });
        database.ConditionData.PersonaConditionList.Add(new ConditionParams
        {
            ID = "Thick",
            Category = ConditionCategory.Good,
            ConditionCodes = { ConditionCode.PhysicalDamagedDown },
        });
        database.MonsterData.MonsterList.Add(new MonsterParams
        {
            UnitCode = "Mole",
            MonsterNames = new[] { "モグラ", "Mole" },
            SpecWeights = Enumerable.Repeat(Weight.M, 8).ToArray(),
            Skills = new[] { "Bite", "Bite", "Spit", "Shell" },
            DealNum = 1,
            PersonaList = { new PersonaStatus("Thick", 1) },
        });
        return database;
    }

    /// <summary>
    /// The ID doubles as the name in both name slots, since nothing here displays it.
    /// </summary>
    private static SkillParams Card(string id, CategoryCode category, int sp, params SkillElement[] elements) => new()
    {
        ID = id,
        Names = new[] { id, id },
        CategoryCode = category,
        SkillPoint = sp,
        UseElement = elements.ToList(),
    };

    private static SkillElement Element(SkillCode code, PowerCode power, int baseValue, int rate, TargetCode target, AttributeCode attribute, string key = "") => new()
    {
        SkillCode = code,
        PowerCode = power,
        BaseValue = baseValue,
        RateValue = rate,
        Target = target,
        Attribute = attribute,
        Key = key,
    };

    /// <summary>One battle, start to end, in the order of the battle hooks.</summary>
    private static void Battle(HeadlessRunner runner, SkillManager skills, HeroRecord hero)
    {
        // The hero outlives the battle, so damage and conditions left by the last one are cleared
        // first; otherwise later battles would start weaker and the rate would drift.
        hero.RecoveryFull();
        hero.ConditionRecord.ResetCondition();
        var monsters = new List<EnemyRecord>(3);
        for (int i = 0; i < 3; i++)
        {
            monsters.Add(new EnemyRecord("Mole", i, 3, 3, i + 1));
        }

        var team = GameManager.TeamRecord!;
        // The dungeon record is made in the first battle and kept, while the road status is new
        // each time, so the team's current road holds this battle's monsters and not the previous
        // ones.
        team.DungeonRecord ??= new Dungeon.DungeonRecord("Bench", 0, 0);
        team.DungeonRecord.NowDungeon = new Dungeon.RoadStatus("Bench") { Monsters = monsters };

        hero.StartBattle();
        hero.InitBattle();
        hero.SetStartTarget(monsters.Count);
        foreach (var monster in monsters)
        {
            monster.StartBattle();
            monster.InitBattle();
        }

        // Checked only between turns; the deaths that happen within a turn are caught by the tests
        // in HeroTurn and in the monster loop below.
        for (int turn = 0; turn < MaxTurns && hero.GetLP() > 0 && AnyLiving(monsters); turn++)
        {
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
            // Lets anything the turn hooks or the deal started finish before the hero chooses a
            // card.
            Drain(runner, skills);
            HeroTurn(runner, skills, hero, monsters);

            hero.SetEnemyTurn();
            foreach (var monster in monsters)
            {
                monster.SetEnemyTurn();
            }

            // Also settles whatever the hero's SetCommandAfter started, as HeroTurn does not drain
            // after it.
            Drain(runner, skills);
            foreach (var monster in monsters)
            {
                // Tested before each monster, so the others do not act once the hero has fallen.
                // It is not tested between cards: a monster that has begun plays out its hand.
                if (hero.GetLP() <= 0)
                {
                    break;
                }

                monster.SetCommandBefore();
                // Only the cards depend on this test; SetCommandBefore and SetCommandAfter run for
                // a disabled monster too.
                if (monster.GetIsActionable() == DisabledCode.None)
                {
                    var hand = monster.DeckRecord.DealCards;
                    // Relies on UsedCard taking the card out of this same list; if it stayed,
                    // hand[0] would be played forever.
                    while (hand.Count > 0)
                    {
                        var card = hand[0];
                        Play(runner, skills, monster, card);
                        monster.DeckRecord.UsedCard(card);
                    }
                }

                monster.SetCommandAfter();
                Drain(runner, skills);
            }
        }

        hero.FinishBattle();
        foreach (var monster in monsters)
        {
            monster.FinishBattle();
        }
    }

    private static void Deal(HeroRecord hero, List<EnemyRecord> monsters)
    {
        // DealNum is the number of cards still owed, so it is counted down to zero: a value of 3
        // means three draws. Monsters are dealt in the same way below.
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

    private static void HeroTurn(HeadlessRunner runner, SkillManager skills, HeroRecord hero, List<EnemyRecord> monsters)
    {
        // Fetched once and read again after every card, so it must be the deck's live list, which
        // UsedCard shortens.
        var hand = hero.DeckRecord.DealCards;
        while (hero.GetLP() > 0 && AnyLiving(monsters))
        {
            var card = ChooseCard(hero, hand);
            if (card == null)
            {
                break;
            }

            // Chosen anew for each card, because the previous one may have killed the target or
            // made another monster the weakest.
            hero.TargetNo = WeakestLiving(monsters);
            Play(runner, skills, hero, card);
            hero.DeckRecord.UsedCard(card);
        }

        // Discards what was not played, also when the battle was just decided. Going backwards
        // keeps the remaining indices valid while DestCard removes cards.
        for (int i = hand.Count - 1; i >= 0; i--)
        {
            var card = hand[i];
            card.Dested();
            hero.DestSkillNum++;
            hero.DeckRecord.DestCard(card);
        }

        hero.SetCommandAfter();
    }

    /// <summary>The card with the strongest printed power among those the hero can pay for.</summary>
    private static SkillRecord? ChooseCard(HeroRecord hero, List<SkillRecord> hand)
    {
        SkillRecord? best = null;
        // Starts at the lowest int so that an affordable card of zero power can still be chosen;
        // null comes back only when no card is affordable.
        int bestPower = int.MinValue;
        int sp = hero.GetPoint(PointCode.SkillPoint);
        for (int i = 0; i < hand.Count; i++)
        {
            var card = hand[i];
            // Compares the cost worked out for this hero, not the card's printed number. With 1
            // point left, a card costing 2 is skipped however strong it is.
            if (SkillManager.GetSkillPoint(card, hero, false) > sp)
            {
                continue;
            }

            int power = SkillManager.GetSkillPower(hero, card.SkillParams?.GetFirstElement(), card, false);
            // Only the first element's power counts, and the strict comparison keeps the earlier
            // card on a tie: powers 12, 15, 15 choose the second.
            if (power > bestPower)
            {
                best = card;
                bestPower = power;
            }
        }

        return best;
    }

    private static void Play(HeadlessRunner runner, SkillManager skills, UnitRecord user, SkillRecord card)
    {
        // SetSkill only starts the skill; draining here makes Play return after its effects have
        // landed, so callers can read LP and discard the card at once.
        skills.SetSkill(new SkillStatus(card, BootCode.Use, user, null, null));
        Drain(runner, skills);
    }

    private static void Drain(HeadlessRunner runner, SkillManager skills)
    {
        // Has no frame limit: a skill that never finished booting would hang the benchmark here.
        while (skills.IsBooting)
        {
            runner.RunFrame();
        }
    }

    private static bool AnyLiving(List<EnemyRecord> monsters)
    {
        foreach (var monster in monsters)
        {
            if (monster.GetLP() > 0)
            {
                return true;
            }
        }

        return false;
    }

    private static int WeakestLiving(List<EnemyRecord> monsters)
    {
        // Returned as it is when nobody lives, so callers check AnyLiving first, as HeroTurn does.
        // LPs of 0, 7 and 4 give index 2, and a tie goes to the lower index.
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
