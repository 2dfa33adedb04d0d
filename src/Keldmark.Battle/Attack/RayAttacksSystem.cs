/*
 * Starts a ray missile for a unit that has a shot and no attack animation running, and closes the
 * attack when the ray is finished. The first loop requests the missile through MissileAttacks,
 * gives it the ray's times and marks the unit RayAttacking. The second waits for RayAttackFinished
 * beside that mark, then takes off the shot and the mark and publishes MissileReturned. In between
 * the Shot stays on the unit, which keeps UnitShotSystem from starting another.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Attack;

/// <summary>A ray stays on its target for its duration; the unit's shot lasts as long.</summary>
public sealed class RayAttacksSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly IBattleConfiguration configuration;
    private readonly EcsFilter<Shot, AttackParameters, Position, RayAttackOnOneTarget>.Exclude<AttackAnimation, RayAttacking> starting;
    private readonly EcsFilter<RayAttacking, RayAttackFinished> finishing;
    private readonly EcsPool<AttackParameters> attacks;

    public RayAttacksSystem(BattleWorld world, IBattleConfiguration configuration)
    {
        this.world = world;
        this.configuration = configuration;
        starting = world.GetFilter<EcsFilter<Shot, AttackParameters, Position, RayAttackOnOneTarget>.Exclude<AttackAnimation, RayAttacking>>();
        finishing = world.GetFilter<EcsFilter<RayAttacking, RayAttackFinished>>();
        attacks = world.GetPool<AttackParameters>();
    }

    public void Run()
    {
        for (var i = 0; i < starting.GetEntitiesCount(); i++)
        {
            var eId = starting.GetEntity(i);
            var kind = starting.Get4(i);
            var own = starting.Get3(i);
            var request = MissileAttacks.CreateMissile(world, configuration, starting.Get1(i), attacks, own.value!, eId, default, throughWorld: true);
            var ray = world.AddComponent<RayMissile>(request.eId);
            ray.duration = kind.duration;
            // A recharge time of zero or less takes the configured standard; 0.5 stays 0.5.
            ray.rechargeTime = kind.rechargeTime > 0 ? kind.rechargeTime : configuration.data.standardRechargeTime;
            ray.floorNumber = own.floor;
            world.EnsureComponent<IgnoreDistanceToUnit>(request.eId);
            world.EnsureComponent<IgnoreAfterHitDestruction>(request.eId);
            request.masterEid = eId;
            // Takes the unit out of the starting filter; without it the lasting Shot would request
            // a new ray at each run.
            world.EnsureComponent<RayAttacking>(eId);
        }

        for (var i = 0; i < finishing.GetEntitiesCount(); i++)
        {
            var eId = finishing.GetEntity(i);
            // With the Shot gone UnitShotSystem can fire again, and with RayAttacking gone the
            // next Shot can start a ray.
            world.RemoveComponent<Shot>(eId);
            world.RemoveComponent<RayAttacking>(eId);
            world.Feed.Publish(new BattleEvent(BattleEventKind.MissileReturned, eId));
        }
    }
}
