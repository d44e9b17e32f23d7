/*
 * Paints one small emblem on a canvas for a given symbol, by stacking simple shapes from back to
 * front. Draw prepares a few shared paints, then a single switch picks the shapes; tools are
 * handed on to ToolPainter, and flames, spikes, wings and crystals to PartPainter. Emblems that
 * need tilting are drawn upright inside Rotated, which turns the canvas around the emblem's centre
 * and then puts its settings back. The result says whether the symbol was known, so a caller can
 * tell that nothing was painted.
 */
using Burrowmoor.Engine.Maths;

namespace Burrowmoor.Presentation.Pictures;

/// <summary>
/// The emblems of tools, traps, creatures and afflictions, drawn like the basic ones: centred on (x, y),
/// about <c>size</c> design units across, bold enough to read on a 24-pixel condition icon.
/// </summary>
public static class EmblemPainter
{
    /// <summary>
    /// Kept as colours, not paints, because they are used both for the shared paints and for
    /// blending, pattern shadows and outlines.
    /// </summary>
    private static readonly Color Wood = ColorTools.Hex("#A87444");
    private static readonly Color Iron = ColorTools.Hex("#B8C2CE");
    /// <summary>
    /// Used for the dark details that must stay dark whatever colour the caller passes, such as
    /// eyes, slits and clock hands.
    /// </summary>
    private static readonly Color Ink = ColorTools.Hex("#241C26");

    /// <summary>
    /// Offsets are written as fractions of half the size and y grows downward, so y - s is the top
    /// edge and y + s the bottom. Later shapes cover earlier ones, so the order of calls within a
    /// case is part of the picture. Several emblems, such as Bomb, Coin and Sun, use fixed colours
    /// and take nothing visible from the color argument.
    /// </summary>
    public static bool Draw(PictureCanvas canvas, PictureSymbol symbol, float x, float y, float size, Color color)
    {
        var p = Paint.Of(color, 0.5f);
        // Derived from the caller's colour, so details drawn with it still match the emblem when
        // the colour changes.
        var dark = Paint.Solid(ColorTools.OutlineOf(color));
        var white = Paint.Of(ColorTools.Hex("#FFFDF5"), 0.4f);
        var wood = Paint.Of(Wood, 0.15f);
        var iron = Paint.Of(Iron, 0.7f);
        // Half the size: with size 24, s is 12 and a shape at x + s * 0.9 lies 10.8 units from the
        // centre.
        float s = size * 0.5f;
        // The first colour is halfway between the caller's colour and iron, so metal tool parts
        // pick up a tint while the caller's pure colour is passed as the third.
        var style = new ToolStyle(ColorTools.Lerp(color, Iron, 0.5f), Wood, color, 2);
        switch (symbol)
        {
            case PictureSymbol.Bow:
                // The bow is shifted left by a quarter of s before the turn. Since the pivot stays
                // at (x, y), that shift is turned along with it.
                Rotated(canvas, x, y, 0.6f, () => ToolPainter.Bow(canvas, x - s * 0.25f, y, size * 1.05f, style));
                break;
            case PictureSymbol.Stone:
                // The strap is a V whose lowest point sits at y + 0.35s; the stone drawn next
                // covers that bend and so appears to lie in the sling. The single width serves the
                // whole chain.
                canvas.Chain(stackalloc float[] { x - s * 0.9f, y - s * 0.7f, x - s * 0.2f, y + s * 0.35f, x + s * 0.9f, y - s * 0.7f }, stackalloc float[] { s * 0.06f }, Paint.Of(ColorTools.Hex("#8A5A3A"), 0.2f));
                canvas.Blob(x, y + s * 0.3f, s * 0.55f, s * 0.45f, 0.25f, 5, 7, Paint.Of(ColorTools.Hex("#9A9AA8"), 0.4f), s * 0.15f);
                canvas.Ellipse(x - s * 0.2f, y + s * 0.1f, s * 0.15f, s * 0.08f, Paint.Solid(new Color(1f, 1f, 1f, 0.6f)), -0.4f);
                break;
            case PictureSymbol.Rune:
                canvas.Polygon(stackalloc float[] { x, y - s, x + s * 0.75f, y - s * 0.25f, x + s * 0.6f, y + s * 0.85f, x - s * 0.6f, y + s * 0.85f, x - s * 0.75f, y - s * 0.25f }, Paint.Of(ColorTools.Hex("#6A6478"), 0.3f), s * 0.15f);
                // The glow goes on after the tablet so that it lights the surface, and before the
                // sign so that the strokes stay crisp.
                canvas.Glow(x, y, s * 1.2f, color, 0.6f);
                // One unbroken line makes the sign: up the stem, out to the right, back to the
                // stem and down the leg. The order of the points matters, as each joins to the
                // next.
                canvas.Chain(stackalloc float[] { x - s * 0.25f, y + s * 0.55f, x - s * 0.25f, y - s * 0.55f, x + s * 0.3f, y - s * 0.15f, x - s * 0.25f, y + s * 0.1f, x + s * 0.3f, y + s * 0.55f }, stackalloc float[] { s * 0.09f }, p);
                break;
            case PictureSymbol.Hammer:
                Rotated(canvas, x, y, 0.5f, () => ToolPainter.Hammer(canvas, x, y, size * 1.1f, style));
                break;
            case PictureSymbol.Axe:
                Rotated(canvas, x, y, 0.45f, () => ToolPainter.Axe(canvas, x + s * 0.15f, y, size * 1.1f, style));
                break;
            case PictureSymbol.Staff:
                Rotated(canvas, x, y, 0.45f, () => ToolPainter.Staff(canvas, x, y, size * 1.1f, style));
                break;
            case PictureSymbol.Wrench:
                Rotated(canvas, x, y, 0.6f, () => ToolPainter.Wrench(canvas, x, y, size * 1.05f, style));
                break;
            case PictureSymbol.Saw:
                Rotated(canvas, x, y, 0.7f, () => ToolPainter.Saw(canvas, x, y, size * 1.1f, style));
                break;
            case PictureSymbol.Lute:
                Rotated(canvas, x, y, 0.5f, () => ToolPainter.Lute(canvas, x, y + s * 0.1f, size * 0.95f, style));
                break;
            case PictureSymbol.Compass:
                // Drawn without Rotated, like the whip and the bag below, so these keep whatever
                // rotation the canvas already has.
                ToolPainter.Compass(canvas, x, y, size * 0.95f, style);
                break;
            case PictureSymbol.Whip:
                ToolPainter.Whip(canvas, x + s * 0.2f, y, size * 1.05f, style);
                break;
            case PictureSymbol.MedicalBag:
                // Takes no style, so neither the caller's colour nor the shared tool colours reach
                // it.
                ToolPainter.MedicalBag(canvas, x, y, size * 1.1f);
                break;
            case PictureSymbol.Bomb:
                canvas.Circle(x - s * 0.1f, y + s * 0.2f, s * 0.68f, Paint.Of(ColorTools.Hex("#3A3A4A"), 0.8f));
                // The cap is tilted by -0.7 radians to sit on the upper right of the ball, where
                // the fuse starts; the spark then covers the fuse's far end.
                canvas.Box(x + s * 0.3f, y - s * 0.42f, s * 0.18f, s * 0.14f, s * 0.04f, iron, -0.7f);
                canvas.Chain(stackalloc float[] { x + s * 0.4f, y - s * 0.55f, x + s * 0.55f, y - s * 0.85f, x + s * 0.8f, y - s * 0.8f }, stackalloc float[] { s * 0.05f }, Paint.Of(ColorTools.Hex("#C8A878"), 0.1f));
                canvas.Star(x + s * 0.85f, y - s * 0.85f, s * 0.28f, s * 0.1f, 6, Paint.Of(ColorTools.Hex("#FFD04A"), 0.5f));
                canvas.Ellipse(x - s * 0.35f, y - s * 0.05f, s * 0.16f, s * 0.1f, Paint.Solid(new Color(1f, 1f, 1f, 0.7f)), -0.6f);
                break;
            case PictureSymbol.Trap:
                canvas.Ellipse(x, y + s * 0.7f, s * 0.9f, s * 0.2f, iron);
                canvas.Chain(stackalloc float[] { x - s * 0.9f, y + s * 0.3f, x - s * 0.6f, y + s * 0.6f, x + s * 0.6f, y + s * 0.6f, x + s * 0.9f, y + s * 0.3f }, stackalloc float[] { s * 0.09f }, iron);
                // Mirrors the lower jaw above the hinge points at y + 0.3s. Both chains share
                // those two end points, so move them together or the jaws come apart.
                canvas.Chain(stackalloc float[] { x - s * 0.9f, y + s * 0.3f, x - s * 0.6f, y - s * 0.6f, x + s * 0.6f, y - s * 0.6f, x + s * 0.9f, y + s * 0.3f }, stackalloc float[] { s * 0.09f }, iron);
                for (int i = 0; i < 4; i++)
                {
                    // Four teeth at -0.45s, -0.15s, 0.15s and 0.45s, evenly spread around the
                    // centre.
                    float tx = x - s * 0.45f + i * s * 0.3f;
                    PartPainter.Spike(canvas, tx, y + s * 0.55f, s * 0.45f, s * 0.09f, 0f, white);
                    // Turned by half a circle to point down. Each row starts 0.55s from the centre
                    // and is 0.45s long, so the tips stop 0.2s apart.
                    PartPainter.Spike(canvas, tx, y - s * 0.55f, s * 0.45f, s * 0.09f, PictureMath.Pi, white);
                }

                canvas.Capsule(x + s * 0.9f, y + s * 0.5f, x + s * 1f, y + s * 0.9f, s * 0.05f, s * 0.05f, dark);
                break;
            case PictureSymbol.Net:
                // Five strands each way, 0.4s apart, with i = 0 through the middle. Each one
                // leans, so the mesh looks slack instead of like a grid.
                for (int i = -2; i <= 2; i++)
                {
                    canvas.Capsule(x + i * s * 0.4f - s * 0.3f, y - s * 0.9f, x + i * s * 0.4f + s * 0.3f, y + s * 0.9f, s * 0.05f, s * 0.05f, p);
                    canvas.Capsule(x - s * 0.9f, y + i * s * 0.4f - s * 0.2f, x + s * 0.9f, y + i * s * 0.4f + s * 0.2f, s * 0.05f, s * 0.05f, p);
                }

                canvas.Circle(x - s * 0.85f, y - s * 0.85f, s * 0.12f, dark);
                break;
            case PictureSymbol.Dagger:
                // Drawn upright with the point at the top, then tilted 0.7 radians, about 40
                // degrees. The point list is built inside the lambda because a span cannot be
                // captured by one.
                Rotated(canvas, x, y, 0.7f, () =>
                {
                    canvas.Polygon(stackalloc float[] { x - s * 0.14f, y + s * 0.1f, x - s * 0.1f, y - s * 0.6f, x, y - s * 0.85f, x + s * 0.1f, y - s * 0.6f, x + s * 0.14f, y + s * 0.1f }, white, s * 0.08f);
                    canvas.Box(x, y + s * 0.16f, s * 0.36f, s * 0.08f, s * 0.04f, p);
                    canvas.Capsule(x, y + s * 0.25f, x, y + s * 0.7f, s * 0.09f, s * 0.09f, Paint.Of(ColorTools.Hex("#6A3A2A"), 0.2f));
                });
                break;
            case PictureSymbol.Spear:
                Rotated(canvas, x, y, 0.7f, () =>
                {
                    canvas.Capsule(x, y - s * 0.5f, x, y + s, s * 0.06f, s * 0.06f, wood);
                    // The head reaches from y - 1.05s down to y - 0.4s and overlaps the top of the
                    // shaft at y - 0.5s, so no gap shows; the small collar then hides the joint.
                    canvas.Polygon(stackalloc float[] { x, y - s * 1.05f, x + s * 0.22f, y - s * 0.6f, x, y - s * 0.4f, x - s * 0.22f, y - s * 0.6f }, white, s * 0.06f);
                    canvas.Box(x, y - s * 0.38f, s * 0.12f, s * 0.05f, s * 0.02f, p);
                });
                break;
            case PictureSymbol.Fangs:
                canvas.Chain(stackalloc float[] { x - s * 0.9f, y - s * 0.2f, x, y - s * 0.55f, x + s * 0.9f, y - s * 0.2f }, stackalloc float[] { s * 0.14f }, Paint.Of(ColorTools.Hex("#C8485A"), 0.3f));
                canvas.Chain(stackalloc float[] { x - s * 0.9f, y + s * 0.25f, x, y + s * 0.6f, x + s * 0.9f, y + s * 0.25f }, stackalloc float[] { s * 0.14f }, Paint.Of(ColorTools.Hex("#C8485A"), 0.3f));
                // The upper fangs stand further out (0.45s) than the lower ones (0.2s). Their tips
                // reach y + 0.4s while the lower tips reach y, so the rows interlock.
                PartPainter.Spike(canvas, x - s * 0.45f, y - s * 0.35f, s * 0.75f, s * 0.16f, PictureMath.Pi, white);
                PartPainter.Spike(canvas, x + s * 0.45f, y - s * 0.35f, s * 0.75f, s * 0.16f, PictureMath.Pi, white);
                PartPainter.Spike(canvas, x - s * 0.2f, y + s * 0.45f, s * 0.45f, s * 0.13f, 0f, white);
                PartPainter.Spike(canvas, x + s * 0.2f, y + s * 0.45f, s * 0.45f, s * 0.13f, 0f, white);
                break;
            case PictureSymbol.Boot:
                // Leg and foot are merged so they read as one silhouette without a line where they
                // overlap. The sole stays outside because it has a different paint. Each
                // BeginMerge needs its EndMerge before other shapes follow.
                canvas.BeginMerge();
                canvas.Box(x - s * 0.15f, y - s * 0.25f, s * 0.35f, s * 0.6f, s * 0.1f, p);
                canvas.Box(x + s * 0.15f, y + s * 0.55f, s * 0.7f, s * 0.3f, s * 0.25f, p);
                canvas.EndMerge();
                canvas.Box(x + s * 0.1f, y + s * 0.85f, s * 0.75f, s * 0.07f, s * 0.03f, dark);
                // Two strokes behind the heel suggest speed.
                canvas.Capsule(x - s * 1f, y - s * 0.1f, x - s * 0.6f, y - s * 0.1f, s * 0.05f, s * 0.05f, p);
                canvas.Capsule(x - s * 1f, y + s * 0.25f, x - s * 0.65f, y + s * 0.25f, s * 0.05f, s * 0.05f, p);
                break;
            case PictureSymbol.Wing:
                PartPainter.FeatherWing(canvas, x - s * 0.7f, y + s * 0.4f, s * 1.5f, s * 1.1f, p, white, 5);
                break;
            case PictureSymbol.Cloud:
                // Three puffs and a flat base become one outline through the merge; the stroke
                // below is drawn after EndMerge so that it stays separate.
                canvas.BeginMerge();
                canvas.Circle(x - s * 0.45f, y + s * 0.15f, s * 0.42f, p);
                canvas.Circle(x + s * 0.05f, y - s * 0.2f, s * 0.55f, p);
                canvas.Circle(x + s * 0.5f, y + s * 0.15f, s * 0.42f, p);
                canvas.Box(x, y + s * 0.4f, s * 0.85f, s * 0.2f, s * 0.18f, p);
                canvas.EndMerge();
                canvas.Capsule(x - s * 0.9f, y + s * 0.85f, x + s * 0.3f, y + s * 0.85f, s * 0.07f, s * 0.07f, p);
                break;
            case PictureSymbol.Whirlwind:
                for (int i = 0; i < 4; i++)
                {
                    // The half width shrinks from 0.95s to 0.35s over four bars going down, and
                    // each bar moves 0.1s to the right, which bends the funnel.
                    float w = s * (0.95f - i * 0.2f), yy = y - s * 0.7f + i * s * 0.45f;
                    canvas.Capsule(x - w + i * s * 0.1f, yy, x + w + i * s * 0.1f, yy, s * 0.1f, s * 0.1f, p);
                }

                break;
            case PictureSymbol.Dizzy:
                // The clear fill leaves only the outline visible, as an orbit. ToPixels is needed
                // because the outline width is in pixels while s is in design units.
                canvas.Ellipse(x, y + s * 0.15f, s * 0.92f, s * 0.42f, Paint.Solid(Color.Clear).WithOutline(canvas.ToPixels(s * 0.1f)).WithOutlineColor(color.WithAlpha(0.8f)));
                // The stars come after the orbit so that they cover it where they meet.
                canvas.Star(x - s * 0.55f, y + s * 0.1f, s * 0.62f, s * 0.3f, 5, p);
                canvas.Star(x + s * 0.3f, y - s * 0.42f, s * 0.66f, s * 0.32f, 5, p);
                canvas.Star(x + s * 0.55f, y + s * 0.55f, s * 0.5f, s * 0.24f, 5, p);
                break;
            case PictureSymbol.Anvil:
                // The corners run once around the block: flat top, step under the right end,
                // waist, foot, and back up to the horn on the left. Inserting a point out of turn
                // would make the outline cross itself.
                canvas.Polygon(stackalloc float[] { x - s * 0.95f, y - s * 0.45f, x + s * 0.7f, y - s * 0.45f, x + s * 0.7f, y - s * 0.05f, x + s * 0.3f, y + s * 0.1f, x + s * 0.35f, y + s * 0.55f, x - s * 0.35f, y + s * 0.55f, x - s * 0.3f, y + s * 0.1f, x - s * 0.95f, y - s * 0.2f }, iron, s * 0.1f);
                canvas.Box(x, y + s * 0.72f, s * 0.6f, s * 0.15f, s * 0.05f, iron);
                canvas.Sparkle(x + s * 0.4f, y - s * 0.8f, s * 0.3f, ColorTools.Hex("#FFD04A"));
                break;
            case PictureSymbol.Plank:
                // The two boards tilt by equal and opposite angles, and each gets a nail near its
                // own outer end.
                canvas.Box(x, y - s * 0.35f, s * 0.95f, s * 0.24f, s * 0.05f, wood.WithPattern(PatternKind.Grain, ColorTools.ShadowOf(Wood), 6f, 3, 0.8f), -0.2f);
                canvas.Box(x, y + s * 0.35f, s * 0.95f, s * 0.24f, s * 0.05f, wood.WithPattern(PatternKind.Grain, ColorTools.ShadowOf(Wood), 6f, 4, 0.8f), 0.2f);
                canvas.Circle(x - s * 0.6f, y - s * 0.3f, s * 0.07f, iron);
                canvas.Circle(x + s * 0.6f, y + s * 0.3f, s * 0.07f, iron);
                break;
            case PictureSymbol.Tree:
                canvas.Box(x, y + s * 0.55f, s * 0.15f, s * 0.45f, s * 0.04f, wood);
                // The trunk goes first so the crown covers its top. The notches at 0.3s, between
                // the 0.65s and 0.8s corners, split the crown into two tiers.
                canvas.Polygon(stackalloc float[] { x, y - s, x + s * 0.65f, y - s * 0.1f, x + s * 0.3f, y - s * 0.1f, x + s * 0.8f, y + s * 0.5f, x - s * 0.8f, y + s * 0.5f, x - s * 0.3f, y - s * 0.1f, x - s * 0.65f, y - s * 0.1f }, Paint.Of(ColorTools.Hex("#3AA85A"), 0.3f), s * 0.1f);
                break;
            case PictureSymbol.Coin:
                // The darker coin is painted first and offset to the lower right, so it looks like
                // a second coin lying behind.
                canvas.Circle(x + s * 0.25f, y + s * 0.25f, s * 0.6f, Paint.Of(ColorTools.Hex("#C8962A"), 0.7f));
                canvas.Circle(x - s * 0.15f, y - s * 0.15f, s * 0.65f, Paint.Of(ColorTools.Hex("#F2C84B"), 0.9f));
                // An inner ring at 0.45s inside the 0.65s coin gives it a stamped edge.
                canvas.Circle(x - s * 0.15f, y - s * 0.15f, s * 0.45f, Paint.Solid(Color.Clear).WithOutline(canvas.ToPixels(s * 0.06f)).WithOutlineColor(ColorTools.Hex("#A8761A")));
                break;
            case PictureSymbol.Bandage:
                // All four boxes share one centre and one angle, so strip, pad and cross turn as
                // one piece. Change the angle in all four.
                canvas.Box(x, y, s * 0.95f, s * 0.35f, s * 0.3f, Paint.Of(ColorTools.Hex("#F4E8D0"), 0.3f), -0.7f);
                canvas.Box(x, y, s * 0.32f, s * 0.3f, s * 0.08f, Paint.Of(ColorTools.Hex("#E8C8A0"), 0.2f), -0.7f);
                canvas.Box(x, y, s * 0.06f, s * 0.2f, 0f, Paint.Solid(ColorTools.Hex("#D84A4A")), -0.7f);
                // The same bar with its two extents swapped, which completes the cross.
                canvas.Box(x, y, s * 0.2f, s * 0.06f, 0f, Paint.Solid(ColorTools.Hex("#D84A4A")), -0.7f);
                break;
            case PictureSymbol.Cards:
                canvas.Box(x - s * 0.3f, y + s * 0.05f, s * 0.42f, s * 0.62f, s * 0.08f, white, -0.3f);
                canvas.Box(x + s * 0.25f, y - s * 0.05f, s * 0.42f, s * 0.62f, s * 0.08f, p, 0.25f);
                // Uses the front card's centre and its 0.25 angle so the star stays square to the
                // card.
                canvas.Star(x + s * 0.25f, y - s * 0.05f, s * 0.22f, s * 0.09f, 4, dark, 0.25f);
                break;
            case PictureSymbol.Scroll:
                canvas.Box(x, y, s * 0.65f, s * 0.7f, s * 0.04f, Paint.Of(ColorTools.Hex("#E8D8B0"), 0.2f));
                // The rollers are drawn over the sheet's top and bottom edges and reach 0.15s past
                // it at each end, before their round caps.
                canvas.Capsule(x - s * 0.8f, y - s * 0.72f, x + s * 0.8f, y - s * 0.72f, s * 0.14f, s * 0.14f, wood);
                canvas.Capsule(x - s * 0.8f, y + s * 0.72f, x + s * 0.8f, y + s * 0.72f, s * 0.14f, s * 0.14f, wood);
                for (int i = 0; i < 3; i++)
                {
                    // Lines of writing at -0.3s, 0 and 0.3s from the centre.
                    canvas.Capsule(x - s * 0.45f, y - s * 0.3f + i * s * 0.3f, x + s * 0.45f, y - s * 0.3f + i * s * 0.3f, s * 0.04f, s * 0.04f, Paint.Solid(ColorTools.Hex("#3A5AA8")));
                }

                break;
            case PictureSymbol.Mask:
                canvas.Polygon(stackalloc float[] { x - s * 0.85f, y - s * 0.6f, x + s * 0.85f, y - s * 0.6f, x + s * 0.7f, y + s * 0.3f, x, y + s * 0.95f, x - s * 0.7f, y + s * 0.3f }, white, s * 0.4f);
                canvas.Ellipse(x - s * 0.35f, y - s * 0.15f, s * 0.22f, s * 0.14f, Paint.Solid(Ink), 0.3f);
                // The opposite tilt to the left eye keeps the face symmetrical.
                canvas.Ellipse(x + s * 0.35f, y - s * 0.15f, s * 0.22f, s * 0.14f, Paint.Solid(Ink), -0.3f);
                // The middle point is 0.1s higher than the ends, so the mouth turns down.
                canvas.Chain(stackalloc float[] { x - s * 0.3f, y + s * 0.4f, x, y + s * 0.3f, x + s * 0.3f, y + s * 0.4f }, stackalloc float[] { s * 0.05f }, Paint.Solid(Ink));
                break;
            case PictureSymbol.Turret:
                canvas.Polygon(stackalloc float[] { x - s * 0.75f, y + s * 0.9f, x - s * 0.2f, y + s * 0.2f, x + s * 0.2f, y + s * 0.2f, x + s * 0.75f, y + s * 0.9f }, wood, s * 0.1f);
                // Legs, ball, barrel and pin are stacked in that order: the ball hides where the
                // legs meet, and the pin lies over the root of the barrel.
                canvas.Circle(x, y, s * 0.4f, iron);
                canvas.Capsule(x, y - s * 0.05f, x + s * 0.9f, y - s * 0.45f, s * 0.15f, s * 0.12f, iron);
                canvas.Circle(x, y, s * 0.12f, dark);
                break;
            case PictureSymbol.Hook:
                canvas.Capsule(x + s * 0.2f, y - s * 0.95f, x + s * 0.2f, y + s * 0.2f, s * 0.1f, s * 0.1f, iron);
                // One width for each of the four points, narrowing from 0.1s to 0.06s, so the hook
                // thins towards its tip; the spike then adds the barb.
                canvas.Chain(stackalloc float[] { x + s * 0.2f, y + s * 0.2f, x + s * 0.05f, y + s * 0.75f, x - s * 0.45f, y + s * 0.75f, x - s * 0.6f, y + s * 0.3f }, stackalloc float[] { s * 0.1f, s * 0.1f, s * 0.09f, s * 0.06f }, iron);
                PartPainter.Spike(canvas, x - s * 0.6f, y + s * 0.35f, s * 0.3f, s * 0.1f, -0.3f, iron);
                canvas.Circle(x + s * 0.2f, y - s * 0.95f, s * 0.15f, p);
                break;
            case PictureSymbol.Meat:
                // The bone goes first, so the meat covers its inner end and only the far part with
                // its two knobs sticks out.
                canvas.Capsule(x + s * 0.2f, y + s * 0.2f, x + s * 0.85f, y + s * 0.85f, s * 0.1f, s * 0.1f, white);
                canvas.Circle(x + s * 0.9f, y + s * 0.75f, s * 0.13f, white);
                canvas.Circle(x + s * 0.75f, y + s * 0.9f, s * 0.13f, white);
                canvas.Ellipse(x - s * 0.2f, y - s * 0.2f, s * 0.7f, s * 0.5f, Paint.Of(ColorTools.Hex("#B8502A"), 0.4f), 0.75f);
                // The highlight has the same 0.75 angle as the meat, so it runs along its length.
                canvas.Ellipse(x - s * 0.35f, y - s * 0.3f, s * 0.25f, s * 0.12f, Paint.Solid(ColorTools.Hex("#E8905A")), 0.75f);
                break;
            case PictureSymbol.Mushroom:
                canvas.Box(x, y + s * 0.45f, s * 0.25f, s * 0.45f, s * 0.12f, Paint.Of(ColorTools.Hex("#F0E6D0"), 0.2f));
                // The cap is painted after the stem and hides its top; the three spots must follow
                // the cap.
                canvas.Ellipse(x, y - s * 0.2f, s * 0.95f, s * 0.55f, p);
                canvas.Circle(x - s * 0.45f, y - s * 0.3f, s * 0.14f, white);
                canvas.Circle(x + s * 0.2f, y - s * 0.5f, s * 0.12f, white);
                canvas.Circle(x + s * 0.5f, y - s * 0.15f, s * 0.1f, white);
                break;
            case PictureSymbol.Torch:
                canvas.Capsule(x - s * 0.3f, y + s * 0.95f, x + s * 0.05f, y - s * 0.15f, s * 0.1f, s * 0.14f, wood);
                canvas.Box(x + s * 0.05f, y - s * 0.15f, s * 0.2f, s * 0.1f, s * 0.04f, iron, 0.3f);
                // The glow lies under the flame, so it lights the surroundings without washing the
                // flame out.
                canvas.Glow(x + s * 0.1f, y - s * 0.5f, s * 1.1f, ColorTools.Hex("#FF9A3A"), 0.6f);
                // The fixed shape seed, 11, makes the flame come out alike each time; the animated
                // effects vary theirs instead.
                PartPainter.Flame(canvas, x + s * 0.1f, y - s * 0.2f, s * 0.9f, s * 0.45f, 11, ColorTools.Hex("#E8501A"), ColorTools.Hex("#FFE07A"));
                break;
            case PictureSymbol.Rope:
                for (int i = 0; i < 3; i++)
                {
                    // Three rings, each smaller than the last: radii of 0.9s by 0.55s, 0.65s by
                    // 0.4s and 0.4s by 0.25s. Just the outlines show, so the coils stay hollow.
                    canvas.Ellipse(x, y + s * 0.1f, s * (0.9f - i * 0.25f), s * (0.55f - i * 0.15f), Paint.Solid(Color.Clear).WithOutline(canvas.ToPixels(s * 0.14f)).WithOutlineColor(ColorTools.Hex("#C8A060")));
                }

                canvas.Chain(stackalloc float[] { x + s * 0.7f, y + s * 0.3f, x + s * 0.95f, y - s * 0.4f, x + s * 0.6f, y - s * 0.9f }, stackalloc float[] { s * 0.08f }, Paint.Of(ColorTools.Hex("#C8A060"), 0.2f));
                break;
            case PictureSymbol.Helm:
                // Dome and cheek guard are merged into one iron shape. The slits must come after
                // EndMerge to be seen as openings on top of it.
                canvas.BeginMerge();
                canvas.Circle(x, y - s * 0.05f, s * 0.75f, iron);
                canvas.Box(x, y + s * 0.5f, s * 0.72f, s * 0.35f, s * 0.1f, iron);
                canvas.EndMerge();
                canvas.Box(x, y + s * 0.1f, s * 0.55f, s * 0.1f, s * 0.04f, Paint.Solid(Ink));
                canvas.Box(x, y + s * 0.45f, s * 0.07f, s * 0.3f, s * 0.03f, Paint.Solid(Ink));
                // The crest is the part that carries the caller's colour.
                canvas.Polygon(stackalloc float[] { x - s * 0.12f, y - s * 0.7f, x, y - s * 1.05f, x + s * 0.12f, y - s * 0.7f }, p, s * 0.05f);
                break;
            case PictureSymbol.Bat:
                PartPainter.BatWing(canvas, x + s * 0.1f, y, s * 0.95f, s * 0.5f, p, p);
                // The second wing is the first one reflected across a canvas 100 units wide.
                // Flipping the flag instead of setting it to true also works when the caller is
                // already drawing mirrored, and flipping it again restores the caller's setting.
                canvas.Mirror = !canvas.Mirror;
                // X is reflected beforehand so the wing lands beside the body: with x = 30 and s =
                // 10 it is drawn at 71, which mirrors to 29, while the first wing sits at 31.
                PartPainter.BatWing(canvas, 100f - x + s * 0.1f, y, s * 0.95f, s * 0.5f, p, p);
                canvas.Mirror = !canvas.Mirror;
                // The body covers the roots of both wings, and the eyes go on top of it.
                canvas.Ellipse(x, y + s * 0.05f, s * 0.25f, s * 0.35f, p);
                canvas.Circle(x - s * 0.1f, y - s * 0.05f, s * 0.06f, Paint.Solid(ColorTools.Hex("#FF4A4A")));
                canvas.Circle(x + s * 0.1f, y - s * 0.05f, s * 0.06f, Paint.Solid(ColorTools.Hex("#FF4A4A")));
                break;
            case PictureSymbol.Crystal:
                PartPainter.Crystal(canvas, x, y + s * 0.9f, s * 1.8f, s * 0.32f, 0f, color);
                // The side crystals start from nearly the same foot as the tall one and lean apart
                // by half a radian. They are mixed with 30% and 20% white so the three can be told
                // apart.
                PartPainter.Crystal(canvas, x - s * 0.3f, y + s * 0.9f, s * 1.1f, s * 0.24f, -0.5f, ColorTools.Lerp(color, ColorTools.Hex("#FFFFFF"), 0.3f));
                PartPainter.Crystal(canvas, x + s * 0.3f, y + s * 0.9f, s * 1.2f, s * 0.24f, 0.5f, ColorTools.Lerp(color, ColorTools.Hex("#FFFFFF"), 0.2f));
                break;
            case PictureSymbol.Hand:
                canvas.Box(x, y + s * 0.35f, s * 0.55f, s * 0.5f, s * 0.25f, p);
                for (int i = 0; i < 4; i++)
                {
                    float fx = x - s * 0.4f + i * s * 0.27f;
                    // The middle two fingers reach 0.9s above the centre and the outer two 0.7s.
                    // They begin inside the palm, so no gap shows.
                    canvas.Capsule(fx, y + s * 0.1f, fx, y - s * (0.7f + (i is 1 or 2 ? 0.2f : 0f)), s * 0.12f, s * 0.11f, p);
                }

                canvas.Capsule(x - s * 0.5f, y + s * 0.4f, x - s * 0.95f, y - s * 0.05f, s * 0.13f, s * 0.11f, p);
                break;
            case PictureSymbol.Muted:
                canvas.Ellipse(x, y, s * 0.85f, s * 0.45f, Paint.Of(ColorTools.Hex("#D8606A"), 0.4f));
                canvas.Capsule(x - s * 0.65f, y, x + s * 0.65f, y, s * 0.06f, s * 0.06f, Paint.Solid(Ink));
                // The two crossing strokes come last so that they strike through both the mouth
                // and its line.
                canvas.Capsule(x - s * 0.85f, y - s * 0.85f, x + s * 0.85f, y + s * 0.85f, s * 0.14f, s * 0.14f, white);
                canvas.Capsule(x - s * 0.85f, y + s * 0.85f, x + s * 0.85f, y - s * 0.85f, s * 0.14f, s * 0.14f, white);
                break;
            case PictureSymbol.Sun:
                // The rays come from a twelve-pointed star; the paler disc over it, at 0.5s, stays
                // within the star's 0.62s inner radius.
                canvas.Star(x, y, s, s * 0.62f, 12, Paint.Of(ColorTools.Hex("#FFB83A"), 0.4f));
                canvas.Circle(x, y, s * 0.5f, Paint.Of(ColorTools.Hex("#FFE07A"), 0.7f));
                break;
            case PictureSymbol.Meteor:
                // Both tails are painted before the rock, which covers their lower right ends. The
                // outer tail is broad and the inner one lighter and ragged, and both are slightly
                // see-through.
                canvas.Polygon(stackalloc float[] { x + s * 0.1f, y - s * 0.1f, x - s * 0.95f, y - s * 0.95f, x - s * 0.1f, y + s * 0.35f }, Paint.Solid(ColorTools.Hex("#FF9A3A").WithAlpha(0.8f)), s * 0.2f);
                canvas.Polygon(stackalloc float[] { x + s * 0.25f, y - s * 0.3f, x - s * 0.7f, y - s * 0.95f, x - s * 0.35f, y - s * 0.45f, x - s * 0.95f, y - s * 0.3f }, Paint.Solid(ColorTools.Hex("#FFE07A").WithAlpha(0.7f)), s * 0.1f);
                canvas.Blob(x + s * 0.35f, y + s * 0.35f, s * 0.5f, s * 0.48f, 0.2f, 6, 3, Paint.Of(ColorTools.Hex("#6A4A3A"), 0.4f), s * 0.1f);
                canvas.Circle(x + s * 0.5f, y + s * 0.25f, s * 0.12f, dark);
                break;
            case PictureSymbol.Quake:
                canvas.Box(x, y + s * 0.45f, s * 0.95f, s * 0.45f, s * 0.08f, Paint.Of(ColorTools.Hex("#8A6A4A"), 0.2f));
                // The crack zigzags from just below the slab's top at y to its foot at y + 0.9s,
                // so it must be drawn after the slab.
                canvas.Chain(stackalloc float[] { x - s * 0.1f, y + s * 0.05f, x + s * 0.15f, y + s * 0.35f, x - s * 0.15f, y + s * 0.6f, x + s * 0.1f, y + s * 0.9f }, stackalloc float[] { s * 0.08f }, Paint.Solid(Ink));
                canvas.Capsule(x - s * 0.9f, y - s * 0.3f, x - s * 0.5f, y - s * 0.1f, s * 0.07f, s * 0.07f, p);
                canvas.Capsule(x + s * 0.9f, y - s * 0.3f, x + s * 0.5f, y - s * 0.1f, s * 0.07f, s * 0.07f, p);
                canvas.Capsule(x - s * 0.7f, y - s * 0.75f, x - s * 0.35f, y - s * 0.45f, s * 0.07f, s * 0.07f, p);
                canvas.Capsule(x + s * 0.7f, y - s * 0.75f, x + s * 0.35f, y - s * 0.45f, s * 0.07f, s * 0.07f, p);
                break;
            case PictureSymbol.Clover:
                canvas.Capsule(x, y + s * 0.2f, x + s * 0.3f, y + s * 0.95f, s * 0.07f, s * 0.05f, Paint.Of(ColorTools.Hex("#2A8A3A"), 0.2f));
                for (int i = 0; i < 4; i++)
                {
                    // The added eighth of a turn places the leaves on the diagonals, at 45, 135,
                    // 225 and 315 degrees. Neighbours are about 0.59s apart, less than two radii
                    // of 0.36s, so they overlap.
                    float a = PictureMath.TwoPi * i / 4f + PictureMath.Pi * 0.25f;
                    canvas.Circle(x + PictureMath.Cos(a) * s * 0.42f, y + PictureMath.Sin(a) * s * 0.42f, s * 0.36f, Paint.Of(ColorTools.Hex("#4AC85A"), 0.4f));
                }

                break;
            case PictureSymbol.Scales:
                canvas.Capsule(x, y - s * 0.75f, x, y + s * 0.8f, s * 0.07f, s * 0.07f, p);
                canvas.Box(x, y + s * 0.85f, s * 0.45f, s * 0.1f, s * 0.04f, p);
                canvas.Capsule(x - s * 0.85f, y - s * 0.6f, x + s * 0.85f, y - s * 0.6f, s * 0.06f, s * 0.06f, p);
                // Stepping by 2 visits just -1 and 1, so one body draws the left and the right
                // pan, each with two cords from the beam.
                for (int side = -1; side <= 1; side += 2)
                {
                    float px = x + side * s * 0.7f;
                    canvas.Capsule(px, y - s * 0.6f, px - s * 0.3f, y + s * 0.1f, s * 0.025f, s * 0.025f, dark);
                    canvas.Capsule(px, y - s * 0.6f, px + s * 0.3f, y + s * 0.1f, s * 0.025f, s * 0.025f, dark);
                    canvas.Ellipse(px, y + s * 0.15f, s * 0.35f, s * 0.12f, Paint.Of(ColorTools.Hex("#F2C84B"), 0.6f));
                }

                break;
            case PictureSymbol.Dart:
                Rotated(canvas, x, y, 0.8f, () =>
                {
                    // The radius grows from 0.04s at the top to 0.09s at the lower end, which
                    // gives the needle its point.
                    canvas.Capsule(x, y - s * 0.95f, x, y + s * 0.3f, s * 0.04f, s * 0.09f, iron);
                    canvas.Box(x, y + s * 0.45f, s * 0.12f, s * 0.2f, s * 0.05f, p);
                    canvas.Polygon(stackalloc float[] { x, y + s * 0.55f, x - s * 0.35f, y + s * 0.95f, x + s * 0.35f, y + s * 0.95f }, white, s * 0.05f);
                });
                break;
            case PictureSymbol.Scalpel:
                Rotated(canvas, x, y, 0.75f, () =>
                {
                    canvas.Box(x, y + s * 0.35f, s * 0.1f, s * 0.6f, s * 0.05f, iron);
                    // The corners are uneven on purpose of shape: the left edge is straight while
                    // the right one bulges to 0.2s, which makes a single-edged blade.
                    canvas.Polygon(stackalloc float[] { x - s * 0.1f, y - s * 0.25f, x - s * 0.1f, y - s * 0.6f, x + s * 0.05f, y - s, x + s * 0.2f, y - s * 0.55f, x + s * 0.1f, y - s * 0.25f }, white, s * 0.05f);
                });
                break;
            case PictureSymbol.Nail:
                for (int i = -1; i <= 1; i++)
                {
                    // The middle nail sits 0.15s higher and the outer two 0.1s lower, so the three
                    // are staggered.
                    float nx = x + i * s * 0.55f, ny = y + (i == 0 ? -s * 0.15f : s * 0.1f);
                    canvas.Box(nx, ny - s * 0.75f, s * 0.22f, s * 0.07f, s * 0.03f, iron);
                    // A heap array is used here because stack space taken inside a loop is not
                    // given back until the method returns.
                    canvas.Polygon(new[] { nx - s * 0.07f, ny - s * 0.7f, nx + s * 0.07f, ny - s * 0.7f, nx, ny + s * 0.8f }, iron, s * 0.02f);
                }

                break;
            case PictureSymbol.Spring:
                {
                    // Nine points, stored as x, y pairs.
                    var pts = new float[18];
                    for (int i = 0; i < 9; i++)
                    {
                        // Even points go left and odd ones right, which gives the zigzag; the
                        // heights run from y - 0.8s for i = 0 to y + 0.8s for i = 8. If the number
                        // of points changes, the array length must be twice it.
                        pts[i * 2] = x + (i % 2 == 0 ? -s * 0.55f : s * 0.55f);
                        pts[i * 2 + 1] = y - s * 0.8f + i * s * 0.2f;
                    }

                    canvas.Chain(pts, stackalloc float[] { s * 0.09f }, iron);
                    canvas.Box(x, y + s * 0.92f, s * 0.7f, s * 0.08f, s * 0.03f, p);
                    break;
                }

            case PictureSymbol.OilCan:
                canvas.Ellipse(x - s * 0.15f, y + s * 0.35f, s * 0.62f, s * 0.48f, Paint.Of(ColorTools.Hex("#C8A03A"), 0.6f));
                // The spout starts inside the body and narrows towards the upper right; the drop
                // below its mouth comes later, so it stays visible.
                canvas.Polygon(stackalloc float[] { x + s * 0.25f, y + s * 0.05f, x + s * 0.95f, y - s * 0.8f, x + s * 1f, y - s * 0.7f, x + s * 0.45f, y + s * 0.3f }, Paint.Of(ColorTools.Hex("#C8A03A"), 0.6f), s * 0.05f);
                canvas.Chain(stackalloc float[] { x - s * 0.7f, y + s * 0.2f, x - s * 0.95f, y - s * 0.1f, x - s * 0.6f, y - s * 0.35f }, stackalloc float[] { s * 0.07f }, Paint.Of(ColorTools.Hex("#8A6A2A"), 0.3f));
                canvas.Circle(x + s * 0.95f, y - s * 0.55f, s * 0.1f, Paint.Of(ColorTools.Hex("#3A3020"), 0.6f));
                break;
            case PictureSymbol.Shell:
                canvas.Ellipse(x, y + s * 0.1f, s * 0.9f, s * 0.75f, p);
                for (int i = -2; i <= 2; i++)
                {
                    // The ribs fan out from one point at the base. The outer ones end lower, at
                    // -0.55s, -0.35s and -0.15s for |i| = 0, 1 and 2, to follow the curve of the
                    // shell.
                    canvas.Capsule(x, y + s * 0.8f, x + i * s * 0.38f, y - s * 0.55f + Math.Abs(i) * s * 0.2f, s * 0.04f, s * 0.04f, dark);
                }

                // Drawn last to cover the spot where the five ribs meet.
                canvas.Box(x, y + s * 0.8f, s * 0.3f, s * 0.12f, s * 0.05f, p);
                break;
            case PictureSymbol.Paw:
                canvas.Ellipse(x, y + s * 0.35f, s * 0.45f, s * 0.4f, p);
                // The four toes mirror each other about x, and their tilts of -0.3, -0.1, 0.1 and
                // 0.3 spread them outward.
                canvas.Ellipse(x - s * 0.6f, y - s * 0.15f, s * 0.2f, s * 0.26f, p, -0.3f);
                canvas.Ellipse(x - s * 0.22f, y - s * 0.6f, s * 0.2f, s * 0.27f, p, -0.1f);
                canvas.Ellipse(x + s * 0.22f, y - s * 0.6f, s * 0.2f, s * 0.27f, p, 0.1f);
                canvas.Ellipse(x + s * 0.6f, y - s * 0.15f, s * 0.2f, s * 0.26f, p, 0.3f);
                break;
            case PictureSymbol.BrokenShield:
                canvas.Polygon(stackalloc float[] { x - s * 0.8f, y - s * 0.8f, x - s * 0.05f, y - s * 0.8f, x + s * 0.15f, y - s * 0.3f, x - s * 0.1f, y + s * 0.2f, x + s * 0.05f, y + s * 0.9f, x - s * 0.8f, y }, p, s * 0.2f);
                // The left edge of this half repeats the jagged right edge of the other about 0.2s
                // further right, which leaves an even crack. Change the two edges together.
                canvas.Polygon(stackalloc float[] { x + s * 0.2f, y - s * 0.75f, x + s * 0.9f, y - s * 0.75f, x + s * 0.9f, y + s * 0.05f, x + s * 0.25f, y + s * 0.85f, x + s * 0.1f, y + s * 0.2f, x + s * 0.35f, y - s * 0.3f }, p, s * 0.2f);
                break;
            case PictureSymbol.Weight:
                canvas.Polygon(stackalloc float[] { x - s * 0.5f, y - s * 0.35f, x + s * 0.5f, y - s * 0.35f, x + s * 0.9f, y + s * 0.85f, x - s * 0.9f, y + s * 0.85f }, Paint.Of(ColorTools.Hex("#5A5A6A"), 0.5f), s * 0.15f);
                // The handle is a hollow ring whose lower part reaches y - 0.35s, the top edge of
                // the body, so the two just touch.
                canvas.Ellipse(x, y - s * 0.6f, s * 0.3f, s * 0.25f, Paint.Solid(Color.Clear).WithOutline(canvas.ToPixels(s * 0.12f)).WithOutlineColor(ColorTools.Hex("#5A5A6A")));
                canvas.Box(x, y + s * 0.3f, s * 0.3f, s * 0.08f, s * 0.03f, p);
                break;
            case PictureSymbol.Clock:
                canvas.Circle(x, y, s * 0.9f, white);
                // A second circle of the same size adds a rim in the caller's colour over the
                // white face. The hands follow, so they lie on top.
                canvas.Circle(x, y, s * 0.9f, Paint.Solid(Color.Clear).WithOutline(canvas.ToPixels(s * 0.12f)).WithOutlineColor(color));
                canvas.Capsule(x, y, x, y - s * 0.6f, s * 0.07f, s * 0.05f, Paint.Solid(Ink));
                canvas.Capsule(x, y, x + s * 0.45f, y + s * 0.15f, s * 0.07f, s * 0.05f, Paint.Solid(Ink));
                break;
            case PictureSymbol.Bubbles:
                canvas.Circle(x - s * 0.35f, y + s * 0.35f, s * 0.5f, p);
                canvas.Circle(x + s * 0.45f, y - s * 0.05f, s * 0.35f, p);
                canvas.Circle(x - s * 0.05f, y - s * 0.6f, s * 0.25f, p);
                // Small, partly clear white spots on the upper left of the two larger bubbles make
                // them look round; they must follow the bubbles.
                canvas.Circle(x - s * 0.5f, y + s * 0.2f, s * 0.12f, Paint.Solid(new Color(1f, 1f, 1f, 0.75f)));
                canvas.Circle(x + s * 0.35f, y - s * 0.15f, s * 0.09f, Paint.Solid(new Color(1f, 1f, 1f, 0.75f)));
                break;
            case PictureSymbol.Ghost:
                // The last five corners form the hem, going from right to left and switching
                // between y + 0.9s and y + 0.65s to make the ragged edge.
                canvas.Polygon(stackalloc float[] { x - s * 0.65f, y - s * 0.2f, x - s * 0.4f, y - s * 0.85f, x + s * 0.4f, y - s * 0.85f, x + s * 0.65f, y - s * 0.2f, x + s * 0.7f, y + s * 0.9f, x + s * 0.35f, y + s * 0.65f, x, y + s * 0.9f, x - s * 0.35f, y + s * 0.65f, x - s * 0.7f, y + s * 0.9f }, Paint.Of(ColorTools.Hex("#F0F4FF").WithAlpha(0.9f), 0.4f), s * 0.3f);
                canvas.Ellipse(x - s * 0.25f, y - s * 0.25f, s * 0.12f, s * 0.18f, Paint.Solid(Ink));
                canvas.Ellipse(x + s * 0.25f, y - s * 0.25f, s * 0.12f, s * 0.18f, Paint.Solid(Ink));
                canvas.Ellipse(x, y + s * 0.15f, s * 0.12f, s * 0.15f, Paint.Solid(Ink));
                break;
            case PictureSymbol.Thorns:
                // The stem is laid down first so that the thorns sit on top of it.
                canvas.Chain(stackalloc float[] { x - s * 0.95f, y + s * 0.6f, x - s * 0.3f, y - s * 0.1f, x + s * 0.3f, y + s * 0.3f, x + s * 0.95f, y - s * 0.5f }, stackalloc float[] { s * 0.17f }, Paint.Of(ColorTools.Hex("#5A8A3A"), 0.3f));
                PartPainter.Spike(canvas, x - s * 0.62f, y + s * 0.22f, s * 0.6f, s * 0.16f, -0.6f, p);
                PartPainter.Spike(canvas, x - s * 0.3f, y - s * 0.05f, s * 0.6f, s * 0.16f, 0.3f, p);
                // Angles of 2.6 and 2.2 radians turn this thorn and the last one downward, while
                // the other three point up, so both sides of the stem are armed.
                PartPainter.Spike(canvas, x + s * 0.05f, y + s * 0.2f, s * 0.6f, s * 0.16f, 2.6f, p);
                PartPainter.Spike(canvas, x + s * 0.5f, y + s * 0.1f, s * 0.6f, s * 0.16f, -0.2f, p);
                PartPainter.Spike(canvas, x + s * 0.7f, y - s * 0.3f, s * 0.55f, s * 0.16f, 2.2f, p);
                break;
            case PictureSymbol.Bell:
                canvas.Polygon(stackalloc float[] { x - s * 0.35f, y - s * 0.55f, x + s * 0.35f, y - s * 0.55f, x + s * 0.55f, y + s * 0.35f, x + s * 0.85f, y + s * 0.6f, x - s * 0.85f, y + s * 0.6f, x - s * 0.55f, y + s * 0.35f }, Paint.Of(ColorTools.Hex("#F2C84B"), 0.8f), s * 0.3f);
                canvas.Circle(x, y + s * 0.78f, s * 0.17f, Paint.Of(ColorTools.Hex("#C8962A"), 0.6f));
                canvas.Circle(x, y - s * 0.7f, s * 0.15f, Paint.Of(ColorTools.Hex("#C8962A"), 0.6f));
                // Short strokes on either side of the crown show the bell ringing; they carry the
                // caller's colour, while the bell keeps its own gold.
                canvas.Capsule(x - s * 1f, y - s * 0.5f, x - s * 0.75f, y - s * 0.25f, s * 0.05f, s * 0.05f, p);
                canvas.Capsule(x + s * 1f, y - s * 0.5f, x + s * 0.75f, y - s * 0.25f, s * 0.05f, s * 0.05f, p);
                break;
            case PictureSymbol.Lock:
                // The shackle is a whole ring reaching down to y + 0.15s. The body, whose top edge
                // is at y - 0.2s, is painted over its lower part and leaves an arch.
                canvas.Ellipse(x, y - s * 0.35f, s * 0.42f, s * 0.5f, Paint.Solid(Color.Clear).WithOutline(canvas.ToPixels(s * 0.15f)).WithOutlineColor(Iron));
                canvas.Box(x, y + s * 0.35f, s * 0.7f, s * 0.55f, s * 0.12f, Paint.Of(ColorTools.Hex("#E8B83A"), 0.7f));
                canvas.Circle(x, y + s * 0.25f, s * 0.13f, Paint.Solid(Ink));
                canvas.Box(x, y + s * 0.5f, s * 0.05f, s * 0.18f, 0f, Paint.Solid(Ink));
                break;
            case PictureSymbol.Snail:
                canvas.Capsule(x - s * 0.95f, y + s * 0.7f, x + s * 0.7f, y + s * 0.7f, s * 0.2f, s * 0.15f, Paint.Of(ColorTools.Hex("#C8B090"), 0.3f));
                canvas.Capsule(x - s * 0.75f, y + s * 0.6f, x - s * 0.85f, y - s * 0.1f, s * 0.1f, s * 0.08f, Paint.Of(ColorTools.Hex("#C8B090"), 0.3f));
                canvas.Circle(x + s * 0.1f, y + s * 0.1f, s * 0.62f, p);
                // Spiral is not one of the cases here, so it is asked of SymbolPainter. At 1.1s
                // across it fits inside the shell, which is 1.24s wide, and its darker colour
                // keeps it visible there.
                SymbolPainter.Draw(canvas, PictureSymbol.Spiral, x + s * 0.1f, y + s * 0.1f, s * 1.1f, ColorTools.OutlineOf(color));
                break;
            case PictureSymbol.Lantern:
                canvas.Chain(stackalloc float[] { x - s * 0.3f, y - s * 0.65f, x, y - s * 0.95f, x + s * 0.3f, y - s * 0.65f }, stackalloc float[] { s * 0.05f }, iron);
                // The glow goes behind the glass and the flame in front of it, so the light seems
                // to come from inside.
                canvas.Glow(x, y + s * 0.1f, s * 1.2f, ColorTools.Hex("#FFC84A"), 0.7f);
                canvas.Box(x, y + s * 0.1f, s * 0.45f, s * 0.6f, s * 0.15f, Paint.Of(ColorTools.Hex("#FFE08A"), 0.8f));
                canvas.Box(x, y - s * 0.55f, s * 0.5f, s * 0.1f, s * 0.04f, iron);
                canvas.Box(x, y + s * 0.75f, s * 0.5f, s * 0.1f, s * 0.04f, iron);
                // Another fixed shape seed, so the lantern's flame does not change from one
                // drawing to the next.
                PartPainter.Flame(canvas, x, y + s * 0.4f, s * 0.6f, s * 0.25f, 5, ColorTools.Hex("#E8601A"), ColorTools.Hex("#FFF0A0"));
                break;
            case PictureSymbol.Anchor:
                canvas.Capsule(x, y - s * 0.6f, x, y + s * 0.75f, s * 0.1f, s * 0.1f, iron);
                canvas.Ellipse(x, y - s * 0.78f, s * 0.2f, s * 0.2f, Paint.Solid(Color.Clear).WithOutline(canvas.ToPixels(s * 0.09f)).WithOutlineColor(Iron));
                canvas.Capsule(x - s * 0.45f, y - s * 0.35f, x + s * 0.45f, y - s * 0.35f, s * 0.08f, s * 0.08f, iron);
                // Five points make the curved arms; the middle one, at y + 0.85s, lies just below
                // the end of the shank, so the two join.
                canvas.Chain(stackalloc float[] { x - s * 0.85f, y + s * 0.2f, x - s * 0.55f, y + s * 0.7f, x, y + s * 0.85f, x + s * 0.55f, y + s * 0.7f, x + s * 0.85f, y + s * 0.2f }, stackalloc float[] { s * 0.09f }, iron);
                break;
            case PictureSymbol.Whetstone:
                // A long grey hone on a wooden stand, a blade's sheen along its face.
                canvas.Box(x, y + s * 0.55f, s * 0.95f, s * 0.2f, s * 0.06f, wood, -0.25f);
                // Has the same -0.25 tilt as the stand, so the two stay parallel. The pattern's
                // scale is converted to pixels so the speckles grow with the emblem.
                canvas.Box(x, y + s * 0.1f, s * 0.85f, s * 0.3f, s * 0.12f, Paint.Of(ColorTools.Hex("#8A909C"), 0.5f).WithPattern(PatternKind.Speckle, ColorTools.Hex("#6A707C"), canvas.ToPixels(s * 0.2f), 5, 0.8f), -0.25f);
                // The sheen falls 0.3s over a run of 1.2s, a slope of about 0.25, which matches
                // the tilt of the stone.
                canvas.Capsule(x - s * 0.6f, y + s * 0.05f, x + s * 0.6f, y - s * 0.25f, s * 0.05f, s * 0.05f, Paint.Solid(new Color(1f, 1f, 1f, 0.7f)));
                canvas.Sparkle(x + s * 0.55f, y - s * 0.55f, s * 0.35f, ColorTools.Hex("#FFFFFF"));
                break;
            case PictureSymbol.ArrowBundle:
                for (int i = -1; i <= 1; i++)
                {
                    // Moves each arrow by 0.28s from its neighbour; shaft, head and feathers all
                    // add it, so an arrow moves as a whole.
                    float ox = i * s * 0.28f;
                    canvas.Capsule(x + ox - s * 0.1f, y + s * 0.85f, x + ox + s * 0.1f, y - s * 0.6f, s * 0.06f, s * 0.06f, wood);
                    // An array instead of stackalloc, as the loop would otherwise take more stack
                    // on every pass.
                    canvas.Polygon(new[] { x + ox + s * 0.12f, y - s * 1f, x + ox - s * 0.05f, y - s * 0.6f, x + ox + s * 0.25f, y - s * 0.58f }, iron, s * 0.04f);
                    canvas.Polygon(new[] { x + ox - s * 0.1f, y + s * 0.55f, x + ox - s * 0.28f, y + s * 0.95f, x + ox + s * 0.05f, y + s * 0.95f }, Paint.Of(ColorTools.Hex("#E85A4A"), 0.3f), s * 0.04f);
                }

                // The band is painted after the loop so that it wraps over all three shafts.
                canvas.Box(x, y + s * 0.2f, s * 0.5f, s * 0.1f, s * 0.04f, Paint.Of(ColorTools.Hex("#C8A060"), 0.2f), 0.1f);
                break;
            case PictureSymbol.Jerrycan:
                canvas.Box(x, y + s * 0.15f, s * 0.62f, s * 0.78f, s * 0.14f, p);
                canvas.Capsule(x - s * 0.4f, y - s * 0.72f, x + s * 0.05f, y - s * 0.72f, s * 0.1f, s * 0.1f, dark);
                canvas.Box(x + s * 0.35f, y - s * 0.72f, s * 0.14f, s * 0.16f, s * 0.04f, iron);
                // This stroke and the next cross on the front of the can, like its pressed ribs.
                canvas.Capsule(x - s * 0.4f, y - s * 0.2f, x + s * 0.4f, y + s * 0.55f, s * 0.07f, s * 0.07f, dark);
                canvas.Capsule(x + s * 0.4f, y - s * 0.2f, x - s * 0.4f, y + s * 0.55f, s * 0.07f, s * 0.07f, dark);
                break;
            case PictureSymbol.Blueprint:
                {
                    // A builder's plan: a blue sheet with a house drawn in white, a set square laid across it.
                    var line = Paint.Solid(ColorTools.Hex("#E8F4FF"));
                    // Only the sheet is tilted; the house is drawn on top with upright walls.
                    canvas.Box(x, y, s * 0.85f, s * 0.7f, s * 0.08f, Paint.Of(ColorTools.Hex("#2A5AA8"), 0.3f), -0.1f);
                    canvas.Capsule(x - s * 0.45f, y + s * 0.45f, x - s * 0.45f, y - s * 0.05f, s * 0.05f, s * 0.05f, line);
                    canvas.Capsule(x + s * 0.35f, y + s * 0.45f, x + s * 0.35f, y - s * 0.05f, s * 0.05f, s * 0.05f, line);
                    canvas.Capsule(x - s * 0.45f, y + s * 0.45f, x + s * 0.35f, y + s * 0.45f, s * 0.05f, s * 0.05f, line);
                    // The roof runs 0.15s past each wall, from -0.6s to 0.5s, with its ridge at
                    // -0.05s, midway between the walls.
                    canvas.Chain(stackalloc float[] { x - s * 0.6f, y + s * 0.05f, x - s * 0.05f, y - s * 0.5f, x + s * 0.5f, y + s * 0.05f }, stackalloc float[] { s * 0.05f }, line);
                    canvas.Polygon(stackalloc float[] { x + s * 0.35f, y + s * 0.95f, x + s * 1f, y + s * 0.95f, x + s * 1f, y + s * 0.3f }, Paint.Of(ColorTools.Hex("#F2C84B"), 0.5f), s * 0.05f);
                    break;
                }

            default:
                // Reached before any shape has been drawn, so the canvas is left as it was.
                return false;
        }

        return true;
    }

    /// <summary>
    /// Runs the drawing with the canvas turned by angle (in radians) around (x, y). The action is
    /// called at once, between setting and restoring, so it may use plain upright coordinates.
    /// </summary>
    private static void Rotated(PictureCanvas canvas, float x, float y, float angle, Action draw)
    {
        // The old rotation and pivot are both kept, since a caller may itself be drawing turned;
        // restoring just the angle would leave later shapes turning around this emblem.
        float saved = canvas.Rotation;
        float px = canvas.PivotX, py = canvas.PivotY;
        canvas.PivotX = x;
        canvas.PivotY = y;
        // Added to the existing rotation, not put in its place: inside a canvas already turned by
        // 0.2, a 0.5 tilt gives 0.7.
        canvas.Rotation = saved + angle;
        draw();
        canvas.Rotation = saved;
        canvas.PivotX = px;
        canvas.PivotY = py;
    }
}
