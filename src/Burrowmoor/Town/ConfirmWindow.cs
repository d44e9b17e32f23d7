using System.Numerics;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;

namespace Burrowmoor.Town;

/// <summary>
/// A yes-or-no question drawn over its screen. Enter answers yes, Escape answers no; its screen hands it the
/// keys while it is shown.
/// </summary>
public sealed class ConfirmWindow : Component
{
    private Text _messageText = null!;
    private Action? _yes;
    private Action? _no;
    private Action? _extra;
    private Button _extraButton = null!;
    private Text _extraLabel = null!;

    public bool IsShown => Node.ActiveSelf;

    public string Message => _messageText.Value;

    /// <summary>Builds the window (hidden) as a child named "Confirm" of <paramref name="parent"/>.</summary>
    public static ConfirmWindow Create(Node parent, string name = "Confirm", float height = 560)
    {
        var root = UiKit.Fill(parent, name);
        UiKit.AddImage(root, new Engine.Maths.Color(0, 0, 0, 0.6f));
        var window = root.AddComponent(new ConfirmWindow());
        var panel = UiKit.Panel(root, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, height));
        var body = panel.Find("Body")!;
        window._messageText = UiKit.AddText(UiKit.Place(body, "Message", new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(820, height - 360), new Vector2(0.5f, 0)), "", 46);
        window._messageText.Wrap = true;
        window._messageText.BestFit = true;
        window._messageText.MinFontSize = 28;
        UiKit.AddButton(body, "Yes", TownText.Caption("TownYes") + " [Enter]", new Vector2(0.5f, 1), new Vector2(-210, -100), new Vector2(380, 130), window.TouchYes, 44);
        UiKit.AddButton(body, "No", TownText.Caption("TownNo") + " [Esc]", new Vector2(0.5f, 1), new Vector2(210, -100), new Vector2(380, 130), window.TouchNo, 44);
        window._extraButton = UiKit.AddButton(body, "Extra", "", new Vector2(0.5f, 1), new Vector2(0, -250), new Vector2(800, 110), window.TouchExtra, 40);
        window._extraLabel = window._extraButton.Node.Find("Face/Label")!.GetComponent<Text>()!;
        root.SetActive(false);
        return window;
    }

    public void Show(string message, Action yes, Action? no = null) => Show(message, yes, no, null, null);

    /// <summary>A question with a third answer (the retire question's inheritance).</summary>
    public void Show(string message, Action yes, Action? no, string? extraLabel, Action? extra)
    {
        _messageText.Value = message;
        _yes = yes;
        _no = no;
        _extra = extra;
        _extraButton.Node.SetActive(extra != null);
        _extraLabel.Value = extraLabel ?? "";
        Node.SetActive(true);
    }

    public void TouchExtra()
    {
        if (!IsShown || _extra == null)
        {
            return;
        }

        SoundEffects.Play("Touch");
        Hide();
        _extra();
    }

    public void Hide() => Node.SetActive(false);

    public void TouchYes()
    {
        if (!IsShown)
        {
            return;
        }

        SoundEffects.Play("Touch");
        Hide();
        _yes?.Invoke();
    }

    public void TouchNo()
    {
        if (!IsShown)
        {
            return;
        }

        SoundEffects.Play("Cancel");
        Hide();
        _no?.Invoke();
    }

    /// <summary>Answers from the keyboard; the screen that owns the window calls this instead of its own keys while it is shown.</summary>
    public void HandleKeys()
    {
        if (ScreenKeys.Take(this, Engine.Input.Key.Enter))
        {
            TouchYes();
        }
        else if (ScreenKeys.Take(this, Engine.Input.Key.Escape))
        {
            TouchNo();
        }
    }
}
