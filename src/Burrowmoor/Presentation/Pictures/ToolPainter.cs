/*
 * Paints each tool as a stack of simple shapes on the caller's canvas, where a later shape covers
 * an earlier one, so the order of calls inside a method is part of the picture. The methods keep
 * no state and do not call one another. Offsets and thicknesses are fractions of the length, size
 * or radius passed in, so a tool scales as a whole. Hammer, Axe, Bow and Staff also change with
 * the style's tier, while Flask, Book, Gear and MedicalBag take no style at all. Wrench and Flask
 * switch the canvas's blend mode part-way and leave it at Normal.
 */
using Burrowmoor.Engine.Maths;

namespace Burrowmoor.Presentation.Pictures;

/// <summary>
/// Tools and weapons drawn upright about a centre (head up, grip down) in design units: the hero
/// figures hold them and the item icons show them at a slant.
/// </summary>
public static class ToolPainter
{
    public static void Hammer(PictureCanvas canvas, float x, float y, float length, ToolStyle style)
    {
        // Y grows downward, so the head end has the smaller value.
        float top = y - length * 0.5f, bottom = y + length * 0.5f;
        canvas.Capsule(x, top + length * 0.12f, x, bottom, length * 0.045f, length * 0.05f, style.Wood);
        canvas.Capsule(x, bottom - length * 0.2f, x, bottom - length * 0.02f, length * 0.06f, length * 0.06f, style.Wrap);
        // Both are half sizes: a centre at top + headH puts the head's upper edge on top, and the
        // spike below starts at x + headW, the right edge. The half-width grows from 0.26 of the
        // length at tier 0 to 0.34 at tier 4.
        float headW = length * (0.26f + 0.02f * style.Tier), headH = length * 0.13f;
        canvas.Box(x, top + headH, headW, headH, length * 0.03f, style.Metal, 0f, length * 0.05f);
        // The striking face is centred just past the head's left edge and is wider than that
        // offset, so it overlaps the head and leaves no gap.
        canvas.Box(x - headW - length * 0.02f, top + headH, length * 0.04f, headH * 1.1f, length * 0.015f, style.Metal, 0f, length * 0.02f);
        canvas.Box(x, top + headH, length * 0.07f, headH * 1.05f, length * 0.01f, style.Trim, 0f, length * 0.02f);
        if (style.Tier >= 3)
        {
            canvas.Circle(x, top + headH, length * 0.045f, style.Gem);
        }

        // Tier extras add up: tier 4 gets this spike as well as the gem of tier 3.
        if (style.Tier >= 4)
        {
            PartPainter.Spike(canvas, x + headW, top + headH, length * 0.14f, headH * 0.7f, PictureMath.Pi * 0.5f, style.Metal);
        }
    }

    public static void Axe(PictureCanvas canvas, float x, float y, float length, ToolStyle style)
    {
        float top = y - length * 0.5f, bottom = y + length * 0.5f;
        canvas.Capsule(x, top, x, bottom, length * 0.04f, length * 0.05f, style.Wood);
        canvas.Capsule(x, bottom - length * 0.18f, x, bottom - length * 0.02f, length * 0.055f, length * 0.055f, style.Wrap);
        float w = length * (0.3f + 0.03f * style.Tier);
        float bladeTop = top + length * 0.04f, bladeBottom = top + length * 0.38f;
        // Seven x, y pairs leave the shaft along the upper edge, round the cutting edge on the
        // left and come back below. The middle point lies at 1.05 w against 1.0 w for its
        // neighbours, which bows the edge outward.
        canvas.Polygon(stackalloc float[]
        {
            x, bladeTop + length * 0.06f,
            x - w * 0.55f, bladeTop - length * 0.02f,
            x - w, bladeTop - length * 0.04f,
            x - w * 1.05f, (bladeTop + bladeBottom) * 0.5f,
            x - w, bladeBottom + length * 0.04f,
            x - w * 0.55f, bladeBottom + length * 0.01f,
            x, bladeBottom - length * 0.06f,
        }, style.Metal, length * 0.05f);
        // A pale line at 0.98 w, just inside the cutting edge, so it has to come after the blade.
        canvas.Capsule(x - w * 0.98f, bladeTop, x - w * 0.98f, bladeBottom, length * 0.012f, length * 0.012f, Paint.Solid(ColorTools.Hex("#FFFFFF").WithAlpha(0.55f)));
        if (style.Tier >= 3)
        {
            // The second blade on the right is smaller, reaching 0.45 w: at tier 3, w is 0.39 of
            // the length and this point sticks out about 0.18.
            canvas.Polygon(stackalloc float[] { x, bladeTop + length * 0.08f, x + w * 0.45f, (bladeTop + bladeBottom) * 0.5f, x, bladeBottom - length * 0.08f }, style.Metal, length * 0.03f);
        }

        // Painted after both blades to hide where they meet the shaft; the gem then sits on top of
        // it.
        canvas.Box(x, (bladeTop + bladeBottom) * 0.5f, length * 0.06f, length * 0.12f, length * 0.02f, style.Trim, 0f, length * 0.02f);
        if (style.Tier >= 4)
        {
            canvas.Circle(x, (bladeTop + bladeBottom) * 0.5f, length * 0.04f, style.Gem);
        }
    }

    public static void Bow(PictureCanvas canvas, float x, float y, float length, ToolStyle style)
    {
        float half = length * 0.5f;
        float bulge = length * 0.28f;
        canvas.Capsule(x - bulge * 0.05f, y - half, x - bulge * 0.05f, y + half, length * 0.008f, length * 0.008f, Paint.Solid(ColorTools.Hex("#F4EEDC")));
        var limb = style.Tier >= 4 ? style.Metal : style.Wood;
        // The limbs are mirror images that end at the same grip point with the same radius. Keep
        // both chains between BeginMerge and EndMerge, and give each chain one radius per x, y
        // pair.
        canvas.BeginMerge();
        canvas.Chain(stackalloc float[] { x, y - half, x + bulge * 0.6f, y - half * 0.7f, x + bulge, y - half * 0.2f, x + bulge, y }, stackalloc float[] { length * 0.02f, length * 0.035f, length * 0.045f, length * 0.05f }, limb);
        canvas.Chain(stackalloc float[] { x, y + half, x + bulge * 0.6f, y + half * 0.7f, x + bulge, y + half * 0.2f, x + bulge, y }, stackalloc float[] { length * 0.02f, length * 0.035f, length * 0.045f, length * 0.05f }, limb);
        canvas.EndMerge();
        canvas.Box(x + bulge, y, length * 0.05f, length * 0.09f, length * 0.02f, style.Wrap, 0f, length * 0.02f);
        canvas.Circle(x, y - half, length * 0.03f, style.Trim);
        canvas.Circle(x, y + half, length * 0.03f, style.Trim);
        if (style.Tier >= 3)
        {
            canvas.Circle(x + bulge, y, length * 0.035f, style.Gem);
        }

        // A nocked arrow.
        canvas.Capsule(x - length * 0.12f, y, x + bulge + length * 0.12f, y, length * 0.012f, length * 0.012f, style.Wood);
        // The arrowhead starts at bulge + 0.10 of the length while the shaft runs on to bulge +
        // 0.12, so the two overlap and the joint stays closed.
        canvas.Polygon(stackalloc float[] { x + bulge + length * 0.1f, y - length * 0.035f, x + bulge + length * 0.2f, y, x + bulge + length * 0.1f, y + length * 0.035f }, style.Metal, length * 0.01f);
    }

    public static void Staff(PictureCanvas canvas, float x, float y, float length, ToolStyle style)
    {
        float top = y - length * 0.5f, bottom = y + length * 0.5f;
        canvas.Capsule(x, top + length * 0.12f, x, bottom, length * 0.035f, length * 0.03f, style.Wood);
        canvas.Capsule(x, y, x, y + length * 0.12f, length * 0.045f, length * 0.045f, style.Wrap);
        // The orb's centre is placed one radius below top, so its upper edge stays put as the tier
        // enlarges it. At tier 4 the radius is 0.11 of the length and the orb reaches down to
        // 0.22, past the claws' root at 0.18.
        float orbR = length * (0.07f + 0.01f * style.Tier);
        // The glow goes first so that it lies behind the claws and the orb.
        canvas.Glow(x, top + orbR, orbR * 3.2f, style.GemColor, 0.7f);
        // Claws holding the orb.
        canvas.Chain(stackalloc float[] { x, top + length * 0.18f, x - orbR * 1.3f, top + orbR * 1.4f, x - orbR * 0.9f, top - orbR * 0.2f }, stackalloc float[] { length * 0.025f, length * 0.02f, length * 0.012f }, style.Tier >= 3 ? style.Trim : style.Wood);
        // Mirror of the claw above. The root is fixed to the length but the outer points follow
        // orbR, so the claws open wider with a bigger orb; change both sides together.
        canvas.Chain(stackalloc float[] { x, top + length * 0.18f, x + orbR * 1.3f, top + orbR * 1.4f, x + orbR * 0.9f, top - orbR * 0.2f }, stackalloc float[] { length * 0.025f, length * 0.02f, length * 0.012f }, style.Tier >= 3 ? style.Trim : style.Wood);
        canvas.Circle(x, top + orbR, orbR, style.Gem);
        canvas.Circle(x - orbR * 0.35f, top + orbR * 0.6f, orbR * 0.25f, Paint.Solid(new Color(1f, 1f, 1f, 0.8f)));
    }

    public static void Wrench(PictureCanvas canvas, float x, float y, float length, ToolStyle style)
    {
        float top = y - length * 0.5f, bottom = y + length * 0.5f;
        canvas.Capsule(x, top + length * 0.2f, x, bottom, length * 0.06f, length * 0.06f, style.Metal);
        canvas.Circle(x, top + length * 0.15f, length * 0.16f, style.Metal);
        canvas.Box(x, top + length * 0.03f, length * 0.06f, length * 0.1f, length * 0.02f, Paint.Solid(new Color(0, 0, 0, 1f)) with { Base = ColorTools.Hex("#1E1A22") });
        // Cuts the jaw opening out of the head. The erased box is slightly narrower and higher
        // than the dark one before it, which leaves a thin dark rim at the sides and bottom. Blend
        // stays set on the canvas, so it must return to Normal before the grip is drawn.
        canvas.Blend = BlendMode.Erase;
        canvas.Box(x, top + length * 0.02f, length * 0.055f, length * 0.1f, length * 0.01f, Paint.Solid(Color.White));
        canvas.Blend = BlendMode.Normal;
        canvas.Capsule(x, bottom - length * 0.3f, x, bottom - length * 0.02f, length * 0.075f, length * 0.075f, Paint.Of(ColorTools.Hex("#C0392B"), 0.3f));
    }

    public static void Saw(PictureCanvas canvas, float x, float y, float length, ToolStyle style)
    {
        float top = y - length * 0.5f, bottom = y + length * 0.5f;
        // Holds the whole blade outline, not only the teeth: one point at the top of the back, 14
        // down the toothed edge and one at the bottom of the back, 16 points or 32 floats.
        var teeth = new float[2 + 2 * 14 + 2];
        int k = 0;
        teeth[k++] = x + length * 0.1f;
        teeth[k++] = top;
        for (int i = 0; i < 14; i++)
        {
            // Runs from 0 to exactly 1 over the 14 points, so the last lands at bottom - 0.25 of
            // the length, level with the closing point. The 14 in the array size, the loop limit
            // and this 13 must change together.
            float t = i / 13f;
            // Even points stand out to 0.16 of the length and odd ones fall back to 0.12, giving
            // seven tips.
            teeth[k++] = x - length * 0.12f - (i % 2 == 0 ? length * 0.04f : 0f);
            teeth[k++] = top + (bottom - top - length * 0.25f) * t;
        }

        teeth[k++] = x + length * 0.12f;
        teeth[k] = bottom - length * 0.25f;
        canvas.Polygon(teeth, style.Metal, length * 0.04f);
        // The handle reaches up to 0.27 of the length above bottom, overlapping the blade's end at
        // 0.25.
        canvas.Box(x + length * 0.02f, bottom - length * 0.14f, length * 0.12f, length * 0.13f, length * 0.05f, style.Wood, 0f, length * 0.04f);
        canvas.Box(x + length * 0.02f, bottom - length * 0.14f, length * 0.05f, length * 0.06f, length * 0.03f, Paint.Solid(ColorTools.Hex("#2A1A12")));
    }

    public static void Lute(PictureCanvas canvas, float x, float y, float length, ToolStyle style)
    {
        canvas.Box(x, y - length * 0.3f, length * 0.04f, length * 0.25f, length * 0.01f, style.Wood, 0f, length * 0.02f);
        canvas.Box(x, y - length * 0.52f, length * 0.06f, length * 0.05f, length * 0.02f, style.Wood, 0.2f, length * 0.02f);
        canvas.Ellipse(x, y + length * 0.18f, length * 0.24f, length * 0.3f, Paint.Of(ColorTools.Hex("#C8843A"), 0.4f));
        canvas.Circle(x, y + length * 0.1f, length * 0.07f, Paint.Solid(ColorTools.Hex("#3A2010")));
        canvas.Box(x, y + length * 0.33f, length * 0.1f, length * 0.02f, length * 0.01f, Paint.Of(ColorTools.Hex("#3A2010"), 0.2f));
        for (int i = -1; i <= 1; i++)
        {
            // The three strings fan out, from 0.015 of the length apart at the head to 0.025 at
            // the bridge, and are drawn last to cross the neck and sound hole.
            canvas.Capsule(x + i * length * 0.015f, y - length * 0.5f, x + i * length * 0.025f, y + length * 0.33f, length * 0.004f, length * 0.004f, Paint.Solid(ColorTools.Hex("#F4EEDC")));
        }
    }

    /// <summary>
    /// Shape 1 is a square body and 2 a cone; any other value gives the round one. All three bodies
    /// end at cy + r, so one set of liquid measures fits them.
    /// </summary>
    public static void Flask(PictureCanvas canvas, float x, float y, float size, Color liquid, int shape)
    {
        var glass = Paint.Of(ColorTools.Hex("#D8F0F8").WithAlpha(0.75f), 1f);
        float r = size * 0.32f;
        float cy = y + size * 0.14f;
        canvas.Box(x, y - size * 0.3f, size * 0.09f, size * 0.16f, size * 0.03f, glass, 0f, size * 0.03f);
        if (shape == 1)
        {
            canvas.Box(x, cy, r * 0.85f, r, r * 0.3f, glass, 0f, r * 0.5f);
        }
        else if (shape == 2)
        {
            canvas.Polygon(stackalloc float[] { x - size * 0.08f, y - size * 0.18f, x + size * 0.08f, y - size * 0.18f, x + r * 1.15f, cy + r, x - r * 1.15f, cy + r }, glass, r * 0.4f);
        }
        else
        {
            canvas.Circle(x, cy, r, glass);
        }

        // Atop paints only where something is already painted, so the liquid box, 1.3 r to each
        // side, is cropped to the glass. This relies on the area around the flask still being
        // empty.
        canvas.Blend = BlendMode.Atop;
        canvas.Box(x, cy + r * 0.55f, r * 1.3f, r * 0.85f, 0f, Paint.Of(liquid, 0.6f).WithOutline(0f));
        // The lighter surface lies almost at the box's upper edge, cy - 0.3 r, and is cropped by
        // the same blend mode.
        canvas.Ellipse(x, cy - r * 0.28f, r * 1.1f, r * 0.14f, Paint.Solid(ColorTools.LightOf(liquid)));
        canvas.Blend = BlendMode.Normal;
        canvas.Ellipse(x - r * 0.45f, cy - r * 0.1f, r * 0.14f, r * 0.35f, Paint.Solid(new Color(1f, 1f, 1f, 0.7f)), 0.3f);
        canvas.Box(x, y - size * 0.47f, size * 0.1f, size * 0.05f, size * 0.02f, Paint.Of(ColorTools.Hex("#A8743A"), 0.2f));
        canvas.Glow(x, cy + r * 0.4f, r * 1.4f, liquid, 0.35f);
    }

    public static void Book(PictureCanvas canvas, float x, float y, float size, Color cover)
    {
        // The pages are shifted right and down and drawn first, so only a strip shows past the
        // cover: 0.04 of the size at the right and 0.02 at the bottom.
        canvas.Box(x + size * 0.04f, y + size * 0.02f, size * 0.36f, size * 0.44f, size * 0.04f, Paint.Of(ColorTools.Hex("#F4ECD8"), 0.1f));
        canvas.Box(x, y, size * 0.36f, size * 0.44f, size * 0.05f, Paint.Of(cover, 0.3f));
        canvas.Box(x - size * 0.3f, y, size * 0.05f, size * 0.44f, size * 0.02f, Paint.Of(ColorTools.ShadowOf(cover), 0.3f));
        canvas.Star(x + size * 0.04f, y - size * 0.04f, size * 0.15f, size * 0.06f, 5, Paint.Of(ColorTools.Hex("#F2C84B"), 0.8f));
    }

    public static void Gear(PictureCanvas canvas, float x, float y, float r, in Paint paint, int teeth = 8)
    {
        // Four corners of two floats per tooth; the default 8 teeth give 64 floats.
        var points = new float[teeth * 8];
        for (int i = 0; i < teeth; i++)
        {
            float a = PictureMath.TwoPi * i / teeth;
            float step = PictureMath.TwoPi / teeth;
            // Each tooth is a trapezoid centred on a, with its base at 0.78 r and its tip at r.
            // With 8 teeth a step is 45 degrees: the base spans 27, the tip 16.2, and 18 are left
            // as the gap to the next tooth.
            float[] angles = { a - step * 0.3f, a - step * 0.18f, a + step * 0.18f, a + step * 0.3f };
            float[] radii = { r * 0.78f, r, r, r * 0.78f };
            for (int k = 0; k < 4; k++)
            {
                points[(i * 4 + k) * 2] = x + PictureMath.Cos(angles[k]) * radii[k];
                points[(i * 4 + k) * 2 + 1] = y + PictureMath.Sin(angles[k]) * radii[k];
            }
        }

        canvas.Polygon(points, paint, r * 0.25f);
        // The hub is painted dark, not cut out, so nothing behind the gear shows through.
        canvas.Circle(x, y, r * 0.3f, Paint.Solid(ColorTools.Hex("#2A2430")));
    }

    /// <summary>
    /// Two legs spread from one hinge, as in a drawing compass. The hinge disc follows the legs to
    /// cover their joint, and the knob rises slightly above top.
    /// </summary>
    public static void Compass(PictureCanvas canvas, float x, float y, float length, ToolStyle style)
    {
        float top = y - length * 0.5f, bottom = y + length * 0.5f;
        canvas.Capsule(x, top + length * 0.08f, x - length * 0.2f, bottom, length * 0.03f, length * 0.015f, style.Metal);
        canvas.Capsule(x, top + length * 0.08f, x + length * 0.2f, bottom, length * 0.03f, length * 0.015f, style.Metal);
        canvas.Circle(x, top + length * 0.08f, length * 0.06f, style.Trim);
        canvas.Capsule(x, top - length * 0.02f, x, top + length * 0.04f, length * 0.02f, length * 0.02f, style.Trim);
    }

    public static void Whip(PictureCanvas canvas, float x, float y, float length, ToolStyle style)
    {
        float bottom = y + length * 0.5f;
        canvas.Capsule(x, bottom, x, bottom - length * 0.3f, length * 0.04f, length * 0.035f, style.Wrap);
        // The lash starts where the handle ends and thins from 0.025 to 0.006 of the length over
        // five points; the trim band drawn next covers the join.
        canvas.Chain(stackalloc float[] { x, bottom - length * 0.3f, x + length * 0.12f, y - length * 0.05f, x + length * 0.02f, y - length * 0.3f, x - length * 0.2f, y - length * 0.35f, x - length * 0.3f, y - length * 0.2f }, stackalloc float[] { length * 0.025f, length * 0.02f, length * 0.015f, length * 0.01f, length * 0.006f }, Paint.Of(ColorTools.Hex("#8A5A3A"), 0.2f));
        canvas.Box(x, bottom - length * 0.3f, length * 0.05f, length * 0.02f, length * 0.01f, style.Trim);
    }

    public static void MedicalBag(PictureCanvas canvas, float x, float y, float size)
    {
        // The handle goes first so the bag's body hides its lower part.
        canvas.Capsule(x - size * 0.18f, y - size * 0.22f, x + size * 0.18f, y - size * 0.22f, size * 0.06f, size * 0.06f, Paint.Of(ColorTools.Hex("#3A2A20"), 0.2f));
        canvas.Box(x, y + size * 0.05f, size * 0.42f, size * 0.28f, size * 0.12f, Paint.Of(ColorTools.Hex("#6A3A28"), 0.3f));
        canvas.Box(x, y + size * 0.05f, size * 0.05f, size * 0.16f, 0f, Paint.Solid(ColorTools.Hex("#F4F0E8")));
        // Crosses the upright bar with the same measures swapped, which makes an equal-armed
        // cross; the shared flat colour hides the overlap.
        canvas.Box(x, y + size * 0.05f, size * 0.16f, size * 0.05f, 0f, Paint.Solid(ColorTools.Hex("#F4F0E8")));
    }
}
