namespace Playhouse.Engine.Desktop.Rendering;

/// <summary>
/// Places rectangles on a square page in rows (shelves), left to right, a new row above the tallest of the last when
/// one does not fit; each rectangle keeps a gutter of <see cref="Gutter"/> pixels on every side. Space is not reused:
/// a page whose pictures have all gone is dropped whole.
/// </summary>
public sealed class ShelfPacker(int side)
{
    /// <summary>Pixels around each picture, filled with its edge pixels so that filtering never reaches a neighbour.</summary>
    public const int Gutter = 1;

    private int _x;
    private int _y;
    private int _rowHeight;

    public int Side { get; } = side;

    /// <summary>Where a <paramref name="width"/> x <paramref name="height"/> picture goes (its gutter outside), or false when the page is full.</summary>
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        var w = width + 2 * Gutter;
        var h = height + 2 * Gutter;
        x = y = 0;
        if (w > Side || h > Side)
        {
            return false;
        }

        if (_x + w > Side)
        {
            _x = 0;
            _y += _rowHeight;
            _rowHeight = 0;
        }

        if (_y + h > Side)
        {
            return false;
        }

        x = _x + Gutter;
        y = _y + Gutter;
        _x += w;
        _rowHeight = Math.Max(_rowHeight, h);
        return true;
    }
}
