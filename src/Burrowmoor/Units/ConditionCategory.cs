namespace Burrowmoor.Units;

/// <summary>Good, bad, neutral or song.</summary>
public enum ConditionCategory
{
    Good = 0,
    Bad = 1,
    Neutral = 2,
    Song = 3,
    Song2 = 4,
}
