using System.Numerics;
using Zhaocha.Engine.Mathematics;
using Zhaocha.Engine.Rendering;

namespace Zhaocha.Engine.UI.Rendering;

/// <summary>
/// Reorders a run of graphics that share a clip so that graphics with the same texture draw
/// together, without changing what is drawn: a graphic only moves ahead of graphics it cannot
/// overlap. Each graphic gets a depth, the least that keeps it above everything drawn before it
/// that it may overlap (one more than a graphic with another texture, equal to one with its own);
/// graphics then draw by depth, and within a depth by texture, each texture's in their order.
/// Overlap is found through a coarse grid over the canvas (a crowded cell keeps only a summary
/// of its oldest graphics, which errs towards keeping order). A list whose rows alternate between the interface atlas and the glyph atlas then draws
/// in two batches instead of two per row.
/// </summary>
internal sealed class BatchOrder
{
    private const float CellSize = 80;
    private const int ItemsPerCell = 32;

    private readonly List<Item> _items = [];
    private readonly List<Texture?> _textures = [];
    private readonly List<int> _order = [];
    private readonly List<int> _touched = [];
    private List<int>[] _cellItems = [];
    private Summary[] _overflow = [];
    private int _columns;
    private int _rows;
    private Vector2 _canvas;

    public int Count => _items.Count;

    /// <summary>Starts a run on a canvas of the given size.</summary>
    public void Begin(Vector2 canvasSize)
    {
        _items.Clear();
        _textures.Clear();
        if (canvasSize != _canvas)
        {
            _canvas = canvasSize;
            _columns = Math.Max(1, (int)MathF.Ceiling(canvasSize.X / CellSize));
            _rows = Math.Max(1, (int)MathF.Ceiling(canvasSize.Y / CellSize));
            _cellItems = new List<int>[_columns * _rows];
            for (var i = 0; i < _cellItems.Length; i++) _cellItems[i] = [];
            _overflow = new Summary[_columns * _rows];
            Array.Fill(_overflow, Summary.Empty);
            _touched.Clear();
        }
        foreach (var cell in _touched)
        {
            _cellItems[cell].Clear();
            _overflow[cell] = Summary.Empty;
        }
        _touched.Clear();
    }

    /// <summary>Adds the next graphic of the run: its texture, its canvas bounds and what it stands for.</summary>
    public void Add(Texture? texture, Rect bounds, int tag)
    {
        var key = _textures.IndexOf(texture);
        if (key < 0)
        {
            key = _textures.Count;
            _textures.Add(texture);
        }
        var (x0, y0, x1, y1) = CellsOf(bounds);
        var depth = 0;
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var cell = y * _columns + x;
                depth = Math.Max(depth, _overflow[cell].DepthFor(key));
                foreach (var other in _cellItems[cell])
                {
                    var item = _items[other];
                    if (item.Bounds.Overlaps(bounds)) depth = Math.Max(depth, item.Key == key ? item.Depth : item.Depth + 1);
                }
            }
        }
        var index = _items.Count;
        _items.Add(new Item(tag, key, depth, bounds));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var cell = y * _columns + x;
                var list = _cellItems[cell];
                if (list.Count == 0 && _overflow[cell].TopKey < 0) _touched.Add(cell);
                if (list.Count == ItemsPerCell)
                {
                    // A crowded cell keeps only a summary of its oldest graphic, erring towards keeping order.
                    var oldest = _items[list[0]];
                    _overflow[cell].Place(oldest.Key, oldest.Depth);
                    list.RemoveAt(0);
                }
                list.Add(index);
            }
        }
    }

    /// <summary>The tags in drawing order; the same order as added when only one texture was seen.</summary>
    public List<int> Order()
    {
        _order.Clear();
        if (_textures.Count > 1)
            _items.Sort(static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Key != b.Key ? a.Key.CompareTo(b.Key) : a.Tag.CompareTo(b.Tag));
        for (var i = 0; i < _items.Count; i++) _order.Add(_items[i].Tag);
        return _order;
    }

    private (int X0, int Y0, int X1, int Y1) CellsOf(Rect r)
    {
        static int Clamp(float v, int count) => Math.Clamp((int)MathF.Floor(v / CellSize), 0, count - 1);
        return (Clamp(r.XMin, _columns), Clamp(r.YMin, _rows), Clamp(r.XMax, _columns), Clamp(r.YMax, _rows));
    }

    // Tags rise in the order graphics were added, so sorting by them keeps each texture's order.
    private readonly record struct Item(int Tag, int Key, int Depth, Rect Bounds);

    /// <summary>
    /// What a crowded cell remembers of the graphics it no longer lists: the deepest one's texture
    /// and depth, and an upper bound of the depths of other textures.
    /// </summary>
    private struct Summary
    {
        public static readonly Summary Empty = new() { TopKey = -1, TopDepth = -1, OtherDepth = -1 };

        public int TopKey;
        public int TopDepth;
        public int OtherDepth;

        /// <summary>The least depth that keeps a graphic of this texture above what the summary stands for.</summary>
        public readonly int DepthFor(int key) =>
            TopKey < 0 ? 0 : key == TopKey ? Math.Max(TopDepth, OtherDepth + 1) : TopDepth + 1;

        public void Place(int key, int depth)
        {
            if (depth >= TopDepth)
            {
                if (key != TopKey) OtherDepth = Math.Max(OtherDepth, TopDepth);
                TopKey = key;
                TopDepth = depth;
            }
            else if (key != TopKey)
            {
                OtherDepth = Math.Max(OtherDepth, depth);
            }
        }
    }
}
