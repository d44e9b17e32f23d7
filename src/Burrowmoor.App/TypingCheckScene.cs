using System.Globalization;
using System.Numerics;
using System.Text;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Raylib.Text;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;

namespace Burrowmoor.App;

/// <summary>
/// A check scene (--scene TypingCheck) for characters the font atlas does not hold yet: a focused name
/// field gains one such character a frame, as fast typing of a rare name would, with no frame cap. At
/// the end one line (<see cref="ReportPrefix"/>) tells how many were typed, how many the atlas added,
/// how often it was rebuilt, and the worst and median frame as the engine's clock measured them.
/// </summary>
public sealed class TypingCheckScene : Component
{
    public const string Name = "TypingCheck";
    public const string ReportPrefix = "typing-check: ";
    public const int Characters = 50;

    // Kanji of plants, birds, fish and tools, which the game's own texts hardly use.
    private const string Candidates =
        "鰯鰹鱈鱒鯖鯵鰻鯉鮎鮫鯛鰤鮭鯨鷲鷹鷺鴨鶴雀燕鳩梟鸚鵡椿楓柊榊樺栗桐楢柚橘杏柿桃梨葡萄蓮菖蒲藤萩芙蓉" +
        "錐鑿鉋鋸槌鋏鍬鎌斧釘鋲箒桶樽笊篭臼杵甕壺碗箸匙俎鉈鉞轆轤鞍鐙轡韮葱蕪蕎麦粟稗黍芋蒟蒻筍茄蕗";

    private const int WarmUpFrames = 10;
    private const int SettleFrames = 3;

    private readonly FontAtlas _atlas;
    private readonly List<double> _frames = new();
    private string _toType = "";
    private InputField _field = null!;
    private int _frame;
    private int _typed;
    private int _rebuildsBefore;
    private int _addedBefore;

    private TypingCheckScene(FontAtlas atlas) => _atlas = atlas;

    public static void Register(EngineHost host, FontAtlas atlas) => host.Scenes.Register(Name, h =>
    {
        // The frames are timed as they run, not as a frame cap paces them.
        Raylib_cs.Raylib.SetTargetFPS(0);
        var canvas = Widgets.Canvas(null, Name);
        Widgets.Image(canvas.Node, "Backdrop", new Color(0.08f, 0.1f, 0.18f)).Node.Rect.Stretch();
        var field = Widgets.InputField(canvas.Node, "HeroName", "名前", 48);
        field.Node.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 120));
        var check = canvas.Node.AddComponent(new TypingCheckScene(atlas));
        check._field = field;
        h.AddRoot(canvas.Node);
    });

    protected override void Start() => _field.Focus();

    // Picked once the warm-up is over, and the texts' own characters, which the window has made on a
    // worker since it opened, are in the atlas: so every character picked is really new to it.
    private void PickCharacters()
    {
        var fresh = new StringBuilder();
        foreach (var rune in Candidates.EnumerateRunes())
        {
            if (fresh.Length < Characters && !_atlas.Contains(rune))
            {
                fresh.Append(rune.ToString());
            }
        }

        _toType = fresh.ToString();
    }

    protected override void Update(float deltaTime)
    {
        if (_frame < WarmUpFrames || _atlas.BackgroundGlyphs.IsCompleted)
        {
            _frame++;
        }

        if (_frame <= WarmUpFrames)
        {
            if (_frame == WarmUpFrames)
            {
                PickCharacters();
            }

            _rebuildsBefore = _atlas.RebuildCount;
            _addedBefore = _atlas.AddedGlyphCount;
            return;
        }

        // The clock's step is the frame before this one: the frame that met the last new character.
        if (_frame > WarmUpFrames + 1)
        {
            _frames.Add(Host.Clock.UnscaledDeltaTime * 1000.0);
        }

        if (_typed < _toType.Length)
        {
            _field.Value += _toType[_typed];
            _typed++;
        }
        else if (_frame > WarmUpFrames + _toType.Length + SettleFrames)
        {
            Report();
            Host.Services.Platform.Quit();
        }
    }

    /// <summary>A frame longer than this beyond twice the median counts as stalled.</summary>
    public const double StallMilliseconds = 20;

    private void Report()
    {
        var sorted = _frames.Order().ToArray();
        double worst = sorted.Length > 0 ? sorted[^1] : 0;
        double median = sorted.Length > 0 ? sorted[sorted.Length / 2] : 0;
        int stalled = sorted.Count(ms => ms > StallMilliseconds + 2 * median);
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{ReportPrefix}typed={_typed} added={_atlas.AddedGlyphCount - _addedBefore} rebuilds={_atlas.RebuildCount - _rebuildsBefore} pages={_atlas.PageCount} worst-ms={worst:0.00} median-ms={median:0.00} stalled={stalled} value={_field.Value}"));
    }
}
