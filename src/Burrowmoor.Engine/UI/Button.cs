using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Scenes;

namespace Burrowmoor.Engine.UI;

/// <summary>
/// A touchable control. <see cref="OnPress"/> on pointer down, <see cref="OnHold"/> once after
/// <see cref="HoldSeconds"/> held, <see cref="OnRelease"/> on pointer up (always paired with a press),
/// <see cref="OnClick"/> when released over the button without dragging. It needs a raycast target
/// on its node or a child (its image) to be touched; a non-interactable button swallows touches.
/// </summary>
public sealed class Button : Component, IPointerHandler
{
    private bool _interactable = true;
    private bool _pressed;

    public event Action? OnPress;

    public event Action? OnHold;

    public event Action? OnRelease;

    public event Action? OnClick;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value)
            {
                _pressed = false;
            }

            ApplyTint();
        }
    }

    public float HoldSeconds { get; set; } = 0.5f;

    /// <summary>The graphic tinted while pressed or disabled; by default the first one on the node.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.6f);

    public bool IsPressed => _pressed;

    /// <summary>Clicks the button from code, as a completed touch would (nothing happens when not interactable).</summary>
    public void Click()
    {
        if (_interactable)
        {
            OnClick?.Invoke();
        }
    }

    protected override void Awake()
    {
        TargetGraphic ??= Node.GetComponent<Graphic>();
        ApplyTint();
    }

    void IPointerHandler.OnPointerDown(in PointerEvent pointer)
    {
        if (!_interactable)
        {
            return;
        }

        _pressed = true;
        ApplyTint();
        OnPress?.Invoke();
    }

    void IPointerHandler.OnPointerHold(in PointerEvent pointer)
    {
        if (_pressed)
        {
            OnHold?.Invoke();
        }
    }

    void IPointerHandler.OnPointerUp(in PointerEvent pointer)
    {
        if (!_pressed)
        {
            return;
        }

        _pressed = false;
        ApplyTint();
        OnRelease?.Invoke();
    }

    void IPointerHandler.OnPointerClick(in PointerEvent pointer)
    {
        if (_interactable)
        {
            OnClick?.Invoke();
        }
    }

    private void ApplyTint()
    {
        if (TargetGraphic != null)
        {
            TargetGraphic.Tint = !_interactable ? DisabledTint : _pressed ? PressedTint : Color.White;
        }
    }
}
