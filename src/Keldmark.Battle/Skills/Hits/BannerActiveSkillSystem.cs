/*
 * Turns a Banner cast into one motionless missile that keeps striking. Apply works out the power,
 * creates the missile at the aim point, then passes it to LingeringAreas.Linger, whose result
 * takes the half-width.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Skills.Areas;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Hits;

/// <summary>Banner: a band at the aim point that strikes every attack interval for its lifetime, by the caster's current power.</summary>
public sealed class BannerActiveSkillSystem : AreaSkillSystem<BannerActiveSkill>
{
    public BannerActiveSkillSystem(BattleWorld world, IBattleConfiguration configuration) : base(world, configuration)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.Banner;

    protected override float? AimRange(BannerActiveSkill skill) => skill.attackWidth;

    protected override void Apply(int eId, BannerActiveSkill skill, in SkillCaster caster, float aimX, float fall)
    {
        // The two bonuses multiply: powerFactor 0.5, skill factor 0.2 and current power 100 give
        // 1.5 * 1.2 * 100 = 180.
        var power = (skill.powerFactor + 1) * (SkillFactor(caster) + 1) * caster.Attack.currentPower;
        var missile = Strikes.Strikes.InPlace(world, caster, aimX, fall, power, skill.targets, direct: false);
        missile.simpleMove = true;
        missile.ignoreCasterY = true;
        missile.speed = 0;
        // A negative interval is raised to 0. The offset is half the width, so a width of 4 gives
        // 2, while AimRange uses the full 4.
        LingeringAreas.Linger(world, missile, skill.lifetime, MathF.Max(0, skill.attackInterval)).xOffset = skill.attackWidth * 0.5f;
    }
}
