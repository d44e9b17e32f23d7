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
}
