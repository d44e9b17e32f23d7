/*
 * Checks what GameManager does when a battle is won or lost, the party starves or a dungeon is
 * cleared. Boot adds a LayerManager to a TeamFixture, with a template that builds the ResultScreen
 * below, then starts a game and enters a dungeon. The tests trigger an outcome directly or through
 * damage to a hero, then read the team record, the screen's recorded calls and the fixture's music
 * list. Some effects come seconds later, so the runner has to be advanced before they can be read.
 */
using Burrowmoor.Battle;
using Burrowmoor.Core;
using Burrowmoor.Dungeon;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Skills;
using Burrowmoor.Units;

namespace Burrowmoor.Tests.Team;

public class OutcomeTests
{
    /// <summary>Stands in for the run result screen: records what the outcomes asked of it.</summary>
    private sealed class ResultScreen : MasterCanvasController, IResultScreen
    {
        /// <summary>
        /// Static because the template builds the screen and the tests hold no instance of it; the
        /// list therefore outlives a test, and Boot has to clear it.
        /// </summary>
        public static readonly List<string> Calls = new();

        public override void UpdateInfo()
        {
        }

        public void SetGameover() => Calls.Add("Gameover");

        public void SetGameoverFood() => Calls.Add("GameoverFood");

        public void SetClear(bool isEnding) => Calls.Add("Clear " + isEnding);

        public void ShowButton() => Calls.Add("ShowButton");
    }

    /// <summary>
    /// Counts how often a loss reaches the battle's director, so a test can tell one notification
    /// from two.
    /// </summary>
    private sealed class LosingDirector : MasterDirector
    {
        public int Losses { get; private set; }

        public override void Tutrial()
        {
        }

        public override void Lost() => Losses++;
    }

    /// <summary>
    /// The layers are in place and have had a frame before any outcome can ask for the result
    /// screen. NewGame has to come before the last two steps, which read the records it sets, and
    /// the floor is set after InitDungeon because entering starts a fresh run.
    /// </summary>
    private static (TeamFixture Game, LayerManager Layers) Boot()
    {
        ResultScreen.Calls.Clear();
        var game = TeamFixture.Boot();
        var layers = new LayerManager(new[] { new UITemplate(UICode.Result, ResultTemplate) });
        game.Runner.Host.AddRoot(new Node("Layers")).AddComponent(layers);
        game.Runner.RunFrame();
        game.NewGame();
        GameManager.TeamRecord!.InitDungeon("Dungeon1", 0, 0);
        GameManager.DungeonRecord!.NowDungeon = new RoadStatus("Dungeon1");
        return (game, layers);
    }

    private static Node ResultTemplate()
    {
        var node = new Node("Result");
        node.AddComponent(new ResultScreen());
        return node;
    }

    [Fact]
    public void A_won_battle_clears_the_encounter_hands_out_its_drops_and_returns_to_the_dungeon()
    {
        var (game, _) = Boot();
        // A deconstructed variable cannot be declared with using, so this alias disposes the
        // fixture when the test ends.
        using var _game = game;
        var floor = GameManager.DungeonRecord!.NowDungeon!;
        // An empty list stands for an encounter in progress and null for none, so the win is
        // visible as the change to null.
        floor.Monsters = new List<EnemyRecord>();
        floor.RewardStatus.Money = 12;
        // The return goes through a scene change, so a scene of that name has to be registered,
        // even an empty one.
        game.Runner.Host.Scenes.Register("Dungeon", _ => { });

        game.Game.WonBattle();

        Assert.True(game.Game.IsBattleFinish);
        Assert.Null(floor.Monsters);
        Assert.Equal(12, GameManager.TeamRecord!.RewardStatus!.Money);
        Assert.True(game.Runner.RunUntil(() => game.Runner.Host.Scenes.ActiveSceneName == "Dungeon", 200));
    }

    [Fact]
    public void The_fall_of_the_selected_hero_loses_the_battle_and_the_quest()
    {
        var (game, layers) = Boot();
        using var _game = game;
        var director = game.Runner.Host.AddRoot(new Node("Battle")).AddComponent(new LosingDirector());
        game.Runner.RunFrame();
        var team = GameManager.TeamRecord!;
        team.OrderQuest("Quest1");
        team.RewardStatus = new Burrowmoor.Team.RewardStatus { Money = 5 };

        // The loss starts at the hero and not at LostBattle, so this covers the whole way from the
        // damage to the director, the screen and the team record.
        GameManager.HeroRecord!.SetDamage(999, AttributeCode.Physical, false, true, false);

        Assert.True(game.Game.IsBattleFinish);
        Assert.Equal(1, director.Losses);
        Assert.Equal(new[] { "Gameover" }, ResultScreen.Calls);
        Assert.Equal(UICode.Result, layers.CanvasList[^1].Code);
        Assert.Null(team.QuestRecord);
        Assert.Null(team.RewardStatus);
        // The music stops at once, but the "Lost" clip follows about two seconds later, hence the
        // run of 2.1 s before the list is read.
        game.Runner.RunSeconds(2.1f);
        Assert.Equal(new[] { "Stop", "Lost" }, game.Music.Select(m => m.Clip));
    }

    [Fact]
    public void A_hero_who_is_not_selected_falls_without_ending_anything()
    {
        var (game, _) = Boot();
        using var _game = game;
        var play = GameManager.PlayRecord!;
        // The hero is added to the play record but never joined to the team, so the Blacksmith
        // from NewGame stays selected.
        play.AddHero(JobCode.Blacksmith, new[] { 1, 1, 1, 1, 1, 1, 1, 1 }, 0, null, null);

        play.HeroRecords[^1].SetDamage(999, AttributeCode.Physical, false, true, false);

        Assert.False(game.Game.IsBattleFinish);
        Assert.Empty(ResultScreen.Calls);
    }

    [Fact]
    public void Hunger_shows_its_own_result()
    {
        var (game, _) = Boot();
        using var _game = game;
        game.Game.LostHunger();
        Assert.Equal(new[] { "GameoverFood" }, ResultScreen.Calls);
    }

    /// <summary>
    /// Both cases book the clear and ask for the clear screen at once. About four seconds in, the
    /// normal clear shows its buttons and has moved on to "Clear2", while the ending shows no
    /// buttons and plays "Ending".
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "Clear False", "ShowButton" }, new[] { "Stop", "Clear1", "Clear2" })]
    [InlineData(true, new[] { "Clear True" }, new[] { "Stop", "Clear1", "Ending" })]
    public void A_cleared_dungeon_books_the_clear_then_plays_its_music_and_shows_the_buttons(bool isEnding, string[] calls, string[] music)
    {
        var (game, layers) = Boot();
        using var _game = game;
        var play = GameManager.PlayRecord!;

        game.Game.ClearedDungeon("Dungeon1", isEnding);

        Assert.Equal(isEnding ? FilterCode.TopOnly : FilterCode.TeamOnly, layers.CanvasList[^1].FilterCode);
        // The job booked is that of the selected hero, the Blacksmith NewGame put in the team.
        Assert.Equal(new[] { "Blacksmith" }, play.TeamRecord.ClearDungeons.Single().SubCode);
        Assert.Equal(-4, play.Review);
        // 3.9 s and then 0.2 s bracket the four second mark: ShowButton must be missing before it
        // and present after it.
        game.Runner.RunSeconds(3.9f);
        Assert.Equal(new[] { "Clear " + isEnding }, ResultScreen.Calls);
        game.Runner.RunSeconds(0.2f);
        Assert.Equal(calls, ResultScreen.Calls);
        Assert.Equal(music, game.Music.Select(m => m.Clip));
    }

    [Fact]
    public void Outcomes_without_a_result_screen_still_settle_the_run()
    {
        using var game = TeamFixture.Boot();
        game.NewGame();
        // The run carries a bet of 3, and a clear raises the highest stake to one above the bet,
        // so 4 is expected below even with no screen to show.
        GameManager.TeamRecord!.InitDungeon("Dungeon1", 0, 3);

        game.Game.ClearedDungeon("Dungeon1", false);
        game.Game.LostBattle();

        Assert.Equal(4, GameManager.PlayRecord!.MaxBetGold);
        Assert.True(game.Game.IsBattleFinish);
    }
    [Fact]
    public void Each_outcome_runs_once_whatever_arrives_after_it()
    {
        var (game, layers) = Boot();
        using var _game = game;
        var floor = GameManager.DungeonRecord!.NowDungeon!;
        floor.Monsters = new List<EnemyRecord>();
        game.Runner.Host.Scenes.Register("Dungeon", _ => { });

        // A battle decided as won refuses a late loss, and books its win once.
        Assert.True(game.Game.DecideWin());
        Assert.False(game.Game.DecideWin());
        game.Game.LostBattle();
        game.Game.WonBattle();
        // Keeping the instance lets Assert.Same prove that the second win did not build and hand
        // out a new reward.
        var reward = GameManager.TeamRecord!.RewardStatus;
        game.Game.WonBattle();
        Assert.Same(reward, GameManager.TeamRecord!.RewardStatus);
        Assert.Empty(ResultScreen.Calls);

        // A new battle of the same run: starving ends the run; a later fall and a later clear change nothing.
        game.Game.BeginBattle();
        floor.Monsters = new List<EnemyRecord>();
        game.Game.LostHunger();
        game.Game.LostBattle();
        game.Game.LostHunger();
        game.Game.ClearedDungeon("Dungeon1", false);
        Assert.Equal(new[] { "GameoverFood" }, ResultScreen.Calls);
        Assert.Single(layers.CanvasList, entry => entry.Code == UICode.Result);
        Assert.True(game.Game.IsBattleFinish);
    }

    [Fact]
    public void A_new_run_can_end_again_and_a_fall_outside_battle_still_loses()
    {
        var (game, _) = Boot();
        using var _game = game;
        game.Game.ClearedDungeon("Dungeon1", false);
        game.Game.ClearedDungeon("Dungeon1", false);
        Assert.Equal(new[] { "Clear False" }, ResultScreen.Calls);

        // Entering a dungeon is what allows the next outcome; the second clear above was ignored
        // because its run had already ended.
        GameManager.TeamRecord!.InitDungeon("Dungeon1", 0, 0);
        // A finished battle stands for walking outside one; the hero's fall must still end the run
        // although this flag is already set.
        game.Game.IsBattleFinish = true;
        GameManager.HeroRecord!.SetDamage(999, AttributeCode.Physical, false, true, false);
        Assert.Equal(new[] { "Clear False", "Gameover" }, ResultScreen.Calls);
    }
}
