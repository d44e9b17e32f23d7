using Burrowmoor.Engine.Maths;

namespace Burrowmoor.Presentation.Pictures;

/// <summary>
/// How a shape is coloured: a base colour with its shadow and light tones, an ink outline, a gloss
/// for the specular spot, and an optional surface pattern. <see cref="Flat"/> paints skip the light.
/// </summary>
public readonly struct Paint
{
    public Color Base { get; init; }

    public Color Shadow { get; init; }

    public Color Light { get; init; }

    public Color Outline { get; init; }

    /// <summary>0 = matte, 1 = wet or polished.</summary>
    public float Gloss { get; init; }

    /// <summary>Outline width in pixels; 0 draws none.</summary>
    public float OutlineWidth { get; init; }

    public bool Flat { get; init; }

    public PatternKind Pattern { get; init; }

    public Color PatternColor { get; init; }

    /// <summary>Size of the pattern in pixels.</summary>
    public float PatternScale { get; init; }

    public int PatternSeed { get; init; }

    /// <summary>0..1: how strongly the pattern shows.</summary>
    public float PatternStrength { get; init; }

    public static Paint Of(Color color, float gloss = 0.15f, float outline = -1f) => new()
    {
        Base = color,
        Shadow = ColorTools.ShadowOf(color),
        Light = ColorTools.LightOf(color),
        Outline = ColorTools.OutlineOf(color),
        Gloss = gloss,
        OutlineWidth = outline,
    };

    /// <summary>One colour, no light, optional outline; for glows, markings and flat emblems.</summary>
    public static Paint Solid(Color color, float outline = 0f) => new()
    {
        Base = color,
        Shadow = color,
        Light = color,
        Outline = ColorTools.OutlineOf(color),
        Flat = true,
        OutlineWidth = outline,
    };

    public Paint WithOutline(float width) => this with { OutlineWidth = width };

    public Paint WithOutlineColor(Color color) => this with { Outline = color };

    public Paint WithPattern(PatternKind pattern, Color color, float scale, int seed, float strength = 1f) =>
        this with { Pattern = pattern, PatternColor = color, PatternScale = scale, PatternSeed = seed, PatternStrength = strength };
}
