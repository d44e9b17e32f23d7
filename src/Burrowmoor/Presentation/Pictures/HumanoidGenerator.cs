/*
 * Draws four two-legged builds from one set of proportions. DrawBody picks the build, derives hip,
 * shoulder and body width from it, and paints in overlapping order: legs, weapon and far arm,
 * torso, head, then near arm and trimmings. Later shapes hide the joints of earlier ones, so the
 * order of calls matters as much as the coordinates. Weapon draws whatever is held at the raised
 * hand and is chosen apart from the build, so any build can carry any weapon.
 */
using Burrowmoor.Engine.Maths;

namespace Burrowmoor.Presentation.Pictures;

/// <summary>
/// Two-legged foes: club goblins, axe orcs, armoured knights and hooded mages. A knight's armour is forged in
/// its body colour; "Weapon" (1 club, 2 axe, 3 sword, 4 staff, 5 bow) arms any of them otherwise, and "Human"
/// makes a goblin or orc build a man: round ears, no tusks, a bandit's kerchief over the face.
/// </summary>
public sealed class HumanoidGenerator : MonsterGenerator
{
    protected override string PlanName => "Humanoid";

    protected override string DefaultBody => "#7DAA4A";

    protected override string DefaultSecond => "#8A5A3A";

    protected override string DefaultAccent => "#B8BCC8";

    /// <summary>
    /// Besides the eyes, this colours the arrows' fletching and, when the foe has no element, the
    /// light of a staff.
    /// </summary>
    protected override string DefaultEye => "#FFD23A";

    protected override void DrawBody(PictureCanvas canvas, MonsterLook look)
    {
        int kind = look.Pick(4); // 0 goblin, 1 orc, 2 knight, 3 mage
        var skin = look.Body;
        var cloth = Paint.Of(look.SecondColor, 0.1f);
        // A knight wears its own colours: the body colour is its plate, the accent only brightens the edges.
        var metal = kind == 2 ? Paint.Of(ColorTools.Lerp(look.BodyColor, look.AccentColor, 0.22f), 0.85f) : Paint.Of(look.AccentColor, 0.85f);
        var wood = Paint.Of(ColorTools.Hex("#8A5A32"), 0.1f).WithPattern(PatternKind.Grain, ColorTools.Hex("#5E3A1E"), canvas.ToPixels(2f), look.Seed);
        bool small = kind == 0;
        // Only builds 0 and 1 respond to this; the knight and mage branches are taken before it is
        // looked at.
        bool human = look.Param("Human") > 0f;
        float hipY = small ? 72f : 66f;
        float shoulderY = small ? 54f : 42f;
        // This is half the torso's width, and limbs, boots and hand positions are fractions of it
        // or offsets from it. For the orc's 17, a leg runs from x = 41.5 to 38.95 and narrows from
        // radius 6.46 to 5.1.
        float width = kind == 1 ? 17f : small ? 10f : 13f;
        var legPaint = kind == 2 ? metal : kind == 3 ? cloth : skin;

        // Legs.
        canvas.Capsule(50f - width * 0.5f, hipY, 50f - width * 0.65f, GroundY - 3f, width * 0.38f, width * 0.3f, legPaint);
        canvas.Capsule(50f + width * 0.5f, hipY, 50f + width * 0.65f, GroundY - 3f, width * 0.38f, width * 0.3f, legPaint);
        var boot = Paint.Of(ColorTools.Hex("#4A3428"), 0.3f);
        canvas.Ellipse(50f - width * 0.75f, GroundY - 2.5f, width * 0.45f, 3f, kind == 2 ? metal : boot);
        canvas.Ellipse(50f + width * 0.75f, GroundY - 2.5f, width * 0.45f, 3f, kind == 2 ? metal : boot);

        // Far arm with the weapon, raised.
        float handX = 50f - width - 10f, handY = shoulderY - 2f;
        // The parameter counts from 1 and the switch in Weapon from 0, so 5 becomes 4, the bow.
        // Without the parameter the build's own number serves: 0 club, 1 axe, 2 sword, 3 staff.
        int weapon = look.Param("Weapon") > 0f ? (int)look.Param("Weapon") - 1 : kind;
        // Drawn before the arm and fist so that the hand closes over the grip. A knight's weapon
        // gets the accent colour mixed halfway to pale steel, which sets the blade apart from
        // armour in the body colour.
        Weapon(canvas, weapon, handX, handY, wood, kind == 2 ? Paint.Of(ColorTools.Lerp(look.AccentColor, ColorTools.Hex("#E8ECF4"), 0.5f), 0.9f) : metal, look);
        canvas.Capsule(50f - width * 0.9f, shoulderY + 2f, handX, handY + 2f, width * 0.32f, width * 0.28f, kind == 2 ? metal : kind == 3 ? cloth : skin);
        canvas.Circle(handX, handY + 2f, width * 0.3f, skin);

        // Torso.
        if (kind == 3)
        {
            // The robe widens from 0.8 to 1.35 widths, for the mage 10.4 to 17.55 either side of
            // the middle, and so covers the legs almost to the ground.
            canvas.Polygon(stackalloc float[] { 50f - width * 0.8f, shoulderY - 2f, 50f + width * 0.8f, shoulderY - 2f, 50f + width * 1.35f, GroundY - 4f, 50f - width * 1.35f, GroundY - 4f }, cloth.WithPattern(PatternKind.None, look.SecondColor, 1f, 0), 6f);
            canvas.Capsule(50f, shoulderY + 4f, 50f, GroundY - 6f, 1.2f, 1.2f, Paint.Solid(ColorTools.Hex("#E8C860")));
        }
        else
        {
            // The half height is 0.55 of the hip-to-shoulder span, not 0.5, so the torso overlaps
            // the limbs at both ends. The goblin's span of 54 to 72 gives a box from 53.1 to 72.9.
            canvas.Box(50f, (shoulderY + hipY) * 0.5f, width, (hipY - shoulderY) * 0.55f, width * 0.45f, kind == 2 ? metal : human ? Paint.Of(ColorTools.Hex("#5A3A2A"), 0.25f) : skin, 0f, 5f);
            if (kind == 2)
            {
                canvas.Box(50f, (shoulderY + hipY) * 0.5f + 2f, width * 0.6f, (hipY - shoulderY) * 0.3f, 2f, Paint.Of(look.SecondColor, 0.2f));
            }
            else
            {
                canvas.Polygon(stackalloc float[] { 50f - width, hipY - 4f, 50f + width, hipY - 4f, 50f + width * 0.9f, hipY + 8f, 50f, hipY + 5f, 50f - width * 0.9f, hipY + 8f }, cloth, 2f);
                // Slightly wider than the waist and centred on the cloth's top edge, so the belt
                // hides where the cloth begins.
                canvas.Box(50f, hipY - 4f, width * 1.02f, 1.8f, 0.8f, Paint.Of(ColorTools.Hex("#4A3020"), 0.3f));
            }
        }

        // Head.
        float headR = small ? 15f : kind == 1 ? 12f : 11f;
        // There is no neck: the head sinks a fifth of its radius below the shoulder line. The
        // goblin's radius of 15 puts the centre at y = 42 and the chin at 57, with shoulders at
        // 54.
        float headY = shoulderY - headR * 0.8f;
        if ((kind == 0 || kind == 1) && !human)
        {
            float earLength = small ? 16f : 8f;
            // The ears start inside the head, at 0.7 of its radius, and are painted first so the
            // head circle covers their roots. A goblin's left tip reaches x = 19, an orc's x = 30.
            canvas.Polygon(stackalloc float[] { 50f - headR * 0.7f, headY - 3f, 50f - headR - earLength, headY - 8f, 50f - headR * 0.7f, headY + 4f }, skin, 2f);
            canvas.Polygon(stackalloc float[] { 50f + headR * 0.7f, headY - 3f, 50f + headR + earLength, headY - 8f, 50f + headR * 0.7f, headY + 4f }, skin, 2f);
        }

        if (kind == 3)
        {
            var hood = Paint.Of(ColorTools.Scale(look.SecondColor, 0.8f), 0.1f);
            canvas.Polygon(stackalloc float[] { 50f, headY - headR * 1.9f, 50f + headR * 1.15f, headY + headR * 0.2f, 50f + headR, headY + headR * 1.1f, 50f - headR, headY + headR * 1.1f, 50f - headR * 1.15f, headY + headR * 0.2f }, hood, 5f);
            canvas.Ellipse(50f, headY + 1f, headR * 0.72f, headR * 0.75f, Paint.Solid(ColorTools.Hex("#120C18")));
            // The mage shows its element here, in the eyes, which are the only features painted on
            // the dark face.
            var glow = AttributeLook.IsElemental(look.Attribute) ? AttributeLook.Accent(look.Attribute) : look.EyeColor;
            PartPainter.GlowEye(canvas, 46.5f, headY, 1.8f, 1.2f, glow);
            PartPainter.GlowEye(canvas, 53.5f, headY, 1.8f, 1.2f, glow);
        }
        else if (kind == 2)
        {
            canvas.Circle(50f, headY, headR, metal);
            canvas.Box(50f, headY + 1f, headR * 0.75f, 1.5f, 0.8f, Paint.Solid(ColorTools.Hex("#120C18")));
            // Painted over the dark slot, so the eye colour seems to shine out through the visor.
            canvas.Glow(50f, headY + 1f, 5f, look.EyeColor, 0.7f);
            // Plume.
            canvas.Chain(stackalloc float[] { 50f, headY - headR, 56f, headY - headR - 8f, 66f, headY - headR - 6f, 72f, headY - headR + 2f }, stackalloc float[] { 2.5f, 4f, 3.5f, 1.5f }, Paint.Of(look.SecondColor, 0.2f));
        }
        else
        {
            canvas.Circle(50f, headY, headR, skin);
            PartPainter.Eye(canvas, 50f - headR * 0.38f, headY - headR * 0.1f, headR * 0.24f, look.EyeColor, 0.7f, 0f, 0.1f);
            PartPainter.Eye(canvas, 50f + headR * 0.38f, headY - headR * 0.1f, headR * 0.24f, look.EyeColor, -0.7f, 0f, 0.1f);
            canvas.Ellipse(50f, headY + headR * 0.2f, headR * 0.16f, headR * 0.2f, Paint.Of(ColorTools.ShadowOf(look.BodyColor), 0.2f));
            // Tested before the build, so a human orc gets no tusks and a human goblin no grin;
            // the kerchief lies where the mouth would be.
            if (human)
            {
                // Round ears, a kerchief over nose and mouth, a band of cloth round the brow.
                canvas.Circle(50f - headR * 0.98f, headY + headR * 0.05f, headR * 0.2f, skin);
                canvas.Circle(50f + headR * 0.98f, headY + headR * 0.05f, headR * 0.2f, skin);
                canvas.Polygon(stackalloc float[] { 50f - headR * 0.92f, headY + headR * 0.15f, 50f + headR * 0.92f, headY + headR * 0.15f, 50f + headR * 0.6f, headY + headR * 0.8f, 50f, headY + headR * 1.05f, 50f - headR * 0.6f, headY + headR * 0.8f }, Paint.Of(look.SecondColor, 0.2f), 2f);
                canvas.Box(50f, headY - headR * 0.62f, headR * 0.98f, headR * 0.2f, headR * 0.1f, Paint.Of(ColorTools.Scale(look.SecondColor, 0.8f), 0.2f));
            }
            else if (kind == 1)
            {
                canvas.Box(50f, headY + headR * 0.6f, headR * 0.45f, headR * 0.12f, 0.5f, Paint.Solid(ColorTools.Hex("#3A0E1A")));
                PartPainter.Horn(canvas, 50f - headR * 0.35f, headY + headR * 0.65f, 6f, 1.6f, -0.15f, -0.3f, Paint.Of(ColorTools.Hex("#FFF6E0"), 0.3f));
                PartPainter.Horn(canvas, 50f + headR * 0.35f, headY + headR * 0.65f, 6f, 1.6f, 0.15f, 0.3f, Paint.Of(ColorTools.Hex("#FFF6E0"), 0.3f));
            }
            else
            {
                PartPainter.Mouth(canvas, 50f, headY + headR * 0.45f, headR * 0.35f, headR * 0.25f, 2, smile: true);
            }

            // The crown belongs to this branch only, so a heavy knight or mage goes without one.
            if (look.IsHeavy)
            {
                var gold = Paint.Of(ColorTools.Hex("#F2C84B"), 0.8f);
                canvas.Box(50f, headY - headR * 0.85f, headR * 0.7f, 2f, 1f, gold);
                canvas.Star(50f, headY - headR - 2f, 4f, 1.8f, 3, gold);
            }
        }

        // This checks the weapon, not the build, so any build armed with the bow gets the quiver.
        if (weapon == 4)
        {
            // A quiver on the back with fletched arrows.
            var quiver = Paint.Of(ColorTools.Hex("#6A4228"), 0.2f);
            canvas.Box(50f + width * 0.9f, shoulderY + 4f, 3f, 9f, 1.5f, quiver, 0.35f);
            for (int i = 0; i < 3; i++)
            {
                // Each arrow sits 2 units further right and 1 higher than the last. The array is
                // on the heap because stackalloc in a loop would use more stack on each pass.
                canvas.Polygon(new[] { 50f + width * 0.9f + i * 2f, shoulderY - 6f - i, 50f + width * 0.9f + i * 2f + 3f, shoulderY - 9f - i, 50f + width * 0.9f + i * 2f + 2f, shoulderY - 3f - i }, Paint.Of(look.EyeColor, 0.3f), 0.5f);
            }
        }

        // Near arm, with a shield for the knight.
        float nearX = 50f + width + 6f, nearY = shoulderY + 18f;
        canvas.Capsule(50f + width * 0.9f, shoulderY + 2f, nearX, nearY, width * 0.32f, width * 0.28f, kind == 2 ? metal : kind == 3 ? cloth : skin);
        canvas.Circle(nearX, nearY, width * 0.3f, skin);
        if (kind == 2)
        {
            // Painted after the fist, which it hides. The metal shape that follows is 4 units
            // narrower on each side and leaves this colour as a rim.
            canvas.Polygon(stackalloc float[] { nearX - 9f, nearY - 12f, nearX + 9f, nearY - 12f, nearX + 9f, nearY + 2f, nearX, nearY + 12f, nearX - 9f, nearY + 2f }, Paint.Of(look.SecondColor, 0.4f), 3f);
            canvas.Polygon(stackalloc float[] { nearX - 5f, nearY - 8f, nearX + 5f, nearY - 8f, nearX + 5f, nearY + 1f, nearX, nearY + 7f, nearX - 5f, nearY + 1f }, metal, 2f);
        }

        if (kind == 1)
        {
            // The pads have radius 7.14 against 5.44 for the upper arms, so they cover both
            // shoulder joints and must follow the arms.
            canvas.Circle(50f - width * 0.95f, shoulderY, width * 0.42f, metal);
            canvas.Circle(50f + width * 0.95f, shoulderY, width * 0.42f, metal);
        }

        // The mage is left out because its eyes already carry the element's colour.
        if (AttributeLook.IsElemental(look.Attribute) && kind != 3)
        {
            PartPainter.AttributeCrest(canvas, 50f + width * 0.95f, shoulderY - 3f, 5.5f, look.Attribute, look.Seed);
        }
    }

    private static void Weapon(PictureCanvas canvas, int kind, float x, float y, in Paint wood, in Paint metal, MonsterLook look)
    {
        // Here kind is the weapon's number, not the build's.
        switch (kind)
        {
            case 0:
                // The club swells from radius 1.8 at the hand to 5.5 at the head, and the spikes
                // are laid on top.
                canvas.Capsule(x, y + 6f, x - 4f, y - 20f, 1.8f, 5.5f, wood);
                PartPainter.Spike(canvas, x - 6f, y - 16f, 4f, 1.2f, -1.4f, metal);
                PartPainter.Spike(canvas, x - 2f, y - 22f, 4f, 1.2f, 0.4f, metal);
                break;
            case 1:
                canvas.Capsule(x, y + 10f, x - 2f, y - 24f, 1.8f, 1.8f, wood);
                canvas.Polygon(stackalloc float[] { x - 2f, y - 22f, x - 16f, y - 30f, x - 18f, y - 12f, x - 2f, y - 16f }, metal, 3f);
                break;
            case 2:
                // The with expression makes a glossier copy and leaves the caller's paint as it
                // was. For a knight y is 40, so the tip at y - 40 lands on 0; a longer blade would
                // go beyond that.
                canvas.Polygon(stackalloc float[] { x - 2.6f, y - 4f, x - 3.5f, y - 34f, x - 1f, y - 40f, x + 1.6f, y - 34f, x + 2.4f, y - 4f }, metal with { Gloss = 1f }, 1.5f);
                canvas.Box(x, y - 3f, 6f, 1.5f, 0.7f, Paint.Of(ColorTools.Hex("#E8C860"), 0.7f));
                canvas.Capsule(x, y - 2f, x + 0.5f, y + 5f, 1.3f, 1.3f, Paint.Of(ColorTools.Hex("#5A3A2A"), 0.2f));
                break;
            case 4:
                {
                    // A short bow held upright, an arrow on the string.
                    var style = new ToolStyle(look.AccentColor, ColorTools.Hex("#B8844A"), look.EyeColor, 1);
                    // Mirrored about x = 50, the position 100 - x - 2 comes out at x + 2, beside
                    // the hand, with the bow facing the other way. Toggling rather than setting
                    // lets the second toggle restore whatever state the canvas had.
                    canvas.Mirror = !canvas.Mirror;
                    ToolPainter.Bow(canvas, 100f - x - 2f, y - 2f, 46f, style);
                    canvas.Mirror = !canvas.Mirror;
                    break;
                }

            // The staff, number 3, arrives here, as does any number without a case.
            default:
                {
                    canvas.Capsule(x, y + 28f, x - 1f, y - 22f, 1.6f, 1.6f, wood);
                    var glow = AttributeLook.IsElemental(look.Attribute) ? AttributeLook.Accent(look.Attribute) : look.EyeColor;
                    canvas.Glow(x - 1f, y - 26f, 14f, glow, 0.9f);
                    // The orb reaches down to y - 21.5 and so caps the shaft, which ends at y -
                    // 22. It follows the glow so that its edge stays crisp.
                    canvas.Circle(x - 1f, y - 26f, 4.5f, Paint.Of(ColorTools.Lerp(glow, Color.White, 0.3f), 0.9f));
                    break;
                }
        }
    }
}
