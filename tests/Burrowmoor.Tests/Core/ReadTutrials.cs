using Burrowmoor.Core;

namespace Burrowmoor.Tests.Core;

/// <summary>For scene tests about other things: every tutorial counts as read, so none talks over the screens.</summary>
internal static class ReadTutrials
{
    public static PlayRecord FinishAll(PlayRecord play) => play.FinishAllTutrials();
}
