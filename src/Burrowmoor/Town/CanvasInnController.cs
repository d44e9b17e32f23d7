/*
 * Runs the inn screen: three actions, reached by button or number key, that start a night, raise
 * the inn level or open the roster of fallen heroes. UpdateInfo fills the texts and button states
 * from the team and play records, and runs again after each change made here. A stay spans several
 * frames: TouchStay checks the hero and starts the Night coroutine, which fades the shade and then
 * calls Morning to give the condition and save. The active state of the _night node doubles as the
 * flag that a stay is running, and it blocks keys, closing and a second stay.
 */
using System.Globalization;
using System.Numerics;
using Burrowmoor.Core;
using Burrowmoor.Engine.Input;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.Time;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;
using Burrowmoor.Presentation.Pictures;

namespace Burrowmoor.Town;

/// <summary>
/// The inn: a night's stay that leaves the selected hero with the morning's vigour, the inn level that
/// makes every rest in a dungeon heal more, and the fallen heroes, who are brought back here.
/// </summary>
public sealed class CanvasInnController : TownScreen
{
    public const string VIGOR = "Vigor";
    /// <summary>
    /// Handed to SetCondition together with the name when the morning comes.
    /// </summary>
    public const int VIGOR_POWER = 10;

    /// <summary>Seconds the night lasts on screen.</summary>
    public const float NIGHT_SECONDS = 2.4f;

    private Text _levelText = null!;
    private Text _costText = null!;
    private Text _fallenText = null!;
    private Button _stayButton = null!;
    private Button _cureButton = null!;
    /// <summary>
    /// Active from the start of the Night coroutine until Morning hides it; the guards in this
    /// class test this node and keep no separate flag.
    /// </summary>
    private Node _night = null!;
    private Image _nightShade = null!;
    private Node _morning = null!;
    private Text _morningText = null!;
    private Image _morningIcon = null!;

    public bool IsNight => _night.ActiveSelf;

    public bool IsMorningShown => _morning.ActiveSelf;

    public string MorningText => _morningText.Value;

    public bool IsStayInteractable => _stayButton.Interactable;

    public bool IsCureInteractable => _cureButton.Interactable;

    public static Node Template()
    {
        var screen = new CanvasInnController();
        var root = Frame(screen, "Inn", TownText.Caption("TownInn"), 1500);
        var body = screen.Body;
        screen._levelText = UiKit.AddText(UiKit.Place(body, "Level", new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(900, 80), new Vector2(0.5f, 0)), "", 50);
        screen._costText = UiKit.AddText(UiKit.Place(body, "Cost", new Vector2(0.5f, 0), new Vector2(0, 215), new Vector2(900, 60), new Vector2(0.5f, 0)), "", 38, TextAnchor.MiddleCenter, UiKit.InkDim);
        screen._costText.BestFit = true;
        screen._costText.MinFontSize = 26;
        screen._stayButton = UiKit.AddButton(body, "Stay", "[1] " + TownText.Caption("InnStay"), new Vector2(0.5f, 0), new Vector2(0, 380), new Vector2(900, 150), screen.TouchStay, 50);
        UiKit.AddButton(body, "InnLevel", "[2] " + TownText.Caption("InnLevelUp"), new Vector2(0.5f, 0), new Vector2(0, 560), new Vector2(900, 150), screen.TouchInnLevel, 50);
        screen._cureButton = UiKit.AddButton(body, "Cure", "[3] " + TownText.Caption("InnCure"), new Vector2(0.5f, 0), new Vector2(0, 740), new Vector2(900, 150), screen.TouchCure, 50);
        screen._fallenText = UiKit.AddText(UiKit.Place(body, "Fallen", new Vector2(0.5f, 0), new Vector2(0, 905), new Vector2(900, 120), new Vector2(0.5f, 0)), "", 36, TextAnchor.MiddleCenter, UiKit.InkDim);
        screen._fallenText.Wrap = true;
        screen._fallenText.BestFit = true;
        screen._fallenText.MinFontSize = 24;
        screen.AddTalk(Story.TalkID.Inn);

        screen._morning = UiKit.Place(body, "Morning", new Vector2(0.5f, 0), new Vector2(0, 1060), new Vector2(900, 150), new Vector2(0.5f, 0));
        UiKit.AddImage(screen._morning, Color.FromBytes(0x4A, 0x3C, 0x22));
        var icon = UiKit.Place(screen._morning, "Icon", new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(110, 110), new Vector2(0, 0.5f));
        screen._morningIcon = UiKit.AddImage(icon, Color.White);
        screen._morningIcon.PreserveAspect = true;
        screen._morningText = UiKit.AddText(UiKit.Place(screen._morning, "Text", new Vector2(0, 0.5f), new Vector2(150, 0), new Vector2(730, 140), new Vector2(0, 0.5f)), "", 40, TextAnchor.MiddleLeft, UiKit.Gold);
        screen._morningText.Wrap = true;
        screen._morningText.BestFit = true;
        screen._morningText.MinFontSize = 24;
        screen._morning.SetActive(false);

        // The night covers the whole screen, above the panel, and takes every touch while it lasts.
        screen._night = UiKit.Fill(root, "Night");
        // Starts fully transparent; Night rewrites the colour on each frame and changes only the
        // alpha.
        screen._nightShade = UiKit.AddImage(screen._night, new Color(0.02f, 0.03f, 0.1f, 0));
        UiKit.AddText(UiKit.Place(screen._night, "Moon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 200)), TownText.Caption("InnNight"), 64, TextAnchor.MiddleCenter, UiKit.Gold);
        screen._night.SetActive(false);
        screen.AddConfirm();
        return root;
    }

    public override void Open()
    {
        base.Open();
        // The texts are created empty in Template, so they need filling before the screen is of
        // use.
        UpdateInfo();
        ShowTutrial(play => play.innTutrial, _stayButton.Node, Body.Find("InnLevel"), _cureButton.Node, Body.Find("Talk"));
    }

    public override void UpdateInfo()
    {
        var team = GameManager.TeamRecord;
        var play = GameManager.PlayRecord;
        // Until both records exist the texts and buttons keep their last state.
        if (team == null || play == null)
        {
            return;
        }

        _levelText.Value = TownText.Caption("InnLevelText", Number(team.InnLevel));
        _costText.Value = TownText.Caption("InnCost", Number(team.GetInnLevelCost()) + " G");
        // Depends only on a hero being selected. A hero with a temporary condition still leaves
        // the button enabled, and TouchStay answers with an error message instead.
        _stayButton.Interactable = GameManager.HeroRecord != null;
        var fallen = play.HeroRecords.Where(hero => hero.GetLP() <= 0).ToList();
        _cureButton.Interactable = fallen.Count > 0;
        _fallenText.Value = fallen.Count == 0
            ? TownText.Caption("InnNoFallen")
            : TownText.Caption("InnFallen", string.Join(", ", fallen.Select(FallenName)));
    }

    /// <summary>
    /// Key 1 calls this directly, past the button's Interactable state, so the missing hero has to
    /// be checked here too.
    /// </summary>
    public void TouchStay()
    {
        var hero = GameManager.HeroRecord;
        if (hero == null)
        {
            Error("NoCraftman");
            return;
        }

        // Refused before the music stops, so a rejected stay changes nothing on the screen.
        if (hero.ConditionRecord.GetIsTemporaryCondition())
        {
            Error("Stayied");
            return;
        }

        // A second coroutine would run Morning twice, with its sound, condition and save.
        if (_night.ActiveSelf)
        {
            return;
        }

        MusicCue.Stop();
        SoundEffects.Play("Inn");
        // Clears the message of an earlier stay so that it does not show through the new night.
        _morning.SetActive(false);
        StartCoroutine(Night());
    }

    public void TouchInnLevel()
    {
        var team = GameManager.TeamRecord;
        if (team == null)
        {
            return;
        }

        // The cost is read for the current level and the payment must succeed before the level
        // goes up; a refusal leaves the level alone.
        if (!team.UseMoney(team.GetInnLevelCost()))
        {
            Error("NoMoney");
            return;
        }

        SoundEffects.Play("Trade");
        team.UpInnLevel();
        // The director is refreshed as well as this screen, since the money and the level have
        // both changed.
        GameManager.Instance?.Director?.UpdateInfo();
        UpdateInfo();
    }

    public void TouchCure()
    {
        // Comparing with "!= true" covers two cases at once: no play record, where the result is
        // null, and no hero at 0 LP or below.
        if (GameManager.PlayRecord?.HeroRecords.Exists(hero => hero.GetLP() <= 0) != true)
        {
            Error();
            return;
        }

        SoundEffects.Play("Touch");
        // The argument puts the roster in its adopt mode, which leaves out the new-hero cell and
        // the heroes still above 0 LP.
        CanvasHeroListController.Open(true);
    }

    public override void TouchClose()
    {
        // Closing waits for the coroutine, which still has to use this screen's nodes in Morning.
        if (_night.ActiveSelf)
        {
            return;
        }

        _morning.SetActive(false);
        base.TouchClose();
    }

    protected override void HandleKeys(InputState input)
    {
        if (_night.ActiveSelf)
        {
            return;
        }

        if (input.WasPressed(Key.One))
        {
            TouchStay();
        }
        else if (input.WasPressed(Key.Two))
        {
            TouchInnLevel();
        }
        else if (input.WasPressed(Key.Three))
        {
            TouchCure();
        }
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Gives level, job name and price in one piece: level 12 at a cost of 340 starts with "Lv12"
    /// and ends with "340 G". The job code stands in for the name when the job data is not found.
    /// </summary>
    private static string FallenName(Units.HeroRecord hero)
    {
        var job = GameManager.Instance?.Database.JobData.GetJobParams(hero.JobCode);
        return "Lv" + Number(hero.Level) + " " + (job?.GetName() ?? hero.JobCode.ToString()) + " " + Number(hero.GetAdoptCost()) + " G";
    }

    /// <summary>
    /// Advances once per frame by the clock's elapsed time, so the length on screen does not depend
    /// on the frame rate.
    /// </summary>
    private IEnumerator<Wait> Night()
    {
        _night.SetActive(true);
        float time = 0;
        while (time < NIGHT_SECONDS)
        {
            time += Host.Clock.DeltaTime;

            // Dusk, the dark of night, then dawn.
            float t = time / NIGHT_SECONDS;
            // Rises over the first 30 percent, holds at 1, then falls over the last 30 percent. Of
            // 2.4 seconds that is 0.72 of dusk, 0.96 of dark and 0.72 of dawn; at t = 0.15 the
            // value is 0.5, and the shade gets 0.475.
            float alpha = t < 0.3f ? t / 0.3f : t > 0.7f ? (1 - t) / 0.3f : 1;
            // The last step can carry t past 1: at 1.03 the value is -0.1, which the clamp turns
            // into 0.
            _nightShade.Color = new Color(0.02f, 0.03f, 0.1f, Math.Clamp(alpha, 0, 1) * 0.95f);
            yield return Wait.Frames(1);
        }

        // The night's finish step shows an interstitial in the advertising edition, with nothing waiting on
        // it: the morning comes all the same, even when no advertisement could be shown.
        Presentation.Ads.AdsManager.Instance?.ShowInterstitial(null);
        Morning();
    }

    private void Morning()
    {
        // Comes before the hero check, so the input block ends even when no hero is selected any
        // more.
        _night.SetActive(false);
        var hero = GameManager.HeroRecord;
        if (hero == null)
        {
            return;
        }

        SoundEffects.Play("Goodmorning");
        hero.ConditionRecord.SetCondition(VIGOR, VIGOR_POWER);
        var condition = GameManager.Instance?.Database.ConditionData.GetConditionParams(VIGOR);
        _morningIcon.Sprite = PictureFactory.Create(condition?.Icon);
        // Falls back to the condition's key as its name if the database has no entry for it.
        _morningText.Value = TownText.Info("GoodMorning", condition?.GetName() ?? VIGOR);
        _morning.SetActive(true);
        GameManager.Instance?.Director?.UpdateInfo();
        UpdateInfo();
        MusicCue.Resume();
        // Saving comes last, after the condition has been set on the hero.
        GameManager.Instance?.AutoSave();
    }
}
