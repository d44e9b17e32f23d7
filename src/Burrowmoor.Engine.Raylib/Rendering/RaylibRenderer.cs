using System.Numerics;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Raylib.Text;
using Burrowmoor.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Burrowmoor.Engine.Raylib.Rendering;

/// <summary>
/// Draws the UI tree's calls into the window: design units go through the letterbox to pixels, and
/// nothing is drawn outside the design screen (the bars stay black).
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private readonly FontAtlas _font;
    private readonly TextureCache _textures = new();
    private readonly View3DRenderer _view3D = new();
    private readonly List<Rect> _clips = new();
    private readonly PictureAtlas _pictures;
    private readonly BatchCounter _batches = new();
    private readonly Vector2[] _fan = new Vector2[RadialFan.MaxPoints];
    private readonly uint _shapesTexture;
    private Letterbox _letterbox = new(0, 0, 1, 1);

    // The scissor asked for and the one set: it is set only when something is drawn under it.
    private Rect _wantedClip;
    private bool _wantsClip;
    private Rect _appliedClip;
    private bool _clipApplied;

    public RaylibRenderer(FontAtlas font)
    {
        _font = font;

        // Shapes drawn from the font atlas's white corner share the text's texture and batch with it.
        if (font.WhiteTexel is { } white)
        {
            SetShapesTexture(white.Texture, white.Texel);
        }

        _shapesTexture = GetShapesTexture().Id;
        _pictures = new PictureAtlas(font);
    }

    public ITextMeasurer TextMeasurer => _font;

    public Letterbox Letterbox => _letterbox;

    /// <summary>How the 3D view fared: frames drawn anew, frames that reused the last picture, meshes drawn last time.</summary>
    public (long Rendered, long Reused, int Drawn) View3DStats => (_view3D.RenderedFrames, _view3D.ReusedFrames, _view3D.DrawnMeshes);

    /// <summary>Pictures held as textures now.</summary>
    public int TextureCount => _textures.Count;

    /// <summary>Draw batches of the last frame drawn (each a draw call of raylib's).</summary>
    public int LastFrameBatches { get; private set; }

    /// <summary>Starts a frame's drawing inside BeginDrawing; clips to the design screen.</summary>
    public void BeginFrame(Letterbox letterbox, Rect designScreen)
    {
        _letterbox = letterbox;
        _batches.BeginFrame();
        _clipApplied = false;
        _clips.Clear();
        _clips.Add(letterbox.ToPixels(designScreen));
        ApplyClip();
    }

    public void EndFrame()
    {
        EndScissorMode();
        _clipApplied = false;
        _clips.Clear();
        _textures.EndFrame();
        _pictures.EndFrame();
        LastFrameBatches = _batches.Count;
    }

    public void FillRect(Rect rect, Maths.Color color)
    {
        if (color.A <= 0)
        {
            return;
        }

        var pixels = _letterbox.ToPixels(rect);
        BeforeDraw(_shapesTexture);
        DrawRectangleRec(new Rectangle(pixels.X, pixels.Y, pixels.Width, pixels.Height), color.ToRaylib());
    }

    public void DrawRectOutline(Rect rect, float thickness, Maths.Color color)
    {
        if (color.A <= 0)
        {
            return;
        }

        var pixels = _letterbox.ToPixels(rect);
        float line = MathF.Max(1, thickness * _letterbox.UniformScale);
        BeforeDraw(_shapesTexture);
        DrawRectangleLinesEx(new Rectangle(pixels.X, pixels.Y, pixels.Width, pixels.Height), line, color.ToRaylib());
    }

    public void DrawImage(PixelImage image, Rect source, Rect destination, Maths.Color tint, float rotationDegrees = 0)
    {
        if (tint.A <= 0)
        {
            return;
        }

        var pixels = _letterbox.ToPixels(destination);
        if (rotationDegrees == 0 && TryDrawEnlarged(image, source, pixels, tint))
        {
            return;
        }

        var texture = Picture(image, ref source);
        BeforeDraw(texture.Id);
        var origin = new Vector2(pixels.Width / 2, pixels.Height / 2);
        DrawTexturePro(
            texture,
            new Rectangle(source.X, source.Y, source.Width, source.Height),
            new Rectangle(pixels.X + origin.X, pixels.Y + origin.Y, pixels.Width, pixels.Height),
            origin,
            rotationDegrees,
            tint.ToRaylib());
    }

    /// <summary>
    /// The swept wedge itself, as a fan of triangles from the centre to the rectangle's edge, in the
    /// batch of its texture (the shapes' white texel for a solid fill).
    /// </summary>
    public void DrawRadial(PixelImage? image, Rect source, Rect destination, float fill, Maths.Color tint)
    {
        if (tint.A <= 0 || fill <= 0 || destination.Width <= 0 || destination.Height <= 0)
        {
            return;
        }

        if (fill >= 1)
        {
            if (image == null)
            {
                FillRect(destination, tint);
            }
            else
            {
                DrawImage(image, source, destination, tint);
            }

            return;
        }

        Texture2D texture;
        Rect texels;
        if (image == null)
        {
            texture = GetShapesTexture();
            var white = GetShapesTextureRectangle();
            texels = new Rect(white.X + white.Width / 2, white.Y + white.Height / 2, 0, 0);
        }
        else
        {
            texels = source;
            texture = Picture(image, ref texels);
        }

        BeforeDraw(texture.Id);
        int count = RadialFan.Outline(destination, fill, _fan);
        var centre = destination.Center;
        var colour = tint.ToRaylib();
        Rlgl.CheckRenderBatchLimit(4 * (count - 1));
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        for (int i = 0; i + 1 < count; i++)
        {
            // Counter-clockwise on screen, as raylib's quads are; the last corner repeats.
            Vertex(destination, texels, texture, centre);
            Vertex(destination, texels, texture, _fan[i + 1]);
            Vertex(destination, texels, texture, _fan[i]);
            Vertex(destination, texels, texture, _fan[i]);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // Pixel art drawn whole is drawn one to one from a copy enlarged on the text's page, which shows
    // the pixels crisp sampling picks and keeps the batch.
    private bool TryDrawEnlarged(PixelImage image, Rect source, Rect pixels, Maths.Color tint)
    {
        if (!EnlargedPixelArt.TryPlan(image.Width, image.Height, source, pixels, out var plan)
            || !_pictures.TryGetEnlarged(image, plan, out var page, out var origin))
        {
            return false;
        }

        BeforeDraw(page.Id);
        DrawTexturePro(
            page,
            new Rectangle(origin.X, origin.Y, plan.Width, plan.Height),
            new Rectangle(plan.FirstColumn, plan.FirstRow, plan.Width, plan.Height),
            Vector2.Zero,
            0,
            tint.ToRaylib());
        return true;
    }

    // The picture's page and its part on it; a large picture is its own texture.
    private Texture2D Picture(PixelImage image, ref Rect source)
    {
        if (_pictures.TryGet(image, out var page, out var origin))
        {
            source = source with { X = source.X + origin.X, Y = source.Y + origin.Y };
            return page;
        }

        return _textures.Get(image);
    }

    private void Vertex(Rect destination, Rect texels, Texture2D texture, Vector2 point)
    {
        float u = (texels.X + texels.Width * (point.X - destination.X) / destination.Width) / texture.Width;
        float v = (texels.Y + texels.Height * (point.Y - destination.Y) / destination.Height) / texture.Height;
        var pixel = _letterbox.ToPixels(point);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(pixel.X, pixel.Y);
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Maths.Color color)
    {
        if (text.IsEmpty || color.A <= 0)
        {
            return;
        }

        float scale = _letterbox.UniformScale;
        BeforeDraw(null);
        _font.Draw(text, _letterbox.ToPixels(position), fontSize * scale, scale, color.ToRaylib(), _batches);
    }

    public void DrawView3D(View3D view, Rect destination)
    {
        // The 3D pass draws into its own texture; the screen's clip must not cut it.
        EndScissorMode();
        _clipApplied = false;
        _batches.Break();
        _view3D.Draw(view, _letterbox.ToPixels(destination), _textures);

        // Its pieces and meshes are draw calls of their own; the copy to the screen is a batch.
        _batches.Add(_view3D.LastDrawCalls);
        _batches.Use(_view3D.TargetTexture);
        _batches.Break();
    }

    /// <summary>
    /// Draws what is batched and lifts the scissor, before the drawing moves to another target or
    /// blending is changed; the next draw sets the clip again.
    /// </summary>
    internal void DrawBatched()
    {
        EndScissorMode();
        _clipApplied = false;
        _batches.Break();
    }

    /// <summary>The size of the target drawn into mirrored left to right (the kept layer), while it is; its scissor is mirrored too.</summary>
    internal (int Width, int Height)? MirroredTarget { get; set; }

    /// <summary>Marks a picture used this frame without drawing it (the kept layer shows it).</summary>
    internal void KeepPicture(PixelImage image)
    {
        var source = default(Rect);
        Picture(image, ref source);
    }

    /// <summary>Counts a draw of raylib's own (the kept layer's copy) in the frame's batches.</summary>
    internal void CountBatch() => _batches.Use(uint.MaxValue);

    public void PushClip(Rect rect)
    {
        var pixels = _letterbox.ToPixels(rect);
        _clips.Add(_clips.Count > 0 ? _clips[^1].Intersect(pixels) : pixels);
        ApplyClip();
    }

    public void PopClip()
    {
        // The design screen's own clip stays until the frame ends.
        if (_clips.Count > 1)
        {
            _clips.RemoveAt(_clips.Count - 1);
        }

        ApplyClip();
    }

    public void Dispose()
    {
        _view3D.Dispose();
        _pictures.Dispose();
        _textures.Dispose();
    }

    // Clips pushed and popped with nothing drawn between them cost nothing: the scissor is set (and
    // raylib's batch drawn) only before a draw under a clip other than the one set.
    private void ApplyClip()
    {
        _wantsClip = _clips.Count > 0;
        _wantedClip = _wantsClip ? _clips[^1] : default;
    }

    private void BeforeDraw(uint? texture)
    {
        if (_wantsClip != _clipApplied || (_wantsClip && !SameScissor(_wantedClip, _appliedClip)))
        {
            SetScissor();
        }

        if (texture is uint id)
        {
            _batches.Use(id);
        }
    }

    private static bool SameScissor(Rect a, Rect b) => Scissor(a) == Scissor(b);

    private static (int Left, int Top, int Width, int Height) Scissor(Rect clip)
    {
        int left = (int)MathF.Floor(clip.X);
        int top = (int)MathF.Floor(clip.Y);
        int right = (int)MathF.Ceiling(clip.Right);
        int bottom = (int)MathF.Ceiling(clip.Bottom);
        return (left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    private void SetScissor()
    {
        _batches.Break();
        if (!_wantsClip)
        {
            EndScissorMode();
            _clipApplied = false;
            return;
        }

        _clipApplied = true;
        _appliedClip = _wantedClip;
        var (left, top, width, height) = Scissor(_wantedClip);
        if (MirroredTarget is var (targetWidth, targetHeight))
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(targetWidth - (left + width), targetHeight - (top + height), width, height);
        }
        else
        {
            BeginScissorMode(left, top, width, height);
        }
    }
}
