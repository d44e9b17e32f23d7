namespace Burrowmoor.Presentation.Pictures;

/// <summary>An ellipse, optionally turned; shaded as a dome.</summary>
public readonly struct EllipseShape : IPictureShape
{
    private readonly ShapeFrame _frame;
    private readonly float _rx;
    private readonly float _ry;
    private readonly float _cx;
    private readonly float _cy;
    private readonly float _cos;
    private readonly float _sin;

    public EllipseShape(float cx, float cy, float rx, float ry, float angle = 0f)
    {
        _frame = new ShapeFrame(cx, cy, angle);
        _rx = MathF.Max(rx, 0.3f);
        _ry = MathF.Max(ry, 0.3f);
        _cx = cx;
        _cy = cy;
        _cos = PictureMath.Cos(angle);
        _sin = PictureMath.Sin(angle);
        float extent = MathF.Max(_rx, _ry) + 2f;
        MinX = cx - extent;
        MaxX = cx + extent;
        MinY = cy - extent;
        MaxY = cy + extent;
    }

    public float MinX { get; }

    public float MinY { get; }

    public float MaxX { get; }

    public float MaxY { get; }

    public float Evaluate(float x, float y, out float gx, out float gy, out float rim)
    {
        _frame.ToLocal(x, y, out float lx, out float ly);
        float px = lx / _rx;
        float py = ly / _ry;
        float k0 = MathF.Sqrt(px * px + py * py);
        float qx = px / _rx;
        float qy = py / _ry;
        float k1 = MathF.Sqrt(qx * qx + qy * qy);
        float distance = k1 > 1e-6f ? k0 * (k0 - 1f) / k1 : -MathF.Min(_rx, _ry);
        rim = k0 > 1f ? 1f : k0;
        if (k1 > 1e-6f)
        {
            float nx = qx / k1;
            float ny = qy / k1;
            _frame.ToPicture(nx, ny, out gx, out gy);
        }
        else
        {
            gx = 0f;
            gy = 0f;
        }

        return distance;
    }

    // The ellipse's distance is an estimate that grows faster than the true one far out: no bound.
    public float LeastDistance(float x, float y, float reach) => float.NegativeInfinity;

    /// <summary>
    /// The estimate above is never less than (k - 1) times the smaller radius, k being how many radii out
    /// the point lies, so no point beyond 1 + 0.5 / that radius radii is touched: the row is cut to the
    /// chord of that grown ellipse, with a pixel to spare each side for rounding.
    /// </summary>
    public void NarrowRow(float y, ref int x0, ref int x1)
    {
        float grow = 1f + 0.5f / MathF.Min(_rx, _ry) + 0.01f;
        float ax = _rx * grow, ay = _ry * grow;
        float ia = 1f / (ax * ax), ib = 1f / (ay * ay);
        float dy = y - _cy;
        float a = _cos * _cos * ia + _sin * _sin * ib;
        float b = 2f * dy * _cos * _sin * (ia - ib);
        float c = dy * dy * (_sin * _sin * ia + _cos * _cos * ib) - 1f;
        float discriminant = b * b - 4f * a * c;
        if (discriminant < 0f)
        {
            x1 = x0;
            return;
        }

        float root = MathF.Sqrt(discriminant);
        float from = _cx + (-b - root) / (2f * a) - 0.5f;
        float to = _cx + (-b + root) / (2f * a) - 0.5f;
        if (!float.IsFinite(from) || !float.IsFinite(to))
        {
            return;
        }

        x0 = Math.Max(x0, (int)PictureMath.Floor(from) - 1);
        x1 = Math.Min(x1, (int)PictureMath.Floor(to) + 2);
    }
}
