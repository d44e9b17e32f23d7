namespace Burrowmoor.Presentation.Pictures;

/// <summary>The tool a figure holds; also the emblem of its job icon.</summary>
public enum ToolKind
{
    None = 0,
    Hammer = 1,
    Saw = 2,
    Axe = 3,
    Bow = 4,
    Wrench = 5,
    Lute = 6,
    Flask = 7,
    MedicalBag = 8,
    Gear = 9,
    Compass = 10,
    Whip = 11,
    Staff = 12,
    Book = 13,
}
