/*
 * Looks up skill definitions by list, by ID or by equipment category, and draws the dungeon skills
 * offered to a hero. The lookups scan the lists in stored order and the first match wins, so the
 * order of lists matters when codes or IDs repeat. Definitions are shared objects, while
 * GetRandomDungeonSkillParams wraps its picks in new SkillRecord cards.
 */
using Burrowmoor.Core;
using Burrowmoor.Engine.Json;
using Burrowmoor.Items;
using Burrowmoor.Units;

namespace Burrowmoor.Skills;

/// <summary>Master data: the skill cards, grouped into lists by purpose.</summary>
public sealed class SkillData
{
    /// <summary>
    /// Upper limit of one dungeon skill offer; fewer come back when fewer candidates qualify.
    /// </summary>
    public const int DUNGEONSKILL_NUM = 3;

    [Stored]
    private List<SkillParamsList> skillParamsLists = new();

    public SkillData()
    {
    }

    public SkillData(IEnumerable<SkillParamsList> lists)
    {
        skillParamsLists = lists.ToList();
    }

    public List<SkillParamsList> SkillParamsLists => skillParamsLists ??= new List<SkillParamsList>();

    /// <summary>
    /// Builds a new list on each call, so callers may sort or trim it without touching the master
    /// data.
    /// </summary>
    public List<SkillParams> GetAllSkillParamList()
    {
        var all = new List<SkillParams>();
        foreach (var list in SkillParamsLists)
        {
            if (list?.SkillParamList != null)
            {
                all.AddRange(list.SkillParamList);
            }
        }

        return all;
    }

    /// <summary>The list of the first entry with the code; an empty list when there is none.</summary>
    public List<SkillParams> GetSkillParamList(SkillListCode listCode)
    {
        foreach (var list in SkillParamsLists)
        {
            if (list != null && list.ListCode == listCode)
            {
                // This is the stored list itself, so changing it changes the master data. A later
                // entry with the same code is not reached, even if this one has no list.
                return list.SkillParamList ?? new List<SkillParams>();
            }
        }

        return new List<SkillParams>();
    }

    public List<SkillParams> GetHeroSkillParams()
    {
        var result = new List<SkillParams>();
        result.AddRange(GetSkillParamList(SkillListCode.HeroSkill));
        result.AddRange(GetSkillParamList(SkillListCode.HeroAttack));
        result.AddRange(GetSkillParamList(SkillListCode.HeroJob));
        return result;
    }

    /// <summary>The first definition with the ID in list order, or null.</summary>
    public SkillParams? GetSkillParams(string? id)
    {
        if (id == null)
        {
            return null;
        }

        foreach (var list in SkillParamsLists)
        {
            if (list?.SkillParamList == null)
            {
                continue;
            }

            foreach (var skill in list.SkillParamList)
            {
                // The comparison is ordinal, so IDs must match in case as well.
                if (skill != null && string.Equals(skill.ID, id, StringComparison.Ordinal))
                {
                    return skill;
                }
            }
        }

        return null;
    }

    /// <summary>The crafting option IDs of an equipment category; Shield and BigShield share one list.</summary>
    public List<string> GetOptionID(EquipmentCategory equipmentCategory)
    {
        SkillListCode? code = equipmentCategory switch
        {
            EquipmentCategory.Hammer => SkillListCode.OptionHammer,
            EquipmentCategory.Axe => SkillListCode.OptionAxe,
            EquipmentCategory.Bow => SkillListCode.OptionBow,
            EquipmentCategory.Staff => SkillListCode.OptionStaff,
            EquipmentCategory.Shield or EquipmentCategory.BigShield => SkillListCode.OptionShield,
            _ => null,
        };

        var ids = new List<string>();
        // Categories without an option list get an empty result, not null.
        if (code == null)
        {
            return ids;
        }

        foreach (var skill in GetSkillParamList(code.Value))
        {
            ids.Add(skill.ID);
        }

        return ids;
    }

    /// <summary>Up to three different dungeon skills the hero may be offered, as new level-1 cards.</summary>
    public List<SkillRecord> GetRandomDungeonSkillParams(HeroRecord heroRecord)
    {
        // Ownership is judged by permanent and equipment cards, so a card in the run's dungeon
        // list does not unlock AP or FP skills.
        var owned = heroRecord.DeckRecord.GetAllSkillList(heroRecord);
        bool ownsAP = false;
        bool ownsFP = false;
        foreach (var card in owned)
        {
            ownsAP |= card.GetArrowPoint() > 0;
            ownsFP |= card.GetFuelPoint() > 0;
        }

        var candidates = new List<SkillParams>();
        foreach (var skill in GetSkillParamList(SkillListCode.Dungeon))
        {
            // A skill without a requirement passes for every hero; one with both flags needs a
            // card that costs AP and a card that costs FP, which may be the same card.
            if ((!skill.IsOwnedAP || ownsAP) && (!skill.IsOwnedFP || ownsFP))
            {
                candidates.Add(skill);
            }
        }

        var random = GameManager.Instance!.Random;
        var result = new List<SkillRecord>();
        for (int i = 0; i < DUNGEONSKILL_NUM; i++)
        {
            if (candidates.Count == 0)
            {
                break;
            }

            int index = random.Range(0, candidates.Count - 1);
            result.Add(new SkillRecord(candidates[index].ID));
            // Removing the pick stops the same entry from being offered twice; with two candidates
            // the third round finds none and the offer has two cards.
            candidates.RemoveAt(index);
        }

        return result;
    }
}
