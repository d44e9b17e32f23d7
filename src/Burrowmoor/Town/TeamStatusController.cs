/*
 * Shows the team's counters and the selected hero, and opens the related screens when its controls
 * are touched. Build or BuildBattle must run first, because Init ends in Refresh, which writes to
 * the texts they create. Refresh redraws the panel from the records held by GameManager, while
 * Update does the per-frame work: it notices changes, counts money and gems towards their real
 * values and ages the effects. Both layouts fill the same fields and the same table of named
 * controls, and parts a layout lacks stay null and are skipped. The Open methods share one gate,
 * IsAllowed, which depends on the director given to Init.
 */
using System.Globalization;
using System.Numerics;
using Burrowmoor.Core;
using Burrowmoor.Engine.Input;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;
using Burrowmoor.Presentation.Pictures;
using Burrowmoor.Skills;
using Burrowmoor.Team;
using Burrowmoor.Units;

namespace Burrowmoor.Town;

/// <summary>
/// The party's panel, in the town, the dungeon and the battle: money and gems counting towards their
/// true values, food, the floor while a run goes on, the selected hero (face, level, points, life,
/// equipment and conditions), a short effect on every change of money, gems or food and on a quest
/// ordered, cleared or failed, and the controls to the hero, the cards, the bag, the ordered quest,
/// the settings and the current dungeon, each only while the director allows status touches.
/// </summary>
public sealed class TeamStatusController : Component
{
    /// <summary>The shown number closes a thirtieth of the distance (at least 1) each frame.</summary>
    public const int COUNT_DIVISOR = 30;

    /// <summary>The key that opens the settings, shown on its control.</summary>
    public const Key CONFIG_KEY = Key.O;

    /// <summary>
    /// Build's lowest row ends at 240 + 74 = 314 inside a body that is inset from the root, so a
    /// smaller height leaves no room for the controls.
    /// </summary>
    public const float PANEL_HEIGHT = 330;

    /// <summary>
    /// Seconds a counter's change stays visible. CounterEffect divides by this to get its progress,
    /// so it must stay above zero.
    /// </summary>
    private const float EFFECT_SECONDS = 1.2f;
    private const float QUEST_EFFECT_SECONDS = 1.8f;
    /// <summary>
    /// Distance a change effect travels upwards over its whole life, in the panel's layout units.
    /// </summary>
    private const float EFFECT_RISE = 34;

    /// <summary>
    /// Also colours the cleared quest's effect, as Loss colours the failed one.
    /// </summary>
    private static readonly Color Gain = Color.FromBytes(0x7C, 0xE0, 0x7C);
    private static readonly Color Loss = Color.FromBytes(0xFF, 0x7A, 0x66);

    /// <summary>
    /// Holds the controls by node name. Refresh and BuildQuestAttention look them up here, so a
    /// renamed control silently stops being enabled, disabled or marked.
    /// </summary>
    private readonly Dictionary<string, Node> _controls = new(StringComparer.Ordinal);
    private MasterDirector? _director;
    private Text _moneyText = null!;
    private Text _gemText = null!;
    private Text _foodText = null!;
    private Text? _floorText;
    /// <summary>
    /// The hero fields from here to the icons are filled by Build alone. After BuildBattle they
    /// stay null, and RefreshHero and Refresh skip them.
    /// </summary>
    private Text? _heroText;
    private Text? _pointText;
    private Text? _lpText;
    private Image? _lpBar;
    private Image? _face;
    private UnitStatusController? _unit;
    /// <summary>
    /// Set by BuildBattle alone. When it is present, RefreshFloor writes the dungeon's name
    /// together with the floor into it.
    /// </summary>
    private Text? _dungeonLabel;
    private CounterEffect _moneyEffect = null!;
    private CounterEffect _gemEffect = null!;
    private CounterEffect _foodEffect = null!;
    private Node? _questAttention;
    private Node _questEffect = null!;
    private Text _questEffectText = null!;
    private float _questEffectTime;
    /// <summary>
    /// Three values are kept per counter: the shown one moves a step each frame, the written one is
    /// what the text was last built from, and the known one is the real amount last compared for
    /// effects. Here -1 means that no amount has been taken yet.
    /// </summary>
    private int _shownMoney = -1;
    private int _shownGem = -1;
    private int _writtenMoney = -1;
    private int _writtenGem = -1;
    private int _knownMoney = -1;
    private int _knownGem = -1;
    private int _knownFood = -1;
    /// <summary>
    /// ID of the ordered quest already announced, or "" for none. WatchChanges plays the ordered
    /// effect when the current ID differs from this and is not empty.
    /// </summary>
    private string _knownQuest = "";
    /// <summary>
    /// The touch permission the controls were last drawn with. Update compares it with the current
    /// one to know when a Refresh is due.
    /// </summary>
    private bool _shownTouch = true;

    /// <summary>
    /// The counting value, which lags behind the team's real money until the count catches up.
    /// </summary>
    public int ShownMoney => _shownMoney;

    public int ShownGem => _shownGem;

    public string MoneyEffectText => _moneyEffect.Shown;

    public string GemEffectText => _gemEffect.Shown;

    public string FoodEffectText => _foodEffect.Shown;

    /// <summary>Whether the quest control carries its mark (the ordered quest's conditions hold).</summary>
    public bool IsQuestAttentionShown => _questAttention?.ActiveSelf == true;

    /// <summary>The quest effect's text while it shows, else "".</summary>
    public string QuestEffectText => _questEffect.ActiveSelf ? _questEffectText.Value : "";

    /// <summary>
    /// In the battle layout this text is the dungeon control's label, so it holds the dungeon's
    /// name as well as the floor.
    /// </summary>
    public string FloorText => _floorText?.Value ?? "";

    /// <summary>The hero's icons (equipment and conditions); absent where the scene shows the hero itself.</summary>
    public UnitStatusController? Unit => _unit;

    /// <summary>Whether the current director lets the panel's controls be touched.</summary>
    public bool IsTouchAllowed => _director?.IsStatusTouch != false;

    /// <summary>The screens the status panel opens, for a scene that does not have them of its own.</summary>
    public static IEnumerable<UITemplate> Screens()
    {
        // OpenHero, OpenItems and OpenDungeon ask the LayerManager for these templates before
        // opening, so in a scene that registers none of them those controls do nothing.
        yield return new UITemplate(UICode.HeroInfo, CanvasHeroInfoController.Template);
        yield return new UITemplate(UICode.DungeonInfo, Dungeon.CanvasDungeonInfoController.Template);
        yield return new UITemplate(UICode.QuestInfo, Quests.CanvasQuestInfoController.Template);
        yield return new UITemplate(UICode.ItemInfo, Items.CanvasItemInfoController.Template);
        foreach (var list in ScreenTemplates.Screens(UICode.ItemList))
        {
            yield return list;
        }
    }

    /// <summary>One frame's move of a counter towards its target.</summary>
    public static int CountToward(int shown, int target)
    {
        int distance = target - shown;
        if (distance == 0)
        {
            return shown;
        }

        // The division is done in double and rounded up, so a distance below 30 still gives a step
        // of 1 and the count cannot stall. From 0 towards 100 the step is ceil(3.33) = 4; from 50
        // down to 5 it is ceil(1.5) = 2, giving 48. The step is never larger than the distance, so
        // the target is not overshot.
        int step = (int)Math.Ceiling(Math.Abs(distance) / (double)COUNT_DIVISOR);
        return shown + Math.Sign(distance) * step;
    }

    /// <summary>
    /// Takes the present amounts and the ordered quest as already known before refreshing. Without
    /// that, entering a scene would count up from nothing and announce again a quest ordered
    /// earlier. A missing team counts as zero amounts and no quest.
    /// </summary>
    public void Init(MasterDirector director)
    {
        _director = director;
        var team = GameManager.TeamRecord;
        _shownMoney = _knownMoney = team?.GetMoney() ?? 0;
        _shownGem = _knownGem = team?.GetGem() ?? 0;
        _knownFood = team?.GetFood() ?? 0;
        _knownQuest = team?.QuestRecord?.IsOrdered == true ? team.QuestRecord.ID : "";
        Refresh();
    }

    /// <summary>The full panel of the town and the dungeon, filling <paramref name="root"/>.</summary>
    public void Build(Node root)
    {
        // The edge colour fills the root and the body lies over it with a margin of 5, which
        // leaves the visible border.
        UiKit.AddImage(root, UiKit.PanelEdge);
        var body = UiKit.Fill(root, "Body", 5);
        UiKit.AddImage(body, UiKit.PanelColor);
        var face = UiKit.Place(body, "Face", Vector2.Zero, new Vector2(12, 12), new Vector2(150, 150), Vector2.Zero);
        UiKit.AddImage(face, new Color(0.15f, 0.13f, 0.18f, 1)).RaycastTarget = false;
        _face = UiKit.AddImage(UiKit.Fill(face, "Picture", 5), Color.White);
        _face.PreserveAspect = true;
        _face.RaycastTarget = false;
        _heroText = Line(body, "Hero", new Vector2(176, 6), 500, 44, UiKit.Ink, TextAnchor.MiddleLeft);
        _pointText = Line(body, "Points", new Vector2(176, 60), 500, 36, UiKit.InkDim, TextAnchor.MiddleLeft);
        var bar = UiKit.Place(body, "LPBar", Vector2.Zero, new Vector2(176, 110), new Vector2(500, 50), Vector2.Zero);
        UiKit.AddImage(bar, Color.FromBytes(0x2A, 0x20, 0x1C)).RaycastTarget = false;
        _lpBar = UiKit.AddImage(UiKit.Fill(bar, "Fill", 3), Color.FromBytes(0xD2, 0x4A, 0x3C));
        _lpBar.FillMethod = FillMethod.Horizontal;
        _lpBar.RaycastTarget = false;
        _lpText = UiKit.AddText(UiKit.Fill(bar, "LP"), "", 36, TextAnchor.MiddleCenter, Color.White);
        _lpText.RaycastTarget = false;

        // The team's column: each counter right-aligned, its change effect to its left.
        _moneyText = Line(body, "Money", new Vector2(690, 2), 328, 40, UiKit.Gold, TextAnchor.MiddleRight);
        _gemText = Line(body, "Gem", new Vector2(690, 44), 328, 36, UiKit.Ink, TextAnchor.MiddleRight);
        _foodText = Line(body, "Food", new Vector2(690, 84), 328, 36, UiKit.Ink, TextAnchor.MiddleRight);
        _floorText = Line(body, "Floor", new Vector2(690, 124), 328, 36, UiKit.Ink, TextAnchor.MiddleRight);
        // Each effect starts at the same corner as its counter but is aligned left, while the
        // counter is aligned right, so the two share one line.
        _moneyEffect = CounterEffect.Create(body, "MoneyEffect", new Vector2(690, 2), 36);
        _gemEffect = CounterEffect.Create(body, "GemEffect", new Vector2(690, 44), 34);
        _foodEffect = CounterEffect.Create(body, "FoodEffect", new Vector2(690, 84), 34);

        // The permission is passed as a function because the director arrives later, in Init. A
        // plain value read here would be fixed before any director was known.
        _unit = UnitStatusController.Create(body, new Vector2(12, 170), new Vector2(284, 170), 9, 60, () => IsTouchAllowed);

        // The row is laid out by a running x: each control starts 8 after the end of the one
        // before. The starts are 12, 166, 320, 474, 628 and 802, and the last control ends at
        // 1002, so widening one moves all those after it.
        float x = 12;
        (string Name, string Caption, float Width, Action Touch)[] controls =
        {
            ("HeroButton", "StatusHero", 146, OpenHero),
            ("CardsButton", "StatusCards", 146, OpenCards),
            ("ItemsButton", "StatusItems", 146, OpenItems),
            ("QuestButton", "StatusQuest", 146, OpenQuest),
            ("DungeonButton", "StatusDungeon", 166, OpenDungeon),
            ("ConfigButton", "StatusConfig", 200, OpenConfig),
        };
        foreach (var control in controls)
        {
            AddControl(body, control.Name, TownText.Caption(control.Caption), new Vector2(x, 240), new Vector2(control.Width, 74), control.Touch, 32);
            x += control.Width + 8;
        }

        BuildQuestEffect(root, new Vector2(0, -20));
        // Must come after the loop, since it finds the quest control through the table that
        // AddControl fills.
        BuildQuestAttention();
    }

    /// <summary>
    /// The battle's form: the controls and the floor in the battle's top bar, the counters in the hero
    /// panel's first line (the hero panel shows the hero itself).
    /// </summary>
    public void BuildBattle(Node topBar, Node heroBody, float heroBodyWidth)
    {
        // The label starts empty and RefreshFloor fills it. The floor text below is the same
        // object, so FloorText keeps working in this layout.
        var dungeon = AddControl(topBar, "DungeonButton", "", new Vector2(10, 10), new Vector2(392, 72), OpenDungeon, 32);
        _dungeonLabel = dungeon.Find("Face/Label")?.GetComponent<Text>();
        _floorText = _dungeonLabel;
        AddControl(topBar, "ItemsButton", TownText.Caption("StatusItems"), new Vector2(588, 10), new Vector2(140, 72), OpenItems, 32);
        AddControl(topBar, "QuestButton", TownText.Caption("StatusQuest"), new Vector2(736, 10), new Vector2(140, 72), OpenQuest, 32);
        AddControl(topBar, "ConfigButton", TownText.Caption("StatusConfig"), new Vector2(884, 10), new Vector2(186, 72), OpenConfig, 32);
        // The hero panel's own face stands in as the hero control. No touch handler is attached
        // here; registering it lets Refresh switch its button, if it has one, along with the
        // others.
        if (heroBody.Find("Face") is { } face)
        {
            _controls["HeroButton"] = face;
        }

        // The counters are placed from the right edge inwards with gaps of 10. For a body 1000
        // wide, right is 984: food takes 824 to 984, gems 674 to 814 and money 504 to 664. Their
        // effects use the same x and width but sit above the line, at -40.
        float right = heroBodyWidth - 16;
        _foodText = Line(heroBody, "Food", new Vector2(right - 160, 8), 160, 32, UiKit.Ink, TextAnchor.MiddleRight);
        _gemText = Line(heroBody, "Gem", new Vector2(right - 310, 8), 140, 32, UiKit.Ink, TextAnchor.MiddleRight);
        _moneyText = Line(heroBody, "Money", new Vector2(right - 480, 8), 160, 34, UiKit.Gold, TextAnchor.MiddleRight);
        _moneyEffect = CounterEffect.Create(heroBody, "MoneyEffect", new Vector2(right - 480, -40), 32, TextAnchor.MiddleRight, 160);
        _gemEffect = CounterEffect.Create(heroBody, "GemEffect", new Vector2(right - 310, -40), 30, TextAnchor.MiddleRight, 140);
        _foodEffect = CounterEffect.Create(heroBody, "FoodEffect", new Vector2(right - 160, -40), 30, TextAnchor.MiddleRight, 160);
        // The quest effect hangs on the hero body's parent when there is one, and is centred there
        // rather than within the body.
        BuildQuestEffect(heroBody.Parent ?? heroBody, new Vector2(0, -110));
        BuildQuestAttention();
    }

    /// <summary>The control of that name ("ConfigButton", "DungeonButton" …), or null.</summary>
    public Node? Control(string name) => _controls.GetValueOrDefault(name);

    /// <summary>
    /// Safe to repeat, and needed after a change that Update does not follow by itself: the food
    /// number, the hero's lines, the floor and the quest mark are written only from here.
    /// </summary>
    public void Refresh()
    {
        var hero = GameManager.HeroRecord;
        var team = GameManager.TeamRecord;
        if (hero != null)
        {
            // Before anything shows the life: a maximum that fell takes the life down with it.
            UnitStatusController.ClampLife(hero);
        }

        RefreshHero(hero);
        _unit?.Refresh(hero);
        _foodText.Value = TownText.Caption("StatusFood", (team?.GetFood() ?? 0).ToString(CultureInfo.InvariantCulture));
        RefreshFloor();

        // Read once, so that the controls and the remembered state agree; Update would otherwise
        // call Refresh again on the next frame.
        bool touch = IsTouchAllowed;
        _shownTouch = touch;
        SetInteractable("HeroButton", touch && hero != null);
        SetInteractable("CardsButton", touch && hero != null);
        SetInteractable("ItemsButton", touch && hero != null);
        SetInteractable("QuestButton", touch && team?.QuestRecord?.IsOrdered == true);
        var quest = team?.QuestRecord;
        // The mark needs an ordered quest with parameters and a clear condition that returns 0,
        // the value for "met". It does not depend on the touch permission, so it stays lit while
        // the controls are stopped.
        _questAttention?.SetActive(quest is { IsOrdered: true, Params: { } questParams } && GameManager.GetIsClearCondition(questParams.ClearCondition, true) == 0);
        SetInteractable("DungeonButton", touch && CurrentDungeon() != null);
        SetInteractable("ConfigButton", touch);
        WatchChanges();
        // A shown amount is never below 0 once clamped, so -1 cannot match it. ShowCounters
        // therefore rebuilds both texts even when the numbers stand still, which also renews the
        // gem caption.
        _writtenMoney = _writtenGem = -1;
        ShowCounters();
    }

    /// <summary>Plays the quest effect of a result: 0 cleared, 1 or 2 failed, -1 ordered.</summary>
    public void ShowQuestEffect(int result)
    {
        (string id, Color color) = result switch
        {
            < 0 => ("StatusQuestOrdered", UiKit.Gold),
            0 => ("StatusQuestCleared", Gain),
            _ => ("StatusQuestFailed", Loss),
        };
        // A new result replaces the one still showing and starts the full time again; results are
        // not queued. Moving the node to the end of its siblings keeps it in front of them.
        _questEffectText.Value = TownText.Caption(id);
        _questEffectText.Color = color;
        _questEffect.SetActive(true);
        _questEffect.SetAsLastSibling();
        _questEffectTime = QUEST_EFFECT_SECONDS;
    }

    public void OpenHero()
    {
        var hero = GameManager.HeroRecord;
        if (!IsAllowed(hero != null))
        {
            return;
        }

        // Checked after IsAllowed, so a touch that the director forbids gives the error sound even
        // where the hero screen is absent.
        if (LayerManager.Instance?.HasTemplate(UICode.HeroInfo) != true)
        {
            return;
        }

        SoundEffects.Play(SoundEffects.TOUCH);
        CanvasHeroInfoController.Open(HeroInfoMode.Normal, hero!);
    }

    /// <summary>The hero's cards: the piles of the battle in a battle, every card elsewhere.</summary>
    public void OpenCards()
    {
        var hero = GameManager.HeroRecord;
        if (!IsAllowed(hero != null))
        {
            return;
        }

        SoundEffects.Play(SoundEffects.TOUCH);
        bool isBattle = GameManager.TeamRecord?.TeamSceneStatus == TeamSceneStatus.Battle;
        CanvasSkillListController.Open(hero, isBattle ? SkillInfoMode.Battle : SkillInfoMode.Check, null);
    }

    public void OpenItems()
    {
        var hero = GameManager.HeroRecord;
        var team = GameManager.TeamRecord;
        // The screen's presence is part of what makes the action possible, so a scene without the
        // item list ignores the touch without a sound. Passing this gate also guarantees that the
        // team is not null below.
        if (!IsAllowed(hero != null && team != null && LayerManager.Instance?.HasTemplate(UICode.ItemList) == true))
        {
            return;
        }

        SoundEffects.Play(SoundEffects.TOUCH);
        Items.CanvasItemListController.OpenList()?.ShowBagList(team!.TeamSceneStatus, Items.ListMode.Check, hero, Items.ItemCategory.None, null);
    }

    public void OpenQuest()
    {
        var quest = GameManager.TeamRecord?.QuestRecord;
        if (!IsAllowed(quest?.IsOrdered == true))
        {
            return;
        }

        SoundEffects.Play(SoundEffects.TOUCH);
        Quests.CanvasQuestInfoController.Open(quest!, 1);
    }

    /// <summary>Opens a settings window (with the touch sound) unless one is open already.</summary>
    public void OpenConfig()
    {
        // IsAllowed comes first, so a stopped control gives the error sound even when a settings
        // window is already open.
        if (!IsAllowed(true) || CanvasConfigController.IsOpenOn(Host))
        {
            return;
        }

        CanvasConfigController.Open(Host);
    }

    /// <summary>The information of the dungeon being run, without its start controls.</summary>
    public void OpenDungeon()
    {
        // Null outside a dungeon or battle, which makes IsAllowed refuse silently. Once the sound
        // has played, a canvas or controller that cannot be had simply ends the chain.
        var dungeon = CurrentDungeon();
        if (!IsAllowed(dungeon != null && LayerManager.Instance?.HasTemplate(UICode.DungeonInfo) == true))
        {
            return;
        }

        SoundEffects.Play(SoundEffects.TOUCH);
        LayerManager.Instance!.CreateCanvas(UICode.DungeonInfo, false, FilterCode.AllStatusFilter)?
            .GetComponentInChildren<Dungeon.CanvasDungeonInfoController>()?.SetDungeon(dungeon!, true);
    }

    /// <summary>
    /// The event belongs to the TeamRecord type, not to one team, so the subscription lasts until
    /// OnDestroy removes it. The two must stay paired, or the event would keep a removed panel
    /// alive and go on calling it.
    /// </summary>
    protected override void Start()
    {
        TeamRecord.QuestEnded += OnQuestEnded;
    }

    protected override void OnDestroy()
    {
        TeamRecord.QuestEnded -= OnQuestEnded;
    }

    protected override void Update(float deltaTime)
    {
        var team = GameManager.TeamRecord;
        // Refresh stores the new permission, so this runs once per change and not on every frame.
        if (_shownTouch != IsTouchAllowed)
        {
            // The director stopped or freed the controls between refreshes (a step begins or ends).
            Refresh();
        }

        if (team != null)
        {
            // Changes are watched before counting: the effect shows the whole difference at once
            // while the number is still on its way. Without a team the numbers rest, but effects
            // already started play on below.
            WatchChanges();
            _shownMoney = CountToward(_shownMoney, team.GetMoney());
            _shownGem = CountToward(_shownGem, team.GetGem());
            ShowCounters();
        }

        _moneyEffect.Step(deltaTime);
        _gemEffect.Step(deltaTime);
        _foodEffect.Step(deltaTime);
        if (_questEffectTime > 0)
        {
            _questEffectTime -= deltaTime;
            if (_questEffectTime <= 0)
            {
                _questEffect.SetActive(false);
            }
        }

        // The settings key works wherever the scene's own screen is the top one.
        if ((LayerManager.Instance?.CanvasList.Count ?? 0) <= 1 && !CanvasConfigController.IsOpenOn(Host) && ScreenKeys.Take(this, CONFIG_KEY))
        {
            OpenConfig();
        }
    }

    /// <summary>
    /// Parameters of the dungeon being run, or null unless the team's scene is a dungeon or a
    /// battle, even if a dungeon record still exists.
    /// </summary>
    private static Dungeon.DungeonParams? CurrentDungeon()
    {
        var scene = GameManager.TeamRecord?.TeamSceneStatus;
        if (scene is not (TeamSceneStatus.Dungeon or TeamSceneStatus.Battle))
        {
            return null;
        }

        return GameManager.DungeonRecord?.GetDungeonParams();
    }

    /// <summary>
    /// Text that shrinks to fit, down to size 22, instead of wrapping, so a long amount stays on
    /// its one line. The node is 6 higher than the font size.
    /// </summary>
    private static Text Line(Node parent, string name, Vector2 position, float width, float size, Color color, TextAnchor anchor)
    {
        var node = UiKit.Place(parent, name, Vector2.Zero, position, new Vector2(width, size + 6), Vector2.Zero);
        var text = UiKit.AddText(node, "", size, anchor, color);
        text.BestFit = true;
        text.MinFontSize = 22;
        text.Wrap = false;
        text.RaycastTarget = false;
        return text;
    }

    private Node AddControl(Node parent, string name, string label, Vector2 position, Vector2 size, Action touch, float fontSize)
    {
        var button = UiKit.AddButton(parent, name, label, Vector2.Zero, position, size, touch, fontSize);
        // With the pivot at zero, the given position is the control's top left corner, which the
        // layout sums in Build and BuildBattle rely on.
        button.Node.Rect.Pivot = Vector2.Zero;
        var text = button.Node.Find("Face/Label")?.GetComponent<Text>();
        if (text != null)
        {
            text.BestFit = true;
            text.MinFontSize = 20;
            text.Wrap = false;
        }

        _controls[name] = button.Node;
        return button.Node;
    }

    // A mark on the quest control's corner, lit while the ordered quest can be reported.
    private void BuildQuestAttention()
    {
        if (Control("QuestButton") is not { } button)
        {
            return;
        }

        // Anchor and pivot are both the top right corner, so the offset puts the mark 4 inside the
        // control on both sides.
        _questAttention = UiKit.Place(button, "Attention", new Vector2(1, 0), new Vector2(-4, 4), new Vector2(36, 36), new Vector2(1, 0));
        UiKit.AddImage(_questAttention, Color.FromBytes(0xD8, 0x3A, 0x2A)).RaycastTarget = false;
        UiKit.AddText(UiKit.Fill(_questAttention, "Mark"), "!", 30, TextAnchor.MiddleCenter, Color.White).RaycastTarget = false;
        _questAttention.SetActive(false);
    }

    private void BuildQuestEffect(Node parent, Vector2 position)
    {
        _questEffect = UiKit.Place(parent, "QuestEffect", new Vector2(0.5f, 0.5f), position, new Vector2(760, 96));
        UiKit.AddImage(_questEffect, UiKit.PanelEdge).RaycastTarget = false;
        var inner = UiKit.Fill(_questEffect, "Body", 4);
        UiKit.AddImage(inner, Color.FromBytes(0x16, 0x12, 0x1C, 0xF4)).RaycastTarget = false;
        _questEffectText = UiKit.AddText(UiKit.Fill(inner, "Label", 6), "", 52, TextAnchor.MiddleCenter, UiKit.Gold);
        _questEffectText.RaycastTarget = false;
        _questEffectText.BestFit = true;
        _questEffectText.MinFontSize = 28;
        _questEffect.SetActive(false);
    }

    private void RefreshHero(HeroRecord? hero)
    {
        // These are null after BuildBattle, where the hero panel shows the hero itself.
        if (_heroText == null || _pointText == null || _lpText == null || _lpBar == null || _face == null)
        {
            return;
        }

        if (hero == null)
        {
            _face.Node.SetActive(false);
            _heroText.Value = TownText.Caption("StatusNoHero");
            _pointText.Value = "";
            _lpText.Value = "";
            _lpBar.FillAmount = 0;
            return;
        }

        var job = GameManager.Instance?.Database.JobData.GetJobParams(hero.JobCode);
        _face.Sprite = PictureFactory.Create(job?.JobFaceSprite);
        _face.Node.SetActive(true);
        _heroText.Value = "Lv" + hero.Level.ToString(CultureInfo.InvariantCulture) + " " + (job?.GetName() ?? hero.JobCode.ToString());
        // Skill points show the hero's initial amount. Arrow and fuel points are added only when
        // the deck needs them, and fuel alone shows the current amount before the initial one.
        var points = "SP " + hero.GetInitPoint(PointCode.SkillPoint, false).ToString(CultureInfo.InvariantCulture);
        if (hero.DeckRecord.IsNeedPoint(PointCode.ArrowPoint, hero))
        {
            points += "   AP " + hero.GetInitPoint(PointCode.ArrowPoint, false).ToString(CultureInfo.InvariantCulture);
        }

        if (hero.DeckRecord.IsNeedPoint(PointCode.FuelPoint, hero))
        {
            points += "   FP " + hero.GetPoint(PointCode.FuelPoint).ToString(CultureInfo.InvariantCulture) + "/" + hero.GetInitPoint(PointCode.FuelPoint, false).ToString(CultureInfo.InvariantCulture);
        }

        _pointText.Value = points;
        _lpText.Value = "LP " + hero.GetLP().ToString(CultureInfo.InvariantCulture) + "/" + hero.GetMaxLP().ToString(CultureInfo.InvariantCulture);
        // The cast makes this a fractional division: 30 of 40 life fills 0.75, where whole numbers
        // would give 0. A maximum of 0 is divided as 1, and the clamp keeps the bar between empty
        // and full.
        _lpBar.FillAmount = Math.Clamp(hero.GetLP() / (float)Math.Max(1, hero.GetMaxLP()), 0, 1);
    }

    private void RefreshFloor()
    {
        var record = GameManager.DungeonRecord;
        var dungeon = CurrentDungeon();
        // Floors are stored from zero and shown from one: a stored floor 2 in a dungeon of depth
        // 10 reads 3/10 with this pattern.
        string floor = dungeon == null || record == null
            ? ""
            : ScreenText.Info("DungeonFloor", "{0}/{1}", (record.Floor + 1).ToString(CultureInfo.InvariantCulture), dungeon.DungeonDepth.ToString(CultureInfo.InvariantCulture));
        if (_dungeonLabel != null)
        {
            _dungeonLabel.Value = dungeon == null ? "" : dungeon.Name + "  " + floor;
        }
        else if (_floorText != null)
        {
            _floorText.Value = floor;
        }
    }

    // A change of money, gems or food since the last look plays its effect; a newly ordered quest its own.
    private void WatchChanges()
    {
        var team = GameManager.TeamRecord;
        if (team == null)
        {
            return;
        }

        Watch(ref _knownMoney, team.GetMoney(), _moneyEffect, " G");
        Watch(ref _knownGem, team.GetGem(), _gemEffect, "");
        Watch(ref _knownFood, team.GetFood(), _foodEffect, "");
        string quest = team.QuestRecord?.IsOrdered == true ? team.QuestRecord.ID : "";
        // Compared by ID, so a quest that ends only clears the known ID here; its result effect
        // comes from OnQuestEnded.
        if (quest != _knownQuest)
        {
            if (quest.Length > 0)
            {
                ShowQuestEffect(-1);
            }

            _knownQuest = quest;
        }
    }

    /// <summary>
    /// Plays the difference between the known and the current amount, then remembers the current
    /// one. Going from 50 to 35 money shows "−15 G" in the loss colour. A negative known amount
    /// means nothing has been seen yet, so the first value is stored without an effect. An equal
    /// value returns early, so a change of 0 is never shown.
    /// </summary>
    private static void Watch(ref int known, int value, CounterEffect effect, string unit)
    {
        if (known == value)
        {
            return;
        }

        if (known >= 0)
        {
            int change = value - known;
            effect.Play((change > 0 ? "+" : "−") + Math.Abs(change).ToString(CultureInfo.InvariantCulture) + unit, change > 0 ? Gain : Loss);
        }

        known = value;
    }

    private void OnQuestEnded(int result)
    {
        // The event can outlive the panel's node, and a destroyed panel must not play the sound or
        // touch its texts.
        if (Node.IsDestroyed)
        {
            return;
        }

        SoundEffects.Play(result == 0 ? "Success" : "Fail");
        // Forgetting the ID lets the same quest be announced as ordered when it is taken again,
        // even if no frame passed without a quest in between.
        _knownQuest = "";
        ShowQuestEffect(result);
    }

    /// <summary>
    /// Gate for the Open methods. An action that is impossible now, such as opening a quest when
    /// none is ordered, is refused silently; one that is possible but stopped by the director gives
    /// the error sound. The settings key calls OpenConfig directly, so disabling the button alone
    /// would not hold it back.
    /// </summary>
    private bool IsAllowed(bool isPossible)
    {
        if (!isPossible)
        {
            return false;
        }

        if (!IsTouchAllowed)
        {
            SoundEffects.Play(SoundEffects.ERROR);
            return false;
        }

        return true;
    }

    private void SetInteractable(string name, bool isInteractable)
    {
        // Controls the layout lacks, such as the cards control in battle, and nodes without a
        // Button are passed over, so Refresh can name the same set for both layouts.
        var button = _controls.GetValueOrDefault(name)?.GetComponent<Button>();
        if (button != null)
        {
            button.Interactable = isInteractable;
        }
    }

    // The texts are built only when a shown number moves, so a still panel allocates nothing per frame.
    private void ShowCounters()
    {
        // The starting -1 is shown as 0. The test for an empty text below makes sure a newly built
        // text is written.
        int money = Math.Max(0, _shownMoney);
        int gem = Math.Max(0, _shownGem);
        if (money != _writtenMoney || _moneyText.Value.Length == 0)
        {
            _writtenMoney = money;
            _moneyText.Value = money.ToString(CultureInfo.InvariantCulture) + " G";
        }

        if (gem != _writtenGem || _gemText.Value.Length == 0)
        {
            _writtenGem = gem;
            _gemText.Value = TownText.Caption("StatusGem", gem.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>A change shown beside its counter: it rises a little and fades.</summary>
    private sealed class CounterEffect
    {
        private readonly Text _text;
        private readonly Vector2 _start;
        private float _time;

        private CounterEffect(Text text, Vector2 start)
        {
            _text = text;
            _start = start;
        }

        public string Shown => _text.Node.ActiveSelf ? _text.Value : "";

        /// <summary>
        /// The node starts hidden, so Shown is "" until the first Play.
        /// </summary>
        public static CounterEffect Create(Node parent, string name, Vector2 position, float size, TextAnchor anchor = TextAnchor.MiddleLeft, float width = 170)
        {
            var node = UiKit.Place(parent, name, Vector2.Zero, position, new Vector2(width, size + 8), Vector2.Zero);
            var text = UiKit.AddText(node, "", size, anchor, Gain);
            text.Wrap = false;
            text.RaycastTarget = false;
            node.SetActive(false);
            return new CounterEffect(text, position);
        }

        /// <summary>
        /// Restarts the effect even if the last one is still running: the new text replaces the
        /// old, the position returns to the start, and the given colour undoes the earlier fade.
        /// </summary>
        public void Play(string value, Color color)
        {
            _text.Value = value;
            _text.Color = color;
            _text.Node.SetActive(true);
            _text.Node.Rect.AnchoredPosition = _start;
            _time = EFFECT_SECONDS;
        }

        public void Step(float deltaTime)
        {
            if (_time <= 0)
            {
                return;
            }

            _time = Math.Max(0, _time - deltaTime);
            // Progress runs from 0 to 1. With 0.24 of the 1.2 seconds left it is 0.8: the text has
            // risen 34 × 0.8 = 27.2 and its opacity is 1 - 0.2 / 0.4 = 0.5. Up to 0.6 it stays
            // fully opaque, so the amount can be read before it fades.
            float done = 1 - (_time / EFFECT_SECONDS);
            // Subtracting moves the text up, because y grows downwards. It is computed from the
            // fixed start and not from the last position, so uneven frame times add no drift.
            _text.Node.Rect.AnchoredPosition = _start - new Vector2(0, EFFECT_RISE * done);
            var color = _text.Color;
            _text.Color = new Color(color.R, color.G, color.B, done < 0.6f ? 1 : 1 - ((done - 0.6f) / 0.4f));
            if (_time <= 0)
            {
                _text.Node.SetActive(false);
            }
        }
    }
}
