using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Skills.Areas;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Skills.Waves;

/// <summary>
/// Darkness Cloud: a cloud from the caster along its floor, on the ground (striking walking units) or, by its chance,
/// in the sky (striking flying ones), that marks each unit it touches for the view.
/// </summary>
public sealed class DarknessCloudActiveSkillSystem : TowerAreaSkillSystem<DarknessCloudActiveSkill>
{
    public DarknessCloudActiveSkillSystem(BattleWorld world, IBattleConfiguration configuration) : base(world, configuration)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.DarknessCloud;

    protected override float? AimRange(DarknessCloudActiveSkill skill) => null;

    protected override void Apply(int eId, DarknessCloudActiveSkill skill, TowerUnit unit, in SkillCaster caster, float aimX, float fall)
    {
        var sky = SkillMath.Chance(world, skill.probability);
        var y = sky ? configuration!.data.skyTracksYPos + fall : fall;
        var targets = sky ? TypesOfUnits.Type.Flying : TypesOfUnits.Type.Walking;
        var startX = world.GetComponent<Position>(eId)?.value?.x ?? caster.CasterX;
        var endX = Waves.OwnSide(world, caster) ? skill.range : 0;
        if (Waves.Send(world, caster, startX, y, endX, y, skill.cloudSpeed, Strikes.Strikes.Power(world, caster, skill.powerFactor), skill.xOffset, targets,
                direct: true) is { } cloud)
        {
            world.AddComponent<ReadyForEffect>(cloud.eId).targetsForEffect = targets;
        }
    }
}
