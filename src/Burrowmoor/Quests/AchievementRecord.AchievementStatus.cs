/*
 * Counts the gains of one item: a new entry already stands for the first gain, so its count starts
 * at 1 and Increase adds the later ones.
 */
using Burrowmoor.Engine.Json;

namespace Burrowmoor.Quests;

public sealed partial class AchievementRecord
{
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
