using Burrowmoor.Engine.Scenes;
using Burrowmoor.Presentation.Sound;

namespace Burrowmoor.Core;

/// <summary>A stand-alone settings button: each touch opens a new settings window from its own template.</summary>
public sealed class ButtonConfigController : Component
{
    private readonly Func<Node> _configTemplate;

    public ButtonConfigController(Func<Node>? configTemplate = null) => _configTemplate = configTemplate ?? CanvasConfigController.Template;

    public CanvasConfigController? TouchConfig()
    {
        SoundManager.Instance?.PlayTouchSE();
        return Host.Instantiate(_configTemplate).GetComponent<CanvasConfigController>();
    }
}
