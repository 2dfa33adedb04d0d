using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Areas;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Clouds;

/// <summary>
/// Drowsy Fog: a fog in a band that ends at the aim point on the caster's side; each standard tick it stuns what it
/// strikes and marks it for death for one tick.
/// </summary>
public sealed class DrowsyFogActiveSkillSystem : AreaSkillSystem<DrowsyFogActiveSkill>
{
    public DrowsyFogActiveSkillSystem(BattleWorld world, IBattleConfiguration configuration) : base(world, configuration)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.DrowsyFog;

    protected override float? AimRange(DrowsyFogActiveSkill skill) => skill.xOffset;

    protected override void Apply(int eId, DrowsyFogActiveSkill skill, in SkillCaster caster, float aimX, float fall)
    {
        var tick = StandardTick;
        // The fog does no damage itself: its factor is the death mark's.
        var missile = Strikes.Strikes.InPlace(world, caster, aimX - skill.xOffset, fall, 0, skill.targets, direct: false);
        missile.simpleMove = true;
        missile.speed = 0;
        missile.ignoreCasterY = true;
        LingeringAreas.Linger(world, missile, skill.lifetime, tick).xOffset = skill.xOffset;
        LingeringAreas.Stun(world, missile.eId, skill.stunTime);
        var mark = world.AddComponent<HitDeathMark>(missile.eId);
        mark.powerFactor = skill.powerFactor;
        mark.time = tick;
    }
}
