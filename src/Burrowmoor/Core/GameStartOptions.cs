namespace Burrowmoor.Core;

/// <summary>How the game is started: where its master data live and whether a window exists.</summary>
/// <param name="DebugBuild">Overrides whether the game behaves as a debug build (tests boot a release game with false).</param>
public sealed record GameStartOptions(string ContentDirectory, bool Headless = false, bool? DebugBuild = null)
{
    /// <summary>With a window: running since the window first showed, so the boot's second counts from there.</summary>
    public System.Diagnostics.Stopwatch? WindowClock { get; init; }
}
