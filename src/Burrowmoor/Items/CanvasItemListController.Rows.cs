using System.Globalization;
using Burrowmoor.Engine.Scenes;

namespace Burrowmoor.Items;

/// <summary>
/// The item list's grid rows: the scrolling list keeps widgets only for the rows in view, and each row's
/// icons are bound to the entries of the row it shows. An icon is named after the entry it shows
/// ("Icon17"), so a path to an entry reaches it only while its row is in view.
/// </summary>
public sealed partial class CanvasItemListController
{
    private const string ItemsPath = "ItemList/Panel/Body/Items";

    /// <summary>Icon widgets showing an entry now (those of the rows in view and the rows kept ready beside them).</summary>
    public int LiveIconCount
    {
        get
        {
            int count = 0;
            foreach (var row in _rows)
            {
                if (row.Node.ActiveSelf)
                {
                    foreach (var icon in row.Icons)
                    {
                        count += icon.Node.ActiveSelf ? 1 : 0;
                    }
                }
            }

            return count;
        }
    }

    /// <summary>Icon widgets ever made for the grid.</summary>
    public int CreatedIconCount => _rows.Count * COLUMNS;

    /// <summary>Whether the shown entry is drawn dark (a recipe the bag cannot craft yet).</summary>
    public bool IsShownDark(int index) => index >= 0 && index < _darkList.Count && _darkList[index];

    /// <summary>The icon showing the shown entry at the index, or null while its row has no widget (scrolled away).</summary>
    public IconItemController? IconOf(int index)
    {
        if (index < 0 || index >= _shownList.Count)
        {
            return null;
        }

        int rowIndex = index / COLUMNS;
        foreach (var row in _rows)
        {
            if (row.Node.ActiveSelf && row.Row == rowIndex)
            {
                return row.Icons[index % COLUMNS];
            }
        }

        return null;
    }

    /// <summary>The path to press the entry's icon by ("ItemList/Panel/Body/Items/Content/Row2/Icon14"), or null while it has no widget.</summary>
    public string? IconPath(int index)
    {
        var icon = IconOf(index);
        return icon == null ? null : ItemsPath + "/Content/" + icon.Node.Parent!.Name + "/" + icon.Node.Name;
    }

    /// <summary>The grid the wheel turns over, by path.</summary>
    public static string GridPath => ItemsPath;

    /// <summary>
    /// Which way to turn the wheel to bring the entry's row wholly into view, as the wheel counts notches:
    /// 1 up, −1 down, 0 when it is in view (or there is no such entry).
    /// </summary>
    public int WheelToward(int index)
    {
        if (index < 0 || index >= _shownList.Count)
        {
            return 0;
        }

        float top = index / COLUMNS * (ICON_SIZE + ICON_SPACING);
        if (top < _scroll.Offset)
        {
            return 1;
        }

        return top + ICON_SIZE > _scroll.Offset + _scroll.ViewportLength ? -1 : 0;
    }

    private Node CreateRow()
    {
        var node = ItemIconRow.Create(COLUMNS, ICON_SIZE, ICON_SPACING, GridColor, TouchIcon);
        _rows.Add(node.GetComponent<ItemIconRow>()!);
        return node;
    }

    private void BindRow(Node node, int rowIndex)
    {
        var row = node.GetComponent<ItemIconRow>()!;
        bool isMoved = row.Row != rowIndex;
        row.Row = rowIndex;
        string heroId = _heroRecord?.UnitID ?? "";
        for (int column = 0; column < COLUMNS; column++)
        {
            var icon = row.Icons[column];
            int index = rowIndex * COLUMNS + column;
            bool isShown = index < _shownList.Count;
            row.SetShown(column, isShown);
            if (isMoved)
            {
                // A success or failure mark belongs to the place it was shown at, not to the widget.
                icon.ClearEffect();
            }

            if (!isShown)
            {
                icon.Node.Name = "Icon";
                continue;
            }

            icon.Node.Name = IconName(index);
            icon.SetItem(_shownList[index], _darkList[index]);
            icon.UpdateMarks(heroId);
            icon.SetSelected(index == _selectedIndex);
        }
    }

    // The rows in view show the list as it is now; the rows scrolled in later are bound as they come.
    private void BindLiveRows()
    {
        foreach (var row in _rows)
        {
            if (row.Node.ActiveSelf && row.Row >= 0)
            {
                BindRow(row.Node, row.Row);
            }
        }
    }

    private void ShowSelection()
    {
        foreach (var row in _rows)
        {
            for (int column = 0; column < COLUMNS; column++)
            {
                row.Icons[column].SetSelected(row.Node.ActiveSelf && row.Row * COLUMNS + column == _selectedIndex);
            }
        }
    }

    // Names are made once per index, so scrolling allocates nothing.
    private string IconName(int index)
    {
        while (_iconNames.Count <= index)
        {
            _iconNames.Add("Icon" + _iconNames.Count.ToString(CultureInfo.InvariantCulture));
        }

        return _iconNames[index];
    }
}
