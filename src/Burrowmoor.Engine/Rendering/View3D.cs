using System.Numerics;
using Burrowmoor.Engine.Maths;

namespace Burrowmoor.Engine.Rendering;

/// <summary>
/// A small 3D scene of textured boxes and planes seen by a perspective camera: the first-person maze.
/// The game fills it; the backend draws it.
/// </summary>
public sealed class View3D
{
    public Vector3 CameraPosition { get; set; } = new(0, 0.5f, 0);

    public Vector3 CameraTarget { get; set; } = new(0, 0.5f, -1);

    public Vector3 CameraUp { get; set; } = Vector3.UnitY;

    public float FieldOfViewY { get; set; } = 60f;

    public Color Background { get; set; } = Color.Black;

    /// <summary>Fog colour the far pieces fade into, and the distance at which they are fully fogged (0 = no fog).</summary>
    public Color FogColor { get; set; } = Color.Black;

    public float FogDistance { get; set; }

    public List<Primitive3D> Primitives { get; } = new();

    /// <summary>Merged pieces, each drawn as one call; the backend culls those out of sight.</summary>
    public List<Mesh3D> Meshes { get; } = new();

    /// <summary>
    /// Raised by whoever changes the pieces. The backend keeps the last image and draws it again while
    /// neither this nor the camera changed, so a still view costs one picture copy a frame.
    /// </summary>
    public int Revision { get; set; }
}
