namespace Burrowmoor.Core.DataValidation;

/// <summary>What one quest's story relies on: the kind of place, the things it asks for, the monsters in it.</summary>
internal sealed record QuestStoryTags(string ID, List<string>? Dungeon, List<string>? Items, List<string>? Monsters);
