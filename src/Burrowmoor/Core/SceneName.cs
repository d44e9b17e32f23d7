namespace Burrowmoor.Core;

/// <summary>The game's scenes; each is registered with the engine under exactly the member's name.</summary>
public enum SceneName
{
    NONE = -1,
    Load = 0,
    Title = 1,
    Town = 2,
    Map = 3,
    Dungeon = 4,
    Quest = 5,
    Battle = 6,
    Cloud = 7,
    Ending = 8,
    Result = 9,
}
