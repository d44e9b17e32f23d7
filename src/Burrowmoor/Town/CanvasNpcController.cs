/*
 * Shows one dungeon character with its text, picture and price, and turns the player's choice into
 * a service on the team record. SetNpc stores the code and both callbacks and fills the view;
 * after that the buttons and the Enter and Escape keys meet in TouchAccept and TouchLeave.
 * TouchAccept compares the price with the team's money, then branches on the code: some services
 * act on the team at once, others open the card list. Leave clears the character from the current
 * floor and runs the close callback, while a trade closes the screen and runs ContinueAction
 * instead.
 */
using System.Numerics;
using Burrowmoor.Core;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;
using Burrowmoor.Presentation.Pictures;

namespace Burrowmoor.Town;

/// <summary>
/// A character met on a dungeon floor: who it is, what it offers and its price, with a control to
/// take the service and one to leave. Leaving sends the character away from the floor.
/// </summary>
public sealed class CanvasNpcController : MasterCanvasController
{
    private Text _captionText = null!;
    private Text _infoText = null!;
    private Text _priceText = null!;
    private Image _picture = null!;
    /// <summary>
    /// Run by Leave alone, and only once Close has accepted; a trade goes to ContinueAction
    /// instead.
    /// </summary>
    private Action? _closeAction;

    /// <summary>
    /// Selects both the price and the service. None has no branch in TouchAccept, so SetNpc must
    /// run before the accept control can do anything useful.
    /// </summary>
    public NpcCode Code { get; private set; } = NpcCode.None;

    /// <summary>Runs after a service that hands the party on (trading shows the offered items as a reward).</summary>
    public Action? ContinueAction { get; private set; }

    public string PriceText => _priceText.Value;

    /// <summary>
    /// The text and picture fields are filled here and nowhere else, so an instance made without
    /// this method would fail in SetNpc. The button captions are read once, at build time.
    /// </summary>
    public static Node Template()
    {
        var root = UiKit.Screen("Npc", 0);
        var screen = root.AddComponent(new CanvasNpcController());
        var panel = UiKit.Panel(root, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(940, 1240));
        var body = panel.Find("Body")!;
        screen._captionText = UiKit.AddText(UiKit.Place(body, "Caption", new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(860, 80), new Vector2(0.5f, 0)), "", 58, TextAnchor.MiddleCenter, UiKit.Gold);
        var picture = UiKit.Place(body, "Picture", new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(420, 420), new Vector2(0.5f, 0));
        screen._picture = UiKit.AddImage(picture, Color.White);
        screen._picture.PreserveAspect = true;
        screen._infoText = UiKit.AddText(UiKit.Place(body, "Info", new Vector2(0.5f, 0), new Vector2(0, 580), new Vector2(840, 300), new Vector2(0.5f, 0)), "", 42, TextAnchor.UpperLeft);
        screen._infoText.Wrap = true;
        screen._priceText = UiKit.AddText(UiKit.Place(body, "Price", new Vector2(0.5f, 0), new Vector2(0, 890), new Vector2(840, 80), new Vector2(0.5f, 0)), "", 52, TextAnchor.MiddleCenter, UiKit.Gold);
        UiKit.AddButton(body, "Accept", ScreenText.Caption("NpcAccept") + " [Enter]", new Vector2(0.5f, 1), new Vector2(-215, -120), new Vector2(390, 150), screen.TouchAccept, 48);
        UiKit.AddButton(body, "Leave", ScreenText.Caption("NpcLeave") + " [Esc]", new Vector2(0.5f, 1), new Vector2(215, -120), new Vector2(390, 150), screen.TouchLeave, 48);
        return root;
    }

    /// <summary>Shows the character; <paramref name="continueAction"/> runs after a service that goes on, <paramref name="closeAction"/> after leaving.</summary>
    public void SetNpc(NpcCode code, Action continueAction, Action closeAction)
    {
        // Has to be set before UpdateInfo runs below, because the price is looked up by it.
        Code = code;
        ContinueAction = continueAction;
        _closeAction = closeAction;
        var npc = GameManager.Instance?.Database.NpcData.GetParams(code);
        // Without a game manager or a data row for the code, the code's own name stands in for the
        // caption and the info stays empty.
        _captionText.Value = npc?.Caption ?? code.ToString();
        _infoText.Value = npc?.Info ?? "";
        _picture.Sprite = PictureFactory.Create(npc?.Sprite);
        UpdateInfo();
    }

    /// <summary>The first control: the character's service.</summary>
    public void TouchAccept()
    {
        var manager = GameManager.Instance;
        var team = GameManager.TeamRecord;
        if (manager == null || team == null)
        {
            return;
        }

        // Refuses only when the money is below the price: with 50 in hand and a cost of 50, 50 <
        // 50 is false and the service goes on. FreeMoney skips the comparison. The test also
        // covers the two card services, before their list opens.
        if (!manager.SystemData.FreeMoney && team.GetMoney() < team.GetCost(Code))
        {
            SoundEffects.Play("Error");
            return;
        }

        switch (Code)
        {
            case NpcCode.Conditionup:
                // A refused service keeps the screen open and the character on the floor, so the
                // player can still choose to leave.
                if (!team.SetConditionup(true))
                {
                    SoundEffects.Play("Error");
                    return;
                }

                SoundEffects.Play("Cheer");
                Leave();
                break;
            case NpcCode.Recovery:
                if (!team.SetRecovery(true))
                {
                    SoundEffects.Play("Error");
                    return;
                }

                SoundEffects.Play("Trade");
                // Recovery leaves the screen open, so the price is read again here and the
                // director refreshes its own view of the team.
                UpdateInfo();
                manager.Director?.UpdateInfo();
                break;
            case NpcCode.Trade:
                team.SetTrade(true, false);
                SoundEffects.Play("Touch");

                // The dungeon's event step presents the offer on the reward screen, above this one; this one goes.
                if (Close())
                {
                    ContinueAction?.Invoke();
                }

                break;
            case NpcCode.Remove:
                SoundEffects.Play("Cat");
                OpenCards(SkillInfoMode.Remove);
                break;
            case NpcCode.Levelup:
                SoundEffects.Play("Katsu");
                OpenCards(SkillInfoMode.Levelup);
                break;
        }
    }

    // The card list refreshes the price shown here whenever its cards change.
    private void OpenCards(SkillInfoMode mode)
    {
        // The list shows one hero's cards, so without a current hero there is nothing to open.
        var hero = GameManager.HeroRecord;
        if (hero == null)
        {
            SoundEffects.Play("Error");
            return;
        }

        CanvasSkillListController.Open(hero, mode, UpdateInfo);
    }

    /// <summary>The second control: the character leaves the floor.</summary>
    public void TouchLeave()
    {
        SoundEffects.Play("Cancel");
        Leave();
    }

    public override void UpdateInfo()
    {
        // The card list holds this method as its callback, so a call can come after this screen's
        // node is gone.
        if (Node.IsDestroyed)
        {
            return;
        }

        var team = GameManager.TeamRecord;
        // Without a team record the price reads "0G".
        _priceText.Value = (team?.GetCost(Code) ?? 0) + "G";
    }

    protected override void Update(float deltaTime)
    {
        // Keeps Enter and Escape from acting here while another screen, such as the card list,
        // lies on top.
        if (!ScreenKeys.IsTop(this))
        {
            return;
        }

        // Escape is tried first, so if both keys come in one frame the character leaves and no
        // service is taken.
        if (ScreenKeys.Take(this, Engine.Input.Key.Escape))
        {
            TouchLeave();
        }
        else if (ScreenKeys.Take(this, Engine.Input.Key.Enter))
        {
            TouchAccept();
        }
    }

    private void Leave()
    {
        // A refused Close stops everything after it, so the floor is not changed and the callback
        // does not run for a screen that stays.
        if (!Close())
        {
            return;
        }

        var floor = GameManager.DungeonRecord?.NowDungeon;
        if (floor != null)
        {
            // Cleared before the callback, which therefore already finds the floor without its
            // character.
            floor.NpcID = NpcCode.None;
        }

        _closeAction?.Invoke();
    }
}
