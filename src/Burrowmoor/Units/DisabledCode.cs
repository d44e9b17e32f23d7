namespace Burrowmoor.Units;

/// <summary>Whether a unit may take its action.</summary>
public enum DisabledCode
{
    None = 0,
    Dead = 1,
    Disabled = 2,
}
