/*
 * Measures the signed distance from a point to the edge of a rounded rectangle, negative inside,
 * with the outward direction and a shading value for the bevel. The constructor fixes the clamped
 * sizes and the bounds once. Evaluate then turns each point into the box's own axes, measures
 * there, and turns the direction back to the picture's axes. LeastDistance and NarrowRow rule
 * nothing out, so the bounds alone limit the work.
 */
namespace Burrowmoor.Presentation.Pictures;

/// <summary>A rounded rectangle, optionally turned; shaded with a bevel along its edge.</summary>
public readonly struct BoxShape : IPictureShape
{
    private readonly ShapeFrame _frame;
    private readonly float _hw;
    private readonly float _hh;
    private readonly float _radius;
    private readonly float _bevel;

    public BoxShape(float cx, float cy, float halfWidth, float halfHeight, float radius, float bevel, float angle = 0f)
    {
        _frame = new ShapeFrame(cx, cy, angle);
        _hw = MathF.Max(halfWidth, 0.3f);
        _hh = MathF.Max(halfHeight, 0.3f);
        // The shorter half side caps the radius, or the corner arcs would overlap: halves 10 and 4
        // with radius 6 give 4.
        _radius = PictureMath.Clamp(radius, 0f, MathF.Min(_hw, _hh));
        _bevel = MathF.Max(bevel, 0.5f);
        // The half diagonal reaches the corners at any angle, so the bounds hold however the box
        // is turned.
        float extent = PictureMath.Length(_hw, _hh) + 2f;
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
        // Abs folds the point into one quarter, measured from the centre of the corner arc. With
        // halves 10 and 5 and radius 2, local (12, 0) gives qx 4, qy -3 and a distance of 2.
        float qx = PictureMath.Abs(lx) - _hw + _radius;
        float qy = PictureMath.Abs(ly) - _hh + _radius;
        float ox = MathF.Max(qx, 0f);
        float oy = MathF.Max(qy, 0f);
        float outside = MathF.Sqrt(ox * ox + oy * oy);
        float distance = outside + MathF.Min(MathF.Max(qx, qy), 0f) - _radius;
        float nx, ny;
        if (outside > 1e-5f)
        {
            nx = ox / outside;
            ny = oy / outside;
        }
        else if (qx > qy)
        {
            nx = 1f;
            ny = 0f;
        }
        else
        {
            nx = 0f;
            ny = 1f;
        }

        // Undoes the fold, so the direction points out of the side the point is really on.
        if (lx < 0f)
        {
            nx = -nx;
        }

        if (ly < 0f)
        {
            ny = -ny;
        }

        _frame.ToPicture(nx, ny, out gx, out gy);
        // Runs from 0 at bevel depth or deeper to 1 at the edge.
        rim = PictureMath.Clamp01(1f + distance / _bevel);
        return distance;
    }

    // A box fills most of its bounds: passing over blocks saves too little to pay for the test.
    public float LeastDistance(float x, float y, float reach) => float.NegativeInfinity;

    public void NarrowRow(float y, ref int x0, ref int x1)
    {
    }
}
