using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Rendering;

namespace Burrowmoor.Engine.UI;

/// <summary>A picture, or a solid colour when it has none, with an optional fill amount.</summary>
public sealed class Image : Graphic
{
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
                renderer.DrawRadial(Sprite, Sprite == null ? default : new Rect(0, 0, Sprite.Width, Sprite.Height), dest, fill, color);
                break;
            default:
                DrawPart(renderer, dest, 0, 0, 1, 1, color);
                break;
        }
    }

    // Draws the part of the picture given in fractions of its width and height.
    private void DrawPart(IRenderer renderer, Rect dest, float u, float v, float width, float height, Color color) =>
        RadialStrips.DrawPart(renderer, Sprite, Sprite == null ? default : new Rect(0, 0, Sprite.Width, Sprite.Height), dest, u, v, width, height, color);
}
