namespace Burrowmoor.Battle;

/// <summary>The kind of encounter waiting on a floor.</summary>
public enum BattleCategory
{
    Normal = 0,
    DungeonBoss = 1,
    LastBoss1 = 2,
    LastBoss2 = 3,
}
