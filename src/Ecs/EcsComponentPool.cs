using System.Runtime.CompilerServices;

namespace Halvorn.Ecs;

/// <summary>The dense slots' objects of one component kind.</summary>
internal sealed class EcsComponentPool<T> : EcsComponentPoolBase
    where T : class, new()
{
    internal Ref<T>[] Objects = new Ref<T>[16];

    internal EcsComponentPool(EcsWorld world)
        : base(world, EcsComponentType<T>.Id, EcsComponentType<T>.IsOneFrame, EcsComponentType<T>.IsIgnoreInFilter,
            EcsComponentType<T>.IsAutoReset || EcsComponentType<T>.IsAutoRenew)
    {
        Array.Fill(Dense, new DenseSlot { Owner = -1 });
        ObjectRefs = Unsafe.As<Ref<object>[]>(Objects);
    }

    internal override Type ComponentType => typeof(T);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal T? TryGet(int index)
    {
        if ((uint)index < (uint)Sparse.Length)
        {
            var position = Sparse[index];
            if (position != 0)
            {
                return Objects[position - 1].Value;
            }
        }

        return null;
    }

    internal override object GetObject(int slot) => Objects[Sparse[slot] - 1].Value;

    internal override object ObjectAt(int index) => Objects[index].Value;

    // Called only for a kind that resets or renews (see EcsComponentPoolBase.IsAutoReset), so the object is known to
    // be one: the interface is taken without a cast's type test, which a removal paid on every reset.
    internal override void ResetAt(int index)
    {
        if (EcsComponentType<T>.IsAutoRenew)
        {
            // The renewal is the game's code: the objects are read again after it.
            var renewed = Unsafe.As<IEcsAutoRenew<T>>(Objects[index].Value).Renew();
            Objects[index].Value = renewed;
            return;
        }

        Unsafe.As<IEcsAutoReset>(Objects[index].Value).Reset();
    }

    private protected override bool HasObject(int index) => Objects[index].Value != null;

    private protected override void GrowObjects(int size)
    {
        EcsGrowth.Note();
        Array.Resize(ref Objects, size);
        ObjectRefs = Unsafe.As<Ref<object>[]>(Objects);
    }

    /// <summary>
    /// Gives the untouched slots from <paramref name="from"/> on their objects, allocated one after another so that
    /// they lie side by side in memory: entities that get their components in a row (and so stand in a row in a
    /// filter) read neighbouring objects. The block grows with the pool up to <see cref="MaxBlock"/> objects.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private protected override void AllocateBlock(int from)
    {
        EcsGrowth.Note();
        var size = Math.Max(Math.Clamp(from, MinBlock, MaxBlock), ReservedAbove(from) - from);
        EnsureDense(from + size);
        var objects = Objects;
        for (var i = from; i < from + size; i++)
        {
            objects[i].Value = new T();
        }
    }

    private const int MinBlock = 8;
    private const int MaxBlock = 256;
}
