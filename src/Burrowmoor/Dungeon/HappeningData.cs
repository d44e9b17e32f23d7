namespace Burrowmoor.Dungeon;

/// <summary>Master data: the happenings met in dungeons.</summary>
public sealed class HappeningData
{
}
