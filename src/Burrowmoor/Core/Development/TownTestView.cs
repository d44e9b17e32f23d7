/*
 * Drives the running game to one chosen screen without a player. The static Start checks the name
 * and hangs a component on a node of its own, whose coroutine does the rest in stages. It waits
 * for the title, puts a fresh play record in the game manager, loads the town and opens the asked
 * screen there. Waits stand between the stages because each next one uses objects the one before
 * brings up. The prologue view ends at the title and builds no test game.
 */
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.Time;
using Burrowmoor.Quests;
using Burrowmoor.Skills;
using Burrowmoor.Story;
using Burrowmoor.Team;
using Burrowmoor.Town;
using Burrowmoor.Units;

namespace Burrowmoor.Core.Development;

/// <summary>
/// Debug builds: opens one sight of the title or the town over a test game, so it can be captured:
/// "prologue", "town", "guild", "making", "spec", "hero", "cards", "quests", "levelup" or "reward".
/// </summary>
public sealed class TownTestView : Component
{
    public static readonly IReadOnlyList<string> Views = new[] { "prologue", "town", "guild", "making", "spec", "hero", "cards", "quests", "levelup", "reward" };

    private readonly string _view;

    private TownTestView(string view) => _view = view;

    /// <summary>
    /// True means only that the name is known and the node was added; the view itself appears
    /// frames later, when the coroutine reaches it.
    /// </summary>
    public static bool Start(EngineHost host, string view)
    {
        if (!Views.Contains(view))
        {
            Log.Error($"There is no town view \"{view}\".");
            return false;
        }

        // The coroutine lives on this node, so the node has to outlast the change from title to
        // town, or the work would stop halfway.
        var node = new Node("TownTestView") { SurvivesSceneLoad = true };
        node.AddComponent(new TownTestView(view));
        host.AddRoot(node);
        return true;
    }

    protected override void Start() => StartCoroutine(Run());

    private IEnumerator<Wait> Run()
    {
        yield return Wait.Until(() => Host.Scenes.ActiveSceneName == nameof(SceneName.Title) && GameManager.Instance != null);
        yield return Wait.Frames(2);
        var manager = GameManager.Instance!;
        if (_view == "prologue")
        {
            // Leaving here also skips the closing log line, so a prologue run never reports that
            // its view is shown.
            Host.FindComponent<TitleDirector>()?.ButtonStart();
            yield break;
        }

        var play = new PlayRecord();
        play.InitPlay();
        play.IsPrologue = true;
        GameManager.SetGameRecord(play);
        play.IsLoaded = true;
        var team = play.TeamRecord;
        team.AddMoney(400);
        // The hero, cards, levelup and reward views act on a hero and open nothing without one, so
        // a Hunter joins; making and spec go to the making screen without him.
        if (_view is not ("making" or "spec"))
        {
            team.JoinHero(play.AddHero(JobCode.Hunter, new[] { 1, 3, 1, 1, 2, 1, 1, 1 }, 0, new List<SkillRecord>(), null));
        }

        team.SetSceneStatus(TeamSceneStatus.Town);
        GameManager.LoadScene(SceneName.Town, Host);
        yield return Wait.Until(() => Host.FindComponent<TownDirector>() != null);
        yield return Wait.Frames(3);
        var director = Host.FindComponent<TownDirector>()!;
        var hero = GameManager.HeroRecord;
        // "town" has no case because the loaded scene is already the view. A guarded case whose
        // hero is null also falls through to the log line.
        switch (_view)
        {
            case "guild":
                director.ButtonFacility(UICode.Guild);
                break;
            case "making":
            case "spec":
                director.ButtonFacility(UICode.Guild);
                yield return Wait.Frames(2);
                var making = CanvasMakingController.Open(null);
                if (_view == "spec" && making != null)
                {
                    making.TouchJobDecide();
                    making.TouchSpecUp(0);
                    making.TouchSpecUp(4);
                }

                break;
            case "hero" when hero != null:
                CanvasHeroInfoController.Open(HeroInfoMode.Normal, hero);
                break;
            case "cards" when hero != null:
                CanvasSkillListController.Open(hero, SkillInfoMode.Check, null);
                break;
            case "quests":
                director.ButtonFacility(UICode.Guild);
                yield return Wait.Frames(2);
                CanvasQuestListController.Open(false);
                break;
            case "levelup":
            case "reward":
                if (hero != null)
                {
                    // The experience and the 35 money are put in place before RewardStep is
                    // called.
                    hero.AddGainExp(hero.NextExp);
                    hero.ChangeExp();
                    team.RewardStatus = new RewardStatus { Money = 35 };
                    director.RewardStep();
                    if (_view == "reward")
                    {
                        // The extra 0.2 seconds puts the touch after the level-up wait has run
                        // out, not on its last frame.
                        yield return Wait.Seconds(CanvasRewardController.LEVELUP_WAIT + 0.2f);
                        CanvasRewardController.Instance?.TouchSpecup();
                    }
                }

                break;
        }

        Log.Info($"Town view {_view} is shown.");
    }
}
