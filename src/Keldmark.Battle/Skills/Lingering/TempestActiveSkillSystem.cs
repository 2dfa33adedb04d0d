/*
 * Places a stunning area for a tower unit's cast. Apply creates the missile at the aim point, and
 * the lingering area and the stun are then both attached to it, so each depends on the missile
 * existing first.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Areas;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Lingering;

/// <summary>Tempest: a tempest in a band at the aim point for its duration stuns what it strikes, once a standard tick.</summary>
public sealed class TempestActiveSkillSystem : TowerAreaSkillSystem<TempestActiveSkill>
{
    public TempestActiveSkillSystem(BattleWorld world, IBattleConfiguration configuration) : base(world, configuration)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.Tempest;

    protected override float? AimRange(TempestActiveSkill skill) => 2 * skill.xOffset;

    protected override void Apply(int eId, TempestActiveSkill skill, TowerUnit unit, in SkillCaster caster, float aimX, float fall)
    {
        // Passes direct as true, where the Meteor Shower passes false; the speed is not set here,
        // so the missile keeps the one InPlace gave it.
        var missile = Strikes.Strikes.InPlace(world, caster, aimX, fall, Strikes.Strikes.Power(world, caster, skill.powerFactor), skill.targets, direct: true);
        missile.simpleMove = true;
        LingeringAreas.Linger(world, missile, skill.duration, StandardTick).xOffset = skill.xOffset;
        LingeringAreas.Stun(world, missile.eId, skill.stunningDuration);
    }
}
