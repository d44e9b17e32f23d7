/*
 * Builds the battle screen's node tree and then shows, hides and fills its parts as the battle
 * goes on. BuildScene makes the layers and the director, and has Build create the widgets; the
 * fields marked null! hold nothing until those two have run. What depends on the moment (alert,
 * markers, effects, slot sets, end of turn) starts inactive and is switched by the small Show
 * methods, with UpdateTimers counting down the ones that go away by themselves. ShowMonsters and
 * ButtonSpeed work from the unit records, whose slots and cards carry their own copy of the pace.
 */
using System.Globalization;
using System.Numerics;
using Burrowmoor.Core;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;
using Burrowmoor.Presentation.Pictures;
using Burrowmoor.Skills;
using Burrowmoor.Story;
using Burrowmoor.Town;
using Burrowmoor.Units;

namespace Burrowmoor.Battle;

/// <summary>The battle screen's layout for the portrait screen, and the widgets' refreshes.</summary>
public sealed partial class BattleDirector
{
    /// <summary>
    /// The vertical constants are distances down from the top of a layout 1080 wide. The field lies
    /// between the first two, so it is 812 - 92 = 720 high, and its children are placed from the
    /// bar's lower edge.
    /// </summary>
    public const float TOP_BAR = 92;
    public const float FIELD_BOTTOM = 812;
    public const float HERO_TOP = 818;
    public const float CARDS_TOP = 1158;
    public const float END_TURN_TOP = 1800;
    public const int CARD_COLUMNS = 4;
    /// <summary>
    /// Three gaps of 16 in the 1032 wide card area leave (1032 - 48) / 4 = 246 for each column; two
    /// gaps of 10 in its height of 636 leave about 205 for each of three rows. A larger card or gap
    /// overruns the area.
    /// </summary>
    public static readonly Vector2 CardSpacing = new(16, 10);

    /// <summary>
    /// Has the order of CardKeys, so the tenth place is key 0. Change both together, or a card
    /// shows a key other than its own.
    /// </summary>
    private static readonly string[] KeyLabels = { "1", "2", "3", "4", "5", "6", "7", "8", "9", "0" };

    // Slot sets: 1 or 3 monsters use set 0 (three places), 2 use set 1, 4 use set 2.
    private static readonly float[][] SlotCentres =
    {
        new[] { 0.19f, 0.5f, 0.81f },
        new[] { 0.28f, 0.72f },
        new[] { 0.125f, 0.375f, 0.625f, 0.875f },
    };

    /// <summary>
    /// Runs parallel to _slotSetRoots and SlotCentres: one index names the same set in all three.
    /// </summary>
    private readonly List<MonsterSpriteController[]> _slotSets = new();
    private readonly List<Node> _slotSetRoots = new();
    /// <summary>
    /// Set after the root has joined the host, because it is created from the finished director;
    /// Build can't use it.
    /// </summary>
    private SkillManager _skillManager = null!;
    private LayerManager _layers = null!;
    private GridLayout _cardGrid = null!;
    private Node _cardEffectArea = null!;
    private Node _effectLayer = null!;
    private Node _field = null!;
    private HeroStatusPanel _heroPanel = null!;
    private CanvasCardEffect _cardEffect = null!;
    private Node _nameLabel = null!;
    private Text _nameText = null!;
    private Node _touchMarker = null!;
    private Node _alert = null!;
    private Text _alertText = null!;
    private Node _winEffect = null!;
    private Node _portalEffect = null!;
    private Node _backEffect = null!;
    private Button _endTurn = null!;
    private Button _deckButton = null!;
    private Button _speedButton = null!;
    private TeamStatusController _status = null!;
    private Image _ceil = null!;
    private Image _wall = null!;
    private Image _floorImage = null!;
    private CanvasLasttBossController _lastBossPanel = null!;
    /// <summary>
    /// Seconds the alert still has to show; at zero or below no countdown is running.
    /// </summary>
    private float _alertTime;

    /// <summary>The slot that shows the monster at the position, in the set for the current number of monsters.</summary>
    public MonsterSpriteController? SlotOf(EnemyRecord monster) => monster.SpriteController as MonsterSpriteController;

    /// <summary>
    /// Reads the button's own active flag, so there is no second state to keep in step. HandleKeys
    /// takes Enter and Space for the end of the turn only while this is true.
    /// </summary>
    public bool IsEndTurnShown => _endTurn.Node.ActiveSelf;

    public HeroStatusPanel HeroPanel => _heroPanel;

    /// <summary>The party's counters and the status controls (top bar and hero panel).</summary>
    public TeamStatusController Status => _status;

    public CanvasCardEffect CardEffect => _cardEffect;

    public CanvasLasttBossController LastBossPanel => _lastBossPanel;

    /// <summary>
    /// The order matters: the layer manager needs the filter and hero panel, the director needs the
    /// layer manager, and the skill manager needs the director. The start canvas is set last, when
    /// all of them exist.
    /// </summary>
    public static void BuildScene(EngineHost host)
    {
        BattleTemplates.Register();
        host.AddRoot(InfoManager.Template());
        var root = new Node("Battle");
        root.Rect.Stretch();

        var backdrop = UiKit.Screen("Backdrop", LayerManager.BASE_LAYER - 10);
        root.Add(backdrop);
        var view = UiKit.Screen("View", 0);
        root.Add(view);
        var start = view.AddComponent(new CanvasBattleController());

        // Filter, effects, card effect and last boss panel share one sorting number, so the number
        // alone doesn't rank them against each other.
        var filter = UiKit.Screen("Filter", LayerManager.BASE_LAYER - 1);
        UiKit.AddImage(filter, new Color(0, 0, 0, 0.62f));
        root.Add(filter);

        var heroPanel = HeroStatusPanel.Create(root, new Vector2(0, HERO_TOP));
        var effects = UiKit.Screen("Effects", LayerManager.BASE_LAYER - 1);
        // This layer is there to be looked at; if it blocked raycasts it could take touches meant
        // for the widgets beneath.
        effects.GetComponent<Canvas>()!.BlocksRaycasts = false;
        root.Add(effects);
        var cardEffect = UiKit.Screen("CardEffect", LayerManager.BASE_LAYER - 1);
        cardEffect.GetComponent<Canvas>()!.BlocksRaycasts = false;
        root.Add(cardEffect);

        var screens = ScreenTemplates.BattleScreens();
        screens.AddRange(TeamStatusController.Screens());
        var layers = new LayerManager(SharedScreens.With(screens), filter, heroPanel, null);
        root.AddComponent(layers);
        // The initializer fills these fields before the component is attached and before Build
        // runs, which reads _heroPanel.
        var director = root.AddComponent(new BattleDirector
        {
            _layers = layers,
            _heroPanel = heroPanel,
            _effectLayer = effects,
            _cardEffect = cardEffect.AddComponent(new CanvasCardEffect()),
        });
        director.Build(backdrop, view, start);
        director._lastBossPanel = CanvasLasttBossController.Create(root, LayerManager.BASE_LAYER - 1);
        host.AddRoot(root);
        director._skillManager = SkillManager.Create(host, director);
        // Uses the game's guard when there is a GameManager, and otherwise keeps the one the skill
        // manager came with, so the scene can be built without a running game.
        director._skillManager.EffectGuard = GameManager.Instance?.EffectGuard ?? director._skillManager.EffectGuard;
        layers.SetStartCanvas(start, FilterCode.None);
    }

    private static string Caption(string id) => HeroStatusPanel.Caption(id);

    private void Build(Node backdrop, Node view, CanvasBattleController start)
    {
        // The dungeon's own ceiling, wall and floor, darkened so the monsters stand out. No layer lies over
        // them and nothing is drawn behind the lower half: the window's clearing is its background.
        var dim = new Color(0.5f, 0.47f, 0.55f, 1);
        _ceil = UiKit.AddImage(UiKit.Place(backdrop, "Ceil", new Vector2(0.5f, 0), Vector2.Zero, new Vector2(1080, 300), new Vector2(0.5f, 0)), new Color(0.4f, 0.38f, 0.44f, 1));
        _wall = UiKit.AddImage(UiKit.Place(backdrop, "Wall", new Vector2(0.5f, 0), new Vector2(0, 300), new Vector2(1080, 360), new Vector2(0.5f, 0)), dim);
        // Ceiling, wall and floor stack without gaps: 0 to 300, 300 to 660, then 660 to 822. The
        // extra 10 carry the floor past the field's bottom at 812 and under the hero panel, which
        // starts at 818, so no strip shows between them.
        _floorImage = UiKit.AddImage(UiKit.Place(backdrop, "Floor", new Vector2(0.5f, 0), new Vector2(0, 660), new Vector2(1080, FIELD_BOTTOM - 660 + 10), new Vector2(0.5f, 0)), dim);
        _backEffect = UiKit.Place(backdrop, "BackEffect", new Vector2(0.5f, 0), Vector2.Zero, new Vector2(1080, FIELD_BOTTOM + 10), new Vector2(0.5f, 0));
        UiKit.AddImage(_backEffect, Color.White, UiKit.VerticalGradient(8, 64, new Color(0.5f, 0.05f, 0.15f, 0.55f), new Color(0.1f, 0f, 0.2f, 0.25f), 0.8f, "battle-back")).RaycastTarget = false;
        // Stays off until BuildBackdrop is told that this is the last boss.
        _backEffect.SetActive(false);

        // The top bar: where the battle is (its information), the cards, the bag, the quest and the settings;
        // the speed sits beside the end of the turn.
        var top = UiKit.Place(view, "Top", new Vector2(0.5f, 0), Vector2.Zero, new Vector2(1080, TOP_BAR), new Vector2(0.5f, 0));
        UiKit.AddImage(top, Color.FromBytes(0x12, 0x10, 0x18, 0xC0)).RaycastTarget = false;
        _deckButton = UiKit.AddButton(top, "Deck", Caption("SkillList") + " (D)", Vector2.Zero, new Vector2(410, 10), new Vector2(170, 72), ButtonDeck, 32);
        // The caption is empty here because it depends on the saved speed; RefreshSpeedLabel
        // writes it. The button starts at 824, 8 to the right of the end turn button (40 + 776 =
        // 816).
        _speedButton = UiKit.AddButton(view, "Speed", "", Vector2.Zero, new Vector2(824, END_TURN_TOP + 4), new Vector2(216, 104), ButtonSpeed, 34);
        foreach (var button in new[] { _speedButton, _deckButton })
        {
            // With a zero pivot the positions above mean the button's top left corner.
            button.Node.Rect.Pivot = Vector2.Zero;
            // The path must match the nodes UiKit.AddButton makes; a missing one throws here,
            // while the screen is being built.
            var label = button.Node.Find("Face/Label")!.GetComponent<Text>()!;
            // The captions vary in length, so they may shrink down to size 20 on one line rather
            // than wrap.
            label.BestFit = true;
            label.MinFontSize = 20;
            label.Wrap = false;
        }

        _status = top.AddComponent(new TeamStatusController());
        _status.BuildBattle(top, _heroPanel.Body, 1028);
        // The face belongs to the hero panel but the screen it opens belongs to the status
        // controller, so the two are joined here.
        _heroPanel.FaceTouched = _status.OpenHero;

        _field = UiKit.Place(view, "Field", new Vector2(0.5f, 0), new Vector2(0, TOP_BAR), new Vector2(1080, FIELD_BOTTOM - TOP_BAR), new Vector2(0.5f, 0));
        // All 3 + 2 + 4 = 9 slots are made up front and hidden by set; ShowMonsters later turns on
        // the one set that fits.
        for (int set = 0; set < SlotCentres.Length; set++)
        {
            var setRoot = UiKit.Fill(_field, "Set" + set.ToString(CultureInfo.InvariantCulture));
            var slots = new MonsterSpriteController[SlotCentres[set].Length];
            for (int i = 0; i < slots.Length; i++)
            {
                slots[i] = MonsterSpriteController.Create(setRoot, "Slot" + i.ToString(CultureInfo.InvariantCulture), i);
                slots[i].Director = this;
            }

            _slotSets.Add(slots);
            _slotSetRoots.Add(setRoot);
            setRoot.SetActive(false);
        }

        // Anchored at the field's top left corner with a centred pivot, so that PlaceTouchMarker
        // can assign a point in field coordinates directly.
        _touchMarker = UiKit.Place(_field, "TouchMarker", Vector2.Zero, Vector2.Zero, new Vector2(96, 96), new Vector2(0.5f, 0.5f));
        UiKit.AddText(_touchMarker, "◎", 90, TextAnchor.MiddleCenter, Color.FromBytes(0xFF, 0xE0, 0x6A)).RaycastTarget = false;
        _touchMarker.SetActive(false);
        _nameLabel = UiKit.Panel(_field, "NameLabel", new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(700, 76));
        _nameLabel.Rect.Pivot = new Vector2(0.5f, 0);
        _nameText = UiKit.AddText(UiKit.Fill(_nameLabel.Find("Body")!, "Label", 4), "", 40, TextAnchor.MiddleCenter, UiKit.Gold);
        _nameLabel.SetActive(false);
        _alert = UiKit.Panel(_field, "Alert", new Vector2(0.5f, 0.45f), Vector2.Zero, new Vector2(860, 150), Color.FromBytes(0x50, 0x10, 0x14, 0xE6));
        _alertText = UiKit.AddText(UiKit.Fill(_alert.Find("Body")!, "Label", 10), "", 60, TextAnchor.MiddleCenter, Color.White);
        _alert.SetActive(false);
        _winEffect = UiKit.Place(_field, "Win", new Vector2(0.5f, 0.42f), Vector2.Zero, new Vector2(900, 180));
        UiKit.AddText(_winEffect, Caption("BattleWin"), 120, TextAnchor.MiddleCenter, UiKit.Gold).RaycastTarget = false;
        _winEffect.SetActive(false);
        _portalEffect = UiKit.Fill(_field, "Portal");
        UiKit.AddImage(_portalEffect, Color.White, UiKit.VerticalGradient(16, 64, new Color(0.35f, 0.1f, 0.6f, 0.2f), new Color(0.7f, 0.3f, 1f, 0.75f), 0.9f, "battle-portal")).RaycastTarget = false;
        _portalEffect.SetActive(false);

        // The hero's cards, four to a row, three rows for a full hand of twelve.
        var cards = UiKit.Place(view, "Cards", new Vector2(0.5f, 0), new Vector2(0, CARDS_TOP), new Vector2(1032, END_TURN_TOP - CARDS_TOP - 6), new Vector2(0.5f, 0));
        _cardGrid = Widgets.Grid(cards, "Grid", ButtonCardController.CardSize, GridConstraint.FixedColumns, CARD_COLUMNS, CardSpacing);
        _cardEffectArea = UiKit.Fill(view, "CardEffectArea");

        _endTurn = UiKit.AddButton(view, "EndTurn", Caption("BattleEndTurn"), Vector2.Zero, new Vector2(40, END_TURN_TOP + 4), new Vector2(776, 104), ButtonEndTurn, 48);
        _endTurn.Node.Rect.Pivot = Vector2.Zero;
        // Hidden until ShowEndTurn, which also keeps the end turn keys off through IsEndTurnShown.
        _endTurn.Node.SetActive(false);
        var hint = UiKit.Place(view, "Keys", new Vector2(0.5f, 1), new Vector2(0, -2), new Vector2(1040, 14), new Vector2(0.5f, 1));
        hint.SetActive(false);
    }

    /// <summary>
    /// For the last boss the dungeon flagged as last supplies the pictures, with the current
    /// floor's dungeon as the fallback; otherwise the floor's dungeon does. Unlike BuildScene, this
    /// needs a GameManager instance.
    /// </summary>
    private void BuildBackdrop(bool isLastBoss)
    {
        var database = GameManager.Instance!.Database;
        var dungeon = isLastBoss ? LastDungeonParams(database) ?? _floor?.DungeonParams : _floor?.DungeonParams;
        var parts = dungeon?.DungeonParts;
        _ceil.Sprite = PictureFactory.Create(parts?.Ceil);
        _wall.Sprite = PictureFactory.Create(parts?.Wall);
        _floorImage.Sprite = PictureFactory.Create(parts?.Floor);
        _backEffect.SetActive(isLastBoss);
        _status.Refresh();
    }

    /// <summary>
    /// The first flagged dungeon in list order wins; null when none is flagged, which sends the
    /// caller to its fallback.
    /// </summary>
    private static Dungeon.DungeonParams? LastDungeonParams(DatabaseOperator database)
    {
        foreach (var dungeon in database.DungeonData.GetDungeonParamsList())
        {
            if (dungeon.IsLastDungeon)
            {
                return dungeon;
            }
        }

        return null;
    }

    private void ShowAlert()
    {
        // Normal alone gets the plain caption. The three boss categories compare unequal to it,
        // and so does a missing floor, so they get the boss caption.
        _alertText.Value = Caption(_floor?.BattleCategory == BattleCategory.Normal ? "BattleAlert" : "BattleBossAlert");
        _alert.SetActive(true);
        // Assigned rather than added, so a second alert during the first starts a fresh two
        // seconds.
        _alertTime = 2f;
    }

    // Each monster goes into the slot of its position, in the set for the number of monsters.
    private void ShowMonsters()
    {
        int count = _monsterRecords.Count;
        int setIndex = count == 2 ? 1 : count >= 4 ? 2 : 0;
        for (int i = 0; i < _slotSetRoots.Count; i++)
        {
            _slotSetRoots[i].SetActive(i == setIndex);
        }

        var slots = _slotSets[setIndex];
        float[] centres = SlotCentres[setIndex];
        float size = count switch
        {
            1 => 420,
            2 => 380,
            3 => 320,
            _ => 250,
        };
        // Neighbouring plates keep a gap between them, however many places the set has.
        float slotWidth = Math.Min(size + 70, (1080f * (centres.Length > 1 ? centres[1] - centres[0] : 1f)) - 6);
        // Clears what an earlier call left, so a place without a monster doesn't keep its old
        // picture.
        foreach (var slot in slots)
        {
            slot.Node.SetActive(false);
        }

        foreach (var monster in _monsterRecords)
        {
            int position = monster.PositionNo;
            // A position outside the set is passed over: with five monsters the set has four
            // places, and position 4 gets no slot.
            if (position < 0 || position >= slots.Length)
            {
                continue;
            }

            var slot = slots[position];
            float lift = monster.MonsterParams?.IsFloat == true ? 40 : 0;
            // The pivot is the bottom centre, so monsters of different size stand on one line: 720
            // - 56 = 664 down the field, or 624 for a floating one.
            slot.Node.Rect.Place(new Vector2(centres[position], 0), new Vector2(0, FIELD_BOTTOM - TOP_BAR - 56 - lift), new Vector2(size, size), new Vector2(0.5f, 1));
            slot.Pace = Pace;
            slot.SetSprite(monster);
            // The slot may still hold a status from an earlier call; it is destroyed first, or two
            // would lie over each other.
            var status = slot.Node.FindChild("Status")?.GetComponent<MonsterStatusController>();
            status?.Node.Destroy();
            // With four monsters the places are 270 apart, so slotWidth is 264 and the status 256
            // wide. With two, size + 70 = 450 is below the spacing's 469, so the status is 442
            // wide.
            status = MonsterStatusController.Create(slot.Node, "Status", slotWidth - 8);
            // A tall or floating monster's status stops below the top bar's controls.
            float statusTop = FIELD_BOTTOM - TOP_BAR - 56 - lift - size + slot.PictureInset - 4 - MonsterStatusController.HEIGHT;
            // statusTop is counted from the field's upper edge. At -10 the status moves down by
            // 16, which leaves its top 6 inside the field; from 6 upwards nothing is added.
            status.Node.Rect.AnchoredPosition = new Vector2(0, slot.PictureInset - 4 + Math.Max(0, 6 - statusTop));
            status.Init(monster);
            status.UpdateInfo();
        }
    }

    private void ShowTargets(bool isShow)
    {
        foreach (var monster in _monsterRecords)
        {
            if (monster.SpriteController is MonsterSpriteController slot && !slot.Node.IsDestroyed)
            {
                // Each slot gets the target number, not just the chosen one, so that the former
                // target can be updated in the same pass.
                slot.ShowTarget(isShow, _heroRecord.TargetNo);
            }
        }
    }

    /// <summary>
    /// Puts the marker 40 below the top edge of the slot, at its middle, turning world coordinates
    /// into the field's. It doesn't start touchEffectTimer; unless the caller does, UpdateTimers
    /// won't hide the marker.
    /// </summary>
    private void PlaceTouchMarker(MonsterSpriteController slot)
    {
        var rect = slot.Node.Rect.WorldRect;
        _touchMarker.Rect.AnchoredPosition = ToLocal(_field, new Vector2(rect.Center.X, rect.Y)) + new Vector2(0, 40);
        _touchMarker.SetActive(true);
    }

    private void ShowEndTurn(bool isShown) => _endTurn.Node.SetActive(isShown);

    private void RefreshKeyLabels()
    {
        var children = _cardGrid.Node.Children;
        int index = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var card = children[i].GetComponent<ButtonCardController>();
            if (card == null || children[i].IsDestroyed)
            {
                continue;
            }

            card.SetKeyLabel(index < KeyLabels.Length ? KeyLabels[index] : "");
            // Counts live cards, not children, so the numbers have no gaps: if the second of three
            // is destroyed, the third becomes 2. From the eleventh card on the label is emptied,
            // as no key is left.
            index++;
        }
    }

    // The touch marker shows for a second, the alert for two.
    private void UpdateTimers(float deltaTime)
    {
        if (touchEffectTimer > 0)
        {
            touchEffectTimer -= deltaTime;
            // Reached once, in the frame the timer runs out; after that the outer test fails and
            // the marker is left alone.
            if (touchEffectTimer <= 0)
            {
                _touchMarker.SetActive(false);
            }
        }

        if (_alertTime > 0)
        {
            _alertTime -= deltaTime;
            if (_alertTime <= 0)
            {
                _alert.SetActive(false);
            }
        }
    }

    private void ButtonSpeed()
    {
        var preferences = Host.Services.Preferences;
        SoundEffects.Play(SoundEffects.TOUCH);
        // The preference is saved first because both the pace and the button's caption are read
        // back from it.
        BattleSpeed.SetFast(preferences, !BattleSpeed.IsFast(preferences));
        Pace = BattleSpeed.Pace(preferences);
        _skillManager.Pace = Pace;
        _cardEffect.Pace = Pace;
        // Cards, icons and slots hold copies of the pace, so each is told; one left out would go
        // on at the old speed.
        foreach (var unit in _unitRecords)
        {
            foreach (var card in unit.DealCard)
            {
                if (card is ButtonCardController button)
                {
                    button.Pace = Pace;
                }
                else if (card is IconNextSkillController icon)
                {
                    icon.Pace = Pace;
                }
            }

            if (unit is EnemyRecord monster && monster.SpriteController is MonsterSpriteController slot)
            {
                slot.Pace = Pace;
            }
        }

        RefreshSpeedLabel();
    }

    private void RefreshSpeedLabel()
    {
        bool isFast = BattleSpeed.IsFast(Host.Services.Preferences);
        // A missing label is tolerated here: the caption is then simply not updated.
        var label = _speedButton.Node.FindDescendant("Label")?.GetComponent<Text>();
        if (label != null)
        {
            label.Value = Caption("BattleSpeed") + ": " + Caption(isFast ? "HighSpeed" : "NormalSpeed");
        }
    }

    private void OpenSkillList() => CanvasSkillListController.Open(_heroRecord, SkillInfoMode.Battle, null);

    private bool ShowCardInfo(SkillRecord card, ButtonCardController widget) => OpenSkillInfo(card, widget.UserRecord);

    /// <summary>
    /// True when a screen was opened, false when Open returned none. The unit is passed along with
    /// the card so that the information is given for its holder.
    /// </summary>
    private bool OpenSkillInfo(SkillRecord card, UnitRecord unit) => CanvasSkillInfoController.Open(SkillInfoMode.Check, card, unit, null) != null;

    private void CloseSkillInfo()
    {
        // Acts only when the information is the top layer; another screen lying over it is left
        // open.
        if (_layers.Top is CanvasSkillInfoController info)
        {
            info.RequestClose();
        }
    }

    private void ShowLastBossPanel(Action portal) => _lastBossPanel.SetPalace(portal);

    private void HideLastBossPanel() => _lastBossPanel.Hide();
}
