namespace Burrowmoor.Units;

/// <summary>The kind of a condition for resist and decay rules.</summary>
public enum ConditionAttribute
{
    None = 0,
    Slash = 100,
    Poison = 200,
    Sleep = 201,
    Paralysis = 202,
    Topple = 203,
    Trap = 300,
}
