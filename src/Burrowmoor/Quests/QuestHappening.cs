using Burrowmoor.Engine.Json;

namespace Burrowmoor.Quests;

/// <summary>A happening tied to a quest and the floor it belongs on.</summary>
public sealed class QuestHappening
{
    /// <summary>The floor number that stands for the floor holding the dungeon's event.</summary>
    public const int EVENT_FLOOR = -1;

    [Stored]
    private string _happeningID = "";

    [Stored]
    private int _happeningFloor;

    public string HappeningID { get => _happeningID ?? ""; init => _happeningID = value; }

    public int HappeningFloor { get => _happeningFloor; init => _happeningFloor = value; }
}
