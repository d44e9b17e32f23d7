namespace Burrowmoor.Items;

/// <summary>Master data: the items.</summary>
public sealed class ItemData
{
}
