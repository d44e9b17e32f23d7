namespace Burrowmoor.Town;

/// <summary>What the card list and card information screens are opened for.</summary>
public enum SkillInfoMode
{
    /// <summary>Looking at all the hero's cards.</summary>
    Check = 0,

    /// <summary>Looking at the piles of the battle under way.</summary>
    Battle = 1,

    /// <summary>A card's information with a change control, which closes it.</summary>
    Change = 2,

    /// <summary>Choosing a level-1 card to raise to level 2.</summary>
    Levelup = 3,

    /// <summary>Choosing a card to remove from the deck.</summary>
    Remove = 4,

    /// <summary>Marking cards to pass on to a successor.</summary>
    Inheritance = 5,
}
