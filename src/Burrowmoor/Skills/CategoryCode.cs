/*
 * Classifies cards; DeckRecord matches a member by value and also by its name, so renaming one
 * changes text filters.
 */
namespace Burrowmoor.Skills;

/// <summary>The category of a card.</summary>
public enum CategoryCode
{
    None = 0,
    Attack = 1,
    AttackPhysical = 10,
    AttackRange = 20,
    AttackChemical = 30,
    Guard = 40,
    Recovery = 60,
    ConditionUp = 70,
    ConditionDown = 80,
    Music = 90,
    Special = 100,
    Bad = 200,
    Item = 300,
}
