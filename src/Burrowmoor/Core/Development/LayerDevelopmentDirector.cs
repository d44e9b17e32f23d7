using System.Numerics;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;

namespace Burrowmoor.Core.Development;

/// <summary>
/// A development scene of debug builds: a start screen, a status bar of three layers, the dimming filter
/// and two stacked windows, so the drawing orders of the screen stack can be seen and tried.
/// </summary>
public sealed class LayerDevelopmentDirector : MasterDirector
{
    public const string SCENE = "LayerDevelopment";

    private LayerManager _layers = null!;
    private DevelopmentStartScreen _start = null!;

    protected override bool RegistersAsDirector => false;

    public static void BuildScene(EngineHost host)
    {
        host.AddRoot(InfoManager.Template());
        var root = new Node(SCENE);
        root.Rect.Stretch();
        var start = DevelopmentStartScreen.Create(root);

        var filter = UiKit.Screen("Filter", LayerManager.BASE_LAYER - 1);
        UiKit.AddImage(filter, new Color(0, 0, 0, 0.62f));
        root.Add(filter);

        var statusRoot = UiKit.Fill(root, "StatusBar");
        var status = DevelopmentStatusBar.Create(statusRoot);

        var option = UiKit.Place(root, "Option", new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(900, 80));
        option.AddComponent(new Canvas(0));
        UiKit.AddText(option, "Nothing is stacked.", 40, TextAnchor.MiddleCenter, UiKit.InkDim);

        var layers = new LayerManager(new[]
        {
            new UITemplate(UICode.HeroInfo, DevelopmentScreen.Template("First", "LayerFirst", new Vector2(0, -180), new Vector2(900, 760), true)),
            new UITemplate(UICode.Shop, DevelopmentScreen.Template("Second", "LayerSecond", new Vector2(40, 200), new Vector2(860, 700), false)),
        }, filter, status, option);
        root.AddComponent(layers);
        root.AddComponent(new LayerDevelopmentDirector { _layers = layers, _start = start });
        host.AddRoot(root);
    }

    public override void Tutrial()
    {
    }

    public override void Lost()
    {
    }

    protected override void StartScene()
    {
        _layers.SetStartCanvas(_start, FilterCode.None);

        // Open with two windows stacked, the filter between them, as the check is meant to be seen.
        _layers.CreateCanvas(UICode.HeroInfo, false, FilterCode.StatusOnly);
        _layers.CreateCanvas(UICode.Shop, false, FilterCode.TopOnly);
        UpdateInfo();
    }
}
