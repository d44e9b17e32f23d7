using System.Numerics;
using System.Runtime.CompilerServices;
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

    private readonly Dictionary<PlacementKey, Placement> _placements = new();
    private readonly List<PlacementKey> _stale = new();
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

        var key = new PlacementKey(image, 0, 0);
        if (!_placements.TryGetValue(key, out var placement))
        {
            if (!Place(image, out placement))
            {
                return false;
            }

            _placements[key] = placement;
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

    /// <summary>
    /// Pixel art enlarged to a whole number of pixels on the text's page: each texel repeated as
    /// crisp sampling repeats it, so drawn one to one at whole pixels it shows what the crisp page
    /// shows, in the batch of the text and the other pictures. False when it is not pixel art, is
    /// too large, or the text's page has no room.
    /// </summary>
    public bool TryGetEnlarged(PixelImage image, EnlargedPixelArt.Plan plan, out Texture2D texture, out Vector2 origin)
    {
        texture = default;
        origin = default;
        if (_shared == null || plan.Width > MaxPictureSize || plan.Height > MaxPictureSize
            || image.Width > MaxPictureSize || image.Height > MaxPictureSize || !IsPixelArt(image))
        {
            return false;
        }

        var key = new PlacementKey(image, (plan.Width * 2) + (plan.CentredX ? 1 : 0), (plan.Height * 2) + (plan.CentredY ? 1 : 0));
        if (!_placements.TryGetValue(key, out var placement))
        {
            if (_shared.Full || !_shared.Area.TryPlace(plan.Width + 2, plan.Height + 2, out int x, out int y))
            {
                return false;
            }

            _shared.Pictures++;
            placement = new Placement(_shared, x + 1, y + 1);
            _placements[key] = placement;
            Write(placement, image, plan);
        }
        else if (placement.Version != image.Version)
        {
            Write(placement, image, plan);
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

        foreach (var (key, placement) in _placements)
        {
            if (_frame - placement.LastUsedFrame > EvictAfterFrames)
            {
                _stale.Add(key);
            }
        }

        foreach (var key in _stale)
        {
            _placements[key].Page.Pictures--;
            _placements.Remove(key);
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
    private void Write(Placement placement, PixelImage image) =>
        Write(placement, image, new EnlargedPixelArt.Plan(0, 0, image.Width, image.Height, CentredX: true, CentredY: true));

    // Each texel takes the texel its pixel samples crisp (one to one, the picture itself), and the
    // border repeats the opposite edges.
    private void Write(Placement placement, PixelImage image, EnlargedPixelArt.Plan plan)
    {
        int width = plan.Width;
        int height = plan.Height;
        int blockWidth = width + 2;
        int blockHeight = height + 2;
        int needed = blockWidth * blockHeight * 4;
        if (_block.Length < needed)
        {
            _block = new byte[needed];
        }

        var pixels = image.Pixels;
        for (int by = 0; by < blockHeight; by++)
        {
            int sy = EnlargedPixelArt.SourceTexel((by - 1 + height) % height, height, image.Height, plan.CentredY);
            for (int bx = 0; bx < blockWidth; bx++)
            {
                int sx = EnlargedPixelArt.SourceTexel((bx - 1 + width) % width, width, image.Width, plan.CentredX);
                int from = (sy * image.Width + sx) * 4;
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

    // A picture as packed (no size) or enlarged to a size and sampling phase; pictures are told apart by reference.
    private readonly record struct PlacementKey(PixelImage Image, int Width, int Height)
    {
        public bool Equals(PlacementKey other) => ReferenceEquals(Image, other.Image) && Width == other.Width && Height == other.Height;

        public override int GetHashCode() => HashCode.Combine(RuntimeHelpers.GetHashCode(Image), Width, Height);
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
