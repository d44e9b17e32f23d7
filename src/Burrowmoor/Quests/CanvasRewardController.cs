/*
 * Works as a restartable sequence. Template builds the screen with its panels hidden, and
 * SetReward stores the reward and starts ShowReward, which shows the first part still pending and
 * then ends. The button handlers apply or drop that part, clear its field in _reward and start
 * ShowReward again, so _reward itself records the progress. A part whose field is not cleared
 * would be offered again. When nothing is pending, Finish empties the team's record, saves,
 * destroys the node and calls the close action. Update maps keys to the same handlers the buttons
 * use.
 */
using System.Numerics;
using Burrowmoor.Battle;
using Burrowmoor.Core;
using Burrowmoor.Engine.Input;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.Time;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;
using Burrowmoor.Skills;
using Burrowmoor.Team;
using Burrowmoor.Town;
using Burrowmoor.Units;

namespace Burrowmoor.Quests;

/// <summary>
/// Hands out a reward in a fixed order: a card to choose, the hero's level-up (with its spec gains
/// and a bonus card choice), money, restored fuel, items. Each take runs the next step; when nothing is
/// left the team's reward is emptied, the game saves and the close action runs.
/// </summary>
public sealed class CanvasRewardController : MasterCanvasController, IRewardScreen, ICardRewardScreen
{
    public const float LEVELUP_WAIT = 2f;
    public const float SKILL_WAIT = 1f;
    public const int FUEL_RECOVERY = 100;
    /// <summary>
    /// Number of card slots that Build lays out; ShowCards fills as many as the offer needs and
    /// hides the rest.
    /// </summary>
    public const int MAX_CARDS = 4;

    private static readonly Color Highlight = Color.FromBytes(0xFF, 0xD8, 0x4A);

    private readonly Text[] _cardNames = new Text[MAX_CARDS];

    private readonly CardFaceView[] _cards = new CardFaceView[MAX_CARDS];
    /// <summary>
    /// Values of the hero's first eight specs, taken just before Levelup and compared afterwards
    /// for the spec panel. The length drives both loops, and each index is also cast to SpecCode
    /// for the name.
    /// </summary>
    private readonly int[] _oldSpecs = new int[8];
    /// <summary>
    /// A part counts as pending while its field here is positive, true or non-empty, so handlers
    /// must clear it before they start ShowReward again.
    /// </summary>
    private RewardStatus _reward = new();
    private Action? _closeAction;
    /// <summary>
    /// Read again from GameManager at the start of every ShowReward run; null before the first run,
    /// so the handlers check it.
    /// </summary>
    private HeroRecord? _hero;
    /// <summary>
    /// Index into the offered cards, set back to 0 whenever an offer is shown or redrawn.
    /// </summary>
    private int _selected;
    private Node _moneyPanel = null!;
    private Text _moneyText = null!;
    private Node _fuelPanel = null!;
    private Node _itemPanel = null!;
    private Text _itemText = null!;
    private Node _skillPanel = null!;
    private Node _selectFrame = null!;
    private Node _optionPanel = null!;
    private Node _resetButton = null!;
    private Node _levelupPanel = null!;
    private Text _levelupText = null!;
    private Node _specupPanel = null!;
    private Text _specupText = null!;
    private Node _adIcon = null!;

    public static CanvasRewardController? Instance { get; private set; }

    public RewardStatus Reward => _reward;

    public int SelectedCard => _selected;

    /// <summary>Which part the screen shows now: "Skill", "Levelup", "Specup", "Money", "Fuel", "Item" or "" between steps.</summary>
    public string Showing =>
        _skillPanel.ActiveSelf ? "Skill"
        : _levelupPanel.ActiveSelf ? "Levelup"
        : _specupPanel.ActiveSelf ? "Specup"
        : _moneyPanel.ActiveSelf ? "Money"
        : _fuelPanel.ActiveSelf ? "Fuel"
        : _itemPanel.ActiveSelf ? "Item" : "";

    public string SpecupText => _specupText.Value;

    /// <summary>
    /// Looks at the whole parent chain, so it is false while the card panel is hidden, even if the
    /// button's own flag is still on.
    /// </summary>
    public bool IsResetShown => _resetButton.ActiveInHierarchy;

    public bool IsOptionShown => _optionPanel.ActiveInHierarchy;

    /// <summary>
    /// The component is attached before Build runs, and Build must finish before SetReward, which
    /// already uses the ad icon and starts the steps that switch the panels.
    /// </summary>
    public static Node Template()
    {
        var root = UiKit.Screen("Reward", 0);
        var screen = root.AddComponent(new CanvasRewardController());
        screen.Build(root);
        return root;
    }

    public void SetReward(RewardStatus reward, Action closeAction)
    {
        Instance = this;
        _reward = reward;
        _closeAction = closeAction;
        // With no GameManager the comparison is null == false, which is false, so the icon stays
        // hidden.
        _adIcon.SetActive(GameManager.Instance?.SystemData.IsNoAds == false);
        StartCoroutine(ShowReward(0));
    }

    public override void UpdateInfo()
    {
    }

    /// <summary>
    /// Ignored while an information box is open. A second press after the amount was taken finds
    /// zero and adds nothing.
    /// </summary>
    public void ButtonGold()
    {
        if (IsInfoShown() || _reward.Money <= 0)
        {
            return;
        }

        SoundEffects.Play("Money");
        GameManager.TeamRecord?.AddMoneyWithBounty(_reward.Money);
        // Must be zero before ShowReward runs, or the money panel would come up again instead of
        // the next part.
        _reward.Money = 0;
        GameManager.Instance?.Director?.UpdateInfo();
        StartCoroutine(ShowReward(0));
    }

    /// <summary>
    /// The flag is the only record that fuel is due, so clearing it both stops a second recovery
    /// and lets ShowReward move on.
    /// </summary>
    public void ButtonMaterial()
    {
        if (IsInfoShown() || !_reward.IsRecoverFuel)
        {
            return;
        }

        _hero?.AddPoint(PointCode.FuelPoint, FUEL_RECOVERY);
        _reward.IsRecoverFuel = false;
        GameManager.Instance?.Director?.UpdateInfo();
        StartCoroutine(ShowReward(0));
    }

    /// <summary>
    /// Without a team record the method returns early and the items stay pending.
    /// </summary>
    public void ButtonItem()
    {
        var team = GameManager.TeamRecord;
        if (IsInfoShown() || team == null || _reward.Items.Count == 0)
        {
            return;
        }

        // Each item goes both into the bag and through GainMaterial. The list is cleared only
        // after the loop, because changing it during the enumeration would throw.
        foreach (var item in _reward.Items)
        {
            team.BagRecord.AddInBag(item, true);
            team.GainMaterial(item);
        }

        _reward.Items.Clear();
        GameManager.Instance?.Director?.UpdateInfo();
        StartCoroutine(ShowReward(0));
    }

    /// <summary>
    /// Shared by touch and arrow keys. It only moves the selection; the card is taken by
    /// ButtonGetSkill. With an empty offer every index is rejected.
    /// </summary>
    public void TouchCard(int index)
    {
        if (index < 0 || index >= _reward.Skills.Count)
        {
            return;
        }

        SoundEffects.Play("Touch");
        _selected = index;
    }

    public void ButtonGetSkill()
    {
        var hero = _hero;
        if (_reward.Skills.Count == 0 || hero == null)
        {
            return;
        }

        // The guard above ensures at least one card, without which Clamp would throw because its
        // maximum would be -1. With three cards, an index of 3 would become 2, the last card.
        var card = _reward.Skills[Math.Clamp(_selected, 0, _reward.Skills.Count - 1)];
        hero.DeckRecord.AddRewardSkill(card);
        _reward.Skills.Clear();
        _skillPanel.SetActive(false);
        GameManager.Instance?.Director?.UpdateInfo();
        // The pause leaves one second with the card panel hidden before the next part appears.
        StartCoroutine(ShowReward(SKILL_WAIT));
    }

    /// <summary>
    /// Gives up the offer without adding a card. Unlike taking one, it needs no hero and moves on
    /// without the pause.
    /// </summary>
    public void ButtonSkillPass()
    {
        if (_reward.Skills.Count == 0)
        {
            return;
        }

        SoundEffects.Play("Cancel");
        _reward.Skills.Clear();
        StartCoroutine(ShowReward(0));
    }

    /// <summary>Draws the offer again; once per offer unless the debug switch allows more.</summary>
    public void ButtonSkillReset()
    {
        var manager = GameManager.Instance;
        var hero = _hero;
        // Two flags must both be set: IsSkillResetable says the offer may be redrawn at all, and
        // IsResetAd says the redraw is still unused. RedrawOffer clears only the second, and a
        // level-up sets both again.
        if (manager == null || hero == null || !_reward.IsResetAd || !_reward.IsSkillResetable)
        {
            return;
        }

        SoundEffects.Play("Touch");
        MusicCue.Resume();

        // The advertising edition shows an interstitial first; the new offer comes once it has closed.
        if (!manager.SystemData.IsNoAds && AdsGate.ShowInterstitialHandler != null)
        {
            // The hero and manager are captured here, so the callback redraws for the hero who was
            // current when the button was touched.
            AdsGate.ShowInterstitial(() => RedrawOffer(manager, hero));
            return;
        }

        RedrawOffer(manager, hero);
    }

    private void RedrawOffer(GameManager manager, HeroRecord hero)
    {
        // Dungeon offers come from the skill database, others from the hero's own reward at the
        // current level. Replacing the list drops the previous cards.
        _reward.Skills = _reward.IsDungeonSkill ? manager.Database.SkillData.GetRandomDungeonSkillParams(hero) : hero.GetSkillReward(hero.Level);
        if (!manager.SystemData.FreeSkillReset)
        {
            _reward.IsResetAd = false;
        }

        _selected = 0;
        ShowCards();
        manager.Director?.UpdateInfo();
        // Saving comes last, after the new cards are in place and the redraw has been marked as
        // used.
        manager.AutoSave();
    }

    /// <summary>
    /// Opening the list does not clear the offer. It stays pending until FinishCardReward is called
    /// or a card is taken or passed here.
    /// </summary>
    public void TouchSkillRemove() => OpenCardList(SkillInfoMode.Remove);

    public void TouchSkillLevelup() => OpenCardList(SkillInfoMode.Levelup);

    /// <summary>A card was raised or removed instead of taking an offered one.</summary>
    public void FinishCardReward()
    {
        _reward.Skills.Clear();
        _skillPanel.SetActive(false);
        StartCoroutine(ShowReward(0));
    }

    /// <summary>
    /// Both the panel's button and Enter lead here. The check lets just the first of them start
    /// ShowReward.
    /// </summary>
    public void TouchSpecup()
    {
        if (!_specupPanel.ActiveSelf)
        {
            return;
        }

        SoundEffects.Play("Touch");
        // ShowReward does not hide this panel itself, so it has to be closed here before the next
        // part is shown.
        _specupPanel.SetActive(false);
        StartCoroutine(ShowReward(0));
    }

    protected override void Update(float deltaTime)
    {
        // The frame follows the selection every frame, even with another canvas on top. TouchCard
        // limits the index by the size of the offer, so the length check keeps the lookup within
        // the slots.
        if (_skillPanel.ActiveSelf && _selected < _cards.Length)
        {
            _selectFrame.Rect.AnchoredPosition = _cards[_selected].Node.Rect.AnchoredPosition;
        }

        // Keys count only while this screen is the top layer; otherwise Enter pressed in an opened
        // card list would also take a reward here.
        if (LayerManager.Instance?.Top != this)
        {
            return;
        }

        var input = Host.Input;
        bool confirm = input.WasPressed(Key.Enter);
        // "Levelup" and the empty string have no case, so keys do nothing during the level-up
        // banner or between parts.
        switch (Showing)
        {
            case "Skill":
                if (input.WasPressed(Key.Right))
                {
                    // The selection stops at the ends and does not wrap: with three cards, Right
                    // on index 2 stays on 2.
                    TouchCard(Math.Min(_reward.Skills.Count - 1, _selected + 1));
                }
                else if (input.WasPressed(Key.Left))
                {
                    TouchCard(Math.Max(0, _selected - 1));
                }
                else if (confirm)
                {
                    ButtonGetSkill();
                }
                else if (ScreenKeys.Take(this, Key.Escape))
                {
                    ButtonSkillPass();
                }

                break;
            case "Specup" when confirm:
                TouchSpecup();
                break;
            case "Money" when confirm:
                ButtonGold();
                break;
            case "Fuel" when confirm:
                ButtonMaterial();
                break;
            case "Item" when confirm:
                ButtonItem();
                break;
        }
    }

    protected override void OnDestroy()
    {
        // Another screen may have registered itself through SetReward in the meantime, and its
        // reference must survive this one's destruction.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    // The old and new value, with a mark the game font draws in both languages.
    private static string SpecFormat => ScreenText.Caption("RewardSpecFormat", "{0} ▶ {1}");

    /// <summary>
    /// A missing InfoManager counts as no box being shown.
    /// </summary>
    private static bool IsInfoShown() => InfoManager.Instance?.IsDisplayingInfo == true;

    private void OpenCardList(SkillInfoMode mode)
    {
        if (_hero == null)
        {
            return;
        }

        SoundEffects.Play("Touch");
        CanvasSkillListController.Open(_hero, mode, null, FilterCode.TeamOnly);
    }

    /// <summary>
    /// Each run shows at most one part and ends, so the order of the checks below is the order of
    /// handing out. Cards come before the level-up check, so the cards from one level are settled
    /// before the next level is given. A hero due two levels goes through banner, specs and cards,
    /// then through all three again.
    /// </summary>
    private IEnumerator<Wait> ShowReward(float wait)
    {
        _hero = GameManager.HeroRecord;
        _moneyPanel.SetActive(false);
        _fuelPanel.SetActive(false);
        _itemPanel.SetActive(false);
        _skillPanel.SetActive(false);
        if (wait > 0)
        {
            yield return Wait.Seconds(wait);
        }

        // The local copy keeps this run on one hero across its waits, even if a later run assigns
        // the field.
        var hero = _hero;
        if (_reward.Skills is { Count: > 0 } && hero != null)
        {
            _selected = 0;
            ShowCards();
            yield break;
        }

        if (hero != null && hero.CheckLevelup())
        {
            // Levelup changes the specs, so the old values must be copied first.
            for (int i = 0; i < _oldSpecs.Length; i++)
            {
                _oldSpecs[i] = hero.Specs[i];
            }

            hero.Levelup();
            MusicCue.Stop();
            SoundEffects.Play("Levelup");
            _levelupText.Value = TownText.Caption("RewardLevelupBanner", hero.Level.ToString());
            _levelupPanel.SetActive(true);
            // A separate list, since taking or passing calls Clear on it. It is filled before
            // SetNextSkillReward is called for the hero.
            _reward.Skills = new List<SkillRecord>(hero.SkillReward);
            // A level-up offer allows raising or removing a card instead, brings one fresh redraw,
            // and is redrawn from the hero's reward rather than the dungeon's.
            _reward.IsSkillOption = true;
            _reward.IsSkillResetable = true;
            _reward.IsResetAd = true;
            _reward.IsDungeonSkill = false;
            hero.SetNextSkillReward();
            GameManager.Instance?.Director?.UpdateInfo();
            // The banner stays for two seconds. The new cards are already pending in the reward,
            // but they appear only after the spec panel has been closed.
            yield return Wait.Seconds(LEVELUP_WAIT);
            MusicCue.Resume();
            _levelupPanel.SetActive(false);
            var lines = new List<string>();
            for (int i = 0; i < _oldSpecs.Length; i++)
            {
                // The enum name serves both as the caption key and as the fallback text.
                string name = ScreenText.Caption(((SpecCode)i).ToString(), ((SpecCode)i).ToString());
                // Only a raised value is coloured. TrimStart removes any leading # from the hex
                // text, because the tag already supplies one.
                string value = hero.Specs[i] > _oldSpecs[i] ? $"<color=#{Highlight.ToHex().TrimStart('#')}>{hero.Specs[i]}</color>" : hero.Specs[i].ToString();
                // With the fallback format, a spec going from 5 to 7 reads "5 ▶ 7" with the 7
                // highlighted; an unchanged 5 reads "5 ▶ 5" in plain text.
                lines.Add($"{name}  {string.Format(SpecFormat, _oldSpecs[i], value)}");
            }

            _specupText.Value = string.Join("\n", lines);
            _specupPanel.SetActive(true);
            yield break;
        }

        if (_reward.Money > 0)
        {
            _moneyText.Value = _reward.Money + "G";
            _moneyPanel.SetActive(true);
            yield break;
        }

        if (_reward.IsRecoverFuel)
        {
            SoundEffects.Play("Success");
            _fuelPanel.SetActive(true);
            yield break;
        }

        if (_reward.Items is { Count: > 0 })
        {
            // The count appears only for stacks above one: a stack of 3 adds " x3", a single item
            // shows just its name.
            _itemText.Value = string.Join("\n", _reward.Items.Select(item => item.GetName() + (item.Stack > 1 ? " x" + item.Stack : "")));
            _itemPanel.SetActive(true);
            yield break;
        }

        Finish();
    }

    private void Finish()
    {
        var team = GameManager.TeamRecord;
        if (team != null)
        {
            // Emptied before AutoSave, so that the save is made after the finished reward has left
            // the team record.
            team.RewardStatus = new RewardStatus();
        }

        GameManager.Instance?.AutoSave();
        // Taken out of the field first, so a repeated Finish could not call it twice. It is
        // invoked last, once this screen has left the layers and its node has been told to destroy
        // itself.
        var close = _closeAction;
        _closeAction = null;
        Instance = null;
        LayerManager.Instance?.RemoveTopCanvas();
        Node.Destroy();
        close?.Invoke();
    }

    private void ShowCards()
    {
        _skillPanel.SetActive(true);
        for (int i = 0; i < _cards.Length; i++)
        {
            // An offer of two cards fills slots 0 and 1 and hides 2 and 3. The name is a separate
            // node, so it has to be switched along with its card.
            bool shown = i < _reward.Skills.Count;
            _cards[i].Node.SetActive(shown);
            _cardNames[i].Node.SetActive(shown);
            if (shown)
            {
                _cards[i].Show(_reward.Skills[i], _hero);
                _cardNames[i].Value = _reward.Skills[i].GetName();
            }
        }

        _optionPanel.SetActive(_reward.IsSkillOption);
        _resetButton.SetActive(_reward.IsResetAd && _reward.IsSkillResetable);
    }

    /// <summary>
    /// Creates all panels on top of each other in the same body and wires their buttons; ShowReward
    /// later decides which one is visible.
    /// </summary>
    private void Build(Node root)
    {
        UiKit.AddImage(root, new Color(0, 0, 0, 0.35f));
        var panel = UiKit.Panel(root, "Panel", new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(1040, 1500));
        var body = panel.Find("Body")!;
        UiKit.AddText(UiKit.Place(body, "Caption", new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(960, 90), new Vector2(0.5f, 0)), TownText.Caption("RewardCaption"), 60, TextAnchor.MiddleCenter, UiKit.Gold);

        _moneyPanel = UiKit.Fill(body, "Money");
        _moneyText = UiKit.AddText(UiKit.Place(_moneyPanel, "Amount", new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(900, 200)), "", 110, TextAnchor.MiddleCenter, UiKit.Gold);
        UiKit.AddButton(_moneyPanel, "Take", TownText.Caption("RewardTake") + " [Enter]", new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(520, 150), ButtonGold, 50);

        _fuelPanel = UiKit.Fill(body, "Fuel");
        UiKit.AddText(UiKit.Place(_fuelPanel, "Text", new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(900, 200)), TownText.Info("RewardFuel"), 56, TextAnchor.MiddleCenter).Wrap = true;
        UiKit.AddButton(_fuelPanel, "Take", TownText.Caption("RewardTake") + " [Enter]", new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(520, 150), ButtonMaterial, 50);

        _itemPanel = UiKit.Fill(body, "Items");
        _itemText = UiKit.AddText(UiKit.Place(_itemPanel, "List", new Vector2(0.5f, 0), new Vector2(0, 160), new Vector2(900, 1000), new Vector2(0.5f, 0)), "", 48, TextAnchor.UpperCenter);
        _itemText.BestFit = true;
        _itemText.MinFontSize = 24;
        UiKit.AddButton(_itemPanel, "Take", TownText.Caption("RewardTake") + " [Enter]", new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(520, 150), ButtonItem, 50);

        _skillPanel = UiKit.Fill(body, "Skills");
        UiKit.AddText(UiKit.Place(_skillPanel, "Hint", new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(960, 60), new Vector2(0.5f, 0)), TownText.Info("RewardChoose"), 38, TextAnchor.MiddleCenter, UiKit.InkDim);
        _selectFrame = UiKit.Place(_skillPanel, "SelectFrame", new Vector2(0, 0), Vector2.Zero, new Vector2(246, 340), new Vector2(0, 0));
        UiKit.AddImage(_selectFrame, UiKit.Gold);
        float width = 220;
        for (int i = 0; i < MAX_CARDS; i++)
        {
            // The lambdas need their own copy: a captured loop variable would read 4 in every
            // handler once the loop has ended.
            int index = i;
            // Slots are 245 apart and 220 wide, which leaves gaps of 25: they start at 45, 290,
            // 535 and 780.
            var card = CardFaceView.Create(_skillPanel, "Card" + i, new Vector2(0, 0), new Vector2(45 + i * 245, 210), width);
            card.Node.Rect.Pivot = Vector2.Zero;
            var button = card.Node.AddComponent(new Button());
            button.OnClick += () => TouchCard(index);
            button.OnHold += () => ShowCardInfo(index);
            _cards[i] = card;
            _cardNames[i] = UiKit.AddText(UiKit.Place(_skillPanel, "Name" + i, new Vector2(0, 0), new Vector2(45 + i * 245 + width / 2, 540), new Vector2(236, 70), new Vector2(0.5f, 0)), "", 32, TextAnchor.UpperCenter, UiKit.Ink);
            _cardNames[i].Wrap = true;
            _cardNames[i].BestFit = true;
            _cardNames[i].MinFontSize = 20;
        }

        // Update gives the frame the card's own position, and cards have a zero pivot. This small
        // pivot shifts the 246 by 340 frame by about 10 and 14 units, so it shows past that corner
        // too.
        _selectFrame.Rect.Pivot = new Vector2(0.04f, 0.04f);
        UiKit.AddButton(_skillPanel, "Get", TownText.Caption("RewardGet") + " [Enter]", new Vector2(0.5f, 0), new Vector2(-250, 680), new Vector2(460, 140), ButtonGetSkill, 46);
        UiKit.AddButton(_skillPanel, "Pass", TownText.Caption("RewardPass") + " [Esc]", new Vector2(0.5f, 0), new Vector2(250, 680), new Vector2(460, 140), ButtonSkillPass, 46);
        _resetButton = UiKit.AddButton(_skillPanel, "Reset", TownText.Caption("RewardReset"), new Vector2(0.5f, 0), new Vector2(0, 850), new Vector2(600, 130), ButtonSkillReset, 44).Node;
        // A child of the reset button, so it disappears together with it.
        _adIcon = UiKit.Place(_resetButton, "Ad", new Vector2(1, 0.5f), new Vector2(-40, 0), new Vector2(60, 60));
        UiKit.AddText(_adIcon, "▶", 40, TextAnchor.MiddleCenter, UiKit.Gold).RaycastTarget = false;
        _optionPanel = UiKit.Place(_skillPanel, "Option", new Vector2(0.5f, 0), new Vector2(0, 1010), new Vector2(960, 300), new Vector2(0.5f, 0));
        UiKit.AddText(UiKit.Place(_optionPanel, "Caption", new Vector2(0.5f, 0), Vector2.Zero, new Vector2(940, 60), new Vector2(0.5f, 0)), TownText.Info("RewardOption"), 36, TextAnchor.MiddleCenter, UiKit.InkDim);
        UiKit.AddButton(_optionPanel, "Remove", TownText.Caption("RewardRemove"), new Vector2(0.5f, 0), new Vector2(-250, 150), new Vector2(460, 130), TouchSkillRemove, 42);
        UiKit.AddButton(_optionPanel, "Levelup", TownText.Caption("RewardLevelup"), new Vector2(0.5f, 0), new Vector2(250, 150), new Vector2(460, 130), TouchSkillLevelup, 42);

        _levelupPanel = UiKit.Fill(body, "Levelup");
        UiKit.AddImage(_levelupPanel, new Color(0.1f, 0.08f, 0.02f, 0.9f));
        _levelupText = UiKit.AddText(UiKit.Place(_levelupPanel, "Text", new Vector2(0.5f, 0.45f), Vector2.Zero, new Vector2(960, 300)), "", 110, TextAnchor.MiddleCenter, Highlight);

        _specupPanel = UiKit.Fill(body, "Specup");
        UiKit.AddImage(_specupPanel, new Color(0.1f, 0.08f, 0.12f, 0.95f));
        UiKit.AddText(UiKit.Place(_specupPanel, "Caption", new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(900, 80), new Vector2(0.5f, 0)), TownText.Caption("RewardSpecup"), 54, TextAnchor.MiddleCenter, UiKit.Gold);
        _specupText = UiKit.AddText(UiKit.Place(_specupPanel, "Specs", new Vector2(0.5f, 0), new Vector2(0, 240), new Vector2(700, 900), new Vector2(0.5f, 0)), "", 54, TextAnchor.UpperLeft);
        _specupText.LineSpacing = 1.25f;
        // The whole panel acts as the button, so a touch anywhere on it continues.
        _specupPanel.AddComponent(new Button()).OnClick += TouchSpecup;
        UiKit.AddText(UiKit.Place(_specupPanel, "Touch", new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(900, 70)), TownText.Info("RewardTouch"), 40, TextAnchor.MiddleCenter, UiKit.InkDim);

        foreach (var part in new[] { _moneyPanel, _fuelPanel, _itemPanel, _skillPanel, _levelupPanel, _specupPanel })
        {
            part.SetActive(false);
        }
    }

    /// <summary>
    /// Reached by holding a card. The indices come from Build and are never negative, so only the
    /// upper bound is checked.
    /// </summary>
    private void ShowCardInfo(int index)
    {
        if (index >= _reward.Skills.Count)
        {
            return;
        }

        var node = LayerManager.Instance?.CreateCanvas(UICode.SkillInfo, false, FilterCode.AllStatusFilter);
        node?.GetComponentInChildren<CanvasSkillInfoController>()?.ShowInfo(SkillInfoMode.Check, _reward.Skills[index], _hero, null);
    }
}
