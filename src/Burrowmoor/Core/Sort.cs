namespace Burrowmoor.Core;

/// <summary>Order of the skill list screen.</summary>
public enum Sort
{
    OrderAcquisition = 0,
    OrderCategory = 1,
    OrderCost = 2,
}
