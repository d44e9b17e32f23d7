/*
 * Checks the dungeon's NPC window for its recovery, cheer, trade and card services. Open writes
 * the NPC code into the current road, shows the window and hands it a continue and a close
 * callback; the tests then press Accept and read money, price, sounds and the top layer. The
 * current road is reached through the static GameManager.DungeonRecord, so a second Open in one
 * test works on the same road.
 */
using Burrowmoor.Core;
using Burrowmoor.Dungeon;
using Burrowmoor.Skills;
using Burrowmoor.Town;

namespace Burrowmoor.Tests.Town;

public class NpcServiceTests
{
    private const string Accept = "Npc/Panel/Body/Accept";

    [Fact]
    public void Cheer_and_recovery_take_a_rising_price_and_a_won_battle_resets_it()
    {
        using var game = FacilityFixture.Boot(money: 200);
        var npc = Open(game, NpcCode.Recovery, out _);
        // The price climbs 50, 100, 150: 200 - 50 = 150, then 150 - 100 = 50, and the 150 asked
        // next is more than the 50 left.
        Assert.Equal("50G", npc.PriceText);
        game.Press(Accept);
        Assert.Equal(150, game.Team.GetMoney());
        Assert.Equal("100G", npc.PriceText);
        Assert.Same(npc, game.Layers.Top);

        game.Press(Accept);
        Assert.Equal(50, game.Team.GetMoney());
        Assert.Equal("150G", npc.PriceText);

        // Short of the price: only the error sound.
        game.Sounds.Clear();
        game.Press(Accept);
        Assert.Equal(50, game.Team.GetMoney());
        Assert.Equal(new[] { "Error" }, game.Sounds);

        // The won battle resets the price, and UpdateInfo runs before the label of the still open
        // window is read again.
        game.Team.WonBattle();
        game.Game.Director!.UpdateInfo();
        Assert.Equal("50G", npc.PriceText);

        game.Press("Npc/Panel/Body/Leave");
        var cheer = Open(game, NpcCode.Conditionup, out var closed);
        game.Press(Accept);
        // The last 50 pays for the cheer at the reset price. Unlike recovery, which leaves its
        // window open for another purchase, the cheer closes the window and clears the road's
        // NpcID.
        Assert.Equal(0, game.Team.GetMoney());
        Assert.Contains("Cheer", game.Sounds);
        Assert.True(closed());
        Assert.Equal(NpcCode.None, GameManager.DungeonRecord!.NowDungeon!.NpcID);
        Assert.NotSame(cheer, game.Layers.Top);
    }

    [Fact]
    public void Trade_hands_three_items_to_the_reward_and_goes_on()
    {
        using var game = FacilityFixture.Boot(money: 100);
        bool continued = false;
        var npc = Open(game, NpcCode.Trade, out _, () => continued = true);
        game.Press(Accept);
        Assert.True(continued);
        Assert.Equal(3, game.Team.RewardStatus!.Items.Count);
        Assert.NotSame(npc, game.Layers.Top);
    }

    [Theory]
    [InlineData(NpcCode.Remove, SkillInfoMode.Remove, "Cat")]
    [InlineData(NpcCode.Levelup, SkillInfoMode.Levelup, "Katsu")]
    public void The_card_services_open_the_card_list_in_their_mode(NpcCode code, SkillInfoMode mode, string sound)
    {
        using var game = FacilityFixture.Boot(money: 100);
        var npc = Open(game, code, out _);
        game.Press(Accept);
        Assert.Contains(sound, game.Sounds);
        var list = game.Top<CanvasSkillListController>();
        Assert.Equal(mode, list.Mode);
        Assert.NotEmpty(list.ShownCards);

        var card = list.ShownCards[0];
        // Counted before the action, because a removal shortens this same list.
        int before = game.Hero.DeckRecord.SkillList.Count;
        game.Press("SkillList/Window/Body/Cards/Content/Card0/Touch");
        game.Top<CanvasSkillInfoController>();
        game.Press("SkillInfo/Window/Body/Action");
        game.Runner.RunSeconds(0.5f);
        if (mode == SkillInfoMode.Remove)
        {
            Assert.Equal(before - 1, game.Hero.DeckRecord.SkillList.Count);
        }
        else
        {
            Assert.Equal(2, card.GetLevel(true));
        }

        // Both card windows must be gone by now, with the NPC window still open beneath them.
        Assert.Same(npc, game.Layers.Top);
    }

    private static CanvasNpcController Open(FacilityFixture game, NpcCode code, out Func<bool> closed, Action? continued = null)
    {
        if (GameManager.DungeonRecord?.NowDungeon == null)
        {
            game.Team.InitDungeon("Dungeon1", 0, 0);
            // A road already set by InitDungeon is kept; one is made here only if NowDungeon is
            // still null.
            GameManager.DungeonRecord!.NowDungeon ??= new RoadStatus("Dungeon1");
        }

        GameManager.DungeonRecord!.NowDungeon!.NpcID = code;
        // A lambda cannot capture an out parameter, so this local holds the flag. The function
        // given out reads it at each call: false until the close callback has run.
        bool isClosed = false;
        closed = () => isClosed;
        var node = game.Layers.CreateCanvas(UICode.Npc, false, FilterCode.AllStatusNoFilter)!;
        var npc = node.GetComponentInChildren<CanvasNpcController>()!;
        npc.SetNpc(code, continued ?? (() => { }), () => isClosed = true);
        game.Runner.RunSeconds(0.5f);
        return npc;
    }
}
