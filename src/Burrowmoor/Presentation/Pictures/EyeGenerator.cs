/*
 * Paints one floating eye monster onto the canvas, back to front, so each shape hides the joints
 * of those beneath it. The picked kind decides what goes in first: a pair of wings, or hanging
 * strands, to which the many-eyed kind adds stalks. The body circle then covers their inner ends,
 * and eyeball, veins, iris and lid go on top. Horns and an elemental crest come last, depending on
 * the look. Mirror and Blend are canvas state changed along the way and put back before later
 * shapes are drawn.
 */
using Burrowmoor.Engine.Maths;

namespace Burrowmoor.Presentation.Pictures;

/// <summary>Floating eyes: bat-winged watchers, tentacled gazers and many-eyed stalkers.</summary>
public sealed class EyeGenerator : MonsterGenerator
{
    protected override string PlanName => "Eye";

    protected override bool Floats => true;

    protected override string DefaultBody => "#B05A8A";

    protected override string DefaultSecond => "#F4EEE8";

    protected override string DefaultAccent => "#6A3A5A";

    protected override string DefaultEye => "#3AC8A0";

    protected override void DrawBody(PictureCanvas canvas, MonsterLook look)
    {
        int kind = look.Pick(3); // 0 winged, 1 tentacled, 2 many-eyed
        var flesh = look.Body;
        float cx = 50f, cy = 46f, r = 22f;

        if (kind == 0)
        {
            // Flipping the flag, not setting it, keeps a canvas that arrives mirrored correct. The
            // same coordinates then serve both wings, and the second flip restores the caller's
            // state.
            canvas.Mirror = !canvas.Mirror;
            PartPainter.BatWing(canvas, 50f + r * 0.6f, cy - 4f, 30f, 24f, look.Accent with { Gloss = 0.2f }, Paint.Of(ColorTools.Lerp(look.BodyColor, look.AccentColor, 0.5f), 0.1f));
            canvas.Mirror = !canvas.Mirror;
            PartPainter.BatWing(canvas, 50f + r * 0.6f, cy - 4f, 30f, 24f, look.Accent with { Gloss = 0.2f }, Paint.Of(ColorTools.Lerp(look.BodyColor, look.AccentColor, 0.5f), 0.1f));
        }
        else
        {
            int count = kind == 1 ? 5 : 4;
            for (int i = 0; i < count; i++)
            {
                // Spreads the roots evenly: with five strands, i = 1 gives t = 0.25 and bx = 34.6
                // + 7.7 = 42.3. The roots stay inside the body circle, which later hides them.
                float t = count == 1 ? 0.5f : i / (float)(count - 1);
                float bx = cx - r * 0.7f + r * 1.4f * t;
                float sway = (PictureMath.Hash01(look.Seed, i) - 0.5f) * 14f;
                canvas.Chain(new float[] { bx, cy + r * 0.6f, bx + sway * 0.5f, cy + r + 10f, bx - sway * 0.4f, cy + r + 22f, bx + sway, cy + r + 32f }, new float[] { 4f, 3.2f, 2.4f, 1.4f }, flesh);
            }
        }

        if (kind == 2)
        {
            for (int i = 0; i < 5; i++)
            {
                // The angle is negative because y grows downward. It runs from -27 to -153
                // degrees, so i = 2 points straight up and puts its eye at (50, 12).
                float a = -PictureMath.Pi * (0.15f + 0.7f * i / 4f);
                float sx = cx + PictureMath.Cos(a) * (r + 12f), sy = cy + PictureMath.Sin(a) * (r + 12f);
                canvas.Capsule(cx + PictureMath.Cos(a) * r * 0.7f, cy + PictureMath.Sin(a) * r * 0.7f, sx, sy, 2.2f, 1.6f, flesh);
                PartPainter.Eye(canvas, sx, sy, 4.2f, look.EyeColor, 0f, 0f, 0.2f);
            }
        }

        canvas.Circle(cx, cy, r, flesh);
        // The eyeball inside its lids.
        canvas.Ellipse(cx - 2f, cy + 1f, r * 0.8f, r * 0.66f, Paint.Of(look.SecondColor, 0.9f).WithOutline(canvas.DefaultOutline));
        var vein = Paint.Solid(ColorTools.Hex("#D0506A").WithAlpha(0.7f));
        // Atop keeps the veins to pixels already painted; Normal must return before the iris.
        canvas.Blend = BlendMode.Atop;
        canvas.Chain(stackalloc float[] { cx + r * 0.75f, cy - 2f, cx + r * 0.5f, cy - 1f, cx + r * 0.4f, cy - 5f }, stackalloc float[] { 0.5f }, vein);
        canvas.Chain(stackalloc float[] { cx - r * 0.78f, cy + 4f, cx - r * 0.55f, cy + 4f, cx - r * 0.45f, cy + 8f }, stackalloc float[] { 0.5f }, vein);
        canvas.Blend = BlendMode.Normal;
        canvas.Circle(cx - 5f, cy + 2f, r * 0.42f, Paint.Of(look.EyeColor, 0.5f).WithOutline(canvas.DefaultOutline * 0.8f));
        canvas.Ellipse(cx - 5f, cy + 2f, r * 0.12f, r * 0.3f, Paint.Solid(ColorTools.Hex("#140C14")));
        canvas.Circle(cx - 9f, cy - 3f, r * 0.1f, Paint.Solid(ColorTools.Hex("#FFFFFF")));
        // A heavy upper lid, lowered to a glare.
        canvas.Polygon(stackalloc float[] { cx - r * 0.95f, cy - r * 0.2f, cx - r * 0.7f, cy - r * 0.72f, cx + r * 0.7f, cy - r * 0.72f, cx + r * 0.95f, cy - r * 0.1f, cx + r * 0.4f, cy - r * 0.35f, cx - r * 0.4f, cy - r * 0.45f }, flesh, 4f);

        if (look.IsHeavy)
        {
            for (int i = 0; i < 5; i++)
            {
                // The middle horn sits highest at y = 27.3 and upright; the outer ones drop 4
                // units and lean outward, following the skull's curve.
                PartPainter.Spike(canvas, cx - r * 0.6f + i * r * 0.3f, cy - r * 0.85f + PictureMath.Abs(i - 2) * 2f, 9f, 2.5f, -0.5f + i * 0.25f, look.Accent);
            }
        }

        if (AttributeLook.IsElemental(look.Attribute))
        {
            PartPainter.AttributeCrest(canvas, cx, cy - r + 1f, 7f, look.Attribute, look.Seed);
        }
    }
}
