using System.Numerics;
using Burrowmoor.Engine.Maths;

namespace Burrowmoor.Engine.Raylib.Rendering;

/// <summary>
/// Where the design screen sits in the window: the main camera's viewport (fractions, y from the
/// bottom as on the phone) turned into a pixel offset and a scale, and back for the mouse.
/// </summary>
public readonly record struct Letterbox(float OffsetX, float OffsetY, float ScaleX, float ScaleY)
{
    public static Letterbox From(Rect normalizedViewport, Vector2 windowSize, Vector2 designSize)
    {
        float left = normalizedViewport.X * windowSize.X;
        float top = (1 - normalizedViewport.Y - normalizedViewport.Height) * windowSize.Y;
        float width = normalizedViewport.Width * windowSize.X;
        float height = normalizedViewport.Height * windowSize.Y;
        float scaleX = designSize.X > 0 ? width / designSize.X : 1;
        float scaleY = designSize.Y > 0 ? height / designSize.Y : 1;
        return new Letterbox(left, top, scaleX, scaleY);
    }

    public Vector2 ToPixels(Vector2 design) => new(OffsetX + design.X * ScaleX, OffsetY + design.Y * ScaleY);

    public Rect ToPixels(Rect design) =>
        new(OffsetX + design.X * ScaleX, OffsetY + design.Y * ScaleY, design.Width * ScaleX, design.Height * ScaleY);

    public Vector2 ToDesign(Vector2 pixels) => new(
        ScaleX != 0 ? (pixels.X - OffsetX) / ScaleX : 0,
        ScaleY != 0 ? (pixels.Y - OffsetY) / ScaleY : 0);

    /// <summary>The one scale for sizes that have no direction (fonts, line widths).</summary>
    public float UniformScale => MathF.Min(ScaleX, ScaleY);
}
