/*
 * Stands in for a drawing backend by appending one Call per drawing method to a list that tests
 * read back. Clips are kept on a stack, and each call stores the clip in force when it was made,
 * or null when none is open.
 */
using System.Numerics;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Rendering;

namespace Burrowmoor.Tests.Engine.UI;

/// <summary>Keeps every draw call as a line of text plus its details, for checking order and clips.</summary>
public sealed class RecordingRenderer : IRenderer
{
    public sealed record Call(string Kind, Rect Rect, Color Color, string Text = "", Vector2 Position = default, float FontSize = 0, Rect? Clip = null);

    private readonly Stack<Rect> _clips = new();

    public RecordingRenderer(ITextMeasurer? measurer = null) => TextMeasurer = measurer ?? new FixedWidthTextMeasurer();

    public ITextMeasurer TextMeasurer { get; }

    public List<Call> Calls { get; } = new();

    /// <summary>
    /// Zero after a frame means that every pushed clip was popped.
    /// </summary>
    public int OpenClips => _clips.Count;

    private Rect? CurrentClip => _clips.Count > 0 ? _clips.Peek() : null;

    public void FillRect(Rect rect, Color color) => Calls.Add(new Call("fill", rect, color, Clip: CurrentClip));

    public void DrawRectOutline(Rect rect, float thickness, Color color) => Calls.Add(new Call("outline", rect, color, Clip: CurrentClip));

    /// <summary>
    /// The source rectangle and rotation are not recorded, so tests cannot tell calls apart by
    /// them.
    /// </summary>
    public void DrawImage(PixelImage image, Rect source, Rect destination, Color tint, float rotationDegrees = 0) =>
        Calls.Add(new Call("image", destination, tint, image.Name, Clip: CurrentClip));

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color) =>
        Calls.Add(new Call("text", default, color, text.ToString(), position, fontSize, CurrentClip));

    public void DrawView3D(View3D view, Rect destination) => Calls.Add(new Call("view3d", destination, Color.White, Clip: CurrentClip));

    /// <summary>
    /// Stores the intersection with the outer clip, so the top entry alone is the effective clip.
    /// </summary>
    public void PushClip(Rect rect) => _clips.Push(CurrentClip is { } outer ? outer.Intersect(rect) : rect);

    public void PopClip() => _clips.Pop();
}
