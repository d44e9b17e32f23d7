using Burrowmoor.Engine.Json;

namespace Burrowmoor.Dungeon;

/// <summary>Master data: the dungeons.</summary>
public sealed class DungeonData
{
    [Stored]
    private List<DungeonParams> _dungeonList = new();

    public List<DungeonParams> GetDungeonParamsList() => new(_dungeonList ??= new List<DungeonParams>());

    /// <summary>The first dungeon with the ID, or null.</summary>
    public DungeonParams? GetDungeonParams(string? dungeonID)
    {
        foreach (var dungeon in _dungeonList ??= new List<DungeonParams>())
        {
            if (dungeon != null && dungeon.ID == dungeonID)
            {
                return dungeon;
            }
        }

        return null;
    }
}
