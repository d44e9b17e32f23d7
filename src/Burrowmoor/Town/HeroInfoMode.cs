namespace Burrowmoor.Town;

/// <summary>How the hero screen was reached: the selected hero, a hero of the roster, or a fallen hero to bring back.</summary>
public enum HeroInfoMode
{
    Normal = 0,
    Select = 1,
    Adopt = 2,
}
