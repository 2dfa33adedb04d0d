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
    private readonly Dictionary<Type, object> oldStorage = new();

    public AttackModeSwitchSystem(BattleWorld world)
    {
        this.world = world;
        switching = world.GetFilter<EcsFilter<SecondaryAttackMode, SwitchAttackMode>>();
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
            SwapComponents<AttackParameters>(eid, store, SwapAttackParameters);
            SwapComponents<Range>(eid, store, SwapRange);
            SwapComponents<TypesOfTargets>(eid, store, SwapTypesOfTargets);
            SwapComponents<Recharge>(eid, store, SwapRecharge);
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

    private static void SwapAttackParameters(AttackParameters a, AttackParameters b)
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

    private static void SwapRecharge(Recharge a, Recharge b)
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

    private object TakeCurrentAttackType(int eid, object live)
    {
        switch (live)
        {
            case CloseAttackOnAll k: var c1 = new CloseAttackOnAll(); k.CopyPropertiesTo(c1); world.RemoveComponent<CloseAttackOnAll>(eid); return c1;
            case CloseAttackOnMultipleTarget k: var c2 = new CloseAttackOnMultipleTarget(); k.CopyPropertiesTo(c2); world.RemoveComponent<CloseAttackOnMultipleTarget>(eid); return c2;
            case CloseAttackOnOneTarget k: var c3 = new CloseAttackOnOneTarget(); k.CopyPropertiesTo(c3); world.RemoveComponent<CloseAttackOnOneTarget>(eid); return c3;
            case LongRangeAttackOnMultipleTargets k: var c4 = new LongRangeAttackOnMultipleTargets(); k.CopyPropertiesTo(c4); world.RemoveComponent<LongRangeAttackOnMultipleTargets>(eid); return c4;
            case LongRangeAttackOnOneTarget k: var c5 = new LongRangeAttackOnOneTarget(); k.CopyPropertiesTo(c5); world.RemoveComponent<LongRangeAttackOnOneTarget>(eid); return c5;
            case LongRangeAttackOnRegion k: var c6 = new LongRangeAttackOnRegion(); k.CopyPropertiesTo(c6); world.RemoveComponent<LongRangeAttackOnRegion>(eid); return c6;
            case TemporaryLongRangeAttackOnRegion k: var c7 = new TemporaryLongRangeAttackOnRegion(); k.CopyPropertiesTo(c7); world.RemoveComponent<TemporaryLongRangeAttackOnRegion>(eid); return c7;
            case RayAttackOnOneTarget k: var c8 = new RayAttackOnOneTarget(); k.CopyPropertiesTo(c8); world.RemoveComponent<RayAttackOnOneTarget>(eid); return c8;
            case RayAttackOnMultipleTargets k: var c9 = new RayAttackOnMultipleTargets(); k.CopyPropertiesTo(c9); world.RemoveComponent<RayAttackOnMultipleTargets>(eid); return c9;
            default: throw new InvalidOperationException("Not an attack kind: " + live.GetType().Name);
        }
    }

    private void ApplyCurrentAttackType(object attackType, int eid)
    {
        switch (attackType)
        {
            case CloseAttackOnAll k: k.CopyPropertiesTo(world.AddComponent<CloseAttackOnAll>(eid)); break;
            case CloseAttackOnMultipleTarget k: k.CopyPropertiesTo(world.AddComponent<CloseAttackOnMultipleTarget>(eid)); break;
            case CloseAttackOnOneTarget k: k.CopyPropertiesTo(world.AddComponent<CloseAttackOnOneTarget>(eid)); break;
            case LongRangeAttackOnMultipleTargets k: k.CopyPropertiesTo(world.AddComponent<LongRangeAttackOnMultipleTargets>(eid)); break;
            case LongRangeAttackOnOneTarget k: k.CopyPropertiesTo(world.AddComponent<LongRangeAttackOnOneTarget>(eid)); break;
            case LongRangeAttackOnRegion k: k.CopyPropertiesTo(world.AddComponent<LongRangeAttackOnRegion>(eid)); break;
            case TemporaryLongRangeAttackOnRegion k: k.CopyPropertiesTo(world.AddComponent<TemporaryLongRangeAttackOnRegion>(eid)); break;
            case RayAttackOnOneTarget k: k.CopyPropertiesTo(world.AddComponent<RayAttackOnOneTarget>(eid)); break;
            case RayAttackOnMultipleTargets k: k.CopyPropertiesTo(world.AddComponent<RayAttackOnMultipleTargets>(eid)); break;
        }
    }
}
