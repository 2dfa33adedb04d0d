using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;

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
        ref var request = ref world.GetPool<CreateSlowdown>().Add(target);
        request.time = time;
        request.speedFactor = speedFactor;
        request.fromActiveSkill = fromActiveSkill;
        request.type = type;
    }
}
