namespace Burrowmoor.Engine.Rendering;

/// <summary>Font metrics for wrapping and aligning text; the raylib backend measures its real font.</summary>
public interface ITextMeasurer
{
    /// <summary>Width of one line of plain text (no mark-up) at the font size, in design units.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    /// <summary>Distance between two baselines at the font size.</summary>
    float LineHeight(float fontSize);
}
