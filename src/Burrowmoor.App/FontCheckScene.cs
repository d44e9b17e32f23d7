using System.Numerics;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;

namespace Burrowmoor.App;

/// <summary>
/// A check scene (--scene FontCheck): a Japanese line and, below it, as many question marks in the same
/// place and size, both as the game's own text widgets. With a Japanese font the two lines look
/// different; without one both read "?".
/// </summary>
public static class FontCheckScene
{
    public const string Name = "FontCheck";
    public const string JapaneseLine = "ダンジョンへ行こう 勇者";
    public const float FontSize = 80;

    /// <summary>Where each line's box sits, in design units.</summary>
    public static readonly Rect JapaneseArea = new(80, 700, 1000, 100);
    public static readonly Rect QuestionArea = new(80, 1000, 1000, 100);

    public static string QuestionLine => new('?', JapaneseLine.Length);

    public static void Register(EngineHost host) => host.Scenes.Register(Name, h =>
    {
        var canvas = Widgets.Canvas(null, Name);
        Widgets.Image(canvas.Node, "Backdrop", new Color(0.08f, 0.1f, 0.18f)).Node.Rect.Stretch();
        Line(canvas.Node, "Japanese", JapaneseLine, JapaneseArea);
        Line(canvas.Node, "Questions", QuestionLine, QuestionArea);
        h.AddRoot(canvas.Node);
    });

    private static void Line(Node parent, string name, string value, Rect area)
    {
        var text = Widgets.Text(parent, name, value, FontSize, TextAnchor.UpperLeft);
        text.Color = Color.White;
        text.Wrap = false;
        text.Node.Rect.Place(Vector2.Zero, new Vector2(area.X, area.Y), new Vector2(area.Width, area.Height));
    }
}
