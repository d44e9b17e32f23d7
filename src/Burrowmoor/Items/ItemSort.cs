namespace Burrowmoor.Items;

/// <summary>The orders an item list can show its entries in.</summary>
public enum ItemSort
{
    Bag = 0,
    Category = 1,
    Grade = 2,
    Level = 3,
    Name = 4,
}
