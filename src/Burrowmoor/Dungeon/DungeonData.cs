using Burrowmoor.Engine.Json;

namespace Burrowmoor.Dungeon;

/// <summary>Master data: the dungeons.</summary>
public sealed class DungeonData
{
    [Stored]
    private List<DungeonParams> _dungeonList = new();

    public DungeonData()
    {
    }

    public DungeonData(IEnumerable<DungeonParams> dungeons)
    {
        _dungeonList = dungeons.ToList();
    }

    public List<DungeonParams> GetDungeonParamsList() => new(_dungeonList ?? new List<DungeonParams>());

    /// <summary>The first dungeon with the ID, or null.</summary>
    public DungeonParams? GetDungeonParams(string? dungeonID) =>
        dungeonID == null ? null : _dungeonList?.FirstOrDefault(dungeon => dungeon != null && dungeon.ID == dungeonID);
}
