/*
 * Keeps the state heroes and monsters have in common and runs the steps of battle that change it.
 * SetDamage takes a hit through conditions, Guard and Hide to the LP, and Fall then either revives
 * the unit or hands over to DeadUnit. SetBattleTurn prepares the hand, while SetCommandBefore and
 * SetCommandAfter let conditions decay and restart the counters around a command. Most consults go
 * through BC, which fires conditions, so their order and number matter. A new unit has 0 LP until
 * Init or a setter fills it; subclasses supply the maxima, deal number and starting points.
 */
using System.Globalization;
using System.Numerics;
using Burrowmoor.Battle;
using Burrowmoor.Core;
using Burrowmoor.Engine.Json;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Items;
using Burrowmoor.Skills;

namespace Burrowmoor.Units;

/// <summary>
/// What heroes and monsters share: identity, level, LP, specs, points, stances, deck, conditions and
/// equipment. The one place where an incoming hit is reduced and taken off the LP.
/// </summary>
public abstract partial class UnitRecord
{
    /// <summary>
    /// The number of levels that make up one inheritance card in GetInheritanceNum.
    /// </summary>
    public const float INHERITANCE_RATE = 10.0f;

    [Stored]
    private string _unitCode = "";

    [Stored]
    private int _unitNumber;

    [Stored]
    private UnitCategory _unitCategory;

    [Stored]
    private JobCode _jobCode = JobCode.None;

    [Stored]
    private int _level = 1;

    [Stored]
    private int _exp;

    [Stored]
    private int _lp;

    /// <summary>
    /// Indexed by StanceCode: Guard, Hide, Charge.
    /// </summary>
    [Stored]
    private int[] _stance = new int[3];

    [Stored]
    private int[] _specs = new int[8];

    [Stored]
    private int _bonusPoint;

    [Stored]
    private int[] _point = new int[3];

    [Stored]
    private DeckRecord _deckRecord = new(null, null, null);

    [Stored]
    private int _dealNum;

    [Stored]
    private ConditionRecord _conditionRecord = new();

    [Stored]
    private EquipmentRecord _equipmentRecord = new();

    public int AttackPhysicaNum;

    public int ConsumptionSkillNum;

    /// <summary>
    /// Set to 0 by SetBattleTurn and compared with a condition's own number in the DestNum test of
    /// condition skills.
    /// </summary>
    public int DestSkillNum;

    /// <summary>
    /// Fuel points spent since the last SetCommandBefore; DecresePoint adds to it.
    /// </summary>
    public int MaterialNumInTurn;

    [NotStored]
    public int TargetNo;

    public string LastAttackID = "";

    [Stored]
    private bool _isDamagedInSkill;

    [Stored]
    private bool _isTrapBooted;

    [NotStored]
    public IUnitView? SpriteObject;

    private Node? _skillCardTransfrom;

    private List<ISkillCard> _dealCard = new();

    /// <summary>
    /// Cached text of UnitID. The setters of the code and the number clear it, so both must be
    /// changed through their properties and not through the fields.
    /// </summary>
    private string? _unitId;

    protected UnitRecord()
    {
        _level = 1;
        _stance = new int[3];
        _specs = new int[8];
        _point = new int[3];
        _conditionRecord = new ConditionRecord();
        _dealCard = new List<ISkillCard>();
    }

    public string UnitCode
    {
        get => _unitCode ?? "";
        protected set
        {
            _unitCode = value ?? "";
            _unitId = null;
        }
    }

    public int UnitNumber
    {
        get => _unitNumber;
        protected set
        {
            _unitNumber = value;
            _unitId = null;
        }
    }

    /// <summary>Unit code and number ("Hero3"): names the unit in battle.</summary>
    public string UnitID => _unitId ??= UnitCode + _unitNumber.ToString(CultureInfo.InvariantCulture);

    public UnitCategory UnitCategory { get => _unitCategory; protected set => _unitCategory = value; }

    public JobCode JobCode { get => _jobCode; protected set => _jobCode = value; }

    public int Level { get => _level; protected set => _level = value; }

    public int Exp { get => _exp; protected set => _exp = value; }

    public int[] Specs { get => _specs ??= new int[8]; protected set => _specs = value ?? new int[8]; }

    public DeckRecord DeckRecord { get => _deckRecord ??= new DeckRecord(null, null, null); protected set => _deckRecord = value; }

    public ConditionRecord ConditionRecord => _conditionRecord ??= new ConditionRecord();

    public EquipmentRecord EquipmentRecord => _equipmentRecord ??= new EquipmentRecord();

    public bool IsDamagedInSkill { get => _isDamagedInSkill; set => _isDamagedInSkill = value; }

    public bool IsTrapBooted { get => _isTrapBooted; set => _isTrapBooted = value; }

    public Node? SkillCardTransform { get => _skillCardTransfrom; set => _skillCardTransfrom = value; }

    public List<ISkillCard> DealCard => _dealCard ??= new List<ISkillCard>();

    /// <summary>The base number of cards dealt per turn.</summary>
    protected int BaseDealNum { get => _dealNum; set => _dealNum = value; }

    /// <summary>
    /// An array that is null or of another length, as loaded data may hold, is replaced by one of
    /// three slots before use, so every StanceCode has a slot.
    /// </summary>
    private int[] Stance => _stance is { Length: 3 } ? _stance : (_stance = Resize(_stance, 3));

    /// <summary>
    /// The same mending as for the stances, for the point kinds that PointCode indexes.
    /// </summary>
    private int[] Points => _point is { Length: 3 } ? _point : (_point = Resize(_point, 3));

    public abstract int GetDealNum();

    public abstract string GetName();

    public abstract int GetInitPoint(PointCode pointCode, bool isReal);

    /// <summary>Every quantity a card can scale with.</summary>
    public virtual int GetPower(PowerCode powerCode) => powerCode switch
    {
        PowerCode.PhysicalPower => GetSpecOnEquipment(SpecCode.Str),
        PowerCode.ChemicalPower => GetSpecOnEquipment(SpecCode.Int),
        PowerCode.GuardPower => GetSpecOnEquipment(SpecCode.Tgh),
        PowerCode.RangePower => GetSpecOnEquipment(SpecCode.Con),
        PowerCode.ChargePower => GetSpecAvarage(),
        PowerCode.RecoveryPower => GetSpecOnEquipment(SpecCode.Mnd),
        PowerCode.ConditionToTeam or PowerCode.ConditionToEnemy => GetSpecOnEquipment(SpecCode.Tcn),
        PowerCode.LVPower => Level,
        PowerCode.LPPower => _lp,
        PowerCode.DamagedLP => GetMaxLP() - _lp,
        PowerCode.MaxLP => GetMaxLP(),
        PowerCode.GPPower => GetStance(StanceCode.Guard),
        PowerCode.HPPower => GetStance(StanceCode.Hide),
        PowerCode.CPPower => GetStance(StanceCode.Charge),
        PowerCode.SPPower => GetPoint(PointCode.SkillPoint),
        PowerCode.APPower => GetPoint(PointCode.ArrowPoint),
        PowerCode.MPPower => GetPoint(PointCode.FuelPoint),
        PowerCode.GoodConditionCount => GetCountCondition(ConditionCategory.Good),
        PowerCode.BadConditionCount => GetCountCondition(ConditionCategory.Bad),
        _ => 0,
    };

    public virtual void RecieveSkill(SkillRecord skillRecord)
    {
    }

    public abstract void InitBattle();

    public abstract void SetHeroTurn();

    public abstract void SetEnemyTurn();

    public virtual Vector3 GetEffectPosition() => SpriteObject?.EffectPosition ?? Vector3.Zero;

    public abstract int GetMaxLP();

    /// <summary>
    /// Stores the number as given, with no cap and no fall; SetDamage and SetLPWithFall do the
    /// limiting and call Fall.
    /// </summary>
    public virtual void SetLP(int lp) => _lp = lp;

    /// <summary>Heals and answers the amount healed before the cap.</summary>
    public abstract int RecoveryLP(int value);

    protected abstract void DeadUnit();

    public abstract List<PersonaStatus> GetPersonaIDs();

    public abstract SpecialSkill? GetSpecialSkill();

    public virtual void DamageShakeEffect() => SpriteObject?.Shake();

    /// <summary>{ base spec, equipment bonus }; null for a negative index.</summary>
    public int[]? GetSpec(int specNo)
    {
        // An index past the last spec answers null as well, so the caller has to check before
        // reading the pair.
        if (specNo < 0 || specNo >= Specs.Length)
        {
            return null;
        }

        return new[] { Specs[specNo], EquipmentBonus(specNo) };
    }

    /// <summary>Base spec plus equipment: every power and maximum comes from this.</summary>
    public int GetSpecOnEquipment(SpecCode specCode)
    {
        int index = (int)specCode;
        // SpecCode.None (-1) lands here and answers 0 instead of throwing.
        if (index < 0 || index >= Specs.Length)
        {
            return 0;
        }

        return Specs[index] + EquipmentBonus(index);
    }

    /// <summary>The average of seven specs (Tcn is left out), truncated.</summary>
    public int GetSpecAvarage()
    {
        int sum = GetSpecOnEquipment(SpecCode.Str) + GetSpecOnEquipment(SpecCode.Int) + GetSpecOnEquipment(SpecCode.Mnd)
            + GetSpecOnEquipment(SpecCode.Vit) + GetSpecOnEquipment(SpecCode.Tgh) + GetSpecOnEquipment(SpecCode.Con)
            + GetSpecOnEquipment(SpecCode.Res);
        // Whole-number division: a sum of 48 gives 6, not 7.
        return sum / 7;
    }

    public void AddSpec(int specNo, int value)
    {
        // An index outside the array is ignored without notice; a negative value lowers the spec,
        // and no floor is applied.
        if (specNo >= 0 && specNo < Specs.Length)
        {
            Specs[specNo] += value;
        }
    }

    public int GetBonusPoint() => _bonusPoint;

    /// <summary>Adds to the unspent spec points (the hero screen passes −1).</summary>
    public void SetBonusPoint(int value) => _bonusPoint += value;

    /// <summary>
    /// The code is used directly as an index, so a value outside the array throws.
    /// </summary>
    public int GetPoint(PointCode pointCode) => Points[(int)pointCode];

    /// <summary>Takes points without a floor (the cost was checked first); FP spent counts for the command.</summary>
    public void DecresePoint(PointCode pointCode, int value)
    {
        Points[(int)pointCode] -= value;
        if (pointCode == PointCode.FuelPoint)
        {
            MaterialNumInTurn += value;
        }
    }

    /// <summary>Adds points, never below 0; AP and FP stop at their full value, SP may go beyond.</summary>
    public void AddPoint(PointCode pointCode, int point)
    {
        int index = (int)pointCode;
        int value = Points[index] + point;
        if (value < 0)
        {
            value = 0;
        }

        // The full value is asked for each time, so it follows changes in the unit. With 3 points
        // and a full value of 5, adding 4 gives 5 for AP or FP but 7 for SP; adding -10 gives 0
        // for each.
        int full = GetInitPoint(pointCode, true);
        if (pointCode != PointCode.SkillPoint && value > full)
        {
            value = full;
        }

        Points[index] = value;
    }

    protected void SetPoint(PointCode pointCode, int value) => Points[(int)pointCode] = value;

    public int GetStance(StanceCode stanceCode) => Stance[(int)stanceCode];

    public void SetStance(StanceCode stanceCode, int value) => Stance[(int)stanceCode] = value;

    /// <summary>
    /// Answers the amount passed in, not the new total, unlike DoubleStance. No floor is applied,
    /// so a caller that subtracts must not take more than there is.
    /// </summary>
    public int AddStance(StanceCode stanceCode, int value)
    {
        Stance[(int)stanceCode] += value;
        if (stanceCode == StanceCode.Guard && _unitCategory == UnitCategory.Hero)
        {
            // The team record receives a hero's new Guard total, not the amount added.
            GameManager.TeamRecord?.RecordGuard(Stance[(int)StanceCode.Guard]);
        }

        return value;
    }

    /// <summary>Multiplies a stance; a unit under DisableGuard keeps its guard and answers 0.</summary>
    public int DoubleStance(StanceCode stanceCode, int value)
    {
        // Consulted for real, so DisableGuard fires on the attempt. The other stances skip this
        // test.
        if (stanceCode == StanceCode.Guard && BootCondition(ConditionCode.DisableGuard, true) > 0)
        {
            return 0;
        }

        Stance[(int)stanceCode] *= value;
        return Stance[(int)stanceCode];
    }

    public int GetLP() => _lp;

    public void RecoveryFull()
    {
        // LP and the three point kinds are set straight to their full values, so SP above its full
        // value is lost.
        SetLP(GetMaxLP());
        SetPoint(PointCode.SkillPoint, GetInitPoint(PointCode.SkillPoint, true));
        SetPoint(PointCode.ArrowPoint, GetInitPoint(PointCode.ArrowPoint, true));
        SetPoint(PointCode.FuelPoint, GetInitPoint(PointCode.FuelPoint, true));
    }

    public void SetAdopt() => SetLP(GetMaxLP());

    /// <summary>Takes a hit: conditions by attribute and distance, then guard and hide, then LP.</summary>
    public DamageStatus SetDamage(int damage, AttributeCode attribute, bool isRange, bool isSting, bool isSlash)
    {
        var status = default(DamageStatus);
        // A unit at 0 LP takes nothing more: no condition fires, and Fall cannot run a second time
        // for it.
        if (_lp == 0)
        {
            return status;
        }

        int d = 0;
        // A hit below 1 skips the reductions and the stances but still goes through the steps
        // after them, so it can set the slash mark.
        if (damage >= 1)
        {
            // A flat addition for every attribute, made before any reduction.
            int x = damage + BC(ConditionCode.DamagedUp);
            int r;
            bool toGeneralRule = false;
            if (attribute == AttributeCode.Physical)
            {
                // A hit of 10 with 2 up, 3 down and 1 from the shared reduction becomes 8. The
                // floor of 0 keeps a surplus of reduction from carrying into later steps.
                x = Math.Max(0, x + BC(ConditionCode.PhysicalDamagedUp) - BC(ConditionCode.PhysicalDamagedDown) - BC(ConditionCode.PhysicalChemicalDamagedDown));
                if (BC(ConditionCode.PhysicalNoDamaged) > 0)
                {
                    x = 0;
                }

                // Consulted even when the hit is already 0, so the reduction for this distance
                // still fires.
                r = isRange ? BC(ConditionCode.RangeDamagedDown) : BC(ConditionCode.MeleeDamagedDown);
            }
            else
            {
                int value = (int)attribute;
                // Attributes valued 100 to 199 get the reduction they share with physical hits;
                // any other attribute has none at this step.
                if (value >= 100 && value <= 199)
                {
                    x = Math.Max(0, x - BC(ConditionCode.PhysicalChemicalDamagedDown));
                }

                r = isRange ? BC(ConditionCode.RangeDamagedDown) : BC(ConditionCode.MeleeDamagedDown);
                if (attribute == AttributeCode.Poison)
                {
                    // Poison is consulted for distance but neither reduced, halved nor nullified by it.
                    x = Math.Max(0, x);
                    toGeneralRule = true;
                }
            }

            if (!toGeneralRule)
            {
                // The order is subtract, halve, nullify: 10 less 3 is 7, which halves to 4.
                // Halving first would give 5 less 3, so 2.
                x = Math.Max(0, x - r);
                if ((isRange ? BC(ConditionCode.RangeDamagedHalf) : BC(ConditionCode.MeleeDamagedHalf)) >= 1)
                {
                    x = HalfUp(x);
                }

                if ((isRange ? BC(ConditionCode.RangeNoDamaged) : BC(ConditionCode.MeleeNoDamaged)) > 0)
                {
                    x = 0;
                }
            }

            // Consulted before the halving but subtracted after it: 9 halves to 5, and less 2
            // leaves 3. Poison passes through this part too.
            int g = BC(ConditionCode.DamagedDown);
            if (BC(ConditionCode.DamagedHalf) >= 1)
            {
                x = HalfUp(x);
            }

            x -= g;

            if (x < 1)
            {
                d = 0;
            }
            else if (isSting)
            {
                // A sting goes past Guard and Hide and leaves both as they were.
                d = x;
            }
            else
            {
                int guard = GetStance(StanceCode.Guard);
                int y;
                // Guard absorbs first and Hide takes the rest. A hit of 10 on Guard 4 and Hide 3
                // empties both and leaves 3 for the LP; with Hide 8 it leaves Hide at 2 and counts
                // as a perfect guard.
                if (x > guard)
                {
                    SetStance(StanceCode.Guard, 0);
                    y = x - guard;
                }
                else
                {
                    AddStance(StanceCode.Guard, -x);
                    y = 0;
                }

                int hide = GetStance(StanceCode.Hide);
                if (y > hide)
                {
                    SetStance(StanceCode.Hide, 0);
                    d = y - hide;
                }
                else
                {
                    AddStance(StanceCode.Hide, -y);
                    // Reached also when Guard took everything and y is 0; a hit that conditions
                    // reduced below 1 never gets here and is not a perfect guard.
                    status.IsPerfectGuard = true;
                    d = 0;
                }
            }
        }

        var systemData = GameManager.Instance?.SystemData;
        // Leaves after the stances were spent: LP stays, Damage is answered as 0, and the perfect
        // guard mark is kept.
        if (systemData != null && (_unitCategory == UnitCategory.Hero ? systemData.HeroNodamage : systemData.EnemyNodamage))
        {
            return status;
        }

        // What got past the stances becomes power of TimerBomb instead of lost LP. It goes through
        // AddCondition, so resistances may lower or refuse it, and the answered Damage is 0.
        if (BC(ConditionCode.DamagedToTimerBomb) >= 1)
        {
            AddCondition("TimerBomb", d);
            return status;
        }

        status.Damage = d;
        // Damage holds the hit before this limit, so 8 is reported for a unit with 5 LP left. The
        // upper bound also brings LP above the maximum down to it.
        SetLP(Math.Min(Math.Max(_lp - d, 0), GetMaxLP()));
        if (isSlash)
        {
            // Set for a slash even when no LP was lost; SetCommandAfter clears it.
            ConditionRecord.SetSlashDamaged(true);
        }

        if (_lp == 0)
        {
            Fall();
        }

        return status;
    }

    /// <summary>
    /// Sets LP outside a hit (shared or swallowed life); a unit taken to 0 this way falls as a hit unit
    /// would, so a monster pays its rewards and counts as defeated.
    /// </summary>
    public void SetLPWithFall(int lp)
    {
        // Remembered before the change so that a unit already at 0 does not fall again.
        bool wasStanding = _lp > 0;
        SetLP(Math.Max(0, lp));
        if (wasStanding && _lp == 0)
        {
            Fall();
        }
    }

    /// <summary>Whether the unit may take this action: dead, asleep (one in two), or disabled by chance.</summary>
    public DisabledCode GetIsActionable()
    {
        // The dead answer comes first, so no condition of a fallen unit is consulted here.
        if (_lp <= 0)
        {
            return DisabledCode.Dead;
        }

        var random = GameManager.Instance!.Random;
        // Sleeping is consulted before the roll, so it fires whether or not the unit wakes enough
        // to act. A sleeper that wins this roll still faces the one below.
        if (BC(ConditionCode.Sleeping) > 0 && random.Range(0, 99) < 50)
        {
            return DisabledCode.Disabled;
        }

        // The summed power is the chance in percent: with 30, rolls from 0 to 29 disable the unit,
        // and with 0 none does.
        int p = BC(ConditionCode.DisableAction);
        return random.Range(0, 99) < p ? DisabledCode.Disabled : DisabledCode.None;
    }

    /// <summary>
    /// Makes a new list instead of clearing the old one, so a list handed out earlier keeps its
    /// cards.
    /// </summary>
    public void InitDealCard() => _dealCard = new List<ISkillCard>();

    public void RemoveDealCard(int cardNumber) => DealCard.RemoveAll(card => card.CardNumber == cardNumber);

    public void StartBattle() => InitDealCard();

    public void SetStartTarget(int monsterNum) => TargetNo = monsterNum == 1 ? 1 : 0;

    /// <summary>The start of every battle turn: an empty hand and this turn's deal number.</summary>
    public void SetBattleTurn()
    {
        InitDealCard();
        DeckRecord.DealCards = new List<SkillRecord>();
        DestSkillNum = 0;
        if (_lp <= 0)
        {
            DeckRecord.DealNum = 0;
        }
        else
        {
            int deal = GetDealNum();
            // A deal of 5 with DealDown 2 gives 3, and with DealDown 7 gives 0. The upper bound is
            // held at 0 or more because Math.Clamp throws when its maximum is below its minimum.
            DeckRecord.DealNum = Math.Clamp(deal - BC(ConditionCode.DealDown), 0, Math.Max(0, deal));
        }
    }

    /// <summary>When the unit's own side begins its turn: Guard is kept, halved or cleared.</summary>
    protected void DecreseGuard()
    {
        // KeepGuard wins over KeepGuardHalf, which is then not consulted and does not fire.
        if (BC(ConditionCode.KeepGuard) > 0)
        {
            return;
        }

        if (BC(ConditionCode.KeepGuardHalf) > 0)
        {
            // Truncated: Guard 7 becomes 3, and Guard 1 becomes 0.
            SetStance(StanceCode.Guard, GetStance(StanceCode.Guard) / 2);
        }
        else
        {
            SetStance(StanceCode.Guard, 0);
        }
    }

    public void SetCommandBefore()
    {
        // The count restarts with each command, before the conditions decay.
        MaterialNumInTurn = 0;
        ConditionRecord.DecreaseCondition(this, DicreaseCode.Dicrease_Before, "");
        ConditionRecord.DecreaseCondition(this, DicreaseCode.Dicrease_Boot_Before, "");
    }

    public void SetCommandAfter()
    {
        // Skills of the command's end go first, while conditions that the next two calls may end
        // are still active. The skill points are refilled after the decay, so their full value
        // reflects the conditions that remain.
        SkillManager.Instance?.SetBootSkill(this, null, BootTimingCode.CommandEnd, 0);
        ConditionRecord.DecreaseCondition(this, DicreaseCode.Dicrease_After, "");
        ConditionRecord.DecreaseCondition(this, DicreaseCode.Dicrease_Boot_After, "");
        SetPoint(PointCode.SkillPoint, GetInitPoint(PointCode.SkillPoint, true));
        ConditionRecord.SetSlashDamaged(false);
    }

    public int GetTargetElement() => TargetNo;

    public void FinishBattle()
    {
        DeckRecord.FinishBattle(this);
        InitDealCard();
    }

    public void WonBattle()
    {
        // Stances and the consumption count are dropped, but only the dungeon part of the
        // conditions is reset; ReturnTown resets them through ResetCondition and closes the deck's
        // dungeon as well.
        ClearStances();
        ConsumptionSkillNum = 0;
        ConditionRecord.ResetDungeonCondition();
    }

    public void ReturnTown()
    {
        ClearStances();
        DeckRecord.FinishDungeon();
        ConsumptionSkillNum = 0;
        ConditionRecord.ResetCondition();
    }

    /// <summary>
    /// Truncated: level 25 gives 2. Cards already marked are not subtracted, as they are in
    /// GetInheritanceNum2.
    /// </summary>
    public int GetInheritanceNum() => (int)(Level / INHERITANCE_RATE);

    /// <summary>Inheritance slots still free: by level (10, 15, 20), less the cards already marked.</summary>
    public int GetInheritanceNum2()
    {
        // Level 17 with one marked card leaves 2 - 1 = 1; level 12 with two marked cards would
        // give -1 and answers 0.
        int slots = Level >= 20 ? 3 : Level >= 15 ? 2 : Level >= 10 ? 1 : 0;
        foreach (var card in DeckRecord.SkillList)
        {
            if (card.IsInheritance)
            {
                slots--;
            }
        }

        return Math.Max(0, slots);
    }

    /// <summary>
    /// Grows with the square of the level: level 7 costs 49.
    /// </summary>
    public int GetAdoptCost() => Level * Level;

    /// <summary>New condition and equipment records, full LP and points.</summary>
    protected void Init()
    {
        // The new records go in before the maxima are asked for, so former conditions and
        // equipment cannot count in them. LP is written to the field directly, past any override
        // of SetLP.
        _conditionRecord = new ConditionRecord();
        _equipmentRecord = new EquipmentRecord();
        _lp = GetMaxLP();
        SetPoint(PointCode.SkillPoint, GetInitPoint(PointCode.SkillPoint, true));
        SetPoint(PointCode.ArrowPoint, GetInitPoint(PointCode.ArrowPoint, true));
        SetPoint(PointCode.FuelPoint, GetInitPoint(PointCode.FuelPoint, true));
    }

    // At 0 LP: Resuscitation brings the unit back, otherwise it falls. Its Death conditions are asked
    // first, before a monster's fall wipes its conditions.
    private void Fall()
    {
        // Read before the Death skills run, so whatever they do to the conditions cannot change
        // this answer. The summed power is also the amount of LP the unit is healed by.
        int revive = BC(ConditionCode.Resuscitation);
        SkillManager.Instance?.SetBootSkill(this, null, BootTimingCode.Death, 0);
        if (revive >= 1)
        {
            RecoveryLP(revive);
        }
        else
        {
            DeadUnit();
        }
    }

    /// <summary>Stores LP without the kind's side effects (used by the kinds' own <see cref="SetLP"/>).</summary>
    protected void StoreLP(int lp) => _lp = lp;

    /// <summary>Consults a condition code for real: it fires.</summary>
    protected int BC(ConditionCode code) => BootCondition(code, true);

    /// <summary>
    /// Rounds up for hits of 0 or more: 7 gives 4 and 1 stays 1, so halving alone never removes a
    /// hit.
    /// </summary>
    private static int HalfUp(int x) => (x + 1) / 2;

    private int EquipmentBonus(int specNo)
    {
        var equipment = EquipmentRecord;
        return equipment.HasAnyEquipment() ? equipment.GetSpec(specNo) : 0;
    }

    private void ClearStances()
    {
        SetStance(StanceCode.Guard, 0);
        SetStance(StanceCode.Hide, 0);
        SetStance(StanceCode.Charge, 0);
    }

    /// <summary>
    /// Keeps the leading values and fills the rest with 0: { 5, 2 } at length 3 becomes { 5, 2, 0
    /// }. Values past the length are dropped.
    /// </summary>
    private static int[] Resize(int[]? source, int length)
    {
        var result = new int[length];
        if (source != null)
        {
            Array.Copy(source, result, Math.Min(source.Length, length));
        }

        return result;
    }

    /// <summary>Mends a loaded unit: level, experience, life, points and specs back in their ranges.</summary>
    internal virtual void Repair(SaveRepair repair, string path)
    {
        // Each value goes to the repair helper with its path in the save and comes back mended.
        // Only the level has a floor of 1; the other numbers may be 0.
        _jobCode = repair.Clamp(path + "._jobCode", _jobCode);
        _unitCategory = repair.Clamp(path + "._unitCategory", _unitCategory);
        _level = repair.AtLeast(path + "._level", _level, 1);
        _exp = repair.AtLeast(path + "._exp", _exp, 0);
        _lp = repair.AtLeast(path + "._lp", _lp, 0);
        _bonusPoint = repair.AtLeast(path + "._bonusPoint", _bonusPoint, 0);
        _dealNum = repair.AtLeast(path + "._dealNum", _dealNum, 0);
        var specs = Specs;
        for (int i = 0; i < specs.Length; i++)
        {
            specs[i] = repair.AtLeast(path + "._specs[" + i.ToString(CultureInfo.InvariantCulture) + "]", specs[i], 0);
        }

        // Read through the property, so a null or wrongly sized array is mended first and the loop
        // then changes the array that is in use.
        var points = Points;
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = repair.AtLeast(path + "._point[" + i.ToString(CultureInfo.InvariantCulture) + "]", points[i], 0);
        }

        (_deckRecord ??= new DeckRecord(null, null, null)).Repair(repair, path + "._deckRecord");
    }

    /// <summary>Gives a loaded unit a new number (its old one was another's too); the old ID is returned.</summary>
    internal string Renumber(int number)
    {
        // Read before the number changes, because the setter drops the cached ID: unit Hero3 given
        // number 7 answers "Hero3" and is called "Hero7" from then on.
        string old = UnitID;
        UnitNumber = number;
        return old;
    }
}
