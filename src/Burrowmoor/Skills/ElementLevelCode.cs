namespace Burrowmoor.Skills;

/// <summary>How the card level changes an element's base and rate.</summary>
public enum ElementLevelCode
{
    None = 0,
    BaseRateUP = 10,
    BaseRateDown = 15,
    BaseUP = 20,
    BaseDown = 25,
    RateUP = 30,
    RateDown = 35,
}
