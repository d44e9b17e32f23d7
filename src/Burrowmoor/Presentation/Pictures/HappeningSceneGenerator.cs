/*
 * Generate paints one scene from back to front on a canvas 100 units wide: wall, floor, light pool
 * and shadow, one subject, then torches, dust and vignette. The subject methods measure from
 * floorY with y growing downwards, so floorY - 20 lies above the floor. They share state held by
 * the canvas: Blend must be Normal again after each stretch of Add, and the pivot and scale apply
 * only while the subject is drawn. Whatever varies between pictures of one scene, apart from
 * palette and size, is hashed from the recipe's seed.
 */
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Rendering;

namespace Burrowmoor.Presentation.Pictures;

/// <summary>
/// The picture of a happening ("HappeningScene"): a lit dungeon chamber with the thing the party meets
/// in it, chosen by "Scene": 0 treasure chest, 1 fountain, 2 shrine, 3 campfire, 4 sealed door,
/// 5 mushroom ring, 6 pit trap, 7 statue. Palette: wall colour, light colour.
/// </summary>
public sealed class HappeningSceneGenerator : IPictureGenerator
{
    public PixelImage Generate(PictureRecipe recipe)
    {
        var canvas = new PictureCanvas(recipe.Width, recipe.Height);
        float h = canvas.UnitsHigh;
        // Out-of-range numbers settle on the nearest scene: -3 gives the chest and 12 the statue.
        // The drawing switch can therefore leave 7 to its default arm.
        int scene = Math.Clamp(recipe.IntParam("Scene"), 0, 7);
        var wall = recipe.Colour(0, "#5A5660");
        var light = recipe.Colour(1, scene switch
        {
            1 => "#7ADFFF",
            2 => "#FFE08A",
            3 => "#FF9A3A",
            4 => "#C77DFF",
            5 => "#A6E23A",
            _ => "#FFD080",
        });
        int seed = recipe.Seed;
        // The wall takes the top 68 percent: with h = 100 the floor starts at y = 68 and is 32
        // units deep.
        float floorY = h * 0.68f;

        // Back wall of blocks, floor in perspective.
        canvas.FillVertical(ColorTools.Scale(wall, 0.55f), ColorTools.Scale(wall, 0.9f));
        var block = Paint.Of(wall, 0.05f).WithOutline(canvas.DefaultOutline * 0.8f).WithOutlineColor(ColorTools.Scale(wall, 0.35f));
        int rows = 4;
        for (int r = 0; r < rows; r++)
        {
            float y0 = r * floorY / rows;
            // Odd rows shift right by half a block, so they need c = -1: its centre falls at x = 0
            // and fills the left edge. In even rows c = 7 covers the right edge, from 98.4 past
            // 100.
            for (int c = -1; c < 8; c++)
            {
                float x0 = c * 14f + (r % 2) * 7f;
                // The hash is keyed by row and column, so a block keeps its shade for a given
                // seed. A hash of 0.5 gives a factor of 0.9.
                var tone = block with { Base = ColorTools.Scale(wall, 0.75f + 0.3f * PictureMath.Hash01(seed, r, c)) };
                // Box takes half sizes. Blocks are 14 apart and 13.2 wide, which leaves a joint of
                // 0.8 where the wall gradient shows through, and the 0.4 taken off the half height
                // does the same between rows.
                canvas.Box(x0 + 7f, y0 + floorY / rows * 0.5f, 6.6f, floorY / rows * 0.5f - 0.4f, 1f, tone, 0f, 1.5f);
            }
        }

        var floorTop = ColorTools.Scale(wall, 0.7f);
        canvas.Polygon(stackalloc float[] { 0f, floorY, 100f, floorY, 100f, h, 0f, h }, Paint.Solid(floorTop));
        for (int i = 0; i < 9; i++)
        {
            // The seams fan out from the middle to suggest depth. For i = 4, x is 50 and the line
            // is vertical; for i = 5, x is 67.5 and the line runs from 69.25 at the wall to 83.25
            // at the bottom edge.
            float x = -20f + i * 17.5f;
            canvas.Capsule(x + (x - 50f) * 0.1f, floorY, x + (x - 50f) * 0.9f, h, 0.3f, 0.6f, Paint.Solid(ColorTools.Scale(wall, 0.45f)));
        }

        canvas.Capsule(0f, floorY + (h - floorY) * 0.45f, 100f, floorY + (h - floorY) * 0.45f, 0.4f, 0.4f, Paint.Solid(ColorTools.Scale(wall, 0.45f)));
        canvas.Blend = BlendMode.Add;
        canvas.Glow(50f, floorY - 4f, 48f, light, 0.45f);
        // The shadow needs Normal blending, because adding black would change nothing.
        canvas.Blend = BlendMode.Normal;
        canvas.Ellipse(50f, floorY + 6f, 22f, 4f, Paint.Solid(new Color(0f, 0f, 0f, 0.35f)));

        // The subject stands a little smaller than life so tall ones fit under the ceiling.
        canvas.PivotX = 50f;
        canvas.PivotY = floorY;
        // Scaling about floorY keeps the subject's foot on the floor. With h = 60 the scale is
        // 0.75 and floorY is 40.8, so the statue's gem, 48 units up, lands at y = 4.8 instead of
        // above the picture.
        canvas.Scale = MathF.Min(1f, h / 80f);
        switch (scene)
        {
            case 0: Chest(canvas, floorY, light); break;
            case 1: Fountain(canvas, floorY, light, wall); break;
            case 2: Shrine(canvas, floorY, light, wall); break;
            case 3: Campfire(canvas, floorY, light, seed); break;
            case 4: Door(canvas, floorY, light); break;
            case 5: Mushrooms(canvas, floorY, light, seed); break;
            case 6: Pit(canvas, floorY, h, light, seed); break;
            default: Statue(canvas, floorY, light, wall); break;
        }

        // What follows is placed in plain canvas units. With the scale still at 0.75, the left
        // torch would move from x = 10 to x = 20.
        canvas.ResetTransform();

        // Torches either side and dust in the light.
        Torch(canvas, 10f, floorY * 0.4f, seed);
        // The changed seed keeps the two flames from being twins.
        Torch(canvas, 90f, floorY * 0.4f, seed + 1);
        for (int i = 0; i < 10; i++)
        {
            // Keys 7 and 8 give a mote separate hashes for x and y. The ranges, 10 to 90 across
            // and 6 to floorY down, keep the motes in front of the wall.
            canvas.Glow(10f + 80f * PictureMath.Hash01(seed, i, 7), 6f + (floorY - 6f) * PictureMath.Hash01(seed, i, 8), 1.2f, light, 0.8f);
        }

        // The vignette comes last so that it shades the torches and dust along with the room.
        canvas.Vignette(0.75f);
        return canvas.ToImage(recipe.Generator);
    }

    private static void Torch(PictureCanvas canvas, float x, float y, int seed)
    {
        canvas.Box(x, y + 4f, 1.2f, 4f, 0.5f, Paint.Of(ColorTools.Hex("#5A3A24"), 0.1f));
        canvas.Blend = BlendMode.Add;
        canvas.Glow(x, y - 2f, 14f, ColorTools.Hex("#FF8A2A"), 0.7f);
        canvas.Blend = BlendMode.Normal;
        // The flame is painted after Blend is Normal again, so it keeps its own colours instead of
        // adding to the glow behind it.
        PartPainter.Flame(canvas, x, y, 7f, 2f, seed, ColorTools.Hex("#FF6A1A"), ColorTools.Hex("#FFE58A"));
    }

    private static void Chest(PictureCanvas canvas, float floorY, Color light)
    {
        var wood = Paint.Of(ColorTools.Hex("#8A5A32"), 0.1f).WithPattern(PatternKind.Grain, ColorTools.Hex("#5E3A1E"), canvas.ToPixels(1.5f), 3);
        var gold = Paint.Of(ColorTools.Hex("#F2C84B"), 0.8f);
        canvas.Blend = BlendMode.Add;
        // Painted before the chest, so the wood covers the middle and only a halo is left around
        // it.
        canvas.Glow(50f, floorY - 14f, 30f, light, 0.8f);
        canvas.Blend = BlendMode.Normal;
        canvas.Box(50f, floorY - 7f, 16f, 8f, 1.5f, wood);
        // The lid starts at floorY - 15, which is the top of the box below it (centre floorY - 7,
        // half height 8). Move one and the other must follow.
        canvas.Polygon(stackalloc float[] { 34f, floorY - 15f, 66f, floorY - 15f, 64f, floorY - 27f, 36f, floorY - 27f }, wood, 2f);
        canvas.Ellipse(50f, floorY - 16f, 14f, 2.5f, Paint.Solid(ColorTools.Hex("#FFE8A0")));
        // The straps span floorY - 24 to floorY, across both lid and body, so they have to come
        // after both.
        canvas.Box(36f, floorY - 12f, 1.4f, 12f, 0.5f, gold);
        canvas.Box(64f, floorY - 12f, 1.4f, 12f, 0.5f, gold);
        canvas.Box(50f, floorY - 10f, 2.5f, 3f, 0.8f, gold);
        canvas.Sparkle(44f, floorY - 22f, 4f, ColorTools.Hex("#FFFFFF"));
        canvas.Sparkle(58f, floorY - 26f, 3f, ColorTools.Hex("#FFFFFF"));
    }

    private static void Fountain(PictureCanvas canvas, float floorY, Color light, Color wall)
    {
        var stone = Paint.Of(ColorTools.Lerp(wall, ColorTools.Hex("#C8C0B0"), 0.5f), 0.2f);
        canvas.Ellipse(50f, floorY - 2f, 22f, 5f, stone);
        canvas.Ellipse(50f, floorY - 3f, 18f, 3.2f, Paint.Of(light, 0.9f));
        canvas.Box(50f, floorY - 14f, 3f, 11f, 1f, stone);
        canvas.Ellipse(50f, floorY - 25f, 9f, 2.5f, stone);
        canvas.Blend = BlendMode.Add;
        canvas.Glow(50f, floorY - 20f, 26f, light, 0.7f);
        for (int i = -2; i <= 2; i++)
        {
            // Each jet leaves the spout at x = 50 and falls outwards: i = 2 passes x = 60 and
            // lands at 68, while i = 0 drops straight back. The arrays are on the heap because
            // stackalloc memory in a loop is not released until the method returns.
            canvas.Chain(new float[] { 50f, floorY - 34f, 50f + i * 5f, floorY - 36f, 50f + i * 9f, floorY - 4f }, new float[] { 0.6f, 0.5f, 0.3f }, Paint.Solid(ColorTools.Lerp(light, ColorTools.Hex("#FFFFFF"), 0.5f).WithAlpha(0.8f)));
        }

        canvas.Blend = BlendMode.Normal;
    }

    private static void Shrine(PictureCanvas canvas, float floorY, Color light, Color wall)
    {
        var stone = Paint.Of(ColorTools.Lerp(wall, ColorTools.Hex("#E8E0D0"), 0.45f), 0.2f);
        canvas.Box(50f, floorY - 4f, 20f, 4f, 1f, stone);
        canvas.Box(50f, floorY - 18f, 12f, 10f, 1f, stone);
        // The parts stack without gaps: the step ends at floorY - 8, the block on it at floorY -
        // 28, and the roof begins there.
        canvas.Polygon(stackalloc float[] { 34f, floorY - 28f, 66f, floorY - 28f, 50f, floorY - 42f }, stone, 2f);
        canvas.Blend = BlendMode.Add;
        canvas.Glow(50f, floorY - 20f, 30f, light, 0.9f);
        canvas.Blend = BlendMode.Normal;
        SymbolPainter.Draw(canvas, PictureSymbol.Star, 50f, floorY - 19f, 12f, light);
    }

    private static void Campfire(PictureCanvas canvas, float floorY, Color light, int seed)
    {
        var log = Paint.Of(ColorTools.Hex("#6A4024"), 0.1f);
        canvas.Capsule(38f, floorY - 2f, 62f, floorY - 6f, 2.5f, 2.5f, log);
        canvas.Capsule(38f, floorY - 6f, 62f, floorY - 2f, 2.5f, 2.5f, log);
        for (int i = 0; i < 7; i++)
        {
            // Equal angles on a ring 16 wide and 3 high make a circle seen from low down. Stone 0
            // sits at x = 66, floorY - 1.
            float a = PictureMath.TwoPi * i / 7f;
            canvas.Ellipse(50f + PictureMath.Cos(a) * 16f, floorY - 1f + PictureMath.Sin(a) * 3f, 3f, 2f, Paint.Of(ColorTools.Hex("#7A7670"), 0.1f));
        }

        canvas.Blend = BlendMode.Add;
        canvas.Glow(50f, floorY - 12f, 36f, light, 1f);
        canvas.Blend = BlendMode.Normal;
        PartPainter.Flame(canvas, 46f, floorY - 5f, 18f, 6f, seed, ColorTools.Hex("#FF5A1A"), ColorTools.Hex("#FFE58A"));
        PartPainter.Flame(canvas, 54f, floorY - 5f, 22f, 6f, seed + 1, ColorTools.Hex("#FF6A1A"), ColorTools.Hex("#FFF0B0"));
        canvas.Capsule(68f, floorY - 3f, 72f, floorY - 3f, 4f, 4f, Paint.Of(ColorTools.Hex("#8A6A4A"), 0.1f));
        canvas.Box(70f, floorY - 9f, 3.5f, 3f, 1f, Paint.Of(ColorTools.Hex("#A85A3A"), 0.3f));
    }

    private static void Door(PictureCanvas canvas, float floorY, Color light)
    {
        var stone = Paint.Of(ColorTools.Hex("#6A6470"), 0.1f);
        canvas.Box(50f, floorY - 22f, 18f, 22f, 2f, stone);
        // Merging joins box and circle into one arched shape. The circle's centre lies on the
        // box's top edge, floorY - 36, and both have a half width of 13, so the sides run smoothly
        // into the curve.
        canvas.BeginMerge();
        canvas.Box(50f, floorY - 18f, 13f, 18f, 0f, Paint.Of(ColorTools.Hex("#4A3024"), 0.1f));
        canvas.Circle(50f, floorY - 36f, 13f, Paint.Of(ColorTools.Hex("#4A3024"), 0.1f));
        canvas.EndMerge();
        canvas.Capsule(50f, floorY - 48f, 50f, floorY, 0.5f, 0.5f, Paint.Solid(ColorTools.Hex("#2A1A12")));
        canvas.Blend = BlendMode.Add;
        canvas.Glow(50f, floorY - 26f, 18f, light, 0.9f);
        canvas.Blend = BlendMode.Normal;
        SymbolPainter.Draw(canvas, PictureSymbol.Eye, 50f, floorY - 26f, 12f, light);
        SymbolPainter.Draw(canvas, PictureSymbol.Chain, 40f, floorY - 14f, 9f, ColorTools.Hex("#9AA0AE"));
        SymbolPainter.Draw(canvas, PictureSymbol.Chain, 60f, floorY - 14f, 9f, ColorTools.Hex("#9AA0AE"));
    }

    private static void Mushrooms(PictureCanvas canvas, float floorY, Color light, int seed)
    {
        for (int i = 0; i < 7; i++)
        {
            float a = PictureMath.TwoPi * i / 7f;
            float x = 50f + PictureMath.Cos(a) * 22f, y = floorY + PictureMath.Sin(a) * 4f;
            float size = 3.5f + 2.5f * PictureMath.Hash01(seed, i);
            // The stem ends at 1.4 sizes and the cap's underside is at 0.9, so the cap painted
            // next hides the stem's top. A hash of 0.4 gives size 4.5 and a stem 6.3 tall.
            canvas.Capsule(x, y, x, y - size * 1.4f, size * 0.35f, size * 0.3f, Paint.Of(ColorTools.Hex("#F0E8D0"), 0.1f));
            canvas.Ellipse(x, y - size * 1.5f, size, size * 0.6f, Paint.Of(light, 0.5f).WithPattern(PatternKind.Spots, ColorTools.Hex("#FFFFFF"), canvas.ToPixels(1.4f), seed + i));
            canvas.Glow(x, y - size * 1.5f, size * 3f, light, 0.5f);
        }

        for (int i = 0; i < 8; i++)
        {
            // Keys 3 and 4 keep the sparkles independent of the mushroom sizes, which are hashed
            // from seed and index alone.
            canvas.Sparkle(30f + 40f * PictureMath.Hash01(seed, i, 3), floorY - 30f * PictureMath.Hash01(seed, i, 4), 2.5f, light);
        }
    }

    private static void Pit(PictureCanvas canvas, float floorY, float h, Color light, int seed)
    {
        canvas.Ellipse(50f, floorY + 8f, 22f, 6f, Paint.Solid(ColorTools.Hex("#0A0608")).WithOutline(canvas.DefaultOutline).WithOutlineColor(ColorTools.Hex("#2A2228")));
        for (int i = 0; i < 6; i++)
        {
            // The spikes stand from x = 36 to 63.5, within the mouth's 28 to 72, and are painted
            // after it so the dark ellipse doesn't cover them.
            PartPainter.Spike(canvas, 36f + i * 5.5f, floorY + 10f, 5f + 2f * PictureMath.Hash01(seed, i), 1.2f, 0f, Paint.Of(ColorTools.Hex("#9AA0AE"), 0.7f));
        }

        SymbolPainter.Draw(canvas, PictureSymbol.Exclamation, 50f, floorY - 18f, 16f, ColorTools.Hex("#FF5A4A"));
    }

    private static void Statue(PictureCanvas canvas, float floorY, Color light, Color wall)
    {
        var stone = Paint.Of(ColorTools.Lerp(wall, ColorTools.Hex("#B8B0A0"), 0.5f), 0.2f).WithPattern(PatternKind.Cracks, ColorTools.Scale(wall, 0.5f), canvas.ToPixels(4f), 5, 0.6f);
        canvas.Box(50f, floorY - 4f, 12f, 4f, 1f, stone);
        canvas.Polygon(stackalloc float[] { 42f, floorY - 8f, 58f, floorY - 8f, 56f, floorY - 34f, 44f, floorY - 34f }, stone, 3f);
        // With radius 6 the head's lowest point is floorY - 34, exactly the top of the body.
        canvas.Circle(50f, floorY - 40f, 6f, stone);
        canvas.Capsule(44f, floorY - 30f, 36f, floorY - 44f, 2f, 1.8f, stone);
        SymbolPainter.Draw(canvas, PictureSymbol.Gem, 36f, floorY - 48f, 7f, light);
        canvas.Glow(36f, floorY - 48f, 12f, light, 0.9f);
    }
}
