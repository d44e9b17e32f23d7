namespace Burrowmoor.Dungeon;

/// <summary>A turn chosen at a junction; also the slot of that branch among the next floors.</summary>
public enum TunrDirection
{
    Left = 0,
    Straight = 1,
    Right = 2,
}
