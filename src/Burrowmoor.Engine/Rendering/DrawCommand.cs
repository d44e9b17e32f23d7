using System.Numerics;
using Burrowmoor.Engine.Maths;

namespace Burrowmoor.Engine.Rendering;

/// <summary>
/// One recorded renderer call. A picture is kept with the version it had when drawn, and a text by its
/// place in the list's character store, so two frames' calls compare by what they draw.
/// </summary>
public readonly record struct DrawCommand(
    DrawCommandKind Kind,
    Rect Rect,
    Rect Source,
    Color Color,
    float Value,
    object? Subject = null,
    int SubjectVersion = 0,
    int TextStart = 0,
    int TextLength = 0)
{
    public Vector2 Position => new(Rect.X, Rect.Y);
}
