using Burrowmoor.Engine.Json;

namespace Burrowmoor.Units;

/// <summary>A unit's own conditions, in the order they were first given; one status per ID.</summary>
public sealed class ConditionRecord
{
    [Stored]
    private List<ConditionStatus> _conditionStatuses = new();

    [Stored]
    private bool _isSlashDamaged;

    public List<ConditionStatus> ConditionStatuses => _conditionStatuses ??= new List<ConditionStatus>();

    /// <summary>The unit took slash damage during the current command.</summary>
    public bool IsSlashDamaged => _isSlashDamaged;

    public void SetSlashDamaged(bool isSlashDamaged) => _isSlashDamaged = isSlashDamaged;

    public ConditionStatus? Find(string id)
    {
        foreach (var status in ConditionStatuses)
        {
            if (status.ID == id)
            {
                return status;
            }
        }

        return null;
    }

    /// <summary>Overwrites the power of an existing status, or appends a new one.</summary>
    public void SetCondition(string id, int power)
    {
        var status = Find(id);
        if (status != null)
        {
            status.Power = power;
        }
        else
        {
            ConditionStatuses.Add(new ConditionStatus(id, power));
        }
    }

    /// <summary>Raw add without resist rules; the cap applies only when adding to an existing status.</summary>
    public void AddCondition(string id, int power)
    {
        var status = Find(id);
        if (status != null)
        {
            status.Power += power;
            int max = status.ConditionParams?.MaxValue ?? 0;
            if (max > 0 && status.Power > max)
            {
                status.Power = max;
            }
        }
        else
        {
            ConditionStatuses.Add(new ConditionStatus(id, power));
        }
    }

    public void RemoveConditionCategory(ConditionCategory category) =>
        ConditionStatuses.RemoveAll(status => status.ConditionParams?.Category == category);

    public void ResetCondition() => _conditionStatuses = new List<ConditionStatus>();

    /// <summary>A won battle keeps only the conditions that last until the party is back in town.</summary>
    public void ResetDungeonCondition() => ConditionStatuses.RemoveAll(status => status.ConditionParams?.IsTemporary != true);

    public bool GetIsTemporaryCondition()
    {
        foreach (var status in ConditionStatuses)
        {
            if (status.ConditionParams?.IsTemporary == true)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// A decay event. Time stop and trap keeping protect what they guard in the first pass and decay
    /// themselves in a second pass, after everything they protected; spent statuses are then removed.
    /// </summary>
    public void DecreaseCondition(UnitRecord unit, DicreaseCode code, string? conditionID)
    {
        bool timeStop = unit.HasActiveConditionCode(ConditionCode.TimeStop);
        bool trapKeep = unit.HasActiveConditionCode(ConditionCode.TrapKeeper);
        var statuses = ConditionStatuses;

        for (int i = 0; i < statuses.Count; i++)
        {
            var status = statuses[i];
            var condition = status.ConditionParams;
            if (condition == null || !Matches(status, condition, code, conditionID))
            {
                continue;
            }

            bool isTimeStop = condition.IsConditionCode(ConditionCode.TimeStop);
            bool isTrapKeeper = condition.IsConditionCode(ConditionCode.TrapKeeper);
            if (timeStop && condition.Category == ConditionCategory.Good && !isTimeStop)
            {
                continue;
            }

            if (trapKeep && condition.Attribute == ConditionAttribute.Trap && !isTrapKeeper && !status.IsBoot)
            {
                continue;
            }

            if (isTimeStop || isTrapKeeper)
            {
                continue;
            }

            DecayByCode(status, code);
        }

        for (int i = 0; i < statuses.Count; i++)
        {
            var status = statuses[i];
            var condition = status.ConditionParams;
            if (condition == null || !Matches(status, condition, code, conditionID))
            {
                continue;
            }

            if (condition.IsConditionCode(ConditionCode.TimeStop) || condition.IsConditionCode(ConditionCode.TrapKeeper))
            {
                DecayByCode(status, code);
            }
        }

        statuses.RemoveAll(static status => status.Power <= 0);
    }

    /// <summary>One decay step; a slash condition holds while its unit is bleeding from this command.</summary>
    public void Decease(ConditionStatus status)
    {
        var condition = status.ConditionParams;
        if (condition == null)
        {
            return;
        }

        if (condition.Attribute == ConditionAttribute.Slash && _isSlashDamaged)
        {
            return;
        }

        switch (condition.DicreaseAmount)
        {
            case DicreaseAmountCode.Dicrease_All:
                status.Power = 0;
                break;
            case DicreaseAmountCode.Dicrease_Half:
                status.Power /= 2;
                break;
            case DicreaseAmountCode.Dicrease_Minus:
            case DicreaseAmountCode.Dicrease_Minus2:
            case DicreaseAmountCode.Dicrease_Minus3:
                status.Power -= 1;
                break;
        }
    }

    private static bool Matches(ConditionStatus status, ConditionParams condition, DicreaseCode code, string? conditionID)
    {
        if (!string.IsNullOrEmpty(conditionID) && conditionID != status.ID)
        {
            return false;
        }

        return condition.Dicrease == code;
    }

    private void DecayByCode(ConditionStatus status, DicreaseCode code)
    {
        if (code == DicreaseCode.Dicrease_Boot_Before || code == DicreaseCode.Dicrease_Boot_After)
        {
            if (status.IsBoot)
            {
                Decease(status);
            }
        }
        else
        {
            Decease(status);
        }
    }
}
