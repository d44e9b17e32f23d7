using System.Collections.Concurrent;
using System.Numerics;
using System.Text;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Rendering;
using Burrowmoor.Engine.Raylib.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Burrowmoor.Engine.Raylib.Text;

/// <summary>
/// The game's font as raylib atlas pages holding only the characters the texts use. The first page is
/// built once at start from the characters known then (rasterised on a worker while the window
/// opens, uploaded once it is open); a character met later (a typed name, a cloud ID) is rasterised
/// on its own and written into a further page, so nothing built is built again and typing never
/// stalls a frame. Characters known ahead of their use (the texts') are rasterised on a worker and
/// written into the pages between frames. Glyphs are drawn straight from their rectangles on the
/// pages. Without a Japanese font, raylib's built-in font draws the English texts.
/// </summary>
public sealed unsafe class FontAtlas : ITextMeasurer, IDisposable
{
    /// <summary>Pixel size the glyphs are rasterised at; drawing scales from it.</summary>
    public const int AtlasPixelSize = 48;

    /// <summary>The side of each page that characters met later are written into.</summary>
    public const int ExtraPageSize = 1024;

    private const float LineSpacing = 1.25f;

    // Rows kept clear at the first page's foot, where raylib's atlas keeps its white corner.
    private const int WhiteCornerRows = 4;

    private readonly FontSource? _source;
    private readonly SortedSet<int> _codepoints;
    private readonly HashSet<int> _requested = new();
    private readonly List<int> _pending = new();
    private readonly ConcurrentQueue<RasterisedGlyph> _rasterised = new();
    private readonly TaskCompletionSource _backgroundGlyphs = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private Task? _backgroundRasterising;
    private readonly Dictionary<int, int> _glyphIndices = new();
    private readonly List<Glyph> _glyphs = new();
    private readonly List<Texture2D> _pages = new();
    private readonly int _ownerThread = Environment.CurrentManagedThreadId;
    private Font _font;
    private bool _ownsFont;
    private int _fallbackIndex;
    private int _padding;

    // Where the next glyph goes on the newest extra page.
    private ShelfPacker? _extraArea;
    private byte[] _glyphPixels = new byte[64 * 64 * 2];

    private FontAtlas(FontSource? source, SortedSet<int> codepoints)
    {
        _source = source;
        _codepoints = codepoints;
    }

    /// <summary>True when a Japanese-capable font was loaded; false on raylib's built-in font.</summary>
    public bool IsJapaneseCapable => _ownsFont;

    public string FontDescription => _ownsFont && _source != null ? $"{_source.Family} ({_source.Path})" : "raylib default font";

    public int GlyphCount => _glyphs.Count;

    /// <summary>Times the whole atlas was built again; glyphs met later go to further pages instead.</summary>
    public int RebuildCount { get; private set; }

    /// <summary>Characters added to the atlas after it was built.</summary>
    public int AddedGlyphCount { get; private set; }

    /// <summary>The atlas's textures: the first page and any further ones.</summary>
    public int PageCount => _pages.Count;

    /// <summary>
    /// Done once every character asked for with <see cref="AddInBackground"/> is on the pages (at
    /// once when none was asked for); it never fails: a character that could not be made shows as '?'.
    /// </summary>
    public Task BackgroundGlyphs => _backgroundRasterising == null ? Task.CompletedTask : _backgroundGlyphs.Task;

    /// <summary>
    /// The part of the first page below the glyphs, where smoothed pictures may go so they batch with
    /// the text; null on the built-in font.
    /// </summary>
    internal ShelfPacker? SharedArea { get; private set; }

    /// <summary>
    /// The first page's white corner (raylib's atlas ends in a 3 × 3 white square), so shapes drawn
    /// from it share the text's texture and batch; null on the built-in font.
    /// </summary>
    internal (Texture2D Texture, Rectangle Texel)? WhiteTexel => _ownsFont && _font.Texture.Id != 0
        ? (_font.Texture, new Rectangle(_font.Texture.Width - 2, _font.Texture.Height - 2, 1, 1))
        : null;

    /// <summary>Builds the atlas; needs an open window. A null source gives the English-only fallback.</summary>
    public static FontAtlas Create(FontSource? source, SortedSet<int> codepoints) => Create(FirstPage.Rasterise(source, codepoints));

    /// <summary>Builds the atlas from a first page rasterised beforehand (on any thread); needs an open window.</summary>
    public static FontAtlas Create(FirstPage page)
    {
        var source = page.Source;
        var atlas = new FontAtlas(source, page.Codepoints);
        if (source == null || !page.TryUpload(out var font))
        {
            Log.Warning(source == null
                ? "Font: no Japanese font found (M+, IPA Gothic or Noto Sans CJK; or set BURROWMOOR_FONT). Japanese texts cannot be shown; using raylib's default font."
                : $"Font: {source.Path} could not be loaded. Japanese texts cannot be shown; using raylib's default font.");
            atlas.Use(GetFontDefault(), owns: false);
        }
        else
        {
            atlas.Use(font, owns: true);
            Log.Info($"Font: {source.Family} from {source.Path}, {font.GlyphCount} characters.");
        }

        page.Dispose();
        return atlas;
    }

    public float LineHeight(float fontSize) => fontSize * LineSpacing;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        float scale = fontSize / _font.BaseSize;
        float width = 0;
        int count = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value < 0x20)
            {
                continue;
            }

            width += _glyphs[IndexOf(rune.Value)].MeasureAdvance * scale;
            count++;
        }

        return width + Spacing(fontSize) * Math.Max(0, count - 1);
    }

    /// <summary>
    /// Asks for characters ahead of their first use (the texts' own, once the first frame is shown);
    /// they are added to the atlas's further pages between frames, nothing existing is rebuilt.
    /// </summary>
    public void Request(IEnumerable<int> codepoints)
    {
        lock (_pending)
        {
            foreach (int codepoint in codepoints)
            {
                if (!_glyphIndices.ContainsKey(codepoint) && !_pending.Contains(codepoint))
                {
                    _pending.Add(codepoint);
                }
            }
        }
    }

    /// <summary>
    /// Rasterises, on a worker, the characters the function gives (it runs there too, so it may read
    /// files); <see cref="ApplyPending"/> writes them into the pages between frames, in the order given.
    /// Call once, on the window's thread.
    /// </summary>
    public void AddInBackground(Func<IEnumerable<int>> codepoints)
    {
        if (_backgroundRasterising != null)
        {
            throw new InvalidOperationException("The atlas already adds characters in the background.");
        }

        var known = new HashSet<int>(_glyphIndices.Keys);
        _backgroundRasterising = Task.Run(() =>
        {
            if (!_ownsFont)
            {
                return;
            }

            foreach (int codepoint in codepoints())
            {
                if (!known.Contains(codepoint))
                {
                    _rasterised.Enqueue(Rasterise(_source!, codepoint));
                }
            }
        });
    }

    /// <summary>Waits for the characters being made in the background and writes them all into the pages now; on the window's thread.</summary>
    public void FinishBackground()
    {
        if (_backgroundRasterising == null)
        {
            return;
        }

        // A failed worker is told by the placing below.
        ((IAsyncResult)_backgroundRasterising).AsyncWaitHandle.WaitOne();
        ApplyPending();
    }

    /// <summary>Adds the characters other threads asked for or rasterised; call between frames, on the window's thread.</summary>
    public void ApplyPending()
    {
        // Checked before the queue is emptied, so a finished worker's last glyphs are placed below.
        bool rasterisedAll = _backgroundRasterising is { IsCompleted: true } && !_backgroundGlyphs.Task.IsCompleted;
        while (_rasterised.TryDequeue(out var glyph))
        {
            if (!_glyphIndices.ContainsKey(glyph.Codepoint))
            {
                _requested.Add(glyph.Codepoint);
                Place(glyph);
            }
        }

        if (rasterisedAll)
        {
            if (_backgroundRasterising!.Exception is { } failure)
            {
                Log.Warning($"Font: characters made ahead of their use stopped early ({failure.GetBaseException().Message}); the rest are made as they are met.");
            }

            _backgroundGlyphs.TrySetResult();
        }

        int[] codepoints;
        lock (_pending)
        {
            if (_pending.Count == 0)
            {
                return;
            }

            codepoints = _pending.ToArray();
            _pending.Clear();
        }

        foreach (int codepoint in codepoints)
        {
            if (!_glyphIndices.ContainsKey(codepoint))
            {
                AddGlyph(codepoint);
            }
        }
    }

    /// <summary>
    /// Draws one line with the top left of its glyphs' em box at the pixel position: each glyph is
    /// its page's rectangle (with the padding around it) scaled from the atlas size, placed and
    /// advanced exactly as raylib's own text drawing does.
    /// </summary>
    internal void Draw(ReadOnlySpan<char> text, Vector2 pixelPosition, float pixelSize, float pixelsPerUnit, RlColor color, BatchCounter? batches = null)
    {
        float scale = pixelSize / _font.BaseSize;
        float spacing = Spacing(pixelSize / pixelsPerUnit) * pixelsPerUnit;
        float padding = _padding;
        float offsetX = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            int codepoint = rune.Value;
            if (codepoint < 0x20)
            {
                continue;
            }

            var glyph = _glyphs[IndexOf(codepoint)];
            var source = glyph.Source;
            if (codepoint != ' ' && codepoint != '\t')
            {
                float x = pixelPosition.X + offsetX;
                var destination = new Rectangle(
                    x + glyph.OffsetX * scale - padding * scale,
                    pixelPosition.Y + glyph.OffsetY * scale - padding * scale,
                    (source.Width + 2.0f * padding) * scale,
                    (source.Height + 2.0f * padding) * scale);
                var padded = new Rectangle(source.X - padding, source.Y - padding, source.Width + 2.0f * padding, source.Height + 2.0f * padding);
                var page = _pages[glyph.Page];
                batches?.Use(page.Id);
                DrawTexturePro(page, padded, destination, Vector2.Zero, 0f, color);
            }

            offsetX += glyph.AdvanceX == 0 ? source.Width * scale + spacing : glyph.AdvanceX * scale + spacing;
        }
    }

    public void Dispose()
    {
        // The first page belongs to the font; further pages are ours alone.
        for (int i = 1; i < _pages.Count; i++)
        {
            UnloadTexture(_pages[i]);
        }

        _pages.Clear();
        if (_ownsFont)
        {
            UnloadFont(_font);
            _ownsFont = false;
        }
    }

    // raylib's built-in font is drawn with a tenth of its size between letters, as its own text calls do.
    private float Spacing(float fontSize) => _ownsFont ? 0 : fontSize / 10f;

    private int IndexOf(int codepoint)
    {
        if (_glyphIndices.TryGetValue(codepoint, out int index))
        {
            return index;
        }

        if (!_ownsFont)
        {
            return _fallbackIndex;
        }

        // On the window's thread the glyph is added at once, so its first measure is already right;
        // other threads leave it for the next frame and see '?' until then.
        if (Environment.CurrentManagedThreadId == _ownerThread)
        {
            return _requested.Add(codepoint) ? AddGlyph(codepoint) : _fallbackIndex;
        }

        lock (_pending)
        {
            if (!_pending.Contains(codepoint))
            {
                _pending.Add(codepoint);
            }
        }

        return _fallbackIndex;
    }

    // Rasterises one character and writes it, with blank padding round it, into the newest extra page.
    private int AddGlyph(int codepoint)
    {
        if (_source == null)
        {
            return _fallbackIndex;
        }

        _requested.Add(codepoint);
        return Place(Rasterise(_source, codepoint));
    }

    // The character's coverage and metrics at the atlas size; touches no window, so any thread may call it.
    private static RasterisedGlyph Rasterise(FontSource source, int codepoint)
    {
        GlyphInfo* info;
        fixed (byte* data = source.Bytes)
        {
            info = LoadFontData(data, source.Bytes.Length, AtlasPixelSize, &codepoint, 1, FontType.Default);
        }

        if (info == null)
        {
            return new RasterisedGlyph(codepoint, 0, 0, 0, 0, 0, null);
        }

        try
        {
            var image = info->Image;
            if (image.Data != null && image.Format != PixelFormat.UncompressedGrayscale)
            {
                ImageFormat(&image, PixelFormat.UncompressedGrayscale);
                info->Image = image;
            }

            int width = image.Data == null ? 0 : image.Width;
            int height = image.Data == null ? 0 : image.Height;
            var coverage = new ReadOnlySpan<byte>(image.Data, width * height).ToArray();
            return new RasterisedGlyph(codepoint, width, height, info->OffsetX, info->OffsetY, info->AdvanceX, coverage);
        }
        finally
        {
            UnloadFontData(info, 1);
        }
    }

    // Writes a rasterised character into the newest extra page; on the window's thread.
    private int Place(RasterisedGlyph glyph)
    {
        if (glyph.Coverage == null)
        {
            Log.Warning($"Font: U+{glyph.Codepoint:X4} could not be rasterised; it shows as '?'.");
            return _fallbackIndex;
        }

        if (!Reserve(glyph.Width, glyph.Height, out int x, out int y))
        {
            return _fallbackIndex;
        }

        if (glyph.Width > 0 && glyph.Height > 0)
        {
            Upload(glyph.Coverage, glyph.Width, glyph.Height, x, y);
        }

        int index = _glyphs.Count;
        _glyphs.Add(new Glyph(new Rectangle(x, y, glyph.Width, glyph.Height), glyph.OffsetX, glyph.OffsetY, glyph.AdvanceX, _pages.Count - 1));
        _glyphIndices[glyph.Codepoint] = index;
        _codepoints.Add(glyph.Codepoint);
        AddedGlyphCount++;
        return index;
    }

    // A place for a glyph of the size, with its blank padding, on the newest extra page (opened when full).
    private bool Reserve(int width, int height, out int x, out int y)
    {
        int slotWidth = width + 2 * _padding;
        int slotHeight = height + 2 * _padding;
        x = y = 0;
        if (slotWidth > ExtraPageSize || slotHeight > ExtraPageSize)
        {
            return false;
        }

        if ((_extraArea == null || !_extraArea.TryPlace(slotWidth, slotHeight, out x, out y))
            && (!OpenPage() || !_extraArea!.TryPlace(slotWidth, slotHeight, out x, out y)))
        {
            return false;
        }

        x += _padding;
        y += _padding;
        return true;
    }

    // Pages are white with no coverage where nothing is written, as raylib's own atlas is, so the
    // filtered edges of a glyph look the same on every page.
    private bool OpenPage()
    {
        var blank = new byte[ExtraPageSize * ExtraPageSize * 2];
        for (int i = 0; i < blank.Length; i += 2)
        {
            blank[i] = 255;
        }

        Texture2D texture;
        fixed (byte* pixels = blank)
        {
            var image = new Image
            {
                Data = pixels,
                Width = ExtraPageSize,
                Height = ExtraPageSize,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedGrayAlpha,
            };
            texture = LoadTextureFromImage(image);
        }

        if (texture.Id == 0)
        {
            Log.Error("Font: a further atlas page could not be made; new characters show as '?'.");
            return false;
        }

        SetTextureFilter(texture, TextureFilter.Bilinear);
        _pages.Add(texture);
        _extraArea = new ShelfPacker(0, 0, ExtraPageSize, ExtraPageSize);
        Log.Info($"Font: atlas page {_pages.Count} opened for characters met after start.");
        return true;
    }

    private void Upload(byte[] coverage, int width, int height, int x, int y)
    {
        int size = width * height * 2;
        if (_glyphPixels.Length < size)
        {
            _glyphPixels = new byte[size];
        }

        for (int i = 0; i < width * height; i++)
        {
            _glyphPixels[2 * i] = 255;
            _glyphPixels[2 * i + 1] = coverage[i];
        }

        fixed (byte* pixels = _glyphPixels)
        {
            UpdateTextureRec(_pages[^1], new Rectangle(x, y, width, height), pixels);
        }
    }

    private void Use(Font font, bool owns)
    {
        _font = font;
        _ownsFont = owns;
        _padding = font.GlyphPadding;
        _glyphIndices.Clear();
        _glyphs.Clear();
        _pages.Clear();
        _pages.Add(font.Texture);
        _fallbackIndex = 0;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            _glyphIndices.TryAdd(glyph.Value, i);
            _glyphs.Add(new Glyph(font.Recs[i], glyph.OffsetX, glyph.OffsetY, glyph.AdvanceX, 0));
            if (glyph.Value == '?')
            {
                _fallbackIndex = i;
            }
        }

        SharedArea = null;
        if (owns && font.Texture.Format == PixelFormat.UncompressedR8G8B8A8)
        {
            int below = 0;
            for (int i = 0; i < font.GlyphCount; i++)
            {
                below = Math.Max(below, (int)MathF.Ceiling(font.Recs[i].Y + font.Recs[i].Height) + _padding);
            }

            SharedArea = new ShelfPacker(0, below, font.Texture.Width - WhiteCornerRows, font.Texture.Height - WhiteCornerRows - below);
        }

        if (_glyphs.Count == 0)
        {
            _glyphs.Add(new Glyph(default, 0, 0, 0, 0));
        }
    }

    /// <summary>Whether the atlas holds the character now (tests and the log).</summary>
    public bool Contains(Rune rune) => _glyphIndices.ContainsKey(rune.Value);

    /// <summary>A character rasterised off the window's thread: grey coverage (null when it could not be made) and metrics.</summary>
    private sealed record RasterisedGlyph(int Codepoint, int Width, int Height, int OffsetX, int OffsetY, int AdvanceX, byte[]? Coverage);

    /// <summary>A glyph's rectangle on its page, its placement and advance at the atlas size.</summary>
    private readonly record struct Glyph(Rectangle Source, int OffsetX, int OffsetY, int AdvanceX, int Page)
    {
        public float MeasureAdvance => AdvanceX != 0 ? AdvanceX : Source.Width + OffsetX;
    }
}
