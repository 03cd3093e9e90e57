using System.Collections;

namespace Gearshift.Engine;

/// <summary>
/// A read-only view of a list that a <c>foreach</c> walks without allocating (the enumerator is the list's own
/// struct). Hierarchy walks run every frame (layout, finds), so the children and components of an object are
/// handed out this way rather than as a boxed <see cref="IReadOnlyList{T}"/>.
/// </summary>
public readonly struct ReadOnlyListView<T> : IReadOnlyList<T>
{
    private readonly List<T> _list;

    internal ReadOnlyListView(List<T> list) => _list = list;

    public int Count => _list.Count;

    public T this[int index] => _list[index];

    public List<T>.Enumerator GetEnumerator() => _list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _list.GetEnumerator();
}
