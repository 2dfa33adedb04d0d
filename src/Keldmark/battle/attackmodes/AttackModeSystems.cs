/*
 * Lets a unit that carries two attack modes change which one is live.
 * CheckAttackModeSwitchClickSystem and CheckAttackModeSystem decide when: they only put a
 * SwitchAttackMode marker on the unit, the first after a tap or drag, the second after looking at
 * the enemies around the unit's target. AttackModeSwitchSystem consumes the marker, trades the
 * live components with those in SecondaryAttackMode and flips AttackMode, so a request takes
 * effect when that system next runs. AttackKinds is the lookup that both the automatic choice and
 * the switch use to find which kind a mode holds.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Types;
using Position = Halvorn.Components.Position;
using Range = Halvorn.Keldmark.Game.Components.Unit.Range;

namespace Halvorn.Keldmark.Battle;

/// <summary>How a mode attacks.</summary>
[Flags]
public enum AttackTypeTraits
{
    /// <summary>
    /// The values are separate bits so that one kind can combine them:
    /// TemporaryLongRangeAttackOnRegion gives 2 + 16 + 32 = 50. Describe gives each known kind one
    /// reach bit, Close or Ranged, and one of OneTarget, MultipleTargets or Area; the automatic
    /// choice tests that second group.
    /// </summary>
    Close = 1,
    Ranged = 2,
    OneTarget = 4,
    MultipleTargets = 8,
    Area = 16,
    Continuous = 32,
}

/// <summary>A mode described for the automatic choice: traits, target kinds, range and area radius.</summary>
public sealed class AttackTypeParams
{
    public AttackTypeTraits traits;
    /// <summary>
    /// Null when neither the mode nor the unit has target kinds; SelectAttackParams then collects
    /// no neighbours.
    /// </summary>
    public TypesOfTargets? typesOfTargets;
    /// <summary>
    /// Null when no range was found, which rules out a switch to this mode.
    /// </summary>
    public Range? range;
    /// <summary>
    /// Stays 0 for kinds that Describe gives no radius, such as the single-target ones.
    /// </summary>
    public float radius;
}

/// <summary>The attack kinds a mode can hold, in the order in which they are looked for.</summary>
public static class AttackKinds
{
    /// <summary>
    /// OnUnit spells out this same sequence by hand, so the two must stay in step. A new kind also
    /// needs a case in Describe, TakeCurrentAttackType and ApplyCurrentAttackType.
    /// </summary>
    public static readonly Type[] Order =
    [
        typeof(CloseAttackOnAll), typeof(CloseAttackOnMultipleTarget), typeof(CloseAttackOnOneTarget),
        typeof(LongRangeAttackOnMultipleTargets), typeof(LongRangeAttackOnOneTarget), typeof(LongRangeAttackOnRegion),
        typeof(TemporaryLongRangeAttackOnRegion), typeof(RayAttackOnOneTarget), typeof(RayAttackOnMultipleTargets),
    ];

    /// <summary>The first attack kind the unit carries, or none.</summary>
    public static object? OnUnit(BattleWorld world, int eid) =>
        (object?)world.GetComponent<CloseAttackOnAll>(eid) ?? (object?)world.GetComponent<CloseAttackOnMultipleTarget>(eid)
        ?? (object?)world.GetComponent<CloseAttackOnOneTarget>(eid) ?? (object?)world.GetComponent<LongRangeAttackOnMultipleTargets>(eid)
        ?? (object?)world.GetComponent<LongRangeAttackOnOneTarget>(eid) ?? (object?)world.GetComponent<LongRangeAttackOnRegion>(eid)
        ?? (object?)world.GetComponent<TemporaryLongRangeAttackOnRegion>(eid) ?? (object?)world.GetComponent<RayAttackOnOneTarget>(eid)
        ?? world.GetComponent<RayAttackOnMultipleTargets>(eid);

    /// <summary>The first attack kind in the store, or none.</summary>
    public static object? InStore(SecondaryAttackMode store)
    {
        // Walks Order rather than the dictionary, whose enumeration order is not guaranteed, so a
        // store with several kinds always yields the same one.
        foreach (var type in Order)
        {
            if (store.components.TryGetValue(type, out var kind))
            {
                return kind;
            }
        }

        return null;
    }

    /// <summary>Traits and radius of an attack kind.</summary>
    public static (AttackTypeTraits traits, float radius) Describe(object kind) => kind switch
    {
        CloseAttackOnAll => (AttackTypeTraits.Close | AttackTypeTraits.Area, 0),
        CloseAttackOnMultipleTarget k => (AttackTypeTraits.Close | AttackTypeTraits.MultipleTargets, k.radius),
        CloseAttackOnOneTarget => (AttackTypeTraits.Close | AttackTypeTraits.OneTarget, 0),
        LongRangeAttackOnMultipleTargets k => (AttackTypeTraits.Ranged | AttackTypeTraits.MultipleTargets, k.radius),
        LongRangeAttackOnOneTarget => (AttackTypeTraits.Ranged | AttackTypeTraits.OneTarget, 0),
        LongRangeAttackOnRegion k => (AttackTypeTraits.Ranged | AttackTypeTraits.Area, k.radius),
        TemporaryLongRangeAttackOnRegion k => (AttackTypeTraits.Ranged | AttackTypeTraits.Area | AttackTypeTraits.Continuous, k.radius),
        RayAttackOnOneTarget => (AttackTypeTraits.Ranged | AttackTypeTraits.OneTarget | AttackTypeTraits.Continuous, 0),
        RayAttackOnMultipleTargets => (AttackTypeTraits.Ranged | AttackTypeTraits.MultipleTargets | AttackTypeTraits.Continuous, 0),
        _ => (0, 0),
    };
}

/// <summary>A tap or a drag on a unit with two modes asks for a switch.</summary>
public sealed class CheckAttackModeSwitchClickSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<SecondaryAttackMode, Click> clicks;
    /// <summary>
    /// Kept apart from clicks because a filter matches entities that hold all of its component
    /// types; one filter over both would need a tap and a drag at once.
    /// </summary>
    private readonly EcsFilter<SecondaryAttackMode, Drag> drags;

    public CheckAttackModeSwitchClickSystem(BattleWorld world)
    {
        this.world = world;
        clicks = world.GetFilter<EcsFilter<SecondaryAttackMode, Click>>();
        drags = world.GetFilter<EcsFilter<SecondaryAttackMode, Drag>>();
    }

    public void Run()
    {
        for (var i = 0; i < clicks.GetEntitiesCount(); i++)
        {
            // A tap and a drag on the same unit lead to one marker, and so to one switch rather
            // than two that cancel out.
            world.EnsureComponent<SwitchAttackMode>(clicks.GetEntity(i));
            // Consumes the gesture, so that the same tap does not ask for another switch on the
            // next run.
            world.RemoveComponent<Click>(clicks.GetEntity(i));
        }

        for (var i = 0; i < drags.GetEntitiesCount(); i++)
        {
            world.EnsureComponent<SwitchAttackMode>(drags.GetEntity(i));
            world.RemoveComponent<Drag>(drags.GetEntity(i));
        }
    }
}

/// <summary>
/// Tower units with automatic mode selection switch to their single-target mode when their target stands alone, and to
/// their area or multi-target mode when other matching enemies stand near it.
/// </summary>
public sealed class CheckAttackModeSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<TowerUnit, Target, SecondaryAttackMode> units;
    /// <summary>
    /// Scratch objects reused for each unit. A successful GetAttackTypeParams overwrites all four
    /// fields, so nothing carries over from the previous unit.
    /// </summary>
    private readonly AttackTypeParams current = new();
    private readonly AttackTypeParams other = new();
    /// <summary>
    /// Scratch lists for SelectAttackParams: others holds the matching enemies besides the target,
    /// near the ones among them close to it. Their contents mean nothing between calls.
    /// </summary>
    private readonly PositionedUnitCollection others = new();
    private readonly PositionedUnitCollection near = new();

    public CheckAttackModeSystem(BattleWorld world)
    {
        this.world = world;
        units = world.GetFilter<EcsFilter<TowerUnit, Target, SecondaryAttackMode>>();
    }

    public void Run()
    {
        for (var i = 0; i < units.GetEntitiesCount(); i++)
        {
            var eid = units.GetEntity(i);
            var target = units.Get2(i);
            var store = units.Get3(i);
            // The target needs a usable entity id, because SelectAttackParams uses it to keep the
            // target from being counted as its own neighbour.
            if (!store.autoModeSelection || target.eId < 0 || target.ignoreEid)
            {
                continue;
            }

            // Both modes need an attack kind to be compared. On false the scratch object still
            // holds an earlier unit's data, so it must not be read.
            if (!GetAttackTypeParams(eid, current) || !GetAttackTypeParams(store, eid, other))
            {
                continue;
            }

            if (SelectAttackParams(current, other, units.Get1(i), eid, target) == 1)
            {
                world.EnsureComponent<SwitchAttackMode>(eid);
            }
        }
    }

    /// <summary>Describes the unit's live mode into <paramref name="into"/>; false when it has no attack kind.</summary>
    public bool GetAttackTypeParams(int eid, AttackTypeParams into)
    {
        if (AttackKinds.OnUnit(world, eid) is not { } kind)
        {
            return false;
        }

        (into.traits, into.radius) = AttackKinds.Describe(kind);
        into.typesOfTargets = world.GetComponent<TypesOfTargets>(eid);
        into.range = world.GetComponent<Range>(eid);
        return true;
    }

    /// <summary>Describes the stored mode (target kinds and range falling back to the unit's own); false without a stored kind.</summary>
    public bool GetAttackTypeParams(SecondaryAttackMode attackMode, int eid, AttackTypeParams into)
    {
        if (AttackKinds.InStore(attackMode) is not { } kind)
        {
            return false;
        }

        (into.traits, into.radius) = AttackKinds.Describe(kind);
        // The stored mode may list only what differs. With a stored Range but no stored
        // TypesOfTargets, the range comes from the store and the target kinds from the unit.
        into.typesOfTargets = attackMode.Get<TypesOfTargets>() ?? world.GetComponent<TypesOfTargets>(eid);
        into.range = attackMode.Get<Range>() ?? world.GetComponent<Range>(eid);
        return true;
    }

    /// <summary>1 when the unit should switch from <paramref name="lhs"/> to <paramref name="rhs"/>, else 0.</summary>
    public int SelectAttackParams(AttackTypeParams lhs, AttackTypeParams rhs, TowerUnit towerUnit, int eid, Target target)
    {
        var own = world.GetComponent<Position>(eid);
        // Without a position for both the unit and its target, neither distance can be measured,
        // so the unit keeps its mode.
        if (own?.value == null || target.lastPosition == null)
        {
            return 0;
        }

        // Needed because the list is shared between units; enemies left from the previous one
        // would count as neighbours here.
        others.Clear();
        var opposite = towerUnit.cArmies?.oppositeArmy ?? world.GetComponent<Armies>(eid)?.oppositeArmy;
        // Without an opposing army or target kinds the list stays empty, and the target counts as
        // standing alone.
        if (opposite != null && lhs.typesOfTargets != null)
        {
            foreach (var unit in opposite.RoadUnits)
            {
                // Leaves out the target itself, invisible units, units without a position or type,
                // units on another floor than the attacker, and types that the live mode cannot
                // hit. The live mode's target kinds are used for both directions of the choice.
                if (unit.invisible || unit.eId == target.eId || unit.cPosition is not { value: not null } position || position.floor != own.floor
                    || unit.cTypeOfUnit == null || !Matches(unit.cTypeOfUnit.type, lhs.typesOfTargets.targets))
                {
                    continue;
                }

                others.Add(unit.eId, position);
            }
        }

        var centre = target.lastPosition;
        // The range test prefers the target's current position and falls back to the last known
        // one, while neighbours are counted around the last known position.
        var targetPoint = target.cPosition?.value ?? target.lastPosition;
        // Required for both directions, so a unit does not switch to a mode whose range misses the
        // target. A mode without a range never qualifies.
        var inOtherRange = rhs.range != null && PositionUtilities.InRange(own.value, targetPoint, rhs.range.range);
        // Live mode hits several. With a radius of 2 and no other matching enemy within 2 of the
        // target, a single-target mode that reaches the target is chosen.
        if ((lhs.traits & (AttackTypeTraits.MultipleTargets | AttackTypeTraits.Area)) != 0)
        {
            PositionUtilities.SelectEntitiesWithinRadius(world, centre, others, lhs.radius, near);
            if (near.Count == 0 && (rhs.traits & AttackTypeTraits.OneTarget) != 0 && inOtherRange)
            {
                return 1;
            }
        }

        if ((lhs.traits & AttackTypeTraits.OneTarget) != 0)
        {
            // Measures with the other mode's radius, since that is the area it would cover. The
            // same radius thus decides both directions: with one enemy inside it the unit goes to
            // the area mode, and the first test, now finding near.Count at 1, does not send it
            // back.
            PositionUtilities.SelectEntitiesWithinRadius(world, centre, others, rhs.radius, near);
            if (near.Count > 0 && (rhs.traits & (AttackTypeTraits.MultipleTargets | AttackTypeTraits.Area)) != 0 && inOtherRange)
            {
                return 1;
            }
        }

        return 0;
    }

    /// <summary>
    /// One shared bit is enough, as a list entry may combine several types: an entry of 6 matches a
    /// type of 4, since 6 &amp; 4 is 4. An empty list matches nothing.
    /// </summary>
    private static bool Matches(TypesOfUnits.Type type, List<TypesOfUnits.Type> targets)
    {
        for (var i = 0; i < targets.Count; i++)
        {
            if ((targets[i] & type) != 0)
            {
                return true;
            }
        }

        return false;
    }
}

/// <summary>
/// Exchanges a unit's live attack components with its stored ones: the values of parameters, range, target kinds and
/// recharge trade places (the unit keeps its own objects), and the attack kind on the unit is replaced by the stored one.
/// </summary>
public sealed class AttackModeSwitchSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<SecondaryAttackMode, SwitchAttackMode> switching;
    /// <summary>
    /// The store's previous contents during one unit's switch. The swap methods take entries out of
    /// it and put the unit's former values into the emptied store.
    /// </summary>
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
            // Entries not taken by an earlier unit's switch may remain, and Add throws on a key
            // that is already present.
            oldStorage.Clear();
            foreach (var entry in store.components)
            {
                oldStorage.Add(entry.Key, entry.Value);
            }

            // The store is rebuilt from what the unit gives up. If it held Range and
            // LongRangeAttackOnRegion while the unit had CloseAttackOnOneTarget, it ends with
            // Range and CloseAttackOnOneTarget; without the clearing, the region attack would stay
            // listed too.
            store.components.Clear();
            SwapComponents<AttackParameters>(eid, store, SwapAttackParameters);
            SwapComponents<Range>(eid, store, SwapRange);
            SwapComponents<TypesOfTargets>(eid, store, SwapTypesOfTargets);
            SwapComponents<Recharge>(eid, store, SwapRecharge);
            SwapAttackTypes(eid, store);
            var mode = world.EnsureComponent<AttackMode>(eid);
            // A newly added AttackMode starts as Primary, so the first switch gives Secondary and
            // the second returns to Primary.
            mode.attackModeType = mode.attackModeType == AttackModeType.Primary ? AttackModeType.Secondary : AttackModeType.Primary;
            // Removing the marker ends the request; left in place, it would swap the modes back on
            // the next run.
            world.RemoveComponent<SwitchAttackMode>(eid);
        }
    }

    /// <summary>
    /// Trades values only when both the unit and oldStorage hold a T. The stored object then
    /// returns to the store carrying the unit's former values, while the unit's object keeps its
    /// identity for code that refers to it.
    /// </summary>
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

    /// <summary>
    /// Current values travel along with the origin ones, so changes made while a mode was live stay
    /// with that mode. A field left out here would remain with the unit in both modes.
    /// </summary>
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

    /// <summary>
    /// Exchanges the contents in place, so both list objects survive. With a = [X, Y] and b = [Z],
    /// count is 2, a grows to [X, Y, Z], b becomes [X, Y], and removing the first 2 leaves a = [Z].
    /// </summary>
    private static void SwapTypesOfTargets(TypesOfTargets a, TypesOfTargets b)
    {
        // Must be read before AddRange, as it marks where a's own entries end.
        var count = a.targets.Count;
        a.targets.AddRange(b.targets);
        b.targets.Clear();
        b.targets.AddRange(a.targets.GetRange(0, count));
        a.targets.RemoveRange(0, count);
    }

    /// <summary>
    /// Recharge progress belongs to the mode: live 0.4 of 2 and stored 0 of 5 become live 0 of 5
    /// and stored 0.4 of 2.
    /// </summary>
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
            // A miss sets stored to null, so null after the loop means that the store had no kind.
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

        // Taking must come before applying. When both modes use the same kind with different
        // values, removing afterwards would strip the component just added.
        newStorage.components[live.GetType()] = TakeCurrentAttackType(eid, live);
        ApplyCurrentAttackType(stored, eid);
    }

    /// <summary>
    /// Copies the values into a new object before removing the component, so the store owns an
    /// object that is no longer tied to the unit. Each kind needs its own case because
    /// RemoveComponent takes the type as a generic argument.
    /// </summary>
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

    /// <summary>
    /// Copies the stored values into the component that the world adds; the stored object itself is
    /// not attached to the unit. The cases cover the nine types in AttackKinds.Order, from which
    /// the argument is drawn.
    /// </summary>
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
