using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Areas;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Lingering;

/// <summary>Wall of Fire: a wall in a band at the aim point strikes every damage tick for its duration and sets what it strikes on fire.</summary>
public sealed class WallOfFireActiveSkillSystem : AreaSkillSystem<WallOfFireActiveSkill>
{
    public WallOfFireActiveSkillSystem(BattleWorld world, IBattleConfiguration configuration) : base(world, configuration)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.WallOfFire;

    protected override float? AimRange(WallOfFireActiveSkill skill) => 2 * skill.xOffset;

    protected override void Apply(int eId, WallOfFireActiveSkill skill, in SkillCaster caster, float aimX, float fall)
    {
        // The component's power stands in the place of a power factor.
        var power = Strikes.Strikes.Power(world, caster, skill.power);
        var missile = Strikes.Strikes.InPlace(world, caster, aimX, fall, power, skill.targets, direct: false);
        missile.simpleMove = true;
        missile.speed = 0;
        LingeringAreas.Linger(world, missile, skill.duration, skill.damageTickTime).xOffset = skill.xOffset;
        var burn = world.AddComponent<PeriodicHarm>(missile.eId);
        burn.type = TypesOfHarm.Type.Burn;
        burn.duration = skill.harmDuration;
        burn.power = skill.harmPower * power;
        burn.probabilities = skill.harmProbabilities;
    }
}
