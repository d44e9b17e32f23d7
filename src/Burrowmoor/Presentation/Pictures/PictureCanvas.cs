using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Rendering;

namespace Burrowmoor.Presentation.Pictures;

/// <summary>
/// The surface every generator paints on. Drawing calls take design units: the picture is 100 units
/// wide whatever its pixel size, so a recipe looks the same at 64 or 256 pixels. A transform scales
/// about a pivot (body weight) and can mirror. Colours are kept premultiplied in floats and turned
/// into RGBA bytes once at the end.
/// </summary>
public sealed class PictureCanvas
{
    // Light from the upper left, towards the viewer.
    private const float LightX = -0.45f;
    private const float LightY = -0.62f;
    private const float LightZ = 0.64f;
    private const float HalfX = -0.2486f;
    private const float HalfY = -0.3425f;
    private const float HalfZ = 0.9060f;

    // Pixels a side of the blocks a large shape is drawn in, and the slack (in pixels) left for rounding
    // when a block is judged out of the shape's reach.
    private const int Block = 16;
    private const float BlockMargin = 0.05f;

    private float[] _buffer;

    // The lattices of the surface patterns painted so far, by seed and window, hashed once a picture.
    private Dictionary<(int Seed, int X1, int Y1), WindowLattice>? _lattices;

    // Overlapping parts of one skin (a dragon's neck, body and legs) read the same pattern at the same
    // pixels: it is worked out once a pixel for each pattern, seed and scale.
    private Dictionary<(PatternKind Pattern, int Seed, float Scale), float[]>? _masks;
    private List<Action<float, bool>>? _merge;
    private int _clipX0;
    private int _clipY0;
    private int _clipX1;
    private int _clipY1;

    public PictureCanvas(int width, int height)
    {
        Width = Math.Clamp(width, 1, 4096);
        Height = Math.Clamp(height, 1, 4096);
        // Pooled: start-up makes hundreds of pictures at once, and fresh large buffers would keep the
        // collector busy. The pool hands out dirty arrays, so the used part is cleared.
        _buffer = System.Buffers.ArrayPool<float>.Shared.Rent(Width * Height * 4);
        Array.Clear(_buffer, 0, Width * Height * 4);
        Unit = Width / 100f;
        DefaultOutline = PictureMath.Clamp(Width * 0.011f, 1f, 3.2f);
        ResetClip();
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Pixels per design unit.</summary>
    public float Unit { get; }

    /// <summary>The picture's height in design units.</summary>
    public float UnitsHigh => Height / Unit;

    /// <summary>Outline width in pixels of paints that do not set one.</summary>
    public float DefaultOutline { get; set; }

    public float Scale { get; set; } = 1f;

    public float PivotX { get; set; } = 50f;

    public float PivotY { get; set; } = 50f;

    public float OffsetX { get; set; }

    public float OffsetY { get; set; }

    public bool Mirror { get; set; }

    public BlendMode Blend { get; set; } = BlendMode.Normal;

    public void ResetTransform()
    {
        Scale = 1f;
        PivotX = 50f;
        PivotY = 50f;
        OffsetX = 0f;
        OffsetY = 0f;
        Rotation = 0f;
        Mirror = false;
    }

    public void SetClip(float x0, float y0, float x1, float y1)
    {
        _clipX0 = Math.Max(0, (int)PictureMath.Floor(ToPixelX(x0)));
        _clipY0 = Math.Max(0, (int)PictureMath.Floor(ToPixelY(y0)));
        _clipX1 = Math.Min(Width, (int)ToPixelX(x1) + 1);
        _clipY1 = Math.Min(Height, (int)ToPixelY(y1) + 1);
        if (_clipX0 > _clipX1)
        {
            (_clipX0, _clipX1) = (_clipX1, _clipX0);
        }
    }

    public void ResetClip()
    {
        _clipX0 = 0;
        _clipY0 = 0;
        _clipX1 = Width;
        _clipY1 = Height;
    }

    /// <summary>Turn in radians about the pivot, applied after the mirror (tools held at a slant).</summary>
    public float Rotation { get; set; }

    public float ToPixelX(float x) => (PivotX + (x + OffsetX - PivotX) * Scale) * Unit;

    public float ToPixelY(float y) => (PivotY + (y + OffsetY - PivotY) * Scale) * Unit;

    /// <summary>Maps a design point through mirror, rotation, scale and offset to pixels.</summary>
    public void Map(float x, float y, out float px, out float py)
    {
        if (Mirror)
        {
            x = 100f - x;
        }

        x += OffsetX;
        y += OffsetY;
        if (Rotation != 0f)
        {
            float c = PictureMath.Cos(Rotation), s = PictureMath.Sin(Rotation);
            float dx = x - PivotX, dy = y - PivotY;
            x = PivotX + dx * c - dy * s;
            y = PivotY + dx * s + dy * c;
        }

        px = (PivotX + (x - PivotX) * Scale) * Unit;
        py = (PivotY + (y - PivotY) * Scale) * Unit;
    }

    public float ToPixels(float length) => length * Scale * Unit;

    private float Angle(float angle) => (Mirror ? -angle : angle) + Rotation;

    public void Ellipse(float cx, float cy, float rx, float ry, in Paint paint, float angle = 0f)
    {
        Map(cx, cy, out float px, out float py);
        Draw(new EllipseShape(px, py, ToPixels(rx), ToPixels(ry), Angle(angle)), paint);
    }

    public void Circle(float cx, float cy, float r, in Paint paint) => Ellipse(cx, cy, r, r, paint);

    public void Capsule(float ax, float ay, float bx, float by, float ra, float rb, in Paint paint)
    {
        Map(ax, ay, out float pax, out float pay);
        Map(bx, by, out float pbx, out float pby);
        Draw(new CapsuleShape(pax, pay, pbx, pby, ToPixels(ra), ToPixels(rb)), paint);
    }

    public void Box(float cx, float cy, float halfWidth, float halfHeight, float radius, in Paint paint, float angle = 0f, float bevel = 3f)
    {
        Map(cx, cy, out float px, out float py);
        Draw(new BoxShape(px, py, ToPixels(halfWidth), ToPixels(halfHeight), ToPixels(radius), ToPixels(bevel), Angle(angle)), paint);
    }

    /// <summary>A polygon from x, y pairs in design units.</summary>
    public void Polygon(ReadOnlySpan<float> points, in Paint paint, float bevel = 3f)
    {
        var pixels = new float[points.Length & ~1];
        for (int i = 0; i + 1 < points.Length; i += 2)
        {
            Map(points[i], points[i + 1], out pixels[i], out pixels[i + 1]);
        }

        Draw(new PolygonShape(pixels, ToPixels(bevel)), paint);
    }

    /// <summary>A line of limbs through the given x, y points, each with its radius.</summary>
    public void Chain(ReadOnlySpan<float> points, ReadOnlySpan<float> radii, in Paint paint)
    {
        bool own = _merge == null;
        if (own)
        {
            BeginMerge();
        }

        for (int i = 0; i + 3 < points.Length; i += 2)
        {
            int k = i / 2;
            Capsule(points[i], points[i + 1], points[i + 2], points[i + 3], radii[Math.Min(k, radii.Length - 1)], radii[Math.Min(k + 1, radii.Length - 1)], paint);
        }

        if (own)
        {
            EndMerge();
        }
    }

    /// <summary>A star or burst with <paramref name="points"/> tips.</summary>
    public void Star(float cx, float cy, float outer, float inner, int points, in Paint paint, float angle = 0f, float bevel = 2f)
    {
        var p = new float[points * 4];
        for (int i = 0; i < points * 2; i++)
        {
            float a = angle + PictureMath.Pi * i / points - PictureMath.Pi * 0.5f;
            float r = (i & 1) == 0 ? outer : inner;
            p[i * 2] = cx + PictureMath.Cos(a) * r;
            p[i * 2 + 1] = cy + PictureMath.Sin(a) * r;
        }

        Polygon(p, paint, bevel);
    }

    /// <summary>A lumpy round shape (slimes, rocks, clouds, bushes) whose outline wobbles by seed.</summary>
    public void Blob(float cx, float cy, float rx, float ry, float lumpiness, int lobes, int seed, in Paint paint, float bevel = 0f)
    {
        const int Steps = 56;
        var p = new float[Steps * 2];
        float phase = PictureMath.Hash01(seed, 7) * PictureMath.TwoPi;
        for (int i = 0; i < Steps; i++)
        {
            float a = PictureMath.TwoPi * i / Steps;
            float wobble = 1f + lumpiness * (0.6f * PictureMath.Sin(a * lobes + phase) + 0.4f * (PictureMath.Hash01(seed, i % Steps) - 0.5f) * 2f * 0.35f);
            p[i * 2] = cx + PictureMath.Cos(a) * rx * wobble;
            p[i * 2 + 1] = cy + PictureMath.Sin(a) * ry * wobble;
        }

        Polygon(p, paint, bevel > 0f ? bevel : MathF.Min(rx, ry) * 0.9f);
    }

    /// <summary>Adds a soft round light.</summary>
    public void Glow(float cx, float cy, float radius, Color color, float strength = 1f)
    {
        Map(cx, cy, out float px, out float py);
        float r = MathF.Max(ToPixels(radius), 1f);
        int x0 = Math.Max(_clipX0, (int)(px - r));
        int x1 = Math.Min(_clipX1, (int)(px + r) + 1);
        int y0 = Math.Max(_clipY0, (int)(py - r));
        int y1 = Math.Min(_clipY1, (int)(py + r) + 1);
        float inverse = 1f / r;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                float d = PictureMath.Length(x + 0.5f - px, y + 0.5f - py) * inverse;
                if (d >= 1f)
                {
                    continue;
                }

                float f = (1f - d) * (1f - d) * strength * color.A;
                int i = (y * Width + x) * 4;
                _buffer[i] += color.R * f;
                _buffer[i + 1] += color.G * f;
                _buffer[i + 2] += color.B * f;
                _buffer[i + 3] += f * (1f - _buffer[i + 3]);
            }
        }
    }

    /// <summary>A four-pointed twinkle.</summary>
    public void Sparkle(float cx, float cy, float size, Color color)
    {
        var paint = Paint.Solid(color);
        var saved = Blend;
        Blend = BlendMode.Add;
        Polygon(stackalloc float[] { cx, cy - size, cx + size * 0.18f, cy - size * 0.18f, cx + size, cy, cx + size * 0.18f, cy + size * 0.18f, cx, cy + size, cx - size * 0.18f, cy + size * 0.18f, cx - size, cy, cx - size * 0.18f, cy - size * 0.18f }, paint);
        Blend = saved;
        Glow(cx, cy, size * 0.8f, color, 0.6f);
    }

    public void FillVertical(Color top, Color bottom)
    {
        for (int y = 0; y < Height; y++)
        {
            var c = ColorTools.Lerp(top, bottom, Height > 1 ? y / (float)(Height - 1) : 0f);
            for (int x = 0; x < Width; x++)
            {
                Put(x, y, c, 1f);
            }
        }
    }

    public void FillRadial(float cx, float cy, float radius, Color inner, Color outer)
    {
        Map(cx, cy, out float px, out float py);
        float r = MathF.Max(ToPixels(radius), 1f);
        for (int y = _clipY0; y < _clipY1; y++)
        {
            for (int x = _clipX0; x < _clipX1; x++)
            {
                float t = PictureMath.Clamp01(PictureMath.Length(x + 0.5f - px, y + 0.5f - py) / r);
                Put(x, y, ColorTools.Lerp(inner, outer, t * t * (3f - 2f * t)), 1f);
            }
        }
    }

    /// <summary>Darkens the picture towards its borders.</summary>
    public void Vignette(float strength)
    {
        float cx = Width * 0.5f, cy = Height * 0.5f;
        float inverse = 1f / PictureMath.Length(cx, cy);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float d = PictureMath.Length(x + 0.5f - cx, y + 0.5f - cy) * inverse;
                float f = 1f - strength * PictureMath.SmoothStep(0.45f, 1.05f, d);
                int i = (y * Width + x) * 4;
                _buffer[i] *= f;
                _buffer[i + 1] *= f;
                _buffer[i + 2] *= f;
            }
        }
    }

    /// <summary>Paints a pixel from a function of pixel position (textures), over what is there.</summary>
    public void PaintPixels(Func<int, int, Color> shader)
    {
        for (int y = _clipY0; y < _clipY1; y++)
        {
            for (int x = _clipX0; x < _clipX1; x++)
            {
                var c = shader(x, y);
                Put(x, y, c, c.A);
            }
        }
    }

    /// <summary>
    /// Rings the whole silhouette with an ink line of <paramref name="width"/> pixels, drawn under
    /// the picture, so sprites read on any background.
    /// </summary>
    public void OutlineSilhouette(Color color, float width)
    {
        int r = Math.Max(1, (int)MathF.Ceiling(width));
        int count = Width * Height;
        var pool = System.Buffers.ArrayPool<float>.Shared;
        var alpha = pool.Rent(count);
        var rows = pool.Rent(count);
        var near = pool.Rent(count);
        for (int i = 0; i < count; i++)
        {
            alpha[i] = _buffer[i * 4 + 3];
        }

        // Most of a sprite is empty space far from its edge: a cheap square dilation (rows, then columns)
        // finds the pixels with no ink within reach, which the exact round search below can skip.
        SquareDilation(alpha, rows, near, r);
        float limit = (width + 0.5f) * (width + 0.5f);

        // The round reach, row by row: how far left and right it goes at each height (-1 = not at all),
        // so the search below scans a plain span instead of testing every offset of the square.
        Span<int> reach = r <= 64 ? stackalloc int[2 * r + 1] : new int[2 * r + 1];
        for (int oy = -r; oy <= r; oy++)
        {
            int span = -1;
            for (int ox = 0; ox <= r && ox * ox + oy * oy <= limit; ox++)
            {
                span = ox;
            }

            reach[oy + r] = span;
        }

        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                int index = y * Width + x;
                if (alpha[index] >= 0.999f || near[index] <= 0f)
                {
                    continue;
                }

                float best = 0f;
                for (int oy = -r; oy <= r && best < 1f; oy++)
                {
                    int sy = y + oy;
                    int span = reach[oy + r];
                    if ((uint)sy >= (uint)Height || span < 0)
                    {
                        continue;
                    }

                    int row = sy * Width;
                    int to = row + Math.Min(Width - 1, x + span);
                    for (int s = row + Math.Max(0, x - span); s <= to; s++)
                    {
                        float a = alpha[s];
                        if (a > best)
                        {
                            best = a;
                        }
                    }
                }

                if (best <= 0f)
                {
                    continue;
                }

                int i = index * 4;
                float under = best * color.A * (1f - _buffer[i + 3]);
                _buffer[i] += color.R * under;
                _buffer[i + 1] += color.G * under;
                _buffer[i + 2] += color.B * under;
                _buffer[i + 3] += under;
            }
        }

        pool.Return(alpha);
        pool.Return(rows);
        pool.Return(near);
    }

    private void SquareDilation(float[] alpha, float[] rows, float[] square, int r)
    {
        for (int y = 0; y < Height; y++)
        {
            int row = y * Width;
            for (int x = 0; x < Width; x++)
            {
                float best = 0f;
                int from = Math.Max(0, x - r);
                int to = Math.Min(Width - 1, x + r);
                for (int sx = from; sx <= to; sx++)
                {
                    best = MathF.Max(best, alpha[row + sx]);
                }

                rows[row + x] = best;
            }
        }

        // The columns row by row, so every pass reads and writes memory in order.
        for (int y = 0; y < Height; y++)
        {
            var target = square.AsSpan(y * Width, Width);
            target.Clear();
            int from = Math.Max(0, y - r);
            int to = Math.Min(Height - 1, y + r);
            for (int sy = from; sy <= to; sy++)
            {
                var source = rows.AsSpan(sy * Width, Width);
                for (int x = 0; x < target.Length; x++)
                {
                    target[x] = MathF.Max(target[x], source[x]);
                }
            }
        }
    }

    /// <summary>Multiplies the alpha of everything by a factor (fading effect frames).</summary>
    public void FadeAll(float factor)
    {
        for (int i = 0; i < Width * Height * 4; i++)
        {
            _buffer[i] *= factor;
        }
    }

    public Color GetColor(int x, int y)
    {
        int i = (y * Width + x) * 4;
        float a = _buffer[i + 3];
        if (a <= 1e-5f)
        {
            return Color.Clear;
        }

        return new Color(PictureMath.Clamp01(_buffer[i] / a), PictureMath.Clamp01(_buffer[i + 1] / a), PictureMath.Clamp01(_buffer[i + 2] / a), PictureMath.Clamp01(a));
    }

    /// <summary>A copy of everything painted so far, to lay under other pictures of the same size with <see cref="Restore"/>.</summary>
    public float[] Snapshot() => _buffer.AsSpan(0, Width * Height * 4).ToArray();

    /// <summary>Replaces the canvas's paint with a snapshot taken from a canvas of the same size.</summary>
    public void Restore(float[] snapshot)
    {
        if (snapshot.Length != Width * Height * 4)
        {
            throw new ArgumentException("The snapshot is of another size.", nameof(snapshot));
        }

        snapshot.AsSpan().CopyTo(_buffer);
    }

    /// <summary>Makes the picture; the canvas gives its buffer back and cannot be drawn on afterwards.</summary>
    public PixelImage ToImage(string name)
    {
        var image = ToImageKeep(name);
        System.Buffers.ArrayPool<float>.Shared.Return(_buffer);
        _buffer = Array.Empty<float>();
        if (_masks != null)
        {
            foreach (var masks in _masks.Values)
            {
                System.Buffers.ArrayPool<float>.Shared.Return(masks);
            }

            _masks = null;
        }

        return image;
    }

    private PixelImage ToImageKeep(string name)
    {
        var image = new PixelImage(Width, Height, name);
        byte[] pixels = image.Pixels;
        for (int p = 0; p < Width * Height; p++)
        {
            int i = p * 4;
            float a = PictureMath.Clamp01(_buffer[i + 3]);
            if (a <= 1e-4f)
            {
                continue;
            }

            float inverse = a == 1f ? 1f : 1f / a;
            pixels[i] = ToByte(_buffer[i] * inverse);
            pixels[i + 1] = ToByte(_buffer[i + 1] * inverse);
            pixels[i + 2] = ToByte(_buffer[i + 2] * inverse);
            pixels[i + 3] = ToByte(a);
        }

        return image;
    }

    /// <summary>
    /// Starts a group of shapes that share one outline (a limb of several pieces, a neck and a head):
    /// nothing is painted until <see cref="EndMerge"/>, which lays all outlines first and all fills after.
    /// </summary>
    public void BeginMerge() => _merge ??= new List<Action<float, bool>>();

    public void EndMerge()
    {
        var group = _merge;
        _merge = null;
        if (group == null)
        {
            return;
        }

        foreach (var draw in group)
        {
            draw(0f, true);
        }

        foreach (var draw in group)
        {
            draw(0f, false);
        }
    }

    public void Draw<TShape>(in TShape shape, in Paint paint)
        where TShape : struct, IPictureShape
    {
        if (_merge != null)
        {
            var copy = shape;
            var paintCopy = paint;
            float width = paint.OutlineWidth < 0f ? DefaultOutline : paint.OutlineWidth;
            var blend = Blend;
            _merge.Add((_, outlineOnly) =>
            {
                var saved = Blend;
                Blend = blend;
                if (outlineOnly)
                {
                    if (width > 0f)
                    {
                        DrawCore(copy, Paint.Solid(paintCopy.Outline), 0f, 0f);
                    }
                }
                else
                {
                    DrawCore(copy, paintCopy, width, 0f);
                }

                Blend = saved;
            });
            return;
        }

        DrawCore(shape, paint, 0f, -1f);
    }

    /// <param name="inset">Pixels by which the shape shrinks (the fill pass of a merged group).</param>
    /// <param name="outlineOverride">Outline width to use; below 0 = the paint's own.</param>
    private void DrawCore<TShape>(in TShape shape, in Paint paint, float inset, float outlineOverride)
        where TShape : struct, IPictureShape
    {
        int x0 = Math.Max(_clipX0, (int)PictureMath.Floor(shape.MinX));
        int y0 = Math.Max(_clipY0, (int)PictureMath.Floor(shape.MinY));
        int x1 = Math.Min(_clipX1, (int)shape.MaxX + 1);
        int y1 = Math.Min(_clipY1, (int)shape.MaxY + 1);
        float outline = outlineOverride >= 0f ? outlineOverride : paint.OutlineWidth < 0f ? DefaultOutline : paint.OutlineWidth;
        var lattices = paint.Flat || paint.Pattern == PatternKind.None || x1 <= x0 || y1 <= y0 ? default : Lattices(paint);
        if (x1 - x0 <= Block * 3 || y1 - y0 <= Block * 3 || float.IsNegativeInfinity(shape.LeastDistance(x0, y0, 0f)))
        {
            Fill(shape, paint, lattices, inset, outline, x0, y0, x1, y1);
            return;
        }

        // A limb across the picture or a wide wing covers little of its bounding box: whole blocks the
        // shape cannot reach (judged from each block's centre) are passed over unread, and each band of
        // rows is filled in runs of the blocks left.
        for (int by = y0; by < y1; by += Block)
        {
            int by1 = Math.Min(y1, by + Block);
            int run = -1;
            for (int bx = x0; bx < x1; bx += Block)
            {
                int bx1 = Math.Min(x1, bx + Block);
                float halfW = (bx1 - bx - 1) * 0.5f, halfH = (by1 - by - 1) * 0.5f;
                float reach = MathF.Sqrt(halfW * halfW + halfH * halfH);
                bool reached = shape.LeastDistance(bx + 0.5f + halfW, by + 0.5f + halfH, reach) + inset <= 0.5f + BlockMargin;
                if (reached && run < 0)
                {
                    run = bx;
                }
                else if (!reached && run >= 0)
                {
                    Fill(shape, paint, lattices, inset, outline, run, by, bx, by1);
                    run = -1;
                }
            }

            if (run >= 0)
            {
                Fill(shape, paint, lattices, inset, outline, run, by, x1, by1);
            }
        }
    }

    private void Fill<TShape>(in TShape shape, in Paint paint, in PatternLattices lattices, float inset, float outline, int x0, int y0, int x1, int y1)
        where TShape : struct, IPictureShape
    {
        for (int y = y0; y < y1; y++)
        {
            float sy = y + 0.5f;
            int from = x0, to = x1;
            // Cutting a row costs about one pixel of the shape: worth it only for wide ones.
            if (inset >= 0f && x1 - x0 > 16)
            {
                shape.NarrowRow(sy, ref from, ref to);
            }

            for (int x = from; x < to; x++)
            {
                float sx = x + 0.5f;
                float d = shape.Evaluate(sx, sy, out float gx, out float gy, out float rim) + inset;
                float coverage = 0.5f - d;
                if (coverage <= 0f)
                {
                    continue;
                }

                if (coverage > 1f)
                {
                    coverage = 1f;
                }

                Color c;
                if (paint.Flat)
                {
                    c = paint.Base;
                }
                else
                {
                    float pattern = 0f;
                    if (paint.Pattern != PatternKind.None)
                    {
                        ref float known = ref lattices.Masks![y * Width + x];
                        if (float.IsNaN(known))
                        {
                            known = PatternMask(paint, lattices, sx, sy);
                        }

                        pattern = known;
                    }

                    c = Shade(paint, pattern, gx, gy, rim);
                }

                if (outline > 0f)
                {
                    float inner = PictureMath.Clamp01(-d - outline + 0.5f);
                    c = ColorTools.Lerp(paint.Outline, c, inner);
                }

                Put(x, y, c, coverage * c.A);
            }
        }
    }

    /// <param name="pattern">The paint's pattern at the pixel (<see cref="PatternMask"/>).</param>
    private static Color Shade(in Paint paint, float pattern, float gx, float gy, float rim)
    {
        float nz = PictureMath.Sqrt(1f - rim * rim);
        float nx = gx * rim;
        float ny = gy * rim;
        float lambert = nx * LightX + ny * LightY + nz * LightZ;

        Color baseColor = paint.Base;
        Color shadow = paint.Shadow;
        Color light = paint.Light;
        if (paint.Pattern != PatternKind.None)
        {
            float mask = pattern * paint.PatternStrength;
            if (mask > 0f)
            {
                baseColor = ColorTools.Lerp(baseColor, paint.PatternColor, mask);
                shadow = ColorTools.Lerp(shadow, ColorTools.ShadowOf(paint.PatternColor), mask);
                light = ColorTools.Lerp(light, ColorTools.LightOf(paint.PatternColor), mask);
            }
        }

        Color c;
        if (lambert < 0.42f)
        {
            c = ColorTools.Lerp(shadow, baseColor, PictureMath.SmoothStep(-0.1f, 0.42f, lambert));
        }
        else
        {
            c = ColorTools.Lerp(baseColor, light, PictureMath.SmoothStep(0.7f, 1.0f, lambert));
        }

        // Light bounced from the ground lifts the lower rim a little.
        float bounce = (gy * 0.8f - gx * 0.2f) * rim * rim * rim * 0.22f;
        if (bounce > 0f)
        {
            c = ColorTools.Lerp(c, baseColor, bounce * 2f);
        }

        if (paint.Gloss > 0f)
        {
            float h = nx * HalfX + ny * HalfY + nz * HalfZ;
            if (h > 0.8f)
            {
                float spot = PictureMath.SmoothStep(0.955f, 0.975f, h) * 0.85f + PictureMath.Pow(h, 16) * 0.25f;
                c = ColorTools.Lerp(c, new Color(1f, 1f, 0.97f, c.A), PictureMath.Clamp01(spot * paint.Gloss));
            }
        }

        return c;
    }

    /// <summary>The lattices <see cref="PatternMask"/> reads for a paint, covering every pixel of the picture.</summary>
    private PatternLattices Lattices(in Paint paint)
    {
        float s = MathF.Max(paint.PatternScale, 1f);
        int seed = paint.PatternSeed;
        _masks ??= new Dictionary<(PatternKind Pattern, int Seed, float Scale), float[]>();
        if (!_masks.TryGetValue((paint.Pattern, seed, paint.PatternScale), out var masks))
        {
            masks = System.Buffers.ArrayPool<float>.Shared.Rent(Width * Height);
            masks.AsSpan(0, Width * Height).Fill(float.NaN);
            _masks[(paint.Pattern, seed, paint.PatternScale)] = masks;
        }

        return paint.Pattern switch
        {
            PatternKind.Spots or PatternKind.Scales => new PatternLattices(masks, Lattice(seed, s, 1f, 1f), default, default),
            PatternKind.Cracks => new PatternLattices(masks, Lattice(seed, s, 0.6f, 0.6f), default, default),
            PatternKind.Stripes => new PatternLattices(masks, Lattice(seed, s, 0.5f, 0.5f), default, default),
            PatternKind.Speckle => new PatternLattices(masks, Lattice(seed, s, 2f, 2f), default, default),
            PatternKind.Grain => new PatternLattices(masks, Lattice(seed, s, 0.3f, 2.4f), Lattice(seed + 1013, s, 0.6f, 4.8f), Lattice(seed + 2 * 1013, s, 1.2f, 9.6f)),
            _ => new PatternLattices(masks, default, default, default),
        };
    }

    private WindowLattice Lattice(int seed, float scale, float factorX, float factorY)
    {
        // Pixel centres lie inside the picture; the noise reads one lattice point past them on each side.
        int x1 = (int)MathF.Ceiling(Width * factorX / scale) + 2;
        int y1 = (int)MathF.Ceiling(Height * factorY / scale) + 2;
        _lattices ??= new Dictionary<(int Seed, int X1, int Y1), WindowLattice>();
        if (!_lattices.TryGetValue((seed, x1, y1), out var lattice))
        {
            lattice = new WindowLattice(seed, -2, -2, x1, y1);
            _lattices[(seed, x1, y1)] = lattice;
        }

        return lattice;
    }

    private static float PatternMask(in Paint paint, in PatternLattices lattices, float px, float py)
    {
        float s = MathF.Max(paint.PatternScale, 1f);
        float u = px / s;
        float v = py / s;
        switch (paint.Pattern)
        {
            case PatternKind.Spots:
                {
                    PictureNoise.Cells(lattices.First, u, v, out float nearest, out _, out int id);
                    float size = 0.18f + 0.16f * ((id & 255) / 255f);
                    return (id & 3) == 0 ? 0f : PictureMath.SmoothStep(size + 0.05f, size, nearest);
                }

            case PatternKind.Stripes:
                {
                    float wobble = PictureNoise.Value(lattices.First, u * 0.5f, v * 0.5f) * 1.6f;
                    float t = PictureMath.Fract(v * 0.5f + u * 0.12f + wobble);
                    return PictureMath.SmoothStep(0.3f, 0.38f, t) * (1f - PictureMath.SmoothStep(0.62f, 0.7f, t));
                }

            case PatternKind.Scales:
                {
                    PictureNoise.Cells(lattices.First, u, v, out float nearest, out float second, out _);
                    return 1f - PictureMath.SmoothStep(0.04f, 0.14f, second - nearest) + nearest * 0.25f;
                }

            case PatternKind.Cracks:
                {
                    PictureNoise.Cells(lattices.First, u * 0.6f, v * 0.6f, out float nearest, out float second, out _);
                    return 1f - PictureMath.SmoothStep(0.02f, 0.06f, second - nearest);
                }

            case PatternKind.Speckle:
                return PictureMath.SmoothStep(0.68f, 0.74f, PictureNoise.Value(lattices.First, u * 2f, v * 2f));

            case PatternKind.Grain:
                {
                    // Three octaves of value noise, as PictureNoise.Fractal adds them.
                    float x = u * 0.3f, y = v * 2.4f;
                    float sum = 0f, amplitude = 0.5f, total = 0f;
                    sum += PictureNoise.Value(lattices.First, x, y) * amplitude;
                    total += amplitude;
                    x *= 2f;
                    y *= 2f;
                    amplitude *= 0.5f;
                    sum += PictureNoise.Value(lattices.Second, x, y) * amplitude;
                    total += amplitude;
                    x *= 2f;
                    y *= 2f;
                    amplitude *= 0.5f;
                    sum += PictureNoise.Value(lattices.Third, x, y) * amplitude;
                    total += amplitude;
                    float n = sum / total;
                    float t = PictureMath.Fract(n * 5f + u * 0.05f);
                    return PictureMath.SmoothStep(0.75f, 0.9f, t) * 0.8f;
                }

            default:
                return 0f;
        }
    }

    private void Put(int x, int y, Color c, float alpha)
    {
        if (alpha <= 0f)
        {
            return;
        }

        int i = (y * Width + x) * 4;
        switch (Blend)
        {
            case BlendMode.Add:
                _buffer[i] += c.R * alpha;
                _buffer[i + 1] += c.G * alpha;
                _buffer[i + 2] += c.B * alpha;
                _buffer[i + 3] += alpha * (1f - _buffer[i + 3]);
                break;
            case BlendMode.Atop:
                {
                    float da = _buffer[i + 3];
                    float keep = 1f - alpha;
                    _buffer[i] = c.R * alpha * da + _buffer[i] * keep;
                    _buffer[i + 1] = c.G * alpha * da + _buffer[i + 1] * keep;
                    _buffer[i + 2] = c.B * alpha * da + _buffer[i + 2] * keep;
                    break;
                }

            case BlendMode.Erase:
                {
                    float keep = 1f - alpha;
                    _buffer[i] *= keep;
                    _buffer[i + 1] *= keep;
                    _buffer[i + 2] *= keep;
                    _buffer[i + 3] *= keep;
                    break;
                }

            case BlendMode.Behind:
                {
                    float under = alpha * (1f - _buffer[i + 3]);
                    _buffer[i] += c.R * under;
                    _buffer[i + 1] += c.G * under;
                    _buffer[i + 2] += c.B * under;
                    _buffer[i + 3] += under;
                    break;
                }

            default:
                {
                    float keep = 1f - alpha;
                    _buffer[i] = c.R * alpha + _buffer[i] * keep;
                    _buffer[i + 1] = c.G * alpha + _buffer[i + 1] * keep;
                    _buffer[i + 2] = c.B * alpha + _buffer[i + 2] * keep;
                    _buffer[i + 3] = alpha + _buffer[i + 3] * keep;
                    break;
                }
        }
    }

    private static byte ToByte(float value)
    {
        int v = (int)(value * 255f + 0.5f);
        return (byte)(v < 0 ? 0 : v > 255 ? 255 : v);
    }
}
