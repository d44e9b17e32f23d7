using System.Numerics;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Rendering;
using Burrowmoor.Engine.Scenes;

namespace Burrowmoor.App;

/// <summary>
/// A check scene (--scene FontCheck): a Japanese line and, below it, as many question marks in the same
/// place and size. With a Japanese font the two lines look different; without one both read "?".
/// </summary>
public sealed class FontCheckScene : Component
{
    public const string Name = "FontCheck";
    public const string JapaneseLine = "ダンジョンへ行こう 勇者";
    public const float FontSize = 80;
    public static readonly Vector2 JapanesePosition = new(80, 700);
    public static readonly Vector2 QuestionPosition = new(80, 1000);

    public static string QuestionLine => new('?', JapaneseLine.Length);

    public static void Register(EngineHost host) => host.Scenes.Register(Name, h =>
    {
        var root = new Node(Name);
        root.Rect.Stretch();
        root.AddComponent(new FontCheckScene());
        h.AddRoot(root);
    });

    public void Draw(IRenderer renderer)
    {
        renderer.FillRect(Host.ScreenRect, new Color(0.08f, 0.1f, 0.18f));
        renderer.DrawText(JapaneseLine, JapanesePosition, FontSize, Color.White);
        renderer.DrawText(QuestionLine, QuestionPosition, FontSize, Color.White);
    }
}
