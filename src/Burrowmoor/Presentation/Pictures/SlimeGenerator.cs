/*
 * Builds a slime from a computed outline, then adds shading, a face and something on its head. The
 * loop in DrawBody bends an ellipse into the chosen variant and records its highest point in top,
 * which later places the crown, crest or bead. Shading must follow the body polygon because it is
 * blended onto it. Crown is a helper that knows nothing of the slime and works from a base point
 * and a size.
 */
using Burrowmoor.Engine.Maths;

namespace Burrowmoor.Presentation.Pictures;

/// <summary>Slimes: a glossy dome that sags on the ground, as a round drop, a tall drip or a crowned king.</summary>
public sealed class SlimeGenerator : MonsterGenerator
{
    protected override string PlanName => "Slime";

    protected override string DefaultBody => "#4FB0E8";

    protected override void DrawBody(PictureCanvas canvas, MonsterLook look)
    {
        int variant = look.Pick(3);
        // How far the top is pulled up: strongly for variant 1, a little for 0 and hardly at all
        // for the crowned one.
        float peak = variant == 1 ? 0.75f : variant == 0 ? 0.28f : 0.05f;
        float cx = 50f, cy = 68f, rx = 31f + look.Range(-2f, 3f), ry = 23f;
        const int Steps = 64;
        var points = new float[Steps * 2];
        float phase = look.Range(0f, 6f);
        float top = GroundY;
        for (int i = 0; i < Steps; i++)
        {
            float a = PictureMath.TwoPi * i / Steps;
            float s = PictureMath.Sin(a), c = PictureMath.Cos(a);
            // Five shallow waves of 4 percent run round the outline, and phase turns them so the
            // bumps fall in different places.
            float wobble = 1f + 0.04f * PictureMath.Sin(a * 5f + phase);
            // With y growing downwards, a positive sine is the lower half, which is widened by 8
            // percent to look sagging.
            float x = cx + c * rx * wobble * (s > 0f ? 1.08f : 1f);
            float y = cy + s * ry * wobble;
            if (s < 0f)
            {
                // The eighth power keeps the pull near the crown: full at the very top, but only
                // 1/256 where the sine is -0.5. For variant 1 the tip rises 0.75 * 23 * 1.4, about
                // 24 units.
                float lift = PictureMath.Pow(-s, 8);
                y -= peak * ry * 1.4f * lift;
                x = cx + (x - cx) * (1f - 0.35f * peak * PictureMath.Pow(-s, 2));
            }

            // Pressing low points onto one line gives the flat underside. It also keeps y below
            // the starting value of top.
            y = MathF.Min(y, GroundY - 1f);
            top = MathF.Min(top, y);
            points[i * 2] = x;
            points[i * 2 + 1] = y;
        }

        var body = look.Body with { Gloss = 0.9f };
        canvas.Polygon(points, body, 16f);

        // A darker core seen through the jelly, then the wet sheen.
        canvas.Blend = BlendMode.Atop;
        canvas.Ellipse(cx + 6f, cy + 8f, rx * 0.45f, ry * 0.4f, Paint.Solid(ColorTools.ShadowOf(look.BodyColor).WithAlpha(0.45f)));
        canvas.Ellipse(cx, GroundY - 2f, rx * 1.1f, 5f, Paint.Solid(ColorTools.ShadowOf(look.BodyColor).WithAlpha(0.55f)));
        canvas.Blend = BlendMode.Normal;
        canvas.Ellipse(cx - rx * 0.45f, cy - ry * 0.45f, rx * 0.22f, ry * 0.14f, Paint.Solid(new Color(1f, 1f, 1f, 0.55f)), -0.5f);
        canvas.Circle(cx - rx * 0.68f, cy - ry * 0.08f, 2.2f, Paint.Solid(new Color(1f, 1f, 1f, 0.6f)));

        float eyeY = cy - 2f;
        float eyeR = 5.5f + look.Range(0f, 1.5f);
        bool oneEye = look.Chance(0.2f);
        if (oneEye)
        {
            PartPainter.Eye(canvas, cx - 3f, eyeY - 2f, eyeR * 1.5f, look.EyeColor, 0f);
        }
        else
        {
            float brow = look.IsHeavy ? 0.6f : 0f;
            PartPainter.Eye(canvas, cx - 12f, eyeY, eyeR, look.EyeColor, brow);
            // The brow value is negated to mirror the other eye.
            PartPainter.Eye(canvas, cx + 8f, eyeY - 1f, eyeR, look.EyeColor, -brow);
        }

        PartPainter.Mouth(canvas, cx - 2f, eyeY + 9f, 6f, 5f, look.IsHeavy ? 4 : look.Pick(3), smile: true);

        // Drips and a puddle edge.
        canvas.Ellipse(cx + rx * 0.98f, GroundY - 2.2f, 3.4f, 2.2f, body.WithOutline(0f));
        canvas.Ellipse(cx - rx * 1.04f, GroundY - 1.8f, 2.6f, 1.8f, body.WithOutline(0f));

        // A crown wins over an elemental crest, and the loose bead appears when neither applies.
        if (variant == 2 || look.IsBoss)
        {
            Crown(canvas, cx, top + 2f, 14f);
        }
        else if (AttributeLook.IsElemental(look.Attribute))
        {
            PartPainter.AttributeCrest(canvas, cx, top + 3f, 9f, look.Attribute, look.Seed);
        }
        else if (variant == 1)
        {
            canvas.Circle(cx + 2f, top - 4f, 3.5f, body);
        }
    }

    /// <summary>
    /// Here y is the base line and size the half width. The middle point rises 1.2 sizes, so size
    /// 14 gives a crown 16.8 units high.
    /// </summary>
    private static void Crown(PictureCanvas canvas, float x, float y, float size)
    {
        var gold = Paint.Of(ColorTools.Hex("#F2C84B"), 0.8f);
        canvas.Polygon(stackalloc float[]
        {
            x - size, y,
            x - size * 1.1f, y - size * 0.95f,
            x - size * 0.5f, y - size * 0.45f,
            x, y - size * 1.2f,
            x + size * 0.5f, y - size * 0.45f,
            x + size * 1.1f, y - size * 0.95f,
            x + size, y,
        }, gold, 2f);
        canvas.Circle(x, y - size * 0.35f, size * 0.2f, Paint.Of(ColorTools.Hex("#E0304A"), 0.9f));
        canvas.Circle(x - size * 1.1f, y - size * 0.95f, size * 0.12f, gold);
        canvas.Circle(x + size * 1.1f, y - size * 0.95f, size * 0.12f, gold);
        canvas.Circle(x, y - size * 1.2f, size * 0.13f, gold);
    }
}
