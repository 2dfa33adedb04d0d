using System.Runtime.CompilerServices;
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>
/// An entity's two sides read through a kept pool of <see cref="Armies"/>, for code that wants only the army: null for
/// an id that no longer exists or has no <see cref="Armies"/>. A filter's loop reads its member's value by ref instead.
/// </summary>
public static class Sides
{
    /// <summary>The side <paramref name="entity"/> fights for.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Army? MyArmyOf(this EcsPool<Armies> pool, int entity)
    {
        ref var armies = ref pool.Find(entity);
        return !Unsafe.IsNullRef(ref armies) && pool.World.IsEntityExists(entity) ? armies.myArmy : null;
    }

    /// <summary>The side <paramref name="entity"/> fights against.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Army? OppositeArmyOf(this EcsPool<Armies> pool, int entity)
    {
        ref var armies = ref pool.Find(entity);
        return !Unsafe.IsNullRef(ref armies) && pool.World.IsEntityExists(entity) ? armies.oppositeArmy : null;
    }

    /// <summary>
    /// The side a filter's member (or an entity known to exist, or a live record's id) fights for: one look-up, for the hot
    /// loops. A removed member's value is cleared at once, so it reads none until the next apply point; an id that may be
    /// stale after it takes <see cref="MyArmyOf(EcsPool{Armies}, int)"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Army? MyArmyOfMember(this EcsPool<Armies> pool, int member)
    {
        ref var armies = ref pool.Find(member);
        return Unsafe.IsNullRef(ref armies) ? null : armies.myArmy;
    }

    /// <summary>The side a filter's member fights against: as <see cref="MyArmyOfMember"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Army? OppositeArmyOfMember(this EcsPool<Armies> pool, int member)
    {
        ref var armies = ref pool.Find(member);
        return Unsafe.IsNullRef(ref armies) ? null : armies.oppositeArmy;
    }

    /// <summary>The side <paramref name="entity"/> of <paramref name="world"/> fights for, read through the world's pool.</summary>
    public static Army? MyArmyOf(this EcsWorld world, int entity) => world.GetPool<Armies>().MyArmyOf(entity);

    /// <summary>The side <paramref name="entity"/> of <paramref name="world"/> fights against, read through the world's pool.</summary>
    public static Army? OppositeArmyOf(this EcsWorld world, int entity) => world.GetPool<Armies>().OppositeArmyOf(entity);
}
