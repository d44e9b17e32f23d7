/*
 * Derives a rectangle's edges and centre, and tests points and overlaps against them.
 */
using System.Numerics;

namespace Burrowmoor.Engine.Maths;

/// <summary>An axis-aligned rectangle in screen units, y growing downwards.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    /// <summary>
    /// The right and bottom edges lie outside, so two touching rectangles do not both claim a
    /// point.
    /// </summary>
    public bool Contains(Vector2 point) =>
        point.X >= X && point.X < Right && point.Y >= Y && point.Y < Bottom;

    public Rect Intersect(Rect other)
    {
        float x = MathF.Max(X, other.X);
        float y = MathF.Max(Y, other.Y);
        float right = MathF.Min(Right, other.Right);
        float bottom = MathF.Min(Bottom, other.Bottom);
        // Clamping keeps sizes from going negative: right 10 and x 20 give width 0.
        return new Rect(x, y, MathF.Max(0, right - x), MathF.Max(0, bottom - y));
    }
}
