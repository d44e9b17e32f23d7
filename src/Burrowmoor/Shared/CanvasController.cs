using Burrowmoor.Engine.Rendering;
using Burrowmoor.Engine.Scenes;

namespace Burrowmoor.Shared;

/// <summary>
/// Binds its canvas to the scene's main camera. Our canvases always draw through the main camera, so
/// the binding is recorded for the screens that ask which camera they render with.
/// </summary>
public sealed class CanvasController : Component
{
    public Camera? RenderCamera { get; private set; }

    protected override void Awake() => RenderCamera = Host.MainCamera;
}
