using System.Collections.Specialized;

namespace Halvorn.Kernel.Core.Collections;

/// <summary>A dictionary that also keeps the order in which its entries were added, with access by position.</summary>
public interface IOrderedDictionary<TKey, TValue> : IOrderedDictionary, IDictionary<TKey, TValue>
    where TKey : notnull
{
    /// <summary>Appends the entry and returns its position.</summary>
    new int Add(TKey key, TValue value);

    void Insert(int index, TKey key, TValue value);

    /// <summary>The value at a position.</summary>
    new TValue this[int index] { get; set; }
}
