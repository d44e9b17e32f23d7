/*
 * Paints a skeleton as a warrior or a mage, working from the far side to the near side because
 * later shapes cover earlier ones. DrawBody first sets up shared paints, then lays down the
 * weapon, far arm, legs, torso, near arm, skull and headgear. The two kinds share one set of bones
 * and branch at the weapon, robe, shield and headgear. Coordinates are fixed design units, so
 * moving a joint means moving the shapes that meet there.
 */
using Burrowmoor.Engine.Maths;

namespace Burrowmoor.Presentation.Pictures;

/// <summary>Restless bones: sword-and-shield skeletons and tattered bone mages with burning sockets; "Crown" crowns a dead king.</summary>
public sealed class SkeletonGenerator : MonsterGenerator
{
    protected override string PlanName => "Skeleton";

    protected override string DefaultBody => "#E8E0C8";

    protected override string DefaultSecond => "#5A3A6A";

    protected override string DefaultAccent => "#9AA0AE";

    protected override string DefaultEye => "#FF5A3A";

    protected override void DrawBody(PictureCanvas canvas, MonsterLook look)
    {
        int kind = look.Pick(2); // 0 warrior, 1 mage
        var bone = Paint.Of(look.BodyColor, 0.35f);
        var farBone = Paint.Of(ColorTools.ShadowOf(look.BodyColor), 0.1f);
        var metal = Paint.Of(look.AccentColor, 0.8f);
        var rag = Paint.Of(look.SecondColor, 0.05f);
        // An elemental attribute overrides the eye colour here, and this one value tints both the
        // staff orb and the sockets.
        var glow = AttributeLook.IsElemental(look.Attribute) ? AttributeLook.Accent(look.Attribute) : look.EyeColor;

        // Far arm with the weapon.
        if (kind == 0)
        {
            canvas.Polygon(stackalloc float[] { 24f, 44f, 20f, 14f, 23f, 8f, 26f, 14f, 28f, 44f }, Paint.Of(ColorTools.Hex("#A8A098"), 0.7f).WithPattern(PatternKind.Speckle, ColorTools.Hex("#8A5A3A"), canvas.ToPixels(1.6f), look.Seed, 0.7f), 1.2f);
            canvas.Box(26f, 45f, 6f, 1.4f, 0.6f, metal);
        }
        else
        {
            // The staff ends at (22, 16), and the orb of radius 5 centred at (22, 13) hides that
            // end.
            canvas.Capsule(26f, 90f, 22f, 16f, 1.6f, 1.6f, Paint.Of(ColorTools.Hex("#5A4038"), 0.1f));
            canvas.Circle(22f, 13f, 5f, Paint.Of(ColorTools.Lerp(glow, Color.White, 0.25f), 0.8f));
            canvas.Glow(22f, 13f, 14f, glow, 0.9f);
        }

        // The far arm follows the weapon, so its hand at (26, 46) lies over the hilt or beside the
        // staff. One arm pose serves both kinds.
        canvas.Capsule(40f, 40f, 32f, 50f, 1.8f, 1.6f, farBone);
        canvas.Capsule(32f, 50f, 26f, 46f, 1.6f, 1.4f, farBone);

        // Legs.
        canvas.Capsule(44f, 66f, 42f, 79f, 2f, 1.8f, bone);
        canvas.Capsule(42f, 79f, 41f, GroundY - 3f, 1.8f, 1.6f, bone);
        canvas.Capsule(56f, 66f, 58f, 79f, 2f, 1.8f, bone);
        canvas.Capsule(58f, 79f, 59f, GroundY - 3f, 1.8f, 1.6f, bone);
        // The knee discs cover the joints where thigh and shin meet, so they share the coordinates
        // (42, 79) and (58, 79).
        canvas.Circle(42f, 79f, 2.6f, bone);
        canvas.Circle(58f, 79f, 2.6f, bone);
        canvas.Ellipse(39f, GroundY - 2f, 4.5f, 2.2f, bone);
        canvas.Ellipse(61f, GroundY - 2f, 4.5f, 2.2f, bone);

        if (kind == 1)
        {
            // The robe comes after the legs and before the ribs: it hides the thighs but leaves
            // the rib cage showing on top. The hem zigzags between y = 80 and 88.
            canvas.Polygon(stackalloc float[] { 38f, 36f, 62f, 36f, 70f, 84f, 64f, 80f, 58f, 88f, 52f, 82f, 46f, 88f, 40f, 80f, 32f, 84f }, rag, 4f);
        }

        // Pelvis, spine and ribs.
        canvas.Ellipse(50f, 64f, 8f, 4f, bone);
        canvas.Capsule(50f, 40f, 50f, 62f, 1.8f, 1.8f, bone);
        for (int i = 0; i < 4; i++)
        {
            // Ribs step down from y = 42 to 54.6 while their half width shrinks from 11 to 7.1,
            // which tapers the cage towards the pelvis.
            float ry = 42f + i * 4.2f;
            float w = 11f - i * 1.3f;
            // The arrays are on the heap because stackalloc memory inside a loop is not released
            // until the method returns.
            canvas.Chain(new float[] { 50f - w, ry + 2f, 50f - w * 0.6f, ry - 1f, 50f, ry - 1.5f, 50f + w * 0.6f, ry - 1f, 50f + w, ry + 2f }, new float[] { 1.3f }, bone);
        }

        canvas.Capsule(38f, 38f, 62f, 38f, 2f, 2f, bone);

        // Near arm.
        canvas.Capsule(62f, 39f, 68f, 52f, 1.8f, 1.6f, bone);
        canvas.Capsule(68f, 52f, 74f, 60f, 1.6f, 1.4f, bone);
        if (kind == 0)
        {
            // The shield is centred two units from the hand at (74, 60), and being drawn later it
            // covers the hand.
            canvas.Circle(76f, 60f, 11f, Paint.Of(ColorTools.Hex("#6A4A32"), 0.1f).WithPattern(PatternKind.Grain, ColorTools.Hex("#4A301E"), canvas.ToPixels(2f), look.Seed));
            canvas.Circle(76f, 60f, 3.4f, metal);
            canvas.Capsule(66f, 54f, 86f, 66f, 1f, 1f, metal);
        }

        // Skull.
        canvas.Circle(50f, 25f, 11f, bone);
        canvas.Box(50f, 33f, 6.5f, 3.5f, 2f, bone);
        canvas.Ellipse(45.5f, 25f, 3.4f, 4f, Paint.Solid(ColorTools.Hex("#140C14")));
        canvas.Ellipse(54.5f, 25f, 3.4f, 4f, Paint.Solid(ColorTools.Hex("#140C14")));
        // These points sit on the dark sockets, so they must come after them. Mixing the glow
        // halfway to white keeps the centre brighter than the halo added next.
        canvas.Circle(45.5f, 25.5f, 1.3f, Paint.Solid(ColorTools.Lerp(glow, Color.White, 0.5f)));
        canvas.Circle(54.5f, 25.5f, 1.3f, Paint.Solid(ColorTools.Lerp(glow, Color.White, 0.5f)));
        canvas.Glow(45.5f, 25.5f, 6f, glow, 0.9f);
        canvas.Glow(54.5f, 25.5f, 6f, glow, 0.9f);
        canvas.Polygon(stackalloc float[] { 50f, 28.5f, 48.6f, 31f, 51.4f, 31f }, Paint.Solid(ColorTools.Hex("#140C14")));
        for (int i = 0; i < 4; i++)
        {
            canvas.Capsule(46.2f + i * 2.5f, 32.5f, 46.2f + i * 2.5f, 35.5f, 0.35f, 0.35f, Paint.Solid(ColorTools.Hex("#5A5040")));
        }

        // Headgear is exclusive and checked in this order: a mage wears the hood even when "Crown"
        // is set, and a crowned warrior gets no horned helmet even when heavy.
        if (kind == 1)
        {
            canvas.Polygon(stackalloc float[] { 50f, 4f, 64f, 22f, 60f, 24f, 40f, 24f, 36f, 22f }, rag, 3f);
        }
        else if (look.Param("Crown") > 0f)
        {
            // A king of the dead keeps his gold crown.
            var gold = Paint.Of(ColorTools.Hex("#F2C84B"), 0.85f);
            canvas.Polygon(stackalloc float[] { 38f, 22f, 37f, 9f, 43f, 15f, 50f, 5f, 57f, 15f, 63f, 9f, 62f, 22f }, gold, 1.5f);
            canvas.Circle(50f, 17f, 2.2f, Paint.Of(look.EyeColor, 0.9f));
        }
        else if (look.IsHeavy)
        {
            canvas.Polygon(stackalloc float[] { 38f, 22f, 40f, 12f, 50f, 8f, 60f, 12f, 62f, 22f, 58f, 18f, 42f, 18f }, metal, 2f);
            PartPainter.Horn(canvas, 40f, 14f, 10f, 2f, -0.7f, -0.6f, bone);
            PartPainter.Horn(canvas, 60f, 14f, 10f, 2f, 0.7f, 0.6f, bone);
        }

        if (AttributeLook.IsElemental(look.Attribute))
        {
            // The crest sits near the hood's peak at y = 4 for a mage, or at the top of the skull
            // for a warrior, 25 - 11 = 14.
            PartPainter.AttributeCrest(canvas, 50f, kind == 1 ? 5f : 14f, 6.5f, look.Attribute, look.Seed);
        }
    }
}
