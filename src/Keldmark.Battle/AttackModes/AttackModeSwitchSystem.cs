using System.Runtime.CompilerServices;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Spatial;
using Range = Halvorn.Keldmark.Battle.Core.Components.Range;

namespace Halvorn.Keldmark.Battle.AttackModes;

/// <summary>
/// Exchanges a unit's live attack components with its stored ones: the values of parameters, range, target kinds and
/// recharge trade places (the unit keeps its own objects), and the attack kind on the unit is replaced by the stored one.
/// </summary>
public sealed class AttackModeSwitchSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<SecondaryAttackMode, SwitchAttackMode> switching;
    private readonly EcsPool<AttackParameters> attacks;
    private readonly Dictionary<Type, object> oldStorage = new();
    private readonly EcsPool<Recharge> recharges;

    // The attack kinds that left a store for a unit, kept for the next kind of theirs to go into one: a unit switching
    // back and forth makes no new object after its first round.
    private readonly Dictionary<Type, Stack<object>> spares = new();

    public AttackModeSwitchSystem(BattleWorld world)
    {
        this.world = world;
        recharges = world.GetPool<Recharge>();

        switching = world.GetFilter<EcsFilter<SecondaryAttackMode, SwitchAttackMode>>();
        attacks = world.GetPool<AttackParameters>();
        foreach (var kind in AttackKinds.Order)
        {
            spares.Add(kind, new Stack<object>());
        }
    }

    public void Run()
    {
        for (var i = 0; i < switching.GetEntitiesCount(); i++)
        {
            var eid = switching.GetEntity(i);
            var store = switching.Get1(i);
            oldStorage.Clear();
            foreach (var entry in store.components)
            {
                oldStorage.Add(entry.Key, entry.Value);
            }

            store.components.Clear();
            SwapAttackParameters(eid, store);
            SwapComponents<Range>(eid, store, SwapRange);
            SwapComponents<TypesOfTargets>(eid, store, SwapTypesOfTargets);
            SwapRecharges(eid, store);
            SwapAttackTypes(eid, store);
            var mode = world.EnsureComponent<AttackMode>(eid);
            mode.attackModeType = mode.attackModeType == AttackModeType.Primary ? AttackModeType.Secondary : AttackModeType.Primary;
            world.RemoveComponent<SwitchAttackMode>(eid);
        }
    }

    private void SwapComponents<T>(int eid, SecondaryAttackMode newStorage, Action<T, T> swap)
        where T : class, new()
    {
        if (world.GetComponent<T>(eid) is not { } live || !oldStorage.TryGetValue(typeof(T), out var stored) || stored is not T storedT)
        {
            return;
        }

        swap(live, storedT);
        newStorage.components[typeof(T)] = storedT;
        oldStorage.Remove(typeof(T));
    }

    /// <summary>The live attack's values and the stored ones trade places: the stored box is written in place.</summary>
    private void SwapAttackParameters(int eid, SecondaryAttackMode newStorage)
    {
        if (!attacks.Has(eid) || !oldStorage.TryGetValue(typeof(AttackParameters), out var stored) || stored is not AttackParameters)
        {
            return;
        }

        SwapAttackParameters(ref attacks.Get(eid), ref Unsafe.Unbox<AttackParameters>(stored));
        newStorage.components[typeof(AttackParameters)] = stored;
        oldStorage.Remove(typeof(AttackParameters));
    }

    /// <summary>As <see cref="SwapComponents{T}"/> for the recharge, a struct kind: its pool's value and the stored box trade their times in place.</summary>
    private void SwapRecharges(int eid, SecondaryAttackMode newStorage)
    {
        if (!recharges.Has(eid) || !oldStorage.TryGetValue(typeof(Recharge), out var stored) || stored is not Recharge)
        {
            return;
        }

        SwapRecharge(ref recharges.Get(eid), ref Unsafe.Unbox<Recharge>(stored));
        newStorage.components[typeof(Recharge)] = stored;
        oldStorage.Remove(typeof(Recharge));
    }

    private static void SwapAttackParameters(ref AttackParameters a, ref AttackParameters b)
    {
        (a.rechargeSpeed, b.rechargeSpeed) = (b.rechargeSpeed, a.rechargeSpeed);
        (a.originPower, b.originPower) = (b.originPower, a.originPower);
        (a.currentPower, b.currentPower) = (b.currentPower, a.currentPower);
        (a.levelFactor, b.levelFactor) = (b.levelFactor, a.levelFactor);
        (a.missileSpeed, b.missileSpeed) = (b.missileSpeed, a.missileSpeed);
        (a.increasedAttackOnSpecificTargets, b.increasedAttackOnSpecificTargets) = (b.increasedAttackOnSpecificTargets, a.increasedAttackOnSpecificTargets);
    }

    private static void SwapRange(Range a, Range b)
    {
        (a.invisibilityRange, b.invisibilityRange) = (b.invisibilityRange, a.invisibilityRange);
        (a.range, b.range) = (b.range, a.range);
        (a.originRange, b.originRange) = (b.originRange, a.originRange);
    }

    private static void SwapTypesOfTargets(TypesOfTargets a, TypesOfTargets b)
    {
        var count = a.targets.Count;
        a.targets.AddRange(b.targets);
        b.targets.Clear();
        b.targets.AddRange(a.targets.GetRange(0, count));
        a.targets.RemoveRange(0, count);
    }

    private static void SwapRecharge(ref Recharge a, ref Recharge b)
    {
        (a.currentRechargeTime, b.currentRechargeTime) = (b.currentRechargeTime, a.currentRechargeTime);
        (a.originRechargeTime, b.originRechargeTime) = (b.originRechargeTime, a.originRechargeTime);
    }

    /// <summary>
    /// The unit's attack kind goes into the store and the stored kind onto the unit. A store without a kind leaves the
    /// unit's kind in place, so a unit never ends a switch without a way to attack.
    /// </summary>
    private void SwapAttackTypes(int eid, SecondaryAttackMode newStorage)
    {
        object? stored = null;
        foreach (var type in AttackKinds.Order)
        {
            if (oldStorage.TryGetValue(type, out stored))
            {
                oldStorage.Remove(type);
                break;
            }
        }

        if (stored == null || AttackKinds.OnUnit(world, eid) is not { } live)
        {
            return;
        }

        newStorage.components[live.GetType()] = TakeCurrentAttackType(eid, live);
        ApplyCurrentAttackType(stored, eid);
    }

    /// <summary>
    /// Copies the unit's attack kind into a spare object of its kind (made only the first time a kind goes to a store)
    /// and takes the component off the unit.
    /// </summary>
    private object TakeCurrentAttackType(int eid, object live) => live switch
    {
        CloseAttackOnAll k => Take(eid, k),
        CloseAttackOnMultipleTarget k => Take(eid, k),
        CloseAttackOnOneTarget k => Take(eid, k),
        LongRangeAttackOnMultipleTargets k => Take(eid, k),
        LongRangeAttackOnOneTarget k => Take(eid, k),
        LongRangeAttackOnRegion k => Take(eid, k),
        TemporaryLongRangeAttackOnRegion k => Take(eid, k),
        RayAttackOnOneTarget k => Take(eid, k),
        RayAttackOnMultipleTargets k => Take(eid, k),
        _ => throw new InvalidOperationException("Not an attack kind: " + live.GetType().Name),
    };

    private T Take<T>(int eid, T live)
        where T : class, IAttackKind<T>, new()
    {
        var copy = spares[typeof(T)].TryPop(out var spare) ? (T)spare : new T();
        live.CopyPropertiesTo(copy);
        world.RemoveComponent<T>(eid);
        return copy;
    }

    /// <summary>Adds the stored kind to the unit with its settings; the stored object is then a spare of its kind.</summary>
    private void ApplyCurrentAttackType(object attackType, int eid)
    {
        switch (attackType)
        {
            case CloseAttackOnAll k: Apply(eid, k); break;
            case CloseAttackOnMultipleTarget k: Apply(eid, k); break;
            case CloseAttackOnOneTarget k: Apply(eid, k); break;
            case LongRangeAttackOnMultipleTargets k: Apply(eid, k); break;
            case LongRangeAttackOnOneTarget k: Apply(eid, k); break;
            case LongRangeAttackOnRegion k: Apply(eid, k); break;
            case TemporaryLongRangeAttackOnRegion k: Apply(eid, k); break;
            case RayAttackOnOneTarget k: Apply(eid, k); break;
            case RayAttackOnMultipleTargets k: Apply(eid, k); break;
        }
    }

    private void Apply<T>(int eid, T stored)
        where T : class, IAttackKind<T>, new()
    {
        stored.CopyPropertiesTo(world.AddComponent<T>(eid));
        spares[typeof(T)].Push(stored);
    }
}
