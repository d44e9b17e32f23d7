namespace Burrowmoor.Items;

/// <summary>What an item list is opened for; fixed when the list opens.</summary>
public enum ListMode
{
    Check = 0,
    Buy = 1,
    Sell = 2,
    Dump = 3,
    Craft = 4,
    Enhancement = 5,
    Achievement = 6,
    SubMaterial = 7,
}
