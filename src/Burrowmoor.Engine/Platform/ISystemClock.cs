namespace Burrowmoor.Engine.Platform;

/// <summary>The wall clock ("now") that timers such as arena tickets read; tests set it.</summary>
public interface ISystemClock
{
    DateTime Now { get; }
}
