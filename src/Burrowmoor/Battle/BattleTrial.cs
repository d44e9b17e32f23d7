#if DEBUG
using Burrowmoor.Core;
using Burrowmoor.Dungeon;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Skills;
using Burrowmoor.Units;

namespace Burrowmoor.Battle;

/// <summary>
/// Development builds only: a battle on its own, against monsters of a dungeon, fought by a new hero
/// at the level the dungeon is meant for, so the scene can be played and captured without a run.
/// </summary>
public static class BattleTrial
{
    private static readonly List<string> ForcedHeroCards = new();

    /// <summary>Sets up the play record and loads the battle; false (with the reason) when the dungeon is unknown.</summary>
    /// <param name="monsterCount">1 to 4 monsters of the dungeon's list; 0 for the dungeon's own random group.</param>
    /// <param name="handSize">Cards in the first hand; 0 for the hero's usual number.</param>
    public static bool Start(string dungeonID, int monsterCount, int handSize, out string? error)
    {
        error = null;
        var manager = GameManager.Instance;
        var dungeon = manager?.Database.DungeonData.GetDungeonParams(dungeonID);
        if (manager == null || dungeon == null)
        {
            error = $"There is no dungeon \"{dungeonID}\".";
            return false;
        }

        GameManager.SetGameRecord(new PlayRecord());
        var play = GameManager.PlayRecord!;
        var specs = new[] { 2, 1, 1, 1, 2, 2, 1, 1 };
        play.TeamRecord.JoinHero(play.AddHero(JobCode.Blacksmith, specs, 0, new List<SkillRecord>(), null));
        var hero = GameManager.HeroRecord!;
        var (level, tier) = DungeonCurve.For(dungeonID);
        DungeonCurve.Grow(hero, level, tier);

        var team = play.TeamRecord;
        team.InitDungeon(dungeonID, 0, 0);
        team.AddFood(dungeon.DungeonDepth * 2);
        var run = team.DungeonRecord!;
        var floor = new RoadStatus(dungeonID);
        run.NowDungeon = floor;
        if (monsterCount <= 0)
        {
            floor.SetNormalBattle(null);
        }
        else
        {
            var names = dungeon.GetMonsters(false);
            var ids = new List<string>();
            for (int i = 0; i < Math.Min(4, monsterCount) && names.Count > 0; i++)
            {
                ids.Add(names[i % names.Count]);
            }

            floor.SetNormalBattle(ids);
        }

        team.BattleRecord.InitBattleRecord();
        hero.InitDungeon();
        ForcedHeroCards.Clear();
        int extra = handSize - hero.GetDealNum();
        var deck = hero.DeckRecord.GetAllSkillList(hero);
        for (int i = 0; i < extra && deck.Count > 0; i++)
        {
            ForcedHeroCards.Add(deck[i % deck.Count].ID);
        }

        Log.Info($"Battle trial: {dungeonID}, hero level {level}, {floor.Monsters?.Count ?? 0} monsters.");
        GameManager.LoadScene(SceneName.Battle);
        return true;
    }

    /// <summary>The extra cards of the trial's first hand, handed to the battle once.</summary>
    public static IReadOnlyList<string> TakeForcedHeroCards()
    {
        var cards = ForcedHeroCards.ToArray();
        ForcedHeroCards.Clear();
        return cards;
    }
}
#endif
