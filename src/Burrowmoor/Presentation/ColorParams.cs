using Burrowmoor.Engine.Json;
using Burrowmoor.Engine.Maths;

namespace Burrowmoor.Presentation;

/// <summary>The colour of cards of one use code.</summary>
public sealed class ColorParams
{
    [Stored]
    private int _code;

    [Stored]
    private Color _color = Color.White;

    public ColorParams()
    {
    }

    public ColorParams(int code, Color color)
    {
        _code = code;
        _color = color;
    }

    /// <summary>The use code's number.</summary>
    public int Code => _code;

    public Color Color => _color;
}
