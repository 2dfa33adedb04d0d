/*
 * Copies the skill's time, speed factor and stun type into the unit's HitSlowdown. The base
 * PassiveHitSystem supplies the skill and the hit, so Fill only has to transfer the values.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>Gives a unit with the slowing passive its slowing hit.</summary>
public sealed class SlowdownPassiveSkillSystem : PassiveHitSystem<SlowdownPassiveSkill, HitSlowdown>
{
    public SlowdownPassiveSkillSystem(BattleWorld world) : base(world)
    {
    }

    protected override void Fill(SlowdownPassiveSkill skill, HitSlowdown hit)
    {
        hit.slowdownTime = skill.time;
        hit.speedFactor = skill.speedFactor;
        hit.type = skill.type;
    }
}
