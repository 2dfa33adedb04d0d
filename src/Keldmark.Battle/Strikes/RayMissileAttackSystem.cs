/*
 * Run drives each ray through two timers: one limits its life, the other spaces its strikes. A ray
 * whose time is up or whose target fails CheckTarget is marked Destroy and its parent is told;
 * otherwise, once the recharge has run down, the ray gets Hit and a strike list with its one
 * target. The target is read from the Target of missile.targetOwner on each pass, so the ray
 * follows a change of target. Both timers are entered in the ray's RelatedEntities.
 */
using System.Runtime.CompilerServices;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Strikes;

/// <summary>A ray strikes its target at once and then every recharge while the target stays valid and its duration lasts.</summary>
public sealed class RayMissileAttackSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsPool<Target> targetPool;
    private readonly EcsFilter<Missile, RayMissile>.Exclude<Hit> rays;

    public RayMissileAttackSystem(BattleWorld world)
    {
        this.world = world;
        targetPool = world.GetPool<Target>();
        rays = world.GetFilter<EcsFilter<Missile, RayMissile>.Exclude<Hit>>();
    }

    public void Run()
    {
        for (var i = 0; i < rays.GetEntitiesCount(); i++)
        {
            var entity = rays.GetEntity(i);
            var missile = rays.Get1(i);
            var ray = rays.Get2(i);
            // A duration of zero or less creates no timer, and such a ray ends only through its
            // target.
            if (ray.duration > 0 && ray.durationTimer == null)
            {
                ray.durationTimer = world.CreateBattleTimer(ray.duration, -1);
                world.EnsureComponent<RelatedEntities>(entity).eIds.Add(ray.durationTimer.eId);
            }

            if ((ray.durationTimer != null && ray.durationTimer.timeLeft <= 0) || !CheckTarget(in Target.Of(targetPool, missile.targetOwner), ray))
            {
                world.EnsureComponent<Destroy>(entity);
                // The parent may be gone before its ray, so it is checked before it gets
                // RayAttackFinished.
                if (world.IsEntityExists(missile.parentEid))
                {
                    world.EnsureComponent<RayAttackFinished>(missile.parentEid);
                }

                continue;
            }

            var related = world.EnsureComponent<RelatedEntities>(entity);
            if (ray.rechargeTimer == null)
            {
                // The timer starts at 0, so the check below lets the first strike through in this
                // same pass.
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

            // Adding instead of assigning carries an overshoot into the next wait: with timeLeft
            // at -0.1 and a rechargeTime of 1, the next wait is 0.9.
            ray.rechargeTimer.timeLeft += ray.rechargeTime;
            world.AddComponent<Hit>(entity);
            var attacking = world.EnsureComponent<Attacking>(entity);
            attacking.targetsEid.Clear();
            attacking.targetsPosition.Clear();
            // CheckTarget has already ruled out a missing target, so the pool can be read without
            // another test.
            ref var target = ref targetPool.Get(missile.targetOwner);
            attacking.targetsEid.Add(target.eId);
            if (target.PositionIn(world)?.HasValue == true)
            {
                attacking.targetsPosition[target.eId] = null;
            }
        }
    }

    /// <summary>The ray's target (a null reference: none) still exists on the ray's floor and is neither dead nor being removed.</summary>
    private bool CheckTarget(ref readonly Target cTarget, RayMissile cRay) =>
        !Unsafe.IsNullRef(in cTarget) && world.IsEntityExists(cTarget.eId) && cTarget.PositionIn(world) is { } position && position.floor == cRay.floorNumber
        && !world.HasComponent<Dead>(cTarget.eId) && !world.HasComponent<AlternativeDead>(cTarget.eId) && !world.HasComponent<Destroy>(cTarget.eId);
}
