/*
 * Holds compile-time integers only: the compiler copies each value into the code that uses it, so
 * assemblies built against an older value keep it until rebuilt.
 */
namespace Burrowmoor.Core;

/// <summary>Numbers shared by several rules of the game.</summary>
public static class Const
{
    public const int APOLOGY_NO = 1;
    public const int BONUS_TIME = 30;
    public const int TICKET_TIME = 60;
    public const int MIN_GAINGOLD = 0;
    public const int MAX_GAINGOLD = 3;
    public const int SPEC_NUM = 8;
    /// <summary>
    /// The four GRADERATE values fall from 30 to 1 and add up to 51, not 100.
    /// </summary>
    public const int GRADERATE_RARE = 30;
    public const int GRADERATE_UNIQUE = 15;
    public const int GRADERATE_EPIC = 5;
    public const int GRADERATE_REGEND = 1;
    public const int EQUIPOPTION_RATE = 50;
    public const int SECRET_DIFFICULTY = 6;
    public const int BET_GOLDBASE = 50;
    public const int BET_GOLDUNIT = 50;
    public const int BET_RATEBASE = 100;
    public const int BET_RATEUNIT = 10;
}
