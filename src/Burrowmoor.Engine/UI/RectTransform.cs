using System.Numerics;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Scenes;

namespace Burrowmoor.Engine.UI;

/// <summary>
/// A node's rectangle relative to its parent: anchors (fractions of the parent, 0,0 top left),
/// an offset from the anchor point, a size added to the anchor span, a pivot and a scale. Design units,
/// y down. Layout components (<see cref="ILayoutController"/>) on the node place its children
/// before they are laid out.
/// </summary>
public sealed class RectTransform
{
    private readonly Node _node;

    internal RectTransform(Node node)
    {
        _node = node;
    }

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the rectangle that sits on the anchored position (0.5, 0.5 = centre).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size beyond the anchor span: with equal anchors this is the size itself.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    public Vector2 Scale { get; set; } = Vector2.One;

    /// <summary>The rectangle on screen, in design units, as of the last layout pass.</summary>
    public Rect WorldRect { get; private set; }

    /// <summary>The scale on screen: this rectangle's scale times every ancestor's.</summary>
    public Vector2 WorldScale { get; private set; } = Vector2.One;

    /// <summary>Stretches the rectangle over the whole parent.</summary>
    public RectTransform Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
        return this;
    }

    /// <summary>Places a rectangle of a fixed size with its pivot at an anchor point of the parent.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    public Vector2 Size(Rect parent) => new(
        parent.Width * (AnchorMax.X - AnchorMin.X) + SizeDelta.X,
        parent.Height * (AnchorMax.Y - AnchorMin.Y) + SizeDelta.Y);

    /// <summary>Sets a fixed size, keeping anchors and position.</summary>
    public RectTransform SetSize(float width, float height)
    {
        SizeDelta = new Vector2(width, height);
        return this;
    }

    /// <summary>Computes this rectangle and its subtree's from the root rectangle it sits in.</summary>
    public void Layout(Rect parent) => LayoutChild(parent, Vector2.One, new Vector2(parent.Width, parent.Height));

    // Children lay out against the unscaled size so a scaled parent scales its children with it.
    private void LayoutChild(Rect parentWorld, Vector2 parentScale, Vector2 parentSize)
    {
        var size = new Vector2(
            parentSize.X * (AnchorMax.X - AnchorMin.X) + SizeDelta.X,
            parentSize.Y * (AnchorMax.Y - AnchorMin.Y) + SizeDelta.Y);
        var scale = parentScale * Scale;
        float anchorX = parentWorld.X + parentWorld.Width * (AnchorMin.X + (AnchorMax.X - AnchorMin.X) * Pivot.X);
        float anchorY = parentWorld.Y + parentWorld.Height * (AnchorMin.Y + (AnchorMax.Y - AnchorMin.Y) * Pivot.Y);
        float pivotX = anchorX + AnchoredPosition.X * parentScale.X;
        float pivotY = anchorY + AnchoredPosition.Y * parentScale.Y;
        float width = size.X * scale.X;
        float height = size.Y * scale.Y;
        WorldRect = new Rect(pivotX - width * Pivot.X, pivotY - height * Pivot.Y, width, height);
        WorldScale = scale;

        var components = _node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutController { } controller && components[i].Enabled)
            {
                controller.LayoutChildren(size);
            }
        }

        var children = _node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].Rect.LayoutChild(WorldRect, scale, size);
        }
    }
}
