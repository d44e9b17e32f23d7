using Burrowmoor.Units;

namespace Burrowmoor.Core.AutoPlay;

/// <summary>
/// The automatic player's choices between floors: rest while hurt and the food allows, go home when too
/// hurt to go on or too short of food to reach the end.
/// </summary>
public static class RunHeuristic
{
    /// <summary>Below this share of life the hero rests.</summary>
    public const int LOW_LIFE_PERCENT = CardHeuristic.LOW_LIFE_PERCENT;

    /// <summary>Below this share of life, with no food to rest on, the run is given up.</summary>
    public const int RETURN_LIFE_PERCENT = 35;

    /// <summary>Food kept for the steps still to walk and a margin for the battles on the way.</summary>
    public const int FOOD_MARGIN = 10;

    public static bool IsResting(HeroRecord hero, int food, int stepsLeft) =>
        hero.GetLP() * 100 < hero.GetMaxLP() * LOW_LIFE_PERCENT && food > stepsLeft + FOOD_MARGIN;

    public static bool IsGivingUp(HeroRecord hero, int food, int stepsLeft)
    {
        bool spent = hero.GetLP() * 100 < hero.GetMaxLP() * RETURN_LIFE_PERCENT && food <= stepsLeft + FOOD_MARGIN;
        return spent || food < stepsLeft;
    }
}
