namespace Burrowmoor.Core;

/// <summary>How battles and runs end.</summary>
public sealed partial class GameManager
{
    /// <summary>Food ran out: the battle (if any) is over and the run is lost.</summary>
    public static void LostHunger()
    {
        if (Instance != null)
        {
            Instance.IsBattleFinish = true;
        }

        TeamRecord?.LostHunger();
    }
}
