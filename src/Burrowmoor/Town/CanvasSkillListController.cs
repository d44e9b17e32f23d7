/*
 * Lists a unit's cards, or the piles of a running battle, as a scrolling three-column grid.
 * Template creates the node tree once through Build; Open finds the controller on a new canvas and
 * calls Init, which resets tab, selection and scroll. Init, the tab and sort buttons and the card
 * information's callback lead to UpdateInfo, which picks cards with GetCards, orders them with
 * Sorted and hands them to reused Cell objects. Buttons and keys share the same public methods, so
 * the checks on mode and index sit there. Build has to run before Init, because Init already uses
 * the nodes it creates.
 */
using System.Globalization;
using System.Numerics;
using Burrowmoor.Battle;
using Burrowmoor.Core;
using Burrowmoor.Engine.Input;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;
using Burrowmoor.Skills;
using Burrowmoor.Units;

namespace Burrowmoor.Town;

/// <summary>
/// The card list: a unit's cards (or the piles of the battle under way) by mode, in the play record's
/// order, each opening its information in the list's mode. Arrow keys move the selection, Enter opens
/// it, Tab changes the battle pile, Escape closes.
/// </summary>
public sealed class CanvasSkillListController : MasterCanvasController
{
    public const string TEMPLATE_ID = "SkillList";

    /// <summary>Cards per row.</summary>
    public const int COLUMNS = 3;

    /// <summary>
    /// These sizes serve both the grid layout in Build and the scroll arithmetic in MoveSelection,
    /// so the two stay in step. Three columns take 3 * 300 + 2 * 20 = 940, which fits the 960 wide
    /// card area.
    /// </summary>
    private const float CELL_WIDTH = 300;
    private const float CELL_HEIGHT = 520;
    private const float CELL_SPACING = 20;
    private const float FACE_WIDTH = 262;

    private static readonly Color ActiveTabColor = Color.FromBytes(0x5A, 0x46, 0x2C);

    /// <summary>
    /// Indexed by _tab, so the order has to match the pile chosen in GetCards: 0 DeckCards, 1
    /// DisCards, 2 ConCards. The same ids are looked up for the tab labels, the caption and the
    /// hint.
    /// </summary>
    private static readonly string[] TabIds = { "NouseSkillList", "UsedSkillList", "ConSkillList" };

    /// <summary>
    /// Rebuilt in sorted order by each full refresh. An index into it is also the index of the cell
    /// showing that card and the value TouchCard takes.
    /// </summary>
    private readonly List<SkillRecord> _shownCards = new();
    /// <summary>
    /// Grows to the longest list shown so far and does not shrink; cells beyond the current card
    /// count are only hidden.
    /// </summary>
    private readonly List<Cell> _cells = new();
    private UnitRecord? _unit;
    private SkillInfoMode _mode;
    private Action? _action;
    private int _tab;
    /// <summary>
    /// Index into _shownCards. UpdateInfo pulls it back into range after the list changes, and it
    /// is 0 when the list is empty.
    /// </summary>
    private int _selected;
    private bool _isRefreshingDirector;

    /// <summary>
    /// The null! fields from here on are filled by Build, so nothing that refreshes the screen may
    /// run before it.
    /// </summary>
    private Text _captionText = null!;
    private Text _hintText = null!;
    private Node _tabs = null!;
    private readonly Button[] _tabButtons = new Button[3];
    private readonly Text[] _tabLabels = new Text[3];
    private readonly Image[] _tabFaces = new Image[3];
    private ScrollList _scroll = null!;
    private Node _content = null!;
    private Text _emptyText = null!;
    private Text _sortLabel = null!;
    private Node _nextButton = null!;

    /// <summary>What the next control of inheritance mode does (hero creation with this hero as the old one).</summary>
    public Action? NextAction { get; set; }

    public UnitRecord? Unit => _unit;

    public SkillInfoMode Mode => _mode;

    /// <summary>The battle pile shown: 0 draw pile, 1 discard pile, 2 consumed pile.</summary>
    public int Tab => _tab;

    /// <summary>The cards as shown, in order.</summary>
    public IReadOnlyList<SkillRecord> ShownCards => _shownCards;

    /// <summary>The card the keyboard selection is on.</summary>
    public int Selected => _selected;

    public string Caption => _captionText.Value;

    public string Hint => _hintText.PlainText;

    public ScrollList Scroll => _scroll;

    /// <summary>
    /// Attaches the component before building, then returns a tree without cards. The content comes
    /// later, when Init runs.
    /// </summary>
    public static Node Template()
    {
        var root = UiKit.Screen("SkillList", 0);
        var screen = root.AddComponent(new CanvasSkillListController());
        screen.Build(root);
        return root;
    }

    /// <summary>Opens the list on the current layer manager; null when the scene has no card list.</summary>
    public static CanvasSkillListController? Open(UnitRecord? unit, SkillInfoMode mode, Action? action, FilterCode filter = FilterCode.TeamOnly)
    {
        // Each step passes null on, so without a layer manager, a canvas or a list component Init
        // is skipped and the caller gets null.
        var node = LayerManager.Instance?.CreateCanvas(UICode.SkillList, false, filter);
        var list = node?.GetComponentInChildren<CanvasSkillListController>();
        list?.Init(unit, mode, action);
        return list;
    }

    /// <summary>The cards a mode lists for a unit; for the battle, the pile of the tab.</summary>
    public static List<SkillRecord> GetCards(UnitRecord? unit, SkillInfoMode mode, int tab)
    {
        // The result is a fresh list, so a caller can sort or change it without reordering the
        // unit's own deck. A null unit gives an empty list.
        var cards = new List<SkillRecord>();
        if (unit == null)
        {
            return cards;
        }

        var deck = unit.DeckRecord;
        switch (mode)
        {
            case SkillInfoMode.Battle:
                // A pile that is null counts as empty. Any tab other than 0 or 1 falls to
                // ConCards, so this switch never throws on a bad tab.
                cards.AddRange(tab switch
                {
                    0 => deck.DeckCards ?? new List<SkillRecord>(),
                    1 => deck.DisCards ?? new List<SkillRecord>(),
                    _ => deck.ConCards ?? new List<SkillRecord>(),
                });
                break;
            case SkillInfoMode.Levelup:
            case SkillInfoMode.Remove:
            case SkillInfoMode.Inheritance:
                foreach (var card in deck.SkillList)
                {
                    var skill = card.SkillParams;
                    // Cards without skill parameters, dungeon-only cards and those flagged
                    // IsPortion are left out of all three modes that share this case.
                    if (skill == null || skill.IsDungeonOnly || skill.IsPortion)
                    {
                        continue;
                    }

                    // Only level-up mode looks at the level. A card at level 2 is missing from the
                    // level-up list but still appears for removal and inheritance.
                    if (mode != SkillInfoMode.Levelup || card.GetLevel(true) <= 1)
                    {
                        cards.Add(card);
                    }
                }

                break;
            default:
                // The three sources are appended one after another without removing duplicates.
                // This joined order is what Sorted falls back on for cards that compare equal.
                cards.AddRange(deck.GetAllSkillList(unit));
                cards.AddRange(deck.DungeonDeckCards ?? new List<SkillRecord>());
                cards.AddRange(deck.QuestDeckCards ?? new List<SkillRecord>());
                break;
        }

        return cards;
    }

    /// <summary>Orders cards by a sort, keeping equal cards in their listed order.</summary>
    public static List<SkillRecord> Sorted(IReadOnlyList<SkillRecord> cards, Sort sort)
    {
        // List.Sort does not keep equal items in order, so each card carries its original index as
        // the last tie-breaker. If cards at indexes 0, 1 and 2 cost 2, 1 and 2 and are otherwise
        // equal, the result is 1, 0, 2.
        var indexed = new List<(SkillRecord Card, int Index)>(cards.Count);
        for (int i = 0; i < cards.Count; i++)
        {
            indexed.Add((cards[i], i));
        }

        indexed.Sort((a, b) =>
        {
            int order = Compare(a.Card, b.Card, sort);
            return order != 0 ? order : a.Index.CompareTo(b.Index);
        });
        var result = new List<SkillRecord>(cards.Count);
        foreach (var (card, _) in indexed)
        {
            result.Add(card);
        }

        return result;
    }

    /// <summary>Shows the unit's cards for the mode; <paramref name="action"/> runs after every refresh.</summary>
    public void Init(UnitRecord? unit, SkillInfoMode mode, Action? action)
    {
        // All state is set before UpdateInfo reads it. Resetting the tab, selection and scroll
        // matters when the same list is initialised again for another unit or mode.
        _unit = unit;
        _mode = mode;
        _action = action;
        _tab = 0;
        _selected = 0;
        _scroll.Offset = 0;
        UpdateInfo();
    }

    /// <summary>Switches the battle pile shown.</summary>
    public void ButtonTab(int tab)
    {
        if (_mode != SkillInfoMode.Battle)
        {
            return;
        }

        SoundEffects.Play(SoundEffects.TOUCH);
        // Out-of-range tabs are clamped, since UpdateInfo uses _tab to index TabIds. The selection
        // and scroll return to the start because they belonged to the previous pile.
        _tab = Math.Clamp(tab, 0, 2);
        _selected = 0;
        _scroll.Offset = 0;
        UpdateInfo();
    }

    /// <summary>Cycles the play record's order and re-orders the list.</summary>
    public void ButtonSort()
    {
        SoundEffects.Play(SoundEffects.TOUCH);
        // Without a play record nothing changes and the list is just refreshed. The selection
        // stays at the same position, so it may rest on a different card after the reorder.
        GameManager.PlayRecord?.ChangeSort();
        UpdateInfo();
    }

    /// <summary>Goes on with the inheritance: hero creation with this hero as the old one.</summary>
    public void ButtonNext()
    {
        if (_mode != SkillInfoMode.Inheritance)
        {
            return;
        }

        SoundEffects.Play(SoundEffects.TOUCH);
        NextAction?.Invoke();
    }

    public void ButtonClose()
    {
        // The cancel sound plays only when Close reports true.
        if (Close())
        {
            SoundEffects.Play(SoundEffects.CANCEL);
        }
    }

    /// <summary>Opens the information of the shown card at the index, in the list's mode.</summary>
    public void TouchCard(int index)
    {
        // This also covers Enter on an empty list: the selection is then 0 and the count is 0, so
        // nothing opens.
        if (index < 0 || index >= _shownCards.Count)
        {
            return;
        }

        _selected = index;
        SoundEffects.Play(SoundEffects.TOUCH);
        // UpdateInfo is handed over as the callback, so changes made to the card there can be
        // shown here, including a card that no longer belongs in the list.
        CanvasSkillInfoController.Open(_mode, _shownCards[index], _unit, UpdateInfo);
    }

    public override void UpdateInfo()
    {
        // The director's refresh below comes back here; this refresh already covers it.
        if (Node.IsDestroyed || _isRefreshingDirector)
        {
            return;
        }

        // The chosen id is the key for both caption and hint, and also the caption's fallback
        // text.
        var captionId = _mode switch
        {
            SkillInfoMode.Battle => TabIds[_tab],
            SkillInfoMode.Levelup => "SkillLevelupList",
            SkillInfoMode.Remove => "SkillDelete",
            SkillInfoMode.Inheritance => "SkillInheritance",
            _ => "SkillList",
        };
        _captionText.Value = ScreenText.Caption(captionId, captionId);
        // Inheritance with a unit replaces the plain hint by one carrying the number from
        // GetInheritanceNum2.
        _hintText.Value = _mode == SkillInfoMode.Inheritance && _unit != null
            ? ScreenText.Info("TakeOutNum", "", Number(_unit.GetInheritanceNum2()))
            : ScreenText.Info(captionId);

        // Without the pile tabs the cards take their room.
        bool hasTabs = _mode == SkillInfoMode.Battle;
        _tabs.SetActive(hasTabs);
        // Moving up by 110 and growing by 110 keeps the lower edge in place: 290 + 1120 and 180 +
        // 1230 both give 1410, so the buttons below are not covered.
        _scroll.Node.Rect.AnchoredPosition = new Vector2(0, hasTabs ? 290 : 180);
        _scroll.Node.Rect.SizeDelta = new Vector2(960, hasTabs ? 1120 : 1230);
        if (_mode == SkillInfoMode.Battle)
        {
            for (int i = 0; i < 3; i++)
            {
                // All three piles are counted on each refresh, since the labels show the size of
                // the hidden piles too.
                int count = GetCards(_unit, SkillInfoMode.Battle, i).Count;
                _tabLabels[i].Value = ScreenText.Caption(TabIds[i], TabIds[i]) + " " + Number(count);

                // The pile shown stands out in gold.
                bool isShown = i == _tab;
                _tabLabels[i].Color = isShown ? UiKit.Gold : UiKit.Ink;
                _tabButtons[i].Node.GetComponent<Image>()!.Color = isShown ? UiKit.Gold : UiKit.PanelEdge;
                _tabFaces[i].Color = isShown ? ActiveTabColor : UiKit.ButtonColor;
            }
        }

        // Without a play record the order is OrderAcquisition, which Compare handles in its
        // default branch by the cards' Order value.
        var sort = GameManager.PlayRecord?.Sort ?? Sort.OrderAcquisition;
        _sortLabel.Value = ScreenText.Caption(sort.ToString(), sort.ToString());
        _shownCards.Clear();
        _shownCards.AddRange(Sorted(GetCards(_unit, _mode, _tab), sort));
        // The list may have become shorter since the last refresh. The empty case is separate
        // because Math.Clamp throws when the maximum, here -1, is below the minimum.
        _selected = _shownCards.Count == 0 ? 0 : Math.Clamp(_selected, 0, _shownCards.Count - 1);
        ShowCells();
        _emptyText.Node.SetActive(_shownCards.Count == 0);
        _nextButton.SetActive(_mode == SkillInfoMode.Inheritance);

        // Runs once the cards and controls are up to date, so the callback can read ShownCards and
        // Selected, and before the director refreshes.
        _action?.Invoke();
        var director = GameManager.Instance?.Director;
        if (director != null)
        {
            // Cleared in the finally block, so an exception in the director's refresh cannot leave
            // this list ignoring later refreshes.
            _isRefreshingDirector = true;
            try
            {
                director.UpdateInfo();
            }
            finally
            {
                _isRefreshingDirector = false;
            }
        }
    }

    protected override void Update(float deltaTime)
    {
        // Keys are read only while this screen is on top, so one opened over it does not also move
        // this selection.
        if (!ScreenKeys.IsTop(this))
        {
            return;
        }

        // The else-if chain lets one action through per frame, with closing first. Space opens the
        // selected card just as Enter does.
        if (ScreenKeys.Take(this, Key.Escape))
        {
            ButtonClose();
        }
        else if (ScreenKeys.Take(this, Key.Enter) || ScreenKeys.Take(this, Key.Space))
        {
            TouchCard(_selected);
        }
        else if (GridKeys.Take(this, COLUMNS, MoveSelection, _scroll))
        {
            // The selection moved or the list scrolled; no other key this frame.
        }
        else if (ScreenKeys.Take(this, Key.Tab))
        {
            // Wraps from pile 2 to pile 0. Outside battle mode ButtonTab returns at once, so Tab
            // changes nothing.
            ButtonTab((_tab + 1) % 3);
        }
    }

    private static int Compare(SkillRecord a, SkillRecord b, Sort sort)
    {
        switch (sort)
        {
            case Sort.OrderCategory:
                {
                    int order = ((int)a.GetCategoryCode()).CompareTo((int)b.GetCategoryCode());
                    return order != 0 ? order : CompareIdLevel(a, b);
                }

            case Sort.OrderCost:
                {
                    // Fuel decides first, then arrows, then skill points; the amounts are not
                    // added up. A card with 1 fuel and 9 arrows comes before one with 2 fuel and
                    // no arrows.
                    int order = a.GetFuelPoint().CompareTo(b.GetFuelPoint());
                    if (order == 0)
                    {
                        order = a.GetArrowPoint().CompareTo(b.GetArrowPoint());
                    }

                    if (order == 0)
                    {
                        order = a.GetSkillPoint().CompareTo(b.GetSkillPoint());
                    }

                    return order != 0 ? order : CompareIdLevel(a, b);
                }

            default:
                return a.Order.CompareTo(b.Order);
        }
    }

    private static int CompareIdLevel(SkillRecord a, SkillRecord b)
    {
        // Ordinal comparison makes the order independent of the system language. Copies with the
        // same ID go from lower to higher level, and a full tie returns 0 for Sorted to settle by
        // index.
        int order = string.CompareOrdinal(a.ID, b.ID);
        return order != 0 ? order : a.GetLevel(true).CompareTo(b.GetLevel(true));
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private void MoveSelection(int step)
    {
        if (_shownCards.Count == 0)
        {
            return;
        }

        // Steps past either end stop at the first or last card. With 5 cards and the selection on
        // 4, a step of 3 stays on 4.
        _selected = Math.Clamp(_selected + step, 0, _shownCards.Count - 1);
        ShowSelection();
        int row = _selected / COLUMNS;
        // Scrolls just far enough to show the whole row. Index 7 is in row 2, so top is 2 * 540 =
        // 1080 and bottom is 1600; a viewport of 1120 at offset 0 moves to 480.
        float top = row * (CELL_HEIGHT + CELL_SPACING);
        float bottom = top + CELL_HEIGHT;
        if (top < _scroll.Offset)
        {
            // The row starts above the visible part, so it is aligned with the upper edge. The
            // other branch aligns it with the lower edge and skips a viewport of length 0, which
            // would scroll the card itself out of view.
            _scroll.Offset = top;
        }
        else if (bottom > _scroll.Offset + _scroll.ViewportLength && _scroll.ViewportLength > 0)
        {
            _scroll.Offset = bottom - _scroll.ViewportLength;
        }
    }

    private void ShowCells()
    {
        while (_cells.Count < _shownCards.Count)
        {
            // The index passed is the cell's position in _cells, which stays fixed, so its button
            // keeps opening whichever card is shown there.
            _cells.Add(Cell.Create(_content, _cells.Count, this));
        }

        for (int i = 0; i < _cells.Count; i++)
        {
            bool shown = i < _shownCards.Count;
            _cells[i].Node.SetActive(shown);
            if (shown)
            {
                _cells[i].Show(_shownCards[i], _unit);
            }
        }

        ShowSelection();
    }

    private void ShowSelection()
    {
        for (int i = 0; i < _cells.Count; i++)
        {
            // The count check keeps the frame off cell 0 when the list is empty and _selected is
            // still 0.
            _cells[i].Highlight.SetActive(i == _selected && i < _shownCards.Count);
        }
    }

    private void Build(Node root)
    {
        var window = UiKit.Panel(root, "Window", new Vector2(0.5f, 0.5f), new Vector2(0, 50), new Vector2(1020, 1600));
        var body = window.Find("Body")!;
        _captionText = UiKit.AddText(UiKit.Place(body, "Caption", new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(940, 84)), "", 60, TextAnchor.MiddleCenter, UiKit.Gold);
        _hintText = UiKit.AddText(UiKit.Place(body, "Hint", new Vector2(0.5f, 0), new Vector2(0, 104), new Vector2(940, 60)), "", 38, TextAnchor.MiddleCenter, UiKit.InkDim);
        _hintText.BestFit = true;
        _hintText.MinFontSize = 26;

        _tabs = UiKit.Place(body, "Tabs", new Vector2(0.5f, 0), new Vector2(0, 176), new Vector2(960, 100));
        for (int i = 0; i < 3; i++)
        {
            // A for loop's variable is shared by the lambdas made in it. Without this copy each
            // tab button would pass 3, which ButtonTab clamps to 2.
            int tab = i;
            var button = UiKit.AddButton(_tabs, "Tab" + i, "", new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 320, 0), new Vector2(306, 96), () => ButtonTab(tab), 38);
            _tabButtons[i] = button;
            // The paths Face and Face/Label rely on the node structure UiKit.AddButton makes;
            // renaming those nodes there would break this lookup.
            _tabLabels[i] = button.Node.Find("Face/Label")!.GetComponent<Text>()!;
            _tabFaces[i] = button.Node.Find("Face")!.GetComponent<Image>()!;
            _tabLabels[i].BestFit = true;
            _tabLabels[i].MinFontSize = 26;
        }

        // Starts with the battle layout; UpdateInfo sets position and height again for the mode.
        // The pivot is on the upper edge, so a change of height moves only the lower one.
        var scrollNode = UiKit.Place(body, "Cards", new Vector2(0.5f, 0), new Vector2(0, 290), new Vector2(960, 1120), new Vector2(0.5f, 0));
        _content = new Node("Content");
        var grid = _content.AddComponent(new GridLayout
        {
            CellSize = new Vector2(CELL_WIDTH, CELL_HEIGHT),
            Spacing = new Vector2(CELL_SPACING, CELL_SPACING),
            Constraint = GridConstraint.FixedColumns,
            ConstraintCount = COLUMNS,
        });
        _scroll = scrollNode.AddComponent(new ScrollList(_content));
        scrollNode.Add(_content);
        _emptyText = UiKit.AddText(UiKit.Place(body, "Empty", new Vector2(0.5f, 0), new Vector2(0, 600), new Vector2(900, 100)), ScreenText.Info("NoCard", "No cards"), 44, TextAnchor.MiddleCenter, UiKit.InkDim);

        var sort = UiKit.AddButton(body, "Sort", "", new Vector2(0, 1), new Vector2(30, -30), new Vector2(300, 120), ButtonSort, 40);
        // The pivot matches the anchored corner, so the offset of 30 is measured from the button's
        // own corner to the body's. The Next and Close buttons do the same on their edges.
        sort.Node.Rect.Pivot = new Vector2(0, 1);
        _sortLabel = sort.Node.Find("Face/Label")!.GetComponent<Text>()!;
        _sortLabel.BestFit = true;
        _sortLabel.MinFontSize = 26;
        var next = UiKit.AddButton(body, "Next", ScreenText.Caption("ScreenNext", "Next"), new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(300, 120), ButtonNext, 44);
        next.Node.Rect.Pivot = new Vector2(0.5f, 1);
        _nextButton = next.Node;
        var close = UiKit.AddButton(body, "Close", ScreenText.Caption("ScreenClose", "Close"), new Vector2(1, 1), new Vector2(-30, -30), new Vector2(300, 120), ButtonClose, 44);
        close.Node.Rect.Pivot = new Vector2(1, 1);
        _animateDialog = root.AddComponent(new AnimatedDialog());
    }

    /// <summary>One card of the list: its face, its name and level, and the selection frame.</summary>
    private sealed class Cell
    {
        private Cell(Node node, Node highlight, CardFaceView face, Text name)
        {
            Node = node;
            Highlight = highlight;
            Face = face;
            Name = name;
        }

        public Node Node { get; }

        public Node Highlight { get; }

        public CardFaceView Face { get; }

        public Text Name { get; }

        /// <summary>
        /// Adds the children from back to front: selection frame, touch area, card face, name.
        /// Everything except the touch area has its raycast turned off, so a touch anywhere on the
        /// cell reaches the one button.
        /// </summary>
        public static Cell Create(Node content, int index, CanvasSkillListController list)
        {
            var node = content.Add("Card" + index.ToString(CultureInfo.InvariantCulture));
            node.Rect.SizeDelta = new Vector2(CELL_WIDTH, CELL_HEIGHT);
            var highlight = UiKit.Fill(node, "Selected");
            UiKit.AddImage(highlight, UiKit.Gold.WithAlpha(0.35f)).RaycastTarget = false;
            // The image is fully transparent and exists only to give the button a surface that can
            // be hit.
            var touch = UiKit.AddImage(UiKit.Fill(node, "Touch"), Color.Clear);
            var button = touch.Node.AddComponent(new Button());
            // Captures the index and not a card, so the card is looked up at the time of the click
            // and reuse of the cell needs no new handler.
            button.OnClick += () => list.TouchCard(index);
            var face = CardFaceView.Create(node, "Face", new Vector2(0.5f, 0), new Vector2(0, 8), FACE_WIDTH);
            var name = UiKit.AddText(UiKit.Place(node, "Name", new Vector2(0.5f, 1), new Vector2(0, -4), new Vector2(CELL_WIDTH - 8, 124)), "", 34, TextAnchor.UpperCenter, UiKit.Ink);
            name.Wrap = true;
            name.BestFit = true;
            name.MinFontSize = 24;
            name.RaycastTarget = false;
            DisableTouches(face.Node);
            return new Cell(node, highlight, face, name);
        }

        /// <summary>
        /// Cells are reused between refreshes, so both the face and the name are written again each
        /// time.
        /// </summary>
        public void Show(SkillRecord card, UnitRecord? unit)
        {
            Face.Show(card, unit);
            Name.Value = card.GetName();
        }

        // The face only shows; the cell's touch area under it takes the touch.
        private static void DisableTouches(Node node)
        {
            foreach (var graphic in node.GetComponentsInChildren<Graphic>())
            {
                graphic.RaycastTarget = false;
            }
        }
    }
}
