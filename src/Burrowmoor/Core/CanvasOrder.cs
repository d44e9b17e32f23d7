using Burrowmoor.Engine.Scenes;

namespace Burrowmoor.Core;

/// <summary>Reads and sets the drawing order of a screen's canvas.</summary>
internal static class CanvasOrder
{
    private sealed class OrderTag : Component
    {
        public int Order;
    }

    public static void Set(Node node, int order)
    {
        var tag = node.GetComponent<OrderTag>() ?? node.AddComponent(new OrderTag());
        tag.Order = order;
    }

    public static int Get(Node node) => node.GetComponent<OrderTag>()?.Order ?? 0;
}
