namespace Burrowmoor.Dungeon;

/// <summary>Master data: the happenings met in dungeons.</summary>
public sealed class HappeningData
{
    public List<HappeningParams> QuesthappeningList = new();

    public List<HappeningParams> HappeningList = new();

    /// <summary>The code of a uniformly drawn happening of the random list; empty when the list is.</summary>
    public string GetRandomHappening()
    {
        if (HappeningList == null || HappeningList.Count == 0)
        {
            return "";
        }

        var happening = HappeningList[Burrowmoor.Core.GameManager.Instance!.Random.Range(0, HappeningList.Count - 1)];
        return happening?.Code ?? "";
    }
}
