/*
 * Draws short battle effects from a kind name fixed at construction and a recipe that supplies
 * size, seed and colours. A frame request builds a new canvas, turns the frame number into a time
 * t from 0 to 1, and hands both to the one static painter the kind selects. The painters keep
 * nothing between frames: position, size and opacity are worked out afresh from t and from hashes
 * of the seed, so frames can be asked for in any order. The canvas blend mode is the state they
 * share while painting, and they set it back to Normal when done.
 */
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Rendering;

namespace Burrowmoor.Presentation.Pictures;

/// <summary>
/// The battle's visual effects as short frame sequences: "HitSpark", "GuardFlash", "PerfectGuard",
/// "Avoid", "Heal", "Poison", "Charge", "Consumption", "Extinction", and the elemental hits "FireBurst" (flames
/// leaping up, embers rising) and "IceShatter" (shards flung out and falling). The still picture is the
/// effect's strongest frame. Palette: main colour, second colour.
/// </summary>
public sealed class EffectGenerator : IAnimatedPictureGenerator
{
    /// <summary>
    /// The spelling must match the case labels in GenerateFrame exactly. "Extinction" has no label
    /// of its own and is reached through the default branch.
    /// </summary>
    public static readonly string[] Kinds = { "HitSpark", "GuardFlash", "PerfectGuard", "Avoid", "Heal", "Poison", "Charge", "Consumption", "Extinction", "FireBurst", "IceShatter" };

    private readonly string _kind;

    public EffectGenerator(string kind)
    {
        _kind = kind;
    }

    public int DefaultFrameCount => 8;

    /// <summary>
    /// Frame 2 of 6 gives t = 2 / 5 = 0.4, when the bursts have nearly reached full size and the
    /// fades have hardly begun.
    /// </summary>
    public PixelImage Generate(PictureRecipe recipe) => GenerateFrame(recipe, 2, 6);

    /// <summary>
    /// The frame is clamped for timing only, so frame 9 of 8 paints the same picture as frame 7 but
    /// is labelled "#9".
    /// </summary>
    public PixelImage GenerateFrame(PictureRecipe recipe, int frame, int frameCount)
    {
        var canvas = new PictureCanvas(recipe.Width, recipe.Height);
        // Dividing by frameCount - 1 makes the last frame land exactly on t = 1; with 8 frames,
        // frame 3 is 3 / 7, about 0.43. A count of one or less would divide by zero or go
        // negative, so it takes the midpoint instead.
        float t = frameCount <= 1 ? 0.5f : Math.Clamp(frame, 0, frameCount - 1) / (float)(frameCount - 1);
        float cy = canvas.UnitsHigh * 0.5f;
        int seed = recipe.Seed;
        // Must come before the painters run: shapes get no outline unless their paint asks for
        // one.
        canvas.DefaultOutline = 0f;
        switch (_kind)
        {
            case "HitSpark": HitSpark(canvas, cy, t, seed, recipe.Colour(0, "#FFD24A"), recipe.Colour(1, "#FF6A2A")); break;
            case "FireBurst": FireBurst(canvas, cy, t, seed, recipe.Colour(0, "#FFB03A"), recipe.Colour(1, "#FF3A1A")); break;
            case "IceShatter": IceShatter(canvas, cy, t, seed, recipe.Colour(0, "#CFF4FF"), recipe.Colour(1, "#3A8AE8")); break;
            case "GuardFlash": Guard(canvas, cy, t, recipe.Colour(0, "#6AC8FF"), false); break;
            case "PerfectGuard": Guard(canvas, cy, t, recipe.Colour(0, "#FFD86A"), true); break;
            case "Avoid": Avoid(canvas, cy, t, recipe.Colour(0, "#E8F4FF")); break;
            case "Heal": Rising(canvas, cy, t, seed, recipe.Colour(0, "#7AF0A0"), PictureSymbol.Cross); break;
            case "Poison": Rising(canvas, cy, t, seed, recipe.Colour(0, "#B45CE0"), PictureSymbol.Drop); break;
            case "Charge": Charge(canvas, cy, t, seed, recipe.Colour(0, "#FF9A2A")); break;
            case "Consumption": CardLeaving(canvas, cy, t, seed, recipe.Colour(0, "#6AB8FF"), false); break;
            // Serves "Extinction" and also any kind that matches no label, so an unknown name
            // paints a burning card instead of failing.
            default: CardLeaving(canvas, cy, t, seed, recipe.Colour(0, "#FF6A2A"), true); break;
        }

        return canvas.ToImage(recipe.Generator + "#" + frame);
    }

    /// <summary>
    /// Stays at 1 until t reaches from, then eases down to 0 at t = 1. From must be below 1, or the
    /// step has no width.
    /// </summary>
    private static float FadeOut(float t, float from) => 1f - PictureMath.SmoothStep(from, 1f, t);

    /// <summary>
    /// Growth ends at t = 0.5 while the fade starts at 0.35, so the burst is already thinning as it
    /// reaches full spread.
    /// </summary>
    private static void HitSpark(PictureCanvas canvas, float cy, float t, int seed, Color main, Color second)
    {
        float fade = FadeOut(t, 0.35f);
        float grow = PictureMath.SmoothStep(0f, 0.5f, t);
        canvas.Blend = BlendMode.Add;
        canvas.Glow(50f, cy, 20f + 30f * grow, second, 0.9f * fade);
        // The star swells and then shrinks a little: its outer radius is 18 at t = 0, 44 * 0.85 =
        // 37.4 at t = 0.5 and 44 * 0.7 = 30.8 at the end. Adding t to the angle turns it slowly.
        canvas.Star(50f, cy, (18f + 26f * grow) * (1f - 0.3f * t), 7f, 8, Paint.Solid(main.WithAlpha(fade)), 0.3f + t);
        canvas.Star(50f, cy, 10f + 8f * grow, 4f, 4, Paint.Solid(ColorTools.Hex("#FFFFFF").WithAlpha(fade)), t * 0.5f);
        for (int i = 0; i < 10; i++)
        {
            // The hash takes the seed and spark number but not the frame, so a spark keeps its
            // direction through the whole sequence.
            float a = PictureMath.TwoPi * PictureMath.Hash01(seed, i);
            // At t = 1 the sparks end between 14 + 32 * 0.6 = 33.2 and 46 units from the centre,
            // which keeps the ring ragged.
            float reach = 14f + 32f * t * (0.6f + 0.4f * PictureMath.Hash01(seed, i, 1));
            float x = 50f + PictureMath.Cos(a) * reach, y = cy + PictureMath.Sin(a) * reach;
            canvas.Capsule(50f + PictureMath.Cos(a) * reach * 0.7f, cy + PictureMath.Sin(a) * reach * 0.7f, x, y, 1.4f * fade + 0.1f, 0.3f, Paint.Solid(main.WithAlpha(fade)));
        }

        canvas.Blend = BlendMode.Normal;
    }

    /// <summary>Fire: a ring of flame tongues leaps up from the blow and embers drift upward as it dies.</summary>
    private static void FireBurst(PictureCanvas canvas, float cy, float t, int seed, Color main, Color second)
    {
        float fade = FadeOut(t, 0.45f);
        float grow = PictureMath.SmoothStep(0f, 0.45f, t);
        canvas.Blend = BlendMode.Add;
        canvas.Glow(50f, cy + 6f, 24f + 24f * grow, second, 0.9f * fade);
        canvas.Blend = BlendMode.Normal;
        for (int i = 0; i < 7; i++)
        {
            // Seven flames stand either side of the middle one (i = 3); the gap between them
            // widens from 5 to 9 units as the fire grows.
            float x = 50f + (i - 3) * (5f + 4f * grow);
            // Four factors multiply: a random base height, the growth, a drop to half size after t
            // = 0.5, and a taper that leaves the outermost flames at 1 - 3 * 0.12 = 0.64 of the
            // middle one.
            float height = (16f + 22f * PictureMath.Hash01(seed, i)) * (0.4f + 0.8f * grow) * (1f - 0.5f * PictureMath.SmoothStep(0.5f, 1f, t)) * (1f - Math.Abs(i - 3) * 0.12f);
            // The flame's seed steps up as t passes each fifth, which changes its shape and makes
            // it flicker; with 8 frames the steps are 0, 0, 1, 2, 2, 3, 4, 5.
            PartPainter.Flame(canvas, x, cy + 16f - 6f * t, height, 4.5f + 2f * grow, seed + i + (int)(t * 5f), second.WithAlpha(fade), main.WithAlpha(fade));
        }

        canvas.Blend = BlendMode.Add;
        for (int i = 0; i < 12; i++)
        {
            float x = 50f + (PictureMath.Hash01(seed, i, 3) - 0.5f) * 60f * grow;
            // Y grows downward, so subtracting lifts the embers: by t = 1 each has climbed between
            // 8 and 48 units. The extra hash number keeps height independent of x and size.
            float y = cy + 10f - (8f + 40f * PictureMath.Hash01(seed, i, 4)) * t;
            canvas.Circle(x, y, 1.2f + 1.6f * PictureMath.Hash01(seed, i, 5) * (1f - t * 0.5f), Paint.Solid(main.WithAlpha(fade)));
        }

        canvas.Blend = BlendMode.Normal;
    }

    /// <summary>Ice: a frost flash, then sharp shards flung outward that tumble down, and a ring of rime.</summary>
    private static void IceShatter(PictureCanvas canvas, float cy, float t, int seed, Color main, Color second)
    {
        float fade = FadeOut(t, 0.5f);
        float burst = PictureMath.SmoothStep(0f, 0.35f, t);
        canvas.Blend = BlendMode.Add;
        canvas.Glow(50f, cy, 18f + 14f * burst, second, 0.7f * fade);
        canvas.Blend = BlendMode.Normal;
        // A clear fill with a coloured outline leaves just a ring. Outline widths are in pixels,
        // hence the conversion from design units.
        canvas.Ellipse(50f, cy, 10f + 30f * burst, 10f + 30f * burst, Paint.Solid(Color.Clear).WithOutline(canvas.ToPixels(2f * fade + 0.2f)).WithOutlineColor(main.WithAlpha(0.8f * fade)));
        SymbolPainter.Draw(canvas, PictureSymbol.Snowflake, 50f, cy, 26f * (1f - 0.6f * t), main.WithAlpha(fade));
        for (int i = 0; i < 9; i++)
        {
            // Each shard owns a 40 degree sector and strays at most 0.3 of it, 12 degrees, so the
            // shards look random without bunching up.
            float a = PictureMath.TwoPi * (i + 0.3f * PictureMath.Hash01(seed, i)) / 9f;
            float reach = 8f + 34f * burst;
            // Squaring t makes the fall speed up like gravity: 6.5 units at t = 0.5, 26 at t = 1.
            // The outward flight is over by t = 0.35, after which the shards only drop and spin.
            float fall = 26f * t * t;
            float x = 50f + PictureMath.Cos(a) * reach, y = cy + PictureMath.Sin(a) * reach + fall;
            // The quarter turn lines a shard up with its flight path; the last term then tumbles
            // it by up to 1.5 radians either way.
            float spin = a + PictureMath.Pi * 0.5f + t * 3f * (PictureMath.Hash01(seed, i, 2) - 0.5f);
            PartPainter.Crystal(canvas, x, y, 9f + 6f * PictureMath.Hash01(seed, i, 1), 2.6f, spin, ColorTools.Lerp(main, second, 0.3f).WithAlpha(fade));
        }
    }

    private static void Guard(PictureCanvas canvas, float cy, float t, Color main, bool perfect)
    {
        float fade = FadeOut(t, 0.5f);
        // The shield pops from 0.8 to 1.05 of its size within the first 30% of the time, then
        // holds.
        float pop = 0.8f + 0.25f * PictureMath.SmoothStep(0f, 0.3f, t);
        canvas.Blend = BlendMode.Add;
        canvas.Glow(50f, cy, 44f * pop, main, 0.6f * fade);
        var rim = Paint.Solid(main.WithAlpha(0.9f * fade));
        var face = Paint.Solid(main.WithAlpha(0.25f * fade));
        float s = 34f * pop;
        canvas.Polygon(stackalloc float[] { 50f - s, cy - s, 50f + s, cy - s, 50f + s, cy + s * 0.1f, 50f, cy + s * 1.1f, 50f - s, cy + s * 0.1f }, face, 2f);
        // Same five corners as the face above, drawn again with a clear fill so the rim can be
        // stronger than the faint face. Change both lists together.
        canvas.Polygon(stackalloc float[] { 50f - s, cy - s, 50f + s, cy - s, 50f + s, cy + s * 0.1f, 50f, cy + s * 1.1f, 50f - s, cy + s * 0.1f }, Paint.Solid(Color.Clear).WithOutline(canvas.ToPixels(2.5f)).WithOutlineColor(rim.Base), 2f);
        // A shine sweeps across the shield.
        float sweep = -40f + 100f * t;
        canvas.Capsule(50f + sweep - 10f, cy + s, 50f + sweep + 10f, cy - s, 4f, 4f, Paint.Solid(ColorTools.Hex("#FFFFFF").WithAlpha(0.5f * fade)));
        if (perfect)
        {
            canvas.Sparkle(50f, cy - 4f, 24f * (1f - 0.4f * t), ColorTools.Hex("#FFFFFF").WithAlpha(fade));
            // These two take the unfaded colour and vanish by shrinking: their size reaches 0
            // together with fade.
            canvas.Sparkle(26f, cy - 26f, 8f * fade, main);
            canvas.Sparkle(76f, cy + 12f, 8f * fade, main);
        }

        canvas.Blend = BlendMode.Normal;
    }

    private static void Avoid(PictureCanvas canvas, float cy, float t, Color main)
    {
        float fade = FadeOut(t, 0.4f);
        canvas.Blend = BlendMode.Add;
        for (int i = 0; i < 3; i++)
        {
            float lag = i * 0.12f;
            // Running at 1.3 times the speed lets the late images catch up: the third starts 0.24
            // behind and still reaches the end at t = 1.24 / 1.3, about 0.95.
            float p = PictureMath.Clamp01(t * 1.3f - lag);
            float x = 20f + 60f * p;
            // Each afterimage cooler and fainter than the one before.
            var c = ColorTools.Lerp(main, ColorTools.Hex("#5AA0FF"), i * 0.35f).WithAlpha(fade * (1f - i * 0.3f));
            canvas.Glow(x - 4f, cy, 22f, ColorTools.Hex("#7AB8FF"), 0.35f * fade * (1f - i * 0.3f));
            canvas.Chain(new float[] { x - 18f, cy + 22f, x - 4f, cy + 6f, x + 2f, cy - 12f, x - 6f, cy - 28f }, new float[] { 0.6f, 3f - i * 0.6f, 2.5f - i * 0.5f, 0.5f }, Paint.Solid(c));
        }

        for (int i = 0; i < 4; i++)
        {
            float y = cy - 18f + i * 12f;
            canvas.Capsule(10f + 50f * t, y, 40f + 50f * t, y, 0.8f, 0.8f, Paint.Solid(main.WithAlpha(0.5f * fade)));
        }

        canvas.Blend = BlendMode.Normal;
    }

    private static void Rising(PictureCanvas canvas, float cy, float t, int seed, Color main, PictureSymbol symbol)
    {
        // The second factor fades the effect in. The 0.05 added to t keeps the first frame from
        // being blank: it starts at about a quarter strength and is full by t = 0.1.
        float fade = FadeOut(t, 0.6f) * PictureMath.SmoothStep(0f, 0.15f, t + 0.05f);
        canvas.Blend = BlendMode.Add;
        canvas.Glow(50f, cy + 10f, 40f, main, 0.5f * fade);
        canvas.Blend = BlendMode.Normal;
        for (int i = 0; i < 9; i++)
        {
            float x = 16f + 68f * PictureMath.Hash01(seed, i);
            float start = cy + 30f * PictureMath.Hash01(seed, i, 1);
            float y = start - 50f * t * (0.7f + 0.5f * PictureMath.Hash01(seed, i, 2));
            float size = 6f + 8f * PictureMath.Hash01(seed, i, 3);
            // The small particles are plain circles for Drop and sparkles for other symbols; the
            // large symbol itself is drawn once, below.
            if (symbol == PictureSymbol.Drop)
            {
                canvas.Circle(x, y, size * 0.55f * (0.6f + 0.4f * fade), Paint.Of(main.WithAlpha(0.85f * fade), 0.9f).WithOutline(1f).WithOutlineColor(ColorTools.OutlineOf(main).WithAlpha(fade)));
            }
            else
            {
                canvas.Sparkle(x, y, size * 0.6f * fade, ColorTools.Lerp(main, ColorTools.Hex("#FFFFFF"), 0.3f).WithAlpha(fade));
            }
        }

        SymbolPainter.Draw(canvas, symbol, 50f, cy - 20f * t, 30f + 8f * PictureMath.SmoothStep(0f, 0.3f, t), ColorTools.Lerp(main, ColorTools.Hex("#FFFFFF"), 0.35f));
        // Comes last so that it also dims the large symbol, which was drawn without fade. At t = 1
        // a quarter of its strength is left.
        canvas.FadeAll(0.25f + 0.75f * fade);
    }

    private static void Charge(PictureCanvas canvas, float cy, float t, int seed, Color main)
    {
        canvas.Blend = BlendMode.Add;
        float gather = PictureMath.SmoothStep(0f, 0.8f, t);
        // Rises from t = 0.75 to 0.95 and is back at 0 at t = 1. With 8 frames only frame 6 (t =
        // 0.857) catches it, at about 0.55.
        float flash = PictureMath.SmoothStep(0.75f, 0.95f, t) * FadeOut(t, 0.95f);
        canvas.Glow(50f, cy, 14f + 16f * gather, main, 0.5f + 0.5f * gather);
        for (int i = 0; i < 12; i++)
        {
            float a = PictureMath.TwoPi * i / 12f + PictureMath.Hash01(seed, i) * 0.4f;
            // Runs opposite to the bursts: the streaks start 50 units out and close in to 6 by t =
            // 0.8. They do not fade, so the last frame still shows the gathered charge.
            float reach = 44f * (1f - gather) + 6f;
            float x = 50f + PictureMath.Cos(a) * reach, y = cy + PictureMath.Sin(a) * reach;
            canvas.Capsule(x, y, 50f + PictureMath.Cos(a) * (reach + 8f), cy + PictureMath.Sin(a) * (reach + 8f), 1.4f, 0.3f, Paint.Solid(ColorTools.Lerp(main, ColorTools.Hex("#FFFFFF"), 0.4f)));
        }

        canvas.Circle(50f, cy, 40f * (1f - gather) + 8f, Paint.Solid(Color.Clear).WithOutline(canvas.ToPixels(1.6f)).WithOutlineColor(main.WithAlpha(0.8f)));
        canvas.Glow(50f, cy, 46f, ColorTools.Hex("#FFFFFF"), flash);
        canvas.Blend = BlendMode.Normal;
    }

    private static void CardLeaving(PictureCanvas canvas, float cy, float t, int seed, Color main, bool burning)
    {
        float fade = FadeOut(t, 0.55f);
        float lift = -12f * t;
        var card = Paint.Of(ColorTools.Hex("#F0E6D0"), 0.2f).WithOutline(canvas.ToPixels(1.4f)).WithOutlineColor(ColorTools.Hex("#5A4A3A"));
        canvas.Box(50f, cy + lift, 20f, 28f, 3f, card);
        canvas.Box(50f, cy + lift - 4f, 15f, 14f, 2f, Paint.Of(ColorTools.Lerp(main, ColorTools.Hex("#2A2A40"), 0.4f), 0.3f).WithOutline(0f));
        if (burning)
        {
            // Fire eats the card from the bottom; what it has passed is gone.
            float line = cy + lift + 30f - 62f * t;
            // The top edge of the erasing box lies on the fire line, since it is centred 40 below
            // with a half height of 40. The line runs from 2 units under the card's bottom edge to
            // 4 above its top. Erase after the card and before the flames, or the flames would be
            // cut away too.
            canvas.Blend = BlendMode.Erase;
            canvas.Box(50f, line + 40f, 40f, 40f, 0f, Paint.Solid(Color.White));
            canvas.Blend = BlendMode.Normal;
            for (int i = 0; i < 5; i++)
            {
                PartPainter.Flame(canvas, 32f + i * 9f, line + 2f, 12f + 6f * PictureMath.Hash01(seed, i), 4f, seed + i + (int)(t * 10f), main.WithAlpha(fade), ColorTools.Hex("#FFE58A").WithAlpha(fade));
            }
        }
        else
        {
            // Dims the card to 0.2 at t = 1. It runs before the motes are drawn so they keep their
            // own fade.
            canvas.FadeAll(1f - 0.8f * t);
        }

        canvas.Blend = BlendMode.Add;
        for (int i = 0; i < 14; i++)
        {
            float x = 28f + 44f * PictureMath.Hash01(seed, i);
            // Each mote starts up to 10 units above the card's foot and rises 35 to 70 units in
            // all.
            float y = cy + 28f - 70f * t * (0.5f + 0.5f * PictureMath.Hash01(seed, i, 1)) - 10f * PictureMath.Hash01(seed, i, 2);
            canvas.Glow(x, y, 3f + 3f * PictureMath.Hash01(seed, i, 3), burning ? ColorTools.Hex("#FFB04A") : main, fade);
        }

        canvas.Blend = BlendMode.Normal;
    }
}
