using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Rendering;

namespace Burrowmoor.Presentation.Pictures;

/// <summary>
/// The frame of every monster picture: reads the recipe, scales the figure by body weight about its
/// feet, lays the ground shadow, lets the body plan paint, adds the attribute's aura and particles,
/// and rings the silhouette with ink. Palette: body, second (belly, wings, shell), accent (horns,
/// claws), eyes.
/// </summary>
public abstract class MonsterGenerator : IPictureGenerator
{
    /// <summary>Where the feet stand, in design units.</summary>
    public const float GroundY = 93f;

    protected abstract string PlanName { get; }

    /// <summary>Floating monsters hover above a faint shadow.</summary>
    protected virtual bool Floats => false;

    protected virtual string DefaultBody => "#6FAE4E";

    protected virtual string DefaultSecond => "#E8D8A8";

    protected virtual string DefaultAccent => "#E9E2CF";

    protected virtual string DefaultEye => "#E0A020";

    public PixelImage Generate(PictureRecipe recipe)
    {
        var canvas = new PictureCanvas(recipe.Width, recipe.Height);
        var look = new MonsterLook(
            recipe,
            recipe.Colour(0, DefaultBody),
            recipe.Colour(1, DefaultSecond),
            recipe.Colour(2, DefaultAccent),
            recipe.Colour(3, DefaultEye),
            PictureMath.HashText(PlanName));

        float scale = FigureScale(look);
        bool floats = Floats || recipe.Param("Float") > 0f;
        float shadowWidth = 30f * scale * (floats ? 0.7f : 1f);
        canvas.Ellipse(50f, GroundY + 1.5f, shadowWidth, shadowWidth * 0.16f, Paint.Solid(new Color(0.05f, 0.03f, 0.08f, floats ? 0.22f : 0.35f)));

        canvas.PivotX = 50f;
        canvas.PivotY = GroundY;
        canvas.Scale = scale;
        canvas.Mirror = recipe.Param("Flip") > 0f;
        if (floats)
        {
            canvas.OffsetY = -6f;
        }

        if (AttributeLook.IsElemental(look.Attribute))
        {
            canvas.Glow(50f, 58f, 46f, AttributeLook.Accent(look.Attribute), 0.28f);
        }

        DrawBody(canvas, look);
        Particles(canvas, look);
        canvas.ResetTransform();
        canvas.OutlineSilhouette(ColorTools.Scale(look.Ink, 0.8f), canvas.DefaultOutline * 0.9f);
        return canvas.ToImage(recipe.Generator);
    }

    /// <summary>The figure's scale for a body weight: small monsters stand smaller in their frame.</summary>
    public static float WeightScale(float weight)
    {
        if (weight <= 3f)
        {
            return 0.62f;
        }

        if (weight <= 4f)
        {
            return PictureMath.Lerp(0.62f, 0.7f, weight - 3f);
        }

        if (weight <= 6f)
        {
            return PictureMath.Lerp(0.7f, 0.82f, (weight - 4f) / 2f);
        }

        if (weight <= 8f)
        {
            return PictureMath.Lerp(0.82f, 0.91f, (weight - 6f) / 2f);
        }

        return PictureMath.Lerp(0.91f, 1f, PictureMath.Clamp01((weight - 8f) / 6f));
    }

    protected abstract void DrawBody(PictureCanvas canvas, MonsterLook look);

    /// <summary>How large the figure stands in its frame; a plan may fit its widest shapes inside.</summary>
    protected virtual float FigureScale(MonsterLook look) => WeightScale(look.Weight);

    /// <summary>A few motes of the attribute around the figure.</summary>
    private static void Particles(PictureCanvas canvas, MonsterLook look)
    {
        if (!AttributeLook.IsElemental(look.Attribute))
        {
            return;
        }

        var accent = AttributeLook.Accent(look.Attribute);
        for (int i = 0; i < 6; i++)
        {
            float x = 12f + 76f * PictureMath.Hash01(look.Seed, i, 11);
            float y = 18f + 64f * PictureMath.Hash01(look.Seed, i, 12);
            float size = 1.6f + 2.2f * PictureMath.Hash01(look.Seed, i, 13);
            switch (look.Attribute)
            {
                case AttributeLook.Fire:
                case AttributeLook.Explosion:
                    canvas.Glow(x, y, size * 2.4f, accent, 0.9f);
                    canvas.Circle(x, y, size * 0.45f, Paint.Solid(ColorTools.Hex("#FFE9A0")));
                    break;
                case AttributeLook.Ice:
                    canvas.Sparkle(x, y, size * 1.4f, accent);
                    break;
                case AttributeLook.Energy:
                    if (i < 3)
                    {
                        PartPainter.Bolt(canvas, x, y, x + size * 3f, y + size * 4f, 0.5f, look.Seed + i, accent);
                    }

                    break;
                case AttributeLook.Poison:
                    canvas.Circle(x, y, size, Paint.Of(accent.WithAlpha(0.85f), 0.9f).WithOutline(1f));
                    break;
                case AttributeLook.Sound:
                    canvas.Box(x, y, size * 0.5f, size * 1.1f, size * 0.4f, Paint.Of(accent, 0.4f), 0.3f);
                    break;
                default:
                    canvas.Glow(x, y, size * 2.2f, accent, 0.7f);
                    break;
            }
        }
    }
}
