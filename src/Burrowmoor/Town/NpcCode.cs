namespace Burrowmoor.Town;

/// <summary>The NPCs met in dungeons, by service.</summary>
public enum NpcCode
{
    None = 0,
    Trade = 1,
    Conditionup = 2,
    Recovery = 3,
    Remove = 4,
    Levelup = 5,
}
