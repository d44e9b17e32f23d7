using Burrowmoor.Engine.Rendering;

namespace Burrowmoor.Engine.Raylib.Hosting;

/// <summary>
/// How long the window runs: until closed, or a number of frames; with a screenshot path the last
/// of those frames is written there as a PNG. The overlay draws above the game (check scenes).
/// </summary>
public sealed record RunOptions(int? Frames = null, string? ScreenshotPath = null, Action<IRenderer>? Overlay = null);
