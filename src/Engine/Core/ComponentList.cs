namespace Gearshift.Engine;

/// <summary>
/// The components that take one per-frame notification, kept in creation order. Removal leaves a hole that is
/// swept at the end of the frame, so iteration never shifts under the caller and never allocates.
/// </summary>
internal sealed class ComponentList
{
    // Sized for a busy level up front (8 KB), so that a component that first starts in play (the next drone) does
    // not meet a first-time peak that grows the array.
    private Component?[] _items = new Component?[1024];
    private int _holes;

    public int Count { get; private set; }

    public Component? this[int index] => _items[index];

    /// <summary>The backing array; valid up to <see cref="Count"/>. Frame passes walk it directly.</summary>
    public Component?[] Items => _items;

    /// <summary>Inserts by creation sequence; components nearly always arrive in order, so this is an append.</summary>
    public void Add(Component component)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        var i = Count;
        while (i > 0 && (_items[i - 1]?.Sequence ?? long.MinValue) > component.Sequence) i--;
        if (i < Count) Array.Copy(_items, i, _items, i + 1, Count - i);
        _items[i] = component;
        Count++;
    }

    public void Remove(Component component)
    {
        var i = IndexOf(component);
        if (i < 0) return;
        _items[i] = null;
        _holes++;
    }

    public void Compact()
    {
        if (_holes == 0) return;
        var w = 0;
        for (var r = 0; r < Count; r++)
        {
            var c = _items[r];
            if (c is not null) _items[w++] = c;
        }
        Array.Clear(_items, w, Count - w);
        Count = w;
        _holes = 0;
    }

    private int IndexOf(Component component)
    {
        // Binary search on the sequence; holes make it fall back to a scan of the nearby range.
        int lo = 0, hi = Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            var item = _items[mid];
            if (item is null) break;
            if (item == component) return mid;
            if (item.Sequence < component.Sequence) lo = mid + 1; else hi = mid - 1;
        }
        return Array.IndexOf(_items, component, 0, Count);
    }
}
