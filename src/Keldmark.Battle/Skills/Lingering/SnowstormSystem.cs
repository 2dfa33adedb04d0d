using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Areas;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Lingering;

/// <summary>
/// Snowstorm: a storm in a band at the aim point for its time; each strike freezes a unit for the storm's whole time
/// (by chance) or slows it for one standard tick.
/// </summary>
public sealed class SnowstormSystem : AreaSkillSystem<Snowstorm>
{
    public SnowstormSystem(BattleWorld world, IBattleConfiguration configuration) : base(world, configuration)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.Snowstorm;

    protected override float? AimRange(Snowstorm skill) => 2 * skill.xOffset;

    protected override void Apply(int eId, Snowstorm skill, in SkillCaster caster, float aimX, float fall)
    {
        var missile = Strikes.Strikes.InPlace(world, caster, aimX, fall, Strikes.Strikes.Power(world, caster, skill.powerFactor), skill.targets, direct: false);
        missile.simpleMove = true;
        missile.speed = skill.missileSpeed;
        var tick = StandardTick;
        LingeringAreas.Linger(world, missile, skill.time, tick).xOffset = skill.xOffset;
        var slow = LingeringAreas.Slow(world, missile.eId, skill.speedFactor, tick, TypesOfStun.Type.Froze);
        slow.stunningProbability = skill.stunningProbability;
        slow.stunTime = skill.time;
    }
}
