namespace Burrowmoor.Units;

/// <summary>A size class: the growth class of a spec and a monster's body weight.</summary>
public enum Weight
{
    S = 3,
    M = 4,
    L = 6,
    LL = 8,
    XL = 14,
}
