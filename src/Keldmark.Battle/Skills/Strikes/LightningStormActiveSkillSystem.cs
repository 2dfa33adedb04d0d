/*
 * Places a missile at the aim point for an applied Lightning Storm, with a band region and a shock
 * request; the base class opens the aim and computes cast.Power.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Strikes;

/// <summary>Lightning Storm: lightning strikes a band at the aim point and shocks what it strikes.</summary>
public sealed class LightningStormActiveSkillSystem : ArmyStrikeSystem<LightningStormActiveSkill>
{
    public LightningStormActiveSkillSystem(BattleWorld world) : base(world)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.LightningStorm;

    /// <summary>
    /// An xOffset of 2.5 gives an aim of 5.
    /// </summary>
    protected override float AimRange(LightningStormActiveSkill skill) => 2 * skill.xOffset;

    protected override float PowerFactor(LightningStormActiveSkill skill) => skill.powerFactor;

    protected override void Strike(LightningStormActiveSkill skill, in StrikeCast cast)
    {
        var missile = Strikes.InPlace(world, cast.Caster, cast.AimX, cast.Fall, cast.Power, skill.targets, direct: true);
        missile.simpleMove = true;
        world.AddComponent<RegionMissile>(missile.eId).xOffset = skill.xOffset;
        // Added without any values: unlike Earthquake with its stun, the skill has no shock time
        // or strength to pass on.
        world.AddComponent<ShockAttackedUnits>(missile.eId);
    }
}
