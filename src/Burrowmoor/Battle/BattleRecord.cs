using Burrowmoor.Engine.Json;

namespace Burrowmoor.Battle;

/// <summary>The saved state of the current battle, so a reloaded battle resumes with the same hand.</summary>
public sealed class BattleRecord
{
    [Stored]
    private bool _isBattleInit;

    [Stored]
    private bool _isDealed;

    public bool IsBattleInit { get => _isBattleInit; set => _isBattleInit = value; }

    public bool IsDealed { get => _isDealed; set => _isDealed = value; }

    public void InitBattleRecord()
    {
        _isBattleInit = false;
        _isDealed = false;
    }
}
