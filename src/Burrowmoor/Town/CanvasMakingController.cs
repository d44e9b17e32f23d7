/*
 * Leads the player through two pages, job then specs, and turns the result into a hero record.
 * StartMaking stores the hero to be replaced, if there is one, and shows the job page, which also
 * resets the points; TouchJobDecide moves on to the spec page. The chosen job lives in the play
 * record, while the placed points live in _specs and _bonus on this screen. TouchSpecDecide
 * accepts the specs once no point is left, and its question leads to MakeHero, which moves
 * inherited cards, changes the roster, closes the screens and saves. Going back from the spec page
 * discards the points placed so far.
 */
using System.Numerics;
using Burrowmoor.Core;
using Burrowmoor.Engine.Input;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;
using Burrowmoor.Presentation.Pictures;
using Burrowmoor.Skills;
using Burrowmoor.Units;

namespace Burrowmoor.Town;

/// <summary>
/// Hero creation: a job page (the job, its condition, description, figure and starting cards) and a
/// spec page where the guild's bonus points are placed. Making costs nothing; after an inheritance the
/// old hero leaves and its marked cards go to the new one at level 1.
/// </summary>
public sealed class CanvasMakingController : TownScreen
{
    /// <summary>
    /// Must agree with the eight values given to the preview hero, the SpecCode numbers 0 to 7 and
    /// the number keys 1 to 8.
    /// </summary>
    public const int SPEC_NUM = 8;
    /// <summary>
    /// Jobs are handled as the numbers 0 to 11 and cast to JobCode, for the buttons as well as for
    /// the arrow keys.
    /// </summary>
    public const int JOB_NUM = 12;

    /// <summary>
    /// Indexed by SpecCode number. Each value starts at 1, and the sum of the specs and _bonus
    /// stays at 8 plus _fullBonus.
    /// </summary>
    private readonly int[] _specs = new int[SPEC_NUM];
    private readonly Text[] _specTexts = new Text[SPEC_NUM];
    private readonly Button[] _jobButtons = new Button[JOB_NUM];
    private Node _jobPage = null!;
    private Node _specPage = null!;
    private Text _jobName = null!;
    private Text _jobCondition = null!;
    private Text _jobInfo = null!;
    private Image _figure = null!;
    private Node _cards = null!;
    private Text _pointText = null!;
    /// <summary>
    /// Null for a plain new hero; otherwise the hero who leaves the roster in MakeHero.
    /// </summary>
    private HeroRecord? _oldHero;
    /// <summary>
    /// Points still to be placed; it runs from _fullBonus down to 0.
    /// </summary>
    private int _bonus;
    private int _fullBonus;

    public int Bonus => _bonus;

    public IReadOnlyList<int> Specs => _specs;

    public bool IsSpecPage => _specPage.ActiveSelf;

    public HeroRecord? OldHero => _oldHero;

    public static Node Template()
    {
        var screen = new CanvasMakingController();
        var root = Frame(screen, "Making", TownText.Caption("MakingCaption"));
        screen.BuildJobPage();
        screen.BuildSpecPage();
        screen.AddConfirm();
        return root;
    }

    public static CanvasMakingController? Open(HeroRecord? oldHero)
    {
        var node = LayerManager.Instance?.CreateCanvas(UICode.Making, false, FilterCode.AllStatusFilter);
        var screen = node?.GetComponentInChildren<CanvasMakingController>();
        screen?.StartMaking(oldHero);
        return screen;
    }

    /// <summary>
    /// Has to run for each use of the screen, as it replaces the hero kept from an earlier one and
    /// puts the points back.
    /// </summary>
    public void StartMaking(HeroRecord? oldHero)
    {
        _oldHero = oldHero;
        ShowJobPage();
    }

    /// <summary>
    /// Left empty because ShowJobPage and ShowSpecs redraw the pages themselves after each step.
    /// </summary>
    public override void UpdateInfo()
    {
    }

    /// <summary>Chooses a job by its code number; a locked job is refused.</summary>
    public void TouchJob(int code)
    {
        var play = GameManager.PlayRecord;
        var manager = GameManager.Instance;
        if (play == null || manager == null)
        {
            return;
        }

        var job = (JobCode)code;
        // A job is open when the play record has released it or when the FullJob setting is on;
        // HandleKeys and ShowJobPage use the same rule, so change the three together.
        if (!play.GetIsJobRelease(job) && !manager.SystemData.FullJob)
        {
            Error();
            return;
        }

        SoundEffects.Play("Touch");
        // Stored in the play record, not on the screen, so ShowJobPage and MakeHero both read it
        // from there and the choice outlives this screen.
        play.SelectJobCode = job;
        ShowJobPage();
    }

    public void TouchJobDecide()
    {
        SoundEffects.Play("Touch");
        _jobPage.SetActive(false);
        _specPage.SetActive(true);
        // The points need no reset here, because the job page did that when it was shown.
        ShowSpecs();
    }

    /// <summary>
    /// Moves one point from the bonus to a spec. With 5 bonus points, raising spec 2 once gives
    /// _bonus 4 and _specs[2] 2. There is no cap for a single spec, so all the points may go into
    /// one.
    /// </summary>
    public void TouchSpecUp(int spec)
    {
        if (_bonus <= 0)
        {
            Error();
            return;
        }

        SoundEffects.Play("Specup");
        _bonus--;
        _specs[spec]++;
        ShowSpecs();
    }

    public void TouchSpecReset()
    {
        SoundEffects.Play("Cancel");
        ResetSpecs();
        ShowSpecs();
    }

    /// <summary>With every point placed, asks whether the new hero goes out at once.</summary>
    public void TouchSpecDecide()
    {
        // A team without bonus points starts at 0 and passes at once with all specs at 1.
        if (_bonus > 0)
        {
            Error();
            return;
        }

        SoundEffects.Play("Touch");
        // Both answers make the hero; they differ only in whether the hero joins the team straight
        // away.
        Confirm.Show(TownText.Info("MakingSelect"), () => MakeHero(true), () => MakeHero(false));
    }

    public void TouchSpecCancel()
    {
        SoundEffects.Play("Cancel");
        // Showing the job page also resets the specs, so the placed points are lost on the way
        // back.
        ShowJobPage();
    }

    public override void TouchClose()
    {
        // Closing from the spec page is a step back to the jobs; a second close leaves the screen.
        if (IsSpecPage)
        {
            TouchSpecCancel();
            return;
        }

        base.TouchClose();
    }

    protected override void HandleKeys(InputState input)
    {
        if (IsSpecPage)
        {
            for (int i = 0; i < SPEC_NUM; i++)
            {
                // Relies on the key codes for 1 to 8 being consecutive. Two number keys pressed in
                // the same frame place two points.
                if (input.WasPressed(Key.One + i))
                {
                    TouchSpecUp(i);
                }
            }

            if (input.WasPressed(Key.Enter))
            {
                TouchSpecDecide();
            }

            return;
        }

        var play = GameManager.PlayRecord;
        if (play != null && (input.WasPressed(Key.Right) || input.WasPressed(Key.Left)))
        {
            // Right wins if both arrows are pressed in the same frame.
            int step = input.WasPressed(Key.Right) ? 1 : -1;
            int code = (int)play.SelectJobCode;
            for (int i = 0; i < JOB_NUM; i++)
            {
                // Adding JOB_NUM keeps the value from going negative: left from 0 gives 11, right
                // from 11 gives 0. Locked jobs are stepped over, and after at most 12 steps the
                // search is back at the job it started from.
                code = (code + step + JOB_NUM) % JOB_NUM;
                if (play.GetIsJobRelease((JobCode)code) || GameManager.Instance?.SystemData.FullJob == true)
                {
                    TouchJob(code);
                    break;
                }
            }
        }
        else if (input.WasPressed(Key.Enter))
        {
            TouchJobDecide();
        }
    }

    /// <summary>
    /// Runs after the question has been answered. The old hero gives up the marked cards and leaves
    /// first, then the new one is added with them, and only then can the team join the number that
    /// AddHero returns.
    /// </summary>
    private void MakeHero(bool isSelect)
    {
        var play = GameManager.PlayRecord;
        var team = GameManager.TeamRecord;
        if (play == null || team == null)
        {
            return;
        }

        // The copy keeps the hero's numbers apart from the screen's array, which ShowJobPage
        // refills with 1 a few steps later.
        var specs = (int[])_specs.Clone();
        var inherited = new List<SkillRecord>();
        var old = _oldHero;
        if (old != null)
        {
            // Loops over a snapshot, because removing from SkillList while enumerating it would
            // throw.
            foreach (var card in old.DeckRecord.SkillList.ToList())
            {
                if (card.IsInheritance)
                {
                    // The mark is cleared and the level reset before the card changes hands, so
                    // the new hero does not receive it already marked for the next inheritance.
                    card.IsInheritance = false;
                    card.ResetLevel();
                    old.DeckRecord.SkillList.Remove(card);
                    inherited.Add(card);
                }
            }

            play.RemoveHero(old);
            // If the old hero was the selected one, the team lets go of that number, so it does
            // not point at a hero who has left the roster. This matters when the answer was not to
            // join.
            if (team.SelectHeroNumber == old.UnitNumber)
            {
                team.Release();
            }
        }

        // The _bonus passed here is 0 when the call comes through TouchSpecDecide, which refuses
        // to go on with points left.
        int number = play.AddHero(play.SelectJobCode, specs, _bonus, inherited, old);
        Engine.Logging.Log.Info($"A {play.SelectJobCode} joins the roster.");
        if (isSelect)
        {
            team.JoinHero(number);
        }

        GameManager.Instance?.Director?.UpdateInfo();
        ShowJobPage();
        if (old != null)
        {
            // The successor is made: the card list, the old hero's screen and this one go.
            LayerManager.Instance?.DestroyTopCanvas(3);
        }
        else
        {
            Close();
        }

        // Saving comes after the roster, the team and the screens have all been changed.
        GameManager.Instance?.AutoSave();
    }

    /// <summary>
    /// Sets the specs to 1 and takes the bonus from the team again; without a team record the bonus
    /// is 0.
    /// </summary>
    private void ResetSpecs()
    {
        Array.Fill(_specs, 1);
        _fullBonus = GameManager.TeamRecord?.BonusPoint ?? 0;
        _bonus = _fullBonus;
    }

    /// <summary>
    /// Redraws the whole page from the selected job. The reset and the page switch come before the
    /// null check, so they happen even when there is no data to show.
    /// </summary>
    private void ShowJobPage()
    {
        ResetSpecs();
        _specPage.SetActive(false);
        _jobPage.SetActive(true);
        var play = GameManager.PlayRecord;
        var database = GameManager.Instance?.Database;
        if (play == null || database == null)
        {
            return;
        }

        for (int i = 0; i < JOB_NUM; i++)
        {
            var code = (JobCode)i;
            // The database was found through the same instance above, which is why the null check
            // can be waived here.
            bool open = play.GetIsJobRelease(code) || GameManager.Instance!.SystemData.FullJob;
            var face = _jobButtons[i].Node.Find("Face")!.GetComponent<Image>()!;
            // The order of the cases matters: the selected job is gold even if it is locked, then
            // come the open jobs, and the rest are dark.
            face.Color = code == play.SelectJobCode ? UiKit.Gold.WithAlpha(0.55f) : open ? UiKit.ButtonColor : new Color(0.12f, 0.12f, 0.12f, 1);
        }

        var job = database.JobData.GetJobParams(play.SelectJobCode);
        // A throwaway hero with all eight specs at 1, never added to the roster. It gives the
        // job's texts and the card screens something to work from.
        var preview = new HeroRecord(play.SelectJobCode, -1, new[] { 1, 1, 1, 1, 1, 1, 1, 1 }, 0, null, 0);
        // Entry 0 is shown as the condition and entry 1 as the description; two empty strings
        // stand in when the job is not found.
        var info = job?.GetInfo(preview) ?? new[] { "", "" };
        _jobName.Value = job?.GetName() ?? play.SelectJobCode.ToString();
        _jobCondition.Value = info[0];
        _jobInfo.Value = info[1];
        _figure.Sprite = PictureFactory.Create(job?.JobStandSprite);
        // Works on a copy of the child list, so that destroying nodes cannot disturb the loop.
        foreach (var child in _cards.Children.ToList())
        {
            child.SetActive(false);
            child.Destroy();
        }

        if (job == null)
        {
            return;
        }

        var starting = job.AttackSkills.Concat(job.DefenseSkills).Concat(job.JobSkills).ToList();
        for (int i = 0; i < starting.Count; i++)
        {
            var jobSkill = starting[i];
            var skill = database.SkillData.GetSkillParams(jobSkill.Skill);
            // Declared inside the loop, so each button's callback keeps its own card.
            var card = new SkillRecord(jobSkill.Skill);
            // Two columns, filled row by row: card 3 is in column 1 and row 1, at x 470 and y 84.
            // Steps of 470 and 84 leave gaps of 14 and 8 around a button of 456 by 76.
            var button = UiKit.AddButton(_cards, "Card" + i, $"{skill?.GetName() ?? jobSkill.Skill} x{jobSkill.Num}", new Vector2(0, 0), new Vector2((i % 2) * 470, (i / 2) * 84), new Vector2(456, 76), () => ShowCard(card, preview), 34);
            button.Node.Rect.Pivot = Vector2.Zero;
            var label = button.Node.Find("Face/Label")!.GetComponent<Text>()!;
            label.BestFit = true;
            label.MinFontSize = 20;
        }
    }

    private static void ShowCard(SkillRecord card, HeroRecord preview)
    {
        SoundEffects.Play("Touch");
        var node = LayerManager.Instance?.CreateCanvas(UICode.SkillInfo, false, FilterCode.AllStatusFilter);
        node?.GetComponentInChildren<CanvasSkillInfoController>()?.ShowInfo(SkillInfoMode.Check, card, preview, null);
    }

    /// <summary>
    /// Called after each change to the points, since the labels hold plain text and do not follow
    /// _specs by themselves.
    /// </summary>
    private void ShowSpecs()
    {
        _pointText.Value = TownText.Caption("MakingPoints", _bonus.ToString());
        for (int i = 0; i < SPEC_NUM; i++)
        {
            _specTexts[i].Value = $"{ScreenText.Caption(((SpecCode)i).ToString(), ((SpecCode)i).ToString())}  {_specs[i]}";
        }
    }

    private void BuildJobPage()
    {
        _jobPage = UiKit.Fill(Body, "JobPage");
        for (int i = 0; i < JOB_NUM; i++)
        {
            // A callback that captured i itself would see its final value, 12, for every button.
            int code = i;
            var job = GameManager.Instance?.Database.JobData.GetJobParams((JobCode)i);
            // Six jobs to a row at a step of 162: job 7 is in the second row, at x 196 and y 292.
            // The buttons are 150 wide, which leaves gaps of 12.
            var button = UiKit.AddButton(_jobPage, "Job" + i, "", new Vector2(0, 0), new Vector2(34 + (i % 6) * 162, 130 + (i / 6) * 162), new Vector2(150, 150), () => TouchJob(code), 30);
            button.Node.Rect.Pivot = Vector2.Zero;
            var icon = UiKit.Fill(button.Node.Find("Face")!, "Icon", 12);
            var image = UiKit.AddImage(icon, Color.White, PictureFactory.Create(job?.JobIcon));
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            _jobButtons[i] = button;
        }

        var figure = UiKit.Place(_jobPage, "Figure", new Vector2(0, 0), new Vector2(34, 470), new Vector2(300, 420), Vector2.Zero);
        _figure = UiKit.AddImage(figure, Color.White);
        _figure.PreserveAspect = true;
        _jobName = UiKit.AddText(UiKit.Place(_jobPage, "Name", new Vector2(0, 0), new Vector2(360, 470), new Vector2(640, 80), Vector2.Zero), "", 56, TextAnchor.MiddleLeft, UiKit.Gold);
        _jobCondition = UiKit.AddText(UiKit.Place(_jobPage, "Condition", new Vector2(0, 0), new Vector2(360, 560), new Vector2(640, 150), Vector2.Zero), "", 34, TextAnchor.UpperLeft, UiKit.Ink);
        _jobCondition.Wrap = true;
        _jobCondition.BestFit = true;
        _jobCondition.MinFontSize = 20;
        _jobInfo = UiKit.AddText(UiKit.Place(_jobPage, "Info", new Vector2(0, 0), new Vector2(360, 720), new Vector2(640, 180), Vector2.Zero), "", 34, TextAnchor.UpperLeft, UiKit.InkDim);
        _jobInfo.Wrap = true;
        _jobInfo.BestFit = true;
        _jobInfo.MinFontSize = 20;
        UiKit.AddText(UiKit.Place(_jobPage, "CardsCaption", new Vector2(0, 0), new Vector2(34, 920), new Vector2(900, 60), Vector2.Zero), TownText.Caption("MakingCards"), 40, TextAnchor.MiddleLeft, UiKit.Gold);
        // Left empty here; ShowJobPage fills it with the starting cards of the selected job.
        _cards = UiKit.Place(_jobPage, "Cards", new Vector2(0, 0), new Vector2(34, 990), new Vector2(960, 500), Vector2.Zero);
        var decide = UiKit.AddButton(_jobPage, "Decide", TownText.Caption("MakingDecide") + " [Enter]", new Vector2(0, 1), new Vector2(24, -24), new Vector2(420, 120), TouchJobDecide, 42);
        decide.Node.Rect.Pivot = new Vector2(0, 1);
    }

    private void BuildSpecPage()
    {
        _specPage = UiKit.Fill(Body, "SpecPage");
        _pointText = UiKit.AddText(UiKit.Place(_specPage, "Points", new Vector2(0.5f, 0), new Vector2(0, 140), new Vector2(900, 90), new Vector2(0.5f, 0)), "", 54, TextAnchor.MiddleCenter, UiKit.Gold);
        for (int i = 0; i < SPEC_NUM; i++)
        {
            // As with the job buttons, each callback needs its own copy; the shared loop variable
            // would end at 8, outside _specs.
            int spec = i;
            var row = UiKit.Place(_specPage, "Spec" + i, new Vector2(0.5f, 0), new Vector2(0, 260 + i * 140), new Vector2(900, 120), new Vector2(0.5f, 0));
            _specTexts[i] = UiKit.AddText(UiKit.Place(row, "Value", new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(560, 110), new Vector2(0, 0.5f)), "", 50, TextAnchor.MiddleLeft);
            // The key shown is i + 1, matching HandleKeys, where Key.One raises spec 0.
            UiKit.AddButton(row, "Up", $"+ [{i + 1}]", new Vector2(1, 0.5f), new Vector2(-160, 0), new Vector2(300, 110), () => TouchSpecUp(spec), 44);
        }

        UiKit.AddButton(_specPage, "Reset", TownText.Caption("MakingReset"), new Vector2(0, 1), new Vector2(24, -24), new Vector2(300, 120), TouchSpecReset, 42).Node.Rect.Pivot = new Vector2(0, 1);
        UiKit.AddButton(_specPage, "Decide", TownText.Caption("MakingDecide") + " [Enter]", new Vector2(0.5f, 1), new Vector2(-20, -24), new Vector2(320, 120), TouchSpecDecide, 38).Node.Rect.Pivot = new Vector2(0.5f, 1);
        // Hidden at first, so IsSpecPage is false until TouchJobDecide turns the page.
        _specPage.SetActive(false);
    }
}
