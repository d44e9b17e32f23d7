/*
 * Pairs a use code with a card colour in two stored fields that have no setters; the parameterless
 * constructor leaves the colour white.
 */
using Burrowmoor.Skills;
using Burrowmoor.Engine.Json;
using Burrowmoor.Engine.Maths;

namespace Burrowmoor.Presentation;

/// <summary>The colour of cards of one use code.</summary>
public sealed class ColorParams
{
    [Stored]
    private UseCode _code;

    [Stored]
    private Color _color = Color.White;

    public ColorParams()
    {
    }

    public ColorParams(UseCode code, Color color)
    {
        _code = code;
        _color = color;
    }

    public UseCode Code => _code;

    public Color Color => _color;
}
