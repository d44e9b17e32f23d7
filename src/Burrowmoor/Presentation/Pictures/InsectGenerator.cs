namespace Burrowmoor.Presentation.Pictures;

/// <summary>Insects facing left: horned beetles, ants, stinging wasps and scythe-armed mantises.</summary>
public sealed class InsectGenerator : MonsterGenerator
{
    protected override string PlanName => "Insect";

    protected override string DefaultBody => "#3E7A4A";

    protected override string DefaultSecond => "#A8D86A";

    protected override string DefaultAccent => "#2A2A30";

    protected override string DefaultEye => "#E83A3A";

    protected override void DrawBody(PictureCanvas canvas, MonsterLook look)
    {
        int kind = look.Pick(4); // 0 beetle, 1 ant, 2 wasp, 3 mantis
        var shell = look.Body with { Gloss = 0.85f };
        var leg = Paint.Of(look.AccentColor, 0.4f);
        var farLeg = Paint.Of(ColorTools.Scale(look.AccentColor, 0.7f), 0.2f);
        bool flies = kind == 2;
        float lift = flies ? -10f : 0f;

        float abX = kind == 3 ? 70f : 64f, abY = (kind == 3 ? 66f : 64f) + lift;
        float abRx = kind == 0 ? 24f : kind == 3 ? 18f : 19f, abRy = kind == 0 ? 18f : kind == 3 ? 9f : 13f;
        float thX = kind == 3 ? 46f : 42f, thY = (kind == 3 ? 54f : 60f) + lift;
        float headX = kind == 3 ? 34f : 26f, headY = (kind == 3 ? 34f : 56f) + lift;
        float headR = kind == 0 ? 9f : 10f;

        if (flies || look.Chance(0.25f))
        {
            var wing = Paint.Of(ColorTools.Hex("#DDF2FF").WithAlpha(0.6f), 0.9f).WithOutlineColor(ColorTools.Hex("#5A7A90"));
            canvas.Ellipse(thX + 18f, thY - 20f, 20f, 8f, wing, -0.7f);
            canvas.Ellipse(thX + 24f, thY - 12f, 16f, 6f, wing, -0.35f);
        }

        // Far legs.
        for (int i = 0; i < 3; i++)
        {
            float lx = thX - 3f + i * 7f;
            Leg(canvas, lx + 4f, thY + 2f, i, flies, farLeg, kind);
        }

        if (kind == 2)
        {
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
                float bxp = abX - abRx * 0.35f + i * abRx * 0.45f;
                canvas.Box(bxp, abY, abRx * 0.12f, abRy * 1.2f, 0.5f, band, 0.15f);
            }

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
            canvas.Polygon(stackalloc float[] { thX - 14f, thY + 6f, thX - 22f, thY - 16f, thX - 18f, thY - 18f, thX - 11f, thY + 2f }, Paint.Of(look.SecondColor, 0.6f), 1.5f);
        }

        // Head with compound eyes, antennae and mandibles.
        canvas.Chain(stackalloc float[] { headX - 2f, headY - headR * 0.7f, headX - 8f, headY - headR - 10f, headX - 16f, headY - headR - 14f }, stackalloc float[] { 1.2f, 1f, 0.9f }, leg);
        canvas.Chain(stackalloc float[] { headX + 3f, headY - headR * 0.7f, headX + 2f, headY - headR - 12f, headX - 4f, headY - headR - 18f }, stackalloc float[] { 1.2f, 1f, 0.9f }, leg);
        canvas.Circle(headX - 16f, headY - headR - 14f, 1.8f, leg);
        canvas.Circle(headX - 4f, headY - headR - 18f, 1.8f, leg);
        canvas.Circle(headX, headY, headR, shell);
        var eye = Paint.Of(look.EyeColor, 0.95f).WithPattern(PatternKind.Scales, ColorTools.ShadowOf(look.EyeColor), canvas.ToPixels(1.6f), look.Seed, 0.5f);
        canvas.Ellipse(headX - headR * 0.35f, headY - headR * 0.15f, headR * 0.45f, headR * 0.55f, eye, 0.3f);
        canvas.Ellipse(headX + headR * 0.35f, headY - headR * 0.2f, headR * 0.38f, headR * 0.5f, eye, -0.2f);
        if (kind != 3)
        {
            PartPainter.Horn(canvas, headX - headR * 0.6f, headY + headR * 0.55f, 7f, 1.8f, -2.1f, 0.8f, leg);
            PartPainter.Horn(canvas, headX - headR * 0.1f, headY + headR * 0.75f, 6f, 1.6f, -2.5f, 0.8f, leg);
        }

        if (kind == 0 && (look.IsHeavy || look.Chance(0.6f)))
        {
            PartPainter.Horn(canvas, headX - headR * 0.3f, headY - headR * 0.6f, 18f, 3.2f, -0.6f, 0.5f, look.Body with { Gloss = 0.9f });
        }

        if (AttributeLook.IsElemental(look.Attribute))
        {
            PartPainter.AttributeCrest(canvas, abX + 4f, abY - abRy + 1f, 8f, look.Attribute, look.Seed);
        }
    }

    private static void Leg(PictureCanvas canvas, float x, float y, int index, bool dangling, in Paint paint, int kind)
    {
        float spread = (index - 1) * 9f;
        float kneeX = x + spread - 3f, kneeY = y - 6f;
        float footX = x + spread * 1.4f - 4f, footY = dangling ? y + 16f : GroundY - 1f;
        if (kind == 3 && index == 0)
        {
            return;
        }

        canvas.Capsule(x, y, kneeX, kneeY, 1.8f, 1.5f, paint);
        canvas.Capsule(kneeX, kneeY, footX, footY, 1.5f, 1f, paint);
    }
}
