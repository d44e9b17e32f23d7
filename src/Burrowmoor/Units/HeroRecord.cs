/*
 * Holds the player's unit: a deck made from its job's card lists, its experience and the cards
 * offered as a reward. Experience moves in steps: AddGainExp collects it in _gainExp, ChangeExp
 * moves it into Exp, and Levelup spends it one level at a time. InitBattle clears _gainExp, so
 * ChangeExp has to run before the next battle or the gain is lost. Levelup does not touch the card
 * offer; SetNextSkillReward draws a new one. A fall leaves the class only through the static
 * Fallen event.
 */
using Burrowmoor.Core;
using Burrowmoor.Engine.Json;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Skills;

namespace Burrowmoor.Units;

/// <summary>The player's unit, made from a job: experience, levels, the level-up offer and inherited cards.</summary>
public sealed class HeroRecord : UnitRecord
{
    public const int BASE_ARROWPOINT = 2;
    public const int BASE_MATERIALPOINT = 20;
    public const int BASE_DEALNUM = 3;
    public const int REWARD_SKILLNUM = 3;

    /// <summary>
    /// Shared by heroes whose job has no innate condition, so callers must not add to it.
    /// </summary>
    private static readonly List<PersonaStatus> NoPersona = new();

    /// <summary>
    /// Price of the next level: Levelup subtracts it from Exp, then SetNextExp raises it.
    /// </summary>
    [Stored]
    private int _nextExp = GameManager.START_NEXTEXP;

    /// <summary>
    /// Experience waiting for ChangeExp; CheckLevelup does not see it yet.
    /// </summary>
    [Stored]
    private int _gainExp;

    [Stored]
    private int _totalExp = 0;

    [Stored]
    private List<SkillRecord> _skillReward = new();

    [Stored]
    private int _inheritanceNum;

    /// <summary>
    /// Kept only while its Code equals JobCode, so a job change leads to a new lookup.
    /// </summary>
    private JobParams? _jobParams;
    private List<PersonaStatus>? _persona;

    /// <summary>
    /// JobCode has to be set before JobParams is read, since the lookup uses it. An unknown job is
    /// only logged, and its three card lists come out empty.
    /// </summary>
    public HeroRecord(JobCode jobCode, int unitNumber, int[] specs, int bonus, List<SkillRecord>? inheritanceSkills, int inheritanceNum)
    {
        _nextExp = GameManager.START_NEXTEXP;
        UnitCategory = UnitCategory.Hero;
        JobCode = jobCode;
        UnitCode = "Hero";
        Specs = specs;
        UnitNumber = unitNumber;
        SetBonusPoint(bonus);

        var job = JobParams;
        if (job == null)
        {
            Log.Error($"{jobCode} is not exist.");
        }

        var attack = MakeCards(job?.AttackSkills);
        var defense = MakeCards(job?.DefenseSkills);
        var jobCards = MakeCards(job?.JobSkills);
        if (inheritanceSkills != null)
        {
            // Goes by the list being present, not by its content: an empty list still raises the
            // number, while null leaves it at 0.
            _inheritanceNum = inheritanceNum + 1;
            jobCards.AddRange(inheritanceSkills);
        }

        DeckRecord = new DeckRecord(attack, defense, jobCards);
        BaseDealNum = BASE_DEALNUM;
        Init();

        var systemData = GameManager.Instance?.SystemData;
        if (systemData?.FullSkill == true)
        {
            FillDeck();
        }

        Exp = systemData?.HeroEXP ?? 0;
        _skillReward = GetSkillReward(Level);
    }

    private HeroRecord()
    {
    }

    /// <summary>Raised when a hero falls; the game manager turns it into a lost battle.</summary>
    public static event Action<HeroRecord>? Fallen;

    public int NextExp => _nextExp;

    public int TotalExp => _totalExp;

    public int GainExp => _gainExp;

    public List<SkillRecord> SkillReward => _skillReward ??= new List<SkillRecord>();

    public int InheritanceNum => _inheritanceNum;

    public JobParams? JobParams => _jobParams != null && _jobParams.Code == JobCode
        ? _jobParams
        : _jobParams = GameManager.Instance?.Database.JobData.GetJobParams(JobCode);

    /// <summary>
    /// InitBattle does not set fuel, so what is spent in one battle stays spent in the next.
    /// </summary>
    public void InitDungeon() => SetPoint(PointCode.FuelPoint, GetInitPoint(PointCode.FuelPoint, true));

    public bool CheckLevelup() => Exp >= _nextExp;

    /// <summary>One level: the surplus experience carries over and every spec grows by its job's class.</summary>
    public void Levelup()
    {
        // Does one level per call and nothing when experience is short. With 25 Exp and a price of
        // 10, 15 remain, so a caller repeats it while CheckLevelup holds.
        if (Exp < _nextExp)
        {
            return;
        }

        // Raised before SetNextExp, which reads the new Level.
        Level += 1;
        Exp -= _nextExp;
        SetNextExp();
        var job = JobParams;
        for (int i = 0; i < Specs.Length; i++)
        {
            AddSpec(i, job?.GetSpecRandom(i) ?? 0);
        }
    }

    /// <summary>
    /// Builds on the previous price, so an extra call outside Levelup would make the next level
    /// dearer for good.
    /// </summary>
    public void SetNextExp() =>
        _nextExp = (int)MathF.Ceiling(_nextExp * GameManager.LEVELUP_EXPRATE2) + (Level * GameManager.LEVELUP_EXPRATE1);

    public void AddGainExp(int exp) => _gainExp += exp;

    public void ChangeExp()
    {
        Exp += _gainExp;
        _gainExp = 0;
    }

    /// <summary>Three level-1 cards from three different reward lists, each usable by the hero's job.</summary>
    public List<SkillRecord> GetSkillReward(int level)
    {
        var result = new List<SkillRecord>();
        var skillData = GameManager.Instance?.Database.SkillData;
        if (skillData == null)
        {
            return result;
        }

        // A fresh list on each call, because picked codes are removed from it; that keeps the
        // cards from sharing a list.
        var codes = new List<SkillListCode> { SkillListCode.HeroSkill, SkillListCode.HeroAttack, SkillListCode.HeroDefense, SkillListCode.HeroJob };
        var random = GameManager.Instance!.Random;
        for (int i = 0; i < REWARD_SKILLNUM && codes.Count > 0; i++)
        {
            int pick = random.Range(0, codes.Count - 1);
            var code = codes[pick];
            codes.RemoveAt(pick);
            // A skill with a null or empty Job list is open to every job.
            var usable = skillData.GetSkillParamList(code).FindAll(skill => skill.Job == null || skill.Job.Count == 0 || skill.Job.Contains(JobCode));
            if (usable.Count == 0)
            {
                Log.Warning($"{code} has no skill for {JobCode}.");
                // The slot is lost rather than drawn again, so the offer can hold fewer than three
                // cards.
                continue;
            }

            result.Add(new SkillRecord(usable[random.Range(0, usable.Count - 1)].ID));
        }

        return result;
    }

    public void SetNextSkillReward() => _skillReward = GetSkillReward(Level);

    public override string GetName() => "";

    public override void InitBattle()
    {
        _gainExp = 0;
        DeckRecord.InitBattle(this);
        SetPoint(PointCode.SkillPoint, GetInitPoint(PointCode.SkillPoint, true));
        SetPoint(PointCode.ArrowPoint, GetInitPoint(PointCode.ArrowPoint, true));
        LastAttackID = "";
        IsDamagedInSkill = false;
        var items = GameManager.Instance?.Database.ItemData;
        foreach (var material in EquipmentRecord.GetSubMaterialList())
        {
            string condition = items?.GetItemParams(material.ID)?.EquipmentCondition ?? "";
            if (condition.Length > 0)
            {
                // A level 0 material gives power 1. Materials with the same condition add up, two
                // of level 1 giving 4, unless the condition's MaxValue is lower.
                ConditionRecord.AddCondition(condition, material.Level + 1);
            }
        }
    }

    public override int GetInitPoint(PointCode pointCode, bool isReal)
    {
        switch (pointCode)
        {
            case PointCode.FuelPoint:
                return BootCondition(ConditionCode.MaxFP, isReal) + BASE_MATERIALPOINT;
            case PointCode.ArrowPoint:
                return BootCondition(ConditionCode.MaxAP, isReal) + BASE_ARROWPOINT;
            default:
                {
                    int max = BootCondition(ConditionCode.MaxSP, isReal);
                    // StartSP1 overrides both the MaxSP amount and the deck bonus.
                    if (BootCondition(ConditionCode.StartSP1, isReal) > 0)
                    {
                        return 1;
                    }

                    int cards = DeckRecord.SkillList.Count;
                    // Larger decks start with more points: without MaxSP, 16 cards give 4, 17 give
                    // 5 and 22 give 6.
                    int bonus = cards >= 22 ? 3 : cards >= 17 ? 2 : cards >= 12 ? 1 : 0;
                    return max + 3 + bonus;
                }
        }
    }

    /// <summary>
    /// The three team values read as 0 while there is no team; other codes go to the base class.
    /// </summary>
    public override int GetPower(PowerCode powerCode) => powerCode switch
    {
        PowerCode.GOLDPower => GameManager.TeamRecord?.GetMoney() ?? 0,
        PowerCode.GuildLevel => GameManager.TeamRecord?.GuildLevel ?? 0,
        PowerCode.InnLevel => GameManager.TeamRecord?.InnLevel ?? 0,
        _ => base.GetPower(powerCode),
    };

    public override int GetMaxLP()
    {
        // This setting replaces the whole sum, so Vit and LifeUp no longer count.
        if (GameManager.Instance?.SystemData.HeroSuperTough == true)
        {
            return 99999;
        }

        return BC(ConditionCode.LifeUp) + (GetSpecOnEquipment(SpecCode.Vit) * GameManager.SPEC_MAXHP) + GameManager.BASE_MAXHP_HERO;
    }

    public override int RecoveryLP(int value)
    {
        int a = BC(ConditionCode.RecoveryUp);
        StoreLP(Math.Min(GetLP() + value + a, GetMaxLP()));
        // Reports the full heal even when the maximum cut off part of it.
        return value + a;
    }

    public override int GetDealNum()
    {
        // Tested from the highest level down, so only one step applies: level 15 deals 3 + 2 = 5
        // cards.
        int bonus = Level >= 25 ? 3 : Level >= 15 ? 2 : Level >= 5 ? 1 : 0;
        return BaseDealNum + bonus;
    }

    public override SpecialSkill? GetSpecialSkill() => null;

    public override void SetHeroTurn()
    {
        // Guard drops first, so boot skills fired at TurnStart act after the reduction.
        DecreseGuard();
        SkillManager.Instance?.SetBootSkill(this, null, BootTimingCode.TurnStart, 0);
        ConditionRecord.DecreaseCondition(this, DicreaseCode.Dicrease_BeforeHero, "");
    }

    public override void SetEnemyTurn()
    {
        SkillManager.Instance?.SetBootSkill(this, null, BootTimingCode.TurnEnd, 0);
        ConditionRecord.DecreaseCondition(this, DicreaseCode.Dicrease_BeforeEnemy, "");
    }

    /// <summary>The job's innate condition at power 1, if the job has one.</summary>
    public override List<PersonaStatus> GetPersonaIDs()
    {
        var job = JobParams;
        if (job == null || job.JobCondition.Length == 0)
        {
            return NoPersona;
        }

        // The list is reused until the job's condition changes. Index 0 is read here, so callers
        // must leave the single entry in place.
        if (_persona == null || _persona[0].ID != job.JobCondition)
        {
            _persona = new List<PersonaStatus> { new(job.JobCondition, 1) };
        }

        return _persona;
    }

    protected override void DeadUnit() => Fallen?.Invoke(this);

    private static List<SkillRecord> MakeCards(List<JobSkill>? skills)
    {
        var cards = new List<SkillRecord>();
        if (skills == null)
        {
            return cards;
        }

        foreach (var skill in skills)
        {
            // Makes a separate SkillRecord for each copy; a Num of 0 adds no card.
            for (int i = 0; i < skill.Num; i++)
            {
                cards.Add(new SkillRecord(skill.Skill));
            }
        }

        return cards;
    }

    private void FillDeck()
    {
        var heroSkills = GameManager.Instance!.Database.SkillData.GetHeroSkillParams();
        // Without this exit the index below would fail on an empty list.
        if (heroSkills.Count == 0)
        {
            return;
        }

        var random = GameManager.Instance.Random;
        // Counted once, then kept in step by the loop, which adds one card per pass; a deck
        // already at MAX_DECK gets none. The same skill can be drawn more than once.
        int count = DeckRecord.GetAllSkillList(this).Count;
        for (; count < GameManager.MAX_DECK; count++)
        {
            DeckRecord.AddSkillList(DeckRecord.DeckType.Normal, new SkillRecord(heroSkills[random.Range(0, heroSkills.Count - 1)].ID), 1, false);
        }
    }

    internal override void Repair(SaveRepair repair, string path)
    {
        base.Repair(repair, path);
        // The minimum is 1 because at 0 CheckLevelup would hold for a hero with no experience.
        _nextExp = repair.AtLeast(path + "._nextExp", _nextExp, 1);
        _gainExp = repair.AtLeast(path + "._gainExp", _gainExp, 0);
        _totalExp = repair.AtLeast(path + "._totalExp", _totalExp, 0);
        _inheritanceNum = repair.AtLeast(path + "._inheritanceNum", _inheritanceNum, 0);
        (_skillReward ??= new()).RemoveAll(card => card == null);
        // Null cards are removed beforehand, as calling Repair on one would throw.
        foreach (var card in _skillReward)
        {
            card.Repair(repair, path + "._skillReward");
        }
    }
}
