using Burrowmoor.Battle;
using Burrowmoor.Core;
using Burrowmoor.Core.AutoPlay;
using Burrowmoor.Dungeon;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Skills;
using Burrowmoor.Team;
using Burrowmoor.Units;

namespace Burrowmoor.Town.ArenaOdds;

/// <summary>
/// Plays one arena run on the records of the current play record, without scenes: floor by floor, each
/// battle through the battle's turn steps with the skill manager resolving every card (its pauses run by
/// the clock), the hero choosing cards, resting and giving up as the automatic player does. It needs a
/// host of its own: it changes the play record it is given and counts on nothing else being played.
/// </summary>
public sealed class ArenaRunSimulator
{
    /// <summary>A battle that lasts longer than this is counted as lost (the hero would starve long before).</summary>
    public const int MAX_TURNS = 80;

    /// <summary>A run that takes more steps than this has gone wrong; it is counted as lost.</summary>
    public const int MAX_STEPS = 200;

    private static readonly List<string> NoForcedCards = new();

    private readonly HeadlessRunner _runner;
    private readonly SkillManager _skills;
    private readonly BattleRules _rules;
    private readonly Random _choices;
    private readonly List<UnitRecord> _units = new();
    private readonly HashSet<SkillRecord> _tried = new(ReferenceEqualityComparer.Instance);

    public ArenaRunSimulator(HeadlessRunner runner, SkillManager skills, int seed)
    {
        _runner = runner;
        _skills = skills;
        _rules = new BattleRules(skills);
        _choices = new Random(seed);
    }

    /// <summary>Battles fought over every run so far (for the benchmark's report).</summary>
    public int Battles { get; private set; }

    /// <summary>One betting run at the stake step with the selected hero; true when it is cleared.</summary>
    public bool Run(int betGold)
    {
        var manager = GameManager.Instance ?? throw new InvalidOperationException("An arena run needs a game manager.");
        var team = GameManager.TeamRecord;
        var hero = GameManager.HeroRecord;
        if (team == null || hero == null || hero.GetLP() <= 0)
        {
            return false;
        }

        manager.IsBattleFinish = false;
        team.InitDungeon(CanvasArenaInfoController.ARENA_DUNGEON, 0, betGold);
        var record = team.DungeonRecord!;
        int depth = record.GetDungeonParams()?.DungeonDepth ?? 0;
        record.InitDungeon();
        for (int step = 0; step < MAX_STEPS; step++)
        {
            var floor = record.NowDungeon;
            if (floor == null)
            {
                return false;
            }

            if (floor.Monsters is { Count: > 0 } && !manager.SystemData.IsNoEncount && !Fight(manager, team, hero, floor))
            {
                return false;
            }

            DungeonRules.CollectFloorReward(team, floor);
            TakeReward(team, hero);

            // The first step on the boss floor, its battle won, clears the run.
            if (DungeonRules.IsClearStep(floor))
            {
                return true;
            }

            int stepsLeft = Math.Max(0, depth - record.Floor);
            while (RunHeuristic.IsResting(hero, team.GetFood(), stepsLeft) && DungeonRules.Rest(team, hero))
            {
            }

            if (team.GetFood() <= 0 || RunHeuristic.IsGivingUp(hero, team.GetFood(), stepsLeft))
            {
                return false;
            }

            hero.ConditionRecord.DecreaseCondition(hero, DicreaseCode.Dicrease_Move, null);
            if (team.GetFoodBag() <= 0 || manager.SystemData.IsFood)
            {
                // The food bag is offered; the automatic player leaves it shut.
                team.ResetFoodBag(depth);
            }

            record.SelectRoad(ChooseWay(floor.Road));
            record.AddProgress();
            if (team.GetFood() <= 0)
            {
                return false;
            }
        }

        return false;
    }

    private TunrDirection ChooseWay(Road road)
    {
        Span<TunrDirection> ways = stackalloc TunrDirection[3];
        int count = 0;
        if (road.HasLeft())
        {
            ways[count++] = TunrDirection.Left;
        }

        if (road.HasStraight())
        {
            ways[count++] = TunrDirection.Straight;
        }

        if (road.HasRight())
        {
            ways[count++] = TunrDirection.Right;
        }

        if (count == 0)
        {
            return TunrDirection.Straight;
        }

        return count == 1 ? ways[0] : ways[_choices.Next(count)];
    }

    // The reward screen as the automatic player takes it: the first card offered; money and items change no odds.
    private static void TakeReward(TeamRecord team, HeroRecord hero)
    {
        var reward = team.RewardStatus;
        if (reward?.Skills is { Count: > 0 } skills)
        {
            hero.DeckRecord.AddRewardSkill(skills[0]);
            skills.Clear();
        }

        team.RewardStatus = null;
    }

    private bool Fight(GameManager manager, TeamRecord team, HeroRecord hero, RoadStatus floor)
    {
        Battles++;
        var monsters = floor.Monsters!;
        var battle = team.BattleRecord;
        battle.InitBattleRecord();
        manager.BeginBattle();
        _units.Clear();
        _units.Add(hero);
        _units.AddRange(monsters);
        BattleRules.InitBattle(hero, monsters);
        foreach (var unit in _units)
        {
            unit.InitDealCard();
        }

        for (int turn = 0; turn < MAX_TURNS; turn++)
        {
            if (hero.GetLP() <= 0 || manager.IsBattleFinish)
            {
                break;
            }

            _rules.BeginTurn(_units, hero);
            Drain();
            BattleRules.AfterTurnStart(monsters);
            battle.IsDealed = true;
            if (!battle.IsBattleInit)
            {
                _rules.OpenBattle(_units);
                battle.IsBattleInit = true;
            }

            if (IsDecided(manager, hero, monsters))
            {
                break;
            }

            Deal();
            Drain();
            if (IsDecided(manager, hero, monsters))
            {
                break;
            }

            HeroCommand(manager, hero, monsters);
            if (IsDecided(manager, hero, monsters))
            {
                break;
            }

            if (!BattleRules.EndTurn())
            {
                return false;
            }

            var hand = hero.DeckRecord.DealCards;
            battle.IsDealed = false;
            hero.DestSkillNum = hand.Count;
            for (int i = 0; i < hand.Count; i++)
            {
                _rules.Reserve(hero, hand[i]);
            }

            Drain();
            BattleRules.PutOutHand(hero);
            MonsterTurn(manager, hero, monsters);
        }

        if (hero.GetLP() <= 0 || BattleRules.FirstLiving(monsters) >= 0 || !manager.DecideWin())
        {
            return false;
        }

        _rules.Won(hero);
        Drain();
        if (hero.GetLP() <= 0)
        {
            return false;
        }

        hero.FinishBattle();
        manager.WonBattle(isReturnToDungeon: false);
        return true;
    }

    // The dealing goes round the units one card at a time, as on the battle screen.
    private void Deal()
    {
        bool dealt = true;
        while (dealt)
        {
            dealt = false;
            for (int i = 0; i < _units.Count; i++)
            {
                var unit = _units[i];
                if (unit.DeckRecord.DealNum <= 0)
                {
                    continue;
                }

                dealt = true;
                var card = BattleRules.DealOne(unit, NoForcedCards);
                if (card != null)
                {
                    _rules.Dealt(unit, card);
                }
            }
        }
    }

    private void HeroCommand(GameManager manager, HeroRecord hero, List<EnemyRecord> monsters)
    {
        _tried.Clear();
        var hand = hero.DeckRecord.DealCards;
        while (!IsDecided(manager, hero, monsters))
        {
            int index = CardHeuristic.Choose(hero, hand, CardHeuristic.IsDefending(hero, CardHeuristic.Threat(monsters)), i => _tried.Contains(hand[i]));
            if (index < 0)
            {
                return;
            }

            var card = hand[index];
            _tried.Add(card);
            BattleRules.AimAtLiving(hero, monsters);
            _rules.Play(hero, card, (result, _) => BattleRules.Resolved(hero, card, result));
            Drain();
        }
    }

    private void MonsterTurn(GameManager manager, HeroRecord hero, List<EnemyRecord> monsters)
    {
        BattleRules.BeginMonsterTurn(hero, monsters);
        for (int m = 0; m < monsters.Count; m++)
        {
            if (IsDecided(manager, hero, monsters))
            {
                return;
            }

            var monster = monsters[m];
            _rules.MonsterCommandStart(monster);
            Drain();
            monster.SetCommandBefore();
            if (monster.GetIsActionable() != DisabledCode.Dead)
            {
                var cards = monster.DeckRecord.DealCards.ToArray();
                foreach (var card in cards)
                {
                    if (IsDecided(manager, hero, monsters))
                    {
                        break;
                    }

                    switch (monster.GetIsActionable())
                    {
                        case DisabledCode.None:
                            _rules.Play(monster, card, (result, _) => BattleRules.Resolved(monster, card, result));
                            Drain();
                            break;
                        case DisabledCode.Dead:
                            break;
                        default:
                            BattleRules.Disabled(monster, card);
                            break;
                    }
                }
            }

            Drain();
            monster.SetCommandAfter();
        }

        Drain();
    }

    private static bool IsDecided(GameManager manager, HeroRecord hero, List<EnemyRecord> monsters) =>
        manager.IsBattleFinish || hero.GetLP() <= 0 || BattleRules.FirstLiving(monsters) < 0;

    private void Drain()
    {
        while (_skills.IsBooting)
        {
            _runner.RunFrame();
        }
    }
}
