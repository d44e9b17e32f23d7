/*
 * Drives one dungeon run as a loop of arrival, first step and branch. StartScene loads the run and
 * calls StartEvent, which starts a battle, opens a happening, reward or NPC screen that calls
 * StartEvent again when done, or shows the controls once nothing is left. ButtonTurn then starts a
 * walk that ends in AfterFirstStep or AfterMove, and AfterMove leads back to StartEvent while
 * there is food. The flags _moveMode, _isMoving and _isFinished decide which input counts, and
 * Update polls the keys and repeats a held rest.
 */
using Burrowmoor.Core;
using Burrowmoor.Engine.Input;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;
using Burrowmoor.Team;
using Burrowmoor.Town;
using Burrowmoor.Units;

namespace Burrowmoor.Dungeon;

/// <summary>
/// The dungeon scene's director: sets the scene up from the current run, runs what happens when the
/// party arrives on a floor, moves the party a floor at a time in two stages (into the junction, then
/// down a branch), charges food for every step, and handles resting, returning, saving and fast
/// movement. Battles, happenings, rewards and NPCs are handed to their own scene and screens.
/// </summary>
public sealed partial class DungeonDirector : MasterDirector
{
    /// <summary>Seconds between rests while the rest control is held.</summary>
    public const float REST_INTERVAL = 0.2f;

    /// <summary>The move controls: left, straight, right, return (not on a boss floor), rest.</summary>
    public readonly List<Node> ButtonMoveObjects = new(5);

    /// <summary>
    /// Null until StartScene runs, and still null if the scene was entered without a run, which is
    /// why the methods reachable from input check it.
    /// </summary>
    private DungeonRecord? _dungeonRecord;
    private DungeonParams? _dungeonParams;
    /// <summary>
    /// 0 while the party stands at the floor's start, 1 from the first step on, when the direction
    /// touched picks a branch.
    /// </summary>
    private int _moveMode;
    private bool _isRestTouch;
    /// <summary>
    /// Seconds left until the next rest of a hold; at zero or below, the next Update may rest.
    /// </summary>
    private float _countRestTouch;
    private int _returnCost;
    /// <summary>
    /// True from the start of a walk until its callback. ButtonTurn and Rest refuse to act
    /// meanwhile, so the record cannot change in the middle of a walk through them.
    /// </summary>
    private bool _isMoving;
    /// <summary>
    /// Set on clearing, on running out of food, on leaving for town and when there is no run.
    /// Nothing in this class sets it back to false.
    /// </summary>
    private bool _isFinished;

    public DungeonController DungeonController { get; private set; } = null!;

    public MappingController MappingController => _mappingController;

    public int MoveMode => _moveMode;

    public int ReturnCost => _returnCost;

    public bool IsRestTouch => _isRestTouch;

    /// <summary>The run ended here (cleared, or lost to hunger); the scene takes no more moves.</summary>
    public bool IsFinished => _isFinished;

    public void TouchStraight() => ButtonTurn(TunrDirection.Straight);

    public void TouchLeft() => ButtonTurn(TunrDirection.Left);

    public void TouchRight() => ButtonTurn(TunrDirection.Right);

    /// <summary>
    /// A zero countdown makes the first rest happen at the next check in Update instead of after a
    /// full interval.
    /// </summary>
    public void TouchDownRest()
    {
        _countRestTouch = 0;
        _isRestTouch = true;
    }

    public void TouchUpRest()
    {
        _isRestTouch = false;
        _countRestTouch = 0;
    }

    /// <summary>
    /// UpdateInfo comes first so that the price on the gold button matches the current floor when
    /// the window appears.
    /// </summary>
    public void TouchReturn()
    {
        SoundEffects.Play("Touch");
        UpdateInfo();
        _checkReturnWindow.SetActive(true);
    }

    public void TouchYesReturn()
    {
        SoundEffects.Play("Touch");
        GoToTown();
    }

    public void TouchYesReturnAds()
    {
        SoundEffects.Play("Touch");
        // The return is passed as a callback, so the party leaves when the ad gate calls it, not
        // when the button is touched.
        AdsGate.ShowInterstitial(GoToTown);
    }

    public void TouchYesReturnGold()
    {
        var team = GameManager.TeamRecord;
        // UseMoney answers whether the price could be paid. On false, or with no team, the window
        // stays open so the player can pick another answer.
        if (team == null || !team.UseMoney(_returnCost))
        {
            SoundEffects.Play("Error");
            InfoManager.Instance?.SetAlert(ScreenText.Info("NoMoney"));
            return;
        }

        SoundEffects.Play("Trade");
        team.ReturnTown(ReturnStatus.Return);
        LoadTown();
    }

    public void TouchNoReturn()
    {
        SoundEffects.Play("Cancel");
        _checkReturnWindow.SetActive(false);
    }

    public void TouchSave()
    {
        var manager = GameManager.Instance;
        if (manager == null)
        {
            return;
        }

        int slot = manager.SaveData();
        ShowSaveEffect(slot);
        InfoManager.Instance?.SetAlert(ScreenText.Info("Saved"));
    }

    public void TouchSpeed()
    {
        var play = GameManager.PlayRecord;
        if (play == null)
        {
            return;
        }

        // The choice is kept in the play record, not in this scene. ShowSpeedButton then passes it
        // on to the label, the icon and the maze's pace.
        play.IsSpeedMove = !play.IsSpeedMove;
        SoundEffects.Play(play.IsSpeedMove ? "Touch" : "Cancel");
        ShowSpeedButton(true);
    }

    public override void UpdateInfo()
    {
        base.UpdateInfo();
        var floor = _dungeonRecord?.Floor ?? 0;
        // The price is difficulty times floor times 3: difficulty 2 on floor 5 costs 30. With
        // Floor at 0, or with no run, it is 0.
        _returnCost = (_dungeonRecord?.GetDungeonDifficulty() ?? 0) * floor * 3;
        _returnCostText.Value = ScreenText.Info("DungeonPay", "", _returnCost.ToString());
        RefreshStatus();
    }

    /// <summary>What happens on arriving at a floor, tried in order until one takes over.</summary>
    public void StartEvent()
    {
        var manager = GameManager.Instance;
        var record = _dungeonRecord;
        var floor = record?.NowDungeon;
        var team = GameManager.TeamRecord;
        if (manager == null || record == null || floor == null || team == null || _isFinished)
        {
            return;
        }

        // A null or empty monster list counts as no monsters. With IsNoEncount set, a floor's
        // monsters are passed over and the later checks go on as on an empty floor.
        bool isMonsters = floor.Monsters is { Count: > 0 } && !manager.SystemData.IsNoEncount;

        // The last boss's prelude: the palace tells its story, then the battle starts as any other.
        if (isMonsters && _dungeonParams?.IsLastDungeon == true && _dungeonParams.DungeonDepth == record.Floor + 1)
        {
            HideMoveButtons();
            // When the story opens, the battle waits for its callback. A null result means it
            // could not open, and the checks below go on, reaching the battle without the story.
            if (Town.CanvasPalaceController.Open(() => StartBattle(manager)) != null)
            {
                return;
            }
        }

        // Comes before the battle, so on a floor with both, the happening plays first. Its screen
        // calls StartEvent when done, and a HappeningID still set by then would open it again.
        if (!string.IsNullOrEmpty(floor.HappeningID) && OpenHappening(floor.HappeningID))
        {
            return;
        }

        if (isMonsters)
        {
            StartBattle(manager);
            return;
        }

        var hero = GameManager.HeroRecord;
        // A level-up is shown before the floor's own reward is collected; closing that screen runs
        // StartEvent from the top, which then gets further down.
        if (hero != null && hero.CheckLevelup() && OpenReward(team))
        {
            return;
        }

        // Reached again each time a reward or NPC screen calls back into StartEvent on the same
        // floor, so collecting has to stand being repeated.
        DungeonRules.CollectFloorReward(team, floor);

        if (team.RewardStatus != null && team.RewardStatus.GetIsReward() && OpenReward(team))
        {
            return;
        }

        if (floor.NpcID != NpcCode.None && OpenNpc(floor.NpcID))
        {
            return;
        }

        // Nothing took over, so the party may act. The controls are switched on explicitly because
        // an event screen that was tried, even without success, has hidden them. Before the first
        // step just straight, rest and, off a boss floor, return are offered.
        _moveMode = 0;
        HideMoveButtons();
        ButtonMoveObjects[1].SetActive(true);
        ButtonMoveObjects[4].SetActive(true);
        ButtonMoveObjects[3].SetActive(!record.GetIsBossFloor());
        IsStatusTouch = true;
        _saveButton.SetActive(true);
        ShowSpeedButton(true);
        UpdateInfo();
    }

    /// <summary>A move control was touched: the step into the junction first, a branch after.</summary>
    public void ButtonTurn(TunrDirection direct)
    {
        var record = _dungeonRecord;
        var floor = record?.NowDungeon;
        if (record == null || floor == null || _isMoving || _isFinished)
        {
            return;
        }

        // The direction matters only at the junction. In mode 0 a left or right turn passes this
        // check and still makes the plain step forward.
        if (_moveMode == 1 && !floor.Road.HasExit(direct))
        {
            return;
        }

        IsStatusTouch = false;
        _checkReturnWindow.SetActive(false);
        string sound = IsHighSpeed() ? "Move2" : "Move";
        if (_moveMode == 0)
        {
            HideMoveButtons();
            _saveButton.SetActive(false);
            _speedButton.SetActive(false);
            SoundEffects.Play(sound);
            // Set before the walk starts, since AfterFirstStep clears it; set afterwards, it would
            // stay true if the callback came at once.
            _isMoving = true;
            DungeonController.MoveFirst(AfterFirstStep);
            var hero = GameManager.HeroRecord;
            // The move's toll on the hero's condition is taken once per floor, here in the first
            // stage; the branch stage makes no such call.
            hero?.ConditionRecord.DecreaseCondition(hero, DicreaseCode.Dicrease_Move, null);
            _moveMode = 1;
            UpdateInfo();
            return;
        }

        HideMoveButtons();
        _speedButton.SetActive(false);
        _mappingController.HideQuest();
        SoundEffects.Play(sound);
        // Must run before the next line, which reads NowDungeon again to get the road of the floor
        // being entered. The local floor still holds the one being left.
        record.SelectRoad(direct);
        var next = new MazeParams(record.NowDungeon!.Road, _dungeonParams?.DungeonParts);
        _isMoving = true;
        switch (direct)
        {
            case TunrDirection.Right:
                DungeonController.SelectRight(next, AfterMove);
                break;
            case TunrDirection.Left:
                DungeonController.SelectLeft(next, AfterMove);
                break;
            default:
                DungeonController.SelectStraight(next, AfterMove);
                break;
        }

        // Prepares the next floor while the party is still walking; _isMoving keeps a touch from
        // being taken as a first step until AfterMove.
        _moveMode = 0;
    }

    /// <summary>Shows the speed toggle (only in a dungeon cleared before) and sets the maze's pace.</summary>
    public void ShowSpeedButton(bool isShow)
    {
        // The label and icon follow the player's stored choice, but the pace also needs an earlier
        // clear. A choice made in one dungeon therefore has no effect in another that has not been
        // cleared.
        bool isCleared = IsClearedBefore();
        _speedButton.SetActive(isShow && isCleared);
        bool isSpeed = GameManager.PlayRecord?.IsSpeedMove ?? false;
        _speedText.Value = ScreenText.Caption(isSpeed ? "HighSpeed" : "NormalSpeed");
        _speedIcon.Color = isSpeed ? Engine.Maths.Color.White : new Engine.Maths.Color(0.45f, 0.45f, 0.45f, 1);
        DungeonController.SetSpeed(IsHighSpeed());
    }

    /// <summary>Fast movement: this dungeon was cleared before and the player wants it.</summary>
    public bool IsHighSpeed() => IsClearedBefore() && (GameManager.PlayRecord?.IsSpeedMove ?? false);

    /// <summary>
    /// Shared by the plain yes and the ad callback. The team is marked as returned before the scene
    /// change starts, as on the gold path.
    /// </summary>
    public void GoToTown()
    {
        MusicCue.Resume();
        _checkReturnWindow.SetActive(false);
        GameManager.TeamRecord?.ReturnTown(ReturnStatus.Return);
        LoadTown();
    }

    /// <summary>
    /// Empty because this scene starts its tutorial from StartScene through ShowDungeonTutrial.
    /// </summary>
    public override void Tutrial()
    {
    }

    public override void Lost()
    {
    }

    protected override void StartScene()
    {
        var manager = GameManager.Instance!;
        var team = GameManager.TeamRecord;
        LayerManager.Instance?.SetStartCanvas(_canvas, FilterCode.AllStatusNoFilter);
        team?.SetSceneStatus(TeamSceneStatus.Dungeon);
        _status.Init(this);

        _dungeonRecord = GameManager.DungeonRecord;
        // Without a run or a team the scene stays up but dead: _isFinished blocks moves and rests,
        // and the setup below, which needs both, is skipped.
        if (_dungeonRecord == null || team == null)
        {
            Log.Error("The dungeon scene started without a dungeon run.");
            _isFinished = true;
            HideMoveButtons();
            return;
        }

        // Runs before the parameters and the current floor are read, so both come from the
        // initialised run.
        _dungeonRecord.InitDungeon();
        _dungeonParams = _dungeonRecord.GetDungeonParams();
        var floor = _dungeonRecord.NowDungeon;
        DungeonController.SetCameraDirect(_dungeonRecord.Direct);
        if (floor != null)
        {
            // The record's direction is passed on as the way back, except on a Hall2 road, which
            // gets none.
            var back = floor.Road == Road.Hall2 ? CardinalDirection.none : _dungeonRecord.Direct;
            DungeonController.SetParts(new MazeParams(floor.Road, _dungeonParams?.DungeonParts), false, back, false);
        }

        MusicCue.Play(manager.Database.DungeonData.GetDungeonBGM(_dungeonRecord.DungeonCode));
        HideMoveButtons();
        _mappingController.HideQuest();

        // With IsNoAds the window offers the plain yes; otherwise it offers the ad and gold
        // answers. The question text is chosen by the same flag, so the two must be changed
        // together.
        bool isNoAds = manager.SystemData.IsNoAds;
        var text = ScreenText.Info(isNoAds ? "CheckReturn1" : "CheckReturn2");
        if (_dungeonRecord.BetMoney > 0)
        {
            text += "\n" + ScreenText.Info("NoRefund");
        }

        _returnText.Value = text;
        _yesButton.SetActive(isNoAds);
        _yesAdsButton.SetActive(!isNoAds);
        _yesGoldButton.SetActive(!isNoAds);
        _checkReturnWindow.SetActive(false);
        // Falls back to the dungeon's code when no parameters were found, so the caption is still
        // filled.
        _dungeonNameText.Value = _dungeonParams?.Name ?? _dungeonRecord.DungeonCode;

        UpdateInfo();
        StartEvent();
        // Saving after StartEvent means that a floor reward collected there is already in the
        // records. It also runs when StartEvent has just begun loading a battle.
        manager.AutoSave();
        ShowDungeonTutrial();
    }

    // The lines ring the way forward, the food, the map, the rest and the way home, in that order.
    private void ShowDungeonTutrial()
    {
        var play = GameManager.PlayRecord;
        var screen = _canvas.Node;
        if (play != null)
        {
            Story.TutrialController.ShowIfDue(Host, play.dungeonTutrial, ButtonMoveObjects.Count > 1 ? ButtonMoveObjects[1] : null, FindNamed(screen, "Food"), FindNamed(screen, "MapButton"), FindNamed(screen, "Rest"), FindNamed(screen, "Return"));
        }
    }

    /// <summary>
    /// Searches depth first, the node itself before its children, and returns the first exact match
    /// or null. Looking for Rest does not stop at RestEffect, but two nodes sharing a name would
    /// give the first in tree order.
    /// </summary>
    private static Node? FindNamed(Node node, string name)
    {
        if (node.Name == name)
        {
            return node;
        }

        foreach (var child in node.Children)
        {
            if (FindNamed(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    protected override void Update(float deltaTime)
    {
        if (!IsReady)
        {
            return;
        }

        // Keys come before the rest check, so a rest key pressed in this update takes effect in
        // the same one.
        HandleKeys();
        if (_countRestTouch > 0)
        {
            _countRestTouch -= deltaTime;
        }

        if (_isRestTouch && _countRestTouch <= 0)
        {
            Rest();
            // Adding instead of assigning carries the overshoot over: if the countdown reaches
            // -0.03, the next wait is 0.17 seconds, which keeps the average at 0.2. A rest that
            // was refused waits just as long.
            _countRestTouch += REST_INTERVAL;
        }
    }

    private bool IsClearedBefore()
    {
        var code = _dungeonRecord?.DungeonCode;
        var team = GameManager.TeamRecord;
        // Matches by code in the team's list of cleared dungeons and skips null entries. It is
        // false while there is no run or no team.
        return code != null && team != null && team.ClearDungeons.Any(status => status != null && status.Code == code);
    }

    /// <summary>
    /// The battle record is reset before the battle scene is asked for, so nothing from an earlier
    /// fight is carried in.
    /// </summary>
    private void StartBattle(GameManager manager)
    {
        HideMoveButtons();
        GameManager.BattleRecord?.InitBattleRecord();
        MusicCue.Stop();
        SoundEffects.Play("Encount");
        manager.LoadSceneOnCurtain(SceneName.Battle, TransitionMode.Encount);
    }

    /// <summary>
    /// Returns whether the screen took over. False lets StartEvent go on to its next check, so a
    /// missing screen does not stall the floor.
    /// </summary>
    private bool OpenHappening(string happeningID)
    {
        var screen = Open<CanvasHappeningController>(UICode.Happening);
        if (screen == null)
        {
            return false;
        }

        screen.SetHappening(happeningID, this, StartEvent);
        return true;
    }

    /// <summary>
    /// Does not use Open, because IRewardScreen does not meet its type constraint and because the
    /// node is needed to close a canvas that has no such screen.
    /// </summary>
    private bool OpenReward(TeamRecord team)
    {
        HideControls();
        var node = LayerManager.Instance?.CreateCanvas(UICode.Reward, false, FilterCode.AllStatusNoFilter);
        if (node == null)
        {
            return false;
        }

        var screen = node.GetComponentInChildren<IRewardScreen>();
        if (screen == null)
        {
            Log.Error("The reward screen cannot take a reward.");
            // Takes the useless canvas down again; left on top, it would keep HandleKeys from
            // accepting keys.
            node.GetComponentInChildren<MasterCanvasController>()?.Close();
            return false;
        }

        // A level-up can arrive here with no reward status yet, so an empty one is made for the
        // screen to work with.
        team.RewardStatus ??= new RewardStatus();
        screen.SetReward(team.RewardStatus, StartEvent);
        return true;
    }

    private bool OpenNpc(NpcCode code)
    {
        var screen = Open<CanvasNpcController>(UICode.Npc);
        if (screen == null)
        {
            return false;
        }

        // Both ways out of the NPC screen lead back to the floor's checks.
        screen.SetNpc(code, StartEvent, StartEvent);
        return true;
    }

    /// <summary>
    /// Hides the controls before trying to create the canvas and leaves them hidden on a null
    /// result, so the caller has to bring them back.
    /// </summary>
    private T? Open<T>(UICode code)
        where T : MasterCanvasController
    {
        HideControls();
        return LayerManager.Instance?.CreateCanvas(code, false, FilterCode.AllStatusNoFilter)?.GetComponentInChildren<T>();
    }

    private void AfterFirstStep()
    {
        _isMoving = false;
        var record = _dungeonRecord!;
        var floor = record.NowDungeon;
        var manager = GameManager.Instance!;
        // Checked before the food bag and the branches, since a cleared run needs neither.
        if (DungeonRules.IsClearStep(floor))
        {
            // The boss is beaten by now: the party can only stand still here once its monsters are gone.
            _isFinished = true;
            manager.ClearedDungeon(record.DungeonCode, floor!.FloorEvent == FloorEvent.LastBoss);
            return;
        }

        var team = GameManager.TeamRecord!;
        // The food screen opens when the bag is empty or IsFood is set; otherwise the branches
        // appear at once. If the screen cannot open, they appear as well, so the party is not
        // stuck.
        if (team.GetFoodBag() > 0 && !manager.SystemData.IsFood)
        {
            ShowBranchButtons();
            return;
        }

        var food = Open<CanvasFoodController>(UICode.FoodBag);
        if (food == null)
        {
            ShowBranchButtons();
            return;
        }

        food.SetFood(ShowBranchButtons);
    }

    /// <summary>
    /// Shows just the exits this road has: with left and right but no way ahead, controls 0 and 2
    /// appear and 1 stays off. The save control is not brought back here but by StartEvent on the
    /// next floor.
    /// </summary>
    private void ShowBranchButtons()
    {
        var record = _dungeonRecord!;
        var road = record.NowDungeon?.Road ?? Road.None;
        _moveMode = 1;
        ButtonMoveObjects[0].SetActive(road.HasLeft());
        ButtonMoveObjects[1].SetActive(road.HasStraight());
        ButtonMoveObjects[2].SetActive(road.HasRight());
        ButtonMoveObjects[3].SetActive(!record.GetIsBossFloor());
        ButtonMoveObjects[4].SetActive(true);
        ShowSpeedButton(true);
        _mappingController.ShowQuest(record);
        IsStatusTouch = true;
    }

    private void AfterMove()
    {
        _isMoving = false;
        // Progress is recorded before StartEvent looks at the floor and before food is checked, so
        // a party that starves on arrival still has the step counted.
        _dungeonRecord!.AddProgress();
        var team = GameManager.TeamRecord;
        if (team != null && team.GetFood() > 0)
        {
            StartEvent();
        }
        else
        {
            _isFinished = true;
            HideMoveButtons();
        }

        UpdateInfo();
    }

    private void Rest()
    {
        var team = GameManager.TeamRecord;
        var hero = GameManager.HeroRecord;
        // DungeonRules.Rest stands last because it does the resting as well as answering; the
        // checks before it keep it from running on a finished or walking party.
        if (team == null || hero == null || _isFinished || _isMoving || !DungeonRules.Rest(team, hero))
        {
            return;
        }

        ShowRestEffect(team.InnLevel);
        // The rest itself may use up the last food. Clearing _isRestTouch then also ends the hold,
        // so Update stops repeating it.
        if (team.GetFood() <= 0)
        {
            _isFinished = true;
            _isRestTouch = false;
            HideMoveButtons();
        }

        UpdateInfo();
    }

    // Everything the party can touch while it stands on the floor, hidden while another screen is up.
    private void HideControls()
    {
        HideMoveButtons();
        _saveButton.SetActive(false);
        _speedButton.SetActive(false);
    }

    private void HideMoveButtons()
    {
        foreach (var button in ButtonMoveObjects)
        {
            button.SetActive(false);
        }
    }

    private void LoadTown()
    {
        var manager = GameManager.Instance;
        if (manager == null)
        {
            return;
        }

        // Set before the curtain starts, so that keys and held rests do nothing while the next
        // scene loads.
        _isFinished = true;
        HideMoveButtons();

        // Until the town scene exists the party comes back to the world map.
        var scene = Host.Scenes.IsRegistered(nameof(SceneName.Town)) ? SceneName.Town : SceneName.Map;
        if (scene != SceneName.Town)
        {
            Log.Warning("The town scene is not there; returning to the world map.");
        }

        manager.LoadSceneOnCurtain(scene, TransitionMode.Normal);
    }

    // Desktop keys: each acts only when its control is on screen and no other screen lies on top.
    private void HandleKeys()
    {
        var input = Host.Input;
        var layers = LayerManager.Instance;
        // True when the dungeon canvas is the top layer, or there is no layer manager, and neither
        // held screen keys nor the config screen claim the input.
        bool isTop = (layers == null || layers.Top == _canvas) && !ScreenKeys.IsHeld(this) && !CanvasConfigController.IsOpenOn(Host);
        // Handled before the returns below, so the map can still be toggled after the run has
        // ended or with the return window open.
        if (input.WasPressed(Key.M) && isTop)
        {
            ToggleFullMap();
        }

        if (!isTop || _isFinished)
        {
            // The key's release would go unseen while another screen is on top, so the hold is
            // ended now; otherwise the party would go on resting behind it.
            if (_isRestTouch && _restKeyHeld)
            {
                _restKeyHeld = false;
                TouchUpRest();
            }

            return;
        }

        // Nothing below is reached with the window open, so arrow keys cannot move the party
        // behind it. The return also keeps the Escape that closes the window from opening it again
        // in the same update.
        if (_checkReturnWindow.ActiveSelf)
        {
            if (input.WasPressed(Key.Escape))
            {
                TouchNoReturn();
            }

            return;
        }

        // The chain allows one action per update, and earlier branches win: left and right pressed
        // together turn left.
        if ((input.WasPressed(Key.Left) || input.WasPressed(Key.A)) && ButtonMoveObjects[0].ActiveInHierarchy)
        {
            TouchLeft();
        }
        else if ((input.WasPressed(Key.Right) || input.WasPressed(Key.D)) && ButtonMoveObjects[2].ActiveInHierarchy)
        {
            TouchRight();
        }
        else if ((input.WasPressed(Key.Up) || input.WasPressed(Key.W) || input.WasPressed(Key.Space)) && ButtonMoveObjects[1].ActiveInHierarchy)
        {
            TouchStraight();
        }
        else if (input.WasPressed(Key.Escape) && ButtonMoveObjects[3].ActiveInHierarchy)
        {
            TouchReturn();
        }

        bool restHeld = input.IsHeld(Key.R) && ButtonMoveObjects[4].ActiveInHierarchy;
        // Acts on the change, not on the held state. Calling TouchDownRest in each update would
        // reset the countdown to zero and rest every frame instead of every 0.2 seconds.
        if (restHeld && !_restKeyHeld)
        {
            _restKeyHeld = true;
            TouchDownRest();
        }
        else if (!restHeld && _restKeyHeld)
        {
            _restKeyHeld = false;
            TouchUpRest();
        }
    }
}
