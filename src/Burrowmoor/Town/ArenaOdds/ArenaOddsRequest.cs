namespace Burrowmoor.Town.ArenaOdds;

/// <summary>What an estimate plays: how many runs at which stake step, from which seed.</summary>
public sealed record ArenaOddsRequest(int Runs, int BetGold, int Seed)
{
    /// <summary>The most runs one estimate may ask for.</summary>
    public const int MAX_RUNS = 5000;

    /// <summary>The request is one the estimate can play.</summary>
    public bool IsValid => Runs > 0 && Runs <= MAX_RUNS && BetGold > 0;
}
