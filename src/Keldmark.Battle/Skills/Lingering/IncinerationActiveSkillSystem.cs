using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Areas;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Lingering;

/// <summary>Incineration: a field in a band at the aim point that burns once, when a unit comes within its trigger reach, or is gone after its time.</summary>
public sealed class IncinerationActiveSkillSystem : AreaSkillSystem<IncinerationActiveSkill>
{
    public IncinerationActiveSkillSystem(BattleWorld world, IBattleConfiguration configuration) : base(world, configuration)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.IncinerationActiveSkill;

    protected override float? AimRange(IncinerationActiveSkill skill) => 2 * skill.xOffset;

    protected override void Apply(int eId, IncinerationActiveSkill skill, in SkillCaster caster, float aimX, float fall)
    {
        var missile = Strikes.Strikes.InPlace(world, caster, aimX, fall, Strikes.Strikes.Power(world, caster, skill.powerFactor), skill.targets, direct: false);
        missile.simpleMove = true;
        missile.speed = 0;
        LingeringAreas.Linger(world, missile, skill.time, StandardTick).xOffset = skill.xOffset;
        world.AddComponent<TriggerOnContact>(missile.eId).triggerDistance = skill.triggerRadius;
    }
}
