using Burrowmoor.Engine.Maths;

namespace Burrowmoor.Engine.UI;

/// <summary>A stretch of the plain text drawn in one colour; no colour means the text's own.</summary>
public readonly record struct TextRun(int Start, int Length, Color? Color)
{
    public int End => Start + Length;
}
