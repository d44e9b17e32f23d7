using System.Numerics;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Rendering;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.UI;

namespace Burrowmoor.Presentation;

/// <summary>
/// Small builders for the widget trees of the game's screens, so templates read as layouts. Every
/// widget gets a name, which is how tests and the layer manager reach it ("Title/Start").
/// </summary>
public static class UiKit
{
    /// <summary>The game's palette for panels and texts.</summary>
    public static readonly Color Ink = Color.FromBytes(0xF3, 0xEA, 0xD7);
    public static readonly Color InkDim = Color.FromBytes(0xB9, 0xAE, 0x98);
    public static readonly Color Gold = Color.FromBytes(0xE8, 0xC1, 0x70);
    public static readonly Color PanelColor = Color.FromBytes(0x1D, 0x1A, 0x24, 0xE6);
    public static readonly Color PanelEdge = Color.FromBytes(0x8C, 0x74, 0x4A);
    public static readonly Color ButtonColor = Color.FromBytes(0x3A, 0x2F, 0x25);

    /// <summary>A root object covering the screen, drawn as its own layer at the drawing order.</summary>
    public static Node Screen(string name, int sortingOrder)
    {
        var node = new Node(name);
        node.Rect.Stretch();
        node.AddComponent(new Canvas(sortingOrder));
        return node;
    }

    /// <summary>A child stretched over its parent, with an inset.</summary>
    public static Node Fill(Node parent, string name, float inset = 0)
    {
        var node = parent.Add(name);
        node.Rect.Stretch(inset);
        return node;
    }

    /// <summary>A child of a fixed size placed at an anchor of its parent.</summary>
    public static Node Place(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var node = parent.Add(name);
        node.Rect.Place(anchor, position, size, pivot);
        return node;
    }

    public static Image AddImage(Node node, Color color, PixelImage? sprite = null) => node.AddComponent(new Image(color, sprite));

    public static Text AddText(Node node, string value, float fontSize, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var text = node.AddComponent(new Text(value, fontSize, alignment));
        text.Color = color ?? Ink;
        return text;
    }

    /// <summary>A framed panel: an edge, a body and the panel's content area ("Body").</summary>
    public static Node Panel(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? body = null)
    {
        var frame = Place(parent, name, anchor, position, size);
        AddImage(frame, PanelEdge);
        var inner = Fill(frame, "Body", 6);
        AddImage(inner, body ?? PanelColor);
        return frame;
    }

    /// <summary>A button with a label; <paramref name="onClick"/> runs when it is touched and let go over it.</summary>
    public static Button AddButton(Node parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Action onClick, float fontSize = 52)
    {
        var node = Place(parent, name, anchor, position, size);
        AddImage(node, PanelEdge);
        var face = Fill(node, "Face", 5);
        AddImage(face, ButtonColor).RaycastTarget = false;
        var text = AddText(Fill(face, "Label", 8), label, fontSize);
        text.RaycastTarget = false;
        var button = node.AddComponent(new Button());
        button.OnClick += onClick;
        return button;
    }

    /// <summary>A vertical gradient picture from the top colour to the bottom one, with a soft vignette.</summary>
    public static PixelImage VerticalGradient(int width, int height, Color top, Color bottom, float vignette = 0.35f, string name = "gradient")
    {
        var image = new PixelImage(width, height, name);
        for (int y = 0; y < height; y++)
        {
            float t = height == 1 ? 0 : y / (float)(height - 1);
            for (int x = 0; x < width; x++)
            {
                float dx = width == 1 ? 0 : x / (float)(width - 1) * 2 - 1;
                float dy = t * 2 - 1;
                float shade = 1 - vignette * Math.Clamp((dx * dx + dy * dy) / 2, 0, 1);
                image.SetPixel(x, y, new Color(
                    Lerp(top.R, bottom.R, t) * shade,
                    Lerp(top.G, bottom.G, t) * shade,
                    Lerp(top.B, bottom.B, t) * shade,
                    Lerp(top.A, bottom.A, t)));
            }
        }

        image.MarkChanged();
        return image;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
