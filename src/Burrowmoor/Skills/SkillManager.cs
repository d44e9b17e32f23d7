/*
 * Runs the queue of skill requests and carries each one out as a coroutine. Callers add requests
 * with SetSkill, or through SetBootSkill when a condition fires, and Update starts the oldest once
 * nothing is resolving and the pause has run out. Resolve then checks and pays the cost, runs the
 * elements pass by pass, fires the follow-up timings and reports the outcome through the request.
 * Conditions that fire during a resolution only join the queue, so their actions wait until the
 * current card is done. The scratch fields for charge, earlier damage and targets belong to the
 * one running resolution, which is why two must never overlap.
 */
using Burrowmoor.Battle;
using Burrowmoor.Core;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.Time;
using Burrowmoor.Units;

namespace Burrowmoor.Skills;

/// <summary>
/// Makes cards take effect: requests queue up and resolve one at a time as a timed sequence (cost,
/// passes, targets, power, effect, condition timings). One per scene that resolves skills.
/// </summary>
public sealed partial class SkillManager : Component
{
    /// <summary>
    /// Percentage points a rate gains or loses for each level above 1.
    /// </summary>
    public const int SKILLLEVEL_RATEUP = 25;
    /// <summary>
    /// Seconds, before Pace, from the start of one resolution to the earliest start of the next.
    /// </summary>
    public const float SKILLACTION_INTERVAL = 0.3f;
    /// <summary>
    /// Seconds, before Pace, that Resolve waits after each effect and again after each pass.
    /// </summary>
    public const float BOOT_INTERVAL = 0.1f;

    public static readonly Color DamageColor = new(1, 0, 0, 1);
    public static readonly Color RecoveryColor = new(0, 1, 0, 1);
    public static readonly Color ChargeColor = new(1, 0.92156863f, 0.015686275f, 1);

    /// <summary>
    /// Waiting requests, oldest first; the one being resolved has already been taken out.
    /// </summary>
    public List<SkillStatus> SkillStatuses = new();

    private readonly List<UnitRecord> targetRecords = new();
    private readonly List<UnitRecord> _singleSide = new(1);
    private readonly List<UnitRecord> _candidates = new();
    /// <summary>
    /// Reused by SetBootSkill to save a list per call; _bootBufferInUse tells whether a call is
    /// still walking it.
    /// </summary>
    private readonly List<ConditionStatus> _bootBuffer = new();
    private IBattleView? _battleDirector;
    private float effectTimer;
    private int[] _preDamage = Array.Empty<int>();
    private int _preDamageCount;
    /// <summary>
    /// True from the moment Update takes a request until Resolve leaves through one of its exits.
    /// Any new exit from Resolve must clear it, or the queue stops for good.
    /// </summary>
    private bool _isBooting;
    private bool _bootBufferInUse;
    private bool _isCharge;
    private int _chargeAmount;

    public SkillManager(IBattleView? battleView = null)
    {
        _battleDirector = battleView;
    }

    public static SkillManager? Instance { get; private set; }

    /// <summary>Colour of the guard numbers; the game manager's template sets it.</summary>
    public Color EffectGuard { get; set; } = new(0.25f, 0.6f, 1f, 1f);

    /// <summary>The scene side: shows effects, refreshes screens and, in a battle, lists its units. Null shows nothing.</summary>
    public IBattleView? View { get => _battleDirector; set => _battleDirector = value; }

    /// <summary>
    /// Needs both halves: the running request is no longer in the list, and a waiting one has not
    /// set the flag yet.
    /// </summary>
    public bool IsBooting => _isBooting || SkillStatuses.Count > 0;

    /// <summary>Multiplies the fixed pauses (the battle's fast speed); the order of resolutions stays the same.</summary>
    public float Pace { get; set; } = 1f;

    /// <summary>How many resolutions this manager has started (diagnostics and benchmarks).</summary>
    public long ResolutionCount { get; private set; }

    /// <summary>Creates the manager's object in a running host; it becomes the instance.</summary>
    public static SkillManager Create(EngineHost host, IBattleView? view = null)
    {
        var node = new Node("SkillManager");
        var manager = node.AddComponent(new SkillManager(view));
        host.AddRoot(node);
        return manager;
    }

    /// <summary>
    /// Only appends; the request starts from a later Update, behind those already waiting.
    /// </summary>
    public void SetSkill(SkillStatus skillStatus) => SkillStatuses.Add(skillStatus);

    /// <summary>Queues the skills of the user's conditions that fire at this timing.</summary>
    public void SetBootSkill(UnitRecord userRecord, UnitRecord? targetRecord, BootTimingCode actionCode, int value)
    {
        List<ConditionStatus> fired;
        // A call that arrives while another is walking the shared buffer gets a list of its own,
        // since clearing the buffer would cut the outer loop short.
        if (_bootBufferInUse)
        {
            fired = new List<ConditionStatus>();
        }
        else
        {
            fired = _bootBuffer;
            fired.Clear();
            _bootBufferInUse = true;
        }

        try
        {
            // The fired conditions are gathered first and handled afterwards, so lowering or
            // ending one below does not disturb the list being walked.
            userRecord.CollectConditionSkills(userRecord, actionCode, fired);
            for (int i = 0; i < fired.Count; i++)
            {
                var status = fired[i];
                var condition = status.ConditionParams;
                if (condition == null)
                {
                    continue;
                }

                // The two ToPower timings hand over the amount that caused them: with a value of 7
                // and a condition power of 2, the action gets 7. The card keeps this number only
                // if the condition converts it to spec power.
                int power = actionCode == BootTimingCode.DefenseDamagedToPower || actionCode == BootTimingCode.RecoveryToPower ? value : status.Power;
                // IsLastAct lets the death action of a fallen unit through; Resolve drops other
                // requests from a user without LP.
                SetSkill(new SkillStatus(new SkillRecord(condition, power), BootCode.Use, userRecord, targetRecord, null)
                {
                    IsLastAct = actionCode == BootTimingCode.Death && userRecord.GetLP() <= 0,
                });
                status.SetBoot();
                if (condition.Attribute == ConditionAttribute.Trap)
                {
                    userRecord.IsTrapBooted = true;
                }

                // The status ID limits the decrease to the condition that just fired.
                userRecord.ConditionRecord.DecreaseCondition(userRecord, DicreaseCode.Dicrease_Boot, status.ID);
            }
        }
        finally
        {
            // Only the call that took the shared buffer gives it back. Doing so in the finally
            // block keeps an exception from leaving it marked as in use.
            if (ReferenceEquals(fired, _bootBuffer))
            {
                fired.Clear();
                _bootBufferInUse = false;
            }
        }
    }

    /// <summary>Shows an effect template at a position with a number (0 or less shows none).</summary>
    public void ShowEffect(string? template, System.Numerics.Vector3 position, int number, Color color)
    {
        if (string.IsNullOrEmpty(template))
        {
            return;
        }

        _battleDirector?.ShowEffect(template, position, number, color);
    }

    public void ShowEffect(string? template, System.Numerics.Vector3 position) => ShowEffect(template, position, 0, Color.White);

    public void ShowEffect(string? template, UnitRecord unit) => ShowEffect(template, unit.GetEffectPosition(), 0, Color.White);

    /// <summary>The effect registered under a consulted code's name, at the unit.</summary>
    internal static void ShowConditionEffect(UnitRecord unit, ConditionCode code)
    {
        // Static so that unit code can call it without a manager at hand; with no instance or no
        // view it shows nothing.
        var view = Instance?._battleDirector;
        if (view != null)
        {
            view.ShowEffect(code.ToString(), unit.GetEffectPosition(), 0, Color.White);
        }
    }

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void OnDestroy()
    {
        // A manager destroyed after a newer one has awoken must not clear the newer one's
        // registration.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Update(float deltaTime)
    {
        // The timer counts down in the other branch, also while a card resolves, so a long
        // resolution uses up its pause before it ends. With Pace 0.5 the pause is 0.15 seconds.
        if (!_isBooting && effectTimer <= 0 && SkillStatuses.Count > 0)
        {
            // Set before the coroutine starts, because Resolve is what clears it.
            _isBooting = true;
            var request = SkillStatuses[0];
            SkillStatuses.RemoveAt(0);
            effectTimer = SKILLACTION_INTERVAL * Pace;
            ResolutionCount++;
            StartCoroutine(Resolve(request));
        }
        else
        {
            effectTimer = Math.Max(0, effectTimer - deltaTime);
        }
    }

    private void Refresh() => _battleDirector?.UpdateInfo();

    private IEnumerator<Wait> Resolve(SkillStatus request)
    {
        var user = request.UserRecord;
        var card = request.SkillRecord;
        var skill = card?.SkillParams;
        if (user == null || card == null || (user.GetLP() <= 0 && !request.IsLastAct) || skill == null)
        {
            // A fallen user (unless the card is its last act), or a card that names no definition: dropped without a word.
            _isBooting = false;
            yield break;
        }

        var battleUnits = _battleDirector?.BattleUnits;
        // Clears the marks of the previous card, so that only units hurt by this one count as
        // damaged.
        if (battleUnits != null)
        {
            for (int i = 0; i < battleUnits.Count; i++)
            {
                battleUnits[i].IsDamagedInSkill = false;
            }
        }

        var category = skill.CategoryCode;
        bool isAttackGroup = category == CategoryCode.AttackPhysical || category == CategoryCode.AttackRange || category == CategoryCode.AttackChemical;
        // Deal and Reserve requests, and all requests under FreeAP, skip both the checks and the
        // payment. Condition actions are queued as Use and so go through both.
        if (request.BootCode == BootCode.Use && GameManager.Instance?.SystemData.FreeAP != true)
        {
            // A refusal leaves before any point is paid or any counter raised.
            var refusal = CheckUse(request, skill, isAttackGroup, out var stopper);
            if (refusal != null)
            {
                _isBooting = false;
                request.OnResurtAction(refusal.Value, stopper);
                Refresh();
                yield break;
            }

            // A draw of 49 or less waives the whole cost, SP, arrows and fuel together; it does
            // not halve the amounts.
            if (!(skill.GetIsUsedSkillOption(UsedSkillOption.CostHalfRate) && GameManager.Instance!.Random.Range(0, 99) <= 49))
            {
                // Here isReal is true, where CheckUse passed false, and all three costs are
                // settled before the first points are taken.
                int sp = GetSkillPoint(card, user, true);
                int ap = GetArrowPoint(card, user, true);
                int fp = GetFuelPoint(card, user, true);
                if (sp > 0)
                {
                    user.DecresePoint(PointCode.SkillPoint, sp);
                }

                if (ap > 0)
                {
                    user.DecresePoint(PointCode.ArrowPoint, ap);
                }

                if (fp > 0)
                {
                    user.DecresePoint(PointCode.FuelPoint, fp);
                }
            }
        }

        bool isTactical = card.GetUseCode() == UseCode.Tactical;
        if (isTactical)
        {
            // Counted before the effects run, so an element with ConsumptionRate already gains 10
            // percentage points from this very card.
            user.ConsumptionSkillNum++;
        }

        if (category == CategoryCode.AttackPhysical)
        {
            user.AttackPhysicaNum++;
        }

        _isCharge = false;
        _chargeAmount = 0;

        // Drain and Swallow read the damage of this card's own hits, never a leftover from an earlier card.
        _preDamageCount = 0;

        // Boot 1 with one extra pass from BootUpSkill and one from BootUpPhysicalAttack makes 3
        // passes. A condition's own action gets no bonus passes.
        int passes = skill.Boot;
        if (!skill.IsCondition)
        {
            passes += user.BootCondition(ConditionCode.BootUpSkill, true);
            passes += category switch
            {
                CategoryCode.AttackPhysical => user.BootCondition(ConditionCode.BootUpPhysicalAttack, true),
                CategoryCode.AttackRange => user.BootCondition(ConditionCode.BootUpRangeAttack, true),
                CategoryCode.AttackChemical => user.BootCondition(ConditionCode.BootUpChemicalAttack, true),
                _ => 0,
            };
        }

        var elements = skill.GetSkillElements(request.BootCode);
        // Each pass walks the whole element list, and each element repeats by its own Boot: 2
        // passes over elements with Boot 1 and 3 give 8 effects.
        for (int pass = 0; pass < passes; pass++)
        {
            for (int e = 0; e < elements.Count; e++)
            {
                var element = elements[e];
                for (int run = 0; run < element.Boot; run++)
                {
                    // Targets are chosen anew for each run, since an earlier run may have changed
                    // who can be hit. When none can be chosen the card ends here: costs already
                    // paid stay paid, and the closing steps below are skipped.
                    if (!ChooseTargets(request, element))
                    {
                        _isBooting = false;
                        request.OnResurtAction(SkillResultCode.OutOfPlace, ConditionCode.None);
                        Refresh();
                        yield break;
                    }

                    // Worked out for each run, so conditions and counters changed by an earlier
                    // one count.
                    int power = GetSkillPower(user, element, card, true);
                    ApplyEffect(request, element, power, targetRecords);
                    Refresh();
                    yield return Wait.Seconds(BOOT_INTERVAL * Pace);
                }
            }

            Refresh();
            yield return Wait.Seconds(BOOT_INTERVAL * Pace);
        }

        SetBootSkill(user, null, BootTimingCode.ActionSkill, 0);
        // GetSkillPower reads the Charge stance, so it is written only after the last pass; charge
        // gathered by this card thus cannot strengthen its own later hits.
        if (_isCharge)
        {
            user.SetStance(StanceCode.Charge, _chargeAmount);
        }

        // Cards of category None do not wear down conditions that are limited by the number of
        // skills used.
        if (category != CategoryCode.None)
        {
            user.ConditionRecord.DecreaseCondition(user, DicreaseCode.Dicrease_UsedSkill, "");
            if (isAttackGroup)
            {
                user.ConditionRecord.DecreaseCondition(user, DicreaseCode.Dicrease_UsedAttackSkill, "");
            }

            if (category == CategoryCode.Guard)
            {
                user.ConditionRecord.DecreaseCondition(user, DicreaseCode.Dicrease_UsedDefenseSkill, "");
            }
        }

        if (isTactical)
        {
            SetBootSkill(user, null, BootTimingCode.Consumption, 0);
        }

        // The requester hears the result while the manager still counts as booting and before the
        // card's turn discount is cleared.
        request.OnResurtAction(SkillResultCode.Finish, ConditionCode.None);
        // Must stay behind the payment, because it resets a cost change that GetSkillPoint reads.
        card.Used();
        _isBooting = false;
        Refresh();
    }

    /// <summary>The reason a played card may not be used now, or null; the points are compared without firing anything.</summary>
    private static SkillResultCode? CheckUse(SkillStatus request, SkillParams skill, bool isAttackGroup, out ConditionCode stopper)
    {
        stopper = ConditionCode.None;
        var user = request.UserRecord;
        var card = request.SkillRecord;
        // The first shortage found is the one reported, in the order SP, arrows, fuel.
        if (user.GetPoint(PointCode.SkillPoint) < GetSkillPoint(card, user, false))
        {
            return SkillResultCode.ShortSkillPoint;
        }

        if (user.GetPoint(PointCode.ArrowPoint) < GetArrowPoint(card, user, false))
        {
            return SkillResultCode.ShortArrowPoint;
        }

        if (user.GetPoint(PointCode.FuelPoint) < GetFuelPoint(card, user, false))
        {
            return SkillResultCode.ShortFuelPoint;
        }

        // Music needs an active Song or Song2 condition on the user; this refusal names no
        // stopping condition.
        if (skill.CategoryCode == CategoryCode.Music && !user.IsConditionCategory(ConditionCategory.Song) && !user.IsConditionCategory(ConditionCategory.Song2))
        {
            return SkillResultCode.OutOfPlace;
        }

        // These lookups pass isReal as true, so they stand behind the point checks: a card the
        // user cannot afford does not consult them.
        if (!skill.IsUnchDisableSkill && user.BootCondition(ConditionCode.DisableSkill, true) > 0)
        {
            stopper = ConditionCode.DisableSkill;
            return SkillResultCode.OutOfPlace;
        }

        if (isAttackGroup && user.BootCondition(ConditionCode.DisableAttackSkill, true) > 0)
        {
            stopper = ConditionCode.DisableAttackSkill;
            return SkillResultCode.OutOfPlace;
        }

        return null;
    }
}
