namespace Burrowmoor.Dungeon;

/// <summary>Master data: the dungeons.</summary>
public sealed class DungeonData
{
}
