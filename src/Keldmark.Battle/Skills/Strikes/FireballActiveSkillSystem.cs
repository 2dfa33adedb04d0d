/*
 * Throws a missile from the caster to the aim point for an applied Fireball, then attaches the
 * region, harm and push to it; the base class opens the aim and computes cast.Power from
 * PowerFactor.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Strikes;

/// <summary>Fireball: a ball thrown from the caster to the aim point burns the area it strikes (and pushes when the caster pushes).</summary>
public sealed class FireballActiveSkillSystem : ArmyStrikeSystem<FireballActiveSkill>
{
    public FireballActiveSkillSystem(BattleWorld world) : base(world)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.FireballActiveSkill;

    protected override float AimRange(FireballActiveSkill skill) => skill.radius;

    protected override float PowerFactor(FireballActiveSkill skill) => skill.powerFactor;

    protected override void Strike(FireballActiveSkill skill, in StrikeCast cast)
    {
        // A cast without an aim has AimX equal to the caster's x, so the ball starts and ends at
        // the same x.
        var missile = Strikes.Thrown(world, cast.Caster, cast.Caster.CasterX, cast.Fall, cast.AimX, cast.Fall, skill.speed, cast.Power,
            skill.targets);
        world.AddComponent<RegionMissile>(missile.eId).radius = skill.radius;
        var harm = world.AddComponent<CreateHarm>(missile.eId);
        harm.power = skill.harmPowerFactor * cast.Power;
        harm.time = skill.harmTime;
        harm.type = skill.harmType;
        // The harm takes a copy and is marked as its owner when there is one; a null stays
        // unowned.
        harm.probabilities = HarmRecords.Copy(skill.harmProbabilities);
        harm.ownsProbabilities = harm.probabilities != null;
        SkillMissiles.AddRegionPush(world, cast.EId, missile.eId);
    }
}
