namespace Burrowmoor.Core;

/// <summary>How the game is started: where its master data live and whether a window exists.</summary>
public sealed record GameStartOptions(string ContentDirectory, bool Headless = false);
