namespace Burrowmoor.Units;

/// <summary>Master data: the monsters.</summary>
public sealed class MonsterData
{
}
