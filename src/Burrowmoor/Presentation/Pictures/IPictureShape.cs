namespace Burrowmoor.Presentation.Pictures;

/// <summary>
/// A shape in pixel space, given as a signed distance (negative inside), the outward direction of
/// its surface and how far towards its rim a point lies (0 at the spine, 1 on the edge), from which
/// the canvas builds a rounded surface normal for shading.
/// </summary>
public interface IPictureShape
{
    float MinX { get; }

    float MinY { get; }

    float MaxX { get; }

    float MaxY { get; }

    float Evaluate(float x, float y, out float gx, out float gy, out float rim);

    /// <summary>
    /// A distance that <see cref="Evaluate"/> gives no less than anywhere within <paramref name="reach"/>
    /// pixels of (x, y), so the canvas can pass over whole blocks of pixels the shape cannot touch;
    /// <see cref="float.NegativeInfinity"/> when the shape cannot tell.
    /// </summary>
    float LeastDistance(float x, float y, float reach);

    /// <summary>
    /// Narrows the pixel columns [<paramref name="x0"/>, <paramref name="x1"/>) of the row whose pixel
    /// centres lie at height <paramref name="y"/> to those the shape may cover; leaves them when it cannot tell.
    /// </summary>
    void NarrowRow(float y, ref int x0, ref int x1);
}
