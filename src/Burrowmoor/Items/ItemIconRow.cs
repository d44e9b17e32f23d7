using System.Numerics;
using Burrowmoor.Engine.Scenes;

namespace Burrowmoor.Items;

/// <summary>
/// One row of the item list's grid: a widget with an icon per column that the scrolling list hands from
/// row to row. It knows the row it shows, so a touch reaches the entry the icon shows now.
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
        for (int column = 0; column < columns; column++)
        {
            int place = column;
            var icon = IconItemController.Create(node, "Icon", size);
            icon.Node.Rect.Place(Vector2.Zero, new Vector2(column * (size + spacing), 0), new Vector2(size, size), Vector2.Zero);
            icon.SelectAction = () => touch((row.Row * columns) + place);
            row._icons[column] = icon;
        }

        return node;
    }
}
