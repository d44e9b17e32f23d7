using System.Numerics;
using Burrowmoor.Engine.Scenes;

namespace Burrowmoor.Engine.UI;

/// <summary>
/// Places its node's active children every layout pass (inactive children are left out) and tells
/// the size they need, which a <see cref="ScrollList"/> uses for its content.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutController
{
    private Padding _padding;

    public Padding Padding
    {
        get => _padding;
        set => SetLayout(ref _padding, value);
    }

    /// <summary>The size the children need, given the space available.</summary>
    public abstract Vector2 PreferredSize(Vector2 available);

    public abstract void LayoutChildren(Vector2 size);

    /// <summary>Sets a property the placement depends on; a change lays the children out again.</summary>
    protected void SetLayout<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Node?.Rect.MarkDirty();
        }
    }

    protected static bool Takes(Node child) => child.ActiveSelf && !child.IsDestroyed;
}
