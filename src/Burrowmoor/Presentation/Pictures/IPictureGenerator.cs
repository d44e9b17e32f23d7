using Burrowmoor.Engine.Rendering;

namespace Burrowmoor.Presentation.Pictures;

/// <summary>Turns a recipe into pixels. Must give the same pixels for the same recipe on every machine.</summary>
public interface IPictureGenerator
{
    PixelImage Generate(PictureRecipe recipe);
}
