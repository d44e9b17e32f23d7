namespace Burrowmoor.Dungeon;

/// <summary>The marks the automap shows for what waits down a branch; the names are sprite and text IDs.</summary>
public enum MapIcon
{
    MapIconBoss = 0,
    MapIconEnemy1 = 1,
    MapIconEnemy2 = 2,
    MapIconMaterial = 3,
    MapIconHappening = 4,
    MapIconInspiration = 5,
    MapIconLastBoss = 6,
}
