using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Areas;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Battle.Skills.Lingering;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Floors;

/// <summary>
/// The floor's ice blast: ten bands along the floor blast their count of times, one per interval, and freeze-slow
/// what they strike; each lasts 0.1 s past its last planned blast.
/// </summary>
public sealed class FloorIceBlastActiveSkillSystem : BaseFloorActiveSkillSystem<IceBlastActiveSkill>
{
    public FloorIceBlastActiveSkillSystem(BattleWorld world) : base(world)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.IceBlast;

    protected override float PowerFactor(IceBlastActiveSkill skill) => skill.powerFactor;

    protected override void Apply(IceBlastActiveSkill skill, in SkillCaster caster, in FloorLine line, float power)
    {
        var lifetime = IceBlastActiveSkillSystem.Lifetime(skill.blastCount, skill.blastInterval);
        for (var j = 0; j < RainStrikes; j++)
        {
            var missile = RainStrike(caster, line, j, power, skill.targets);
            LingeringAreas.Linger(world, missile, lifetime, MathF.Max(0, skill.blastInterval)).xOffset = skill.xOffset;
            LingeringAreas.Slow(world, missile.eId, skill.speedFactor, skill.speedEffectDuration, TypesOfStun.Type.Froze);
        }
    }
}
