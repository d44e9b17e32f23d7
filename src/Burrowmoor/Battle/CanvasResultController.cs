/*
 * Drives the end-of-run screen as a small state machine over _stage, stepped by Update. Template
 * builds the nodes; SetClear or SetDefeat then settles the money, fills the rows and calls
 * StartFade, at stage 2 for a clear and 0 for a defeat. The stages raise the opacity of
 * background, caption and rows in turn, and an ending runs the WriteMassages coroutine between
 * caption and rows. _isBooked, _isReturned and the team's IsEndBonus guard against booking or
 * returning twice. HandleKeys calls the same ButtonSkip and ButtonReturn as the clicks do.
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
using Burrowmoor.Story;
using Burrowmoor.Team;

namespace Burrowmoor.Battle;

/// <summary>
/// The screen that closes a run: a clear (with the ending messages after the last boss), a defeat or
/// hunger. It books the run's money and gems into the party, offers the rewarded advertisement that
/// pays the run's money when advertising runs, and returns the party to town. It fades in by stages;
/// its buttons work only once it has finished. Enter returns, Space (or Enter) skips the ending text.
/// </summary>
public sealed class CanvasResultController : MasterCanvasController, IResultScreen
{
    public const string TEMPLATE_ID = "Result";

    /// <summary>Seconds per character of the ending messages.</summary>
    public const float TEXT_SPEED = 0.1f;

    /// <summary>Seconds between two ending messages.</summary>
    public const float MASSAGE_WAIT = 3f;

    /// <summary>Seconds a defeat waits before its background darkens.</summary>
    public const float FADE_WAIT = 2f;

    /// <summary>The text IDs of the ending messages, in order; the count ends at the first missing one.</summary>
    public const string ENDING_ID = "Ending";

    private static readonly Color ClearColor = Color.FromBytes(0xC8, 0x8A, 0x1E);
    private static readonly Color DefeatColor = Color.FromBytes(0xC8, 0x3A, 0x3A);

    private readonly List<CanvasLasttBossController.Massage> _massages = new();
    private int _resultGem;
    private ReturnStatus _returnStatus = ReturnStatus.Failure;
    private int _stage = -1;
    /// <summary>
    /// Counts just the wait of stage 0; StartFade resets it.
    /// </summary>
    private float _timer;
    private bool _isFinish;
    private bool _isEnding;
    private int _massageNo;
    private float _textSpeed = TEXT_SPEED;
    private float _massageWait = MASSAGE_WAIT;
    private int _skipStage;
    /// <summary>
    /// The run's money as GetBounty gave it in the Set call; RewardEarned later pays this stored
    /// amount, not a fresh reading.
    /// </summary>
    private int _bounty;
    /// <summary>
    /// Set by the first Set call and not cleared afterwards, so a second call on the same screen
    /// redraws it but moves no money.
    /// </summary>
    private bool _isBooked;
    private bool _isReturned;
    private Coroutine? _writing;

    /// <summary>
    /// These stay null until Build runs, so the screen must come from Template before a Set call or
    /// a text property is used.
    /// </summary>
    private Image _background = null!;
    private Node _captionGroup = null!;
    private Image _windowEdge = null!;
    private Text _captionText = null!;
    private Text _subText = null!;
    private Node _resultGroup = null!;
    private Node _rowsPanel = null!;
    private Row _moneyRow = null!;
    private Row _lostRow = null!;
    private Row _gemRow = null!;
    private Row _killRow = null!;
    private Row _materialRow = null!;
    private Node _massageGroup = null!;
    private Text _massageText = null!;
    private Node _buttons = null!;
    private Node _adsButton = null!;
    private Text _adsLabel = null!;
    private Text _adsInfo = null!;
    private Node _returnButton = null!;
    private Node _skipButton = null!;
    private Text _skipLabel = null!;

    /// <summary>The fade-in stage: −1 before a Set call, 0 to 3 while fading, 4 when done or typing the ending.</summary>
    public int Stage => _stage;

    /// <summary>Whether the buttons work.</summary>
    public bool IsFinish => _isFinish;

    public bool IsEnding => _isEnding;

    public ReturnStatus ReturnStatus => _returnStatus;

    public int ResultGem => _resultGem;

    public int SkipStage => _skipStage;

    public int MassageNo => _massageNo;

    public float TextSpeed => _textSpeed;

    public string Caption => _captionText.Value;

    public string MassageText => _massageText.Value;

    /// <summary>
    /// A hidden row keeps its old text, so its visibility is checked before the value is given out.
    /// </summary>
    public string MoneyText => _moneyRow.Node.ActiveSelf ? _moneyRow.Value.Value : "";

    public string LostMoneyText => _lostRow.Node.ActiveSelf ? _lostRow.Value.Value : "";

    public bool IsAdsButtonShown => _buttons.ActiveSelf && _adsButton.ActiveSelf;

    public bool IsReturnButtonShown => _buttons.ActiveSelf && _returnButton.ActiveSelf;

    public bool IsSkipButtonShown => _skipButton.ActiveSelf;

    /// <summary>Whether rewarded advertisements run in this build and session.</summary>
    public static bool IsAdsOn => GameManager.Instance?.SystemData.IsNoAds == false && RewardedAdvertising.IsAvailable;

    public static Node Template()
    {
        var root = UiKit.Screen("Result", 0);
        var screen = root.AddComponent(new CanvasResultController());
        screen.Build(root);
        return root;
    }

    public void SetGameover() => SetDefeat("Gameover");

    public void SetGameoverFood() => SetDefeat("FoodShortage");

    /// <summary>
    /// Pays or holds back the run's money, fills the rows and starts the fade at the caption.
    /// StartFade has to come last, because it sizes the panel from the rows visible at that moment.
    /// The buttons stay hidden until ShowButton is called.
    /// </summary>
    public void SetClear(bool isEnding)
    {
        _isEnding = isEnding;
        var team = GameManager.TeamRecord;
        var dungeon = GameManager.DungeonRecord;
        ShowCaption("DungeonClear", ClearColor, dungeon);
        _buttons.SetActive(false);
        _skipButton.SetActive(false);
        _bounty = team?.GetBounty() ?? 0;

        string moneyId;
        // Without a dungeon nothing is paid. Without a bet the bounty is paid, at once or after
        // the advertisement. With a bet, twice the Refund goes to AddMoneyWithBounty, so a Refund
        // of 500 passes 1000.
        if (dungeon == null)
        {
            _bounty = 0;
            moneyId = "ResultMoneyNum1";
        }
        else if (dungeon.BetMoney <= 0)
        {
            if (!IsAdsOn)
            {
                moneyId = "ResultMoneyNum1";
                // IsEndBonus marks the payout as made; it also keeps ShowButton from offering an
                // advertisement for the same money.
                if (team != null && !team.IsEndBonus && !_isBooked)
                {
                    team.AddMoney(_bounty);
                    team.IsEndBonus = true;
                }
            }
            else
            {
                // The bounty waits for the advertisement.
                moneyId = "ResultMoneyNum2";
            }
        }
        else
        {
            moneyId = "ResultMoneyNum3";
            if (team != null && !team.IsEndBonus && !_isBooked)
            {
                team.AddMoneyWithBounty(dungeon.Refund * 2);
                team.IsEndBonus = true;
            }
        }

        _isBooked = true;
        GameManager.Instance?.Director?.UpdateInfo();
        _background.Color = Color.White;
        // A clear starts with the background at full opacity, which is why it can enter the fade
        // at stage 2.
        _background.Node.Opacity = 1;
        _adsLabel.Value = ScreenText.Caption("RewardIncrease", "RewardIncrease");
        _adsInfo.Value = ScreenText.Info("RewardIncrease");
        _moneyRow.Show(ScreenText.Caption(moneyId, moneyId), Gold(_bounty));
        _lostRow.Hide();
        // The gems are just shown here; ButtonReturn adds them to the team.
        _resultGem = dungeon?.GetDungeonDifficulty() ?? 0;
        _gemRow.Show(ScreenText.Caption("ResultGem", "Gems"), Number(_resultGem));
        _killRow.Show(ScreenText.Caption("ResultKill", "Kills"), Number(team?.KillInDungeon ?? 0));
        _materialRow.Show(ScreenText.Caption("ResultMaterial", "Materials"), Number(team?.MaterialInDungeon ?? 0));
        if (dungeon == null)
        {
            // Reached from the staff roll after the run was closed: nothing is left to book.
            _moneyRow.Hide();
            _gemRow.Hide();
            _killRow.Hide();
            _materialRow.Hide();
        }

        _returnStatus = ReturnStatus.Success;
        // Must run after _isEnding is set, as it loads nothing for an ordinary clear.
        LoadMassages();
        StartFade(2);
    }

    /// <summary>Shows the return button, and the advertisement button when the run's money waits for it.</summary>
    public void ShowButton()
    {
        // EndMassages calls this after the ending messages. After a clear without such messages,
        // the buttons stay hidden and Enter does nothing until a caller makes this call.
        var team = GameManager.TeamRecord;
        var dungeon = GameManager.DungeonRecord;
        _buttons.SetActive(true);
        // An offer needs money to pay, no payout so far, running advertisements and no bet. A
        // missing team fails the test too, since null does not equal false.
        _adsButton.SetActive(_bounty > 0 && team?.IsEndBonus == false && IsAdsOn && (dungeon == null || dungeon.BetMoney <= 0));
        _returnButton.SetActive(true);
    }

    /// <summary>Shows the rewarded advertisement that pays the run's money.</summary>
    public void ButtonAds()
    {
        if (!_isFinish || _isReturned || !_adsButton.ActiveSelf)
        {
            return;
        }

        SoundEffects.Play(SoundEffects.TOUCH);
        // Nothing is paid here; RewardEarned is the callback that books the money.
        RewardedAdvertising.Show(RewardEarned, null);
    }

    /// <summary>Books the gems, ends the run and returns the party to town.</summary>
    public void ButtonReturn()
    {
        if (!_isFinish || _isReturned || !_buttons.ActiveSelf || !_returnButton.ActiveSelf)
        {
            return;
        }

        // Set before anything is booked, so a second press while the scene changes cannot add the
        // gems again.
        _isReturned = true;
        SoundEffects.Stop();
        SoundEffects.Play("Skill");
        var team = GameManager.TeamRecord;
        if (team != null)
        {
            // SetDefeat leaves _resultGem at 0, so a defeat adds nothing. Gems and ReturnTown come
            // before AutoSave, so the save is made after both.
            team.AddGem(_resultGem);

            // The staff roll's result screen closes no run.
            if (team.DungeonRecord != null)
            {
                team.ReturnTown(_returnStatus);
            }
        }

        var manager = GameManager.Instance;
        if (manager != null)
        {
            manager.AutoSave();
            manager.LoadSceneOnCurtain(SceneName.Town, TransitionMode.Normal);
        }
    }

    /// <summary>The first press speeds the ending messages up threefold; the second skips them.</summary>
    public void ButtonSkip()
    {
        if (!_skipButton.ActiveSelf)
        {
            return;
        }

        SoundEffects.Play(SoundEffects.TOUCH);
        _skipStage++;
        if (_skipStage == 1)
        {
            // From 0.1 to about 0.033 seconds per character, and from 3 seconds to 1 between
            // messages.
            _textSpeed /= 3;
            _massageWait /= 3;
            _skipLabel.Value = ScreenText.Caption("ScreenSkip", "Skip");
            return;
        }

        // The coroutine is stopped first, since it would otherwise go on writing while the results
        // are shown.
        _writing?.Stop();
        _skipButton.SetActive(false);
        EndMassages();
    }

    public override void UpdateInfo()
    {
    }

    protected override void Update(float deltaTime)
    {
        // A frame runs one case, so it advances by one stage at most. Stage 4 has no case: the
        // screen is either at rest or waiting for the coroutine or a skip.
        switch (_stage)
        {
            case 0:
                _timer += deltaTime;
                if (_timer >= FADE_WAIT)
                {
                    _stage = 1;
                }

                break;
            case 1:
                if (Raise(_background.Node, deltaTime))
                {
                    _stage = 2;
                }

                break;
            case 2:
                if (Raise(_captionGroup, deltaTime))
                {
                    // An ending without loaded texts goes on to the rows like an ordinary clear.
                    if (_isEnding && _massages.Count > 0)
                    {
                        _stage = 4;
                        _skipStage = 0;
                        _skipLabel.Value = ScreenText.Caption("ScreenFast", "Faster");
                        _skipButton.SetActive(true);
                        _massageGroup.SetActive(true);
                        // The message panel has the same place and size as the rows panel has in
                        // Build, so one group is hidden while the other shows.
                        _resultGroup.SetActive(false);
                        _writing = StartCoroutine(WriteMassages());
                    }
                    else
                    {
                        _stage = 3;
                    }
                }

                break;
            case 3:
                if (Raise(_resultGroup, deltaTime))
                {
                    _stage = 4;
                    _isFinish = true;
                }

                break;
        }

        // Runs after the stage step, so a key already works in the frame that sets _isFinish.
        HandleKeys();
    }

    /// <summary>
    /// Adds the frame time straight to the opacity, so a node goes from 0 to 1 in one second, and
    /// the cap stops a long frame from passing 1. Returns true once the node is full, at the first
    /// call if it already was.
    /// </summary>
    private static bool Raise(Node node, float deltaTime)
    {
        node.Opacity = Math.Min(1, node.Opacity + deltaTime);
        return node.Opacity >= 1;
    }

    private static string Gold(int value) => string.Format(CultureInfo.InvariantCulture, "{0} G", value);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private void HandleKeys()
    {
        if (!ScreenKeys.IsTop(this))
        {
            return;
        }

        // Skip is tested first and excludes return, so one Enter cannot both end the messages and
        // leave the screen. Escape serves both.
        if (_skipButton.ActiveSelf && (ScreenKeys.Take(this, Key.Space) || ScreenKeys.Take(this, Key.Enter) || ScreenKeys.Take(this, Key.Escape)))
        {
            ButtonSkip();
        }
        else if (_isFinish && _buttons.ActiveSelf && (ScreenKeys.Take(this, Key.Enter) || ScreenKeys.Take(this, Key.Escape)))
        {
            ButtonReturn();
        }
    }

    /// <summary>
    /// Shared by both defeats, which differ just in the caption ID. The buttons are made active at
    /// once, but their handlers refuse until _isFinish is set, about 2 + 1 + 1 + 1 = 5 seconds
    /// later.
    /// </summary>
    private void SetDefeat(string captionId)
    {
        _isEnding = false;
        var team = GameManager.TeamRecord;
        var dungeon = GameManager.DungeonRecord;
        ShowCaption(captionId, DefeatColor, dungeon);
        _skipButton.SetActive(false);
        _buttons.SetActive(true);
        _returnButton.SetActive(true);
        _bounty = team?.GetBounty() ?? 0;
        bool offer = false;
        // With advertising off, a defeat takes no money and shows no lost row. With it on, the
        // bounty is taken here and RewardEarned can add it again.
        if (!IsAdsOn)
        {
            _lostRow.Hide();
        }
        else
        {
            if (team != null && !_isBooked)
            {
                team.AddMoney(-_bounty);
            }

            // A missing dungeon counts as floor 0 and so gets no offer. Floor 3 gets none either;
            // floor 4 does if the other tests pass.
            offer = _bounty > 0 && team?.IsEndBonus == false && (dungeon == null || dungeon.BetMoney <= 0) && (dungeon?.Floor ?? 0) > 3;
            _lostRow.Show(ScreenText.Caption("ResultLostMoney", "Money lost"), Gold(_bounty));
        }

        _isBooked = true;
        _adsButton.SetActive(offer);
        _background.Color = Color.Black;
        _adsLabel.Value = ScreenText.Caption("PickupMoney", "PickupMoney");
        _adsInfo.Value = ScreenText.Info("PickupMoney");
        _moneyRow.Hide();
        _gemRow.Hide();
        _killRow.Hide();
        _materialRow.Hide();
        _resultGem = 0;
        _returnStatus = ReturnStatus.Failure;
        // Starts transparent, so that stage 1 can darken the screen after the wait.
        _background.Node.Opacity = 0;
        StartFade(0);
    }

    private void ShowCaption(string captionId, Color colour, Dungeon.DungeonRecord? dungeon)
    {
        var dungeonName = dungeon?.GetDungeonParams()?.Name ?? "";
        if (dungeon == null && captionId == "DungeonClear")
        {
            // Reached from the staff roll, after the run was closed.
            _captionText.Value = ScreenText.Caption("Congratulations", "Congratulations!");
            _subText.Value = ScreenText.Info("Congratulations");
        }
        else
        {
            // GetLocalize gives the caption first and the line under it second. If it cannot be
            // reached, the ID itself is shown with an empty second line.
            var texts = GameManager.Instance?.Database.LocalizeData.GetLocalize(captionId, dungeonName) ?? new[] { captionId, "" };
            _captionText.Value = texts[0];
            _subText.Value = texts[1];
        }

        _captionText.Color = colour;
        _windowEdge.Color = colour;
    }

    private void StartFade(int stage)
    {
        // The panel holds just the rows shown.
        int shown = 0;
        foreach (var row in new[] { _moneyRow, _lostRow, _gemRow, _killRow, _materialRow })
        {
            shown += row.Node.ActiveSelf ? 1 : 0;
        }

        _rowsPanel.SetActive(shown > 0);
        // The 100 is the row height set in Row.Create and the 14 the spacing of the StackLayout in
        // Build, so they must change together. Four rows give 82 + 400 + 42 = 524 and one row
        // gives 182.
        _rowsPanel.Rect.SizeDelta = new Vector2(980, 82 + (shown * 100) + (Math.Max(0, shown - 1) * 14));

        _stage = stage;
        _timer = 0;
        // Cleared so that ButtonAds and ButtonReturn refuse until stage 3 ends, even when a Set
        // call comes on a finished screen.
        _isFinish = false;
        _captionGroup.Opacity = 0;
        _resultGroup.Opacity = 0;
        _resultGroup.SetActive(true);
        _massageGroup.SetActive(false);
    }

    /// <summary>
    /// Serves clear and defeat alike: it pays _bounty, sets the lost amount to 0 and shows the
    /// money as received. IsEndBonus is set before the save, so the saved game also knows that the
    /// payout was made.
    /// </summary>
    private void RewardEarned()
    {
        var team = GameManager.TeamRecord;
        if (team == null)
        {
            return;
        }

        team.AddMoneyWithBounty(_bounty);
        _lostRow.Value.Value = Gold(0);
        _moneyRow.Show(ScreenText.Caption("ResultMoneyNum1", "ResultMoneyNum1"), Gold(_bounty));
        _adsButton.SetActive(false);
        team.IsEndBonus = true;
        GameManager.Instance?.AutoSave();
        GameManager.Instance?.Director?.UpdateInfo();
    }

    private void LoadMassages()
    {
        _massages.Clear();
        _massageNo = 0;
        // ButtonSkip divides these two, so each ending has to start again from the full values.
        _textSpeed = TEXT_SPEED;
        _massageWait = MASSAGE_WAIT;
        var data = GameManager.Instance?.Database.LocalizeData;
        if (!_isEnding || data == null)
        {
            return;
        }

        for (int i = 0; ; i++)
        {
            // Looks up Ending0, Ending1 and so on. If Ending2 is missing, two messages load and an
            // Ending3 is not read.
            var entry = data.Find(ENDING_ID + Number(i));
            if (entry == null)
            {
                break;
            }

            _massages.Add(new CanvasLasttBossController.Massage(entry.InfoJP, entry.InfoEN));
        }
    }

    private IEnumerator<Wait> WriteMassages()
    {
        _massageText.Value = "";
        yield return Wait.Seconds(_massageWait);
        for (_massageNo = 0; _massageNo < _massages.Count; _massageNo++)
        {
            // The speed goes in as a delegate, so the typing can pick up the shorter value after a
            // press on skip.
            yield return Wait.For(CanvasLasttBossController.Massage.Typing(_massageText, _massages[_massageNo].GetMassage(), () => _textSpeed));
            yield return Wait.Seconds(_massageWait);
        }

        // The second press calls EndMassages itself, so this test keeps the coroutine from doing
        // it again.
        if (_skipStage < 2)
        {
            _skipButton.SetActive(false);
            EndMassages();
        }
    }

    /// <summary>
    /// Steps back from stage 4 to 3. The rows then fade in from the opacity of 0 that StartFade
    /// left, and _isFinish is set as after an ordinary clear.
    /// </summary>
    private void EndMassages()
    {
        _massageGroup.SetActive(false);
        _resultGroup.SetActive(true);
        ShowButton();
        _stage = 3;
    }

    /// <summary>
    /// Builds the groups as siblings under the root, so that each can be faded or hidden on its
    /// own. The lookups marked as not null rely on the child names Body and Face/Label in what
    /// UiKit returns.
    /// </summary>
    private void Build(Node root)
    {
        var background = UiKit.Fill(root, "Background");
        _background = UiKit.AddImage(background, Color.White);
        background.Opacity = 0;

        _captionGroup = UiKit.Fill(root, "CaptionGroup");
        var window = UiKit.Panel(_captionGroup, "Window", new Vector2(0.5f, 0), new Vector2(0, 250), new Vector2(980, 330), Color.FromBytes(0x1D, 0x1A, 0x24, 0xF0));
        window.Rect.Pivot = new Vector2(0.5f, 0);
        _windowEdge = window.GetComponent<Image>()!;
        var body = window.Find("Body")!;
        _captionText = UiKit.AddText(UiKit.Place(body, "Caption", new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(900, 120)), "", 88, TextAnchor.MiddleCenter, ClearColor);
        _captionText.BestFit = true;
        _captionText.MinFontSize = 48;
        _subText = UiKit.AddText(UiKit.Place(body, "Sub", new Vector2(0.5f, 0), new Vector2(0, 160), new Vector2(900, 130)), "", 46, TextAnchor.MiddleCenter, UiKit.Ink);
        _subText.Wrap = true;
        _subText.BestFit = true;
        _subText.MinFontSize = 30;

        _resultGroup = UiKit.Fill(root, "ResultGroup");
        var rows = UiKit.Panel(_resultGroup, "Rows", new Vector2(0.5f, 0), new Vector2(0, 640), new Vector2(980, 560), Color.FromBytes(0x1D, 0x1A, 0x24, 0xF0));
        // With the pivot on the top edge, the panel grows downwards when StartFade changes its
        // height.
        rows.Rect.Pivot = new Vector2(0.5f, 0);
        _rowsPanel = rows;
        var list = rows.Find("Body")!;
        list.AddComponent(new StackLayout(Axis.Vertical, 14) { Padding = new Padding(40, 40, 40, 30) });
        _moneyRow = Row.Create(list, "Money");
        _lostRow = Row.Create(list, "LostMoney");
        _gemRow = Row.Create(list, "Gem");
        _killRow = Row.Create(list, "Kill");
        _materialRow = Row.Create(list, "Material");

        _massageGroup = UiKit.Fill(root, "MassageGroup");
        var massagePanel = UiKit.Panel(_massageGroup, "Panel", new Vector2(0.5f, 0), new Vector2(0, 640), new Vector2(980, 560), Color.FromBytes(0x14, 0x10, 0x18, 0xF0));
        massagePanel.Rect.Pivot = new Vector2(0.5f, 0);
        _massageText = UiKit.AddText(UiKit.Place(massagePanel.Find("Body")!, "Massage", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(880, 480)), "", 52, TextAnchor.MiddleCenter, UiKit.Ink);
        _massageText.Wrap = true;
        _massageText.LineSpacing = 1.3f;
        _massageGroup.SetActive(false);

        _buttons = UiKit.Fill(root, "Buttons");
        var ads = UiKit.AddButton(_buttons, "Ads", "", new Vector2(0.5f, 0.78f), Vector2.Zero, new Vector2(760, 130), ButtonAds, 48);
        _adsButton = ads.Node;
        // The label starts empty because a clear and a defeat word the offer differently; the Set
        // calls fill it.
        _adsLabel = _adsButton.Find("Face/Label")!.GetComponent<Text>()!;
        _adsLabel.BestFit = true;
        _adsLabel.MinFontSize = 30;
        _adsInfo = UiKit.AddText(UiKit.Place(_adsButton, "Info", new Vector2(0.5f, 0), new Vector2(0, -8), new Vector2(980, 56), new Vector2(0.5f, 1)), "", 34, TextAnchor.MiddleCenter, UiKit.InkDim);
        _adsInfo.BestFit = true;
        _adsInfo.MinFontSize = 24;
        _adsInfo.RaycastTarget = false;
        _returnButton = UiKit.AddButton(_buttons, "Return", ScreenText.Caption("ScreenReturn", "Back to town"), new Vector2(0.5f, 0.88f), Vector2.Zero, new Vector2(760, 140), ButtonReturn, 52).Node;
        _buttons.SetActive(false);

        // Hangs from the root and not from _buttons, because it shows while that group is hidden.
        var skip = UiKit.AddButton(root, "Skip", "", new Vector2(1, 1), new Vector2(-40, -60), new Vector2(320, 120), ButtonSkip, 44);
        skip.Node.Rect.Pivot = new Vector2(1, 1);
        _skipButton = skip.Node;
        _skipLabel = _skipButton.Find("Face/Label")!.GetComponent<Text>()!;
        _skipButton.SetActive(false);
    }

    /// <summary>A caption on the left and its value on the right.</summary>
    private sealed class Row
    {
        private Row(Node node, Text label, Text value)
        {
            Node = node;
            Label = label;
            Value = value;
        }

        public Node Node { get; }

        public Text Label { get; }

        public Text Value { get; }

        public static Row Create(Node parent, string name)
        {
            var node = parent.Add(name);
            node.Rect.SizeDelta = new Vector2(0, 100);
            UiKit.AddImage(UiKit.Place(node, "Rule", new Vector2(0.5f, 1), Vector2.Zero, new Vector2(900, 3), new Vector2(0.5f, 1)), UiKit.PanelEdge.WithAlpha(0.5f));
            // The label's 560 and the value's 320 make 880, which fits within the 900 of the rule.
            // BestFit shrinks long texts down to the minimum size.
            var label = UiKit.AddText(UiKit.Place(node, "Label", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(560, 90), new Vector2(0, 0.5f)), "", 46, TextAnchor.MiddleLeft, UiKit.Ink);
            label.BestFit = true;
            label.MinFontSize = 28;
            var value = UiKit.AddText(UiKit.Place(node, "Value", new Vector2(1, 0.5f), Vector2.Zero, new Vector2(320, 90), new Vector2(1, 0.5f)), "", 56, TextAnchor.MiddleRight, UiKit.Gold);
            value.BestFit = true;
            value.MinFontSize = 30;
            return new Row(node, label, value);
        }

        public void Show(string label, string value)
        {
            Node.SetActive(true);
            Label.Value = label;
            Value.Value = value;
        }

        /// <summary>
        /// StartFade leaves hidden rows out of the panel height.
        /// </summary>
        public void Hide() => Node.SetActive(false);
    }
}
