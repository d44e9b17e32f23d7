namespace Burrowmoor.Skills;

/// <summary>The attribute of an element (fire, ice and so on).</summary>
public enum AttributeCode
{
    None = 0,
    Physical = 10,
    Fire = 100,
    Ice = 110,
    Energy = 120,
    Poison = 140,
    Exprosion = 150,
    Sound = 160,
    Other = 190,
}
