using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Scenes;

namespace Burrowmoor.Core;

/// <summary>
/// Base of every stacked screen. Its opening and closing flags make it ignore <see cref="Open"/>,
/// <see cref="Close"/> and <see cref="Disable"/> while an animation runs, so a second touch never pops twice.
/// </summary>
public abstract class MasterCanvasController : Component
{
    protected AnimatedDialog? _animateDialog;
    protected Node? _backGroundMask;
    protected Node? _topOnlyObject;
    private bool _isOpening;
    private bool _isClosing;
    private int _canvasLayer;

    public bool IsOpening => _isOpening;

    public bool IsClosing => _isClosing;

    /// <summary>The drawing order the layer manager gave this screen.</summary>
    public int CanvasLayer => _canvasLayer;

    public AnimatedDialog? AnimateDialog => _animateDialog;

    /// <summary>Starts closing and pops the top of the stack; false (nothing done) while opening or closing.</summary>
    public virtual bool Close()
    {
        if (_isOpening || _isClosing)
        {
            return false;
        }

        _isClosing = true;
        LayerManager.Instance?.RemoveTopCanvas();
        if (_animateDialog == null)
        {
            Node.Destroy();
        }
        else
        {
            _animateDialog.Close(null);
        }

        return true;
    }

    /// <summary>Shows the screen (again), with its opening animation when it has a dialog that is not open.</summary>
    public virtual void Open()
    {
        if (_isOpening || _isClosing)
        {
            return;
        }

        _topOnlyObject?.SetActive(true);
        if (_animateDialog != null && _animateDialog.IsOpen)
        {
            return;
        }

        _isOpening = true;
        if (_animateDialog != null)
        {
            _animateDialog.Open(() => _isOpening = false);
        }
        else
        {
            Log.Info("Open:" + Node.Name);
            Node.SetActive(true);
            _isOpening = false;
        }
    }

    /// <summary>Hides the screen while it stays in the stack; false when it cannot hide now.</summary>
    public virtual bool Disable()
    {
        if (_isOpening || _isClosing || (_animateDialog != null && !_animateDialog.IsOpen))
        {
            return false;
        }

        _isClosing = true;
        if (_animateDialog == null)
        {
            Node.SetActive(false);
            _isClosing = false;
        }
        else
        {
            _animateDialog.Disable(() => _isClosing = false);
        }

        return true;
    }

    public virtual void SetCanvasLayer(int order)
    {
        _canvasLayer = order;
        CanvasOrder.Set(Node, order);
    }

    /// <summary>Hides what only shows while this screen is on top.</summary>
    public void HideObject() => _topOnlyObject?.SetActive(false);

    /// <summary>Refreshes the screen from the records it refers to.</summary>
    public abstract void UpdateInfo();
}
