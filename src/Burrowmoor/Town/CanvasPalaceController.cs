using Burrowmoor.Core;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Story;

namespace Burrowmoor.Town;

/// <summary>
/// The palace: the story told before the last boss, typed out message by message in the dialogue panel;
/// after the last message a touch closes the palace and runs its action (the last-boss battle) once.
/// </summary>
public sealed class CanvasPalaceController : MasterCanvasController
{
    public const string MASSAGE_ID = "Palace";

    private CanvasLasttBossController _panel = null!;
    private bool _isDone;

    public CanvasLasttBossController Panel => _panel;

    public static Node Template()
    {
        var root = Presentation.UiKit.Screen("Palace", 0);
        var screen = root.AddComponent(new CanvasPalaceController());
        screen._panel = CanvasLasttBossController.Create(root, null, MASSAGE_ID);
        return root;
    }

    /// <summary>Opens the palace on the current layer manager and starts its story.</summary>
    public static CanvasPalaceController? Open(Action action)
    {
        var screen = LayerManager.Instance?.CreateCanvas(UICode.Palace, false, FilterCode.NothingFilter)?.GetComponentInChildren<CanvasPalaceController>();
        screen?.SetPalace(action);
        return screen;
    }

    public void SetPalace(Action action)
    {
        _isDone = false;
        _panel.SetPalace(() =>
        {
            if (_isDone)
            {
                return;
            }

            _isDone = true;
            _panel.Hide();
            Close();
            action();
        });
    }

    public override void UpdateInfo()
    {
    }
}
