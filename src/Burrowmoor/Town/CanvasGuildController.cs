/*
 * Shows the guild's level and its price, and leads to the roster, the quest list and the report of
 * an ordered quest. Template builds the buttons, and HandleKeys maps keys 1 to 4 to the same Touch
 * methods, so those methods repeat the checks that the buttons show by being greyed or hidden.
 * UpdateInfo reads the team record and sets the texts and the state of the buttons. After a
 * donation the refresh is requested through the director.
 */
using System.Numerics;
using Burrowmoor.Core;
using Burrowmoor.Engine.Input;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;

namespace Burrowmoor.Town;

/// <summary>The guild: its level and the donation that raises it, the roster, and ordering and reporting quests.</summary>
public sealed class CanvasGuildController : TownScreen
{
    private Text _levelText = null!;
    private Text _costText = null!;
    /// <summary>
    /// Kept as a Button because it stays visible and is only disabled, while the report button is
    /// kept as a Node because it is hidden altogether.
    /// </summary>
    private Button _questButton = null!;
    private Node _reportButton = null!;

    public static Node Template()
    {
        var screen = new CanvasGuildController();
        var root = Frame(screen, "Guild", TownText.Caption("TownGuild"), 1300);
        var body = screen.Body;
        screen._levelText = UiKit.AddText(UiKit.Place(body, "Level", new Vector2(0.5f, 0), new Vector2(0, 140), new Vector2(900, 80), new Vector2(0.5f, 0)), "", 50);
        screen._costText = UiKit.AddText(UiKit.Place(body, "Cost", new Vector2(0.5f, 0), new Vector2(0, 225), new Vector2(900, 60), new Vector2(0.5f, 0)), "", 40, TextAnchor.MiddleCenter, UiKit.InkDim);
        UiKit.AddButton(body, "Donation", "[1] " + TownText.Caption("GuildDonation"), new Vector2(0.5f, 0), new Vector2(0, 390), new Vector2(900, 150), screen.TouchDonation, 50);
        UiKit.AddButton(body, "Roster", "[2] " + TownText.Caption("GuildRoster"), new Vector2(0.5f, 0), new Vector2(0, 570), new Vector2(900, 150), screen.TouchRoster, 50);
        screen._questButton = UiKit.AddButton(body, "Quest", "[3] " + TownText.Caption("GuildQuest"), new Vector2(0.5f, 0), new Vector2(0, 750), new Vector2(900, 150), screen.TouchQuest, 50);
        screen._reportButton = UiKit.AddButton(body, "Report", "[4] " + TownText.Caption("GuildReport"), new Vector2(0.5f, 0), new Vector2(0, 930), new Vector2(900, 150), screen.TouchReport, 50).Node;
        screen.AddTalk(Story.TalkID.Guild);
        screen.AddConfirm();
        return root;
    }

    public override void Open()
    {
        base.Open();
        UpdateInfo();
        ShowTutrial(play => play.guildTutrial, Body.Find("Roster"), Body.Find("Donation"), Body.Find("Quest"), Body.Find("Talk"));
    }

    /// <summary>Closing with a hero chosen lets the town say where to go next.</summary>
    public override bool Close()
    {
        // The base class may refuse to close. The town's hint runs only after a real close, and
        // the result is passed on unchanged.
        bool isClosed = base.Close();
        if (isClosed && GameManager.HeroRecord != null)
        {
            GameManager.Instance?.Director?.Tutrial();
        }

        return isClosed;
    }

    public override void UpdateInfo()
    {
        var team = GameManager.TeamRecord;
        if (team == null)
        {
            return;
        }

        _levelText.Value = TownText.Caption("GuildLevelText", team.GuildLevel.ToString());
        _costText.Value = TownText.Caption("GuildCost", team.GetGuildLevelCost() + " G", team.BonusPoint.ToString());
        _questButton.Interactable = GameManager.HeroRecord != null;
        // Comparing with true also covers a missing quest record, which hides the button.
        _reportButton.SetActive(team.QuestRecord?.IsOrdered == true);
    }

    public void TouchDonation()
    {
        var team = GameManager.TeamRecord;
        if (team == null)
        {
            return;
        }

        // The price is read before the level rises, so the donation is charged at the current
        // level. A failed payment ends here with the level untouched.
        if (!team.UseMoney(team.GetGuildLevelCost()))
        {
            Error("NoMoney");
            return;
        }

        SoundEffects.Play("Trade");
        team.UpGuiodLevel();
        GameManager.Instance?.Director?.UpdateInfo();
    }

    public void TouchRoster()
    {
        SoundEffects.Play("Touch");
        CanvasHeroListController.Open(false);
    }

    public void TouchQuest()
    {
        // Key 3 arrives here even while the button is disabled, so the need for a chosen hero is
        // checked again and answered with an error.
        if (GameManager.HeroRecord == null)
        {
            Error("NoCraftman");
            return;
        }

        SoundEffects.Play("Touch");
        Quests.CanvasQuestListController.Open(false);
    }

    public void TouchReport()
    {
        var quest = GameManager.TeamRecord?.QuestRecord;
        // Covers a missing team, a missing quest and a quest not ordered in one test, and makes
        // sure the quest passed on below is not null.
        if (quest?.IsOrdered != true)
        {
            return;
        }

        SoundEffects.Play("Touch");
        Quests.CanvasQuestInfoController.Open(quest, 0);
    }

    protected override void HandleKeys(InputState input)
    {
        if (input.WasPressed(Key.One))
        {
            TouchDonation();
        }
        else if (input.WasPressed(Key.Two))
        {
            TouchRoster();
        }
        else if (input.WasPressed(Key.Three))
        {
            // Key 4 follows the visibility set by UpdateInfo, so it does nothing while no quest is
            // ordered.
            TouchQuest();
        }
        else if (input.WasPressed(Key.Four) && _reportButton.ActiveSelf)
        {
            TouchReport();
        }
    }
}
