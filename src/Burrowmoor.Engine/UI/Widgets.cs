using System.Numerics;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Rendering;
using Burrowmoor.Engine.Scenes;

namespace Burrowmoor.Engine.UI;

/// <summary>
/// Builders for the usual widgets. Each makes a node with the given name under the parent (so tests
/// reach it as "Screen/Name"), gives it the components and children the widget needs, and returns the
/// main component (its node is <c>.Node</c>). Nodes start centred at 100 × 100; place them with
/// <see cref="RectTransform.Place"/> or <see cref="RectTransform.Stretch"/>.
/// </summary>
public static class Widgets
{
    public static readonly Color LabelColor = new(0.1f, 0.1f, 0.12f, 1f);

    /// <summary>A layer covering its parent (or the screen, as a root); <paramref name="parent"/> null for a screen's root.</summary>
    public static Canvas Canvas(Node? parent, string name, int sortingOrder = 0)
    {
        var node = Make(parent, name);
        node.Rect.Stretch();
        return node.AddComponent(new Canvas(sortingOrder));
    }

    /// <summary>An empty node covering its parent, to group widgets.</summary>
    public static Node Panel(Node parent, string name)
    {
        var node = Make(parent, name);
        node.Rect.Stretch();
        return node;
    }

    public static Image Image(Node parent, string name, Color color, PixelImage? sprite = null) =>
        Make(parent, name).AddComponent(new Image(color, sprite));

    public static Text Text(Node parent, string name, string value, float fontSize = 36, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        Make(parent, name).AddComponent(new Text(value, fontSize, alignment) { Color = LabelColor });

    /// <summary>A button with a background image and, unless the label is empty, a "Label" text over it.</summary>
    public static Button Button(Node parent, string name, string label = "", Action? onClick = null, float fontSize = 36)
    {
        var node = Make(parent, name);
        var image = node.AddComponent(new Image(Color.White));
        var button = node.AddComponent(new Button { TargetGraphic = image });
        if (label.Length > 0)
        {
            Text(node, "Label", label, fontSize).Node.Rect.Stretch(8);
        }

        if (onClick != null)
        {
            button.OnClick += onClick;
        }

        return button;
    }

    /// <summary>A horizontal slider: a track, a "Fill" image and a "Handle".</summary>
    public static Slider Slider(Node parent, string name, float value = 0, float minValue = 0, float maxValue = 1)
    {
        var node = Make(parent, name);
        node.Rect.SizeDelta = new Vector2(600, 60);
        node.AddComponent(new Image(new Color(0.25f, 0.25f, 0.3f)));
        var fill = Image(node, "Fill", new Color(0.4f, 0.7f, 1f));
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        fill.Node.Rect.Stretch();
        var handle = Image(node, "Handle", Color.White);
        handle.RaycastTarget = false;
        handle.Node.Rect.SizeDelta = new Vector2(40, 80);
        var slider = node.AddComponent(new Slider { Fill = fill, Handle = handle.Node });
        slider.MinValue = minValue;
        slider.MaxValue = maxValue;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A one-line text entry with a background and a "Text" child showing the value or placeholder.</summary>
    public static InputField InputField(Node parent, string name, string placeholder = "", float fontSize = 36, int characterLimit = 0)
    {
        var node = Make(parent, name);
        node.Rect.SizeDelta = new Vector2(600, fontSize * 2);
        node.AddComponent(new Image(Color.White));
        var text = Text(node, "Text", "", fontSize, TextAnchor.MiddleLeft);
        text.Wrap = false;
        text.RichText = false;
        text.Node.Rect.Stretch(12);
        return node.AddComponent(new InputField
        {
            TextComponent = text,
            TextColor = LabelColor,
            Placeholder = placeholder,
            CharacterLimit = characterLimit,
            RaycastTarget = false,
        });
    }

    /// <summary>
    /// A scrolling list: the viewport (a transparent image, so drags anywhere in it scroll) and its
    /// "Content" child laid out by <paramref name="layout"/>, a stack along the axis by default.
    /// Add entries to <see cref="ScrollList.Content"/>.
    /// </summary>
    public static ScrollList ScrollList(Node parent, string name, Axis axis = Axis.Vertical, float spacing = 0, LayoutGroup? layout = null)
    {
        var node = Make(parent, name);
        node.AddComponent(new Image(Color.Clear));
        node.AddComponent(new RectMask());
        var content = node.Add("Content");
        content.AddComponent(layout ?? new StackLayout(axis, spacing));
        return node.AddComponent(new ScrollList(content, axis));
    }

    /// <summary>A grid covering its parent.</summary>
    public static GridLayout Grid(Node parent, string name, Vector2 cellSize, GridConstraint constraint = GridConstraint.Flexible, int constraintCount = 1, Vector2 spacing = default)
    {
        var node = Make(parent, name);
        node.Rect.Stretch();
        return node.AddComponent(new GridLayout
        {
            CellSize = cellSize,
            Constraint = constraint,
            ConstraintCount = constraintCount,
            Spacing = spacing,
        });
    }

    private static Node Make(Node? parent, string name)
    {
        var node = new Node(name);
        parent?.Add(node);
        return node;
    }
}
