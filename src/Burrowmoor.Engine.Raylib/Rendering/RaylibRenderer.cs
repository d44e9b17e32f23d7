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
    private Letterbox _letterbox = new(0, 0, 1, 1);

    public RaylibRenderer(FontAtlas font) => _font = font;

    public ITextMeasurer TextMeasurer => _font;

    public Letterbox Letterbox => _letterbox;

    /// <summary>How the 3D view fared: frames drawn anew, frames that reused the last picture, meshes drawn last time.</summary>
    public (long Rendered, long Reused, int Drawn) View3DStats => (_view3D.RenderedFrames, _view3D.ReusedFrames, _view3D.DrawnMeshes);

    /// <summary>Pictures held as textures now.</summary>
    public int TextureCount => _textures.Count;

    /// <summary>Starts a frame's drawing inside BeginDrawing; clips to the design screen.</summary>
    public void BeginFrame(Letterbox letterbox, Rect designScreen)
    {
        _letterbox = letterbox;
        _clips.Clear();
        _clips.Add(letterbox.ToPixels(designScreen));
        ApplyClip();
    }

    public void EndFrame()
    {
        EndScissorMode();
        _clips.Clear();
        _textures.EndFrame();
    }

    public void FillRect(Rect rect, Maths.Color color)
    {
        if (color.A <= 0)
        {
            return;
        }

        var pixels = _letterbox.ToPixels(rect);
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
        DrawRectangleLinesEx(new Rectangle(pixels.X, pixels.Y, pixels.Width, pixels.Height), line, color.ToRaylib());
    }

    public void DrawImage(PixelImage image, Rect source, Rect destination, Maths.Color tint, float rotationDegrees = 0)
    {
        if (tint.A <= 0)
        {
            return;
        }

        var texture = _textures.Get(image);
        var pixels = _letterbox.ToPixels(destination);
        var origin = new Vector2(pixels.Width / 2, pixels.Height / 2);
        DrawTexturePro(
            texture,
            new Rectangle(source.X, source.Y, source.Width, source.Height),
            new Rectangle(pixels.X + origin.X, pixels.Y + origin.Y, pixels.Width, pixels.Height),
            origin,
            rotationDegrees,
            tint.ToRaylib());
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Maths.Color color)
    {
        if (text.IsEmpty || color.A <= 0)
        {
            return;
        }

        float scale = _letterbox.UniformScale;
        _font.Draw(text, _letterbox.ToPixels(position), fontSize * scale, scale, color.ToRaylib());
    }

    public void DrawView3D(View3D view, Rect destination)
    {
        // The 3D pass draws into its own texture; the screen's clip must not cut it.
        EndScissorMode();
        _view3D.Draw(view, _letterbox.ToPixels(destination), _textures);
        ApplyClip();
    }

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
        _textures.Dispose();
    }

    private void ApplyClip()
    {
        if (_clips.Count == 0)
        {
            EndScissorMode();
            return;
        }

        var clip = _clips[^1];
        int left = (int)MathF.Floor(clip.X);
        int top = (int)MathF.Floor(clip.Y);
        int right = (int)MathF.Ceiling(clip.Right);
        int bottom = (int)MathF.Ceiling(clip.Bottom);
        BeginScissorMode(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }
}
