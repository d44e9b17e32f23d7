/*
 * Draws one of four plant bodies on the canvas, using the colours, seed and parameters of the
 * monster's look. DrawBody picks the kind once, paints that plant from back to front, then adds
 * the marks that depend on attribute and weight on top. Roots is shared by the kinds that grow
 * from the ground, while the mushroom stands on two legs instead. Coordinates are canvas units
 * with y growing downwards to GroundY; pattern sizes go through ToPixels first. Variation comes
 * from the look alone, so nothing is kept between calls.
 */
using Burrowmoor.Engine.Maths;

namespace Burrowmoor.Presentation.Pictures;

/// <summary>
/// Plants that bite: snapping flytraps, walking mushrooms, grumpy treants (bark in the body colour; "Vines"
/// wraps a strangler in creepers, "Hollow" opens a hollow oak's trunk) and toothy flowers.
/// </summary>
public sealed class PlantGenerator : MonsterGenerator
{
    protected override string PlanName => "Plant";

    protected override string DefaultBody => "#4E9A3A";

    protected override string DefaultSecond => "#D8405A";

    protected override string DefaultAccent => "#F2E8C0";

    protected override string DefaultEye => "#FFB02A";

    protected override void DrawBody(PictureCanvas canvas, MonsterLook look)
    {
        // The kind also sets the crest height and decides on the thorns after the switch, so a new
        // kind must be considered there too.
        int kind = look.Pick(4); // 0 flytrap, 1 mushroom, 2 treant, 3 flower
        var stem = look.Body;
        // Foliage is the body colour moved three tenths of the way to a fixed light green, so
        // leaves stay related to the stem yet stand out from it.
        var leaf = Paint.Of(ColorTools.Lerp(look.BodyColor, ColorTools.Hex("#7FCF4A"), 0.3f), 0.2f);
        var second = look.Second;
        switch (kind)
        {
            case 0:
                Roots(canvas, stem);
                canvas.Ellipse(30f, 84f, 14f, 5f, leaf, -0.4f);
                canvas.Ellipse(70f, 84f, 14f, 5f, leaf, 0.4f);
                // Chains take x, y pairs and one thickness for each point: here four points and
                // four values, thinning towards the jaws. The two lists must be kept the same
                // length.
                canvas.Chain(stackalloc float[] { 50f, 90f, 46f, 72f, 54f, 58f, 50f, 50f }, stackalloc float[] { 4.5f, 4f, 3.5f, 3.5f }, stem);
                canvas.Ellipse(36f, 66f, 11f, 4f, leaf, -0.6f);
                // Jaws: two shell halves with teeth.
                canvas.Ellipse(48f, 30f, 24f, 13f, second.WithPattern(PatternKind.Spots, ColorTools.LightOf(look.SecondColor), canvas.ToPixels(4f), look.Seed, 0.8f), -0.15f);
                canvas.Ellipse(50f, 48f, 22f, 10f, second, 0.05f);
                canvas.Ellipse(49f, 39f, 19f, 6f, Paint.Solid(ColorTools.Hex("#5A0E1E")), -0.05f);
                // Seven teeth a row, 5.3 apart, from x = 33 to 64.8. The lower row is shifted by
                // 2.5, about half a step, so the teeth interlock. The offsets around the middle
                // tooth (i = 3) slant both rows: the upper one runs from y = 36.5 to 33.5. They
                // follow the dark gape, which would otherwise cover them.
                for (int i = 0; i < 7; i++)
                {
                    float tx = 33f + i * 5.3f;
                    PartPainter.Spike(canvas, tx, 35f - (i - 3) * 0.5f, 5f, 1.6f, 3.14f, Paint.Of(look.AccentColor, 0.2f));
                    PartPainter.Spike(canvas, tx + 2.5f, 43f - (i - 3) * 0.3f, 4.5f, 1.5f, 0f, Paint.Of(look.AccentColor, 0.2f));
                }

                PartPainter.Eye(canvas, 40f, 24f, 4f, look.EyeColor, 0.6f);
                PartPainter.Eye(canvas, 53f, 23f, 4f, look.EyeColor, -0.6f);
                break;

            case 1:
                {
                    var cap = second.WithPattern(PatternKind.Spots, ColorTools.Hex("#FFF6E8"), canvas.ToPixels(6f), look.Seed, 1f);
                    canvas.Capsule(42f, 80f, 38f, GroundY - 2f, 5f, 4f, Paint.Of(look.AccentColor, 0.1f));
                    canvas.Capsule(58f, 80f, 62f, GroundY - 2f, 5f, 4f, Paint.Of(look.AccentColor, 0.1f));
                    canvas.Box(50f, 68f, 16f, 17f, 12f, Paint.Of(look.AccentColor, 0.15f), 0f, 8f);
                    // The cap's outline mirrors around x = 50, so moving a point on one side needs
                    // the same move on the other. It is painted after the stalk to overlap its
                    // top, and the shadowed ellipse then marks the underside.
                    canvas.Polygon(stackalloc float[] { 12f, 50f, 20f, 30f, 36f, 18f, 50f, 15f, 64f, 18f, 80f, 30f, 88f, 50f, 70f, 54f, 50f, 55f, 30f, 54f }, cap, 10f);
                    canvas.Ellipse(50f, 53f, 30f, 4f, Paint.Solid(ColorTools.ShadowOf(look.AccentColor)));
                    PartPainter.Eye(canvas, 43f, 66f, 4f, look.EyeColor, 0.4f);
                    PartPainter.Eye(canvas, 57f, 66f, 4f, look.EyeColor, -0.4f);
                    PartPainter.Mouth(canvas, 50f, 74f, 5f, 4f, 2, smile: true);
                    break;
                }

            case 2:
                {
                    // Slightly more than half of the body colour is mixed into a fixed brown, so
                    // even a brightly coloured treant still reads as wood.
                    var barkColour = ColorTools.Lerp(ColorTools.Hex("#7A5232"), look.BodyColor, 0.55f);
                    var bark = Paint.Of(barkColour, 0.05f).WithPattern(PatternKind.Grain, ColorTools.ShadowOf(barkColour), canvas.ToPixels(3f), look.Seed);
                    Roots(canvas, bark);
                    canvas.Polygon(stackalloc float[] { 34f, GroundY, 38f, 40f, 44f, 26f, 58f, 26f, 62f, 40f, 66f, GroundY }, bark, 6f);
                    canvas.Capsule(40f, 44f, 18f, 34f, 4f, 2f, bark);
                    canvas.Capsule(60f, 46f, 84f, 38f, 4f, 2f, bark);
                    // Each twig starts at the end point and thickness of its bough, (18, 34) and
                    // (84, 38), so the joints show no step.
                    canvas.Capsule(18f, 34f, 12f, 24f, 2f, 1.4f, bark);
                    canvas.Capsule(84f, 38f, 90f, 28f, 2f, 1.4f, bark);
                    var crown = leaf.WithPattern(PatternKind.Speckle, ColorTools.LightOf(leaf.Base), canvas.ToPixels(2.5f), look.Seed);
                    // The three clumps use neighbouring seeds so that their ragged outlines differ
                    // while staying the same for a given look.
                    canvas.Blob(50f, 20f, 28f, 14f, 0.25f, 7, look.Seed, crown, 8f);
                    canvas.Blob(24f, 24f, 11f, 8f, 0.25f, 5, look.Seed + 1, crown, 5f);
                    canvas.Blob(80f, 28f, 11f, 8f, 0.25f, 5, look.Seed + 2, crown, 5f);
                    canvas.Ellipse(45f, 52f, 3.5f, 4.5f, Paint.Solid(ColorTools.Hex("#1A1008")));
                    canvas.Ellipse(56f, 52f, 3.5f, 4.5f, Paint.Solid(ColorTools.Hex("#1A1008")));
                    canvas.Circle(45f, 53f, 1.4f, Paint.Solid(look.EyeColor));
                    canvas.Circle(56f, 53f, 1.4f, Paint.Solid(look.EyeColor));
                    canvas.Glow(45f, 53f, 5f, look.EyeColor, 0.6f);
                    canvas.Glow(56f, 53f, 5f, look.EyeColor, 0.6f);
                    // The hollow replaces the small mouth. Its top edge is at 72 - 11 = 61, so the
                    // two spikes at y = 62 hang from its rim like teeth.
                    if (look.Param("Hollow") > 0f)
                    {
                        // A hollow gaping in the trunk, something glowing inside.
                        canvas.Ellipse(50.5f, 72f, 8f, 11f, Paint.Solid(ColorTools.Hex("#1A1008")));
                        canvas.Glow(50.5f, 74f, 8f, look.EyeColor, 0.5f);
                        PartPainter.Spike(canvas, 46f, 62f, 5f, 1.6f, PictureMath.Pi, Paint.Of(barkColour, 0.05f));
                        PartPainter.Spike(canvas, 55f, 62f, 5f, 1.6f, PictureMath.Pi, Paint.Of(barkColour, 0.05f));
                    }
                    else
                    {
                        canvas.Ellipse(50.5f, 66f, 6f, 3f, Paint.Solid(ColorTools.Hex("#1A1008")));
                    }

                    if (look.Param("Vines") > 0f)
                    {
                        // Creepers coil up the trunk and hang in loops from the boughs.
                        var vine = Paint.Of(ColorTools.Lerp(look.SecondColor, ColorTools.Hex("#4A8A2A"), 0.5f), 0.2f);
                        // The x values swing from side to side (36, 60, 38, 62 ...) while y climbs
                        // from 90 to 34, which reads as a coil around the trunk.
                        canvas.Chain(stackalloc float[] { 36f, 90f, 60f, 80f, 38f, 70f, 62f, 58f, 40f, 46f, 58f, 34f }, stackalloc float[] { 2.2f, 2f, 2f, 1.8f, 1.6f, 1.4f }, vine);
                        for (int i = 0; i < 5; i++)
                        {
                            float vx = 16f + i * 17f;
                            // Lengths run from 14 to just under 26, hashed from seed and index, so
                            // each creeper differs but a redraw gives the same ones.
                            float length = 14f + 12f * PictureMath.Hash01(look.Seed, i);
                            // These points are heap arrays because stackalloc memory inside a loop
                            // is released only when the method returns.
                            canvas.Chain(new[] { vx, 30f, vx + 2f, 30f + length * 0.5f, vx - 1f, 30f + length }, new[] { 1.4f, 1.2f, 0.9f }, vine);
                            canvas.Ellipse(vx - 1f, 31f + length, 2.6f, 1.6f, leaf, 0.6f);
                        }
                    }

                    break;
                }

            default:
                {
                    Roots(canvas, stem);
                    canvas.Chain(stackalloc float[] { 50f, 92f, 48f, 74f, 52f, 56f }, stackalloc float[] { 3.5f, 3.2f, 3f }, stem);
                    canvas.Ellipse(38f, 76f, 12f, 4.5f, leaf, -0.5f);
                    canvas.Ellipse(62f, 70f, 12f, 4.5f, leaf, 0.5f);
                    // Eight petals stand 45 degrees apart, 15 from the centre, each turned by its
                    // own angle; i = 2 lands at about (50, 55). The disc of radius 12 comes
                    // afterwards and hides their inner ends.
                    for (int i = 0; i < 8; i++)
                    {
                        float a = PictureMath.TwoPi * i / 8f;
                        canvas.Ellipse(50f + PictureMath.Cos(a) * 15f, 40f + PictureMath.Sin(a) * 15f, 10f, 6f, second, a);
                    }

                    canvas.Circle(50f, 40f, 12f, Paint.Of(look.AccentColor, 0.3f));
                    PartPainter.Eye(canvas, 45.5f, 37f, 3f, look.EyeColor, 0.5f);
                    PartPainter.Eye(canvas, 54.5f, 37f, 3f, look.EyeColor, -0.5f);
                    PartPainter.Mouth(canvas, 50f, 44f, 4.5f, 4f, 3);
                    break;
                }
        }

        if (AttributeLook.IsElemental(look.Attribute))
        {
            // The height follows each silhouette: the flytrap's upper jaw peaks near y = 17 and
            // gets 18, the cap peaks at 15 and gets 16. The flower's crest sits on its topmost
            // petal.
            PartPainter.AttributeCrest(canvas, kind == 2 ? 50f : kind == 1 ? 50f : 50f, kind == 2 ? 8f : kind == 1 ? 16f : kind == 0 ? 18f : 26f, 7f, look.Attribute, look.Seed);
        }

        if (look.IsHeavy && kind != 2)
        {
            // Thorns fan out evenly, from -0.6 to 0.6 in steps of 0.4, with every second one 4
            // units higher. The treant goes without them.
            for (int i = 0; i < 4; i++)
            {
                PartPainter.Spike(canvas, 40f + i * 7f, 88f - (i % 2) * 4f, 7f, 1.5f, -0.6f + i * 0.4f, Paint.Of(ColorTools.Hex("#3A6A2A"), 0.2f));
            }
        }
    }

    /// <summary>
    /// Three tapering roots leave one point, (50, 86), to the left, right and straight down.
    /// Callers draw them before the stem or trunk, which then covers the joint.
    /// </summary>
    private static void Roots(PictureCanvas canvas, in Paint paint)
    {
        canvas.Chain(stackalloc float[] { 50f, 86f, 38f, 90f, 28f, GroundY }, stackalloc float[] { 3f, 2f, 1f }, paint);
        canvas.Chain(stackalloc float[] { 50f, 86f, 62f, 90f, 74f, GroundY - 1f }, stackalloc float[] { 3f, 2f, 1f }, paint);
        canvas.Chain(stackalloc float[] { 50f, 86f, 50f, GroundY }, stackalloc float[] { 3f, 2f }, paint);
    }
}
