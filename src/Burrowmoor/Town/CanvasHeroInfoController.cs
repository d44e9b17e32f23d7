/*
 * Shows one hero and offers the actions that the mode and the hero's state allow. Open creates the
 * canvas and passes the hero and mode to ShowHeroInfo, which stores them and calls UpdateInfo to
 * fill the nodes made by Build. Selecting, retiring and releasing first close the screen and go on
 * only if that succeeded, then change the records and ask the director to refresh. Spending a
 * bonus point leaves the screen open, and reviving a hero may ask a further question before it
 * goes away.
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
/// One hero: figure, job and its condition, level and experience, points, specs (with what
/// equipment adds) and the controls its mode allows: spend bonus points, cards, select, release,
/// retire or pass cards on, and bring a fallen hero back.
/// </summary>
public sealed class CanvasHeroInfoController : TownScreen
{
    /// <summary>
    /// Row numbers are cast straight to SpecCode and passed to GetSpec and AddSpec, so the rows
    /// must follow the order of that enum from 0 to 7.
    /// </summary>
    public const int SPEC_NUM = 8;

    private readonly Text[] _specTexts = new Text[SPEC_NUM];
    private readonly Node[] _specUps = new Node[SPEC_NUM];
    private readonly Text[] _equipmentTexts = new Text[4];
    private Image _figure = null!;
    private Text _jobText = null!;
    private Text _conditionText = null!;
    private Text _levelText = null!;
    private Text _expText = null!;
    private Image _expBar = null!;
    private Text _pointText = null!;
    private Text _bonusText = null!;
    private Text _fallenMark = null!;
    private Node _selectButton = null!;
    private Node _releaseButton = null!;
    private Node _retireButton = null!;
    private Node _adoptButton = null!;
    private Text _adoptLabel = null!;
    /// <summary>
    /// Null until ShowHeroInfo has run. The methods that use it return early or show an error in
    /// that state.
    /// </summary>
    private HeroRecord? _hero;
    private HeroInfoMode _mode;

    public HeroRecord? Hero => _hero;

    public HeroInfoMode Mode => _mode;

    public static Node Template()
    {
        var screen = new CanvasHeroInfoController();
        var root = Frame(screen, "HeroInfo", TownText.Caption("StatusHero"));
        screen.Build();
        screen.AddConfirm();
        return root;
    }

    /// <summary>
    /// Returns null when there is no layer manager or no canvas came back. The screen has no hero
    /// until ShowHeroInfo is called, so both are done here in one step.
    /// </summary>
    public static CanvasHeroInfoController? Open(HeroInfoMode mode, HeroRecord hero)
    {
        var node = LayerManager.Instance?.CreateCanvas(UICode.HeroInfo, false, FilterCode.AllStatusFilter);
        var screen = node?.GetComponentInChildren<CanvasHeroInfoController>();
        screen?.ShowHeroInfo(mode, hero);
        return screen;
    }

    public void ShowHeroInfo(HeroInfoMode mode, HeroRecord hero)
    {
        _mode = mode;
        _hero = hero;
        UpdateInfo();
    }

    public override void UpdateInfo()
    {
        var hero = _hero;
        var team = GameManager.TeamRecord;
        if (hero == null || team == null)
        {
            return;
        }

        // The job may be missing. The job code then stands in for its name and the condition text
        // is left empty.
        var job = GameManager.Instance?.Database.JobData.GetJobParams(hero.JobCode);
        _figure.Sprite = PictureFactory.Create(job?.JobStandSprite);
        _fallenMark.Node.SetActive(hero.GetLP() <= 0);
        _jobText.Value = job?.GetName() ?? hero.JobCode.ToString();
        _conditionText.Value = job?.GetInfo(hero)[0] ?? "";
        _levelText.Value = "Lv " + hero.Level;
        _expText.Value = TownText.Caption("HeroExp", hero.Exp.ToString(), hero.NextExp.ToString());
        // A next level cost of 0 or less shows a full bar and avoids dividing by zero. Otherwise
        // 30 of 120 fills 0.25; the cast to float matters, as integer division would give 0.
        _expBar.FillAmount = hero.NextExp <= 0 ? 1 : Math.Clamp(hero.Exp / (float)hero.NextExp, 0, 1);
        // Life below zero is shown as 0. Arrow and fuel points are added further down only when
        // the hero's deck needs them, and fuel shows the current amount as well as the starting
        // one.
        var points = $"LP {Math.Max(0, hero.GetLP())}/{hero.GetMaxLP()}   SP {hero.GetInitPoint(PointCode.SkillPoint, false)}";
        if (hero.DeckRecord.IsNeedPoint(PointCode.ArrowPoint, hero))
        {
            points += "   AP " + hero.GetInitPoint(PointCode.ArrowPoint, false);
        }

        if (hero.DeckRecord.IsNeedPoint(PointCode.FuelPoint, hero))
        {
            points += $"   FP {hero.GetPoint(PointCode.FuelPoint)}/{hero.GetInitPoint(PointCode.FuelPoint, false)}";
        }

        _pointText.Value = points;
        _bonusText.Value = TownText.Caption("MakingPoints", hero.GetBonusPoint().ToString());
        for (int i = 0; i < SPEC_NUM; i++)
        {
            // The second number goes in brackets when it is not zero: 12 and 3 read "12(3)", 12
            // and 0 read "12". A missing spec counts as 0 and 0.
            var spec = hero.GetSpec(i) ?? new[] { 0, 0 };
            string name = ScreenText.Caption(((SpecCode)i).ToString(), ((SpecCode)i).ToString());
            _specTexts[i].Value = spec.Length > 1 && spec[1] != 0 ? $"{name}  {spec[0]}({spec[1]})" : $"{name}  {spec[0]}";
            _specUps[i].SetActive(hero.GetBonusPoint() > 0);
        }

        // The slots show what is worn; changing it comes with the shop's item screens.
        var equipment = hero.EquipmentRecord;
        for (int slot = 0; slot < _equipmentTexts.Length; slot++)
        {
            // The screen has four cells whatever the hero's slot count. Checking the limit first
            // avoids asking for a slot the hero lacks; such a cell shows the same text as an empty
            // slot.
            var item = slot < equipment.GetMaxSlot() ? equipment.GetEquipmentRecord(slot) : null;
            _equipmentTexts[slot].Value = $"{slot + 1}. {(item != null ? item.GetName() : TownText.Info("HeroEquipment"))}";
        }

        // Select, release and adopt sit in the same place, so these conditions must let at most
        // one of them show. Select and release differ on whether the hero is the selected one, and
        // adopt belongs to another mode. A fallen hero who is not selected, seen in Select mode,
        // gets just the retire button of these four.
        bool isSelected = hero.UnitNumber == team.SelectHeroNumber;
        bool alive = hero.GetLP() > 0;
        _selectButton.SetActive(_mode == HeroInfoMode.Select && alive && !isSelected);
        _releaseButton.SetActive(_mode == HeroInfoMode.Select && isSelected);
        _retireButton.SetActive(_mode == HeroInfoMode.Select && !isSelected);
        _adoptButton.SetActive(_mode == HeroInfoMode.Adopt && !alive);
        _adoptLabel.Value = TownText.Caption("HeroAdopt", hero.GetAdoptCost() + " G");
    }

    public void TouchSpecUp(int spec)
    {
        var hero = _hero;
        // Checked again here, since the buttons are hidden by the last redraw and the points may
        // have been used up since.
        if (hero == null || hero.GetBonusPoint() <= 0)
        {
            Error();
            return;
        }

        SoundEffects.Play("Specup");
        hero.SetBonusPoint(-1);
        hero.AddSpec(spec, 1);
        GameManager.Instance?.Director?.UpdateInfo();
    }

    public void TouchCards()
    {
        if (_hero == null)
        {
            return;
        }

        SoundEffects.Play("Touch");
        CanvasSkillListController.Open(_hero, SkillInfoMode.Check, null);
    }

    public void TouchSelect()
    {
        var team = GameManager.TeamRecord;
        // Close stands last so that it runs only when the hero and team exist. If it refuses, the
        // method ends before anything has changed.
        if (_hero == null || team == null || !Close())
        {
            return;
        }

        SoundEffects.Play("Touch");
        team.JoinHero(_hero.UnitNumber);
        GameManager.Instance?.Director?.UpdateInfo();
    }

    public void TouchRelease()
    {
        var team = GameManager.TeamRecord;
        if (team == null)
        {
            return;
        }

        SoundEffects.Play("Touch");
        // Releasing the hero also ends the quest, so an ordered quest is confirmed first. Without
        // one the release happens at once.
        if (team.QuestRecord?.IsOrdered == true)
        {
            Confirm.Show(TownText.Info("HeroReleaseQuest"), Release);
            return;
        }

        Release();
    }

    public void TouchAdopt()
    {
        var team = GameManager.TeamRecord;
        // Held in a local so that the answer to the question below joins the hero who was paid
        // for, even if the field has changed by then.
        var hero = _hero;
        if (team == null || hero == null)
        {
            return;
        }

        // Payment comes before the revival, so a team that can't pay gets an error and the hero
        // stays fallen.
        if (!team.UseMoney(hero.GetAdoptCost()))
        {
            Error("NoMoney");
            return;
        }

        SoundEffects.Play("Adopt");
        hero.SetAdopt();
        GameManager.Instance?.Director?.UpdateInfo();
        // With no hero chosen, the player is asked whether to take the revived one. Both answers
        // remove the top two canvases, and agreeing joins the hero first.
        if (GameManager.HeroRecord == null)
        {
            Confirm.Show(TownText.Info("HeroAdoptSelect"), () =>
            {
                team.JoinHero(hero.UnitNumber);
                LayerManager.Instance?.DestroyTopCanvas(2);
                GameManager.Instance?.Director?.UpdateInfo();
            }, () => LayerManager.Instance?.DestroyTopCanvas(2));
            // The two answers take care of closing in this case, so the Close below is kept for
            // when a hero was already chosen.
            return;
        }

        Close();
    }

    /// <summary>Asks before the hero leaves; from level 10 the question also offers to pass cards to a successor.</summary>
    public void TouchRetire()
    {
        var hero = _hero;
        if (hero == null)
        {
            return;
        }

        SoundEffects.Play("Touch");
        // The extra choice needs both a label and an action. With no cards to pass on, both are
        // null and the question has its plain form.
        bool canInherit = hero.GetInheritanceNum() > 0;
        Confirm.Show(TownText.Info("HeroRetire"), Retire, null, canInherit ? TownText.Caption("HeroInheritance") : null, canInherit ? StartInheritance : null);
    }

    protected override void HandleKeys(InputState input)
    {
        if (input.WasPressed(Key.C))
        {
            // Cards can be opened in any mode, as their button is never hidden here.
            TouchCards();
        }
        else if (input.WasPressed(Key.Enter) && _selectButton.ActiveSelf)
        {
            // Uses the button's visibility as the rule, so Enter can't select a hero who is
            // fallen, already selected or shown in another mode.
            TouchSelect();
        }
    }

    private void StartInheritance()
    {
        var hero = _hero;
        if (hero == null)
        {
            return;
        }

        // The reset must come before the list opens, or it would undo choices made there.
        hero.DeckRecord.ResetInheritance();
        var list = CanvasSkillListController.Open(hero, SkillInfoMode.Inheritance, null, FilterCode.AllStatusFilter);
        if (list != null)
        {
            // Once the list moves on, the making screen opens with this hero as its argument. The
            // hero is not removed here, unlike in Retire.
            list.NextAction = () => CanvasMakingController.Open(hero);
        }
    }

    private void Retire()
    {
        var play = GameManager.PlayRecord;
        // Close comes before the removal, and a refused close leaves the hero in place. The save
        // comes last so that it includes the removal.
        if (_hero == null || play == null || !Close())
        {
            return;
        }

        play.RemoveHero(_hero);
        GameManager.Instance?.Director?.UpdateInfo();
        GameManager.Instance?.AutoSave();
    }

    private void Release()
    {
        var team = GameManager.TeamRecord;
        if (team == null || !Close())
        {
            return;
        }

        // Reached directly or after the question in TouchRelease. EndQuest is called in both
        // cases, whether or not a quest was ordered.
        team.Release();
        team.EndQuest(3);
        GameManager.Instance?.Director?.UpdateInfo();
    }

    /// <summary>
    /// Creates the nodes with empty texts; UpdateInfo fills them once a hero is set. Positions are
    /// measured from the upper left of the body, with y growing downwards.
    /// </summary>
    private void Build()
    {
        var body = Body;
        var figure = UiKit.Place(body, "Figure", Vector2.Zero, new Vector2(30, 130), new Vector2(330, 460), Vector2.Zero);
        _figure = UiKit.AddImage(figure, Color.White);
        _figure.PreserveAspect = true;
        _fallenMark = UiKit.AddText(UiKit.Place(figure, "Fallen", new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(330, 60)), TownText.Caption("HeroFallen"), 40, TextAnchor.MiddleCenter, new Color(1, 0.45f, 0.4f, 1));
        _jobText = UiKit.AddText(UiKit.Place(body, "Job", Vector2.Zero, new Vector2(390, 130), new Vector2(610, 80), Vector2.Zero), "", 54, TextAnchor.MiddleLeft, UiKit.Gold);
        _levelText = UiKit.AddText(UiKit.Place(body, "Level", Vector2.Zero, new Vector2(390, 220), new Vector2(250, 70), Vector2.Zero), "", 48, TextAnchor.MiddleLeft);
        _expText = UiKit.AddText(UiKit.Place(body, "Exp", Vector2.Zero, new Vector2(640, 220), new Vector2(360, 70), Vector2.Zero), "", 36, TextAnchor.MiddleRight, UiKit.InkDim);
        var bar = UiKit.Place(body, "ExpBar", Vector2.Zero, new Vector2(390, 295), new Vector2(610, 22), Vector2.Zero);
        UiKit.AddImage(bar, Color.FromBytes(0x2A, 0x20, 0x1C));
        _expBar = UiKit.AddImage(UiKit.Fill(bar, "Fill", 3), UiKit.Gold);
        _expBar.FillMethod = FillMethod.Horizontal;
        _pointText = UiKit.AddText(UiKit.Place(body, "Points", Vector2.Zero, new Vector2(390, 330), new Vector2(610, 60), Vector2.Zero), "", 36, TextAnchor.MiddleLeft);
        _pointText.BestFit = true;
        _pointText.MinFontSize = 22;
        _conditionText = UiKit.AddText(UiKit.Place(body, "Condition", Vector2.Zero, new Vector2(390, 400), new Vector2(610, 190), Vector2.Zero), "", 32, TextAnchor.UpperLeft, UiKit.InkDim);
        _conditionText.Wrap = true;
        _conditionText.BestFit = true;
        _conditionText.MinFontSize = 20;
        _bonusText = UiKit.AddText(UiKit.Place(body, "Bonus", Vector2.Zero, new Vector2(30, 610), new Vector2(960, 60), Vector2.Zero), "", 40, TextAnchor.MiddleLeft, UiKit.Gold);
        for (int i = 0; i < SPEC_NUM; i++)
        {
            // The click handler needs its own copy. A for loop shares one variable among its
            // closures, so every plus button would otherwise pass 8, the value after the loop
            // ends.
            int spec = i;
            // Two columns filled row by row: spec 5 has remainder 1 and row 2, which puts it at x
            // 520 and y 910.
            var row = UiKit.Place(body, "Spec" + i, Vector2.Zero, new Vector2(30 + (i % 2) * 490, 690 + (i / 2) * 110), new Vector2(470, 96), Vector2.Zero);
            UiKit.AddImage(row, new Color(1, 1, 1, 0.05f));

            // Held, a spec shows its name and what it does.
            row.AddComponent(new Button());
            row.AddComponent(new InfoController(((SpecCode)i).ToString()));
            _specTexts[i] = UiKit.AddText(UiKit.Place(row, "Value", new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(330, 90), new Vector2(0, 0.5f)), "", 42, TextAnchor.MiddleLeft);
            _specTexts[i].BestFit = true;
            _specTexts[i].MinFontSize = 24;
            _specUps[i] = UiKit.AddButton(row, "Up", "+", new Vector2(1, 0.5f), new Vector2(-56, 0), new Vector2(100, 86), () => TouchSpecUp(spec), 50).Node;
        }

        UiKit.AddText(UiKit.Place(body, "EquipmentCaption", Vector2.Zero, new Vector2(30, 1140), new Vector2(960, 50), Vector2.Zero), TownText.Caption("HeroEquipment"), 36, TextAnchor.MiddleLeft, UiKit.Gold);
        for (int slot = 0; slot < _equipmentTexts.Length; slot++)
        {
            // The same two-column layout with lower rows: slot 3 lands at x 520 and y 1255.
            var cell = UiKit.Place(body, "Equipment" + slot, Vector2.Zero, new Vector2(30 + (slot % 2) * 490, 1195 + (slot / 2) * 60), new Vector2(470, 54), Vector2.Zero);
            UiKit.AddImage(cell, new Color(1, 1, 1, 0.05f));
            _equipmentTexts[slot] = UiKit.AddText(UiKit.Fill(cell, "Name", 6), "", 32, TextAnchor.MiddleLeft, UiKit.InkDim);
            _equipmentTexts[slot].BestFit = true;
            _equipmentTexts[slot].MinFontSize = 20;
        }

        float y = 1330;
        UiKit.AddButton(body, "Cards", TownText.Caption("StatusCards") + " [C]", new Vector2(0, 0), new Vector2(30, y), new Vector2(470, 130), TouchCards, 44).Node.Rect.Pivot = Vector2.Zero;
        // This button and the next two share one position and size, and UpdateInfo decides which
        // of them shows.
        _selectButton = UiKit.AddButton(body, "Select", TownText.Caption("HeroSelect") + " [Enter]", new Vector2(0, 0), new Vector2(520, y), new Vector2(470, 130), TouchSelect, 44).Node;
        _selectButton.Rect.Pivot = Vector2.Zero;
        _releaseButton = UiKit.AddButton(body, "Release", TownText.Caption("HeroRelease"), new Vector2(0, 0), new Vector2(520, y), new Vector2(470, 130), TouchRelease, 44).Node;
        _releaseButton.Rect.Pivot = Vector2.Zero;
        _adoptButton = UiKit.AddButton(body, "Adopt", "", new Vector2(0, 0), new Vector2(520, y), new Vector2(470, 130), TouchAdopt, 40).Node;
        _adoptButton.Rect.Pivot = Vector2.Zero;
        // The label is kept because the price changes with the hero. It is found by the path
        // inside the button that AddButton builds, so renaming those nodes would make this line
        // fail.
        _adoptLabel = _adoptButton.Find("Face/Label")!.GetComponent<Text>()!;
        _retireButton = UiKit.AddButton(body, "Retire", TownText.Caption("HeroRetireButton"), new Vector2(0, 0), new Vector2(30, y + 150), new Vector2(470, 120), TouchRetire, 44).Node;
        _retireButton.Rect.Pivot = Vector2.Zero;
    }
}
