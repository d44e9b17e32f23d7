/*
 * Builds one monster from its master entry and carries it through battle until it falls. The
 * constructor rolls specs, gold and experience, makes the deck and, from difficulty 7, may add a
 * secret condition; it needs a live GameManager for its random source. InitBattle readies deck and
 * points, and runs again when RecoveryLP raises a fallen monster. In SetHeroTurn and SetEnemyTurn,
 * boot skills fire before conditions decay, while DealTurnCard picks the card to draw. DeadUnit
 * hands the rewards to the hero and the floor, with _isDefeated keeping a revived monster from
 * paying twice.
 */
using Burrowmoor.Battle;
using Burrowmoor.Core;
using Burrowmoor.Engine.Json;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Skills;

namespace Burrowmoor.Units;

/// <summary>A monster of one encounter, made from its master entry at a difficulty.</summary>
public sealed class EnemyRecord : UnitRecord
{
    public const int BASE_SKILLPOINT = 3;
    public const int BASE_ARROWPOINT = 2;
    public const int BASE_MATERIALPOINT = 20;

    /// <summary>
    /// One list shared by the monsters that have no persona list of their own; an entry added by a
    /// caller would show up on all of them.
    /// </summary>
    private static readonly List<PersonaStatus> NoPersona = new();

    /// <summary>
    /// Reused only while its UnitCode equals this unit's; after a failed lookup it stays null and
    /// the next access asks again.
    /// </summary>
    private MonsterParams? _monsterParams;

    [NotStored]
    public IUnitView? SpriteController;

    [NotStored]
    public IUnitStatusView? StatusController;

    public int PositionNo;

    private List<Node> _skillCards = new();

    [Stored]
    private string _finishingBlowSkill = "";

    [Stored]
    private string[] _finishingBlowEquip = Array.Empty<string>();

    [Stored]
    private int _gold;

    [Stored]
    private bool _isDefeated;

    /// <summary>
    /// UnitCode must be set before MonsterParams is read, because the lookup goes by that code. An
    /// unknown code is only logged: the monster is still built, with zero spec rolls, no cards and
    /// a base deal of 1.
    /// </summary>
    public EnemyRecord(string unitCode, int unitNumber, int enemyLevel, int difficulty, int positionNo)
    {
        _skillCards = new List<Node>();
        UnitCode = unitCode;
        var monster = MonsterParams;
        if (monster == null)
        {
            Log.Error($"{unitCode} is not exist.");
        }

        UnitNumber = unitNumber;
        UnitCategory = UnitCategory.Enemy;
        JobCode = monster?.JobCode ?? JobCode.Monster;
        Level = enemyLevel;

        var random = GameManager.Instance!.Random;
        Exp = difficulty;
        _gold = random.Range(difficulty, difficulty + 2);
        if (monster?.IsBoss == true)
        {
            _gold *= 3;
        }

        PositionNo = positionNo;
        for (int i = 0; i < Specs.Length; i++)
        {
            Specs[i] = 1;
        }

        // Each spec starts at 1 and takes one roll per level, so level 3 means three rolls and
        // level 0 none.
        for (int level = 0; level < enemyLevel; level++)
        {
            for (int i = 0; i < Specs.Length; i++)
            {
                AddSpec(i, monster?.GetSpecRandom(i) ?? 0);
            }
        }

        // Tripled before the weight bonus, which therefore stays single: a boss of difficulty 5
        // and weight XL gives 5 * 3 + 4 = 19.
        if (monster?.IsBoss == true)
        {
            Exp *= 3;
        }

        Exp += (monster?.BodyWeightType ?? Weight.S) switch
        {
            Weight.M => 1,
            Weight.L => 2,
            Weight.LL => 3,
            Weight.XL => 4,
            _ => 0,
        };

        Init();

        var cards = new List<SkillRecord>();
        foreach (var skill in monster?.Skills ?? Array.Empty<string>())
        {
            cards.Add(new SkillRecord(skill));
        }

        DeckRecord = new DeckRecord(null, null, cards);
        BaseDealNum = monster?.DealNum ?? 1;

        if (difficulty < 7)
        {
            return;
        }

        if (difficulty <= 11)
        {
            // At difficulty 7 only a roll of 0 or 1 passes; from 10 on the limit covers the whole
            // range, so power 1 is certain.
            if (random.Range(0, 4) <= difficulty - 6)
            {
                AddSecretCondition(1);
            }
        }
        else if (difficulty <= 16)
        {
            // Difficulty 12 gives power 2 on a roll of 0 or 1 and otherwise 1; from 15 on it is 2
            // every time.
            AddSecretCondition(random.Range(0, 4) <= difficulty - 11 ? 2 : 1);
        }
        else
        {
            // No roll here, and the power keeps climbing: 17 gives 2, 20 gives 5.
            AddSecretCondition(difficulty - 15);
        }

        // A boss gets the extra deal without a roll; at difficulty 7 another monster needs a 0. A
        // DealNum of 3 or more stays as it is.
        if (BaseDealNum < 3 && (monster?.IsBoss == true || random.Range(0, 19) < difficulty - 6))
        {
            BaseDealNum += 1;
        }
    }

    private EnemyRecord()
    {
    }

    /// <summary>The master entry, looked up from the unit code on first use.</summary>
    public MonsterParams? MonsterParams => _monsterParams != null && _monsterParams.UnitCode == UnitCode
        ? _monsterParams
        : _monsterParams = GameManager.Instance?.Database.MonsterData.GetMonsterParams(UnitCode);

    public List<Node> SkillCards => _skillCards ??= new List<Node>();

    public int Gold => _gold;

    public bool IsDefeated => _isDefeated;

    public string FinishingBlowSkill => _finishingBlowSkill ?? "";

    public string[] FinishingBlowEquip => _finishingBlowEquip ?? Array.Empty<string>();

    public void SetFinishingBlow(string skillID, string[] equipmentIDs)
    {
        _finishingBlowSkill = skillID ?? "";
        _finishingBlowEquip = equipmentIDs ?? Array.Empty<string>();
    }

    public override string GetName() => MonsterParams?.GetName() ?? "";

    public override void InitBattle()
    {
        DeckRecord.InitBattle(this);
        SetPoint(PointCode.SkillPoint, BASE_SKILLPOINT);
        SetPoint(PointCode.ArrowPoint, GetInitPoint(PointCode.ArrowPoint, true));
        LastAttackID = "";
    }

    public override int GetInitPoint(PointCode pointCode, bool isReal) => pointCode switch
    {
        PointCode.SkillPoint => BASE_SKILLPOINT,
        PointCode.ArrowPoint => BASE_ARROWPOINT,
        _ => BASE_MATERIALPOINT,
    };

    /// <summary>Attack powers scale by the kind's attack rate.</summary>
    public override int GetPower(PowerCode powerCode)
    {
        int value = base.GetPower(powerCode);
        if (powerCode == PowerCode.PhysicalPower || powerCode == PowerCode.ChemicalPower || powerCode == PowerCode.RangePower)
        {
            int rate = MonsterParams?.AttackRate ?? 100;
            // Rounds up, so a rate of 150 turns 5 into 8.
            return (int)MathF.Ceiling(rate * 0.01f * value);
        }

        return value;
    }

    public override int GetMaxLP()
    {
        int rate = MonsterParams?.VitalRate ?? 100;
        // The rate scales only the Vit part; the base and the LifeUp amount are added at full
        // value.
        return BC(ConditionCode.LifeUp) + (int)MathF.Ceiling((rate * 0.01f * (GetSpecOnEquipment(SpecCode.Vit) * GameManager.SPEC_MAXHP_MONSTER)) + GameManager.BASE_MAXHP_MONSTER);
    }

    public override void SetLP(int lp)
    {
        // Must be tested before StoreLP overwrites the old value. Unlike RecoveryLP, this path
        // shows the sprite but does not rerun InitBattle.
        if (lp > 0 && GetLP() == 0)
        {
            SpriteController?.SetVisible(true);
        }

        StoreLP(lp);
    }

    /// <summary>Heals; a fallen monster brought back re-enters the battle but gets no cards this turn.</summary>
    public override int RecoveryLP(int value)
    {
        if (value > 0 && GetLP() == 0)
        {
            SpriteController?.SetVisible(true);
            InitBattle();
            SetBattleTurn();
            // Written last, so whatever the two calls above do to DealNum does not survive.
            DeckRecord.DealNum = 0;
        }

        int a = BC(ConditionCode.RecoveryUp);
        StoreLP(Math.Min(GetLP() + value + a, GetMaxLP()));
        // The returned amount ignores the cap: at 18 of 20 LP, healing 5 with a bonus of 1 stores
        // 20 but returns 6.
        return value + a;
    }

    public override int GetDealNum() => BaseDealNum;

    public override SpecialSkill? GetSpecialSkill()
    {
        var special = MonsterParams?.SpecialSkill;
        return special != null && special.Skill.Length > 0 ? special : null;
    }

    public override void SetHeroTurn()
    {
        SkillManager.Instance?.SetBootSkill(this, null, BootTimingCode.TurnStart, 0);
        ConditionRecord.DecreaseCondition(this, DicreaseCode.Dicrease_BeforeHero, "");
    }

    public override void SetEnemyTurn()
    {
        // Guard drops on the monster's own turn, before boot skills; the hero's drops in
        // SetHeroTurn.
        DecreseGuard();
        SkillManager.Instance?.SetBootSkill(this, null, BootTimingCode.TurnEnd, 0);
        ConditionRecord.DecreaseCondition(this, DicreaseCode.Dicrease_BeforeEnemy, "");
    }

    public override List<PersonaStatus> GetPersonaIDs() => MonsterParams?.PersonaList ?? NoPersona;

    public override void DamageShakeEffect()
    {
        if (GetLP() > 0)
        {
            SpriteController?.Shake();
        }
    }

    public override System.Numerics.Vector3 GetEffectPosition() => SpriteController?.EffectPosition ?? System.Numerics.Vector3.Zero;

    /// <summary>
    /// Deals this turn's card: the special card when its chance and condition come up and it is not
    /// already in hand, otherwise an ordinary draw.
    /// </summary>
    public SkillRecord? DealTurnCard()
    {
        var special = GetSpecialSkill();
        // A BootRate of 0 never passes, since the lowest roll is 0, and 100 always does.
        if (special != null && GameManager.Instance!.Random.Range(0, 99) < special.BootRate)
        {
            int living = 0;
            foreach (var monster in GameManager.DungeonRecord?.NowDungeon?.Monsters ?? new List<EnemyRecord>())
            {
                if (monster.GetLP() > 0)
                {
                    living++;
                }
            }

            // Both comparisons are strict: with a Value of 3, TeamNumLess needs at most 2 living
            // monsters and GuardMore at least 4 guard.
            bool holds = special.SkillCondition switch
            {
                SpecialSkill.SpecialSkillCondition.TeamNumLess => living < special.Value,
                SpecialSkill.SpecialSkillCondition.GuardMore => GetStance(StanceCode.Guard) > special.Value,
                _ => false,
            };
            // A card named by UnchSkill also blocks the special card while it is in hand.
            if (holds && !InHand(special.Skill) && (special.UnchSkill.Length == 0 || !InHand(special.UnchSkill)))
            {
                return DeckRecord.DrawCard(special.Skill);
            }
        }

        return DeckRecord.DrawCard("");
    }

    /// <summary>The fall: counts the kill and, the first time, pays experience, money and drops into the floor's reward.</summary>
    protected override void DeadUnit()
    {
        var team = GameManager.TeamRecord;
        // Stands outside the check below, so a monster that is revived and falls again is counted
        // again.
        team?.KillMonster(this);
        if (!_isDefeated)
        {
            _isDefeated = true;
            ConditionRecord.ResetCondition();
            var dungeon = GameManager.DungeonRecord;
            // A dungeon with bet money pays no experience, gold or drops, yet RecordKill1 still
            // runs.
            if (dungeon == null || dungeon.BetMoney == 0)
            {
                var hero = GameManager.HeroRecord;
                hero?.AddGainExp(Exp);
                var reward = dungeon?.NowDungeon?.RewardStatus;
                if (reward != null)
                {
                    reward.Money += _gold;
                    float rate = hero?.BootCondition(ConditionCode.DropRate_Up, true) ?? 0;
                    var drops = MonsterParams?.GetDropItems(rate);
                    if (drops != null)
                    {
                        (reward.Items ??= new()).AddRange(drops);
                    }
                }
            }

            team?.RecordKill1();
        }

        StatusController?.Hide();
        SpriteController?.PlayDefeat();
    }

    private bool InHand(string skillID)
    {
        foreach (var card in DeckRecord.DealCards)
        {
            if (card.ID == skillID)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Uses the first ID returned and does nothing when there is none. AddCondition applies
    /// MaxValue only to a status that already exists, so a newly appended one keeps the full power.
    /// </summary>
    private void AddSecretCondition(int power)
    {
        var ids = GameManager.Instance!.Database.ConditionData.GetSecretCondition(1);
        if (ids.Count > 0)
        {
            ConditionRecord.AddCondition(ids[0], power);
        }
    }
}
