/*
 * Fires a volley by creating one CreateMissile request per missile, each on its own entity. Run
 * spends the amount in three stages: the main target, then other enemies on the shooter's floor
 * within the radius of the aim, then scattered points for what is left. The counter made runs
 * through the stages, and Launch builds the request for all of them. The Shot is removed at the
 * end, or at once when there is no target, so it is fired one time.
 */
using System.Runtime.CompilerServices;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Kernel.Core.CommonUtils;
using Halvorn.Kernel.Core.Types;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Attack;

/// <summary>Several missiles at once: the target, enemies near it, then points scattered near it.</summary>
public sealed class LongRangeAttackOnMultipleTargetsSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsPool<Target> targetPool;
    private readonly IBattleConfiguration configuration;
    private readonly EcsFilter<Shot, AttackParameters, Position, LongRangeAttackOnMultipleTargets>.Exclude<AttackAnimation> shooters;
    private readonly EcsPool<AttackParameters> attacks;
    private readonly PositionedUnitCollection all = new(BattleScratch.Units);
    private readonly PositionedUnitCollection near = new(BattleScratch.Units);

    public LongRangeAttackOnMultipleTargetsSystem(BattleWorld world, IBattleConfiguration configuration)
    {
        this.world = world;
        targetPool = world.GetPool<Target>();
        this.configuration = configuration;
        shooters = world.GetFilter<EcsFilter<Shot, AttackParameters, Position, LongRangeAttackOnMultipleTargets>.Exclude<AttackAnimation>>();
        attacks = world.GetPool<AttackParameters>();
    }

    public void Run()
    {
        for (var i = 0; i < shooters.GetEntitiesCount(); i++)
        {
            var eId = shooters.GetEntity(i);
            var shot = shooters.Get1(i);
            // The target is read from the entity named by the shot's targetOwner, which need not
            // be the shooter. A null reference or id -1 means no target, and the shot is dropped
            // without a missile.
            ref var target = ref Target.Of(targetPool, shot.targetOwner);
            if (Unsafe.IsNullRef(ref target) || target.eId == -1)
            {
                world.RemoveComponent<Shot>(eId);
                continue;
            }

            var own = shooters.Get3(i);
            var kind = shooters.Get4(i);
            var targetPosition = target.PositionIn(world);
            // Falls back from the live position to the last known one, then to zero, so the volley
            // always has a centre.
            var aim = targetPosition?.value ?? target.lastPosition ?? Float2.Zero;
            // Launched before amount is looked at, so even an amount of 0 gives one missile.
            Launch(eId, shot, own, kind, target.eId, targetPosition, aim.x, aim.y);
            var made = 1;
            if (shot.enemyArmy is { } enemies && made < kind.amount)
            {
                ArmyUtilities.GetAllPositionedUnits(world, enemies, own.floor, null, false, all);
                // The main target already has its missile, so it must not be picked again as a
                // neighbour.
                all.Remove(target.eId);
                PositionUtilities.SelectEntitiesWithinRadius(world, aim, all, kind.radius, near);
                // With an amount of 5 and three enemies near, this makes 1 + 3 missiles and leaves
                // one to scatter; with six near, it stops after four of them.
                for (var c = 0; c < near.Count && made < kind.amount; c++)
                {
                    var candidate = near[c];
                    Launch(eId, shot, own, kind, candidate.Id, candidate.Position, candidate.Position.value!.x, candidate.Position.value.y);
                    made++;
                }

                all.Clear();
                near.Clear();
            }

            // The fraction is cut off: a radius of 3.9 gives 3, and Spread then yields 0, so the
            // remaining missiles land on the aim itself.
            var d = (int)kind.radius;
            var random = world.Random;
            for (; made < kind.amount; made++)
            {
                var a = Spread(random, d);
                // The draw of 0 or 1 picks the side and Spread the distance. The order of the
                // draws matters to any code that relies on the random sequence.
                var x = random.Range(0, 2) == 1 ? aim.x + a : aim.x - a;
                var b = Spread(random, d);
                var y = random.Range(0, 2) == 1 ? aim.y + b : aim.y - b;
                // Id -1 and a null position mark a missile at a bare point that tracks nobody.
                Launch(eId, shot, own, kind, -1, null, x, y);
            }

            world.RemoveComponent<Shot>(eId);
        }
    }

    /// <summary>A whole number in [d div 5, d div 4), or the lower bound when the two are equal.</summary>
    private static int Spread(IRandomSource random, int d)
    {
        // For d = 24 the bounds are 4 and 6, giving 4 or 5. For d = 10 both are 2, so 2 is
        // returned and no random number is drawn.
        var low = d / 5;
        var high = d / 4;
        return high > low ? random.Range(low, high) : low;
    }

    private void Launch(int eId, Shot shot, Position own, LongRangeAttackOnMultipleTargets kind, int targetEid,
        Position? targetPosition, float x, float y)
    {
        var entity = world.NewEntity();
        var request = world.AddComponent<CreateMissile>(entity);
        // Both ids must be in place before AddPassiveSkills below, which finds the launcher and
        // the missile through them.
        request.eId = entity;
        request.parentEid = eId;
        request.targetEid = targetEid;
        request.tracksTarget = targetPosition != null;
        request.targetPosition = StepPoints.Take(x, y);
        // Top drops the missile from the greatest height straight above its own aim, Enemy starts
        // it on the aim, and other places use the shooter's position.
        request.spawnPosition = kind.placeSpawnMissile switch
        {
            PlacesSpawnMissile.Places.Top => Float2Pool.Take(x, configuration.data.maxYPos),
            PlacesSpawnMissile.Places.Enemy => Float2Pool.Take(x, y),
            _ => Float2Pool.Take(own.value!.x, own.value.y),
        };
        request.speed = MissileAttacks.MissileSpeed(configuration, attacks.Get(eId));
        MissileAttacks.CopyAttack(world, attacks, eId, entity);
        request.enemyArmy = shot.enemyArmy;
        request.myArmy = shot.myArmy;
        request.AddPassiveSkills(world);
        world.AddComponent<SingleMissile>(entity);
    }
}
