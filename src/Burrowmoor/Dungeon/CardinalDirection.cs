namespace Burrowmoor.Dungeon;

/// <summary>The facing of the party in a dungeon.</summary>
public enum CardinalDirection
{
    none = 0,
    north = 2,
    east = 3,
    south = 5,
    west = 7,
}
