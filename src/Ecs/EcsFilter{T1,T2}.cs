using System.Runtime.CompilerServices;

namespace Halvorn.Ecs;

/// <summary>Entities with <typeparamref name="T1"/> and <typeparamref name="T2"/>.</summary>
public class EcsFilter<T1, T2> : EcsFilter
    where T1 : class, new()
    where T2 : class, new()
{
    protected EcsFilter()
        : this([])
    {
    }

    private protected EcsFilter(int[] exclude)
        : base([EcsComponentType<T1>.Id, EcsComponentType<T2>.Id], exclude)
    {
    }

    /// <summary>The <typeparamref name="T1"/> of the entity at <paramref name="index"/>. For a kind marked ignored in filters it is read from the world and may be null.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T1 Get1(int index) => Read<T1>(Cache1, 0, index);

    /// <summary>The <typeparamref name="T2"/> of the entity at <paramref name="index"/>. For a kind marked ignored in filters it is read from the world and may be null.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T2 Get2(int index) => Read<T2>(Cache2, 1, index);

    /// <summary>Entities of the outer filter without <typeparamref name="E1"/>.</summary>
    public class Exclude<E1> : EcsFilter<T1, T2>
        where E1 : class, new()
    {
        protected Exclude()
            : base([EcsComponentType<E1>.Id])
        {
        }
    }

    /// <summary>Entities of the outer filter with neither <typeparamref name="E1"/> nor <typeparamref name="E2"/>.</summary>
    public class Exclude<E1, E2> : EcsFilter<T1, T2>
        where E1 : class, new()
        where E2 : class, new()
    {
        protected Exclude()
            : base([EcsComponentType<E1>.Id, EcsComponentType<E2>.Id])
        {
        }
    }
}
