using Groundworks.Engine.UI;
using Raylib_cs;

namespace Groundworks.Engine.Desktop.UI;

/// <summary>
/// The window cut into square tiles, marking those something was drawn on, and given back as few rectangles
/// that cover exactly the marked tiles and never overlap (laid twice, a blended pixel would darken).
/// </summary>
internal sealed class UiTiles
{
    public const int Size = 16;

    private readonly List<Rectangle> _rectangles = [];
    private bool[] _marked = [];
    private int _columns;
    private int _rows;
    private int _width;
    private int _height;
    private bool _dirty;

    public void Clear(int width, int height)
    {
        _width = Math.Max(0, width);
        _height = Math.Max(0, height);
        _columns = (_width + Size - 1) / Size;
        _rows = (_height + Size - 1) / Size;
        if (_marked.Length < _columns * _rows) _marked = new bool[_columns * _rows];
        else Array.Clear(_marked);
        _dirty = true;
    }

    public void Mark(UiRect r)
    {
        if (r.Width <= 0f || r.Height <= 0f) return;
        var x0 = Math.Max(0, (int)MathF.Floor(r.X / Size));
        var y0 = Math.Max(0, (int)MathF.Floor(r.Y / Size));
        var x1 = Math.Min(_columns - 1, (int)MathF.Floor(r.Right / Size));
        var y1 = Math.Min(_rows - 1, (int)MathF.Floor(r.Bottom / Size));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++) _marked[y * _columns + x] = true;
        }
        _dirty = true;
    }

    /// <summary>Runs of marked tiles along each row, a run joined with the one right above it when they match; clipped to the window.</summary>
    public IReadOnlyList<Rectangle> Rectangles()
    {
        if (!_dirty) return _rectangles;
        _dirty = false;
        _rectangles.Clear();
        var open = new Dictionary<(int, int), int>();
        var next = new Dictionary<(int, int), int>();
        for (var y = 0; y < _rows; y++)
        {
            next.Clear();
            var x = 0;
            while (x < _columns)
            {
                if (!_marked[y * _columns + x])
                {
                    x++;
                    continue;
                }
                var start = x;
                while (x < _columns && _marked[y * _columns + x]) x++;
                var top = y * Size;
                var height = Math.Min(Size, _height - top);
                if (open.TryGetValue((start, x), out var index))
                {
                    var r = _rectangles[index];
                    _rectangles[index] = r with { Height = r.Height + height };
                }
                else
                {
                    index = _rectangles.Count;
                    var left = start * Size;
                    _rectangles.Add(new Rectangle(left, top, Math.Min(x * Size, _width) - left, height));
                }
                next[(start, x)] = index;
            }
            (open, next) = (next, open);
        }
        return _rectangles;
    }
}
