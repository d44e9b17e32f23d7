namespace Burrowmoor.Town;

/// <summary>Master data: the town and dungeon characters.</summary>
public sealed class NpcData
{
}
