using System.Globalization;
using System.Numerics;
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

    /// <summary>The row shown, −1 before the first.</summary>
    public int Row { get; set; } = -1;

    public IReadOnlyList<IconItemController> Icons => _icons;

    /// <summary>A row of <paramref name="columns"/> icons of the size and spacing; a touch passes the entry's index.</summary>
    public static Node Create(int columns, float size, float spacing, Action<int> touch)
    {
        var node = new Node("Row");
        var row = node.AddComponent(new ItemIconRow());
        row._icons = new IconItemController[columns];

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

    private static Vector2 Position(int column, float size, float spacing) => new(column * (size + spacing), 0);
}
