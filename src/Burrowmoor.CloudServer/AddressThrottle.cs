using System.Collections.Concurrent;

namespace Burrowmoor.CloudServer;

/// <summary>
/// Counts failed downloads per client address: after too many within the hold time, downloads from
/// that address are refused until the hold has passed. Kept in memory by each server instance; the
/// per-account count lives in the database, so it holds across instances and restarts.
/// </summary>
public sealed class AddressThrottle
{
    // Past this many addresses the stale ones are swept out, so a flood of addresses cannot grow it without end.
    private const int SWEEP_AT = 100_000;

    private readonly ConcurrentDictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly int _limit;
    private readonly long _holdMs;

    public AddressThrottle(int limit, long holdMs)
    {
        _limit = limit;
        _holdMs = holdMs;
    }

    /// <summary>Milliseconds the address must still wait, or 0 when it may try.</summary>
    public long HeldFor(string address, long now)
    {
        if (!_entries.TryGetValue(address, out var entry))
        {
            return 0;
        }

        lock (entry)
        {
            return entry.LockedUntil > now ? entry.LockedUntil - now : 0;
        }
    }

    public void RecordFailure(string address, long now)
    {
        if (_entries.Count >= SWEEP_AT)
        {
            Sweep(now);
        }

        var entry = _entries.GetOrAdd(address, _ => new Entry());
        lock (entry)
        {
            if (now - entry.WindowStart > _holdMs)
            {
                entry.WindowStart = now;
                entry.Failures = 0;
            }

            entry.Failures++;
            if (entry.Failures >= _limit)
            {
                entry.LockedUntil = now + _holdMs;
                entry.Failures = 0;
                entry.WindowStart = now;
            }
        }
    }

    private void Sweep(long now)
    {
        foreach (var pair in _entries)
        {
            bool stale;
            lock (pair.Value)
            {
                stale = pair.Value.LockedUntil <= now && now - pair.Value.WindowStart > _holdMs;
            }

            if (stale)
            {
                _entries.TryRemove(pair);
            }
        }
    }

    private sealed class Entry
    {
        public long WindowStart;
        public int Failures;
        public long LockedUntil;
    }
}
