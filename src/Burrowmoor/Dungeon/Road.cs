namespace Burrowmoor.Dungeon;

/// <summary>
/// The shape of a floor. Straight is 2, left 3 and right 7; a floor that opens several ways carries the
/// product of their numbers, so its exits are read by divisibility (<see cref="RoadExits"/>).
/// </summary>
public enum Road
{
    None = 0,
    Straight = 2,
    Left = 3,
    T_Road_Left = 6,
    Right = 7,
    DeadEnd = 11,
    T_Road_Right = 14,
    T_Road = 21,
    Cross_Road = 42,

    /// <summary>The hall before a boss (straight only).</summary>
    Hall1 = -2,

    /// <summary>The boss hall (straight only).</summary>
    Hall2 = -4,

    /// <summary>A battle backdrop.</summary>
    Battle = 100,
}
