using System.Numerics;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Burrowmoor.Engine.Raylib.Rendering;

/// <summary>
/// Draws a <see cref="View3D"/> (the first-person maze) into a render texture with raylib's camera and
/// one unit cube and one unit plane model, scaled and textured per piece, then puts it on screen.
/// </summary>
internal sealed unsafe class View3DRenderer : IDisposable
{
    private RenderTexture2D _target;
    private bool _hasTarget;
    private Model _cube;
    private Model _plane;
    private bool _hasModels;

    public void Draw(View3D view, Rect pixels, TextureCache textures)
    {
        int width = Math.Max(1, (int)MathF.Round(pixels.Width));
        int height = Math.Max(1, (int)MathF.Round(pixels.Height));
        EnsureTarget(width, height);
        EnsureModels();

        BeginTextureMode(_target);
        ClearBackground(view.Background.ToRaylib());
        var camera = new Camera3D(view.CameraPosition, view.CameraTarget, view.CameraUp, view.FieldOfViewY, CameraProjection.Perspective);
        BeginMode3D(camera);
        foreach (var piece in view.Primitives)
        {
            var texture = piece.Texture != null ? textures.Get(piece.Texture) : WhiteTexture();
            var tint = Fogged(piece.Tint, piece.Position, view).ToRaylib();
            if (piece.Kind == Primitive3DKind.Box)
            {
                _cube.Materials[0].Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
                DrawModelEx(_cube, piece.Position, Vector3.UnitY, 0, piece.Size, tint);
            }
            else
            {
                _plane.Materials[0].Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
                var scale = new Vector3(piece.Size.X, 1, piece.Size.Z);
                DrawModelEx(_plane, piece.Position, Vector3.UnitX, piece.FacesDown ? 180 : 0, scale, tint);
            }
        }

        EndMode3D();
        EndTextureMode();

        // Render textures are stored bottom up; a negative source height turns the picture upright.
        DrawTexturePro(
            _target.Texture,
            new Rectangle(0, 0, width, -height),
            new Rectangle(pixels.X, pixels.Y, pixels.Width, pixels.Height),
            Vector2.Zero,
            0,
            Raylib_cs.Color.White);
    }

    public void Dispose()
    {
        if (_hasTarget)
        {
            UnloadRenderTexture(_target);
            _hasTarget = false;
        }

        if (_hasModels)
        {
            // The pictures belong to the texture cache; give the models back the default one before unloading.
            _cube.Materials[0].Maps[(int)MaterialMapIndex.Albedo].Texture = WhiteTexture();
            _plane.Materials[0].Maps[(int)MaterialMapIndex.Albedo].Texture = WhiteTexture();
            UnloadModel(_cube);
            UnloadModel(_plane);
            _hasModels = false;
        }
    }

    // Pieces darken towards the fog colour with their distance from the eye (exact for black fog,
    // a tint for coloured fog), so the far corridor fades out as on the phone.
    private static Maths.Color Fogged(Maths.Color tint, Vector3 position, View3D view)
    {
        if (view.FogDistance <= 0)
        {
            return tint;
        }

        float amount = Math.Clamp(Vector3.Distance(position, view.CameraPosition) / view.FogDistance, 0, 1);
        var fog = view.FogColor;
        return new Maths.Color(
            tint.R + (fog.R - tint.R) * amount,
            tint.G + (fog.G - tint.G) * amount,
            tint.B + (fog.B - tint.B) * amount,
            tint.A);
    }

    private static Texture2D WhiteTexture() => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    private void EnsureTarget(int width, int height)
    {
        if (_hasTarget && _target.Texture.Width == width && _target.Texture.Height == height)
        {
            return;
        }

        if (_hasTarget)
        {
            UnloadRenderTexture(_target);
        }

        _target = LoadRenderTexture(width, height);
        SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _hasTarget = true;
    }

    private void EnsureModels()
    {
        if (_hasModels)
        {
            return;
        }

        _cube = LoadModelFromMesh(GenMeshCube(1, 1, 1));
        _plane = LoadModelFromMesh(GenMeshPlane(1, 1, 1, 1));
        _hasModels = true;
    }
}
