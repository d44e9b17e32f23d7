using Burrowmoor.Units;

namespace Burrowmoor.Dungeon;

/// <summary>
/// The intended curve: the hero's level and equipment tier expected on entering each dungeon, for a
/// player who clears every dungeon once or twice before going on. Tier 0 is a fresh hero with nothing
/// worn; a tier-t outfit is a weapon adding 2t to the job's attack spec and armour adding t to Vit and
/// to Tgh (the shape of the crafted weapon and armour tiers).
/// </summary>
public static class DungeonCurve
{
    public static IReadOnlyList<(string Dungeon, int Level, int Tier)> Rows { get; } = new[]
    {
        ("Dungeon1", 1, 0), ("Dungeon2", 3, 1), ("Dungeon3", 4, 1), ("Dungeon4", 5, 1), ("Dungeon5", 6, 2),
        ("Dungeon6", 7, 2), ("Dungeon7", 8, 2), ("Dungeon8", 9, 3), ("Dungeon9", 10, 3), ("Dungeon10", 11, 3),
        ("Dungeon11", 12, 3), ("Dungeon12", 13, 4), ("Dungeon13", 14, 4), ("Dungeon14", 15, 4), ("Dungeon15", 16, 4),
        ("Dungeon16", 17, 5), ("Dungeon17", 18, 5), ("Dungeon18", 19, 5), ("Dungeon19", 20, 6), ("Dungeon20", 21, 6),
        ("LastDungeon", 24, 6),
    };

    /// <summary>The row of a dungeon; a dungeon off the curve counts as the first.</summary>
    public static (int Level, int Tier) For(string dungeonID)
    {
        foreach (var row in Rows)
        {
            if (row.Dungeon == dungeonID)
            {
                return (row.Level, row.Tier);
            }
        }

        return (1, 0);
    }

    /// <summary>Grows a new hero to a level, its levels rolled like any hero's, and adds the tier's outfit to its specs.</summary>
    public static void Grow(HeroRecord hero, int level, int tier)
    {
        while (hero.Level < level)
        {
            hero.AddGainExp(hero.NextExp - hero.Exp);
            hero.ChangeExp();
            hero.Levelup();
        }

        hero.AddSpec((int)SpecCode.Str, 2 * tier);
        hero.AddSpec((int)SpecCode.Vit, tier);
        hero.AddSpec((int)SpecCode.Tgh, tier);
        hero.RecoveryFull();
    }
}
