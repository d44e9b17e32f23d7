namespace Burrowmoor.Presentation.Pictures;

/// <summary>One picture of the game named for review and start-up generation: its kind (the contact sheet it joins), id and recipe.</summary>
public sealed class PictureCatalogEntry
{
    /// <summary>"monsters", "heroes", "items", "cards", "conditions", "icons", "dungeons", "effects", "npcs", "happenings" ...</summary>
    public string Kind = "";

    public string Id = "";

    public PictureRecipe Recipe = new();
}
