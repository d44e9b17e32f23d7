/*
 * Plays the real battle scene headlessly and checks what a fight leaves behind in the records, on
 * the widgets and in the canvas stack. A test boots a BattleFixture with a fixed seed, puts
 * monsters on the floor with Encounter, adjusts the hero, monsters or team, and calls Start, which
 * loads the scene and waits for the command phase. From then on it presses cards, buttons or keys
 * and steps the clock, because the scene moves on only as frames run. The records and managers are
 * reached through statics such as GameManager and LayerManager.Instance, so the fixture is held in
 * a using declaration that tears the scene down.
 */
using Burrowmoor.Battle;
using Burrowmoor.Core;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Input;
using Burrowmoor.Engine.UI;
using Burrowmoor.Skills;
using Burrowmoor.Town;
using Burrowmoor.Units;

namespace Burrowmoor.Tests.Battle;

public class BattleSceneTests
{
    [Fact]
    public void A_battle_won_by_pressing_card_buttons_books_the_kill_and_the_finishing_card_in_the_quest()
    {
        using var game = BattleFixture.Boot(seed: 3);
        var team = GameManager.TeamRecord!;
        // The quest has to be ordered before the fight, because the kill is looked up in its
        // record at the end.
        team.OrderQuest(game.Game.Database.QuestData.GetQuestParamList()[0].ID);
        game.Encounter("Dungeon1", BattleCategory.Normal, "Slime");
        game.Start();

        // Collects the ID of each card pressed, since the test cannot know beforehand which one
        // will deal the finishing blow.
        var played = new HashSet<string>();
        // The cap of 15 turns lets a fight that cannot be won fail on the assertions below instead
        // of looping forever.
        for (int turn = 0; turn < 15 && !game.Game.IsBattleFinish; turn++)
        {
            // PressAffordableCard waits for each card's outcome and returns null once nothing can
            // be paid for. The finish flag is tested first because the helper reads the running
            // battle scene.
            while (!game.Game.IsBattleFinish && game.PressAffordableCard() is { } card)
            {
                played.Add(card);
            }

            // The last card may have won the battle, and then there is no turn left to end.
            if (!game.Game.IsBattleFinish)
            {
                game.PressEndTurn();
                game.RunUntilCommand();
            }
        }

        // Winning sets the finish flag at once, but the scene change needs more frames.
        // DungeonLoads is raised by the fixture's own dungeon scene, so it proves the load took
        // place.
        Assert.True(game.Runner.RunUntil(() => game.DungeonLoads > 0, 60 * 30), "The won battle never returned to the dungeon.");
        Assert.Null(game.Floor.Monsters);
        Assert.NotNull(team.RewardStatus);
        Assert.Equal((1, 1), (team.SumKill, team.KillInDungeon));
        Assert.True(team.SumSkill >= 1);
        // Assert.Single checks that there is exactly one kill entry and also returns it for the
        // next two checks.
        var kill = Assert.Single(team.QuestRecord!.KillMonsters);
        Assert.Equal("Slime", kill.Code);
        Assert.Contains(kill.FinishingBlowSkill, played);
    }

    [Fact]
    public void A_battle_resumed_after_a_save_in_the_command_phase_keeps_its_hand_and_fires_no_turn_start_again()
    {
        using var game = BattleFixture.Boot(seed: 5);
        game.Encounter("Dungeon1", BattleCategory.Normal, "Slime", "BurrowPup");
        game.Hero.ConditionRecord.AddCondition("QuickDraw", 1);
        var director = game.Start();
        // IDs are copied into a list of their own, so they can still be compared after loading has
        // replaced the records.
        var hand = game.Hero.DeckRecord.DealCards.Select(card => card.ID).ToList();
        var shown = director.HeroCards.Select(card => card.SkillRecord.ID).ToList();
        // Read after the first Start, so an equal value at the end means that resuming counted no
        // further turn.
        int turns = GameManager.TeamRecord!.SumTurn;
        Assert.Equal(hand, shown);

        game.Game.SaveData();
        game.Game.LoadData();
        Assert.NotSame(game.Hero.DeckRecord.DealCards, hand);
        // Loads the battle scene a second time, now from the loaded records. The local director
        // belongs to the first scene, so the checks below go through game.Director and game.Hero,
        // which look up the current ones.
        game.Start();

        Assert.Equal(hand, game.Hero.DeckRecord.DealCards.Select(card => card.ID));
        Assert.Equal(hand, game.Director.HeroCards.Select(card => card.SkillRecord.ID));
        Assert.Equal(turns, GameManager.TeamRecord!.SumTurn);
        // No skill or condition effect may have resolved in the resumed scene; a repeated turn
        // start would show up here.
        Assert.Equal(0, SkillManager.Instance!.ResolutionCount);
        Assert.True(game.Director.IsEndTurnShown);
    }

    [Fact]
    public void A_hero_felled_by_a_counter_in_its_own_turn_loses_at_once_and_only_once()
    {
        using var game = BattleFixture.Boot(seed: 7);
        var slime = game.Encounter("Dungeon1", BattleCategory.Normal, "Slime")[0];
        // The power is far above the hero's life, so a single physical hit on the slime is enough
        // to fell the attacker.
        slime.ConditionRecord.AddCondition("Thorns", 999);
        var director = game.Start();
        // The size of the slime's hand serves as a witness: if it is unchanged at the end, the
        // monster never took a turn.
        var monsterHand = slime.DeckRecord.DealCards.Count;
        // Picks the first physical attack within the hero's skill points; First throws if the
        // seeded hand holds none.
        var attack = director.HeroCards.First(card => card.SkillRecord.GetCategoryCode() == CategoryCode.AttackPhysical
            && SkillManager.GetSkillPoint(card.SkillRecord, game.Hero, false) <= game.Hero.GetPoint(PointCode.SkillPoint));

        game.Runner.Press(attack.Node.Path);
        Assert.True(game.Runner.RunUntil(() => game.Hero.GetLP() == 0, 60 * 10));
        Assert.True(game.Game.IsBattleFinish);
        Assert.False(director.IsEndTurnShown);
        // The counter must also be visible: some effect node has to carry a number in the damage
        // colour.
        Assert.Contains(game.Host.Find("Battle/Effects")!.Children, node => node.GetComponent<BattleEffect>() is { NumberText.Length: > 0 } effect
            && effect.NumberColor == SkillManager.DamageColor);

        // Late hits and touches change nothing: one result, and no monster acts.
        game.Game.LostBattle();
        // Called directly because the end-turn button is hidden by now and could not be pressed as
        // a widget.
        director.ButtonEndTurn();
        game.Runner.RunSeconds(8);
        // The predicate form demands exactly one match, so a second result screen from the
        // repeated LostBattle call would fail here.
        Assert.Single(LayerManager.Instance!.CanvasList, entry => entry.Code == UICode.Result);
        Assert.Equal(monsterHand, slime.DeckRecord.DealCards.Count);
        Assert.Null(GameManager.TeamRecord!.RewardStatus);
    }

    [Fact]
    public void Winning_the_first_stage_of_the_last_boss_puts_its_second_form_at_index_1_and_fights_on()
    {
        // These specs are far above the fixture's default of 6, 2, 2, 2, 6, 4, 2, 2, so the hero
        // can finish the first stage within the six turns allowed.
        using var game = BattleFixture.Boot(seed: 11, specs: new[] { 30, 10, 10, 10, 40, 30, 10, 10 });
        var monsters = game.Encounter("LastDungeon", BattleCategory.LastBoss1, "Boss21", "DarkDragon0");
        // The list and its first record are kept to check later that the stage change edits them
        // in place.
        var first = monsters[0];
        foreach (var monster in monsters)
        {
            // With one life point left, any hit that does damage fells the monster.
            monster.SetLP(1);
        }

        game.Start();
        for (int turn = 0; turn < 6 && !game.Game.IsBattleFinish; turn++)
        {
            // The body is empty because the press in the condition does all the work; the card IDs
            // are not needed here.
            while (!game.Game.IsBattleFinish && game.PressAffordableCard() != null)
            {
            }

            if (!game.Game.IsBattleFinish)
            {
                game.PressEndTurn();
                game.RunUntilCommand();
            }
        }

        // The boss speaks; each touch finishes or moves on its words, and the last one opens the portal.
        var panel = game.Director.LastBossPanel;
        Assert.True(game.Runner.RunUntil(() => panel.Node.ActiveSelf, 60 * 10));
        // One touch may only complete the line being typed, so several are needed. Ten frames of
        // 1/30 s pass before each, and the cap of 40 stops a panel that never closes.
        for (int i = 0; i < 40 && panel.Node.ActiveSelf; i++)
        {
            game.Runner.RunFrames(10);
            panel.Touch();
        }

        Assert.True(game.Runner.RunUntil(() => game.Floor.BattleCategory == BattleCategory.LastBoss2, 60 * 20));

        // The second form must replace the entry at index 1 of the very same list, while index 0
        // keeps its record. The director's MonsterRecords must show the new record too.
        Assert.Same(monsters, game.Floor.Monsters);
        Assert.Same(first, monsters[0]);
        Assert.Equal("DarkDragon00", monsters[1].UnitCode);
        Assert.Same(monsters[1], game.Director.MonsterRecords[1]);
        Assert.True(monsters[1].GetLP() > 0);
        Assert.False(game.Game.IsBattleFinish);
        Assert.Equal(0, game.DungeonLoads);
        // The fight goes on only if a new command phase begins; the helper fails the test if none
        // does.
        game.RunUntilCommand();
        Assert.True(game.Director.IsHeroCommand);
        Assert.True(game.Director.SlotOf(monsters[1])!.IsPictureShown);
    }

    [Fact]
    public void A_hand_of_twelve_takes_no_more_cards_and_the_deals_left_are_spent()
    {
        using var game = BattleFixture.Boot(seed: 13);
        game.Encounter("Dungeon1", BattleCategory.Normal, "Slime");
        // Fourteen extra cards make the deck larger than a full hand, so the hand limit is reached
        // before the cards run out.
        game.Hero.DeckRecord.AddSkillList(DeckRecord.DeckType.Normal, new SkillRecord("Strike"), 14, false);
        var director = game.Start();

        // Asks for more cards than the hand can take. The scene must count the number down to zero
        // even when the remaining deals add nothing.
        game.Hero.DeckRecord.DealNum = 20;
        game.Runner.RunUntil(() => game.Hero.DeckRecord.DealNum == 0, 60 * 10);

        Assert.Equal(GameManager.MAX_DEAL, game.Hero.DeckRecord.DealCards.Count);
        Assert.Equal(GameManager.MAX_DEAL, director.HeroCards.Count);
        // Cards left in the deck show that the hand limit stopped the dealing, not an empty deck.
        Assert.True(game.Hero.DeckRecord.DeckCards.Count > 0);
    }

    [Fact]
    public void Keys_play_cards_change_the_target_and_end_the_turn_and_the_fast_speed_is_kept()
    {
        using var game = BattleFixture.Boot(seed: 17);
        game.Encounter("Dungeon1", BattleCategory.Normal, "Slime", "BurrowPup", "DustChick");
        var director = game.Start();
        Assert.Equal(0, game.Hero.TargetNo);

        // Tab steps the aim forward from 0 to 1. Two presses of Left then go from 1 to 0 and wrap
        // round to 2, the last of three monsters.
        game.Runner.PressKey(Key.Tab);
        Assert.Equal(1, game.Hero.TargetNo);
        game.Runner.PressKey(Key.Left);
        game.Runner.PressKey(Key.Left);
        Assert.Equal(2, game.Hero.TargetNo);

        // The target falls: the aim moves to the first monster still standing.
        director.MonsterRecords[2].SetDamage(9999, AttributeCode.Physical, false, true, false);
        // The damage was set straight on the record, outside the skill queue, so the scene is told
        // to refresh and choose a new target.
        director.UpdateInfo();
        Assert.Equal(0, game.Hero.TargetNo);
        Assert.True(director.SlotOf(director.MonsterRecords[0])!.IsTargetShown);

        var first = director.HeroCards[0];
        game.Runner.PressKey(Key.One);
        // The key's effect may be caught at different moments: the card is booting, its node is
        // already gone, or the scene is busy with the skill. Any of these shows that the card was
        // played.
        Assert.True(first.IsBootSkill || first.Node.IsDestroyed || !director.IsSkillable);

        game.Runner.Press("Battle/View/Speed");
        // The button has to change both the stored preference and the pace of the running skill
        // manager.
        Assert.True(BattleSpeed.IsFast(game.Preferences));
        Assert.Equal(BattleSpeed.FAST_PACE, SkillManager.Instance!.Pace);

        // Waits until the played card has resolved, so that Enter arrives while the hero can act
        // again.
        game.Runner.RunUntil(() => director.IsSkillable && !SkillManager.Instance.IsBooting, 600);
        Assert.True(director.IsEndTurnShown, $"command {director.IsHeroCommand} skillable {director.IsSkillable} finished {game.Game.IsBattleFinish}");
        game.Runner.PressKey(Key.Enter);
        Assert.False(director.IsHeroCommand);
    }

    [Fact]
    public void A_held_card_shows_its_information_without_being_played_and_the_card_list_opens_and_closes_by_keys()
    {
        using var game = BattleFixture.Boot(seed: 19);
        game.Encounter("Dungeon1", BattleCategory.Normal, "Slime");
        var director = game.Start();
        var card = director.HeroCards[0];
        int sp = game.Hero.GetPoint(PointCode.SkillPoint);

        // Hold leaves the pointer down, so the information can be checked before PointerUp
        // releases it.
        game.Runner.Hold(card.Node.Path, 0.6f);
        var info = Assert.IsType<CanvasSkillInfoController>(LayerManager.Instance!.Top);
        Assert.Equal((SkillInfoMode.Check, card.SkillRecord), (info.Mode, info.Card));
        game.Runner.PointerUp();
        // Thirty frames at 1/30 s give the window one second to close.
        game.Runner.RunFrames(30);
        Assert.IsType<CanvasBattleController>(LayerManager.Instance.Top);
        // The card still in the hand and the unchanged skill points together show that the release
        // did not play it.
        Assert.Contains(card.SkillRecord, game.Hero.DeckRecord.DealCards);
        Assert.Equal(sp, game.Hero.GetPoint(PointCode.SkillPoint));

        // Shift over a card shows it while held.
        game.Host.Input.SetPointer(card.Node.Rect.WorldRect.Center, false);
        // The key is pressed on the host's input and stays down until ReleaseKey, unlike the
        // single presses made through the runner.
        game.Host.Input.PressKey(Key.LeftShift);
        game.Runner.RunFrame();
        Assert.IsType<CanvasSkillInfoController>(LayerManager.Instance.Top);
        game.Host.Input.ReleaseKey(Key.LeftShift);
        game.Runner.RunFrames(30);
        Assert.IsType<CanvasBattleController>(LayerManager.Instance.Top);

        game.Runner.PressKey(Key.D);
        var list = Assert.IsType<CanvasSkillListController>(LayerManager.Instance.Top);
        // The hero is cast to UnitRecord so that both tuples have the same element types.
        Assert.Equal((SkillInfoMode.Battle, (UnitRecord)game.Hero), (list.Mode, list.Unit!));
        game.Runner.RunFrames(30);
        game.Runner.PressKey(Key.Escape);
        game.Runner.RunFrames(30);
        Assert.IsType<CanvasBattleController>(LayerManager.Instance.Top);
    }

    [Fact]
    public void A_card_joining_the_hero_s_deck_in_battle_shows_and_flies_to_the_deck_button()
    {
        using var game = BattleFixture.Boot(seed: 23);
        game.Encounter("Dungeon1", BattleCategory.Normal, "Slime");
        var director = game.Start();
        var card = new SkillRecord("Strike");

        game.Hero.DeckRecord.AddSkillList(DeckRecord.DeckType.Dungeon, card, 1, true);
        // The same instance must be on show right after the call, before a frame has run.
        Assert.Same(card, director.CardEffect.ShownCard);
        // Runs just past the showing time, into the flight: the card is no longer shown, but its
        // marker still exists. The marker disappears when the flight ends.
        game.Runner.RunSeconds(CanvasCardEffect.SHOW_SECONDS + 0.6f);
        Assert.Null(director.CardEffect.ShownCard);
        Assert.NotNull(game.Host.Find("Battle/CardEffect/Marker"));
        Assert.True(game.Runner.RunUntil(() => game.Host.Find("Battle/CardEffect/Marker") == null, 60 * 3));
    }

    [Fact]
    public void A_monster_s_death_throes_that_fell_the_hero_after_the_win_turn_it_into_one_loss()
    {
        using var game = BattleFixture.Boot(seed: 29);
        var slime = game.Encounter("Dungeon1", BattleCategory.Normal, "Slime")[0];
        // The huge power makes whatever the slime does on dying fatal to the hero, and its single
        // life point lets the first hit set it off.
        slime.ConditionRecord.AddCondition("SecretFury", 9999);
        slime.SetLP(1);
        var director = game.Start();
        var attack = director.HeroCards.First(card => card.SkillRecord.GetCategoryCode() == CategoryCode.AttackPhysical
            && SkillManager.GetSkillPoint(card.SkillRecord, game.Hero, false) <= game.Hero.GetPoint(PointCode.SkillPoint));

        game.Runner.Press(attack.Node.Path);
        Assert.True(game.Runner.RunUntil(() => game.Hero.GetLP() == 0, 60 * 10), "The death throes never struck.");
        // Leaves time for the win to carry on to the dungeon, so the zero loads below mean that it
        // was really called off.
        game.Runner.RunSeconds(6);

        Assert.True(slime.IsDefeated);
        Assert.Equal(0, game.DungeonLoads);
        Assert.Single(LayerManager.Instance!.CanvasList, entry => entry.Code == UICode.Result);
        Assert.Null(GameManager.TeamRecord!.RewardStatus);
    }

    [Fact]
    public void Ending_the_turn_on_the_last_food_loses_to_hunger_and_the_panel_shows_the_empty_bag()
    {
        using var game = BattleFixture.Boot(seed: 31);
        var slime = game.Encounter("Dungeon1", BattleCategory.Normal, "Slime")[0];
        var team = GameManager.TeamRecord!;
        // Adds the difference, whatever the bag holds after Encounter has filled it: with 50 food
        // this is 1 - 50 = -49, which leaves exactly 1.
        team.AddFood(1 - team.GetFood());
        var director = game.Start();
        int monsterHand = slime.DeckRecord.DealCards.Count;
        var food = game.Host.Find("Battle/Hero/Body/Food")!.GetComponent<Text>()!;
        // The leading space matters: a text ending in 11 or 51 would not match.
        Assert.EndsWith(" 1", food.Value);

        game.PressEndTurn();
        game.Runner.RunSeconds(3);

        Assert.Equal(0, team.GetFood());
        Assert.EndsWith(" 0", food.Value);
        Assert.False(director.IsEndTurnShown);
        Assert.Single(LayerManager.Instance!.CanvasList, entry => entry.Code == UICode.Result);
        // An unchanged hand shows that hunger ended the battle before the slime's turn.
        Assert.Equal(monsterHand, slime.DeckRecord.DealCards.Count);
    }
}
