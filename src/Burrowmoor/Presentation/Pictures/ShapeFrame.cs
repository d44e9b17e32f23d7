namespace Burrowmoor.Presentation.Pictures;

/// <summary>
/// Where a turned shape stands: takes a pixel into the shape's own axes, and brings a direction found
/// there back to the picture's axes.
/// </summary>
public readonly struct ShapeFrame
{
    private readonly float _cx;
    private readonly float _cy;
    private readonly float _cos;
    private readonly float _sin;

    public ShapeFrame(float cx, float cy, float angle)
    {
        _cx = cx;
        _cy = cy;
        _cos = PictureMath.Cos(angle);
        _sin = PictureMath.Sin(angle);
    }

    public void ToLocal(float x, float y, out float lx, out float ly)
    {
        float dx = x - _cx;
        float dy = y - _cy;
        lx = dx * _cos + dy * _sin;
        ly = -dx * _sin + dy * _cos;
    }

    public void ToPicture(float nx, float ny, out float gx, out float gy)
    {
        gx = nx * _cos - ny * _sin;
        gy = nx * _sin + ny * _cos;
    }
}
