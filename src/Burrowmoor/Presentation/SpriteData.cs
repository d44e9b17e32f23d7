namespace Burrowmoor.Presentation;

/// <summary>Master data: pictures and colours by game code.</summary>
public sealed class SpriteData
{
}
