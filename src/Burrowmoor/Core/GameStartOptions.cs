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
}
