using System.Numerics;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Rendering;

namespace Burrowmoor.Engine.UI;

/// <summary>
/// A text with colour mark-up (see <see cref="UI.RichText"/>), wrapped to its rectangle and aligned in it.
/// The lines are kept and rebuilt only when the text, the size, the width or the font change.
/// Texts take no touches unless <see cref="Graphic.RaycastTarget"/> is set.
/// </summary>
public sealed class Text : Graphic
{
    private readonly TextLayout _layout = new();
    private string _value = "";
    private float _fontSize = 36;
    private bool _wrap = true;
    private bool _bestFit;
    private float _minFontSize = 12;
    private float _lineSpacing = 1f;
    private bool _richText = true;
    private bool _parsed;
    private bool _dirty = true;
    private ITextMeasurer? _builtWith;
    private float _builtWidth = float.NaN;
    private float _builtHeight = float.NaN;

    public Text()
    {
        RaycastTarget = false;
    }

    public Text(string value, float fontSize = 36, TextAnchor alignment = TextAnchor.UpperLeft)
        : this()
    {
        Value = value;
        FontSize = fontSize;
        Alignment = alignment;
    }

    /// <summary>
    /// Asked with every new text a label takes: where that text came from, or null. The game answers with
    /// the text-table entry it just looked up, so a label can be redrawn in another language from its
    /// entry instead of being guessed from its words.
    /// </summary>
    public static Func<string, object?>? OriginOf { get; set; }

    /// <summary>Where the current text came from (see <see cref="OriginOf"/>); null when unknown.</summary>
    public object? Origin { get; private set; }

    /// <summary>The text as written, mark-up included.</summary>
    public string Value
    {
        get => _value;
        set
        {
            value ??= "";
            if (!string.Equals(_value, value, StringComparison.Ordinal))
            {
                _value = value;
                _parsed = false;
                _dirty = true;
                Origin = value.Length == 0 ? null : OriginOf?.Invoke(value);
            }
        }
    }

    /// <summary>Off: tags are shown as written (for what players type).</summary>
    public bool RichText
    {
        get => _richText;
        set
        {
            if (_richText != value)
            {
                _richText = value;
                _parsed = false;
                _dirty = true;
            }
        }
    }

    public float FontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, MathF.Max(1, value));
    }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Off: lines break only at "\n".</summary>
    public bool Wrap
    {
        get => _wrap;
        set
        {
            if (_wrap != value)
            {
                _wrap = value;
                _dirty = true;
            }
        }
    }

    /// <summary>Shrinks the font (not below <see cref="MinFontSize"/>) until the text fits the rectangle's height.</summary>
    public bool BestFit
    {
        get => _bestFit;
        set
        {
            if (_bestFit != value)
            {
                _bestFit = value;
                _dirty = true;
            }
        }
    }

    public float MinFontSize
    {
        get => _minFontSize;
        set => Set(ref _minFontSize, MathF.Max(1, value));
    }

    /// <summary>A multiplier of the font's line height.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => Set(ref _lineSpacing, MathF.Max(0.1f, value));
    }

    /// <summary>The text without mark-up.</summary>
    public string PlainText
    {
        get
        {
            EnsureParsed();
            return _layout.Plain;
        }
    }

    /// <summary>The lines as laid out for the node's current rectangle, with the host's font metrics.</summary>
    public TextLayout Layout => GetLayout(Host.Services.TextMeasurer);

    /// <summary>The height the text needs at its width (best fit aside).</summary>
    public float PreferredHeight => Layout.Height;

    /// <summary>The width of the widest line at its width.</summary>
    public float PreferredWidth => Layout.Width;

    /// <summary>The lines for the node's current rectangle measured with <paramref name="measurer"/>.</summary>
    public TextLayout GetLayout(ITextMeasurer measurer)
    {
        var size = LocalSize();
        EnsureLayout(measurer, size.X, size.Y);
        return _layout;
    }

    /// <summary>Where a caret after the last character goes: the top left of the line box, on screen.</summary>
    public Vector2 EndPosition(ITextMeasurer measurer, out float lineHeight)
    {
        var layout = GetLayout(measurer);
        var rect = Node.Rect.WorldRect;
        var scale = Node.Rect.WorldScale;
        lineHeight = layout.LineHeight * scale.Y;
        var lines = layout.Lines;
        float blockTop = BlockTop(rect.Height / SafeScale(scale.Y), layout.Height);
        if (lines.Count == 0)
        {
            return new Vector2(rect.X + LineLeft(rect.Width / SafeScale(scale.X), 0) * scale.X, rect.Y + blockTop * scale.Y);
        }

        var last = lines[^1];
        float left = LineLeft(rect.Width / SafeScale(scale.X), last.Width);
        return new Vector2(
            rect.X + (left + last.Width) * scale.X,
            rect.Y + (blockTop + (lines.Count - 1) * layout.LineHeight) * scale.Y);
    }

    protected internal override void OnDraw(IRenderer renderer, Rect rect, float opacity)
    {
        var scale = Node.Rect.WorldScale;
        if (scale.X <= 0 || scale.Y <= 0)
        {
            return;
        }

        var measurer = renderer.TextMeasurer;
        var size = new Vector2(rect.Width / scale.X, rect.Height / scale.Y);
        EnsureLayout(measurer, size.X, size.Y);
        var lines = _layout.Lines;
        var runs = _layout.Runs;
        string plain = _layout.Plain;
        float fontSize = _layout.FontSize;
        float lineHeight = _layout.LineHeight;
        float blockTop = BlockTop(size.Y, _layout.Height);
        float glyphOffset = (lineHeight - fontSize) / 2;
        int runIndex = 0;
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            if (line.Length == 0)
            {
                continue;
            }

            float x = LineLeft(size.X, line.Width);
            float y = blockTop + l * lineHeight + glyphOffset;
            while (runIndex < runs.Count && runs[runIndex].End <= line.Start)
            {
                runIndex++;
            }

            for (int r = runIndex; r < runs.Count && runs[r].Start < line.End; r++)
            {
                var run = runs[r];
                int from = Math.Max(run.Start, line.Start);
                int to = Math.Min(run.End, line.End);
                if (to <= from)
                {
                    continue;
                }

                var segment = plain.AsSpan(from, to - from);
                var color = run.Color is { } own ? own.MultiplyAlpha(Color.A) : Color;
                var drawn = Multiply(color, Tint, opacity);
                if (drawn.A > 0)
                {
                    renderer.DrawText(segment, new Vector2(rect.X + x * scale.X, rect.Y + y * scale.Y), fontSize * scale.Y, drawn);
                }

                x += measurer.MeasureWidth(segment, fontSize);
            }
        }
    }

    private void EnsureParsed()
    {
        if (!_parsed)
        {
            _layout.SetText(_value, _richText);
            _parsed = true;
        }
    }

    private void EnsureLayout(ITextMeasurer measurer, float width, float height)
    {
        float wrapWidth = _wrap ? width : 0;
        if (!_dirty && ReferenceEquals(measurer, _builtWith) && _builtWidth == wrapWidth && (!_bestFit || _builtHeight == height))
        {
            return;
        }

        EnsureParsed();
        float size = _fontSize;
        _layout.Build(measurer, size, wrapWidth, _lineSpacing);
        if (_bestFit)
        {
            float floor = MathF.Min(_minFontSize, _fontSize);
            while (size > floor && !Fits(wrapWidth, height))
            {
                size = MathF.Max(floor, size - 1);
                _layout.Build(measurer, size, wrapWidth, _lineSpacing);
            }
        }

        _dirty = false;
        _builtWith = measurer;
        _builtWidth = wrapWidth;
        _builtHeight = height;
    }

    private bool Fits(float width, float height) =>
        _layout.Height <= height + 0.01f && (width <= 0 || _layout.Width <= width + 0.01f);

    private float BlockTop(float height, float blockHeight) => Alignment switch
    {
        TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => (height - blockHeight) / 2,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => height - blockHeight,
        _ => 0,
    };

    private float LineLeft(float width, float lineWidth) => Alignment switch
    {
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => (width - lineWidth) / 2,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => width - lineWidth,
        _ => 0,
    };

    private Vector2 LocalSize()
    {
        var rect = Node.Rect.WorldRect;
        var scale = Node.Rect.WorldScale;
        return new Vector2(rect.Width / SafeScale(scale.X), rect.Height / SafeScale(scale.Y));
    }

    private static float SafeScale(float scale) => scale > 0 ? scale : 1;

    private void Set(ref float field, float value)
    {
        if (field != value)
        {
            field = value;
            _dirty = true;
        }
    }
}
