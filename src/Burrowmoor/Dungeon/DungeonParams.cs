using Burrowmoor.Engine.Json;

namespace Burrowmoor.Dungeon;

/// <summary>One dungeon of the master data.</summary>
public sealed class DungeonParams
{
    [Stored]
    private string _id = "";

    [Stored]
    private int _dungeonDepth = 10;

    /// <summary>The key; also the text ID of the dungeon's name and description.</summary>
    public string ID { get => _id ?? ""; init => _id = value; }

    /// <summary>Number of floors, the boss floor included.</summary>
    public int DungeonDepth { get => _dungeonDepth; init => _dungeonDepth = value; }
}
