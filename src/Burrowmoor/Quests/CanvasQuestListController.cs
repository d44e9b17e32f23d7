/*
 * Lists guild quests as selectable rows and shows the details of the selected one, with a control
 * to order it. Template builds the fixed widgets; Open creates the canvas and calls Init, which
 * filters the quest data into rows and selects the first. Clicks and arrow keys meet in Select,
 * which stores the quest, fills the details, scrolls to the row and ends in UpdateInfo, which sets
 * the order controls. TouchQuest orders the quest through QuestRules and closes the screen. A
 * row's click handler passes its index in _rows, so the two must stay in step.
 */
using System.Numerics;
using Burrowmoor.Core;
using Burrowmoor.Engine.Input;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;
using Burrowmoor.Town;

namespace Burrowmoor.Quests;

/// <summary>
/// The quests on offer at the guild (or the cleared ones at the library): one row per quest, and for
/// the selected row its client, description, reward and conditions, with the order control.
/// </summary>
public sealed class CanvasQuestListController : TownScreen
{
    public const float ROW_HEIGHT = 100;
    /// <summary>
    /// Height of the visible part of the list; Build sizes the masked area with it and
    /// EnsureVisible scrolls by it, so both must use the same value.
    /// </summary>
    public const float LIST_HEIGHT = 560;

    private static readonly Color ClearColor = new(0, 1, 1, 1);

    private readonly List<(Node Row, QuestParams Quest)> _rows = new();
    private Node _content = null!;
    private ScrollList _scroll = null!;
    private Node _info = null!;
    private Text _clientText = null!;
    private Text _infoText = null!;
    private Text _conditionCaption = null!;
    private Text _conditionText = null!;
    private Node _orderButton = null!;
    private Node _acceptedMark = null!;
    private Text _emptyText = null!;
    private CellQuestRewardController _reward = null!;
    private QuestParams? _selectQuestParams;
    private bool _isCheck;

    public IReadOnlyList<QuestParams> Quests => _rows.Select(row => row.Quest).ToList();

    public QuestParams? Selected => _selectQuestParams;

    public bool IsOrderShown => _orderButton.ActiveSelf;

    public static Node Template()
    {
        var screen = new CanvasQuestListController();
        var root = Frame(screen, "QuestList", TownText.Caption("GuildQuest"));
        screen.Build();
        return root;
    }

    public static CanvasQuestListController? Open(bool isCheck)
    {
        var node = LayerManager.Instance?.CreateCanvas(UICode.QuestList, false, isCheck ? FilterCode.TeamOnly : FilterCode.StatusOnly);
        var screen = node?.GetComponentInChildren<CanvasQuestListController>();
        screen?.Init(isCheck);
        return screen;
    }

    public void Init(bool isCheck)
    {
        _isCheck = isCheck;
        foreach (var (row, _) in _rows)
        {
            row.SetActive(false);
            row.Destroy();
        }

        _rows.Clear();
        var manager = GameManager.Instance;
        var team = GameManager.TeamRecord;
        if (manager == null || team == null)
        {
            return;
        }

        foreach (var quest in manager.Database.QuestData.QuestList)
        {
            bool cleared = team.ClearedQuests.Any(status => status != null && status.Code == quest.ID);
            // An activation condition counts as met when 0 is missing. FullQuest skips both this
            // test and the cleared one.
            if (!manager.SystemData.FullQuest && (GameManager.GetIsClearCondition(quest.ActivationCondition, true) != 0 || cleared))
            {
                continue;
            }

            if (isCheck && !cleared)
            {
                continue;
            }

            AddRow(quest);
        }

        _emptyText.Node.SetActive(_rows.Count == 0);
        _info.SetActive(false);
        _selectQuestParams = null;
        if (_rows.Count > 0)
        {
            // Silent, because no touch caused this selection; with no rows, the details stay
            // hidden and nothing is selected.
            Select(0, false);
        }
    }

    public override void UpdateInfo()
    {
        bool ordered = GameManager.TeamRecord?.QuestRecord?.IsOrdered == true;
        foreach (var (row, _) in _rows)
        {
            row.Find("Check")?.SetActive(ordered);
        }

        ShowOrderControls();
    }

    /// <summary>Selects the row at <paramref name="index"/> and shows its quest.</summary>
    public void Select(int index, bool withSound = true)
    {
        // Out-of-range indexes are dropped, which HandleKeys relies on: with no rows, Down passes
        // Min(-1, 0) = -1 and Up passes Max(0, -2) = 0, and both end here.
        if (index < 0 || index >= _rows.Count)
        {
            return;
        }

        if (withSound)
        {
            SoundEffects.Play("Touch");
        }

        for (int i = 0; i < _rows.Count; i++)
        {
            _rows[i].Row.Find("Mark")?.SetActive(i == index);
        }

        var quest = _rows[index].Quest;
        _selectQuestParams = quest;
        _info.SetActive(true);
        _clientText.Value = quest.GetClient();
        _infoText.Value = quest.GetInfo();
        _reward.ShowQuestReward(quest);
        _conditionText.Value = quest.GetAchievementInfo();
        _conditionCaption.Color = GameManager.GetIsClearCondition(quest.ClearCondition, true) == 0 ? ClearColor : UiKit.Gold;
        EnsureVisible(index);
        // Has to follow the assignment of _selectQuestParams, since the order controls depend on
        // it.
        UpdateInfo();
    }

    /// <summary>Orders the selected quest.</summary>
    public void TouchQuest()
    {
        var team = GameManager.TeamRecord;
        var quest = _selectQuestParams;
        // Repeats the conditions under which ShowOrderControls shows the button, so a call that
        // does not come from the visible button still ends in an error rather than an order.
        if (quest == null || team == null || _isCheck || team.QuestRecord?.IsOrdered == true)
        {
            Error();
            return;
        }

        SoundEffects.Play("Order");
        if (!QuestRules.OrderQuest(quest))
        {
            return;
        }

        _orderButton.SetActive(false);
        _acceptedMark.SetActive(true);
        GameManager.Instance?.Director?.UpdateInfo();
        Close();
    }

    public override void TouchClose()
    {
        if (Close())
        {
            SoundEffects.Play("Touch");
        }
    }

    protected override void HandleKeys(InputState input)
    {
        // -1 stands for no selection, so Down then goes to row 0. Moves are clamped, not wrapped:
        // on the last of 3 rows, Down gives Min(2, 3) = 2 and selects the same row again. One key
        // is handled per call, Down before Up before Enter.
        int index = _selectQuestParams == null ? -1 : _rows.FindIndex(row => row.Quest == _selectQuestParams);
        if (input.WasPressed(Key.Down))
        {
            Select(Math.Min(_rows.Count - 1, index + 1));
        }
        else if (input.WasPressed(Key.Up))
        {
            Select(Math.Max(0, index - 1));
        }
        else if (input.WasPressed(Key.Enter) && _orderButton.ActiveInHierarchy)
        {
            // Enter counts only while the button is on show, its parents included.
            TouchQuest();
        }
    }

    private void ShowOrderControls()
    {
        var ordered = GameManager.TeamRecord?.QuestRecord;
        bool isOrdered = ordered?.IsOrdered == true;
        // The two controls share a place, and isOrdered keeps them apart: the button needs no
        // quest on order, the mark needs the selected quest to be the one ordered. If another
        // quest is on order, neither shows. A true isOrdered also proves that ordered is not null
        // where its ID is read.
        _orderButton.SetActive(!_isCheck && !isOrdered && _selectQuestParams != null);
        _acceptedMark.SetActive(!_isCheck && isOrdered && _selectQuestParams != null && ordered!.ID == _selectQuestParams.ID);
    }

    private void EnsureVisible(int index)
    {
        // The row pitch is the height plus the 10 spacing given to StackLayout in Build; change
        // both together. The list scrolls just enough: from offset 0, row 5 has top 550 and bottom
        // 650, past 560, so the offset becomes 90. Going back to row 0, top 0 is less than 90, so
        // the offset returns to 0.
        float top = index * (ROW_HEIGHT + 10);
        if (top < _scroll.Offset)
        {
            _scroll.Offset = top;
        }
        else if (top + ROW_HEIGHT > _scroll.Offset + LIST_HEIGHT)
        {
            _scroll.Offset = top + ROW_HEIGHT - LIST_HEIGHT;
        }
    }

    private void AddRow(QuestParams quest)
    {
        // Captured by the click handler and taken before the row is added, so it equals the row's
        // place in _rows. It stays right because Init drops all rows together and never removes
        // one alone.
        int index = _rows.Count;
        var row = new Node("Row" + index);
        row.Rect.SizeDelta = new Vector2(940, ROW_HEIGHT);
        UiKit.AddImage(row, UiKit.PanelEdge);
        UiKit.AddImage(UiKit.Fill(row, "Face", 3), UiKit.ButtonColor).RaycastTarget = false;
        // Select and UpdateInfo find "Mark" and "Check" by these names and skip a missing one
        // without notice, so a rename must be made in both places.
        var mark = UiKit.Fill(row, "Mark", 0);
        UiKit.AddImage(mark, UiKit.Gold.WithAlpha(0.3f)).RaycastTarget = false;
        mark.SetActive(false);
        var name = UiKit.AddText(UiKit.Place(row, "Name", new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(780, 90), new Vector2(0, 0.5f)), quest.GetName(), 42, TextAnchor.MiddleLeft);
        name.BestFit = true;
        name.MinFontSize = 24;
        name.RaycastTarget = false;
        var check = UiKit.AddText(UiKit.Place(row, "Check", new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(90, 90), new Vector2(1, 0.5f)), "✔", 56, TextAnchor.MiddleCenter, UiKit.Gold);
        check.RaycastTarget = false;
        check.Node.SetActive(false);
        row.AddComponent(new Button()).OnClick += () => Select(index);
        _content.Add(row);
        _rows.Add((row, quest));
    }

    private void Build()
    {
        var body = Body;
        var scrollNode = UiKit.Place(body, "Rows", new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(940, LIST_HEIGHT), new Vector2(0.5f, 0));
        scrollNode.AddComponent(new RectMask());
        _content = new Node("Content");
        _content.AddComponent(new StackLayout(Axis.Vertical, 10));
        _scroll = scrollNode.AddComponent(new ScrollList(_content));
        scrollNode.Add(_content);
        _emptyText = UiKit.AddText(UiKit.Place(body, "Empty", new Vector2(0.5f, 0), new Vector2(0, 360), new Vector2(900, 100)), TownText.Info("QuestNone"), 42, TextAnchor.MiddleCenter, UiKit.InkDim);

        // Holds the detail texts and the reward, so switching this one node hides or shows them
        // together. It starts at 720, below the rows, which end at 130 + 560 = 690.
        _info = UiKit.Place(body, "Info", new Vector2(0.5f, 0), new Vector2(0, 720), new Vector2(960, 800), new Vector2(0.5f, 0));
        UiKit.AddImage(_info, new Color(1, 1, 1, 0.05f));
        _clientText = UiKit.AddText(UiKit.Place(_info, "Client", new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(920, 60), new Vector2(0.5f, 0)), "", 40, TextAnchor.MiddleLeft, UiKit.Gold);
        _infoText = UiKit.AddText(UiKit.Place(_info, "Description", new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(920, 230), new Vector2(0.5f, 0)), "", 36, TextAnchor.UpperLeft);
        _infoText.Wrap = true;
        _infoText.BestFit = true;
        _infoText.MinFontSize = 22;
        _reward = CellQuestRewardController.Create(_info, "Reward", new Vector2(0, 320));
        _conditionCaption = UiKit.AddText(UiKit.Place(_info, "ConditionCaption", new Vector2(0.5f, 0), new Vector2(0, 440), new Vector2(920, 56), new Vector2(0.5f, 0)), TownText.Caption("QuestCondition"), 38, TextAnchor.MiddleLeft, UiKit.Gold);
        _conditionText = UiKit.AddText(UiKit.Place(_info, "Condition", new Vector2(0.5f, 0), new Vector2(0, 500), new Vector2(920, 150), new Vector2(0.5f, 0)), "", 34, TextAnchor.UpperLeft);
        _conditionText.Wrap = true;
        _conditionText.BestFit = true;
        _conditionText.MinFontSize = 20;
        _orderButton = UiKit.AddButton(body, "Order", TownText.Caption("QuestOrderButton") + " [Enter]", new Vector2(0, 1), new Vector2(24, -24), new Vector2(420, 120), TouchQuest, 42).Node;
        _orderButton.Rect.Pivot = new Vector2(0, 1);
        _acceptedMark = UiKit.Place(body, "Accepted", new Vector2(0, 1), new Vector2(24, -24), new Vector2(420, 120), new Vector2(0, 1));
        UiKit.AddText(_acceptedMark, TownText.Caption("QuestAccepted"), 48, TextAnchor.MiddleCenter, ClearColor);
        _acceptedMark.SetActive(false);
    }
}
