namespace Burrowmoor.Presentation.Pictures;

/// <summary>
/// How a picture of the game is drawn by code: a generator, its colours, a seed and a size, and a few
/// shape numbers the generator understands. The same recipe gives the same pixels on every machine.
/// </summary>
public sealed class PictureRecipe
{
    /// <summary>The generator's name ("Slime", "Beast", "Hammer", "StoneWall" ...); empty = no picture.</summary>
    public string Generator = "";

    /// <summary>Colours as "#RRGGBB" or "#RRGGBBAA", main colour first.</summary>
    public List<string> Palette = new();

    public int Seed;

    public int Width = 64;

    public int Height = 64;

    /// <summary>Shape numbers by name (body weight, tier, attribute ...), read by the generator.</summary>
    public Dictionary<string, float> Params = new();

    public bool IsEmpty => string.IsNullOrEmpty(Generator);
}
