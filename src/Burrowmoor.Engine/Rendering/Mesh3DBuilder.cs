using System.Numerics;
using Burrowmoor.Engine.Maths;

namespace Burrowmoor.Engine.Rendering;

/// <summary>Collects textured quads into one <see cref="Mesh3D"/>.</summary>
public sealed class Mesh3DBuilder
{
    /// <summary>The most vertices one mesh can index with 16-bit numbers.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    private readonly List<float> _positions = new();
    private readonly List<float> _texCoords = new();
    private readonly List<byte> _colors = new();
    private readonly List<ushort> _indices = new();
    private Vector3 _min = new(float.MaxValue);
    private Vector3 _max = new(float.MinValue);

    public int VertexCount => _positions.Count / 3;

    public bool IsEmpty => _indices.Count == 0;

    /// <summary>
    /// Adds the quad a, b, c, d (counter-clockwise seen from its front) with the texture spread over it
    /// once: a at (0, 1), b at (1, 1), c at (1, 0), d at (0, 0).
    /// </summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color shade)
    {
        if (VertexCount + 4 > MaxVertices)
        {
            throw new InvalidOperationException("A mesh holds at most 65536 vertices.");
        }

        var start = (ushort)VertexCount;
        Add(a, 0, 1, shade);
        Add(b, 1, 1, shade);
        Add(c, 1, 0, shade);
        Add(d, 0, 0, shade);
        _indices.Add(start);
        _indices.Add((ushort)(start + 1));
        _indices.Add((ushort)(start + 2));
        _indices.Add(start);
        _indices.Add((ushort)(start + 2));
        _indices.Add((ushort)(start + 3));
    }

    public Mesh3D Build(PixelImage? texture) =>
        new(texture, _positions.ToArray(), _texCoords.ToArray(), _colors.ToArray(), _indices.ToArray(), IsEmpty ? Vector3.Zero : _min, IsEmpty ? Vector3.Zero : _max);

    private static byte Byte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255), 0, 255);

    private void Add(Vector3 position, float u, float v, Color shade)
    {
        _positions.Add(position.X);
        _positions.Add(position.Y);
        _positions.Add(position.Z);
        _texCoords.Add(u);
        _texCoords.Add(v);
        _colors.Add(Byte(shade.R));
        _colors.Add(Byte(shade.G));
        _colors.Add(Byte(shade.B));
        _colors.Add(Byte(shade.A));
        _min = Vector3.Min(_min, position);
        _max = Vector3.Max(_max, position);
    }
}
