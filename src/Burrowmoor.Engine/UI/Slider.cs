using System.Numerics;
using Burrowmoor.Engine.Scenes;

namespace Burrowmoor.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along
/// the node's rectangle (left to right, or bottom to top when vertical). It shows the value through an
/// optional fill image and an optional handle node placed along the track.
/// </summary>
public sealed class Slider : Component, IPointerHandler, IDragHandler
{
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;

    public event Action<float>? OnValueChanged;

    public Axis Direction { get; set; } = Axis.Horizontal;

    public bool Interactable { get; set; } = true;

    public bool WholeNumbers { get; set; }

    /// <summary>Shows the normalised value as its fill amount.</summary>
    public Image? Fill { get; set; }

    /// <summary>Placed along the track at the value (its anchors are set).</summary>
    public Node? Handle { get; set; }

    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            SetValue(_value, true);
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            SetValue(_value, true);
        }
    }

    public float Value
    {
        get => _value;
        set => SetValue(value, true);
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => _maxValue > _minValue ? (_value - _minValue) / (_maxValue - _minValue) : 0;
        set => Value = _minValue + (_maxValue - _minValue) * Math.Clamp(value, 0, 1);
    }

    float IDragHandler.DragThreshold => 0;

    public void SetValueWithoutNotify(float value) => SetValue(value, false);

    protected override void Awake() => Refresh();

    void IPointerHandler.OnPointerDown(in PointerEvent pointer) => SetFromPointer(pointer.Position);

    void IDragHandler.OnDrag(in PointerEvent pointer) => SetFromPointer(pointer.Position);

    private void SetFromPointer(Vector2 position)
    {
        if (!Interactable)
        {
            return;
        }

        var rect = Node.Rect.WorldRect;
        float t = Direction == Axis.Horizontal
            ? (rect.Width > 0 ? (position.X - rect.X) / rect.Width : 0)
            : (rect.Height > 0 ? (rect.Bottom - position.Y) / rect.Height : 0);
        NormalizedValue = t;
    }

    private void SetValue(float value, bool notify)
    {
        float low = MathF.Min(_minValue, _maxValue);
        float high = MathF.Max(_minValue, _maxValue);
        value = float.IsNaN(value) ? low : Math.Clamp(value, low, high);
        if (WholeNumbers)
        {
            value = MathF.Round(value);
        }

        bool changed = value != _value;
        _value = value;
        Refresh();
        if (changed && notify)
        {
            OnValueChanged?.Invoke(value);
        }
    }

    private void Refresh()
    {
        float t = NormalizedValue;
        if (Fill != null)
        {
            Fill.FillAmount = t;
        }

        if (Handle != null)
        {
            var anchor = Direction == Axis.Horizontal ? new Vector2(t, 0.5f) : new Vector2(0.5f, 1 - t);
            Handle.Rect.AnchorMin = anchor;
            Handle.Rect.AnchorMax = anchor;
            Handle.Rect.Pivot = new Vector2(0.5f, 0.5f);
            Handle.Rect.AnchoredPosition = Vector2.Zero;
        }
    }
}
