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
    private readonly Dictionary<Mesh3D, Model> _models = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Mesh3D> _inView = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh3D> _stale = new();
    private Shader _fogShader;
    private bool _hasFogShader;
    private bool _triedFogShader;
    private int _viewPosLoc;
    private int _fogColorLoc;
    private int _fogDistanceLoc;
    private ViewState _last;

    // Textured, vertex-shaded pieces fading into the fog colour with their distance from the eye.
    private const string FogVertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragPosition;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FogFragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragPosition;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec4 fogColor;
        uniform float fogDistance;
        out vec4 finalColor;
        void main()
        {
            vec4 color = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float amount = fogDistance > 0.0 ? clamp(distance(fragPosition, viewPos) / fogDistance, 0.0, 1.0) : 0.0;
            finalColor = vec4(mix(color.rgb, fogColor.rgb, amount), color.a);
        }
        """;

    /// <summary>Frames whose 3D picture was drawn anew, and frames that showed the last one again.</summary>
    public long RenderedFrames { get; private set; }

    public long ReusedFrames { get; private set; }

    /// <summary>Meshes drawn in the last rendered frame (after culling).</summary>
    public int DrawnMeshes { get; private set; }

    /// <summary>
    /// Draw calls the last <see cref="Draw"/> made into its own texture: one a piece and one a mesh
    /// in view when the picture was drawn anew, none when it was reused.
    /// </summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>The texture the 3D picture is copied to the screen from.</summary>
    public uint TargetTexture => _target.Texture.Id;

    public void Draw(View3D view, Rect pixels, TextureCache textures)
    {
        LastDrawCalls = 0;
        int width = Math.Max(1, (int)MathF.Round(pixels.Width));
        int height = Math.Max(1, (int)MathF.Round(pixels.Height));
        bool resized = EnsureTarget(width, height);
        EnsureModels();

        if (resized || !_last.Matches(view))
        {
            Render(view, width, height, textures);
            LastDrawCalls = view.Primitives.Count + DrawnMeshes;
            _last = new ViewState(view);
            RenderedFrames++;
        }
        else
        {
            // The picture is reused; keep its textures from being freed as unused.
            foreach (var mesh in view.Meshes)
            {
                if (mesh.Texture != null)
                {
                    textures.Touch(mesh.Texture);
                }
            }

            ReusedFrames++;
        }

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

        foreach (var model in _models.Values)
        {
            UnloadMeshModel(model);
        }

        _models.Clear();
        if (_hasFogShader)
        {
            UnloadShader(_fogShader);
            _hasFogShader = false;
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

    private void Render(View3D view, int width, int height, TextureCache textures)
    {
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

        DrawMeshes(view, (float)width / height, textures);
        EndMode3D();
        EndTextureMode();
    }

    private void DrawMeshes(View3D view, float aspect, TextureCache textures)
    {
        _inView.Clear();
        int drawn = 0;
        if (view.Meshes.Count > 0)
        {
            EnsureFogShader();
            SetFog(view);
        }

        foreach (var mesh in view.Meshes)
        {
            _inView.Add(mesh);
            if (mesh.TriangleCount == 0 || !View3DCulling.IsVisible(view, mesh, aspect))
            {
                continue;
            }

            var model = Upload(mesh);
            model.Materials[0].Maps[(int)MaterialMapIndex.Albedo].Texture = mesh.Texture != null ? textures.Get(mesh.Texture) : WhiteTexture();
            DrawModel(model, Vector3.Zero, 1, mesh.Tint.ToRaylib());
            drawn++;
        }

        DrawnMeshes = drawn;

        // Meshes the view no longer holds (a scene left behind) give their buffers back.
        if (_models.Count > _inView.Count)
        {
            foreach (var mesh in _models.Keys)
            {
                if (!_inView.Contains(mesh))
                {
                    _stale.Add(mesh);
                }
            }

            foreach (var mesh in _stale)
            {
                UnloadMeshModel(_models[mesh]);
                _models.Remove(mesh);
            }

            _stale.Clear();
        }
    }

    private Model Upload(Mesh3D source)
    {
        if (_models.TryGetValue(source, out var cached))
        {
            return cached;
        }

        var mesh = new Mesh(source.VertexCount, source.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        source.Positions.CopyTo(mesh.VerticesAs<float>());
        source.TexCoords.CopyTo(mesh.TexCoordsAs<float>());
        source.Colors.CopyTo(mesh.ColorsAs<byte>());
        source.Indices.CopyTo(mesh.IndicesAs<ushort>());
        UploadMesh(ref mesh, false);
        var model = LoadModelFromMesh(mesh);
        if (_hasFogShader)
        {
            model.Materials[0].Shader = _fogShader;
        }

        _models[source] = model;
        return model;
    }

    private void UnloadMeshModel(Model model)
    {
        // The texture belongs to the texture cache and the shader to this renderer.
        model.Materials[0].Maps[(int)MaterialMapIndex.Albedo].Texture = WhiteTexture();
        model.Materials[0].Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        UnloadModel(model);
    }

    private void EnsureFogShader()
    {
        if (_triedFogShader)
        {
            return;
        }

        _triedFogShader = true;
        var shader = LoadShaderFromMemory(FogVertexShader, FogFragmentShader);
        if (!IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            // Without the shader the maze still draws, only without its fog.
            return;
        }

        _fogShader = shader;
        _viewPosLoc = GetShaderLocation(shader, "viewPos");
        _fogColorLoc = GetShaderLocation(shader, "fogColor");
        _fogDistanceLoc = GetShaderLocation(shader, "fogDistance");
        _hasFogShader = true;
    }

    private void SetFog(View3D view)
    {
        if (!_hasFogShader)
        {
            return;
        }

        // Straight from the stack: the generic setters box their value on every call.
        var eye = view.CameraPosition;
        var fog = new Vector4(view.FogColor.R, view.FogColor.G, view.FogColor.B, 1);
        float distance = view.FogDistance;
        SetShaderValue(_fogShader, _viewPosLoc, &eye, ShaderUniformDataType.Vec3);
        SetShaderValue(_fogShader, _fogColorLoc, &fog, ShaderUniformDataType.Vec4);
        SetShaderValue(_fogShader, _fogDistanceLoc, &distance, ShaderUniformDataType.Float);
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

    private bool EnsureTarget(int width, int height)
    {
        if (_hasTarget && _target.Texture.Width == width && _target.Texture.Height == height)
        {
            return false;
        }

        if (_hasTarget)
        {
            UnloadRenderTexture(_target);
        }

        _target = LoadRenderTexture(width, height);
        SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _hasTarget = true;
        return true;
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

    // What the last picture was drawn from; an equal view needs no new picture.
    private readonly struct ViewState
    {
        private readonly View3D? _view;
        private readonly int _revision;
        private readonly int _meshCount;
        private readonly int _primitiveCount;
        private readonly Vector3 _position;
        private readonly Vector3 _target;
        private readonly Vector3 _up;
        private readonly float _fov;
        private readonly float _fogDistance;
        private readonly Maths.Color _background;
        private readonly Maths.Color _fog;

        public ViewState(View3D view)
        {
            _view = view;
            _revision = view.Revision;
            _meshCount = view.Meshes.Count;
            _primitiveCount = view.Primitives.Count;
            _position = view.CameraPosition;
            _target = view.CameraTarget;
            _up = view.CameraUp;
            _fov = view.FieldOfViewY;
            _fogDistance = view.FogDistance;
            _background = view.Background;
            _fog = view.FogColor;
        }

        // Views with loose primitives are drawn every frame: nothing tells when those change.
        public bool Matches(View3D view) =>
            ReferenceEquals(_view, view) && _primitiveCount == 0 && view.Primitives.Count == 0
            && _revision == view.Revision && _meshCount == view.Meshes.Count
            && _position == view.CameraPosition && _target == view.CameraTarget && _up == view.CameraUp
            && _fov == view.FieldOfViewY && _fogDistance == view.FogDistance
            && _background == view.Background && _fog == view.FogColor;
    }
}
