namespace Burrowmoor.Presentation.Pictures;

/// <summary>Dragons facing left: winged dragons, wingless wyrms and squat drakes, with belly plates and horns.</summary>
public sealed class DragonGenerator : MonsterGenerator
{
    protected override string PlanName => "Dragon";

    protected override string DefaultBody => "#B83A3A";

    protected override string DefaultSecond => "#F0C878";

    protected override string DefaultAccent => "#F2E8D0";

    protected override string DefaultEye => "#FFD23A";

    protected override void DrawBody(PictureCanvas canvas, MonsterLook look)
    {
        int kind = look.Pick(3); // 0 winged, 1 wyrm, 2 drake
        var scales = look.Body.WithPattern(PatternKind.Scales, ColorTools.ShadowOf(look.BodyColor), canvas.ToPixels(3.2f), look.Seed, 0.55f);
        var membrane = Paint.Of(ColorTools.Lerp(look.BodyColor, look.SecondColor, 0.35f), 0.1f);
        var farMembrane = Paint.Of(ColorTools.ShadowOf(ColorTools.Lerp(look.BodyColor, look.SecondColor, 0.3f)), 0.05f);
        var belly = Paint.Of(look.SecondColor, 0.2f).WithPattern(PatternKind.Stripes, ColorTools.ShadowOf(look.SecondColor), canvas.ToPixels(2.6f), look.Seed, 0.6f);
        var claw = look.Accent;

        float bx = 60f, by = kind == 1 ? 70f : 62f;
        if (kind != 1)
        {
            float span = kind == 2 ? 24f : 40f;
            PartPainter.BatWing(canvas, bx + 2f, by - 14f, span, span * 0.95f, look.Far, farMembrane);
        }

        // Tail sweeping right and down to a spade.
        canvas.Chain(stackalloc float[] { bx + 16f, by + 2f, bx + 28f, by + 10f, bx + 36f, by + 22f, bx + 30f, by + 28f }, stackalloc float[] { 9f, 6f, 3.5f, 2f }, scales);
        canvas.Polygon(stackalloc float[] { bx + 30f, by + 24f, bx + 26f, by + 34f, bx + 32f, by + 30f, bx + 38f, by + 33f }, claw, 1.5f);

        if (kind != 1)
        {
            Leg(canvas, bx + 12f, by + 6f, look.Far, claw, 0.9f);
            Leg(canvas, bx - 12f, by + 6f, look.Far, claw, 0.9f);
        }

        if (kind == 1)
        {
            canvas.Chain(stackalloc float[] { bx + 14f, by + 4f, bx, by + 12f, bx - 14f, by + 8f, bx - 20f, by - 4f }, stackalloc float[] { 11f, 13f, 12f, 10f }, scales);
            canvas.Blend = BlendMode.Atop;
            canvas.Chain(stackalloc float[] { bx + 14f, by + 14f, bx, by + 22f, bx - 16f, by + 17f }, stackalloc float[] { 5f, 6f, 5f }, belly);
            canvas.Blend = BlendMode.Normal;
        }
        else
        {
            canvas.Ellipse(bx, by, kind == 2 ? 21f : 22f, kind == 2 ? 17f : 15f, scales, -0.12f);
            canvas.Blend = BlendMode.Atop;
            canvas.Ellipse(bx - 5f, by + 10f, 18f, 9f, belly, -0.1f);
            canvas.Blend = BlendMode.Normal;
        }

        // Back spikes from tail to neck.
        for (int i = 0; i < 5; i++)
        {
            float t = i / 4f;
            PartPainter.Spike(canvas, bx + 14f - t * 26f, by - 12f - t * 6f + (kind == 1 ? 4f : 0f), 6f + 2f * t, 2.3f, -0.1f - t * 0.3f, claw);
        }

        // Neck and head.
        float neckLength = kind == 1 ? 14f : kind == 2 ? 10f : 20f;
        float hx = bx - 26f - (kind == 1 ? 4f : 0f), hy = by - 12f - neckLength;
        canvas.BeginMerge();
        canvas.Chain(stackalloc float[] { bx - 14f, by - 4f, bx - 22f, by - 10f - neckLength * 0.5f, hx + 4f, hy + 2f }, stackalloc float[] { 9f, 7f, 6f }, scales);

        PartPainter.Horn(canvas, hx + 6f, hy - 5f, 14f, 2.6f, 1.1f, 0.5f, claw);
        PartPainter.Horn(canvas, hx + 2f, hy - 7f, 12f, 2.4f, 0.75f, 0.45f, claw);
        canvas.Ellipse(hx, hy, 11f, 8.5f, scales, 0.1f);
        canvas.Polygon(stackalloc float[] { hx - 6f, hy - 5f, hx - 22f, hy - 1f, hx - 23f, hy + 4f, hx - 6f, hy + 6f }, scales, 3f);
        canvas.EndMerge();
        canvas.Polygon(stackalloc float[] { hx - 4f, hy + 4f, hx - 19f, hy + 6f, hx - 17f, hy + 9f, hx - 3f, hy + 9f }, Paint.Of(look.SecondColor, 0.2f), 2f);
        canvas.Polygon(stackalloc float[] { hx - 17f, hy + 3.5f, hx - 16f, hy + 7f, hx - 14.5f, hy + 3.5f }, Paint.Of(ColorTools.Hex("#FFFDF5"), 0.2f).WithOutline(canvas.DefaultOutline * 0.6f), 0.6f);
        canvas.Polygon(stackalloc float[] { hx - 11f, hy + 4f, hx - 10f, hy + 7.5f, hx - 8.5f, hy + 4f }, Paint.Of(ColorTools.Hex("#FFFDF5"), 0.2f).WithOutline(canvas.DefaultOutline * 0.6f), 0.6f);
        canvas.Circle(hx - 20f, hy - 0.5f, 1.1f, Paint.Solid(ColorTools.Hex("#2A1018")));
        PartPainter.Eye(canvas, hx - 2f, hy - 2.5f, 3.2f, look.EyeColor, 0.8f, -0.6f, 0f);

        if (kind != 1)
        {
            Leg(canvas, bx + 16f, by + 8f, scales, claw, 1f);
            Leg(canvas, bx - 8f, by + 9f, scales, claw, 1f);
            float span = kind == 2 ? 26f : 44f;
            PartPainter.BatWing(canvas, bx - 4f, by - 10f, span, span * 0.85f, scales, membrane);
        }

        if (AttributeLook.IsElemental(look.Attribute))
        {
            float mx = hx - 24f, my = hy + 4f;
            switch (look.Attribute)
            {
                case AttributeLook.Fire:
                case AttributeLook.Explosion:
                    canvas.Glow(mx - 4f, my, 10f, AttributeLook.Accent(look.Attribute), 1f);
                    PartPainter.Flame(canvas, mx - 2f, my + 3f, 10f, 3.5f, look.Seed, ColorTools.Hex("#FF6A1A"), ColorTools.Hex("#FFE58A"));
                    break;
                default:
                    canvas.Glow(mx - 3f, my, 9f, AttributeLook.Accent(look.Attribute), 1f);
                    break;
            }
        }
    }

    private static void Leg(PictureCanvas canvas, float x, float y, in Paint paint, in Paint claw, float size)
    {
        canvas.BeginMerge();
        canvas.Capsule(x, y, x - 3f, y + 12f * size, 6.5f * size, 4.5f * size, paint);
        canvas.Capsule(x - 3f, y + 12f * size, x - 2f, GroundY - 3f, 4.5f * size, 3.5f * size, paint);
        canvas.Ellipse(x - 4f, GroundY - 2.5f, 6f * size, 3f, paint);
        canvas.EndMerge();
        for (int i = 0; i < 3; i++)
        {
            PartPainter.Spike(canvas, x - 8f * size + i * 3.5f, GroundY - 1.5f, 3.5f, 1.1f, -1.8f, claw);
        }
    }
}
