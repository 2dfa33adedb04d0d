/*
 * Joins a flight, a lingering area and a slowing effect in one missile. Apply sends it from the
 * caster's position to the aim point, makes it linger as a band at StandardTick, then attaches the
 * slow to the same entity.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Areas;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Skills.Lingering;

/// <summary>Electric Dome: a dome travels from the caster to the aim point and slows what it strikes there for its duration.</summary>
public sealed class ElectricDomeActiveSkillSystem : AreaSkillSystem<ElectricDomeActiveSkill>
{
    public ElectricDomeActiveSkillSystem(BattleWorld world, IBattleConfiguration configuration) : base(world, configuration)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.ElectricDome;

    /// <summary>
    /// Turns the stored offset back into the full width: a blueprint width of 5 is stored as 2.5
    /// and gives a range of 5.
    /// </summary>
    protected override float? AimRange(ElectricDomeActiveSkill skill) => 2 * skill.xOffset;

    protected override void Apply(int eId, ElectricDomeActiveSkill skill, in SkillCaster caster, float aimX, float fall)
    {
        var from = world.GetComponent<Position>(eId)!.value!;
        var missile = LingeringAreas.Flying(world, caster, from.x, from.y, aimX, fall, skill.missileSpeed,
            Strikes.Strikes.Power(world, caster, skill.powerFactor), skill.targets);
        LingeringAreas.Linger(world, missile, skill.duration, StandardTick).xOffset = skill.xOffset;
        // The slow has its own length, separate from the dome's duration, and is registered under
        // the Stun type.
        LingeringAreas.Slow(world, missile.eId, skill.speedFactor, skill.speedEffectDuration, TypesOfStun.Type.Stun);
    }
}
