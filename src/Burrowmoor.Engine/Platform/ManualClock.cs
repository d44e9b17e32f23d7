namespace Burrowmoor.Engine.Platform;

/// <summary>A wall clock that only moves when told to.</summary>
public sealed class ManualClock : ISystemClock
{
    public ManualClock(DateTime start) => Now = start;

    public DateTime Now { get; set; }

    public void Advance(TimeSpan span) => Now += span;
}
