using Burrowmoor.Engine.Rendering;

namespace Burrowmoor.Presentation.Pictures;

/// <summary>A generator of short frame sequences (visual effects); its single picture is a key frame.</summary>
public interface IAnimatedPictureGenerator : IPictureGenerator
{
    /// <summary>The number of frames used when a recipe does not ask for a count ("Frames").</summary>
    int DefaultFrameCount { get; }

    /// <summary>Frame <paramref name="frame"/> of <paramref name="frameCount"/>, from the start to the end of the effect.</summary>
    PixelImage GenerateFrame(PictureRecipe recipe, int frame, int frameCount);
}
