using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Strikes;

/// <summary>Demonic Meteorite: a meteorite falls from the top of the floor on the area at the aim point (and pushes when the caster pushes).</summary>
public sealed class DemonicMeteoriteSystem : ArmyStrikeSystem<DemonicMeteorite>
{
    private readonly IBattleConfiguration configuration;

    public DemonicMeteoriteSystem(BattleWorld world, IBattleConfiguration configuration) : base(world, configuration)
    {
        this.configuration = configuration;
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.DemonicMeteorite;

    protected override float AimRange(DemonicMeteorite skill) => skill.radius;

    protected override float PowerFactor(DemonicMeteorite skill) => skill.powerFactor;

    protected override void Strike(DemonicMeteorite skill, in StrikeCast cast)
    {
        var caster = cast.Caster;
        // The meteorite falls straight down, never beyond the enemy tower, shifted towards the caster's side.
        var x = cast.AimX;
        if (world.Ground?.EnemyArmy?.Tower?.PositionIn(world)?.value is { } enemyTower && x > enemyTower.x)
        {
            x = enemyTower.x;
        }

        x = ReferenceEquals(caster.MyArmy, world.Ground?.MyArmy) ? x - skill.spawnOffset : x + skill.spawnOffset;
        var floor = SkillFloors.Floor(world, caster.FloorNumber)!;
        var top = (floor.PositionIn(world)?.value?.y ?? 0) + configuration.data.floorHeight;
        var missile = Strikes.Thrown(world, caster, x, top, x, cast.Fall, skill.missileSpeed, cast.Power, skill.targets, direct: true);
        missile.simpleMove = true;
        world.AddComponent<RegionMissile>(missile.eId).radius = skill.radius;
        SkillMissiles.AddRegionPush(world, cast.EId, missile.eId);
    }
}
