namespace Burrowmoor.Skills;

/// <summary>What becomes of a card after it is played or left in hand.</summary>
public enum UseCode
{
    None = 0,
    Tactical = 1,
    Fadeout = 2,
    Oneshot = 3,
    Remited = 4,
}
