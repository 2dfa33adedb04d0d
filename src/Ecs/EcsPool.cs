using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Halvorn.Ecs;

/// <summary>
/// The components of one struct kind, stored by value in a dense array and reached by <c>ref</c>
/// (<see cref="EcsWorld.GetPool{T}"/>). The kind shares the entity's kind bits with the class kinds, so one
/// filter (<see cref="EcsFilterMask"/>) includes and excludes both; additions and removals reach the filters at the
/// world's apply points, as the class kinds' do. A filter keeps no copy of a struct kind's values: its members' values
/// are read here by entity, so a member that lost the kind since the last apply point is still listed but has no
/// value (<see cref="Has"/> tells).
/// <para>
/// A removed value is cleared to <c>default</c>, then, for a kind that implements <see cref="IEcsAutoReset"/>, its
/// <see cref="IEcsAutoReset.Reset"/> runs on it: the next owner of the slot starts from those values, as the first does
/// (the slots never used hold the reset's values from the start). Listeners and
/// <see cref="EcsWorld.GetComponents"/> see a struct kind's component as a boxed copy of its value at that moment.
/// </para>
/// </summary>
/// <typeparam name="T">The kind.</typeparam>
public sealed class EcsPool<T> : EcsValueStore<T>
    where T : struct
{
    private static readonly ResetValue? Reset = MakeReset();

    private readonly EcsWorld _world;

    // The kind's reset, built (by reflection, allocating) when the pool is made rather than at its first removal, which
    // may fall in a step.
    private readonly ResetValue? _reset;

    internal EcsPool(EcsWorld world)
        : base(world, EcsStructType<T>.Id, EcsStructType<T>.IsOneFrame, EcsStructType<T>.IsIgnoreInFilter, EcsStructType<T>.IsAutoReset)
    {
        _world = world;
        _reset = Reset;
        Array.Fill(Dense, new DenseSlot { Owner = -1 });
        ResetFrom(0);
    }

    private delegate void ResetValue(ref T value);

    public EcsWorld World => _world;

    internal override Type ComponentType => typeof(T);

    /// <summary>
    /// Attaches a component of the kind (all <c>default</c>, or, for a kind that resets, the reset's values) and returns it. When the entity
    /// already has one, that one is returned unchanged: an entity never holds two components of one kind.
    /// </summary>
    /// <exception cref="ArgumentException">The entity does not exist.</exception>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T Add(int entity)
    {
        var slot = _world.CheckAlive(entity);
        var sparse = Sparse;
        if ((uint)slot < (uint)sparse.Length && sparse[slot] != 0)
        {
            return ref Values[sparse[slot] - 1];
        }

        // Attaching may grow the values: the array is read after it.
        var index = _world.AttachValue(entity, slot, this);
        return ref Values[index];
    }

    /// <summary>
    /// The entity's component of the kind. The entity must hold one (a filter's member that has not lost the kind
    /// since the last apply point, or after <see cref="Has"/>); the id is not checked for a removed entity, whose slot
    /// no other entity takes before the next apply point.
    /// </summary>
    /// <exception cref="InvalidOperationException">The entity's slot holds no component of the kind.</exception>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T Get(int entity)
    {
        var sparse = Sparse;
        var slot = entity & EcsWorld.IndexMask;
        var position = (uint)slot < (uint)sparse.Length ? sparse[slot] : 0;
        if (position == 0)
        {
            ThrowMissing(entity);
        }

        return ref Values[position - 1];
    }

    /// <summary>
    /// The entity's component of the kind, or a null reference (<see cref="Unsafe.IsNullRef{T}(ref readonly T)"/>) when its
    /// slot holds none: one look-up where <see cref="Has"/> and <see cref="Get"/> take two. As for <see cref="Get"/>, the id
    /// is not checked for a removed entity (for a filter's member, or an entity known to exist).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T Find(int entity)
    {
        var sparse = Sparse;
        var slot = entity & EcsWorld.IndexMask;
        var position = (uint)slot < (uint)sparse.Length ? sparse[slot] : 0;
        if (position == 0)
        {
            return ref Unsafe.NullRef<T>();
        }

        return ref Values[position - 1];
    }

    /// <summary>Whether the living entity <paramref name="entity"/> has a component of the kind; false for an id that no longer exists.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Has(int entity) => _world.IsEntityExists(entity) && HasAt(entity & EcsWorld.IndexMask);

    /// <summary>
    /// Removes the entity's component of the kind (cleared, see <see cref="EcsPool{T}"/>). Removing the last
    /// component removes the entity. Does nothing when there is no such component or entity.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Remove(int entity) => _world.RemoveValue(entity, this);

    /// <summary>Components of the kind attached now.</summary>
    public int ComponentsCount => Count;

    internal override object GetObject(int slot) => Values[Sparse[slot] - 1];

    internal override object ObjectAt(int index) => Values[index];

    internal override void ResetAt(int index)
    {
        ref var value = ref Values[index];
        value = default;
        _reset?.Invoke(ref value);
    }

    private protected override bool HasObject(int index) => index < Values.Length;

    private protected override void AllocateBlock(int from) => EnsureDense(from + 1);

    private protected override void GrowObjects(int size)
    {
        EcsGrowth.Note();
        var old = Values.Length;
        Array.Resize(ref Values, size);
        ResetFrom(old);
    }

    // A kind that resets gives its reset's values to the slots never used yet too, so a component's first owner starts
    // from the same values as the next owners of its slot.
    private void ResetFrom(int from)
    {
        if (Reset == null)
        {
            return;
        }

        var values = Values;
        for (var i = from; i < values.Length; i++)
        {
            Reset(ref values[i]);
        }
    }

    [DoesNotReturn]
    private static void ThrowMissing(int entity) =>
        throw new InvalidOperationException($"Entity {entity} has no {typeof(T).Name}.");

    private static ResetValue? MakeReset() =>
        EcsStructType<T>.IsAutoReset
            ? (ResetValue)Delegate.CreateDelegate(typeof(ResetValue), typeof(ValueReset<>).MakeGenericType(typeof(T)).GetMethod(nameof(ValueReset<DummyReset>.Run))!)
            : null;

    private struct DummyReset : IEcsAutoReset
    {
        public readonly void Reset()
        {
        }
    }
}

/// <summary>
/// A struct kind's values by dense slot (see <see cref="EcsComponentPoolBase"/>), named without the struct constraint
/// so that the typed filters, whose kinds may be classes or structs, reach them.
/// </summary>
public abstract class EcsValueStore<T> : EcsComponentPoolBase
{
    /// <summary>The values, by dense slot.</summary>
    internal T[] Values = new T[FirstBlock];

    private protected EcsValueStore(EcsWorld world, int kindId, bool isOneFrame, bool isIgnoreInFilter, bool isAutoReset)
        : base(world, kindId, isOneFrame, isIgnoreInFilter, isAutoReset, holdsValues: true)
    {
    }
}
