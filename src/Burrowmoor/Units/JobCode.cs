namespace Burrowmoor.Units;

/// <summary>The job of a hero; monsters carry one of the last three.</summary>
public enum JobCode
{
    None = -1,
    Blacksmith = 0,
    Carpenter = 1,
    Lumberjack = 2,
    Hunter = 3,
    Tinker = 4,
    Singer = 5,
    Chemist = 6,
    Doctor = 7,
    Engineer = 8,
    Architect = 9,
    Tamer = 10,
    Savant = 11,
    Monster = 1000,
    Winged = 1100,
    Other = 2000,
}
