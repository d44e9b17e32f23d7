using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Rendering;
using Burrowmoor.Engine.UI;

namespace Burrowmoor.Items;

/// <summary>
/// A frame under an opaque face (an icon's back, a button's face): the ring of <see cref="Width"/> round
/// its rectangle, reaching a unit further in under the face, so no pixel falls between the two. Filling
/// the whole rectangle under the face would spend the window's fill rate on pixels nobody sees.
/// </summary>
public sealed class FrameRing : Graphic
{
    public FrameRing(Color color, float width)
    {
        Color = color;
        Width = width;
        RaycastTarget = false;
    }

    /// <summary>
    /// Draws a button's edge as the ring its opaque face (inset by <paramref name="width"/>) leaves: the edge
    /// picture is switched off, the ring takes the button's touches and its pressed tint.
    /// </summary>
    public static FrameRing ForButton(Button button, float width = 5)
    {
        var edge = button.Node.GetComponent<Image>()!;
        edge.Enabled = false;
        var ring = button.Node.AddComponent(new FrameRing(edge.Color, width) { RaycastTarget = true });
        button.TargetGraphic = ring;
        return ring;
    }

    /// <summary>The ring's width in the icon's units.</summary>
    public float Width { get; }

    protected override void OnDraw(IRenderer renderer, Rect rect, float opacity)
    {
        var color = FinalColor(opacity);
        var scale = Node.Rect.WorldScale;
        float ringX = Width * scale.X;
        float ringY = Width * scale.Y;
        float overX = (Width + 1) * scale.X;
        float overY = (Width + 1) * scale.Y;
        renderer.FillRect(new Rect(rect.X, rect.Y, rect.Width, overY), color);
        renderer.FillRect(new Rect(rect.X, rect.Bottom - overY, rect.Width, overY), color);
        renderer.FillRect(new Rect(rect.X, rect.Y + ringY, overX, rect.Height - (2 * ringY)), color);
        renderer.FillRect(new Rect(rect.Right - overX, rect.Y + ringY, overX, rect.Height - (2 * ringY)), color);
    }
}
