/*
 * Lets the player browse item records in an icon grid and act on the selected one. Build makes the
 * widgets once; a Show method then calls Init to reset the state, fills _itemList for the mode and
 * calls UpdateList. UpdateList filters and sorts that list into _shownList, rebinds the rows in
 * view and finds the selected record again. Icon touches and selection moves end in Select, which
 * decides the controls on show, and TouchAction passes the action to the mode's handler. Since
 * _darkList and _selectedIndex refer to places in _shownList, the three must change together.
 */
using System.Globalization;
using System.Numerics;
using Burrowmoor.Core;
using Burrowmoor.Engine.Input;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;
using Burrowmoor.Team;
using Burrowmoor.Town;
using Burrowmoor.Units;

namespace Burrowmoor.Items;

/// <summary>
/// The item list: a grid of icons over a detail panel, acting on the selected record by the mode it was
/// opened in (checking and equipping, buying, selling, crafting, enhancing, the crafted-items record,
/// choosing a sub-material). Tabs filter by category and a control cycles the order. Arrow keys move the
/// selection, the wheel and Page keys scroll, Enter takes the mode's action, L locks, Tab changes the tab.
/// Only the grid's rows in view have widgets: a row scrolled away hands its icons to the row coming in.
/// </summary>
public sealed partial class CanvasItemListController : TownScreen
{
    public const string TEMPLATE_ID = "ItemList";

    /// <summary>
    /// An entry's place follows from its index: entry 14 is in row 14 / 6 = 2, column 14 % 6 = 2.
    /// </summary>
    public const int COLUMNS = 6;
    public const float ICON_SIZE = 150;
    /// <summary>
    /// Used between columns and between rows, so one row takes 150 + 10 = 160 units and the grid is
    /// 6 * 160 = 960 wide.
    /// </summary>
    public const float ICON_SPACING = 10;

    /// <summary>The tabs in order and the category each shows; −1 (None) stands for all.</summary>
    public static readonly ItemCategory[] TabCategories =
    {
        ItemCategory.None, ItemCategory.Weapon, ItemCategory.Shield, ItemCategory.Armor, ItemCategory.Accessory, ItemCategory.Material, ItemCategory.Portion,
    };

    private static readonly Color ActiveTabColor = Color.FromBytes(0x5A, 0x46, 0x2C);
    private static readonly Vector2 PanelSize = new(1040, 1880);
    private static readonly Vector2 DetailPosition = new(0, 1086);
    private static readonly Vector2 DetailSize = new(990, 570);
    private static readonly Color FaceColor = Over(UiKit.PanelColor, UiKit.PanelEdge);
    /// <summary>
    /// Must stay below FaceColor: static fields are initialised in the order they are written, and
    /// this one reads it.
    /// </summary>
    private static readonly Color GridColor = Over(new Color(0, 0, 0, 0.2f), FaceColor);
    private const float PanelEdgeWidth = 6;

    /// <summary>
    /// What the mode offers, before the tab and wearer filters; _shownList is the part of it on the
    /// grid, in display order.
    /// </summary>
    private readonly List<ItemRecord> _itemList = new();
    private readonly List<ItemRecord> _shownList = new();
    /// <summary>
    /// Parallel to _shownList: the flag at an index belongs to the record at the same index, so
    /// both are rebuilt together.
    /// </summary>
    private readonly List<bool> _darkList = new();
    private readonly List<string> _iconNames = new();
    /// <summary>
    /// Holds each row widget CreateRow has made, also those inactive now, so loops check ActiveSelf
    /// before trusting a row's number.
    /// </summary>
    private readonly List<ItemIconRow> _rows = new();
    private readonly Button[] _tabButtons = new Button[TabCategories.Length];
    private readonly Text[] _tabLabels = new Text[TabCategories.Length];
    private readonly FrameRing[] _tabEdges = new FrameRing[TabCategories.Length];
    private readonly Node[] _tabMarks = new Node[TabCategories.Length];
    /// <summary>
    /// Pieces of the face round the grid and the detail panel; PlaceFace hides those it does not
    /// need.
    /// </summary>
    private readonly Image[] _faceParts = new Image[8];
    private Image _gridFiller = null!;
    /// <summary>
    /// Null when nothing is selected. It identifies the selection across a rebuild, while
    /// _selectedIndex is only its current place in _shownList, or -1.
    /// </summary>
    private ItemRecord? _selectRecord;
    private UnitRecord? _heroRecord;
    private ItemCategory _tabCategory = ItemCategory.None;
    private TeamSceneStatus _listScene;
    private ListMode _listMode;
    /// <summary>
    /// Stored by ShowBagList for the enhancement and sub-material modes; TouchSubDecision calls it
    /// with the chosen record once the list has closed.
    /// </summary>
    private Action<ItemRecord>? _action;
    /// <summary>
    /// Init leaves this alone, so the chosen order carries over when the same screen is shown in
    /// another mode.
    /// </summary>
    private ItemSort _sort = ItemSort.Bag;
    private bool _isTabShown = true;
    private int _selectedIndex = -1;

    private Node _tabs = null!;
    private ScrollList _scroll = null!;
    private Node _content = null!;
    private Text _emptyText = null!;
    private Text _countText = null!;
    private Text _moneyText = null!;
    private Text _sortLabel = null!;
    private Node _sortButton = null!;
    private ItemInfoController _info = null!;
    private Button _actionButton = null!;
    private Text _actionLabel = null!;
    private Node _subMaterialButton = null!;
    private Node _rockButton = null!;
    private Text _rockLabel = null!;
    private Text _rateText = null!;
    private IconItemController _subIcon = null!;
    /// <summary>
    /// This delegate and the two below are made once in Build, so updating the list or reading keys
    /// does not create a new one each time.
    /// </summary>
    private Func<Node> _createRow = null!;
    private Action<Node, int> _bindRow = null!;
    private Action<int> _moveSelection = null!;

    public ListMode Mode => _listMode;

    public ItemCategory TabCategory => _tabCategory;

    public ItemSort SortOrder => _sort;

    public ItemRecord? Selected => _selectRecord;

    /// <summary>The records the grid shows, in order.</summary>
    public IReadOnlyList<ItemRecord> Shown => _shownList;

    public ItemInfoController Info => _info;

    public ScrollList Scroll => _scroll;

    public string EmptyText => _emptyText.Node.ActiveSelf ? _emptyText.Value : "";

    /// <summary>The label of the mode's action control, or "" while it is hidden.</summary>
    public string ActionText => _actionButton.Node.ActiveSelf ? _actionLabel.Value : "";

    public string RateText => _rateText.Node.ActiveSelf ? _rateText.Value : "";

    public bool IsSubMaterialShown => _subMaterialButton.ActiveSelf;

    public bool IsRockShown => _rockButton.ActiveSelf;

    public bool IsTabShown => _isTabShown;

    /// <summary>Whether the tab (by its index in <see cref="TabCategories"/>) carries the can-craft mark.</summary>
    public bool IsTabMarked(int tab) => _tabMarks[tab].ActiveSelf;

    /// <summary>
    /// Only builds the widgets; the grid has no entries until one of the Show methods has run.
    /// </summary>
    public static Node Template()
    {
        var screen = new CanvasItemListController();
        var root = UiKit.Screen("ItemList", 0);
        root.AddComponent(screen);
        screen.Build(root);
        return root;
    }

    /// <summary>Opens the list on the current layer manager; null when the scene has no item list.</summary>
    public static CanvasItemListController? OpenList()
    {
        var node = LayerManager.Instance?.CreateCanvas(UICode.ItemList, false, FilterCode.AllStatusFilter);
        return node?.GetComponentInChildren<CanvasItemListController>();
    }

    /// <summary>The bag's entries filtered by the mode; a category other than none fixes the tab and hides the tabs.</summary>
    public void ShowBagList(TeamSceneStatus scene, ListMode mode, UnitRecord? heroRecord, ItemCategory itemCategory, Action<ItemRecord>? action)
    {
        // Init comes first because it resets the tab, the selection and the tabs' visibility,
        // which the steps below then override for the mode.
        Init(scene, mode, heroRecord);
        var bag = GameManager.BagRecord;
        _itemList.Clear();
        if (bag != null)
        {
            foreach (var item in bag.GetAllInBag())
            {
                var definition = item.ItemParams;
                // A record without a definition fails both special tests, since null is neither
                // true nor greater than zero; the other modes keep it.
                bool keep = mode switch
                {
                    ListMode.SubMaterial => definition?.IsSubMaterial == true,
                    ListMode.Enhancement => definition?.Enhancement.Length > 0,
                    _ => true,
                };
                if (keep)
                {
                    _itemList.Add(item);
                }
            }
        }

        // These two modes show one unfiltered list without tabs. In the other modes the given
        // action is not stored.
        if (mode == ListMode.SubMaterial || mode == ListMode.Enhancement)
        {
            _isTabShown = false;
            _tabCategory = ItemCategory.None;
            _action = action;
        }

        // Runs after the mode's own settings so that a fixed category wins over the None set
        // there.
        if (itemCategory != ItemCategory.None)
        {
            _tabCategory = itemCategory;
            _isTabShown = false;
        }

        // The button's visibility also decides whether the L key works, so showing it turns on
        // both ways of locking.
        _rockButton.SetActive(true);
        UpdateList();
    }

    /// <summary>The given records (the shop's offer); no tabs, no lock.</summary>
    public void ShowShopList(TeamSceneStatus scene, ListMode mode, UnitRecord? heroRecord, List<ItemRecord> itemRecords)
    {
        Init(scene, mode, heroRecord);
        _itemList.Clear();
        // The records go into the screen's own list, so later removals from _itemList do not alter
        // the caller's list.
        _itemList.AddRange(itemRecords);
        _isTabShown = false;
        _tabCategory = ItemCategory.None;
        _rockButton.SetActive(false);
        UpdateList();
    }

    /// <summary>A new record of every recipe item that has ever been in the bag; no lock.</summary>
    public void ShowCraftAchievementList(UnitRecord? heroRecord)
    {
        // When no hero is given, the manager's temporary one is used for the marks and the detail
        // panel.
        Init(TeamSceneStatus.Town, ListMode.Achievement, heroRecord ?? GameManager.GetTempHeroRecord());
        var bag = GameManager.BagRecord;
        _itemList.Clear();
        foreach (var recipe in GameManager.Instance?.Database.ItemData.GetCraftList() ?? new List<ItemParams>())
        {
            // Without a bag the test fails for every recipe and the list stays empty.
            if (bag != null && bag.BagAchievements.GetAchievement(recipe.ID) > 0)
            {
                _itemList.Add(new ItemRecord(recipe.ID, 1, null));
            }
        }

        _rockButton.SetActive(false);
        UpdateList();
    }

    /// <summary>
    /// Reached by the tab buttons and the Tab key. Touching the tab already shown plays the sound
    /// but keeps the selection and the scroll position.
    /// </summary>
    public void TouchTab(int tabNo)
    {
        if (tabNo < 0 || tabNo >= TabCategories.Length)
        {
            return;
        }

        SoundEffects.Play("Touch");
        var category = TabCategories[tabNo];
        if (category != _tabCategory)
        {
            _tabCategory = category;
            // Cleared before the rebuild, because UpdateList would otherwise find the old record
            // again if the new tab also shows it, as when going from weapons to all.
            ClearSelection();
            _scroll.Offset = 0;
            UpdateList();
        }
    }

    /// <summary>The next order: bag order, category, grade, level, name.</summary>
    public void TouchSort()
    {
        SoundEffects.Play("Touch");
        // The remainder wraps the last order back to the first, which relies on the enum's values
        // running from 0 without gaps. UpdateList looks the selected record up again, so it stays
        // selected in its new place.
        _sort = (ItemSort)(((int)_sort + 1) % (Enum.GetValues<ItemSort>().Length));
        UpdateList();
    }

    /// <summary>Selects the shown record at the index (the icon's touch).</summary>
    public void TouchIcon(int index)
    {
        // The index is a place in _shownList, not a widget's place in the view; one outside the
        // list is ignored without a sound.
        if (index < 0 || index >= _shownList.Count)
        {
            return;
        }

        SoundEffects.Play("Touch");
        Select(index);
    }

    public override void TouchClose()
    {
        // The sound plays only when Close reports that the screen really closed.
        if (Close())
        {
            SoundEffects.Play("Touch");
        }
    }

    /// <summary>The mode's action control (equip, buy, sell, craft, enhance, decide).</summary>
    public void TouchAction()
    {
        // A mode without a case here does nothing. Each handler returns early when no record is
        // selected, so a call without a selection has no effect.
        switch (_listMode)
        {
            case ListMode.Check:
                TouchEquip();
                break;
            case ListMode.Buy:
                TouchBuy();
                break;
            case ListMode.Sell:
                TouchSell();
                break;
            case ListMode.Craft:
                TouchCraft();
                break;
            case ListMode.Enhancement:
                TouchEnhancement();
                break;
            case ListMode.SubMaterial:
                TouchSubDecision();
                break;
        }
    }

    /// <summary>
    /// Refreshes only the money, the icon marks and the lock label. Entries that have joined or
    /// left the list need UpdateList.
    /// </summary>
    public override void UpdateInfo()
    {
        // A refresh arriving after the screen's node is destroyed stops here, before it touches a
        // widget.
        if (Node.IsDestroyed)
        {
            return;
        }

        RefreshMoney();
        RefreshIcons();
    }

    /// <summary>Rebuilds the grid from the list: hides every action, applies the tab and the order, refreshes the marks.</summary>
    public void UpdateList()
    {
        // All actions start hidden; the Select call near the end brings back those that fit, if
        // the selected record is still shown.
        HideActions();
        _info.Clear();
        _tabs.SetActive(_isTabShown);
        for (int i = 0; i < TabCategories.Length; i++)
        {
            bool isShown = TabCategories[i] == _tabCategory;
            _tabLabels[i].Color = isShown ? UiKit.Gold : UiKit.Ink;
            _tabEdges[i].Color = isShown ? UiKit.Gold : UiKit.PanelEdge;
            _tabButtons[i].Node.Find("Face")!.GetComponent<Image>()!.Color = isShown ? ActiveTabColor : UiKit.ButtonColor;
        }

        // Without tabs the count, the order and the grid take their room.
        float row = _isTabShown ? 204 : 114;
        _countText.Node.Rect.AnchoredPosition = new Vector2(30, row - 4);
        _sortButton.Rect.AnchoredPosition = new Vector2(-24, row);
        _rockButton.Rect.AnchoredPosition = new Vector2(-370, row);
        _scroll.Node.Rect.AnchoredPosition = new Vector2(0, row + 66);
        // Both layouts end at the same height, just above the detail panel at 1086: 270 + 800 with
        // tabs and 180 + 890 without both give 1070.
        _scroll.Node.Rect.SizeDelta = new Vector2(COLUMNS * (ICON_SIZE + ICON_SPACING), _isTabShown ? 800 : 890);
        // Must follow the lines above, since it reads the grid's new position and size.
        PlaceFace();
        _sortLabel.Value = TownText.Caption("ItemSort" + _sort);

        _shownList.Clear();
        string heroId = _heroRecord?.UnitID ?? "";
        foreach (var item in _itemList)
        {
            // A record without a definition matches no category, so it appears only when the tab
            // shows all.
            if (_tabCategory != ItemCategory.None && item.ItemParams?.Category != _tabCategory)
            {
                continue;
            }

            string wearer = item.GetEquiperID();
            // With a hero set, records worn by someone else are left out, while unworn ones and
            // the hero's own stay. Without a hero nothing is left out here.
            if (_heroRecord != null && wearer.Length > 0 && wearer != heroId)
            {
                continue;
            }

            _shownList.Add(item);
        }

        // Sorting comes before the dark flags are filled, because the flags match the records by
        // index.
        SortShown();
        var bag = GameManager.BagRecord;
        bool isFull = GameManager.Instance?.SystemData.FullCraft == true;
        _darkList.Clear();
        foreach (var item in _shownList)
        {
            // A result of 0 from GetIsCraftable means the recipe can be crafted now. Without a bag
            // the comparison is null != 0, which is true, so the recipe is dark.
            _darkList.Add(_listMode == ListMode.Craft && !isFull && item.ItemParams != null && bag?.GetIsCraftable(item.ItemParams) != 0);
        }

        // Rounds up to whole rows: 13 records give (13 + 5) / 6 = 3, and none give 5 / 6 = 0.
        int rows = (_shownList.Count + COLUMNS - 1) / COLUMNS;
        _scroll.ShowRows(rows, ICON_SIZE, _createRow, _bindRow);
        // The last row has no gap below it: 3 rows take 3 * 160 - 10 = 470 units. In a viewport of
        // 800 the filler then starts at 470 and is 330 high; it is hidden once the rows fill the
        // view.
        float rowsLength = rows == 0 ? 0 : (rows * (ICON_SIZE + ICON_SPACING)) - ICON_SPACING;
        float viewport = _scroll.Node.Rect.SizeDelta.Y;
        _gridFiller.Node.SetActive(rowsLength < viewport);
        _gridFiller.Node.Rect.AnchoredPosition = new Vector2(0, rowsLength);
        _gridFiller.Node.Rect.SizeDelta = new Vector2(_scroll.Node.Rect.SizeDelta.X, viewport - rowsLength);
        // A row that keeps its number may now stand for other records, so the active rows are
        // bound again. BindRow reads _shownList and _darkList, so both must be complete by now.
        BindLiveRows();

        _emptyText.Node.SetActive(_shownList.Count == 0);
        _emptyText.Value = _listMode switch
        {
            ListMode.Check or ListMode.Sell => TownText.Info("NoBag"),
            ListMode.Craft => TownText.Info("NoCraft"),
            ListMode.Enhancement => TownText.Info("NoEnhancement"),
            ListMode.Achievement => TownText.Info("NoAchievement"),
            _ => "",
        };
        // The first number counts what the grid shows, the second everything the mode offers
        // before the tab and wearer filters.
        _countText.Value = TownText.Caption("ItemCount", Number(_shownList.Count), Number(_itemList.Count));
        // The marks are worked out from _itemList, so tabs other than the current one can carry
        // them too.
        if (_listMode == ListMode.Craft)
        {
            RefreshCraftMarks();
        }

        // Looked up by record, not by the old index, because filtering or sorting may have moved
        // it.
        _selectedIndex = _selectRecord == null ? -1 : _shownList.IndexOf(_selectRecord);
        if (_selectedIndex >= 0)
        {
            Select(_selectedIndex);
        }
        else
        {
            // The record is no longer shown, so it is dropped to match the index of -1, and
            // ShowSelection clears the highlight.
            _selectRecord = null;
            ShowSelection();
        }

        RefreshMoney();
        RefreshIcons();
    }

    protected override void HandleKeys(InputState input)
    {
        // Only the top screen reads keys; otherwise a key meant for the sub-material list would
        // also act on the enhancement list under it.
        if (!ScreenKeys.IsTop(this))
        {
            return;
        }

        // The first press with nothing selected only selects the first record; the next one acts.
        // While the action control is hidden, the key is taken but does nothing.
        if (ScreenKeys.Take(this, Key.Enter) || ScreenKeys.Take(this, Key.Space))
        {
            if (_selectRecord == null)
            {
                MoveSelection(0);
            }
            else if (_actionButton.Node.ActiveSelf)
            {
                TouchAction();
            }
        }
        else if (GridKeys.Take(this, COLUMNS, _moveSelection, _scroll))
        {
            // The selection moved or the list scrolled; no other key this frame.
        }
        else if (_isTabShown && ScreenKeys.Take(this, Key.Tab))
        {
            int tab = Array.IndexOf(TabCategories, _tabCategory);
            TouchTab((tab + 1) % TabCategories.Length);
        }
        else if (_rockButton.ActiveSelf && ScreenKeys.Take(this, Key.L))
        {
            TouchRock();
        }
        else if (ScreenKeys.Take(this, Key.S))
        {
            TouchSort();
        }
        else if (_subMaterialButton.ActiveSelf && ScreenKeys.Take(this, Key.M))
        {
            TouchSubMaterial();
        }
    }

    /// <summary>
    /// The invariant culture gives the same plain digits whatever the system's language.
    /// </summary>
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The operands are swapped so that higher grades come first.
    /// </summary>
    private static int CompareGrade(ItemRecord a, ItemRecord b) => b.GradeType.CompareTo(a.GradeType);

    /// <summary>
    /// Resets what belongs to one opening and leaves the grid as it was, so the caller must fill
    /// _itemList and call UpdateList afterwards.
    /// </summary>
    private void Init(TeamSceneStatus scene, ListMode mode, UnitRecord? heroRecord)
    {
        _listScene = scene;
        _listMode = mode;
        _heroRecord = heroRecord;
        _tabCategory = ItemCategory.None;
        _isTabShown = true;
        _selectRecord = null;
        // Dropped so that a sub-material picked in an earlier opening is not used up by a new
        // enhancement.
        _chosenSubMaterial = null;
        CaptionText.Value = TownText.Caption("ItemList" + mode);
        bool isRecipe = mode == ListMode.Craft || mode == ListMode.Achievement;

        // The recipe lists show potions and no materials; the others the other way round.
        _tabButtons[5].Node.SetActive(!isRecipe);
        _tabButtons[6].Node.SetActive(isRecipe);
        foreach (var mark in _tabMarks)
        {
            // Only the craft mode sets marks again, in UpdateList, so they must not linger from an
            // earlier craft list.
            mark.SetActive(false);
        }
    }

    private void SortShown()
    {
        // _shownList was filled in the order of _itemList, so there is nothing to do.
        if (_sort == ItemSort.Bag)
        {
            return;
        }

        // A stable order: ties keep the bag's order.
        var order = _shownList.Select((item, index) => (item, index)).ToList();
        // List.Sort does not keep equal elements in order by itself, so each record carries its
        // earlier index to settle ties.
        order.Sort((x, y) =>
        {
            // Category and name run upwards, grade and level downwards. A record without a
            // definition counts as category None, and its null name sorts before any other.
            int result = _sort switch
            {
                ItemSort.Category => ((int)(x.item.ItemParams?.Category ?? ItemCategory.None)).CompareTo((int)(y.item.ItemParams?.Category ?? ItemCategory.None)),
                ItemSort.Grade => CompareGrade(x.item, y.item),
                ItemSort.Level => y.item.Level.CompareTo(x.item.Level),
                ItemSort.Name => string.Compare(x.item.ItemParams?.GetName(), y.item.ItemParams?.GetName(), StringComparison.CurrentCulture),
                _ => 0,
            };
            return result != 0 ? result : x.index.CompareTo(y.index);
        });
        _shownList.Clear();
        _shownList.AddRange(order.Select(entry => entry.item));
    }

    /// <summary>
    /// Clears the record and its index together, but does not rebuild the grid; a caller that
    /// changes what is listed calls UpdateList after it.
    /// </summary>
    private void ClearSelection()
    {
        _selectRecord = null;
        _selectedIndex = -1;
        HideActions();
        _info.Clear();
        ShowSelection();
    }

    /// <summary>
    /// Hides the controls that depend on the selected record. The lock button is not among them, as
    /// the Show methods set it for the whole list.
    /// </summary>
    private void HideActions()
    {
        _actionButton.Node.SetActive(false);
        _subMaterialButton.SetActive(false);
        _rateText.Node.SetActive(false);
        _subIcon.Node.SetActive(false);
    }

    /// <summary>
    /// The index must lie within _shownList, or the lookup throws. TouchIcon and MoveSelection
    /// check or clamp it first, and UpdateList passes only an index it has found.
    /// </summary>
    private void Select(int index)
    {
        _selectedIndex = index;
        _selectRecord = _shownList[index];
        var item = _selectRecord;
        HideActions();
        // Checking offers equip or unequip by whether anyone wears the record, but nothing in
        // battle or for materials and potions. A null label leaves the action hidden, as in the
        // achievement list.
        string? label = _listMode switch
        {
            ListMode.Check when _listScene != TeamSceneStatus.Battle && item.ItemParams?.Category != ItemCategory.Material && item.ItemParams?.Category != ItemCategory.Portion =>
                item.GetEquiperID().Length > 0 ? "ItemUnequip" : "ItemEquip",
            ListMode.Buy => "ItemBuy",
            ListMode.Sell => "ItemSell",
            ListMode.Craft => "ItemCraft",
            ListMode.Enhancement => "ItemEnhance",
            ListMode.SubMaterial => "ItemSubDecision",
            _ => null,
        };
        if (label != null)
        {
            _actionButton.Node.SetActive(true);
            _actionLabel.Value = TownText.Caption(label) + " [Enter]";
        }

        _info.ShowItemInfo(item, _listMode, _heroRecord);
        if (_listMode == ListMode.Enhancement)
        {
            ShowEnhancementRate();
            // Offered only while the bag reports a sub-material; without a bag it stays hidden.
            _subMaterialButton.SetActive(GameManager.BagRecord?.IsSubMaterial == true);
            // HideActions has just hidden the icon, so an earlier choice of sub-material is shown
            // again here.
            ShowSubIcon();
        }
        else if (_listMode == ListMode.Craft)
        {
            // Must come after the label step, which has shown the control: this hides it again if
            // the recipe cannot be crafted now.
            ShowCraftControl();
        }

        ShowSelection();
        RefreshRockLabel();
        ScrollTo(index);
    }

    private void MoveSelection(int step)
    {
        if (_shownList.Count == 0)
        {
            return;
        }

        // With nothing selected any step goes to the first record. Otherwise the target is held
        // within the list: with 14 records, a step of 6 from index 12 gives 18, which becomes 13.
        int index = _selectedIndex < 0 ? 0 : Math.Clamp(_selectedIndex + step, 0, _shownList.Count - 1);
        SoundEffects.Play("Touch");
        Select(index);
    }

    /// <summary>
    /// Scrolls only as far as needed to show the whole row. Entry 33 is in row 5, from 800 to 950,
    /// so a viewport of 800 at offset 0 moves to 950 - 800 = 150. A viewport length of zero skips
    /// the downward case, which would put the offset at the row's bottom.
    /// </summary>
    private void ScrollTo(int index)
    {
        int row = index / COLUMNS;
        float top = row * (ICON_SIZE + ICON_SPACING);
        float bottom = top + ICON_SIZE;
        if (top < _scroll.Offset)
        {
            _scroll.Offset = top;
        }
        else if (_scroll.ViewportLength > 0 && bottom > _scroll.Offset + _scroll.ViewportLength)
        {
            _scroll.Offset = bottom - _scroll.ViewportLength;
        }
    }

    /// <summary>
    /// Updates the marks on icons already bound and does not bind them again, so it suits changes
    /// in a record's state but not in the list.
    /// </summary>
    private void RefreshIcons()
    {
        string heroId = _heroRecord?.UnitID ?? "";
        foreach (var row in _rows)
        {
            if (!row.Node.ActiveSelf)
            {
                continue;
            }

            for (int column = 0; column < COLUMNS; column++)
            {
                // The last row may have empty places: with 14 records, row 2 holds only indexes 12
                // and 13, so its other four icons are skipped.
                if (row.Row * COLUMNS + column < _shownList.Count)
                {
                    row.Icons[column].UpdateMarks(heroId);
                }
            }
        }

        RefreshRockLabel();
    }

    private void RefreshRockLabel()
    {
        // The label names what a touch will do, so a locked record shows the unlock text. With
        // nothing selected it shows the lock text.
        _rockLabel.Value = TownText.Caption(_selectRecord?.IsRock == true ? "ItemUnlock" : "ItemLock") + " [L]";
    }

    private void RefreshMoney()
    {
        var team = GameManager.TeamRecord;
        _moneyText.Value = team == null ? "" : Number(team.GetMoney()) + " G";
    }

    // The screen's panel as the other screens' panels look: an edge round a slightly translucent face, the
    // grid's area darkened. Over the opaque edge the face is one colour, and the darkened area another, so
    // both are drawn opaque in those colours: the edge only as its ring, the face round the grid and the
    // opaque detail panel (each piece reaching a unit under what covers it, so no pixel falls between).
    // Filling the screen's pixels two or three times where once shows the same costs the window's fill
    // rate, which is what the list spends its frame on. Returns the body.
    private Node Panel(Node root)
    {
        var panel = UiKit.Place(root, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, PanelSize);

        // Clear, it still takes the touches the panel's area must keep from the screens below.
        UiKit.AddImage(panel, Color.Clear);
        // The ring is 6 + 1 = 7 units thick, leaving an inner area of 1026 by 1866; the extra unit
        // lies under the face's border.
        var inner = new Rect(PanelEdgeWidth + 1, PanelEdgeWidth + 1, PanelSize.X - (2 * PanelEdgeWidth) - 2, PanelSize.Y - (2 * PanelEdgeWidth) - 2);
        var edges = UiKit.Fill(panel, "Edge");
        // The default rectangle has no size, so it counts as no second hole, and the ring comes
        // out as four pieces: top, left, right and bottom.
        var pieces = Around(new Rect(0, 0, PanelSize.X, PanelSize.Y), inner, default);
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = UiKit.Place(edges, "Piece" + Number(i), Vector2.Zero, new Vector2(pieces[i].X, pieces[i].Y), new Vector2(pieces[i].Width, pieces[i].Height), Vector2.Zero);
            // The pieces ignore touches, which the clear image on the panel takes for the whole
            // area.
            UiKit.AddImage(piece, UiKit.PanelEdge).RaycastTarget = false;
        }

        var body = UiKit.Fill(panel, "Body", PanelEdgeWidth);
        var face = UiKit.Fill(body, "Face");
        for (int i = 0; i < _faceParts.Length; i++)
        {
            // Made without a size here; PlaceFace sizes them, since the grid moves with the tabs.
            _faceParts[i] = UiKit.AddImage(UiKit.Place(face, "Piece" + Number(i), Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero), FaceColor);
            _faceParts[i].RaycastTarget = false;
        }

        return body;
    }

    // The face's pieces round the grid (as placed now) and the detail panel.
    private void PlaceFace()
    {
        // The body is the panel less its edge, 1028 by 1868. The grid and the detail panel are
        // centred in it, and each hole is one unit smaller on every side than what covers it.
        var size = PanelSize - new Vector2(2 * PanelEdgeWidth, 2 * PanelEdgeWidth);
        var grid = _scroll.Node.Rect;
        var gridRect = new Rect(((size.X - grid.SizeDelta.X) / 2) + 1, grid.AnchoredPosition.Y + 1, grid.SizeDelta.X - 2, grid.SizeDelta.Y - 2);
        var detail = new Rect(((size.X - DetailSize.X) / 2) + 1, DetailPosition.Y + 1, DetailSize.X - 2, DetailSize.Y - 2);
        // With the current sizes this gives seven pieces: whole bands above, between and below the
        // two holes, and a strip on either side of each hole.
        var pieces = Around(new Rect(0, 0, size.X, size.Y), gridRect, detail);
        for (int i = 0; i < _faceParts.Length; i++)
        {
            var node = _faceParts[i].Node;
            node.SetActive(i < pieces.Count);
            if (i < pieces.Count)
            {
                node.Rect.AnchoredPosition = new Vector2(pieces[i].X, pieces[i].Y);
                node.Rect.SizeDelta = new Vector2(pieces[i].Width, pieces[i].Height);
            }
        }
    }

    // The area less one or two holes that do not overlap, as bands from the top, each split round the holes in it.
    private static List<Rect> Around(Rect area, Rect hole, Rect secondHole)
    {
        var holes = new List<Rect> { hole };
        // A second hole without width or height means there is only one.
        if (secondHole.Width > 0 && secondHole.Height > 0)
        {
            holes.Add(secondHole);
        }

        // The sorted set drops equal edges, so each neighbouring pair of values bounds one band.
        // Clamping keeps a hole that reaches outside the area from adding bands beyond it.
        var edges = new SortedSet<float> { area.Y, area.Bottom };
        foreach (var each in holes)
        {
            edges.Add(Math.Clamp(each.Y, area.Y, area.Bottom));
            edges.Add(Math.Clamp(each.Bottom, area.Y, area.Bottom));
        }

        var pieces = new List<Rect>();
        float top = area.Y;
        // The first edge is the area's top, where the first band already starts, so it is skipped.
        foreach (float bottom in edges.Skip(1))
        {
            float left = area.X;
            // The strict comparisons leave out a hole that only touches the band's edge. Ordering
            // by X lets the sweep move from left to right.
            foreach (var each in holes.Where(h => h.Y < bottom && h.Bottom > top).OrderBy(h => h.X))
            {
                // A gap before the hole becomes a piece; a hole at the current left edge adds
                // none. For the grid's band, with a hole from 35 to 993, the pieces are 0 to 35
                // here and 993 to 1028 after the loop.
                if (each.X > left)
                {
                    pieces.Add(new Rect(left, top, each.X - left, bottom - top));
                }

                // The maximum keeps the sweep from moving back if a hole ends left of the point
                // already reached.
                left = Math.Max(left, each.Right);
            }

            if (area.Right > left)
            {
                pieces.Add(new Rect(left, top, area.Right - left, bottom - top));
            }

            top = bottom;
        }

        return pieces;
    }

    /// <summary>
    /// Blends one colour over another and returns an opaque result. The lower colour's own alpha is
    /// ignored, so it has to be opaque: black at 0.2 over a channel of 0.5 gives 0.5 * 0.8 = 0.4.
    /// </summary>
    private static Color Over(Color top, Color below) => new(
        (top.R * top.A) + (below.R * (1 - top.A)),
        (top.G * top.A) + (below.G * (1 - top.A)),
        (top.B * top.A) + (below.B * (1 - top.A)),
        1);

    /// <summary>
    /// Fills the fields declared with null!, so it has to run before any other method uses the
    /// widgets.
    /// </summary>
    private void Build(Node root)
    {
        var body = Panel(root);
        var caption = UiKit.AddText(UiKit.Place(body, "Caption", new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(640, 84), new Vector2(0.5f, 0)), "", 56, TextAnchor.MiddleCenter, UiKit.Gold);
        caption.BestFit = true;
        caption.MinFontSize = 34;
        SetCaption(caption);
        _moneyText = UiKit.AddText(UiKit.Place(body, "Money", new Vector2(1, 0), new Vector2(-24, 16), new Vector2(300, 84), new Vector2(1, 0)), "", 44, TextAnchor.MiddleRight, UiKit.Gold);

        _tabs = UiKit.Place(body, "Tabs", new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(990, 90), new Vector2(0.5f, 0));
        for (int i = 0; i < TabCategories.Length; i++)
        {
            // A copy for the callback: a for loop has one shared variable, so every button would
            // otherwise pass its final value, 7.
            int tab = i;
            string id = TabCategories[i] == ItemCategory.None ? "ItemTabAll" : "ItemTab" + TabCategories[i];
            // The material and potion tabs share the last place: a list shows one or the other.
            int place = Math.Min(i, 5);
            // Places are 141 apart and buttons 136 wide, leaving 5 between them; the last shared
            // place is at 70 + 5 * 141 = 775.
            var button = UiKit.AddButton(_tabs, "Tab" + Number(i), TownText.Caption(id), new Vector2(0, 0.5f), new Vector2(70 + (place * 141), 0), new Vector2(136, 86), () => TouchTab(tab), 34);
            _tabButtons[i] = button;
            _tabEdges[i] = FrameRing.ForButton(button);
            _tabLabels[i] = button.Node.Find("Face/Label")!.GetComponent<Text>()!;
            _tabLabels[i].BestFit = true;
            _tabLabels[i].MinFontSize = 20;
            // The mark is a child of the button, so it disappears with a tab whose button is
            // hidden.
            var mark = UiKit.Place(button.Node, "Mark", new Vector2(1, 0), new Vector2(-4, 4), new Vector2(22, 22), new Vector2(1, 0));
            UiKit.AddImage(mark, Color.FromBytes(0xF0, 0x6A, 0x5A)).RaycastTarget = false;
            mark.SetActive(false);
            _tabMarks[i] = mark;
        }

        // The heights given here to the count, sort and lock controls and the grid are only a
        // start; UpdateList moves them to suit the tabs.
        _countText = UiKit.AddText(UiKit.Place(body, "Count", new Vector2(0, 0), new Vector2(30, 200), new Vector2(400, 64), Vector2.Zero), "", 36, TextAnchor.MiddleLeft, UiKit.InkDim);
        var sort = UiKit.AddButton(body, "Sort", "", new Vector2(1, 0), new Vector2(-24, 204), new Vector2(330, 60), TouchSort, 32);
        // The pivot matches the anchor at the top right, so the offsets set here and in UpdateList
        // measure from the button's own top right corner.
        sort.Node.Rect.Pivot = new Vector2(1, 0);
        _sortButton = sort.Node;
        FrameRing.ForButton(sort);
        _sortLabel = sort.Node.Find("Face/Label")!.GetComponent<Text>()!;
        _sortLabel.BestFit = true;
        _sortLabel.MinFontSize = 22;

        var scrollNode = UiKit.Place(body, "Items", new Vector2(0.5f, 0), new Vector2(0, 270), new Vector2(COLUMNS * (ICON_SIZE + ICON_SPACING), 800), new Vector2(0.5f, 0));
        scrollNode.AddComponent(new RectMask());
        // The rows paint the background round their icons; the filler paints it below the last row. The
        // clear image keeps the wheel and drags working over the whole grid.
        UiKit.AddImage(scrollNode, Color.Clear);
        _gridFiller = UiKit.AddImage(UiKit.Place(scrollNode, "Filler", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero), GridColor);
        _gridFiller.RaycastTarget = false;
        _content = new Node("Content");
        // The gap must equal the one used in ScrollTo and WheelToward, which take row n to start
        // at n * 160.
        _content.AddComponent(new StackLayout(Axis.Vertical, ICON_SPACING));
        _createRow = CreateRow;
        _bindRow = BindRow;
        _moveSelection = MoveSelection;
        _scroll = scrollNode.AddComponent(new ScrollList(_content));
        // One wheel step moves the list by exactly one row and its gap.
        _scroll.WheelStep = ICON_SIZE + ICON_SPACING;

        // No rows kept ready beyond the view: the rows are placed in the layout pass that comes before each
        // hit test and each drawing, so none is ever missing, and each live row is laid out every scrolled frame.
        _scroll.RowMargin = 0;
        scrollNode.Add(_content);
        _emptyText = UiKit.AddText(UiKit.Place(scrollNode, "Empty", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 200)), "", 44, TextAnchor.MiddleCenter, UiKit.InkDim);
        _emptyText.Wrap = true;

        _info = ItemInfoController.Create(body, "Detail", DetailPosition, DetailSize);

        _actionButton = UiKit.AddButton(body, "Action", "", new Vector2(0, 1), new Vector2(24, -24), new Vector2(330, 120), TouchAction, 40);
        _actionButton.Node.Rect.Pivot = new Vector2(0, 1);
        FrameRing.ForButton(_actionButton);
        _actionLabel = _actionButton.Node.Find("Face/Label")!.GetComponent<Text>()!;
        _actionLabel.BestFit = true;
        _actionLabel.MinFontSize = 24;
        _rateText = UiKit.AddText(UiKit.Place(body, "Rate", new Vector2(0, 1), new Vector2(24, -150), new Vector2(330, 50), new Vector2(0, 1)), "", 36, TextAnchor.MiddleCenter, UiKit.Gold);
        var sub = UiKit.AddButton(body, "SubMaterial", TownText.Caption("ItemSubMaterial") + " [M]", new Vector2(0, 1), new Vector2(370, -24), new Vector2(230, 120), TouchSubMaterial, 32);
        sub.Node.Rect.Pivot = new Vector2(0, 1);
        FrameRing.ForButton(sub);
        sub.Node.Find("Face/Label")!.GetComponent<Text>()!.BestFit = true;
        _subMaterialButton = sub.Node;
        _subIcon = IconItemController.Create(body, "SubIcon", 110);
        _subIcon.Node.Rect.Place(new Vector2(0, 1), new Vector2(612, -29), new Vector2(110, 110), new Vector2(0, 1));
        // The icon only displays the chosen sub-material; choosing goes through the button beside
        // it.
        _subIcon.SetInteractable(false);
        var rock = UiKit.AddButton(body, "Rock", "", new Vector2(1, 0), new Vector2(-370, 204), new Vector2(220, 60), TouchRock, 30);
        rock.Node.Rect.Pivot = new Vector2(1, 0);
        FrameRing.ForButton(rock);
        _rockLabel = rock.Node.Find("Face/Label")!.GetComponent<Text>()!;
        _rockLabel.BestFit = true;
        _rockLabel.MinFontSize = 22;
        _rockButton = rock.Node;
        var close = UiKit.AddButton(body, "Close", TownText.Caption("ScreenClose") + " [Esc]", new Vector2(1, 1), new Vector2(-24, -24), new Vector2(260, 120), TouchClose, 36);
        close.Node.Rect.Pivot = new Vector2(1, 1);
        FrameRing.ForButton(close);
        close.Node.Find("Face/Label")!.GetComponent<Text>()!.BestFit = true;
        AddConfirm(720);
        // These two come last because they use widgets made above: HideActions the action controls
        // and the sub-material icon, PlaceFace the grid's rectangle and the face pieces.
        HideActions();
        PlaceFace();
    }
}
