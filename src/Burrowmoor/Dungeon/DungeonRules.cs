using Burrowmoor.Team;
using Burrowmoor.Units;

namespace Burrowmoor.Dungeon;

/// <summary>The dungeon's steps on the records, shared by the dungeon scene and runs played without one.</summary>
public static class DungeonRules
{
    /// <summary>One rest: a food for the inn level's worth of LP. False (nothing happens) without food or when the hero is whole.</summary>
    public static bool Rest(TeamRecord team, HeroRecord hero)
    {
        if (team.GetFood() <= 0 || hero.GetLP() >= hero.GetMaxLP())
        {
            return false;
        }

        team.EatFood();
        hero.RecoveryLP(team.InnLevel);
        return true;
    }

    /// <summary>What lies on the floor joins the party's pending reward.</summary>
    public static void CollectFloorReward(TeamRecord team, RoadStatus floor)
    {
        if (floor.RewardStatus != null && floor.RewardStatus.GetIsReward())
        {
            team.RewardStatus ??= new RewardStatus();
            team.RewardStatus.MoveReward(ref floor.RewardStatus);
        }
    }

    /// <summary>The first step on a boss floor (its battle won) clears the run.</summary>
    public static bool IsClearStep(RoadStatus? floor) => floor?.FloorEvent is FloorEvent.LastBoss or FloorEvent.Boss;
}
