/*
 * Paints four kinds of flying bird from one layout, with a picked kind number setting proportions,
 * head position and beak. DrawBody works back to front: far wing, tail and legs, then body and
 * head, and finally the near wing across the body. Head parts are placed relative to the head's
 * centre and radius, so they follow when those change.
 */
namespace Burrowmoor.Presentation.Pictures;

/// <summary>Winged birds in flight, facing left: raptors, owls, crows and puffed chicks.</summary>
public sealed class BirdGenerator : MonsterGenerator
{
    protected override string PlanName => "Bird";

    protected override bool Floats => true;

    protected override string DefaultBody => "#B0683A";

    protected override string DefaultSecond => "#F0E0C0";

    protected override string DefaultAccent => "#F2B43A";

    protected override void DrawBody(PictureCanvas canvas, MonsterLook look)
    {
        int kind = look.Pick(4); // 0 raptor, 1 owl, 2 crow, 3 chick
        var body = look.Body;
        var tips = Paint.Of(ColorTools.ShadowOf(look.BodyColor), 0.1f);
        var beak = Paint.Of(look.AccentColor, 0.5f);
        float bx = 54f, by = 56f;
        // Chicks and owls get rounder bodies; raptors and crows share the slimmer 17 by 15.
        float rx = kind == 3 ? 22f : kind == 1 ? 19f : 17f;
        float ry = kind == 3 ? 20f : kind == 1 ? 21f : 15f;

        // Far wing, raised behind the body.
        PartPainter.FeatherWing(canvas, bx + 2f, by - 8f, kind == 3 ? 22f : 32f, kind == 3 ? 14f : 34f, look.Far, tips, 5);

        // Tail feathers.
        for (int i = 0; i < 3; i++)
        {
            // Gives offsets of -6, 0 and 6, fanning the three feathers; the middle one takes the
            // body paint and the outer two the darker tips.
            float spread = (i - 1) * 6f;
            float length = kind == 2 ? 26f : 18f;
            canvas.Capsule(bx + rx * 0.6f, by + ry * 0.4f, bx + rx * 0.6f + length, by + ry * 0.55f + spread + 6f, 4f, 3f, i == 1 ? body : tips);
        }

        // Dangling legs with talons.
        var leg = Paint.Of(look.AccentColor, 0.3f);
        for (int i = 0; i < 2; i++)
        {
            float lx = bx - 4f + i * 9f;
            canvas.Capsule(lx, by + ry * 0.7f, lx - 2f, by + ry + 12f, 1.8f, 1.4f, leg);
            // Three talons share the foot's end point and differ by angle: 2.4, 3.0 and 3.6.
            for (int k = 0; k < 3; k++)
            {
                PartPainter.Spike(canvas, lx - 2f, by + ry + 12f, 4.5f, 1.1f, 2.4f + k * 0.6f, Paint.Of(ColorTools.Hex("#302830"), 0.3f));
            }
        }

        canvas.Ellipse(bx, by, rx, ry, body, kind == 2 ? -0.25f : 0f);
        // The breast patch reaches past the body's edge, so Atop trims it; Normal has to return
        // before the head is drawn.
        canvas.Blend = BlendMode.Atop;
        canvas.Ellipse(bx - rx * 0.35f, by + ry * 0.35f, rx * 0.6f, ry * 0.6f, Paint.Solid(look.SecondColor.WithAlpha(0.95f)).WithPattern(PatternKind.None, look.SecondColor, 1f, 0));
        canvas.Blend = BlendMode.Normal;

        // Owls and chicks carry the head almost above the body, the others forward of it. An owl's
        // head lands at (50, 36), a raptor's at about (39.6, 42.5).
        float hx = kind == 1 || kind == 3 ? bx - 4f : bx - rx * 0.85f;
        float hy = kind == 1 || kind == 3 ? by - ry * 0.95f : by - ry * 0.9f;
        float hr = kind == 1 ? 15f : kind == 3 ? 12f : 10.5f;
        if (kind == 1)
        {
            // Ear tufts.
            PartPainter.Spike(canvas, hx - hr * 0.6f, hy - hr * 0.6f, 10f, 3f, -0.4f, body);
            PartPainter.Spike(canvas, hx + hr * 0.6f, hy - hr * 0.6f, 10f, 3f, 0.4f, body);
        }
        else if (kind == 0 || look.IsHeavy)
        {
            // Crest spikes shrink from 9 to 6 units while leaning further back. Raptors always
            // have them, crows and chicks when heavy; the head circle drawn next hides the roots.
            for (int i = 0; i < 3; i++)
            {
                PartPainter.Spike(canvas, hx + 2f + i * 2.5f, hy - hr * 0.7f, 9f - i * 1.5f, 2.2f, 0.7f + i * 0.35f, Paint.Of(look.AccentColor, 0.3f));
            }
        }

        canvas.Circle(hx, hy, hr, body);
        if (kind == 1)
        {
            // Owls face the viewer: two pale discs, mirrored eyes and a beak pointing down.
            canvas.Ellipse(hx - hr * 0.42f, hy, hr * 0.42f, hr * 0.46f, Paint.Solid(look.SecondColor));
            canvas.Ellipse(hx + hr * 0.42f, hy, hr * 0.42f, hr * 0.46f, Paint.Solid(look.SecondColor));
            PartPainter.Eye(canvas, hx - hr * 0.42f, hy, hr * 0.3f, look.EyeColor, 0.5f, 0f, 0f);
            PartPainter.Eye(canvas, hx + hr * 0.42f, hy, hr * 0.3f, look.EyeColor, -0.5f, 0f, 0f);
            canvas.Polygon(stackalloc float[] { hx - 2.5f, hy + hr * 0.3f, hx + 2.5f, hy + hr * 0.3f, hx, hy + hr * 0.72f }, beak, 1.5f);
        }
        else
        {
            float length = kind == 2 ? 13f : kind == 3 ? 6f : 10f;
            float beakY = hy + hr * 0.15f;
            if (kind == 0)
            {
                // A fourth point gives the raptor its hook: the beak reaches x = 22.2, then turns
                // back to about 23.7 and 5 units lower.
                canvas.Polygon(stackalloc float[] { hx - hr * 0.6f, beakY - 4f, hx - hr * 0.7f - length, beakY + 1f, hx - hr * 0.75f - length * 0.8f, beakY + 6f, hx - hr * 0.5f, beakY + 4.5f }, beak, 2f);
            }
            else
            {
                canvas.Polygon(stackalloc float[] { hx - hr * 0.6f, beakY - 3.5f, hx - hr * 0.7f - length, beakY + 1f, hx - hr * 0.55f, beakY + 4f }, beak, 2f);
            }

            PartPainter.Eye(canvas, hx - hr * 0.2f, hy - hr * 0.2f, hr * (kind == 3 ? 0.34f : 0.3f), look.EyeColor, kind == 3 ? 0f : 0.6f, -0.5f, 0f);
        }

        // Near wing, swept up and back.
        PartPainter.FeatherWing(canvas, bx - 2f, by - 2f, kind == 3 ? 20f : 36f, kind == 3 ? 8f : 26f, body, tips, kind == 3 ? 4 : 6);

        // Drawn last, so the crest stays on top of the head, raised to its upper edge by hr.
        if (AttributeLook.IsElemental(look.Attribute))
        {
            PartPainter.AttributeCrest(canvas, hx, hy - hr + 1f, 8f, look.Attribute, look.Seed);
        }
    }
}
