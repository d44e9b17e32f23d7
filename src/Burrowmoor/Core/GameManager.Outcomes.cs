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

    /// <summary>The battle is won: the encounter leaves the floor, its rewards wait, and the dungeon returns.</summary>
    public void WonBattle()
    {
        IsBattleFinish = true;
        var floor = DungeonRecord?.NowDungeon;
        if (floor != null)
        {
            floor.Monsters = null;
        }

        TeamRecord?.WonBattle();
        LoadSceneOnCurtain(SceneName.Dungeon, TransitionMode.Normal);
    }

    /// <summary>The hero fell: the run ends on the result screen, whose return button goes back to town.</summary>
    public void LostBattle()
    {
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
        IsBattleFinish = true;
        StopBGM();
        OpenResult(FilterCode.TeamOnly)?.SetGameoverFood();
        TeamRecord?.LostHunger();
        StartCoroutine(PlayAfter(LOST_BGM_WAIT, LostBGM));
    }

    /// <summary>The first step after the boss floor: the clear is booked and the result screen shown.</summary>
    public void ClearedDungeon(string id, bool isEnding)
    {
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
