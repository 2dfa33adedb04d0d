using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Strikes;

/// <summary>Hail of Arrows: arrows rain on a band at the aim point; they stun when the skill has a stun time.</summary>
public sealed class HailOfArrowsSystem : TowerStrikeSystem<HailOfArrows>
{
    public HailOfArrowsSystem(BattleWorld world, IBattleConfiguration configuration) : base(world, configuration)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.HailOfArrows;

    protected override float AimRange(HailOfArrows skill) => 2 * skill.xOffset;

    protected override float PowerFactor(HailOfArrows skill) => skill.powerFactor;

    protected override void Strike(HailOfArrows skill, in StrikeCast cast)
    {
        // The arrows fall from the height of the floor itself onto the aim point.
        var floor = SkillFloors.Floor(world, cast.Caster.FloorNumber)!;
        var from = floor.PositionIn(world)?.value?.y ?? cast.Fall;
        var missile = Strikes.Thrown(world, cast.Caster, cast.AimX, from, cast.AimX, cast.Fall, skill.missileSpeed, cast.Power, skill.targets,
            direct: true);
        missile.simpleMove = true;
        world.AddComponent<RegionMissile>(missile.eId).xOffset = skill.xOffset;
        if (skill.stunningTime > 0)
        {
            var stun = world.AddComponent<HitStunning>(missile.eId);
            stun.type = TypesOfStun.Type.Stun;
            stun.probability = 1;
            stun.fromActiveSkill = true;
            stun.time = skill.stunningTime;
        }
    }
}
