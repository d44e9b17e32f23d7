/*
 * Paints small figure parts by stacking canvas shapes, so within each method later shapes cover
 * earlier ones and the order of calls is part of the result. Coordinates grow downward, so
 * subtracting from y moves a point up; angle 0 points straight up and a positive angle leans
 * right. AttributeCrest picks a mark by attribute and builds most of them from Flame, Crystal,
 * Bolt, Spike and Horn, while the other methods draw straight to the canvas. Nothing is remembered
 * between calls: the caller supplies the canvas, position, size and, where a shape varies, a seed.
 */
using Burrowmoor.Engine.Maths;

namespace Burrowmoor.Presentation.Pictures;

/// <summary>Small parts shared by the body plans: eyes, mouths, horns, claws, wings, flames, attribute crests.</summary>
public static class PartPainter
{
    /// <summary>
    /// Also the colour that GlowEye, Bolt and the sound fins blend toward to brighten a tint, so
    /// changing it shifts those as well as eyeballs, fangs and crystal highlights.
    /// </summary>
    private static readonly Color White = ColorTools.Hex("#FFFDF5");
    private static readonly Color Pupil = ColorTools.Hex("#16121C");

    /// <summary>
    /// A cartoon eye: white, iris, pupil and a catch light. <paramref name="brow"/> tilts a brow over it
    /// (positive lowers its right end; give the two eyes opposite signs for a frown); 0 draws none.
    /// </summary>
    public static void Eye(PictureCanvas canvas, float x, float y, float r, Color iris, float brow = 0f, float lookX = -0.25f, float lookY = 0.1f)
    {
        canvas.Ellipse(x, y, r, r * 1.08f, Paint.Of(White, 0.6f).WithOutline(canvas.DefaultOutline * 0.9f));
        // A look value of 1 moves the iris by 0.45 r. The iris is 0.62 r wide from its centre, so
        // along one axis it stays within the white up to about 0.84 (0.378 r + 0.62 r = 0.998 r).
        float ix = x + lookX * r * 0.45f;
        float iy = y + lookY * r * 0.45f;
        canvas.Ellipse(ix, iy, r * 0.62f, r * 0.7f, Paint.Of(iris, 0.3f).WithOutline(0f));
        canvas.Ellipse(ix, iy, r * 0.3f, r * 0.38f, Paint.Solid(Pupil));
        // Placed from the iris centre, not the eye centre, so the catch light travels with the
        // gaze.
        canvas.Circle(ix - r * 0.25f, iy - r * 0.3f, r * 0.2f, Paint.Solid(White));
        if (brow != 0f)
        {
            // The brow's middle sits 1.05 r above the eye centre, and its ends move in opposite
            // directions. With r 4 and brow 1, the left end rises 1.8 and the right end drops 1.8.
            float by = y - r * 1.05f;
            canvas.Capsule(x - r * 1.05f, by - brow * r * 0.45f, x + r * 1.05f, by + brow * r * 0.45f, r * 0.2f, r * 0.2f, Paint.Solid(ColorTools.Hex("#1A1020")));
        }
    }

    /// <summary>A glowing slit or socket eye (golems, spirits, skeletons).</summary>
    public static void GlowEye(PictureCanvas canvas, float x, float y, float rx, float ry, Color glow)
    {
        // The dark socket is a quarter larger than the lit part, which leaves a dark rim once the
        // lit ellipse covers its middle.
        canvas.Ellipse(x, y, rx * 1.25f, ry * 1.25f, Paint.Solid(ColorTools.Hex("#120C18")));
        canvas.Ellipse(x, y, rx, ry, Paint.Solid(ColorTools.Lerp(glow, White, 0.45f)));
        // Sized by the longer radius, so a narrow slit still gets a full glow: radii 3 and 1 give
        // 9.6.
        canvas.Glow(x, y, MathF.Max(rx, ry) * 3.2f, glow, 0.75f);
    }

    /// <summary>An open mouth with fangs.</summary>
    public static void Mouth(PictureCanvas canvas, float x, float y, float width, float depth, int fangs, bool smile = false)
    {
        // Only the two corners use the curve, at 0.3 of its value, so a smile of depth 10 lifts
        // them 1.8 above y while the middle of the upper lip stays 1.5 below it.
        float curve = smile ? depth * 0.6f : 0f;
        canvas.Polygon(stackalloc float[]
        {
            x - width, y - curve * 0.3f,
            x - width * 0.5f, y + depth * 0.15f,
            x + width * 0.5f, y + depth * 0.15f,
            x + width, y - curve * 0.3f,
            x + width * 0.55f, y + depth,
            x - width * 0.55f, y + depth,
        }, Paint.Solid(ColorTools.Hex("#3A0E1A"), canvas.DefaultOutline), 1f);
        // The tongue reaches down to 0.97 of the depth, just inside the lower lip. It is drawn
        // before the fangs so that they overlap it.
        canvas.Ellipse(x, y + depth * 0.72f, width * 0.45f, depth * 0.25f, Paint.Solid(ColorTools.Hex("#C2415A")));
        for (int i = 0; i < fangs; i++)
        {
            // Spreads the fangs from 0.7 width left of centre to 0.7 width right: three land at
            // -0.7, 0 and +0.7. A single fang is centred by its own case, as the division would
            // otherwise be 0 / 0. With no fangs the loop does not run.
            float t = fangs == 1 ? 0.5f : i / (float)(fangs - 1);
            float fx = x - width * 0.7f + width * 1.4f * t;
            float size = width * (fangs <= 2 ? 0.28f : 0.2f);
            // An array rather than stackalloc, because stack memory taken inside a loop is
            // released only when the method returns.
            canvas.Polygon(new float[] { fx - size, y + depth * 0.1f, fx + size, y + depth * 0.1f, fx, y + depth * 0.1f + size * 2.1f }, Paint.Of(White, 0.2f).WithOutline(canvas.DefaultOutline * 0.7f), 1f);
        }
    }

    /// <summary>A curved horn from a base point, leaning by <paramref name="bend"/>.</summary>
    public static void Horn(PictureCanvas canvas, float x, float y, float length, float width, float angle, float bend, in Paint paint)
    {
        // (dx, dy) runs along the horn and (nx, ny) across it, to the right when the horn is
        // upright.
        float dx = PictureMath.Sin(angle), dy = -PictureMath.Cos(angle);
        float nx = -dy, ny = dx;
        // The bend pushes the middle and the tip sideways by different amounts, which makes the
        // curve. Upright with length 10 and bend 0.5, the middle is 5.5 up and 1.75 right, the tip
        // 10 up and 3.5 right. A negative bend curves the other way.
        float mx = x + dx * length * 0.55f + nx * bend * length * 0.35f;
        float my = y + dy * length * 0.55f + ny * bend * length * 0.35f;
        float tx = x + dx * length + nx * bend * length * 0.7f;
        float ty = y + dy * length + ny * bend * length * 0.7f;
        canvas.Polygon(stackalloc float[]
        {
            x - nx * width, y - ny * width,
            mx - nx * width * 0.55f, my - ny * width * 0.55f,
            tx, ty,
            mx + nx * width * 0.5f, my + ny * width * 0.5f,
            x + nx * width, y + ny * width,
        }, paint, width * 0.8f);
    }

    /// <summary>A triangular spike (back plates, crystals, claws).</summary>
    public static void Spike(PictureCanvas canvas, float x, float y, float length, float width, float angle, in Paint paint)
    {
        // The base is centred on (x, y) and measures twice the width, since the width is laid off
        // on both sides of the axis.
        float dx = PictureMath.Sin(angle), dy = -PictureMath.Cos(angle);
        float nx = -dy, ny = dx;
        canvas.Polygon(stackalloc float[] { x - nx * width, y - ny * width, x + dx * length, y + dy * length, x + nx * width, y + ny * width }, paint, width * 0.9f);
    }

    /// <summary>A bat-like wing: spars fanning from the shoulder with membrane between them.</summary>
    public static void BatWing(PictureCanvas canvas, float x, float y, float span, float lift, in Paint bone, in Paint membrane)
    {
        // The wing reaches right for a positive span. Lift only raises the leading edge; the depth
        // of the lower edge and the spar thickness come from span, so negating span does not give
        // a plain mirror image.
        float tipX = x + span, tipY = y - lift;
        var points = new float[]
        {
            x, y,
            x + span * 0.45f, y - lift * 0.85f,
            tipX, tipY,
            x + span * 0.92f, y + span * 0.12f,
            x + span * 0.72f, y + span * 0.02f,
            x + span * 0.62f, y + span * 0.32f,
            x + span * 0.42f, y + span * 0.18f,
            x + span * 0.28f, y + span * 0.45f,
            x + span * 0.05f, y + span * 0.3f,
        };
        canvas.Polygon(points, membrane, span * 0.12f);
        canvas.Capsule(x, y, x + span * 0.45f, y - lift * 0.85f, span * 0.05f, span * 0.04f, bone);
        canvas.Capsule(x + span * 0.45f, y - lift * 0.85f, tipX, tipY, span * 0.04f, span * 0.02f, bone);
        // This finger and the next run from the wing's elbow to two notches of the membrane's
        // lower edge. Their end factors (0.72, 0.02 and 0.42, 0.18) repeat the polygon's points
        // and must change with them.
        canvas.Capsule(x + span * 0.45f, y - lift * 0.85f, x + span * 0.72f, y + span * 0.02f, span * 0.025f, span * 0.015f, bone);
        canvas.Capsule(x + span * 0.45f, y - lift * 0.85f, x + span * 0.42f, y + span * 0.18f, span * 0.025f, span * 0.015f, bone);
    }

    /// <summary>A feathered wing: layered rounded feathers.</summary>
    public static void FeatherWing(PictureCanvas canvas, float x, float y, float span, float lift, in Paint main, in Paint tips, int feathers)
    {
        // Runs from the outermost feather to the innermost, so each inner feather overlaps the one
        // outside it.
        for (int i = feathers - 1; i >= 0; i--)
        {
            // Five feathers give t = 1, 0.75, 0.5, 0.25, 0. The lower bound of 1 keeps a lone
            // feather from dividing by zero and places it at t = 0.
            float t = i / (float)Math.Max(1, feathers - 1);
            float ex = x + span * (0.35f + 0.65f * t);
            float ey = y - lift * (0.2f + 0.8f * t) + span * 0.28f * (1f - t);
            canvas.Capsule(x + span * 0.25f * t, y - lift * 0.4f * t, ex, ey, span * 0.09f, span * 0.06f, i % 2 == 0 ? tips : main);
        }

        // Covers the feather roots, so it has to come last. Its tilt follows lift over span, -0.5
        // when they are equal, and the floor of 1 keeps a tiny span from blowing up the ratio.
        canvas.Ellipse(x + span * 0.28f, y - lift * 0.35f, span * 0.34f, span * 0.2f, main, -0.5f * (lift / MathF.Max(span, 1f)));
    }

    /// <summary>A flame tongue pointing up from (x, y).</summary>
    public static void Flame(PictureCanvas canvas, float x, float y, float height, float width, int seed, Color outer, Color inner)
    {
        // The seed alone decides the lean, in proportion to width: a hash of 0.75 at width 4 moves
        // the tip 1.2 to the right.
        float sway = (PictureMath.Hash01(seed, 1) - 0.5f) * width * 1.2f;
        canvas.Polygon(stackalloc float[]
        {
            x - width, y,
            x - width * 0.85f, y - height * 0.45f,
            x - width * 0.2f + sway * 0.5f, y - height * 0.62f,
            x + sway, y - height,
            x + width * 0.35f + sway * 0.4f, y - height * 0.55f,
            x + width * 0.95f, y - height * 0.35f,
            x + width, y,
            x, y + width * 0.55f,
        }, Paint.Solid(outer), width * 0.5f);
        // The inner tongue has half the width and takes 0.6 of both height and sway, so its tip
        // lies on the line from the base to the outer tip.
        canvas.Polygon(stackalloc float[]
        {
            x - width * 0.5f, y,
            x + sway * 0.6f, y - height * 0.6f,
            x + width * 0.5f, y,
            x, y + width * 0.3f,
        }, Paint.Solid(inner), width * 0.3f);
    }

    /// <summary>A zigzag bolt from (x0, y0) to (x1, y1).</summary>
    public static void Bolt(PictureCanvas canvas, float x0, float y0, float x1, float y1, float width, int seed, Color color)
    {
        const int Steps = 6;
        float px = x0, py = y0;
        float nx = -(y1 - y0), ny = x1 - x0;
        // The perpendicular is as long as the bolt itself, so this one value both normalises it
        // and scales the jitter. The floor avoids dividing by zero when both ends coincide.
        float length = MathF.Max(PictureMath.Length(nx, ny), 1e-3f);
        nx /= length;
        ny /= length;
        var core = Paint.Solid(ColorTools.Lerp(color, White, 0.6f));
        var halo = Paint.Solid(color.WithAlpha(0.55f));
        for (int i = 1; i <= Steps; i++)
        {
            float t = i / (float)Steps;
            // Inner joints shift sideways in proportion to the bolt's length: a hash of 0.9 on
            // length 20 gives 2.8. The last step has no jitter, so the bolt ends exactly at (x1,
            // y1).
            float jitter = i == Steps ? 0f : (PictureMath.Hash01(seed, i) - 0.5f) * length * 0.35f;
            float qx = x0 + (x1 - x0) * t + nx * jitter;
            float qy = y0 + (y1 - y0) * t + ny * jitter;
            canvas.Capsule(px, py, qx, qy, width * 1.8f, width * 1.8f, halo);
            canvas.Capsule(px, py, qx, qy, width, width, core);
            px = qx;
            py = qy;
        }
    }

    /// <summary>A hexagonal ice crystal pointing along <paramref name="angle"/>.</summary>
    public static void Crystal(PictureCanvas canvas, float x, float y, float length, float width, float angle, Color color)
    {
        float dx = PictureMath.Sin(angle), dy = -PictureMath.Cos(angle);
        float nx = -dy, ny = dx;
        // The sides run parallel for 0.7 of the length, then close to the point.
        canvas.Polygon(stackalloc float[]
        {
            x - nx * width, y - ny * width,
            x - nx * width + dx * length * 0.7f, y - ny * width + dy * length * 0.7f,
            x + dx * length, y + dy * length,
            x + nx * width + dx * length * 0.7f, y + ny * width + dy * length * 0.7f,
            x + nx * width, y + ny * width,
        }, Paint.Of(color, 0.9f), width * 0.7f);
        canvas.Capsule(x + dx * length * 0.15f, y + dy * length * 0.15f, x + dx * length * 0.75f, y + dy * length * 0.75f, width * 0.18f, width * 0.1f, Paint.Solid(White.WithAlpha(0.7f)));
    }

    /// <summary>
    /// The mark of an attribute on top of a head or back at (x, y): a flame crest, ice crystals, a bolt
    /// antenna, a toxic bubble, a fuse spark, sound fins or a dark horn.
    /// </summary>
    public static void AttributeCrest(PictureCanvas canvas, float x, float y, float size, int attribute, int seed)
    {
        var accent = AttributeLook.Accent(attribute);
        // An attribute without a case here draws nothing.
        switch (attribute)
        {
            case AttributeLook.Fire:
                // The glow goes first to stay behind the flames, and the tall middle flame goes
                // last to stand in front. Each flame offsets the seed so that their sways are
                // drawn separately.
                canvas.Glow(x, y - size * 0.5f, size * 1.6f, accent, 0.5f);
                Flame(canvas, x - size * 0.45f, y + size * 0.1f, size * 1.1f, size * 0.35f, seed + 1, ColorTools.Hex("#F0461E"), ColorTools.Hex("#FFD34A"));
                Flame(canvas, x + size * 0.45f, y + size * 0.1f, size * 1.0f, size * 0.33f, seed + 2, ColorTools.Hex("#F0461E"), ColorTools.Hex("#FFD34A"));
                Flame(canvas, x, y, size * 1.5f, size * 0.45f, seed + 3, ColorTools.Hex("#FF6A1A"), ColorTools.Hex("#FFE58A"));
                break;
            case AttributeLook.Ice:
                Crystal(canvas, x - size * 0.4f, y + size * 0.1f, size * 0.9f, size * 0.18f, -0.45f, ColorTools.Hex("#BFF1FF"));
                Crystal(canvas, x + size * 0.4f, y + size * 0.1f, size * 0.85f, size * 0.18f, 0.5f, ColorTools.Hex("#BFF1FF"));
                Crystal(canvas, x, y, size * 1.3f, size * 0.24f, 0.05f, ColorTools.Hex("#DDF8FF"));
                break;
            case AttributeLook.Energy:
                canvas.Capsule(x, y + size * 0.2f, x, y - size * 0.7f, size * 0.08f, size * 0.06f, Paint.Of(ColorTools.Hex("#6B6F7A"), 0.6f));
                // The ball's lower edge is at 0.63 size above y, below the rod's top at 0.7, so
                // the two join. The glow and both bolts start from this same centre and must move
                // with it.
                canvas.Circle(x, y - size * 0.85f, size * 0.22f, Paint.Of(ColorTools.Hex("#FFF2A0"), 0.9f));
                canvas.Glow(x, y - size * 0.85f, size * 1.2f, accent, 0.9f);
                Bolt(canvas, x, y - size * 0.85f, x + size * 0.9f, y - size * 1.3f, size * 0.05f, seed + 4, accent);
                Bolt(canvas, x, y - size * 0.85f, x - size * 0.8f, y - size * 1.4f, size * 0.05f, seed + 5, accent);
                break;
            case AttributeLook.Poison:
                canvas.Circle(x - size * 0.3f, y - size * 0.15f, size * 0.32f, Paint.Of(ColorTools.Hex("#9CDB3A"), 0.8f));
                canvas.Circle(x + size * 0.35f, y - size * 0.45f, size * 0.22f, Paint.Of(ColorTools.Hex("#B45CE0"), 0.8f));
                canvas.Circle(x, y - size * 0.85f, size * 0.15f, Paint.Of(ColorTools.Hex("#9CDB3A"), 0.8f));
                break;
            case AttributeLook.Explosion:
                canvas.Capsule(x, y + size * 0.1f, x + size * 0.2f, y - size * 0.6f, size * 0.07f, size * 0.06f, Paint.Of(ColorTools.Hex("#8A6A44"), 0.2f));
                canvas.Star(x + size * 0.22f, y - size * 0.75f, size * 0.45f, size * 0.18f, 8, Paint.Solid(ColorTools.Hex("#FFD24A")), 0.2f);
                canvas.Glow(x + size * 0.22f, y - size * 0.75f, size * 1.3f, accent, 0.9f);
                break;
            case AttributeLook.Sound:
                for (int i = 0; i < 3; i++)
                {
                    // Each fin is longer, further left and more tilted than the last: lengths 0.6,
                    // 0.95 and 1.3 size at angles -0.5, -0.75 and -1.
                    float s = size * (0.6f + 0.35f * i);
                    Spike(canvas, x - size * 0.2f * i, y + size * 0.05f * i, s, size * 0.16f, -0.5f - 0.25f * i, Paint.Of(ColorTools.Lerp(accent, White, 0.2f), 0.5f));
                }

                break;
            case AttributeLook.Other:
                // Offset, angle and bend all change sign between the two horns, which makes them a
                // mirrored pair curving outward.
                Horn(canvas, x - size * 0.3f, y, size * 1.2f, size * 0.18f, -0.3f, -0.5f, Paint.Of(ColorTools.Hex("#4A2A6A"), 0.5f));
                Horn(canvas, x + size * 0.3f, y, size * 1.2f, size * 0.18f, 0.3f, 0.5f, Paint.Of(ColorTools.Hex("#4A2A6A"), 0.5f));
                canvas.Glow(x, y - size * 0.3f, size * 1.4f, accent, 0.6f);
                break;
        }
    }
}
