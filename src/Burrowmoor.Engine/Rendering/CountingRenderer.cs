/*
 * Adds one to Calls for each drawing or clip method below and ignores the arguments, so a UI pass
 * can run without a window. The count is never reset; measure one pass as the difference between
 * two readings. The measurer given at construction still serves text layout.
 */
using System.Numerics;
using Burrowmoor.Engine.Maths;

namespace Burrowmoor.Engine.Rendering;

/// <summary>A renderer that only counts its calls: headless draw passes cost what the UI walk costs.</summary>
public sealed class CountingRenderer : IRenderer
{
    public CountingRenderer(ITextMeasurer measurer) => TextMeasurer = measurer;

    public ITextMeasurer TextMeasurer { get; }

    public long Calls { get; private set; }

    public void FillRect(Rect rect, Color color) => Calls++;

    public void DrawRectOutline(Rect rect, float thickness, Color color) => Calls++;

    public void DrawImage(PixelImage image, Rect source, Rect destination, Color tint, float rotationDegrees = 0) => Calls++;

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color) => Calls++;

    public void DrawView3D(View3D view, Rect destination) => Calls++;

    public void PushClip(Rect rect) => Calls++;

    public void PopClip() => Calls++;
}
