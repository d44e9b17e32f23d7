namespace Burrowmoor.Core.DataValidation;

/// <summary>The quest tags as stored in QuestTags.json.</summary>
internal sealed record QuestTagFile(List<QuestTagSet>? Dungeons, List<QuestTagSet>? Items, List<QuestTagSet>? Monsters, List<QuestStoryTags>? Quests);
