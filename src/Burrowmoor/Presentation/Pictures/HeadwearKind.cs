namespace Burrowmoor.Presentation.Pictures;

/// <summary>What a hero or townsperson wears on the head.</summary>
public enum HeadwearKind
{
    None = 0,
    Bandana = 1,
    Cap = 2,
    Beanie = 3,
    Hood = 4,
    Goggles = 5,
    FeatherBeret = 6,
    CrossBand = 7,
    HardHat = 8,
    Beret = 9,
    FurHat = 10,
    WizardHat = 11,
    Turban = 12,
    Veil = 13,
}
