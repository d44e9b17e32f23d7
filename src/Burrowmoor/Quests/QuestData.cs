namespace Burrowmoor.Quests;

/// <summary>Master data: the quests.</summary>
public sealed class QuestData
{
}
