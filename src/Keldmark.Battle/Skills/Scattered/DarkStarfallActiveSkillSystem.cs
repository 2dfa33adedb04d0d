using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Skills.Areas;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Skills.Scattered;

/// <summary>
/// Dark Starfall: falling stars, at least one: the first at the aim point, then one on each enemy near it (within
/// half the width), the rest scattered around the aim by whole random offsets. A star aimed at an enemy strikes it;
/// the others fall where they aim.
/// </summary>
public sealed class DarkStarfallActiveSkillSystem : AreaSkillSystem<DarkStarfallActiveSkill>
{
    // Room for the crowd of a floor, so a fall among more enemies than any before grows nothing in the step.
    private readonly PositionedUnitCollection candidates = new(256);
    private readonly PositionedUnitCollection near = new(256);

    public DarkStarfallActiveSkillSystem(BattleWorld world, IBattleConfiguration configuration) : base(world, configuration)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.DarkStarfall;

    protected override float? AimRange(DarkStarfallActiveSkill skill) => skill.width;

    protected override void Apply(int eId, DarkStarfallActiveSkill skill, in SkillCaster caster, float aimX, float fall)
    {
        var floor = SkillFloors.Floor(world, caster.FloorNumber)!;
        var top = (floor.PositionIn(world)?.value?.y ?? 0) + (gameConfiguration?.data.floorHeight ?? 0);
        var power = Strikes.Strikes.Power(world, caster, skill.powerFactor);
        var speed = skill.missileSpeed == 0 ? gameConfiguration?.data.defenderBase.arrowSpeed ?? 0 : skill.missileSpeed;
        Star(caster, aimX, top, aimX, fall, power, speed, null, -1);

        var left = skill.amount - 1;
        if (left > 0 && caster.EnemyArmy != null)
        {
            ArmyUtilities.GetAllPositionedUnits(world, caster.EnemyArmy, floor.number, null, false, candidates);
            PositionUtilities.SelectEntitiesWithinRadius(world, StepPoints.Take(aimX, fall), candidates, skill.width * 0.5f, near);
            for (var u = 0; u < near.Count && left > 0; u++, left--)
            {
                var position = near[u].Position;
                var point = position.value!;
                Star(caster, point.x, top, point.x, point.y, power, speed, position, near[u].Id);
            }

            candidates.Clear();
            near.Clear();
        }

        for (; left > 0; left--)
        {
            var x = aimX + world.Random.Range(-skill.randomOffsetX, skill.randomOffsetX + 1);
            Star(caster, x, top, x, top, power, speed, null, -1);
        }
    }

    private void Star(in SkillCaster caster, float spawnX, float spawnY, float targetX, float targetY, float power, float speed,
        Position? target, int targetEid)
    {
        var star = LingeringAreas.Flying(world, caster, spawnX, spawnY, targetX, targetY, speed, power, 0);
        world.GetComponent<TypesOfTargets>(star.eId)?.targets.Clear();
        star.simpleMove = true;
        star.tracksTarget = target != null;
        star.targetEid = targetEid;
        world.AddComponent<SingleMissile>(star.eId);
    }
}
