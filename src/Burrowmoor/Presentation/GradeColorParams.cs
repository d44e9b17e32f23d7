/*
 * Pairs an item grade with a colour in two stored fields that have no setters; the parameterless
 * constructor leaves the colour white.
 */
using Burrowmoor.Engine.Json;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Items;

namespace Burrowmoor.Presentation;

/// <summary>The colour of items of one grade.</summary>
public sealed class GradeColorParams
{
    [Stored]
    private GradeType _code;

    [Stored]
    private Color _color = Color.White;

    public GradeColorParams()
    {
    }

    public GradeColorParams(GradeType code, Color color)
    {
        _code = code;
        _color = color;
    }

    public GradeType Code => _code;

    public Color Color => _color;
}
