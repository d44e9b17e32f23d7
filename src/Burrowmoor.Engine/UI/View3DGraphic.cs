/*
 * Hands the node's rectangle to the renderer's 3D drawing, taking no pointer hits itself.
 */
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Rendering;

namespace Burrowmoor.Engine.UI;

/// <summary>Draws a first-person <see cref="View3D"/> into its node's rectangle.</summary>
public sealed class View3DGraphic : Graphic
{
    public View3DGraphic(View3D view)
    {
        View = view;
        RaycastTarget = false;
    }

    public View3D View { get; set; }

    protected internal override void OnDraw(IRenderer renderer, Rect rect, float opacity)
    {
        // The opacity just decides whether to draw; its value isn't passed on.
        if (opacity > 0 && rect.Width > 0 && rect.Height > 0)
        {
            renderer.DrawView3D(View, rect);
        }
    }
}
