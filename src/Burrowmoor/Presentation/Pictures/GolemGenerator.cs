/*
 * Builds a front-facing golem from overlapping blocks, painted back to front: optional wings,
 * legs, torso, rune core, head, then arms and fists. The picked kind sets the surface paint at the
 * start and returns near the end to choose moss, rivets or crystals. Two body paints, the main one
 * and a darker one, separate the near blocks from the limbs and wings, while one glow colour ties
 * the core and eyes together. Heavy horns and the elemental crest go on last, so nothing covers
 * them.
 */
using Burrowmoor.Engine.Maths;

namespace Burrowmoor.Presentation.Pictures;

/// <summary>Golems facing the viewer: heavy blocks of stone, metal or crystal with glowing eyes and a rune core; "Wings" gives a gargoyle its stone wings.</summary>
public sealed class GolemGenerator : MonsterGenerator
{
    protected override string PlanName => "Golem";

    protected override string DefaultBody => "#8C8478";

    protected override string DefaultSecond => "#5E8A3A";

    protected override string DefaultAccent => "#6FD8FF";

    protected override string DefaultEye => "#6FD8FF";

    protected override void DrawBody(PictureCanvas canvas, MonsterLook look)
    {
        int kind = look.Pick(3); // 0 stone with moss, 1 metal, 2 crystal
        var stone = kind == 1
            ? look.Body with { Gloss = 0.75f }
            : look.Body.WithPattern(PatternKind.Cracks, ColorTools.ShadowOf(look.BodyColor), canvas.ToPixels(7f), look.Seed, 0.9f);
        // Reuses the main paint's pattern kind, but shifts the seed by one so limbs don't repeat
        // the torso's markings.
        var dark = Paint.Of(ColorTools.Scale(look.BodyColor, 0.7f), 0.2f).WithPattern(stone.Pattern, ColorTools.ShadowOf(look.BodyColor), canvas.ToPixels(7f), look.Seed + 1, 0.9f);
        // An elemental attribute overrides the eye colour here, so changing this recolours the
        // core and eyes, and the crystals of elemental golems.
        var glow = AttributeLook.IsElemental(look.Attribute) ? AttributeLook.Accent(look.Attribute) : look.EyeColor;

        if (look.Param("Wings") > 0f)
        {
            // A gargoyle's stone wings fold up behind its shoulders.
            PartPainter.BatWing(canvas, 62f, 40f, 32f, 30f, dark, dark);
            canvas.Mirror = !canvas.Mirror;
            // 100 - 38 is 62, the same anchor as the first wing; the flipped Mirror alone moves
            // this one to the other side.
            PartPainter.BatWing(canvas, 100f - 38f, 40f, 32f, 30f, dark, dark);
            canvas.Mirror = !canvas.Mirror;
        }

        // Legs.
        canvas.Box(39f, 82f, 8f, 11f, 3f, dark);
        canvas.Box(61f, 82f, 8f, 11f, 3f, dark);
        canvas.Box(38f, 90f, 10f, 4f, 2f, stone);
        canvas.Box(62f, 90f, 10f, 4f, 2f, stone);

        // Torso: a broad block narrowing to the waist.
        canvas.Polygon(stackalloc float[] { 24f, 38f, 76f, 38f, 70f, 74f, 30f, 74f }, stone, 5f);
        // This slab overlaps the torso's top edge and reaches y = 33, so the head, ending at y =
        // 36, sinks into it without a gap.
        canvas.Box(50f, 40f, 28f, 7f, 4f, stone);

        // Rune core.
        canvas.Circle(50f, 55f, 7.5f, Paint.Of(ColorTools.Scale(look.BodyColor, 0.55f), 0.3f));
        canvas.Star(50f, 55f, 5.5f, 2.4f, 4, Paint.Solid(ColorTools.Lerp(glow, Color.White, 0.5f)), 0.785f);
        canvas.Glow(50f, 55f, 16f, glow, 0.8f);

        // Head sunk between the shoulders.
        canvas.Box(50f, 27f, 10f, 9f, 3f, stone);
        // The dark slot must precede the eyes, which are centred on it at y = 25.
        canvas.Box(50f, 25f, 9f, 2f, 1f, Paint.Solid(ColorTools.Scale(look.BodyColor, 0.35f)));
        PartPainter.GlowEye(canvas, 45.5f, 25f, 2.6f, 1.4f, glow);
        PartPainter.GlowEye(canvas, 54.5f, 25f, 2.6f, 1.4f, glow);

        // Arms hanging to the knees, fists like boulders.
        canvas.Circle(22f, 42f, 10f, stone);
        canvas.Circle(78f, 42f, 10f, stone);
        canvas.Capsule(19f, 46f, 15f, 66f, 7f, 6.5f, dark);
        canvas.Capsule(81f, 46f, 85f, 66f, 7f, 6.5f, dark);
        // Drawn after the arms so each fist, its top near y = 64, covers the wrist end at y = 66.
        canvas.Box(14f, 72f, 9f, 8f, 3.5f, stone, -0.1f);
        canvas.Box(86f, 72f, 9f, 8f, 3.5f, stone, 0.1f);

        if (kind == 0)
        {
            var moss = Paint.Of(look.SecondColor, 0.05f).WithPattern(PatternKind.Speckle, ColorTools.LightOf(look.SecondColor), canvas.ToPixels(2f), look.Seed);
            // Each patch takes its own seed offset, giving different outlines that still repeat
            // for the same look.
            canvas.Blob(22f, 34f, 9f, 4f, 0.3f, 5, look.Seed, moss, 2f);
            canvas.Blob(74f, 33f, 8f, 3.5f, 0.3f, 6, look.Seed + 1, moss, 2f);
            canvas.Blob(50f, 19f, 7f, 2.5f, 0.3f, 4, look.Seed + 2, moss, 2f);
        }
        else if (kind == 1)
        {
            var rivet = Paint.Of(ColorTools.LightOf(look.BodyColor), 0.9f);
            for (int i = 0; i < 4; i++)
            {
                canvas.Circle(30f + i * 13.3f, 41f, 1.4f, rivet);
            }

            canvas.Box(50f, 66f, 18f, 2f, 1f, Paint.Of(ColorTools.Scale(look.BodyColor, 0.6f), 0.5f));
        }
        else
        {
            // Without an element the crystals take a fixed pale blue, not the eye colour used for
            // the glow.
            var crystal = AttributeLook.IsElemental(look.Attribute) ? ColorTools.Lerp(glow, Color.White, 0.35f) : ColorTools.Hex("#9FE6FF");
            PartPainter.Crystal(canvas, 18f, 36f, 16f, 3.6f, -0.4f, crystal);
            PartPainter.Crystal(canvas, 24f, 34f, 11f, 2.8f, 0.1f, crystal);
            PartPainter.Crystal(canvas, 80f, 35f, 18f, 3.8f, 0.35f, crystal);
            PartPainter.Crystal(canvas, 74f, 35f, 10f, 2.6f, -0.2f, crystal);
        }

        if (look.IsHeavy)
        {
            PartPainter.Spike(canvas, 41f, 19f, 8f, 2.6f, -0.35f, stone);
            PartPainter.Spike(canvas, 59f, 19f, 8f, 2.6f, 0.35f, stone);
        }

        // Crystal golems skip the crest, since their crystals already carry the element's colour.
        if (AttributeLook.IsElemental(look.Attribute) && kind != 2)
        {
            PartPainter.AttributeCrest(canvas, 50f, 18.5f, 7f, look.Attribute, look.Seed);
        }
    }
}
