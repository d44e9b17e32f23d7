using System.Numerics;
using System.Text;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Burrowmoor.Engine.Raylib.Text;

/// <summary>
/// The game's font as a raylib atlas holding only the characters the texts use. A character the atlas
/// lacks is drawn as '?' for one frame and added at the next rebuild (between frames, rarely).
/// Without a Japanese font, raylib's built-in font draws the English texts.
/// </summary>
public sealed unsafe class FontAtlas : ITextMeasurer, IDisposable
{
    /// <summary>Pixel size the glyphs are rasterised at; drawing scales from it.</summary>
    public const int AtlasPixelSize = 48;

    private const float LineSpacing = 1.25f;

    private readonly FontSource? _source;
    private readonly SortedSet<int> _codepoints;
    private readonly HashSet<int> _requested = new();
    private readonly Dictionary<int, int> _glyphIndices = new();
    private float[] _advances = Array.Empty<float>();
    private int[] _drawBuffer = new int[128];
    private Font _font;
    private bool _ownsFont;
    private int _fallbackIndex;
    private bool _rebuildWanted;

    private FontAtlas(FontSource? source, SortedSet<int> codepoints)
    {
        _source = source;
        _codepoints = codepoints;
    }

    /// <summary>True when a Japanese-capable font was loaded; false on raylib's built-in font.</summary>
    public bool IsJapaneseCapable => _ownsFont;

    public string FontDescription => _ownsFont && _source != null ? $"{_source.Family} ({_source.Path})" : "raylib default font";

    public int GlyphCount => _font.GlyphCount;

    public int RebuildCount { get; private set; }

    /// <summary>Builds the atlas; needs an open window. A null source gives the English-only fallback.</summary>
    public static FontAtlas Create(FontSource? source, SortedSet<int> codepoints)
    {
        var atlas = new FontAtlas(source, codepoints);
        if (source == null || !atlas.TryLoad(out var font))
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

            width += _advances[IndexOf(rune.Value)] * scale;
            count++;
        }

        return width + Spacing(fontSize) * Math.Max(0, count - 1);
    }

    /// <summary>Adds the characters asked for since the last frame; call between frames, not while drawing.</summary>
    /// <summary>Asks for characters the atlas lacks; they arrive at the next rebuild between frames.</summary>
    public void Request(IEnumerable<int> codepoints)
    {
        foreach (int codepoint in codepoints)
        {
            if (_ownsFont && !_codepoints.Contains(codepoint) && _requested.Add(codepoint))
            {
                _rebuildWanted = true;
            }
        }
    }

    public void ApplyPending()
    {
        if (!_rebuildWanted)
        {
            return;
        }

        _rebuildWanted = false;
        int before = _codepoints.Count;
        _codepoints.UnionWith(_requested);
        if (_codepoints.Count == before || !TryLoad(out var font))
        {
            return;
        }

        var old = _font;
        Use(font, owns: true);
        UnloadFont(old);
        RebuildCount++;
        Log.Info($"Font: atlas rebuilt with {font.GlyphCount} characters ({_codepoints.Count - before} new).");
    }

    /// <summary>Draws one line with the top left of its glyphs' em box at the pixel position.</summary>
    internal void Draw(ReadOnlySpan<char> text, Vector2 pixelPosition, float pixelSize, float pixelsPerUnit, RlColor color)
    {
        if (_drawBuffer.Length < text.Length)
        {
            _drawBuffer = new int[Math.Max(text.Length, _drawBuffer.Length * 2)];
        }

        int count = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value < 0x20)
            {
                continue;
            }

            IndexOf(rune.Value);
            _drawBuffer[count++] = rune.Value;
        }

        if (count == 0)
        {
            return;
        }

        var position = pixelPosition;
        float spacing = Spacing(pixelSize / pixelsPerUnit) * pixelsPerUnit;
        fixed (int* codepoints = _drawBuffer)
        {
            DrawTextCodepoints(_font, codepoints, count, position, pixelSize, spacing, color);
        }
    }

    public void Dispose()
    {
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

        if (_ownsFont && _requested.Add(codepoint))
        {
            _rebuildWanted = true;
        }

        return _fallbackIndex;
    }

    private bool TryLoad(out Font font)
    {
        font = default;
        if (_source == null)
        {
            return false;
        }

        var codepoints = _codepoints.ToArray();
        font = LoadFontFromMemory(_source.FileType, _source.Bytes, AtlasPixelSize, codepoints, codepoints.Length);
        if (font.GlyphCount <= 0 || font.Texture.Id == 0 || font.Glyphs == null)
        {
            if (font.GlyphCount > 0)
            {
                UnloadFont(font);
            }

            return false;
        }

        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return true;
    }

    private void Use(Font font, bool owns)
    {
        _font = font;
        _ownsFont = owns;
        _glyphIndices.Clear();
        _advances = new float[Math.Max(1, font.GlyphCount)];
        _fallbackIndex = 0;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            _glyphIndices.TryAdd(glyph.Value, i);
            _advances[i] = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width + glyph.OffsetX;
            if (glyph.Value == '?')
            {
                _fallbackIndex = i;
            }
        }
    }

    /// <summary>Whether the atlas holds the character now (tests and the log).</summary>
    public bool Contains(Rune rune) => _glyphIndices.ContainsKey(rune.Value);
}
