/*
 * Draws the body of an insect monster straight onto a canvas, from a look that carries the
 * colours, the seed and the recipe's parameters. DrawBody picks one of five kinds, hands the
 * spider to its own method, and builds the other four from a shared set of measurements for
 * abdomen, thorax and head. Shapes are painted from back to front, so the order of calls decides
 * what covers what. The canvas blend mode is shared state: every stretch that changes it sets it
 * back to Normal before the next body part.
 */
namespace Burrowmoor.Presentation.Pictures;

/// <summary>
/// Insects facing left: beetles (a rhinoceros horn with "Horn"), ants, stinging wasps, scythe-armed mantises
/// and eight-legged spiders. Only wasps fly unless the recipe asks for "Wings".
/// </summary>
public sealed class InsectGenerator : MonsterGenerator
{
    protected override string PlanName => "Insect";

    protected override string DefaultBody => "#3E7A4A";

    protected override string DefaultSecond => "#A8D86A";

    /// <summary>
    /// In this class the accent colour paints legs, feelers, mandibles and the sting, while the
    /// spider's legs only mix 40 percent of it into the body colour.
    /// </summary>
    protected override string DefaultAccent => "#2A2A30";

    protected override string DefaultEye => "#E83A3A";

    protected override void DrawBody(PictureCanvas canvas, MonsterLook look)
    {
        // The kind is chosen before anything is drawn because each measurement below depends on
        // it. The spider shares none of them and leaves early, so "Wings", "Horn" and "Crown" have
        // no effect on it.
        int kind = look.Pick(5); // 0 beetle, 1 ant, 2 wasp, 3 mantis, 4 spider
        if (kind == 4)
        {
            Spider(canvas, look);
            return;
        }

        var shell = look.Body with { Gloss = 0.85f };
        var leg = Paint.Of(look.AccentColor, 0.4f);
        var farLeg = Paint.Of(ColorTools.Scale(look.AccentColor, 0.7f), 0.2f);
        bool flies = kind == 2;
        // Heights grow downwards, so a negative lift raises abdomen, thorax and head together. A
        // wasp's thorax lies at 60 - 10 = 50, and everything placed relative to these centres
        // moves with it.
        float lift = flies ? -10f : 0f;

        float abX = kind == 3 ? 70f : 64f, abY = (kind == 3 ? 66f : 64f) + lift;
        float abRx = kind == 0 ? 24f : kind == 3 ? 18f : 19f, abRy = kind == 0 ? 18f : kind == 3 ? 9f : 13f;
        float thX = kind == 3 ? 46f : 42f, thY = (kind == 3 ? 54f : 60f) + lift;
        float headX = kind == 3 ? 34f : 26f, headY = (kind == 3 ? 34f : 56f) + lift;
        float headR = kind == 0 ? 9f : 10f;

        // "Wings" adds the pair to a beetle, ant or mantis without setting flies, so such a body
        // stays at its usual height with its feet on the ground. The wings come first so that the
        // thorax covers their roots.
        if (flies || look.Param("Wings") > 0f)
        {
            var wing = Paint.Of(ColorTools.Hex("#DDF2FF").WithAlpha(0.6f), 0.9f).WithOutlineColor(ColorTools.Hex("#5A7A90"));
            canvas.Ellipse(thX + 18f, thY - 20f, 20f, 8f, wing, -0.7f);
            canvas.Ellipse(thX + 24f, thY - 12f, 16f, 6f, wing, -0.35f);
        }

        // Far legs.
        for (int i = 0; i < 3; i++)
        {
            // Far hips lie 7 units behind the near ones and 2 units higher, which gives depth. For
            // a beetle (thorax at x 42) they are at 43, 50 and 57, against 36, 43 and 50 for the
            // near legs.
            float lx = thX - 3f + i * 7f;
            Leg(canvas, lx + 4f, thY + 2f, i, flies, farLeg, kind);
        }

        if (kind == 2)
        {
            // The sting is painted before the abdomen so that its base is hidden. For a wasp the
            // base starts at x 81, inside the abdomen's end at 83, and the tip reaches 95.
            canvas.Polygon(stackalloc float[] { abX + abRx - 2f, abY - 3f, abX + abRx + 12f, abY + 6f, abX + abRx - 1f, abY + 4f }, leg, 1.5f);
        }

        canvas.Ellipse(abX, abY, abRx, abRy, shell, kind == 3 ? -0.35f : -0.1f);
        if (kind == 2)
        {
            // Warning bands across the abdomen.
            canvas.Blend = BlendMode.Atop;
            var band = Paint.Solid(ColorTools.Hex("#221C1C"));
            for (int i = 0; i < 3; i++)
            {
                // The band centres are spread in proportion to the abdomen's radius: with abX 64
                // and abRx 19 they fall at about 57.4, 65.9 and 74.5.
                float bxp = abX - abRx * 0.35f + i * abRx * 0.45f;
                canvas.Box(bxp, abY, abRx * 0.12f, abRy * 1.2f, 0.5f, band, 0.15f);
            }

            // Without this the thorax, near legs and head would also be limited to pixels already
            // covered.
            canvas.Blend = BlendMode.Normal;
        }
        if (kind == 0)
        {
            // Shell split and spots.
            canvas.Capsule(abX - abRx * 0.8f, abY - abRy * 0.55f, abX + abRx * 0.95f, abY - abRy * 0.05f, 0.9f, 0.9f, Paint.Solid(look.Ink));
            canvas.Blend = BlendMode.Atop;
            canvas.Circle(abX - 4f, abY + 4f, 3.5f, Paint.Solid(ColorTools.ShadowOf(look.BodyColor)));
            canvas.Circle(abX + 9f, abY + 5f, 3f, Paint.Solid(ColorTools.ShadowOf(look.BodyColor)));
            canvas.Blend = BlendMode.Normal;
        }

        if (kind == 3)
        {
            // A mantis has no round thorax: two tapering capsules run from abdomen to thorax point
            // and on up to the head, which sits 20 units above that point. Both ends come from the
            // shared measurements, so the joints stay closed when those change.
            canvas.Capsule(abX - abRx * 0.8f, abY - 3f, thX, thY, 5f, 4f, shell);
            canvas.Capsule(thX, thY, headX + 3f, headY + 4f, 4f, 3f, shell);
        }
        else
        {
            canvas.Ellipse(thX, thY, 10f, 9f, shell);
        }

        // Near legs.
        for (int i = 0; i < 3; i++)
        {
            float lx = thX - 6f + i * 7f;
            Leg(canvas, lx, thY + 4f, i, flies, leg, kind);
        }

        if (kind == 3)
        {
            // Folded scythes.
            canvas.Capsule(thX - 2f, thY - 4f, thX - 14f, thY + 6f, 3.5f, 3f, shell);
            // The blade's first point is the forearm's end (thX - 14, thY + 6), so arm and blade
            // must be moved together.
            canvas.Polygon(stackalloc float[] { thX - 14f, thY + 6f, thX - 22f, thY - 16f, thX - 18f, thY - 18f, thX - 11f, thY + 2f }, Paint.Of(look.SecondColor, 0.6f), 1.5f);
        }

        // Head with compound eyes, antennae and mandibles.
        bool horned = kind == 0 && look.Param("Horn") > 0f;
        // "Horn" counts only for a beetle. The flag also selects the short feelers and suppresses
        // the smaller horn further down.
        if (horned)
        {
            // A rhinoceros beetle's great horn curving up from the snout, and a short one on the crown; short feelers.
            var horn = Paint.Of(ColorTools.Lerp(look.BodyColor, look.SecondColor, 0.7f), 0.9f);
            // Both horns are painted before the head circle, which then covers their roots.
            PartPainter.Horn(canvas, headX - headR * 0.5f, headY - headR * 0.1f, 28f, 6f, -0.7f, 0.8f, horn);
            PartPainter.Horn(canvas, headX + headR * 0.4f, headY - headR * 0.6f, 12f, 3.6f, 0.1f, -0.5f, horn);
            canvas.Chain(stackalloc float[] { headX - 4f, headY + headR * 0.2f, headX - 10f, headY + 2f, headX - 13f, headY + 5f }, stackalloc float[] { 1f, 0.9f, 0.8f }, leg);
        }
        else
        {
            canvas.Chain(stackalloc float[] { headX - 2f, headY - headR * 0.7f, headX - 8f, headY - headR - 10f, headX - 16f, headY - headR - 14f }, stackalloc float[] { 1.2f, 1f, 0.9f }, leg);
            canvas.Chain(stackalloc float[] { headX + 3f, headY - headR * 0.7f, headX + 2f, headY - headR - 12f, headX - 4f, headY - headR - 18f }, stackalloc float[] { 1.2f, 1f, 0.9f }, leg);
            // The knobs repeat the last points of the two feelers, so a change to a feeler's tip
            // has to be made here too.
            canvas.Circle(headX - 16f, headY - headR - 14f, 1.8f, leg);
            canvas.Circle(headX - 4f, headY - headR - 18f, 1.8f, leg);
        }
        canvas.Circle(headX, headY, headR, shell);
        // The facet size is given in canvas units and converted to pixels, so the eyes keep the
        // same look at different picture sizes.
        var eye = Paint.Of(look.EyeColor, 0.95f).WithPattern(PatternKind.Scales, ColorTools.ShadowOf(look.EyeColor), canvas.ToPixels(1.6f), look.Seed, 0.5f);
        canvas.Ellipse(headX - headR * 0.35f, headY - headR * 0.15f, headR * 0.45f, headR * 0.55f, eye, 0.3f);
        canvas.Ellipse(headX + headR * 0.35f, headY - headR * 0.2f, headR * 0.38f, headR * 0.5f, eye, -0.2f);
        // The mandibles are left out for the mantis only.
        if (kind != 3)
        {
            PartPainter.Horn(canvas, headX - headR * 0.6f, headY + headR * 0.55f, 7f, 1.8f, -2.1f, 0.8f, leg);
            PartPainter.Horn(canvas, headX - headR * 0.1f, headY + headR * 0.75f, 6f, 1.6f, -2.5f, 0.8f, leg);
        }

        // A heavy beetle without the "Horn" parameter still gets one modest horn. Unlike the great
        // horn it is painted after the head and so lies over it.
        if (!horned && kind == 0 && look.IsHeavy)
        {
            PartPainter.Horn(canvas, headX - headR * 0.3f, headY - headR * 0.6f, 18f, 3.2f, -0.6f, 0.5f, look.Body with { Gloss = 0.9f });
        }

        if (look.Param("Crown") > 0f)
        {
            // A queen wears her crown between the feelers.
            canvas.Polygon(stackalloc float[] { headX - 6f, headY - headR + 1f, headX - 7f, headY - headR - 7f, headX - 3f, headY - headR - 3f, headX, headY - headR - 9f, headX + 3f, headY - headR - 3f, headX + 7f, headY - headR - 7f, headX + 6f, headY - headR + 1f }, Paint.Of(ColorTools.Hex("#F2C84B"), 0.85f), 1f);
        }

        // The crest is rooted 1 unit below the top of the abdomen, so no gap shows: for a beetle
        // at 64 - 18 + 1 = 47.
        if (AttributeLook.IsElemental(look.Attribute))
        {
            PartPainter.AttributeCrest(canvas, abX + 4f, abY - abRy + 1f, 8f, look.Attribute, look.Seed);
        }
    }

    /// <summary>
    /// Draws one two-part leg, thigh then shin, from the hip at (x, y). The index fans the legs
    /// out: 0 reaches forward, 1 stays nearly straight and 2 reaches back. A beetle's near front
    /// leg with its hip at (36, 64) has its knee at (24, 58) and its foot at x 19.4. Dangling feet
    /// hang 16 units below the hip instead of reaching the ground.
    /// </summary>
    private static void Leg(PictureCanvas canvas, float x, float y, int index, bool dangling, in Paint paint, int kind)
    {
        float spread = (index - 1) * 9f;
        float kneeX = x + spread - 3f, kneeY = y - 6f;
        float footX = x + spread * 1.4f - 4f, footY = dangling ? y + 16f : GroundY - 1f;
        // The mantis has no front walking legs, as the scythes take their place. This holds for
        // the near and the far side, so four legs remain.
        if (kind == 3 && index == 0)
        {
            return;
        }

        canvas.Capsule(x, y, kneeX, kneeY, 1.8f, 1.5f, paint);
        canvas.Capsule(kneeX, kneeY, footX, footY, 1.5f, 1f, paint);
    }

    /// <summary>A spider: a round abdomen behind a small head, eight jointed legs, a cluster of eyes and fangs.</summary>
    private static void Spider(PictureCanvas canvas, MonsterLook look)
    {
        var shell = look.Body with { Gloss = 0.6f };
        var leg = Paint.Of(ColorTools.Lerp(look.BodyColor, look.AccentColor, 0.4f), 0.3f);
        var farLeg = Paint.Of(ColorTools.Scale(ColorTools.Lerp(look.BodyColor, look.AccentColor, 0.4f), 0.65f), 0.2f);
        float abX = 62f, abY = 60f, headX = 38f, headY = 68f;
        for (int i = 0; i < 4; i++)
        {
            float sx = 44f + i * 3f;
            // The distance from 1.5 is the same for the outer pair and for the inner pair, so the
            // knees form an arch: heights 46, 42, 42 and 46. The far feet end 3 units higher than
            // the near ones, which sets them further back.
            float kx = 30f + i * 15f, ky = 40f + Math.Abs(i - 1.5f) * 4f;
            float fx = 22f + i * 19f;
            canvas.Capsule(sx, 66f, kx + 4f, ky + 6f, 2f, 1.6f, farLeg);
            canvas.Capsule(kx + 4f, ky + 6f, fx + 6f, GroundY - 4f, 1.6f, 1f, farLeg);
        }

        // The abdomen covers the far legs and is itself crossed by the near legs painted later.
        canvas.Ellipse(abX, abY, 22f, 19f, shell, -0.15f);
        canvas.Blend = BlendMode.Atop;
        var mark = Paint.Solid(look.SecondColor);
        canvas.Polygon(stackalloc float[] { abX, abY - 10f, abX + 5f, abY - 2f, abX, abY + 8f, abX - 5f, abY - 2f }, mark, 1f);
        canvas.Circle(abX + 10f, abY - 6f, 2.5f, mark);
        canvas.Circle(abX - 8f, abY + 8f, 2f, mark);
        // The markings are finished here; the front body and near legs must be free to extend
        // beyond what is already painted.
        canvas.Blend = BlendMode.Normal;
        canvas.Ellipse(46f, 67f, 10f, 8f, shell);
        for (int i = 0; i < 4; i++)
        {
            float sx = 40f + i * 4f;
            // The near legs use a wider fan than the far ones, with knees at x 22, 38, 54 and 70
            // and feet at 12, 34, 56 and 78, so the two rows do not coincide.
            float kx = 22f + i * 16f, ky = 44f + Math.Abs(i - 1.5f) * 5f;
            float fx = 12f + i * 22f;
            canvas.Capsule(sx, 70f, kx, ky, 2.4f, 2f, leg);
            canvas.Capsule(kx, ky, fx, GroundY - 1f, 2f, 1.2f, leg);
        }

        canvas.Circle(headX, headY, 9f, shell);
        var eye = Paint.Of(look.EyeColor, 0.95f);
        canvas.Circle(headX - 4f, headY - 3f, 2.2f, eye);
        canvas.Circle(headX + 1f, headY - 4.5f, 2.4f, eye);
        canvas.Circle(headX - 6.5f, headY + 0.5f, 1.4f, eye);
        canvas.Circle(headX + 4.5f, headY - 2f, 1.5f, eye);
        canvas.Circle(headX - 2f, headY - 0.5f, 1.2f, eye);
        canvas.Circle(headX + 2.5f, headY - 0.5f, 1.2f, eye);
        var fang = Paint.Of(ColorTools.Hex("#F4EEDC"), 0.3f);
        PartPainter.Horn(canvas, headX - 4f, headY + 6f, 6f, 1.5f, -2.7f, 0.6f, fang);
        PartPainter.Horn(canvas, headX + 1f, headY + 7f, 6f, 1.5f, -3.3f, -0.6f, fang);
        // DrawBody has already handed over and will not reach its own crest, so it is repeated
        // here by the same rule: 60 - 19 + 1 equals abY - 18.
        if (AttributeLook.IsElemental(look.Attribute))
        {
            PartPainter.AttributeCrest(canvas, abX + 4f, abY - 18f, 8f, look.Attribute, look.Seed);
        }
    }
}
