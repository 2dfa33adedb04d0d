/*
 * Run takes area missiles that no longer move and carry no Hit, and passes over those that are
 * recharging or already have a delayed hit pending. It picks a centre, applies the contact check
 * if the missile has one, and collects the units in the area by one of three shapes. The result
 * either goes into a DelayHit for later or is filtered by target kind and handed to
 * StrikeLists.Fill. The three unit collections are shared by all missiles and overwritten as the
 * steps go on.
 */
using System.Runtime.CompilerServices;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Damage;
using Halvorn.Keldmark.Battle.Spatial;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Strikes;

/// <summary>An arrived area missile strikes the enemies of its target kinds around its landing point (again at every recharge when temporary).</summary>
public sealed class RegionMissileAttackSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsPool<Target> targetPool;
    private readonly EcsPool<Recharge> recharges;
    private readonly EcsFilter<Missile, RegionMissile, TypesOfTargets>.Exclude<Moving, Hit> missiles;
    private readonly PositionedUnitCollection candidates = new(BattleScratch.Units);
    private readonly PositionedUnitCollection area = new(BattleScratch.Units);
    private readonly PositionedUnitCollection victims = new(BattleScratch.Units);

    public RegionMissileAttackSystem(BattleWorld world)
    {
        this.world = world;
        targetPool = world.GetPool<Target>();
        recharges = world.GetPool<Recharge>();

        missiles = world.GetFilter<EcsFilter<Missile, RegionMissile, TypesOfTargets>.Exclude<Moving, Hit>>();
    }

    public void Run()
    {
        for (var i = 0; i < missiles.GetEntitiesCount(); i++)
        {
            var entity = missiles.GetEntity(i);
            var missile = missiles.Get1(i);
            var region = missiles.Get2(i);
            // A missile whose rechargeEid has no Recharge is not held back. DelayHit is tested
            // here because the filter doesn't exclude it, and without the test a waiting missile
            // would collect its units again.
            if ((recharges.Has(region.rechargeEid) && !recharges.Get(region.rechargeEid).canShot) || world.HasComponent<DelayHit>(entity)
                || missile.enemyArmy == null || world.GetComponent<Position>(entity) is not { value: { } own } position)
            {
                continue;
            }

            ref var target = ref Target.Of(targetPool, missile.targetOwner);
            // The area is centred on the target's current point if there is one, and otherwise on
            // the missile's own point.
            var centre = !Unsafe.IsNullRef(ref target) && target.eId != -1 && target.PositionIn(world)?.value is { } targetPoint ? targetPoint : own;

            // An area that waits for contact strikes only once a unit of its target kinds is within its reach; until
            // then only the units inside that reach are looked at.
            if (world.GetComponent<TriggerOnContact>(entity) is { } trigger)
            {
                ArmyUtilities.GetPositionedUnitsInSquare(world, missile.enemyArmy, position.floor, null, centre, trigger.triggerDistance, true, area);
                TypesOfUnits.FindEntitiesByType(area, missiles.Get3(i).targets, world, victims);
                if (victims.Count == 0)
                {
                    continue;
                }
            }

            // A radius other than 0 wins over the offsets. Without one, a yOffset gives a
            // rectangle, and a missing yOffset a field bounded by xOffset alone.
            if (region.radius != 0)
            {
                PositionUtilities.SelectArmyWithinRadius(world, missile.enemyArmy, position.floor, centre, region.radius, area);
            }
            else if (region.yOffset is { } yOffset)
            {
                ArmyUtilities.GetAllPositionedUnits(world, missile.enemyArmy, position.floor, null, false, candidates);
                PositionUtilities.SelectEntitiesInRect(centre, candidates, region.xOffset, yOffset, area);
            }
            else
            {
                ArmyUtilities.GetAllPositionedUnits(world, missile.enemyArmy, position.floor, null, false, candidates);
                PositionUtilities.SelectEntitiesInFieldByX(centre, candidates, region.xOffset, area);
            }

            if (region.delayTimer != null)
            {
                // The units are fixed now, before the delay, and are not yet filtered by kind; the
                // target kinds are stored beside them for that. They are copied because area is
                // refilled for the next missile.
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

            // Hit is added before the victims are known, so a missile without a contact check
            // counts as having struck even when its area is empty.
            world.AddComponent<Hit>(entity);
            TypesOfUnits.FindEntitiesByType(area, missiles.Get3(i).targets, world, victims);
            StrikeLists.Fill(world, entity, victims, missile.enemyArmy);
        }
    }
}
