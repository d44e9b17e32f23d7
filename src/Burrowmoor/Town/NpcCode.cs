namespace Burrowmoor.Town;

/// <summary>The characters met on dungeon floors and the service each offers.</summary>
public enum NpcCode
{
    None = 0,
    Trade = 1,
    Conditionup = 2,
    Recovery = 3,
    Remove = 4,
    Levelup = 5,
}
