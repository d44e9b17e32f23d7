/*
 * Builds a dimmed window that stays hidden until it is shown with a message naming a number of
 * gems, then pays them out when confirmed. Create makes the nodes once and leaves them inactive,
 * Show fills in the text and activates them, and TouchOK grants, saves and hides. The button and
 * the key check in Update both end in TouchOK, and the node's active flag is the state they share.
 */
using System.Numerics;
using Burrowmoor.Core;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;

namespace Burrowmoor.Town;

/// <summary>The town's apology to players whose save predates the current apology: a message and a gift of gems.</summary>
public sealed class CanvasApologyController : Component
{
    /// <summary>
    /// Used for both the message and the grant, so the two amounts agree.
    /// </summary>
    private int _value = 50;
    private MasterDirector? _director;
    private Text _messageText = null!;

    public int Value => _value;

    public static CanvasApologyController Create(Node parent, MasterDirector director)
    {
        var root = UiKit.Fill(parent, "Apology");
        UiKit.AddImage(root, new Engine.Maths.Color(0, 0, 0, 0.6f));
        var window = root.AddComponent(new CanvasApologyController { _director = director });
        var panel = UiKit.Panel(root, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(940, 900));
        var body = panel.Find("Body")!;
        UiKit.AddText(UiKit.Place(body, "Caption", new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(860, 90), new Vector2(0.5f, 0)), ScreenText.Caption("Apology", "Apology"), 56, TextAnchor.MiddleCenter, UiKit.Gold);
        window._messageText = UiKit.AddText(UiKit.Place(body, "Message", new Vector2(0.5f, 0), new Vector2(0, 140), new Vector2(840, 560), new Vector2(0.5f, 0)), "", 40, TextAnchor.UpperLeft);
        window._messageText.Wrap = true;
        window._messageText.BestFit = true;
        window._messageText.MinFontSize = 24;
        UiKit.AddButton(body, "OK", "OK [Enter]", new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(420, 130), window.TouchOK, 48);
        root.SetActive(false);
        return window;
    }

    public void Show()
    {
        _messageText.Value = ScreenText.Info("Apology", "", _value.ToString());
        Node.SetActive(true);
    }

    public void TouchOK()
    {
        // TouchOK deactivates the node at its end, so a second call for the same showing returns
        // here and pays nothing.
        if (!Node.ActiveSelf)
        {
            return;
        }

        SoundEffects.Play("Touch");
        // The gems and the apology number are both set before AutoSave, so one save holds the two
        // together.
        GameManager.TeamRecord?.AddGem(_value);
        GameManager.PlayRecord?.SetApology(Const.APOLOGY_NO);
        GameManager.Instance?.AutoSave();
        _director?.UpdateInfo();
        Node.SetActive(false);
    }

    protected override void Update(float deltaTime)
    {
        if (Node.ActiveInHierarchy && (Host.Input.WasPressed(Engine.Input.Key.Enter) || Host.Input.WasPressed(Engine.Input.Key.Escape)))
        {
            TouchOK();
        }
    }
}
