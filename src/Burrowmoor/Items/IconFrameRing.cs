using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Rendering;
using Burrowmoor.Engine.UI;

namespace Burrowmoor.Items;

/// <summary>
/// An icon's frame: the ring of <see cref="Width"/> round its rectangle, reaching a unit further in, under
/// the opaque back drawn over it, so no pixel falls between the two. Filling the whole square under the
/// back would spend the window's fill rate on pixels nobody sees.
/// </summary>
public sealed class IconFrameRing : Graphic
{
    public IconFrameRing(Color color, float width)
    {
        Color = color;
        Width = width;
        RaycastTarget = false;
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
