namespace Burrowmoor.Team;

/// <summary>How a dungeon run ended.</summary>
public enum ReturnStatus
{
    Success = 0,
    Failure = 1,
    Return = 2,
}
