using Burrowmoor.Core;
using Burrowmoor.Dungeon;
using Burrowmoor.Units;

namespace Burrowmoor.Tests.Balance;

/// <summary>
/// The balance hero on the intended curve of <see cref="DungeonCurve"/>.
/// </summary>
public static class BalanceCurve
{
    public static IReadOnlyList<(string Dungeon, int Level, int Tier)> Rows => DungeonCurve.Rows;

    /// <summary>The balance hero: a Blacksmith whose three starting bonus points went to Str, Vit and Tgh.</summary>
    public const JobCode Job = JobCode.Blacksmith;

    /// <summary>A hero of the level and tier, its levels grown by the seeded random source like any hero's.</summary>
    public static HeroRecord MakeHero(WorldFixture world, int level, int tier)
    {
        var hero = world.AddHero(Job, SpecCode.Str, SpecCode.Vit, SpecCode.Tgh);
        DungeonCurve.Grow(hero, level, tier);
        return hero;
    }
}
