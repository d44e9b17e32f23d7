using Burrowmoor.Core;
using Burrowmoor.Engine.Json;

namespace Burrowmoor.Dungeon;

/// <summary>The state of one run through one dungeon.</summary>
public sealed class DungeonRecord
{
    [Stored]
    private bool _isInit;

    public string DungeonCode = "";

    public RoadStatus? NowDungeon;

    [Stored]
    private int _secretDungeon;

    [Stored]
    private int _betMoney;

    public DungeonRecord(string code, int secretDungeon, int betMoney)
    {
        DungeonCode = code ?? "";
        _secretDungeon = secretDungeon;
        _betMoney = betMoney;
        _isInit = true;
    }

    private DungeonRecord()
    {
    }

    /// <summary>A run exists; a record loaded from an empty save reads false.</summary>
    public bool IsInit => _isInit;

    public int SecretDungeon => _secretDungeon;

    public int BetMoney => _betMoney;

    public RoadStatus? GetNowDungeon() => NowDungeon;

    private DungeonParams? _dungeonParams;

    /// <summary>The dungeon's master data, looked up once; null when the code names no dungeon.</summary>
    public DungeonParams? GetDungeonParams() =>
        _dungeonParams ??= GameManager.Instance?.Database.DungeonData.GetDungeonParams(DungeonCode);
}
