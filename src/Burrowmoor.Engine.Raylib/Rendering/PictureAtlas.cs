using System.Numerics;
using System.Runtime.InteropServices;
using Burrowmoor.Engine.Raylib.Text;
using Burrowmoor.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Burrowmoor.Engine.Raylib.Rendering;

/// <summary>
/// Small generated pictures packed into shared pages, so a screen of icons and cards draws in a few
/// batches: smoothed pictures first into the font atlas's free rows (batching with the text and the
/// shapes), then into smoothed pages; pixel art into crisp pages. Each picture is written once, and
/// again only when it changes, with a one-texel border copied from its opposite edges, so filtering at
/// its edges reads what a texture of its own (which repeats) would. Larger pictures keep their own
/// textures in the <see cref="TextureCache"/>.
/// </summary>
internal sealed unsafe class PictureAtlas : IDisposable
{
    /// <summary>Pictures up to this size on each side are packed.</summary>
    public const int MaxPictureSize = 256;

    public const int PageSize = 2048;

    private const int EvictAfterFrames = 600;

    private readonly Dictionary<PixelImage, Placement> _placements = new(ReferenceEqualityComparer.Instance);
    private readonly List<PixelImage> _stale = new();
    private readonly List<Page> _pages = new();
    private readonly Page? _shared;
    private byte[] _block = new byte[(MaxPictureSize + 2) * (MaxPictureSize + 2) * 4];
    private long _frame;

    public PictureAtlas(FontAtlas font)
    {
        if (font.SharedArea is { } area && font.WhiteTexel is { } white)
        {
            _shared = new Page(white.Texture, area, PixelArt: false, Owned: false);
        }
    }

    /// <summary>Pictures packed now.</summary>
    public int Count => _placements.Count;

    /// <summary>
    /// The page holding the picture and where on it the picture starts, writing it there first when it
    /// is new or changed; false for a picture too large to pack.
    /// </summary>
    public bool TryGet(PixelImage image, out Texture2D texture, out Vector2 origin)
    {
        texture = default;
        origin = default;
        if (image.Width > MaxPictureSize || image.Height > MaxPictureSize)
        {
            return false;
        }

        if (!_placements.TryGetValue(image, out var placement))
        {
            if (!Place(image, out placement))
            {
                return false;
            }

            _placements[image] = placement;
            Write(placement, image);
        }
        else if (placement.Version != image.Version)
        {
            Write(placement, image);
        }

        placement.LastUsedFrame = _frame;
        texture = placement.Page.Texture;
        origin = new Vector2(placement.X, placement.Y);
        return true;
    }

    /// <summary>Called once a frame after drawing: pictures unused for a while are let go, and pages left empty.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0)
        {
            return;
        }

        foreach (var (image, placement) in _placements)
        {
            if (_frame - placement.LastUsedFrame > EvictAfterFrames)
            {
                _stale.Add(image);
            }
        }

        foreach (var image in _stale)
        {
            _placements[image].Page.Pictures--;
            _placements.Remove(image);
        }

        _stale.Clear();
        if (_shared is { Pictures: 0, Full: true })
        {
            // The font atlas's rows are the best place for pictures: once emptied they take new ones.
            _shared.Area.Clear();
            _shared.Full = false;
        }

        for (int i = _pages.Count - 1; i >= 0; i--)
        {
            // An empty page that is full gives nothing more; a page still filling keeps its texture.
            var page = _pages[i];
            if (page.Pictures == 0 && page.Full)
            {
                UnloadTexture(page.Texture);
                _pages.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        foreach (var page in _pages)
        {
            UnloadTexture(page.Texture);
        }

        _pages.Clear();
        _placements.Clear();
    }

    // Small pictures are pixel art drawn crisp when enlarged, as the texture cache draws them; a
    // picture of one colour looks the same either way, so it may go where the text is.
    private static bool IsPixelArt(PixelImage image) =>
        image.Width <= TextureCache.PixelArtSize && image.Height <= TextureCache.PixelArtSize && !IsOneColour(image);

    private static bool IsOneColour(PixelImage image)
    {
        var pixels = MemoryMarshal.Cast<byte, uint>(image.Pixels);
        for (int i = 1; i < pixels.Length; i++)
        {
            if (pixels[i] != pixels[0])
            {
                return false;
            }
        }

        return true;
    }

    private bool Place(PixelImage image, out Placement placement)
    {
        bool pixelArt = IsPixelArt(image);
        int width = image.Width + 2;
        int height = image.Height + 2;
        int x;
        int y;
        Page? page = null;
        if (!pixelArt && _shared != null && !_shared.Full && _shared.Area.TryPlace(width, height, out x, out y))
        {
            page = _shared;
        }
        else
        {
            if (!pixelArt && _shared != null)
            {
                _shared.Full = true;
            }

            page = _pages.FindLast(p => p.PixelArt == pixelArt && !p.Full);
            if (page == null || !page.Area.TryPlace(width, height, out x, out y))
            {
                if (page != null)
                {
                    page.Full = true;
                }

                page = OpenPage(pixelArt);
                if (page == null || !page.Area.TryPlace(width, height, out x, out y))
                {
                    placement = null!;
                    return false;
                }
            }
        }

        page.Pictures++;
        placement = new Placement(page, x + 1, y + 1);
        return true;
    }

    private Page? OpenPage(bool pixelArt)
    {
        uint id = Rlgl.LoadTexture(null, PageSize, PageSize, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0)
        {
            return null;
        }

        var texture = new Texture2D { Id = id, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        SetTextureFilter(texture, pixelArt ? TextureFilter.Point : TextureFilter.Bilinear);
        var page = new Page(texture, new ShelfPacker(0, 0, PageSize, PageSize), pixelArt, Owned: true);
        _pages.Add(page);
        return page;
    }

    // The picture with a border of its opposite edges (what a repeating texture samples past its edge).
    private void Write(Placement placement, PixelImage image)
    {
        int width = image.Width;
        int height = image.Height;
        int blockWidth = width + 2;
        int blockHeight = height + 2;
        var pixels = image.Pixels;
        for (int by = 0; by < blockHeight; by++)
        {
            int sy = (by - 1 + height) % height;
            for (int bx = 0; bx < blockWidth; bx++)
            {
                int sx = (bx - 1 + width) % width;
                int from = (sy * width + sx) * 4;
                int to = (by * blockWidth + bx) * 4;
                _block[to] = pixels[from];
                _block[to + 1] = pixels[from + 1];
                _block[to + 2] = pixels[from + 2];
                _block[to + 3] = pixels[from + 3];
            }
        }

        fixed (byte* block = _block)
        {
            UpdateTextureRec(placement.Page.Texture, new Rectangle(placement.X - 1, placement.Y - 1, blockWidth, blockHeight), block);
        }

        placement.Version = image.Version;
    }

    private sealed record Page(Texture2D Texture, ShelfPacker Area, bool PixelArt, bool Owned)
    {
        public int Pictures { get; set; }

        public bool Full { get; set; }
    }

    private sealed class Placement(Page page, int x, int y)
    {
        public Page Page { get; } = page;

        public int X { get; } = x;

        public int Y { get; } = y;

        public int Version { get; set; } = -1;

        public long LastUsedFrame { get; set; }
    }
}
