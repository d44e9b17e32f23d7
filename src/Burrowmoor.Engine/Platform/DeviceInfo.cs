namespace Burrowmoor.Engine.Platform;

/// <summary>What the game may ask about the machine it runs on.</summary>
public sealed record DeviceInfo(
    string ProductName,
    string Version,
    string DeviceId,
    string OperatingSystem,
    string Model,
    string Language);
