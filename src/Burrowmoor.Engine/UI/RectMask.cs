using Burrowmoor.Engine.Scenes;

namespace Burrowmoor.Engine.UI;

/// <summary>Clips this node's children to its rectangle, for drawing and for touches.</summary>
public sealed class RectMask : Component
{
}
