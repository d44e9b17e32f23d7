/*
 * Builds three separately layered panels and prints on each the drawing order it was given, so
 * layer changes can be read off the screen. Create attaches the component, builds the panels and
 * sets their first orders; after that SetLayers moves them through IStatusBarLayers, and GetLayer
 * reads an order back from the node. Names, _parts and _labels share one index: 0 for heroStatus,
 * 1 for teamStatus, 2 for questButton.
 */
using System.Numerics;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;
using Burrowmoor.Presentation;

namespace Burrowmoor.Core.Development;

/// <summary>A status bar of three parts, each its own layer, labelled with the drawing order it was given.</summary>
public sealed class DevelopmentStatusBar : Component, IStatusBarLayers
{
    private readonly Node[] _parts = new Node[3];
    private readonly Text[] _labels = new Text[3];
    private static readonly string[] Names = { "HeroStatus", "TeamStatus", "QuestButton" };

    public static DevelopmentStatusBar Create(Node root)
    {
        var bar = root.AddComponent(new DevelopmentStatusBar());
        var places = new[]
        {
            (Anchor: new Vector2(0, 0), Position: new Vector2(30, 30), Size: new Vector2(500, 150)),
            (Anchor: new Vector2(1, 0), Position: new Vector2(-30, 30), Size: new Vector2(480, 150)),
            (Anchor: new Vector2(0.5f, 1), Position: new Vector2(0, -40), Size: new Vector2(520, 130)),
        };
        for (int i = 0; i < 3; i++)
        {
            var part = UiKit.Place(root, Names[i], places[i].Anchor, places[i].Position, places[i].Size);
            part.AddComponent(new Canvas(LayerManager.STATUS_BASE_LAYER));
            UiKit.AddImage(part, UiKit.PanelEdge);
            UiKit.AddImage(UiKit.Fill(part, "Body", 5), UiKit.ButtonColor);
            bar._labels[i] = UiKit.AddText(UiKit.Fill(part, "Label", 12), "", 38);
            bar._parts[i] = part;
        }

        // Has to follow the loop, since SetLayers touches all three parts and labels; it also
        // gives the labels, created empty, their first text.
        bar.SetLayers(LayerManager.STATUS_BASE_LAYER, LayerManager.STATUS_BASE_LAYER, LayerManager.STATUS_BASE_LAYER);
        return bar;
    }

    public int GetLayer(int part) => CanvasOrder.Get(_parts[part]);

    public void SetLayers(int heroStatus, int teamStatus, int questButton)
    {
        int[] orders = { heroStatus, teamStatus, questButton };
        for (int i = 0; i < 3; i++)
        {
            CanvasOrder.Set(_parts[i], orders[i]);
            _labels[i].Value = $"{Names[i]}\norder {orders[i]}";
        }
    }
}
