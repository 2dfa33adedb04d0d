using System.Collections;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Core;

/// <summary>
/// An ordered list of (entity id, position) pairs carried between the spatial queries. Entries keep insertion order and
/// an id may appear more than once. The storage grows and is kept, so a collection reused step after step allocates
/// nothing once it has reached its size.
/// </summary>
public sealed class PositionedUnitCollection : IEnumerable<PositionedUnit>
{
    private PositionedUnit[] units;
    private int count;

    public PositionedUnitCollection(int capacity = 8)
    {
        units = new PositionedUnit[Math.Max(1, capacity)];
    }

    public int Count => count;

    /// <summary>The entries the collection holds without growing.</summary>
    public int Capacity => units.Length;

    public PositionedUnit this[int index] =>
        (uint)index < (uint)count ? units[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void Add(PositionedUnit unit)
    {
        if (count == units.Length)
        {
            Array.Resize(ref units, units.Length * 2);
        }

        units[count++] = unit;
    }

    public void Add(int id, Position position) => Add(new PositionedUnit(id, position));

    /// <summary>
    /// Makes room for <paramref name="entries"/> entries (rounded up to a power of two), so that a collection filled
    /// from a crowd grows once to the crowd's size rather than whenever one floor or area holds more than before.
    /// </summary>
    public void EnsureCapacity(int entries)
    {
        if (entries > units.Length)
        {
            Array.Resize(ref units, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)entries));
        }
    }

    /// <summary>Removes the first entry with <paramref name="id"/>; nothing when there is none.</summary>
    public void Remove(int id)
    {
        for (var i = 0; i < count; i++)
        {
            if (units[i].Id != id)
            {
                continue;
            }

            Array.Copy(units, i + 1, units, i, count - i - 1);
            units[--count] = default;
            return;
        }
    }

    /// <summary>Empties the collection, keeping its storage.</summary>
    public void Clear()
    {
        Array.Clear(units, 0, count);
        count = 0;
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<PositionedUnit> IEnumerable<PositionedUnit>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<PositionedUnit>
    {
        private readonly PositionedUnitCollection collection;
        private int index;

        internal Enumerator(PositionedUnitCollection collection)
        {
            this.collection = collection;
            index = -1;
        }

        public readonly PositionedUnit Current => collection.units[index];

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => ++index < collection.count;

        public void Reset() => index = -1;

        public readonly void Dispose()
        {
        }
    }
}
