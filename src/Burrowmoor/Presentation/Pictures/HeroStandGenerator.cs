using Burrowmoor.Engine.Rendering;

namespace Burrowmoor.Presentation.Pictures;

/// <summary>
/// A hero's full figure ("HeroStand"): "Job" is the job code's number and picks the outfit and tool;
/// the palette may recolour outfit, second colour, hair and skin. Best at 2:3 (128×192).
/// </summary>
public sealed class HeroStandGenerator : IPictureGenerator
{
    public PixelImage Generate(PictureRecipe recipe)
    {
        var canvas = new PictureCanvas(recipe.Width, recipe.Height);
        var look = PersonLooks.ForJob(recipe.IntParam("Job")).WithPalette(recipe);
        float ground = canvas.UnitsHigh - 4f;
        float scale = canvas.UnitsHigh / 150f;
        canvas.PivotX = 50f;
        canvas.PivotY = ground;
        canvas.Scale = scale < 1f ? scale : 1f;
        // Builds stand at their own heights: the slight tall and lean, the stout short and wide.
        float neckY = ground - 88f + look.Build switch { 1 => -3f, 2 => -6f, 3 => 6f, _ => 0f };
        canvas.Ellipse(50f, ground + 1f, 26f, 4f, Paint.Solid(new Burrowmoor.Engine.Maths.Color(0.05f, 0.03f, 0.08f, 0.35f)));
        if (look.Pet)
        {
            Pet(canvas, 76f, ground, look);
        }

        PersonPainter.Body(canvas, 50f, neckY, ground, look, recipe.Seed);
        PersonPainter.Arms(canvas, 50f, neckY, look, recipe.IntParam("Tier", 2));
        PersonPainter.Head(canvas, 50f, neckY - 18f, 20f, look, recipe.Seed);
        canvas.ResetTransform();
        canvas.OutlineSilhouette(ColorTools.Hex("#1A1220"), canvas.DefaultOutline * 0.8f);
        return canvas.ToImage(recipe.Generator);
    }

    private static void Pet(PictureCanvas canvas, float x, float ground, PersonLook look)
    {
        var fur = Paint.Of(look.OutfitSecond, 0.2f);
        canvas.Polygon(stackalloc float[] { x - 7f, ground - 16f, x - 5f, ground - 25f, x - 1f, ground - 18f }, fur, 1.5f);
        canvas.Polygon(stackalloc float[] { x + 7f, ground - 16f, x + 5f, ground - 25f, x + 1f, ground - 18f }, fur, 1.5f);
        canvas.Ellipse(x, ground - 9f, 11f, 9f, fur);
        canvas.Circle(x - 3.5f, ground - 11f, 1.6f, Paint.Solid(ColorTools.Hex("#1A1220")));
        canvas.Circle(x + 3.5f, ground - 11f, 1.6f, Paint.Solid(ColorTools.Hex("#1A1220")));
        canvas.Ellipse(x, ground - 7.5f, 1.4f, 1f, Paint.Solid(ColorTools.Hex("#E07A8A")));
    }
}
