using System.Numerics;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;

namespace Burrowmoor.Tests.Engine.UI;

/// <summary>A headless host with one screen canvas, and helpers to place widgets on it.</summary>
public sealed class UiFixture
{
    public UiFixture(int sortingOrder = 0)
    {
        Runner = new HeadlessRunner();
        Screen = Widgets.Canvas(null, "Screen", sortingOrder).Node;
        Runner.Host.AddRoot(Screen);
    }

    public HeadlessRunner Runner { get; }

    public EngineHost Host => Runner.Host;

    public Node Screen { get; }

    /// <summary>A fixed-size widget with its top left corner at the point.</summary>
    public static T At<T>(T component, float x, float y, float width, float height)
        where T : Component
    {
        component.Node.Rect.Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        return component;
    }

    public Node AddRoot(Node node) => Host.AddRoot(node);

    /// <summary>A full-screen layer with a solid image, e.g. a dialog's blocking background.</summary>
    public Node Overlay(string name, int sortingOrder)
    {
        var canvas = Widgets.Canvas(null, name, sortingOrder);
        Widgets.Image(canvas.Node, "Shade", new Color(0, 0, 0, 0.5f)).Node.Rect.Stretch();
        return AddRoot(canvas.Node);
    }

    public RecordingRenderer Draw()
    {
        var renderer = new RecordingRenderer();
        Host.Draw(renderer);
        return renderer;
    }
}
