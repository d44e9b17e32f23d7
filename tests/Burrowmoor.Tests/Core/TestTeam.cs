using Burrowmoor.Core;
using Burrowmoor.Skills;
using Burrowmoor.Units;

namespace Burrowmoor.Tests.Core;

/// <summary>Heroes for tests, added to the current play record.</summary>
internal static class TestTeam
{
    /// <summary>A new hero of the job with the given specs and an empty deck, joined to the team and selected.</summary>
    public static HeroRecord JoinNewHero(JobCode job, int[] specs)
    {
        var play = GameManager.PlayRecord!;
        play.TeamRecord.JoinHero(play.AddHero(job, specs, 0, new List<SkillRecord>(), null));
        return GameManager.HeroRecord!;
    }
}
