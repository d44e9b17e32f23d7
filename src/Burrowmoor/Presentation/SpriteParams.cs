using Burrowmoor.Engine.Json;
using Burrowmoor.Presentation.Pictures;

namespace Burrowmoor.Presentation;

/// <summary>A picture by text id (map icons).</summary>
public sealed class SpriteParams
{
    [Stored]
    private string _tag = "";

    [Stored]
    private string _id = "";

    [Stored]
    private PictureRecipe _sprite = new();

    public SpriteParams()
    {
    }

    public SpriteParams(string id, PictureRecipe sprite, string tag = "")
    {
        _id = id;
        _sprite = sprite;
        _tag = tag;
    }

    /// <summary>An editing label; the game never reads it.</summary>
    public string Tag => _tag;

    public string ID => _id;

    public PictureRecipe Sprite => _sprite;
}
