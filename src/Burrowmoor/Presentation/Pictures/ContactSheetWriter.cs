/*
 * Composes one sheet from many pictures in two passes. The first flows the cells into rows and
 * records their places, which settles the size of the sheet; the second paints each recorded cell
 * with its panel, checker, frames and caption. The sheet must be sized before anything is painted,
 * so both passes choose frames and gaps by the same rules and have to change together. An empty
 * list still gives a sheet with its title.
 */
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Rendering;

namespace Burrowmoor.Presentation.Pictures;

/// <summary>
/// Lays pictures out on one review sheet: each in a framed cell over a checker (so transparency shows)
/// with its id printed underneath; an effect's frames sit side by side in one cell.
/// </summary>
public static class ContactSheetWriter
{
    private const int Padding = 6;
    private const int CaptionHeight = 12;
    private const int TitleHeight = 26;
    private const int MaxSheetWidth = 1800;

    private static readonly Color Background = ColorTools.Hex("#1E2027");
    private static readonly Color Panel = ColorTools.Hex("#2C2F38");
    private static readonly Color Frame = ColorTools.Hex("#4C5060");
    private static readonly Color CheckerA = ColorTools.Hex("#3A3D48");
    private static readonly Color CheckerB = ColorTools.Hex("#32353F");
    private static readonly Color Caption = ColorTools.Hex("#D8DCE8");
    private static readonly Color Title = ColorTools.Hex("#F2C84B");

    public static PixelImage Compose(string title, IReadOnlyList<GeneratedPicture> pictures)
    {
        var cells = new List<(GeneratedPicture Picture, int X, int Y, int W, int H)>();
        int x = Padding, y = TitleHeight, rowHeight = 0, sheetWidth = 0;
        foreach (var picture in pictures)
        {
            // A picture with one frame or none is shown by its Image.
            var frames = picture.Frames.Count > 1 ? picture.Frames : new[] { picture.Image };
            int contentWidth = frames.Sum(f => f.Width) + (frames.Count - 1) * 2;
            int contentHeight = frames.Max(f => f.Height);
            // The cell is as wide as its frames or its caption, whichever is wider, so long ids do
            // not run into the next cell.
            int w = Math.Max(contentWidth, PixelFont.MeasureWidth(picture.Entry.Id) + 2) + Padding * 2;
            int h = contentHeight + CaptionHeight + Padding * 2;
            // A cell of 300 at x 1500 just fits; at 1501 it starts a new row. The second test lets
            // a cell wider than the limit stand alone in its row without leaving an empty one
            // above it.
            if (x + w > MaxSheetWidth && x > Padding)
            {
                x = Padding;
                y += rowHeight + Padding;
                rowHeight = 0;
            }

            cells.Add((picture, x, y, w, h));
            x += w + Padding;
            rowHeight = Math.Max(rowHeight, h);
            // By now x includes the gap after the cell, so this is already the right margin. A
            // full row can therefore exceed MaxSheetWidth by one Padding.
            sheetWidth = Math.Max(sheetWidth, x);
        }

        // The title is drawn at scale 2, hence the doubled measure.
        int width = Math.Max(sheetWidth, PixelFont.MeasureWidth(title) * 2 + Padding * 2);
        int height = y + rowHeight + Padding;
        var sheet = new PixelImage(Math.Max(width, 1), Math.Max(height, TitleHeight + 1), title);
        FillRect(sheet, 0, 0, sheet.Width, sheet.Height, Background);
        PixelFont.Draw(sheet, title.ToUpperInvariant() + $" ({pictures.Count})", Padding, 6, Title, 2);

        foreach (var (picture, cx, cy, w, h) in cells)
        {
            FillRect(sheet, cx, cy, w, h, Frame);
            // Inset by one pixel on each side, which leaves the fill beneath showing as a thin
            // border.
            FillRect(sheet, cx + 1, cy + 1, w - 2, h - 2, Panel);
            var frames = picture.Frames.Count > 1 ? picture.Frames : new[] { picture.Image };
            int px = cx + Padding;
            foreach (var frame in frames)
            {
                Checker(sheet, px, cy + Padding, frame.Width, frame.Height);
                Blit(sheet, frame, px, cy + Padding);
                // The gap of 2 is the one counted in contentWidth; a larger one here would push
                // the last frame out of its cell.
                px += frame.Width + 2;
            }

            PixelFont.Draw(sheet, picture.Entry.Id, cx + Padding, cy + h - Padding - PixelFont.GlyphHeight - 1, Caption);
        }

        return sheet;
    }

    private static void FillRect(PixelImage image, int x, int y, int w, int h, Color color)
    {
        // The loop limits cut the rectangle to the image, so one that overhangs is painted in
        // part.
        for (int j = Math.Max(0, y); j < Math.Min(image.Height, y + h); j++)
        {
            for (int i = Math.Max(0, x); i < Math.Min(image.Width, x + w); i++)
            {
                image.SetPixel(i, j, color);
            }
        }
    }

    private static void Checker(PixelImage image, int x, int y, int w, int h)
    {
        for (int j = 0; j < h; j++)
        {
            for (int i = 0; i < w; i++)
            {
                // Squares are 8 pixels wide and counted from the frame's own corner, so each frame
                // starts with CheckerA; at i 8, j 0 the sum is odd and CheckerB follows.
                image.SetPixel(x + i, y + j, ((i / 8 + j / 8) & 1) == 0 ? CheckerA : CheckerB);
            }
        }
    }

    /// <summary>Draws a picture over the sheet with its transparency.</summary>
    private static void Blit(PixelImage target, PixelImage source, int x, int y)
    {
        byte[] s = source.Pixels;
        byte[] t = target.Pixels;
        for (int j = 0; j < source.Height; j++)
        {
            int ty = y + j;
            // As an unsigned number a negative row becomes huge, so one comparison rejects rows
            // above and below the sheet.
            if ((uint)ty >= (uint)target.Height)
            {
                continue;
            }

            for (int i = 0; i < source.Width; i++)
            {
                int tx = x + i;
                if ((uint)tx >= (uint)target.Width)
                {
                    continue;
                }

                int si = (j * source.Width + i) * 4;
                int ti = (ty * target.Width + tx) * 4;
                int a = s[si + 3];
                for (int k = 0; k < 3; k++)
                {
                    // Weighs source and sheet by the source's alpha; 127 rounds to the nearest.
                    // Source 200 at alpha 128 over 50 gives 32077 / 255, which is 125. Alpha 0
                    // leaves the sheet's byte as it was.
                    t[ti + k] = (byte)((s[si + k] * a + t[ti + k] * (255 - a) + 127) / 255);
                }

                // The sheet stays opaque even where the picture is clear.
                t[ti + 3] = 255;
            }
        }
    }
}
