/*
 * Paints five kinds of beast on one shared skeleton of tail, four legs, body and head. DrawBody
 * picks a kind number, derives the body's proportions from it and hands the same number to Leg and
 * DogHead, while cats and rats have head methods of their own. The picture is built back to front:
 * tail and far legs, then the body, then near legs and the head, so moving a call changes what is
 * hidden. Smaller y is higher up, and the beast looks towards smaller x.
 */
using Burrowmoor.Engine.Maths;

namespace Burrowmoor.Presentation.Pictures;

/// <summary>Four-legged beasts facing left: wolves, boars, bears, great cats and giant rats.</summary>
public sealed class BeastGenerator : MonsterGenerator
{
    protected override string PlanName => "Beast";

    protected override string DefaultBody => "#8A6A4A";

    protected override string DefaultSecond => "#E6D2B0";

    protected override void DrawBody(PictureCanvas canvas, MonsterLook look)
    {
        // This number steers every later choice in the method, so a new kind needs a look at each
        // conditional on it, including the fall-through values meant for the wolf.
        int kind = look.Pick(5); // 0 wolf, 1 boar, 2 bear, 3 cat, 4 rat
        float bodyX = 57f, bodyY = kind == 2 ? 60f : kind == 4 ? 68f : 63f;
        float bodyRx = kind == 3 ? 25f : 26f, bodyRy = kind == 2 ? 20f : kind == 1 ? 17f : kind == 4 ? 15f : 14f;
        // Legs start halfway between the body's centre and its underside, so their tops overlap
        // the body. For a wolf that is 63 + 14 * 0.5 = 70.
        float legTop = bodyY + bodyRy * 0.5f;
        float legR = kind == 2 ? 5.5f : kind == 1 ? 4.6f : kind == 4 ? 3.2f : 3.8f;
        // Cats are always striped. The spot roll is reached just for wolves and bears, since the
        // kind test comes first and short-circuits it for boars and rats.
        var body = kind == 3
            ? look.Body.WithPattern(PatternKind.Stripes, ColorTools.ShadowOf(look.BodyColor), canvas.ToPixels(4f), look.Seed, 0.8f)
            : kind is not 1 and not 4 && look.Chance(0.3f) ? look.Body.WithPattern(PatternKind.Spots, look.SecondColor, canvas.ToPixels(5f), look.Seed, 0.7f) : look.Body;
        var far = look.Far;
        var claw = Paint.Of(look.AccentColor, 0.3f);

        // Tail behind everything.
        if (kind == 0)
        {
            // Points are x, y pairs with one radius per point, so four points need four radii;
            // keep the two spans in step when adding a bend.
            canvas.Chain(stackalloc float[] { 80f, bodyY - 6f, 90f, bodyY - 10f, 96f, bodyY - 22f, 93f, bodyY - 32f }, stackalloc float[] { 5f, 6.5f, 5f, 2.5f }, body);
        }
        else if (kind == 3)
        {
            canvas.Chain(stackalloc float[] { 80f, bodyY - 4f, 92f, bodyY - 2f, 97f, bodyY - 16f, 91f, bodyY - 28f }, stackalloc float[] { 2.6f, 2.4f, 2.2f, 2.6f }, body);
        }
        else if (kind == 4)
        {
            // A rat's long bare tail, pink and ringed.
            var bare = Paint.Of(ColorTools.Lerp(look.SecondColor, ColorTools.Hex("#E8A0A8"), 0.6f), 0.3f).WithPattern(PatternKind.Stripes, ColorTools.Hex("#B87078"), canvas.ToPixels(2f), look.Seed, 0.5f);
            canvas.Chain(stackalloc float[] { 80f, bodyY + 2f, 90f, bodyY + 10f, 97f, bodyY + 4f, 96f, bodyY - 12f, 90f, bodyY - 20f }, stackalloc float[] { 3.2f, 2.6f, 2f, 1.4f, 0.9f }, bare);
        }
        else
        {
            canvas.Capsule(81f, bodyY - 4f, 88f, bodyY - 9f, 3f, 2f, body);
        }

        // Far legs in shade.
        Leg(canvas, 41f, legTop, legR * 0.9f, kind, far, claw);
        // Far legs stand 6 units left of the near ones, are a tenth thinner and use the shaded
        // paint. They must come before the body so that it covers their tops.
        Leg(canvas, 71f, legTop, legR * 0.9f, kind, far, claw);

        canvas.Ellipse(bodyX, bodyY, bodyRx, bodyRy, body, -0.05f);
        canvas.Blend = BlendMode.Atop;
        // The belly patch is deliberately larger than the room below: for a wolf it reaches down
        // to y = 81.2 while the body ends near 77. Atop blending trims the overhang to what is
        // already painted.
        canvas.Ellipse(bodyX - 4f, bodyY + bodyRy * 0.85f, bodyRx * 0.75f, bodyRy * 0.45f, Paint.Solid(look.SecondColor.WithAlpha(0.9f)));
        canvas.Blend = BlendMode.Normal;

        // Mane or bristles along the back.
        if (kind == 1 || (look.IsHeavy && kind != 4))
        {
            // Six spikes follow the curve of the back, from 0.65 of the body radius left of centre
            // to 0.55 right of it. The height factor peaks at t = 0.4 (0.95) and falls to about
            // 0.73 at the front and 0.45 at the rear. On a boar that puts the roots at y = 50.7,
            // 46.9 and 55.4.
            for (int i = 0; i < 6; i++)
            {
                float t = i / 5f;
                float sx = bodyX - bodyRx * 0.65f + bodyRx * 1.2f * t;
                float sy = bodyY - bodyRy * (0.95f - 0.35f * (t - 0.4f) * (t - 0.4f) * 4f);
                // Roots are sunk 2 units into the body so no gap shows. The angle runs from -0.5
                // to 0.1 along the row, which fans the spikes out.
                PartPainter.Spike(canvas, sx, sy + 2f, kind == 1 ? 8f : 7f, 3f, -0.5f + t * 0.6f, kind == 1 ? look.Second with { Base = ColorTools.ShadowOf(look.BodyColor) } : look.Accent);
            }
        }

        // Near legs follow the body, so they overlap its lower edge, and start slightly lower than
        // the far pair.
        Leg(canvas, 47f, legTop + 2f, legR, kind, body, claw);
        Leg(canvas, 77f, legTop + 1f, legR, kind, body, claw);

        // Head.
        if (kind == 3)
        {
            CatHead(canvas, bodyX, bodyY, bodyRx, bodyRy, body, look);
        }
        else if (kind == 4)
        {
            RatHead(canvas, bodyX, bodyY, bodyRx, bodyRy, body, look);
        }
        else
        {
            DogHead(canvas, kind, bodyX, bodyY, bodyRx, bodyRy, body, look);
        }

        // Physical (10) and none (0) fall below the elemental threshold of 100 and get no crest.
        if (AttributeLook.IsElemental(look.Attribute))
        {
            PartPainter.AttributeCrest(canvas, bodyX + 4f, bodyY - bodyRy + 1f, 9f, look.Attribute, look.Seed);
        }
    }

    /// <summary>
    /// Draws one leg as thigh, shin and paw, all scaled from r so that a single radius sets the
    /// leg's weight. The joint lies midway between top and GroundY, which lets bodies of different
    /// height stand on the same ground line. The caller passes the paint, which is how far and near
    /// legs differ.
    /// </summary>
    private static void Leg(PictureCanvas canvas, float x, float top, float r, int kind, in Paint paint, in Paint claw)
    {
        float knee = top + (GroundY - top) * 0.5f;
        // The three parts are drawn between BeginMerge and EndMerge as one limb; the calls must
        // stay paired around them.
        canvas.BeginMerge();
        canvas.Capsule(x, top, x - 1.5f, knee, r * 1.35f, r, paint);
        canvas.Capsule(x - 1.5f, knee, x - 1f, GroundY - r * 0.6f, r, r * 0.85f, paint);
        canvas.Ellipse(x - 2.2f, GroundY - r * 0.55f, r * 1.25f, r * 0.7f, paint);
        canvas.EndMerge();
        if (kind != 1)
        {
            // Three claws step leftwards to rightwards across the paw by 0.55 r. With r = 3.8 they
            // sit about 5.6, 3.5 and 1.4 units left of x. Boars are skipped.
            for (int i = 0; i < 3; i++)
            {
                float cx = x - 2.2f - r * 0.9f + i * r * 0.55f;
                PartPainter.Spike(canvas, cx, GroundY - r * 0.25f, r * 0.7f, r * 0.2f, -1.9f, claw);
            }
        }
    }

    /// <summary>
    /// Sizes and offsets are multiples of the head radius r around the head's centre. DogHead calls
    /// this before painting the head circle, which then hides the ear roots. Wolves get pointed
    /// triangles; boars and bears take the round ears of the default case.
    /// </summary>
    private static void Ears(PictureCanvas canvas, float x, float y, float r, int kind, in Paint body, MonsterLook look)
    {
        var inner = Paint.Solid(ColorTools.Lerp(look.SecondColor, ColorTools.Hex("#E89AA0"), 0.4f));
        switch (kind)
        {
            case 0:
            case 3:
                {
                    float size = kind == 3 ? 1.0f : 1.15f;
                    canvas.Polygon(stackalloc float[] { x - r * 0.1f, y - r * 0.6f, x + r * 0.3f * size, y - r * 1.75f * size, x + r * 0.75f, y - r * 0.45f }, body, 2f);
                    canvas.Polygon(stackalloc float[] { x + r * 0.12f, y - r * 0.7f, x + r * 0.32f * size, y - r * 1.45f * size, x + r * 0.55f, y - r * 0.6f }, inner, 1f);
                    canvas.Polygon(stackalloc float[] { x - r * 0.75f, y - r * 0.45f, x - r * 0.55f * size, y - r * 1.6f * size, x - r * 0.05f, y - r * 0.75f }, body, 2f);
                    break;
                }

            default:
                {
                    canvas.Circle(x + r * 0.55f, y - r * 0.75f, r * 0.38f, body);
                    canvas.Circle(x + r * 0.55f, y - r * 0.75f, r * 0.18f, inner);
                    canvas.Circle(x - r * 0.5f, y - r * 0.82f, r * 0.34f, body);
                    break;
                }
        }
    }

    private static void DogHead(PictureCanvas canvas, int kind, float bodyX, float bodyY, float bodyRx, float bodyRy, in Paint body, MonsterLook look)
    {
        // The boar's head hangs 10 units lower than that of the wolf or bear.
        float headX = kind == 1 ? 33f : 30f, headY = kind == 1 ? 60f : 50f;
        float headR = kind == 2 ? 13f : kind == 1 ? 13.5f : 11.5f;
        // The neck runs from inside the body to the head and comes first, so ears and head cover
        // its end.
        canvas.Capsule(bodyX - bodyRx * 0.55f, bodyY - 3f, headX + 3f, headY + 2f, bodyRy * 0.8f, headR * 0.8f, body);
        Ears(canvas, headX, headY, headR, kind, body, look);
        canvas.Circle(headX, headY, headR, body);
        float snoutLength = kind == 0 ? 12f : kind == 1 ? 9f : kind == 2 ? 7f : 6f;
        // The snout overlaps the head and extends left from it. For a wolf its centre is 30 - 8.05
        // - 5.4 = 16.55 and its radius 12.6, so the tip ends near x = 4; longer snouts soon run
        // off the picture.
        float snoutX = headX - headR * 0.7f - snoutLength * 0.45f, snoutY = headY + headR * 0.35f;
        canvas.Ellipse(snoutX, snoutY, snoutLength * 0.8f + 3f, headR * 0.45f, look.Second with { Gloss = 0.1f }, 0.05f);
        if (kind == 1)
        {
            // A pig's flat nose disc with nostrils, and tusks curling up.
            float noseX = snoutX - snoutLength * 0.7f - 2f;
            // The disc is placed from the snout's own length, and both nostrils from noseX, so
            // they move with it if the snout is resized.
            canvas.Ellipse(noseX, snoutY - 0.5f, 3f, 5f, Paint.Of(ColorTools.Lerp(look.SecondColor, ColorTools.Hex("#E8909A"), 0.5f), 0.4f));
            canvas.Ellipse(noseX - 0.6f, snoutY - 2f, 0.9f, 1.3f, Paint.Solid(ColorTools.Hex("#2A1A22")));
            canvas.Ellipse(noseX - 0.6f, snoutY + 1.2f, 0.9f, 1.3f, Paint.Solid(ColorTools.Hex("#2A1A22")));
            PartPainter.Horn(canvas, snoutX + 1f, snoutY + 4f, 10f, 1.9f, -0.5f, 0.9f, Paint.Of(look.AccentColor, 0.5f));
        }
        else
        {
            canvas.Ellipse(snoutX - snoutLength * 0.7f - 1.5f, snoutY - headR * 0.12f, 2.8f, 2.2f, Paint.Of(ColorTools.Hex("#2A1A22"), 0.8f));
        }

        if (kind == 0 && look.IsHeavy)
        {
            PartPainter.Horn(canvas, snoutX + 1f, snoutY + 3f, 9f, 1.8f, -0.9f, -0.9f, Paint.Of(look.AccentColor, 0.5f));
        }
        if (kind != 1)
        {
            // A small fang for wolves and bears, hanging from the snout's lower edge; the thinner
            // outline keeps it from being swallowed by its own border.
            canvas.Polygon(stackalloc float[] { snoutX - 2f, snoutY + 3f, snoutX + 1f, snoutY + 3f, snoutX - 0.5f, snoutY + 7f }, Paint.Of(ColorTools.Hex("#FFFDF5"), 0.2f).WithOutline(canvas.DefaultOutline * 0.7f), 1f);
        }

        // The || binds before the conditional, so just a bear that isn't heavy gets a flat brow of
        // 0.
        float brow = look.IsHeavy || kind != 2 ? 0.5f : 0f;
        PartPainter.Eye(canvas, headX - headR * 0.25f, headY - headR * 0.2f, headR * 0.28f, look.EyeColor, brow, -0.5f, 0.1f);
        // The brow value is negated for the second eye so the two slant as mirror images; this eye
        // is also slightly smaller.
        PartPainter.Eye(canvas, headX + headR * 0.4f, headY - headR * 0.25f, headR * 0.25f, look.EyeColor, -brow, -0.5f, 0.1f);

        if (look.IsHeavy && kind != 1)
        {
            PartPainter.Horn(canvas, headX + headR * 0.2f, headY - headR * 0.75f, headR * 1.3f, 3f, 0.4f, 0.6f, look.Accent);
        }
    }

    /// <summary>A cat's round head: short muzzle, pink nose, whiskers, pointed ears and slit-pupilled eyes.</summary>
    private static void CatHead(PictureCanvas canvas, float bodyX, float bodyY, float bodyRx, float bodyRy, in Paint body, MonsterLook look)
    {
        // Head position and size are fixed here; the body values serve only to anchor the neck.
        float headX = 30f, headY = 50f, headR = 12f;
        canvas.Capsule(bodyX - bodyRx * 0.55f, bodyY - 3f, headX + 3f, headY + 2f, bodyRy * 0.75f, headR * 0.7f, body);
        var inner = Paint.Solid(ColorTools.Lerp(look.SecondColor, ColorTools.Hex("#E89AA0"), 0.5f));
        // Outer ear then pink inner ear, for one side and then the other. All four shapes precede
        // the head ellipse, which covers their lower corners.
        canvas.Polygon(stackalloc float[] { headX + headR * 0.05f, headY - headR * 0.7f, headX + headR * 0.55f, headY - headR * 1.65f, headX + headR * 0.95f, headY - headR * 0.45f }, body, 1.5f);
        canvas.Polygon(stackalloc float[] { headX + headR * 0.25f, headY - headR * 0.75f, headX + headR * 0.55f, headY - headR * 1.35f, headX + headR * 0.78f, headY - headR * 0.6f }, inner, 0.8f);
        canvas.Polygon(stackalloc float[] { headX - headR * 0.95f, headY - headR * 0.4f, headX - headR * 0.65f, headY - headR * 1.6f, headX - headR * 0.1f, headY - headR * 0.75f }, body, 1.5f);
        canvas.Polygon(stackalloc float[] { headX - headR * 0.78f, headY - headR * 0.55f, headX - headR * 0.62f, headY - headR * 1.3f, headX - headR * 0.3f, headY - headR * 0.75f }, inner, 0.8f);
        canvas.Ellipse(headX, headY, headR * 1.05f, headR * 0.92f, body);
        // Cheek ruff and the small muzzle.
        canvas.Ellipse(headX - headR * 0.2f, headY + headR * 0.45f, headR * 0.3f, headR * 0.24f, look.Second with { Gloss = 0.1f });
        canvas.Ellipse(headX - headR * 0.62f, headY + headR * 0.45f, headR * 0.3f, headR * 0.24f, look.Second with { Gloss = 0.1f });
        canvas.Polygon(stackalloc float[] { headX - headR * 0.55f, headY + headR * 0.12f, headX - headR * 0.27f, headY + headR * 0.12f, headX - headR * 0.41f, headY + headR * 0.32f }, Paint.Solid(ColorTools.Hex("#E8707A")), 0.5f);
        var whisker = Paint.Solid(ColorTools.Hex("#FFF6E0").WithAlpha(0.9f));
        // Whiskers start 0.12 of the head radius apart and end 0.3 apart, so they fan out: with
        // radius 12 the gaps grow from 1.44 to 3.6 units. The middle one, i = 0, rises slightly
        // towards its tip.
        for (int i = -1; i <= 1; i++)
        {
            canvas.Capsule(headX - headR * 0.8f, headY + headR * (0.45f + i * 0.12f), headX - headR * 1.7f, headY + headR * (0.35f + i * 0.3f), 0.35f, 0.25f, whisker);
            canvas.Capsule(headX + headR * 0.2f, headY + headR * (0.45f + i * 0.12f), headX + headR * 1.1f, headY + headR * (0.35f + i * 0.3f), 0.35f, 0.25f, whisker);
        }

        CatEye(canvas, headX - headR * 0.62f, headY - headR * 0.15f, headR * 0.26f, look.EyeColor);
        CatEye(canvas, headX + headR * 0.12f, headY - headR * 0.15f, headR * 0.26f, look.EyeColor);
        // Fire cats wear this flame on the head in addition to the crest that DrawBody puts on the
        // back.
        if (look.Attribute == AttributeLook.Fire)
        {
            PartPainter.Flame(canvas, headX + headR * 0.1f, headY - headR * 0.95f, 9f, 3.5f, look.Seed, ColorTools.Hex("#FF6A1A"), ColorTools.Hex("#FFE58A"));
        }
    }

    /// <summary>
    /// Layers iris, pupil and highlight in that order. The pupil is 0.22 r wide against 0.85 r
    /// tall, almost four times as tall as wide, which makes the slit.
    /// </summary>
    private static void CatEye(PictureCanvas canvas, float x, float y, float r, Color iris)
    {
        canvas.Ellipse(x, y, r, r * 1.1f, Paint.Of(iris, 0.8f));
        canvas.Ellipse(x, y, r * 0.22f, r * 0.85f, Paint.Solid(ColorTools.Hex("#120C18")));
        canvas.Circle(x - r * 0.35f, y - r * 0.4f, r * 0.2f, Paint.Solid(ColorTools.Hex("#FFFFFF")));
    }

    /// <summary>A rat's head: a long pointed snout with whiskers and buck teeth, and big round ears.</summary>
    private static void RatHead(PictureCanvas canvas, float bodyX, float bodyY, float bodyRx, float bodyRy, in Paint body, MonsterLook look)
    {
        float headX = 32f, headY = 60f, headR = 10f;
        canvas.Capsule(bodyX - bodyRx * 0.6f, bodyY - 2f, headX + 3f, headY + 1f, bodyRy * 0.8f, headR * 0.85f, body);
        var inner = Paint.Solid(ColorTools.Lerp(look.SecondColor, ColorTools.Hex("#E8909A"), 0.6f));
        // The right ear is painted before the head and so sits partly behind it; the left ear
        // follows the head and snout and lies in front.
        canvas.Circle(headX + headR * 0.55f, headY - headR * 0.95f, headR * 0.62f, body);
        canvas.Circle(headX + headR * 0.55f, headY - headR * 0.95f, headR * 0.38f, inner);
        canvas.Circle(headX, headY, headR, body);
        // The triangle's tip lies 2.3 head radii left of the centre, at x = 9, y = 63. The nose
        // dot at (10, 62.5) caps it, so change both together.
        canvas.Polygon(stackalloc float[] { headX - headR * 0.4f, headY - headR * 0.75f, headX - headR * 2.3f, headY + headR * 0.3f, headX - headR * 0.2f, headY + headR * 0.8f }, body, 3f);
        canvas.Circle(headX - headR * 0.35f, headY - headR * 0.85f, headR * 0.5f, body);
        canvas.Circle(headX - headR * 0.35f, headY - headR * 0.85f, headR * 0.28f, inner);
        canvas.Circle(headX - headR * 2.2f, headY + headR * 0.25f, 1.8f, Paint.Of(ColorTools.Hex("#E87080"), 0.5f));
        // The teeth hang below the snout at about x = 14.5, y = 67.2, with a thinned outline
        // because the shape is so small.
        canvas.Box(headX - headR * 1.75f, headY + headR * 0.72f, 1.3f, 1.8f, 0.3f, Paint.Of(ColorTools.Hex("#FFF0C8"), 0.3f).WithOutline(canvas.DefaultOutline * 0.6f), 0.2f);
        var whisker = Paint.Solid(ColorTools.Hex("#FFF6E0").WithAlpha(0.85f));
        // Two whiskers leave the snout near the nose and spread up and down, ending at x = 4.
        canvas.Capsule(headX - headR * 1.9f, headY + headR * 0.2f, headX - headR * 2.8f, headY - headR * 0.15f, 0.3f, 0.2f, whisker);
        canvas.Capsule(headX - headR * 1.9f, headY + headR * 0.3f, headX - headR * 2.8f, headY + headR * 0.55f, 0.3f, 0.2f, whisker);
        PartPainter.Eye(canvas, headX - headR * 0.55f, headY - headR * 0.15f, headR * 0.24f, look.EyeColor, 0.6f, -0.5f, 0.1f);
        if (look.IsHeavy)
        {
            // Scars and a ragged ear on the old giant.
            canvas.Capsule(headX + headR * 0.1f, headY - headR * 0.5f, headX + headR * 0.5f, headY + headR * 0.3f, 0.5f, 0.5f, Paint.Solid(ColorTools.ShadowOf(look.BodyColor)));
        }
    }
}
