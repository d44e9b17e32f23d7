using Burrowmoor.Engine.Json;

namespace Burrowmoor.Quests;

/// <summary>How many times each item has ever entered the bag, in order of first gain; it never goes down.</summary>
public sealed class AchievementRecord
{
    [Stored]
    private List<AchievementStatus> _achievementStatuses = new();

    public List<AchievementStatus> AchievementStatuses => _achievementStatuses ??= new List<AchievementStatus>();

    public void Add(string id)
    {
        foreach (var status in AchievementStatuses)
        {
            if (status?.ID == id)
            {
                status.Increase();
                return;
            }
        }

        AchievementStatuses.Add(new AchievementStatus(id));
    }

    /// <summary>Times the item was obtained; 0 when never.</summary>
    public int GetAchievement(string id)
    {
        foreach (var status in AchievementStatuses)
        {
            if (status?.ID == id)
            {
                return status.Num;
            }
        }

        return 0;
    }

    /// <summary>One item ID and how many times it was obtained.</summary>
    public sealed class AchievementStatus
    {
        [Stored]
        private string _id = "";

        [Stored]
        private int _num = 1;

        public AchievementStatus(string id)
        {
            _id = id ?? "";
        }

        private AchievementStatus()
        {
        }

        public string ID => _id ?? "";

        public int Num => _num;

        public void Increase() => _num++;
    }
}
