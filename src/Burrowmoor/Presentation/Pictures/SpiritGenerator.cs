/*
 * Paints a floating spirit around one computed teardrop outline shared by the three kinds.
 * DrawBody lays down a halo, then the body with its tail and arms, then a masked or hollow face,
 * and last the chains and crest. The glow colour chosen at the start ties these layers together,
 * tinting the halo, the eyes and the wisp's body and flame.
 */
using Burrowmoor.Engine.Maths;

namespace Burrowmoor.Presentation.Pictures;

/// <summary>Floating spirits: sheet ghosts, flame wisps and masked phantoms with a trailing tail.</summary>
public sealed class SpiritGenerator : MonsterGenerator
{
    protected override string PlanName => "Spirit";

    protected override bool Floats => true;

    protected override string DefaultBody => "#CFE6FF";

    protected override string DefaultSecond => "#7FA8E8";

    protected override string DefaultAccent => "#F4F0FF";

    protected override string DefaultEye => "#7FFFE0";

    protected override void DrawBody(PictureCanvas canvas, MonsterLook look)
    {
        int kind = look.Pick(3); // 0 sheet ghost, 1 flame wisp, 2 masked phantom
        // The attribute's accent replaces the eye colour when the spirit is elemental.
        var glow = AttributeLook.IsElemental(look.Attribute) ? AttributeLook.Accent(look.Attribute) : look.EyeColor;
        canvas.Glow(50f, 48f, 40f, ColorTools.Lerp(look.BodyColor, glow, 0.4f), 0.45f);

        // A teardrop body whose tail curls to one side.
        const int Steps = 60;
        var points = new float[Steps * 2];
        float sway = look.Range(8f, 16f);
        for (int i = 0; i < Steps; i++)
        {
            float a = PictureMath.TwoPi * i / Steps;
            float s = PictureMath.Sin(a), c = PictureMath.Cos(a);
            float x, y;
            // The upper half is a plain circle of radius 24 round (50, 44). The lower half becomes
            // the tail, using the sine as its progress from 0 at the waist to 1 at the tip.
            if (s <= 0f)
            {
                x = 50f + c * 24f;
                y = 44f + s * 24f;
            }
            else
            {
                float t = s;
                // Narrows slowly at first: 24 at the waist, 18.9 halfway and 3.6 at the tip.
                float width = 24f * (1f - 0.85f * t * t);
                // The wavy hem belongs to the sheet ghost, and the factor 1 - t below fades it out
                // at the tip.
                float ripple = kind == 0 ? 2.2f * PictureMath.Sin(c * 9f) : 0f;
                // Squaring t leaves the waist in place and bends mainly the end, so the tip lands
                // at x = 50 + sway and y = 84.
                x = 50f + c * width + sway * t * t;
                y = 44f + t * 40f + ripple * (1f - t);
            }

            points[i * 2] = x;
            points[i * 2 + 1] = y;
        }

        var body = Paint.Of(look.BodyColor.WithAlpha(kind == 1 ? 0.95f : 0.88f), 0.5f);
        if (kind == 1)
        {
            body = Paint.Of(ColorTools.Lerp(look.BodyColor, glow, 0.5f), 0.4f);
            // The flame is painted before the body polygon, which then covers the part they share.
            PartPainter.Flame(canvas, 50f, 30f, 40f, 20f, look.Seed, ColorTools.Lerp(glow, ColorTools.Hex("#FF6A1A"), 0.2f), ColorTools.Lerp(glow, Color.White, 0.6f));
        }

        canvas.Polygon(points, body, 14f);
        // The second colour's ellipse is wider than the tail, so Atop is needed to trim it to the
        // body. Normal is restored for the arms, which reach outside.
        canvas.Blend = BlendMode.Atop;
        canvas.Ellipse(56f, 70f, 20f, 22f, Paint.Solid(look.SecondColor.WithAlpha(0.45f)));
        canvas.Blend = BlendMode.Normal;

        // Little arms.
        canvas.Capsule(30f, 52f, 20f, 60f, 4f, 2.5f, body);
        canvas.Capsule(70f, 52f, 80f, 58f, 4f, 2.5f, body);

        if (kind == 2)
        {
            // The mask must come before its marks, eyes and mouth, as it would otherwise cover
            // them.
            var mask = Paint.Of(look.AccentColor, 0.5f);
            canvas.Ellipse(50f, 42f, 15f, 18f, mask);
            canvas.Capsule(42f, 33f, 38f, 47f, 1.2f, 0.6f, Paint.Solid(ColorTools.Hex("#C0304A")));
            canvas.Capsule(58f, 33f, 62f, 47f, 1.2f, 0.6f, Paint.Solid(ColorTools.Hex("#C0304A")));
            PartPainter.GlowEye(canvas, 44f, 39f, 3.2f, 2f, glow);
            PartPainter.GlowEye(canvas, 56f, 39f, 3.2f, 2f, glow);
            canvas.Ellipse(50f, 51f, 3.2f, 1.6f, Paint.Solid(ColorTools.Hex("#1A1424")));
        }
        else
        {
            canvas.Ellipse(42f, 40f, 4.2f, 6.2f, Paint.Solid(ColorTools.Hex("#1A1424")));
            canvas.Ellipse(58f, 40f, 4.2f, 6.2f, Paint.Solid(ColorTools.Hex("#1A1424")));
            // Light points go over the dark eye hollows, and the halos go over both.
            canvas.Circle(42f, 41f, 1.8f, Paint.Solid(ColorTools.Lerp(glow, Color.White, 0.5f)));
            canvas.Circle(58f, 41f, 1.8f, Paint.Solid(ColorTools.Lerp(glow, Color.White, 0.5f)));
            canvas.Glow(42f, 41f, 6f, glow, 0.8f);
            canvas.Glow(58f, 41f, 6f, glow, 0.8f);
            canvas.Ellipse(50f, 52f, 4f, 5f, Paint.Solid(ColorTools.Hex("#1A1424")));
        }

        if (look.IsHeavy)
        {
            // Chains of the bound dead.
            var iron = Paint.Of(ColorTools.Hex("#6A6A78"), 0.7f);
            for (int i = 0; i < 5; i++)
            {
                // Links are 6 units long and step 6 to the right and 2.5 down, so they run as one
                // sloping chain from (30, 64) to (54, 74).
                canvas.Ellipse(30f + i * 6f, 64f + i * 2.5f, 3f, 2f, iron.WithOutline(canvas.DefaultOutline), 0.4f);
            }
        }

        if (AttributeLook.IsElemental(look.Attribute) && kind != 1)
        {
            // A wisp gets no crest; its element shows in the tinted body and flame. Height 21 is
            // just under the top of the head, 44 - 24 = 20.
            PartPainter.AttributeCrest(canvas, 50f, 21f, 8f, look.Attribute, look.Seed);
        }
    }
}
