using System.Numerics;
using Burrowmoor.Engine.Animation;
using Burrowmoor.Engine.Scenes;

namespace Burrowmoor.Core;

/// <summary>
/// The open and close animation of a screen or window, driven by the animator parameter "IsOpen":
/// the panel pops in while it is true and shrinks away when it turns false. When an animation ends the
/// stored action runs first, then the mode decides (open, hidden or destroyed).
/// </summary>
public sealed class AnimatedDialog : Component
{
    /// <summary>Seconds an open or close animation plays.</summary>
    public const float ANIMATION_TIME = 0.2f;

    private Node? _panel;
    private DialogMode _mode;
    private Action? _onCompleted;
    private bool _isOpen;
    private Animator? _animator;

    public AnimatedDialog()
    {
    }

    /// <param name="panel">The animated object; the dialog's own object when null.</param>
    public AnimatedDialog(Node? panel) => _panel = panel;

    public bool IsOpen => _isOpen;

    public DialogMode Mode => _mode;

    public Animator Animator => _animator ??= BuildAnimator();

    private Node Panel => _panel ?? Node;

    public void Open(Action? onCompleted)
    {
        _onCompleted = onCompleted;
        _mode = DialogMode.Open;
        Panel.SetActive(true);
        Animator.SetBool("IsOpen", true);
    }

    public void Close(Action? onCompleted)
    {
        _onCompleted = onCompleted;
        _mode = DialogMode.Close;
        Animator.SetBool("IsOpen", false);
    }

    public void Disable(Action? onCompleted)
    {
        _onCompleted = onCompleted;
        _mode = DialogMode.Disable;
        Animator.SetBool("IsOpen", false);
    }

    /// <summary>Called when an animation ends: the stored action first, then what the mode asks for.</summary>
    public void FinishAnimation()
    {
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
        Animator.Play("Wait");
        _isOpen = false;
    }

    protected override void Awake() => _animator ??= BuildAnimator();

    private Animator BuildAnimator()
    {
        // The animator lives on the panel so that hiding the panel also pauses its animation.
        var panel = Panel;
        var animator = panel.AddComponent(new Animator());
        animator.AddState("Wait", 0, apply: _ => Pose(panel, 0.85f, 0f));
        animator.AddState("Open", ANIMATION_TIME, apply: t => Pose(panel, 0.85f + 0.15f * Easing.Evaluate(Ease.OutBack, t), t)).OnComplete = FinishAnimation;
        animator.AddState("Close", ANIMATION_TIME, apply: t => Pose(panel, 1f - 0.15f * Easing.Evaluate(Ease.InQuad, t), 1f - t)).OnComplete = FinishAnimation;
        animator.AddTransition("Wait", "Open").When("IsOpen", true);
        animator.AddTransition("Close", "Open").When("IsOpen", true);
        animator.AddTransition("Open", "Close").When("IsOpen", false);
        return animator;
    }

    private static void Pose(Node panel, float scale, float opacity)
    {
        panel.Rect.Scale = new Vector2(scale, scale);
        panel.Opacity = Math.Clamp(opacity, 0f, 1f);
    }
}
