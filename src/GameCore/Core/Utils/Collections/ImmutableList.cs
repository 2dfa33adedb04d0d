using System.Collections;

namespace Halvorn.GameCore.Core.Utils.Collections;

/// <summary>
/// A read-only view of a list. It does not copy: it shows every later change the owner makes to the list.
/// Every mutating operation fails with <see cref="NotImplementedException"/> and changes nothing.
/// </summary>
public sealed class ImmutableList<T> : IList<T>, IReadOnlyList<T>
{
    private readonly List<T> list;

    public ImmutableList(List<T> list) => this.list = list ?? throw new ArgumentNullException(nameof(list));

    public T this[int index]
    {
        get => list[index];
        set => throw ReadOnly();
    }

    public int IndexOf(T item) => list.IndexOf(item);
    public void Insert(int index, T item) => throw ReadOnly();
    public void RemoveAt(int index) => throw ReadOnly();
    public int Count => list.Count;
    public bool IsReadOnly => true;
    public void Add(T item) => throw ReadOnly();
    public void Clear() => throw ReadOnly();
    public bool Contains(T item) => list.Contains(item);
    public void CopyTo(T[] array, int arrayIndex) => list.CopyTo(array, arrayIndex);
    public bool Remove(T item) => throw ReadOnly();

    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();

    private static NotImplementedException ReadOnly() => new("The list is read-only.");
}
