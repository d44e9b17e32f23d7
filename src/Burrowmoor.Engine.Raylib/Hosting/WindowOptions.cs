namespace Burrowmoor.Engine.Raylib.Hosting;

/// <summary>How the game window opens: its size in pixels, its title, and where the game's texts live.</summary>
public sealed record WindowOptions(
    int Width = 540,
    int Height = 960,
    string Title = "Burrowmoor",
    string? ContentDirectory = null);
