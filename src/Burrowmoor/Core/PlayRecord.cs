using Burrowmoor.Engine.Json;
using Burrowmoor.Skills;
using Burrowmoor.Team;
using Burrowmoor.Units;

namespace Burrowmoor.Core;

/// <summary>The root of the saved game: the party's record and the roster of heroes.</summary>
public sealed class PlayRecord
{
    public TeamRecord TeamRecord = new();

    [Stored]
    private int _unitNum;

    [Stored]
    private List<HeroRecord> _heroRecords = new();

    public List<HeroRecord> HeroRecords => _heroRecords ??= new List<HeroRecord>();

    /// <summary>The selected hero, or null when none is selected or it has left the roster.</summary>
    public HeroRecord? HeroRecord
    {
        get
        {
            var team = TeamRecord;
            if (team == null || team.SelectHeroNumber == -1)
            {
                return null;
            }

            foreach (var hero in HeroRecords)
            {
                if (hero.UnitNumber == team.SelectHeroNumber)
                {
                    return hero;
                }
            }

            return null;
        }
    }

    /// <summary>Makes a hero with the next roster number; numbers are never reused.</summary>
    public int AddHero(JobCode jobCode, int[] specs, int bonusPoint, List<SkillRecord>? inheritanceSkills, HeroRecord? oldHeroRecord)
    {
        int inheritanceNum = oldHeroRecord?.InheritanceNum ?? 0;
        int number = _unitNum;
        HeroRecords.Add(new HeroRecord(jobCode, number, specs, bonusPoint, inheritanceSkills, inheritanceNum));
        _unitNum++;
        return number;
    }

    /// <summary>Steps taken in dungeons over the whole game.</summary>
    public int SumMoveNum;
}
