using Burrowmoor.Battle;
using Burrowmoor.Dungeon;
using Burrowmoor.Items;
using Burrowmoor.Team;
using Burrowmoor.Units;

namespace Burrowmoor.Core;

/// <summary>Access to the saved records; each accessor answers null along a missing link of the chain.</summary>
public sealed partial class GameManager
{
    private PlayRecord? _playRecord;

    public static PlayRecord? PlayRecord => Instance?._playRecord;

    public static TeamRecord? TeamRecord => PlayRecord?.TeamRecord;

    public static HeroRecord? HeroRecord => TeamRecord == null ? null : PlayRecord?.HeroRecord;

    public static BagRecord? BagRecord => TeamRecord?.BagRecord;

    public static DungeonRecord? DungeonRecord => TeamRecord?.DungeonRecord;

    public static BattleRecord? BattleRecord => TeamRecord?.BattleRecord;

    /// <summary>Replaces the current play record (a restored backup, a loaded or new game).</summary>
    public static void SetGameRecord(PlayRecord? playRecord)
    {
        var instance = Instance;
        if (instance != null)
        {
            instance._playRecord = playRecord;

            // A record the player chose (a cloud restore) may be saved over whatever the store holds.
            instance._isSaveHeld = false;
        }
    }
}
