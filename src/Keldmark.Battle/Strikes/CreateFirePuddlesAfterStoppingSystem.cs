/*
 * Turns each stopped missile that carries puddle data into a request for a second missile that
 * stands still and works on a region. Run first places the puddle and works out its power from the
 * stopped missile, then fills the request and puts the targets, lifetime, tick and region
 * components on the request's own entity.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Damage;
using Halvorn.Keldmark.Battle.Spatial;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Strikes;

/// <summary>A stopped missile of a unit with the fire-puddles skill leaves a burning puddle on the road where it stopped.</summary>
public sealed class CreateFirePuddlesAfterStoppingSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsPool<Recharge> recharges;
    private readonly IBattleConfiguration configuration;
    private readonly EcsFilter<CreateFirePuddleAfterStopping, Missile, Stopped> stopped;
    private readonly EcsPool<AttackParameters> attacks;

    public CreateFirePuddlesAfterStoppingSystem(BattleWorld world, IBattleConfiguration configuration)
    {
        this.world = world;
        recharges = world.GetPool<Recharge>();
        this.configuration = configuration;
        stopped = world.GetFilter<EcsFilter<CreateFirePuddleAfterStopping, Missile, Stopped>>();
        attacks = world.GetPool<AttackParameters>();
    }

    public void Run()
    {
        var data = configuration.data;
        for (var i = 0; i < stopped.GetEntitiesCount(); i++)
        {
            var entity = stopped.GetEntity(i);
            var puddle = stopped.Get1(i);
            var missile = stopped.Get2(i);
            // Without a position value, or factors for its floor, the missile leaves no puddle.
            if (world.GetComponent<Position>(entity) is not { value: { } point } position
                || BattleFactors.Floor(world, position.floor) is not { } floor)
            {
                continue;
            }

            var s = floor.spellFallPoint?.y ?? 0;
            var o = puddle.yOffset ?? 0;
            var atX = point.x + puddle.xIndent;
            // Keeps the puddle within the tracks, widened by its offset on both sides. With s 100,
            // o 10 and 3 tracks 20 apart the range is 90 to 170, so a y of 200 becomes 170. The
            // inner Max matters for a negative offset: Math.Clamp throws when its lower bound
            // exceeds the upper one.
            var atY = Math.Clamp(point.y, s - o, Math.Max(s - o, s + data.distanceBetweenTracks * data.numberOfTracks + o));
            // The factor is a surplus over the base power: 0.5 on 40 gives 60. Without
            // AttackParameters the power is 0.
            var power = (puddle.powerFactor + 1) * (attacks.Has(entity) ? attacks.Get(entity).originPower : 0);
            var request = world.CreateMissile(missile.parentEid);
            request.simpleMove = true;
            request.passiveSkillMissile = true;
            request.spawnPosition = Float2Pool.Take(atX, atY);
            // Spawn and target are the same point and the speed is 0, so the puddle has no way to
            // travel.
            request.targetPosition = StepPoints.Take(atX, atY);
            request.targetEid = -1;
            request.enemyArmy = missile.enemyArmy;
            request.myArmy = missile.myArmy;
            request.speed = 0;
            request.power = power;
            var e = request.eId;
            world.AddComponent<TypesOfTargets>(e).targets.Add(puddle.targets);
            world.AddComponent<TemporaryMissile>(e).time = puddle.duration;
            ref var recharge = ref recharges.Add(e);
            recharge.currentRechargeTime = recharge.originRechargeTime = puddle.damageTickTime;
            var region = world.AddComponent<RegionMissile>(e);
            region.xOffset = puddle.xOffset;
            region.yOffset = puddle.yOffset;
            // The region names its own entity for the recharge, the one given the tick time just
            // above.
            region.rechargeEid = e;
            world.AddComponent<DarkFirePuddleMissile>(e);
        }
    }
}
