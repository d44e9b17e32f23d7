using Burrowmoor.Core;
using Burrowmoor.Dungeon;

namespace Burrowmoor.Town;

/// <summary>Master data: the characters met on dungeon floors.</summary>
public sealed class NpcData
{
    public List<NpcParams> NpcList = new();

    /// <summary>The first character with the code, or null.</summary>
    public NpcParams? GetParams(NpcCode code)
    {
        if (NpcList == null)
        {
            return null;
        }

        foreach (var npc in NpcList)
        {
            if (npc != null && npc.Code == code)
            {
                return npc;
            }
        }

        return null;
    }

    /// <summary>The code of a character drawn uniformly among those allowed at the dungeon's difficulty; None when there is none.</summary>
    public NpcCode GetRandomNPC(DungeonParams? dungeonParams) => GetRandomNPC(dungeonParams, GameManager.Instance?.Random);

    /// <summary>As <see cref="GetRandomNPC(DungeonParams?)"/>, drawing from the given source.</summary>
    public NpcCode GetRandomNPC(DungeonParams? dungeonParams, Engine.Platform.IRandomSource? random)
    {
        if (dungeonParams == null || NpcList == null || random == null)
        {
            return NpcCode.None;
        }

        var candidates = NpcList.Where(npc => npc != null && npc.DungeonLevel <= dungeonParams.DungeonDifficulty).ToList();
        return candidates.Count == 0 ? NpcCode.None : candidates[random.Range(0, candidates.Count - 1)].Code;
    }
}
