/*
 * Draws one item icon per call on a fresh canvas and returns it as an image. Generate works out
 * the tier, colours and tool style, sets the canvas pivot to the centre, and then branches on the
 * kind given to the constructor. Tools, flasks and emblems go to shared painters, and the rest to
 * the private methods here, which place their shapes around x 50 and as offsets from cy, the
 * middle height. Rotation, scale and blend mode are state on the canvas: the branches set them,
 * and Generate clears the transform before the closing sparkle.
 */
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Rendering;

namespace Burrowmoor.Presentation.Pictures;

/// <summary>
/// Item icons, one generator name per kind of item: weapons ("Hammer", "Axe", "Bow", "Staff"), shields
/// ("Shield", "BigShield"), armour ("LightArmor", "HeavyArmor", "Robe"), accessories ("Ring", "Amulet"),
/// materials ("Ore", "Gem", "Log", "Herb", "Hide", "Bone", "Cloth", "Coin") and "Potion" ("Symbol" draws a
/// consumable that is no bottle as its emblem). "Tier" (1 to 5)
/// chooses the metal and how ornate it is; palette: main colour, then gem or liquid colour.
/// </summary>
public sealed class ItemIconGenerator : IPictureGenerator
{
    private readonly string _kind;

    /// <summary>
    /// The name is not checked here. It is compared exactly, including case, and a name without a
    /// branch of its own, "Potion" and "Symbol" among them, ends in the default branch.
    /// </summary>
    public ItemIconGenerator(string kind)
    {
        _kind = kind;
    }

    public PixelImage Generate(PictureRecipe recipe)
    {
        var canvas = new PictureCanvas(recipe.Width, recipe.Height);
        // A missing tier counts as 1, and values outside the range are pulled in: 0 becomes 1 and
        // 9 becomes 5. The formulas below rely on this range.
        int tier = Math.Clamp(recipe.IntParam("Tier", 1), 1, 5);
        // The palette's first colour wins over the tier's metal. Branches for things not made of
        // metal ask for index 0 again with a fallback of their own, since this one would turn an
        // uncoloured herb or cloth into metal.
        var main = recipe.Colour(0, ToolStyle.TierMetal(tier));
        var gem = recipe.Colour(1, ToolStyle.TierGem(tier));
        var style = new ToolStyle(main, ToolStyle.TierWood(tier), gem, tier);
        float cy = canvas.UnitsHigh * 0.5f;
        // Rotation and scale work around this point, so it is set before a branch changes either
        // of them.
        canvas.PivotX = 50f;
        canvas.PivotY = cy;
        // Outlines are a tenth heavier than the canvas default, but never thinner than 1, so they
        // survive on small icons.
        canvas.DefaultOutline = MathF.Max(1f, canvas.DefaultOutline * 1.1f);
        int seed = recipe.Seed;
        switch (_kind)
        {
            case "Hammer":
                // The tool is painted along its own axis and the canvas turns it as a whole, so
                // the painter needs no slanted coordinates.
                canvas.Rotation = 0.7f;
                ToolPainter.Hammer(canvas, 50f, cy, 84f, style);
                break;
            case "Axe":
                canvas.Rotation = 0.7f;
                ToolPainter.Axe(canvas, 52f, cy, 86f, style);
                break;
            case "Bow":
                canvas.Rotation = 0.7f;
                ToolPainter.Bow(canvas, 40f, cy, 86f, style);
                break;
            case "Staff":
                canvas.Rotation = 0.7f;
                ToolPainter.Staff(canvas, 50f, cy, 92f, style);
                break;
            case "Shield":
                Shield(canvas, cy, style, false);
                break;
            case "BigShield":
                Shield(canvas, cy, style, true);
                break;
            case "LightArmor":
                // Without a palette colour the leather drifts towards the tier's metal by a
                // quarter per tier: 0 at tier 1, 0.5 at tier 3, and pure metal at tier 5.
                Armor(canvas, cy, Paint.Of(recipe.Colour(0, ColorTools.Lerp(ColorTools.Hex("#8A5A34"), ToolStyle.TierMetal(tier), 0.25f * (tier - 1))), 0.3f), style, false);
                break;
            case "HeavyArmor":
                Armor(canvas, cy, style.Metal, style, true);
                break;
            case "Robe":
                Robe(canvas, cy, recipe.Colour(0, RobeColour(tier)), style);
                break;
            case "Ring":
                Ring(canvas, cy, style);
                break;
            case "Amulet":
                Amulet(canvas, cy, style);
                break;
            case "Ore":
                Ore(canvas, cy, recipe.Colour(0, ToolStyle.TierMetal(tier)), seed);
                break;
            case "Gem":
                // A gem takes its colour from palette index 1, not 0; the main colour has no
                // effect on this branch.
                GemStone(canvas, cy, gem, tier);
                break;
            case "Log":
                Log(canvas, cy, recipe.Colour(0, ToolStyle.TierWood(tier)));
                break;
            case "Herb":
                // The second palette colour, or else the tier's gem colour, paints the flower here
                // and the trim of the cloth below.
                Herb(canvas, cy, recipe.Colour(0, ColorTools.Hex("#5AAE3A")), gem);
                break;
            case "Hide":
                Hide(canvas, cy, recipe.Colour(0, ColorTools.Hex("#A8744A")), seed);
                break;
            case "Bone":
                Bone(canvas, cy, recipe.Colour(0, ColorTools.Hex("#EEE6D0")));
                break;
            case "Cloth":
                Cloth(canvas, cy, recipe.Colour(0, ColorTools.Hex("#C8405A")), gem);
                break;
            case "Coin":
                Coins(canvas, cy, recipe.Colour(0, ColorTools.Hex("#F2C84B")));
                break;
            default:
                if (recipe.IntParam("Symbol") > 0)
                {
                    // Consumables that are no potion (a bomb, a feather, a whetstone) are drawn as themselves.
                    SymbolPainter.Draw(canvas, (PictureSymbol)recipe.IntParam("Symbol"), 50f, cy, 82f, recipe.Colour(0, ToolStyle.TierGem(tier)));
                    break;
                }

                // The flask is painted small and enlarged around the centre: its size of 32
                // becomes about 83, close to the 82 of an emblem, and the offset of 2 becomes 5.2.
                canvas.Scale = 2.6f;
                // Without a "Shape" the bottle follows from the tier: tiers 1 to 5 give shapes 1,
                // 2, 0, 1 and 2.
                ToolPainter.Flask(canvas, 50f, cy + 2f, 32f, recipe.Colour(0, ToolStyle.TierGem(tier)), recipe.IntParam("Shape", tier % 3));
                break;
        }

        // The sparkle belongs to the picture's corner, not to the item. Under the flask's scale
        // its x of 80 would land at 50 + 30 * 2.6 = 128.
        canvas.ResetTransform();
        if (tier >= 4)
        {
            canvas.Sparkle(80f, canvas.UnitsHigh * 0.18f, 8f, ColorTools.Hex("#FFF6C0"));
        }

        return canvas.ToImage(recipe.Generator);
    }

    /// <summary>
    /// The last arm stands for tier 5, because the caller has already limited the tier to 1 to 5.
    /// </summary>
    private static Color RobeColour(int tier) => tier switch
    {
        1 => ColorTools.Hex("#8A7A5A"),
        2 => ColorTools.Hex("#3A6A9A"),
        3 => ColorTools.Hex("#6A3A9A"),
        4 => ColorTools.Hex("#A8303A"),
        _ => ColorTools.Hex("#F0ECF8"),
    };

    private static void Shield(PictureCanvas canvas, float cy, ToolStyle style, bool big)
    {
        // A tier 1 shield has a wooden face; higher tiers use the gem colour, taken 45 percent
        // towards a dark blue so that the metal and the gem stand out.
        var face = style.Tier <= 1 ? style.Wood : Paint.Of(ColorTools.Lerp(style.GemColor, ColorTools.Hex("#2A2A48"), 0.45f), 0.4f);
        if (big)
        {
            canvas.Box(50f, cy, 34f, 44f, 10f, style.Metal, 0f, 6f);
            // The rim is what the smaller face leaves uncovered of the metal below it. Both sizes
            // shrink by 7, so the rim is even all round.
            canvas.Box(50f, cy, 27f, 37f, 7f, face, 0f, 6f);
            canvas.Box(50f, cy, 4f, 37f, 1f, style.Metal);
            canvas.Box(50f, cy - 8f, 27f, 4f, 1f, style.Metal);
        }
        else
        {
            canvas.Polygon(stackalloc float[] { 12f, cy - 38f, 88f, cy - 38f, 88f, cy + 2f, 50f, cy + 44f, 12f, cy + 2f }, style.Metal, 6f);
            canvas.Polygon(stackalloc float[] { 20f, cy - 31f, 80f, cy - 31f, 80f, cy, 50f, cy + 35f, 20f, cy }, face, 7f);
            // On the small shield the cross is a mark of tier 2 and above, while the big one has
            // it at every tier.
            if (style.Tier >= 2)
            {
                canvas.Polygon(stackalloc float[] { 46f, cy - 31f, 54f, cy - 31f, 54f, cy + 28f, 50f, cy + 33f, 46f, cy + 28f }, style.Trim, 2f);
                canvas.Box(50f, cy - 8f, 30f, 4f, 1f, style.Trim);
            }
        }

        // The boss grows from radius 8 at tier 1 to 12 at tier 5 and becomes a gem from tier 3. It
        // comes after the cross so that it covers the crossing.
        canvas.Circle(50f, cy - 6f, 7f + style.Tier, style.Tier >= 3 ? style.Gem : style.Metal);
        for (int i = 0; i < 4; i++)
        {
            // The rivets sit on the diagonals, at 45, 135, 225 and 315 degrees, which puts them
            // about 19.8 units to the side of the boss's centre and 18.4 above or below it.
            float a = PictureMath.Pi * 0.25f + PictureMath.Pi * 0.5f * i;
            canvas.Circle(50f + PictureMath.Cos(a) * 28f, cy - 6f + PictureMath.Sin(a) * 26f, 2.4f, style.Metal);
        }
    }

    private static void Armor(PictureCanvas canvas, float cy, in Paint body, ToolStyle style, bool heavy)
    {
        // Only the base colour is darkened; gloss and the other settings stay those of the body.
        // The heavy armour uses it for its plate seams.
        var dark = body with { Base = ColorTools.Scale(body.Base, 0.8f) };
        canvas.Polygon(stackalloc float[] { 28f, cy - 34f, 40f, cy - 38f, 50f, cy - 30f, 60f, cy - 38f, 72f, cy - 34f, 74f, cy + 30f, 50f, cy + 38f, 26f, cy + 30f }, body, 8f);
        // The dark neck opening reuses the body's three neckline points (40, 50 and 60 across), so
        // both polygons must change together.
        canvas.Polygon(stackalloc float[] { 40f, cy - 38f, 50f, cy - 22f, 60f, cy - 38f, 50f, cy - 30f }, Paint.Solid(ColorTools.Hex("#1E1820")));
        if (heavy)
        {
            canvas.Ellipse(22f, cy - 26f, 14f, 11f, style.Metal, -0.3f);
            canvas.Ellipse(78f, cy - 26f, 14f, 11f, style.Metal, 0.3f);
            canvas.Box(50f, cy + 6f, 18f, 2f, 1f, dark);
            canvas.Box(50f, cy + 16f, 20f, 2f, 1f, dark);
            // The chest boss grows from radius 5.8 at tier 1 to 9 at tier 5.
            canvas.Circle(50f, cy - 10f, 5f + style.Tier * 0.8f, style.Tier >= 3 ? style.Gem : style.Trim);
        }
        else
        {
            canvas.Capsule(28f, cy - 30f, 18f, cy - 4f, 7f, 6f, body);
            canvas.Capsule(72f, cy - 30f, 82f, cy - 4f, 7f, 6f, body);
            canvas.Box(50f, cy + 14f, 24f, 3.5f, 1.5f, Paint.Of(ColorTools.Hex("#4A2E1E"), 0.3f));
            canvas.Box(50f, cy + 14f, 4f, 4f, 1f, style.Trim);
            for (int i = 0; i < 4; i++)
            {
                // The remainder gives the column and the whole-number division the row, so four
                // studs form a square at x 44 and 56, and at cy - 8 and cy + 2.
                canvas.Circle(44f + (i % 2) * 12f, cy - 8f + (i / 2) * 10f, 1.6f, style.Trim);
            }
        }
    }

    private static void Robe(PictureCanvas canvas, float cy, Color color, ToolStyle style)
    {
        var cloth = Paint.Of(color, 0.15f);
        canvas.Polygon(stackalloc float[] { 34f, cy - 36f, 66f, cy - 36f, 74f, cy - 10f, 82f, cy + 40f, 50f, cy + 44f, 18f, cy + 40f, 26f, cy - 10f }, cloth, 8f);
        // The sleeves start inside the shoulders and are painted over the body, so their outlines
        // separate them from it.
        canvas.Capsule(34f, cy - 32f, 14f, cy + 6f, 7f, 9f, cloth);
        canvas.Capsule(66f, cy - 32f, 86f, cy + 6f, 7f, 9f, cloth);
        canvas.Polygon(stackalloc float[] { 40f, cy - 36f, 50f, cy - 18f, 60f, cy - 36f }, Paint.Of(ColorTools.ShadowOf(color), 0.1f), 2f);
        canvas.Box(50f, cy, 4f, 40f, 1f, Paint.Of(ColorTools.Hex("#F2C84B"), 0.6f));
        // The sash follows the golden front band so that it crosses over it.
        canvas.Box(50f, cy - 2f, 18f, 3f, 1.5f, style.Trim);
        if (style.Tier >= 3)
        {
            canvas.Star(50f, cy + 18f, 7f, 3f, 5, style.Gem);
        }
    }

    private static void Ring(PictureCanvas canvas, float cy, ToolStyle style)
    {
        canvas.Ellipse(50f, cy + 10f, 30f, 26f, style.Trim with { Gloss = 0.9f });
        // The band starts as a full disc, and erasing the middle leaves real transparency instead
        // of a painted hole. The hole's centre lies 2 units lower than the disc's, so the metal is
        // 11 units thick at the top under the stone, 9 at the sides and 7 at the bottom.
        canvas.Blend = BlendMode.Erase;
        canvas.Ellipse(50f, cy + 12f, 21f, 17f, Paint.Solid(Color.White));
        // The setting and stone come after this, since in Erase mode they would cut into the ring
        // instead of being painted.
        canvas.Blend = BlendMode.Normal;
        canvas.Box(50f, cy - 14f, 14f, 7f, 3f, style.Trim);
        canvas.Polygon(stackalloc float[] { 36f, cy - 22f, 44f, cy - 34f, 56f, cy - 34f, 64f, cy - 22f, 50f, cy - 10f }, style.Gem, 5f);
        canvas.Sparkle(44f, cy - 26f, 5f, ColorTools.Hex("#FFFFFF"));
    }

    private static void Amulet(PictureCanvas canvas, float cy, ToolStyle style)
    {
        var chain = Paint.Of(ColorTools.Hex("#D8C080"), 0.8f);
        for (int i = 0; i < 9; i++)
        {
            // Nine links run from 1.05 to 1.95 times pi. With heights growing downwards that is
            // the upper arc, and the middle link (i = 4) sits at its top, at (50, cy - 36). The
            // gap left below is filled by the pendant.
            float a = PictureMath.Pi * (1.05f + 0.9f * i / 8f);
            canvas.Ellipse(50f + PictureMath.Cos(a) * 30f, cy - 6f + PictureMath.Sin(a) * 30f, 3f, 2f, chain.WithOutline(1f), a);
        }

        canvas.Polygon(stackalloc float[] { 50f, cy - 4f, 72f, cy + 14f, 50f, cy + 42f, 28f, cy + 14f }, style.Trim, 5f);
        canvas.Circle(50f, cy + 16f, 11f, style.Gem);
        canvas.Sparkle(46f, cy + 12f, 5f, ColorTools.Hex("#FFFFFF"));
    }

    private static void Ore(PictureCanvas canvas, float cy, Color metal, int seed)
    {
        var rock = Paint.Of(ColorTools.Hex("#7A7068"), 0.1f).WithPattern(PatternKind.Speckle, ColorTools.Hex("#5A524A"), canvas.ToPixels(3f), seed);
        // The recipe's seed shapes the outline, the speckle and the crystals alike, so one seed
        // gives one particular lump of ore.
        canvas.Blob(50f, cy + 6f, 38f, 30f, 0.18f, 5, seed, rock, 10f);
        canvas.Blend = BlendMode.Atop;
        for (int i = 0; i < 5; i++)
        {
            // The last argument of the hash keeps position and lean independent of each other
            // while the same seed repeats the same picture. Crystals fall at x 30 to 70 and from
            // cy - 10 to cy + 20, leaning between -0.6 and 0.6; Atop trims whatever would stick
            // out of the rock.
            float x = 30f + 40f * PictureMath.Hash01(seed, i, 1), y = cy - 10f + 30f * PictureMath.Hash01(seed, i, 2);
            PartPainter.Crystal(canvas, x, y, 14f, 5f, -0.6f + 1.2f * PictureMath.Hash01(seed, i, 3), metal);
        }

        canvas.Blend = BlendMode.Normal;
        canvas.Sparkle(62f, cy - 12f, 7f, ColorTools.LightOf(metal));
    }

    private static void GemStone(PictureCanvas canvas, float cy, Color gem, int tier)
    {
        var face = Paint.Of(gem, 1f);
        canvas.Polygon(stackalloc float[] { 24f, cy - 14f, 36f, cy - 32f, 64f, cy - 32f, 76f, cy - 14f, 50f, cy + 38f }, face, 6f);
        canvas.Polygon(stackalloc float[] { 36f, cy - 14f, 44f, cy - 26f, 56f, cy - 26f, 64f, cy - 14f, 50f, cy + 20f }, Paint.Solid(ColorTools.LightOf(gem).WithAlpha(0.6f)), 2f);
        // The line joins the two widest corners of the outline, at x 24 and 76, and divides the
        // crown from the pointed lower part.
        canvas.Capsule(24f, cy - 14f, 76f, cy - 14f, 0.8f, 0.8f, Paint.Solid(ColorTools.ShadowOf(gem)));
        // The glow strengthens with the tier, from 0.3 at tier 1 to 0.5 at tier 5.
        canvas.Glow(50f, cy, 40f, gem, 0.25f + tier * 0.05f);
        canvas.Sparkle(40f, cy - 22f, 7f, ColorTools.Hex("#FFFFFF"));
    }

    private static void Log(PictureCanvas canvas, float cy, Color wood)
    {
        // The grain uses a fixed seed, so logs differ only in colour and the recipe's seed does
        // not matter here.
        var bark = Paint.Of(ColorTools.Scale(wood, 0.75f), 0.05f).WithPattern(PatternKind.Grain, ColorTools.ShadowOf(wood), canvas.ToPixels(3f), 11);
        canvas.Capsule(22f, cy + 14f, 74f, cy - 10f, 17f, 17f, bark);
        // The cut end covers the rounded end of the trunk. The two inner ellipses share its centre
        // and tilt, so that they read as growth rings; move or turn all three together.
        canvas.Ellipse(78f, cy - 12f, 12f, 16f, Paint.Of(ColorTools.LightOf(wood), 0.1f), -0.4f);
        canvas.Ellipse(78f, cy - 12f, 7f, 10f, Paint.Solid(ColorTools.Lerp(ColorTools.LightOf(wood), wood, 0.5f)).WithOutline(1f), -0.4f);
        canvas.Ellipse(78f, cy - 12f, 2.5f, 3.5f, Paint.Solid(ColorTools.ShadowOf(wood)), -0.4f);
        canvas.Ellipse(36f, cy - 6f, 8f, 4f, Paint.Of(ColorTools.Hex("#5AAE3A"), 0.2f), -0.5f);
    }

    private static void Herb(PictureCanvas canvas, float cy, Color leaf, Color flower)
    {
        var stem = Paint.Of(ColorTools.Scale(leaf, 0.8f), 0.1f);
        // The points are x and y pairs with one radius for each point, so a new point needs a new
        // radius as well.
        canvas.Chain(stackalloc float[] { 50f, cy + 42f, 48f, cy + 10f, 52f, cy - 20f }, stackalloc float[] { 2.5f, 2.2f, 2f }, stem);
        var leafPaint = Paint.Of(leaf, 0.3f);
        canvas.Ellipse(34f, cy + 14f, 16f, 7f, leafPaint, -0.6f);
        canvas.Ellipse(66f, cy + 4f, 16f, 7f, leafPaint, 0.6f);
        canvas.Ellipse(36f, cy - 10f, 13f, 6f, leafPaint, -0.8f);
        canvas.Ellipse(64f, cy - 22f, 12f, 6f, leafPaint, 0.8f);
        for (int i = 0; i < 5; i++)
        {
            // Five petals stand 72 degrees apart. Neighbouring centres are about 8.2 units apart
            // and the radius is 6, so they overlap into a closed flower, and the yellow disc
            // painted last covers the middle.
            float a = PictureMath.TwoPi * i / 5f;
            canvas.Circle(52f + PictureMath.Cos(a) * 7f, cy - 28f + PictureMath.Sin(a) * 7f, 6f, Paint.Of(flower, 0.4f));
        }

        canvas.Circle(52f, cy - 28f, 4f, Paint.Of(ColorTools.Hex("#F8E070"), 0.5f));
    }

    private static void Hide(PictureCanvas canvas, float cy, Color fur, int seed)
    {
        var paint = Paint.Of(fur, 0.05f).WithPattern(PatternKind.Spots, ColorTools.ShadowOf(fur), canvas.ToPixels(8f), seed, 0.7f);
        // The outline mirrors itself around x 50, for example 30 with 70 and 10 with 90, so a
        // point moved on one side needs its partner moved too.
        canvas.Polygon(stackalloc float[] { 30f, cy - 36f, 50f, cy - 28f, 70f, cy - 36f, 74f, cy - 14f, 90f, cy - 6f, 76f, cy + 8f, 80f, cy + 36f, 50f, cy + 28f, 20f, cy + 36f, 24f, cy + 8f, 10f, cy - 6f, 26f, cy - 14f }, paint, 8f);
        canvas.Capsule(50f, cy - 20f, 50f, cy + 20f, 1f, 1f, Paint.Solid(ColorTools.ShadowOf(fur).WithAlpha(0.6f)));
    }

    private static void Bone(PictureCanvas canvas, float cy, Color color)
    {
        var bone = Paint.Of(color, 0.3f);
        // The shaft and the four knobs form one merged shape, so all five have to stay between the
        // begin and the end. The knobs mirror each other through the centre: (22, cy + 18) answers
        // (78, cy - 18).
        canvas.BeginMerge();
        canvas.Capsule(28f, cy + 20f, 72f, cy - 20f, 7f, 7f, bone);
        canvas.Circle(22f, cy + 18f, 9f, bone);
        canvas.Circle(30f, cy + 28f, 9f, bone);
        canvas.Circle(70f, cy - 28f, 9f, bone);
        canvas.Circle(78f, cy - 18f, 9f, bone);
        canvas.EndMerge();
    }

    private static void Cloth(PictureCanvas canvas, float cy, Color color, Color trim)
    {
        // As with the log, the pattern seed is fixed, so the stripes do not change with the
        // recipe's seed.
        var cloth = Paint.Of(color, 0.2f).WithPattern(PatternKind.Stripes, ColorTools.ShadowOf(color), canvas.ToPixels(4f), 3, 0.3f);
        canvas.Box(50f, cy + 14f, 36f, 18f, 8f, cloth, 0f, 8f);
        canvas.Ellipse(50f, cy - 6f, 36f, 12f, Paint.Of(ColorTools.LightOf(color), 0.2f));
        canvas.Ellipse(50f, cy - 6f, 10f, 5f, Paint.Solid(ColorTools.ShadowOf(color)));
        canvas.Box(50f, cy + 14f, 36f, 3f, 0f, Paint.Solid(trim));
    }

    private static void Coins(PictureCanvas canvas, float cy, Color gold)
    {
        var coin = Paint.Of(gold, 0.8f);
        // The coins are listed from the lowest to the highest, so each one painted covers those
        // beneath it. The two arrays are read in step and must keep the same length.
        float[] xs = { 34f, 62f, 46f, 58f, 40f };
        float[] ys = { 26f, 24f, 12f, 0f, -12f };
        for (int i = 0; i < xs.Length; i++)
        {
            canvas.Ellipse(xs[i], cy + ys[i], 20f, 8f, coin);
            // The inner face is 1 unit higher than the coin, which leaves a wider edge at the
            // front and makes the coin look thick.
            canvas.Ellipse(xs[i], cy + ys[i] - 1f, 12f, 4.5f, Paint.Solid(ColorTools.ShadowOf(gold).WithAlpha(0.5f)));
        }

        canvas.Sparkle(58f, cy - 16f, 6f, ColorTools.Hex("#FFFFFF"));
    }
}
