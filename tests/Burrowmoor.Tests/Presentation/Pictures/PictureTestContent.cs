using Burrowmoor.Engine.Rendering;
using Burrowmoor.Presentation.Pictures;

namespace Burrowmoor.Tests.Presentation.Pictures;

/// <summary>The game's content folder and picture catalogue as the tests see them, and small checks on pixels.</summary>
internal static class PictureTestContent
{
    private static readonly Lazy<PictureCatalog> LazyCatalog = new(() => PictureCatalog.Load(ContentDirectory));

    public static string ContentDirectory
    {
        get
        {
            var directory = new DirectoryInfo(AppContext.BaseDirectory);
            while (directory != null && !File.Exists(Path.Combine(directory.FullName, "Burrowmoor.slnx")))
            {
                directory = directory.Parent;
            }

            return directory == null ? throw new DirectoryNotFoundException("The repository root was not found.") : Path.Combine(directory.FullName, "content");
        }
    }

    public static PictureCatalog Catalog => LazyCatalog.Value;

    public static string PixelHash(PixelImage image) => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(image.Pixels));

    /// <summary>How many distinct colours the visible pixels use, and what share of the picture is visible.</summary>
    public static (int Colours, double Coverage) Measure(PixelImage image)
    {
        var colours = new HashSet<int>();
        int visible = 0;
        byte[] p = image.Pixels;
        for (int i = 0; i < p.Length; i += 4)
        {
            if (p[i + 3] < 16)
            {
                continue;
            }

            visible++;
            colours.Add((p[i] >> 3) << 10 | (p[i + 1] >> 3) << 5 | (p[i + 2] >> 3));
        }

        return (colours.Count, visible / (double)(image.Width * image.Height));
    }
}
