/*
 * Lets the player set a stake and a rate, shows the estimated chance of a clear, and starts the
 * arena dungeon. Template builds the nodes and wires the buttons; the Touch methods, called by
 * buttons or by HandleKeys, change the play record and then call UpdateInfo, which redraws from
 * that record. The odds arrive later: RefreshOdds asks the estimator, and while it has no answer
 * Update polls it and animates a waiting text. TouchGo runs its checks, then takes the ticket and
 * the money before it loads the scene.
 */
using System.Globalization;
using System.Numerics;
using Burrowmoor.Core;
using Burrowmoor.Engine.Input;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;
using Burrowmoor.Town.ArenaOdds;

namespace Burrowmoor.Town;

/// <summary>
/// The arena: a betting run of the special dungeon for one ticket and a stake. The stake and the rate are
/// set by steps; a cleared run allows the next stake step.
/// </summary>
public sealed class CanvasArenaInfoController : TownScreen
{
    public const string ARENA_DUNGEON = "Special02";
    /// <summary>
    /// Tickets beyond this number get no icon; the label beside the icons still gives the full
    /// count.
    /// </summary>
    public const int MAX_TICKET_ICONS = 10;
    /// <summary>
    /// Nine is enough because the marks show the units digit of the stake step, and the tens have a
    /// mark of their own.
    /// </summary>
    public const int MAX_MARKS = 9;

    private readonly Node[] _tickets = new Node[MAX_TICKET_ICONS];
    private readonly Node[] _marks = new Node[MAX_MARKS];
    private Text _nameText = null!;
    private Text _infoText = null!;
    private Text _stakeText = null!;
    private Text _rateText = null!;
    private Text _maxText = null!;
    private Node _tenMark = null!;
    private Text _tenText = null!;
    private Text _ticketText = null!;
    private Text _oddsText = null!;
    private Text _oddsInfoText = null!;
    private ArenaOddsEstimator? _estimator;
    private ArenaOddsResult? _odds;
    /// <summary>
    /// Set by RefreshOdds when the estimator returned null. While true, Update keeps polling; while
    /// false, Update does no odds work.
    /// </summary>
    private bool _isOddsWaiting;
    /// <summary>
    /// Seconds spent waiting, used to animate the dots. It is not reset between waits, so the dots
    /// carry on from where they stopped.
    /// </summary>
    private float _waitTime;

    /// <summary>The stake in money for a stake step.</summary>
    public static int StakeOf(int betGold) => (betGold * 50) + 50;

    /// <summary>The rate shown for a rate step, in percent.</summary>
    public static int RateOf(int betRate) => (betRate * 10) + 100;

    public string StakeText => _stakeText.Value;

    public string RateText => _rateText.Value;

    public int ShownTickets => _tickets.Count(ticket => ticket.ActiveSelf);

    public int ShownMarks => _marks.Count(mark => mark.ActiveSelf);

    /// <summary>
    /// Checks the mark first because the text behind a hidden mark still reads "10".
    /// </summary>
    public string TenText => _tenMark.ActiveSelf ? _tenText.Value : "";

    /// <summary>The chance of a clear as shown, or the waiting or unavailable text.</summary>
    public string OddsText => _oddsText.Value;

    public string OddsInfoText => _oddsInfoText.Value;

    /// <summary>The estimate for the state shown is still being played.</summary>
    public bool IsOddsWaiting => _isOddsWaiting;

    /// <summary>The estimate shown, once it is in.</summary>
    public ArenaOddsResult? Odds => _odds;

    /// <summary>The estimator this screen asks; the shared one unless a test gives its own.</summary>
    public ArenaOddsEstimator Estimator { get => _estimator ?? ArenaOddsEstimator.Shared; set => _estimator = value; }

    /// <summary>
    /// Builds the whole screen and fills the text and node fields, which stay null until then. An
    /// instance made without this method would fail in UpdateInfo as soon as a play record exists.
    /// </summary>
    public static Node Template()
    {
        var screen = new CanvasArenaInfoController();
        var root = Frame(screen, "ArenaInfo", TownText.Caption("ArenaCaption"), 1640);
        var body = screen.Body;
        screen._nameText = UiKit.AddText(UiKit.Place(body, "Name", new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(940, 80), new Vector2(0.5f, 0)), "", 50, TextAnchor.MiddleCenter, UiKit.Ink);
        screen._infoText = UiKit.AddText(UiKit.Place(body, "Info", new Vector2(0.5f, 0), new Vector2(0, 210), new Vector2(940, 200), new Vector2(0.5f, 0)), "", 36, TextAnchor.UpperLeft, UiKit.InkDim);
        screen._infoText.Wrap = true;
        screen._infoText.BestFit = true;
        screen._infoText.MinFontSize = 24;

        var stake = UiKit.Place(body, "Stake", new Vector2(0.5f, 0), new Vector2(0, 430), new Vector2(940, 250), new Vector2(0.5f, 0));
        UiKit.AddImage(stake, Color.FromBytes(0x2A, 0x24, 0x30));
        UiKit.AddText(UiKit.Place(stake, "Label", new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(900, 56), new Vector2(0.5f, 0)), TownText.Caption("ArenaStake"), 40, TextAnchor.MiddleCenter, UiKit.InkDim);
        screen._stakeText = UiKit.AddText(UiKit.Place(stake, "Value", new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(360, 90), new Vector2(0.5f, 0)), "", 60, TextAnchor.MiddleCenter, UiKit.Gold);
        screen._maxText = UiKit.AddText(UiKit.Place(stake, "Max", new Vector2(0.5f, 0), new Vector2(0, 170), new Vector2(900, 60), new Vector2(0.5f, 0)), "", 34, TextAnchor.MiddleCenter, UiKit.InkDim);
        // The step buttons capture this screen instance, and their sign and size go straight to
        // TouchStake, which does the range checks.
        Step(stake, "Down10", "−10", new Vector2(-390, 70), () => screen.TouchStake(-10));
        Step(stake, "Down", "−1", new Vector2(-240, 70), () => screen.TouchStake(-1));
        Step(stake, "Up", "+1", new Vector2(240, 70), () => screen.TouchStake(1));
        Step(stake, "Up10", "+10", new Vector2(390, 70), () => screen.TouchStake(10));

        var rate = UiKit.Place(body, "Rate", new Vector2(0.5f, 0), new Vector2(0, 700), new Vector2(940, 200), new Vector2(0.5f, 0));
        UiKit.AddImage(rate, Color.FromBytes(0x2A, 0x24, 0x30));
        UiKit.AddText(UiKit.Place(rate, "Label", new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(900, 56), new Vector2(0.5f, 0)), TownText.Caption("ArenaRate"), 40, TextAnchor.MiddleCenter, UiKit.InkDim);
        screen._rateText = UiKit.AddText(UiKit.Place(rate, "Value", new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(360, 90), new Vector2(0.5f, 0)), "", 60, TextAnchor.MiddleCenter, UiKit.Gold);
        Step(rate, "Down", "−1", new Vector2(-300, 80), () => screen.TouchRate(-1));
        Step(rate, "Up", "+1", new Vector2(300, 80), () => screen.TouchRate(1));

        var difficulty = UiKit.Place(body, "Difficulty", new Vector2(0.5f, 0), new Vector2(0, 920), new Vector2(940, 110), new Vector2(0.5f, 0));
        UiKit.AddText(UiKit.Place(difficulty, "Label", new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(260, 100), new Vector2(0, 0.5f)), TownText.Caption("ArenaDifficulty"), 36, TextAnchor.MiddleLeft, UiKit.InkDim).BestFit = true;
        screen._tenMark = UiKit.Place(difficulty, "Ten", new Vector2(0, 0.5f), new Vector2(280, 0), new Vector2(96, 96), new Vector2(0, 0.5f));
        UiKit.AddImage(screen._tenMark, Color.FromBytes(0xC0, 0x4A, 0x3A));
        screen._tenText = UiKit.AddText(UiKit.Fill(screen._tenMark, "Text", 4), "", 40, TextAnchor.MiddleCenter, UiKit.Ink);
        for (int i = 0; i < MAX_MARKS; i++)
        {
            // Marks are 46 wide at a spacing of 58. The last starts at 396 + 8 * 58 = 860 and ends
            // at 906, inside the 940 wide row; a tenth would overrun it.
            var mark = UiKit.Place(difficulty, "Mark" + Number(i), new Vector2(0, 0.5f), new Vector2(396 + (i * 58), 0), new Vector2(46, 46), new Vector2(0, 0.5f));
            UiKit.AddImage(mark, Color.FromBytes(0xE0, 0x8A, 0x4A));
            screen._marks[i] = mark;
        }

        var tickets = UiKit.Place(body, "Tickets", new Vector2(0.5f, 0), new Vector2(0, 1050), new Vector2(940, 110), new Vector2(0.5f, 0));
        screen._ticketText = UiKit.AddText(UiKit.Place(tickets, "Label", new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(260, 100), new Vector2(0, 0.5f)), "", 36, TextAnchor.MiddleLeft, UiKit.InkDim);
        screen._ticketText.BestFit = true;
        for (int i = 0; i < MAX_TICKET_ICONS; i++)
        {
            // Ten icons, 56 wide at a spacing of 64, end at 280 + 9 * 64 + 56 = 912, so raising
            // the icon limit needs a tighter spacing or a wider row.
            var ticket = UiKit.Place(tickets, "Ticket" + Number(i), new Vector2(0, 0.5f), new Vector2(280 + (i * 64), 0), new Vector2(56, 80), new Vector2(0, 0.5f));
            UiKit.AddImage(ticket, UiKit.Gold);
            UiKit.AddImage(UiKit.Fill(ticket, "Hole", 14), Color.FromBytes(0x8C, 0x5A, 0x2A));
            screen._tickets[i] = ticket;
        }

        var odds = UiKit.Place(body, "Odds", new Vector2(0.5f, 0), new Vector2(0, 1170), new Vector2(940, 150), new Vector2(0.5f, 0));
        UiKit.AddImage(odds, Color.FromBytes(0x2A, 0x24, 0x30));
        UiKit.AddText(UiKit.Place(odds, "Label", new Vector2(0, 0), new Vector2(20, 8), new Vector2(400, 80), new Vector2(0, 0)), TownText.Caption("ArenaOdds"), 36, TextAnchor.MiddleLeft, UiKit.InkDim).BestFit = true;
        screen._oddsText = UiKit.AddText(UiKit.Place(odds, "Value", new Vector2(1, 0), new Vector2(-20, 8), new Vector2(500, 80), new Vector2(1, 0)), "", 50, TextAnchor.MiddleRight, UiKit.Gold);
        screen._oddsText.BestFit = true;
        screen._oddsText.MinFontSize = 28;
        screen._oddsInfoText = UiKit.AddText(UiKit.Place(odds, "Info", new Vector2(0.5f, 0), new Vector2(0, 92), new Vector2(900, 50), new Vector2(0.5f, 0)), "", 28, TextAnchor.MiddleRight, UiKit.InkDim);
        screen._oddsInfoText.BestFit = true;
        screen._oddsInfoText.MinFontSize = 20;
        UiKit.AddText(UiKit.Place(body, "Keys", new Vector2(0.5f, 0), new Vector2(0, 1330), new Vector2(940, 60), new Vector2(0.5f, 0)), TownText.Caption("ArenaKeys"), 32, TextAnchor.MiddleCenter, UiKit.InkDim).BestFit = true;
        // The pivot is set to the same corner as the anchor, so the offset (24, -24) is the gap
        // between the button's lower left corner and that of the body.
        UiKit.AddButton(body, "Go", TownText.Caption("ArenaGo") + " [Enter]", new Vector2(0, 1), new Vector2(24, -24), new Vector2(440, 120), screen.TouchGo, 44).Node.Rect.Pivot = new Vector2(0, 1);
        screen.AddConfirm();
        return root;
    }

    /// <summary>Shows the arena's dungeon and the current stake, rate and tickets.</summary>
    public void SetDungeon(bool isInfo)
    {
        // Entry 0 is the name and entry 1 the description. With no database or no entry, the
        // dungeon code stands in for the name and the description is left empty.
        var localize = GameManager.Instance?.Database.LocalizeData.GetLocalize(ARENA_DUNGEON);
        _nameText.Value = localize != null && localize.Length > 0 ? localize[0] : ARENA_DUNGEON;
        _infoText.Value = localize != null && localize.Length > 1 ? localize[1] : "";
        UpdateInfo();
    }

    public override void Open()
    {
        base.Open();
        SetDungeon(true);
    }

    /// <summary>
    /// Redraws everything from the play record and keeps no copy of the stake or rate, so a caller
    /// must write the record first. Without a play record the old texts stay.
    /// </summary>
    public override void UpdateInfo()
    {
        var play = GameManager.PlayRecord;
        if (play == null)
        {
            return;
        }

        _stakeText.Value = TownText.Caption("ArenaGold", Number(StakeOf(play.BetGold)));
        _maxText.Value = TownText.Caption("ArenaMax", Number(play.BetGold), Number(play.MaxBetGold));
        _rateText.Value = TownText.Caption("ArenaPercent", Number(RateOf(play.BetRate)));
        // Splits the stake step into tens and units. Step 7 lights seven small marks and hides the
        // tens mark; 13 shows the tens mark reading "10" and three small marks; 23 shows it
        // reading "2" and three small marks.
        int tens = play.BetGold / 10;
        _tenMark.SetActive(tens >= 1);
        _tenText.Value = tens > 1 ? Number(tens) : "10";
        for (int i = 0; i < MAX_MARKS; i++)
        {
            _marks[i].SetActive(i < play.BetGold % 10);
        }

        _ticketText.Value = TownText.Caption("ArenaTickets", Number(play.ArenaTicket));
        for (int i = 0; i < MAX_TICKET_ICONS; i++)
        {
            _tickets[i].SetActive(i < play.ArenaTicket);
        }

        // Asked on each redraw, because a new stake or rate can make the estimate on show out of
        // date. Get takes no arguments, so the changed values must already be stored by now.
        RefreshOdds();
    }

    protected override void Update(float deltaTime)
    {
        base.Update(deltaTime);
        if (!_isOddsWaiting)
        {
            return;
        }

        // The estimate is played on a worker: look for it each frame, and keep the waiting mark moving.
        _waitTime += deltaTime;
        // True when no estimate is pending or the pending one has finished; while it still runs,
        // the estimator is left alone. The new request may return null again, and then the wait
        // goes on.
        if (Estimator.Pending is not { IsCompleted: false })
        {
            RefreshOdds();
        }

        // Read again because RefreshOdds may just have ended the wait. Without this check the
        // waiting text would overwrite the result for good, as polling has stopped by then.
        if (_isOddsWaiting)
        {
            ShowWaiting();
        }
    }

    // Asks the estimator for the state shown now: the cached estimate, or the waiting mark while one is played.
    private void RefreshOdds()
    {
        // There are three outcomes: null means still being played, a result that is not available
        // gets its own text, and otherwise the percentage is shown with the number of runs and the
        // margin.
        var odds = Estimator.Get();
        _odds = odds;
        _isOddsWaiting = odds == null;
        if (odds == null)
        {
            ShowWaiting();
        }
        else if (!odds.IsAvailable)
        {
            _oddsText.Value = TownText.Caption("ArenaOddsNone");
            _oddsInfoText.Value = TownText.Info("ArenaOddsNone");
        }
        else
        {
            _oddsText.Value = TownText.Caption("ArenaOddsValue", Number(odds.ShownPercent));
            _oddsInfoText.Value = TownText.Info("ArenaOddsValue", Number(odds.Runs), Number(odds.MarginPercent));
        }
    }

    private void ShowWaiting()
    {
        // Moves on three times a second through one, two and three dots. At 0.5 seconds, 0.5 * 3
        // is cut to 1, giving two dots; at 1.0 the remainder is 0 and one dot shows again. Spaces
        // fill up to three characters so the text keeps its length.
        int dots = 1 + ((int)(_waitTime * 3) % 3);
        _oddsText.Value = TownText.Caption("ArenaOddsWait") + new string('.', dots) + new string(' ', 3 - dots);
        _oddsInfoText.Value = TownText.Info("ArenaOddsWait");
    }

    public void TouchStake(int n)
    {
        var play = GameManager.PlayRecord;
        if (play == null)
        {
            return;
        }

        // A step past the maximum is refused whole, not cut down to fit: at step 5 with a maximum
        // of 12, +10 gives an error and the step stays 5.
        if (play.BetGold + n > play.MaxBetGold)
        {
            Error("OverBet");
            return;
        }

        SoundEffects.Play("Touch");
        play.BetGold += n;
        // Downward steps are clamped instead of refused: 5 with -10 becomes -5 and then 1, the
        // lowest step this method leaves, which is a stake of 100.
        if (play.BetGold <= 0)
        {
            play.BetGold = 1;
        }

        UpdateInfo();
    }

    public void TouchRate(int n)
    {
        var play = GameManager.PlayRecord;
        if (play == null)
        {
            return;
        }

        SoundEffects.Play("Touch");
        // The lowest rate step is 0, shown as 100 percent. No upper limit is applied here.
        play.BetRate = Math.Max(0, play.BetRate + n);
        UpdateInfo();
    }

    public void TouchGo()
    {
        var play = GameManager.PlayRecord;
        var team = GameManager.TeamRecord;
        if (play == null || team == null)
        {
            return;
        }

        // The ticket and money checks come before anything is taken, so a refused start costs
        // nothing.
        if (play.ArenaTicket <= 0)
        {
            Error("ShortTicket");
            return;
        }

        // Step 1 costs 1 * 50 + 50 = 100 and step 10 costs 550. The same step is handed to
        // InitDungeon below, so the price paid and the run started belong together.
        int stake = StakeOf(play.BetGold);
        if (team.GetIsLackMoney(stake))
        {
            Error("ShortMoney");
            return;
        }

        SoundEffects.Play("Touch");
        // The ticket and the stake are taken and the dungeon is set up before the scene changes,
        // since the load leaves this screen's work finished.
        play.ArenaTicket--;
        team.AddMoneyWithBounty(-stake);
        team.InitDungeon(ARENA_DUNGEON, 0, play.BetGold);
        GameManager.LoadScene(SceneName.Dungeon);
    }

    /// <summary>
    /// The branches exclude one another, so one call performs at most one action, and Enter wins
    /// over the arrows. The arrows move by single steps; steps of ten have buttons but no key.
    /// </summary>
    protected override void HandleKeys(InputState input)
    {
        if (input.WasPressed(Key.Enter))
        {
            TouchGo();
        }
        else if (input.WasPressed(Key.Right))
        {
            TouchStake(1);
        }
        else if (input.WasPressed(Key.Left))
        {
            TouchStake(-1);
        }
        else if (input.WasPressed(Key.Up))
        {
            TouchRate(1);
        }
        else if (input.WasPressed(Key.Down))
        {
            TouchRate(-1);
        }
    }

    /// <summary>
    /// The invariant culture keeps the digits and the minus sign the same whatever the player's
    /// system settings. It also makes the numbers in node names.
    /// </summary>
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Step(Node parent, string name, string label, Vector2 position, Action onClick) =>
        UiKit.AddButton(parent, name, label, new Vector2(0.5f, 0), position, new Vector2(140, 100), onClick, 34);
}
