/*
 * Places a missile at the aim point for an applied Lightning Strike and gives it a speed and a
 * region set by radius; the base class opens the aim and computes cast.Power.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Strikes;

/// <summary>Lightning Strike: a bolt strikes the area around the aim point.</summary>
public sealed class LightningStrikeSystem : ArmyStrikeSystem<LightningStrike>
{
    public LightningStrikeSystem(BattleWorld world, IBattleConfiguration configuration) : base(world, configuration)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.LightningStrike;

    /// <summary>
    /// Opens the aim with the plain radius, so 2 stays 2.
    /// </summary>
    protected override float AimRange(LightningStrike skill) => skill.radius;

    protected override float PowerFactor(LightningStrike skill) => skill.powerFactor;

    protected override void Strike(LightningStrike skill, in StrikeCast cast)
    {
        var missile = Strikes.InPlace(world, cast.Caster, cast.AimX, cast.Fall, cast.Power, skill.targets, direct: true);
        // The InPlace call takes no speed, unlike Strikes.Thrown, so it is set afterwards.
        missile.speed = skill.missileSpeed;
        world.AddComponent<RegionMissile>(missile.eId).radius = skill.radius;
    }
}
