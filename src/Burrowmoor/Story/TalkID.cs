namespace Burrowmoor.Story;

/// <summary>Which character's talk: one per area of the game, two later town moments last.</summary>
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
