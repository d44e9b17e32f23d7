using Burrowmoor.Battle;
using Burrowmoor.Engine.Audio;
using Burrowmoor.Engine.Time;
using Burrowmoor.Skills;
using Burrowmoor.Units;

namespace Burrowmoor.Core;

/// <summary>The four outcomes that end a battle or a run: won, lost, starved, cleared.</summary>
public sealed partial class GameManager
{
    /// <summary>Seconds of silence before the game-over music.</summary>
    public const float LOST_BGM_WAIT = 2f;

    /// <summary>Seconds the first part of the clear music plays before the second.</summary>
    public const float CLEAR_BGM_WAIT = 4f;

    public PcmBuffer? LostBGM;

    public PcmBuffer? ClearBGM1;

    public PcmBuffer? ClearBGM2;

    public PcmBuffer? EndingBGM;

    /// <summary>Stops the background music; the sound manager plugs in here, until then the outcomes are silent.</summary>
    public Action? StopBGMHandler;

    /// <summary>Plays a music clip; the sound manager plugs in here, until then the outcomes are silent.</summary>
    public Action<PcmBuffer?>? PlayBGMHandler;

    /// <summary>Plays battle music by number (0 ordinary, 1 boss, 2 last boss) or stops it (−1); the sound manager plugs in here.</summary>
    public Action<int>? PlayBattleBGMHandler;

    // The encounter whose outcome is decided, and how; a battle is decided once, whatever the order of
    // late hits, counters and touches. The run whose end (loss or clear) has been booked likewise.
    private object? _decidedBattle;
    private bool _isDecidedAsWin;
    private bool _isWinBooked;
    private object? _finishedRun;

    /// <summary>A battle scene starts (new or resumed): nothing is decided yet.</summary>
    public void BeginBattle()
    {
        IsBattleFinish = false;
        _decidedBattle = null;
        _isWinBooked = false;
    }

    /// <summary>The battle scene found every monster down: true the first time, false when the battle was already decided.</summary>
    public bool DecideWin()
    {
        if (!TryDecide(true))
        {
            return false;
        }

        IsBattleFinish = true;
        return true;
    }

    /// <summary>The last boss's first stage gave way to the second: the same encounter may be decided again.</summary>
    public void ReopenBattle()
    {
        _decidedBattle = null;
        IsBattleFinish = false;
    }

    /// <summary>The battle is won: the encounter leaves the floor, its rewards wait, and the dungeon returns (unless told not to: a run played without scenes).</summary>
    public void WonBattle(bool isReturnToDungeon = true)
    {
        var battle = CurrentBattle;
        if (_isWinBooked || (battle != null && ReferenceEquals(battle, _decidedBattle) && !_isDecidedAsWin))
        {
            return;
        }

        _isWinBooked = true;
        _decidedBattle = battle;
        _isDecidedAsWin = true;
        IsBattleFinish = true;
        var floor = DungeonRecord?.NowDungeon;
        if (floor != null)
        {
            floor.Monsters = null;
        }

        TeamRecord?.WonBattle();
        if (isReturnToDungeon)
        {
            LoadSceneOnCurtain(SceneName.Dungeon, TransitionMode.Normal);
        }
    }

    /// <summary>The hero fell: the run ends on the result screen, whose return button goes back to town.</summary>
    public void LostBattle()
    {
        if (IsRunFinished() || !TryDecide(false))
        {
            IsBattleFinish = true;
            return;
        }

        _finishedRun = DungeonRecord;
        IsBattleFinish = true;
        StopBGM();
        Director?.Lost();
        OpenResult(FilterCode.TeamOnly)?.SetGameover();
        var hero = HeroRecord;
        if (hero != null)
        {
            SkillManager.Instance?.SetBootSkill(hero, null, BootTimingCode.BattleLost, 0);
        }

        TeamRecord?.LostBattle();
        StartCoroutine(PlayAfter(LOST_BGM_WAIT, LostBGM));
    }

    /// <summary>The food ran out: the run ends on the result screen; the ordered quest stays.</summary>
    public void LostHunger()
    {
        if (IsRunFinished())
        {
            IsBattleFinish = true;
            return;
        }

        _finishedRun = DungeonRecord;
        TryDecide(false);
        IsBattleFinish = true;
        StopBGM();
        OpenResult(FilterCode.TeamOnly)?.SetGameoverFood();
        TeamRecord?.LostHunger();
        StartCoroutine(PlayAfter(LOST_BGM_WAIT, LostBGM));
    }

    /// <summary>The first step after the boss floor: the clear is booked and the result screen shown.</summary>
    public void ClearedDungeon(string id, bool isEnding)
    {
        if (IsRunFinished())
        {
            return;
        }

        _finishedRun = DungeonRecord;
        StopBGM();
        var result = OpenResult(isEnding ? FilterCode.TopOnly : FilterCode.TeamOnly);
        result?.SetClear(isEnding);
        var team = TeamRecord;
        if (team != null)
        {
            var dungeon = team.DungeonRecord;
            team.AddClearDungeon(id, HeroRecord?.JobCode ?? JobCode.None, dungeon?.SecretDungeon ?? 0, dungeon?.BetMoney ?? 0);
            team.ClearDungeon();
        }

        StartCoroutine(ClearMusic(isEnding, result));
    }

    private static object? CurrentBattle => DungeonRecord?.NowDungeon?.Monsters;

    private bool IsRunFinished()
    {
        var run = DungeonRecord;
        return run != null && ReferenceEquals(run, _finishedRun);
    }

    // Outside a battle (a hero falling in the dungeon) there is nothing to decide twice.
    private bool TryDecide(bool isWin)
    {
        var battle = CurrentBattle;
        if (battle == null)
        {
            return true;
        }

        if (ReferenceEquals(battle, _decidedBattle))
        {
            return false;
        }

        _decidedBattle = battle;
        _isDecidedAsWin = isWin;
        return true;
    }


    private static IResultScreen? OpenResult(FilterCode filter)
    {
        var layers = LayerManager.Instance;
        if (layers == null)
        {
            return null;
        }

        // A scene that did not list the result screen still ends its run on the game's own one.
        if (!layers.HasTemplate(UICode.Result) && ScreenTemplates.Find(UICode.Result) is { } template)
        {
            layers.AddTemplate(UICode.Result, template);
        }

        return layers.CreateCanvas(UICode.Result, false, filter)?.GetComponentInChildren<IResultScreen>();
    }

    // The selected hero's fall ends the battle; a hero who is not fighting cannot fall.
    private void OnHeroFallen(HeroRecord hero)
    {
        if (Instance == this && hero == HeroRecord)
        {
            LostBattle();
        }
    }

    private void StopBGM() => StopBGMHandler?.Invoke();

    private void PlayBGM(PcmBuffer? music) => PlayBGMHandler?.Invoke(music);

    private IEnumerator<Wait> PlayAfter(float seconds, PcmBuffer? music)
    {
        yield return Wait.Seconds(seconds);
        PlayBGM(music);
    }

    private IEnumerator<Wait> ClearMusic(bool isEnding, IResultScreen? result)
    {
        PlayBGM(ClearBGM1);
        yield return Wait.Seconds(CLEAR_BGM_WAIT);
        if (isEnding)
        {
            // The ending messages show the buttons themselves.
            PlayBGM(EndingBGM);
            yield break;
        }

        PlayBGM(ClearBGM2);
        result?.ShowButton();
    }
}
