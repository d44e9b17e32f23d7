/*
 * Turns a symbol value into a small picture made of canvas shapes. Draw offers the symbol to
 * EmblemPainter first and falls through to its own switch when that returns false; some cases pass
 * the work to ToolPainter or PartPainter, and compound emblems call Draw again for their parts.
 * Positions are offsets from the centre in multiples of half the size, so an emblem scales as a
 * whole. Shapes are layered in call order, and cases that change the canvas blend mode set it to
 * Normal before they end.
 */
using Burrowmoor.Engine.Maths;

namespace Burrowmoor.Presentation.Pictures;

/// <summary>Draws an emblem centred on (x, y) filling about <c>size</c> design units, in a light colour with ink outlines.</summary>
public static class SymbolPainter
{
    /// <summary>
    /// The given colour drives the main paint and, through OutlineOf, the dark one, while the white
    /// paint is fixed. The y axis points down, so y - s is the top edge and y + s the bottom. The
    /// switch has no default, so a symbol that neither EmblemPainter nor a case handles leaves the
    /// canvas as it was.
    /// </summary>
    public static void Draw(PictureCanvas canvas, PictureSymbol symbol, float x, float y, float size, Color color)
    {
        var p = Paint.Of(color, 0.5f);
        var dark = Paint.Solid(ColorTools.OutlineOf(color));
        var white = Paint.Of(ColorTools.Hex("#FFFDF5"), 0.4f);
        // Half the size, the unit for nearly every offset below. An offset of 1 therefore reaches
        // the nominal edge, and a symbol of size 22 spans 11 either way.
        float s = size * 0.5f;
        // A true result means the emblem is done. A case below for the same symbol would then
        // never run, so check EmblemPainter before changing one.
        if (EmblemPainter.Draw(canvas, symbol, x, y, size, color))
        {
            return;
        }

        switch (symbol)
        {
            case PictureSymbol.Sword:
                // The blade's tip is at the top edge. Guard, grip and pommel follow downwards,
                // each painted over the end of the part before it.
                canvas.Polygon(stackalloc float[] { x - s * 0.12f, y + s * 0.4f, x - s * 0.14f, y - s * 0.75f, x, y - s, x + s * 0.14f, y - s * 0.75f, x + s * 0.12f, y + s * 0.4f }, white, s * 0.1f);
                canvas.Box(x, y + s * 0.45f, s * 0.42f, s * 0.09f, s * 0.04f, p);
                canvas.Capsule(x, y + s * 0.55f, x, y + s * 0.85f, s * 0.08f, s * 0.08f, Paint.Of(ColorTools.Hex("#6A3A2A"), 0.2f));
                canvas.Circle(x, y + s * 0.92f, s * 0.1f, p);
                break;
            case PictureSymbol.Swords:
                canvas.Rotation = 0f;
                // Two swords at 90 percent size lean 0.6 radians, about 34 degrees, to either side
                // of the same centre. The second one lies on top where they cross.
                DrawRotated(canvas, PictureSymbol.Sword, x, y, size * 0.9f, color, -0.6f);
                DrawRotated(canvas, PictureSymbol.Sword, x, y, size * 0.9f, color, 0.6f);
                break;
            case PictureSymbol.Arrow:
                canvas.Capsule(x - s * 0.7f, y + s * 0.7f, x + s * 0.55f, y - s * 0.55f, s * 0.07f, s * 0.07f, Paint.Of(ColorTools.Hex("#B0804A"), 0.2f));
                // The head is placed over the upper right end of the shaft and the feathers over
                // the lower left end, so both hide the shaft's round caps.
                canvas.Polygon(stackalloc float[] { x + s * 0.85f, y - s * 0.85f, x + s * 0.25f, y - s * 0.6f, x + s * 0.6f, y - s * 0.25f }, white, s * 0.1f);
                canvas.Polygon(stackalloc float[] { x - s * 0.55f, y + s * 0.55f, x - s * 0.95f, y + s * 0.45f, x - s * 0.75f, y + s * 0.75f, x - s * 0.45f, y + s * 0.95f, x - s * 0.45f, y + s * 0.75f }, p, s * 0.08f);
                break;
            case PictureSymbol.Flask:
                ToolPainter.Flask(canvas, x, y + s * 0.05f, size * 0.95f, color, 2);
                break;
            case PictureSymbol.Shield:
                canvas.Polygon(stackalloc float[] { x - s * 0.8f, y - s * 0.8f, x + s * 0.8f, y - s * 0.8f, x + s * 0.8f, y, x, y + s * 0.95f, x - s * 0.8f, y }, p, s * 0.25f);
                canvas.Polygon(stackalloc float[] { x - s * 0.1f, y - s * 0.7f, x + s * 0.1f, y - s * 0.7f, x + s * 0.1f, y + s * 0.7f, x, y + s * 0.8f, x - s * 0.1f, y + s * 0.7f }, white, s * 0.05f);
                break;
            case PictureSymbol.Heart:
                // Two circles and a triangle overlap to form one heart, so all three belong
                // between BeginMerge and EndMerge. The shine is a separate shape and comes after
                // the merge has ended.
                canvas.BeginMerge();
                canvas.Circle(x - s * 0.42f, y - s * 0.3f, s * 0.48f, p);
                canvas.Circle(x + s * 0.42f, y - s * 0.3f, s * 0.48f, p);
                canvas.Polygon(stackalloc float[] { x - s * 0.86f, y - s * 0.15f, x + s * 0.86f, y - s * 0.15f, x, y + s * 0.9f }, p, s * 0.3f);
                canvas.EndMerge();
                canvas.Ellipse(x - s * 0.45f, y - s * 0.45f, s * 0.15f, s * 0.1f, Paint.Solid(new Color(1f, 1f, 1f, 0.8f)), -0.6f);
                break;
            case PictureSymbol.ArrowUp:
            case PictureSymbol.ArrowDown:
                {
                    // Every vertical offset is multiplied by d, so -1 flips the arrow: the tip
                    // moves from y - s to y + s while the horizontal offsets stay the same.
                    float d = symbol == PictureSymbol.ArrowUp ? 1f : -1f;
                    canvas.Polygon(stackalloc float[] { x, y - s * d, x + s * 0.85f, y - s * 0.05f * d, x + s * 0.35f, y - s * 0.05f * d, x + s * 0.35f, y + s * 0.9f * d, x - s * 0.35f, y + s * 0.9f * d, x - s * 0.35f, y - s * 0.05f * d, x - s * 0.85f, y - s * 0.05f * d }, p, s * 0.2f);
                    break;
                }

            case PictureSymbol.Note:
                canvas.Ellipse(x - s * 0.45f, y + s * 0.55f, s * 0.32f, s * 0.24f, p, -0.4f);
                canvas.Ellipse(x + s * 0.5f, y + s * 0.4f, s * 0.32f, s * 0.24f, p, -0.4f);
                // Each stem stands 0.28 s right of its note head's centre: -0.45 + 0.28 = -0.17
                // and 0.5 + 0.28 = 0.78. Moving a head means moving its stem too.
                canvas.Capsule(x - s * 0.17f, y + s * 0.5f, x - s * 0.17f, y - s * 0.75f, s * 0.07f, s * 0.07f, p);
                canvas.Capsule(x + s * 0.78f, y + s * 0.35f, x + s * 0.78f, y - s * 0.9f, s * 0.07f, s * 0.07f, p);
                // The beam runs from -0.22 to 0.83, which is 0.05 s beyond each stem, and covers
                // the stem tops.
                canvas.Polygon(stackalloc float[] { x - s * 0.22f, y - s * 0.75f, x + s * 0.83f, y - s * 0.95f, x + s * 0.83f, y - s * 0.65f, x - s * 0.22f, y - s * 0.45f }, p, s * 0.08f);
                break;
            case PictureSymbol.Star:
                canvas.Star(x, y + s * 0.05f, s, s * 0.45f, 5, p);
                break;
            case PictureSymbol.Sparkle:
                canvas.Sparkle(x, y, s, color);
                // The small companion reaches 0.6 + 0.35 = 0.95 of s, so it stays within the
                // nominal size.
                canvas.Sparkle(x + s * 0.6f, y - s * 0.6f, s * 0.35f, color);
                break;
            case PictureSymbol.Skull:
                canvas.Circle(x, y - s * 0.15f, s * 0.75f, white);
                canvas.Box(x, y + s * 0.55f, s * 0.42f, s * 0.25f, s * 0.1f, white);
                // Eyes, nose and tooth lines use the dark paint and must follow the white skull
                // and jaw.
                canvas.Ellipse(x - s * 0.3f, y - s * 0.1f, s * 0.2f, s * 0.24f, dark);
                canvas.Ellipse(x + s * 0.3f, y - s * 0.1f, s * 0.2f, s * 0.24f, dark);
                canvas.Polygon(stackalloc float[] { x, y + s * 0.15f, x - s * 0.1f, y + s * 0.32f, x + s * 0.1f, y + s * 0.32f }, dark);
                canvas.Capsule(x - s * 0.15f, y + s * 0.5f, x - s * 0.15f, y + s * 0.75f, s * 0.03f, s * 0.03f, dark);
                canvas.Capsule(x + s * 0.15f, y + s * 0.5f, x + s * 0.15f, y + s * 0.75f, s * 0.03f, s * 0.03f, dark);
                break;
            case PictureSymbol.Horns:
                // Reuses the skull through a nested Draw call, lowered and shrunk to 85 percent to
                // leave room above. The horns are added afterwards with mirrored angles, so they
                // overlap the skull.
                Draw(canvas, PictureSymbol.Skull, x, y + s * 0.1f, size * 0.85f, color);
                PartPainter.Horn(canvas, x - s * 0.5f, y - s * 0.4f, s * 0.8f, s * 0.14f, -0.9f, -0.6f, p);
                PartPainter.Horn(canvas, x + s * 0.5f, y - s * 0.4f, s * 0.8f, s * 0.14f, 0.9f, 0.6f, p);
                break;
            case PictureSymbol.Bag:
                canvas.Circle(x, y + s * 0.2f, s * 0.72f, p);
                canvas.Polygon(stackalloc float[] { x - s * 0.3f, y - s * 0.45f, x - s * 0.45f, y - s * 0.85f, x + s * 0.45f, y - s * 0.85f, x + s * 0.3f, y - s * 0.45f }, p, s * 0.1f);
                // The tie sits at -0.45, exactly where the flared neck ends, and so hides the seam
                // between neck and bag.
                canvas.Box(x, y - s * 0.45f, s * 0.35f, s * 0.07f, s * 0.03f, dark);
                canvas.Star(x, y + s * 0.25f, s * 0.3f, s * 0.13f, 5, white);
                break;
            case PictureSymbol.Fist:
                canvas.Box(x, y + s * 0.15f, s * 0.65f, s * 0.6f, s * 0.25f, p, 0f, s * 0.2f);
                for (int i = 0; i < 4; i++)
                {
                    // Finger centres fall at -0.45, -0.15, 0.15 and 0.45 of s, even about the
                    // middle. Their height of -0.45 is the top edge of the palm, 0.15 - 0.6, so
                    // half of each finger overlaps it.
                    canvas.Box(x - s * 0.45f + i * s * 0.3f, y - s * 0.45f, s * 0.14f, s * 0.22f, s * 0.12f, p, 0f, s * 0.1f);
                }

                // The thumb lies across the palm and therefore follows it, and the wrist band
                // comes last.
                canvas.Capsule(x - s * 0.65f, y + s * 0.2f, x - s * 0.1f, y + s * 0.05f, s * 0.15f, s * 0.14f, p);
                canvas.Box(x, y + s * 0.85f, s * 0.5f, s * 0.15f, s * 0.05f, Paint.Of(ColorTools.Hex("#8A5A3A"), 0.2f));
                break;
            case PictureSymbol.Drop:
                canvas.Circle(x, y + s * 0.3f, s * 0.6f, p);
                // The triangle's base corners lie just inside the circle: at 0.18 s above its
                // centre the circle is 0.57 s wide to each side, against 0.56 here. That keeps the
                // outline smooth where the two meet.
                canvas.Polygon(stackalloc float[] { x - s * 0.56f, y + s * 0.12f, x, y - s, x + s * 0.56f, y + s * 0.12f }, p, s * 0.2f);
                canvas.Ellipse(x - s * 0.25f, y + s * 0.2f, s * 0.1f, s * 0.2f, Paint.Solid(new Color(1f, 1f, 1f, 0.8f)), 0.3f);
                break;
            case PictureSymbol.Flame:
                // The constant 7 stands where SpiritGenerator passes the look's seed, so this
                // flame does not vary with a recipe.
                PartPainter.Flame(canvas, x, y + s * 0.7f, s * 1.7f, s * 0.6f, 7, color, ColorTools.Lerp(color, ColorTools.Hex("#FFF6C0"), 0.7f));
                break;
            case PictureSymbol.Snowflake:
                // Three bars through the centre at 0, 60 and 120 degrees make the six arms.
                for (int i = 0; i < 3; i++)
                {
                    float a = PictureMath.Pi * i / 3f;
                    float dx = PictureMath.Cos(a) * s, dy = PictureMath.Sin(a) * s;
                    canvas.Capsule(x - dx, y - dy, x + dx, y + dy, s * 0.09f, s * 0.09f, p);
                }

                // Here each arm is visited on its own to add two twigs. They start at 0.6 s and
                // spread 0.7 radians, about 40 degrees, to both sides, ending about 0.83 s out
                // along the arm, short of its tip.
                for (int i = 0; i < 6; i++)
                {
                    float a = PictureMath.Pi * i / 3f;
                    float bx = x + PictureMath.Cos(a) * s * 0.6f, by = y + PictureMath.Sin(a) * s * 0.6f;
                    canvas.Capsule(bx, by, bx + PictureMath.Cos(a + 0.7f) * s * 0.3f, by + PictureMath.Sin(a + 0.7f) * s * 0.3f, s * 0.06f, s * 0.05f, p);
                    canvas.Capsule(bx, by, bx + PictureMath.Cos(a - 0.7f) * s * 0.3f, by + PictureMath.Sin(a - 0.7f) * s * 0.3f, s * 0.06f, s * 0.05f, p);
                }

                break;
            case PictureSymbol.Bolt:
                canvas.Polygon(stackalloc float[] { x + s * 0.2f, y - s, x - s * 0.6f, y + s * 0.1f, x - s * 0.05f, y + s * 0.1f, x - s * 0.25f, y + s, x + s * 0.6f, y - s * 0.15f, x + s * 0.05f, y - s * 0.15f }, p, s * 0.12f);
                break;
            case PictureSymbol.Burst:
                canvas.Star(x, y, s, s * 0.5f, 9, p, 0.2f);
                // The white inner star has a different point count and turn from the outer one, so
                // their spikes do not line up.
                canvas.Star(x, y, s * 0.55f, s * 0.28f, 7, white, 0.5f);
                break;
            case PictureSymbol.Waves:
                for (int i = 0; i < 3; i++)
                {
                    // Radii of 0.35, 0.65 and 0.95 s give three arcs bulging to the right of x -
                    // 0.6 s, with their middles at -0.25, 0.05 and 0.35. The arrays are on the
                    // heap because this is a loop, where stackalloc would pile up until the method
                    // returns.
                    float r = s * (0.35f + 0.3f * i);
                    canvas.Chain(new float[] { x - s * 0.6f + r * 0.55f, y - r * 0.8f, x - s * 0.6f + r, y, x - s * 0.6f + r * 0.55f, y + r * 0.8f }, new float[] { s * 0.08f }, p);
                }

                canvas.Circle(x - s * 0.65f, y, s * 0.18f, p);
                break;
            case PictureSymbol.Eye:
                canvas.Ellipse(x, y, s * 0.95f, s * 0.55f, white);
                // White, iris, pupil and glint go from largest to smallest, since each would be
                // hidden if drawn before the one it sits on.
                canvas.Circle(x, y, s * 0.42f, p);
                canvas.Circle(x, y, s * 0.2f, dark);
                canvas.Circle(x - s * 0.12f, y - s * 0.14f, s * 0.08f, Paint.Solid(ColorTools.Hex("#FFFFFF")));
                break;
            case PictureSymbol.Sleep:
                // Zed takes a full height, not a half one, so these letters are 0.6 s and 0.95 s
                // tall.
                Zed(canvas, x + s * 0.4f, y - s * 0.5f, s * 0.6f, p);
                Zed(canvas, x - s * 0.3f, y + s * 0.3f, s * 0.95f, p);
                break;
            case PictureSymbol.Spiral:
                {
                    const int Steps = 18;
                    var pts = new float[Steps * 2];
                    for (int i = 0; i < Steps; i++)
                    {
                        // Dividing by Steps - 1 makes t run from exactly 0 to exactly 1, so the
                        // last point gets the full 1.8 turns and the full radius of 0.95 s.
                        float t = i / (float)(Steps - 1);
                        float a = t * PictureMath.TwoPi * 1.8f;
                        pts[i * 2] = x + PictureMath.Cos(a) * s * (0.1f + 0.85f * t);
                        pts[i * 2 + 1] = y + PictureMath.Sin(a) * s * (0.1f + 0.85f * t);
                    }

                    // One radius serves all 18 points, which gives a line of even thickness.
                    canvas.Chain(pts, stackalloc float[] { s * 0.1f }, p);
                    break;
                }

            case PictureSymbol.Chain:
                canvas.Ellipse(x - s * 0.45f, y + s * 0.4f, s * 0.4f, s * 0.25f, p.WithOutline(canvas.DefaultOutline), -0.8f);
                canvas.Ellipse(x, y, s * 0.4f, s * 0.25f, p.WithOutline(canvas.DefaultOutline), -0.8f);
                canvas.Ellipse(x + s * 0.45f, y - s * 0.4f, s * 0.4f, s * 0.25f, p.WithOutline(canvas.DefaultOutline), -0.8f);
                // Erase punches the holes once all three links are down. Centres are about 0.6 s
                // apart, while a link reaches 0.4 s and a hole 0.22 s along the same slant, so a
                // link drawn later would fill part of its neighbour's hole. Erasing also removes
                // whatever was painted behind the holes, and Normal must follow or later shapes
                // would cut as well.
                canvas.Blend = BlendMode.Erase;
                canvas.Ellipse(x - s * 0.45f, y + s * 0.4f, s * 0.22f, s * 0.1f, Paint.Solid(Color.White), -0.8f);
                canvas.Ellipse(x, y, s * 0.22f, s * 0.1f, Paint.Solid(Color.White), -0.8f);
                canvas.Ellipse(x + s * 0.45f, y - s * 0.4f, s * 0.22f, s * 0.1f, Paint.Solid(Color.White), -0.8f);
                canvas.Blend = BlendMode.Normal;
                break;
            case PictureSymbol.Spikes:
                for (int i = 0; i < 4; i++)
                {
                    // Spikes stand at -0.75, -0.25, 0.25 and 0.75 of s, with tall and short ones
                    // alternating. The bar drawn afterwards covers their feet.
                    PartPainter.Spike(canvas, x - s * 0.75f + i * s * 0.5f, y + s * 0.7f, s * (i % 2 == 0 ? 1.5f : 1.2f), s * 0.22f, 0f, white);
                }

                canvas.Box(x, y + s * 0.78f, s, s * 0.15f, s * 0.05f, p);
                break;
            case PictureSymbol.Hourglass:
                canvas.Box(x, y - s * 0.85f, s * 0.7f, s * 0.12f, s * 0.05f, p);
                canvas.Box(x, y + s * 0.85f, s * 0.7f, s * 0.12f, s * 0.05f, p);
                // One outline makes both bulbs, pinched to 0.08 s either side of the centre. The
                // sand goes over the glass, so the glass does not tint it.
                canvas.Polygon(stackalloc float[] { x - s * 0.5f, y - s * 0.72f, x + s * 0.5f, y - s * 0.72f, x + s * 0.08f, y, x + s * 0.5f, y + s * 0.72f, x - s * 0.5f, y + s * 0.72f, x - s * 0.08f, y }, Paint.Of(ColorTools.Hex("#D8F0F8").WithAlpha(0.8f), 1f), s * 0.1f);
                canvas.Polygon(stackalloc float[] { x - s * 0.32f, y + s * 0.7f, x + s * 0.32f, y + s * 0.7f, x, y + s * 0.35f }, Paint.Solid(ColorTools.Hex("#E8C060")));
                break;
            case PictureSymbol.Crown:
                // The gold is fixed, so the caller's colour shows in the jewel alone.
                canvas.Polygon(stackalloc float[] { x - s * 0.85f, y + s * 0.55f, x - s * 0.95f, y - s * 0.6f, x - s * 0.45f, y - s * 0.1f, x, y - s * 0.8f, x + s * 0.45f, y - s * 0.1f, x + s * 0.95f, y - s * 0.6f, x + s * 0.85f, y + s * 0.55f }, Paint.Of(ColorTools.Hex("#F2C84B"), 0.8f), s * 0.15f);
                canvas.Circle(x, y + s * 0.15f, s * 0.16f, p);
                break;
            case PictureSymbol.Leaf:
                canvas.Ellipse(x, y, s * 0.45f, s * 0.95f, p, 0.6f);
                canvas.Capsule(x - s * 0.55f, y + s * 0.75f, x + s * 0.4f, y - s * 0.55f, s * 0.04f, s * 0.03f, dark);
                break;
            case PictureSymbol.Gem:
                canvas.Polygon(stackalloc float[] { x - s * 0.9f, y - s * 0.3f, x - s * 0.5f, y - s * 0.8f, x + s * 0.5f, y - s * 0.8f, x + s * 0.9f, y - s * 0.3f, x, y + s * 0.9f }, p, s * 0.2f);
                canvas.Capsule(x - s * 0.9f, y - s * 0.3f, x + s * 0.9f, y - s * 0.3f, s * 0.03f, s * 0.03f, dark);
                break;
            case PictureSymbol.Exclamation:
                canvas.Polygon(stackalloc float[] { x - s * 0.25f, y - s * 0.9f, x + s * 0.25f, y - s * 0.9f, x + s * 0.12f, y + s * 0.35f, x - s * 0.12f, y + s * 0.35f }, p, s * 0.1f);
                canvas.Circle(x, y + s * 0.72f, s * 0.18f, p);
                break;
            case PictureSymbol.Question:
                // The hook ends at 0.3 s with a radius of 0.17, reaching 0.47, and the dot starts
                // at 0.75 - 0.17 = 0.58. Thickening the stroke closes this gap of 0.11 s.
                canvas.Chain(stackalloc float[] { x - s * 0.45f, y - s * 0.4f, x - s * 0.3f, y - s * 0.85f, x + s * 0.3f, y - s * 0.85f, x + s * 0.45f, y - s * 0.4f, x, y, x, y + s * 0.3f }, stackalloc float[] { s * 0.17f }, p);
                canvas.Circle(x, y + s * 0.75f, s * 0.17f, p);
                break;
            case PictureSymbol.Bulb:
                // The halo comes first so the bulb and its socket stay crisp on top. At 1.4 s it
                // reaches past the nominal size.
                canvas.Glow(x, y - s * 0.2f, s * 1.4f, color, 0.6f);
                canvas.Circle(x, y - s * 0.25f, s * 0.62f, Paint.Of(ColorTools.Lerp(color, ColorTools.Hex("#FFFFFF"), 0.4f), 0.9f));
                canvas.Box(x, y + s * 0.6f, s * 0.28f, s * 0.22f, s * 0.06f, Paint.Of(ColorTools.Hex("#9AA0AE"), 0.6f));
                break;
            case PictureSymbol.Claw:
                for (int i = 0; i < 3; i++)
                {
                    // The offsets are -0.5, 0 and 0.5 of s, giving three parallel slashes that
                    // narrow to a point at the lower right.
                    float ox = (i - 1) * s * 0.5f;
                    canvas.Polygon(new float[] { x + ox - s * 0.3f, y - s * 0.9f, x + ox - s * 0.05f, y - s * 0.9f, x + ox + s * 0.3f, y + s * 0.9f }, p, s * 0.06f);
                }

                break;
            case PictureSymbol.Book:
                ToolPainter.Book(canvas, x, y, size * 1.1f, color);
                break;
            case PictureSymbol.Moon:
                {
                    // A crescent as one outline, so nothing behind it is cut away.
                    const int Steps = 12;
                    // Room for 24 points of two floats each: the outer arc fills the first 12 and
                    // the inner arc the last 12.
                    var pts = new float[Steps * 4];
                    for (int i = 0; i < Steps; i++)
                    {
                        // Runs from 0.1 pi to 1.55 pi, and the 0.6 added below turns the whole
                        // crescent.
                        float a = PictureMath.Pi * (0.15f + 1.45f * i / (Steps - 1)) - PictureMath.Pi * 0.05f;
                        pts[i * 2] = x + PictureMath.Cos(a + 0.6f) * s * 0.85f;
                        pts[i * 2 + 1] = y + PictureMath.Sin(a + 0.6f) * s * 0.85f;
                        // Covers the same angles backwards, from 1.55 pi to 0.1 pi, so the outline
                        // returns along the inner arc to where it began. Running both arcs the
                        // same way would make the outline cross itself.
                        float b = PictureMath.Pi * (1.6f - 1.45f * i / (Steps - 1)) - PictureMath.Pi * 0.05f;
                        // The inner arc is smaller and shifted up and to the right. The shift of
                        // about 0.37 s plus its radius of 0.62 s exceeds the outer 0.85 s, which
                        // opens the crescent on that side and leaves it thickest opposite.
                        pts[(Steps + i) * 2] = x + s * 0.3f + PictureMath.Cos(b + 0.6f) * s * 0.62f;
                        pts[(Steps + i) * 2 + 1] = y - s * 0.22f + PictureMath.Sin(b + 0.6f) * s * 0.62f;
                    }

                    canvas.Polygon(pts, p, s * 0.1f);
                    break;
                }
            case PictureSymbol.Feather:
                {
                    // A quill feather: a curved vane with notches on both sides of the shaft.
                    canvas.Ellipse(x + s * 0.1f, y - s * 0.15f, s * 0.36f, s * 0.92f, p, 0.6f);
                    // Atop trims the barb lines at the vane's edge. Normal has to return before
                    // the shaft, whose quill end sticks out below the vane.
                    canvas.Blend = BlendMode.Atop;
                    for (int i = 0; i < 4; i++)
                    {
                        // Takes the values -0.45, -0.15, 0.15 and 0.45, which space the four barbs
                        // evenly along the slanted shaft.
                        float t = -0.45f + i * 0.3f;
                        canvas.Capsule(x + s * (0.1f + t * 0.6f), y + s * (t * 0.8f), x + s * (0.5f + t * 0.6f), y + s * (t * 0.8f - 0.1f), s * 0.03f, s * 0.03f, dark);
                    }

                    canvas.Blend = BlendMode.Normal;
                    canvas.Capsule(x - s * 0.65f, y + s * 0.95f, x + s * 0.55f, y - s * 0.9f, s * 0.055f, s * 0.03f, white);
                    break;
                }
            case PictureSymbol.Cross:
                canvas.Box(x, y, s * 0.3f, s * 0.9f, s * 0.08f, p);
                canvas.Box(x, y, s * 0.9f, s * 0.3f, s * 0.08f, p);
                break;
            case PictureSymbol.Target:
                // Discs shrink from 0.9 to 0.12 s in alternating paints, so each leaves a ring of
                // the one below visible. The order must stay largest first.
                canvas.Circle(x, y, s * 0.9f, white);
                canvas.Circle(x, y, s * 0.62f, p);
                canvas.Circle(x, y, s * 0.34f, white);
                canvas.Circle(x, y, s * 0.12f, p);
                break;
            case PictureSymbol.Gear:
                ToolPainter.Gear(canvas, x, y, s * 0.95f, p);
                break;
            case PictureSymbol.Pick:
                canvas.Capsule(x - s * 0.6f, y + s * 0.8f, x + s * 0.3f, y - s * 0.4f, s * 0.09f, s * 0.09f, Paint.Of(ColorTools.Hex("#A8743A"), 0.2f));
                // Three radii for three points, thin, thick, thin, give the head its pointed ends.
                // It crosses over the handle's upper end.
                canvas.Chain(stackalloc float[] { x - s * 0.45f, y - s * 0.75f, x + s * 0.3f, y - s * 0.55f, x + s * 0.8f, y + s * 0.15f }, stackalloc float[] { s * 0.05f, s * 0.14f, s * 0.05f }, p);
                break;
            case PictureSymbol.Wall:
                for (int row = 0; row < 3; row++)
                {
                    for (int col = 0; col < 3; col++)
                    {
                        // Odd rows shift by half a brick, 0.3 s, and the constant -0.15 s shares
                        // that shift between the rows. Centres are -0.75, -0.15 and 0.45 in even
                        // rows and -0.45, 0.15 and 0.75 in the odd one. Bricks 0.54 s wide at a
                        // pitch of 0.6 s leave a joint of 0.06 s.
                        float bx = x - s * 0.6f + col * s * 0.6f + (row % 2) * s * 0.3f - s * 0.15f;
                        canvas.Box(bx, y - s * 0.6f + row * s * 0.6f, s * 0.27f, s * 0.26f, s * 0.04f, p);
                    }
                }

                break;
        }
    }

    /// <summary>
    /// Draws a symbol turned about its own centre, then puts the canvas rotation and pivot back, so
    /// the caller's next shapes are not turned.
    /// </summary>
    private static void DrawRotated(PictureCanvas canvas, PictureSymbol symbol, float x, float y, float size, Color color, float angle)
    {
        float saved = canvas.Rotation;
        float px = canvas.PivotX, py = canvas.PivotY;
        canvas.PivotX = x;
        canvas.PivotY = y;
        // The angle is added to the rotation already in force, so a turned canvas turns the symbol
        // further instead of resetting it.
        canvas.Rotation = saved + angle;
        Draw(canvas, symbol, x, y, size, color);
        canvas.Rotation = saved;
        canvas.PivotX = px;
        canvas.PivotY = py;
    }

    /// <summary>
    /// Draws the letter Z as one ten-point outline with s as its full width and height. The last
    /// five points are the first five with both offsets negated, so a change to one half needs the
    /// same change in the other.
    /// </summary>
    private static void Zed(PictureCanvas canvas, float x, float y, float s, in Paint paint)
    {
        canvas.Polygon(stackalloc float[] { x - s * 0.5f, y - s * 0.5f, x + s * 0.5f, y - s * 0.5f, x + s * 0.5f, y - s * 0.22f, x - s * 0.05f, y + s * 0.24f, x + s * 0.5f, y + s * 0.24f, x + s * 0.5f, y + s * 0.5f, x - s * 0.5f, y + s * 0.5f, x - s * 0.5f, y + s * 0.22f, x + s * 0.05f, y - s * 0.24f, x - s * 0.5f, y - s * 0.24f }, paint, s * 0.08f);
    }
}
