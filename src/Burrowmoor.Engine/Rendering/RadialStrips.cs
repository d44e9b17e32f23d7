using Burrowmoor.Engine.Maths;

namespace Burrowmoor.Engine.Rendering;

/// <summary>
/// A radial fill drawn as narrow columns, one span each, for renderers without polygons: the part
/// of the rectangle swept clockwise from straight up, as far as the fill reaches.
/// </summary>
public static class RadialStrips
{
    /// <summary>How many columns approximate the wedge.</summary>
    public const int Strips = 48;

    public static void Draw(IRenderer renderer, PixelImage? image, Rect source, Rect destination, float fill, Color tint)
    {
        // Angles run clockwise from straight up. In a column right of centre the swept part starts at
        // the top; left of centre it ends at the bottom. Either way it is one span per column.
        float sweep = fill * MathF.Tau;
        float halfWidth = destination.Width / 2;
        float halfHeight = destination.Height / 2;
        float stripWidth = 1f / Strips;
        for (int i = 0; i < Strips; i++)
        {
            float u = i * stripWidth;
            float dx = (u + stripWidth / 2) * destination.Width - halfWidth;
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
                float v = (top + halfHeight) / destination.Height;
                DrawPart(renderer, image, source, destination, u, v, stripWidth, (bottom - top) / destination.Height, tint);
            }
        }
    }

    /// <summary>Draws the part of the picture (or of a solid fill) given in fractions of the rectangles.</summary>
    internal static void DrawPart(IRenderer renderer, PixelImage? image, Rect source, Rect dest, float u, float v, float width, float height, Color color)
    {
        var part = new Rect(dest.X + dest.Width * u, dest.Y + dest.Height * v, dest.Width * width, dest.Height * height);
        if (part.Width <= 0 || part.Height <= 0)
        {
            return;
        }

        if (image == null)
        {
            renderer.FillRect(part, color);
            return;
        }

        var from = new Rect(source.X + source.Width * u, source.Y + source.Height * v, source.Width * width, source.Height * height);
        renderer.DrawImage(image, from, part, color);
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
