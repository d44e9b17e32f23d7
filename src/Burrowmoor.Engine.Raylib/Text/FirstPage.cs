using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Burrowmoor.Engine.Raylib.Text;

/// <summary>
/// The font atlas's first page before it is on the graphics card: the same atlas raylib's font
/// loading makes (its rasteriser, packer and padding), but kept as colour texels rather than grey
/// ones, so small pictures can share the page with the text. Rasterising needs no window, so it may
/// run on a worker while the window opens; the upload needs the window's thread.
/// </summary>
public sealed unsafe class FirstPage : IDisposable
{
    // The blank border raylib leaves round each glyph of a TrueType atlas.
    private const int TtfGlyphPadding = 4;

    /// <summary>The side of the first page: the glyphs take its top, pictures its remaining rows.</summary>
    public const int SharedPageSize = 2048;

    // raylib's atlas ends in a white square of this side, which shapes are drawn from.
    private const int WhiteCornerSize = 3;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _image;
    private int _count;

    private FirstPage(FontSource? source, SortedSet<int> codepoints)
    {
        Source = source;
        Codepoints = codepoints;
    }

    /// <summary>The font, or null for raylib's built-in one.</summary>
    public FontSource? Source { get; }

    public SortedSet<int> Codepoints { get; }

    /// <summary>Rasterises and packs the characters; any thread, no window needed.</summary>
    public static FirstPage Rasterise(FontSource? source, SortedSet<int> codepoints)
    {
        var page = new FirstPage(source, codepoints);
        if (source == null)
        {
            return page;
        }

        var wanted = codepoints.ToArray();
        fixed (byte* data = source.Bytes)
        fixed (int* list = wanted)
        {
            page._glyphs = LoadFontData(data, source.Bytes.Length, FontAtlas.AtlasPixelSize, list, wanted.Length, FontType.Default);
        }

        if (page._glyphs == null)
        {
            return page;
        }

        Rectangle* recs = null;
        page._image = GenImageFontAtlas(page._glyphs, &recs, wanted.Length, FontAtlas.AtlasPixelSize, TtfGlyphPadding, 0);
        var image = page._image;
        ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);


        page._image = image;
        page._recs = recs;
        page._count = wanted.Length;
        return page;
    }

    /// <summary>Puts the page on the graphics card as a raylib font, which then owns the glyphs; false when it could not.</summary>
    public bool TryUpload(out Font font)
    {
        font = default;
        if (_glyphs == null)
        {
            return false;
        }

        var texture = Widened(_image);
        UnloadImage(_image);
        _image = default;
        font = new Font
        {
            BaseSize = FontAtlas.AtlasPixelSize,
            GlyphCount = _count,
            GlyphPadding = TtfGlyphPadding,
            Texture = texture,
            Recs = _recs,
            Glyphs = _glyphs,
        };
        _glyphs = null;
        _recs = null;
        if (texture.Id == 0 || font.Recs == null)
        {
            UnloadFont(font);
            font = default;
            return false;
        }

        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return true;
    }

    // The page is a full picture page, so a screen's pictures fit beside its text and draw in its
    // batch: the glyphs keep their texels at its top left and the white corner moves to its corner.
    // Only those are written; the rest is for pictures, each written whole before it is drawn.
    private static Texture2D Widened(Image image)
    {
        if (image.Width >= SharedPageSize && image.Height >= SharedPageSize)
        {
            return LoadTextureFromImage(image);
        }

        uint id = Rlgl.LoadTexture(null, SharedPageSize, SharedPageSize, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0)
        {
            return LoadTextureFromImage(image);
        }

        var texture = new Texture2D { Id = id, Width = SharedPageSize, Height = SharedPageSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        UpdateTextureRec(texture, new Rectangle(0, 0, image.Width, image.Height), image.Data);
        var white = stackalloc uint[WhiteCornerSize * WhiteCornerSize];
        new Span<uint>(white, WhiteCornerSize * WhiteCornerSize).Fill(uint.MaxValue);
        UpdateTextureRec(texture, new Rectangle(SharedPageSize - WhiteCornerSize, SharedPageSize - WhiteCornerSize, WhiteCornerSize, WhiteCornerSize), white);
        return texture;
    }

    /// <summary>Frees what was rasterised and never uploaded.</summary>
    public void Dispose()
    {
        if (_image.Data != null)
        {
            UnloadImage(_image);
            _image = default;
        }

        if (_glyphs != null)
        {
            UnloadFontData(_glyphs, _count);
            _glyphs = null;
        }

        if (_recs != null)
        {
            MemFree(_recs);
            _recs = null;
        }
    }
}
