using Burrowmoor.Core;

namespace Burrowmoor.Dungeon;

/// <summary>Master data: the happenings met in dungeons and the rewards of their battles.</summary>
public sealed class HappeningData
{
    public const int DICE_RATE = 70;

    /// <summary>Happenings kept for quests: found by ID, never drawn at random.</summary>
    public List<HappeningParams> QuesthappeningList = new();

    public List<HappeningParams> HappeningList = new();

    public List<HappeningParams> TroubleList = new();

    public List<HappeningBattleParams> HappeningBattleList = new();

    /// <summary>The random happenings followed by the quest ones.</summary>
    public List<HappeningParams> GetHappeningParamList()
    {
        var all = new List<HappeningParams>();
        foreach (var list in new[] { HappeningList, QuesthappeningList })
        {
            if (list != null)
            {
                all.AddRange(list.Where(happening => happening != null));
            }
        }

        return all;
    }

    /// <summary>The first happening with the code, random ones before quest ones; null when none.</summary>
    public HappeningParams? GetHappeningParam(string? id)
    {
        if (id == null)
        {
            return null;
        }

        foreach (var happening in GetHappeningParamList())
        {
            if (happening.Code == id)
            {
                return happening;
            }
        }

        return null;
    }

    /// <summary>The code of a happening drawn uniformly from the random ones; empty when there are none.</summary>
    public string GetRandomHappening()
    {
        var candidates = HappeningList?.Where(happening => happening != null).ToList();
        var game = GameManager.Instance;
        if (candidates == null || candidates.Count == 0 || game == null)
        {
            return "";
        }

        return candidates[game.Random.Range(0, candidates.Count - 1)].Code;
    }

    public HappeningBattleParams? GetHappeningBattleParams(string? id)
    {
        if (id == null || HappeningBattleList == null)
        {
            return null;
        }

        foreach (var battle in HappeningBattleList)
        {
            if (battle != null && battle.ID == id)
            {
                return battle;
            }
        }

        return null;
    }
}
