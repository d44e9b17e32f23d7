namespace Burrowmoor.Presentation.Sound;

/// <summary>The recipe ids of the pieces the scenes ask for (the dungeons name theirs in their own data).</summary>
public static class MusicIds
{
    public const string TITLE = SoundLibrary.TITLE_MUSIC;
    public const string TOWN = "BGM_Town";
    public const string MAP = "BGM_Map";
    public const string BATTLE = "BGM_Battle";
    public const string BOSS = "BGM_Boss";
    public const string LAST_BOSS = "BGM_LastBoss";
    public const string ENDING = "BGM_Ending";
    public const string LOST = "BGM_Lost";
    public const string CLEAR1 = "BGM_Clear1";
    public const string CLEAR2 = "BGM_Clear2";

    /// <summary>The battle music by the battle's number: 0 ordinary, 1 boss, 2 last boss.</summary>
    public static string? Battle(int number) => number switch
    {
        0 => BATTLE,
        1 => BOSS,
        2 => LAST_BOSS,
        _ => null,
    };

    /// <summary>Every piece a scene or outcome names directly.</summary>
    public static readonly string[] Scenes = { TITLE, TOWN, MAP, BATTLE, BOSS, LAST_BOSS, ENDING, LOST, CLEAR1, CLEAR2 };
}
