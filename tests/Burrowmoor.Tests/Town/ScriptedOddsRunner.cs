using Burrowmoor.Town.ArenaOdds;

namespace Burrowmoor.Tests.Town;

/// <summary>
/// An estimate's runs without a process: each request answers with a fixed share of clears, or fails. A
/// test may hold the worker until it lets it go, to see the screen wait.
/// </summary>
internal sealed class ScriptedOddsRunner : IArenaOddsRunner
{
    private readonly ManualResetEventSlim _gate = new(true);

    public ScriptedOddsRunner(double share = 0.7, Exception? failure = null)
    {
        Share = share;
        Failure = failure;
    }

    public double Share { get; set; }

    public Exception? Failure { get; set; }

    public List<ArenaOddsRequest> Requests { get; } = new();

    /// <summary>The copies of the play record the runs were given.</summary>
    public List<string> Copies { get; } = new();

    public void Hold() => _gate.Reset();

    public void Release() => _gate.Set();

    public ArenaOddsResult Run(string playJson, ArenaOddsRequest request)
    {
        _gate.Wait(TimeSpan.FromSeconds(30));
        lock (Requests)
        {
            Requests.Add(request);
            Copies.Add(playJson);
        }

        if (Failure != null)
        {
            throw Failure;
        }

        return new ArenaOddsResult(request.Runs, (int)Math.Round(request.Runs * Share));
    }
}
