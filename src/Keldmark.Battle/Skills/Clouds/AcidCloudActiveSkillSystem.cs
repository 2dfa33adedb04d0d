using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Areas;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Clouds;

/// <summary>
/// Acid Cloud: a cloud on a circle at the aim point that does no damage itself; each standard tick it slows what it
/// strikes and makes it bleed by the caster's current power.
/// </summary>
public sealed class AcidCloudActiveSkillSystem : AreaSkillSystem<AcidCloudActiveSkill>
{
    public AcidCloudActiveSkillSystem(BattleWorld world, IBattleConfiguration configuration) : base(world, configuration)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.AcidCloud;

    protected override float? AimRange(AcidCloudActiveSkill skill) => skill.radius;

    protected override void Apply(int eId, AcidCloudActiveSkill skill, in SkillCaster caster, float aimX, float fall)
    {
        var tick = StandardTick;
        var missile = Strikes.Strikes.InPlace(world, caster, aimX, fall, 0, skill.targets, direct: false);
        missile.simpleMove = true;
        missile.speed = 0;
        LingeringAreas.Linger(world, missile, skill.duration, tick).radius = skill.radius;
        LingeringAreas.Slow(world, missile.eId, skill.speedFactor, tick, TypesOfStun.Type.Stun);
        var harm = world.AddComponent<CreateHarm>(missile.eId);
        harm.time = tick;
        harm.power = caster.Attack.currentPower * skill.harmPowerFactor;
        harm.probabilities = skill.harmProbabilities;
        harm.type = TypesOfHarm.Type.Bleeding;
        harm.dontDestroyAfterHit = true;
    }
}
