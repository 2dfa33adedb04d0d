using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Skills.Areas;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Traps;

/// <summary>
/// Hunter Trap: a trap at the aim point that waits for an enemy within its trigger reach, then strikes and stuns
/// every enemy within its attack width once and is gone; a trap that nothing springs is gone after its life time.
/// </summary>
public sealed class HunterTrapActiveSkillSystem : AreaSkillSystem<HunterTrapActiveSkill>
{
    public HunterTrapActiveSkillSystem(BattleWorld world) : base(world, null)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.HunterTrap;

    protected override float? AimRange(HunterTrapActiveSkill skill) => 2 * skill.attackWidth;

    protected override void Apply(int eId, HunterTrapActiveSkill skill, in SkillCaster caster, float aimX, float fall)
    {
        var trap = Traps.Waiting(world, Strikes.Strikes.InPlace(world, caster, aimX, fall, Strikes.Strikes.Power(world, caster, skill.powerFactor), skill.targets,
            direct: false), skill.attackWidth, skill.lifeDuration, skill.triggerRadius);
        trap.speed = 0;
        LingeringAreas.Stun(world, trap.eId, skill.stunDuration);
    }
}
