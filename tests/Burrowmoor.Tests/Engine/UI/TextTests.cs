/*
 * Checks how a label's text gets from mark-up to draw calls: parsing colour tags into plain text
 * plus runs, wrapping into lines, placing by anchor, drawing the runs and shrinking the font to
 * fit. The first two theories call RichText and TextLayout directly; the later tests put a widget
 * on a UiFixture canvas and read the calls a RecordingRenderer collected. Expected numbers rest on
 * the fixed-width metrics, where at size 20 a Latin character is 10 wide and a Japanese one 20.
 */
using System.Numerics;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Rendering;
using Burrowmoor.Engine.UI;

namespace Burrowmoor.Tests.Engine.UI;

public class TextTests
{
    // The headless metrics: narrow characters half the size wide, wide ones the whole size.
    private static readonly FixedWidthTextMeasurer Metrics = new();

    /// <summary>
    /// Counts width measurements so a test can tell a cached layout from a rebuilt one. It
    /// delegates to the shared metrics, so the layout is the same as with them; line height
    /// requests are passed on uncounted.
    /// </summary>
    private sealed class CountingMeasurer : ITextMeasurer
    {
        public int Calls { get; private set; }

        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
        {
            Calls++;
            return Metrics.MeasureWidth(text, fontSize);
        }

        public float LineHeight(float fontSize) => Metrics.LineHeight(fontSize);
    }

    // mark-up → plain text | runs as "text=colour" with "-" for the text's own colour
    [Theory]
    [InlineData("plain", "plain", "plain=-")]
    [InlineData("a<color=#FF0000>red</color>b", "aredb", "a=- red=#FF0000 b=-")]
    [InlineData("<color=#FF0000>r<color=#00FF00>g</color>r</color>", "rgr", "r=#FF0000 g=#00FF00 r=#FF0000")]
    [InlineData("<color=#FF000080>half</color>", "half", "half=#FF0000/0.5")]
    [InlineData("<COLOR=\"#0000FF\">q</color>", "q", "q=#0000FF")]
    [InlineData("open <color=#FF0000>to the end", "open to the end", "open =- to the end=#FF0000")]
    [InlineData("stray</color> close", "stray</color> close", "stray</color> close=-")]
    [InlineData("<b>bold</b> <color=red>x</color>", "<b>bold</b> <color=red>x</color>", "<b>bold</b> <color=red>x</color>=-")]
    [InlineData("<color=#GG0000>bad</color>", "<color=#GG0000>bad</color>", "<color=#GG0000>bad</color>=-")]
    [InlineData("a < b <color=#FFFFFF", "a < b <color=#FFFFFF", "a < b <color=#FFFFFF=-")]
    [InlineData("<color=#FF0000></color>", "", "")]
    public void Mark_up_becomes_plain_text_and_coloured_runs(string markup, string plain, string runs)
    {
        var list = new List<TextRun>();
        Assert.Equal(plain, RichText.Parse(markup, list));
        // Run offsets index the plain text, not the mark-up: in "a<color=#FF0000>red</color>b" the
        // red run starts at 1 with length 3 in "aredb". An empty colour span leaves no run at all,
        // so the joined description is empty too.
        var described = list.Select(r => plain.Substring(r.Start, r.Length) + "=" + Describe(r.Color));
        Assert.Equal(runs, string.Join(" ", described));
    }

    // text, font size, width → lines
    [Theory]
    [InlineData("the quick brown fox", 20, 100, "the quick|brown fox")]
    [InlineData("the quick  brown", 20, 90, "the quick|brown")]
    [InlineData("abcdefghijklmnop", 20, 100, "abcdefghij|klmnop")]
    [InlineData("one\ntwo\n\nthree", 20, 1000, "one|two||three")]
    [InlineData("ダンジョンを探索する", 20, 100, "ダンジョン|を探索する")]
    [InlineData("宿屋に泊まった。体力が回復した。", 20, 140, "宿屋に泊まっ|た。体力が回復|した。")]
    [InlineData("「はい」と言った", 20, 100, "「はい」と|言った")]
    [InlineData("LPが100回復", 20, 100, "LPが100回|復")]
    [InlineData("no wrap at all here", 20, 0, "no wrap at all here")]
    public void Lines_wrap_at_words_for_latin_and_between_characters_for_japanese(string text, float size, float width, string expected)
    {
        var layout = new TextLayout();
        layout.SetText(text);
        // At width 140 seven Japanese characters fit, yet the first line of the 宿屋 case stops
        // after six: the full stop may not begin a line, so the character before it moves down
        // with it.
        layout.Build(Metrics, size, width);
        var lines = layout.Lines.Select(l => layout.Plain.Substring(l.Start, l.Length));
        // Spaces at a break belong to neither line, so "the quick  brown" loses both, and "the
        // quick" fills its 90 exactly.
        Assert.Equal(expected, string.Join("|", lines));
        // A width of zero turns wrapping off, hence the first condition. A single character wider
        // than the box still gets its own line, as it cannot be split further.
        Assert.All(layout.Lines, l => Assert.True(width <= 0 || l.Width <= width || l.Length == 1));
    }

    /// <summary>
    /// With 60 of free width, centre gives x = 30 and right gives x = 60. With 75 of free height,
    /// middle gives 37.5 + 2.5 = 40 and lower gives 75 + 2.5 = 77.5.
    /// </summary>
    public static TheoryData<TextAnchor, float, float> Alignments => new()
    {
        // A 100 × 100 box at (0, 0); one line "abcd" at size 20 is 40 wide and 25 high (glyphs 2.5 below the line top).
        { TextAnchor.UpperLeft, 0, 2.5f },
        { TextAnchor.UpperCenter, 30, 2.5f },
        { TextAnchor.MiddleRight, 60, 40 },
        { TextAnchor.LowerLeft, 0, 77.5f },
        { TextAnchor.LowerCenter, 30, 77.5f },
    };

    [Theory]
    [MemberData(nameof(Alignments))]
    public void Lines_are_placed_by_the_alignment(TextAnchor alignment, float x, float y)
    {
        var ui = new UiFixture();
        UiFixture.At(Widgets.Text(ui.Screen, "Label", "abcd", 20, alignment), 0, 0, 100, 100);
        var call = Assert.Single(ui.Draw().Calls);
        Assert.Equal(new Vector2(x, y), call.Position);
        Assert.Equal(20, call.FontSize);
    }

    [Fact]
    public void Coloured_runs_are_drawn_one_after_another_in_their_colours()
    {
        var ui = new UiFixture();
        var text = UiFixture.At(Widgets.Text(ui.Screen, "Label", "Deal <color=#FF0000>12</color> damage", 20, TextAnchor.UpperLeft), 0, 0, 1000, 100);
        text.Color = new Color(1, 1, 1, 0.5f);
        var calls = ui.Draw().Calls;
        Assert.Equal(new[] { "Deal ", "12", " damage" }, calls.Select(c => c.Text));
        // Each run starts where the one before it ended, trailing space included: "Deal " is 5 ×
        // 10 = 50 wide, and "12" adds 20 to reach 70.
        Assert.Equal(new[] { 0f, 50f, 70f }, calls.Select(c => c.Position.X));
        // The run's red replaces the label's white, but the label's half alpha still applies, so
        // fading a label fades its coloured parts as well.
        Assert.Equal(new Color(1, 0, 0, 0.5f), calls[1].Color);
        Assert.Equal(new Color(1, 1, 1, 0.5f), calls[2].Color);
    }

    [Fact]
    public void Best_fit_shrinks_the_font_until_the_text_fits()
    {
        var ui = new UiFixture();
        var text = UiFixture.At(Widgets.Text(ui.Screen, "Label", "a long sentence that needs room", 40), 0, 0, 200, 60);
        text.BestFit = true;
        text.MinFontSize = 10;
        ui.Runner.RunFrame();
        var layout = text.Layout;
        // At size 40 a character is 20 wide, so the sentence would wrap to four lines, far too
        // high for a box of 60.
        Assert.True(layout.FontSize < 40);
        Assert.True(layout.Height <= 60);
        Assert.True(layout.Width <= 200);

        text.Value = "x";
        // The fit starts again from the requested size rather than from the last shrunk one, and
        // reading Layout after the change is enough to see it, without another frame.
        Assert.Equal(40, text.Layout.FontSize);
    }

    [Fact]
    public void Lines_are_measured_again_only_when_something_changes()
    {
        var ui = new UiFixture();
        var text = UiFixture.At(Widgets.Text(ui.Screen, "Label", "some words to wrap here", 20), 0, 0, 100, 200);
        var measurer = new CountingMeasurer();
        var renderer = new RecordingRenderer(measurer);
        ui.Host.Draw(renderer);
        // This count mixes the wrapping measurements with those of the first draw; only the
        // differences taken later separate the two.
        int first = measurer.Calls;
        var lines = text.GetLayout(measurer).Lines.Count;

        // Drawing again re-measures only the drawn segments, not the wrapping.
        ui.Host.Draw(renderer);
        int perDraw = measurer.Calls - first;
        // The label has one colour, so it draws one segment per line. The GetLayout call above
        // falls inside the counted span too, so it must have reused the cached layout for the
        // numbers to match.
        Assert.Equal(lines, perDraw);

        text.Value = "some words to wrap here";
        ui.Host.Draw(renderer);
        // Assigning an equal string must not discard the layout: the third draw costs the same as
        // the second.
        Assert.Equal(first + 2 * perDraw, measurer.Calls);

        text.Node.Rect.SizeDelta = new Vector2(300, 200);
        ui.Host.Draw(renderer);
        // At 300 wide the 230-wide text fits on one line, so drawing alone would cost less than
        // before. Going over the old cost shows that the wrapping was measured again.
        Assert.True(measurer.Calls > first + 3 * perDraw);
    }

    /// <summary>
    /// Null means the run inherits the label's colour. The translucent case has to precede the
    /// general one, which would match it too; alpha is rounded because hex 80 is 128/255, about
    /// 0.502.
    /// </summary>
    private static string Describe(Color? color) => color switch
    {
        null => "-",
        { A: < 1 } c => c.ToHex() + "/" + MathF.Round(c.A, 1),
        { } c => c.ToHex(),
    };
}
