using Burrowmoor.Engine.Json;
using Burrowmoor.Presentation.Pictures;

namespace Burrowmoor.Dungeon;

/// <summary>The pictures a dungeon's maze is built from: a wall block, a floor tile and a ceiling tile.</summary>
public sealed class DungeonParts
{
    [Stored]
    private PictureRecipe _wall = new();

    [Stored]
    private PictureRecipe _floor = new();

    [Stored]
    private PictureRecipe _ceil = new();

    public PictureRecipe Wall { get => _wall ??= new PictureRecipe(); init => _wall = value; }

    public PictureRecipe Floor { get => _floor ??= new PictureRecipe(); init => _floor = value; }

    public PictureRecipe Ceil { get => _ceil ??= new PictureRecipe(); init => _ceil = value; }
}
