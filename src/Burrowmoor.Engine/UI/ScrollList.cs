using System.Numerics;
using Burrowmoor.Engine.Scenes;

namespace Burrowmoor.Engine.UI;

/// <summary>
/// A viewport over a longer <see cref="Content"/> node, scrolled by dragging and by the mouse wheel and
/// kept within the content. The content is sized by its <see cref="LayoutGroup"/> (a
/// <see cref="StackLayout"/> or <see cref="GridLayout"/>), or by its own size without one. Children
/// are clipped to the viewport: what is scrolled out of view neither draws nor takes touches, and a
/// press that turns into a drag scrolls instead of touching the child under it.
/// </summary>
public sealed class ScrollList : Component, ILayoutController, IDragHandler, IScrollHandler
{
    private float _offset;
    private Axis _axis;

    public ScrollList(Node content, Axis axis = Axis.Vertical)
    {
        Content = content;
        Axis = axis;
    }

    /// <summary>The child that holds the list's entries.</summary>
    public Node Content { get; }

    public Axis Axis
    {
        get => _axis;
        set
        {
            if (_axis != value)
            {
                _axis = value;
                Node?.Rect.MarkDirty();
            }
        }
    }

    /// <summary>Design units one wheel notch scrolls.</summary>
    public float WheelStep { get; set; } = 120f;

    public bool Interactable { get; set; } = true;

    /// <summary>How far the content is scrolled from its start, 0 to <see cref="MaxOffset"/>.</summary>
    public float Offset
    {
        get => _offset;
        set
        {
            float offset = Math.Clamp(float.IsNaN(value) ? 0 : value, 0, MaxOffset);
            if (offset != _offset)
            {
                _offset = offset;
                Node?.Rect.MarkDirty();
            }
        }
    }

    /// <summary>The content's length along the axis, as of the last layout pass.</summary>
    public float ContentLength { get; private set; }

    /// <summary>The viewport's length along the axis, as of the last layout pass.</summary>
    public float ViewportLength { get; private set; }

    public float MaxOffset => MathF.Max(0, ContentLength - ViewportLength);

    /// <summary>0 at the start, 1 at the end.</summary>
    public float NormalizedPosition
    {
        get => MaxOffset > 0 ? _offset / MaxOffset : 0;
        set => Offset = Math.Clamp(value, 0, 1) * MaxOffset;
    }

    float IDragHandler.DragThreshold => 12f;

    public void ScrollBy(float amount) => Offset = _offset + amount;

    protected override void Awake()
    {
        if (Node.GetComponent<RectMask>() == null)
        {
            Node.AddComponent(new RectMask());
        }

        if (Content.Parent != Node)
        {
            Node.Add(Content);
        }
    }

    public void LayoutChildren(Vector2 size)
    {
        var group = Content.GetComponent<LayoutGroup>();
        var rect = Content.Rect;
        var contentSize = group != null && group.Enabled ? group.PreferredSize(size) : rect.SizeDelta;
        if (Axis == Axis.Vertical)
        {
            ViewportLength = size.Y;
            ContentLength = contentSize.Y;
            rect.AnchorMin = new Vector2(0, 0);
            rect.AnchorMax = new Vector2(1, 0);
            rect.Pivot = new Vector2(0, 0);
            rect.SizeDelta = new Vector2(0, contentSize.Y);
        }
        else
        {
            ViewportLength = size.X;
            ContentLength = contentSize.X;
            rect.AnchorMin = new Vector2(0, 0);
            rect.AnchorMax = new Vector2(0, 1);
            rect.Pivot = new Vector2(0, 0);
            rect.SizeDelta = new Vector2(contentSize.X, 0);
        }

        _offset = Math.Clamp(_offset, 0, MaxOffset);
        rect.AnchoredPosition = Axis == Axis.Vertical ? new Vector2(0, -_offset) : new Vector2(-_offset, 0);
    }

    void IDragHandler.OnDrag(in PointerEvent pointer)
    {
        if (Interactable)
        {
            // The pointer moves in screen units, the content in the list's own (unscaled) units.
            var scale = Node.Rect.WorldScale;
            ScrollBy(Axis == Axis.Vertical ? -pointer.Delta.Y / SafeScale(scale.Y) : -pointer.Delta.X / SafeScale(scale.X));
        }
    }

    void IScrollHandler.OnScroll(float amount, Vector2 position)
    {
        if (Interactable)
        {
            ScrollBy(-amount * WheelStep);
        }
    }

    private static float SafeScale(float scale) => scale > 0 ? scale : 1;
}
