using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;

namespace Burrowmoor.Core;

/// <summary>Reads and sets the drawing order of a screen's canvas (a canvas is added when it has none).</summary>
internal static class CanvasOrder
{
    public static void Set(Node node, int order)
    {
        var canvas = node.GetComponent<Canvas>() ?? node.AddComponent(new Canvas());
        canvas.SortingOrder = order;
    }

    public static int Get(Node node) => node.GetComponent<Canvas>()?.SortingOrder ?? 0;
}
