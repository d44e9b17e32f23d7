namespace Burrowmoor.Engine.UI;

/// <summary>One laid-out line: a stretch of the plain text and its width, trailing spaces left out.</summary>
public readonly record struct TextLine(int Start, int Length, float Width)
{
    public int End => Start + Length;
}
