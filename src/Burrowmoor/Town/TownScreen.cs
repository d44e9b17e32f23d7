using System.Numerics;
using Burrowmoor.Core;
using Burrowmoor.Engine.Input;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;
using Burrowmoor.Story;

namespace Burrowmoor.Town;

/// <summary>
/// What the town's stacked screens share: a framed panel with a caption and a close control, Escape
/// to close (or to answer no while a question is shown) and the question window itself.
/// </summary>
public abstract class TownScreen : MasterCanvasController
{
    private TalkID? _talkId;

    protected ConfirmWindow Confirm { get; private set; } = null!;

    protected Node Body { get; private set; } = null!;

    protected Text CaptionText { get; private set; } = null!;

    public ConfirmWindow Question => Confirm;

    /// <summary>Builds the screen's root, panel, caption and close control; the subclass fills <see cref="Body"/>.</summary>
    protected static Node Frame<T>(T screen, string name, string caption, float height = 1700)
        where T : TownScreen
    {
        var root = UiKit.Screen(name, 0);
        root.AddComponent(screen);
        var panel = UiKit.Panel(root, "Panel", new Vector2(0.5f, 0.5f), new Vector2(0, 100), new Vector2(1040, height));
        screen.Body = panel.Find("Body")!;
        screen.CaptionText = UiKit.AddText(UiKit.Place(screen.Body, "Caption", new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(960, 90), new Vector2(0.5f, 0)), caption, 60, TextAnchor.MiddleCenter, UiKit.Gold);
        var close = UiKit.AddButton(screen.Body, "Close", ScreenText.Caption("ScreenClose", "Close") + " [Esc]", new Vector2(1, 1), new Vector2(-24, -24), new Vector2(330, 120), screen.TouchClose, 42);
        close.Node.Rect.Pivot = new Vector2(1, 1);
        return root;
    }

    /// <summary>Adds the question window last, so it draws over everything of the screen.</summary>
    protected void AddConfirm(float height = 560) => Confirm = ConfirmWindow.Create(Node, "Confirm", height);

    /// <summary>The keeper's talk control, bottom left across from the close control: a greeting and topics to ask about.</summary>
    protected Button AddTalk(TalkID id)
    {
        _talkId = id;
        var talk = UiKit.AddButton(Body, "Talk", "[T] " + TownText.Caption("FacilityTalk"), new Vector2(0, 1), new Vector2(24, -24), new Vector2(330, 120), TouchTalk, 42);
        talk.Node.Rect.Pivot = new Vector2(0, 1);
        return talk;
    }

    /// <summary>The facility's tutorial, when it has not been read yet; the targets are the widgets its lines ring.</summary>
    protected void ShowTutrial(Func<PlayRecord, TutrialProgress> progress, params Node?[] focusTargets)
    {
        var play = GameManager.PlayRecord;
        if (play != null)
        {
            TutrialController.ShowIfDue(Host, progress(play), focusTargets);
        }
    }

    public void TouchTalk()
    {
        if (_talkId is not { } id)
        {
            return;
        }

        SoundEffects.Play("Touch");
        TutrialController.ShowDescription(Host, id);
    }

    /// <summary>For a screen that builds its own frame: the text its caption is shown in.</summary>
    protected void SetCaption(Text caption) => CaptionText = caption;

    public virtual void TouchClose()
    {
        if (Close())
        {
            SoundEffects.Play("Cancel");
        }
    }

    protected override void Update(float deltaTime)
    {
        // A settings window opened over the screen answers the keys itself.
        if (LayerManager.Instance?.Top != this || CanvasConfigController.IsOpenOn(Host))
        {
            return;
        }

        if (Confirm != null && Confirm.IsShown)
        {
            Confirm.HandleKeys();
            return;
        }

        if (ScreenKeys.Take(this, Key.Escape))
        {
            TouchClose();
            return;
        }

        // A keeper talking holds the keys (see ScreenKeys), so the facility's own keys wait too.
        if (ScreenKeys.IsHeld(this))
        {
            return;
        }

        if (_talkId != null && ScreenKeys.Take(this, Key.T))
        {
            TouchTalk();
            return;
        }

        HandleKeys(Host.Input);
    }

    /// <summary>The screen's own keys, while it is on top and no question is shown.</summary>
    protected virtual void HandleKeys(InputState input)
    {
    }

    protected static void Error(string? alert = null)
    {
        SoundEffects.Play("Error");
        if (alert != null)
        {
            InfoManager.Instance?.SetAlert(TownText.Info(alert));
        }
    }
}
