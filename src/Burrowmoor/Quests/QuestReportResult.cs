namespace Burrowmoor.Quests;

/// <summary>Why reporting the ordered quest went through or was refused.</summary>
public enum QuestReportResult
{
    Reported = 0,
    NoQuest = 1,
    NoHero = 2,
    NotCleared = 3,

    /// <summary>The items asked for are there only if worn ones count; they must be taken off first.</summary>
    ItemEquipped = 4,
}
