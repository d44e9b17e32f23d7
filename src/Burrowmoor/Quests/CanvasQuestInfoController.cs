/*
 * Shows the team's quest on a town screen and lets the player report or cancel it. Template builds
 * the widgets, Open has the layer manager create the canvas, and Init stores the quest and mode
 * before UpdateInfo fills the texts. A report goes through QuestRules.ReportQuest and then the
 * PayReward coroutine, which pays after a short wait; _isBlock is set for that time, so touches on
 * report, cancel and close do nothing. A cancel asks first and ends the quest only once the screen
 * has closed.
 */
using System.Numerics;
using Burrowmoor.Core;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.Time;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;
using Burrowmoor.Town;

namespace Burrowmoor.Quests;

/// <summary>
/// The ordered quest: client, name, description, reward, conditions and progress; reported from the
/// guild (mode 0) or cancelled from the status panel (mode 1).
/// </summary>
public sealed class CanvasQuestInfoController : TownScreen
{
    /// <summary>
    /// Seconds the clear sign stands before PayReward hands over the reward; the screen stays
    /// blocked that long.
    /// </summary>
    public const float REWARD_WAIT = 1f;

    private static readonly Color ClearColor = new(0, 1, 1, 1);

    private QuestRecord? _quest;
    private QuestParams? _params;
    private int _mode;
    private Text _clientText = null!;
    private Text _nameText = null!;
    private Text _infoText = null!;
    private Text _conditionCaption = null!;
    private Text _conditionText = null!;
    private Text _progressText = null!;
    private Node _reportButton = null!;
    private Node _cancelButton = null!;
    private Node _clearSign = null!;
    private CellQuestRewardController _reward = null!;
    private bool _isBlock;

    public bool IsBlocked => _isBlock;

    public string ProgressText => _progressText.Value;

    public bool IsReportShown => _reportButton.ActiveSelf;

    public static Node Template()
    {
        var screen = new CanvasQuestInfoController();
        var root = Frame(screen, "QuestInfo", TownText.Caption("QuestInfoCaption"), 1500);
        screen.Build();
        screen.AddConfirm();
        return root;
    }

    /// <summary>
    /// Returns null when there is no layer manager or the canvas holds no such controller, so
    /// callers must check. Mode 0 gets a different filter from other modes.
    /// </summary>
    public static CanvasQuestInfoController? Open(QuestRecord quest, int mode)
    {
        var node = LayerManager.Instance?.CreateCanvas(UICode.QuestInfo, false, mode == 0 ? FilterCode.AllStatusFilter : FilterCode.AllStatusNoFilter);
        var screen = node?.GetComponentInChildren<CanvasQuestInfoController>();
        screen?.Init(quest, mode);
        return screen;
    }

    public void Init(QuestRecord quest, int mode)
    {
        _quest = quest;
        _params = quest.Params;
        _mode = mode;
        // Mode 0 shows only the report button and mode 1 only the cancel button; other values hide
        // both. The two share one place on the panel, so they must not be active together.
        _reportButton.SetActive(mode == 0);
        _cancelButton.SetActive(mode == 1);
        _clearSign.SetActive(false);
        UpdateInfo();
    }

    public override void UpdateInfo()
    {
        var quest = _params;
        if (quest == null)
        {
            return;
        }

        _clientText.Value = quest.GetClient();
        _nameText.Value = quest.GetName();
        _infoText.Value = quest.GetInfo();
        _reward.ShowQuestReward(quest);
        _conditionText.Value = quest.GetAchievementInfo();
        // This counts what is still missing, so 0 means the condition is met and recolours the
        // caption. Progress is the difference: a total of 5 with 2 left reads "3 / 5". A total of
        // 0 leaves the text blank.
        int left = GameManager.GetIsClearCondition(quest.ClearCondition, true);
        _conditionCaption.Color = left == 0 ? ClearColor : UiKit.Gold;
        int total = quest.GetAchievementNum();
        _progressText.Value = total > 0 ? string.Format("{0} / {1}", total - left, total) : "";
    }

    public void TouchReport()
    {
        if (_isBlock)
        {
            return;
        }

        // ReportQuest takes no quest from here and hands back the one it reported, which is the
        // one paid below, not _params. Any other result only signals an error and leaves the
        // screen usable.
        var result = QuestRules.ReportQuest(out var reported);
        if (result != QuestReportResult.Reported || reported == null)
        {
            Error();
            return;
        }

        GameManager.Instance?.Director?.UpdateInfo();
        // Set before the coroutine starts, so that no second report or close can slip in during
        // the wait; PayReward clears it.
        _isBlock = true;
        _reportButton.SetActive(false);
        StartCoroutine(PayReward(reported));
    }

    public void TouchCancel()
    {
        if (_isBlock)
        {
            return;
        }

        SoundEffects.Play("Touch");
        Confirm.Show(TownText.Info("QuestCancelAsk"), TouchCancelYes, () => { });
    }

    public void TouchCancelYes()
    {
        // Closing comes first: if Close refuses, the quest is left running and nothing is
        // refreshed.
        if (!Close())
        {
            return;
        }

        SoundEffects.Play("Touch");
        GameManager.TeamRecord?.EndQuest(2);
        GameManager.Instance?.Director?.UpdateInfo();
    }

    public override void TouchClose()
    {
        if (_isBlock)
        {
            return;
        }

        base.TouchClose();
    }

    private IEnumerator<Wait> PayReward(QuestParams quest)
    {
        _clearSign.SetActive(true);
        yield return Wait.Seconds(REWARD_WAIT);
        QuestRules.PayReward(quest);
        SoundEffects.Play("Stamp");
        // The block is lifted only after the payout, and AutoSave runs last so that it follows the
        // reward.
        _isBlock = false;
        GameManager.Instance?.Director?.UpdateInfo();
        GameManager.Instance?.AutoSave();
    }

    private void Build()
    {
        var body = Body;
        // Each block has a fixed offset: the description starts at 290 and is 300 tall, ending at
        // 590, just before the reward at 610. Making one taller means moving those below it.
        _clientText = UiKit.AddText(UiKit.Place(body, "Client", new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(940, 60), new Vector2(0.5f, 0)), "", 40, TextAnchor.MiddleLeft, UiKit.InkDim);
        _nameText = UiKit.AddText(UiKit.Place(body, "Name", new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(940, 80), new Vector2(0.5f, 0)), "", 52, TextAnchor.MiddleLeft, UiKit.Gold);
        _nameText.BestFit = true;
        _nameText.MinFontSize = 28;
        _infoText = UiKit.AddText(UiKit.Place(body, "Description", new Vector2(0.5f, 0), new Vector2(0, 290), new Vector2(940, 300), new Vector2(0.5f, 0)), "", 38, TextAnchor.UpperLeft);
        _infoText.Wrap = true;
        _infoText.BestFit = true;
        _infoText.MinFontSize = 22;
        _reward = CellQuestRewardController.Create(body, "Reward", new Vector2(0, 610));
        _conditionCaption = UiKit.AddText(UiKit.Place(body, "ConditionCaption", new Vector2(0.5f, 0), new Vector2(0, 740), new Vector2(940, 60), new Vector2(0.5f, 0)), TownText.Caption("QuestCondition"), 40, TextAnchor.MiddleLeft, UiKit.Gold);
        _conditionText = UiKit.AddText(UiKit.Place(body, "Condition", new Vector2(0.5f, 0), new Vector2(0, 810), new Vector2(940, 250), new Vector2(0.5f, 0)), "", 36, TextAnchor.UpperLeft);
        _conditionText.Wrap = true;
        _conditionText.BestFit = true;
        _conditionText.MinFontSize = 22;
        _progressText = UiKit.AddText(UiKit.Place(body, "Progress", new Vector2(0.5f, 0), new Vector2(0, 1070), new Vector2(940, 70), new Vector2(0.5f, 0)), "", 48, TextAnchor.MiddleRight, UiKit.Ink);
        _reportButton = UiKit.AddButton(body, "Report", TownText.Caption("GuildReport"), new Vector2(0, 1), new Vector2(24, -24), new Vector2(420, 120), TouchReport, 44).Node;
        // AddButton has no pivot parameter, so the pivot is set afterwards.
        _reportButton.Rect.Pivot = new Vector2(0, 1);
        _cancelButton = UiKit.AddButton(body, "Cancel", TownText.Caption("QuestCancel"), new Vector2(0, 1), new Vector2(24, -24), new Vector2(420, 120), TouchCancel, 44).Node;
        _cancelButton.Rect.Pivot = new Vector2(0, 1);
        _clearSign = UiKit.Place(body, "Clear", new Vector2(0.5f, 0.45f), Vector2.Zero, new Vector2(700, 220));
        UiKit.AddImage(_clearSign, new Color(0.6f, 0.1f, 0.1f, 0.85f));
        UiKit.AddText(_clearSign, TownText.Caption("QuestClearSign"), 96, TextAnchor.MiddleCenter, UiKit.Ink);
        _clearSign.SetActive(false);
    }
}
