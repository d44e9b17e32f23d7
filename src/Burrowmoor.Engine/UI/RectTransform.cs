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
    // Set while a layout pass runs: what layout controllers change then is laid out in the same pass.
    [ThreadStatic]
    private static bool t_layingOut;

    private readonly Node _node;
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _scale = Vector2.One;

    // The rectangle's own size before scale, as of the last layout; children lay out against it.
    private Vector2 _size;

    // This rectangle must be computed again; some rectangle below it must.
    private bool _dirty = true;
    private bool _dirtyBelow;

    internal RectTransform(Node node)
    {
        _node = node;
    }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    /// <summary>The point of the rectangle that sits on the anchored position (0.5, 0.5 = centre).</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => Set(ref _anchoredPosition, value);
    }

    /// <summary>Size beyond the anchor span: with equal anchors this is the size itself.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    public Vector2 Scale
    {
        get => _scale;
        set => Set(ref _scale, value);
    }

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

    /// <summary>Computes this rectangle and its whole subtree from the root rectangle it sits in.</summary>
    public void Layout(Rect parent)
    {
        int laidOut = 0;
        LayoutPass(parent, forced: true, ref laidOut);
    }

    /// <summary>
    /// Computes what changed since the last pass: rectangles marked by a change of their own, their
    /// layout controller's or their children's, and everything under a rectangle that moved.
    /// </summary>
    /// <returns>How many rectangles were computed.</returns>
    internal int LayoutChanged(Rect parent, bool parentChanged)
    {
        int laidOut = 0;
        LayoutPass(parent, parentChanged, ref laidOut);
        return laidOut;
    }

    /// <summary>Marks this rectangle for the next pass, and the layout controllers above that place or measure it.</summary>
    internal void MarkDirty()
    {
        _dirty = true;

        // During a pass the change comes from a controller placing what lies below it, laid out next.
        var node = _node;
        while (!t_layingOut && node.Parent is { } parent && HasLayoutController(parent))
        {
            parent.Rect._dirty = true;
            node = parent;
        }

        for (var above = _node.Parent; above != null && !above.Rect._dirtyBelow; above = above.Parent)
        {
            above.Rect._dirtyBelow = true;
        }
    }

    /// <summary>The node's children changed (added, removed, reordered, shown or hidden): its controllers place them again.</summary>
    internal static void ChildrenChanged(Node? parent)
    {
        TreeVersion.Bump();
        if (parent != null && HasLayoutController(parent))
        {
            parent.Rect.MarkDirty();
        }
    }

    private static bool HasLayoutController(Node node)
    {
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutController)
            {
                return true;
            }
        }

        return false;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field != value)
        {
            field = value;
            MarkDirty();
        }
    }

    private void LayoutPass(Rect parent, bool forced, ref int laidOut)
    {
        bool outer = !t_layingOut;
        t_layingOut = true;
        try
        {
            LayoutChild(parent, Vector2.One, new Vector2(parent.Width, parent.Height), forced, forced, ref laidOut);
        }
        finally
        {
            t_layingOut = !outer;
        }

        if (laidOut > 0)
        {
            TreeVersion.Bump();
        }
    }

    // Children lay out against the unscaled size so a scaled parent scales its children with it.
    private void LayoutChild(Rect parentWorld, Vector2 parentScale, Vector2 parentSize, bool parentChanged, bool forced, ref int laidOut)
    {
        if (!parentChanged && !_dirty && !_dirtyBelow)
        {
            return;
        }

        bool changed = forced;
        if (parentChanged || _dirty)
        {
            var size = new Vector2(
                parentSize.X * (_anchorMax.X - _anchorMin.X) + _sizeDelta.X,
                parentSize.Y * (_anchorMax.Y - _anchorMin.Y) + _sizeDelta.Y);
            var scale = parentScale * _scale;
            float anchorX = parentWorld.X + parentWorld.Width * (_anchorMin.X + (_anchorMax.X - _anchorMin.X) * _pivot.X);
            float anchorY = parentWorld.Y + parentWorld.Height * (_anchorMin.Y + (_anchorMax.Y - _anchorMin.Y) * _pivot.Y);
            float pivotX = anchorX + _anchoredPosition.X * parentScale.X;
            float pivotY = anchorY + _anchoredPosition.Y * parentScale.Y;
            float width = size.X * scale.X;
            float height = size.Y * scale.Y;
            var world = new Rect(pivotX - width * _pivot.X, pivotY - height * _pivot.Y, width, height);
            changed |= world != WorldRect || scale != WorldScale || size != _size;
            WorldRect = world;
            WorldScale = scale;
            _size = size;
            _dirty = false;
            laidOut++;

            var components = _node.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is ILayoutController { } controller && components[i].Enabled)
                {
                    controller.LayoutChildren(size);
                }
            }
        }

        _dirtyBelow = false;
        var children = _node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].Rect.LayoutChild(WorldRect, WorldScale, _size, changed, forced, ref laidOut);
        }
    }
}
