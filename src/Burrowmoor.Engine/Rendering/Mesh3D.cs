using System.Numerics;
using Burrowmoor.Engine.Maths;

namespace Burrowmoor.Engine.Rendering;

/// <summary>
/// Triangles that share one texture, built once and drawn as one piece (a maze floor's walls, say).
/// The backend uploads it on first sight and keeps it until no view holds it.
/// </summary>
public sealed class Mesh3D
{
    public Mesh3D(PixelImage? texture, float[] positions, float[] texCoords, byte[] colors, ushort[] indices, Vector3 boundsMin, Vector3 boundsMax)
    {
        Texture = texture;
        Positions = positions;
        TexCoords = texCoords;
        Colors = colors;
        Indices = indices;
        BoundsMin = boundsMin;
        BoundsMax = boundsMax;
    }

    public PixelImage? Texture { get; }

    /// <summary>x, y, z per vertex.</summary>
    public float[] Positions { get; }

    /// <summary>u, v per vertex.</summary>
    public float[] TexCoords { get; }

    /// <summary>r, g, b, a per vertex (shading baked in).</summary>
    public byte[] Colors { get; }

    /// <summary>Three vertex numbers per triangle.</summary>
    public ushort[] Indices { get; }

    public Vector3 BoundsMin { get; }

    public Vector3 BoundsMax { get; }

    public int VertexCount => Positions.Length / 3;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Tint multiplied over the whole mesh.</summary>
    public Color Tint { get; set; } = Color.White;
}
