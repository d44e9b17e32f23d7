namespace Burrowmoor.Units;

/// <summary>Master data: the conditions.</summary>
public sealed class ConditionData
{
}
