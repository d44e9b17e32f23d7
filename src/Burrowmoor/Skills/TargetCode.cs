namespace Burrowmoor.Skills;

/// <summary>Whom an element affects; codes above 100 aim at the opposing side.</summary>
public enum TargetCode
{
    None = 0,
    Self = 10,
    Friend = 20,
    FriendAll = 30,
    Team = 40,
    RandomTeam = 50,
    Enemy = 110,
    EnemyAll = 120,
    EnemyRandom = 130,
    Counter = 140,
    LastTarget = 150,
    All = 200,
    AllRandom = 210,
}
