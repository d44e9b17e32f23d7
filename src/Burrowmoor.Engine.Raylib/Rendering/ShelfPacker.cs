namespace Burrowmoor.Engine.Raylib.Rendering;

/// <summary>
/// Places rectangles in an area row by row ("shelves"), left to right, as they come. Nothing is
/// given back one by one: an area is cleared whole once nothing placed in it is in use.
/// </summary>
internal sealed class ShelfPacker
{
    private readonly int _left;
    private readonly int _top;
    private readonly int _right;
    private readonly int _bottom;
    private int _x;
    private int _y;
    private int _shelfHeight;

    public ShelfPacker(int left, int top, int width, int height)
    {
        _left = left;
        _top = top;
        _right = left + Math.Max(0, width);
        _bottom = top + Math.Max(0, height);
        _x = left;
        _y = top;
    }

    /// <summary>Forgets every rectangle placed: the whole area is free again.</summary>
    public void Clear()
    {
        _x = _left;
        _y = _top;
        _shelfHeight = 0;
    }

    /// <summary>Finds room for a rectangle of the size; false when the area has none left.</summary>
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width <= 0 || height <= 0 || width > _right - _left)
        {
            return false;
        }

        if (_x + width > _right)
        {
            _x = _left;
            _y += _shelfHeight;
            _shelfHeight = 0;
        }

        if (_y + height > _bottom)
        {
            return false;
        }

        x = _x;
        y = _y;
        _x += width;
        _shelfHeight = Math.Max(_shelfHeight, height);
        return true;
    }
}
