using System.Numerics;
using Burrowmoor.Engine.Maths;

namespace Burrowmoor.Engine.Rendering;

/// <summary>
/// What the UI tree draws with, in design units (1080 × 1920 for the portrait design). The raylib
/// backend maps it to the letterboxed window; the headless backend records or ignores the calls.
/// </summary>
public interface IRenderer
{
    ITextMeasurer TextMeasurer { get; }

    void FillRect(Rect rect, Color color);

    void DrawRectOutline(Rect rect, float thickness, Color color);

    /// <summary>Draws the part <paramref name="source"/> (in pixels) of the picture into <paramref name="destination"/>.</summary>
    void DrawImage(PixelImage image, Rect source, Rect destination, Color tint, float rotationDegrees = 0);

    /// <summary>
    /// Fills the part of <paramref name="destination"/> swept clockwise from straight up by
    /// <paramref name="fill"/> (0..1 of a turn), with the matching part of the picture when there is
    /// one. Renderers that draw polygons draw the wedge itself; the others fall back to narrow strips.
    /// </summary>
    void DrawRadial(PixelImage? image, Rect source, Rect destination, float fill, Color tint) =>
        RadialStrips.Draw(this, image, source, destination, fill, tint);

    /// <summary>Draws one line of plain text with its top left corner at the position.</summary>
    void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color);

    /// <summary>Draws a first-person 3D view into the rectangle.</summary>
    void DrawView3D(View3D view, Rect destination);

    /// <summary>Restricts drawing to the rectangle (intersected with any clip already set) until <see cref="PopClip"/>.</summary>
    void PushClip(Rect rect);

    void PopClip();
}
