/*
 * Turns a cast into one standing missile entity that carries the whole shower. Apply computes the
 * power first, creates the missile at the aim point with it, and then attaches the area that
 * repeats the strikes.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Skills.Areas;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Lingering;

/// <summary>Meteor Shower: meteors fall on a band at the aim point for its duration, once a standard tick.</summary>
public sealed class MeteorShowerActiveSkillSystem : AreaSkillSystem<MeteorShowerActiveSkill>
{
    public MeteorShowerActiveSkillSystem(BattleWorld world, IBattleConfiguration configuration) : base(world, configuration)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.MeteorShower;

    protected override float? AimRange(MeteorShowerActiveSkill skill) => 2 * skill.xOffset;

    protected override void Apply(int eId, MeteorShowerActiveSkill skill, in SkillCaster caster, float aimX, float fall)
    {
        var missile = Strikes.Strikes.InPlace(world, caster, aimX, fall, Strikes.Strikes.Power(world, caster, skill.powerFactor), skill.targets, direct: false);
        missile.simpleMove = true;
        // With no speed of its own the missile stays at the aim point, so the band does not drift
        // during the shower.
        missile.speed = 0;
        // Linger returns the area it set up, and the half width is written to it afterwards.
        LingeringAreas.Linger(world, missile, skill.duration, StandardTick).xOffset = skill.xOffset;
    }
}
