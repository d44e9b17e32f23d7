using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Platform;

namespace Burrowmoor.Presentation.Pictures;

/// <summary>Everything a body plan needs to paint one monster: its paints, attribute, size and seeded choices.</summary>
public sealed class MonsterLook
{
    private readonly PictureRecipe _recipe;

    public MonsterLook(PictureRecipe recipe, Color body, Color second, Color accent, Color eye, int nameHash)
    {
        _recipe = recipe;
        Attribute = recipe.IntParam("Attribute");
        Weight = recipe.Param("Weight", 4f);
        IsBoss = recipe.Param("Boss") > 0f;
        Variant = recipe.IntParam("Variant", -1);
        Seed = recipe.Seed;
        Random = new SeededRandom(recipe.Seed * 7919 + nameHash);

        BodyColor = AttributeLook.Tint(body, Attribute);
        SecondColor = AttributeLook.Tint(second, Attribute, 0.2f);
        AccentColor = accent;
        EyeColor = eye;
        Body = Paint.Of(BodyColor, 0.2f);
        Second = Paint.Of(SecondColor, 0.15f);
        Accent = Paint.Of(AccentColor, 0.45f);
        Far = Paint.Of(ColorTools.Scale(ColorTools.ShadowOf(BodyColor), 1.15f), 0.1f);
        Ink = ColorTools.OutlineOf(BodyColor);
    }

    public int Attribute { get; }

    /// <summary>The body weight's number (3 S, 4 M, 6 L, 8 LL, 14 XL).</summary>
    public float Weight { get; }

    public bool IsBoss { get; }

    /// <summary>A variant asked for by the recipe, or −1 to let the seed choose.</summary>
    public int Variant { get; }

    public int Seed { get; }

    public SeededRandom Random { get; }

    public Color BodyColor { get; }

    public Color SecondColor { get; }

    public Color AccentColor { get; }

    public Color EyeColor { get; }

    public Paint Body { get; }

    public Paint Second { get; }

    public Paint Accent { get; }

    /// <summary>The body colour in shade, for limbs on the far side.</summary>
    public Paint Far { get; }

    public Color Ink { get; }

    /// <summary>Heavy monsters grow extra horns, spikes and armour.</summary>
    public bool IsHeavy => Weight >= 8f || IsBoss;

    /// <summary>The recipe's variant when given, else a seeded pick from 0 to count − 1.</summary>
    public int Pick(int count) => Variant >= 0 ? Variant % count : Random.Range(0, count - 1);

    public float Range(float min, float max) => Random.Range(min, max);

    public bool Chance(float probability) => Random.Value() < probability;

    /// <summary>A shape number of the recipe that only some body plans read ("Horn", "Wings", "Weapon" ...).</summary>
    public float Param(string name, float fallback = 0f) => _recipe.Param(name, fallback);
}
