using Burrowmoor.Engine.Maths;

namespace Burrowmoor.Presentation.Pictures;

/// <summary>
/// The colours of the card and monster attributes, keyed by the attribute code's number as recipes
/// carry it in their "Attribute" parameter (0 none, 10 physical, 100 fire, 110 ice, 120 energy,
/// 140 poison, 150 explosion, 160 sound, 190 other).
/// </summary>
public static class AttributeLook
{
    public const int None = 0;
    public const int Physical = 10;
    public const int Fire = 100;
    public const int Ice = 110;
    public const int Energy = 120;
    public const int Poison = 140;
    public const int Explosion = 150;
    public const int Sound = 160;
    public const int Other = 190;

    public static readonly int[] All = { None, Physical, Fire, Ice, Energy, Poison, Explosion, Sound, Other };

    public static bool IsElemental(int attribute) => attribute >= Fire;

    /// <summary>The bright colour of the attribute (flames, frost, sparks ...).</summary>
    public static Color Accent(int attribute) => attribute switch
    {
        Physical => ColorTools.Hex("#E8D9B8"),
        Fire => ColorTools.Hex("#FF8A1F"),
        Ice => ColorTools.Hex("#9BE8FF"),
        Energy => ColorTools.Hex("#FFE84A"),
        Poison => ColorTools.Hex("#A6E23A"),
        Explosion => ColorTools.Hex("#FF5A2A"),
        Sound => ColorTools.Hex("#7CF2D0"),
        Other => ColorTools.Hex("#C77DFF"),
        _ => ColorTools.Hex("#F2E6C9"),
    };

    /// <summary>A deep colour of the attribute, for backgrounds.</summary>
    public static Color Deep(int attribute) => attribute switch
    {
        Physical => ColorTools.Hex("#5A4630"),
        Fire => ColorTools.Hex("#7A1E0C"),
        Ice => ColorTools.Hex("#15406B"),
        Energy => ColorTools.Hex("#5B4A0A"),
        Poison => ColorTools.Hex("#3A1F5C"),
        Explosion => ColorTools.Hex("#5C1A12"),
        Sound => ColorTools.Hex("#0E4B4A"),
        Other => ColorTools.Hex("#2E1448"),
        _ => ColorTools.Hex("#3B3F4A"),
    };

    /// <summary>The hue a body leans towards when it carries the attribute.</summary>
    public static float Hue(int attribute) => attribute switch
    {
        Fire => 14f,
        Ice => 200f,
        Energy => 52f,
        Poison => 285f,
        Explosion => 4f,
        Sound => 165f,
        Other => 275f,
        _ => 30f,
    };

    /// <summary>A body colour leaning towards the attribute.</summary>
    public static Color Tint(Color color, int attribute, float amount = 0.35f) =>
        IsElemental(attribute) ? ColorTools.Mix(color, Hue(attribute), amount) : color;
}
