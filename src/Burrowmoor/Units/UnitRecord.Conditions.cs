/*
 * Gathers the conditions acting on a unit from its personas, its equipment and its own record, and
 * answers questions about them. BootCondition sums the power behind a code and, when asked for
 * real, fires and decays the conditions; the counting and searching methods only read. The queries
 * work on a rented list that must be handed back in a finally block, because a consult can start
 * another consult on the same unit. AddCondition uses those same consults as resistances before it
 * writes to the ConditionRecord.
 */
using Burrowmoor.Core;
using Burrowmoor.Items;
using Burrowmoor.Skills;

namespace Burrowmoor.Units;

/// <summary>The unit's side of conditions: the active list, consulting a code, giving with resistances.</summary>
public abstract partial class UnitRecord
{
    // Consults happen dozens of times per card; the active list is rebuilt into a reused buffer.
    private List<ConditionStatus>? _activeBuffer;
    /// <summary>
    /// True while the shared buffer is rented; a consult started in that time gets a list of its
    /// own and leaves the outer one intact.
    /// </summary>
    private bool _activeInUse;
    /// <summary>
    /// One reusable status for each persona position, rewritten at every fill; a persona status
    /// taken from one list is therefore the same object in the next list.
    /// </summary>
    private List<ConditionStatus>? _personaStatuses;

    /// <summary>The result of one hit.</summary>
    public struct DamageStatus
    {
        /// <summary>LP actually removed.</summary>
        public int Damage;

        /// <summary>A hit of at least 1 was fully absorbed by Guard and Hide.</summary>
        public bool IsPerfectGuard;
    }

    /// <summary>Every active condition: persona, then equipment, then the unit's own (a new list).</summary>
    public List<ConditionStatus> GetConditionStatusList()
    {
        // Filled into a fresh list, not the shared buffer, because the caller may keep it past the
        // next consult.
        var list = new List<ConditionStatus>();
        FillActive(list);
        return list;
    }

    /// <summary>
    /// The summed power of the active conditions carrying <paramref name="code"/>. For real, they fire:
    /// the effect is shown and conditions that decay on firing decay (unless time stop or trap keeping holds them).
    /// </summary>
    public int BootCondition(ConditionCode code, bool isReal)
    {
        // Leaves before any list is built when the unit has no persona, no equipment and no
        // condition.
        if (!HasAnyCondition())
        {
            return 0;
        }

        var active = RentActive();
        try
        {
            int sum = 0;
            for (int i = 0; i < active.Count; i++)
            {
                var status = active[i];
                var condition = status.ConditionParams;
                if (condition == null)
                {
                    continue;
                }

                bool fired = false;
                var codes = condition.ConditionCodes;
                for (int j = 0; j < codes.Count; j++)
                {
                    if (codes[j] != code)
                    {
                        continue;
                    }

                    // Added once per matching entry: a condition of power 3 that lists the code
                    // twice adds 6.
                    sum += status.Power;
                    if (isReal)
                    {
                        status.SetBoot();
                        SkillManager.ShowConditionEffect(this, code);
                        fired = true;
                    }
                }

                // Decay needs a real firing of this very code and a condition of the kind that
                // decays on firing, so a consult with isReal false changes nothing.
                if (!fired || condition.Dicrease != DicreaseCode.Dicrease_Boot)
                {
                    continue;
                }

                // Both holds are looked up in the list already at hand and not through
                // BootCondition, so asking for them fires nothing.
                bool timeStop = AnyCode(active, ConditionCode.TimeStop);
                bool trapKeep = AnyCode(active, ConditionCode.TrapKeeper);
                if (timeStop && !condition.IsConditionCode(ConditionCode.TimeStop) && condition.Category == ConditionCategory.Good)
                {
                    return sum;
                }

                if (trapKeep && !condition.IsConditionCode(ConditionCode.TrapKeeper) && condition.Attribute == ConditionAttribute.Trap && !status.IsBoot)
                {
                    return sum;
                }

                // The loop walks a separate list, so a change to the record's own list during
                // decay does not shift its indexes.
                ConditionRecord.Decease(status);
            }

            return sum;
        }
        finally
        {
            ReturnActive(active);
        }
    }

    public bool IsConditionCategory(ConditionCategory category) => GetCountCondition(category) > 0;

    /// <summary>
    /// Counts entries, not power: two Bad conditions of power 5 answer 2. Nothing fires.
    /// </summary>
    public int GetCountCondition(ConditionCategory category)
    {
        if (!HasAnyCondition())
        {
            return 0;
        }

        var active = RentActive();
        try
        {
            int count = 0;
            foreach (var status in active)
            {
                if (status.ConditionParams?.Category == category)
                {
                    count++;
                }
            }

            return count;
        }
        finally
        {
            ReturnActive(active);
        }
    }

    /// <summary>The active conditions that fire a skill at <paramref name="boot"/> and pass their extra test on <paramref name="unit"/>.</summary>
    public List<ConditionStatus> GetConditionSkill(UnitRecord unit, BootTimingCode boot)
    {
        var result = new List<ConditionStatus>();
        CollectConditionSkills(unit, boot, result);
        return result;
    }

    /// <summary>Gives a condition with the resist rules; answers the power actually given.</summary>
    public int AddCondition(string id, int value)
    {
        // Nothing to give, so no resistance is consulted and none fires.
        if (value == 0)
        {
            return 0;
        }

        // An unknown id, or no running GameManager, also answers 0 before any resistance can fire.
        var condition = GameManager.Instance?.Database.ConditionData.GetConditionParams(id);
        if (condition == null)
        {
            return 0;
        }

        switch (condition.Category)
        {
            case ConditionCategory.Song:
                // Without SongKeeper the songs in the record are removed first and the new one
                // takes their place. With it they stay, and a song that is already there is
                // refused with 0.
                if (BC(ConditionCode.SongKeeper) == 0)
                {
                    ConditionRecord.RemoveConditionCategory(ConditionCategory.Song);
                }

                if (ConditionRecord.Find(id) != null)
                {
                    return 0;
                }

                break;
            case ConditionCategory.Bad:
                // Only heroes subtract Res, equipment included, and only when the condition allows
                // it: 5 against Res 3 leaves 2, and against Res 8 leaves 0. UnResist skips just
                // this subtraction; the checks below still apply.
                if (UnitCategory == UnitCategory.Hero && !condition.UnResist)
                {
                    value = Math.Max(0, value - GetSpecOnEquipment(SpecCode.Res));
                }

                // The roll stands first on purpose of order: Resist_50Rate is consulted, and so
                // fires, only when the roll is below 50. Each check that refuses likewise keeps
                // the later ones from firing.
                if (GameManager.Instance!.Random.Range(0, 99) < 50 && BC(ConditionCode.Resist_50Rate) > 0)
                {
                    return 0;
                }

                if (BC(ConditionCode.Resist) > 0)
                {
                    return 0;
                }

                if (BC(ConditionCode.Disable_BadCondition_Song) >= 1)
                {
                    return 0;
                }

                break;
            case ConditionCategory.Good:
                // A good condition meets no subtraction and no roll; this one code blocks it
                // whole.
                if (BC(ConditionCode.DisableStatusUp) >= 1)
                {
                    return 0;
                }

                break;
        }

        // The power handed on is what remains after the subtraction, and the same number is
        // answered to the caller.
        ConditionRecord.AddCondition(id, value);
        return value;
    }

    /// <summary>Whether an active condition carries the code (a read: nothing fires).</summary>
    public bool HasActiveConditionCode(ConditionCode code)
    {
        if (!HasAnyCondition())
        {
            return false;
        }

        var active = RentActive();
        try
        {
            return AnyCode(active, code);
        }
        finally
        {
            ReturnActive(active);
        }
    }

    /// <summary>
    /// Works in two passes: it picks by skill and timing while the list is rented, then runs the
    /// extra tests once the list is returned. The second pass covers the whole of the given list,
    /// entries that were in it before included.
    /// </summary>
    internal void CollectConditionSkills(UnitRecord unit, BootTimingCode boot, List<ConditionStatus> into)
    {
        if (!HasAnyCondition())
        {
            return;
        }

        var active = RentActive();
        try
        {
            foreach (var status in active)
            {
                var condition = status.ConditionParams;
                if (condition != null && condition.Skill.Length > 0 && condition.BootCode == boot)
                {
                    into.Add(status);
                }
            }
        }
        finally
        {
            ReturnActive(active);
        }

        // The extra tests read LP and equipment, which may consult conditions themselves.
        for (int i = into.Count - 1; i >= 0; i--)
        {
            if (!PassesBootTest(into[i].ConditionParams!, unit))
            {
                // Removal goes from the end to the start, so the indexes of entries not yet tested
                // stay valid.
                into.RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// Tests the unit passed in, which need not be the unit that carries the condition.
    /// </summary>
    private static bool PassesBootTest(ConditionParams condition, UnitRecord unit)
    {
        switch (condition.BootConditionCode)
        {
            case BootConditionCode.LPRateMore:
            case BootConditionCode.LPRateLess:
                {
                    int max = unit.GetMaxLP();
                    // Guards the division below; a unit without a positive maximum passes neither
                    // rate test.
                    if (max <= 0)
                    {
                        return false;
                    }

                    double rate = (double)unit.GetLP() / max;
                    // Both tests include exactly half: 50 of 100 passes either one, while 49 of
                    // 100 passes only LPRateLess. The cast to double above matters, since
                    // whole-number division would give 0 for any wounded unit.
                    return condition.BootConditionCode == BootConditionCode.LPRateMore ? rate >= 0.5 : rate <= 0.5;
                }

            case BootConditionCode.EquipedHammar:
                return unit.EquipmentRecord.IsEquipmentCategory(EquipmentCategory.Hammer);
            case BootConditionCode.EquipedAxe:
                return unit.EquipmentRecord.IsEquipmentCategory(EquipmentCategory.Axe);
            case BootConditionCode.EquipedBow:
                return unit.EquipmentRecord.IsEquipmentCategory(EquipmentCategory.Bow);
            case BootConditionCode.EquipedStaff:
                return unit.EquipmentRecord.IsEquipmentCategory(EquipmentCategory.Staff);
            case BootConditionCode.DestNum:
                return unit.DestSkillNum >= condition.BootConditionValue;
            default:
                // A condition without one of the tests above has no further demand and passes.
                return true;
        }
    }

    private static bool AnyCode(List<ConditionStatus> active, ConditionCode code)
    {
        for (int i = 0; i < active.Count; i++)
        {
            // Statuses whose master data cannot be found are passed over; equipment and the unit's
            // own record may bring such entries into the list.
            if (active[i].ConditionParams?.IsConditionCode(code) == true)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// A cheap first look at the three sources. True does not promise a filled list, because a
    /// persona with an unknown id is still left out later.
    /// </summary>
    private bool HasAnyCondition() =>
        ConditionRecord.ConditionStatuses.Count > 0 || GetPersonaIDs().Count > 0 || EquipmentRecord.HasAnyEquipment();

    private List<ConditionStatus> RentActive()
    {
        List<ConditionStatus> list;
        // The second renter gets a new list; clearing the buffer here would empty the list an
        // outer loop is still walking.
        if (_activeInUse)
        {
            list = new List<ConditionStatus>();
        }
        else
        {
            list = _activeBuffer ??= new List<ConditionStatus>();
            list.Clear();
            _activeInUse = true;
        }

        FillActive(list);
        return list;
    }

    private void ReturnActive(List<ConditionStatus> list)
    {
        // Only the shared buffer releases the flag. An extra list is simply dropped, so ending an
        // inner consult does not free the buffer under the outer one.
        if (ReferenceEquals(list, _activeBuffer))
        {
            list.Clear();
            _activeInUse = false;
        }
    }

    private void FillActive(List<ConditionStatus> list)
    {
        var personas = GetPersonaIDs();
        if (personas.Count > 0)
        {
            _personaStatuses ??= new List<ConditionStatus>();
            // The pool grows to the number of personas and is not shrunk; the loop below reads
            // only the first personas.Count entries.
            while (_personaStatuses.Count < personas.Count)
            {
                _personaStatuses.Add(new ConditionStatus("", 0));
            }

            for (int i = 0; i < personas.Count; i++)
            {
                var persona = personas[i];
                if (persona == null || string.IsNullOrEmpty(persona.ID))
                {
                    continue;
                }

                var status = _personaStatuses[i];
                // The level is worked out anew at each fill, so a persona of level 0 follows
                // equipment changes: base Tcn 4 with a bonus of 2 gives power 6.
                status.Rebuild(persona.ID, persona.Level > 0 ? persona.Level : GetSpecOnEquipment(SpecCode.Tcn));
                if (status.ConditionParams != null)
                {
                    list.Add(status);
                }
            }
        }

        if (EquipmentRecord.HasAnyEquipment())
        {
            list.AddRange(EquipmentRecord.GetEquipmentConditions());
        }

        list.AddRange(ConditionRecord.ConditionStatuses);
    }
}
