using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Areas;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Waves;

/// <summary>
/// Fading Tornado: a tornado at the aim point that drifts towards greater x for its lifetime, striking each enemy
/// once, and loses its fade share of its starting power every damage tick, never below 0.
/// </summary>
public sealed class FadingTornadoActiveSkillSystem : AreaSkillSystem<FadingTornadoActiveSkill>
{
    public FadingTornadoActiveSkillSystem(BattleWorld world, IBattleConfiguration configuration) : base(world, configuration)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.FadingTornadoActiveSkill;

    protected override float? AimRange(FadingTornadoActiveSkill skill) => 2 * skill.xOffset;

    protected override void Apply(int eId, FadingTornadoActiveSkill skill, in SkillCaster caster, float aimX, float fall)
    {
        var power = caster.Attack.currentPower * (skill.powerFactor + SkillFactor(caster));
        if (Waves.Send(world, caster, aimX, fall, aimX + skill.lifetime * skill.speed, fall, skill.speed, power, skill.xOffset, skill.targets,
                direct: false) is not { } tornado)
        {
            return;
        }

        tornado.ignoreCasterY = true;
        var fade = world.AddComponent<IncreaseDamageOverTime>(tornado.eId);
        fade.powerFactor = -skill.damageFadeFactor;
        fade.interval = skill.damageTickTime;
        world.AddComponent<IgnoreAfterHitDestruction>(tornado.eId);
        world.AddComponent<TemporaryMissile>(tornado.eId).time = skill.lifetime;
    }
}
