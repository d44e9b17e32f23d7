namespace Burrowmoor.Dungeon;

/// <summary>One mark of the world map: the dungeon it stands for and its icon.</summary>
public sealed class MapMark
{
    public MapMark(string id, IconDungeon icon)
    {
        ID = id;
        Icon = icon;
    }

    public string ID { get; }

    public IconDungeon Icon { get; }
}
