using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;

namespace Halvorn.Keldmark.Battle.Effects;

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
