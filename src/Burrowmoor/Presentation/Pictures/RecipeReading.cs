/*
 * Extension methods that let the picture code read a recipe without checking for missing data
 * itself. IntParam goes through Param, and the hex overload of Colour goes through the Color
 * overload, so the fallback rules sit in one place. Key reads the recipe directly and applies no
 * fallbacks.
 */
using Burrowmoor.Engine.Maths;

namespace Burrowmoor.Presentation.Pictures;

/// <summary>Reading a recipe's numbers and colours with the generator's defaults.</summary>
public static class RecipeReading
{
    /// <summary>
    /// NaN and infinity count as missing and give the fallback.
    /// </summary>
    public static float Param(this PictureRecipe recipe, string name, float fallback = 0f) =>
        recipe.Params != null && recipe.Params.TryGetValue(name, out float value) && float.IsFinite(value) ? value : fallback;

    /// <summary>
    /// Clamping before the cast keeps the value within int range. MathF.Round sends halves to the
    /// even number, so 2.5 gives 2 and 3.5 gives 4. The fallback is clamped too.
    /// </summary>
    public static int IntParam(this PictureRecipe recipe, string name, int fallback = 0) =>
        (int)MathF.Round(Math.Clamp(recipe.Param(name, fallback), -1_000_000f, 1_000_000f));

    /// <summary>The palette colour at <paramref name="index"/>, or <paramref name="fallback"/> when missing or malformed.</summary>
    public static Color Colour(this PictureRecipe recipe, int index, Color fallback)
    {
        if (recipe.Palette == null || index >= recipe.Palette.Count)
        {
            return fallback;
        }

        return Color.TryParseHex(recipe.Palette[index] ?? "", out var color) ? color : fallback;
    }

    public static Color Colour(this PictureRecipe recipe, int index, string fallbackHex) =>
        recipe.Colour(index, ColorTools.Hex(fallbackHex));

    /// <summary>A stable text of everything that shapes the picture, used as the cache key.</summary>
    public static string Key(this PictureRecipe recipe)
    {
        var builder = new System.Text.StringBuilder();
        builder.Append(recipe.Generator).Append('|').Append(recipe.Seed).Append('|').Append(recipe.Width).Append('x').Append(recipe.Height).Append('|');
        if (recipe.Palette != null)
        {
            builder.AppendJoin(',', recipe.Palette);
        }

        builder.Append('|');
        if (recipe.Params != null)
        {
            // Ordinal sorting makes the key independent of insertion order: B=2 then A=1 still
            // gives A=1;B=2;.
            foreach (var pair in recipe.Params.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                // The invariant culture keeps a decimal comma out of the key.
                builder.Append(pair.Key).Append('=').Append(pair.Value.ToString("R", System.Globalization.CultureInfo.InvariantCulture)).Append(';');
            }
        }

        return builder.ToString();
    }
}
