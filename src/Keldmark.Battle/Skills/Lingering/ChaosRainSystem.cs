/*
 * Creates a missile directly at the aim point, with no flight, and makes it linger there. Power
 * comes from Strikes.Power, and LingeringAreas.Linger repeats the strike at StandardTick for the
 * duration.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Skills.Areas;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Lingering;

/// <summary>Chaos Rain: a rain on a circle at the aim point for its duration, once a standard tick.</summary>
public sealed class ChaosRainSystem : AreaSkillSystem<ChaosRainActiveSkill>
{
    public ChaosRainSystem(BattleWorld world, IBattleConfiguration configuration) : base(world, configuration)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.ChaosRain;

    protected override float? AimRange(ChaosRainActiveSkill skill) => skill.width;

    protected override void Apply(int eId, ChaosRainActiveSkill skill, in SkillCaster caster, float aimX, float fall)
    {
        var missile = Strikes.Strikes.InPlace(world, caster, aimX, fall, Strikes.Strikes.Power(world, caster, skill.powerFactor), skill.targets, direct: false);
        missile.simpleMove = true;
        // Sets radius where the Banner sets xOffset, which makes the area a circle and not a band.
        // The width is not halved: 3 gives a circle 6 across.
        LingeringAreas.Linger(world, missile, skill.duration, StandardTick).radius = skill.width;
    }
}
