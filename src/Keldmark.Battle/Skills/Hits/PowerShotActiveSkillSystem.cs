/*
 * Sends a travelling missile whose strike covers a circle. Apply starts the flight at the caster's
 * position and ends it at the aim point, then adds to the missile's entity the region and, through
 * AddRegionPush, the push. The same radius is used for aiming and for the strike.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Areas;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Skills.Hits;

/// <summary>Power Shot: a shot flies from the caster to the aim point and strikes a circle where it lands (pushing when the caster pushes).</summary>
public sealed class PowerShotActiveSkillSystem : AreaSkillSystem<PowerShotActiveSkill>
{
    public PowerShotActiveSkillSystem(BattleWorld world) : base(world, null)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.PowerShot;

    protected override float? AimRange(PowerShotActiveSkill skill) => skill.radius;

    protected override void Apply(int eId, PowerShotActiveSkill skill, in SkillCaster caster, float aimX, float fall)
    {
        // The caster must have a position here, since the flight has no other starting point.
        var from = world.GetComponent<Position>(eId)!.value!;
        var missile = LingeringAreas.Flying(world, caster, from.x, from.y, aimX, fall, skill.speed, Strikes.Strikes.Power(world, caster, skill.powerFactor),
            skill.targets);
        // The region goes on the missile's entity, not the caster's, so the missile has to be
        // created first.
        world.AddComponent<RegionMissile>(missile.eId).radius = skill.radius;
        SkillMissiles.AddRegionPush(world, eId, missile.eId);
    }
}
