using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;

namespace Burrowmoor.Core;

/// <summary>
/// Shows information while a widget is held: after half a second of holding, the information panel
/// shows the widget's text; letting go hides it again unless auto-hide is off.
/// </summary>
public sealed class InfoController : Component
{
    /// <summary>Seconds a widget must be held before its information shows.</summary>
    public const float HOLD_TIME = 0.5f;

    private string _infoID = "";
    private bool _isAutoHide = true;
    private string _caption = "";
    private string _info = "";
    private bool _isHeld;
    private float _holdTime;
    private bool _isShown;

    public InfoController()
    {
    }

    public InfoController(string infoID, bool isAutoHide = true)
    {
        _infoID = infoID;
        _isAutoHide = isAutoHide;
    }

    public bool IsHeld => _isHeld;

    public float HoldTime => _holdTime;

    public void SetID(string id)
    {
        _infoID = id ?? "";
    }

    public void SetInfo(string caption, string info)
    {
        _infoID = "";
        _caption = caption ?? "";
        _info = info ?? "";
    }

    public void SetInfo(string info) => SetInfo("", info);

    public void ButtonDown()
    {
        _isHeld = true;
        _holdTime = 0;
        _isShown = false;
    }

    public void ButtonUp()
    {
        _isHeld = false;
        _holdTime = 0;
        if (_isAutoHide)
        {
            InfoManager.Instance?.HideInfo();
        }
    }

    /// <summary>The same as <see cref="ButtonDown"/>, for objects touched outside the widget tree.</summary>
    public void TouchDown() => ButtonDown();

    public void TouchUp() => ButtonUp();

    protected override void Awake()
    {
        var button = Node.GetComponent<Button>();
        if (button != null)
        {
            button.OnPress += ButtonDown;
            button.OnRelease += ButtonUp;
        }
    }

    protected override void Update(float deltaTime)
    {
        if (!_isHeld || _isShown)
        {
            return;
        }

        _holdTime = MathF.Min(HOLD_TIME, _holdTime + deltaTime);
        if (_holdTime >= HOLD_TIME)
        {
            _isShown = true;
            ShowInfo();
        }
    }

    private void ShowInfo()
    {
        var info = InfoManager.Instance;
        if (info == null)
        {
            return;
        }

        if (_infoID.Length > 0)
        {
            info.SetUIInfo(_infoID);
        }
        else if (_caption.Length > 0)
        {
            info.SetInfo(_caption, _info);
        }
        else if (_info.Length > 0)
        {
            info.SetInfo(_info);
        }
    }
}
