/*
 * Holds one pending reward, which TeamRecord fills for trades and battle wins; MoveReward drains
 * one reward into another.
 */
using Burrowmoor.Items;
using Burrowmoor.Skills;

namespace Burrowmoor.Team;

/// <summary>Money, items and offered cards waiting to be handed out.</summary>
public sealed class RewardStatus
{
    public int Money;

    public bool IsRecoverFuel;

    public List<ItemRecord> Items = new();

    public bool IsItemCost;

    public List<SkillRecord> Skills = new();

    public bool IsSkillCost;

    public bool IsSkillOption;

    public bool IsSkillResetable = true;

    public bool IsResetAd = true;

    public bool IsDungeonSkill;

    /// <summary>
    /// Replaces only the two lists; money and flags keep their values.
    /// </summary>
    public void Init()
    {
        Items = new List<ItemRecord>();
        Skills = new List<SkillRecord>();
    }

    /// <summary>
    /// Flags don't count: with no money and empty or null lists, IsRecoverFuel alone still gives
    /// false.
    /// </summary>
    public bool GetIsReward() => Money > 0 || Items is { Count: > 0 } || Skills is { Count: > 0 };

    /// <summary>Takes everything from <paramref name="source"/>, which is left as a new empty reward.</summary>
    public void MoveReward(ref RewardStatus source)
    {
        Items ??= new List<ItemRecord>();
        Skills ??= new List<SkillRecord>();
        Money += source.Money;
        if (source.Items != null)
        {
            Items.AddRange(source.Items);
        }

        if (source.Skills != null)
        {
            Skills.AddRange(source.Skills);
        }

        // Flags are overwritten, not merged, while money adds up: 30 plus 20 gives 50.
        IsRecoverFuel = source.IsRecoverFuel;
        IsSkillOption = source.IsSkillOption;
        IsSkillResetable = source.IsSkillResetable;
        IsDungeonSkill = source.IsDungeonSkill;
        // The caller's variable gets a fresh object, so moving again adds no money, items or
        // cards.
        source = new RewardStatus();
    }
}
