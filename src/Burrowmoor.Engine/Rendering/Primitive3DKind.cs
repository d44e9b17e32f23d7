namespace Burrowmoor.Engine.Rendering;

public enum Primitive3DKind
{
    /// <summary>A box centred on the position with the size as its three extents.</summary>
    Box,

    /// <summary>A horizontal plane centred on the position, Size.X by Size.Z; facing up unless flipped.</summary>
    Plane,
}
