namespace Burrowmoor.Engine.Rendering;

/// <summary>Which <see cref="IRenderer"/> call a recorded <see cref="DrawCommand"/> stands for.</summary>
public enum DrawCommandKind
{
    FillRect,
    RectOutline,
    Image,
    Radial,
    Text,
    View3D,
    PushClip,
    PopClip,
}
