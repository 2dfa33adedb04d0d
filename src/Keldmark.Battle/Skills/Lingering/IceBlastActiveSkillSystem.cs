using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Areas;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Lingering;

/// <summary>
/// Ice Blast: a band at the aim point blasts its count of times, the first at once and then one per interval, and
/// freezes-slows what it strikes; it lasts 0.1 s past its last planned blast. A count below 1 blasts once.
/// </summary>
public sealed class IceBlastActiveSkillSystem : AreaSkillSystem<IceBlastActiveSkill>
{
    /// <summary>How long the area outlives its last planned blast.</summary>
    private const float AfterLastBlast = 0.1f;

    public IceBlastActiveSkillSystem(BattleWorld world) : base(world, null)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.IceBlast;

    /// <summary>The lifetime of a blast area: room for every blast and a little more.</summary>
    public static float Lifetime(int blastCount, float blastInterval) => MathF.Max(0, blastInterval) * (Math.Max(1, blastCount) - 1) + AfterLastBlast;

    protected override float? AimRange(IceBlastActiveSkill skill) => 2 * skill.xOffset;

    protected override void Apply(int eId, IceBlastActiveSkill skill, in SkillCaster caster, float aimX, float fall)
    {
        var missile = Strikes.Strikes.InPlace(world, caster, aimX, fall, Strikes.Strikes.Power(world, caster, skill.powerFactor), skill.targets, direct: false);
        missile.simpleMove = true;
        missile.speed = 0;
        LingeringAreas.Linger(world, missile, Lifetime(skill.blastCount, skill.blastInterval), MathF.Max(0, skill.blastInterval)).xOffset =
            skill.xOffset;
        LingeringAreas.Slow(world, missile.eId, skill.speedFactor, skill.speedEffectDuration, TypesOfStun.Type.Froze);
    }
}
