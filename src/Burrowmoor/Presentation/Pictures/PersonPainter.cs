/*
 * Builds a person from simple shapes on a PictureCanvas, where painting order is the only depth:
 * whatever is drawn later covers what came before. Head paints back hair, hood cloth, face and
 * features, then hands over to FrontHair and Headwear, with HeroEye called once per eye. Body and
 * Arms take the same cx and neckY and both size themselves by build, so they must be given
 * matching values for the sleeves to meet the shoulders. Arms passes a point above the far hand to
 * Tool, which picks the ToolPainter method. The class keeps no changing state, but it switches the
 * canvas's Blend and sets it back to Normal.
 */
using Burrowmoor.Engine.Maths;

namespace Burrowmoor.Presentation.Pictures;

/// <summary>Paints people: the head with hair, face and headwear (figures, faces, portraits), the body and the held tool.</summary>
public static class PersonPainter
{
    private static readonly Color Ink = ColorTools.Hex("#2A1A22");

    /// <summary>
    /// Every measure is a multiple of r around (cx, cy), with y growing downwards, so the head
    /// keeps its proportions at any size. Callers need room beyond r: the wizard hat's tip reaches
    /// 2.3r above cy, an old beard's 1.85r below it, and the beret's feather about 1.54r to the
    /// right. The seed only shapes the fringe in FrontHair.
    /// </summary>
    public static void Head(PictureCanvas canvas, float cx, float cy, float r, PersonLook look, int seed)
    {
        var skin = Paint.Of(look.Skin, 0.1f);
        var hair = Paint.Of(look.Hair, 0.35f);
        var hat = Paint.Of(look.HatColor, 0.25f);

        // Hair behind the head.
        if (look.HairStyle == 1 && look.Headwear != HeadwearKind.Hood)
        {
            // Merged, the crown and the two side locks lay all their outlines first and their
            // fills after, so they read as one mass of hair. Drawn singly, each lock would show an
            // ink line where it crosses the crown.
            canvas.BeginMerge();
            canvas.Circle(cx, cy - r * 0.05f, r * 1.12f, hair);
            canvas.Capsule(cx - r * 0.9f, cy - r * 0.1f, cx - r * 1.0f, cy + r * 1.35f, r * 0.34f, r * 0.22f, hair);
            canvas.Capsule(cx + r * 0.9f, cy - r * 0.1f, cx + r * 1.0f, cy + r * 1.35f, r * 0.34f, r * 0.22f, hair);
            canvas.EndMerge();
        }
        else if (look.HairStyle == 4)
        {
            // One lock, on the right side only. Each point has its own radius, so the lock swells
            // slightly and then tapers to 0.12r.
            canvas.Chain(stackalloc float[] { cx + r * 0.6f, cy - r * 0.5f, cx + r * 1.25f, cy + r * 0.1f, cx + r * 1.1f, cy + r * 0.9f }, stackalloc float[] { r * 0.3f, r * 0.32f, r * 0.12f }, hair);
        }
        else if (look.HairStyle == 5)
        {
            canvas.Box(cx, cy + r * 0.1f, r * 1.12f, r * 0.95f, r * 0.55f, hair, 0f, r * 0.4f);
        }

        if (look.Headwear == HeadwearKind.Hood || look.Headwear == HeadwearKind.Veil)
        {
            // The cloth goes over the back hair but under the face, which later covers its middle
            // and leaves a rim about 0.25r wide at the sides. A hood gets its front edge later in
            // Headwear; a veil has no case there, so all its cloth is painted here.
            canvas.Circle(cx, cy - r * 0.05f, r * 1.25f, hat);
            if (look.Headwear == HeadwearKind.Veil)
            {
                canvas.Box(cx, cy + r * 0.8f, r * 1.25f, r * 0.9f, r * 0.4f, hat, 0f, r * 0.3f);
            }
        }

        // Ears and face.
        canvas.Circle(cx - r * 0.95f, cy + r * 0.12f, r * 0.2f, skin);
        // Each ear spans 0.75r to 1.15r from the centre. The face is painted next and hides the
        // inner part, so the ears must stay ahead of the switch.
        canvas.Circle(cx + r * 0.95f, cy + r * 0.12f, r * 0.2f, skin);
        switch (look.Face)
        {
            case 1:
                canvas.Ellipse(cx, cy + r * 0.06f, r * 0.9f, r * 1.06f, skin);
                break;
            case 2:
                // A wide oval and a rounded box make a square jaw: the box ends 0.9r below cy, the
                // oval at 0.85r. The merge keeps the box's top edge from being inked across the
                // cheeks.
                canvas.BeginMerge();
                canvas.Ellipse(cx, cy - r * 0.05f, r, r * 0.9f, skin);
                canvas.Box(cx, cy + r * 0.45f, r * 0.82f, r * 0.45f, r * 0.3f, skin, 0f, r * 0.1f);
                canvas.EndMerge();
                break;
            default:
                canvas.Ellipse(cx, cy, r, r * 0.98f, skin);
                break;
        }
        // Atop tints only what is already painted and leaves alpha alone, so the blush cannot
        // spill past the face. Blend is canvas state that later shapes also read, so it has to
        // return to Normal before the eyes are drawn.
        canvas.Blend = BlendMode.Atop;
        canvas.Ellipse(cx - r * 0.5f, cy + r * 0.38f, r * 0.18f, r * 0.1f, Paint.Solid(ColorTools.Hex("#F07A7A").WithAlpha(0.45f)));
        canvas.Ellipse(cx + r * 0.5f, cy + r * 0.38f, r * 0.18f, r * 0.1f, Paint.Solid(ColorTools.Hex("#F07A7A").WithAlpha(0.45f)));
        canvas.Blend = BlendMode.Normal;

        float eyeY = cy + r * 0.1f;
        float eyeDx = r * 0.38f;
        // The last argument is the side of the face, -1 for the left of the picture and 1 for the
        // right. HeroEye uses it to mirror the tilt, lid and lash.
        HeroEye(canvas, cx - eyeDx, eyeY, r * 0.16f, look, -1f);
        HeroEye(canvas, cx + eyeDx, eyeY, r * 0.16f, look, 1f);
        var brow = Paint.Solid(ColorTools.Scale(look.Hair, 0.7f));
        // Old is tested before the eye shape, so an old person's brows sit at 0.3r whatever the
        // eyes. Shape 3 is drawn 1.2 times larger, its top 0.21r above eyeY instead of 0.18r, and
        // gets higher brows to keep the gap.
        float browY = eyeY - r * (look.Old ? 0.3f : look.Eyes == 3 ? 0.4f : 0.34f);
        // Keen eyes sit under brows slanting in; calm ones under level brows.
        float slant = look.Eyes == 1 ? 0.07f : look.Eyes == 2 ? 0f : 0.02f;
        float browWidth = look.Build == 1 || look.Face == 2 ? 0.06f : 0.045f;
        // The inner end is lowered by the slant and the outer end raised by it. With r = 20 and
        // keen eyes the ends differ by 0.14r, or 2.8 units. The right brow lists its inner end
        // first, so its radii are swapped to keep the thick end on the outside.
        canvas.Capsule(cx - eyeDx - r * 0.15f, browY - r * slant, cx - eyeDx + r * 0.14f, browY + r * slant, r * browWidth, r * 0.035f, brow);
        canvas.Capsule(cx + eyeDx - r * 0.14f, browY + r * slant, cx + eyeDx + r * 0.15f, browY - r * slant, r * 0.035f, r * browWidth, brow);
        canvas.Ellipse(cx, cy + r * 0.35f, r * 0.06f, r * 0.05f, Paint.Solid(ColorTools.ShadowOf(look.Skin)));
        // A beard would cover this mouth, so bearded faces skip it and get a small one painted
        // over the beard further down.
        if (!look.Beard)
        {
            var lip = Paint.Solid(ColorTools.Hex("#8A3A3A"));
            switch (look.Mouth)
            {
                case 1:
                    // The single radius serves all three points, because Chain reuses the last
                    // radius once the list runs out. The middle point lies 0.12r lower than the
                    // ends, which bends the line into a smile.
                    canvas.Chain(stackalloc float[] { cx - r * 0.22f, cy + r * 0.5f, cx, cy + r * 0.62f, cx + r * 0.22f, cy + r * 0.5f }, stackalloc float[] { r * 0.045f }, lip);
                    break;
                case 2:
                    canvas.Capsule(cx - r * 0.13f, cy + r * 0.57f, cx + r * 0.13f, cy + r * 0.57f, r * 0.035f, r * 0.035f, lip);
                    break;
                case 3:
                    canvas.Ellipse(cx, cy + r * 0.56f, r * 0.14f, r * 0.11f, Paint.Solid(ColorTools.Hex("#7A2A32")));
                    canvas.Ellipse(cx, cy + r * 0.61f, r * 0.09f, r * 0.05f, Paint.Solid(ColorTools.Hex("#E8707A")));
                    break;
                default:
                    canvas.Capsule(cx - r * 0.12f, cy + r * 0.55f, cx + r * 0.12f, cy + r * 0.55f, r * 0.04f, r * 0.04f, lip);
                    canvas.Ellipse(cx, cy + r * 0.6f, r * 0.1f, r * 0.04f, Paint.Solid(ColorTools.Hex("#C0505A")));
                    break;
            }
        }

        if (look.Old)
        {
            canvas.Capsule(cx - eyeDx - r * 0.12f, eyeY + r * 0.2f, cx - eyeDx + r * 0.1f, eyeY + r * 0.24f, r * 0.015f, r * 0.015f, Paint.Solid(ColorTools.ShadowOf(look.Skin)));
            canvas.Capsule(cx + eyeDx - r * 0.1f, eyeY + r * 0.24f, cx + eyeDx + r * 0.12f, eyeY + r * 0.2f, r * 0.015f, r * 0.015f, Paint.Solid(ColorTools.ShadowOf(look.Skin)));
        }

        if (look.Beard)
        {
            // Seven points run from the left cheek down around the chin to the right cheek, and
            // three more come back along the upper edge, which passes at 0.48r, just under the
            // nose. Old lengthens only the three chin points: the tip moves from 1.15r to 1.85r.
            canvas.Polygon(stackalloc float[]
            {
                cx - r * 0.92f, cy + r * 0.1f, cx - r * 0.7f, cy + r * 0.75f, cx - r * 0.3f, cy + (look.Old ? r * 1.6f : r * 1.05f),
                cx, cy + (look.Old ? r * 1.85f : r * 1.15f), cx + r * 0.3f, cy + (look.Old ? r * 1.6f : r * 1.05f), cx + r * 0.7f, cy + r * 0.75f,
                cx + r * 0.92f, cy + r * 0.1f, cx + r * 0.55f, cy + r * 0.55f, cx, cy + r * 0.48f, cx - r * 0.55f, cy + r * 0.55f,
            }, hair, r * 0.3f);
            canvas.Ellipse(cx, cy + r * 0.68f, r * 0.14f, r * 0.06f, Paint.Solid(ColorTools.Hex("#8A3A3A")));
        }

        if (look.Glasses)
        {
            var frame = Paint.Solid(ColorTools.Hex("#3A2A2A"));
            // Outline widths are in pixels, not design units, hence ToPixels. The floor of 1 keeps
            // the rims visible on small pictures: at r = 20 and 0.64 pixels per unit the width
            // would be only 0.64. The lens's low alpha lets the eyes show through.
            var lens = Paint.Solid(new Color(0.85f, 0.95f, 1f, 0.35f)).WithOutline(MathF.Max(1f, canvas.ToPixels(r * 0.05f))).WithOutlineColor(ColorTools.Hex("#3A2A2A"));
            canvas.Circle(cx - eyeDx, eyeY, r * 0.26f, lens);
            canvas.Circle(cx + eyeDx, eyeY, r * 0.26f, lens);
            canvas.Capsule(cx - eyeDx + r * 0.24f, eyeY - r * 0.04f, cx + eyeDx - r * 0.24f, eyeY - r * 0.04f, r * 0.03f, r * 0.03f, frame);
        }

        // Front hair must come after brows and glasses so the fringe falls over them, and headwear
        // last so it covers the hair.
        FrontHair(canvas, cx, cy, r, look, hair, seed);
        Headwear(canvas, cx, cy, r, look, hat);
    }

    /// <summary>
    /// Here r is the eye's own radius, 0.16 of the head's. Shapes 1 and 2 return early and so never
    /// get the lash below.
    /// </summary>
    private static void HeroEye(PictureCanvas canvas, float x, float y, float r, PersonLook look, float side)
    {
        if (look.Eyes == 1 || look.Eyes == 2)
        {
            // Keen or calm eyes: a narrower opening under a lid line.
            float open = look.Eyes == 1 ? 0.7f : 0.55f;
            canvas.Ellipse(x, y + r * 0.15f, r * 0.85f, r * open, Paint.Solid(ColorTools.Hex("#2A1A2A")), look.Eyes == 1 ? side * 0.25f : 0f);
            canvas.Ellipse(x, y + r * 0.25f, r * 0.5f, r * open * 0.75f, Paint.Solid(look.Eye));
            canvas.Circle(x - r * 0.2f, y, r * 0.2f, Paint.Solid(ColorTools.Hex("#FFFFFF")));
            // The lid line rides higher on a wider opening: 0.5r above y for keen eyes, 0.35r for
            // calm ones. Subtracting side times 0.25r at the right end leaves the inner end lower
            // than the outer one in both eyes.
            canvas.Capsule(x - r * 0.95f, y - r * (open - 0.2f), x + r * 0.95f, y - r * (open - 0.2f) - side * r * (look.Eyes == 1 ? 0.25f : 0f), r * 0.14f, r * 0.14f, Paint.Solid(ColorTools.Hex("#2A1A2A")));
            return;
        }

        if (look.Eyes == 3)
        {
            // Enlarging r here scales every layer below, lash included. It is a local copy, so the
            // caller's spacing and brows do not change.
            r *= 1.2f;
        }

        canvas.Ellipse(x, y, r * 0.8f, r * 1.1f, Paint.Solid(ColorTools.Hex("#2A1A2A")));
        canvas.Ellipse(x, y + r * 0.25f, r * 0.55f, r * 0.65f, Paint.Solid(look.Eye));
        canvas.Ellipse(x, y + r * 0.45f, r * 0.4f, r * 0.3f, Paint.Solid(ColorTools.LightOf(look.Eye)));
        // Both highlights ignore side, so they fall on the same side in each eye, as they would
        // under one light from the upper left.
        canvas.Circle(x - r * 0.25f, y - r * 0.35f, r * 0.28f, Paint.Solid(ColorTools.Hex("#FFFFFF")));
        canvas.Circle(x + r * 0.3f, y + r * 0.3f, r * 0.12f, Paint.Solid(ColorTools.Hex("#FFFFFF")));
        if (look.Feminine)
        {
            // Multiplying by side sends the lash outwards and up, away from the nose, on either
            // eye.
            canvas.Capsule(x + side * r * 0.6f, y - r * 0.8f, x + side * r * 1.15f, y - r * 1.1f, r * 0.14f, r * 0.08f, Paint.Solid(ColorTools.Hex("#2A1A2A")));
        }
    }

    /// <summary>
    /// Hair style 3 is handled first, so it wins over any headwear; close-fitting headwear comes
    /// next, and everything else gets the full cap of hair.
    /// </summary>
    private static void FrontHair(PictureCanvas canvas, float cx, float cy, float r, PersonLook look, in Paint hair, int seed)
    {
        if (look.HairStyle == 3)
        {
            // This style has no hair on top, only a pale sheen on the scalp. Normal must be back
            // before the old person's side tufts: they reach 1.1r from the centre, and Atop would
            // paint nothing where the canvas is still empty.
            canvas.Blend = BlendMode.Atop;
            canvas.Ellipse(cx - r * 0.35f, cy - r * 0.6f, r * 0.25f, r * 0.12f, Paint.Solid(new Color(1f, 1f, 1f, 0.35f)), -0.4f);
            canvas.Blend = BlendMode.Normal;
            if (look.Old)
            {
                canvas.Ellipse(cx - r * 0.9f, cy - r * 0.05f, r * 0.2f, r * 0.35f, hair);
                canvas.Ellipse(cx + r * 0.9f, cy - r * 0.05f, r * 0.2f, r * 0.35f, hair);
            }

            return;
        }

        if (look.Headwear is HeadwearKind.Hood or HeadwearKind.Veil or HeadwearKind.Turban)
        {
            // Only a small fringe shows under these. The full cap below reaches 1.08r, or 1.35r
            // with spikes, and could stick out around the cloth.
            canvas.Polygon(stackalloc float[] { cx - r * 0.8f, cy - r * 0.45f, cx, cy - r * 0.85f, cx + r * 0.8f, cy - r * 0.45f, cx + r * 0.3f, cy - r * 0.3f, cx - r * 0.1f, cy - r * 0.45f, cx - r * 0.45f, cy - r * 0.25f }, hair, r * 0.2f);
            return;
        }

        const int Arc = 14;
        const int Fringe = 7;
        // The size must match the two loops: 15 crown points and 14 fringe points make 29 pairs,
        // or 58 floats.
        var points = new float[(Arc + 1 + Fringe * 2) * 2];
        int k = 0;
        for (int i = 0; i <= Arc; i++)
        {
            // The angle runs from Pi to 2 Pi, where the sine is negative. As y grows downwards,
            // the crown goes from the left side over the top to the right.
            float a = PictureMath.Pi + PictureMath.Pi * i / Arc;
            // Style 2 pushes the odd points out to 1.35r, giving seven spikes. Arc is even, so the
            // first and last points stay at 1.08r and meet the ends of the fringe.
            float spike = look.HairStyle == 2 && i % 2 == 1 ? 1.35f : 1.08f;
            points[k++] = cx + PictureMath.Cos(a) * r * spike;
            points[k++] = cy - r * 0.05f + PictureMath.Sin(a) * r * spike;
        }

        // The fringe is walked from right to left, continuing where the crown ended, so the
        // outline closes without crossing itself.
        for (int i = Fringe * 2 - 1; i >= 0; i--)
        {
            float t = i / (float)(Fringe * 2 - 1);
            float fx = cx - r * 1.02f + r * 2.04f * t;
            bool tip = i % 2 == 0;
            // Even points hang down as tips, varied by seed and index so one seed repeats the same
            // fringe. Odd points are the notches at -0.42r, above the usual brow line at -0.24r.
            float depth = tip ? (look.HairStyle == 5 ? 0.05f : -0.12f) + 0.12f * PictureMath.Hash01(seed, i) : -0.42f;
            // This is 0 in the middle and 1 at both ends, so the fringe drops towards the ears. At
            // the right end with r = 20, the notch lies at -0.42 + 0.35 = -0.07r, 1.4 units above
            // cy; styles 1 and 5 use 0.6 and reach 3.6 units below it.
            float edge = (t - 0.5f) * (t - 0.5f) * 4f;
            points[k++] = fx;
            points[k++] = cy + r * (depth + edge * (look.HairStyle == 1 || look.HairStyle == 5 ? 0.6f : 0.35f));
        }

        canvas.Polygon(points, hair, r * 0.35f);
        canvas.Blend = BlendMode.Atop;
        canvas.Ellipse(cx - r * 0.35f, cy - r * 0.75f, r * 0.35f, r * 0.1f, Paint.Solid(ColorTools.LightOf(look.Hair).WithAlpha(0.6f)), -0.35f);
        canvas.Blend = BlendMode.Normal;
    }

    private static void Headwear(PictureCanvas canvas, float cx, float cy, float r, PersonLook look, in Paint hat)
    {
        switch (look.Headwear)
        {
            case HeadwearKind.Bandana:
                canvas.Polygon(stackalloc float[] { cx - r * 1.05f, cy - r * 0.35f, cx - r * 0.8f, cy - r * 0.85f, cx, cy - r * 1.12f, cx + r * 0.8f, cy - r * 0.85f, cx + r * 1.05f, cy - r * 0.35f, cx, cy - r * 0.55f }, hat, r * 0.2f);
                canvas.Chain(stackalloc float[] { cx + r * 0.95f, cy - r * 0.5f, cx + r * 1.35f, cy - r * 0.2f, cx + r * 1.45f, cy + r * 0.2f }, stackalloc float[] { r * 0.12f, r * 0.1f, r * 0.05f }, hat);
                break;
            case HeadwearKind.Cap:
                canvas.Ellipse(cx, cy - r * 0.55f, r * 1.02f, r * 0.62f, hat);
                canvas.Ellipse(cx - r * 0.55f, cy - r * 0.38f, r * 0.7f, r * 0.16f, Paint.Of(ColorTools.ShadowOf(look.HatColor), 0.2f), 0.15f);
                canvas.Circle(cx, cy - r * 1.12f, r * 0.1f, hat);
                break;
            case HeadwearKind.Beanie:
                // Pattern scale is in pixels, so it goes through ToPixels to keep the stripes in
                // proportion to the hat. The pattern seed is a constant, not the person's.
                canvas.Ellipse(cx, cy - r * 0.6f, r * 1.05f, r * 0.68f, hat.WithPattern(PatternKind.Stripes, ColorTools.ShadowOf(look.HatColor), canvas.ToPixels(r * 0.08f), 5, 0.4f));
                canvas.Box(cx, cy - r * 0.35f, r * 1.08f, r * 0.16f, r * 0.1f, Paint.Of(ColorTools.ShadowOf(look.HatColor), 0.1f));
                canvas.Circle(cx, cy - r * 1.3f, r * 0.2f, Paint.Of(ColorTools.Hex("#F4F0E8"), 0.1f));
                break;
            case HeadwearKind.Hood:
                // The outline goes over the top and returns along a lower inner edge, leaving a
                // crescent that frames the brow without covering the face.
                canvas.Polygon(stackalloc float[] { cx - r * 1.2f, cy - r * 0.1f, cx - r * 0.8f, cy - r * 0.95f, cx, cy - r * 1.3f, cx + r * 0.8f, cy - r * 0.95f, cx + r * 1.2f, cy - r * 0.1f, cx + r * 0.9f, cy - r * 0.5f, cx, cy - r * 0.8f, cx - r * 0.9f, cy - r * 0.5f }, hat, r * 0.25f);
                break;
            case HeadwearKind.Goggles:
                canvas.Capsule(cx - r * 1.02f, cy - r * 0.45f, cx + r * 1.02f, cy - r * 0.45f, r * 0.1f, r * 0.1f, Paint.Of(ColorTools.Hex("#5A3A2A"), 0.2f));
                canvas.Circle(cx - r * 0.38f, cy - r * 0.5f, r * 0.26f, Paint.Of(ColorTools.Hex("#B08A5A"), 0.7f));
                canvas.Circle(cx + r * 0.38f, cy - r * 0.5f, r * 0.26f, Paint.Of(ColorTools.Hex("#B08A5A"), 0.7f));
                canvas.Circle(cx - r * 0.38f, cy - r * 0.5f, r * 0.17f, Paint.Of(ColorTools.Hex("#6AD0E8"), 1f));
                canvas.Circle(cx + r * 0.38f, cy - r * 0.5f, r * 0.17f, Paint.Of(ColorTools.Hex("#6AD0E8"), 1f));
                break;
            case HeadwearKind.FeatherBeret:
                canvas.Ellipse(cx + r * 0.1f, cy - r * 0.72f, r * 1.1f, r * 0.42f, hat, -0.12f);
                canvas.Chain(stackalloc float[] { cx + r * 0.6f, cy - r * 0.9f, cx + r * 1.1f, cy - r * 1.6f, cx + r * 1.5f, cy - r * 1.9f }, stackalloc float[] { r * 0.1f, r * 0.16f, r * 0.04f }, Paint.Of(ColorTools.Hex("#F4F0E8"), 0.2f));
                break;
            case HeadwearKind.CrossBand:
                canvas.Box(cx, cy - r * 0.55f, r * 1.02f, r * 0.14f, r * 0.08f, Paint.Of(look.HatColor, 0.2f));
                canvas.Circle(cx, cy - r * 0.58f, r * 0.22f, Paint.Of(ColorTools.Hex("#F4F4F4"), 0.4f));
                canvas.Box(cx, cy - r * 0.58f, r * 0.05f, r * 0.15f, 0f, Paint.Solid(ColorTools.Hex("#D8303A")));
                canvas.Box(cx, cy - r * 0.58f, r * 0.15f, r * 0.05f, 0f, Paint.Solid(ColorTools.Hex("#D8303A")));
                break;
            case HeadwearKind.HardHat:
                // The with expression changes the gloss on a copy, so the shared hat paint stays
                // as it was.
                canvas.Ellipse(cx, cy - r * 0.55f, r * 1.05f, r * 0.72f, hat with { Gloss = 0.8f });
                canvas.Box(cx, cy - r * 0.42f, r * 1.25f, r * 0.1f, r * 0.06f, hat with { Gloss = 0.6f });
                canvas.Capsule(cx, cy - r * 1.2f, cx, cy - r * 0.6f, r * 0.08f, r * 0.08f, Paint.Of(ColorTools.ShadowOf(look.HatColor), 0.4f));
                break;
            case HeadwearKind.Beret:
                canvas.Ellipse(cx - r * 0.15f, cy - r * 0.75f, r * 1.05f, r * 0.38f, hat, 0.15f);
                canvas.Capsule(cx - r * 0.1f, cy - r * 1.1f, cx - r * 0.05f, cy - r * 1.22f, r * 0.05f, r * 0.03f, hat);
                break;
            case HeadwearKind.FurHat:
                canvas.Ellipse(cx, cy - r * 0.6f, r * 1.08f, r * 0.65f, hat.WithPattern(PatternKind.Speckle, ColorTools.ShadowOf(look.HatColor), canvas.ToPixels(r * 0.06f), 9));
                canvas.Polygon(stackalloc float[] { cx - r * 0.9f, cy - r * 0.8f, cx - r * 0.7f, cy - r * 1.55f, cx - r * 0.3f, cy - r * 1.1f }, hat, r * 0.15f);
                canvas.Polygon(stackalloc float[] { cx + r * 0.9f, cy - r * 0.8f, cx + r * 0.7f, cy - r * 1.55f, cx + r * 0.3f, cy - r * 1.1f }, hat, r * 0.15f);
                canvas.Box(cx, cy - r * 0.38f, r * 1.1f, r * 0.16f, r * 0.12f, Paint.Of(ColorTools.Hex("#F0E8D8"), 0.05f));
                break;
            case HeadwearKind.WizardHat:
                canvas.Ellipse(cx, cy - r * 0.5f, r * 1.45f, r * 0.25f, hat);
                canvas.Polygon(stackalloc float[] { cx - r * 0.85f, cy - r * 0.55f, cx - r * 0.2f, cy - r * 1.6f, cx + r * 0.5f, cy - r * 2.3f, cx + r * 0.3f, cy - r * 1.5f, cx + r * 0.85f, cy - r * 0.55f }, hat, r * 0.3f);
                canvas.Box(cx, cy - r * 0.65f, r * 0.85f, r * 0.1f, r * 0.05f, Paint.Of(look.OutfitSecond, 0.5f));
                canvas.Star(cx + r * 0.05f, cy - r * 1.2f, r * 0.2f, r * 0.08f, 5, Paint.Of(ColorTools.Hex("#F2C84B"), 0.8f));
                break;
            case HeadwearKind.Turban:
                canvas.Ellipse(cx, cy - r * 0.65f, r * 1.12f, r * 0.62f, hat.WithPattern(PatternKind.Stripes, ColorTools.ShadowOf(look.HatColor), canvas.ToPixels(r * 0.1f), 4, 0.5f));
                canvas.Circle(cx, cy - r * 0.6f, r * 0.14f, Paint.Of(ColorTools.Hex("#E0304A"), 1f));
                break;
        }
    }

    /// <summary>A standing body from the neck down (figures), in a picture 150 units high.</summary>
    public static void Body(PictureCanvas canvas, float cx, float neckY, float groundY, PersonLook look, int seed)
    {
        // Widths follow the build, but heights are fixed units, so only the legs, cloak and long
        // coat stretch with groundY. Parts are laid from back to front: cloak, legs, torso, apron,
        // collar, neck.
        var outfit = Paint.Of(look.Outfit, 0.15f);
        if (look.Plaid)
        {
            outfit = outfit.WithPattern(PatternKind.Stripes, look.OutfitSecond, canvas.ToPixels(3f), seed, 0.55f);
        }

        var second = Paint.Of(look.OutfitSecond, 0.2f);
        var pants = Paint.Of(look.Pants, 0.1f);
        var skin = Paint.Of(look.Skin, 0.1f);
        var boot = Paint.Of(ColorTools.Hex("#4A3028"), 0.4f);
        // The legs end at groundY - 6, so groundY must be more than 42 units below neckY for them
        // to point downwards.
        float hipY = neckY + 36f;
        float w = BuildWidth(look.Build);
        // Only build 3 widens further at the waist: its torso half width is 15 * 1.15 * 1.25,
        // about 21.6, against 15 for a default build.
        float waist = look.Build == 3 ? 1.25f : 1f;

        if (look.Cloak)
        {
            // Painted first, so it shows only around the body. It takes the hat's colour and
            // ignores the build.
            canvas.Polygon(stackalloc float[] { cx - 14f, neckY + 2f, cx + 14f, neckY + 2f, cx + 24f, groundY - 8f, cx + 8f, groundY - 4f, cx - 8f, groundY - 6f, cx - 24f, groundY - 10f }, Paint.Of(look.HatColor, 0.1f), 6f);
        }

        // Legs and boots.
        canvas.BeginMerge();
        canvas.Capsule(cx - 7f * w, hipY, cx - 8f * w, groundY - 6f, 6f * w, 5f * w, pants);
        canvas.Capsule(cx + 7f * w, hipY, cx + 8f * w, groundY - 6f, 6f * w, 5f * w, pants);
        canvas.EndMerge();
        // The boots come after the legs to hide their rounded ends.
        canvas.Box(cx - 9f * w, groundY - 4f, 7f * w, 4.5f, 3f, boot);
        canvas.Box(cx + 9f * w, groundY - 4f, 7f * w, 4.5f, 3f, boot);

        // Torso.
        if (look.LongCoat)
        {
            canvas.Polygon(stackalloc float[] { cx - 14f * w, neckY + 2f, cx + 14f * w, neckY + 2f, cx + 19f * w * waist, groundY - 14f, cx - 19f * w * waist, groundY - 14f }, outfit, 5f);
            canvas.Capsule(cx, neckY + 6f, cx, groundY - 16f, 0.8f, 0.8f, Paint.Solid(ColorTools.ShadowOf(look.Outfit)));
            canvas.Polygon(stackalloc float[] { cx - 6f, neckY + 1f, cx, neckY + 12f, cx + 6f, neckY + 1f }, second, 1f);
        }
        else
        {
            if (look.Build == 1)
            {
                // Broad shoulders over a narrower waist.
                canvas.Polygon(stackalloc float[] { cx - 19f, neckY + 1f, cx + 19f, neckY + 1f, cx + 15f, hipY, cx - 15f, hipY }, outfit, 6f);
            }
            else
            {
                canvas.Box(cx, neckY + 18f, 15f * w * waist, 19f, 7f * w, outfit, 0f, 5f);
            }

            // The belt must follow whichever torso was drawn. The broad-shouldered one has a fixed
            // waist of 15, so its belt ignores w; the others scale with it, keeping the belt
            // slightly wider than the body.
            canvas.Box(cx, hipY - 2f, 15.5f * (look.Build == 1 ? 1f : w * waist), 2.5f, 1.5f, Paint.Of(ColorTools.Hex("#5A3A26"), 0.4f));
            canvas.Box(cx, hipY - 2f, 2.5f, 2.8f, 0.8f, Paint.Of(ColorTools.Hex("#E8C860"), 0.8f));
        }

        if (look.Apron)
        {
            // Painted after the belt, so the apron hides the buckle. It also goes over a long
            // coat.
            canvas.Polygon(stackalloc float[] { cx - 10f, neckY + 10f, cx + 10f, neckY + 10f, cx + 13f, hipY + 14f, cx - 13f, hipY + 14f }, second, 3f);
            canvas.Box(cx, hipY + 2f, 5f, 3.5f, 1f, Paint.Of(ColorTools.ShadowOf(look.OutfitSecond), 0.1f));
        }

        // A long coat has already drawn its own, deeper collar, and an apron goes without one.
        if (!look.LongCoat && !look.Apron)
        {
            canvas.Polygon(stackalloc float[] { cx - 5f, neckY + 1f, cx, neckY + 8f, cx + 5f, neckY + 1f }, second, 1f);
        }

        // Neck.
        canvas.Box(cx, neckY - 1f, 4.5f, 4f, 2f, skin);
    }

    /// <summary>The arms, the far one holding the job's tool.</summary>
    public static void Arms(PictureCanvas canvas, float cx, float neckY, PersonLook look, int tier)
    {
        var sleeve = Paint.Of(look.Outfit, 0.15f);
        if (look.Plaid)
        {
            // Scale and strength match the plaid in Body, but the seed is fixed, so the stripes'
            // wobble need not line up with the torso's.
            sleeve = sleeve.WithPattern(PatternKind.Stripes, look.OutfitSecond, canvas.ToPixels(3f), 4, 0.55f);
        }

        var skin = Paint.Of(look.Skin, 0.1f);
        // Build 1 uses 1.25 rather than the 1.12 of BuildWidth because Body gives it shoulders 19
        // wide: the sleeves then start at 17.5, inside the shoulder, instead of at 15.7.
        float w = look.Build == 1 ? 1.25f : BuildWidth(look.Build);
        float arm = look.Build == 1 ? 1.25f : look.Build == 2 ? 0.85f : 1f;
        float handX = cx - 9f - 14f * w, handY = neckY + 30f;
        // The tool goes first, then sleeve and hand over it, so the hand appears to close around
        // the handle.
        Tool(canvas, look.Tool, handX, handY - 10f, tier);
        canvas.Capsule(cx - 14f * w, neckY + 6f, handX, handY, 5f * arm, 4.2f * arm, sleeve);
        canvas.Circle(handX, handY, 4.2f * arm, skin);
        float nearX = cx + 7f + 14f * w, nearY = neckY + 32f;
        canvas.Capsule(cx + 14f * w, neckY + 6f, nearX, nearY, 5f * arm, 4.2f * arm, sleeve);
        canvas.Circle(nearX, nearY, 4.2f * arm, skin);
    }

    /// <summary>How wide a build stands: slight figures are narrower, stout and strong ones wider.</summary>
    private static float BuildWidth(int build) => build switch
    {
        1 => 1.12f,
        2 => 0.86f,
        3 => 1.15f,
        _ => 1f,
    };

    public static void Tool(PictureCanvas canvas, ToolKind tool, float x, float y, int tier)
    {
        // Metal never drops below tier 2, while the gem and the style itself take the tier as
        // given: tier 0 yields TierMetal(2) with TierGem(0).
        var style = new ToolStyle(ToolStyle.TierMetal(Math.Max(2, tier)), ToolStyle.TierWood(1), ToolStyle.TierGem(tier), tier);
        // The offsets set each tool against the hand, which Arms places 10 units below y; the
        // medical bag, at y + 18, hangs beneath it. A kind without a case draws nothing. Flask,
        // bag, gear and book take no style, and the staff builds a fixed one, so tier does not
        // change them.
        switch (tool)
        {
            case ToolKind.Hammer: ToolPainter.Hammer(canvas, x, y - 4f, 38f, style); break;
            case ToolKind.Saw: ToolPainter.Saw(canvas, x, y - 2f, 34f, style); break;
            case ToolKind.Axe: ToolPainter.Axe(canvas, x, y - 4f, 42f, style); break;
            case ToolKind.Bow: ToolPainter.Bow(canvas, x - 4f, y + 8f, 56f, style); break;
            case ToolKind.Wrench: ToolPainter.Wrench(canvas, x, y - 2f, 30f, style); break;
            case ToolKind.Lute: ToolPainter.Lute(canvas, x + 2f, y + 6f, 34f, style); break;
            case ToolKind.Flask: ToolPainter.Flask(canvas, x, y + 2f, 20f, ColorTools.Hex("#7AE86A"), 0); break;
            case ToolKind.MedicalBag: ToolPainter.MedicalBag(canvas, x, y + 18f, 22f); break;
            case ToolKind.Gear: ToolPainter.Gear(canvas, x, y, 11f, Paint.Of(ColorTools.Hex("#A8AEB8"), 0.7f)); break;
            case ToolKind.Compass: ToolPainter.Compass(canvas, x, y - 2f, 28f, style); break;
            case ToolKind.Whip: ToolPainter.Whip(canvas, x, y - 4f, 36f, style); break;
            case ToolKind.Staff: ToolPainter.Staff(canvas, x, y + 14f, 70f, new ToolStyle(ToolStyle.TierMetal(4), ToolStyle.TierWood(2), ColorTools.Hex("#7AE8FF"), 4)); break;
            case ToolKind.Book: ToolPainter.Book(canvas, x, y, 20f, ColorTools.Hex("#8A2A3A")); break;
        }
    }
}
