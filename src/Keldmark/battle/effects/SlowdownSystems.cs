using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;

namespace Halvorn.Keldmark.Battle.Effects;

// A slowdown multiplies a unit's walking speed by its factor and lowers its recharge-speed term by 1 − factor for a
// battle time. Slowdowns never add up: the strongest factor and the longest time of the requests win. The factor is
// kept within [0, 1] and nothing divides by it: the state remembers the speed and the term before and after it was put
// in force, so its end gives back exactly what it took (and, when nothing else changed them meanwhile, the very values
// from before).

/// <summary>A slowing hit either stuns (with its stun chance) or slows every unit it struck.</summary>
public sealed class CheckHitSlowdownSystem : HitTargetsSystem<HitSlowdown>
{
    public CheckHitSlowdownSystem(BattleWorld world) : base(world)
    {
    }

    protected override void Strike(HitSlowdown slow, int target)
    {
        if (SkillMath.Chance(world, slow.stunningProbability))
        {
            CheckHitStunningSystem.Request(world, target, slow.stunTime, slow.fromActiveSkill, slow.type);
        }
        else
        {
            Request(world, target, slow.slowdownTime, slow.speedFactor, slow.fromActiveSkill, slow.type);
        }
    }

    /// <summary>Ensures a slowdown request on <paramref name="target"/>; a later request of the step overwrites an earlier one.</summary>
    public static void Request(BattleWorld world, int target, float time, float speedFactor, bool fromActiveSkill, TypesOfStun.Type type)
    {
        var request = world.EnsureComponent<CreateSlowdown>(target);
        request.time = time;
        request.speedFactor = speedFactor;
        request.fromActiveSkill = fromActiveSkill;
        request.type = type;
    }
}

/// <summary>Starts a slowdown, or strengthens and lengthens the running one.</summary>
public sealed class CreateSlowdownSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<CreateSlowdown> requests;

    public CreateSlowdownSystem(BattleWorld world)
    {
        this.world = world;
        requests = world.GetFilter<EcsFilter<CreateSlowdown>>();
    }

    public void Run()
    {
        for (var i = 0; i < requests.GetEntitiesCount(); i++)
        {
            var eId = requests.GetEntity(i);
            var request = requests.Get1(i);

            // An immune unit keeps the request until one from an active skill overwrites it.
            if (!request.fromActiveSkill && world.HasComponent<AntiSlowdown>(eId))
            {
                continue;
            }

            var move = world.GetComponent<MoveParameters>(eId);
            var factors = world.EnsureComponent<UnitFactors>(eId);
            var factor = Math.Clamp(float.IsNaN(request.speedFactor) ? 1 : request.speedFactor, 0, 1);
            var slowdown = world.GetComponent<Slowdown>(eId);
            if (slowdown != null)
            {
                slowdown.cTimer ??= EffectTimers.Create(world, request.time, world.EnsureComponent<RelatedEntities>(eId));
                TakeBack(slowdown, move, factors);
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

            var type = request.type;
            world.RemoveComponent<CreateSlowdown>(eId);
            PutInForce(slowdown, move, factors);
            var started = world.EnsureComponent<StunningSlowdownStarted>(eId);
            started.stunOrSlowdown = StunOrSlowdown.Slowdown;
            started.type = type;
            started.slowdownAnimationScale = slowdown.speedFactor;
        }
    }

    internal static void PutInForce(Slowdown slowdown, MoveParameters? move, UnitFactors factors)
    {
        if (move != null)
        {
            slowdown.speedBefore = move.speed;
            move.speed *= slowdown.speedFactor;
            slowdown.speedAfter = move.speed;
        }

        slowdown.rechargeBefore = factors.rechargeSpeedFactor;
        factors.rechargeSpeedFactor -= 1 - slowdown.speedFactor;
        slowdown.rechargeAfter = factors.rechargeSpeedFactor;
    }

    /// <summary>Gives back what the factor in force took: the very values from before when nothing else changed them since.</summary>
    internal static void TakeBack(Slowdown slowdown, MoveParameters? move, UnitFactors? factors)
    {
        if (move != null)
        {
            move.speed = move.speed == slowdown.speedAfter ? slowdown.speedBefore : move.speed + (slowdown.speedBefore - slowdown.speedAfter);
        }

        if (factors != null)
        {
            factors.rechargeSpeedFactor = factors.rechargeSpeedFactor == slowdown.rechargeAfter
                ? slowdown.rechargeBefore
                : factors.rechargeSpeedFactor + (slowdown.rechargeBefore - slowdown.rechargeAfter);
        }
    }
}

/// <summary>Ends the slowdowns whose time is up, also on units that do not walk.</summary>
public sealed class CheckSlowdownDestroySystem : TimedEffectEndSystem<Slowdown>
{
    public CheckSlowdownDestroySystem(BattleWorld world) : base(world)
    {
    }

    protected override TimerComponent? Timer(Slowdown effect) => effect.cTimer;

    protected override void End(int eId, Slowdown effect, TimerComponent timer, RelatedEntities related)
    {
        CreateSlowdownSystem.TakeBack(effect, world.GetComponent<MoveParameters>(eId), world.GetComponent<UnitFactors>(eId));
        EffectTimers.End(world, timer, related);
        world.RemoveComponent<Slowdown>(eId);
        var ended = world.EnsureComponent<StunningSlowdownEnded>(eId);
        ended.slowdownAnimationScale = 1;
        ended.stunOrSlowdown = StunOrSlowdown.Slowdown;
    }
}
