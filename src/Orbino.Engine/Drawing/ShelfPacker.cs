namespace Orbino.Engine;

/// <summary>
/// Places rectangles in a sheet shelf by shelf: left to right along a row as high as its tallest, then a row below,
/// each a gap from its neighbours. A place is never freed; <see cref="Reset"/> starts the sheet over.
/// </summary>
public struct ShelfPacker
{
    private readonly int _width, _height, _top, _gap;
    private int _x, _y, _shelfHeight;

    /// <param name="top">The first row's top (the sheet above it is kept for something else).</param>
    public ShelfPacker(int width, int height, int gap, int top = 0)
    {
        _width = width; _height = height; _gap = gap; _top = top;
        _x = 0; _y = top; _shelfHeight = 0;
    }

    /// <summary>Finds room for a <paramref name="width"/> x <paramref name="height"/> rectangle; false when the sheet has none left.</summary>
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width + _gap > _width || height + _gap > _height - _top) return false;
        if (_x + width + _gap > _width) { _y += _shelfHeight + _gap; _x = 0; _shelfHeight = 0; }
        if (_y + height + _gap > _height) return false;
        x = _x; y = _y;
        _x += width + _gap;
        _shelfHeight = Math.Max(_shelfHeight, height);
        return true;
    }

    public void Reset() { _x = 0; _y = _top; _shelfHeight = 0; }
}
