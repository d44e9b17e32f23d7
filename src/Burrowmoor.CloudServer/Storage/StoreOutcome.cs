namespace Burrowmoor.CloudServer.Storage;

/// <summary>What storing an upload or report came to; <see cref="WaitMs"/> is left of the interval when it came too soon.</summary>
public readonly record struct StoreOutcome(StoreResult Result, long ReportNo = 0, long WaitMs = 0)
{
    public static StoreOutcome NoAccount => new(StoreResult.NoAccount);

    public static StoreOutcome TooSoon(long waitMs) => new(StoreResult.TooSoon, WaitMs: waitMs);

    public static StoreOutcome Stored(long reportNo = 0) => new(StoreResult.Stored, reportNo);
}
