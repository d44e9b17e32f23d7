/*
 * Crops monster pictures to their visible pixels and keeps each cut in a dictionary keyed by the
 * source picture, so a later Create that gets the same picture returns the stored cut.
 */
using System.Collections.Concurrent;
using Burrowmoor.Engine.Rendering;
using Burrowmoor.Presentation.Pictures;

namespace Burrowmoor.Battle;

/// <summary>
/// Monster pictures cut to their drawn part (the generators leave a margin round the creature), so a
/// slot shows the creature at the size of the slot. Each picture is cut once.
/// </summary>
public static class MonsterPictures
{
    private const int Margin = 2;
    private static readonly ConcurrentDictionary<PixelImage, PixelImage> Trimmed = new();

    public static PixelImage? Create(PictureRecipe? recipe)
    {
        var picture = PictureFactory.Create(recipe);
        return picture == null ? null : Trimmed.GetOrAdd(picture, Trim);
    }

    public static PixelImage Trim(PixelImage picture)
    {
        int minX = picture.Width, minY = picture.Height, maxX = -1, maxY = -1;
        var pixels = picture.Pixels;
        for (int y = 0; y < picture.Height; y++)
        {
            int row = y * picture.Width * 4;
            for (int x = 0; x < picture.Width; x++)
            {
                // Pixels take four bytes each; the fourth must exceed 8, so nearly transparent
                // ones do not widen the cut.
                if (pixels[row + (x * 4) + 3] > 8)
                {
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y);
                    maxY = Math.Max(maxY, y);
                }
            }
        }

        // maxX is still -1 when no pixel counted, so the source itself is returned.
        if (maxX < 0)
        {
            return picture;
        }

        // The margin stops at the picture's edges: columns 10 to 40 become 8 to 42, 35 wide, but 1
        // to 40 start at 0.
        minX = Math.Max(0, minX - Margin);
        minY = Math.Max(0, minY - Margin);
        maxX = Math.Min(picture.Width - 1, maxX + Margin);
        maxY = Math.Min(picture.Height - 1, maxY + Margin);
        int width = maxX - minX + 1;
        int height = maxY - minY + 1;
        var cut = new PixelImage(width, height, picture.Name + "#trim");
        for (int y = 0; y < height; y++)
        {
            // Copies one row at a time, as the two pictures differ in row length.
            Array.Copy(pixels, (((minY + y) * picture.Width) + minX) * 4, cut.Pixels, y * width * 4, width * 4);
        }

        cut.MarkChanged();
        return cut;
    }
}
