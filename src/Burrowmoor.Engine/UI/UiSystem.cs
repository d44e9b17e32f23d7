using System.Numerics;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Input;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Rendering;
using Burrowmoor.Engine.Scenes;

namespace Burrowmoor.Engine.UI;

/// <summary>
/// Lays out the node tree, routes the pointer and keyboard to widgets and draws the tree in drawing
/// order. Drawing order: every <see cref="Canvas"/> (and every root without one, as order 0 before
/// the canvases of order 0) is a layer; layers draw lowest order first, equal orders by creation;
/// inside a layer a node draws before its children and children in sibling order. Touches go to the
/// top of that order first. A node with group opacity 0 neither draws nor takes touches.
/// </summary>
public sealed class UiSystem
{
    private readonly EngineHost _host;
    private readonly List<Layer> _layers = new();
    private readonly List<Component> _customLayouts = new();

    private bool _pressActive;
    private Component? _pressHandler;
    private Component? _dragHandler;
    private bool _dragging;
    private bool _holdFired;
    private float _heldSeconds;
    private Vector2 _pressPosition;
    private Vector2 _lastPosition;
    private bool _laidOut;
    private Rect _laidOutScreen;
    private long _layersVersion = -1;

    public UiSystem(EngineHost host) => _host = host;

    /// <summary>The input field that receives typing, if any.</summary>
    public InputField? Focused { get; private set; }

    /// <summary>The widget holding the current press, if any (a button, a card, a slider...).</summary>
    public Component? PressedHandler => _pressActive ? _pressHandler : null;

    /// <summary>
    /// Rectangles computed by the layout passes so far. A steady screen computes none: a rectangle is
    /// computed again only when it, its parent's rectangle, its children or its activity change.
    /// </summary>
    public long NodesLaidOut { get; private set; }

    /// <summary>
    /// Brings every root's layout in the screen rectangle up to date: only what changed since the last
    /// pass is computed, so the update's pass and the draw's each lay out a change once.
    /// </summary>
    public void Layout()
    {
        MarkCustomLayouts();
        LayoutChanges();
    }

    private void LayoutChanges()
    {
        var screen = _host.ScreenRect;
        bool screenChanged = !_laidOut || screen != _laidOutScreen;
        _laidOut = true;
        _laidOutScreen = screen;
        var roots = _host.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            NodesLaidOut += roots[i].Rect.LayoutChanged(screen, screenChanged);
        }
    }

    /// <summary>Layout and input routing for one frame, before the components update.</summary>
    public void Update(InputState input, float unscaledDeltaTime)
    {
        Layout();
        RoutePointer(input, unscaledDeltaTime);
        if (input.Scroll != 0)
        {
            var handler = FindHandler<IScrollHandler>(HitTest(input.PointerPosition));
            ((IScrollHandler?)handler)?.OnScroll(input.Scroll, input.PointerPosition);
        }

        if (Focused != null)
        {
            if (!Focused.IsActive)
            {
                Focus(null);
            }
            else
            {
                Focused.HandleKeyboard(input);
            }
        }
    }

    /// <summary>
    /// Notes a layout controller that is not one of the engine's own: its placement may depend on
    /// anything, so its node is laid out again every pass, as before layout was kept.
    /// </summary>
    internal void Track(Component component)
    {
        if (component is ILayoutController and not (StackLayout or GridLayout or ScrollList))
        {
            _customLayouts.Add(component);
        }
    }

    private void MarkCustomLayouts()
    {
        for (int i = _customLayouts.Count - 1; i >= 0; i--)
        {
            var component = _customLayouts[i];
            if (component.Node.IsDestroyed)
            {
                _customLayouts.RemoveAt(i);
            }
            else if (component.Enabled)
            {
                component.Node.Rect.MarkDirty();
            }
        }
    }

    /// <summary>Gives the keyboard to a field (or to none); the field that loses it ends editing.</summary>
    public void Focus(InputField? field)
    {
        if (ReferenceEquals(Focused, field))
        {
            return;
        }

        var previous = Focused;
        Focused = field;
        previous?.EditingEnded();
    }

    /// <summary>The node a touch at the point lands on: the topmost active raycast target, clips respected.</summary>
    public Node? HitTest(Vector2 point)
    {
        LayoutChanges();
        CollectLayers();
        for (int i = _layers.Count - 1; i >= 0; i--)
        {
            var layer = _layers[i];
            if (!layer.BlocksRaycasts || (layer.HasClip && !layer.Clip.Contains(point)))
            {
                continue;
            }

            var hit = HitNode(layer.Root, point, layer.ParentOpacity());
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>The nearest active component of the type on the node or up the tree.</summary>
    public static Component? FindHandler<T>(Node? node)
        where T : class
    {
        for (; node != null; node = node.Parent)
        {
            var components = node.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var component = components[i];
                if (component is T && component.Enabled && !node.IsDestroyed)
                {
                    return component;
                }
            }
        }

        return null;
    }

    /// <summary>Draws every layer, lowest drawing order first.</summary>
    public void Draw(IRenderer renderer)
    {
        Layout();
        CollectLayers();
        for (int i = 0; i < _layers.Count; i++)
        {
            var layer = _layers[i];
            if (layer.HasClip)
            {
                renderer.PushClip(layer.Clip);
            }

            DrawNode(renderer, layer.Root, layer.ParentOpacity(), layer.Clip, layer.HasClip);
            if (layer.HasClip)
            {
                renderer.PopClip();
            }
        }
    }

    private void RoutePointer(InputState input, float deltaTime)
    {
        var position = input.PointerPosition;
        if (input.PointerPressed)
        {
            BeginPress(position);
        }
        else if (_pressActive && input.PointerHeld)
        {
            ContinuePress(position, deltaTime);
        }

        if (input.PointerReleased || (_pressActive && !input.PointerHeld))
        {
            EndPress(position);
        }

        _lastPosition = position;
    }

    private void BeginPress(Vector2 position)
    {
        if (_pressActive)
        {
            EndPress(_lastPosition);
        }

        var hit = HitTest(position);
        _pressHandler = FindHandler<IPointerHandler>(hit);
        _dragHandler = FindHandler<IDragHandler>(hit);
        if (Focused != null && !ReferenceEquals(_pressHandler, Focused))
        {
            Focus(null);
        }

        _pressActive = true;
        _dragging = false;
        _holdFired = false;
        _heldSeconds = 0;
        _pressPosition = position;
        _lastPosition = position;
        if (_pressHandler is IPointerHandler handler)
        {
            handler.OnPointerDown(new PointerEvent(position, position, Vector2.Zero));
        }
    }

    private void ContinuePress(Vector2 position, float deltaTime)
    {
        _heldSeconds += deltaTime;
        if (!_dragging && _dragHandler is IDragHandler drag && _dragHandler.IsActive
            && Vector2.Distance(position, _pressPosition) >= drag.DragThreshold)
        {
            _dragging = true;
            if (_pressHandler is IPointerHandler pressed && _pressHandler.IsActive)
            {
                pressed.OnPointerUp(new PointerEvent(position, _pressPosition, Vector2.Zero, IsCancelled: true));
            }

            _pressHandler = null;
            drag.OnBeginDrag(new PointerEvent(position, _pressPosition, Vector2.Zero));
            drag.OnDrag(new PointerEvent(position, _pressPosition, position - _pressPosition));
            return;
        }

        if (_dragging)
        {
            if (_dragHandler is IDragHandler dragging && _dragHandler.IsActive && position != _lastPosition)
            {
                dragging.OnDrag(new PointerEvent(position, _pressPosition, position - _lastPosition));
            }

            return;
        }

        if (!_holdFired && _pressHandler is IPointerHandler handler && _pressHandler.IsActive
            && _heldSeconds >= handler.HoldSeconds - 1e-4f && ReferenceEquals(FindHandler<IPointerHandler>(HitTest(position)), _pressHandler))
        {
            _holdFired = true;
            handler.OnPointerHold(new PointerEvent(position, _pressPosition, position - _lastPosition));
        }
    }

    private void EndPress(Vector2 position)
    {
        if (!_pressActive)
        {
            return;
        }

        _pressActive = false;
        var pointer = new PointerEvent(position, _pressPosition, position - _lastPosition);
        if (_dragging)
        {
            if (_dragHandler is IDragHandler drag && _dragHandler.IsActive)
            {
                drag.OnEndDrag(pointer);
            }
        }
        else if (_pressHandler is IPointerHandler handler && _pressHandler.IsActive)
        {
            bool over = ReferenceEquals(FindHandler<IPointerHandler>(HitTest(position)), _pressHandler);
            handler.OnPointerUp(pointer);
            if (over && _pressHandler.IsActive)
            {
                handler.OnPointerClick(pointer);
            }
        }

        _pressHandler = null;
        _dragHandler = null;
        _dragging = false;
    }

    // The layers stay as found until the tree's activity, order, components or rectangles change.
    private void CollectLayers()
    {
        long version = TreeVersion.Value;
        if (version == _layersVersion)
        {
            return;
        }

        _layersVersion = version;
        _layers.Clear();
        var roots = _host.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (!root.ActiveSelf || root.IsDestroyed)
            {
                continue;
            }

            var canvas = root.GetComponent<Canvas>();
            if (canvas != null && !canvas.Enabled)
            {
                continue;
            }

            // Roots without a canvas draw first among order 0, in root order.
            long sequence = canvas?.Sequence ?? long.MinValue + i;
            AddLayer(new Layer(root, canvas?.SortingOrder ?? 0, sequence, canvas?.BlocksRaycasts ?? true, default, false));
            var clip = ChildClip(root, default, false, out bool hasClip);
            CollectNested(root, clip, hasClip);
        }
    }

    private void CollectNested(Node node, Rect clip, bool hasClip)
    {
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.IsDestroyed)
            {
                continue;
            }

            var canvas = child.GetComponent<Canvas>();
            if (canvas != null)
            {
                if (!canvas.Enabled)
                {
                    continue;
                }

                AddLayer(new Layer(child, canvas.SortingOrder, canvas.Sequence, canvas.BlocksRaycasts, clip, hasClip));
            }

            var childClip = ChildClip(child, clip, hasClip, out bool childHasClip);
            CollectNested(child, childClip, childHasClip);
        }
    }

    // Layers stay few, so an insertion sort keeps them ordered without allocating.
    private void AddLayer(Layer layer)
    {
        _layers.Add(layer);
        int i = _layers.Count - 1;
        while (i > 0 && layer.DrawsBefore(_layers[i - 1]))
        {
            _layers[i] = _layers[i - 1];
            i--;
        }

        _layers[i] = layer;
    }

    private static Rect ChildClip(Node node, Rect clip, bool hasClip, out bool childHasClip)
    {
        childHasClip = hasClip;
        if (!HasMask(node))
        {
            return clip;
        }

        childHasClip = true;
        return hasClip ? clip.Intersect(node.Rect.WorldRect) : node.Rect.WorldRect;
    }

    private static bool HasMask(Node node)
    {
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is RectMask { Enabled: true })
            {
                return true;
            }
        }

        return false;
    }

    private static bool StartsLayer(Node node) => node.GetComponent<Canvas>() != null;

    private static Node? HitNode(Node node, Vector2 point, float parentOpacity)
    {
        float opacity = parentOpacity * node.Opacity;
        if (opacity <= 0)
        {
            return null;
        }

        var rect = node.Rect.WorldRect;
        if (!HasMask(node) || rect.Contains(point))
        {
            var children = node.Children;
            for (int i = children.Count - 1; i >= 0; i--)
            {
                var child = children[i];
                if (!child.ActiveSelf || child.IsDestroyed || StartsLayer(child))
                {
                    continue;
                }

                var hit = HitNode(child, point, opacity);
                if (hit != null)
                {
                    return hit;
                }
            }
        }

        if (rect.Contains(point))
        {
            var components = node.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic { Enabled: true, RaycastTarget: true })
                {
                    return node;
                }
            }
        }

        return null;
    }

    private static void DrawNode(IRenderer renderer, Node node, float parentOpacity, Rect clip, bool hasClip)
    {
        float opacity = parentOpacity * node.Opacity;
        if (opacity <= 0)
        {
            return;
        }

        var rect = node.Rect.WorldRect;
        if (!hasClip || Overlaps(rect, clip))
        {
            var components = node.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic { Enabled: true } graphic)
                {
                    try
                    {
                        graphic.OnDraw(renderer, rect, opacity);
                    }
                    catch (Exception exception)
                    {
                        graphic.Enabled = false;
                        Log.Error($"{graphic.GetType().Name} on {node.Name} failed to draw and was switched off: {exception}");
                    }
                }
            }
        }

        bool mask = HasMask(node);
        if (mask)
        {
            renderer.PushClip(rect);
            clip = hasClip ? clip.Intersect(rect) : rect;
            hasClip = true;
        }

        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.ActiveSelf && !child.IsDestroyed && !StartsLayer(child))
            {
                DrawNode(renderer, child, opacity, clip, hasClip);
            }
        }

        if (mask)
        {
            renderer.PopClip();
        }
    }

    private static bool Overlaps(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    private readonly record struct Layer(Node Root, int Order, long Sequence, bool BlocksRaycasts, Rect Clip, bool HasClip)
    {
        // Opacity changes every frame in fades, so it is read when drawn, not kept with the layer.
        public float ParentOpacity() => Root.Parent?.EffectiveOpacity ?? 1f;

        public bool DrawsBefore(Layer other) => Order < other.Order || (Order == other.Order && Sequence < other.Sequence);
    }
}
