using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Rendering;

namespace Burrowmoor.Engine.UI;

/// <summary>A picture, or a solid colour when it has none, with an optional fill amount.</summary>
public sealed class Image : Graphic
{
    // Radial fills are drawn as this many vertical strips, each cut to the swept part of its column.
    private const int RadialStrips = 48;

    private float _fillAmount = 1f;

    public Image()
    {
    }

    public Image(Color color, PixelImage? sprite = null)
    {
        Color = color;
        Sprite = sprite;
    }

    /// <summary>The picture; none draws a solid rectangle in <see cref="Graphic.Color"/>.</summary>
    public PixelImage? Sprite { get; set; }

    public FillMethod FillMethod { get; set; }

    /// <summary>0 to 1; used only with a fill method.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the picture's proportions, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The rectangle the picture actually covers (before any fill).</summary>
    public Rect DrawnRect(Rect rect)
    {
        if (!PreserveAspect || Sprite == null || rect.Width <= 0 || rect.Height <= 0)
        {
            return rect;
        }

        float imageAspect = (float)Sprite.Width / Sprite.Height;
        float rectAspect = rect.Width / rect.Height;
        if (imageAspect > rectAspect)
        {
            float height = rect.Width / imageAspect;
            return new Rect(rect.X, rect.Y + (rect.Height - height) / 2, rect.Width, height);
        }

        float width = rect.Height * imageAspect;
        return new Rect(rect.X + (rect.Width - width) / 2, rect.Y, width, rect.Height);
    }

    protected internal override void OnDraw(IRenderer renderer, Rect rect, float opacity)
    {
        var color = FinalColor(opacity);
        if (color.A <= 0)
        {
            return;
        }

        var dest = DrawnRect(rect);
        var fill = FillMethod == FillMethod.None ? 1f : _fillAmount;
        if (fill <= 0 || dest.Width <= 0 || dest.Height <= 0)
        {
            return;
        }

        switch (FillMethod)
        {
            case FillMethod.Horizontal when fill < 1:
                DrawPart(renderer, dest, 0, 0, fill, 1, color);
                break;
            case FillMethod.Vertical when fill < 1:
                DrawPart(renderer, dest, 0, 1 - fill, 1, fill, color);
                break;
            case FillMethod.Radial360 when fill < 1:
                DrawRadial(renderer, dest, fill, color);
                break;
            default:
                DrawPart(renderer, dest, 0, 0, 1, 1, color);
                break;
        }
    }

    // Draws the part of the picture given in fractions of its width and height.
    private void DrawPart(IRenderer renderer, Rect dest, float u, float v, float width, float height, Color color)
    {
        var part = new Rect(dest.X + dest.Width * u, dest.Y + dest.Height * v, dest.Width * width, dest.Height * height);
        if (part.Width <= 0 || part.Height <= 0)
        {
            return;
        }

        if (Sprite == null)
        {
            renderer.FillRect(part, color);
            return;
        }

        var source = new Rect(Sprite.Width * u, Sprite.Height * v, Sprite.Width * width, Sprite.Height * height);
        renderer.DrawImage(Sprite, source, part, color);
    }

    private void DrawRadial(IRenderer renderer, Rect dest, float fill, Color color)
    {
        // Angles run clockwise from straight up. In a column right of centre the swept part starts at
        // the top; left of centre it ends at the bottom. Either way it is one span per column.
        float sweep = fill * MathF.Tau;
        float halfWidth = dest.Width / 2;
        float halfHeight = dest.Height / 2;
        float stripWidth = 1f / RadialStrips;
        for (int i = 0; i < RadialStrips; i++)
        {
            float u = i * stripWidth;
            float dx = (u + stripWidth / 2) * dest.Width - halfWidth;
            float top;
            float bottom;
            if (dx >= 0)
            {
                top = -halfHeight;
                bottom = sweep >= MathF.PI ? halfHeight : Math.Clamp(EdgeY(dx, sweep), -halfHeight, halfHeight);
            }
            else
            {
                bottom = halfHeight;
                top = sweep <= MathF.PI ? halfHeight : Math.Clamp(EdgeY(dx, sweep), -halfHeight, halfHeight);
            }

            if (bottom > top)
            {
                float v = (top + halfHeight) / dest.Height;
                DrawPart(renderer, dest, u, v, stripWidth, (bottom - top) / dest.Height, color);
            }
        }
    }

    // Where the ray at the angle crosses the column dx (y down); far past the edge when it never does.
    private static float EdgeY(float dx, float angle)
    {
        float sin = MathF.Sin(angle);
        if (MathF.Abs(sin) < 1e-6f)
        {
            return MathF.Cos(angle) > 0 ? float.MinValue : float.MaxValue;
        }

        return -dx * MathF.Cos(angle) / sin;
    }
}
