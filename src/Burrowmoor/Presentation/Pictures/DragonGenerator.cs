/*
 * Draws dragons from simple shapes laid over one another from back to front, so the order of the
 * calls decides what hides what. DrawBody chooses between three plans: Grand for the great dragon,
 * Lizard for the low one, and its own steps for the winged, wyrm and drake kinds. Within a plan
 * the parts hang on a body centre and a head point, written as offsets from them, while feet rest
 * on GroundY. Leg, LizardLeg and Crown draw parts that are needed more than once or vary by style.
 * The blend mode and the mirror flag are state on the canvas and are put back after use.
 */
namespace Burrowmoor.Presentation.Pictures;

/// <summary>
/// Dragons facing left: winged dragons, wingless wyrms, squat drakes and four-legged lizards. "Grand" 1 or 2
/// makes the great dark dragon (2 its true form): wings spread on both sides, a crown of horns ("Horns" 0 to 3
/// chooses their shape), burning eyes and the sigil "Symbol" on its breast, filling the frame. "Bones" bares
/// a bone dragon's ribs and tears its wings.
/// </summary>
public sealed class DragonGenerator : MonsterGenerator
{
    protected override string PlanName => "Dragon";

    protected override string DefaultBody => "#B83A3A";

    protected override string DefaultSecond => "#F0C878";

    protected override string DefaultAccent => "#F2E8D0";

    protected override string DefaultEye => "#FFD23A";

    /// <summary>
    /// The great dragon returns before the weight is read, so its weight does not change its size.
    /// </summary>
    protected override float FigureScale(MonsterLook look)
    {
        if (look.Param("Grand") > 0f)
        {
            return 1f;
        }

        // Common dragons stand a size below the great one, whose wings alone span the frame; a lizard lies long and low.
        return WeightScale(look.Weight) * (look.Variant == 3 ? 1.15f : 0.9f);
    }

    protected override void DrawBody(PictureCanvas canvas, MonsterLook look)
    {
        // Tested ahead of the pick, so a great dragon looks the same whichever kind it would have
        // been.
        if (look.Param("Grand") > 0f)
        {
            // Any value above 0 makes the great dragon, and from 2 upwards it is the true form;
            // 1.5 still gives the lesser one.
            Grand(canvas, look, look.Param("Grand") >= 2f);
            return;
        }

        int kind = look.Pick(4); // 0 winged, 1 wyrm, 2 drake, 3 lizard
        // The lizard leaves here, so the ribs, torn wing and breath further down do not apply to
        // it; Lizard has fire of its own.
        if (kind == 3)
        {
            Lizard(canvas, look);
            return;
        }

        // The size of the pattern is converted from units to pixels, so the scales keep their
        // proportion to the figure at any picture size.
        var scales = look.Body.WithPattern(PatternKind.Scales, ColorTools.ShadowOf(look.BodyColor), canvas.ToPixels(3.2f), look.Seed, 0.55f);
        var membrane = Paint.Of(ColorTools.Lerp(look.BodyColor, look.SecondColor, 0.35f), 0.1f);
        // Mixed from the shadow of nearly the same colour, which makes the far wing recede behind
        // the near one.
        var farMembrane = Paint.Of(ColorTools.ShadowOf(ColorTools.Lerp(look.BodyColor, look.SecondColor, 0.3f)), 0.05f);
        var belly = Paint.Of(look.SecondColor, 0.2f).WithPattern(PatternKind.Stripes, ColorTools.ShadowOf(look.SecondColor), canvas.ToPixels(2.6f), look.Seed, 0.6f);
        var claw = look.Accent;

        // The centre of the body, from which the other parts are offset. The wyrm has no legs to
        // stand on and so lies 8 units lower.
        float bx = 60f, by = kind == 1 ? 70f : 62f;
        if (kind != 1)
        {
            float span = kind == 2 ? 24f : 36f;
            // Drawn first so that the body covers its root, and 2 units narrower than the near
            // wing: 36 against 38, or 24 against 26 for a drake.
            PartPainter.BatWing(canvas, bx + 2f, by - 14f, span, span * 0.95f, look.Far, farMembrane);
        }

        // Tail sweeping right and down to a spade.
        canvas.Chain(stackalloc float[] { bx + 16f, by + 2f, bx + 28f, by + 10f, bx + 36f, by + 22f, bx + 30f, by + 28f }, stackalloc float[] { 9f, 6f, 3.5f, 2f }, scales);
        canvas.Polygon(stackalloc float[] { bx + 30f, by + 24f, bx + 26f, by + 34f, bx + 32f, by + 30f, bx + 38f, by + 33f }, claw, 1.5f);

        if (kind != 1)
        {
            // The far legs stand a little higher and are a tenth smaller than the near pair, and
            // the body drawn next hides their tops.
            Leg(canvas, bx + 12f, by + 6f, look.Far, claw, 0.9f);
            Leg(canvas, bx - 12f, by + 6f, look.Far, claw, 0.9f);
        }

        if (kind == 1)
        {
            // A chain takes x and y pairs with one radius per point, so eight coordinates need
            // four radii; a point added to one list needs its partner in the other.
            canvas.Chain(stackalloc float[] { bx + 14f, by + 4f, bx, by + 12f, bx - 14f, by + 8f, bx - 20f, by - 4f }, stackalloc float[] { 11f, 13f, 12f, 10f }, scales);
            // Atop keeps the belly to what is already painted, so its overhang is trimmed at the
            // body's edge. Blend must return to Normal, or the neck and head would show only where
            // they cross the body.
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

        if (look.Param("Bones") > 0f)
        {
            // A dragon of bare bones: ribs across the flank and a spine of knuckles.
            var rib = Paint.Solid(ColorTools.Scale(look.BodyColor, 0.35f));
            // Five ribs stand 6 units apart, from 12 left to 12 right of the body's centre,
            // painted over the scales and before the neck and near wing.
            for (int i = 0; i < 5; i++)
            {
                float rx = bx - 12f + i * 6f;
                canvas.Capsule(rx, by - 10f, rx - 3f, by + 10f, 1.3f, 1f, rib);
            }
        }

        // Back spikes from tail to neck.
        for (int i = 0; i < 5; i++)
        {
            // Runs from 0 at the tail to 1 at the neck: the spikes move 26 units left and 6 up,
            // and grow from 6 to 8. The wyrm's sit 4 lower to meet its coils.
            float t = i / 4f;
            PartPainter.Spike(canvas, bx + 14f - t * 26f, by - 12f - t * 6f + (kind == 1 ? 4f : 0f), 6f + 2f * t, 2.3f, -0.1f - t * 0.3f, claw);
        }

        // Neck and head.
        float neckLength = kind == 1 ? 14f : kind == 2 ? 10f : 20f;
        // The head follows from the neck's length: the winged dragon's lands at (34, 30), the
        // drake's at (34, 40) and the wyrm's at (30, 44). Snout, jaw, teeth, eye and breath are
        // offset from this point and move with it.
        float hx = bx - 26f - (kind == 1 ? 4f : 0f), hy = by - 12f - neckLength;
        canvas.BeginMerge();
        canvas.Chain(stackalloc float[] { bx - 14f, by - 4f, bx - 22f, by - 10f - neckLength * 0.5f, hx + 4f, hy + 2f }, stackalloc float[] { 9f, 7f, 6f }, scales);

        PartPainter.Horn(canvas, hx + 6f, hy - 5f, 14f, 2.6f, 1.1f, 0.5f, claw);
        PartPainter.Horn(canvas, hx + 2f, hy - 7f, 12f, 2.4f, 0.75f, 0.45f, claw);
        canvas.Ellipse(hx, hy, 11f, 8.5f, scales, 0.1f);
        canvas.Polygon(stackalloc float[] { hx - 6f, hy - 5f, hx - 22f, hy - 1f, hx - 23f, hy + 4f, hx - 6f, hy + 6f }, scales, 3f);
        canvas.EndMerge();
        // The jaw comes after the merged head and the fangs after the jaw, so that the fangs
        // overlap it.
        canvas.Polygon(stackalloc float[] { hx - 4f, hy + 4f, hx - 19f, hy + 6f, hx - 17f, hy + 9f, hx - 3f, hy + 9f }, Paint.Of(look.SecondColor, 0.2f), 2f);
        // A thinner outline than usual, since the full one would swallow so small a shape.
        canvas.Polygon(stackalloc float[] { hx - 17f, hy + 3.5f, hx - 16f, hy + 7f, hx - 14.5f, hy + 3.5f }, Paint.Of(ColorTools.Hex("#FFFDF5"), 0.2f).WithOutline(canvas.DefaultOutline * 0.6f), 0.6f);
        canvas.Polygon(stackalloc float[] { hx - 11f, hy + 4f, hx - 10f, hy + 7.5f, hx - 8.5f, hy + 4f }, Paint.Of(ColorTools.Hex("#FFFDF5"), 0.2f).WithOutline(canvas.DefaultOutline * 0.6f), 0.6f);
        canvas.Circle(hx - 20f, hy - 0.5f, 1.1f, Paint.Solid(ColorTools.Hex("#2A1018")));
        PartPainter.Eye(canvas, hx - 2f, hy - 2.5f, 3.2f, look.EyeColor, 0.8f, -0.6f, 0f);

        if (kind != 1)
        {
            // The near legs follow the body and neck, so they stand in front of both.
            Leg(canvas, bx + 16f, by + 8f, scales, claw, 1f);
            Leg(canvas, bx - 8f, by + 9f, scales, claw, 1f);
            // The near wing ends inside the frame; a bone dragon's is torn to rags between the spars.
            float span = kind == 2 ? 26f : 38f;
            // Bones swap the membrane for a flat colour at 0.45 alpha, through which the flank
            // stays visible.
            var wing = look.Param("Bones") > 0f ? Paint.Solid(ColorTools.Lerp(look.SecondColor, look.BodyColor, 0.3f).WithAlpha(0.45f)) : membrane;
            PartPainter.BatWing(canvas, bx - 4f, by - 10f, span, span * 0.95f, scales, wing);
        }

        if (AttributeLook.IsElemental(look.Attribute))
        {
            // A point just beyond the tip of the snout, which ends at hx - 23.
            float mx = hx - 24f, my = hy + 4f;
            switch (look.Attribute)
            {
                case AttributeLook.Fire:
                case AttributeLook.Explosion:
                    // The glow takes the attribute's accent, while the flame keeps its fixed
                    // orange for fire and explosion alike. Other elements get only a glow.
                    canvas.Glow(mx - 4f, my, 10f, AttributeLook.Accent(look.Attribute), 1f);
                    PartPainter.Flame(canvas, mx - 2f, my + 3f, 10f, 3.5f, look.Seed, ColorTools.Hex("#FF6A1A"), ColorTools.Hex("#FFE58A"));
                    break;
                default:
                    canvas.Glow(mx - 3f, my, 9f, AttributeLook.Accent(look.Attribute), 1f);
                    break;
            }
        }
    }

    /// <summary>
    /// Draws one leg from the hip at (x, y). The foot is tied to GroundY and not to y, so a lower
    /// hip shortens the shin and the foot stays on the ground.
    /// </summary>
    private static void Leg(PictureCanvas canvas, float x, float y, in Paint paint, in Paint claw, float size)
    {
        canvas.BeginMerge();
        canvas.Capsule(x, y, x - 3f, y + 12f * size, 6.5f * size, 4.5f * size, paint);
        canvas.Capsule(x - 3f, y + 12f * size, x - 2f, GroundY - 3f, 4.5f * size, 3.5f * size, paint);
        canvas.Ellipse(x - 4f, GroundY - 2.5f, 6f * size, 3f, paint);
        canvas.EndMerge();
        for (int i = 0; i < 3; i++)
        {
            // The first claw shifts with size but the step of 3.5 does not, so a larger foot
            // starts its claws further left with the same spacing.
            PartPainter.Spike(canvas, x - 8f * size + i * 3.5f, GroundY - 1.5f, 3.5f, 1.1f, -1.8f, claw);
        }
    }

    /// <summary>A salamander or fire lizard: a long low body on four splayed legs, a flat head and a tapering tail.</summary>
    private static void Lizard(PictureCanvas canvas, MonsterLook look)
    {
        // The lizard wears spots where the other dragons have scales.
        var skin = look.Body.WithPattern(PatternKind.Spots, ColorTools.ShadowOf(look.BodyColor), canvas.ToPixels(4f), look.Seed, 0.6f);
        var belly = Paint.Of(look.SecondColor, 0.2f);
        var claw = look.Accent;
        float bx = 56f, by = 76f;
        canvas.Chain(stackalloc float[] { bx + 18f, by, bx + 30f, by + 4f, bx + 38f, by - 2f, bx + 40f, by - 14f }, stackalloc float[] { 7f, 5f, 3f, 1.2f }, skin);
        // The far legs go in before the body and in the shadowed paint; the near pair at the end
        // uses the skin and sits 2 units lower.
        LizardLeg(canvas, bx + 12f, by + 2f, 1f, look.Far, claw);
        LizardLeg(canvas, bx - 14f, by + 2f, -1f, look.Far, claw);
        canvas.Ellipse(bx, by, 22f, 9.5f, skin, -0.04f);
        canvas.Blend = BlendMode.Atop;
        canvas.Ellipse(bx - 2f, by + 7f, 19f, 4f, belly);
        canvas.Blend = BlendMode.Normal;
        // A low crest of frills along the back.
        for (int i = 0; i < 6; i++)
        {
            PartPainter.Spike(canvas, bx - 14f + i * 6f, by - 8f, 4.5f, 2f, -0.2f, Paint.Of(look.SecondColor, 0.3f));
        }

        // The head has a place of its own, not an offset from the body. Moving bx or by alone
        // would stretch the neck and leave the head behind.
        float hx = 27f, hy = 72f;
        canvas.BeginMerge();
        canvas.Capsule(bx - 18f, by - 2f, hx + 6f, hy + 1f, 8f, 6f, skin);
        canvas.Ellipse(hx, hy, 10f, 6.5f, skin, 0.08f);
        canvas.Polygon(stackalloc float[] { hx - 4f, hy - 5f, hx - 16f, hy - 1f, hx - 16f, hy + 3f, hx - 4f, hy + 5f }, skin, 3f);
        canvas.EndMerge();
        // The mouth is a thin line over the merged head; drawn any earlier, the snout would cover
        // it.
        canvas.Capsule(hx - 15f, hy + 2.5f, hx - 2f, hy + 4f, 0.5f, 0.5f, Paint.Solid(look.Ink));
        PartPainter.Eye(canvas, hx - 2f, hy - 4f, 2.8f, look.EyeColor, 0.5f, -0.6f, 0f);
        canvas.Circle(hx - 14f, hy - 1.5f, 0.8f, Paint.Solid(ColorTools.Hex("#2A1018")));
        LizardLeg(canvas, bx + 16f, by + 4f, 1f, skin, claw);
        LizardLeg(canvas, bx - 10f, by + 4f, -1f, skin, claw);
        if (look.Attribute is AttributeLook.Fire or AttributeLook.Explosion)
        {
            for (int i = 0; i < 4; i++)
            {
                // Adding i to the seed gives each flame on the back its own shape, and the hash
                // varies its height between 8 and 11.
                PartPainter.Flame(canvas, bx - 10f + i * 8f, by - 8f, 8f + 3f * PictureMath.Hash01(look.Seed, i), 3f, look.Seed + i, ColorTools.Hex("#FF6A1A"), ColorTools.Hex("#FFE58A"));
            }

            // Sits at the last point of the tail's chain. Seed offset 9 keeps it apart from the
            // back flames, which use 0 to 3.
            PartPainter.Flame(canvas, bx + 40f, by - 13f, 9f, 3f, look.Seed + 9, ColorTools.Hex("#FF6A1A"), ColorTools.Hex("#FFE58A"));
        }
    }

    /// <summary>
    /// Lean is 1 or -1 and turns the leg right or left. The knee lies 4 units above the hip before
    /// the shin drops to the ground, which gives the splayed stance.
    /// </summary>
    private static void LizardLeg(PictureCanvas canvas, float x, float y, float lean, in Paint paint, in Paint claw)
    {
        canvas.BeginMerge();
        canvas.Capsule(x, y, x + lean * 5f, y - 4f, 4f, 3f, paint);
        canvas.Capsule(x + lean * 5f, y - 4f, x + lean * 3f, GroundY - 2f, 3f, 2.5f, paint);
        canvas.Ellipse(x + lean * 2f, GroundY - 1.5f, 4.5f, 2f, paint);
        canvas.EndMerge();
        for (int i = 0; i < 3; i++)
        {
            PartPainter.Spike(canvas, x + lean * 2f - 5f + i * 3.5f, GroundY - 1f, 2.5f, 0.9f, -1.8f, claw);
        }
    }

    /// <summary>The great dark dragon: wings spread to both sides, a horned crown, a sigil burning on its breast.</summary>
    private static void Grand(PictureCanvas canvas, MonsterLook look, bool trueForm)
    {
        var scales = look.Body.WithPattern(PatternKind.Scales, ColorTools.ShadowOf(look.BodyColor), canvas.ToPixels(2.8f), look.Seed, 0.6f);
        var membrane = Paint.Of(ColorTools.Lerp(look.BodyColor, look.SecondColor, 0.55f), 0.15f);
        var farMembrane = Paint.Of(ColorTools.Scale(ColorTools.Lerp(look.BodyColor, look.SecondColor, 0.7f), 0.8f), 0.1f);
        var belly = Paint.Of(look.SecondColor, 0.25f).WithPattern(PatternKind.Stripes, ColorTools.ShadowOf(look.SecondColor), canvas.ToPixels(2.4f), look.Seed, 0.6f);
        var claw = look.Accent;
        var fire = look.EyeColor;
        float bx = 58f, by = 62f;

        // Painted before anything else, so the whole dragon stands in front of it; the true form
        // glows more strongly.
        canvas.Glow(50f, 50f, 52f, ColorTools.Lerp(fire, ColorTools.Hex("#6A1AA8"), 0.5f), trueForm ? 0.55f : 0.35f);

        // The far wing opens up and to the left behind the neck; the near wing up and to the right.
        canvas.Mirror = !canvas.Mirror;
        // Drawn with the mirror toggled, so the wing opens to the left; 100 - 56 is the mirrored
        // place of x 56.
        PartPainter.BatWing(canvas, 100f - 56f, 44f, 42f, 40f, look.Far, farMembrane);
        if (trueForm)
        {
            PartPainter.BatWing(canvas, 100f - 60f, 56f, 30f, 14f, look.Far, farMembrane);
        }

        // Toggled back, not set to false, so a canvas that was already mirrored keeps its
        // direction for the remaining parts.
        canvas.Mirror = !canvas.Mirror;

        // A long tail coiling round the feet to a barbed tip.
        canvas.Chain(stackalloc float[] { bx + 18f, by + 8f, bx + 32f, by + 20f, bx + 30f, by + 31f, bx + 14f, by + 31f }, stackalloc float[] { 10f, 7f, 4.5f, 2.5f }, scales);
        canvas.Polygon(stackalloc float[] { bx + 15f, by + 26f, bx + 6f, by + 31f, bx + 15f, by + 36f, bx + 12f, by + 31f }, claw, 1.5f);

        Leg(canvas, bx + 14f, by + 8f, look.Far, claw, 1.1f);
        Leg(canvas, bx - 12f, by + 8f, look.Far, claw, 1.1f);
        canvas.Ellipse(bx, by, 25f, 19f, scales, -0.15f);
        canvas.Blend = BlendMode.Atop;
        canvas.Ellipse(bx - 8f, by + 8f, 17f, 13f, belly, -0.3f);
        canvas.Blend = BlendMode.Normal;

        // Spines from tail to crown, tallest at the shoulders.
        for (int i = 0; i < 7; i++)
        {
            float t = i / 6f;
            // Height peaks near t 0.6: the first spine is 9 units, the fifth about 11.7 and the
            // last 10.
            PartPainter.Spike(canvas, bx + 20f - t * 30f, by - 14f - t * 8f, 7f + 5f * (1f - Math.Abs(t - 0.6f)), 2.6f, -0.1f - t * 0.4f, claw);
        }

        // The neck rises high to the left.
        float hx = 30f, hy = 27f;
        canvas.BeginMerge();
        // The last point lies within the skull's ellipse, so neck and head join without a gap.
        canvas.Chain(stackalloc float[] { bx - 14f, by - 6f, bx - 24f, by - 18f, hx + 8f, hy + 10f, hx + 4f, hy + 2f }, stackalloc float[] { 11f, 9f, 7.5f, 6.5f }, scales);
        canvas.Ellipse(hx, hy, 11f, 8.5f, scales, 0.1f);
        canvas.Polygon(stackalloc float[] { hx - 6f, hy - 5f, hx - 21f, hy - 1f, hx - 22f, hy + 4f, hx - 6f, hy + 7f }, scales, 3f);
        canvas.EndMerge();
        for (int i = 0; i < 4; i++)
        {
            // Four spikes step right and down along the back of the neck, carrying the line of
            // spines up to the crown.
            PartPainter.Spike(canvas, hx + 10f + i * 4.5f, hy + 8f + i * 5f, 5f, 2f, 0.2f + i * 0.15f, claw);
        }

        // The horns go on after the merged head and so lie over it, unlike the common dragon's,
        // which the skull partly covers.
        Crown(canvas, hx, hy, (int)look.Param("Horns"), trueForm, claw);
        canvas.Polygon(stackalloc float[] { hx - 4f, hy + 4f, hx - 19f, hy + 6f, hx - 17f, hy + 10f, hx - 3f, hy + 10f }, Paint.Of(look.SecondColor, 0.2f), 2f);
        for (int i = 0; i < 3; i++)
        {
            // An ordinary array, because stack memory taken inside a loop is not released until
            // the method returns.
            canvas.Polygon(new[] { hx - 17f + i * 4.5f, hy + 4f, hx - 16f + i * 4.5f, hy + 7.5f, hx - 14.5f + i * 4.5f, hy + 4f }, Paint.Of(ColorTools.Hex("#FFFDF5"), 0.2f).WithOutline(canvas.DefaultOutline * 0.6f), 0.6f);
        }

        PartPainter.GlowEye(canvas, hx - 3f, hy - 2.5f, 3.6f, 1.8f, fire);
        if (trueForm)
        {
            PartPainter.GlowEye(canvas, hx + 3.5f, hy - 3.5f, 2.4f, 1.3f, fire);
        }

        // Dark fire at the jaws.
        canvas.Glow(hx - 25f, hy + 5f, 9f, fire, 0.9f);
        PartPainter.Flame(canvas, hx - 24f, hy + 9f, 9f, 3.5f, look.Seed, ColorTools.Lerp(fire, ColorTools.Hex("#6A1AA8"), 0.4f), ColorTools.Lerp(fire, ColorTools.Hex("#FFFFFF"), 0.5f));

        Leg(canvas, bx + 18f, by + 10f, scales, claw, 1.15f);
        Leg(canvas, bx - 6f, by + 12f, scales, claw, 1.15f);

        // The sigil of the hero it was made to destroy, burning on its breast.
        var sigil = (PictureSymbol)(int)look.Param("Symbol");
        // The sigil needs the breast already painted and comes before the near wing, which may
        // overlap it. Its own glow goes beneath it.
        if (sigil != PictureSymbol.None)
        {
            canvas.Glow(bx - 12f, by - 4f, 14f, fire, 0.9f);
            SymbolPainter.Draw(canvas, sigil, bx - 12f, by - 4f, 18f, ColorTools.Lerp(fire, ColorTools.Hex("#FFFFFF"), 0.35f));
        }
        PartPainter.BatWing(canvas, bx - 2f, by - 14f, 38f, 42f, scales, membrane);
        if (trueForm)
        {
            // The true form's second near wing starts 12 units lower and is much shorter,
            // answering the small far wing drawn at the beginning.
            PartPainter.BatWing(canvas, bx + 4f, by - 2f, 26f, 14f, scales, membrane);
            for (int i = 0; i < 7; i++)
            {
                float fx = 14f + i * 12f;
                // Flames from x 14 to 86 are painted last, in front of the feet, and their 0.85
                // alpha lets the feet show through a little.
                PartPainter.Flame(canvas, fx, GroundY + 1f, 9f + 7f * PictureMath.Hash01(look.Seed, i, 4), 4f, look.Seed + i, ColorTools.Lerp(fire, ColorTools.Hex("#4A0A6A"), 0.5f).WithAlpha(0.85f), fire.WithAlpha(0.85f));
            }
        }
    }

    private static void Crown(PictureCanvas canvas, float hx, float hy, int style, bool trueForm, in Paint claw)
    {
        // Styles wrap round at 4, so 5 looks like 1. A negative style has no matching case and
        // gets the default horns.
        switch (style % 4)
        {
            case 1:
                // Ram's horns curling back.
                PartPainter.Horn(canvas, hx + 4f, hy - 5f, 16f, 3.2f, 1.6f, 1.2f, claw);
                PartPainter.Horn(canvas, hx, hy - 6f, 13f, 2.8f, 1.3f, 1.2f, claw);
                break;
            case 2:
                // A crown of many short spikes.
                for (int i = 0; i < 5; i++)
                {
                    // The heights alternate between 8 and 11, and each spike leans further than
                    // the one before, so the crown fans out.
                    PartPainter.Spike(canvas, hx - 4f + i * 3.5f, hy - 6f + i * 0.6f, 8f + (i % 2) * 3f, 1.8f, 0.2f + i * 0.2f, claw);
                }

                break;
            case 3:
                // One great horn on the snout and two swept back.
                PartPainter.Horn(canvas, hx - 14f, hy - 3f, 12f, 2.6f, -0.2f, 0.5f, claw);
                PartPainter.Horn(canvas, hx + 5f, hy - 5f, 14f, 2.5f, 1.15f, 0.4f, claw);
                break;
            default:
                // The same two places as on the common dragon, with horns of 18 and 15 instead of
                // 14 and 12.
                PartPainter.Horn(canvas, hx + 6f, hy - 5f, 18f, 3f, 1.1f, 0.5f, claw);
                PartPainter.Horn(canvas, hx + 2f, hy - 7f, 15f, 2.6f, 0.75f, 0.45f, claw);
                break;
        }

        // Comes after the switch, so the true form gains these two horns whatever the style.
        if (trueForm)
        {
            PartPainter.Horn(canvas, hx - 2f, hy - 7f, 12f, 2.4f, 0.35f, 0.3f, claw);
            PartPainter.Horn(canvas, hx + 8f, hy - 2f, 11f, 2.2f, 1.6f, 0.4f, claw);
        }
    }
}
