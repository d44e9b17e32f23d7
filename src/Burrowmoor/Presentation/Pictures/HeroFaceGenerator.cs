/*
 * Builds a portrait in layers: gold ring, backdrop, shoulders, neck, then head. The flag given to
 * the constructor decides whether "Npc" or "Job" selects the look, and the palette is applied to
 * that look before anything is drawn. PersonPainter paints the head last, under its own blend mode
 * and clip.
 */
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Rendering;

namespace Burrowmoor.Presentation.Pictures;

/// <summary>
/// A head-and-shoulders portrait on a round backdrop: heroes by "Job" ("HeroFace") and the townsfolk met
/// in dungeons by "Npc" ("NpcPortrait"). The palette may recolour outfit, second colour, hair and skin.
/// </summary>
public sealed class HeroFaceGenerator : IPictureGenerator
{
    private readonly bool _npc;

    public HeroFaceGenerator(bool npc)
    {
        _npc = npc;
    }

    public PixelImage Generate(PictureRecipe recipe)
    {
        var canvas = new PictureCanvas(recipe.Width, recipe.Height);
        var look = (_npc ? PersonLooks.ForNpc(recipe.IntParam("Npc", 1)) : PersonLooks.ForJob(recipe.IntParam("Job"))).WithPalette(recipe);
        float h = canvas.UnitsHigh;
        var back = ColorTools.Lerp(look.Outfit, ColorTools.Hex("#20243A"), 0.55f);
        canvas.Circle(50f, h * 0.5f, 48f, Paint.Of(ColorTools.Hex("#E8C870"), 0.6f).WithOutline(canvas.DefaultOutline));
        canvas.Circle(50f, h * 0.5f, 44.5f, Paint.Solid(back));
        // Atop paints only where the canvas already has paint, so the shoulders, which reach h / 2
        // + 66, are cut to the disc's round edge at radius 48.
        canvas.Blend = BlendMode.Atop;
        canvas.Glow(38f, h * 0.35f, 40f, ColorTools.LightOf(back), 0.35f);
        // Shoulders.
        var outfit = Paint.Of(look.Outfit, 0.15f);
        if (look.Plaid)
        {
            outfit = outfit.WithPattern(PatternKind.Stripes, look.OutfitSecond, canvas.ToPixels(4f), recipe.Seed, 0.55f);
        }

        canvas.Box(50f, h * 0.5f + 44f, 34f, 22f, 16f, outfit, 0f, 8f);
        if (look.Apron || look.LongCoat)
        {
            canvas.Polygon(stackalloc float[] { 40f, h * 0.5f + 24f, 50f, h * 0.5f + 40f, 60f, h * 0.5f + 24f, 58f, h * 0.5f + 60f, 42f, h * 0.5f + 60f }, Paint.Of(look.OutfitSecond, 0.2f), 3f);
        }

        canvas.Box(50f, h * 0.5f + 20f, 7f, 8f, 3f, Paint.Of(look.Skin, 0.1f));
        canvas.Blend = BlendMode.Normal;
        // In Normal mode the head may rise past the disc; the clip stops anything hanging from it
        // 2 units above the disc's lowest point.
        canvas.SetClip(0f, 0f, 100f, h * 0.5f + 46f);
        PersonPainter.Head(canvas, 50f, h * 0.5f - 4f, 25f, look, recipe.Seed);
        canvas.ResetClip();
        return canvas.ToImage(recipe.Generator);
    }
}
