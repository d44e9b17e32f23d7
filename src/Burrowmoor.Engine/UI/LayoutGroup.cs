using System.Numerics;
using Burrowmoor.Engine.Scenes;

namespace Burrowmoor.Engine.UI;

/// <summary>
/// Places its node's active children every layout pass (inactive children are left out) and tells
/// the size they need, which a <see cref="ScrollList"/> uses for its content.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutController
{
    public Padding Padding { get; set; }

    /// <summary>The size the children need, given the space available.</summary>
    public abstract Vector2 PreferredSize(Vector2 available);

    public abstract void LayoutChildren(Vector2 size);

    protected static bool Takes(Node child) => child.ActiveSelf && !child.IsDestroyed;
}
