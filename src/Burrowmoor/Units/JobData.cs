namespace Burrowmoor.Units;

/// <summary>Master data: the hero jobs.</summary>
public sealed class JobData
{
}
