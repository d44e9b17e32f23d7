/*
 * Paints a serpent in one of four kinds by layering shapes from back to front, so the order of
 * calls decides what covers what. DrawBody picks the kind; the sandworm is handed to Worm and
 * returns at once, while the other three share a coil, neck and head and differ in spikes or hood.
 * Because of that early return, horns and the "Holds" emblem apply to the three coiled kinds, and
 * Worm places its own attribute crest.
 */
using Burrowmoor.Engine.Maths;

namespace Burrowmoor.Presentation.Pictures;

/// <summary>Coiled serpents rearing to strike: snakes, hooded cobras, finned sea serpents and gaping sandworms; "Holds" puts an emblem in the coils.</summary>
public sealed class SerpentGenerator : MonsterGenerator
{
    protected override string PlanName => "Serpent";

    protected override string DefaultBody => "#5A9A4A";

    protected override string DefaultSecond => "#E8D890";

    protected override string DefaultAccent => "#E8E0D0";

    protected override string DefaultEye => "#FFD23A";

    protected override void DrawBody(PictureCanvas canvas, MonsterLook look)
    {
        int kind = look.Pick(4); // 0 snake, 1 cobra, 2 sea serpent, 3 sandworm
        var scales = look.Body.WithPattern(PatternKind.Scales, ColorTools.ShadowOf(look.BodyColor), canvas.ToPixels(2.8f), look.Seed, 0.5f);
        if (kind == 3)
        {
            Worm(canvas, look, scales);
            return;
        }

        var belly = Paint.Of(look.SecondColor, 0.2f).WithPattern(PatternKind.Stripes, ColorTools.ShadowOf(look.SecondColor), canvas.ToPixels(2f), look.Seed, 0.5f);

        // The coil on the ground, back half first.
        canvas.Ellipse(54f, 82f, 30f, 10f, Paint.Of(ColorTools.ShadowOf(look.BodyColor), 0.1f));
        // Seven x, y pairs match seven radii, from a tail tip of 2 to 9 at (46, 74). The neck
        // starts at that same point and radius, so the two chains join without a step.
        canvas.Chain(stackalloc float[] { 86f, 88f, 76f, 91f, 58f, 92f, 36f, 90f, 26f, 84f, 30f, 77f, 46f, 74f }, stackalloc float[] { 2f, 5f, 7f, 8f, 8.5f, 8.5f, 9f }, scales);
        if (kind == 2)
        {
            for (int i = 0; i < 4; i++)
            {
                // The fins stand at x = 42, 50, 58 and 66, each half a unit higher than the last.
                // They come before the neck, which then overlaps them.
                PartPainter.Spike(canvas, 42f + i * 8f, 70f - i * 0.5f, 8f, 3f, 0.2f, Paint.Of(look.AccentColor, 0.3f));
            }
        }

        // Rearing neck.
        canvas.Chain(stackalloc float[] { 46f, 74f, 62f, 70f, 66f, 56f, 58f, 42f, 46f, 34f }, stackalloc float[] { 9f, 9f, 8.5f, 7.5f, 7f }, scales);
        // Atop keeps the belly strip inside what is already painted. Normal must come back before
        // the hood and head, which reach past the neck.
        canvas.Blend = BlendMode.Atop;
        canvas.Chain(stackalloc float[] { 54f, 76f, 58f, 70f, 60f, 56f, 53f, 44f }, stackalloc float[] { 4f, 4f, 4f, 3.5f }, belly);
        canvas.Blend = BlendMode.Normal;

        if (kind == 1)
        {
            // The hood goes between neck and head, so the head covers its upper left part and the
            // two dark spots stay visible below.
            var hood = look.Body with { Gloss = 0.3f };
            canvas.Ellipse(48f, 40f, 16f, 14f, hood);
            canvas.Ellipse(48f, 41f, 9f, 9f, Paint.Of(look.SecondColor, 0.2f));
            canvas.Circle(43f, 40f, 2.2f, Paint.Solid(ColorTools.Hex("#1A1410")));
            canvas.Circle(53f, 40f, 2.2f, Paint.Solid(ColorTools.Hex("#1A1410")));
        }

        if (kind == 2)
        {
            PartPainter.Spike(canvas, 50f, 26f, 12f, 4f, 0.6f, Paint.Of(look.AccentColor, 0.3f));
            PartPainter.Spike(canvas, 54f, 30f, 10f, 3.5f, 1.0f, Paint.Of(look.AccentColor, 0.3f));
        }

        // Head with forked tongue.
        float hx = 38f, hy = 30f;
        // The tongue is laid down before the head and jaw, which then overlap its root. It runs
        // from x = 26 to 16 and forks there into two tips at x = 13.
        var tongue = Paint.Solid(ColorTools.Hex("#D8304A"));
        canvas.Capsule(hx - 12f, hy + 4f, hx - 22f, hy + 6f, 0.8f, 0.6f, tongue);
        canvas.Capsule(hx - 22f, hy + 6f, hx - 25f, hy + 4f, 0.6f, 0.4f, tongue);
        canvas.Capsule(hx - 22f, hy + 6f, hx - 25f, hy + 8.5f, 0.6f, 0.4f, tongue);
        canvas.Ellipse(hx, hy, 13f, 8.5f, scales, 0.15f);
        canvas.Ellipse(hx - 4f, hy + 4.5f, 8f, 3f, Paint.Of(look.SecondColor, 0.2f), 0.15f);
        // The fangs follow the jaw so that they hang in front of it. They are 2.5 units wide,
        // hence the thinner outline.
        canvas.Polygon(stackalloc float[] { hx - 9f, hy + 4f, hx - 8f, hy + 9f, hx - 6.5f, hy + 4f }, Paint.Of(look.AccentColor, 0.3f).WithOutline(canvas.DefaultOutline * 0.6f), 0.6f);
        canvas.Polygon(stackalloc float[] { hx - 4f, hy + 4.5f, hx - 3f, hy + 9.5f, hx - 1.5f, hy + 4.5f }, Paint.Of(look.AccentColor, 0.3f).WithOutline(canvas.DefaultOutline * 0.6f), 0.6f);
        PartPainter.Eye(canvas, hx - 2f, hy - 3f, 3.2f, look.EyeColor, 0.9f, -0.5f, 0f);
        // The slit pupil lies over the finished eye, so it has to follow the Eye call.
        canvas.Ellipse(hx - 1.5f, hy - 2.8f, 0.6f, 1.8f, Paint.Solid(ColorTools.Hex("#101010")));

        if (look.IsHeavy)
        {
            PartPainter.Horn(canvas, hx + 6f, hy - 5f, 12f, 2.4f, 1.0f, 0.5f, look.Accent);
        }

        if (AttributeLook.IsElemental(look.Attribute))
        {
            PartPainter.AttributeCrest(canvas, hx + 3f, hy - 7f, 6.5f, look.Attribute, look.Seed);
        }

        // The parameter is cut to a whole number before it becomes a symbol, so 3.7 selects the
        // same one as 3.
        var held = (PictureSymbol)(int)look.Param("Holds");
        if (held != PictureSymbol.None)
        {
            // Something clutched in the coils (the drowned chapel bell).
            SymbolPainter.Draw(canvas, held, 72f, 76f, 22f, ColorTools.Hex("#F2C84B"));
            // A short piece of coil crosses the lower edge of the emblem, which makes it look held
            // rather than laid on top.
            canvas.Chain(stackalloc float[] { 60f, 84f, 72f, 88f, 84f, 82f }, stackalloc float[] { 4.5f, 4f, 3f }, scales);
        }
    }

    /// <summary>
    /// Draws the sandworm from the ground up: soil, body, lip, throat, teeth. The scales paint is
    /// used for the lip, while the body gets its own striped paint.
    /// </summary>
    private static void Worm(PictureCanvas canvas, MonsterLook look, in Paint scales)
    {
        var ring = look.Body.WithPattern(PatternKind.Stripes, ColorTools.ShadowOf(look.BodyColor), canvas.ToPixels(3.5f), look.Seed, 0.6f);
        canvas.Blob(50f, GroundY - 2f, 30f, 6f, 0.3f, 6, look.Seed, Paint.Of(ColorTools.Hex("#8A6A48"), 0.05f), 3f);
        canvas.Chain(stackalloc float[] { 50f, GroundY - 2f, 54f, 70f, 50f, 48f, 44f, 34f }, stackalloc float[] { 16f, 15f, 14f, 14f }, ring);
        // The round maw with rings of teeth faces the viewer.
        canvas.Ellipse(44f, 30f, 17f, 14f, scales, 0.2f);
        canvas.Ellipse(43f, 29f, 12f, 10f, Paint.Solid(ColorTools.Hex("#4A0E1A")), 0.2f);
        canvas.Ellipse(43f, 29f, 6f, 5f, Paint.Solid(ColorTools.Hex("#1A0408")), 0.2f);
        var tooth = Paint.Of(look.AccentColor, 0.3f).WithOutline(canvas.DefaultOutline * 0.6f);
        // Ten teeth sit 36 degrees apart on an 11 by 9 ellipse, just inside the 12 by 10 mouth.
        // The first lands at (54, 29).
        for (int i = 0; i < 10; i++)
        {
            float a = PictureMath.TwoPi * i / 10f;
            float tx = 43f + PictureMath.Cos(a) * 11f, ty = 29f + PictureMath.Sin(a) * 9f;
            // The angle adds up to half a pi minus a, so it falls by 36 degrees from one tooth to
            // the next.
            PartPainter.Spike(canvas, tx, ty, 5f, 1.5f, -a - PictureMath.Pi * 0.5f + PictureMath.Pi, tooth);
        }

        if (AttributeLook.IsElemental(look.Attribute))
        {
            // Height 16 is the top of the lip, 30 - 14.
            PartPainter.AttributeCrest(canvas, 52f, 16f, 6.5f, look.Attribute, look.Seed);
        }
    }
}
