// Typed filters: up to four included kinds, each with Exclude<E1> and Exclude<E1, E2> variants. They only name
// the kinds of the one filter (EcsFilter) and read its members' components by type: a class kind's from the
// filter's cached column (GetN), a struct kind's by ref from its pool (RefN).
using System.Runtime.CompilerServices;

namespace Halvorn.Ecs;

/// <summary>Entities with <typeparamref name="T1"/>. Each kind is a class kind or a struct kind (see <see cref="EcsPool{T}"/>).</summary>
public class EcsFilter<T1> : EcsFilter
    where T1 : new()
{
    protected EcsFilter()
        : this([])
    {
    }

    private protected EcsFilter(int[] exclude)
        : base([EcsKindId<T1>.Value], exclude)
    {
    }

    /// <summary>The <typeparamref name="T1"/> of the entity at <paramref name="index"/>, a class kind. For a kind marked ignored in filters it is read from the world and may be null.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T1 Get1(int index) => Read<T1>(Cache1, 0, index);

    /// <summary>The <typeparamref name="T1"/> of the entity at <paramref name="index"/>, a struct kind, by ref into its pool: valid until the kind's next addition (a member that lost the kind since the last apply point reads its cleared value).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T1 Ref1(int index) => ref ReadValue<T1>(Index1, Pool1, index);

    /// <summary>Entities of the outer filter without <typeparamref name="E1"/>.</summary>
    public class Exclude<E1> : EcsFilter<T1>
        where E1 : new()
    {
        protected Exclude()
            : base([EcsKindId<E1>.Value])
        {
        }
    }

    /// <summary>Entities of the outer filter with neither <typeparamref name="E1"/> nor <typeparamref name="E2"/>.</summary>
    public class Exclude<E1, E2> : EcsFilter<T1>
        where E1 : new()
        where E2 : new()
    {
        protected Exclude()
            : base([EcsKindId<E1>.Value, EcsKindId<E2>.Value])
        {
        }
    }
}
