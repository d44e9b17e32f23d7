using System.Numerics;
using Burrowmoor.Engine.Scenes;

namespace Burrowmoor.Core;

/// <summary>
/// The open and close animation of a screen or window: the panel pops in while "IsOpen" turns true and
/// shrinks away while it turns false; when the animation ends the stored action runs first, then the
/// mode decides (open, hidden or destroyed).
/// </summary>
public sealed class AnimatedDialog : Component
{
    /// <summary>Seconds an open or close animation plays.</summary>
    public const float ANIMATION_TIME = 0.2f;

    private Node? _panel;
    private DialogMode _mode;
    private Action? _onCompleted;
    private bool _isOpen;
    private bool _isAnimating;
    private float _time;

    public AnimatedDialog()
    {
    }

    /// <param name="panel">The animated object; the dialog's own object when null.</param>
    public AnimatedDialog(Node? panel) => _panel = panel;

    public bool IsOpen => _isOpen;

    public DialogMode Mode => _mode;

    /// <summary>The animation parameter "IsOpen".</summary>
    public bool IsOpenParameter { get; private set; }

    /// <summary>"Wait" at rest, "Open" or "Close" while playing.</summary>
    public string State { get; private set; } = "Wait";

    public bool IsAnimating => _isAnimating;

    private Node Panel => _panel ?? Node;

    public void Open(Action? onCompleted)
    {
        _onCompleted = onCompleted;
        _mode = DialogMode.Open;
        Panel.SetActive(true);
        Play(true);
    }

    public void Close(Action? onCompleted)
    {
        _onCompleted = onCompleted;
        _mode = DialogMode.Close;
        Play(false);
    }

    public void Disable(Action? onCompleted)
    {
        _onCompleted = onCompleted;
        _mode = DialogMode.Disable;
        Play(false);
    }

    /// <summary>Called when the animation ends: the stored action first, then what the mode asks for.</summary>
    public void FinishAnimation()
    {
        _isAnimating = false;
        var action = _onCompleted;
        _onCompleted = null;
        action?.Invoke();
        switch (_mode)
        {
            case DialogMode.Disable:
                _isOpen = false;
                Panel.SetActive(false);
                break;
            case DialogMode.Close:
                Panel.Destroy();
                break;
            default:
                _isOpen = true;
                break;
        }
    }

    /// <summary>Puts the dialog back to its resting state, closed.</summary>
    public void ReOpen()
    {
        _isAnimating = false;
        State = "Wait";
        _isOpen = false;
    }

    protected override void Update(float deltaTime)
    {
        if (!_isAnimating)
        {
            return;
        }

        _time += deltaTime;
        float t = Math.Clamp(_time / ANIMATION_TIME, 0f, 1f);
        ApplyPose(IsOpenParameter ? EaseOutBack(t) : 1f - t, IsOpenParameter ? t : 1f - t);
        if (t >= 1f)
        {
            State = IsOpenParameter ? "Open" : "Close";
            FinishAnimation();
        }
    }

    private void Play(bool open)
    {
        IsOpenParameter = open;
        State = open ? "Open" : "Close";
        _time = 0;
        _isAnimating = true;
        ApplyPose(open ? 0.85f : 1f, open ? 0f : 1f);
    }

    private void ApplyPose(float scale, float opacity)
    {
        scale = 0.85f + 0.15f * Math.Clamp(scale, 0f, 1.1f);
        Panel.Rect.Scale = new Vector2(scale, scale);
        Panel.Opacity = Math.Clamp(opacity, 0f, 1f);
    }

    private static float EaseOutBack(float t)
    {
        const float overshoot = 1.70158f;
        float u = t - 1f;
        return 1f + (overshoot + 1f) * u * u * u + overshoot * u * u;
    }
}
