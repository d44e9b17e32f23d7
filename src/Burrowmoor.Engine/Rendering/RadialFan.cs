using System.Numerics;
using Burrowmoor.Engine.Maths;

namespace Burrowmoor.Engine.Rendering;

/// <summary>
/// The outline of a radial fill: the rectangle's edge from straight up, clockwise through the corners
/// the sweep passes, to where the sweep's ray leaves the rectangle. With the centre it makes a fan.
/// </summary>
public static class RadialFan
{
    /// <summary>The most points an outline has: the start, four corners and the end.</summary>
    public const int MaxPoints = 6;

    /// <summary>Writes the outline's points into <paramref name="points"/> and returns how many there are.</summary>
    public static int Outline(Rect rect, float fill, Span<Vector2> points)
    {
        float sweep = Math.Clamp(fill, 0, 1) * MathF.Tau;
        var centre = rect.Center;
        float halfWidth = rect.Width / 2;
        float halfHeight = rect.Height / 2;
        int count = 0;
        points[count++] = centre + new Vector2(0, -halfHeight);

        // Angles clockwise from straight up (y down) of the corners: top right, bottom right, bottom left, top left.
        float corner = MathF.Atan2(halfWidth, halfHeight);
        Span<float> angles = stackalloc float[] { corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner };
        Span<Vector2> corners = stackalloc Vector2[]
        {
            new(halfWidth, -halfHeight), new(halfWidth, halfHeight), new(-halfWidth, halfHeight), new(-halfWidth, -halfHeight),
        };
        for (int i = 0; i < 4 && angles[i] < sweep; i++)
        {
            points[count++] = centre + corners[i];
        }

        float sin = MathF.Sin(sweep);
        float cos = MathF.Cos(sweep);
        float reach = float.MaxValue;
        if (MathF.Abs(sin) > 1e-6f)
        {
            reach = halfWidth / MathF.Abs(sin);
        }

        if (MathF.Abs(cos) > 1e-6f)
        {
            reach = MathF.Min(reach, halfHeight / MathF.Abs(cos));
        }

        points[count++] = centre + new Vector2(sin, -cos) * reach;
        return count;
    }
}
