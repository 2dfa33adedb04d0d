using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Areas;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Skills.Clouds;

/// <summary>
/// Flask of Plague: a flask thrown from the caster to the aim point leaves a band that strikes once a standard tick;
/// its first strike gives the harm of the flask.
/// </summary>
public sealed class FlaskOfPlagueActiveSkillSystem : AreaSkillSystem<FlaskOfPlagueActiveSkill>
{
    public FlaskOfPlagueActiveSkillSystem(BattleWorld world, IBattleConfiguration configuration) : base(world, configuration)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.FlaskOfPlague;

    protected override float? AimRange(FlaskOfPlagueActiveSkill skill) => 2 * skill.width;

    protected override void Apply(int eId, FlaskOfPlagueActiveSkill skill, in SkillCaster caster, float aimX, float fall)
    {
        // The player side's buffs of the caster's floor, whichever side casts.
        var power = Strikes.Strikes.Power(world, caster, skill.powerFactor, enemyBuffs: false);
        var from = world.GetComponent<Position>(eId)!.value!;
        var missile = LingeringAreas.Flying(world, caster, from.x, from.y, aimX, fall, skill.speed, power, skill.targets);
        LingeringAreas.Linger(world, missile, skill.time, StandardTick).xOffset = skill.width;
        var harm = world.AddComponent<CreateHarm>(missile.eId);
        harm.power = skill.harmPowerFactor * power;
        harm.time = skill.harmTime;
        harm.type = skill.harmType;
        harm.probabilities = HarmRecords.Copy(skill.harmProbabilities);
        harm.ownsProbabilities = harm.probabilities != null;
        world.AddComponent<FlaskOfPlagueMissile>(missile.eId);
    }
}
