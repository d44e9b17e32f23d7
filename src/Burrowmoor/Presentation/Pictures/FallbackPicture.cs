using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Rendering;

namespace Burrowmoor.Presentation.Pictures;

/// <summary>The picture shown for a recipe no generator understands: a magenta tile with a question mark, plain to spot.</summary>
public static class FallbackPicture
{
    public static PixelImage Create(int width, int height, string name)
    {
        var canvas = new PictureCanvas(Math.Clamp(width, 8, 1024), Math.Clamp(height, 8, 1024));
        float h = canvas.UnitsHigh;
        canvas.Box(50f, h * 0.5f, 46f, h * 0.46f, 10f, Paint.Of(ColorTools.Hex("#E0359A"), 0.2f));
        canvas.Box(50f, h * 0.5f, 40f, h * 0.40f, 8f, Paint.Solid(ColorTools.Hex("#2A0A22")));
        var mark = Paint.Solid(ColorTools.Hex("#FFD0EC"));
        float y = h * 0.5f;
        canvas.Chain(stackalloc float[] { 36f, y - 14f, 42f, y - 24f, 58f, y - 24f, 63f, y - 14f, 50f, y - 4f, 50f, y + 6f }, stackalloc float[] { 6f }, mark);
        canvas.Circle(50f, y + 20f, 6.5f, mark);
        return canvas.ToImage(name);
    }

    /// <summary>True for the fallback's magenta, in any of its shades.</summary>
    public static bool IsFallbackColour(Color c)
    {
        ColorTools.ToHsv(c, out float hue, out float saturation, out float value);
        return hue is > 300f and < 345f && saturation > 0.45f && value > 0.3f;
    }
}
