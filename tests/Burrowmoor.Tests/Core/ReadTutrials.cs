using Burrowmoor.Core;

namespace Burrowmoor.Tests.Core;

/// <summary>For scene tests about other things: every tutorial counts as read, so none talks over the screens.</summary>
internal static class ReadTutrials
{
    public static PlayRecord FinishAll(PlayRecord play)
    {
        foreach (var progress in new[]
        {
            play.townTutrial, play.townTutrial2, play.townTutrial3, play.guildTutrial, play.innTutrial, play.shopTutrial,
            play.libraryTutrial, play.mapTutrial, play.dungeonTutrial, play.battleTutrial,
        })
        {
            progress.FinishTutrial();
        }

        return play;
    }
}
