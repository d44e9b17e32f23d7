using Burrowmoor.Units;

namespace Burrowmoor.Core;

/// <summary>The numbers of hero and monster growth, and the stand-in hero of screens that need a user.</summary>
public sealed partial class GameManager
{
    public const int MAX_DECK = 300;
    public const int MAX_DEAL = 12;
    public const int START_NEXTEXP = 2;
    public const int LEVELUP_EXPRATE1 = 6;
    public const float LEVELUP_EXPRATE2 = 0.6f;
    public const int BASE_MAXHP_HERO = 45;
    public const int SPEC_MAXHP = 3;
    public const int BASE_MAXHP_MONSTER = 10;
    public const int SPEC_MAXHP_MONSTER = 11;

    /// <summary>{ minimum, maximum } of one level's growth for a weight class; {0, 0} for any other value.</summary>
    public static int[] GetSpecRange(Weight weight) => weight switch
    {
        Weight.S => new[] { 0, 1 },
        Weight.M => new[] { 0, 2 },
        Weight.L => new[] { 1, 2 },
        Weight.LL => new[] { 1, 3 },
        Weight.XL => new[] { 2, 3 },
        _ => new[] { 0, 0 },
    };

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
