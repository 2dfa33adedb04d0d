/*
 * Decides which missiles strike, whom they strike and what becomes of them afterwards. The four
 * attack systems, for piercing, ray, single and area missiles, choose victims, write them to
 * Attacking and put Hit on the missile; an area with a delay timer stores its units in DelayHit
 * instead. IncreaseDamageEveryHitSystem and ProvocationMissileSystem need that Hit, so they have
 * work only once a missile is marked. The last three systems start from AfterHit and destroy the
 * missile, turn it back or start its next recharge. The systems do not call one another: they pass
 * state through components.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Types;
using Position = Halvorn.Components.Position;

namespace Halvorn.Keldmark.Battle;

/// <summary>Filling a missile's strike list.</summary>
public static class StrikeLists
{
    /// <summary>
    /// Ensures <see cref="Attacking"/> on the missile, empties it and lists the victims with their points; a strike on
    /// <paramref name="enemies"/> holds at most <see cref="ArmyUtilities.MostPositionedUnits"/> victims.
    /// </summary>
    public static Attacking Fill(BattleWorld world, int missile, PositionedUnitCollection victims, Army enemies)
    {
        var attacking = world.EnsureComponent<Attacking>(missile);
        // The component may be left from an earlier strike of the same missile; without the
        // clearing, its old victims would be struck again.
        attacking.targetsEid.Clear();
        attacking.targetsPosition.Clear();
        attacking.Reserve(victims.Count, ArmyUtilities.MostPositionedUnits(enemies));
        for (var i = 0; i < victims.Count; i++)
        {
            var victim = victims[i];
            attacking.targetsEid.Add(victim.Id);
            // A victim without a point is still listed by id but gets no entry in targetsPosition,
            // so a reader must not expect a point for each id. The indexer overwrites, so an id
            // met twice keeps its last point.
            if (victim.Position.value is { } point)
            {
                attacking.targetsPosition[victim.Id] = point;
            }
        }

        return attacking;
    }
}

/// <summary>A permanent (piercing) missile strikes, once each, the enemies it passes.</summary>
public sealed class PermanentMissileAttackSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    /// <summary>
    /// Leaving out Hit keeps a missile whose strike is still pending from being examined again,
    /// which would refill its Attacking list too early.
    /// </summary>
    private readonly EcsFilter<Missile, PermanentMissile, TypesOfTargets>.Exclude<Hit> missiles;
    /// <summary>
    /// Scratch collections shared by all missiles of a run. Nothing here clears them: the selection
    /// helpers are relied on to refill them, so their content holds only until the next selection
    /// and must be copied to be kept.
    /// </summary>
    private readonly PositionedUnitCollection candidates = new();
    private readonly PositionedUnitCollection square = new();
    private readonly PositionedUnitCollection victims = new();

    public PermanentMissileAttackSystem(BattleWorld world)
    {
        this.world = world;
        missiles = world.GetFilter<EcsFilter<Missile, PermanentMissile, TypesOfTargets>.Exclude<Hit>>();
    }

    public void Run()
    {
        for (var i = 0; i < missiles.GetEntitiesCount(); i++)
        {
            var missile = missiles.Get1(i);
            var permanent = missiles.Get2(i);
            var targets = missiles.Get3(i).targets;
            // Without an enemy army or a point there is nothing to select; the missile is only
            // passed over and is looked at again in the next run.
            if (missile.enemyArmy == null || missile.cPosition is not { value: { } point } position)
            {
                continue;
            }

            var entity = missiles.GetEntity(i);
            // The list is taken once and stays in the component for the whole flight, since it
            // must remember victims from one run to the next.
            permanent.injured ??= permanent.TakeInjuredList();

            // A piercing missile may strike every unit of the army once: its list has room for them from its first pass.
            var room = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)ArmyUtilities.MostPositionedUnits(missile.enemyArmy));
            // Capacity is only ever raised here. With at most 20 units the room is 32, so adding
            // up to 20 ids later does not make the list grow.
            if (permanent.injured.Capacity < room)
            {
                permanent.injured.Capacity = room;
            }

            // Units already in the injured list are left out of the candidates; this is what keeps
            // a unit from being struck twice by the same missile.
            ArmyUtilities.GetAllPositionedUnits(missile.enemyArmy, position.floor, permanent.injured, false, candidates);
            // Contact is a separate gate with its own distance, and its results are then
            // overwritten by the real selection. With triggerDistance 1 and xOffset 3, a unit 2
            // away does not set the missile off, but once another is within 1, both are struck.
            if (world.GetComponent<TriggerOnContact>(entity) is { } trigger)
            {
                PositionUtilities.SelectEntitiesInSquare(point, candidates, trigger.triggerDistance, permanent.ignoreY, square);
                TypesOfUnits.FindEntitiesByType(square, targets, world, victims);
                if (victims.Count == 0)
                {
                    continue;
                }
            }

            PositionUtilities.SelectEntitiesInSquare(point, candidates, permanent.xOffset, permanent.ignoreY, square);
            TypesOfUnits.FindEntitiesByType(square, targets, world, victims);
            // An empty pass adds no Hit, so the missile stays in the filter and keeps searching as
            // it flies.
            if (victims.Count == 0)
            {
                continue;
            }

            world.AddComponent<Hit>(entity);
            StrikeLists.Fill(world, entity, victims, missile.enemyArmy);
            // Only the units that were struck are remembered; units in the square of other kinds
            // are not recorded as injured.
            for (var v = 0; v < victims.Count; v++)
            {
                permanent.injured.Add(victims[v].Id);
            }
        }
    }
}

/// <summary>A ray strikes its target at once and then every recharge while the target stays valid and its duration lasts.</summary>
public sealed class RayMissileAttackSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<Missile, RayMissile>.Exclude<Hit> rays;

    public RayMissileAttackSystem(BattleWorld world)
    {
        this.world = world;
        rays = world.GetFilter<EcsFilter<Missile, RayMissile>.Exclude<Hit>>();
    }

    public void Run()
    {
        for (var i = 0; i < rays.GetEntitiesCount(); i++)
        {
            var entity = rays.GetEntity(i);
            var missile = rays.Get1(i);
            var ray = rays.Get2(i);
            // A duration of 0 or less creates no timer, and such a ray ends only when its target
            // fails CheckTarget. The timer's id goes into RelatedEntities to tie it to the
            // missile.
            if (ray.duration > 0 && ray.durationTimer == null)
            {
                ray.durationTimer = world.CreateBattleTimer(ray.duration, -1);
                world.EnsureComponent<RelatedEntities>(entity).eIds.Add(ray.durationTimer.eId);
            }

            // The end is tested before the strike, so a ray whose time has run out does not strike
            // once more. A target that changed floor counts as lost, just like a dead one. The
            // parent is told only if it still exists.
            if ((ray.durationTimer != null && ray.durationTimer.timeLeft <= 0) || !CheckTarget(missile.cTarget, ray))
            {
                world.EnsureComponent<Destroy>(entity);
                if (world.IsEntityExists(missile.parentEid))
                {
                    world.EnsureComponent<RayAttackFinished>(missile.parentEid);
                }

                continue;
            }

            var related = world.EnsureComponent<RelatedEntities>(entity);
            if (ray.rechargeTimer == null)
            {
                // The timer starts at 0, so the check for time left below lets the first strike
                // through in this same run. The Contains test keeps the timer's id from being
                // listed twice.
                ray.rechargeTimer = world.CreateBattleTimer(0, entity);
                if (!related.eIds.Contains(ray.rechargeTimer.eId))
                {
                    related.eIds.Add(ray.rechargeTimer.eId);
                }
            }

            if (ray.rechargeTimer.timeLeft > 0)
            {
                continue;
            }

            // The recharge is added to what is left rather than assigned, so lateness is carried
            // over: at -0.1 with a rechargeTime of 0.5 the next wait is 0.4, and the rate of
            // strikes does not drift.
            ray.rechargeTimer.timeLeft += ray.rechargeTime;
            world.AddComponent<Hit>(entity);
            var attacking = world.EnsureComponent<Attacking>(entity);
            attacking.targetsEid.Clear();
            attacking.targetsPosition.Clear();
            // CheckTarget has just returned true, which rules out a null target; its point may
            // still be missing, and then only the id is listed.
            var target = missile.cTarget!;
            attacking.targetsEid.Add(target.eId);
            if (target.cPosition?.value is { } point)
            {
                attacking.targetsPosition[target.eId] = point;
            }
        }
    }

    /// <summary>The ray's target still exists on the ray's floor and is neither dead nor being removed.</summary>
    public bool CheckTarget(Target? cTarget, RayMissile cRay) =>
        cTarget != null && world.IsEntityExists(cTarget.eId) && cTarget.cPosition is { } position && position.floor == cRay.floorNumber
        && !world.HasComponent<Dead>(cTarget.eId) && !world.HasComponent<AlternativeDead>(cTarget.eId) && !world.HasComponent<Destroy>(cTarget.eId);
}

/// <summary>An arrived single missile strikes its target, or ends when the target is gone.</summary>
public sealed class SingleMissileCheckAttackSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    /// <summary>
    /// Being without Moving is what counts as arrived. Attacking is excluded so that a missile that
    /// has struck is not handled again; FlyBack removes Attacking, which lets a returning missile
    /// match here once it stops.
    /// </summary>
    private readonly EcsFilter<Missile, SingleMissile, ViewMissile>.Exclude<Moving, Attacking> arrived;

    public SingleMissileCheckAttackSystem(BattleWorld world)
    {
        this.world = world;
        arrived = world.GetFilter<EcsFilter<Missile, SingleMissile, ViewMissile>.Exclude<Moving, Attacking>>();
    }

    public void Run()
    {
        for (var i = 0; i < arrived.GetEntitiesCount(); i++)
        {
            var entity = arrived.GetEntity(i);
            var missile = arrived.Get1(i);
            var target = missile.cTarget;
            // Only existence is asked for: unlike the ray, an arrived missile also strikes a
            // target that already carries Dead.
            if (target != null && world.IsEntityExists(target.eId))
            {
                world.AddComponent<Hit>(entity);
                var attacking = world.AddComponent<Attacking>(entity);
                attacking.targetsEid.Add(target.eId);
                // The target's last recorded point wins over its current one, and (0, 0) stands in
                // when both are missing, so this strike has a point in every case.
                var last = target.lastPosition ?? target.cPosition?.value ?? new Float2(0, 0);
                attacking.targetsPosition[target.eId] = last;
                continue;
            }

            // No Attacking is added on this path, so MissileAfterHitSystem will not match the
            // missile; it has to be ended, and its launcher's view told of the return, right here.
            world.EnsureComponent<Destroy>(entity);
            var launcherView = arrived.Get3(i).unitViewEid;
            if (missile.returnable && world.IsEntityExists(launcherView))
            {
                world.EnsureComponent<ViewReturnMissile>(launcherView);
            }
        }
    }
}

/// <summary>An arrived area missile strikes the enemies of its target kinds around its landing point (again at every recharge when temporary).</summary>
public sealed class RegionMissileAttackSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<Missile, RegionMissile, TypesOfTargets>.Exclude<Moving, Hit> missiles;
    private readonly PositionedUnitCollection candidates = new();
    private readonly PositionedUnitCollection area = new();
    private readonly PositionedUnitCollection victims = new();

    public RegionMissileAttackSystem(BattleWorld world)
    {
        this.world = world;
        missiles = world.GetFilter<EcsFilter<Missile, RegionMissile, TypesOfTargets>.Exclude<Moving, Hit>>();
    }

    public void Run()
    {
        for (var i = 0; i < missiles.GetEntitiesCount(); i++)
        {
            var entity = missiles.GetEntity(i);
            var missile = missiles.Get1(i);
            var region = missiles.Get2(i);
            // A missile is passed over while its recharge forbids a shot, while units chosen
            // earlier wait in DelayHit, or when it has no enemy army or point. A null cRecharge
            // means that no recharge holds the area back.
            if ((region.cRecharge != null && !region.cRecharge.canShot) || world.HasComponent<DelayHit>(entity)
                || missile.enemyArmy == null || world.GetComponent<Position>(entity) is not { value: { } own } position)
            {
                continue;
            }

            // Null is passed where the piercing missile gives its injured list, so an area may
            // strike the same unit again at a later recharge.
            ArmyUtilities.GetAllPositionedUnits(missile.enemyArmy, position.floor, null, false, candidates);
            // The target's present point is the centre when there is one; an eId of -1 means no
            // target, and the missile's own point is used.
            var centre = missile.cTarget is { eId: not -1, cPosition.value: { } targetPoint } ? targetPoint : own;

            // An area that waits for contact strikes only once a unit of its target kinds is within its reach.
            if (world.GetComponent<TriggerOnContact>(entity) is { } trigger)
            {
                PositionUtilities.SelectEntitiesInSquare(centre, candidates, trigger.triggerDistance, true, area);
                TypesOfUnits.FindEntitiesByType(area, missiles.Get3(i).targets, world, victims);
                if (victims.Count == 0)
                {
                    continue;
                }
            }

            // The first shape that applies wins: a non-zero radius, then a rectangle if yOffset is
            // set, then a reach along x alone. Only null skips the rectangle, so a yOffset of 0
            // still selects one.
            if (region.radius != 0)
            {
                PositionUtilities.SelectEntitiesWithinRadius(world, centre, candidates, region.radius, area);
            }
            else if (region.yOffset is { } yOffset)
            {
                PositionUtilities.SelectEntitiesInRect(centre, candidates, region.xOffset, yOffset, area);
            }
            else
            {
                PositionUtilities.SelectEntitiesInFieldByX(centre, candidates, region.xOffset, area);
            }

            // The units are copied because area is overwritten for the next missile. They are not
            // yet filtered by kind, so the target kinds are stored beside them.
            if (region.delayTimer != null)
            {
                var delay = world.AddComponent<DelayHit>(entity);
                delay.delayTimer = region.delayTimer;
                var kept = delay.TakeUnitList();
                for (var a = 0; a < area.Count; a++)
                {
                    kept.Add(area[a]);
                }

                delay.units = kept;
                delay.targets = missiles.Get3(i).targets;
                continue;
            }

            // Hit is added before the victims are known and stays even if there are none, so an
            // area that reaches nobody still counts as having struck.
            world.AddComponent<Hit>(entity);
            TypesOfUnits.FindEntitiesByType(area, missiles.Get3(i).targets, world, victims);
            StrikeLists.Fill(world, entity, victims, missile.enemyArmy);
        }
    }
}

/// <summary>A missile's power grows by its factor times its base power at every strike, before the strike lands.</summary>
public sealed class IncreaseDamageEveryHitSystem : IEcsRunSystem
{
    private readonly EcsFilter<Missile, AttackParameters, IncreaseDamageEveryHit, Hit> missiles;

    public IncreaseDamageEveryHitSystem(BattleWorld world)
    {
        missiles = world.GetFilter<EcsFilter<Missile, AttackParameters, IncreaseDamageEveryHit, Hit>>();
    }

    public void Run()
    {
        for (var i = 0; i < missiles.GetEntitiesCount(); i++)
        {
            var attack = missiles.Get2(i);
            var increase = missiles.Get3(i);
            // Growth is linear, because the power is worked out from originPower and not from the
            // last value: with powerFactor 0.2, originPower 100 and currentFactor starting at 0,
            // the strikes carry 120, 140, 160.
            increase.currentFactor += increase.powerFactor;
            attack.currentPower = (increase.currentFactor + 1) * attack.originPower;
        }
    }
}

/// <summary>A missile's power changes by its factor times its base power every interval, never below 0.</summary>
public sealed class IncreaseDamageOverTimeSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<Missile, AttackParameters, IncreaseDamageOverTime> missiles;

    public IncreaseDamageOverTimeSystem(BattleWorld world)
    {
        this.world = world;
        missiles = world.GetFilter<EcsFilter<Missile, AttackParameters, IncreaseDamageOverTime>>();
    }

    public void Run()
    {
        for (var i = 0; i < missiles.GetEntitiesCount(); i++)
        {
            var increase = missiles.Get3(i);
            // The timer begins with a full interval, so a new missile keeps its power until the
            // first interval has passed.
            if (increase.timer == null)
            {
                increase.timer = world.CreateBattleTimer(increase.interval, -1);
                world.EnsureComponent<RelatedEntities>(missiles.GetEntity(i)).eIds.Add(increase.timer.eId);
            }

            // The test is strict: a timer at exactly 0 still waits.
            if (!(increase.timer.timeLeft < 0))
            {
                continue;
            }

            var attack = missiles.Get2(i);
            // One step is taken per run and the overshoot is kept: at -2.5 with an interval of 1
            // the timer goes to -1.5, so the next run steps again until it has caught up.
            increase.timer.timeLeft += increase.interval;
            increase.currentFactor += increase.powerFactor;
            // With originPower 100 and powerFactor -0.4 the power goes 60, 20, 0. Only the power
            // is held at 0; currentFactor goes on falling.
            attack.currentPower = Math.Max((increase.currentFactor + 1) * attack.originPower, 0);
        }
    }
}

/// <summary>Every unit a provocation missile strikes turns on the provoking unit.</summary>
public sealed class ProvocationMissileSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<Missile, ProvocationMissile, Attacking, Hit> missiles;

    public ProvocationMissileSystem(BattleWorld world)
    {
        this.world = world;
        missiles = world.GetFilter<EcsFilter<Missile, ProvocationMissile, Attacking, Hit>>();
    }

    public void Run()
    {
        for (var i = 0; i < missiles.GetEntitiesCount(); i++)
        {
            var entity = missiles.GetEntity(i);
            var provocation = missiles.Get2(i);
            var provoker = provocation.targetEid;
            // A provoker that is gone or dying ends the missile before any struck unit is turned
            // towards it.
            if (!world.IsEntityExists(provoker) || world.HasComponent<Dead>(provoker) || world.HasComponent<Destroy>(provoker))
            {
                world.EnsureComponent<Destroy>(entity);
                continue;
            }

            var provokerPosition = world.GetComponent<Position>(provoker);
            // The missile is moved onto the provoker by copying the coordinates, so the two never
            // share one point object and later moves of one do not drag the other.
            if (missiles.Get1(i).cPosition is { } own && provokerPosition?.value is { } point)
            {
                own.value ??= new Float2(0, 0);
                own.value.x = point.x;
                own.value.y = point.y;
            }

            var struck = missiles.Get3(i).targetsEid;
            for (var t = 0; t < struck.Count; t++)
            {
                var unit = struck[t];
                if (!world.IsEntityExists(unit))
                {
                    continue;
                }

                var target = world.EnsureComponent<Target>(unit);
                // A unit already aimed at the provoker is left alone, so that its running attack
                // is not broken off.
                if (target.eId == provoker)
                {
                    continue;
                }

                // An attack on the former target is dropped and the unit set walking, since the
                // provoker may be out of its reach.
                if (world.HasComponent<Attacking>(unit))
                {
                    world.RemoveComponent<Attacking>(unit);
                    world.EnsureComponent<Moving>(unit);
                }

                target.Set(provoker, provokerPosition);
            }
        }
    }
}

/// <summary>A missile that struck ends, or flies back once when it is returnable.</summary>
public sealed class MissileAfterHitSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    /// <summary>
    /// Piercing missiles are left out because they fly on after a strike.
    /// </summary>
    private readonly EcsFilter<Missile, Attacking, AfterHit, ViewMissile>.Exclude<IgnoreAfterHitDestruction, PermanentMissile> struck;

    public MissileAfterHitSystem(BattleWorld world)
    {
        this.world = world;
        struck = world.GetFilter<EcsFilter<Missile, Attacking, AfterHit, ViewMissile>.Exclude<IgnoreAfterHitDestruction, PermanentMissile>>();
    }

    public void Run()
    {
        for (var i = 0; i < struck.GetEntitiesCount(); i++)
        {
            var entity = struck.GetEntity(i);
            var missile = struck.Get1(i);
            // A missile that is not returnable ends at its first strike. A returnable one goes to
            // FlyBack the first time; with flyback set it ends here, and its launcher's view is
            // told.
            if (!missile.returnable || missile.flyback)
            {
                world.EnsureComponent<Destroy>(entity);
                var launcherView = struck.Get4(i).unitViewEid;
                if (missile.returnable && world.IsEntityExists(launcherView))
                {
                    world.EnsureComponent<ViewReturnMissile>(launcherView);
                }

                continue;
            }

            FlyBack(entity, missile);
        }
    }

    private void FlyBack(int entity, Missile missile)
    {
        // The missile's own pooled points are turned round in place, so a return allocates nothing.
        missile.flyback = true;
        // All coordinates are read into locals first, because the start point is overwritten below
        // and the aim still needs its old values. A missing current point falls back to the start,
        // which gives a return of zero length.
        var startX = missile.startPosition?.x ?? 0;
        var startY = missile.startPosition?.y ?? 0;
        var currentX = missile.cPosition?.value?.x ?? startX;
        var currentY = missile.cPosition?.value?.y ?? startY;
        if (missile.cTarget is { } target)
        {
            // The struck unit is let go: with no id and no linked position, the return aims only
            // at lastPosition, the old start.
            target.eId = -1;
            target.cPosition = null;
            var aim = target.lastPosition ??= Float2Pool.Take(0, 0);
            aim.x = startX;
            aim.y = startY;
        }

        var start = missile.startPosition ??= Float2Pool.Take(0, 0);
        start.x = currentX;
        start.y = currentY;
        var last = missile.lastPosition ??= Float2Pool.Take(0, 0);
        last.x = currentX;
        last.y = currentY;
        // Signed distances for the way back: started at (2, 0) and struck at (10, 3), they are -8
        // and -3.
        missile.startDistanceXToTarget = startX - currentX;
        missile.startDistanceYToTarget = startY - currentY;
        // Dropping Attacking and AfterHit takes the missile out of this system's filter, so the
        // same strike is not handled twice.
        world.RemoveComponent<Attacking>(entity);
        world.RemoveComponent<AfterHit>(entity);
        world.RemoveComponent<Stopped>(entity);
        world.EnsureComponent<Moving>(entity);
    }
}

/// <summary>A temporary area that struck waits for its next recharge; its later strikes carry (1 + factor) times its power.</summary>
public sealed class TemporaryMissileAfterHitSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<AttackParameters, Recharge, AfterHit, TemporaryMissile>.Exclude<TriggerOnContact> struck;

    public TemporaryMissileAfterHitSystem(BattleWorld world)
    {
        this.world = world;

        // An area that waits for contact ends with its strike (the next system) instead of waiting for its next one.
        struck = world.GetFilter<EcsFilter<AttackParameters, Recharge, AfterHit, TemporaryMissile>.Exclude<TriggerOnContact>>();
    }

    public void Run()
    {
        for (var i = 0; i < struck.GetEntitiesCount(); i++)
        {
            var recharge = struck.Get2(i);
            // AfterHit is left on while no shot is allowed, so the missile is met again in a later
            // run.
            if (!recharge.canShot)
            {
                continue;
            }

            var entity = struck.GetEntity(i);
            world.RemoveComponent<AfterHit>(entity);
            recharge.timer ??= world.CreateBattleTimer(0, -1);
            // While the delay runs, AfterHit is already used up but canShot stays true: neither
            // the power change nor the recharge starts with this strike.
            if (recharge.delayTimer != null && recharge.delayTimer.timeLeft > 0)
            {
                continue;
            }

            var temporary = struck.Get4(i);
            // The flag makes the change happen once: with powerFactor -0.5 a power of 100 becomes
            // 50 and stays so, instead of halving at each strike.
            if (!temporary.firstHitPassed)
            {
                temporary.firstHitPassed = true;
                var attack = struck.Get1(i);
                // Both powers are scaled because the increase systems rebuild currentPower from
                // originPower and would otherwise undo the change.
                attack.originPower *= temporary.powerFactor + 1;
                attack.currentPower *= temporary.powerFactor + 1;
            }

            // Closing canShot is what stops RegionMissileAttackSystem from striking again at once,
            // where its region shares this recharge.
            recharge.canShot = false;
            recharge.timer.timeLeft = recharge.currentRechargeTime;
        }
    }
}

/// <summary>A missile that waits for contact ends after its first strike.</summary>
public sealed class TriggerOnContactAfterHitSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    /// <summary>
    /// This also ends piercing missiles with a contact trigger, which MissileAfterHitSystem leaves
    /// out.
    /// </summary>
    private readonly EcsFilter<TriggerOnContact, AfterHit>.Exclude<Destroy> struck;

    public TriggerOnContactAfterHitSystem(BattleWorld world)
    {
        this.world = world;
        struck = world.GetFilter<EcsFilter<TriggerOnContact, AfterHit>.Exclude<Destroy>>();
    }

    public void Run()
    {
        for (var i = 0; i < struck.GetEntitiesCount(); i++)
        {
            world.AddComponent<Destroy>(struck.GetEntity(i));
        }
    }
}
