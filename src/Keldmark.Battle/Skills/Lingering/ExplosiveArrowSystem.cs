/*
 * Handles a skill cast by a tower unit, so its Apply also receives the TowerUnit. It takes the
 * start of the flight from that unit, sends the missile to the aim point with power from
 * Strikes.Power, and has LingeringAreas.Linger repeat the explosion at StandardTick.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Areas;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Lingering;

/// <summary>Explosive Arrow: an arrow flies from the unit's slot to the aim point and keeps exploding on a circle there for its duration.</summary>
public sealed class ExplosiveArrowSystem : TowerAreaSkillSystem<ExplosiveArrowActiveSkill>
{
    public ExplosiveArrowSystem(BattleWorld world, IBattleConfiguration configuration) : base(world, configuration)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.ExplosiveArrow;

    protected override float? AimRange(ExplosiveArrowActiveSkill skill) => skill.width;

    protected override void Apply(int eId, ExplosiveArrowActiveSkill skill, TowerUnit unit, in SkillCaster caster, float aimX, float fall)
    {
        // The start comes from the unit's own PositionIn, not from a Position component looked up
        // by eId as in the Electric Dome; it must exist for the arrow to have a starting point.
        var slot = unit.PositionIn(world)!.value!;
        var missile = LingeringAreas.Flying(world, caster, slot.x, slot.y, aimX, fall, skill.missileSpeed,
            Strikes.Strikes.Power(world, caster, skill.powerFactor), skill.targets, direct: true);
        // The width becomes the radius unchanged, so a width of 2 explodes over a circle 4 across.
        LingeringAreas.Linger(world, missile, skill.duration, StandardTick).radius = skill.width;
    }
}
