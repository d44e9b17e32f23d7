namespace Burrowmoor.Story;

/// <summary>Which NPC talk.</summary>
public enum TalkID
{
    Town = 0,
    Guild = 1,
    Inn = 2,
    Shop = 3,
    Library = 4,
    Map = 5,
    Dungeon = 6,
    Battle = 7,
    Town2 = 8,
    Town3 = 9,
}
