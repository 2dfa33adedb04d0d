using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Position = Halvorn.Components.Position;

namespace Halvorn.Keldmark.Battle.Effects;

// A stun holds a unit (no walking, no shots) for a battle time: requested with CreateStunning, held as Stunning with its
// own battle timer in the unit's RelatedEntities, ended at CheckStunningSystem. Stuns never add up: the running stun
// lasts as long as the longest request that reached it.

/// <summary>Shared steps of the status effects.</summary>
public static class EffectTimers
{
    /// <summary>A new battle timer of <paramref name="time"/> (0 when not above 0) whose id joins the unit's related entities.</summary>
    public static TimerComponent Create(BattleWorld world, float time, RelatedEntities related)
    {
        var timer = world.CreateBattleTimer(time, -1);
        related.eIds.Add(timer.eId);
        return timer;
    }

    /// <summary>Takes a timer out of the unit's related entities and destroys it at the end of the step.</summary>
    public static void End(BattleWorld world, TimerComponent? timer, RelatedEntities? related)
    {
        if (timer == null)
        {
            return;
        }

        related?.eIds.Remove(timer.eId);
        if (world.IsEntityExists(timer.eId))
        {
            world.EnsureComponent<Destroy>(timer.eId);
        }
    }

    public static bool IsOver(TimerComponent? timer) => timer is { timeLeft: <= 0 };
}

/// <summary>The floor buff that stuns whoever attacks a friendly unit of a matching kind on that floor.</summary>
public sealed class StunByAttackingSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<Hit, Attacking, AttackParameters, TypeOfUnit> hits;

    public StunByAttackingSystem(BattleWorld world)
    {
        this.world = world;
        hits = world.GetFilter<EcsFilter<Hit, Attacking, AttackParameters, TypeOfUnit>>();
    }

    public void Run()
    {
        for (var i = 0; i < hits.GetEntitiesCount(); i++)
        {
            var attacker = hits.GetEntity(i);
            if (hits.Get3(i).currentPower == 0 || world.HasComponent<HitStunning>(attacker)
                || world.GetComponent<Position>(attacker) is not { } position
                || world.GetComponent<Armies>(attacker)?.oppositeArmy is not { } attacked)
            {
                continue;
            }

            // The buffs of the attacker's floor on the side it attacks; enumeration order is insertion order.
            var map = SkillFloors.Buffs(world, position.floor, attacked.Enemy)?.StunByFriendlyUserAttacked;
            if (map == null || map.Count == 0)
            {
                continue;
            }

            foreach (var target in hits.Get2(i).targetsEid)
            {
                if (!world.IsEntityExists(target) || world.GetComponent<TypeOfUnit>(target) is not { } type)
                {
                    continue;
                }

                StunParameters? match = null;
                foreach (var entry in map)
                {
                    if ((entry.Key & type.type) != 0)
                    {
                        match = entry.Value;
                    }
                }

                if (match != null && SkillMath.Chance(world, match.prob))
                {
                    var request = world.EnsureComponent<CreateStunning>(attacker);
                    request.time = match.time;
                    request.type = match.type;
                    request.fromActiveSkill = false;
                }
            }
        }
    }
}

/// <summary>A stunning hit asks, unit by unit with its chance, for a stun on every unit it struck.</summary>
public sealed class CheckHitStunningSystem : HitTargetsSystem<HitStunning>
{
    public CheckHitStunningSystem(BattleWorld world) : base(world)
    {
    }

    protected override void Strike(HitStunning stun, int target)
    {
        if (SkillMath.Chance(world, stun.probability))
        {
            Request(world, target, stun.time, stun.fromActiveSkill, stun.type);
        }
    }

    /// <summary>Ensures a stun request on <paramref name="target"/>; a later request of the step overwrites an earlier one.</summary>
    public static void Request(BattleWorld world, int target, float time, bool fromActiveSkill, TypesOfStun.Type type)
    {
        var request = world.EnsureComponent<CreateStunning>(target);
        request.time = time;
        request.fromActiveSkill = fromActiveSkill;
        request.type = type;
    }
}

/// <summary>A stun-immune unit drops every stun request that is not from an active skill.</summary>
public sealed class AntiStunningSystem : ImmunitySystem<AntiStunning, CreateStunning>
{
    public AntiStunningSystem(BattleWorld world) : base(world)
    {
    }

    protected override bool FromActiveSkill(CreateStunning request) => request.fromActiveSkill;
}

/// <summary>Starts a stun, or lengthens the running one to the longer time (its look stays that of the first).</summary>
public sealed class CreateStunningSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<CreateStunning, RelatedEntities> requests;

    public CreateStunningSystem(BattleWorld world)
    {
        this.world = world;
        requests = world.GetFilter<EcsFilter<CreateStunning, RelatedEntities>>();
    }

    public void Run()
    {
        for (var i = 0; i < requests.GetEntitiesCount(); i++)
        {
            var eId = requests.GetEntity(i);
            var request = requests.Get1(i);
            var stunning = world.EnsureComponent<Stunning>(eId);
            var started = world.EnsureComponent<StunningSlowdownStarted>(eId);
            started.type = request.type;
            started.stunOrSlowdown = StunOrSlowdown.Stun;
            started.stunningAnimationScale = 0;
            if (stunning.timer is { } timer)
            {
                timer.timeLeft = Math.Max(timer.timeLeft, request.time);
            }
            else
            {
                stunning.timer = EffectTimers.Create(world, request.time, requests.Get2(i));
                stunning.type = request.type;
            }

            world.RemoveComponent<CreateStunning>(eId);
        }
    }
}

/// <summary>Ends the stuns whose time is up.</summary>
public sealed class CheckStunningSystem : TimedEffectEndSystem<Stunning>
{
    public CheckStunningSystem(BattleWorld world) : base(world)
    {
    }

    protected override TimerComponent? Timer(Stunning effect) => effect.timer;

    protected override void End(int eId, Stunning effect, TimerComponent timer, RelatedEntities related)
    {
        EffectTimers.End(world, timer, related);
        var ended = world.EnsureComponent<StunningSlowdownEnded>(eId);
        ended.stunningAnimationScale = 0;
        ended.stunOrSlowdown = StunOrSlowdown.Stun;
        world.RemoveComponent<Stunning>(eId);
    }
}
