namespace Burrowmoor.Presentation.Pictures;

/// <summary>A closed polygon (any winding, may be concave); shaded with a bevel along its edge.</summary>
public readonly struct PolygonShape : IPictureShape
{
    private readonly float[] _points;
    private readonly float _bevel;

    /// <param name="points">x0, y0, x1, y1 ... in pixels.</param>
    /// <param name="bevel">Width in pixels of the rounded rim used for shading.</param>
    public PolygonShape(float[] points, float bevel)
    {
        _points = points;
        _bevel = MathF.Max(bevel, 0.5f);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i + 1 < points.Length; i += 2)
        {
            minX = MathF.Min(minX, points[i]);
            maxX = MathF.Max(maxX, points[i]);
            minY = MathF.Min(minY, points[i + 1]);
            maxY = MathF.Max(maxY, points[i + 1]);
        }

        MinX = minX - 2f;
        MinY = minY - 2f;
        MaxX = maxX + 2f;
        MaxY = maxY + 2f;
    }

    public float MinX { get; }

    public float MinY { get; }

    public float MaxX { get; }

    public float MaxY { get; }

    public float Evaluate(float x, float y, out float gx, out float gy, out float rim)
    {
        int count = _points.Length / 2;
        float best = float.MaxValue;
        float bestX = 0f, bestY = 0f;
        bool inside = false;
        for (int i = 0, j = count - 1; i < count; j = i, i++)
        {
            float ax = _points[j * 2], ay = _points[j * 2 + 1];
            float bx = _points[i * 2], by = _points[i * 2 + 1];
            float ex = bx - ax, ey = by - ay;
            float wx = x - ax, wy = y - ay;
            float lengthSquared = ex * ex + ey * ey;
            float t = lengthSquared > 1e-6f ? PictureMath.Clamp01((wx * ex + wy * ey) / lengthSquared) : 0f;
            float dx = wx - ex * t, dy = wy - ey * t;
            float d2 = dx * dx + dy * dy;
            if (d2 < best)
            {
                best = d2;
                bestX = dx;
                bestY = dy;
            }

            if ((ay > y) != (by > y) && x < ax + (y - ay) * ex / ey)
            {
                inside = !inside;
            }
        }

        float distance = MathF.Sqrt(best);
        if (distance > 1e-5f)
        {
            float sign = inside ? -1f : 1f;
            gx = bestX / distance * sign;
            gy = bestY / distance * sign;
        }
        else
        {
            gx = 0f;
            gy = 0f;
        }

        float signed = inside ? -distance : distance;
        rim = PictureMath.Clamp01(1f + signed / _bevel);
        return signed;
    }

    // Measured: the shapes drawn as polygons (wings, blobs, emblems) fill most of their bounds, and a
    // test at every block costs more than the blocks passed over save.
    public float LeastDistance(float x, float y, float reach) => float.NegativeInfinity;

    /// <summary>
    /// A touched pixel lies within half a pixel of the polygon, so within half a pixel across of where
    /// the edges cross the band half a pixel above and below its centre: the row is cut to that, with a
    /// pixel to spare each side for rounding.
    /// </summary>
    public void NarrowRow(float y, ref int x0, ref int x1)
    {
        float low = y - 0.6f, high = y + 0.6f;
        float least = float.MaxValue, most = float.MinValue;
        int count = _points.Length / 2;
        for (int i = 0, j = count - 1; i < count; j = i, i++)
        {
            float ax = _points[j * 2], ay = _points[j * 2 + 1];
            float bx = _points[i * 2], by = _points[i * 2 + 1];
            if (MathF.Max(ay, by) < low || MathF.Min(ay, by) > high)
            {
                continue;
            }

            float from = ax, to = bx;
            if (ay != by)
            {
                float t0 = PictureMath.Clamp01((low - ay) / (by - ay));
                float t1 = PictureMath.Clamp01((high - ay) / (by - ay));
                from = ax + (bx - ax) * t0;
                to = ax + (bx - ax) * t1;
            }

            least = MathF.Min(least, MathF.Min(from, to));
            most = MathF.Max(most, MathF.Max(from, to));
        }

        if (least > most)
        {
            x1 = x0;
            return;
        }

        if (!float.IsFinite(least) || !float.IsFinite(most))
        {
            return;
        }

        x0 = Math.Max(x0, (int)PictureMath.Floor(least) - 2);
        x1 = Math.Min(x1, (int)PictureMath.Floor(most) + 2);
    }
}
