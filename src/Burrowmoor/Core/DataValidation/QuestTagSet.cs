namespace Burrowmoor.Core.DataValidation;

/// <summary>What a dungeon, item or monster is, in the words quest stories use ("fire", "locket", "wolf").</summary>
internal sealed record QuestTagSet(string ID, List<string> Tags);
