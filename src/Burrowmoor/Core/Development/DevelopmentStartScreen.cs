using System.Numerics;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;

namespace Burrowmoor.Core.Development;

/// <summary>The start screen of the layer check, standing where a town or dungeon view would.</summary>
public sealed class DevelopmentStartScreen : MasterCanvasController
{
    /// <summary>Drawing order of the backdrop, below the status bar's lowest parts.</summary>
    public const int BACKDROP_LAYER = -30;

    private Text _orderText = null!;

    public static DevelopmentStartScreen Create(Node parent)
    {
        // The backdrop lies under everything, as a town or dungeon view would; the status bar must show above it.
        var backdrop = UiKit.Fill(parent, "Backdrop");
        backdrop.AddComponent(new Canvas(BACKDROP_LAYER));
        UiKit.AddImage(backdrop, Color.White,
            UiKit.VerticalGradient(90, 160, Color.FromBytes(0x24, 0x3B, 0x34), Color.FromBytes(0x17, 0x20, 0x1B), 0.4f, "layer-check")).RaycastTarget = false;

        var root = UiKit.Fill(parent, "Start");
        root.AddComponent(new Canvas(0));
        var screen = root.AddComponent(new DevelopmentStartScreen());
        var texts = GameManager.Instance?.Database.LocalizeData.GetLocalize("LayerDevelopment") ?? new[] { "Layer check", "" };
        UiKit.AddText(UiKit.Place(root, "Caption", new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(1000, 110)), texts[0], 72, TextAnchor.MiddleCenter, UiKit.Gold);
        UiKit.AddText(UiKit.Place(root, "Explanation", new Vector2(0.5f, 0.2f), new Vector2(0, 110), new Vector2(960, 140)), texts[1], 38);
        screen._orderText = UiKit.AddText(UiKit.Place(root, "Order", new Vector2(0.5f, 0.2f), new Vector2(0, 220), new Vector2(960, 60)), "", 36, TextAnchor.MiddleCenter, UiKit.InkDim);
        UiKit.AddButton(root, "Stack", "Stack", new Vector2(0.5f, 0.85f), Vector2.Zero, new Vector2(420, 130),
            () => LayerManager.Instance?.CreateCanvas(UICode.HeroInfo, false, FilterCode.StatusOnly));
        return screen;
    }

    public override void SetCanvasLayer(int order)
    {
        base.SetCanvasLayer(order);
        UpdateInfo();
    }

    public override void UpdateInfo() => _orderText.Value = $"order {CanvasLayer}";
}
