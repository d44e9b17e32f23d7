using Burrowmoor.Engine.Hosting;
using Burrowmoor.Presentation.Ads;

namespace Burrowmoor.Core;

/// <summary>How the game is started: where its master data live and whether a window exists.</summary>
/// <param name="DebugBuild">Overrides whether the game behaves as a debug build (tests boot a release game with false).</param>
/// <param name="NoAds">Overrides the edition: true for the edition without advertisements (the desktop default), false for the advertising one.</param>
/// <param name="AdsProvider">Makes the advertising service of the advertising edition; without one no advertising manager is made.</param>
public sealed record GameStartOptions(
    string ContentDirectory,
    bool Headless = false,
    bool? DebugBuild = null,
    bool? NoAds = null,
    Func<EngineHost, IAdsProvider>? AdsProvider = null)
{
    /// <summary>With a window: running since the window first showed, so the boot's second counts from there.</summary>
    public System.Diagnostics.Stopwatch? WindowClock { get; init; }

    /// <summary>
    /// Runs the boot's loading (master data, sounds, the title's picture) off the update thread, so the
    /// boot's frames keep coming meanwhile; null loads on the update thread, in the boot's second frame.
    /// </summary>
    public Action<Action>? LoadRunner { get; init; }

    /// <summary>Work the app started before the boot that the title needs (a window's font characters); the boot's wait lasts until it is done.</summary>
    public IReadOnlyList<Task> StartupWork { get; init; } = Array.Empty<Task>();
}
