using Burrowmoor.Engine.Json;
using Burrowmoor.Presentation.Pictures;
using Burrowmoor.Skills;

namespace Burrowmoor.Town;

/// <summary>One dungeon character: its names and words per language, its picture and where it may appear.</summary>
public sealed class NpcParams
{
    [Stored]
    private string tag = "";

    [Stored]
    private NpcCode code = NpcCode.None;

    [Stored]
    private string[] captions = Array.Empty<string>();

    [Stored]
    private string[] infos = Array.Empty<string>();

    [Stored]
    private PictureRecipe sprite = new();

    [Stored]
    private int _dungeonLevel;

    public string Tag { get => tag ?? ""; init => tag = value; }

    public NpcCode Code { get => code; init => code = value; }

    public string[] Captions { get => captions ??= Array.Empty<string>(); init => captions = value; }

    public string[] Infos { get => infos ??= Array.Empty<string>(); init => infos = value; }

    /// <summary>The name in the player's language.</summary>
    public string Caption => SkillParams.PickName(Captions);

    /// <summary>The words in the player's language.</summary>
    public string Info => SkillParams.PickName(Infos);

    public PictureRecipe Sprite { get => sprite ??= new PictureRecipe(); init => sprite = value; }

    /// <summary>The lowest dungeon difficulty the character may appear at.</summary>
    public int DungeonLevel { get => _dungeonLevel; init => _dungeonLevel = value; }
}
