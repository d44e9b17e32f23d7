namespace Burrowmoor.Town.ArenaOdds;

/// <summary>Plays an estimate's runs somewhere apart from the player's game; called on a worker thread.</summary>
public interface IArenaOddsRunner
{
    ArenaOddsResult Run(string playJson, ArenaOddsRequest request);
}
