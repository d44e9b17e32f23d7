/*
 * Draws small badge icons, with the kind given to the constructor choosing the branch in Generate.
 * Category and spec icons share RoundBadge and then lay a symbol on top, map marks are pin shapes,
 * and any other kind string is drawn as a condition badge. Shapes are painted back to front on one
 * canvas, so the order of calls decides what covers what. Horizontal positions are fixed around x
 * = 50, while vertical ones hang on cy, the middle of the canvas.
 */
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Rendering;

namespace Burrowmoor.Presentation.Pictures;

/// <summary>
/// The small round and square icons: "CategoryIcon" (by "Category"), "ConditionIcon" (by condition
/// "Category" 0 good, 1 bad, 2 neutral, 3 song, 4 second song, "Symbol", and a second palette colour for the glyph), "SpecIcon" (by "Spec",
/// 0 Str ... 7 Res) and "MapIcon" (by "Icon", the map mark's number 0 boss ... 6 last boss).
/// </summary>
public sealed class BadgeIconGenerator : IPictureGenerator
{
    /// <summary>
    /// Indexed by spec number in step with SpecColours; both need eight entries because Generate
    /// clamps the number to 0..7.
    /// </summary>
    private static readonly PictureSymbol[] SpecSymbols =
    {
        PictureSymbol.Fist, PictureSymbol.Target, PictureSymbol.Book, PictureSymbol.Cross,
        PictureSymbol.Heart, PictureSymbol.Shield, PictureSymbol.Gear, PictureSymbol.Moon,
    };

    private static readonly string[] SpecColours =
    {
        "#E0483A", "#3AA85A", "#9A4AD8", "#E8607A", "#E8A83A", "#3A7AD8", "#2AB8A8", "#8A8AB8",
    };

    private readonly string _kind;

    public BadgeIconGenerator(string kind)
    {
        _kind = kind;
    }

    public PixelImage Generate(PictureRecipe recipe)
    {
        var canvas = new PictureCanvas(recipe.Width, recipe.Height);
        float cy = canvas.UnitsHigh * 0.5f;
        switch (_kind)
        {
            case "CategoryIcon":
                {
                    int category = recipe.IntParam("Category");
                    var colour = recipe.Colour(0, CategoryLook.Colour(category));
                    RoundBadge(canvas, cy, colour);
                    // Mixing the badge colour 55% towards white keeps the glyph in the same hue
                    // yet readable on the darkened disc.
                    SymbolPainter.Draw(canvas, CategoryLook.Symbol(category), 50f, cy, 56f, ColorTools.Lerp(colour, ColorTools.Hex("#FFFFFF"), 0.55f));
                    break;
                }

            case "SpecIcon":
                {
                    // Clamping keeps both table lookups in range: a recipe asking for 9 gets entry
                    // 7, and -1 gets entry 0.
                    int spec = Math.Clamp(recipe.IntParam("Spec"), 0, 7);
                    var colour = recipe.Colour(0, SpecColours[spec]);
                    RoundBadge(canvas, cy, colour);
                    SymbolPainter.Draw(canvas, SpecSymbols[spec], 50f, cy, 54f, ColorTools.Lerp(colour, ColorTools.Hex("#FFFFFF"), 0.55f));
                    break;
                }

            case "MapIcon":
                MapMark(canvas, cy, recipe.IntParam("Icon"), recipe);
                break;
            default:
                Condition(canvas, cy, recipe);
                break;
        }

        return canvas.ToImage(recipe.Generator);
    }

    private static void RoundBadge(PictureCanvas canvas, float cy, Color colour)
    {
        // The gold disc of radius 47 goes first, and the coloured disc of radius 40 covers its
        // middle, leaving a rim 7 units wide.
        canvas.Circle(50f, cy, 47f, Paint.Of(ColorTools.Hex("#E8C870"), 0.7f));
        canvas.Circle(50f, cy, 40f, Paint.Of(ColorTools.Lerp(colour, ColorTools.Hex("#1A1C2A"), 0.35f), 0.3f));
        // Atop limits the highlight to pixels already painted, so it can't spill outside the
        // badge. Normal must be restored before the caller draws the symbol.
        canvas.Blend = BlendMode.Atop;
        canvas.Glow(38f, cy - 14f, 34f, ColorTools.LightOf(colour), 0.35f);
        canvas.Blend = BlendMode.Normal;
    }

    private static void Condition(PictureCanvas canvas, float cy, PictureRecipe recipe)
    {
        // Out-of-range categories are pulled to the nearest end, so 7 is drawn as 4, the second
        // song.
        int category = Math.Clamp(recipe.IntParam("Category"), 0, 4);
        var colour = recipe.Colour(0, category switch
        {
            0 => ColorTools.Hex("#2E9A6A"),
            1 => ColorTools.Hex("#A8304A"),
            2 => ColorTools.Hex("#7A7468"),
            3 => ColorTools.Hex("#D8A030"),
            _ => ColorTools.Hex("#2A9AB8"),
        });
        // The recipe's number is cast straight to PictureSymbol without a range check; the symbol
        // chosen by category serves as the default. Both song categories default to the note.
        var symbol = (PictureSymbol)recipe.IntParam("Symbol", (int)(category switch
        {
            0 => PictureSymbol.ArrowUp,
            1 => PictureSymbol.ArrowDown,
            2 => PictureSymbol.Hourglass,
            _ => PictureSymbol.Note,
        }));
        var rim = category == 1 ? ColorTools.Hex("#3A1A2A") : ColorTools.Hex("#F0E0B0");
        canvas.Box(50f, cy, 46f, 46f, 12f, Paint.Of(rim, 0.5f));
        canvas.Box(50f, cy, 40f, 40f, 9f, Paint.Of(colour, 0.2f), 0f, 10f);
        canvas.Blend = BlendMode.Atop;
        canvas.Glow(36f, cy - 16f, 40f, ColorTools.LightOf(colour), 0.4f);
        canvas.Blend = BlendMode.Normal;
        // The second colour, when given, is the glyph's own (flame orange, venom green); else a pale tint of the badge.
        var glyph = recipe.Palette.Count > 1 ? recipe.Colour(1, colour) : ColorTools.Lerp(colour, ColorTools.Hex("#FFFFFF"), 0.6f);
        SymbolPainter.Draw(canvas, symbol, 50f, cy + 2f, 62f, glyph);
        // A corner mark tells good from bad at a glance.
        if (category is 0 or 1)
        {
            // d moves the corner triangle between the upper and lower right. For category 0 its
            // corners lie at cy - 36 and cy - 24; for category 1 they lie at cy + 8 and cy + 20.
            // Category 2 gets no corner mark.
            float d = category == 0 ? 1f : -1f;
            var mark = Paint.Of(category == 0 ? ColorTools.Hex("#7AF0A0") : ColorTools.Hex("#FF6A7A"), 0.5f);
            canvas.Polygon(stackalloc float[] { 82f, cy - 22f * d - 14f, 94f, cy - 22f * d - 2f, 70f, cy - 22f * d - 2f }, mark, 2f);
        }
        else if (category >= 3)
        {
            SymbolPainter.Draw(canvas, PictureSymbol.Note, 82f, cy - 32f, 20f, ColorTools.Hex("#FFF0C0"));
        }
    }

    private static void MapMark(PictureCanvas canvas, float cy, int icon, PictureRecipe recipe)
    {
        // The number isn't clamped here: 6 and any value outside 0..5 take the crown on purple,
        // but the gold glyph and the glow below test for exactly 6.
        var (colour, symbol) = icon switch
        {
            0 => (ColorTools.Hex("#C8303A"), PictureSymbol.Horns),
            1 => (ColorTools.Hex("#D8703A"), PictureSymbol.Sword),
            2 => (ColorTools.Hex("#B8402A"), PictureSymbol.Swords),
            3 => (ColorTools.Hex("#3A9A6A"), PictureSymbol.Pick),
            4 => (ColorTools.Hex("#3A7AD8"), PictureSymbol.Question),
            5 => (ColorTools.Hex("#E8B83A"), PictureSymbol.Bulb),
            _ => (ColorTools.Hex("#6A2A9A"), PictureSymbol.Crown),
        };
        colour = recipe.Colour(0, colour);
        // A map pin: round head with a point.
        canvas.BeginMerge();
        canvas.Circle(50f, cy - 8f, 38f, Paint.Of(colour, 0.4f));
        // The triangle's upper corners sit 24 units either side of the centre at cy + 16, where
        // the head circle is still about 29 wide, so they are hidden inside it and just the point
        // emerges, ending at cy + 48.
        canvas.Polygon(stackalloc float[] { 26f, cy + 16f, 74f, cy + 16f, 50f, cy + 48f }, Paint.Of(colour, 0.4f), 6f);
        canvas.EndMerge();
        canvas.Circle(50f, cy - 8f, 29f, Paint.Of(ColorTools.Lerp(colour, ColorTools.Hex("#1A1C2A"), 0.45f), 0.2f));
        SymbolPainter.Draw(canvas, symbol, 50f, cy - 8f, 40f, icon == 6 ? ColorTools.Hex("#F2C84B") : ColorTools.Hex("#F4EEE0"));
        if (icon == 6)
        {
            canvas.Glow(50f, cy - 8f, 46f, ColorTools.Hex("#C77DFF"), 0.5f);
        }
    }
}
