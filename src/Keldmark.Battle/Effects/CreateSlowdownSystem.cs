/*
 * Run turns each CreateSlowdown request into a Slowdown with a timer, and puts its factor in force
 * on the unit's move speed and recharge factor. PutInForce records both values before and after
 * the change, and TakeBack undoes the change from those records. A running slowdown must be taken
 * back before it is put in force again: PutInForce overwrites the records, and the old reduction
 * would otherwise stay on the unit for good.
 */
using System.Runtime.CompilerServices;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>Starts a slowdown, or strengthens and lengthens the running one.</summary>
public sealed class CreateSlowdownSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsMaskFilter requests;
    private readonly EcsPool<CreateSlowdown> requestPool;
    private readonly EcsPool<StunningSlowdownStarted> started;
    private readonly EcsPool<MoveParameters> moves;

    public CreateSlowdownSystem(BattleWorld world)
    {
        this.world = world;
        requests = world.GetFilter(new EcsFilterMask().Include<CreateSlowdown>());
        requestPool = world.GetPool<CreateSlowdown>();
        started = world.GetPool<StunningSlowdownStarted>();
        moves = world.GetPool<MoveParameters>();
    }

    public void Run()
    {
        for (var i = 0; i < requests.GetEntitiesCount(); i++)
        {
            var eId = requests.GetEntity(i);
            // A copy: the request is removed below, which clears its slot.
            var request = requestPool.Get(eId);

            // An immune unit keeps the request until one from an active skill overwrites it.
            if (!request.fromActiveSkill && world.HasComponent<AntiSlowdown>(eId))
            {
                continue;
            }

            var factors = world.EnsureComponent<UnitFactors>(eId);
            // NaN counts as 1, no slowdown, since Math.Clamp would let it through into the speeds.
            // Everything else is held between 0, a full stop, and 1, so a request cannot speed a
            // unit up.
            var factor = Math.Clamp(float.IsNaN(request.speedFactor) ? 1 : request.speedFactor, 0, 1);
            var slowdown = world.GetComponent<Slowdown>(eId);
            if (slowdown != null)
            {
                // A slowdown found without a timer gets one here, because its time is compared
                // below.
                slowdown.cTimer ??= EffectTimers.Create(world, request.time, world.EnsureComponent<RelatedEntities>(eId));
                TakeBack(slowdown, ref moves.Find(eId), factors);
                // The smaller factor is the stronger slowdown: with 0.6 running, a request for 0.8
                // leaves 0.6 but can still lengthen the time.
                slowdown.speedFactor = Math.Min(slowdown.speedFactor, factor);
                slowdown.cTimer.timeLeft = Math.Max(slowdown.cTimer.timeLeft, request.time);
            }
            else
            {
                slowdown = world.AddComponent<Slowdown>(eId);
                slowdown.type = request.type;
                slowdown.speedFactor = factor;
                slowdown.cTimer = EffectTimers.Create(world, request.time, world.EnsureComponent<RelatedEntities>(eId));
            }

            // The note below carries the type of this request, while a running Slowdown keeps the
            // type it started with.
            var type = request.type;
            requestPool.Remove(eId);
            PutInForce(slowdown, ref moves.Find(eId), factors);
            ref var note = ref StunningSlowdownStarted.Ensure(started, eId);
            note.stunOrSlowdown = StunOrSlowdown.Slowdown;
            note.type = type;
            note.slowdownAnimationScale = slowdown.speedFactor;
        }
    }

    private static void PutInForce(Slowdown slowdown, ref MoveParameters move, UnitFactors factors)
    {
        // Without move parameters only the recharge is slowed, and the speed records are left
        // alone.
        if (!Unsafe.IsNullRef(ref move))
        {
            slowdown.speedBefore = move.speed;
            move.speed *= slowdown.speedFactor;
            slowdown.speedAfter = move.speed;
        }

        slowdown.rechargeBefore = factors.rechargeSpeedFactor;
        // The speed is multiplied, but the recharge factor loses a fixed share: a slowdown of 0.6
        // takes 0.4 off, so 1 becomes 0.6 and 1.5 becomes 1.1.
        factors.rechargeSpeedFactor -= 1 - slowdown.speedFactor;
        slowdown.rechargeAfter = factors.rechargeSpeedFactor;
    }

    /// <summary>
    /// Gives back what the factor in force took: the very values from before when nothing else changed them since. The
    /// unit's move parameters may be a null reference (<see cref="EcsPool{T}.Find"/>) for a unit that does not walk.
    /// </summary>
    internal static void TakeBack(Slowdown slowdown, ref MoveParameters move, UnitFactors? factors)
    {
        if (!Unsafe.IsNullRef(ref move))

        {
            // Equality means the speed is still what PutInForce left, and restoring the stored
            // value avoids rounding drift. Otherwise only the amount taken is added back: 2 slowed
            // to 1.2 and since raised to 1.5 ends at 2.3.
            move.speed = move.speed == slowdown.speedAfter ? slowdown.speedBefore : move.speed + (slowdown.speedBefore - slowdown.speedAfter);
        }

        if (factors != null)
        {
            // The same rule for recharge: 1 lowered to 0.6 and since raised to 0.8 ends at 1.2.
            factors.rechargeSpeedFactor = factors.rechargeSpeedFactor == slowdown.rechargeAfter
                ? slowdown.rechargeBefore
                : factors.rechargeSpeedFactor + (slowdown.rechargeBefore - slowdown.rechargeAfter);
        }
    }
}
