namespace Gearshift.Engine;

/// <summary>
/// Uniform grid over world space, hashed by cell. A collider sits in every cell its bounds touch; colliders that
/// would cover more than <see cref="MaxCellsPerCollider"/> cells (ground planes, long roads) go to a short list that
/// every query visits. A cell that empties keeps its list, so bodies going back and forth over the same ground
/// allocate nothing (and each list keeps the capacity its cell needs). Only when empty cells pile up (a body roaming
/// or falling through ever new space) are they swept into a pool that new cells draw from, so the grid stays bounded;
/// and a new cell that finds the pool empty sweeps the empty cells into it first, so roaming over more new ground
/// than the pool held at the load allocates nothing either: a list is made only when every cell is occupied.
/// </summary>
internal sealed class SpatialGrid
{
    public const int MaxCellsPerCollider = 64;

    /// <summary>Empty cells kept beyond the occupied ones before a sweep hands them to the pool.</summary>
    public const int SpareEmptyCells = 1024;

    /// <summary>
    /// Lists the pool holds after a scene load (about 22 KB a grid): a body that reaches ground no body has been on
    /// takes one of these, so play does not allocate until the first sweep refills the pool.
    /// </summary>
    public const int SpareListsAfterLoad = 256;

    private readonly Dictionary<long, List<Collider>> _cells = [];
    private readonly List<Collider> _large = [];
    private readonly Stack<List<Collider>> _spareLists = new();
    private int _emptyCells;
    private readonly float _inverseCell;

    public SpatialGrid(float cellSize)
    {
        CellSize = cellSize;
        _inverseCell = 1f / cellSize;
    }

    public float CellSize { get; }

    /// <summary>Cells in the hash, empty ones included.</summary>
    public int CellCount => _cells.Count;

    public void Insert(Collider c)
    {
        if (c.InGrid) return;
        c.InGrid = true;
        CellRange(c.Shape.Bounds, out var x0, out var y0, out var z0, out var x1, out var y1, out var z1);
        c.CellMinX = x0; c.CellMinY = y0; c.CellMinZ = z0;
        c.CellMaxX = x1; c.CellMaxY = y1; c.CellMaxZ = z1;
        if (IsLarge(x0, y0, z0, x1, y1, z1))
        {
            c.InLargeList = true;
            _large.Add(c);
            return;
        }
        c.InLargeList = false;
        for (var x = x0; x <= x1; x++)
            for (var y = y0; y <= y1; y++)
                for (var z = z0; z <= z1; z++)
                {
                    var key = Key(x, y, z);
                    if (!_cells.TryGetValue(key, out var list))
                    {
                        list = TakeSpareList();
                        _cells.Add(key, list);
                    }
                    else if (list.Count == 0)
                    {
                        _emptyCells--;
                    }
                    list.Add(c);
                }
    }

    public void Remove(Collider c)
    {
        if (!c.InGrid) return;
        c.InGrid = false;
        if (c.InLargeList)
        {
            SwapRemove(_large, c);
            return;
        }
        for (var x = c.CellMinX; x <= c.CellMaxX; x++)
            for (var y = c.CellMinY; y <= c.CellMaxY; y++)
                for (var z = c.CellMinZ; z <= c.CellMaxZ; z++)
                {
                    if (!_cells.TryGetValue(Key(x, y, z), out var list)) continue;
                    SwapRemove(list, c);
                    if (list.Count == 0) _emptyCells++;
                }
        if (_emptyCells > SpareEmptyCells + (_cells.Count - _emptyCells)) SweepEmptyCells();
    }

    /// <summary>Fills the pool up to <see cref="SpareListsAfterLoad"/> lists; the engine calls it after a scene load, where allocating is fine.</summary>
    public void TopUpSpareLists()
    {
        while (_spareLists.Count < SpareListsAfterLoad) _spareLists.Push(new List<Collider>(4));
        _cells.EnsureCapacity(_cells.Count + SpareListsAfterLoad);
        // Room for every list there is, so a sweep that hands them all back does not grow the pool.
        _spareLists.EnsureCapacity(_cells.Count + _spareLists.Count);
    }

    private List<Collider> TakeSpareList()
    {
        // Every cell a new one adds to the hash came from the pool or a sweep: the hash stays in the room made at the load.
        if (_spareLists.Count == 0 && _emptyCells > 0) SweepEmptyCells();
        return _spareLists.Count > 0 ? _spareLists.Pop() : new List<Collider>(4);
    }

    /// <summary>Lists waiting in the pool (tests read it).</summary>
    public int SpareListCount => _spareLists.Count;

    private void SweepEmptyCells()
    {
        foreach (var (key, list) in _cells)
        {
            if (list.Count > 0) continue;
            _cells.Remove(key);
            _spareLists.Push(list);
        }
        _emptyCells = 0;
    }

    /// <summary>Moves a collider to the cells of its current bounds; nothing happens while they are the same cells.</summary>
    public void Update(Collider c)
    {
        if (!c.InGrid)
        {
            Insert(c);
            return;
        }
        CellRange(c.Shape.Bounds, out var x0, out var y0, out var z0, out var x1, out var y1, out var z1);
        if (x0 == c.CellMinX && y0 == c.CellMinY && z0 == c.CellMinZ && x1 == c.CellMaxX && y1 == c.CellMaxY && z1 == c.CellMaxZ) return;
        Remove(c);
        Insert(c);
    }

    /// <summary>
    /// Adds to <paramref name="results"/> each collider whose bounds meet <paramref name="bounds"/>, once. The caller
    /// gives a fresh <paramref name="stamp"/> per query, shared by its grids, to mark the colliders already seen.
    /// </summary>
    public void Query(in Bounds bounds, List<Collider> results, int stamp)
    {
        foreach (var c in _large)
        {
            if (c.QueryStamp == stamp) continue;
            c.QueryStamp = stamp;
            if (c.Shape.Bounds.Intersects(bounds)) results.Add(c);
        }
        CellRange(bounds, out var x0, out var y0, out var z0, out var x1, out var y1, out var z1);
        if (IsLarge(x0, y0, z0, x1, y1, z1) && (long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1) > _cells.Count)
        {
            // A query bigger than the occupied grid: walk the cells that exist instead of the ones it covers.
            foreach (var list in _cells.Values) Collect(list, bounds, stamp, results);
            return;
        }
        for (var x = x0; x <= x1; x++)
            for (var y = y0; y <= y1; y++)
                for (var z = z0; z <= z1; z++)
                {
                    if (_cells.TryGetValue(Key(x, y, z), out var list)) Collect(list, bounds, stamp, results);
                }
    }

    private static void Collect(List<Collider> list, in Bounds bounds, int stamp, List<Collider> results)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.QueryStamp == stamp) continue;
            c.QueryStamp = stamp;
            if (c.Shape.Bounds.Intersects(bounds)) results.Add(c);
        }
    }

    private void CellRange(in Bounds b, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1)
    {
        x0 = Cell(b.Min.X); y0 = Cell(b.Min.Y); z0 = Cell(b.Min.Z);
        x1 = Cell(b.Max.X); y1 = Cell(b.Max.Y); z1 = Cell(b.Max.Z);
    }

    private int Cell(float v)
    {
        var c = MathF.Floor(v * _inverseCell);
        // Clamp so that huge or non-finite bounds land in the large list instead of overflowing.
        if (!(c > -1_000_000f)) return -1_000_000;
        if (c > 1_000_000f) return 1_000_000;
        return (int)c;
    }

    private static bool IsLarge(int x0, int y0, int z0, int x1, int y1, int z1) =>
        (long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider;

    private static long Key(int x, int y, int z) =>
        ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (uint)(z & 0x1FFFFF);

    private static void SwapRemove(List<Collider> list, Collider c)
    {
        var i = list.IndexOf(c);
        if (i < 0) return;
        var last = list.Count - 1;
        list[i] = list[last];
        list.RemoveAt(last);
    }
}
