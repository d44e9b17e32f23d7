using System.Numerics;
using Burrowmoor.Engine.Scenes;

namespace Burrowmoor.Engine.UI;

/// <summary>
/// A viewport over a longer <see cref="Content"/> node, scrolled by dragging and by the mouse wheel and
/// kept within the content. The content is sized by its <see cref="LayoutGroup"/> (a
/// <see cref="StackLayout"/> or <see cref="GridLayout"/>), or by its own size without one. Children
/// are clipped to the viewport: what is scrolled out of view neither draws nor takes touches, and a
/// press that turns into a drag scrolls instead of touching the child under it.
/// </summary>
public sealed class ScrollList : Component, ILayoutController, IDragHandler, IScrollHandler
{
    private readonly List<Node> _liveRows = new();
    private readonly List<int> _liveIndices = new();
    private readonly List<Node> _spareRows = new();
    private readonly List<string> _rowNames = new();
    private float _offset;
    private Axis _axis;
    private Func<Node>? _createRow;
    private Action<Node, int>? _bindRow;
    private float _rowLength;
    private float _rowSpacing;
    private Padding _rowPadding;
    private bool _rebindRows;

    public ScrollList(Node content, Axis axis = Axis.Vertical)
    {
        Content = content;
        Axis = axis;
    }

    /// <summary>The child that holds the list's entries.</summary>
    public Node Content { get; }

    public Axis Axis
    {
        get => _axis;
        set
        {
            if (_axis != value)
            {
                _axis = value;
                Node?.Rect.MarkDirty();
            }
        }
    }

    /// <summary>Design units one wheel notch scrolls.</summary>
    public float WheelStep { get; set; } = 120f;

    public bool Interactable { get; set; } = true;

    /// <summary>How far the content is scrolled from its start, 0 to <see cref="MaxOffset"/>.</summary>
    public float Offset
    {
        get => _offset;
        set
        {
            float offset = Math.Clamp(float.IsNaN(value) ? 0 : value, 0, MaxOffset);
            if (offset != _offset)
            {
                _offset = offset;
                Node?.Rect.MarkDirty();
            }
        }
    }

    /// <summary>The content's length along the axis, as of the last layout pass.</summary>
    public float ContentLength { get; private set; }

    /// <summary>The viewport's length along the axis, as of the last layout pass.</summary>
    public float ViewportLength { get; private set; }

    public float MaxOffset => MathF.Max(0, ContentLength - ViewportLength);

    /// <summary>0 at the start, 1 at the end.</summary>
    public float NormalizedPosition
    {
        get => MaxOffset > 0 ? _offset / MaxOffset : 0;
        set => Offset = Math.Clamp(value, 0, 1) * MaxOffset;
    }

    float IDragHandler.DragThreshold => 12f;

    /// <summary>Rows the list shows through <see cref="ShowRows"/>; 0 when its rows are the content's own children.</summary>
    public int RowCount { get; private set; }

    /// <summary>Rows kept ready beyond each end of the viewport, so a fast drag never shows a gap.</summary>
    public int RowMargin { get; set; } = 2;

    /// <summary>Row widgets showing a row now.</summary>
    public int LiveRowCount => _liveRows.Count;

    /// <summary>Row widgets ever made for <see cref="ShowRows"/>: those showing rows and those waiting for one.</summary>
    public int CreatedRowCount => _liveRows.Count + _spareRows.Count;

    /// <summary>
    /// Shows <paramref name="count"/> rows of one length without a widget for each: only the rows in
    /// view (and <see cref="RowMargin"/> more at each end) have one, made by <paramref name="createRow"/>
    /// and filled by <paramref name="bindRow"/> with the row's index; a widget scrolled out of view is
    /// handed to the next row that comes in. Each widget is named "Row" and its index while it shows it,
    /// and plain "Row" while it waits, so a path to a row never reaches a widget scrolled away.
    /// The spacing and padding are the content's <see cref="StackLayout"/>'s, which steps aside.
    /// </summary>
    public void ShowRows(int count, float rowLength, Func<Node> createRow, Action<Node, int> bindRow)
    {
        ArgumentNullException.ThrowIfNull(createRow);
        ArgumentNullException.ThrowIfNull(bindRow);
        RowCount = Math.Max(0, count);
        _rowLength = MathF.Max(1, rowLength);
        _createRow = createRow;
        _bindRow = bindRow;
        var stack = Content.GetComponent<StackLayout>();
        _rowSpacing = stack?.Spacing ?? 0;
        _rowPadding = stack?.Padding ?? default;
        if (Content.GetComponent<LayoutGroup>() is { } group)
        {
            group.Enabled = false;
        }

        RefreshRows();
    }

    /// <summary>Fills every shown row again (the data behind the rows changed).</summary>
    public void RefreshRows()
    {
        _rebindRows = true;
        Node?.Rect.MarkDirty();
    }

    public void ScrollBy(float amount) => Offset = _offset + amount;

    protected override void Awake()
    {
        if (Node.GetComponent<RectMask>() == null)
        {
            Node.AddComponent(new RectMask());
        }

        if (Content.Parent != Node)
        {
            Node.Add(Content);
        }
    }

    public void LayoutChildren(Vector2 size)
    {
        var group = Content.GetComponent<LayoutGroup>();
        var rect = Content.Rect;
        var contentSize = _createRow != null ? RowsSize(size)
            : group != null && group.Enabled ? group.PreferredSize(size) : rect.SizeDelta;
        if (Axis == Axis.Vertical)
        {
            ViewportLength = size.Y;
            ContentLength = contentSize.Y;
            rect.AnchorMin = new Vector2(0, 0);
            rect.AnchorMax = new Vector2(1, 0);
            rect.Pivot = new Vector2(0, 0);
            rect.SizeDelta = new Vector2(0, contentSize.Y);
        }
        else
        {
            ViewportLength = size.X;
            ContentLength = contentSize.X;
            rect.AnchorMin = new Vector2(0, 0);
            rect.AnchorMax = new Vector2(0, 1);
            rect.Pivot = new Vector2(0, 0);
            rect.SizeDelta = new Vector2(contentSize.X, 0);
        }

        _offset = Math.Clamp(_offset, 0, MaxOffset);
        rect.AnchoredPosition = Axis == Axis.Vertical ? new Vector2(0, -_offset) : new Vector2(-_offset, 0);
        if (_createRow != null)
        {
            PlaceRows();
        }
    }

    private Vector2 RowsSize(Vector2 available)
    {
        float along = RowCount * _rowLength + Math.Max(0, RowCount - 1) * _rowSpacing;
        return Axis == Axis.Vertical
            ? new Vector2(available.X, along + _rowPadding.Vertical)
            : new Vector2(along + _rowPadding.Horizontal, available.Y);
    }

    // Keeps a widget on each row in view plus the margin, reusing the ones that left it.
    private void PlaceRows()
    {
        float pitch = _rowLength + _rowSpacing;
        float start = _offset - (Axis == Axis.Vertical ? _rowPadding.Top : _rowPadding.Left);
        int first = Math.Max(0, (int)MathF.Floor(start / pitch) - RowMargin);
        int last = Math.Min(RowCount - 1, (int)MathF.Floor((start + ViewportLength) / pitch) + RowMargin);
        for (int i = _liveRows.Count - 1; i >= 0; i--)
        {
            int index = _liveIndices[i];
            if (index < first || index > last)
            {
                var row = _liveRows[i];
                row.SetActive(false);
                row.Name = "Row";
                _spareRows.Add(row);
                _liveRows.RemoveAt(i);
                _liveIndices.RemoveAt(i);
            }
            else if (_rebindRows)
            {
                _bindRow!(_liveRows[i], index);
            }
        }

        _rebindRows = false;
        for (int index = first; index <= last; index++)
        {
            if (!_liveIndices.Contains(index))
            {
                ShowRow(index);
            }
        }
    }

    private void ShowRow(int index)
    {
        Node row;
        if (_spareRows.Count > 0)
        {
            row = _spareRows[^1];
            _spareRows.RemoveAt(_spareRows.Count - 1);
        }
        else
        {
            row = _createRow!();
            Content.Add(row);
        }

        row.Name = RowName(index);
        var rect = row.Rect;
        rect.Pivot = Vector2.Zero;
        float along = index * (_rowLength + _rowSpacing);
        if (Axis == Axis.Vertical)
        {
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = new Vector2(1, 0);
            rect.SizeDelta = new Vector2(-_rowPadding.Horizontal, _rowLength);
            rect.AnchoredPosition = new Vector2(_rowPadding.Left, _rowPadding.Top + along);
        }
        else
        {
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = new Vector2(0, 1);
            rect.SizeDelta = new Vector2(_rowLength, -_rowPadding.Vertical);
            rect.AnchoredPosition = new Vector2(_rowPadding.Left + along, _rowPadding.Top);
        }

        row.SetActive(true);
        _liveRows.Add(row);
        _liveIndices.Add(index);
        _bindRow!(row, index);
    }

    // Names are made once per index, so scrolling back and forth allocates nothing.
    private string RowName(int index)
    {
        while (_rowNames.Count <= index)
        {
            _rowNames.Add("Row" + _rowNames.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        return _rowNames[index];
    }

    void IDragHandler.OnDrag(in PointerEvent pointer)
    {
        if (Interactable)
        {
            // The pointer moves in screen units, the content in the list's own (unscaled) units.
            var scale = Node.Rect.WorldScale;
            ScrollBy(Axis == Axis.Vertical ? -pointer.Delta.Y / SafeScale(scale.Y) : -pointer.Delta.X / SafeScale(scale.X));
        }
    }

    void IScrollHandler.OnScroll(float amount, Vector2 position)
    {
        if (Interactable)
        {
            ScrollBy(-amount * WheelStep);
        }
    }

    private static float SafeScale(float scale) => scale > 0 ? scale : 1;
}
