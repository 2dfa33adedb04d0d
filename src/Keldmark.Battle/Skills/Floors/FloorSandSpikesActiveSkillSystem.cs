/*
 * Raises RainStrikes single-strike missiles along a floor's line. Unlike the floor skills that go
 * through Linger, Apply adds RegionMissile directly, so no duration or tick is given. The slow and
 * the underground marker are then put on the same missile entity.
 */
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Areas;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Battle.Skills.Strikes;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Floors;

/// <summary>The floor's sand spikes: ten spikes along the floor strike once, slow what they strike and bring it out of the ground.</summary>
public sealed class FloorSandSpikesActiveSkillSystem : BaseFloorActiveSkillSystem<SandSpikesActiveSkill>
{
    public FloorSandSpikesActiveSkillSystem(BattleWorld world) : base(world)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.SandSpikes;

    protected override float PowerFactor(SandSpikesActiveSkill skill) => skill.powerFactor;

    protected override void Apply(SandSpikesActiveSkill skill, in SkillCaster caster, in FloorLine line, float power)
    {
        for (var j = 0; j < RainStrikes; j++)
        {
            var missile = RainStrike(caster, line, j, power, skill.targets);
            // The region's half-open setup is only its reach along x, taken from the skill.
            world.AddComponent<RegionMissile>(missile.eId).xOffset = skill.xOffset;
            LingeringAreas.Slow(world, missile.eId, skill.speedFactor, skill.speedFactorTime, TypesOfStun.Type.Stun);
            // EnsureComponent keeps a component that is already there, so this line holds even if
            // the missile carries the marker by now.
            world.EnsureComponent<HitKnocksUndergroundUnits>(missile.eId);
        }
    }
}
