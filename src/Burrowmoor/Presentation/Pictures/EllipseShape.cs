namespace Burrowmoor.Presentation.Pictures;

/// <summary>An ellipse, optionally turned; shaded as a dome.</summary>
public readonly struct EllipseShape : IPictureShape
{
    private readonly ShapeFrame _frame;
    private readonly float _rx;
    private readonly float _ry;

    public EllipseShape(float cx, float cy, float rx, float ry, float angle = 0f)
    {
        _frame = new ShapeFrame(cx, cy, angle);
        _rx = MathF.Max(rx, 0.3f);
        _ry = MathF.Max(ry, 0.3f);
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
}
