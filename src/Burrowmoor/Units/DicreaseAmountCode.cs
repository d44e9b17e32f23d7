namespace Burrowmoor.Units;

/// <summary>How much a condition decays at its event.</summary>
public enum DicreaseAmountCode
{
    None = 0,
    Dicrease_All = 10,
    Dicrease_Half = 20,
    Dicrease_Minus = 30,
    Dicrease_Minus2 = 40,
    Dicrease_Minus3 = 50,
}
