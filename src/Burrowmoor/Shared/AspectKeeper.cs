using System.Numerics;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Rendering;
using Burrowmoor.Engine.Scenes;

namespace Burrowmoor.Shared;

/// <summary>
/// Keeps the design's aspect ratio on any window: the camera draws into the largest centred part of
/// the screen with that ratio, and the rest stays as bars. Recomputed every frame so resizes apply at once.
/// </summary>
public sealed class AspectKeeper : Component
{
    public Camera? targetCamera;

    public bool isKeep = true;

    /// <summary>The design width and height (1080 × 1920 for the portrait screens).</summary>
    public Vector2 aspectVec = new(1080, 1920);

    /// <summary>
    /// The viewport, as fractions of the screen with y counted from the bottom, that fits the design
    /// ratio into the screen.
    /// </summary>
    public static Rect FitViewport(Vector2 aspect, Vector2 screenSize)
    {
        if (aspect.X <= 0 || aspect.Y <= 0 || screenSize.X <= 0 || screenSize.Y <= 0)
        {
            // A minimised window or an unset ratio: keep the whole screen rather than divide by zero.
            return new Rect(0, 0, 1, 1);
        }

        float r = aspect.X / aspect.Y / (screenSize.X / screenSize.Y);
        if (r < 1)
        {
            return new Rect(0.5f - r / 2, 0, r, 1);
        }

        float height = 1 / r;
        return new Rect(0, 0.5f - height / 2, 1, height);
    }

    protected override void Start() => targetCamera = Host.MainCamera;

    protected override void Update(float deltaTime)
    {
        if (isKeep && targetCamera != null)
        {
            targetCamera.NormalizedViewport = FitViewport(aspectVec, Host.WindowSize);
        }
    }
}
