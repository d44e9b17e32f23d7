/*
 * Drives dungeon runs through a headless game and checks that the run's record and the scenes stay
 * in step. A test boots a fixture with a fixed seed, enters a dungeon, takes a branch and pumps
 * frames until the next scene or dialog is up. WinBattle plays a battle by pressing its card and
 * end-of-turn controls, and Snapshot turns a run into text so that it can be compared across a
 * save and load. Much of the state is read through statics such as GameManager and LayerManager,
 * so the fixture has to be booted first.
 */
using Burrowmoor.Battle;
using Burrowmoor.Core;
using Burrowmoor.Dungeon;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Json;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Skills;
using Burrowmoor.Town;

namespace Burrowmoor.Tests.Dungeon.Scenes;

/// <summary>A run across scenes: into a battle and back, and a saved run loaded again.</summary>
public class RunTests
{
    [Fact]
    public void A_floor_s_monsters_send_the_party_to_the_battle_and_a_won_battle_brings_it_back()
    {
        using var game = DungeonSceneFixture.Boot(41);
        RegisterBattle(game);
        game.Enter("Dungeon1");
        game.StepIn();
        // Prefers a floor with a single monster, then one with any monsters. The last fallback may
        // yield a floor without monsters, and the check on floor.Monsters then fails before a step
        // is taken.
        var branch = game.Branch(next => next.Monsters is { Count: 1 }) ?? game.Branch(next => next.Monsters is { Count: > 0 }) ?? game.AnyBranch();
        var floor = game.Record.GetNextDungeon(branch)!;
        Assert.NotEmpty(floor.Monsters!);
        // Not settled, because this step leaves for the battle scene instead of ending with the
        // dungeon's controls back.
        game.Take(branch, settle: false);
        game.Runner.RunUntil(() => game.Host.Scenes.ActiveSceneName == nameof(SceneName.Battle), 300);
        Assert.Equal(nameof(SceneName.Battle), game.Host.Scenes.ActiveSceneName);
        game.Runner.RunFrames(2);
        Assert.Same(floor.Monsters, GameManager.DungeonRecord!.NowDungeon!.Monsters);
        Assert.Equal(Burrowmoor.Team.TeamSceneStatus.Battle, game.Team.TeamSceneStatus);

        // The battle is won: the dungeon scene starts again on the same floor, now without monsters.
        WinBattle(game);
        game.Runner.RunUntil(() => game.Host.Scenes.ActiveSceneName == nameof(SceneName.Dungeon) && game.Host.FindComponent<DungeonDirector>() != null, 600);
        game.Runner.RunFrames(2);
        game.Settle();
        // Identity matters here: the battle must hand back the same floor object with its monsters
        // cleared, not a rebuilt one. Floor stays 1 because the return is not another step.
        Assert.Same(floor, game.Record.NowDungeon);
        Assert.Null(floor.Monsters);
        Assert.Equal(1, game.Record.Floor);
        Assert.True(game.IsControlShown("Straight"));
        Assert.Equal(game.Record.Direct, game.Director.DungeonController.Facing);
        Assert.Equal(Burrowmoor.Team.TeamSceneStatus.Dungeon, game.Team.TeamSceneStatus);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_reloaded_run_keeps_its_floor_its_next_floors_and_its_npc()
    {
        using var game = DungeonSceneFixture.Boot(42, "{\"_isDebug\":true,\"isNoEncount\":true}");
        game.Enter("Dungeon1");
        game.StepIn();
        var branch = game.AnyBranch();
        // Set on the branch before the step, so that arriving on the floor opens the NPC's dialog.
        game.Record.GetNextDungeon(branch)!.NpcID = NpcCode.Recovery;
        game.Take(branch, settle: false);
        var npc = Assert.IsType<CanvasNpcController>(LayerManager.Instance!.Top);
        Assert.Equal(NpcCode.Recovery, npc.Code);
        Assert.Equal(game.Team.GetCost(NpcCode.Recovery) + "G", npc.PriceText);
        string before = Snapshot(game.Record);
        game.Game.SaveData();

        // Drops the record held in memory, so the later comparison can only succeed on what
        // LoadData restores.
        GameManager.SetGameRecord(null);
        game.Game.LoadData();
        game.Host.Scenes.Load(nameof(SceneName.Dungeon));
        game.Runner.RunFrames(2);

        Assert.Equal(before, Snapshot(game.Record));
        Assert.Equal(NpcCode.Recovery, Assert.IsType<CanvasNpcController>(LayerManager.Instance!.Top).Code);

        // Sent away, the NPC is gone from the floor for good.
        game.Runner.Press("Npc/Panel/Body/Leave");
        Assert.Equal(NpcCode.None, game.Record.NowDungeon!.NpcID);
        Assert.True(game.IsControlShown("Straight"));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void An_npc_the_party_cannot_pay_only_refuses()
    {
        using var game = DungeonSceneFixture.Boot(43, "{\"_isDebug\":true,\"isNoEncount\":true}");
        game.Enter("Dungeon1", prepare: record => record.NowDungeon!.NpcID = NpcCode.Recovery);
        // Takes away exactly what the team holds, for example 500 - 500 = 0, so the price cannot
        // be met.
        game.Team.AddMoney(-game.Team.GetMoney());
        game.Runner.Press("Npc/Panel/Body/Accept");
        Assert.IsType<CanvasNpcController>(LayerManager.Instance!.Top);
        Assert.Equal(NpcCode.Recovery, game.Record.NowDungeon!.NpcID);
        Assert.Equal(0, game.Team.GetMoney());
    }

    // The floor the party stands on and the floors it can reach, as the save writes them (a missing branch reads as none).
    private static string Snapshot(DungeonRecord record) =>
        record.Floor + " " + record.Direct + " " + RecordJson.Serialize(record.NowDungeon!) + " "
        + string.Join("|", Enumerable.Range(0, 3).Select(i => record.GetNextDungeon((TunrDirection)i)).Select(next => next == null ? "-" : RecordJson.Serialize(next)));

    /// <summary>
    /// Checks that booting has already registered the battle scene, so a missing one fails here
    /// rather than in a later wait.
    /// </summary>
    private static void RegisterBattle(DungeonSceneFixture game) => Assert.True(game.Host.Scenes.IsRegistered(nameof(SceneName.Battle)));

    // Plays the battle through its screen: every card the hero can pay for, then the end of the turn.
    private static void WinBattle(DungeonSceneFixture game)
    {
        var manager = GameManager.Instance!;
        // The cap of 30 turns keeps a battle that never ends from hanging the test; the check
        // after the loop then fails.
        for (int turn = 0; turn < 30 && !manager.IsBattleFinish; turn++)
        {
            // Cards may be pressed once it is the hero's turn, the deal is done and no card is
            // still marked IsDeckIn. A finished battle also ends the wait.
            game.Runner.RunUntil(() => manager.IsBattleFinish || (BattleDirector.Instance is { IsHeroCommand: true, IsDealDone: true } director && director.HeroCards.All(card => !card.IsDeckIn)), 60 * 60);
            // Iterates over a copy, since playing a card can change the hand. With no director the
            // list is empty.
            foreach (var card in BattleDirector.Instance?.HeroCards.ToList() ?? new List<ButtonCardController>())
            {
                var skill = card.SkillRecord;
                var hero = game.Hero;
                // Asked again for each card, because an earlier one may have ended the battle,
                // removed this card or spent the points. A cost equal to the points left is still
                // payable, and a skill without parameters or elements is skipped.
                if (manager.IsBattleFinish || card.Node.IsDestroyed || !card.Node.ActiveInHierarchy || skill.SkillParams?.UseElement.Count is not > 0
                    || SkillManager.GetSkillPoint(skill, hero, false) > hero.GetPoint(PointCode.SkillPoint)
                    || SkillManager.GetArrowPoint(skill, hero, false) > hero.GetPoint(PointCode.ArrowPoint)
                    || SkillManager.GetFuelPoint(skill, hero, false) > hero.GetPoint(PointCode.FuelPoint))
                {
                    continue;
                }

                game.Runner.Press(card.Node.Path);
                // The && binds tighter than the ||: either the battle is over, or skills are
                // allowed again and none is booting. A missing director or skill manager counts as
                // ready, so the wait does not stall on it.
                game.Runner.RunUntil(() => manager.IsBattleFinish || (BattleDirector.Instance?.IsSkillable ?? true) && !(SkillManager.Instance?.IsBooting ?? false), 60 * 20);
            }

            if (!manager.IsBattleFinish && game.Host.Find("Battle/View/EndTurn")?.ActiveInHierarchy == true)
            {
                game.Runner.Press("Battle/View/EndTurn");
            }
        }

        Assert.True(manager.IsBattleFinish);
        // IsBattleFinish alone does not tell a win from a loss, so the hero's remaining LP
        // decides.
        Assert.True(game.Hero.GetLP() > 0, "The test hero lost the battle.");
    }
}
