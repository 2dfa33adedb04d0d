
/*
 * Stores Count items in a ring that starts at head and wraps past the end of the array, so neither
 * end has to shift the others. Reading or removing does no check for emptiness, so callers must
 * test Count first, as the list controllers do.
 */
namespace Halvorn.GameCore.App.Views.Lists;

/// <summary>A double-ended queue on a growing ring array: adding and taking at either end allocate nothing once grown.</summary>
public sealed class ItemDeque<T>
{
    private T[] buffer = new T[16];
    private int head;

    public int Count { get; private set; }

    public T this[int i] => buffer[(head + i) % buffer.Length];

    public T First => this[0];

    public T Last => this[Count - 1];

    public void AddLast(T item)
    {
        Grow();
        buffer[(head + Count) % buffer.Length] = item;
        Count++;
    }

    public void AddFirst(T item)
    {
        Grow();
        // Adding the length keeps the remainder from going negative: from head 0 in 16 slots it
        // gives 15.
        head = (head - 1 + buffer.Length) % buffer.Length;
        buffer[head] = item;
        Count++;
    }

    public T RemoveFirst()
    {
        var item = buffer[head];
        // Clears the slot so that the ring does not keep the removed item alive.
        buffer[head] = default!;
        head = (head + 1) % buffer.Length;
        Count--;
        return item;
    }

    public T RemoveLast()
    {
        int i = (head + Count - 1) % buffer.Length;
        var item = buffer[i];
        buffer[i] = default!;
        Count--;
        return item;
    }

    public void Clear()
    {
        Array.Clear(buffer);
        head = 0;
        Count = 0;
    }

    private void Grow()
    {
        if (Count < buffer.Length)
        {
            return;
        }

        var next = new T[buffer.Length * 2];
        for (int i = 0; i < Count; i++)
        {
            next[i] = this[i];
        }

        buffer = next;
        head = 0;
    }
}
