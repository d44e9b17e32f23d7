using System.Numerics;

namespace Burrowmoor.Engine.UI;

/// <summary>
/// A component that places its node's children. The layout pass calls it after the node's own
/// rectangle is known and before the children are laid out.
/// </summary>
public interface ILayoutController
{
    /// <param name="size">The node's own size, before scale.</param>
    void LayoutChildren(Vector2 size);
}
