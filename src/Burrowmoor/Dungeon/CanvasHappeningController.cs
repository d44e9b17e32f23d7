/*
 * Runs one dungeon event as a screen with two states, told apart by Result: null while the choices
 * are open, set once one is taken. Template builds the nodes and fills the private fields, so it
 * has to run before SetHappening, which loads the event and stores the director and callback used
 * later. Button, reached by a click or by the keys in Update, charges the team, decides success
 * and hands the outcome to Apply, which changes the records held by GameManager. Healing and
 * damage go through SkillManager, so ShowCloseWhenSettled waits for it before the close button
 * appears and TouchClose can run the callback.
 */
using System.Numerics;
using Burrowmoor.Core;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.Time;
using Burrowmoor.Engine.UI;
using Burrowmoor.Items;
using Burrowmoor.Presentation;
using Burrowmoor.Presentation.Pictures;
using Burrowmoor.Quests;
using Burrowmoor.Skills;
using Burrowmoor.Team;
using Burrowmoor.Units;

namespace Burrowmoor.Dungeon;

/// <summary>
/// A happening met on a floor: its picture, its text and two choices. A choice is paid for, succeeds
/// or fails by its conditions and its chance, and applies its outcome to the records; then the
/// exploration goes on when the screen closes.
/// </summary>
public sealed class CanvasHappeningController : MasterCanvasController
{
    private Image _picture = null!;
    private Text _infoText = null!;
    private Node[] _choiceButtons = null!;
    private Text[] _choiceTexts = null!;
    private Node _closeButton = null!;
    private Text _closeText = null!;
    private Text _costText = null!;
    /// <summary>
    /// Null until SetHappening runs, and also after it when the ID is unknown; Button then does
    /// nothing.
    /// </summary>
    private HappeningParams? _happening;
    private MasterDirector? _director;
    private Action? _closeAction;

    public HappeningParams? Happening => _happening;

    /// <summary>The outcome of the choice taken, or null before one is taken.</summary>
    public ResultHappening? Result { get; private set; }

    /// <summary>Whether the choice taken succeeded.</summary>
    public bool IsSuccess { get; private set; }

    public string InfoText => _infoText.Value;

    /// <summary>
    /// Builds the node tree and wires the component's fields, which are null until this has run.
    /// The texts and the picture stay blank until SetHappening fills them.
    /// </summary>
    public static Node Template()
    {
        var root = UiKit.Screen("Happening", 0);
        var screen = root.AddComponent(new CanvasHappeningController());
        var panel = UiKit.Panel(root, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960, 1380));
        var body = panel.Find("Body")!;
        var picture = UiKit.Place(body, "Picture", new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(880, 560), new Vector2(0.5f, 0));
        UiKit.AddImage(picture, Color.FromBytes(0x0C, 0x0A, 0x10));
        screen._picture = UiKit.AddImage(UiKit.Fill(picture, "Image", 4), Color.White);
        screen._picture.PreserveAspect = true;
        screen._infoText = UiKit.AddText(UiKit.Place(body, "Info", new Vector2(0.5f, 0), new Vector2(0, 620), new Vector2(860, 360), new Vector2(0.5f, 0)), "", 42, TextAnchor.UpperLeft);
        screen._infoText.Wrap = true;
        screen._costText = UiKit.AddText(UiKit.Place(body, "Cost", new Vector2(0.5f, 0), new Vector2(0, 990), new Vector2(860, 60), new Vector2(0.5f, 0)), "", 36, TextAnchor.MiddleCenter, UiKit.Gold);
        screen._choiceButtons = new Node[2];
        screen._choiceTexts = new Text[2];
        for (int i = 0; i < 2; i++)
        {
            // A for loop shares one variable between its passes, so the click handler needs its
            // own copy. Capturing i would make both buttons call Button(2), the value left when
            // the loop ends.
            int no = i;
            // The centres lie 440 apart and each button is 410 wide, which leaves a gap of 30
            // between the two.
            var button = UiKit.AddButton(body, "Choice" + i, "", new Vector2(0.5f, 1), new Vector2(i == 0 ? -220 : 220, -130), new Vector2(410, 170), () => screen.Button(no), 40);
            screen._choiceButtons[i] = button.Node;
            screen._choiceTexts[i] = button.Node.Find("Face/Label")!.GetComponent<Text>()!;
            screen._choiceTexts[i].Wrap = true;
        }

        // This button sits in the same row as the choices and overlaps both, so it must stay
        // hidden while they are shown.
        var close = UiKit.AddButton(body, "Close", "", new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(520, 170), screen.TouchClose, 44);
        screen._closeButton = close.Node;
        screen._closeText = close.Node.Find("Face/Label")!.GetComponent<Text>()!;
        screen._closeButton.SetActive(false);
        return root;
    }

    /// <summary>
    /// Prepares the screen for one event and reopens the choice by clearing Result. With an unknown
    /// ID the choices are hidden and only the close button is offered, so the player can still
    /// leave through closeAction.
    /// </summary>
    public void SetHappening(string happeningID, MasterDirector director, Action closeAction)
    {
        _director = director;
        _closeAction = closeAction;
        _happening = GameManager.Instance?.Database.HappeningData.GetHappeningParam(happeningID);
        Result = null;
        if (_happening == null)
        {
            // A floor naming a happening that the data lack: the floor is freed and the way goes on.
            Log.Warning($"{happeningID} is not exist.");
            ClearFloorHappening();
            _infoText.Value = "";
            foreach (var choice in _choiceButtons)
            {
                choice.SetActive(false);
            }

            _closeText.Value = ScreenText.Caption("DungeonClose");
            _closeButton.SetActive(true);
            return;
        }

        _picture.Sprite = PictureFactory.Create(_happening.Sprite);
        _infoText.Value = _happening.GetInfo();
        var costs = new List<string>();
        for (int i = 0; i < 2; i++)
        {
            _choiceTexts[i].Value = _happening.GetButtonName(i);
            // A choice without data is hidden. Update checks the same active flag, so its key does
            // nothing either.
            _choiceButtons[i].SetActive(_happening.GetSelect(i) != null);
            int cost = _happening.GetCost(i);
            // Free choices are left out of the cost line, which ends up empty when neither choice
            // costs anything. A paid one reads as its button name followed by, say, ": 50G".
            if (cost > 0)
            {
                costs.Add(_happening.GetButtonName(i) + ": " + cost + "G");
            }
        }

        _costText.Value = string.Join("   ", costs);
        _closeButton.SetActive(false);
    }

    /// <summary>Takes choice <paramref name="no"/>: pays, rolls, and applies the outcome.</summary>
    public void Button(int no)
    {
        var manager = GameManager.Instance;
        var team = GameManager.TeamRecord;
        var happening = _happening;
        var select = happening?.GetSelect(no);
        // The check on Result lets a choice be taken once only: a second click or key press can't
        // pay or apply an outcome again.
        if (manager == null || team == null || happening == null || select == null || Result != null)
        {
            return;
        }

        int cost = happening.GetCost(no);
        // Refusing here, before Result is set or anything is spent, leaves both choices open, so
        // the player can still pick the other one.
        if (team.GetIsLackMoney(cost))
        {
            SoundEffects.Play("Error");
            InfoManager.Instance?.SetAlert(ScreenText.Info("NoMoney"));
            return;
        }

        team.UseMoney(cost);
        // The floor loses its happening as soon as the choice is paid for, whether it then
        // succeeds or fails.
        ClearFloorHappening();

        var system = manager.SystemData;
        // Range includes both ends, so the roll is one of 100 values: a Rate of 30 succeeds on 0
        // to 29, 0 never does and 100 always does. No number is drawn when the conditions aren't
        // met, as the second half is then skipped.
        bool isSuccess = GameManager.GetIsClearCondition(select.SuccessCondition, true) == 0 && manager.Random.Range(0, 99) < select.Rate;
        // These two switches override the conditions as well as the roll. Failed is tested last,
        // so it wins when both are set.
        if (system.Successed)
        {
            isSuccess = true;
        }

        if (system.Failed)
        {
            isSuccess = false;
        }

        IsSuccess = isSuccess;
        ResultHappening result;
        if (isSuccess)
        {
            PlayIfSet(select.SuccessSound);
            result = select.Successed;
            // Only a success is recorded as cleared; a failed attempt leaves no entry.
            team.AddClearHappening(happening.Code);
        }
        else
        {
            PlayIfSet(select.FailSound);
            result = select.Failed;
        }

        Result = result;
        // Collecting depends on the choice and not on the roll. It comes before Apply, so an item
        // or card granted by the outcome can't be taken away by the same choice.
        if (select.IsCollect)
        {
            Collect(select.SuccessCondition);
        }

        foreach (var choice in _choiceButtons)
        {
            choice.SetActive(false);
        }

        _costText.Value = "";
        string? text = Apply(result);
        // Null keeps the event's own text on screen. The close button's caption isn't set here in
        // that case; ShowCloseWhenSettled supplies a default if it is empty.
        if (text != null)
        {
            _infoText.Value = text;
            _closeText.Value = result.GetButton();
        }

        StartCoroutine(ShowCloseWhenSettled());
    }

    public void TouchClose()
    {
        // When Close refuses, the callback must not run, or the exploration would go on with this
        // screen still open.
        if (!Close())
        {
            return;
        }

        SoundEffects.Play("Touch");
        _closeAction?.Invoke();
    }

    /// <summary>
    /// Nothing to refresh: the texts change only when the event is set or a choice is taken.
    /// </summary>
    public override void UpdateInfo()
    {
    }

    protected override void Update(float deltaTime)
    {
        // Keys count only while this screen is the top layer, so a press meant for a screen above
        // it doesn't also take a choice here.
        if (LayerManager.Instance?.Top != this)
        {
            return;
        }

        var input = Host.Input;
        if (_closeButton.ActiveSelf && (input.WasPressed(Engine.Input.Key.Enter) || input.WasPressed(Engine.Input.Key.Escape)))
        {
            TouchClose();
        }
        else if (Result == null && (input.WasPressed(Engine.Input.Key.One) || input.WasPressed(Engine.Input.Key.Left)) && _choiceButtons[0].ActiveSelf)
        {
            Button(0);
        }
        else if (Result == null && (input.WasPressed(Engine.Input.Key.Two) || input.WasPressed(Engine.Input.Key.Right)) && _choiceButtons[1].ActiveSelf)
        {
            Button(1);
        }
    }

    private static void PlayIfSet(string sound)
    {
        if (!string.IsNullOrEmpty(sound))
        {
            SoundEffects.Play(sound);
        }
    }

    private static void ClearFloorHappening()
    {
        var floor = GameManager.DungeonRecord?.NowDungeon;
        if (floor != null)
        {
            floor.HappeningID = "";
        }
    }

    /// <summary>
    /// Takes what the conditions asked for: quest items from the bag and skills from the hero's
    /// deck. Other kinds of condition cost nothing, and null entries are skipped.
    /// </summary>
    private static void Collect(List<QuestCondition> conditions)
    {
        var bag = GameManager.BagRecord;
        var hero = GameManager.HeroRecord;
        foreach (var condition in conditions)
        {
            if (condition == null)
            {
                continue;
            }

            if (condition.QuestType == QuestType.Item)
            {
                bag?.RemoveQuestItem(condition.QuestCode);
            }
            else if (condition.QuestType == QuestType.HaveSkill)
            {
                hero?.DeckRecord.RemoveSkillList(condition.QuestCode);
            }
        }
    }

    // Percent of the hero's maximum LP, rounded up, in whole numbers so 30 % of 47 is exactly 15.
    private static int PercentOfMaxLP(HeroRecord hero, int percent) => (int)Math.Ceiling(percent * (long)hero.GetMaxLP() / 100.0);

    /// <summary>
    /// Starts a skill on behalf of the hero, with its power set beforehand. Without a skill manager
    /// only a warning is logged, and the caller still returns its text.
    /// </summary>
    private static void UseSkill(HeroRecord hero, string skillID, int power)
    {
        var skills = SkillManager.Instance;
        if (skills == null)
        {
            Log.Warning($"{skillID} cannot be used: the scene has no skill manager.");
            return;
        }

        var record = new SkillRecord(skillID);
        record.SetPower(power);
        skills.SetSkill(new SkillStatus(record, BootCode.Use, hero, null, null));
    }

    /// <summary>Applies an outcome; the text to show, or null to leave the texts as they are.</summary>
    private static string? Apply(ResultHappening result)
    {
        var manager = GameManager.Instance!;
        var database = manager.Database;
        var hero = GameManager.HeroRecord;
        var team = GameManager.TeamRecord!;
        var record = GameManager.DungeonRecord;
        // Without a dungeon record the difficulty counts as 0, which gives level 1. Difficulty 4
        // gives 4 * 5 / 2 - 1 = 9.
        int level = DungeonData.GetDungeonLevel(record?.GetDungeonDifficulty() ?? 0);
        string info = result.GetInfo();
        string Format(params string[] values) => LocalizeParams.Format(info, values);

        switch (result.ReusltCode)
        {
            // The cases that need a hero test for one in their guard. Without a hero they fall to
            // the default, which shows the text and changes nothing.
            case ResultCode.Recovery when hero != null:
                {
                    // The same rounded figure goes to the skill and into the text: 25 % of 50 is
                    // 12.5, so both get 13.
                    int power = PercentOfMaxLP(hero, result.Value);
                    UseSkill(hero, "QuestRecovery", power);
                    return Format(power.ToString());
                }

            case ResultCode.Cure when hero != null:
                UseSkill(hero, "QuestCure", 0);
                return Format();
            case ResultCode.Gold:
                SoundEffects.Play("Money");
                team.AddMoneyWithBounty(result.Value);
                return Format(result.Value.ToString());
            // A named skill goes straight into the dungeon deck with the dungeon's level as its
            // power. This case must stay ahead of the next one, which has no test on the code and
            // would otherwise take named skills too.
            case ResultCode.Skill when hero != null && !string.IsNullOrEmpty(result.Code):
                {
                    var card = new SkillRecord(result.Code);
                    card.SetPower(level);
                    hero.DeckRecord.AddSkillList(DeckRecord.DeckType.Dungeon, card, result.Value, true);
                    return Format(database.SkillData.GetSkillParams(result.Code)?.GetName() ?? result.Code);
                }

            // Without a code the skills come from the hero's own reward draw and are left on the
            // team record as a reward. This replaces a team reward that was already waiting.
            case ResultCode.Skill when hero != null:
                {
                    var reward = new RewardStatus();
                    reward.Init();
                    reward.Skills = hero.GetSkillReward(1);
                    reward.IsSkillOption = true;
                    reward.IsSkillResetable = false;
                    team.RewardStatus = reward;
                    return Format();
                }

            case ResultCode.Equipment:
            case ResultCode.Encount:
                return null;
            case ResultCode.Damage when hero != null:
                {
                    int power = PercentOfMaxLP(hero, result.Value);
                    UseSkill(hero, "QuestTrapDamage", power);
                    return Format(power.ToString());
                }

            case ResultCode.Condition when hero != null:
                {
                    var condition = database.ConditionData.GetConditionParams(result.Code);
                    // An unknown condition leaves the hero unchanged, and the raw code stands in
                    // for its name in the text.
                    if (condition == null)
                    {
                        Log.Error($"{result.Code} is not exist.");
                        return Format(result.Code);
                    }

                    // A value of 0 means the strength follows the dungeon's level; another value
                    // is used as it is.
                    hero.AddCondition(result.Code, result.Value == 0 ? level : result.Value);
                    return Format(condition.GetName());
                }

            case ResultCode.Item:
                GameManager.BagRecord?.AddInBag(new ItemRecord(result.Code, 1, null), true);
                return Format(database.ItemData.GetItemParams(result.Code)?.GetName() ?? result.Code);
            case ResultCode.Battle:
                SetBattle(result, team, database.HappeningData);
                return info;
            case ResultCode.SkillUp when hero != null:
                ChangeLevels(hero, result, 1, 1);
                return info;
            case ResultCode.SkillDown when hero != null:
                ChangeLevels(hero, result, 2, -1);
                return info;
            default:
                return info;
        }
    }

    private static void SetBattle(ResultHappening result, TeamRecord team, HappeningData happenings)
    {
        var floor = GameManager.DungeonRecord?.NowDungeon;
        if (floor == null)
        {
            return;
        }

        // A battle without set rewards keeps what the floor (and the party) already had waiting.
        var floorReward = floor.RewardStatus;
        var teamReward = team.RewardStatus;
        // Both rewards are read before this call, so the branch below can put them back whatever
        // the call does to them.
        floor.SetNormalBattle(null);
        if (string.IsNullOrEmpty(result.Code))
        {
            // The floor always ends up with a reward object here, even if it had none, while the
            // team's may go back to null.
            floor.RewardStatus = floorReward ?? new RewardStatus();
            team.RewardStatus = teamReward;
            return;
        }

        // A battle with a code starts from empty rewards, dropping what the floor had. If the code
        // is then unknown, the battle stays set and those empty rewards stand.
        floor.RewardStatus = new RewardStatus();
        team.RewardStatus ??= new RewardStatus();
        team.RewardStatus.Init();
        var battle = happenings.GetHappeningBattleParams(result.Code);
        if (battle == null)
        {
            Log.Warning($"{result.Code} is not exist.");
            return;
        }

        floor.RewardStatus.Money = battle.Money;
        if (battle.Items is { Count: > 0 })
        {
            foreach (var item in battle.Items)
            {
                floor.RewardStatus.Items.Add(new ItemRecord(item, 1, null));
            }
        }

        if (battle.Skills is { Count: > 0 })
        {
            foreach (var skill in battle.Skills)
            {
                floor.RewardStatus.Skills.Add(new SkillRecord(skill));
            }
        }

        floor.RewardStatus.IsSkillResetable = !result.IsForce;
    }

    /// <summary>
    /// Changes the level of cards drawn from the deck by adding change, which is 1 or -1. Only the
    /// code "Random" has an effect, and a null draw changes nothing; the outcome's text is shown in
    /// each case.
    /// </summary>
    private static void ChangeLevels(HeroRecord hero, ResultHappening result, int level, int change)
    {
        if (result.Code != "Random")
        {
            return;
        }

        var cards = hero.DeckRecord.GetRandomSkill(result.Value, level);
        if (cards == null)
        {
            return;
        }

        foreach (var card in cards)
        {
            card.AddLevel(change);
        }
    }

    // Healing and traps resolve through the skill queue; the close control shows once they have and
    // only while the hero stands (a fallen hero ends the run on the result screen instead).
    private IEnumerator<Wait> ShowCloseWhenSettled()
    {
        // A scene without a skill manager counts as settled, otherwise the wait would never end
        // and the player couldn't leave.
        yield return Wait.Until(() => SkillManager.Instance == null || !SkillManager.Instance.IsBooting);
        // The director refreshes only now, because the skills may have changed the hero's LP
        // during the wait.
        _director?.UpdateInfo();
        var hero = GameManager.HeroRecord;
        _closeButton.SetActive(hero != null && hero.GetLP() > 0);
        // Covers outcomes that set no caption, and those whose own button text is empty.
        if (string.IsNullOrEmpty(_closeText.Value))
        {
            _closeText.Value = ScreenText.Caption("DungeonClose");
        }
    }
}
