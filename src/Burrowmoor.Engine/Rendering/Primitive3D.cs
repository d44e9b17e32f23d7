using System.Numerics;
using Burrowmoor.Engine.Maths;

namespace Burrowmoor.Engine.Rendering;

/// <summary>One piece of a <see cref="View3D"/>.</summary>
public readonly record struct Primitive3D(
    Primitive3DKind Kind,
    Vector3 Position,
    Vector3 Size,
    PixelImage? Texture,
    Color Tint,
    bool FacesDown = false);
