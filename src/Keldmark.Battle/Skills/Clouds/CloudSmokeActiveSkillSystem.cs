using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Areas;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Clouds;

/// <summary>
/// Cloud Smoke: two clouds on one circle beside the caster (on its enemies' side): one slows the enemies in it, the
/// other (with the sides swapped) boosts the attack of the caster's allies in it, each once a standard tick.
/// </summary>
public sealed class CloudSmokeActiveSkillSystem : AreaSkillSystem<CloudSmokeActiveSkill>
{
    public CloudSmokeActiveSkillSystem(BattleWorld world, IBattleConfiguration configuration) : base(world, configuration)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.CloudSmoke;

    protected override float? AimRange(CloudSmokeActiveSkill skill) => null;

    protected override void Apply(int eId, CloudSmokeActiveSkill skill, in SkillCaster caster, float aimX, float fall)
    {
        var tick = StandardTick;
        var x = caster.CasterX + (caster.MyArmy?.Enemy == true ? -skill.xOffset : skill.xOffset);
        var slowing = Cloud(caster, skill, x, fall, tick);
        LingeringAreas.Slow(world, slowing.eId, skill.speedFactor, tick, TypesOfStun.Type.Stun);

        var allies = new SkillCaster(caster.EId, caster.EnemyArmy, caster.MyArmy, caster.FloorNumber, caster.CasterX, caster.Attacks);
        var boosting = Cloud(allies, skill, x, fall, tick);
        var boost = world.AddComponent<HitTemporaryBoost>(boosting.eId);
        boost.duration = tick;
        boost.attackPowerFactor = skill.powerFactor;
    }

    private CreateMissile Cloud(in SkillCaster caster, CloudSmokeActiveSkill skill, float x, float fall, float tick)
    {
        var missile = Strikes.Strikes.InPlace(world, caster, x, fall, 0, skill.targets, direct: false);
        missile.simpleMove = true;
        LingeringAreas.Linger(world, missile, skill.duration, tick).radius = skill.radius;
        return missile;
    }
}
