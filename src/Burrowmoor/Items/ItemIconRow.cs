using System.Globalization;
using System.Numerics;
using Burrowmoor.Engine.Maths;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Presentation;

namespace Burrowmoor.Items;

/// <summary>
/// One row of the item list's grid: a widget with an icon per column that the scrolling list hands from
/// row to row. It knows the row it shows, so a touch reaches the entry the icon shows now. The icons draw
/// layer by layer across the row (they never overlap), so a row costs a few draw batches, not a few per icon.
/// </summary>
public sealed class ItemIconRow : Component
{
    private IconItemController[] _icons = Array.Empty<IconItemController>();
    private Node[] _slots = Array.Empty<Node>();

    /// <summary>The row shown, −1 before the first.</summary>
    public int Row { get; set; } = -1;

    public IReadOnlyList<IconItemController> Icons => _icons;

    /// <summary>
    /// A row of <paramref name="columns"/> icons of the size and spacing; a touch passes the entry's index.
    /// The row paints the grid's background in the spacing round its icons and in its empty places (the
    /// opaque icons hide the rest), reaching a unit under the icons so no pixel falls between.
    /// </summary>
    public static Node Create(int columns, float size, float spacing, Color background, Action<int> touch)
    {
        var node = new Node("Row");
        var row = node.AddComponent(new ItemIconRow());
        row._icons = new IconItemController[columns];
        row._slots = new Node[columns];
        var gaps = UiKit.Fill(node, "Gaps");
        float pitch = size + spacing;
        UiKit.AddImage(UiKit.Place(gaps, "Below", Vector2.Zero, new Vector2(0, size - 1), new Vector2(columns * pitch, spacing + 1), Vector2.Zero), background).RaycastTarget = false;
        for (int column = 0; column < columns; column++)
        {
            UiKit.AddImage(UiKit.Place(gaps, "Beside" + column.ToString(CultureInfo.InvariantCulture), Vector2.Zero, new Vector2((column * pitch) + size - 1, 0), new Vector2(spacing + 1, size), Vector2.Zero), background).RaycastTarget = false;
            row._slots[column] = UiKit.Place(gaps, "Empty" + column.ToString(CultureInfo.InvariantCulture), Vector2.Zero, Position(column, size, spacing), new Vector2(size, size), Vector2.Zero);
            UiKit.AddImage(row._slots[column], background).RaycastTarget = false;
            row._slots[column].SetActive(false);
        }

        // The drawing of the row's icons goes into layers shared by the row; the icons themselves only take touches.
        var places = new Node[columns, IconItemController.LAYERS];
        for (int layer = 0; layer < IconItemController.LAYERS; layer++)
        {
            var holder = UiKit.Fill(node, "Layer" + layer.ToString(CultureInfo.InvariantCulture));
            for (int column = 0; column < columns; column++)
            {
                places[column, layer] = UiKit.Place(holder, "Place" + column.ToString(CultureInfo.InvariantCulture), Vector2.Zero, Position(column, size, spacing), new Vector2(size, size), Vector2.Zero);
            }
        }

        for (int column = 0; column < columns; column++)
        {
            int place = column;
            var layers = new Node[IconItemController.LAYERS];
            for (int layer = 0; layer < layers.Length; layer++)
            {
                layers[layer] = places[column, layer];
            }

            var icon = IconItemController.CreateInLayers(node, "Icon", size, layers);
            icon.Node.Rect.Place(Vector2.Zero, Position(column, size, spacing), new Vector2(size, size), Vector2.Zero);
            icon.SelectAction = () => touch((row.Row * columns) + place);
            row._icons[column] = icon;
        }

        return node;
    }

    /// <summary>Shows the icon of the column, or the background in its place.</summary>
    public void SetShown(int column, bool isShown)
    {
        _icons[column].SetShown(isShown);
        _slots[column].SetActive(!isShown);
    }

    private static Vector2 Position(int column, float size, float spacing) => new(column * (size + spacing), 0);
}
