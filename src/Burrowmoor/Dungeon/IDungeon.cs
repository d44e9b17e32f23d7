namespace Burrowmoor.Dungeon;

/// <summary>What the exploration flow asks of the current run.</summary>
public interface IDungeon
{
    void InitDungeon();

    DungeonParams? GetDungeonParams();

    RoadStatus? GetNowDungeon();

    void SelectRoad(TunrDirection select);

    CardinalDirection GetDirect();
}
