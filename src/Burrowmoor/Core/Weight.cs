namespace Burrowmoor.Core;

/// <summary>The size class of a job's or monster's spec growth and of a monster's body.</summary>
public enum Weight
{
    S = 3,
    M = 4,
    L = 6,
    LL = 8,
    XL = 14,
}
