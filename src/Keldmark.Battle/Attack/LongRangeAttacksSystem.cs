/*
 * Turns shots into missile requests for three attack kinds, one loop in Run for each. Each loop
 * has MissileAttacks.CreateMissile build the request, then adds the components that decide how the
 * missile strikes: single or permanent, region, or region with a lifetime. Those additions go on
 * the request's own entity, while the settings come from the shooter. The shooter's Shot is
 * removed last in each loop, which ends that attack.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Keldmark.Battle.Units.Stats;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Attack;

/// <summary>One-target, area and temporary-area missiles.</summary>
public sealed class LongRangeAttacksSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsPool<Recharge> recharges;
    private readonly IBattleConfiguration configuration;
    /// <summary>
    /// Asked once for each area shot, with the shooter's id; the temporary areas don't consult it.
    /// </summary>
    private readonly Func<int, bool> shootsSkillAreas;
    private readonly EcsFilter<Shot, AttackParameters, Position, LongRangeAttackOnOneTarget>.Exclude<AttackAnimation> single;
    private readonly EcsFilter<Shot, AttackParameters, Position, LongRangeAttackOnRegion>.Exclude<AttackAnimation> region;
    private readonly EcsFilter<Shot, AttackParameters, Position, TemporaryLongRangeAttackOnRegion>.Exclude<AttackAnimation> temporary;
    private readonly EcsPool<AttackParameters> attacks;

    /// <param name="world">The battle's world.</param>
    /// <param name="configuration">The battle's configuration.</param>
    /// <param name="shootsSkillAreas">
    /// Whether the area shots of a shooter are its active skill's missiles (counted among the skills' damage): the
    /// skills that turn a unit's shots into areas are known where the battle's systems are put together, not here.
    /// </param>
    public LongRangeAttacksSystem(BattleWorld world, IBattleConfiguration configuration, Func<int, bool> shootsSkillAreas)
    {
        this.world = world;
        recharges = world.GetPool<Recharge>();
        this.configuration = configuration;
        this.shootsSkillAreas = shootsSkillAreas;
        single = world.GetFilter<EcsFilter<Shot, AttackParameters, Position, LongRangeAttackOnOneTarget>.Exclude<AttackAnimation>>();
        region = world.GetFilter<EcsFilter<Shot, AttackParameters, Position, LongRangeAttackOnRegion>.Exclude<AttackAnimation>>();
        temporary = world.GetFilter<EcsFilter<Shot, AttackParameters, Position, TemporaryLongRangeAttackOnRegion>.Exclude<AttackAnimation>>();
        attacks = world.GetPool<AttackParameters>();
    }

    public void Run()
    {
        for (var i = 0; i < single.GetEntitiesCount(); i++)
        {
            var eId = single.GetEntity(i);
            var kind = single.Get4(i);
            // Default options leave all fixed-aim choices off, so the missile is not forced to a
            // bare point.
            var request = MissileAttacks.CreateMissile(world, configuration, single.Get1(i), attacks, single.Get3(i).value!, eId, default);
            request.returnable = kind.returnable;
            request.masterEid = eId;
            if (kind.continuousDamage)
            {
                // A piercing missile gets its own list of the injured, and the attack's radius
                // becomes its xOffset. It gets no SingleMissile, which marks the other branch.
                var permanent = world.AddComponent<PermanentMissile>(request.eId);
                permanent.xOffset = kind.radius;
                permanent.injured = permanent.TakeInjuredList();
                permanent.ignoreY = kind.ignoreY;
                var targets = world.EnsureComponent<TypesOfTargets>(request.eId).targets;
                // Emptied first because the ensured component may already hold kinds; afterwards
                // the list contains exactly the attack's own targets.
                targets.Clear();
                targets.Add(kind.targets);
            }
            else
            {
                world.AddComponent<SingleMissile>(request.eId);
            }

            world.RemoveComponent<Shot>(eId);
        }

        for (var i = 0; i < region.GetEntitiesCount(); i++)
        {
            var eId = region.GetEntity(i);
            var kind = region.Get4(i);
            // Either flag makes the aim a fixed point. atTargetXPosOnRoad also moves it to the
            // middle of the track, even when withoutTarget is set too.
            var options = new CreateMissileOptions { WithoutTarget = kind.withoutTarget, AtTargetXPos = kind.atTargetXPosOnRoad };
            var request = MissileAttacks.CreateMissile(world, configuration, region.Get1(i), attacks, region.Get3(i).value!, eId, options);
            if (shootsSkillAreas(eId))
            {
                request.activeSkillMissile = true;
            }

            var area = world.AddComponent<RegionMissile>(request.eId);
            area.radius = kind.radius;
            area.xOffset = kind.xOffset;
            if (world.GetComponent<PushInRegionAttack>(eId) is { } pushInRegion)
            {
                // The shooter's region push is translated into the push component used on hits.
                // The three flags are written out as well, so they don't depend on what the
                // component held before.
                var push = world.AddComponent<PushWhenAttacking>(request.eId);
                push.pushDistance = pushInRegion.distance;
                push.pushSpeed = pushInRegion.speed;
                push.simplePush = false;
                push.fromActiveSkill = false;
                push.showEffects = true;
            }

            MissileAttacks.CopyTargets(world, eId, request.eId);
            // Runs after the request is built, because it replaces the aim chosen there. A scatter
            // radius of 0 leaves that aim untouched, and so does a request without one. The spawn
            // position is not recalculated.
            if (kind.scatterRadius != 0 && request.targetPosition is { } aim)
            {
                // The aim may be the target's own last point: the scattered aim is a point of its own.
                var random = world.Random;
                var x = MissileAttacks.Scatter(random, aim.x, kind.scatterRadius);
                var y = MissileAttacks.Scatter(random, aim.y, kind.scatterRadius);
                request.targetPosition = StepPoints.Take(x, y);
            }

            world.RemoveComponent<Shot>(eId);
        }

        for (var i = 0; i < temporary.GetEntitiesCount(); i++)
        {
            var eId = temporary.GetEntity(i);
            var kind = temporary.Get4(i);
            var own = temporary.Get3(i).value!;
            var options = new CreateMissileOptions
            {
                WithoutTarget = kind.withoutTarget,
                AtRoadXPos = kind.xPos != 0 ? kind.xPos : null,
                AtAttackingUnitXPos = kind.attackerXPos ? own.x : null,
                AtTargetXPos = false,
            };
            var request = MissileAttacks.CreateMissile(world, configuration, temporary.Get1(i), attacks, own, eId, options);
            var area = world.AddComponent<RegionMissile>(request.eId);
            area.radius = kind.radius;
            area.xOffset = kind.xOffset;
            // The lifetime and power factor sit beside the RegionMissile, so the area's shape and
            // its duration are separate components of one entity.
            var lasting = world.AddComponent<TemporaryMissile>(request.eId);
            lasting.time = kind.time;
            lasting.powerFactor = kind.powerFactor;
            // The missile entity gets a recharge of its own, starting at the full standard time,
            // and rechargeEid below points back to that same entity. The area's timing is thus
            // independent of the shooter's recharge.
            ref var recharge = ref recharges.Add(request.eId);
            recharge.currentRechargeTime = configuration.data.standardRechargeTime;
            recharge.originRechargeTime = configuration.data.standardRechargeTime;
            area.rechargeEid = request.eId;
            // This Shot belongs to the missile and stays on it; the one removed at the end of the
            // loop is the shooter's.
            world.AddComponent<Shot>(request.eId);
            MissileAttacks.CopyTargets(world, eId, request.eId);
            world.RemoveComponent<Shot>(eId);
        }
    }
}
