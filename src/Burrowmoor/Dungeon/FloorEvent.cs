namespace Burrowmoor.Dungeon;

/// <summary>What a floor of a dungeon run holds.</summary>
public enum FloorEvent
{
    NoEvent = -1,
    None = 0,
    Material = 1,
    Inspiration = 2,
    Happening = 3,
    Quest = 4,
    Boss = 5,
    Clear = 6,
    LastBoss = 7,
}
