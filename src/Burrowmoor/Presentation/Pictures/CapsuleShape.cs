/*
 * Measures the signed distance from a point to a tapered limb: the distance to the nearest place
 * on the spine less the radius there. Evaluate also gives the outward direction and a shading
 * value, while LeastDistance gives a cheaper lower bound for a whole neighbourhood of points. Both
 * find the nearest place with the same clamped projection and must stay in step.
 */
namespace Burrowmoor.Presentation.Pictures;

/// <summary>A limb: a segment with a radius at each end (tapered); shaded as a cylinder.</summary>
public readonly struct CapsuleShape : IPictureShape
{
    private readonly float _ax;
    private readonly float _ay;
    private readonly float _bx;
    private readonly float _by;
    private readonly float _ra;
    private readonly float _rb;
    private readonly float _inverseLengthSquared;

    public CapsuleShape(float ax, float ay, float bx, float by, float ra, float rb)
    {
        _ax = ax;
        _ay = ay;
        _bx = bx;
        _by = by;
        _ra = MathF.Max(ra, 0.3f);
        _rb = MathF.Max(rb, 0.3f);
        float lengthSquared = (bx - ax) * (bx - ax) + (by - ay) * (by - ay);
        // Ends that coincide get 0 instead of a division by zero; t is then 0 everywhere and the
        // shape is a circle of the first radius.
        _inverseLengthSquared = lengthSquared > 1e-6f ? 1f / lengthSquared : 0f;
        float r = MathF.Max(_ra, _rb) + 2f;
        MinX = MathF.Min(ax, bx) - r;
        MaxX = MathF.Max(ax, bx) + r;
        MinY = MathF.Min(ay, by) - r;
        MaxY = MathF.Max(ay, by) + r;
    }

    public float MinX { get; }

    public float MinY { get; }

    public float MaxX { get; }

    public float MaxY { get; }

    public float Evaluate(float x, float y, out float gx, out float gy, out float rim)
    {
        float px = x - _ax;
        float py = y - _ay;
        // With ends (0, 0) and (10, 0) and radii 4 and 2, the point (5, 5) gives t 0.5, radius 3
        // and distance 2.
        float t = PictureMath.Clamp01((px * (_bx - _ax) + py * (_by - _ay)) * _inverseLengthSquared);
        float qx = px - (_bx - _ax) * t;
        float qy = py - (_by - _ay) * t;
        float radius = _ra + (_rb - _ra) * t;
        float length = MathF.Sqrt(qx * qx + qy * qy);
        // A point on the spine has no outward direction, so it gets a zero one.
        if (length > 1e-5f)
        {
            gx = qx / length;
            gy = qy / length;
        }
        else
        {
            gx = 0f;
            gy = 0f;
        }

        rim = PictureMath.Clamp01(length / radius);
        return length - radius;
    }

    // The distance to the spine is exact; the radius along it is never more than the larger end's.
    public float LeastDistance(float x, float y, float reach)
    {
        // Moving a point by reach brings it at most reach nearer to the spine, so the result never
        // exceeds what Evaluate gives within that range.
        float px = x - _ax;
        float py = y - _ay;
        float t = PictureMath.Clamp01((px * (_bx - _ax) + py * (_by - _ay)) * _inverseLengthSquared);
        float qx = px - (_bx - _ax) * t;
        float qy = py - (_by - _ay) * t;
        return MathF.Sqrt(qx * qx + qy * qy) - MathF.Max(_ra, _rb) - reach;
    }

    public void NarrowRow(float y, ref int x0, ref int x1)
    {
    }
}
