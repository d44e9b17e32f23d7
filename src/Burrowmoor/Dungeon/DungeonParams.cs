using Burrowmoor.Engine.Json;

namespace Burrowmoor.Dungeon;

/// <summary>One dungeon.</summary>
public sealed class DungeonParams
{
    [Stored]
    private string _id = "";

    [Stored]
    private int _dungeonDifficulty;

    /// <summary>The dungeon's key, also the text ID of its name and description.</summary>
    public string ID { get => _id ?? ""; init => _id = value; }

    /// <summary>Difficulty rank; 0 leaves the dungeon out of every pool built by difficulty.</summary>
    public int DungeonDifficulty { get => _dungeonDifficulty; init => _dungeonDifficulty = value; }
}
