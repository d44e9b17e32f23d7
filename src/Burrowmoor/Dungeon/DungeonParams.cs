using Burrowmoor.Engine.Json;

namespace Burrowmoor.Dungeon;

/// <summary>One dungeon.</summary>
public sealed class DungeonParams
{
    [Stored]
    private string _id = "";

    /// <summary>The dungeon's key, also the text ID of its name and description.</summary>
    public string ID { get => _id ?? ""; init => _id = value; }
}
