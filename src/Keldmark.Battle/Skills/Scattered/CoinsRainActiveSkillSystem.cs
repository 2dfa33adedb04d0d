using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Skills.Areas;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Scattered;

/// <summary>Coin Rain: a rain on a circle at the aim point for its duration, once a standard tick; its coins are only shown, never paid.</summary>
public sealed class CoinsRainActiveSkillSystem : AreaSkillSystem<CoinsRainActiveSkill>
{
    public CoinsRainActiveSkillSystem(BattleWorld world, IBattleConfiguration configuration) : base(world, configuration)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.CoinRain;

    protected override float? AimRange(CoinsRainActiveSkill skill) => skill.width;

    protected override void Apply(int eId, CoinsRainActiveSkill skill, in SkillCaster caster, float aimX, float fall)
    {
        var missile = Strikes.Strikes.InPlace(world, caster, aimX, fall, Strikes.Strikes.Power(world, caster, skill.powerFactor), skill.targets, direct: false);
        missile.simpleMove = true;
        LingeringAreas.Linger(world, missile, skill.duration, StandardTick).radius = skill.width;
    }
}
