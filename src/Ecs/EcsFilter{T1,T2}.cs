using System.Runtime.CompilerServices;

namespace Halvorn.Ecs;

/// <summary>Entities with <typeparamref name="T1"/> and <typeparamref name="T2"/>. Each kind is a class kind or a struct kind (see <see cref="EcsPool{T}"/>).</summary>
public class EcsFilter<T1, T2> : EcsFilter
    where T1 : new()
    where T2 : new()
{
    protected EcsFilter()
        : this([])
    {
    }

    private protected EcsFilter(int[] exclude)
        : base([EcsKindId<T1>.Value, EcsKindId<T2>.Value], exclude)
    {
    }

    /// <summary>The <typeparamref name="T1"/> of the entity at <paramref name="index"/>, a class kind. For a kind marked ignored in filters it is read from the world and may be null.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T1 Get1(int index) => Read<T1>(Cache1, 0, index);

    /// <summary>The <typeparamref name="T1"/> of the entity at <paramref name="index"/>, a struct kind, by ref into its pool: valid until the kind's next addition (a member that lost the kind since the last apply point reads its cleared value).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T1 Ref1(int index) => ref ReadValue<T1>(Index1, Pool1, index);

    /// <summary>The <typeparamref name="T2"/> of the entity at <paramref name="index"/>, a class kind. For a kind marked ignored in filters it is read from the world and may be null.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T2 Get2(int index) => Read<T2>(Cache2, 1, index);

    /// <summary>The <typeparamref name="T2"/> of the entity at <paramref name="index"/>, a struct kind, by ref into its pool: valid until the kind's next addition (a member that lost the kind since the last apply point reads its cleared value).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T2 Ref2(int index) => ref ReadValue<T2>(Index2, Pool2, index);

    /// <summary>Entities of the outer filter without <typeparamref name="E1"/>.</summary>
    public class Exclude<E1> : EcsFilter<T1, T2>
        where E1 : new()
    {
        protected Exclude()
            : base([EcsKindId<E1>.Value])
        {
        }
    }

    /// <summary>Entities of the outer filter with neither <typeparamref name="E1"/> nor <typeparamref name="E2"/>.</summary>
    public class Exclude<E1, E2> : EcsFilter<T1, T2>
        where E1 : new()
        where E2 : new()
    {
        protected Exclude()
            : base([EcsKindId<E1>.Value, EcsKindId<E2>.Value])
        {
        }
    }
}
