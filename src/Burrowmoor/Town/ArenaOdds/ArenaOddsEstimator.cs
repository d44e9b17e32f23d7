using System.Globalization;
using System.Text;
using System.Text.Json;
using Burrowmoor.Core;
using Burrowmoor.Engine.Json;
using Burrowmoor.Engine.Logging;

namespace Burrowmoor.Town.ArenaOdds;

/// <summary>
/// The arena's chance of a clear, for the selected hero at the current stake. Asked on the update thread:
/// it answers from its cache, or takes a copy of the play record there and plays the runs on a worker in a
/// process of the game's own (see <see cref="ArenaOddsHost"/>), answering "not yet" until the result is
/// in. The cache holds one result per hero state (its record, equipment included), stake step, food and
/// inn level; anything else (the rate, the tickets, the money) leaves it standing.
/// </summary>
public sealed class ArenaOddsEstimator
{
    /// <summary>Runs per estimate: enough for a margin of at most 6 points at 95 %, shown to the nearest 5 %.</summary>
    public const int RUNS = 300;

    /// <summary>Mixed with each state's key, so that the same state always gets the same estimate.</summary>
    public const int BASE_SEED = 1117;

    /// <summary>States remembered at most; a visit to the arena sees a handful.</summary>
    public const int MAX_CACHED = 64;

    private readonly IArenaOddsRunner _runner;
    private readonly Dictionary<ulong, ArenaOddsResult> _cache = new();
    private Task<ArenaOddsResult>? _pending;
    private ulong _pendingKey;
    private ArenaOddsSnapshot? _queued;

    public ArenaOddsEstimator(IArenaOddsRunner runner, int runs = RUNS, int baseSeed = BASE_SEED)
    {
        _runner = runner;
        Runs = runs;
        BaseSeed = baseSeed;
    }

    /// <summary>The estimator the arena screen asks; tests put their own in its place.</summary>
    public static ArenaOddsEstimator Shared { get; set; } = new(new ProcessArenaOddsRunner());

    public int Runs { get; }

    public int BaseSeed { get; }

    /// <summary>Estimates started (each a miss of the cache).</summary>
    public int Started { get; private set; }

    /// <summary>The worker now playing runs, if any (tests wait on it instead of sleeping).</summary>
    public Task? Pending => _pending;

    /// <summary>
    /// The estimate for the current play record, or null while it is being made. Call on the update thread:
    /// finished work is taken in here, and a new estimate starts when the state has none.
    /// </summary>
    public ArenaOddsResult? Get()
    {
        var play = GameManager.PlayRecord;
        var hero = GameManager.HeroRecord;
        var team = GameManager.TeamRecord;
        if (play == null || hero == null || team == null)
        {
            return ArenaOddsResult.Unavailable("There is no hero to send.");
        }

        TakeFinished();
        ulong key = KeyOf(RecordJson.Serialize(hero), play.BetGold, team.GetFood(), team.InnLevel);
        if (_cache.TryGetValue(key, out var known))
        {
            return known;
        }

        if (_pending != null)
        {
            // One estimate at a time: the newest state asked for waits its turn; older wishes are dropped.
            if (_pendingKey != key)
            {
                _queued = Snapshot(key, play);
            }

            return null;
        }

        Start(Snapshot(key, play));
        return null;
    }

    /// <summary>The key of a state: a stable hash (the same in every process) of what decides the odds.</summary>
    public static ulong KeyOf(string heroJson, int betGold, int food, int innLevel)
    {
        string text = string.Create(CultureInfo.InvariantCulture, $"{heroJson}|{betGold}|{food}|{innLevel}");
        ulong hash = 14695981039346656037UL;
        foreach (byte b in Encoding.UTF8.GetBytes(text))
        {
            hash = (hash ^ b) * 1099511628211UL;
        }

        return hash;
    }

    private ArenaOddsSnapshot Snapshot(ulong key, PlayRecord play)
    {
        int seed = unchecked(BaseSeed + (int)(key ^ (key >> 32)));
        return new ArenaOddsSnapshot(key, RecordJson.Serialize(play), new ArenaOddsRequest(Runs, play.BetGold, seed));
    }

    private void Start(ArenaOddsSnapshot snapshot)
    {
        Started++;
        _pendingKey = snapshot.Key;
        var runner = _runner;
        _pending = Task.Run(() =>
        {
            try
            {
                return runner.Run(snapshot.PlayJson, snapshot.Request);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or InvalidOperationException
                or JsonException or System.ComponentModel.Win32Exception or TimeoutException)
            {
                return ArenaOddsResult.Unavailable(exception.Message);
            }
        });
    }

    private void TakeFinished()
    {
        if (_pending is not { IsCompleted: true } done)
        {
            return;
        }

        var result = done.IsCompletedSuccessfully ? done.Result : ArenaOddsResult.Unavailable(done.Exception?.GetBaseException().Message ?? "cancelled");
        if (!result.IsAvailable)
        {
            Log.Warning("Arena odds unavailable: " + result.Failure);
        }

        if (_cache.Count >= MAX_CACHED)
        {
            _cache.Clear();
        }

        _cache[_pendingKey] = result;
        _pending = null;
        var next = _queued;
        _queued = null;
        if (next != null && !_cache.ContainsKey(next.Key))
        {
            Start(next);
        }
    }

    private sealed record ArenaOddsSnapshot(ulong Key, string PlayJson, ArenaOddsRequest Request);
}
