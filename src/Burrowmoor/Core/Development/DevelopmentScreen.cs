/*
 * Builds a test window for trying out how LayerManager stacks and closes canvases. Template
 * returns a factory that assembles the node tree, wires the buttons and fills the screen's fields.
 * Afterwards SetCanvasLayer and UpdateInfo rewrite the text with the current order, so the factory
 * must have run before either is called.
 */
using System.Numerics;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;

namespace Burrowmoor.Core.Development;

/// <summary>A stacked screen of the layer check: a window that shows its own drawing order and can stack, close or close two.</summary>
public sealed class DevelopmentScreen : MasterCanvasController
{
    /// <summary>
    /// Null until the factory has added the "Info" text; UpdateInfo writes to it without a check.
    /// </summary>
    private Text _orderText = null!;
    private string _captionId = "";

    /// <summary>
    /// Nothing is built until the returned function is called, and each call makes a separate tree
    /// from the same captured arguments.
    /// </summary>
    public static Func<Node> Template(string name, string captionId, Vector2 position, Vector2 size, bool canStack) => () =>
    {
        var root = UiKit.Screen(name, 0);
        var screen = root.AddComponent(new DevelopmentScreen { _captionId = captionId });
        var window = UiKit.Panel(root, "Window", new Vector2(0.5f, 0.5f), position, size);
        var body = window.Find("Body")!;
        // Without a game manager the node's name stands in as the caption. Index 0 is the caption;
        // UpdateInfo reads the info from index 1.
        var texts = GameManager.Instance?.Database.LocalizeData.GetLocalize(captionId) ?? new[] { name, "" };
        UiKit.AddText(UiKit.Place(body, "Caption", new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(size.X - 80, 90)), texts[0], 58, TextAnchor.MiddleCenter, UiKit.Gold);
        screen._orderText = UiKit.AddText(UiKit.Place(body, "Info", new Vector2(0.5f, 0), new Vector2(0, 140), new Vector2(size.X - 100, 260)), "", 40, TextAnchor.UpperLeft);
        float y = -40;
        if (canStack)
        {
            UiKit.AddButton(body, "Stack", Label("LayerOpen", "Stack"), new Vector2(0.5f, 1), new Vector2(-200, y), new Vector2(360, 120),
                () => LayerManager.Instance?.CreateCanvas(UICode.Shop, false, FilterCode.TopOnly));
        }

        // Close takes the slot that is free: right at 200 beside Stack, or left at -200 when
        // CloseTwo fills the right.
        UiKit.AddButton(body, "Close", Label("LayerClose", "Close"), new Vector2(0.5f, 1), new Vector2(canStack ? 200 : -200, y), new Vector2(360, 120), () => screen.Close());
        if (!canStack)
        {
            UiKit.AddButton(body, "CloseTwo", Label("LayerCloseTwo", "Close two"), new Vector2(0.5f, 1), new Vector2(200, y), new Vector2(360, 120),
                () => LayerManager.Instance?.DestroyTopCanvas(2));
        }

        screen._topOnlyObject = UiKit.Place(body, "TopMark", new Vector2(1, 0), new Vector2(-20, 20), new Vector2(60, 60), new Vector2(1, 0));
        UiKit.AddImage(screen._topOnlyObject, new Color(0.55f, 0.9f, 0.55f, 1));
        screen._animateDialog = root.AddComponent(new AnimatedDialog());
        return root;
    };

    public override void SetCanvasLayer(int order)
    {
        // The base call comes first because UpdateInfo prints CanvasLayer.
        base.SetCanvasLayer(order);
        UpdateInfo();
    }

    public override void UpdateInfo()
    {
        var filterOrder = LayerManager.Instance?.FilterOrder ?? 0;
        // The filter order is passed as an argument for the localized text. Without a game manager
        // the whole chain, index included, gives null and the info line stays empty.
        var info = GameManager.Instance?.Database.LocalizeData.GetLocalize(_captionId, filterOrder.ToString(System.Globalization.CultureInfo.InvariantCulture))[1] ?? "";
        _orderText.Value = $"order {CanvasLayer}\n{info}";
    }

    private static string Label(string id, string fallback)
    {
        var data = GameManager.Instance?.Database.LocalizeData;
        // Find is asked first so that a missing text shows the English fallback. The label is read
        // while the window is built and isn't refreshed later.
        return data?.Find(id) != null ? data.GetLocalize(id)[0] : fallback;
    }
}
