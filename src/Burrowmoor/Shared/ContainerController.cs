using System.Numerics;
using Burrowmoor.Engine.Scenes;

namespace Burrowmoor.Shared;

/// <summary>
/// Keeps a screen's container inside the safe area (clear of notches and rounded corners) by anchoring
/// its rectangle to it. Computed once when created; later safe-area changes are not followed.
/// </summary>
public sealed class ContainerController : Component
{
    protected override void Awake()
    {
        var screen = Host.ScreenRect;
        var safe = Host.SafeArea;
        if (screen.Width <= 0 || screen.Height <= 0)
        {
            return;
        }

        Node.Rect.AnchorMin = new Vector2((safe.X - screen.X) / screen.Width, (safe.Y - screen.Y) / screen.Height);
        Node.Rect.AnchorMax = new Vector2(
            (safe.X - screen.X + safe.Width) / screen.Width,
            (safe.Y - screen.Y + safe.Height) / screen.Height);
    }
}
