namespace Burrowmoor.Team;

/// <summary>The scene a saved game resumes in.</summary>
public enum TeamSceneStatus
{
    None = 0,
    Title = 1,
    Town = 2,
    Dungeon = 3,
    Battle = 4,
}
