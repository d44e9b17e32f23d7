using Burrowmoor.Engine.Rendering;

namespace Burrowmoor.Presentation.Pictures;

/// <summary>A catalogue entry with its made picture and, for effects, its frames.</summary>
public sealed record GeneratedPicture(PictureCatalogEntry Entry, PixelImage Image, IReadOnlyList<PixelImage> Frames);
