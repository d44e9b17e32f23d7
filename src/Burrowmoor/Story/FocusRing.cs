using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Rendering;

namespace Burrowmoor.Story;

/// <summary>The picture of the focus ring a tutorial puts round the widget it talks about.</summary>
internal static class FocusRing
{
    private static PixelImage? s_picture;

    public static PixelImage Picture => s_picture ??= Draw(128);

    // A soft golden ring with a darker edge, so it shows on light and dark screens alike.
    private static PixelImage Draw(int size)
    {
        var image = new PixelImage(size, size, "focus-ring");
        float centre = (size - 1) / 2f;
        float outer = size / 2f - 2;
        float inner = outer - 10;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x - centre) / outer;
                float dy = (y - centre) / outer;
                float distance = MathF.Sqrt(dx * dx + dy * dy) * outer;
                float alpha = Math.Clamp(Math.Min(distance - inner, outer - distance) / 2.5f, 0, 1);
                bool edge = distance < inner + 2 || distance > outer - 2;
                var color = edge ? new Color(0.35f, 0.2f, 0.05f, alpha) : new Color(1f, 0.84f, 0.35f, alpha);
                image.SetPixel(x, y, color);
            }
        }

        image.MarkChanged();
        return image;
    }
}
