/*
 * Paints a skill card in two stages: a framed backdrop that cards can share, then the card's own
 * emblem and optional badge on top. Generate reads the recipe, fetches the backdrop by a key
 * through PictureFactory.SharedLayer and restores it into its canvas before drawing the emblem.
 * Backdrop paints on a canvas of its own and hands back a snapshot, with Scene adding the motif of
 * the attribute. Scatter comes from hashes of the seed, so one seed gives one scene.
 */
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Rendering;

namespace Burrowmoor.Presentation.Pictures;

/// <summary>
/// The picture on a skill card ("CardArt"): a framed scene in the colours of the card's "Attribute" with
/// the emblem of its "Category" (card category code) in front; "Symbol" may choose another emblem, and
/// "Badge" a small second emblem in the corner for what the card adds (the condition it leaves, a draw).
/// </summary>
public sealed class CardArtGenerator : IPictureGenerator
{
    public PixelImage Generate(PictureRecipe recipe)
    {
        var canvas = new PictureCanvas(recipe.Width, recipe.Height);
        int category = recipe.IntParam("Category", 10);
        int attribute = recipe.IntParam("Attribute");
        // The category's emblem is only the default: category 30 without a "Symbol" gives the
        // flask, and a "Symbol" in the recipe replaces it.
        var symbol = (PictureSymbol)recipe.IntParam("Symbol", (int)CategoryLook.Symbol(category));
        var frame = recipe.Colour(0, CategoryLook.Colour(category));
        var accent = recipe.Colour(1, AttributeLook.Accent(attribute));
        var deep = AttributeLook.Deep(attribute);
        float h = canvas.UnitsHigh;
        int seed = recipe.Seed;

        // Cards of one colour and scene share their framed backdrop; only the emblems differ.
        string key = $"CardArt|{recipe.Width}x{recipe.Height}|{attribute}|{seed}|{frame.R:F4},{frame.G:F4},{frame.B:F4}|{accent.R:F4},{accent.G:F4},{accent.B:F4}";
        // The key must name whatever changes the backdrop, or cards would be given one another's.
        // The deep colour is left out because the attribute alone decides it. Colours enter with
        // four decimals, so shades that differ less than that share a layer.
        canvas.Restore(PictureFactory.SharedLayer(key, () => Backdrop(recipe.Width, recipe.Height, attribute, frame, accent, deep, seed)));

        // Keeps emblem and badge inside the inner window, off the frame that came with the
        // backdrop.
        canvas.SetClip(7f, 7f, 93f, h - 7f);
        // The flask shows the attribute's accent; other emblems take the frame's colour, a quarter
        // of the way to white so that they stand out from it.
        var emblemColour = symbol == PictureSymbol.Flask ? accent : ColorTools.Lerp(frame, ColorTools.Hex("#FFFFFF"), 0.25f);
        var badge = (PictureSymbol)recipe.IntParam("Badge");
        if (badge == PictureSymbol.None)
        {
            SymbolPainter.Draw(canvas, symbol, 50f, h * 0.5f, 58f, emblemColour);
        }
        else
        {
            // With a badge the emblem shrinks from 58 to 54 and moves up and left to make room for
            // the disc.
            SymbolPainter.Draw(canvas, symbol, 45f, h * 0.46f, 54f, emblemColour);
            // What the card adds to its main act (a condition it leaves, a card it draws) sits in a corner disc.
            float bx = 74f, by = h - 26f;
            // The disc reaches to x 90 and y h - 10, which leaves 3 units to the clip's edge on
            // both sides.
            canvas.Circle(bx, by, 16f, Paint.Of(ColorTools.Lerp(deep, ColorTools.Hex("#1A1C2A"), 0.3f), 0.3f).WithOutline(canvas.DefaultOutline).WithOutlineColor(ColorTools.Lerp(frame, ColorTools.Hex("#F2D070"), 0.5f)));
            SymbolPainter.Draw(canvas, badge, bx, by, 24f, ColorTools.Lerp(accent, ColorTools.Hex("#FFFFFF"), 0.45f));
        }

        canvas.ResetClip();
        return canvas.ToImage(recipe.Generator);
    }

    /// <summary>The frame, the attribute's scene and the vignette behind a card's emblem.</summary>
    private static float[] Backdrop(int width, int height, int attribute, Color frame, Color accent, Color deep, int seed)
    {
        var canvas = new PictureCanvas(width, height);
        float h = canvas.UnitsHigh;
        // The frame is painted as a full box from 1 to 99 across; the scene then covers its middle
        // and leaves a band 6 units wide at the sides.
        canvas.Box(50f, h * 0.5f, 49f, h * 0.5f - 1f, 10f, Paint.Of(frame, 0.4f).WithOutline(canvas.DefaultOutline));
        canvas.SetClip(7f, 7f, 93f, h - 7f);
        canvas.FillRadial(50f, h * 0.45f, 62f, ColorTools.Lerp(deep, accent, 0.35f), ColorTools.Scale(deep, 0.55f));
        // The scene goes over the radial ground but under the glow and the vignette, so both also
        // tint its motifs.
        Scene(canvas, attribute, accent, h, seed);
        canvas.Glow(50f, h * 0.5f, 36f, accent, 0.55f);
        canvas.Vignette(0.5f);
        // The rim and the corner studs lie on or across the window's edge and would be cut if the
        // clip stayed.
        canvas.ResetClip();
        // The inner rim of the frame.
        canvas.Blend = BlendMode.Normal;
        var rim = ColorTools.LightOf(frame);
        canvas.Box(50f, 5.5f, 40f, 0.8f, 0.5f, Paint.Solid(rim.WithAlpha(0.8f)));
        canvas.Circle(7f, 7f, 2.2f, Paint.Of(ColorTools.Hex("#F2D070"), 0.8f).WithOutline(1f));
        canvas.Circle(93f, 7f, 2.2f, Paint.Of(ColorTools.Hex("#F2D070"), 0.8f).WithOutline(1f));
        canvas.Circle(7f, h - 7f, 2.2f, Paint.Of(ColorTools.Hex("#F2D070"), 0.8f).WithOutline(1f));
        canvas.Circle(93f, h - 7f, 2.2f, Paint.Of(ColorTools.Hex("#F2D070"), 0.8f).WithOutline(1f));
        var layer = canvas.Snapshot();
        canvas.ToImage("CardArt");
        return layer;
    }

    /// <summary>
    /// Paints the motif of one attribute into the clipped window; attributes without a case get the
    /// pale streaks of the default. The extra number passed to Hash01 gives each property its own
    /// scatter, so that, say, height does not follow position.
    /// </summary>
    private static void Scene(PictureCanvas canvas, int attribute, Color accent, float h, int seed)
    {
        var faint = accent.WithAlpha(0.35f);
        switch (attribute)
        {
            case AttributeLook.Fire:
                for (int i = 0; i < 6; i++)
                {
                    // Flames stand 16 units apart with up to 6 of jitter, which keeps them spread
                    // over the whole width.
                    float x = 10f + i * 16f + 6f * PictureMath.Hash01(seed, i);
                    PartPainter.Flame(canvas, x, h - 4f, 30f + 25f * PictureMath.Hash01(seed, i, 2), 8f, seed + i, ColorTools.Hex("#C8301A").WithAlpha(0.7f), ColorTools.Hex("#FF9A3A").WithAlpha(0.7f));
                }

                break;
            case AttributeLook.Ice:
                for (int i = 0; i < 7; i++)
                {
                    float x = 6f + i * 15f;
                    PartPainter.Crystal(canvas, x, h - 2f, 22f + 18f * PictureMath.Hash01(seed, i), 5f, -0.3f + 0.6f * PictureMath.Hash01(seed, i, 3), ColorTools.Lerp(accent, ColorTools.Hex("#FFFFFF"), 0.3f).WithAlpha(0.6f));
                }

                for (int i = 0; i < 6; i++)
                {
                    canvas.Sparkle(10f + 80f * PictureMath.Hash01(seed, i, 5), 10f + 50f * PictureMath.Hash01(seed, i, 6), 3f, ColorTools.Hex("#FFFFFF"));
                }

                break;
            case AttributeLook.Energy:
                PartPainter.Bolt(canvas, 5f, 15f, 95f, h * 0.35f, 1.2f, seed, accent);
                // The next seed gives the second bolt a different path from the first.
                PartPainter.Bolt(canvas, 5f, h * 0.8f, 95f, h * 0.6f, 1.2f, seed + 1, accent);
                break;
            case AttributeLook.Poison:
                for (int i = 0; i < 12; i++)
                {
                    float x = 8f + 84f * PictureMath.Hash01(seed, i), y = 10f + (h - 20f) * PictureMath.Hash01(seed, i, 1);
                    canvas.Circle(x, y, 2f + 5f * PictureMath.Hash01(seed, i, 2), Paint.Of(faint, 0.9f).WithOutline(0f));
                }

                break;
            case AttributeLook.Explosion:
                for (int i = 0; i < 12; i++)
                {
                    float a = PictureMath.TwoPi * i / 12f;
                    // Twelve wedges, 30 degrees apart and 0.24 radians wide, start from the
                    // centre; at 80 units long they run past the sides of the window and the clip
                    // trims them.
                    canvas.Polygon(new float[] { 50f, h * 0.5f, 50f + PictureMath.Cos(a - 0.12f) * 80f, h * 0.5f + PictureMath.Sin(a - 0.12f) * 80f, 50f + PictureMath.Cos(a + 0.12f) * 80f, h * 0.5f + PictureMath.Sin(a + 0.12f) * 80f }, Paint.Solid(faint), 1f);
                }

                break;
            case AttributeLook.Sound:
                for (int i = 1; i <= 5; i++)
                {
                    // The fill is clear, so only the outlines show, as rings 10 units apart.
                    canvas.Circle(50f, h * 0.5f, i * 10f, Paint.Solid(Color.Clear).WithOutline(canvas.ToPixels(1.5f)).WithOutlineColor(faint));
                }

                break;
            case AttributeLook.Other:
                for (int i = 0; i < 10; i++)
                {
                    canvas.Sparkle(8f + 84f * PictureMath.Hash01(seed, i), 8f + (h - 16f) * PictureMath.Hash01(seed, i, 1), 2f + 2f * PictureMath.Hash01(seed, i, 2), accent);
                }

                SymbolPainter.Draw(canvas, PictureSymbol.Spiral, 50f, h * 0.5f, 90f, faint);
                break;
            default:
                for (int i = 0; i < 7; i++)
                {
                    // Seven streaks start between 8 and h - 8 and rise to the right; their right
                    // ends lie beyond the window, so no tip shows there.
                    float y = 8f + i * (h - 16f) / 6f;
                    canvas.Capsule(-10f + 20f * PictureMath.Hash01(seed, i), y + 20f, 110f, y - 30f, 1.2f, 1.2f, Paint.Solid(ColorTools.Hex("#FFFFFF").WithAlpha(0.12f)));
                }

                break;
        }
    }
}
