using System.Collections;

namespace CityCoach.Engine.Core;

/// <summary>
/// A read-only view of a list whose <c>foreach</c> allocates nothing: the compiler binds to the struct
/// enumerator here instead of boxing one through <see cref="IEnumerable{T}"/>. Children, components and the
/// interface registry are walked every frame, so their enumerators must not reach the heap.
/// </summary>
/// <typeparam name="T">The item type.</typeparam>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    private readonly List<T> _items;

    /// <summary>A view of <paramref name="items"/>; it sees later changes to the list.</summary>
    public ListView(List<T> items) => _items = items;

    /// <inheritdoc />
    public int Count => _items.Count;

    /// <inheritdoc />
    public T this[int index] => _items[index];

    /// <summary>The list's own struct enumerator.</summary>
    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();
}
