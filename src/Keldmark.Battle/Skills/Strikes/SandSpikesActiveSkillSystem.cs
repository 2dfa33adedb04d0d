/*
 * Places a missile at the aim point for an applied Sand Spikes and attaches a band region, a
 * slowdown and the request that brings out underground units; the base class opens the aim and
 * computes cast.Power.
 */
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Strikes;

/// <summary>Sand Spikes: spikes rise in a band at the aim point, slow what they strike and bring it out of the ground.</summary>
public sealed class SandSpikesActiveSkillSystem : ArmyStrikeSystem<SandSpikesActiveSkill>
{
    public SandSpikesActiveSkillSystem(BattleWorld world) : base(world)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.SandSpikes;

    protected override float AimRange(SandSpikesActiveSkill skill) => 2 * skill.xOffset;

    protected override float PowerFactor(SandSpikesActiveSkill skill) => skill.powerFactor;

    protected override void Strike(SandSpikesActiveSkill skill, in StrikeCast cast)
    {
        var missile = Strikes.InPlace(world, cast.Caster, cast.AimX, cast.Fall, cast.Power, skill.targets, direct: false);
        world.AddComponent<RegionMissile>(missile.eId).xOffset = skill.xOffset;
        var slow = world.AddComponent<HitSlowdown>(missile.eId);
        slow.slowdownTime = skill.speedFactorTime;
        // Passed on as it is: 0.7 stays 0.7 and is not turned into the 0.3 taken away.
        slow.speedFactor = skill.speedFactor;
        slow.type = TypesOfStun.Type.Stun;
        slow.fromActiveSkill = true;
        // Gets no values here; having it on the missile is the request.
        world.EnsureComponent<HitKnocksUndergroundUnits>(missile.eId);
    }
}
