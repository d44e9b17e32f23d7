/*
 * Drives the game through its own screens on a headless runner. Play loops until the time budget,
 * a quit request or the caller's condition ends it; on each pass Act makes at most one decision,
 * choosing a method by the active scene, and a pass without a press runs a single frame.
 * TrackScene then compares scene names to count runs and battles and to reset the flags of a town
 * visit. Those flags, together with _quiet and the cards tried this turn, keep the player from
 * repeating itself. The numbers gather in one summary that Play completes and returns.
 */
using System.Diagnostics;
using Burrowmoor.Battle;
using Burrowmoor.Dungeon;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Platform;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Quests;
using Burrowmoor.Skills;
using Burrowmoor.Story;
using Burrowmoor.Team;
using Burrowmoor.Town;
using Burrowmoor.Units;

namespace Burrowmoor.Core.AutoPlay;

/// <summary>
/// Plays the game through its screens as a player would, pressing controls by name: a new game, a
/// hero of the job, runs into the dungeons with a simple card heuristic, rewards, rests and returns,
/// and a quest whenever one is open. It is the end-to-end check, the balance probe and the soak test.
/// </summary>
public sealed partial class AutoPlayer
{
    /// <summary>Money kept back when donating to the guild.</summary>
    public const int DONATION_RESERVE = 100;

    private readonly HeadlessRunner _runner;
    private readonly JobCode _job;
    private readonly Random _random;
    private readonly AutoPlaySummary _summary = new();
    /// <summary>
    /// A result screen stays up over many decisions; comparing by reference lets ActResult count
    /// each screen object once.
    /// </summary>
    private readonly HashSet<object> _seenResults = new(ReferenceEqualityComparer.Instance);
    private string _scene = "";
    private string _previousScene = "";
    /// <summary>
    /// Set once the quest list has been tried, so the guild is not opened for it again in the same
    /// visit. TrackScene clears it on entering the town.
    /// </summary>
    private bool _questTried;
    private bool _prologueTouched;
    /// <summary>
    /// Cards already pressed in the turn held by _turn; ActBattle empties the set when the turn
    /// number changes.
    /// </summary>
    private readonly HashSet<ButtonCardController> _triedCards = new();
    private readonly List<SkillRecord> _handBuffer = new();
    /// <summary>
    /// Starts below any real turn count, so the first battle decision is taken as a new turn.
    /// </summary>
    private int _turn = -1;
    /// <summary>
    /// How many coming calls of Act are to pass without a decision.
    /// </summary>
    private int _quiet;

    public AutoPlayer(HeadlessRunner runner, JobCode job, int seed)
    {
        _runner = runner;
        _job = job;
        // The same seed gives the same sequence of draws for happenings and forks.
        _random = new Random(seed);
    }

    public AutoPlaySummary Summary => _summary;

    /// <summary>The dungeon each run goes to: the first discovered one not yet cleared, or the last cleared.</summary>
    public Func<string>? ChooseDungeon { get; set; }

    private EngineHost Host => _runner.Host;

    /// <summary>Plays until <paramref name="gameMinutes"/> of game time have passed or <paramref name="until"/> holds.</summary>
    public AutoPlaySummary Play(double gameMinutes, Func<bool>? until = null)
    {
        var watch = Stopwatch.StartNew();
        double seconds = 0;
        // Error messages logged during play go into the summary; other kinds are ignored.
        void Listen(LogMessage message)
        {
            if (message.Kind == LogKind.Error)
            {
                _summary.Errors.Add(message.Text);
            }
        }

        Log.AddListener(Listen);
        try
        {
            // The limit is simulated time, not real time. With gameMinutes at 0 the loop is
            // skipped and only the closing figures are filled in.
            while (seconds < gameMinutes * 60 && !Host.Services.Platform.QuitRequested && until?.Invoke() != true)
            {
                // A press has already run two frames inside the runner, so they are only counted
                // here. Without a press, one frame must be run, or the game would stand still.
                int frames = Act() ? 2 : 0;
                if (frames == 0)
                {
                    _runner.RunFrame();
                    frames = 1;
                }

                seconds += frames * _runner.Step;
                // A manual clock moves only when told to, so it is advanced by the same simulated
                // time; any other clock is left alone.
                if (Host.Services.SystemClock is ManualClock clock)
                {
                    clock.Advance(TimeSpan.FromSeconds(frames * _runner.Step));
                }

                TrackScene();
            }
        }
        finally
        {
            // Runs even when a decision throws; otherwise the listener would stay registered and
            // keep writing into this summary.
            Log.RemoveListener(Listen);
        }

        var team = GameManager.TeamRecord;
        // The current hero's level, or without one the highest in the roster, or 0 when the roster
        // is empty or there is no play record.
        _summary.HeroLevel = GameManager.HeroRecord?.Level ?? GameManager.PlayRecord?.HeroRecords.Select(hero => hero.Level).DefaultIfEmpty(0).Max() ?? 0;
        _summary.Money = team?.GetMoney() ?? 0;
        _summary.Turns = team?.SumTurn ?? 0;
        _summary.ClearedDungeons = team?.ClearDungeons.Where(status => status != null).Select(status => status.Code).ToList() ?? new List<string>();
        _summary.GameMinutes = Math.Round(seconds / 60, 2);
        _summary.WallSeconds = Math.Round(watch.Elapsed.TotalSeconds, 2);
        return _summary;
    }

    private void TrackScene()
    {
        string scene = Host.Scenes.ActiveSceneName;
        if (scene == _scene)
        {
            return;
        }

        _previousScene = _scene;
        _scene = scene;
        // Only the step from the map into the dungeon is a run. Coming back from a battle also
        // enters the dungeon scene but must not count again.
        if (scene == nameof(SceneName.Dungeon) && _previousScene == nameof(SceneName.Map))
        {
            _summary.Runs++;
        }
        else if (scene == nameof(SceneName.Battle))
        {
            _summary.Battles++;
        }
        else if (scene == nameof(SceneName.Town))
        {
            // A new visit to the town makes the quest list, the inn and the shop due once more.
            _questTried = false;
            _innTried = false;
            _shopStep = 0;
        }
    }

    /// <summary>One decision; true when it pressed something (which ran two frames).</summary>
    private bool Act()
    {
        // Let animations and sequences settle a little between touches.
        if (_quiet > 0)
        {
            // Each skipped call makes Play run one frame, so a press is followed by two quiet
            // frames before the next decision.
            _quiet--;
            return false;
        }

        // A tutorial talks over the screen: the automatic player knows the game and skips it.
        if (Shown(SKIP_TUTRIAL))
        {
            _quiet = 2;
            return Press(SKIP_TUTRIAL);
        }

        try
        {
            bool pressed = Host.Scenes.ActiveSceneName switch
            {
                nameof(SceneName.Title) => ActTitle(),
                nameof(SceneName.Town) => ActTown(),
                nameof(SceneName.Map) => ActMap(),
                nameof(SceneName.Dungeon) => ActDungeon(),
                nameof(SceneName.Battle) => ActBattle(),
                _ => false,
            };
            if (pressed)
            {
                _quiet = 2;
            }

            return pressed;
        }
        catch (InvalidOperationException)
        {
            // Covered by a curtain or an opening screen: look again next frame.
            return false;
        }
    }

    private const string SKIP_TUTRIAL = "Tutrial/Container/Skip";

    /// <summary>
    /// Returns false for a control that is missing, hidden or disabled, which lets callers chain
    /// alternatives with || and take the first that works. A node without a Button component is
    /// still pressed.
    /// </summary>
    private bool Press(string path)
    {
        var node = Host.Find(path);
        if (node == null || !node.ActiveInHierarchy)
        {
            return false;
        }

        var button = node.GetComponent<Engine.UI.Button>();
        if (button != null && !button.Interactable)
        {
            return false;
        }

        _runner.Press(path);
        return true;
    }

    private bool Shown(string path) => Host.Find(path)?.ActiveInHierarchy == true;

    private static MasterCanvasController? Top => LayerManager.Instance?.Top;

    private bool ActTitle()
    {
        var title = Host.FindComponent<TitleDirector>();
        if (title == null || title.isStart)
        {
            return false;
        }

        if (Shown("Title/Prologue"))
        {
            // The prologue gets a single press; after that the player waits for it to go away by
            // itself.
            if (_prologueTouched)
            {
                return false;
            }

            _prologueTouched = true;
            return Press("Title/Prologue");
        }

        return Press("Title/StartArea/Start");
    }

    private bool ActTown()
    {
        var director = Host.FindComponent<TownDirector>();
        if (director == null)
        {
            return false;
        }

        // What may lie over the town is handled first: reward, apology, review, then the question.
        // Only when none is up does the choice depend on the top screen.
        if (Top is CanvasRewardController reward)
        {
            return ActReward(reward);
        }

        if (Shown("Town/Apology"))
        {
            return Press("Town/Apology/Panel/Body/OK");
        }

        if (Shown("Town/Review"))
        {
            // The thanks are closed if they are up. Otherwise a star is chosen and confirmed in
            // one decision, and Confirm is pressed only if the star could be.
            return Press("Town/Review/Panel/Body/Thanks/OK") || (Press("Town/Review/Panel/Body/Ask/Star3") && Press("Town/Review/Panel/Body/Ask/Confirm"));
        }

        if (director.Confirm.IsShown)
        {
            // The only question the player meets here is the present's.
            return Press("Town/Confirm/Panel/Body/Yes");
        }

        var hero = GameManager.HeroRecord;
        var team = GameManager.TeamRecord!;
        var top = Top;
        // Without a hero, nothing else in town is attempted until MakeHero has led to one.
        if (hero == null)
        {
            return MakeHero(top);
        }

        var quest = team.QuestRecord;
        bool ordered = quest?.IsOrdered == true;
        // A result of 0 from the condition check is read as fulfilled, so a quest is reportable
        // only when it is ordered, has parameters and yields 0.
        bool reportable = ordered && quest!.Params != null && GameManager.GetIsClearCondition(quest.Params.ClearCondition, true) == 0;
        switch (top)
        {
            case CanvasQuestInfoController info:
                if (info.IsBlocked)
                {
                    return false;
                }

                if (info.IsReportShown && reportable)
                {
                    _summary.QuestsReported++;
                    return Press("QuestInfo/Panel/Body/Report");
                }

                return Press("QuestInfo/Panel/Body/Close");
            case CanvasQuestListController list:
                // Marked on arrival, whether or not an order can be placed, so an empty list does
                // not bring the player back in this visit.
                _questTried = true;
                return (list.IsOrderShown && Press("QuestList/Panel/Body/Order")) || Press("QuestList/Panel/Body/Close");
            case CanvasGuildController:
                if (reportable)
                {
                    return Press("Guild/Panel/Body/Report");
                }

                if (!ordered && !_questTried)
                {
                    _questTried = true;
                    return Press("Guild/Panel/Body/Quest");
                }

                return Press("Guild/Panel/Body/Close");
            // The order of the TownCanvas cases is the plan of a visit: present, inn, shop, guild,
            // dungeon. Going into the inn sets _innTried and going into the shop raises _shopStep,
            // so back in town the next case matches. The plain TownCanvas case must stay last of
            // them, or it would swallow the others.
            case TownCanvas when director.IsPresentShown:
                return Press("Town/Present");
            case CanvasInnController or CanvasShopController or Items.CanvasItemListController or Items.CanvasCraftResultController:
                return ActFacility(top, hero);
            case TownCanvas when !_innTried:
                return Press("Town/Facilities/Inn");
            case TownCanvas when _shopStep == 0:
                return Press("Town/Facilities/Shop");
            case TownCanvas:
                if (reportable || (!ordered && !_questTried))
                {
                    return Press("Town/Facilities/Guild");
                }

                return Press("Town/Dungeon");
            case null:
                return false;
            default:
                // A screen without a case of its own is closed through the usual path under its
                // node's name.
                return Press(top.Node.Name + "/Panel/Body/Close");
        }
    }

    /// <summary>
    /// One press per call on the way to a hero: guild, donations while money allows, roster, then
    /// either a living hero of the job or the making screen.
    /// </summary>
    private bool MakeHero(MasterCanvasController? top)
    {
        var play = GameManager.PlayRecord!;
        switch (top)
        {
            case TownCanvas:
                return Press("Town/Facilities/Guild");
            case CanvasGuildController:
                // Money put into the guild gives every new hero more points to place.
                var team = GameManager.TeamRecord!;
                // With a level cost of 500, donations continue only while the team holds 600 or
                // more.
                if (team.GetMoney() >= team.GetGuildLevelCost() + DONATION_RESERVE)
                {
                    return Press("Guild/Panel/Body/Donation");
                }

                return Press("Guild/Panel/Body/Roster");
            case CanvasHeroListController:
                // A living hero of the roster goes out before a new one is made.
                var living = play.HeroRecords.FirstOrDefault(hero => hero.GetLP() > 0 && hero.JobCode == _job);
                if (living != null)
                {
                    // The cell is addressed by the hero's index in the whole roster, not by its
                    // place among the living.
                    return Press("HeroList/Panel/Body/Cells/Content/Hero" + play.HeroRecords.IndexOf(living));
                }

                return Press("HeroList/Panel/Body/Cells/Content/New");
            case CanvasHeroInfoController:
                return Press("HeroInfo/Panel/Body/Select") || Press("HeroInfo/Panel/Body/Close");
            case CanvasMakingController making:
                if (making.Question.IsShown)
                {
                    return Press("Making/Confirm/Panel/Body/Yes");
                }

                if (!play.GetIsJobRelease(_job))
                {
                    // A job a new game has not released yet is opened for the probe, as if it had been found.
                    Log.Info($"The automatic player opens the {_job} job.");
                    play.ReleaseJobList.Add(_job);
                }

                if (!making.IsSpecPage)
                {
                    // Takes two decisions: first the job is selected, then, once the play record
                    // shows it, the page is confirmed.
                    return play.SelectJobCode != _job ? Press($"Making/Panel/Body/JobPage/Job{(int)_job}") : Press("Making/Panel/Body/JobPage/Decide");
                }

                // Places one point per call and confirms when no bonus is left. BestSpec is asked
                // anew each time, because its answer depends on the points already placed.
                return making.Bonus > 0 ? Press($"Making/Panel/Body/SpecPage/Spec{BestSpec(making.Specs)}/Up") : Press("Making/Panel/Body/SpecPage/Decide");
            case null:
                return false;
            default:
                return Press(top.Node.Name + "/Panel/Body/Close");
        }
    }

    /// <summary>Points go to the attack spec the job grows best, with life (Vit) and Guard (Tgh) beside it.</summary>
    private int BestSpec(IReadOnlyList<int> specs)
    {
        var weights = GameManager.Instance?.Database.JobData.GetJobParams(_job)?.SpecWeights;
        int main = (int)SpecCode.Str;
        if (weights != null)
        {
            foreach (var spec in new[] { SpecCode.Con, SpecCode.Int, SpecCode.Mnd })
            {
                // Only a strictly greater weight replaces the current choice, so on a tie the
                // earlier of Str, Con, Int and Mnd stays. Without weights it is Str.
                if ((int)weights[(int)spec] > (int)weights[main])
                {
                    main = (int)spec;
                }
            }
        }

        int[] order = { main, (int)SpecCode.Vit, main, (int)SpecCode.Tgh };
        // Counts the points above 1 per spec. From all specs at 1, the counts 0, 1, 2, 3 give
        // main, Vit, main, Tgh, and 4 starts over, so half the points go to the attack spec.
        int placed = specs.Sum() - specs.Count;
        return order[placed % order.Length];
    }

    private bool ActReward(CanvasRewardController reward)
    {
        // Takes what the reward screen is showing now. Any other value presses nothing, and the
        // player looks again later.
        return reward.Showing switch
        {
            "Skill" => Press("Reward/Panel/Body/Skills/Get"),
            "Specup" => Press("Reward/Panel/Body/Specup"),
            "Money" => Press("Reward/Panel/Body/Money/Take"),
            "Fuel" => Press("Reward/Panel/Body/Fuel/Take"),
            "Item" => Press("Reward/Panel/Body/Items/Take"),
            _ => false,
        };
    }

    private bool ActMap()
    {
        if (Top is CanvasDungeonInfoController)
        {
            return Press("DungeonInfo/Panel/Body/Go");
        }

        var play = GameManager.PlayRecord!;
        var team = GameManager.TeamRecord!;
        // Each step is used only when the one before gives null: the caller's choice, the first
        // discovered dungeon not cleared, the last discovered, then the first dungeon.
        string dungeon = ChooseDungeon?.Invoke()
            ?? play.DiscoverDungeons.FirstOrDefault(id => !team.ClearDungeons.Any(status => status?.Code == id))
            ?? play.DiscoverDungeons.LastOrDefault()
            ?? PlayRecord.FIRST_DUNGEON;
        // If the chosen dungeon has no mark that can be pressed, the first dungeon is entered
        // instead.
        return Press("Map/Marks/" + dungeon) || Press("Map/Marks/" + PlayRecord.FIRST_DUNGEON);
    }

    private bool ActDungeon()
    {
        var director = Host.FindComponent<DungeonDirector>();
        if (director == null || director.DungeonController.IsMoving)
        {
            return false;
        }

        switch (Top)
        {
            case CanvasRewardController reward:
                return ActReward(reward);
            case CanvasResultController result:
                return ActResult(result);
            case CanvasFoodController:
                return Press("FoodBag/Panel/Body/Eaten") || Press("FoodBag/Panel/Body/Yes") || Press("FoodBag/Panel/Body/Close");
            case CanvasHappeningController:
                // Draws choice 0 or 1; where the drawn one cannot be pressed, choice 0 is tried
                // and then the close button.
                return Press("Happening/Panel/Body/Choice" + _random.Next(2)) || Press("Happening/Panel/Body/Choice0") || Press("Happening/Panel/Body/Close");
            case CanvasNpcController:
                return Press("Npc/Panel/Body/Leave");
            case DungeonCanvas:
                break;
            default:
                return false;
        }

        if (director.IsFinished)
        {
            return false;
        }

        if (Shown("Dungeon/ReturnWindow"))
        {
            // The ways to accept are tried in turn, and No is pressed only when none of them is
            // available.
            return Press("Dungeon/ReturnWindow/Panel/Body/Yes") || Press("Dungeon/ReturnWindow/Panel/Body/YesAds")
                || Press("Dungeon/ReturnWindow/Panel/Body/YesGold") || Press("Dungeon/ReturnWindow/Panel/Body/No");
        }

        var hero = GameManager.HeroRecord;
        var team = GameManager.TeamRecord;
        var record = GameManager.DungeonRecord;
        if (hero == null || team == null || record == null)
        {
            return false;
        }

        int depth = record.GetDungeonParams()?.DungeonDepth ?? 0;
        // At floor 7 of 10 there are 3 steps left. Unknown parameters count as depth 0, and the
        // result never falls below 0.
        int stepsLeft = Math.Max(0, depth - record.Floor);
        if (RunHeuristic.IsResting(hero, team.GetFood(), stepsLeft) && Shown("Dungeon/Controls/Rest"))
        {
            // Resting needs the button held, not tapped, so Press is not used here; the pointer
            // must be let go explicitly afterwards.
            _runner.Hold("Dungeon/Controls/Rest", 1f);
            _runner.PointerUp();
            return true;
        }

        // Too hurt to rest any more: home to heal, keeping the hero and what it has learnt.
        if (RunHeuristic.IsGivingUp(hero, team.GetFood(), stepsLeft) && Shown("Dungeon/Controls/Return"))
        {
            return Press("Dungeon/Controls/Return");
        }

        // A plain corridor is taken without drawing a number, so its length does not shift the
        // random choices at later forks.
        if (Shown("Dungeon/Controls/Straight") && !Shown("Dungeon/Controls/Left") && !Shown("Dungeon/Controls/Right"))
        {
            return Press("Dungeon/Controls/Straight");
        }

        var ways = new[] { "Left", "Straight", "Right" }.Where(way => Shown("Dungeon/Controls/" + way)).ToList();
        // At a fork, the open ways are equally likely; with none open, nothing is pressed.
        return ways.Count > 0 && Press("Dungeon/Controls/" + ways[_random.Next(ways.Count)]);
    }

    private bool ActResult(CanvasResultController result)
    {
        if (_seenResults.Add(result))
        {
            switch (result.ReturnStatus)
            {
                case ReturnStatus.Success:
                    _summary.Clears++;
                    break;
                // The guarded case must stand before the plain one: a failure with the hero at 0
                // LP or less is a death, and a remaining failure is counted as a hunger loss.
                case ReturnStatus.Failure when GameManager.HeroRecord is { } hero && hero.GetLP() <= 0:
                    _summary.Deaths++;
                    break;
                case ReturnStatus.Failure:
                    _summary.HungerLosses++;
                    break;
            }
        }

        // While the result is still playing, only Skip is considered; the return button is tried
        // once it has finished.
        if (!result.IsFinish)
        {
            return result.IsSkipButtonShown && Press(result.Node.Name + "/Skip");
        }

        return result.IsReturnButtonShown && Press(result.Node.Path + "/Buttons/Return");
    }

    private bool ActBattle()
    {
        if (Top is CanvasResultController result)
        {
            return ActResult(result);
        }

        var director = BattleDirector.Instance;
        var hero = GameManager.HeroRecord;
        // Cards may be pressed only when the hero has the command, dealing is done and no skill is
        // running. Until then the decision is left for a later frame.
        if (director == null || hero == null || GameManager.Instance?.IsBattleFinish == true || !director.IsHeroCommand || !director.IsDealDone
            || !director.IsSkillable || SkillManager.Instance?.IsBooting == true || director.HeroCards.Any(card => card.IsDeckIn))
        {
            return false;
        }

        int turn = GameManager.TeamRecord?.SumTurn ?? 0;
        if (turn != _turn)
        {
            _turn = turn;
            _triedCards.Clear();
        }

        // A card the battle refuses (its condition unmet) is not pressed again this turn.
        var card = ChooseCard(director, hero);
        if (card != null)
        {
            // Noted before the outcome is known, so a card that stays in hand after being refused
            // is passed over next time. Once no card is left to choose, the turn is ended.
            _triedCards.Add(card);
            _runner.Press(card.Node.Path);
            return true;
        }

        return Press("Battle/View/EndTurn");
    }

    private ButtonCardController? ChooseCard(BattleDirector director, HeroRecord hero)
    {
        // Adds up the threat of the skills on the visible next-skill icons: threats of 5 and 8
        // make 13. The sum decides whether the hero defends.
        int fear = 0;
        foreach (var icon in Host.Roots.SelectMany(root => root.GetComponentsInChildren<IconNextSkillController>()))
        {
            if (icon.SkillRecord != null && icon.Node.ActiveInHierarchy)
            {
                fear += CardHeuristic.Threat(icon.UserRecord, icon.SkillRecord);
            }
        }

        var buttons = director.HeroCards;
        // The list is reused between calls and filled in the order of the buttons, so the index
        // Choose returns is also the button's index.
        _handBuffer.Clear();
        foreach (var button in buttons)
        {
            _handBuffer.Add(button.SkillRecord);
        }

        int best = CardHeuristic.Choose(hero, _handBuffer, CardHeuristic.IsDefending(hero, fear), i =>
            buttons[i].IsBootSkill || !buttons[i].Node.ActiveInHierarchy || _triedCards.Contains(buttons[i]));
        // A negative index means that no card is worth playing or allowed, which makes ActBattle
        // end the turn.
        return best < 0 ? null : buttons[best];
    }
}
