using Burrowmoor.Units;

namespace Burrowmoor.Core;

/// <summary>Spec growth draws, and the stand-in hero of screens that need a user.</summary>
public sealed partial class GameManager
{
    /// <summary>A uniform growth draw for a weight class, both ends included.</summary>
    public static int GetSpecRandom(Weight weight)
    {
        var range = GetSpecRange(weight);
        if (range[1] <= range[0])
        {
            return range[0];
        }

        return Instance!.Random.Range(range[0], range[1]);
    }

    /// <summary>A stand-alone Blacksmith with all specs 1, not in the roster, for figures shown without a real hero.</summary>
    public static HeroRecord GetTempHeroRecord() =>
        new(JobCode.Blacksmith, -1, new[] { 1, 1, 1, 1, 1, 1, 1, 1 }, 0, null, 0);
}
