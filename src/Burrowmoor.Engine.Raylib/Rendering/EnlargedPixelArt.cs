using Burrowmoor.Engine.Maths;

namespace Burrowmoor.Engine.Raylib.Rendering;

/// <summary>
/// Where pixel art drawn whole pixels wide (at whole or half pixels) lands, and which of its texels
/// each covered pixel shows when sampled crisp: a pixel is covered when its centre is inside the
/// rectangle, and samples there. A copy enlarged this way, drawn one to one, shows what the crisp
/// draw shows, so it can sit on a smoothed page beside the text.
/// </summary>
internal static class EnlargedPixelArt
{
    private const float Tolerance = 0.001f;

    /// <summary>The copy's size and place for a draw of the whole picture; false for any other draw.</summary>
    public static bool TryPlan(int imageWidth, int imageHeight, Rect source, Rect pixels, out Plan plan)
    {
        plan = default;
        if (source.X != 0 || source.Y != 0 || source.Width != imageWidth || source.Height != imageHeight
            || !IsWhole(pixels.Width) || !IsWhole(pixels.Height) || !IsWhole(2 * pixels.X) || !IsWhole(2 * pixels.Y)
            || pixels.Width < 1 || pixels.Height < 1)
        {
            return false;
        }

        float left = MathF.Round(2 * pixels.X) / 2;
        float top = MathF.Round(2 * pixels.Y) / 2;
        int firstColumn = (int)MathF.Ceiling(left - 0.5f);
        int firstRow = (int)MathF.Ceiling(top - 0.5f);
        plan = new Plan(
            firstColumn,
            firstRow,
            (int)MathF.Round(pixels.Width),
            (int)MathF.Round(pixels.Height),
            firstColumn + 0.5f - left > 0.25f,
            firstRow + 0.5f - top > 0.25f);
        return true;
    }

    /// <summary>The texel the covered pixel at this offset samples: at its centre, or at its edge when the picture starts half a pixel in.</summary>
    public static int SourceTexel(int offset, int destinationSize, int sourceSize, bool centred)
    {
        float at = (offset + (centred ? 0.5f : 0)) * sourceSize / destinationSize;
        return Math.Clamp((int)MathF.Floor(at), 0, sourceSize - 1);
    }

    private static bool IsWhole(float value) => MathF.Abs(value - MathF.Round(value)) < Tolerance;

    /// <summary>The copy's pixels on screen, from the first column and row it covers, and how its pixels sample.</summary>
    public readonly record struct Plan(int FirstColumn, int FirstRow, int Width, int Height, bool CentredX, bool CentredY);
}
