using System.Numerics;
using Burrowmoor.Core;
using Burrowmoor.Dungeon;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.Time;
using Burrowmoor.Presentation;
using Burrowmoor.Skills;
using Burrowmoor.Team;
using Burrowmoor.Units;

namespace Burrowmoor.Battle;

/// <summary>
/// The battle scene's controller: the turn loop of a hero against one to four monsters. At each turn
/// every living unit is dealt cards (the hero's as buttons, the monsters' as next-skill icons); the hero
/// plays cards and ends the turn; then every monster plays its dealt cards. All card effects go through
/// the skill manager; everything that must survive a reload lives in the records.
/// </summary>
public sealed partial class BattleDirector : MasterDirector, IBattleView
{
    public const float ENEMYWAIT = 0.5f;
    public const float DEAL_INTERVAL = 0.1f;
    public const float TOUCH_MARKER_SECONDS = 1f;

    private readonly List<EnemyRecord> _noMonsters = new();
    private readonly List<UnitRecord> _unitRecords = new();
    private readonly List<string> _cheatHeroSkills = new();
    private readonly List<string> _cheatEnemySkills = new();
    private readonly List<ButtonCardController> _heroCardBuffer = new();

    private float touchEffectTimer;
    private int cardNumber;
    private BattleRecord _battleRecord = new();
    private HeroRecord _heroRecord = null!;
    private List<EnemyRecord> _monsterRecords = new();
    private RoadStatus? _floor;
    private DungeonRecord? _dungeonRecord;
    private bool _isHeroCommand;
    private bool _isDealDone = true;
    private float _dealTimer;
    private bool isSkillable = true;
    private bool _isStarted;
    private BattleRules? _battleRules;

    public static BattleDirector? Instance { get; private set; }

    /// <summary>The hero followed by the monsters.</summary>
    public IReadOnlyList<UnitRecord> UnitRecords => _unitRecords;

    IReadOnlyList<UnitRecord>? IBattleView.BattleUnits => _unitRecords;

    public bool IsHeroCommand => _isHeroCommand;

    public bool IsSkillable => isSkillable;

    /// <summary>The dealing of this turn is over and the end-turn button shows.</summary>
    public bool IsDealDone => _isDealDone;

    public HeroRecord HeroRecord => _heroRecord;

    public IReadOnlyList<EnemyRecord> MonsterRecords => _monsterRecords;

    /// <summary>The hero's card buttons, in the order they are shown (keys 1 … 0).</summary>
    public IReadOnlyList<ButtonCardController> HeroCards
    {
        get
        {
            _heroCardBuffer.Clear();
            if (_cardGrid != null)
            {
                var children = _cardGrid.Node.Children;
                for (int i = 0; i < children.Count; i++)
                {
                    var card = children[i].GetComponent<ButtonCardController>();
                    if (card != null && !children[i].IsDestroyed)
                    {
                        _heroCardBuffer.Add(card);
                    }
                }
            }

            return _heroCardBuffer;
        }
    }

    /// <summary>The fixed pauses and animations are multiplied by this (0.5 at the fast speed).</summary>
    public float Pace { get; private set; } = 1f;

    private static GameManager Manager => GameManager.Instance!;

    private BattleRules Rules => _battleRules ??= new BattleRules(_skillManager);

    private bool IsBattleFinish => GameManager.Instance?.IsBattleFinish ?? true;

    public override void Tutrial()
    {
    }

    /// <summary>The hero lost: every monster comes to the front.</summary>
    public override void Lost()
    {
        _isHeroCommand = false;
        ShowEndTurn(false);
        foreach (var set in _slotSets)
        {
            foreach (var slot in set)
            {
                slot.ShowMostFront();
            }
        }
    }

    /// <summary>Refreshes the screens and every widget from the records; it also decides the win.</summary>
    public override void UpdateInfo()
    {
        base.UpdateInfo();
        if (!_isStarted)
        {
            return;
        }

        _heroPanel.UpdateInfo(_heroRecord);
        _status.Refresh();
        foreach (var monster in _monsterRecords)
        {
            if (monster.StatusController is MonsterStatusController status && !status.Node.IsDestroyed)
            {
                status.UpdateInfo();
            }
        }

        bool anyLiving = BattleRules.FirstLiving(_monsterRecords) >= 0;
        if (_heroRecord.GetLP() > 0 && _isHeroCommand)
        {
            BattleRules.AimAtLiving(_heroRecord, _monsterRecords);
        }

        ShowTargets(!IsBattleFinish && _isHeroCommand);
        if (_heroRecord.GetLP() <= 0)
        {
            return;
        }

        if (!anyLiving && !IsBattleFinish)
        {
            Win();
        }

        foreach (var unit in _unitRecords)
        {
            foreach (var card in unit.DealCard)
            {
                card.ShowSkill();
            }
        }
    }

    public void ShowEffect(string templateId, Vector3 position, int number, Color color)
    {
        var template = GameManager.Instance?.Database.TemplateData.GetTemplate(templateId);
        if (template == null || _effectLayer == null || _effectLayer.IsDestroyed)
        {
            return;
        }

        var node = Host.Instantiate(template, _effectLayer);
        node.Rect.AnchorMin = Vector2.Zero;
        node.Rect.AnchorMax = Vector2.Zero;
        node.Rect.AnchoredPosition = ToLocal(_effectLayer, new Vector2(position.X, position.Y));
        var effect = node.GetComponent<BattleEffect>();
        if (effect != null)
        {
            effect.Pace = Pace;
            effect.SetNumber(number, color);
        }
    }

    /// <summary>Aims the hero at the monster in slot <paramref name="no"/>, if one lives there.</summary>
    public void TouchMonster(int no)
    {
        if (IsBattleFinish || !_isStarted)
        {
            return;
        }

        var monster = MonsterInSlot(no);
        if (monster == null || monster.GetLP() <= 0)
        {
            return;
        }

        PlaySE("Target");
        _heroRecord.TargetNo = no;
        ShowTargets(_isHeroCommand);
        if (monster.SpriteController is MonsterSpriteController slot)
        {
            PlaceTouchMarker(slot);
        }

        touchEffectTimer = TOUCH_MARKER_SECONDS;
        _nameText.Value = monster.GetName();
        _nameLabel.SetActive(true);
    }

    public void TouchUpMonster() => _nameLabel.SetActive(false);

    /// <summary>Ends the hero's turn: cards left in hand are put out and the monsters act.</summary>
    public void ButtonEndTurn()
    {
        if (!_isHeroCommand || !isSkillable || IsBattleFinish)
        {
            return;
        }

        PlaySE("Touch");
        ShowEndTurn(false);
        if (!BattleRules.EndTurn())
        {
            // The food ran out: the run is over and no monster acts. The panel still shows the
            // last morsel until it is told, under the result that says there is none.
            _heroPanel.UpdateInfo(_heroRecord);
            _status.Refresh();
            return;
        }

        _isHeroCommand = false;
        _battleRecord.IsDealed = false;
        _heroRecord.DestSkillNum = HeroCards.Count;
        StartCoroutine(EndOfTurn());
    }

    /// <summary>Opens the card list of the current battle for the hero.</summary>
    public void ButtonDeck()
    {
        if (!_isStarted)
        {
            return;
        }

        PlaySE("Touch");
        OpenSkillList();
    }

    /// <summary>Moves a node under another parent, keeping it where it was on screen.</summary>
    public static void MoveKeepingPlace(Node node, Node newParent)
    {
        var world = node.Rect.WorldRect;
        var centre = ToLocal(newParent, world.Center);
        var scale = newParent.Rect.WorldScale;
        var own = node.Rect.Scale;
        node.Parent?.Remove(node);
        newParent.Add(node);
        node.Rect.AnchorMin = Vector2.Zero;
        node.Rect.AnchorMax = Vector2.Zero;
        node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        node.Rect.SizeDelta = new Vector2(world.Width / Math.Max(0.001f, scale.X * own.X), world.Height / Math.Max(0.001f, scale.Y * own.Y));
        node.Rect.AnchoredPosition = centre;
    }

    /// <summary>A point on screen in the units of a node's children anchored at its top left.</summary>
    public static Vector2 ToLocal(Node parent, Vector2 screenPoint)
    {
        var origin = parent.Rect.WorldRect;
        var scale = parent.Rect.WorldScale;
        return new Vector2((screenPoint.X - origin.X) / Math.Max(0.001f, scale.X), (screenPoint.Y - origin.Y) / Math.Max(0.001f, scale.Y));
    }

    protected override void StartScene()
    {
        Instance = this;
        var manager = Manager;
        manager.BeginBattle();
        Pace = BattleSpeed.Pace(Host.Services.Preferences);
        _skillManager.Pace = Pace;
        RefreshSpeedLabel();
        var team = GameManager.TeamRecord;
        var hero = GameManager.HeroRecord;
        _dungeonRecord = GameManager.DungeonRecord;
        _floor = _dungeonRecord?.NowDungeon;
        if (team == null || hero == null || _floor?.Monsters == null || _floor.Monsters.Count == 0)
        {
            // Nothing to fight (a damaged save): back to the dungeon, which knows what to do next.
            Log.Error("Battle: there is no hero or no encounter to fight; returning to the dungeon.");
            manager.LoadSceneOnCurtain(SceneName.Dungeon, TransitionMode.Normal);
            return;
        }

        team.SetSceneStatus(TeamSceneStatus.Battle);
        _status.Init(this);
        _battleRecord = team.BattleRecord ?? new BattleRecord();
        BuildBackdrop(_floor.BattleCategory == BattleCategory.LastBoss2);

        _heroRecord = hero;
        _monsterRecords = _floor.Monsters;
        RebuildUnitList();
        if (!_battleRecord.IsBattleInit)
        {
            Log.Info("Battle Init.");
            BattleRules.InitBattle(hero, _monsterRecords);

            if (_floor.BattleCategory != BattleCategory.Normal)
            {
                PlaySE("Alert");
                ShowAlert();
            }
        }
        else
        {
            // The target is not saved; a resumed battle aims as a new one would.
            hero.SetStartTarget(_monsterRecords.Count);
        }

        foreach (var unit in _unitRecords)
        {
            unit.InitDealCard();
        }

        _heroPanel.SetHero(hero);
        hero.SkillCardTransform = _cardGrid.Node;
        _cardEffect.Hero = hero;
        _cardEffect.Pace = Pace;
        _cardEffect.DeckButton = _deckButton.Node;
        DeckEffects.View = _cardEffect;
        _isStarted = true;
        ShowMonsters();

        var systemData = manager.SystemData;
        if (systemData.HeroSkill != null)
        {
            _cheatHeroSkills.AddRange(systemData.HeroSkill);
        }

        if (systemData.EnemySkill != null)
        {
            _cheatEnemySkills.AddRange(systemData.EnemySkill);
        }

#if DEBUG
        _cheatHeroSkills.AddRange(BattleTrial.TakeForcedHeroCards());
#endif

        UpdateInfo();
        PlayBattleMusic(_floor.BattleCategory switch
        {
            BattleCategory.Normal => 0,
            BattleCategory.LastBoss2 => 2,
            _ => 1,
        });
        StartCoroutine(TurnStart());
        manager.AutoSave();
        ShowBattleTutrial();
    }

    // The lines ring the hand, the points, the monsters' next moves, the guard, the end of the turn and the piles.
    private void ShowBattleTutrial()
    {
        var play = GameManager.PlayRecord;
        if (play != null)
        {
            var cards = _endTurn.Node.Parent?.Find("Cards");
            Story.TutrialController.ShowIfDue(Host, play.battleTutrial, cards, _heroPanel.Node, _field, _heroPanel.Node, _endTurn.Node, _deckButton.Node);
        }
    }

    protected override void Update(float deltaTime)
    {
        if (!_isStarted)
        {
            return;
        }

        if (_isHeroCommand && !IsBattleFinish)
        {
            if (AnyDealLeft())
            {
                _dealTimer -= deltaTime;
                if (_dealTimer <= 0)
                {
                    for (int i = 0; i < _unitRecords.Count; i++)
                    {
                        if (_unitRecords[i].DeckRecord.DealNum > 0)
                        {
                            DealOne(_unitRecords[i]);
                        }
                    }

                    _dealTimer = DEAL_INTERVAL * Pace;
                }
            }
            else if (!_isDealDone)
            {
                _isDealDone = true;
                UpdateInfo();
                ShowEndTurn(true);
                Manager.AutoSave();
            }
        }

        UpdateTimers(deltaTime);
        RefreshKeyLabels();
        HandleKeys();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Instance == this)
        {
            Instance = null;
        }

        if (ReferenceEquals(DeckEffects.View, _cardEffect))
        {
            DeckEffects.View = null;
        }
    }

    private static void PlaySE(string name) => SoundEffects.Play(name);

    private static void PlayBattleMusic(int number) => GameManager.Instance?.PlayBattleBGMHandler?.Invoke(number);

    private void RebuildUnitList()
    {
        _unitRecords.Clear();
        _unitRecords.Add(_heroRecord);
        _unitRecords.AddRange(_monsterRecords);
    }

    private bool AnyDealLeft()
    {
        for (int i = 0; i < _unitRecords.Count; i++)
        {
            if (_unitRecords[i].DeckRecord.DealNum > 0)
            {
                return true;
            }
        }

        return false;
    }

    private EnemyRecord? MonsterInSlot(int no)
    {
        foreach (var monster in _monsterRecords)
        {
            if (monster.PositionNo == no)
            {
                return monster;
            }
        }

        return null;
    }

    // Turn start: a resumed battle rebuilds its hand; a new turn empties the hands, fires the turn's
    // timings and lets the dealing begin.
    private IEnumerator<Wait> TurnStart()
    {
        var manager = Manager;
        manager.AutoSave();
        if (_heroRecord.GetLP() <= 0)
        {
            if (!manager.IsBattleFinish)
            {
                manager.LostBattle();
            }

            yield break;
        }

        DestroyAllCards();
        if (_battleRecord.IsDealed)
        {
            foreach (var unit in _unitRecords)
            {
                if (unit.GetLP() <= 0)
                {
                    continue;
                }

                var hand = unit.DeckRecord.DealCards.ToArray();
                foreach (var card in hand)
                {
                    CreateCard(unit, card, false);
                }
            }
        }
        else
        {
            Rules.BeginTurn(_unitRecords, _heroRecord);
            while (_skillManager.IsBooting)
            {
                yield return Wait.Frames(1);
            }

            BattleRules.AfterTurnStart(_monsterRecords);
            _battleRecord.IsDealed = true;
        }

        if (!_battleRecord.IsBattleInit)
        {
            Rules.OpenBattle(_unitRecords);
            _battleRecord.IsBattleInit = true;
        }

        if (manager.IsBattleFinish)
        {
            yield break;
        }

        // A monster card dropped because its user fell before it resolved reports nothing; the hero's
        // turn never waits on it.
        isSkillable = true;
        _isHeroCommand = true;
        _isDealDone = false;
        _dealTimer = 0;
        UpdateInfo();
    }

    private void DealOne(UnitRecord unit)
    {
        var card = BattleRules.DealOne(unit, unit is EnemyRecord ? _cheatEnemySkills : _cheatHeroSkills);
        if (card != null)
        {
            CreateCard(unit, card, true);
        }
    }

    private void CreateCard(UnitRecord unit, SkillRecord card, bool isDeal)
    {
        ISkillCard widget;
        string name = "Card" + cardNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (unit is EnemyRecord)
        {
            var row = unit.SkillCardTransform;
            if (row == null || row.IsDestroyed)
            {
                return;
            }

            var icon = IconNextSkillController.Create(row, name);
            icon.SetSkillRecord(cardNumber, card, unit, PlayMonsterCard);
            icon.Pace = Pace;
            icon.ShowInfoHook = (skill, user) => OpenSkillInfo(skill, user);
            icon.HideInfoHook = CloseSkillInfo;
            widget = icon;
        }
        else
        {
            var button = ButtonCardController.Create(_cardGrid.Node, name);
            button.SetSkill(cardNumber, unit, card, PlayCard, ShowCardInfo, CloseSkillInfo);
            button.EffectLayer = _cardEffectArea;
            button.Pace = Pace;
            if (isDeal)
            {
                button.DeckIn();
            }

            widget = button;
        }

        unit.DealCard.Add(widget);
        widget.ShowSkill();
        if (isDeal)
        {
            if (unit.UnitCategory == UnitCategory.Hero)
            {
                PlaySE("DealCard");
            }

            Rules.Dealt(unit, card);
        }

        cardNumber++;
    }

    private void DestroyAllCards()
    {
        foreach (var unit in _unitRecords)
        {
            foreach (var card in unit.DealCard)
            {
                if (card is Component component && !component.Node.IsDestroyed)
                {
                    component.Node.Destroy();
                }
            }

            unit.InitDealCard();
        }
    }

    // The hero's play hook: refused outside the command phase, while a card resolves, or after the battle.
    private bool PlayCard(SkillRecord card, ButtonCardController widget)
    {
        if (!_isHeroCommand || !isSkillable || IsBattleFinish)
        {
            return false;
        }

        if (card.SkillParams == null || card.SkillParams.UseElement.Count == 0)
        {
            PlaySE("Error");
            return false;
        }

        isSkillable = false;
        Rules.Play(widget.UserRecord, card, (result, condition) => Outcome(widget, result, condition));
        return true;
    }

    private bool PlayMonsterCard(SkillRecord card, IconNextSkillController widget)
    {
        isSkillable = false;
        Rules.Play(widget.UserRecord, card, (result, condition) => Outcome(widget, result, condition));
        return true;
    }

    private void Outcome(ISkillCard widget, SkillResultCode result, ConditionCode condition)
    {
        var unit = widget.UserRecord;
        var card = widget.SkillRecord;
        bool isHero = unit.UnitCategory == UnitCategory.Hero;
        if (BattleRules.Resolved(unit, card, result))
        {
            if (result == SkillResultCode.Finish && isHero)
            {
                PlaySE("PlayCard");
            }

            if (result == SkillResultCode.Finish)
            {
                UpdateInfo();
            }

            widget.UseEffect(card.GetUseCode());
        }
        else
        {
            PlaySE("Error");
            switch (result)
            {
                case SkillResultCode.ShortSkillPoint:
                    _heroPanel.SPController.SetColor();
                    break;
                case SkillResultCode.ShortArrowPoint:
                    _heroPanel.APController.SetColor();
                    break;
                case SkillResultCode.ShortFuelPoint:
                    _heroPanel.FPController.SetColor();
                    break;
            }

            if (condition != ConditionCode.None)
            {
                _heroPanel.ShowCondition(condition);
            }

            widget.IsBootSkill = false;
        }

        isSkillable = true;
    }

    // The end of the hero's turn: every card left goes to the effect area, reserve cards fire, and the hand is put out.
    private IEnumerator<Wait> EndOfTurn()
    {
        _cardGrid.Enabled = false;
        var widgets = HeroCards.ToArray();
        foreach (var widget in widgets)
        {
            MoveKeepingPlace(widget.Node, _cardEffectArea);
        }

        foreach (var widget in widgets)
        {
            var card = widget.SkillRecord;
            Rules.Reserve(_heroRecord, card);

            yield return Wait.Seconds(DEAL_INTERVAL * Pace);
            PlaySE("PlayCard");
            widget.PutoutEffect(card.GetUseCode());
        }

        _cardGrid.Enabled = true;
        ShowTargets(false);
        BattleRules.PutOutHand(_heroRecord);
        StartCoroutine(MonsterTurn());
    }

    private IEnumerator<Wait> MonsterTurn()
    {
        BattleRules.BeginMonsterTurn(_heroRecord, _monsterRecords);
        for (int i = 0; i < _monsterRecords.Count; i++)
        {
            if (_heroRecord.GetLP() <= 0)
            {
                yield break;
            }

            var monster = _monsterRecords[i];
            if (monster.GetLP() > 0)
            {
                yield return Wait.Seconds(ENEMYWAIT * Pace);
                Rules.MonsterCommandStart(monster);
            }

            while (_skillManager.IsBooting)
            {
                yield return Wait.Frames(1);
            }

            monster.SetCommandBefore();
            UpdateInfo();
            if (monster.GetIsActionable() != DisabledCode.Dead)
            {
                var slot = monster.SpriteController as MonsterSpriteController;
                slot?.ShowAction();
                var icons = monster.DealCard.ToArray();
                foreach (var widget in icons)
                {
                    yield return Wait.Seconds(ENEMYWAIT * Pace);
                    if (widget is not IconNextSkillController icon || _heroRecord.GetLP() <= 0 || IsBattleFinish)
                    {
                        break;
                    }

                    switch (monster.GetIsActionable())
                    {
                        case DisabledCode.None:
                            icon.UseSkill();
                            yield return Wait.Seconds(0.2f * Pace);
                            break;
                        case DisabledCode.Dead:
                            yield return Wait.Seconds(0.2f * Pace);
                            break;
                        default:
                            slot?.ShowUneble(true);
                            yield return Wait.Seconds(0.2f * Pace);
                            icon.DisableSkill();
                            BattleRules.Disabled(monster, icon.SkillRecord);
                            slot?.ShowUneble(false);
                            break;
                    }
                }
            }

            while (_skillManager.IsBooting)
            {
                yield return Wait.Frames(1);
            }

            monster.SetCommandAfter();
        }

        yield return Wait.Seconds(1f * Pace);
        while (_skillManager.IsBooting)
        {
            yield return Wait.Frames(1);
        }

        if (!IsBattleFinish)
        {
            StartCoroutine(TurnStart());
        }
    }

    private void Win()
    {
        var manager = Manager;
        if (!manager.DecideWin())
        {
            return;
        }

        _isHeroCommand = false;
        ShowEndTurn(false);
        if (_floor?.BattleCategory == BattleCategory.LastBoss1 && _monsterRecords.Count > 1)
        {
            PlayBattleMusic(-1);
            StartCoroutine(LastBossWin());
        }
        else
        {
            StartCoroutine(NormalWin());
        }
    }

    private IEnumerator<Wait> NormalWin()
    {
        yield return Wait.Seconds(1f * Pace);
        PlaySE("Win");
        _winEffect.SetActive(true);
        Rules.Won(_heroRecord);
        yield return Wait.Seconds(2f * Pace);
        if (_heroRecord.GetLP() <= 0)
        {
            // A last blow of a fallen monster felled the hero during the pauses: that loss stands.
            Manager.ReopenBattle();
            Manager.LostBattle();
            yield break;
        }

        _heroRecord.FinishBattle();
        Manager.WonBattle();
    }

    private IEnumerator<Wait> LastBossWin()
    {
        yield return Wait.Seconds(2f * Pace);
        ShowLastBossPanel(() => StartCoroutine(PortalStep()));
    }

    // The portal: the dragon at index 1 comes back in the form that answers the hero's job, and the fight goes on.
    private IEnumerator<Wait> PortalStep()
    {
        HideLastBossPanel();
        yield return Wait.Seconds(1f * Pace);
        _portalEffect.SetActive(true);
        PlaySE("Portal");
        yield return Wait.Seconds(4f * Pace);

        var old = _monsterRecords[1];
        string code = "DarkDragon0" + ((int)_heroRecord.JobCode).ToString(System.Globalization.CultureInfo.InvariantCulture)
            + ((_dungeonRecord?.SecretDungeon ?? 0) > 0 ? "_b" : "");
        var form = new EnemyRecord(code, old.UnitNumber, old.Level, old.Exp, old.PositionNo);
        form.InitBattle();
        form.SetBattleTurn();
        _monsterRecords[1] = form;
        RebuildUnitList();
        ShowMonsters();
        BuildBackdrop(true);
        yield return Wait.Seconds(1f * Pace);
        _portalEffect.SetActive(false);
        if (_floor != null)
        {
            _floor.BattleCategory = BattleCategory.LastBoss2;
        }

        PlayBattleMusic(2);
        Manager.ReopenBattle();
        UpdateInfo();
        Manager.AutoSave();
        if (!_isHeroCommand)
        {
            StartCoroutine(TurnStart());
        }
    }
}
