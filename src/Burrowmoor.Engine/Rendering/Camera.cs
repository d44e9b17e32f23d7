using Burrowmoor.Engine.Maths;

namespace Burrowmoor.Engine.Rendering;

/// <summary>
/// The scene's main camera: the part of the window (as fractions, 0,0 bottom left as on the phone)
/// that the design screen is drawn into. The aspect keeper sets it; the backend letterboxes by it.
/// </summary>
public sealed class Camera
{
    public Rect NormalizedViewport { get; set; } = new(0, 0, 1, 1);
}
