using Burrowmoor.Engine.Rendering;

namespace Burrowmoor.Presentation.Pictures;

/// <summary>
/// A job's small icon ("JobIcon"): a shield-shaped badge in the job's colour with its tool on it, or with the
/// emblem "Symbol" where the tool alone would not read at icon size.
/// </summary>
public sealed class JobIconGenerator : IPictureGenerator
{
    public PixelImage Generate(PictureRecipe recipe)
    {
        var canvas = new PictureCanvas(recipe.Width, recipe.Height);
        var look = PersonLooks.ForJob(recipe.IntParam("Job")).WithPalette(recipe);
        float h = canvas.UnitsHigh;
        float cy = h * 0.5f;
        var rim = Paint.Of(ColorTools.Hex("#E8C870"), 0.7f);
        canvas.Polygon(stackalloc float[] { 8f, cy - 40f, 92f, cy - 40f, 92f, cy + 8f, 50f, cy + 46f, 8f, cy + 8f }, rim, 6f);
        canvas.Polygon(stackalloc float[] { 15f, cy - 33f, 85f, cy - 33f, 85f, cy + 5f, 50f, cy + 37f, 15f, cy + 5f }, Paint.Of(ColorTools.Lerp(look.Outfit, ColorTools.Hex("#1E2238"), 0.3f), 0.2f), 8f);
        int symbol = recipe.IntParam("Symbol");
        if (symbol > 0)
        {
            SymbolPainter.Draw(canvas, (PictureSymbol)symbol, 50f, cy - 2f, 60f, ColorTools.Lerp(look.OutfitSecond, ColorTools.Hex("#FFFFFF"), 0.35f));
            return canvas.ToImage(recipe.Generator);
        }

        canvas.PivotX = 50f;
        canvas.PivotY = cy;
        canvas.Rotation = look.Tool is ToolKind.Bow or ToolKind.Lute or ToolKind.Gear or ToolKind.MedicalBag or ToolKind.Flask ? 0f : 0.6f;
        canvas.Scale = 1.35f;
        PersonPainter.Tool(canvas, look.Tool, 50f, cy + (look.Tool == ToolKind.MedicalBag ? -18f : look.Tool == ToolKind.Staff ? -14f : 0f), 3);
        canvas.ResetTransform();
        return canvas.ToImage(recipe.Generator);
    }
}
