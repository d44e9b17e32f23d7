namespace Burrowmoor.Items;

/// <summary>The grade of a crafted item; the number takes part in spec arithmetic.</summary>
public enum GradeType
{
    Normal = 0,
    Rare = 1,
    Unique = 2,
    Epic = 3,
    Legend = 4,
}
