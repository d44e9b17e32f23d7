using Burrowmoor.Team;
using Burrowmoor.Units;

namespace Burrowmoor.Dungeon;

/// <summary>One floor of a dungeon run and what waits there.</summary>
public sealed class RoadStatus
{
    public string DungeonCode = "";

    /// <summary>The monster group waiting here; null or empty means no battle.</summary>
    public List<EnemyRecord>? Monsters;

    public RewardStatus RewardStatus = new();

    public RoadStatus(string dungeonCode)
    {
        DungeonCode = dungeonCode ?? "";
    }

    private RoadStatus()
    {
    }
}
