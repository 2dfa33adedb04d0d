/*
 * Casts Retard from a tower unit. The base class supplies the unit, the caster and the aim point;
 * Apply launches a missile with zero power, makes it linger as a band and attaches the slow to the
 * same missile entity.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Areas;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Clouds;

/// <summary>Retard: a harmless missile from the unit's slot leaves a band at the aim point that slows what it strikes, once a standard tick.</summary>
public sealed class RetardActiveSkillSystem : TowerAreaSkillSystem<RetardActiveSkill>
{
    public RetardActiveSkillSystem(BattleWorld world, IBattleConfiguration configuration) : base(world, configuration)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.Retard;

    /// <summary>
    /// xOffset is half the band, so doubling it gives the full width: 3 shows an aim of 6.
    /// </summary>
    protected override float? AimRange(RetardActiveSkill skill) => 2 * skill.xOffset;

    protected override void Apply(int eId, RetardActiveSkill skill, TowerUnit unit, in SkillCaster caster, float aimX, float fall)
    {
        // A unit without a slot position launches from 0, 0 instead of failing.
        var slot = unit.PositionIn(world)?.value;
        // Read once so that the band's strike interval and the time given to the slow stay equal.
        var tick = StandardTick;
        var missile = LingeringAreas.Flying(world, caster, slot?.x ?? 0, slot?.y ?? 0, aimX, fall, skill.speedMissile, 0, skill.targets, direct: true);
        LingeringAreas.Linger(world, missile, skill.time, tick).xOffset = skill.xOffset;
        LingeringAreas.Slow(world, missile.eId, skill.speedFactor, tick, TypesOfStun.Type.Stun);
    }
}
