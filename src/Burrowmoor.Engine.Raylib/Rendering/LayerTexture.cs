using System.Numerics;
using Burrowmoor.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Burrowmoor.Engine.Raylib.Rendering;

/// <summary>
/// The window's kept layer: a render texture the size of the window, cleared as the window is each
/// frame, so what is drawn into it holds the very pixels (colour and alpha) the window would, and is
/// copied onto the window unblended.
/// </summary>
internal sealed class LayerTexture : ILayerSurface, IDisposable
{
    private readonly RaylibRenderer _renderer;
    private readonly Raylib_cs.Color _clear;
    private RenderTexture2D _texture;
    private bool _loaded;

    public LayerTexture(RaylibRenderer renderer, Raylib_cs.Color clear)
    {
        _renderer = renderer;
        _clear = clear;
    }

    public void BeginLayer()
    {
        int width = GetRenderWidth();
        int height = GetRenderHeight();
        if (_loaded && (_texture.Texture.Width != width || _texture.Texture.Height != height))
        {
            ReleaseLayer();
        }

        if (!_loaded)
        {
            _texture = LoadRenderTexture(width, height);
            _loaded = true;
        }

        _renderer.DrawBatched();
        BeginTextureMode(_texture);
        ClearBackground(_clear);

        // Drawn mirrored left to right and read back mirrored: llvmpipe settles an edge that falls
        // exactly on a pixel's centre on the other side in a render texture than in the window, and
        // the mirror makes the two agree, so the layer's pixels are the window's own.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(width, 0, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableBackfaceCulling();
        _renderer.MirroredTarget = (width, height);
    }

    public void EndLayer()
    {
        _renderer.DrawBatched();
        _renderer.MirroredTarget = null;
        Rlgl.EnableBackfaceCulling();
        EndTextureMode();
    }

    public void PresentLayer()
    {
        if (!_loaded)
        {
            return;
        }

        _renderer.DrawBatched();
        Rlgl.DisableColorBlend();

        // Read back mirrored left to right, and upside down as render textures are stored.
        var size = new Vector2(_texture.Texture.Width, _texture.Texture.Height);
        DrawTextureRec(_texture.Texture, new Rectangle(0, 0, -size.X, -size.Y), Vector2.Zero, Raylib_cs.Color.White);
        _renderer.CountBatch();
        _renderer.DrawBatched();
        Rlgl.EnableColorBlend();
    }

    public void ClearFrame() => ClearBackground(_clear);

    public void KeepPicture(PixelImage image) => _renderer.KeepPicture(image);

    public void ReleaseLayer()
    {
        if (_loaded)
        {
            UnloadRenderTexture(_texture);
            _loaded = false;
        }
    }

    public void Dispose() => ReleaseLayer();
}
